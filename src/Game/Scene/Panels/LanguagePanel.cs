using QuietClouds.Platform;
using QuietClouds.Scripts;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>
/// The language picker: one button per language number, its flag and its name in that language;
/// the language in use is lit and ringed.
/// </summary>
internal static class LanguagePanel
{
    /// <summary>Each language's own name, by language number; the same whatever language the game is in.</summary>
    public static readonly string[] Names =
    {
        "English", "Русский", "Français", "Italiano", "Deutsch", "Español", "Português", "한국어", "日本語", "中文", "Bahasa Indonesia",
    };

    private const float Width = 480, Height = 554, Pitch = 74;
    private static readonly Color4 Idle = new(0.7f, 0.7f, 0.7f, 1f);

    public static void Build(PanelKit k)
    {
        var b = k.B;
        var panel = k.Ui.Add(new Grid("LanguagePanel", new Rect(30, 215, Width, Height), shown: false) { BlocksInput = true });
        k.Veil(panel, "LanguageVeil", b.OpenLanguagePanel);
        panel.Add(new Picture("LanguagePanelFrame", new Rect(0, 0, Width, Height), Sprites.Panel) { Slice = 28 });
        PanelKit.Header(panel, "Language", new Rect(90, 10, 300, 64), Sprites.IconLanguage).WordKey = "Hud.Language";
        var close = panel.Add(new Button("LanguageClose", new Rect(Width - 64, 14, 52, 52), () => k.Click(b.OpenLanguagePanel)) { Hint = Tooltip.CloseWord, Shortcut = "L", KeyMeaning = "Hud.Language" });
        close.Add(new Picture("LanguageCloseIcon", new Rect(0, 0, 52, 52), Sprites.Close));

        var frames = new Picture[Names.Length];
        var rings = new Picture[Names.Length];
        for (int n = 0; n < Names.Length; n++)
        {
            int lang = n;
            // two columns; the last one alone sits centred
            float x = n == 10 ? (Width - 214) / 2 : 20 + (n % 2) * 226, y = 84 + (n / 2) * Pitch;
            var e = panel.Add(new Button("Language" + n, new Rect(x, y, 214, 66), () => k.Click(() => b.ChangeLanguage(lang))));
            rings[n] = e.Add(new Picture("Language" + n + "Ring", new Rect(-6, -6, 226, 78), Sprites.SlotRing) { Tint = Gold });
            frames[n] = e.Add(Frames.Button.Picture("Language" + n + "Frame", new Rect(0, 0, 214, 66)));
            e.Add(new Picture("Language" + n + "Flag", new Rect(10, 10, 60, 44), Sprites.Flags[n]) { PreserveAspect = true });
            e.Add(new TextLabel("Language" + n + "Name", new Rect(74, 2, 130, 60), TextRole.Body, TextAlign.Center) { Text = Names[n], FontLanguage = n, Bold = true, Outline = true });
        }
        b.LanguagePanel = panel;

        // the picker marks the language in use as it opens; picking one closes it
        var opener = k.S.Get<Button>("LanguageButton");
        var open = opener.OnClick;
        opener.OnClick = () =>
        {
            int current = LM.NumberOf(LM.CLanguage);
            for (int n = 0; n < Names.Length; n++)
            {
                frames[n].Tint = n == current ? Color4.White : Idle;
                rings[n].SetActive(n == current);
            }
            open?.Invoke();
        };
    }
}
