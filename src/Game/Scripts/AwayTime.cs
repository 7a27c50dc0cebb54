using System.Globalization;
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Shared;

namespace QuietClouds.Scripts;

/// <summary>
/// The time away, lived when the player chose so: the time the game was closed (measured from the save's
/// last write) at the start, and the time a sleeping computer or a stalled window missed while it runs. It is
/// lived by the game's own frame tick, a game day at a time, in memory: the daily saves and the life story's
/// writes are held until the end, then the game is saved once, and a card sums up what happened.
/// </summary>
public sealed class AwayTime
{
    /// <summary>A frame whose calendar time is longer than this lives what it missed.</summary>
    public const double LongFrameSeconds = 10;
    /// <summary>Lived at once at the start; a longer catch-up goes on over frames behind a progress bar.</summary>
    public static readonly TimeSpan StartBudget = TimeSpan.FromMilliseconds(200);
    /// <summary>Lived per frame while the progress bar shows.</summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(12);
    /// <summary>The log line after a catch-up: the time away, then the game days lived.</summary>
    public const string LivedLine = "Time away ";
    // game days lived between two looks at the clock
    private const int DaysPerLook = 256;

    public IdleTimers IT = null!;
    public PlayerInfo PI = null!;
    public GameLoader GL = null!;
    public LifeStory Story = null!;
    public LifeStrip Strip = null!;
    public Missions Missions = null!;
    public Shop Shop = null!;
    public ItemList IL = null!;
    public PlayerOptions Options = null!;
    public UiRoot Ui = null!;
    /// <summary>No calendar, no time away.</summary>
    public IWallClock? Wall;
    public ILog Log = null!;

    // The card and the progress bar, set with the scene.
    public Panel Card = null!;
    public TextLabel CutText = null!;
    public TextLabel TimeText = null!, DaysText = null!, LivesText = null!, NowText = null!;
    public TextLabel StonesText = null!, PowerText = null!, MissionsText = null!, RestocksText = null!, FindsText = null!;
    /// <summary>When a life ended: when, and what it had that did not carry over.</summary>
    public TextLabel LostText = null!;
    public Panel Progress = null!;
    public Picture ProgressFill = null!;
    public TextLabel ProgressText = null!;

    // real seconds still to live, and all there were
    private double _left, _total;
    // when the previous frame came, on the clock that counts sleep and is never set
    private TimeSpan? _lastFrame;
    private bool _living, _died;
    private ISaveStore? _store;
    private HeldHistory? _held;
    private int _stonesFrom;
    private float _powerFrom;

    /// <summary>Whether time away is still to be lived (over the next frames, behind the progress bar).</summary>
    public bool Pending => _left > 0;

    // What the latest catch-up did, for the card.
    public TimeSpan Away { get; private set; }
    public bool Cut { get; private set; }
    public TimeSpan Limit { get; private set; }
    public int Days { get; private set; }
    /// <summary>The stage each life that ended reached.</summary>
    public List<int> LivesEnded { get; } = new(16);
    public long Stones { get; private set; }
    public float Power { get; private set; }
    public int MissionsFinished { get; private set; }
    /// <summary>Count found of each main item, kept or not.</summary>
    public int[] Finds { get; } = new int[100];
    /// <summary>Of those, the ones an ended life had and the new one did not get.</summary>
    public int[] LostFinds { get; } = new int[100];
    /// <summary>The spirit stones the lives that ended had at their end.</summary>
    public long LostStones { get; private set; }
    /// <summary>The age in years and the stage of the last life that ended.</summary>
    public (int Years, int Stage) LastEnded { get; private set; }
    // found in the life going on
    private readonly int[] _lifeFinds = new int[100];
    public int Restocks { get; private set; }

    /// <summary>At the scene's start, after the load: the time since the save was last written, capped at the limit.</summary>
    public void Begin(DateTime? savedUtc)
    {
        _lastFrame = null;
        if (Options.AwayLimitHours == 0 || Wall == null) return;
        // the calendar only for the time the game was closed: nothing else spans a close
        var now = Wall.UtcNow;
        _lastFrame = Wall.Elapsed;
        if (savedUtc is not { } saved) return;
        if (saved > now)
        {
            Log.Log("Save file is dated " + (saved - now).ToString("c", CultureInfo.InvariantCulture) + " in the future (the clock was set back?): no time away lived.");
            return;
        }
        Catch(now - saved);
    }

    /// <summary>Once a frame, before the tick: a frame far longer than the frame clock's lives the time it missed.</summary>
    public void Frame()
    {
        if (Options.AwayLimitHours == 0 || Wall == null)
        {
            _lastFrame = null;
            return;
        }
        // a calendar set forward while the game runs is no time away; a computer that slept is
        var now = Wall.Elapsed;
        if (_lastFrame is { } last && !Pending)
        {
            double gap = (now - last).TotalSeconds;
            // the frame's own tick gives way to the catch-up, so the whole gap is lived
            if (gap > LongFrameSeconds) Catch(TimeSpan.FromSeconds(gap));
        }
        _lastFrame = now;
    }

