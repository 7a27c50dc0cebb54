using QuietClouds.Platform;
using QuietClouds.Scripts;

namespace QuietClouds.Scene.Panels;

/// <summary>
/// Settings: music switch, language picker and the chat invite; below them the two volumes, full screen,
/// the text size and whether risky steps are confirmed, the time lived while closed, the saves panel;
/// the game's version at the foot.
/// </summary>
internal static class SettingsPanel
{
    // the rows of the player's options start under the three round buttons and their captions
    private const float RowsTop = 228, RowHeight = 54;
    private const float Height = 690;
    private static readonly Color4 Unlit = new(0.5f, 0.5f, 0.5f, 1f);

    public static void Build(PanelKit k)
    {
        var b = k.B;
        var panel = k.Ui.Add(new Panel("SettingsPanel", new Rect(60, (960 - Height) / 2, 420, Height), shown: false) { BlocksInput = true });
        k.Veil(panel, "SettingsVeil", b.OpenSettingsPanel);
        panel.Add(new Picture("SettingsFrame", new Rect(0, 0, 420, Height), Sprites.Panel) { Slice = 28 });
        panel.Add(new Picture("SettingsHeader", new Rect(90, 14, 240, 56), Sprites.Header) { Slice = 24 });
        panel.Add(new Picture("SettingsHeaderIcon", new Rect(100, 18, 48, 48), Sprites.IconSettings) { PreserveAspect = true });
        panel.Add(new TextLabel("SettingsTitle", new Rect(150, 14, 172, 56), 26, TextAlign.Center) { WordKey = "Hud.Settings", Bold = true, Color = PanelKit.Gold, Outline = true });
        var close = panel.Add(new Button("SettingsClose", new Rect(354, 14, 52, 52), () => k.Click(b.OpenSettingsPanel)));
        close.Add(new Picture("SettingsCloseIcon", new Rect(0, 0, 52, 52), Sprites.Close));

        // the chat invite shows only where a link is set; without it the other two stand in the middle
        bool chatShown = b.HasChatInvite;
        var music = panel.Add(new Button("MusicButton", new Rect(chatShown ? 42 : 90, 80, 96, 96), () => k.Click(b.MuteAudio)) { Shortcut = "M", Hint = "Hud.MusicSwitch" });
        music.Add(new Picture("MusicFrame", new Rect(0, 0, 96, 96), Sprites.ButtonRound));
        b.MusicOnOff = music.Add(new Picture("MusicOnOff", new Rect(13, 13, 70, 70), Sprites.MusicOn) { PreserveAspect = true });

        var lang = panel.Add(new Button("LanguageButton", new Rect(chatShown ? 162 : 234, 80, 96, 96), () => k.Click(b.OpenLanguagePanel)) { Shortcut = "L", Hint = "Hud.Language" });
        lang.Add(new Picture("LanguageButtonFrame", new Rect(0, 0, 96, 96), Sprites.ButtonRound));
        b.LanguageImage = lang.Add(new Picture("LanguageImage", new Rect(13, 20, 70, 56), Sprites.Flags[0]) { PreserveAspect = true });

        var chat = panel.Add(new Button("ChatButton", new Rect(282, 80, 96, 96), () => k.Click(b.DiscordButton)) { Interactable = b.HasChatInvite, Hint = "Hud.ChatJoin" });
        chat.Add(new Picture("ChatFrame", new Rect(0, 0, 96, 96), Sprites.ButtonRound));
        chat.Add(new Picture("ChatIcon", new Rect(18, 18, 60, 60), Sprites.IconChat) { PreserveAspect = true });
        chat.SetActive(chatShown);

        // a name under each round button
        (Button Under, string Word)[] names = { (music, "Hud.Music"), (lang, "Hud.Language"), (chat, "Hud.Chat") };
        foreach (var (under, word) in names)
        {
            var at = under.Bounds;
            panel.Add(new TextLabel(under.Name + "Caption", new Rect(at.X - 16, at.Y + at.Height + 4, at.Width + 32, 26), 17, TextAlign.Center) { WordKey = word, Bold = true, Color = PanelKit.Ink })
                .SetActive(under.ActiveSelf);
        }

        BuildOptions(k, panel);
        BuildAwayLimit(k, panel, RowsTop + 5 * RowHeight);

        // the backups, the restore, the export and the import
        var saves = panel.Add(new Button("SavesButton", new Rect(30, RowsTop + 5 * RowHeight + 94, 360, 50), () => k.Click(k.S.Saves.Toggle)) { Hint = "Saves.OpenHint" });
        saves.Add(new Picture("SavesButtonFrame", new Rect(0, 0, 360, 50), Sprites.Button) { Slice = 18 });
        saves.Add(new TextLabel("SavesButtonText", new Rect(6, 0, 348, 50), 19, TextAlign.Center) { Bold = true, Outline = true, WordKey = "Saves.Open" });

        string version = k.S.Services.Settings.Version;
        if (version.Length > 0)
            panel.Add(new TextLabel("VersionText", new Rect(40, Height - 38, 340, 22), 14, TextAlign.Center) { Color = PanelKit.InkSoft, Text = "v" + version });
        b.SettingsPanel = panel;
    }

