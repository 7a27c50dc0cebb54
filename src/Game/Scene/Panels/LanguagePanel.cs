using QuietClouds.Platform;

namespace QuietClouds.Scene.Panels;

/// <summary>The language picker: one flag button per language number.</summary>
internal static class LanguagePanel
{
    public static void Build(PanelKit k)
    {
        var b = k.B;
        var panel = k.Ui.Add(new Grid("LanguagePanel", new Rect(40, 170, 460, 520), shown: false) { BlocksInput = true });
        k.Veil(panel, "LanguageVeil", b.OpenLanguagePanel);
        panel.Add(new Picture("LanguagePanelFrame", new Rect(0, 0, 460, 520), Sprites.Panel) { Slice = 28 });
        panel.Add(new Picture("LanguageHeader", new Rect(110, 14, 240, 56), Sprites.Header) { Slice = 24 });
        panel.Add(new Picture("LanguageHeaderIcon", new Rect(202, 16, 56, 52), Sprites.IconLanguage) { PreserveAspect = true });
        for (int n = 0; n < 11; n++)
        {
            int lang = n;
            // the last row of two sits centred
            float x = 34 + (n % 3) * 136 + (n >= 9 ? 68 : 0), y = 84 + (n / 3) * 104;
            var e = panel.Add(new Button("Language" + n, new Rect(x, y, 120, 92), () => k.Click(() => b.ChangeLanguage(lang))));
            e.Add(new Picture("Language" + n + "Frame", new Rect(0, 0, 120, 92), Sprites.Button) { Slice = 20 });
            e.Add(new Picture("Language" + n + "Flag", new Rect(12, 10, 96, 72), Sprites.Flags[n]) { PreserveAspect = true });
        }
        b.LanguagePanel = panel;
    }
}
