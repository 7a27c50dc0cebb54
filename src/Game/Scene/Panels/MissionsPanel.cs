using QuietClouds.Platform;
using QuietClouds.Scripts;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>
/// The mission board: three tabs, five mission cards (name, possible finds, duration, reward, requirement,
/// chance, Accept), the overlay that covers them while a mission runs, the x3 countdown and the reward notice.
/// </summary>
internal static class MissionsPanel
{
    // the captions head the columns once, over five cards of a two-line name over the values
    private const float HeadY = 120, GridY = 145, RowPitch = 108, RowWidth = 480, RowHeight = 106;
    // the tabs: one line of words beside the icon
    private const float TabY = 74, TabWidth = 152, TabHeight = 44, TabIcon = 26;
    // the foot of the board, under the last card: the last pay-out and the x3 countdown
    private const float FootY = 685, FootHeight = 28;
    private static readonly Color4 Shade = new(0.1f, 0.12f, 0.12f, 0.6f);
    // what each group of missions brings home
    private static readonly string[] TabWords = { "Hud.Tab.Techniques", "Hud.Tab.Plants", "Hud.Tab.Cores" };

    public static void Build(PanelKit k)
    {
        var it = k.S.IT;
        var missions = k.S.Missions;
        var panel = k.MainPanel("MissionsPanel", Sprites.IconMissions, k.B.OpenMissions, title: 0);
        k.B.MissionsPanel = panel;
        it.MissionPanel = panel;

        // the tabs show what each group of missions brings home
        int[] tabIcons = { 0, 34, 20 };
        for (int g = 0; g < 3; g++)
        {
            int group = g;
            missions.TabMarks[g] = k.Tab(panel, "MissionsTab" + g, new Rect(22 + g * (TabWidth + 6), TabY, TabWidth, TabHeight), Sprites.Item(tabIcons[g]), () => missions.ChangeMissionsType(group));
            Hints.CaptionTab(missions.TabMarks[g], TabWords[g], iconSize: TabIcon);
        }

        // the captions over the cards' columns: every row's caption is this one label
        var cells = Cells();
        var heads = new TextLabel[4];
        string[] headNames = { "MissionDurationCaption", "MissionRewardCaption", "MissionReqCaption", "MissionChanceCaption" };
        for (int c = 0; c < 4; c++)
            heads[c] = panel.Add(new TextLabel(headNames[c], new Rect(16 + cells[c].X, HeadY, cells[c].Width, CaptionHeight), TextRole.Caption) { Color = InkSoft });
        for (int r = 0; r < Missions.Rows; r++)
            (missions.DurationCaptions[r], missions.RewardCaptions[r], missions.ReqCaptions[r], missions.ChanceCaptions[r]) = (heads[0], heads[1], heads[2], heads[3]);

        var grid = panel.Add(new Grid("GridMissions", new Rect(16, GridY, RowWidth, 5 * RowPitch)));
        // the overlay swallows presses, so no second mission is accepted while one runs
        var overlay = panel.Add(new Grid("GridBlack", new Rect(16, GridY, RowWidth, 5 * RowPitch), shown: false) { BlocksInput = true });
        for (int r = 0; r < Missions.Rows; r++)
        {
            BuildRow(k, grid.Add(new Panel("MissionRow" + r, new Rect(0, r * RowPitch, RowWidth, RowHeight))), r);
            BuildCover(k, overlay.Add(new Panel("MissionCover" + r, new Rect(0, r * RowPitch, RowWidth, RowHeight))), r);
        }
        BuildElsewhereNote(missions, overlay);
        missions.GridMissions = grid;
        missions.GridBlack = overlay;
        k.S.UL.MissionsGrid = grid;

        // the last pay-out, written by the idle tick: named, and shown once there is one
        // its caption holds "Last mission" on one line in every language at the large size
        const float lastWidth = 296;
        var last = panel.Add(new Panel("MissionTimerBox", new Rect(20, FootY, lastWidth, FootHeight), shown: false));
        last.Add(new Picture("MissionTimerIcon", new Rect(2, 2, 24, 24), Sprites.Exp[3]) { PreserveAspect = true });
        last.Add(new TextLabel("MissionTimerCaption", new Rect(30, 0, 190, FootHeight), TextRole.Label) { WordKey = "Missions.LastRun", Color = InkSoft, Bold = true });
        it.MissionTimerText = last.Add(new TextLabel("MissionTimerText", new Rect(224, 0, lastWidth - 224, FootHeight), TextRole.Number) { Color = Ink, Bold = true });
        it.MissionTimerBox = last;
        last.Add(new Button("MissionTimerTip", new Rect(0, 0, lastWidth, FootHeight)) { Hint = "Mission.LastRunHint" });
        var x3 = panel.Add(new Panel("x3RewardTimer", new Rect(318, FootY, 174, FootHeight), shown: false));
        x3.Add(new Picture("x3RewardIcon", new Rect(0, 1, 26, 26), Sprites.BoostX3) { PreserveAspect = true });
        x3.Add(new Picture("x3RewardBack", new Rect(32, 5, 76, 18), Sprites.BarBack) { Slice = 9 });
        it.x3RewardFill = x3.Add(new Picture("x3RewardFill", new Rect(34, 7, 72, 14), Sprites.BarFill) { Slice = 7, FillMode = FillMode.Horizontal });
        it.x3RewardText = x3.Add(new TextLabel("x3RewardText", new Rect(114, 0, 60, FootHeight), TextRole.Number) { Color = Ink, Bold = true });
        it.x3RewardTimer = x3;

        BuildRewardPanel(k, panel);
    }

