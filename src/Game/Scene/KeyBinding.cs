using QuietClouds.Platform;

namespace QuietClouds.Scene;

/// <summary>
/// A key the game answers to (by the host's name for it: "Enter", "D1", "OemQuestion") and what it does:
/// a game-wide act, or a click on a button; <see cref="Meaning"/> is the word the help shows for it.
/// </summary>
public sealed record KeyBinding(string Key, string Meaning, Button? Button, Action? Act);
