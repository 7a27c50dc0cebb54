using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The saves: the backups newest first, each with when it was made, what it holds and Restore; export and import below.</summary>
internal static class SavesPanel
{
    private const float RowsTop = 80, RowHeight = 66;

    public static void Build(PanelKit k)
    {
        var s = k.S.Saves;
        var panel = k.MainPanel("SavesPanel", Sprites.IconHistory, s.Toggle, title: null, titleWord: "Saves.Title");
        var box = MainPanelBox;
        for (int i = 0; i < Scripts.Saves.Rows; i++)
        {
            int row = i;
            var r = panel.Add(new Panel("SavesRow" + i, new Rect(18, RowsTop + i * RowHeight, box.Width - 36, RowHeight - 3)));
            r.Add(new Picture("SavesRowWell" + i, new Rect(0, 0, box.Width - 36, RowHeight - 3), Sprites.Slot) { Slice = 12, Tint = new Color4(1f, 1f, 1f, 0.55f) });
            s.When[i] = r.Add(new TextLabel("SavesRowWhen" + i, new Rect(10, 0, 346, 22), 15, TextAlign.Left) { Color = Ink, Bold = true });
            // what it holds may take two lines in the longer languages
            s.Holds[i] = r.Add(new TextLabel("SavesRowHolds" + i, new Rect(10, 27, 346, 35), 14, TextAlign.Left) { Color = InkSoft, CenterVertically = false });
            var restore = r.Add(new Button("SavesRestore" + i, new Rect(box.Width - 36 - 116, 12, 110, 38), () => k.Click(() => s.Restore(row))) { Hint = "Saves.RestoreHint" });
            restore.Add(new Picture("SavesRestoreFrame" + i, new Rect(0, 0, 110, 38), Sprites.Button) { Slice = 16 });
            restore.Add(new TextLabel("SavesRestoreText" + i, new Rect(4, 0, 102, 38), 16, TextAlign.Center) { Bold = true, Outline = true, WordKey = "Saves.Restore" });
            s.RowPanels[i] = r;
            // shown by what the store holds when the panel opens
            r.SetActive(false);
            s.RestoreButtons[i] = restore;
        }
        s.Empty = panel.Add(new TextLabel("SavesEmpty", new Rect(50, 220, box.Width - 100, 160), 19, TextAlign.Center) { WordKey = "Saves.Empty", Color = InkSoft });

        // a page of rows at a time: the newest first, the older ones (a day each for a week) after
        float p = RowsTop + Scripts.Saves.Rows * RowHeight + 2;
        var newer = panel.Add(new Button("SavesNewer", new Rect(18, p, 60, 40), () => k.Click(() => s.Page(-1))) { Hint = "Saves.NewerHint" });
        newer.Add(new Picture("SavesNewerFrame", new Rect(0, 0, 60, 40), Sprites.Button) { Slice = 16 });
        newer.Add(new TextLabel("SavesNewerSign", new Rect(0, 0, 60, 38), 22, TextAlign.Center) { Bold = true, Outline = true, Text = "‹" });
        s.PageText = panel.Add(new TextLabel("SavesPage", new Rect(90, p, box.Width - 180, 40), 16, TextAlign.Center) { Color = InkSoft, Bold = true });
        var older = panel.Add(new Button("SavesOlder", new Rect(box.Width - 78, p, 60, 40), () => k.Click(() => s.Page(1))) { Hint = "Saves.OlderHint" });
        older.Add(new Picture("SavesOlderFrame", new Rect(0, 0, 60, 40), Sprites.Button) { Slice = 16 });
        older.Add(new TextLabel("SavesOlderSign", new Rect(0, 0, 60, 38), 22, TextAlign.Center) { Bold = true, Outline = true, Text = "›" });
        s.NewerButton = newer;
        s.OlderButton = older;

        float y = p + 46;
        Wide(k, panel, "SavesExport", new Rect(18, y, 154, 54), "Saves.Export", "Saves.ExportHint", s.Export);
        Wide(k, panel, "SavesImportClipboard", new Rect(179, y, 154, 54), "Saves.ImportClipboard", "Saves.ImportClipboardHint", s.ImportClipboard);
        Wide(k, panel, "SavesImportFile", new Rect(340, y, 154, 54), "Saves.ImportFile", "Saves.ImportFileHint", s.ImportFile);
        s.Panel = panel;
        // over the settings, so Escape closes it first
        k.S.Closable.Insert(0, (panel, s.Toggle));
    }

    private static void Wide(PanelKit k, Panel panel, string name, Rect box, string word, string hint, Action click)
    {
        var b = panel.Add(new Button(name, box, () => k.Click(click)) { Hint = hint });
        b.Add(new Picture(name + "Frame", new Rect(0, 0, box.Width, box.Height), Sprites.Button) { Slice = 18 });
        b.Add(new TextLabel(name + "Text", new Rect(4, 0, box.Width - 8, box.Height), 15, TextAlign.Center) { Bold = true, Outline = true, WordKey = word });
    }
}
