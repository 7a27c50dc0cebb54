using QuietClouds.Persistence;
using System.Reflection;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>The time away: lived by the frame tick a day at a time, in memory, saved once, summed up on a card.</summary>
public class AwayTests
{
    private static readonly TimeSpan Day = TimeSpan.FromSeconds(2);

    /// <summary>
    /// A cultivator close to the end of the life, on a mission with a run nearly done, the x3 reward and a speed-free
    /// learning boost running, the shop a few days from its new stock.
    /// </summary>
    private static ImoData Fixture() => new()
    {
        Level = 3,
        SpiritPower = 35f,
        Age = 20_000,
        AgeMax = 20_040,
        Shards = 120,
        InitialBattlePower = 0.8f,
        StageMax = new bool[10],
        PlayerStatus = 2,
        MissionType = 6,
        MissionTimeLeft = 5f,
        ShopTimeLeft = 12f,
        x3RewardTimeLeft = 20f,
        PillTeach = 1.6f,
        PillTeachTimeLeft = 30f,
        PillSpeed = 1f,
        IBTalent = 2,
        MyItems = new int[100],
        MyPills = new int[100],
    };

    /// <summary>A scene on the fixture, its save written <paramref name="away"/> ago, the choice at <paramref name="limit"/> hours; its first frame run.</summary>
    private static TestScene Away(TimeSpan away, int limit, ImoData? save = null, Action<TestScene>? before = null)
    {
        var t = TestScene.Started(before: t =>
        {
            t.Preferences.Values[PlayerOptions.AwayLimitKey] = limit.ToString(System.Globalization.CultureInfo.InvariantCulture);
            t.Saves.Stored = save ?? Fixture();
            t.Saves.LastWrittenUtc = t.Wall.Now - away;
            before?.Invoke(t);
        });
        t.Scene.Update();
        return t;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(400)]
    public void DaysLivedAwayEqualTheSameDaysOfFrames(int days)
    {
        // the same pinned finds for both: the first run's roll finds, the rest from the seeded draws
        void Draws(TestScene t) => t.Random.QueueInts(0, 1, 2, 5);
        var away = Away(Day * days, 24, before: Draws);

        var framed = TestScene.Started(before: t =>
        {
            t.Saves.Stored = Fixture();
            Draws(t);
        });
        framed.Frames(days, 2f);

        Assert.Equal(1, away.Saves.Saves);
        AssertSameRecord(framed.Saves.Stored!, away.Saves.Stored!);
        Assert.Equal(framed.History.Lives.Count, away.History.Lives.Count);
        Assert.Equal(days, away.Scene.Away.Days);
        Assert.Equal(framed.Scene.PI.Age, away.Scene.PI.Age);
    }

    [Fact]
    public void TheSameHoldsAtTheHighestSpeed()
    {
        static ImoData Fast()
        {
            var d = Fixture();
            d.AgeMax = 40_000;
            d.PillSpeed = 5f;
            d.PillSpeedTimeLeft = 365f;
            return d;
        }
        // 300 game days of 0.4 real seconds, and a little less than one more
        var away = Away(TimeSpan.FromSeconds(300 * 0.4 + 0.3), 24, Fast());
        var framed = TestScene.Started(before: t => t.Saves.Stored = Fast());
        framed.Frames(300, 2f / 5f);
        Assert.Equal(300, away.Scene.Away.Days);
        Assert.Equal(framed.Scene.PI.Age, away.Scene.PI.Age);
        AssertSameRecord(framed.Saves.Stored!, away.Saves.Stored!);
    }