    /// <summary>Sets out to live <paramref name="away"/>, cut to the limit.</summary>
    public void Catch(TimeSpan away)
    {
        if (Options.AwayLimitHours == 0 || Wall == null || away <= TimeSpan.Zero || Pending) return;
        Limit = TimeSpan.FromHours(Options.AwayLimitHours);
        Away = away;
        Cut = away > Limit;
        _total = _left = (Cut ? Limit : away).TotalSeconds;
        Days = 0;
        LivesEnded.Clear();
        Stones = 0;
        Power = 0;
        MissionsFinished = 0;
        Array.Clear(Finds);
        Array.Clear(LostFinds);
        Array.Clear(_lifeFinds);
        LostStones = 0;
        LastEnded = default;
        Restocks = 0;
        _stonesFrom = PI.Shards;
        _powerFrom = PI.BattlePower;
    }

    /// <summary>Lives on for about <paramref name="budget"/> of the calendar; true once all is lived.</summary>
    public bool Live(TimeSpan budget)
    {
        if (!Pending) return true;
        Enter();
        try
        {
            var from = Wall!.Elapsed;
            while (Pending)
            {
                for (int i = 0; i < DaysPerLook && Pending; i++) LiveDay();
                var spent = Wall.Elapsed - from;
                if (spent >= budget || spent < TimeSpan.Zero) break;
            }
        }
        catch
        {
            // nothing of a failed catch-up is kept: the save and the story stay as they were
            _left = 0;
            Restore();
            throw;
        }
        if (!Pending)
        {
            Leave();
            return true;
        }
        ShowProgress();
        return false;
    }

    // one game day of the frame tick, or what is left of one
    private void LiveDay()
    {
        float speed = IT.PillSpeed, day = IT.CultivationTime;
        // frames at a speed of 0 live nothing either
        if (!(speed > 0f) || !(day > 0f))
        {
            _left = 0;
            return;
        }
        double seconds = day / speed;
        // what is left of a day is let go: a whole day at a time keeps the days lived those of the frames
        if (_left < seconds)
        {
            _left = 0;
            return;
        }
        IT.Tick(day);
        _left -= seconds;
    }

    private void Enter()
    {
        if (_living) return;
        _living = true;
        Ui.Unseen = true;
        _store = GL.SaveStore;
        // the save as it was before the time away, kept among the backups
        _store.Backup("away");
        // the daily saves go nowhere: the game saves once at the end
        GL.SaveStore = NoSaves.Instance;
        _held = new HeldHistory(Story.History);
        Story.History = _held;
    }

    private void Leave()
    {
        var held = _held!;
        Restore();
        // the views as the day they were left at would have drawn them
        PI.UpdatePlayerInfo();
        Strip.Forget();
        Strip.Refresh();
        Missions.CheckMission();
        Shop.CheckShop();
        // what the player has now from the time away: the gains of the life going on
        Stones = PI.Shards - _stonesFrom;
        Power = PI.BattlePower - _powerFrom;
        // a find made away is on the card, not in a pop-up at the end of the next run
        IT.missionRewardType = -1;
        if (Days == 0) return;
        Log.Log(LivedLine + string.Create(CultureInfo.InvariantCulture, $"{(long)Away.TotalHours} h {Away.Minutes} min")
            + (Cut ? string.Create(CultureInfo.InvariantCulture, $" (cut to {(int)Limit.TotalHours} h)") : "")
            + string.Create(CultureInfo.InvariantCulture, $": {Days} game days lived"));
        // the save first: a life written to the story and not to the save would be lived again
        GL.SaveMyGame();
        held.Release();
        // an open history view shows the lives just handed on
        Story.Relabel();
        ShowCard();
    }

    // the real save and story back, and the screen seen again
    private void Restore()
    {
        _living = false;
        GL.SaveStore = _store!;
        Story.History = _held!.Real;
        _held = null;
        Progress.Hide();
        Ui.Unseen = false;
    }

    /// <summary>The end of an ageing step (a game day).</summary>
    public void DayEnded()
    {
        if (!_living) return;
        Days++;
        if (!_died) return;
        // the new cultivator starts from here
        _died = false;
        _stonesFrom = PI.Shards;
        _powerFrom = PI.InitialBattlePower;
    }

    /// <summary>A death, after the story recorded it and before the new game.</summary>
    public void Dying()
    {
        if (!_living) return;
        _died = true;
        int stage = Story.LastDeath?.Stage ?? PI.Stage;
        LivesEnded.Add(stage);
        LastEnded = (PI.Age / 365, stage);
        // the new game takes the stones and the bag but for the treasures
        LostStones += PI.Shards;
        for (int id = 0; id < _lifeFinds.Length; id++)
        {
            // main items 40 and up are the treasures, which a new game keeps
            if (id < 40) LostFinds[id] += _lifeFinds[id];
            _lifeFinds[id] = 0;
        }
    }

    public void RunEnded(int found, int count)
    {
        if (!_living) return;
        MissionsFinished++;
        if (found < 0 || found >= Finds.Length) return;
        Finds[found] += count;
        _lifeFinds[found] += count;
    }

    public void Restocked()
    {
        if (_living) Restocks++;
    }

