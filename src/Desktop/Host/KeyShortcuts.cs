using Microsoft.Xna.Framework.Input;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// Every key the game answers to, in one table: the keys of the whole game, then each button's own keys
/// (a button may answer to more than one, their names apart by spaces).
/// </summary>
internal sealed class KeyShortcuts
{
    /// <summary>A key and what it does: a game-wide action, or a click on a button.</summary>
    public readonly record struct Binding(Keys Key, Action? Act, Button? Button);

    private readonly List<Binding> _bindings = new();

    public KeyShortcuts(GameScene scene)
    {
        _bindings.Add(new Binding(Keys.Escape, () => scene.CloseTopPanel(), null));
        _bindings.Add(new Binding(Keys.F11, scene.Options.ToggleFullScreen, null));
        Collect(scene.Ui);
    }

    public IReadOnlyList<Binding> Bindings => _bindings;

    private void Collect(UiElement e)
    {
        if (e is Button { Shortcut: { } names } b)
            foreach (var name in names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (Enum.TryParse(name, ignoreCase: true, out Keys key)) _bindings.Add(new Binding(key, null, b));
        for (int i = 0; i < e.Children.Count; i++) Collect(e.Children[i]);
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
