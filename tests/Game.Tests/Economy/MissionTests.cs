/*
 * Checks the mission board and what a run pays, finds and leaves behind. Fifteen missions lie on
 * three tabs of five rows, and MissionStart takes a row of the tab last chosen with
 * ChangeMissionsType. A run lives in IT as PlayerStatus 2, MissionType and MissionTimeLeft, which
 * counts down at two scaled seconds a day; at its end the run pays, draws for a find and starts
 * again. Some tests drive this through frames and button clicks, others set those fields by hand
 * and call a single step. Random draws come from a queue, so the order in which the game makes
 * them matters here.
 */
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Shared;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Economy;

public class MissionTests
{
    private static TestScene Started() => TestScene.Started(before: s => s.Random.QueueInts(6000, 30000, 500).QueueFloats(0.75f));

    /// <summary>
    /// Sets the battle power by way of its starting value: at level 0, CheckExp turns 500 into a
    /// power that just meets a requirement of 500, while 499 misses it. The board does not follow
    /// by itself, so a test calls this before opening or refreshing it.
    /// </summary>
    private static void Power(GameScene s, float power)
    {
        s.PI.Level = 0;
        s.PI.InitialBattlePower = power;
        s.PI.CheckExp();
    }

    [Theory]
    // k, duration, reward, requirement, chance, pictures
    [InlineData(0, 7, 1, 1, 15, new[] { 0, 10 })]
    [InlineData(1, 14, 5, 50, 15, new[] { 1, 11 })]
    [InlineData(2, 30, 50, 300, 15, new[] { 2, 12 })]
    [InlineData(3, 90, 300, 3000, 15, new[] { 3, 13 })]
    [InlineData(4, 365, 6000, 30000, 10, new[] { 4, 14 })]
    [InlineData(5, 7, 5, 100, 10, new[] { 31, 34 })]
    [InlineData(6, 14, 15, 500, 25, new[] { 31, 34 })]
    [InlineData(7, 21, 55, 2000, 15, new[] { 30, 31, 34 })]
    [InlineData(8, 28, 120, 10000, 15, new[] { 32, 33, 30 })]
    [InlineData(9, 35, 220, 50000, 35, new[] { 32, 33, 30 })]
    [InlineData(10, 7, 5, 100, 10, new[] { 20 })]
    [InlineData(11, 14, 25, 500, 10, new[] { 21 })]
    [InlineData(12, 28, 100, 5000, 10, new[] { 22 })]
    [InlineData(13, 42, 250, 30000, 10, new[] { 23 })]
    [InlineData(14, 84, 500, 100000, 10, new[] { 24 })]
    public void EveryMissionIsOnItsBoardRow(int k, int days, int reward, int req, int chance, int[] pictures)
    {
        var t = Started();
        var s = t.Scene;
        var m = s.Missions;
        Assert.Equal((days, reward, req, chance), ((int)m.MissionDurations[k], m.MissionRewards[k], (int)m.MissionReqs[k], m.MissionsChances[k]));

        s.Butts.OpenMissions();
        // Mission 7 gives tab 7 / 5 = 1 and row 7 % 5 = 2. The tab must be chosen before the row
        // is read, because the same five rows serve all three tabs.
        m.ChangeMissionsType(k / 5);
        int r = k % 5;
        Assert.Equal(LM.MissionsText[k], m.NameTexts[r].Text);
        // The comparison above would also pass if both texts were empty.
        Assert.NotEqual("", m.NameTexts[r].Text);
        // the days word brings its own blank, or none
        Assert.Equal(days + LM.MissionsText[25], m.DurationTexts[r].Text);
        Assert.Equal(reward.ToString(), m.RewardTexts[r].Text);
        Assert.Equal(req.ToString(), m.ReqTexts[r].Text);
        Assert.Equal(chance + "%", m.ChanceTexts[r].Text);
        Assert.Equal(r, m.RowScripts[r].Itemid);
        for (int p = 0; p < Missions.PictureSlots; p++)
        {
            // The picture slots of all rows lie in one flat array, PictureSlots to a row. Those
            // past the mission's own pictures must be off, as a row is reused: row 2 shows two
            // pictures for mission 2, three for mission 7 and one for mission 12.
            int slot = r * Missions.PictureSlots + p;
            Assert.Equal(p < pictures.Length, m.RewardSlots[slot].ActiveSelf);
            if (p < pictures.Length) Assert.Equal(Sprites.Item(pictures[p]), m.RewardImages[slot].Sprite);
        }
    }

