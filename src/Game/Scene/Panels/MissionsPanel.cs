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
    private const float RowPitch = 110, RowWidth = 480, RowHeight = 108, GridY = 133;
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
            missions.TabMarks[g] = k.Tab(panel, "MissionsTab" + g, new Rect(22 + g * 158, 76, 152, 56), Sprites.Item(tabIcons[g]), () => missions.ChangeMissionsType(group));
            Hints.CaptionTab(missions.TabMarks[g], TabWords[g], iconSize: 32, fontSize: 16);
        }

        var grid = panel.Add(new Grid("GridMissions", new Rect(16, GridY, RowWidth, 5 * RowPitch)));
        // the overlay swallows presses, so no second mission is accepted while one runs
        var overlay = panel.Add(new Grid("GridBlack", new Rect(16, GridY, RowWidth, 5 * RowPitch), shown: false) { BlocksInput = true });
        for (int r = 0; r < Missions.Rows; r++)
        {
            BuildRow(k, grid.Add(new Panel("MissionRow" + r, new Rect(0, r * RowPitch, RowWidth, RowHeight))), r);
            BuildCover(k, overlay.Add(new Panel("MissionCover" + r, new Rect(0, r * RowPitch, RowWidth, RowHeight))), r);
        }
        missions.GridMissions = grid;
        missions.GridBlack = overlay;
        k.S.UL.MissionsGrid = grid;

        // the last pay-out, written by the idle tick: named, and shown once there is one
        var last = panel.Add(new Panel("MissionTimerBox", new Rect(20, 685, 236, 28), shown: false));
        last.Add(new Picture("MissionTimerIcon", new Rect(4, 1, 26, 26), Sprites.Exp[3]) { PreserveAspect = true });
        last.Add(new TextLabel("MissionTimerCaption", new Rect(34, 0, 128, 28), TextRole.Label) { WordKey = "Missions.LastRun", Color = InkSoft, Bold = true });
        it.MissionTimerText = last.Add(new TextLabel("MissionTimerText", new Rect(164, 0, 72, 28), TextRole.Number) { Color = Ink, Bold = true });
        it.MissionTimerBox = last;
        last.Add(new Button("MissionTimerTip", new Rect(0, 0, 236, 28)) { Hint = "Mission.LastRunHint" });
        var x3 = panel.Add(new Panel("x3RewardTimer", new Rect(262, 685, 228, 28), shown: false));
        x3.Add(new Picture("x3RewardIcon", new Rect(0, 0, 28, 28), Sprites.BoostX3) { PreserveAspect = true });
        x3.Add(new Picture("x3RewardBack", new Rect(40, 4, 120, 20), Sprites.BarBack) { Slice = 10 });
        it.x3RewardFill = x3.Add(new Picture("x3RewardFill", new Rect(42, 6, 116, 16), Sprites.BarFill) { Slice = 8, FillMode = FillMode.Horizontal });
        it.x3RewardText = x3.Add(new TextLabel("x3RewardText", new Rect(166, 0, 62, 28), TextRole.Number) { Color = Ink, Bold = true });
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
        m.NameTexts[r] = row.Add(new TextLabel("MissionName" + r, new Rect(inside.X, 3, 332, 46), TextRole.Label) { Color = Ink, Bold = true });

        // the possible finds, in the top right corner
        for (int p = 0; p < Missions.PictureSlots; p++)
        {
            int s = r * Missions.PictureSlots + p;
            var slot = row.Add(new Panel("MissionPrize" + s, new Rect(352 + p * 40, 10, 36, 36)));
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

        // four cells under the name, each a caption over its value, clear of each other in every language
        m.DurationCaptions[r] = Caption(row, "MissionDurationCaption" + r, inside.X, 82);
        m.DurationTexts[r] = row.Add(new TextLabel("MissionDuration" + r, new Rect(inside.X, ValueY, 84, 24), TextRole.Number) { Color = Ink, Bold = true });
        m.RewardCaptions[r] = Caption(row, "MissionRewardCaption" + r, 102, 88);
        row.Add(new Picture("MissionRewardCoin" + r, new Rect(102, ValueY + 3, 20, 20), Sprites.IconMoney) { PreserveAspect = true });
        row.Add(new Button("MissionRewardTip" + r, new Rect(102, 50, 88, 52)) { Hint = "Mission.MoneyHint" });
        m.RewardTexts[r] = row.Add(new TextLabel("MissionReward" + r, new Rect(124, ValueY, 66, 24), TextRole.Number) { Color = Ink, Bold = true });
        m.ReqCaptions[r] = Caption(row, "MissionReqCaption" + r, 194, 86);
        row.Add(new Picture("MissionReqIcon" + r, new Rect(194, ValueY + 3, 20, 20), Sprites.IconPower) { PreserveAspect = true });
        row.Add(new Button("MissionReqTip" + r, new Rect(194, 50, 86, 52)) { Hint = "Mission.ReqHint" });
        m.ReqTexts[r] = row.Add(new TextLabel("MissionReq" + r, new Rect(216, ValueY, 64, 24), TextRole.Number) { Color = Ink, Bold = true });
        m.ChanceCaptions[r] = Caption(row, "MissionChanceCaption" + r, 284, 84);
        m.ChanceTexts[r] = row.Add(new TextLabel("MissionChance" + r, new Rect(284, ValueY, 84, 24), TextRole.Number) { Color = Ink, Bold = true });

        var accept = row.Add(new Button("MissionAccept" + r, new Rect(372, 54, 96, 44), script.MissionStart));
        var face = accept.Add(Frames.Button.Picture("MissionAcceptFrame" + r, new Rect(0, 0, 96, 44))).Inside;
        m.AcceptTexts[r] = accept.Add(new TextLabel("MissionAcceptText" + r, new Rect(face.X - 2, face.Y - 2, face.Width + 4, face.Height + 4), TextRole.Label, TextAlign.Center) { Bold = true, Outline = true });
        m.AcceptButtons[r] = accept;
        // a mission the combat power does not reach yet says what it needs, and a press says why
        var locked = row.Add(new Button("MissionLocked" + r, new Rect(372, 54, 96, 44), () => m.SayLocked(r)) { Hint = "Mission.LockedHint" });
        var lockedFace = locked.Add(new Picture("MissionLockedFrame" + r, new Rect(0, 0, 96, 44), Sprites.Button) { Slice = 20, Tint = new Color4(0.62f, 0.6f, 0.58f, 1f), Frame = Frames.Button }).Inside;
        m.LockedTexts[r] = locked.Add(new TextLabel("MissionLockedText" + r, new Rect(lockedFace.X - 2, lockedFace.Y - 2, lockedFace.Width + 4, lockedFace.Height + 4), TextRole.Caption, TextAlign.Center) { Bold = true, Outline = true });
        m.LockedButtons[r] = locked;
        locked.SetActive(false);
    }

    // the values under their captions, above the card's foot
    private const float ValueY = 78;

    private static TextLabel Caption(Panel row, string name, float x, float width) =>
        row.Add(new TextLabel(name, new Rect(x, 51, width, 22), TextRole.Caption) { Color = InkSoft });

    private static void BuildCover(PanelKit k, Panel cover, int r)
    {
        var m = k.S.Missions;
        cover.Add(new Picture("MissionCoverShade" + r, new Rect(0, 0, RowWidth, RowHeight), Sprites.PanelDark) { Slice = 18, Tint = Shade });
        // a row dimmed while another mission runs says why, to the pointer and to a press
        m.BusyButtons[r] = cover.Add(new Button("MissionBusy" + r, new Rect(0, 0, RowWidth, RowHeight), m.SayBusy) { Hint = "Mission.BusyHint" });

        // the progress line lies on a plate of its own over the row's figures
        var bar = cover.Add(new Panel("MissionProgress" + r, new Rect(8, 46, 464, 54)));
        bar.Add(new Picture("MissionProgressPlate" + r, new Rect(0, 0, 464, 54), Sprites.Panel) { Slice = 14 });
        bar.Add(new Picture("MissionProgressBack" + r, new Rect(12, 8, 208, 38), Sprites.BarBack) { Slice = 10 });
        m.ProgressFills[r] = bar.Add(new Picture("MissionProgressFill" + r, new Rect(16, 12, 200, 30), Sprites.BarFill) { Slice = 10, FillMode = FillMode.Horizontal, Fill = 0f });
        m.ProgressTexts[r] = bar.Add(new TextLabel("MissionProgressText" + r, new Rect(12, 8, 208, 38), TextRole.Label, TextAlign.Center) { Bold = true, Outline = true });
        m.ProgressBars[r] = bar;

        // x3 money for a video, named: "×3 Video" while one is ready, "×3 Wait" on a greyed button while none is
        var ad = cover.Add(new Button("MissionAd" + r, new Rect(236, 52, 114, 42), () => k.Click(() => k.S.Ads.RunAds(0))));
        ad.Add(Frames.Button.Picture("MissionAdFrame" + r, new Rect(0, 0, 114, 42)));
        var adFace = Frames.Button.Inner(new Rect(0, 0, 114, 42));
        ad.Add(new TextLabel("MissionAdX3" + r, new Rect(adFace.X + 2, adFace.Y, 32, adFace.Height), TextRole.Label, TextAlign.Center) { Text = "×3", Bold = true, Color = Gold, Outline = true });
        var word = new Rect(adFace.X + 34, adFace.Y, adFace.Width - 34, adFace.Height);
        m.AdReadyMarks[r] = ad.Add(new TextLabel("MissionAdWord" + r, word, TextRole.Caption, TextAlign.Center) { WordKey = "Controls.Video", Bold = true, Color = Gold, Outline = true });
        var wait = ad.Add(new Panel("MissionAdWait" + r, word));
        wait.Add(new TextLabel("MissionAdWaitText" + r, new Rect(0, 0, word.Width, word.Height), TextRole.Caption, TextAlign.Center) { WordKey = "Controls.VideoWait", Bold = true, Outline = true });
        m.AdWaitMarks[r] = wait;
        m.AdButtons[r] = ad;

        // the spare element: the refresh only ever hides it
        m.SpareElements[r] = cover.Add(new Picture("MissionCoverMark" + r, new Rect(210, 22, 60, 60), Sprites.Exp[2]) { PreserveAspect = true });

        var cancel = cover.Add(new Button("MissionCancel" + r, new Rect(358, 52, 108, 42), k.S.Confirm.CancelMission));
        cancel.Add(new Picture("MissionCancelFrame" + r, new Rect(0, 0, 108, 42), Sprites.ButtonRed) { Slice = 20 });
        m.CancelTexts[r] = cancel.Add(new TextLabel("MissionCancelText" + r, new Rect(0, 0, 108, 42), TextRole.Label, TextAlign.Center) { Bold = true, Outline = true });
        m.CancelButtons[r] = cancel;
    }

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
        m.RewardPanelCount = card.Add(new TextLabel("RewardPanelCount", new Rect(110, 150, 100, 34), TextRole.Heading, TextAlign.Right) { Bold = true, Color = Gold, Outline = true });
        m.RewardPanelName = card.Add(new TextLabel("RewardPanelName", new Rect(22, 198, 276, 72), TextRole.Heading, TextAlign.Center) { Color = Ink, Bold = true });
        k.Primary(card, "RewardPanelOk", new Rect(60, 282, 200, 64), "Answer.Ok", notice.Hide);
        k.CloseX(card, "RewardPanelClose", box, notice.Hide);
        m.RewardSpot = new DialogSpot(card, null, m.RunningBarBox);
        m.RewardPanel = notice;
        k.S.Notices.Add(notice);
    }
}
