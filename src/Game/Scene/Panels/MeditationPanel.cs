using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>
/// The activity chooser: cultivation or training, each named, the one followed now lit and ringed.
/// It opens above the realm plate, clear of it, of the bar and of the button that opens it.
/// </summary>
internal static class MeditationPanel
{
    /// <summary>
    /// Ends at 206 + 246 = 452, 12 above the realm plate at 464.
    /// </summary>
    public static readonly Rect Box = new(60, 206, 420, 246);
    private static readonly Color4 Idle = new(0.62f, 0.62f, 0.62f, 1f);

    public static void Build(PanelKit k)
    {
        var b = k.B;
        var panel = k.Ui.Add(new Panel("ChangeMeditationPanel", Box, shown: false) { BlocksInput = true });
        // the key that opened the chooser puts it away again, as the main bar's keys do their panels
        var veil = k.Veil(panel, "ChangeMeditationVeil", b.OpenMeditationPanel);
        veil.Shortcut = "Space";
        veil.KeyMeaning = "Hud.Activity";
        panel.Add(new Picture("ChangeMeditationFrame", new Rect(0, 0, Box.Width, Box.Height), Sprites.Panel) { Slice = 28 });
        panel.Add(new TextLabel("ChangeMeditationTitle", new Rect(30, 18, Box.Width - 60, 38), TextRole.Heading, TextAlign.Center) { WordKey = "Hud.Activity", Bold = true, Color = Ink });

        (int Mode, Color4 Tint, string Word)[] modes =
        {
            (0, new Color4(0.74f, 0.8f, 1f, 1f), "Hud.Cultivate"),
            (1, new Color4(1f, 0.69f, 0.69f, 1f), "Hud.Train"),
        };
        var frames = new Picture[2];
        var rings = new Picture[2];
        foreach (var (mode, tint, word) in modes)
        {
            int m = mode;
            var e = panel.Add(new Button("Meditation" + m, new Rect(36 + m * 180, 62, 168, 160), () => b.ChangeMeditation(m)) { Shortcut = m == 0 ? "C" : "T", Hint = word });
            rings[m] = e.Add(new Picture("Meditation" + m + "Ring", new Rect(-6, -6, 180, 172), Sprites.SlotRing) { Tint = Gold });
            frames[m] = e.Add(new Picture("Meditation" + m + "Frame", new Rect(0, 0, 168, 160), Sprites.Button) { Slice = 20 });
            e.Add(new Picture("Meditation" + m + "Well", new Rect(34, 10, 100, 100), Sprites.ButtonRound));
            e.Add(new Picture("Meditation" + m + "Icon", new Rect(44, 20, 80, 80), Sprites.Exp[m]) { PreserveAspect = true, Tint = tint });
            e.Add(new TextLabel("Meditation" + m + "Name", new Rect(6, 116, 156, 38), TextRole.Body, TextAlign.Center) { WordKey = word, Bold = true, Outline = true });
        }
        b.ChangeMeditationPanel = panel;

        // the chooser marks the activity followed as it opens (on a mission neither is)
        var opener = k.S.Get<Button>("ActivityButton");
        var open = opener.OnClick;
        opener.OnClick = () =>
        {
            int status = k.S.IT.PlayerStatus;
            for (int m = 0; m < 2; m++)
            {
                frames[m].Tint = m == status ? Color4.White : Idle;
                rings[m].SetActive(m == status);
            }
            open?.Invoke();
        };
    }
}