    [Theory]
    [InlineData(0, " days", "30 days")]
    [InlineData(3, "giorni", "30giorni")]
    [InlineData(8, "日", "30日")]
    public void TheDaysWordFollowsTheNumberAsItsLanguageWritesIt(int lang, string word, string thirty)
    {
        var t = Started();
        var s = t.Scene;
        s.Butts.ChangeLanguage(lang);
        Assert.Equal(word, LM.MissionsText[25]);
        s.Butts.OpenMissions();
        // Row 2 of the tab a fresh board opens on is mission 2, which lasts 30 days.
        Assert.Equal(thirty, s.Missions.DurationTexts[2].Text);
        Assert.Equal(LM.UIText[7], s.Missions.AcceptTexts[0].Text);
    }

    [Theory]
    [InlineData(500f, true)]
    [InlineData(499f, false)]
    public void AcceptShowsFromTheRequirementOnAndOnlyAtARefresh(float power, bool shown)
    {
        var t = Started();
        var s = t.Scene;
        var m = s.Missions;
        Power(s, power);
        s.Butts.OpenMissions();
        m.ChangeMissionsType(1);
        Assert.Equal(shown, m.AcceptButtons[1].ActiveSelf); // mission 6 asks for 500

        // power gained while the board stays open shows nothing new until the board is refreshed
        Power(s, 100000f);
        t.Frames(3);
        // A language change rewrites the board's texts but must leave the Accept buttons as they
        // were. The 499 case carries this check: its button stays hidden although the power is now
        // 100000.
        s.Butts.ChangeLanguage(0);
        Assert.Equal(shown, m.AcceptButtons[1].ActiveSelf);
        // Choosing the tab that is already shown counts as a refresh, and there the new power
        // takes effect.
        m.ChangeMissionsType(1);
        Assert.True(m.AcceptButtons[1].ActiveSelf);
    }

    [Theory]
    // the tab the mission runs on (none: -1), the tab shown, whether the board says why it is dimmed
    [InlineData(-1, 1, false)]
    [InlineData(1, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 2, true)]
    public void ABoardDimmedWholeSaysWhyAndOnlyThen(int running, int shown, bool note)
    {
        var t = Started();
        var s = t.Scene;
        var m = s.Missions;
        Power(s, 1000f);
        s.Butts.OpenMissions();
        if (running >= 0)
        {
            // The tab comes first because the row is counted within it: row 0 of tab 1 starts
            // mission 5.
            m.ChangeMissionsType(running);
            m.MissionStart(0);
        }
        m.ChangeMissionsType(shown);
        Assert.Equal(note, m.ElsewhereNote!.ActiveSelf);
        // cancelled, the board is open again and says nothing
        if (running < 0) return;
        m.CancelMission();
        m.ChangeMissionsType(shown);
        Assert.False(m.ElsewhereNote.ActiveSelf);
    }

