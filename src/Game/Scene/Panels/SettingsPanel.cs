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
    // the rows of the player's options start under the three round buttons and their captions, past a band
    // where the round buttons' tips stand clear of their captions
    private const float RowsTop = 266, RowHeight = 64;
    // under the time away's choices a band as tall as their tip, which has no other place clear of the words
    // and buttons around them (the caption it explains above, the saves below)
    private const float TipBand = 76;
    private const float Height = 788 + TipBand, Width = 480;
    // what stands in the middle moves by this from where it stood in a narrower panel
    private const float Mid = 30;
    private static readonly Color4 Unlit = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Where the settings stand on the canvas: the saves, opened from them, lie over their title.</summary>
    internal static readonly Rect Box = new((540 - Width) / 2, (960 - Height) / 2, Width, Height);

    public static void Build(PanelKit k)
    {
        var b = k.B;
        var panel = k.Ui.Add(new Panel("SettingsPanel", Box, shown: false) { BlocksInput = true });
        k.Veil(panel, "SettingsVeil", b.OpenSettingsPanel);
        panel.Add(Frames.Panel.Picture("SettingsFrame", new Rect(0, 0, Width, Height)));
        PanelKit.Header(panel, "Settings", new Rect(Mid + 34, 10, 320, 64), null).WordKey = "Hud.Settings";
        var close = panel.Add(new Button("SettingsClose", new Rect(Width - 66, 14, 52, 52), () => k.Click(b.OpenSettingsPanel)) { Shortcut = "O", KeyMeaning = "Hud.Settings" });
        close.Add(new Picture("SettingsCloseIcon", new Rect(0, 0, 52, 52), Sprites.Close));

        // the chat invite shows only where a link is set; without it the other two stand in the middle
        bool chatShown = b.HasChatInvite;
        var music = panel.Add(new Button("MusicButton", new Rect(Mid + (chatShown ? 42 : 90), 80, 96, 96), () => k.Click(b.MuteAudio)) { Shortcut = "M", Hint = "Hud.MusicSwitch" });
        music.Add(new Picture("MusicFrame", new Rect(0, 0, 96, 96), Sprites.ButtonRound));
        b.MusicOnOff = music.Add(new Picture("MusicOnOff", new Rect(13, 13, 70, 70), Sprites.MusicOn) { PreserveAspect = true });

        var lang = panel.Add(new Button("LanguageButton", new Rect(Mid + (chatShown ? 162 : 234), 80, 96, 96), () => k.Click(b.OpenLanguagePanel)) { Shortcut = "L", Hint = "Hud.Language" });
        lang.Add(new Picture("LanguageButtonFrame", new Rect(0, 0, 96, 96), Sprites.ButtonRound));
        b.LanguageImage = lang.Add(new Picture("LanguageImage", new Rect(13, 20, 70, 56), Sprites.Flags[0]) { PreserveAspect = true });

        var chat = panel.Add(new Button("ChatButton", new Rect(Mid + 282, 80, 96, 96), () => k.Click(b.DiscordButton)) { Interactable = b.HasChatInvite, Hint = "Hud.ChatJoin" });
        chat.Add(new Picture("ChatFrame", new Rect(0, 0, 96, 96), Sprites.ButtonRound));
        chat.Add(new Picture("ChatIcon", new Rect(18, 18, 60, 60), Sprites.IconChat) { PreserveAspect = true });
        chat.SetActive(chatShown);

        // a name under each round button
        (Button Under, string Word)[] names = { (music, "Hud.Music"), (lang, "Hud.Language"), (chat, "Hud.Chat") };
        foreach (var (under, word) in names)
        {
            var at = under.Bounds;
            panel.Add(new TextLabel(under.Name + "Caption", new Rect(at.X - 16, at.Y + at.Height + 4, at.Width + 32, 26), TextRole.Label, TextAlign.Center) { WordKey = word, Bold = true, Color = PanelKit.Ink })
                .SetActive(under.ActiveSelf);
        }

        BuildOptions(k, panel);
        BuildAwayLimit(k, panel, RowsTop + 5 * RowHeight);

        // the backups, the restore, the export and the import
        var saves = panel.Add(new Button("SavesButton", new Rect(Mid + 30, RowsTop + 5 * RowHeight + 96 + TipBand, 360, 52), () => k.Click(k.S.Saves.Toggle)) { Hint = "Saves.OpenHint" });
        var face = saves.Add(Frames.Button.Picture("SavesButtonFrame", new Rect(0, 0, 360, 52))).Inside;
        saves.Add(new TextLabel("SavesButtonText", new Rect(face.X - 4, face.Y - 5, face.Width + 8, face.Height + 10), TextRole.Body, TextAlign.Center) { Bold = true, Outline = true, WordKey = "Saves.Open" });

        string version = k.S.Services.Settings.Version;
        if (version.Length > 0)
            panel.Add(new TextLabel("VersionText", new Rect(Mid + 40, Height - 46, 340, 22), TextRole.Caption, TextAlign.Center) { Color = PanelKit.InkSoft, Text = "v" + version });
        b.SettingsPanel = panel;
    }

    private static void BuildOptions(PanelKit k, Panel panel)
    {
        var o = k.S.Options;
        panel.Add(new Picture("OptionsDivider", new Rect(Mid + 50, RowsTop - 8, 320, 10), Sprites.Divider));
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

    /// <summary>
    /// Puts the number into the translated pattern: "{0} %" with 70 gives "70 %". An empty pattern
    /// falls back to "70%", so the value still shows when the word is missing.
    /// </summary>
    private static string Percent(string format, int percent)
    {
        string n = percent.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return format.Length == 0 ? n + "%" : format.Replace("{0}", n, StringComparison.Ordinal);
    }

    private static Rect Row(int row) => new(0, RowsTop + row * RowHeight, Width, RowHeight);

    private static void Caption(Panel panel, int row, string name, string word)
    {
        var r = Row(row);
        panel.Add(new TextLabel(name + "Caption", new Rect(30, r.Y, 190, RowHeight), TextRole.Body, TextAlign.Left) { Color = PanelKit.Ink, Bold = true, WordKey = word });
    }

    /// <summary>A row with minus and plus around a percentage; returns the percentage's label.</summary>
    private static TextLabel Stepper(PanelKit k, Panel panel, int row, string name, string word, Action<int> step)
    {
        Caption(panel, row, name, word);
        float y = Row(row).Y + 7;
        Small(panel, name + "Down", new Rect(228, y, 48, 46), "–", () => k.Click(() => step(-1)));
        var percent = panel.Add(new TextLabel(name + "Percent", new Rect(276, y, 118, 46), TextRole.Number, TextAlign.Center) { Color = PanelKit.Ink, Bold = true });
        Small(panel, name + "Up", new Rect(394, y, 48, 46), "+", () => k.Click(() => step(1)));
        return percent;
    }

    private static void Small(Panel panel, string name, Rect box, string sign, Action click)
    {
        var b = panel.Add(new Button(name, box, click));
        b.Add(new Picture(name + "Frame", new Rect(0, 0, box.Width, box.Height), Sprites.Button) { Slice = 18 });
        b.Add(new TextLabel(name + "Sign", new Rect(0, 0, box.Width, box.Height - 2), TextRole.Heading, TextAlign.Center) { Bold = true, Outline = true, Text = sign });
    }

    /// <summary>A row of two choices, the chosen one lit and marked; returns the two segments (first: false, second: true).</summary>
    private static Segment[] Choice(PanelKit k, Panel panel, int row, string name, string word, string first, string second, Action<bool> choose)
    {
        Caption(panel, row, name, word);
        float y = Row(row).Y + 7;
        var segments = new Segment[2];
        for (int i = 0; i < 2; i++)
        {
            bool value = i == 1;
            var b = panel.Add(new Button(name + (value ? "On" : "Off"), new Rect(228 + i * 110, y, 104, 46), () => k.Click(() => choose(value))));
            segments[i] = Segment.In(b, new Rect(0, 0, 104, 46), value ? second : first);
        }
        return segments;
    }

    /// <summary>
    /// One choice of a row of choices: the chosen one lit, ringed in gold and marked with a gold dot, the others
    /// greyed, so which is chosen shows by more than a shade.
    /// </summary>
    private sealed record Segment(Picture Frame, Picture Ring, Picture Dot, TextLabel Text)
    {
        public static Segment In(Button b, Rect box, string? word)
        {
            var ring = b.Add(new Picture(b.Name + "Ring", new Rect(box.X - 5, box.Y - 5, box.Width + 10, box.Height + 10), Sprites.SlotRing) { Tint = PanelKit.Gold });
            var frame = b.Add(Frames.Button.Picture(b.Name + "Frame", box));
            var face = frame.Inside;
            // a gold bead on the chosen one's corner
            var dot = b.Add(new Picture(b.Name + "Dot", new Rect(box.X - 4, box.Y - 4, 14, 14), Sprites.SlotFill));
            var text = b.Add(new TextLabel(b.Name + "Text", new Rect(face.X - 5, face.Y - 4, face.Width + 10, face.Height + 8), TextRole.Label, TextAlign.Center)
            {
                Bold = true, Outline = true, WordKey = word,
            });
            return new Segment(frame, ring, dot, text);
        }

        public void Light(bool chosen)
        {
            Frame.Tint = chosen ? Color4.White : Unlit;
            Ring.SetActive(chosen);
            Dot.SetActive(chosen);
        }
    }

    /// <summary>How much of the time the game was closed is lived: a caption over four choices, the chosen one lit.</summary>
    private static void BuildAwayLimit(PanelKit k, Panel panel, float top)
    {
        var o = k.S.Options;
        panel.Add(new TextLabel("AwayLimitCaption", new Rect(30, top + 2, Width - 60, 28), TextRole.Body, TextAlign.Left) { Color = PanelKit.Ink, Bold = true, WordKey = "Settings.Away" });
        var limits = PlayerOptions.AwayLimits;
        var segments = new Segment[limits.Length];
        for (int i = 0; i < limits.Length; i++)
        {
            int hours = limits[i];
            var b = panel.Add(new Button("AwayLimit" + hours, new Rect(35 + i * 104, top + 34, 98, 46), () => k.Click(() => o.SetAwayLimit(hours))) { Hint = "Settings.AwayHint" });
            segments[i] = Segment.In(b, new Rect(0, 0, 98, 46), hours == 0 ? "Settings.Off" : null);
        }
        var before = o.Changed;
        o.Changed = () =>
        {
            before?.Invoke();
            string format = LM.Word("Settings.Hours");
            for (int i = 0; i < limits.Length; i++)
            {
                segments[i].Light(limits[i] == o.AwayLimitHours);
                if (limits[i] > 0) segments[i].Text.Text = LifeStory.Format(format, limits[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        };
    }

    private static void Light(Segment[] segments, bool second)
    {
        segments[0].Light(!second);
        segments[1].Light(second);
    }
}
