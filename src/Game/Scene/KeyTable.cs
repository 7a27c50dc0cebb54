using QuietClouds.Platform;

namespace QuietClouds.Scene;

/// <summary>
/// Every key the game answers to, in one table made once the tree is built: the two game-wide keys, then
/// each button's own (a button may answer to more than one, their names apart by spaces). The host binds
/// the keys from it and the help lists it, so the two cannot disagree.
/// </summary>
public static class KeyTable
{
    public static IReadOnlyList<KeyBinding> Build(GameScene scene)
    {
        var keys = new List<KeyBinding>
        {
            new("Escape", "Hud.Help.Escape", null, () => scene.CloseTopPanel()),
            new("F11", "Settings.FullScreen", null, scene.Options.ToggleFullScreen),
        };
        Collect(scene.Ui, keys);
        return keys;
    }

    private static void Collect(UiElement e, List<KeyBinding> into)
    {
        if (e is Button { Shortcut: { } names } b)
            foreach (var name in names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                into.Add(new KeyBinding(name, b.KeyMeaning ?? b.Hint ?? "", b, null));
        for (int i = 0; i < e.Children.Count; i++) Collect(e.Children[i], into);
    }
}
