using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>
/// The card after the time away was lived: how long, and what came of it, in one summary instead of every
/// death card and find one by one. Beside it the progress bar of a catch-up that takes a while.
/// </summary>
internal static class AwayPanel
{
    private const float CardX = 40, CardY = 40, CardWidth = 460, CardHeight = 880;
    // a caption or a value may take two lines
    private const float RowsTop = CardY + 148, RowPitch = 50, RowHeight = 46;

    public static void Build(PanelKit k)
    {
        var away = k.S.Away;
        var panel = k.Ui.Add(new Panel("AwayPanel", new Rect(0, 0, 540, 960), shown: false) { BlocksInput = true });
        var veil = panel.Add(new Button("AwayVeil", new Rect(0, 0, 540, 960), () => k.Click(panel.Hide)));
        veil.Add(new Picture("AwayShade", new Rect(0, 0, 540, 960), Sprites.PanelDark) { Slice = 20, Tint = Dim });
        // the card swallows taps, so a tap on the summary does not close it
        panel.Add(new Panel("AwayCard", new Rect(CardX, CardY, CardWidth, CardHeight)) { BlocksInput = true });
        panel.Add(new Picture("AwayFrame", new Rect(CardX, CardY, CardWidth, CardHeight), Sprites.Panel) { Slice = 28 });
        panel.Add(new TextLabel("AwayTitle", new Rect(70, CardY + 26, 400, 52), 30, TextAlign.Center) { WordKey = "Away.Title", Color = Ink, Bold = true });
        away.CutText = panel.Add(new TextLabel("AwayCut", new Rect(64, CardY + 82, 412, 30), 16, TextAlign.Center) { Color = InkSoft });
        panel.Add(new Picture("AwayRuleTop", new Rect(70, RowsTop - 16, 400, 6), Sprites.Divider));

        (string Caption, Action<TextLabel> Value)[] rows =
        {
            ("Away.Time", v => away.TimeText = v),
            ("Away.Days", v => away.DaysText = v),
            ("Away.Lives", v => away.LivesText = v),
            ("Away.Now", v => away.NowText = v),
            ("Life.Money", v => away.StonesText = v),
            ("Life.Power", v => away.PowerText = v),
            ("Away.Missions", v => away.MissionsText = v),
            ("Away.Restocks", v => away.RestocksText = v),
        };
        float y = RowsTop;
        for (int i = 0; i < rows.Length; i++, y += RowPitch) Row(panel, i, y, RowHeight, rows[i].Caption, rows[i].Value);
        // a find a line, at most three kinds from one mission
        Row(panel, rows.Length, y, RowHeight + 24, "Away.Finds", v => away.FindsText = v);
        y += RowHeight + 24 + 8;
        panel.Add(new Picture("AwayRuleBottom", new Rect(70, y, 400, 6), Sprites.Divider));
        // a life that ended away: when, and what it took with it
        away.LostText = panel.Add(new TextLabel("AwayLost", new Rect(66, y + 14, 408, CardY + CardHeight - 112 - (y + 14)), 16, TextAlign.Center) { Color = InkSoft, Bold = true });

        var go = panel.Add(new Button("AwayContinue", new Rect(96, CardY + CardHeight - 100, 348, 68), () => k.Click(panel.Hide)) { Shortcut = "Enter", KeyMeaning = NoticeKey });
        go.Add(new Picture("AwayContinueFrame", new Rect(0, 0, 348, 68), Sprites.Button) { Slice = 20 });
        go.Add(new TextLabel("AwayContinueText", new Rect(12, 4, 324, 60), 23, TextAlign.Center) { WordKey = "Away.Continue", Bold = true, Color = Gold, Outline = true });

        var close = panel.Add(new Button("AwayClose", new Rect(CardX + CardWidth - 60, CardY - 8, 62, 62), () => k.Click(panel.Hide)));
        close.Add(new Picture("AwayCloseIcon", new Rect(0, 0, 62, 62), Sprites.Close));
        away.Card = panel;
        // Escape closes it first, as Enter does: it lies over everything else
        k.S.Closable.Insert(0, (panel, panel.Hide));
        k.S.Notices.Add(panel);

        BuildProgress(k);
    }

    private static void Row(Panel panel, int i, float y, float height, string caption, Action<TextLabel> value)
    {
        panel.Add(new TextLabel("AwayCaption" + i, new Rect(66, y, 186, height), 16) { WordKey = caption, Color = InkSoft, Bold = true });
        value(panel.Add(new TextLabel("AwayValue" + i, new Rect(262, y, 212, height), 17, TextAlign.Right) { Color = Ink }));
    }

    /// <summary>Over the whole canvas, so nothing under it is pressed while the time away is lived.</summary>
    private static void BuildProgress(PanelKit k)
    {
        var away = k.S.Away;
        var panel = k.Ui.Add(new Panel("AwayProgress", new Rect(0, 0, 540, 960), shown: false) { BlocksInput = true });
        // the screen behind shows the day the time away began at: it is dimmed like the card's
        panel.Add(new Picture("AwayProgressShade", new Rect(0, 0, 540, 960), Sprites.PanelDark) { Slice = 20, Tint = Dim });
        panel.Add(new Picture("AwayProgressFrame", new Rect(50, 400, 440, 150), Sprites.Panel) { Slice = 28 });
        away.ProgressText = panel.Add(new TextLabel("AwayProgressText", new Rect(76, 422, 388, 44), 20, TextAlign.Center) { Color = Ink, Bold = true });
        panel.Add(new Picture("AwayProgressBack", new Rect(80, 480, 380, 36), Sprites.BarBack) { Slice = 10 });
        away.ProgressFill = panel.Add(new Picture("AwayProgressFill", new Rect(84, 484, 372, 28), Sprites.BarFill) { Slice = 10, FillMode = FillMode.Horizontal, Fill = 0f });
        away.Progress = panel;
    }
}
