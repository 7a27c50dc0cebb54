/*
 * Lays out the hidden card of past lives and stores its changing parts in the scene's Story: the
 * record line, chart picture, axis ticks, empty-state text and the panel itself. Only fixed
 * captions get their words here; no life data is read. The chart's box anchors what lies beneath
 * it, so the age caption and the colour key follow if it moves.
 */
using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The past lives: each life's level against its age, drawn one over the other, the latest in jade.</summary>
internal static class HistoryPanel
{
    /// <summary>
    /// In the panel's own coordinates, not the screen's, since the chart is added as the panel's
    /// child.
    /// </summary>
    public static readonly Rect ChartBox = new(64, 138, 404, 420);

    public static void Build(PanelKit k)
    {
        var story = k.S.Story;
        var box = MainPanelBox;
        var panel = k.Ui.Add(new Panel("HistoryPanel", box, shown: false) { BlocksInput = true });
        panel.Add(Frames.Panel.Picture("HistoryFrame", new Rect(0, 0, box.Width, box.Height)));
        PanelKit.Header(panel, "History", new Rect(72, 8, 366, 64), Sprites.IconHistory).WordKey = "Life.History";
        // OpenHistory serves as the closing action here and in Closable, so it must hide the panel
        // when it is already showing. No Hint is set: Hints gives the button the close word
        // because its name ends in "Close".
        var close = panel.Add(new Button("HistoryClose", new Rect(446, 14, 54, 54), () => k.Click(story.OpenHistory)) { Shortcut = "H", KeyMeaning = "Life.History" });
        close.Add(new Picture("HistoryCloseIcon", new Rect(0, 0, 54, 54), Sprites.Close));

        story.RecordText = panel.Add(new TextLabel("HistoryRecord", new Rect(28, 74, 456, 26), TextRole.Label, TextAlign.Center) { Color = Ink, Bold = true });
        panel.Add(new TextLabel("HistoryAxisLevel", new Rect(22, 104, 200, 22), TextRole.Caption) { WordKey = "Life.AxisLevel", Color = InkSoft, Bold = true });
        story.Chart = panel.Add(new Picture("HistoryChart", ChartBox, Sprites.LifeChart + "/0"));
        // Story's array sets how many labels are made, so it must exist before Build. Each label
        // starts with an empty rectangle and needs its Bounds set before it can be read in place.
        for (int i = 0; i < story.LevelTicks.Length; i++)
            story.LevelTicks[i] = panel.Add(new TextLabel("HistoryLevelTick" + i, default, TextRole.Caption, TextAlign.Right) { Color = InkSoft });
        for (int i = 0; i < story.YearTicks.Length; i++)
            story.YearTicks[i] = panel.Add(new TextLabel("HistoryYearTick" + i, default, TextRole.Caption, TextAlign.Center) { Color = InkSoft });
        // The chart's bottom edge: 138 + 420 = 558, which puts the age caption at 590 and the key
        // at 624.
        float below = ChartBox.Y + ChartBox.Height;
        panel.Add(new TextLabel("HistoryAxisAge", new Rect(ChartBox.X, below + 32, ChartBox.Width, 22), TextRole.Caption, TextAlign.Center) { WordKey = "Life.AxisAge", Color = InkSoft, Bold = true });
        story.EmptyText = panel.Add(new TextLabel("HistoryEmpty", new Rect(ChartBox.X + 30, ChartBox.Y + 120, ChartBox.Width - 60, 160), TextRole.Body, TextAlign.Center) { WordKey = "Life.NoLives", Color = InkSoft });

        // the key: which line is which
        float ky = below + 66;
        panel.Add(new Picture("HistoryKeyLatest", new Rect(40, ky + 8, 44, 14), Sprites.ChartKeyLatest));
        panel.Add(new TextLabel("HistoryKeyLatestText", new Rect(90, ky, 160, 30), TextRole.Caption) { WordKey = "Life.Latest", Color = Ink });
        panel.Add(new Picture("HistoryKeyEarlier", new Rect(258, ky + 8, 44, 14), Sprites.ChartKeyEarlier));
        panel.Add(new TextLabel("HistoryKeyEarlierText", new Rect(308, ky, 184, 30), TextRole.Caption) { WordKey = "Life.Earlier", Color = Ink });
        story.HistoryPanel = panel;

        // above the death card, so Escape closes it first
        k.S.Closable.Add((panel, story.OpenHistory));
    }
}