    [Fact]
    public void SeventyTwoHoursAwayRecordsEveryLifeThatEnded()
    {
        // the fixture's life ends 40 days in, the next lasts at most 36,500 days: at least two end in 43,200
        var t = Away(TimeSpan.FromHours(72), 24, before: s => s.Random.QueueInts(0, 1, 2, 5));
        var a = t.Scene.Away;
        Assert.True(a.Cut);
        Assert.Equal(43_200, a.Days);
        Assert.Equal(t.History.Lives.Count, a.LivesEnded.Count);
        Assert.True(a.LivesEnded.Count >= 2, "lives ended: " + a.LivesEnded.Count);
        Assert.All(t.History.Lives, life => Assert.Equal(LifeEnd.OldAge, life.End));
        Assert.Equal(1, t.History.Lives[0].Stage);
        Assert.Equal(t.History.Lives.Select(l => l.Stage), a.LivesEnded);
        // the first life is the fixture's, which ended 40 days in
        Assert.Equal(20_040, t.History.Lives[0].AgeDays);
        // no death card for each, one card for all, and one save
        Assert.False(t.Scene.IT.YouDiedPanel.IsShown);
        Assert.True(a.Card.IsShown);
        Assert.Equal(1, t.Saves.Saves);

        var full = Away(TimeSpan.FromHours(72), 72);
        Assert.False(full.Scene.Away.Cut);
        Assert.Equal(129_600, full.Scene.Away.Days);
        Assert.True(full.History.Lives.Count >= 3);
        Assert.Equal(full.History.Lives.Count, full.Scene.Away.LivesEnded.Count);
    }

    [Fact]
    public void AMissionThatEndsAwayPaysOnceAndShowsNothingOneByOne()
    {
        // 2.5 days left of a 14-day run: 10 days away end it once, the next run is not over
        var save = Fixture();
        save.AgeMax = 30_000;
        var t = Away(Day * 10, 8, save, s => s.Random.QueueInts(0, 1, 2, 50));
        var a = t.Scene.Away;
        int reward = t.Scene.Missions.MissionRewards[6] * 3;
        Assert.Equal(1, a.MissionsFinished);
        Assert.Equal(120 + reward, t.Scene.PI.Shards);
        Assert.Equal(reward, a.Stones);
        Assert.Equal(1, a.Finds.Sum());
        Assert.Equal(2, t.Scene.IT.PlayerStatus);
        // the find is on the card, not in a pop-up now or at the next run's end
        Assert.False(t.Scene.Missions.RewardPanel.IsShown);
        Assert.False(t.Scene.RewardAnimator.Playing);
        Assert.Equal(-1, t.Scene.IT.missionRewardType);
        Assert.Empty(t.Effects.OneShots);
        Assert.NotEqual("–", a.FindsText.Text);
        Assert.Equal("1", a.MissionsText.Text);
        Assert.Equal("+" + reward, a.StonesText.Text);
    }

    [Fact]
    public void AnHourAwayAtTheDailyLimitLivesEighteenHundredDaysAndSavesOnce()
    {
        var t = Away(TimeSpan.FromHours(1), 24, new ImoData { Age = 6000, AgeMax = 30000, InitialBattlePower = 1f, Shards = 5, MyItems = new int[100], MyPills = new int[100] });
        var a = t.Scene.Away;
        Assert.Equal(6000 + 1800, t.Scene.PI.Age);
        Assert.Equal(1800, a.Days);
        Assert.False(a.Cut);
        Assert.Equal(1, t.Saves.Saves);
        Assert.Equal(6000 + 1800, t.Saves.Stored!.Age);
        // saved now, so the next start lives nothing twice
        Assert.Equal(t.Wall.Now, t.Saves.LastWrittenUtc);
        Assert.True(a.Card.IsShown);
        Assert.False(a.CutText.ActiveSelf);
        Assert.Equal("1 h 0 min", a.TimeText.Text);
        Assert.Equal("1800", a.DaysText.Text);
        Assert.Equal("0", a.LivesText.Text);
        // the views show where the day left them
        Assert.Equal(LifeStory.RealmOf(t.Scene.PI.Level), t.Get<TextLabel>("LifeRealmText").Text);
        Assert.Contains(((6000 + 1800) / 365).ToString(), t.Get<TextLabel>("LifeAgeText").Text);
        Assert.False(t.Scene.Ui.Unseen);
        // a level was reached away, and nothing rang for it
        Assert.Equal(1, t.Scene.PI.Level);
        Assert.DoesNotContain(Sounds.LevelUp, t.Effects.OneShots);
    }

