using Microsoft.Xna.Framework.Input;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host.Input;

/// <summary>
/// The scene's key table (<see cref="KeyTable"/>) in the host's keys: the same table the help lists.
/// </summary>
internal sealed class KeyShortcuts
{
    /// <summary>A key and what it does: a game-wide action, or a click on a button.</summary>
    public readonly record struct Binding(Keys Key, Action? Act, Button? Button);

    private readonly List<Binding> _bindings = new();

    public KeyShortcuts(GameScene scene)
    {
        foreach (var b in scene.Keys)
        {
            if (!Enum.TryParse(b.Key, ignoreCase: true, out Keys key))
                throw new InvalidOperationException("the key table names a key the host does not know: " + b.Key);
            _bindings.Add(new Binding(key, b.Act, b.Button));
        }
    }

    /// <summary>
    /// The keys pressed since <paramref name="before"/>: every game-wide one acts, and the first button that
    /// answers to one and can be reached is clicked.
    /// </summary>
    public void Press(KeyboardState now, KeyboardState before, Func<Button, bool> reachable)
    {
        bool clicked = false;
        foreach (var (key, act, button) in _bindings)
        {
            if (!now.IsKeyDown(key) || before.IsKeyDown(key)) continue;
            if (act != null)
            {
                act();
            }
            else if (!clicked && button is { Interactable: true, ActiveInHierarchy: true } && reachable(button))
            {
                button.Click();
                clicked = true;
            }
        }
    }
}