    [Fact]
    public void TheOverlayCoversEveryTabAndShowsProgressOnlyOnTheRunningRow()
    {
        var t = Started();
        var s = t.Scene;
        var m = s.Missions;
        Power(s, 1000f);
        s.Butts.OpenMissions();
        m.ChangeMissionsType(1);
        // The power of 1000 is below the 2000 that mission 7 asks for; the requirement decides
        // whether Accept is shown, while this direct call starts the run by its row.
        m.MissionStart(2); // mission 7, 21 days
        // Status 2 means on a mission, the type is 1 * 5 + 2 = 7, and 21 days at two scaled
        // seconds each make 42.
        Assert.Equal((2, 7, 42f), (s.IT.PlayerStatus, s.IT.MissionType, s.IT.MissionTimeLeft));
        Assert.Contains(Sounds.MissionStart, t.Effects.OneShots);

        Assert.True(m.GridBlack.IsShown);
        Assert.True(m.ProgressBars[2].ActiveSelf);
        Assert.True(m.CancelButtons[2].ActiveSelf);
        Assert.True(m.AdButtons[2].ActiveSelf);
        Assert.Equal(s.IT.ExpSprite[4], s.Butts.MeditationImage.Sprite);
        for (int r = 0; r < 5; r++)
        {
            Assert.False(m.SpareElements[r].ActiveSelf);
            if (r == 2) continue;
            Assert.False(m.ProgressBars[r].ActiveSelf);
            Assert.False(m.CancelButtons[r].ActiveSelf);
            Assert.False(m.AdButtons[r].ActiveSelf);
        }
        Assert.Equal(LM.UIText[11], m.CancelTexts[2].Text);

        // The running row has the same position on every tab, so row 2 here is mission 2 and must
        // not show the progress of mission 7. The cover stays, since one run blocks the whole
        // board.
        m.ChangeMissionsType(0);
        Assert.True(m.GridBlack.IsShown);
        Assert.All(m.ProgressBars, e => Assert.False(e.ActiveSelf));
        Assert.All(m.CancelButtons, e => Assert.False(e.ActiveSelf));
        Assert.All(m.AdButtons, e => Assert.False(e.ActiveSelf));

        // run out with the status still 2: covered, nothing shown, the picture still the mission's
        m.ChangeMissionsType(1);
        s.IT.MissionTimeLeft = 0f;
        m.CheckMission();
        Assert.True(m.GridBlack.IsShown);
        Assert.False(m.ProgressBars[2].ActiveSelf);
        Assert.Equal(s.IT.ExpSprite[4], s.Butts.MeditationImage.Sprite);
    }

    /// <summary>
    /// The group is k / 5: missions 0, 7 and 14 fall in groups 0, 1 and 2, which use pictures 2, 4
    /// and 5, each with its own tint.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1f, 1f, 0.8f)]
    [InlineData(7, 4, 0.65f, 1f, 0.65f)]
    [InlineData(14, 5, 1f, 0.77f, 0.65f)]
    public void TheActivityPictureShowsTheGroupOfTheMission(int k, int sprite, float red, float green, float blue)
    {
        var s = Started().Scene;
        // Status and type are set by hand, without MissionStart, so CheckMission has to find the
        // picture from these two fields.
        s.IT.PlayerStatus = 2;
        s.IT.MissionType = k;
        s.Missions.CheckMission();
        Assert.Equal(Sprites.Exp[sprite], s.Butts.MeditationImage.Sprite);
        Assert.Equal(new Color4(red, green, blue, 1f), s.Butts.MeditationImage.Tint);
    }

    [Fact]
    public void ProgressFillsFromTheStartAndTheAdvertWaitsForAVideoAndHidesUnderTheBoost()
    {
        var t = Started();
        var s = t.Scene;
        var m = s.Missions;
        s.Butts.OpenMissions();
        // No video is ready when the run starts, so the advert button is shown but cannot be
        // pressed, and the wait mark stands in its place until one loads.
        t.Ads.Loaded = false;
        m.MissionStart(0); // 7 days, 14 scaled seconds
        Assert.Equal(0f, m.ProgressFills[0].Fill);
        Assert.Equal("0 / 7" + LM.MissionsText[25], m.ProgressTexts[0].Text);
        Assert.False(m.AdButtons[0].Interactable);
        Assert.True(m.AdWaitMarks[0].ActiveSelf);

        t.Ads.Loaded = true;
        // Seven frames of one second take 14 down to 7, half of the bar. That is 3.5 days done,
        // and the text drops the fraction to show 3.
        t.Frames(7, 1f);
        Assert.Equal(7f, s.IT.MissionTimeLeft, 4);
        Assert.Equal(0.5f, m.ProgressFills[0].Fill, 4);
        // the days done, as the bar fills with them
        Assert.Equal("3 / 7" + LM.MissionsText[25], m.ProgressTexts[0].Text);
        Assert.True(m.AdButtons[0].Interactable);
        Assert.False(m.AdWaitMarks[0].ActiveSelf);

        s.Get<Button>("MissionAd0").Click();
        // Reward type 0 is the tripled mission money; the reward itself is given when the video
        // finishes, not when it is shown.
        Assert.Equal(0, s.Ads.RewardType);
        Assert.Equal(1, t.Ads.Shows);
        t.Ads.FinishVideo();
        Assert.Equal(365f, s.IT.x3RewardTimeLeft);
        // While the boost runs there is nothing more to win from the advert, so its button goes,
        // but the run can still be cancelled.
        Assert.False(m.AdButtons[0].ActiveSelf);
        Assert.True(m.CancelButtons[0].ActiveSelf);
    }

