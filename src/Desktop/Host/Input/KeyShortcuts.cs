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
        foreach (var binding in _bindings)
            if (now.IsKeyDown(binding.Key) && !before.IsKeyDown(binding.Key)) Act(binding, reachable, ref clicked);
    }

    /// <summary>A key pressed and already let go (within one frame) acts as one press of it.</summary>
    public void Tap(Keys key, Func<Button, bool> reachable)
    {
        bool clicked = false;
        foreach (var binding in _bindings)
            if (binding.Key == key) Act(binding, reachable, ref clicked);
    }

    // every game-wide action of a key acts; of its buttons, the first that can be reached is clicked
    private static void Act(in Binding binding, Func<Button, bool> reachable, ref bool clicked)
    {
        if (binding.Act != null)
        {
            binding.Act();
        }
        else if (!clicked && binding.Button is { Interactable: true, ActiveInHierarchy: true } button && reachable(button))
        {
            button.Click();
            clicked = true;
        }
    }
}