    private void ShowProgress()
    {
        float done = _total > 0 ? (float)(1 - _left / _total) : 1f;
        ProgressFill.Fill = done;
        ProgressText.Text = LifeStory.Format(LM.Word("Away.Living"), Formats.Plain((int)(done * 100)));
        if (!Progress.IsShown) Progress.Show();
    }

    /// <summary>After a language change: the open card in the new words.</summary>
    public void Relabel()
    {
        if (Card.IsShown) ShowCard();
    }

    /// <summary>Writes the card in the current language and shows it.</summary>
    public void ShowCard()
    {
        TimeText.Text = Duration(Away);
        CutText.SetActive(Cut);
        CutText.Text = LifeStory.Format(LM.Word("Away.Cut"), Formats.Plain((int)Limit.TotalHours));
        DaysText.Text = Formats.Plain(Days);
        LivesText.Text = LivesEnded.Count == 0 ? "0" : LifeStory.Format(LM.Word("Away.LivesValue"), Formats.Plain(LivesEnded.Count), StagesLine());
        NowText.Text = LifeStory.RealmOf(PI.Level);
        StonesText.Text = "+" + Formats.Plain((int)Math.Min(Stones, int.MaxValue));
        PowerText.Text = (Power >= 0 ? "+" : "") + PI.Nambas(Power);
        MissionsText.Text = Formats.Plain(MissionsFinished);
        RestocksText.Text = Formats.Plain(Restocks);
        FindsText.Text = FindsLine(kept: true, "\n");
        LostText.SetActive(LivesEnded.Count > 0);
        LostText.Text = LivesEnded.Count == 0 ? "" : LostLine();
        Card.Show();
    }

    // "A life ended at 86, in stage 1: what it had did not carry over." and what that was
    private string LostLine()
    {
        var (years, stage) = LastEnded;
        string ended = LivesEnded.Count == 1
            ? LifeStory.Format(LM.Word("Away.LifeEnded"), Formats.Plain(years), Formats.Plain(stage))
            : LifeStory.Format(LM.Word("Away.LivesEnded"), Formats.Plain(LivesEnded.Count), Formats.Plain(years)).Replace("{2}", Formats.Plain(stage), StringComparison.Ordinal);
        string lost = LifeStory.Format(LM.Word("Away.LostStones"), Formats.Plain((int)Math.Min(LostStones, int.MaxValue)));
        string finds = FindsLine(kept: false, ", ");
        if (finds.Length > 1) lost += ", " + finds;
        return ended + "\n" + LifeStory.Format(LM.Word("Away.Lost"), lost);
    }

    // "3 × Moon Herb", a kind a line: the finds the player still has, or those an ended life took
    private string FindsLine(bool kept, string between)
    {
        var lines = new List<string>();
        for (int id = 0; id < Finds.Length && id < IL.MainList.Count; id++)
        {
            int n = kept ? Finds[id] - LostFinds[id] : LostFinds[id];
            if (n > 0) lines.Add(Formats.Plain(n) + " × " + IL.MainList[id].name);
        }
        return lines.Count == 0 ? "–" : string.Join(between, lines);
    }

    // "stage 1 ×2, stage 3": the stages the ended lives reached, each once with its count
    private string StagesLine()
    {
        var parts = new List<string>();
        string word = LM.Word("Away.Stage");
        for (int stage = 1; stage <= 11; stage++)
        {
            int n = LivesEnded.Count(s => s == stage);
            if (n == 0) continue;
            string part = LifeStory.Format(word, Formats.Plain(stage));
            parts.Add(n == 1 ? part : part + " ×" + Formats.Plain(n));
        }
        return string.Join(", ", parts);
    }

    /// <summary>"10 h 12 min" in the current language; "20 s" under a minute.</summary>
    public static string Duration(TimeSpan t)
    {
        if (t < TimeSpan.FromMinutes(1)) return LifeStory.Format(LM.Word("Time.Seconds"), Formats.Plain((int)Math.Max(0, t.TotalSeconds)));
        long minutes = (long)t.TotalMinutes;
        return LifeStory.Format(LM.Word("Away.Duration"), Formats.Plain((int)Math.Min(minutes / 60, int.MaxValue)), Formats.Plain((int)(minutes % 60)));
    }

    /// <summary>The life story's writes while the time away is lived, handed on to the real story at the end.</summary>
    private sealed class HeldHistory(ILifeHistory real) : ILifeHistory
    {
        private readonly List<LifeRecord> _ended = new();
        private LifeRecord? _current;
        private bool _changed;
        private int _changes;

        public ILifeHistory Real => real;
        public IReadOnlyList<LifeRecord> Lives => real.Lives;
        public LifeRecord? Current => _changed ? _current : real.Current;
        public int Version => real.Version + _changes;

        public void Append(LifeRecord life)
        {
            _ended.Add(life);
            _current = null;
            _changed = true;
            _changes++;
        }

        public void KeepCurrent(LifeRecord life)
        {
            _current = life;
            _changed = true;
            _changes++;
        }

        public void Release()
        {
            foreach (var life in _ended) real.Append(life);
            if (_current != null) real.KeepCurrent(_current);
        }
    }
}