    private static void BuildRow(PanelKit k, Panel row, int r)
    {
        var m = k.S.Missions;
        // a paper card: its thin edge leaves the whole row to the words
        var inside = row.Add(Frames.Card.Picture("MissionRowBack" + r, new Rect(0, 0, RowWidth, RowHeight))).Inside;
        var script = new ItemScript { Missions = m, Itemid = r };
        m.RowScripts[r] = script;
        // the name takes two lines beside the possible finds; a one-line name sits in their middle
        m.NameTexts[r] = row.Add(new TextLabel("MissionName" + r, new Rect(inside.X, NameY, ActionX - 10 - inside.X, NameHeight), TextRole.Label) { Color = Ink, Bold = true });

        // the possible finds, in the top right corner
        for (int p = 0; p < Missions.PictureSlots; p++)
        {
            int s = r * Missions.PictureSlots + p;
            var slot = row.Add(new Panel("MissionPrize" + s, new Rect(356 + p * 38, 8, 36, 36)));
            slot.Add(new Picture("MissionPrizeBack" + s, new Rect(0, 0, 36, 36), Sprites.Slot));
            m.RewardImages[s] = slot.Add(new Picture("MissionPrizeImage" + s, new Rect(4, 4, 28, 28)) { PreserveAspect = true });
            m.RewardFrames[s] = slot.Add(new Picture("MissionPrizeFrame" + s, new Rect(0, 0, 36, 36), Sprites.SlotRing));
            m.RewardSlots[s] = slot;
            // named by its tip: what this mission may bring home
            int place = p;
            slot.Add(new Button("MissionPrizeTip" + s, new Rect(0, 0, 36, 36))
            {
                HintWords = () =>
                {
                    int[] ids = Missions.MissionPictures[5 * m.MissionsType + r];
                    return place < ids.Length ? k.S.IL.MainList[ids[place]].name : "";
                },
            });
        }

        // four values under the name, in the columns the captions head
        var cells = Cells();
        m.DurationTexts[r] = row.Add(new TextLabel("MissionDuration" + r, ValueOf(cells[0], 0), TextRole.Number) { Color = Ink, Bold = true });
        row.Add(new Picture("MissionRewardCoin" + r, IconOf(cells[1]), Sprites.IconMoney) { PreserveAspect = true });
        row.Add(new Button("MissionRewardTip" + r, ValueOf(cells[1], 0)) { Hint = "Mission.MoneyHint" });
        m.RewardTexts[r] = row.Add(new TextLabel("MissionReward" + r, ValueOf(cells[1], IconRoom), TextRole.Number) { Color = Ink, Bold = true });
        row.Add(new Picture("MissionReqIcon" + r, IconOf(cells[2]), Sprites.IconPower) { PreserveAspect = true });
        row.Add(new Button("MissionReqTip" + r, ValueOf(cells[2], 0)) { Hint = "Mission.ReqHint" });
        m.ReqTexts[r] = row.Add(new TextLabel("MissionReq" + r, ValueOf(cells[2], IconRoom), TextRole.Number) { Color = Ink, Bold = true });
        m.ChanceTexts[r] = row.Add(new TextLabel("MissionChance" + r, ValueOf(cells[3], 0), TextRole.Number) { Color = Ink, Bold = true });

        // Accept, or what the mission needs, under the finds
        var action = new Rect(ActionX, ActionY, RowWidth - 10 - ActionX, ActionHeight);
        var accept = row.Add(new Button("MissionAccept" + r, action, script.MissionStart));
        var face = Frames.Button.Inner(accept.Add(Frames.Button.Picture("MissionAcceptFrame" + r, new Rect(0, 0, action.Width, action.Height))).Bounds);
        m.AcceptTexts[r] = accept.Add(new TextLabel("MissionAcceptText" + r, face, TextRole.Label, TextAlign.Center) { Bold = true, Outline = true });
        m.AcceptButtons[r] = accept;
        // a mission the combat power does not reach yet says what it needs, and a press says why
        var locked = row.Add(new Button("MissionLocked" + r, action, () => m.SayLocked(r)) { Hint = "Mission.LockedHint" });
        var lockedFace = locked.Add(new Picture("MissionLockedFrame" + r, new Rect(0, 0, action.Width, action.Height), Sprites.Button) { Slice = 20, Tint = new Color4(0.62f, 0.6f, 0.58f, 1f), Frame = Frames.Button }).Bounds;
        lockedFace = Frames.Button.Inner(lockedFace);
        m.LockedTexts[r] = locked.Add(new TextLabel("MissionLockedText" + r, lockedFace, TextRole.Caption, TextAlign.Center) { Bold = true, Outline = true });
        m.LockedButtons[r] = locked;
        locked.SetActive(false);
    }