    [Theory]
    [InlineData(0, 1.0, "")]
    [InlineData(24, -1.0, "in the future")]
    [InlineData(24, 0.0004, "")]
    public void NothingIsLivedWhenOffFutureDatedOrUnderADay(int limit, double hoursAway, string logged)
    {
        var t = Away(TimeSpan.FromHours(hoursAway), limit);
        Assert.Equal(20_000, t.Scene.PI.Age);
        Assert.Equal(0, t.Saves.Saves);
        Assert.False(t.Scene.Away.Card.IsShown);
        Assert.False(t.Scene.Away.Pending);
        if (logged.Length > 0) Assert.Single(t.Log.Lines, l => l.Contains(logged, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALongFrameAfterASleepCatchesUpOnlyWithTheChoiceOn(bool on)
    {
        var save = Fixture();
        save.AgeMax = 40_000;
        var t = Away(TimeSpan.Zero, on ? 8 : 0, save);
        t.Frames(3);
        int age = t.Scene.PI.Age;
        // the computer sleeps for an hour: the frame clock sees a short frame, the calendar an hour
        t.Wall.Advance(TimeSpan.FromHours(1));
        t.Frames(1);
        Assert.Equal(on ? age + 1800 : age, t.Scene.PI.Age);
        Assert.Equal(on, t.Scene.Away.Card.IsShown);
        Assert.Equal(on ? 1 : 0, t.Saves.Saves);
        // a stalled window of a few seconds is an ordinary frame
        t.Wall.Advance(TimeSpan.FromSeconds(9));
        t.Frames(1);
        Assert.Equal(on ? age + 1800 : age, t.Scene.PI.Age);
    }

    [Theory]
    [InlineData(10 * 24)]
    [InlineData(-10 * 24)]
    public void TheCalendarSetWhileTheGameRunsLivesNothing(int hours)
    {
        var save = Fixture();
        save.AgeMax = 40_000;
        var t = Away(TimeSpan.Zero, 8, save);
        t.Frames(3);
        int age = t.Scene.PI.Age;
        // four jumps of the calendar, each seen by one frame; the clock since the machine's start does not move
        for (int i = 0; i < 4; i++)
        {
            t.Wall.Now += TimeSpan.FromHours(hours);
            t.Frames(1);
        }
        Assert.Equal(age, t.Scene.PI.Age);
        Assert.False(t.Scene.Away.Card.IsShown);
        Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith(AwayTime.LivedLine, StringComparison.Ordinal));
    }

    [Fact]
    public void ALongCatchUpGoesOnBehindABarAndIsSavedOnlyAtTheEnd()
    {
        var written = Fixture();
        var slow = Away(TimeSpan.FromHours(8), 8, MemorySaveStore.Copy(written), t => t.Wall.StepPerRead = TimeSpan.FromMilliseconds(20));
        var a = slow.Scene.Away;
        Assert.True(a.Pending);
        Assert.True(a.Progress.IsShown);
        Assert.True(a.ProgressFill.Fill is > 0f and < 1f);
        Assert.Contains("%", a.ProgressText.Text);
        Assert.True(slow.Scene.Ui.Unseen);
        // killed now, the file is the one written before
        Assert.Equal(0, slow.Saves.Saves);
        AssertSameRecord(written, slow.Saves.Stored!);
        // the press on the screen behind the bar reaches nothing
        Assert.Same(Panel.InputBlocker, slow.Scene.Ui.HitTest(270, 900));

        int frames = 0;
        while (a.Pending && frames++ < 10_000) slow.Scene.Update();
        Assert.False(a.Pending);
        Assert.False(a.Progress.IsShown);
        Assert.True(a.Card.IsShown);
        Assert.Equal(1, slow.Saves.Saves);

        var quick = Away(TimeSpan.FromHours(8), 8, MemorySaveStore.Copy(written));
        Assert.False(quick.Scene.Away.Progress.IsShown);
        AssertSameRecord(quick.Saves.Stored!, slow.Saves.Stored!);
        Assert.Equal(quick.History.Lives.Count, slow.History.Lives.Count);
    }

    [Fact]
    public void ACatchUpThatFailsAtTheStartPutsTheSaveAsideAsAFailingFirstFrameDoes()
    {
        var t = TestScene.Started(before: s =>
        {
            s.Preferences.Values[PlayerOptions.AwayLimitKey] = "8";
            s.Saves.Stored = Fixture();
            s.Saves.LastWrittenUtc = s.Wall.Now - TimeSpan.FromHours(1);
        });
        // something no check foresaw goes wrong at the first mission's end, three days in
        t.Scene.Missions.RunEnded = (_, _) => throw new InvalidOperationException("broken");
        t.Scene.Update();
        Assert.Single(t.Saves.KeptAside);
        Assert.False(t.Scene.Away.Pending);
        Assert.False(t.Scene.Ui.Unseen);
        Assert.False(t.Scene.Away.Card.IsShown);
        Assert.Same(t.Saves, t.Scene.GL.SaveStore);
        Assert.Same(t.History, t.Scene.Story.History);
        // a new game, which goes on as ever
        Assert.Equal(0, t.Scene.PI.Level);
        t.Frames(3, 1f);
        Assert.True(t.Saves.Saves >= 1);
    }

    [Theory]
    [InlineData("0", 0, false)]
    [InlineData("8", 8, false)]
    [InlineData("24", 24, false)]
    [InlineData("72", 72, false)]
    [InlineData("", 0, false)]
    [InlineData("12", 0, true)]
    [InlineData("08", 0, true)]
    [InlineData("-8", 0, true)]
    [InlineData("lots", 0, true)]
    // what a preference store gives for a JSON value that is not a text
    [InlineData("null", 0, true)]
    [InlineData("true", 0, true)]
    [InlineData("{}", 0, true)]
    [InlineData("7.2e1", 0, true)]
    public void TheChoiceReadsOnlyItsFourValues(string stored, int hours, bool logged)
    {
        var t = TestScene.Started(before: s => s.Preferences.Values[PlayerOptions.AwayLimitKey] = stored);
        Assert.Equal(hours, t.Scene.Options.AwayLimitHours);
        Assert.Equal(logged ? 1 : 0, t.Log.Lines.Count(l => l.Contains(PlayerOptions.AwayLimitKey, StringComparison.Ordinal)));
        // kept as the game understood it, not left to vanish or to be read again the next time
        Assert.Equal(logged ? "0" : stored, t.Preferences.Values[PlayerOptions.AwayLimitKey]);
    }

    [Fact]
    public void TheSettingsButtonsStoreTheChoiceAndLightIt()
    {
        var t = TestScene.Started();
        t.Scene.Butts.OpenSettingsPanel();
        var off = t.Get<Picture>("AwayLimit0Frame");
        var day = t.Get<Picture>("AwayLimit24Frame");
        Assert.Equal(Color4.White, off.Tint);
        t.Get<Button>("AwayLimit24").Click();
        Assert.Equal("24", t.Preferences.Values[PlayerOptions.AwayLimitKey]);
        Assert.Equal(24, t.Scene.Options.AwayLimitHours);
        Assert.Equal(Color4.White, day.Tint);
        Assert.NotEqual(Color4.White, off.Tint);
        Assert.Equal("24 h", t.Get<TextLabel>("AwayLimit24Text").Text);
        t.Scene.Butts.ChangeLanguage(1);
        Assert.Equal("24 ч", t.Get<TextLabel>("AwayLimit24Text").Text);
        Assert.Equal(LM.Word("Settings.Off"), t.Get<TextLabel>("AwayLimit0Text").Text);
    }

    private static readonly FieldInfo[] RecordFields = typeof(ImoData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    private static void AssertSameRecord(ImoData expected, ImoData actual)
    {
        foreach (var f in RecordFields)
        {
            object? e = f.GetValue(expected), a = f.GetValue(actual);
            if (e is Array ea && a is Array aa) Assert.True(ea.Cast<object>().SequenceEqual(aa.Cast<object>()), f.Name + " differs");
            else Assert.True(Equals(e, a), $"{f.Name}: expected {e}, was {a}");
        }
    }
}
