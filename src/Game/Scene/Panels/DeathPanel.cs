using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The notice shown when the cultivator dies of old age.</summary>
internal static class DeathPanel
{
    public static void Build(PanelKit k)
    {
        var ul = k.S.UL;
        var panel = k.Ui.Add(new Panel("YouDiedPanel", new Rect(0, 0, 540, 960), shown: false) { BlocksInput = true });
        // Tapping anywhere closes the notice: no game operation hides it.
        var veil = panel.Add(new Button("YouDiedVeil", new Rect(0, 0, 540, 960), () => k.Click(panel.Hide)));
        veil.Add(new Picture("YouDiedShade", new Rect(0, 0, 540, 960), Sprites.PanelDark) { Slice = 20, Tint = Dim });
        panel.Add(new Picture("YouDiedFrame", new Rect(50, 250, 440, 420), Sprites.Panel) { Slice = 28 });
        panel.Add(new Picture("YouDiedIcon", new Rect(200, 280, 140, 140), Sprites.IconDeath) { PreserveAspect = true });
        ul.UIText[5] = panel.Add(new TextLabel("YouDiedTitle", new Rect(70, 428, 400, 64), 36, TextAlign.Center) { Color = new Color4(0.55f, 0.08f, 0.06f, 1f), Bold = true });
        ul.UIText[4] = panel.Add(new TextLabel("YouDiedText", new Rect(80, 494, 380, 90), 22, TextAlign.Center) { Color = Ink });
        var close = panel.Add(new Button("YouDiedClose", new Rect(236, 594, 68, 68), () => k.Click(panel.Hide)) { Shortcut = "Enter" });
        close.Add(new Picture("YouDiedCloseIcon", new Rect(0, 0, 68, 68), Sprites.Close));
        k.S.IT.YouDiedPanel = panel;
    }
}