    // the card's rows: the name and the values, a line box apart at either text size
    private const float NameY = 4, NameHeight = 52, CaptionHeight = 22, ValueY = 62, ValueHeight = 28;
    private const float CellGap = 6, IconRoom = 22, ActionX = 356, ActionY = 58, ActionHeight = 44;

    /// <summary>The four columns of a card (in its own coordinates), each as wide as its caption or its value in any language.</summary>
    private static Rect[] Cells()
    {
        float[] widths = { 90, 74, 88 };
        var cells = new Rect[4];
        float x = Frames.Card.Inside(new Rect(0, 0, RowWidth, RowHeight)).X;
        for (int c = 0; c < 4; c++)
        {
            float w = c < 3 ? widths[c] : ActionX - CellGap - x;
            cells[c] = new Rect(x, ValueY, w, ValueHeight);
            x += w + CellGap;
        }
        return cells;
    }

    private static Rect ValueOf(Rect cell, float icon) => new(cell.X + icon, ValueY, cell.Width - icon, ValueHeight);

    private static Rect IconOf(Rect cell) => new(cell.X, ValueY + (ValueHeight - 20) / 2, 20, 20);

    private static void BuildCover(PanelKit k, Panel cover, int r)
    {
        var m = k.S.Missions;
        cover.Add(new Picture("MissionCoverShade" + r, new Rect(0, 0, RowWidth, RowHeight), Sprites.PanelDark) { Slice = 18, Tint = Shade });
        // a row dimmed while another mission runs says why, to the pointer and to a press
        m.BusyButtons[r] = cover.Add(new Button("MissionBusy" + r, new Rect(0, 0, RowWidth, RowHeight), m.SayBusy) { Hint = "Mission.BusyHint" });

        // the progress line lies on a plate of its own over the row's figures
        var bar = cover.Add(new Panel("MissionProgress" + r, new Rect(8, CoverY, 464, CoverHeight)));
        bar.Add(new Picture("MissionProgressPlate" + r, new Rect(0, 0, 464, CoverHeight), Sprites.Panel) { Slice = 14 });
        bar.Add(new Picture("MissionProgressBack" + r, new Rect(10, 4, 188, 38), Sprites.BarBack) { Slice = 10 });
        m.ProgressFills[r] = bar.Add(new Picture("MissionProgressFill" + r, new Rect(14, 8, 180, 30), Sprites.BarFill) { Slice = 10, FillMode = FillMode.Horizontal, Fill = 0f });
        m.ProgressTexts[r] = bar.Add(new TextLabel("MissionProgressText" + r, new Rect(10, 4, 188, 38), TextRole.Label, TextAlign.Center) { Bold = true, Outline = true });
        m.ProgressBars[r] = bar;

        // x3 money for a video, named: "×3 Video" while one is ready, "×3 Wait" on a greyed button while none is
        var ad = cover.Add(new Button("MissionAd" + r, new Rect(214, CoverY + 4, 114, 38), () => k.Click(() => k.S.Ads.RunAds(0))));
        ad.Add(Frames.Button.Picture("MissionAdFrame" + r, new Rect(0, 0, 114, 38)));
        var adFace = Frames.Button.Inner(new Rect(0, 0, 114, 38));
        ad.Add(new TextLabel("MissionAdX3" + r, new Rect(adFace.X + 2, adFace.Y, 32, adFace.Height), TextRole.Label, TextAlign.Center) { Text = "×3", Bold = true, Color = Gold, Outline = true });
        var word = new Rect(adFace.X + 34, adFace.Y, adFace.Width - 34, adFace.Height);
        m.AdReadyMarks[r] = ad.Add(new TextLabel("MissionAdWord" + r, word, TextRole.Caption, TextAlign.Center) { WordKey = "Controls.Video", Bold = true, Color = Gold, Outline = true });
        var wait = ad.Add(new Panel("MissionAdWait" + r, word));
        wait.Add(new TextLabel("MissionAdWaitText" + r, new Rect(0, 0, word.Width, word.Height), TextRole.Caption, TextAlign.Center) { WordKey = "Controls.VideoWait", Bold = true, Outline = true });
        m.AdWaitMarks[r] = wait;
        m.AdButtons[r] = ad;

        // the spare element: the refresh only ever hides it
        m.SpareElements[r] = cover.Add(new Picture("MissionCoverMark" + r, new Rect(210, 26, 60, 60), Sprites.Exp[2]) { PreserveAspect = true });

        var cancel = cover.Add(new Button("MissionCancel" + r, new Rect(334, CoverY + 4, 132, 38), k.S.Confirm.CancelMission));
        var cancelFace = Frames.ButtonRed.Inner(cancel.Add(Frames.ButtonRed.Picture("MissionCancelFrame" + r, new Rect(0, 0, 132, 38))).Bounds);
        m.CancelTexts[r] = cancel.Add(new TextLabel("MissionCancelText" + r, cancelFace, TextRole.Label, TextAlign.Center) { Bold = true, Outline = true });
        m.CancelButtons[r] = cancel;
    }