    /// <summary>
    /// Fixes the order within a frame: the mission is paid first, and the ageing step that lowers
    /// the boost comes after. Paid in frame 1, the run still sees 0.5 of the boost and gives 3 * 50
    /// = 150; paid in frame 2, it finds the boost at 0 and gives 50. Swapping the two steps would
    /// turn the first case into 50.
    /// </summary>
    [Theory]
    [InlineData(1, 150)] // the run ends in the frame whose ageing step then runs the boost out
    [InlineData(2, 50)]  // the run ends one frame after the boost ran out
    public void TheBoostCountsAtTheRunsEnd(int endFrame, int paid)
    {
        var t = Started();
        var s = t.Scene;
        s.Missions.MissionStart(2); // 50 a run, 30 days
        s.PI.Shards = 0;
        s.IT.x3RewardTimeLeft = 0.5f;
        // Next to nothing is left of the current day, so the first frame brings the ageing step
        // that uses up the boost.
        s.IT.LifeTimeLeft = 0.001f;
        // A frame lasts 1/60 of a second: 0.001 is gone in the first one, while 1.5 / 60 leaves
        // half a frame for the second.
        s.IT.MissionTimeLeft = endFrame == 1 ? 0.001f : 1.5f / 60f;
        // Mission 2 finds something on draws below 15, so 99 keeps a find out of this test.
        t.Random.QueueInts(99);
        t.Frames(1);
        Assert.True(s.IT.x3RewardTimeLeft <= 0f);
        t.Frames(1);
        Assert.Equal(paid, s.PI.Shards);
        Assert.Equal(Formats.Plain(paid), s.PI.MoneyText.Text);
        // In the first case the new run has already lost one frame, about 0.017, hence a range and
        // not an exact 60.
        Assert.InRange(s.IT.MissionTimeLeft, 59.9f, 60f); // restarted at the full 30 days
        Assert.Contains(Sounds.MissionComplete, t.Effects.OneShots);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(34, true)]
    [InlineData(35, false)]
    [InlineData(99, false)]
    public void AChanceOf35SucceedsForTheDrawsBelowIt(int draw, bool found)
    {
        var t = Started();
        var s = t.Scene;
        s.IT.PlayerStatus = 2;
        s.IT.MissionType = 9;
        int before = s.Inventory.MyItems.Sum();
        // The chance, the two draws that pick the item, and the draw for the count, where 50 means
        // a single one. If the chance fails, the last three stay in the queue unused.
        t.Random.QueueInts(draw, 0, 0, 50);
        // Starting the scene has already made draws, so this marks where those of MissionEnd
        // begin.
        int from = t.Random.Draws.Count;
        s.Missions.MissionEnd();
        // The upper bound is exclusive, so draws run from 0 to 99, and the 35 values from 0 to 34
        // give exactly 35 percent.
        Assert.Equal((0d, 100d), (t.Random.Draws[from].Min, t.Random.Draws[from].Max));
        Assert.Equal(found, s.Missions.RewardPanel.IsShown);
        Assert.Equal(before + (found ? 1 : 0), s.Inventory.MyItems.Sum());
        // With both picking draws at 0, mission 9 finds item 30; -1 stands for nothing received.
        Assert.Equal(found ? 30 : -1, s.IT.missionRewardType);
    }