    private static void BuildOptions(PanelKit k, Panel panel)
    {
        var o = k.S.Options;
        panel.Add(new Picture("OptionsDivider", new Rect(50, RowsTop - 8, 320, 10), Sprites.Divider));
        var musicPercent = Stepper(k, panel, 0, "MusicVolume", "Settings.MusicVolume", o.StepMusicVolume);
        var effectsPercent = Stepper(k, panel, 1, "EffectsVolume", "Settings.EffectsVolume", o.StepEffectsVolume);
        var full = Choice(k, panel, 2, "FullScreen", "Settings.FullScreen", "Settings.Off", "Settings.On", on => o.SetFullScreen(on));
        var text = Choice(k, panel, 3, "TextSize", "Settings.TextSize", "Settings.Normal", "Settings.Large", large => o.SetLargeText(large));
        var ask = Choice(k, panel, 4, "Confirmations", "Settings.Confirm", "Settings.Off", "Settings.On", on =>
        {
            o.SetAsks(PlayerOptions.ConfirmRiskyItemsKey, on);
            o.SetAsks(PlayerOptions.ConfirmCancelMissionKey, on);
        });

        o.Changed = () =>
        {
            string format = LM.Word("Settings.Percent");
            musicPercent.Text = Percent(format, o.MusicVolume);
            effectsPercent.Text = Percent(format, o.EffectsVolume);
            Light(full, o.FullScreen);
            Light(text, o.LargeText);
            Light(ask, o.Asks(PlayerOptions.ConfirmRiskyItemsKey) || o.Asks(PlayerOptions.ConfirmCancelMissionKey));
        };
    }

    private static string Percent(string format, int percent)
    {
        string n = percent.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return format.Length == 0 ? n + "%" : format.Replace("{0}", n, StringComparison.Ordinal);
    }

    private static Rect Row(int row) => new(0, RowsTop + row * RowHeight, 420, RowHeight);

    private static void Caption(Panel panel, int row, string name, string word)
    {
        var r = Row(row);
        panel.Add(new TextLabel(name + "Caption", new Rect(30, r.Y + 2, 170, RowHeight - 4), 19, TextAlign.Left) { Color = PanelKit.Ink, Bold = true, WordKey = word });
    }

    /// <summary>A row with minus and plus around a percentage; returns the percentage's label.</summary>
    private static TextLabel Stepper(PanelKit k, Panel panel, int row, string name, string word, Action<int> step)
    {
        Caption(panel, row, name, word);
        float y = Row(row).Y + 5;
        Small(panel, name + "Down", new Rect(206, y, 48, 44), "–", () => k.Click(() => step(-1)));
        var percent = panel.Add(new TextLabel(name + "Percent", new Rect(254, y, 88, 44), 20, TextAlign.Center) { Color = PanelKit.Ink, Bold = true });
        Small(panel, name + "Up", new Rect(342, y, 48, 44), "+", () => k.Click(() => step(1)));
        return percent;
    }

    private static void Small(Panel panel, string name, Rect box, string sign, Action click)
    {
        var b = panel.Add(new Button(name, box, click));
        b.Add(new Picture(name + "Frame", new Rect(0, 0, box.Width, box.Height), Sprites.Button) { Slice = 18 });
        b.Add(new TextLabel(name + "Sign", new Rect(0, 0, box.Width, box.Height - 2), 28, TextAlign.Center) { Bold = true, Outline = true, Text = sign });
    }

    /// <summary>A row of two choices, the chosen one lit; returns the two frames (first: false, second: true).</summary>
    private static Picture[] Choice(PanelKit k, Panel panel, int row, string name, string word, string first, string second, Action<bool> choose)
    {
        Caption(panel, row, name, word);
        float y = Row(row).Y + 5;
        var frames = new Picture[2];
        for (int i = 0; i < 2; i++)
        {
            bool value = i == 1;
            var b = panel.Add(new Button(name + (value ? "On" : "Off"), new Rect(206 + i * 94, y, 90, 44), () => k.Click(() => choose(value))));
            frames[i] = b.Add(new Picture(b.Name + "Frame", new Rect(0, 0, 90, 44), Sprites.Button) { Slice = 18 });
            b.Add(new TextLabel(b.Name + "Text", new Rect(4, 0, 82, 44), 18, TextAlign.Center) { Bold = true, Outline = true, WordKey = value ? second : first });
        }
        return frames;
    }

    /// <summary>How much of the time the game was closed is lived: a caption over four choices, the chosen one lit.</summary>
    private static void BuildAwayLimit(PanelKit k, Panel panel, float top)
    {
        var o = k.S.Options;
        panel.Add(new TextLabel("AwayLimitCaption", new Rect(30, top + 2, 360, 28), 19, TextAlign.Left) { Color = PanelKit.Ink, Bold = true, WordKey = "Settings.Away" });
        var limits = PlayerOptions.AwayLimits;
        var frames = new Picture[limits.Length];
        var texts = new TextLabel[limits.Length];
        for (int i = 0; i < limits.Length; i++)
        {
            int hours = limits[i];
            var b = panel.Add(new Button("AwayLimit" + hours, new Rect(30 + i * 92, top + 34, 84, 44), () => k.Click(() => o.SetAwayLimit(hours))) { Hint = "Settings.AwayHint" });
            frames[i] = b.Add(new Picture(b.Name + "Frame", new Rect(0, 0, 84, 44), Sprites.Button) { Slice = 18 });
            texts[i] = b.Add(new TextLabel(b.Name + "Text", new Rect(4, 0, 76, 44), 18, TextAlign.Center) { Bold = true, Outline = true, WordKey = hours == 0 ? "Settings.Off" : null });
        }
        var before = o.Changed;
        o.Changed = () =>
        {
            before?.Invoke();
            string format = LM.Word("Settings.Hours");
            for (int i = 0; i < limits.Length; i++)
            {
                frames[i].Tint = limits[i] == o.AwayLimitHours ? Color4.White : Unlit;
                if (limits[i] > 0) texts[i].Text = LifeStory.Format(format, limits[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        };
    }

    private static void Light(Picture[] frames, bool second)
    {
        frames[0].Tint = second ? Unlit : Color4.White;
        frames[1].Tint = second ? Color4.White : Unlit;
    }
}
