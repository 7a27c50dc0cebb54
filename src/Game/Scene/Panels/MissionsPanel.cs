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
    private const float RowPitch = 108, RowWidth = 480, RowHeight = 104;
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
            missions.TabMarks[g] = k.Tab(panel, "MissionsTab" + g, new Rect(22 + g * 158, 78, 152, 58), Sprites.Item(tabIcons[g]), () => missions.ChangeMissionsType(group));
            Hints.CaptionTab(missions.TabMarks[g], TabWords[g], iconSize: 32, fontSize: 16);
        }

        var grid = panel.Add(new Grid("GridMissions", new Rect(16, 140, RowWidth, 5 * RowPitch)));
        // the overlay swallows presses, so no second mission is accepted while one runs
        var overlay = panel.Add(new Grid("GridBlack", new Rect(16, 140, RowWidth, 5 * RowPitch), shown: false) { BlocksInput = true });
        for (int r = 0; r < Missions.Rows; r++)
        {
            BuildRow(k, grid.Add(new Panel("MissionRow" + r, new Rect(0, r * RowPitch, RowWidth, RowHeight))), r);
            BuildCover(k, overlay.Add(new Panel("MissionCover" + r, new Rect(0, r * RowPitch, RowWidth, RowHeight))), r);
        }
        missions.GridMissions = grid;
        missions.GridBlack = overlay;
        k.S.UL.MissionsGrid = grid;

        // the last pay-out, written by the idle tick: named, and shown once there is one
        var last = panel.Add(new Panel("MissionTimerBox", new Rect(16, 682, 240, 38), shown: false));
        last.Add(new Picture("MissionTimerIcon", new Rect(6, 4, 30, 30), Sprites.Exp[3]) { PreserveAspect = true });
        last.Add(new TextLabel("MissionTimerCaption", new Rect(42, 0, 118, 38), 15) { WordKey = "Missions.LastRun", Color = InkSoft, Bold = true });
        it.MissionTimerText = last.Add(new TextLabel("MissionTimerText", new Rect(164, 0, 76, 38), 20) { Color = Ink, Bold = true });
        it.MissionTimerBox = last;
        last.Add(new Button("MissionTimerTip", new Rect(0, 0, 240, 38)) { Hint = "Mission.LastRunHint" });
        var x3 = panel.Add(new Panel("x3RewardTimer", new Rect(262, 682, 228, 38), shown: false));
        x3.Add(new Picture("x3RewardIcon", new Rect(0, 0, 38, 38), Sprites.BoostX3) { PreserveAspect = true });
        x3.Add(new Picture("x3RewardBack", new Rect(44, 9, 120, 20), Sprites.BarBack) { Slice = 10 });
        it.x3RewardFill = x3.Add(new Picture("x3RewardFill", new Rect(46, 11, 116, 16), Sprites.BarFill) { Slice = 8, FillMode = FillMode.Horizontal });
        it.x3RewardText = x3.Add(new TextLabel("x3RewardText", new Rect(168, 0, 60, 38), 20) { Color = Ink, Bold = true });
        it.x3RewardTimer = x3;

        BuildRewardPanel(k, panel);
    }

    private static void BuildRow(PanelKit k, Panel row, int r)
    {
        var m = k.S.Missions;
        row.Add(new Picture("MissionRowBack" + r, new Rect(0, 0, RowWidth, RowHeight), Sprites.Panel) { Slice = 18 });
        var script = new ItemScript { Missions = m, Itemid = r };
        m.RowScripts[r] = script;
        m.NameTexts[r] = row.Add(new TextLabel("MissionName" + r, new Rect(16, 2, 328, 38), 14) { Color = Ink, Bold = true });

        // the possible finds, in the top right corner
        for (int p = 0; p < Missions.PictureSlots; p++)
        {
            int s = r * Missions.PictureSlots + p;
            var slot = row.Add(new Panel("MissionPrize" + s, new Rect(348 + p * 40, 10, 36, 36)));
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
        m.DurationCaptions[r] = Caption(row, "MissionDurationCaption" + r, 16, 82);
        m.DurationTexts[r] = row.Add(new TextLabel("MissionDuration" + r, new Rect(16, 72, 84, 26), 17) { Color = Ink, Bold = true });
        m.RewardCaptions[r] = Caption(row, "MissionRewardCaption" + r, 102, 88);
        row.Add(new Picture("MissionRewardCoin" + r, new Rect(102, 75, 20, 20), Sprites.IconMoney) { PreserveAspect = true });
        row.Add(new Button("MissionRewardTip" + r, new Rect(102, 46, 88, 52)) { Hint = "Mission.MoneyHint" });
        m.RewardTexts[r] = row.Add(new TextLabel("MissionReward" + r, new Rect(124, 72, 66, 26), 17) { Color = Ink, Bold = true });
        m.ReqCaptions[r] = Caption(row, "MissionReqCaption" + r, 194, 86);
        row.Add(new Picture("MissionReqIcon" + r, new Rect(194, 75, 20, 20), Sprites.IconPower) { PreserveAspect = true });
        row.Add(new Button("MissionReqTip" + r, new Rect(194, 46, 86, 52)) { Hint = "Mission.ReqHint" });
        m.ReqTexts[r] = row.Add(new TextLabel("MissionReq" + r, new Rect(216, 72, 64, 26), 17) { Color = Ink, Bold = true });
        m.ChanceCaptions[r] = Caption(row, "MissionChanceCaption" + r, 284, 84);
        m.ChanceTexts[r] = row.Add(new TextLabel("MissionChance" + r, new Rect(284, 72, 84, 26), 17) { Color = Ink, Bold = true });

        var accept = row.Add(new Button("MissionAccept" + r, new Rect(372, 54, 96, 42), script.MissionStart));
        accept.Add(new Picture("MissionAcceptFrame" + r, new Rect(0, 0, 96, 42), Sprites.Button) { Slice = 20 });
        m.AcceptTexts[r] = accept.Add(new TextLabel("MissionAcceptText" + r, new Rect(4, 0, 88, 42), 17, TextAlign.Center) { Bold = true, Outline = true });
        m.AcceptButtons[r] = accept;
        // a mission the combat power does not reach yet says what it needs, and a press says why
        var locked = row.Add(new Button("MissionLocked" + r, new Rect(372, 54, 96, 42), () => m.SayLocked(r)) { Hint = "Mission.LockedHint" });
        locked.Add(new Picture("MissionLockedFrame" + r, new Rect(0, 0, 96, 42), Sprites.Button) { Slice = 20, Tint = new Color4(0.62f, 0.6f, 0.58f, 1f) });
        m.LockedTexts[r] = locked.Add(new TextLabel("MissionLockedText" + r, new Rect(4, 0, 88, 42), 15, TextAlign.Center) { Bold = true, Outline = true });
        m.LockedButtons[r] = locked;
        locked.SetActive(false);
    }

    private static TextLabel Caption(Panel row, string name, float x, float width) =>
        row.Add(new TextLabel(name, new Rect(x, 46, width, 18), 13) { Color = InkSoft });

    private static void BuildCover(PanelKit k, Panel cover, int r)
    {
        var m = k.S.Missions;
        cover.Add(new Picture("MissionCoverShade" + r, new Rect(0, 0, RowWidth, RowHeight), Sprites.PanelDark) { Slice = 18, Tint = Shade });
        // a row dimmed while another mission runs says why, to the pointer and to a press
        m.BusyButtons[r] = cover.Add(new Button("MissionBusy" + r, new Rect(0, 0, RowWidth, RowHeight), m.SayBusy) { Hint = "Mission.BusyHint" });

        // the progress line lies on a plate of its own over the row's figures
        var bar = cover.Add(new Panel("MissionProgress" + r, new Rect(8, 46, 464, 54)));
        bar.Add(new Picture("MissionProgressPlate" + r, new Rect(0, 0, 464, 54), Sprites.Panel) { Slice = 14 });
        bar.Add(new Picture("MissionProgressBack" + r, new Rect(12, 8, 216, 38), Sprites.BarBack) { Slice = 10 });
        m.ProgressFills[r] = bar.Add(new Picture("MissionProgressFill" + r, new Rect(16, 12, 208, 30), Sprites.BarFill) { Slice = 10, FillMode = FillMode.Horizontal, Fill = 0f });
        m.ProgressTexts[r] = bar.Add(new TextLabel("MissionProgressText" + r, new Rect(12, 8, 216, 38), 17, TextAlign.Center) { Bold = true, Outline = true });
        m.ProgressBars[r] = bar;

        // x3 money for a video; greyed while the service has none ready
        var ad = cover.Add(new Button("MissionAd" + r, new Rect(242, 52, 108, 42), () => k.Click(() => k.S.Ads.RunAds(0))));
        ad.Add(new Picture("MissionAdFrame" + r, new Rect(0, 0, 108, 42), Sprites.Button) { Slice = 20 });
        ad.Add(new TextLabel("MissionAdX3" + r, new Rect(6, 0, 50, 42), 22, TextAlign.Center) { Text = "×3", Bold = true, Color = Gold, Outline = true });
        ad.Add(new Picture("MissionAdVideo" + r, new Rect(56, 7, 36, 28), Sprites.IconVideo) { PreserveAspect = true });
        // waiting: an hourglass on a plate over the video mark, large enough to read through the grey
        var wait = ad.Add(new Panel("MissionAdWait" + r, new Rect(62, 3, 36, 36)));
        wait.Add(new Picture("MissionAdWaitPlate" + r, new Rect(0, 0, 36, 36), Sprites.Slot));
        wait.Add(new Picture("MissionAdWaitGlass" + r, new Rect(5, 5, 26, 26), Sprites.Exp[4]) { PreserveAspect = true });
        m.AdWaitMarks[r] = wait;
        m.AdButtons[r] = ad;

        // the spare element: the refresh only ever hides it
        m.SpareElements[r] = cover.Add(new Picture("MissionCoverMark" + r, new Rect(210, 22, 60, 60), Sprites.Exp[2]) { PreserveAspect = true });

        var cancel = cover.Add(new Button("MissionCancel" + r, new Rect(358, 52, 108, 42), k.S.Confirm.CancelMission));
        cancel.Add(new Picture("MissionCancelFrame" + r, new Rect(0, 0, 108, 42), Sprites.ButtonRed) { Slice = 20 });
        m.CancelTexts[r] = cancel.Add(new TextLabel("MissionCancelText" + r, new Rect(0, 0, 108, 42), 16, TextAlign.Center) { Bold = true, Outline = true });
        m.CancelButtons[r] = cancel;
    }

    /// <summary>The notice of a special find: its picture, name and count; a tap anywhere closes it.</summary>
    private static void BuildRewardPanel(PanelKit k, Panel board)
    {
        var m = k.S.Missions;
        var notice = board.Add(new Panel("RewardPanel", new Rect(0, 0, MainPanelBox.Width, MainPanelBox.Height), shown: false) { BlocksInput = true, Notice = true });
        var veil = notice.Add(new Button("RewardPanelVeil", new Rect(0, 0, MainPanelBox.Width, MainPanelBox.Height), () => k.Click(notice.Hide)));
        veil.Add(new Picture("RewardPanelShade", new Rect(0, 0, MainPanelBox.Width, MainPanelBox.Height), Sprites.PanelDark) { Slice = 28, Tint = new Color4(0.3f, 0.3f, 0.35f, 0.55f) });
        notice.Add(new Picture("RewardPanelCard", new Rect(96, 220, 320, 280), Sprites.Panel) { Slice = 28 });
        notice.Add(new Picture("RewardPanelWell", new Rect(196, 244, 120, 120), Sprites.Slot));
        m.RewardPanelImage = notice.Add(new Picture("RewardPanelImage", new Rect(208, 256, 96, 96)) { PreserveAspect = true });
        m.RewardPanelFrame = notice.Add(new Picture("RewardPanelFrame", new Rect(196, 244, 120, 120), Sprites.SlotRing));
        m.RewardPanelCount = notice.Add(new TextLabel("RewardPanelCount", new Rect(260, 326, 60, 40), 26, TextAlign.Right) { Bold = true, Color = Gold, Outline = true });
        m.RewardPanelName = notice.Add(new TextLabel("RewardPanelName", new Rect(112, 372, 288, 56), 22, TextAlign.Center) { Color = Ink, Bold = true });
        var close = notice.Add(new Button("RewardPanelClose", new Rect(226, 432, 60, 60), () => k.Click(notice.Hide)) { Shortcut = "Enter", KeyMeaning = NoticeKey });
        close.Add(new Picture("RewardPanelCloseIcon", new Rect(0, 0, 60, 60), Sprites.Close));
        m.RewardPanel = notice;
        k.S.Notices.Add(notice);
    }
}