    /// <summary>A parchment card over the second and third cards of a board dimmed whole: one mission at a time, and how to take another.</summary>
    private static void BuildElsewhereNote(Missions m, Grid overlay)
    {
        var box = new Rect(0, RowPitch - 6, RowWidth, RowPitch + RowHeight + 12);
        var note = overlay.Add(new Panel("MissionElsewhere", box, shown: false));
        var inside = note.Add(Frames.Panel.Picture("MissionElsewhereCard", new Rect(0, 0, box.Width, box.Height))).Inside;
        var lines = new Column(inside, 4);
        note.Add(new TextLabel("MissionElsewhereTitle", lines.Next(38), TextRole.Heading, TextAlign.Center) { WordKey = "Mission.BusyHint", Color = Ink, Bold = true });
        note.Add(new TextLabel("MissionElsewhereText", lines.Next(lines.Left), TextRole.Body, TextAlign.Center) { WordKey = "Mission.BusyText", Color = Ink });
        m.ElsewhereNote = note;
    }

    // the running mission's plate lies over the captions and values, clear of the name
    private const float CoverY = NameY + NameHeight + 2, CoverHeight = RowHeight - CoverY;

    /// <summary>The notice of a special find: its picture, name and count; a tap anywhere closes it.</summary>
    private static void BuildRewardPanel(PanelKit k, Panel board)
    {
        var m = k.S.Missions;
        var notice = board.Add(new Panel("RewardPanel", new Rect(0, 0, MainPanelBox.Width, MainPanelBox.Height), shown: false) { BlocksInput = true, Notice = true });
        // the shade reaches across the screen, as every notice's: the card may stand above or below the running mission's bar
        var veil = notice.Add(new Button("RewardPanelVeil", new Rect(-MainPanelBox.X, -MainPanelBox.Y, UiRoot.CanvasWidth, UiRoot.CanvasHeight), () => k.Click(notice.Hide)));
        veil.Add(new Picture("RewardPanelShade", new Rect(-30, -30, UiRoot.CanvasWidth + 60, UiRoot.CanvasHeight + 60), Sprites.PanelDark) { Slice = 20, Tint = new Color4(0.3f, 0.3f, 0.35f, 0.55f) });
        // the notice's anatomy: a title, what was found (its picture, count and name), OK, and the X; a press on it closes nothing
        var box = new Rect(0, 0, 320, 400);
        var card = notice.Add(new Panel("RewardPanelCardBox", new Rect(96, 176, box.Width, box.Height)) { BlocksInput = true });
        card.Add(Frames.Panel.Picture("RewardPanelCard", box));
        card.Add(new TextLabel("RewardPanelTitle", new Rect(44, 14, box.Width - 104, 52), TextRole.Title, TextAlign.Center) { WordKey = "Layout.Found", Color = Ink, Bold = true });
        card.Add(new Picture("RewardPanelWell", new Rect(100, 72, 120, 120), Sprites.Slot));
        m.RewardPanelImage = card.Add(new Picture("RewardPanelImage", new Rect(112, 84, 96, 96)) { PreserveAspect = true });
        m.RewardPanelFrame = card.Add(new Picture("RewardPanelFrame", new Rect(100, 72, 120, 120), Sprites.SlotRing));
        m.RewardPanelCount = card.Add(new TextLabel("RewardPanelCount", new Rect(108, 142, 102, 40), TextRole.Heading, TextAlign.Right) { Bold = true, Color = Gold, Outline = true });
        m.RewardPanelName = card.Add(new TextLabel("RewardPanelName", new Rect(22, 198, 276, 72), TextRole.Heading, TextAlign.Center) { Color = Ink, Bold = true });
        k.Primary(card, "RewardPanelOk", new Rect(60, 282, 200, 64), "Answer.Ok", notice.Hide);
        k.CloseX(card, "RewardPanelClose", box, notice.Hide);
        m.RewardSpot = new DialogSpot(card, null, m.RunningBarBox);
        m.RewardPanel = notice;
        k.S.Notices.Add(notice);
    }
}
