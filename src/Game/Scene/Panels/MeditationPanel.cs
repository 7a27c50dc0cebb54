using QuietClouds.Platform;

namespace QuietClouds.Scene.Panels;

/// <summary>The activity chooser: cultivation or training.</summary>
internal static class MeditationPanel
{
    public static void Build(PanelKit k)
    {
        var b = k.B;
        var panel = k.Ui.Add(new Panel("ChangeMeditationPanel", new Rect(110, 520, 320, 180), shown: false) { BlocksInput = true });
        k.Veil(panel, "ChangeMeditationVeil", b.OpenMeditationPanel);
        panel.Add(new Picture("ChangeMeditationFrame", new Rect(0, 0, 320, 180), Sprites.Panel) { Slice = 28 });
        (int Mode, Color4 Tint)[] modes = { (0, new Color4(0.74f, 0.8f, 1f, 1f)), (1, new Color4(1f, 0.69f, 0.69f, 1f)) };
        foreach (var (mode, tint) in modes)
        {
            int m = mode;
            var e = panel.Add(new Button("Meditation" + m, new Rect(24 + m * 148, 22, 124, 136), () => b.ChangeMeditation(m)) { Shortcut = m == 0 ? "C" : "T" });
            e.Add(new Picture("Meditation" + m + "Frame", new Rect(0, 0, 124, 136), Sprites.ButtonRound));
            e.Add(new Picture("Meditation" + m + "Icon", new Rect(14, 18, 96, 96), Sprites.Exp[m]) { PreserveAspect = true, Tint = tint });
        }
        b.ChangeMeditationPanel = panel;
    }
}
