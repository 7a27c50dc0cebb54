using QuietClouds.Platform;

namespace QuietClouds.Scene.Panels;

/// <summary>Settings: music switch, language picker and the chat invite, with the game's version below.</summary>
internal static class SettingsPanel
{
    public static void Build(PanelKit k)
    {
        var b = k.B;
        var panel = k.Ui.Add(new Panel("SettingsPanel", new Rect(60, 250, 420, 250), shown: false) { BlocksInput = true });
        k.Veil(panel, "SettingsVeil", b.OpenSettingsPanel);
        panel.Add(new Picture("SettingsFrame", new Rect(0, 0, 420, 250), Sprites.Panel) { Slice = 28 });
        panel.Add(new Picture("SettingsHeader", new Rect(90, 14, 240, 56), Sprites.Header) { Slice = 24 });
        panel.Add(new Picture("SettingsHeaderIcon", new Rect(184, 16, 52, 52), Sprites.IconSettings) { PreserveAspect = true });
        var close = panel.Add(new Button("SettingsClose", new Rect(354, 14, 52, 52), () => k.Click(b.OpenSettingsPanel)));
        close.Add(new Picture("SettingsCloseIcon", new Rect(0, 0, 52, 52), Sprites.Close));

        var music = panel.Add(new Button("MusicButton", new Rect(42, 80, 96, 96), () => k.Click(b.MuteAudio)) { Shortcut = "M", Hint = "Hud.MusicSwitch" });
        music.Add(new Picture("MusicFrame", new Rect(0, 0, 96, 96), Sprites.ButtonRound));
        b.MusicOnOff = music.Add(new Picture("MusicOnOff", new Rect(13, 13, 70, 70), Sprites.MusicOn) { PreserveAspect = true });

        var lang = panel.Add(new Button("LanguageButton", new Rect(162, 80, 96, 96), () => k.Click(b.OpenLanguagePanel)) { Shortcut = "L", Hint = "Hud.Language" });
        lang.Add(new Picture("LanguageButtonFrame", new Rect(0, 0, 96, 96), Sprites.ButtonRound));
        b.LanguageImage = lang.Add(new Picture("LanguageImage", new Rect(13, 20, 70, 56), Sprites.Flags[0]) { PreserveAspect = true });

        var chat = panel.Add(new Button("ChatButton", new Rect(282, 80, 96, 96), () => k.Click(b.DiscordButton)) { Interactable = b.HasChatInvite, Hint = "Hud.ChatJoin" });
        chat.Add(new Picture("ChatFrame", new Rect(0, 0, 96, 96), Sprites.ButtonRound));
        chat.Add(new Picture("ChatIcon", new Rect(18, 18, 60, 60), Sprites.IconChat) { PreserveAspect = true });

        // a name under each round button
        (Button Under, string Word)[] names = { (music, "Hud.Music"), (lang, "Hud.Language"), (chat, "Hud.Chat") };
        foreach (var (under, word) in names)
        {
            var at = under.Bounds;
            panel.Add(new TextLabel(under.Name + "Caption", new Rect(at.X - 16, at.Y + at.Height + 4, at.Width + 32, 26), 17, TextAlign.Center) { WordKey = word, Bold = true, Color = PanelKit.Ink });
        }
        string version = k.S.Services.Settings.Version;
        if (version.Length > 0)
            panel.Add(new TextLabel("VersionText", new Rect(40, 214, 340, 22), 14, TextAlign.Center) { Color = PanelKit.InkSoft, Text = "v" + version });
        b.SettingsPanel = panel;
    }
}
