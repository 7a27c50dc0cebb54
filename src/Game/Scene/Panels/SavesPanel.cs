using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The saves: the backups newest first, each with when it was made, what it holds and Restore; export and import below.</summary>
internal static class SavesPanel
{
    // a card holds when it was made on one line and what it holds on up to two, at the large size
    private const float RowHeight = 85, RowGap = 3, PagerHeight = 36, WideHeight = 56, GroupGap = 6;
    private const float RestoreWidth = 120, RestoreHeight = 42;

    public static void Build(PanelKit k)
    {
        var s = k.S.Saves;
        var panel = k.MainPanel("SavesPanel", Sprites.IconHistory, s.Toggle, title: null, titleWord: "Saves.Title");
        var box = MainPanelBox;
        // opened from the settings: over their title and close X too, so one X is in sight
        panel.Bounds = new Rect(box.X, SettingsPanel.Box.Y - 8, box.Width, box.Height);
        // under the ribbon, across the parchment's inside, as the mission cards lie
        var inner = Frames.Panel.Inner(new Rect(0, 0, box.Width, box.Height));
        var list = new Column(new Rect(inner.X, 78, inner.Width, inner.Y + inner.Height - 78), RowGap);
        for (int i = 0; i < Scripts.Saves.Rows; i++)
        {
            int row = i;
            var r = panel.Add(new Panel("SavesRow" + i, list.Next(RowHeight)));
            var card = r.Add(Frames.Card.Picture("SavesRowWell" + i, new Rect(0, 0, inner.Width, RowHeight))).Inside;
            // when it was made and why, the whole card wide; what it holds under it, beside Restore
            s.When[i] = r.Add(new TextLabel("SavesRowWhen" + i, new Rect(card.X, 3, card.Width, 28), TextRole.Label, TextAlign.Left) { Color = Ink, Bold = true });
            var foot = new Rect(card.X, 35, card.Width, RowHeight - 35 - 4);
            var restoreBox = new Rect(foot.X + foot.Width - RestoreWidth, foot.Y + (foot.Height - RestoreHeight) / 2 - 1, RestoreWidth, RestoreHeight);
            s.Holds[i] = r.Add(new TextLabel("SavesRowHolds" + i, new Rect(foot.X, foot.Y, foot.Width - RestoreWidth - 10, foot.Height), TextRole.Caption, TextAlign.Left) { Color = InkSoft, CenterVertically = false });
            var restore = r.Add(new Button("SavesRestore" + i, restoreBox, () => k.Click(() => s.Restore(row))) { Hint = "Saves.RestoreHint" });
            var face = restore.Add(Frames.Button.Picture("SavesRestoreFrame" + i, new Rect(0, 0, RestoreWidth, RestoreHeight))).Inside;
            restore.Add(new TextLabel("SavesRestoreText" + i, new Rect(face.X - 2, face.Y - 4, face.Width + 4, face.Height + 6), TextRole.Label, TextAlign.Center) { Bold = true, Outline = true, WordKey = "Saves.Restore" });
            s.RowPanels[i] = r;
            // shown by what the store holds when the panel opens
            r.SetActive(false);
            s.RestoreButtons[i] = restore;
        }
        s.Empty = panel.Add(new TextLabel("SavesEmpty", new Rect(50, 220, box.Width - 100, 160), TextRole.Body, TextAlign.Center) { WordKey = "Saves.Empty", Color = InkSoft });

        // a page of rows at a time: the newest first, the older ones (a day each for a week) after
        list.Space(GroupGap - RowGap);
        var pager = list.Next(PagerHeight);
        var newer = panel.Add(new Button("SavesNewer", new Rect(pager.X, pager.Y, 64, pager.Height), () => k.Click(() => s.Page(-1))) { Hint = "Saves.NewerHint" });
        newer.Add(new Picture("SavesNewerFrame", new Rect(0, 0, 64, pager.Height), Sprites.Button) { Slice = 16, Frame = Frames.Button });
        newer.Add(new TextLabel("SavesNewerSign", new Rect(0, -4, 64, pager.Height + 2), TextRole.Heading, TextAlign.Center) { Bold = true, Outline = true, Text = "‹" });
        s.PageText = panel.Add(new TextLabel("SavesPage", new Rect(pager.X + 76, pager.Y, pager.Width - 152, pager.Height), TextRole.Label, TextAlign.Center) { Color = InkSoft, Bold = true });
        var older = panel.Add(new Button("SavesOlder", new Rect(pager.X + pager.Width - 64, pager.Y, 64, pager.Height), () => k.Click(() => s.Page(1))) { Hint = "Saves.OlderHint" });
        older.Add(new Picture("SavesOlderFrame", new Rect(0, 0, 64, pager.Height), Sprites.Button) { Slice = 16, Frame = Frames.Button });
        older.Add(new TextLabel("SavesOlderSign", new Rect(0, -4, 64, pager.Height + 2), TextRole.Heading, TextAlign.Center) { Bold = true, Outline = true, Text = "›" });
        s.NewerButton = newer;
        s.OlderButton = older;

        list.Space(GroupGap - RowGap);
        var wide = list.Next(WideHeight);
        Wide(k, panel, "SavesExport", Layout.Cell(wide, 0, 3, 8), "Saves.Export", "Saves.ExportHint", s.Export);
        Wide(k, panel, "SavesImportClipboard", Layout.Cell(wide, 1, 3, 8), "Saves.ImportClipboard", "Saves.ImportClipboardHint", s.ImportClipboard);
        Wide(k, panel, "SavesImportFile", Layout.Cell(wide, 2, 3, 8), "Saves.ImportFile", "Saves.ImportFileHint", s.ImportFile);
        s.Panel = panel;
        // over the settings, so Escape closes it first
        k.S.Closable.Insert(0, (panel, s.Toggle));
    }

    private static void Wide(PanelKit k, Panel panel, string name, Rect box, string word, string hint, Action click)
    {
        var b = panel.Add(new Button(name, box, () => k.Click(click)) { Hint = hint });
        var face = b.Add(Frames.Button.Picture(name + "Frame", new Rect(0, 0, box.Width, box.Height))).Inside;
        // two lines where a language needs them, clear of the face's rim
        b.Add(new TextLabel(name + "Text", new Rect(face.X - 2, face.Y - 5, face.Width + 4, face.Height + 8), TextRole.Caption, TextAlign.Center) { Bold = true, Outline = true, WordKey = word });
    }
}