    /// <summary>
    /// Which draw counts depends on the mission. For 0 to 4, a picks item k or k + 10; for 5 and 6,
    /// a picks 31 or 34; for 7 to 9, b picks one of three, so mission 7 gives 30, 31 or 34 for b =
    /// 0, 1 or 2. Missions 10 to 14 have one item each and use neither.
    /// </summary>
    [Theory]
    // k, a, b, item
    [InlineData(0, 0, 2, 0)]
    [InlineData(0, 1, 0, 10)]
    [InlineData(4, 0, 1, 4)]
    [InlineData(4, 1, 1, 14)]
    [InlineData(5, 0, 2, 31)]
    [InlineData(6, 1, 0, 34)]
    [InlineData(7, 1, 0, 30)]
    [InlineData(7, 0, 1, 31)]
    [InlineData(7, 0, 2, 34)]
    [InlineData(8, 1, 0, 30)]
    [InlineData(9, 0, 1, 32)]
    [InlineData(9, 1, 2, 33)]
    [InlineData(10, 1, 2, 20)]
    [InlineData(12, 0, 0, 22)]
    [InlineData(14, 1, 1, 24)]
    public void TheFindComesFromTheTwoDrawsMadeForEveryMission(int k, int a, int b, int item)
    {
        var t = Started();
        var s = t.Scene;
        s.IT.MissionType = k;
        t.Random.QueueInts(a, b, 50);
        int from = t.Random.Draws.Count;
        int owned = s.Inventory.MyItems[item];
        s.Missions.MissionSpecialReward();
        var ranges = t.Random.Draws.Skip(from).Select(d => (d.Min, d.Max)).ToArray();
        // Both picking draws are made even when the mission ignores one or both, so the draws that
        // follow keep their place in the sequence.
        Assert.Equal([(0d, 2d), (0d, 3d), (0d, 100d)], ranges);
        Assert.Equal(owned + 1, s.Inventory.MyItems[item]);
        Assert.Equal((item, 1), (s.IT.missionRewardType, s.IT.missionRewardCount));
        Assert.True(s.Missions.RewardPanel.IsShown);
        Assert.Equal(s.IL.MainList[item].name, s.Missions.RewardPanelName.Text);
        Assert.Equal("+1", s.Missions.RewardPanelCount.Text);
    }

    /// <summary>
    /// A draw of 0 leads to a count from 1 to 9, a draw from 1 to 9 to a count from 1 to 3, and
    /// from 10 on the count is 1 with no further draw. The rows sit on both sides of each boundary.
    /// </summary>
    [Theory]
    // d, the count draw's range (none when the count is 1), count
    [InlineData(0, 1, 10, 9)]
    [InlineData(1, 1, 4, 3)]
    [InlineData(9, 1, 4, 2)]
    [InlineData(10, 0, 0, 1)]
    [InlineData(99, 0, 0, 1)]
    public void TheCountDrawHasItsBoundaries(int d, int min, int max, int count)
    {
        var t = Started();
        var s = t.Scene;
        // Mission 11 can find just item 21, so the picking draws do not matter here.
        s.IT.MissionType = 11;
        t.Random.QueueInts(0, 0, d, count);
        int from = t.Random.Draws.Count;
        int owned = s.Inventory.MyItems[21];
        s.Missions.MissionSpecialReward();
        var draws = t.Random.Draws.Skip(from).ToArray();
        Assert.Equal(max > 0 ? 4 : 3, draws.Length);
        // The scripted source returns a queued value without checking it against the range, so the
        // range asked for has to be read from the recorded draws.
        if (max > 0) Assert.Equal((min, max), ((int)draws[3].Min, (int)draws[3].Max));
        Assert.Equal(owned + count, s.Inventory.MyItems[21]);
        Assert.Equal(count, s.IT.missionRewardCount);
    }

    [Fact]
    public void AFindRedrawsTheBagOnlyWhileItIsOpen()
    {
        var t = Started();
        var s = t.Scene;
        var inv = s.Inventory;
        s.IT.MissionType = 13;
        inv.MyItems[23] = 0;
        t.Random.QueueInts(0, 0, 50);
        s.Missions.MissionSpecialReward();
        // Item 23 belongs in slot 13. The bag is closed, so the find has changed the count in
        // MyItems but not the slot, which is drawn when the bag opens.
        Assert.False(inv.SlotButtons[13].ActiveSelf);
        s.Butts.OpenInventory();
        Assert.Equal("1", inv.SlotCounts[13].Text);
        t.Random.QueueInts(0, 0, 50);
        s.Missions.MissionSpecialReward();
        // With the bag open, the second find must show at once, with no reopening.
        Assert.Equal("2", inv.SlotCounts[13].Text);
    }

    [Fact]
    public void AfterTreasure41TheNextRunLastsTheFullLength()
    {
        var t = Started();
        var s = t.Scene;
        s.Missions.MissionStart(1); // 14 days, 28 scaled seconds
        s.Inventory.MyItems[41] = 1;
        s.Butts.OpenInventory();
        s.Inventory.ShowItemInfo(41);
        s.Inventory.UseItem();
        // The treasure takes the run from 28 to 14. It must shorten this run alone, and the
        // restart has to go back to the mission's own length.
        Assert.Equal(14f, s.IT.MissionTimeLeft);
        t.Random.QueueInts(99);
        int frames = t.FramesUntil(() => s.IT.MissionTimeLeft > 14f, 0.5f);
        // 14 scaled seconds at half a second a frame make 28 frames. The restart shows as the
        // moment the time left rises above 14.
        Assert.Equal(28, frames);
        Assert.Equal(28f, s.IT.MissionTimeLeft);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void CancelGoesBackToWhatTheCultivatorDidBefore(int before)
    {
        var t = Started();
        var s = t.Scene;
        s.Butts.ChangeMeditation(before);
        s.Butts.OpenMissions();
        s.Missions.MissionStart(0);
        t.Frames(60);
        // Read after the frames and just before the cancel, so the comparison below sees what
        // cancelling does to the money and nothing else.
        int shards = s.PI.Shards;
        // The first click asks for confirmation; the run ends with the second.
        s.Get<Button>("MissionCancel0").Click();
        s.Get<Button>("ConfirmYes").Click();
        Assert.Equal(before, s.IT.PlayerStatus);
        Assert.Equal(0f, s.IT.MissionTimeLeft);
        Assert.False(s.Missions.GridBlack.IsShown);
        Assert.Equal(s.IT.ExpSprite[before], s.Butts.MeditationImage.Sprite);
        Assert.Equal(shards, s.PI.Shards);
        Assert.Equal(Sounds.Click2, t.Effects.OneShots[^1]);
    }

    [Fact]
    public void AMissionRestoredFromASaveCancelsToCultivation()
    {
        var first = Started();
        first.Scene.Butts.ChangeMeditation(1);
        first.Scene.Missions.MissionStart(3);
        // A frame of two seconds is long enough for the game to write a save while the mission is
        // running.
        first.Frames(1, 2f);
        var saved = first.Saves.Stored!;
        Assert.Equal(2, saved.PlayerStatus);

        // The record must be in the store before the scene starts, because it is loaded during the
        // start. The copy keeps the second game from sharing arrays with the first one's record.
        var t = TestScene.Started(before: n => n.Saves.Stored = MemorySaveStore.Copy(saved));
        var s = t.Scene;
        Assert.Equal((2, 3, saved.MissionTimeLeft), (s.IT.PlayerStatus, s.IT.MissionType, s.IT.MissionTimeLeft));
        Assert.Equal(s.IT.ExpSprite[2], s.Butts.MeditationImage.Sprite);
        s.Butts.OpenMissions();
        Assert.True(s.Missions.CancelButtons[3].ActiveSelf);
        s.Missions.CancelMission();
        // The first game was in activity 1 before the mission, yet the restored one goes back to
        // 0: the earlier activity does not survive the restart.
        Assert.Equal(0, s.IT.PlayerStatus);
        Assert.Equal(s.IT.ExpSprite[0], s.Butts.MeditationImage.Sprite);
    }

    [Fact]
    public void DeathDuringAMissionEndsItUnpaid()
    {
        var t = Started();
        var s = t.Scene;
        s.Butts.OpenMissions();
        s.Missions.MissionStart(0);
        t.Frames(30);
        // Unlike a cancel, which sets the time to 0, death leaves it as it stands. An unchanged
        // value after 200 seconds, against a run of 14, shows that the countdown has stopped and
        // the end of the run is not reached.
        float left = s.IT.MissionTimeLeft;
        s.IT.YouDied();
        Assert.Equal(0, s.IT.PlayerStatus);
        t.Frames(2000, 0.1f);
        Assert.Equal(left, s.IT.MissionTimeLeft);
        Assert.False(s.Missions.GridBlack.IsShown);
        Assert.Equal(s.IT.ExpSprite[0], s.Butts.MeditationImage.Sprite);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(int.MaxValue)]
    public void AReceivedIdNamingNoItemShowsNoPopUp(int id)
    {
        var t = Started();
        var s = t.Scene;
        s.IT.PlayerStatus = 2;
        s.IT.MissionType = 0;
        // The two-second frame below takes this to 1, inside the last day of the run, when a
        // received item would be announced.
        s.IT.MissionTimeLeft = 3f;
        s.IT.missionRewardType = id;
        s.IT.missionRewardCount = 2;
        t.Random.QueueInts(99);
        t.Frames(1, 2f);
        Assert.False(s.RewardAnimator.GetBool("isReward"));
        // The id is cleared although nothing was shown, so it is not taken up again later; the
        // mission's own pay is still announced.
        Assert.Equal(-1, s.IT.missionRewardType);
        Assert.Equal("+1", s.IT.ExpText.Text);
    }

    [Fact]
    public void ACultivatorRunsTheFirstMissionThroughTheFrameTickAlone()
    {
        var t = Started();
        var s = t.Scene;
        int owned = s.Inventory.MyItems[10];
        s.Butts.OpenMissions();
        s.Get<Button>("MissionAccept0").Click();
        // Opening the board while it is open closes it, so the runs below go on with no panel in
        // view.
        s.Butts.OpenMissions();
        Assert.False(s.Butts.MissionsPanel.IsShown);
        Assert.Equal("5", s.PI.MoneyText.Text);

        // run 1 finds nothing; run 2 finds two of technique 10; run 3 finds nothing
        t.Random.QueueInts(99, 0, 1, 0, 5, 2, 99);
        // Mission 0 pays 1 a run and the cultivator starts with 5, so the shards above 5 count the
        // finished runs.
        int Runs() => s.PI.Shards - 5;
        t.FramesUntil(() => Runs() == 1);
        Assert.Equal("6", s.PI.MoneyText.Text);
        Assert.False(s.RewardAnimator.GetBool("isReward"));

        // The second run uses five draws: 0 is below the chance of 15, 1 picks item 10, 0 is
        // ignored by this mission, 5 calls for a count from 1 to 3, and 2 is that count.
        t.FramesUntil(() => Runs() == 2);
        Assert.Equal("7", s.PI.MoneyText.Text);
        Assert.Equal(owned + 2, s.Inventory.MyItems[10]);
        // the notice waits on the closed board; the pop-up waits for the next run's last day
        Assert.True(s.Missions.RewardPanel.IsShown);
        Assert.False(s.Missions.RewardPanel.ActiveInHierarchy);
        Assert.False(s.RewardAnimator.GetBool("isReward"));

        t.FramesUntil(() => s.RewardAnimator.GetBool("isReward"));
        Assert.Equal("+2", s.IT.missionRewardText.Text);
        Assert.Equal(Sprites.Item(10), s.IT.missionRewardImage.Sprite);
        Assert.Equal("+1", s.IT.ExpText.Text);
        // Clears isReward, so that the check after run 3 would notice a pop-up of its own.
        s.RewardAnimScript.StopAnimReward();
        t.FramesUntil(() => Runs() == 3);
        Assert.Equal("8", s.PI.MoneyText.Text);
        Assert.False(s.RewardAnimator.GetBool("isReward"));
        Assert.Equal(2, s.IT.PlayerStatus);
        Assert.Equal(14f, s.IT.MissionTimeLeft, 2);

        s.Butts.OpenInventory();
        // Technique 10 is kept in slot 5 of the bag.
        Assert.Equal(Formats.Plain(owned + 2), s.Inventory.SlotCounts[5].Text);
        s.Butts.OpenMissions();
        // The notice was switched on while its board was closed; it comes into view when the board
        // opens, with no new find.
        Assert.True(s.Missions.RewardPanel.ActiveInHierarchy);
        Assert.Equal(s.IL.MainList[10].name, s.Missions.RewardPanelName.Text);
    }
}
