using QuietClouds.Platform;
using QuietClouds.Shared;

namespace QuietClouds.Scripts;

/// <summary>
/// The story of the lives: the level of the life in progress once a game year, the summary of a life
/// taken at its death (before the new cultivator replaces it), and the record of every ended life.
/// </summary>
public sealed class LifeStory
{
    /// <summary>Samples kept per life; a longer life keeps every second year, then every fourth, and so on.</summary>
    public const int MaxSamples = 256;

    public PlayerInfo PI = null!;
    public IdleTimers IT = null!;
    public ILifeHistory History = null!;

    // The death card's values, set with the scene.
    public TextLabel DaysText = null!;
    public TextLabel RealmText = null!;
    public TextLabel PowerText = null!;
    public TextLabel MoneyText = null!;
    public TextLabel CauseText = null!;

    // The history view, set with the scene.
    public Panel HistoryPanel = null!;
    public Picture Chart = null!;
    public TextLabel RecordText = null!;
    public TextLabel EmptyText = null!;
    public TextLabel[] YearTicks = new TextLabel[7];
    public TextLabel[] LevelTicks = new TextLabel[6];

    private LifeRecord _life = new();
    private int _stride = 1;

    /// <summary>The life that ended last in this run, or null.</summary>
    public LifeRecord? LastDeath { get; private set; }

    /// <summary>The life in progress.</summary>
    public LifeRecord Life => _life;

    /// <summary>After the load: carries on the kept record when it is this life's, else starts one.</summary>
    public void Begin()
    {
        var kept = History.Current;
        int year = PI.Age / 365;
        // the record is kept once a year and the save once a day: the save's age is at most a year past it
        if (kept != null && kept.Years.Count > 0 && kept.AgeDays <= PI.Age && PI.Age - kept.AgeDays <= 366
            && kept.Years[^1] <= year)
        {
            _life = kept.Copy();
            _stride = 1;
            while (_life.Years.Count > 1 && _life.Years[1] - _life.Years[0] > _stride && _stride < 1 << 20) _stride *= 2;
        }
        else
        {
            _life = new LifeRecord();
            _stride = 1;
        }
        DayEnded();
    }

    /// <summary>At the end of every ageing step: the highest level, and a sample once a game year.</summary>
    public void DayEnded()
    {
        if (PI.Level > _life.Level) _life.Level = PI.Level;
        int year = PI.Age / 365;
        var years = _life.Years;
        if (years.Count > 0 && year - years[^1] < _stride) return;
        if (years.Count > 0 && year < years[^1]) return;
        _life.AgeDays = PI.Age;
        _life.BattlePower = PI.BattlePower;
        _life.Money = PI.Shards;
        years.Add(year);
        _life.Levels.Add(PI.Level);
        if (years.Count >= MaxSamples) Thin();
        History.KeepCurrent(_life.Copy());
    }

    // every second sample goes, the first and the latest stay
    private void Thin()
    {
        var years = _life.Years;
        var levels = _life.Levels;
        int n = 0;
        for (int i = 0; i < years.Count; i++)
        {
            if (i % 2 != 0 && i != years.Count - 1) continue;
            years[n] = years[i];
            levels[n] = levels[i];
            n++;
        }
        years.RemoveRange(n, years.Count - n);
        levels.RemoveRange(n, levels.Count - n);
        _stride *= 2;
    }

    /// <summary>Called first thing at a death, while the dying cultivator is still in place.</summary>
    public void Dying()
    {
        var life = _life;
        if (PI.Level > life.Level) life.Level = PI.Level;
        int year = PI.Age / 365;
        if (life.Years.Count == 0 || life.Years[^1] < year)
        {
            life.Years.Add(year);
            life.Levels.Add(PI.Level);
        }
        else
        {
            // the last sample is this year's: it ends with the level the life ended at
            life.Levels[^1] = Math.Max(life.Levels[^1], PI.Level);
        }
        life.AgeDays = PI.Age;
        life.BattlePower = PI.BattlePower;
        life.Money = PI.Shards;
        life.End = PI.Age >= PI.AgeMax ? LifeEnd.OldAge : LifeEnd.DeathApple;
        LastDeath = life;
        History.Append(life.Copy());
        _life = new LifeRecord();
        _stride = 1;
        ShowSummary();
        if (HistoryPanel.IsShown) LoadHistory();
    }

    /// <summary>Writes the death card's summary in the current language.</summary>
    public void ShowSummary()
    {
        if (LastDeath is not { } d) return;
        DaysText.Text = Format(LM.Word("Life.DaysValue"), Formats.Plain(d.AgeDays), Formats.Plain(d.AgeDays / 365));
        RealmText.Text = RealmOf(d.Level);
        PowerText.Text = PI.Nambas(d.BattlePower);
        MoneyText.Text = Formats.Plain(d.Money);
        CauseText.Text = LM.Word(d.End == LifeEnd.DeathApple ? "Life.CauseApple" : "Life.CauseAge");
    }

    /// <summary>After a language change: the card and the history view in the new words.</summary>
    public void Relabel()
    {
        ShowSummary();
        if (HistoryPanel.IsShown) LoadHistory();
    }

    /// <summary>Shows or hides the history view; showing it draws the lives kept so far.</summary>
    public void OpenHistory()
    {
        HistoryPanel.Flip();
        if (HistoryPanel.IsShown) LoadHistory();
    }

    /// <summary>The chart's picture and its axes, in the current language.</summary>
    public void LoadHistory()
    {
        var lives = History.Lives;
        Chart.Sprite = Scene.LifeChart.SpriteId(History.Version);
        EmptyText.SetActive(lives.Count == 0);
        int best = 0;
        foreach (var life in lives) best = Math.Max(best, life.Level);
        RecordText.Text = lives.Count == 0 ? "" : Format(LM.Word("Life.Record"), Formats.Plain(lives.Count), RealmOf(best));

        var r = Scene.LifeChart.Range(lives);
        var box = Chart.Bounds;
        float pad = Scene.LifeChart.Pad;
        float x0 = box.X + pad, w = box.Width - 2 * pad, y0 = box.Y + pad, h = box.Height - 2 * pad;
        for (int i = 0; i < YearTicks.Length; i++)
        {
            int year = r.YearFrom + i * r.YearStep;
            var label = YearTicks[i];
            bool shown = lives.Count > 0 && year <= r.YearTo;
            label.SetActive(shown);
            if (!shown) continue;
            label.Text = Formats.Plain(year);
            label.Bounds = new Rect(x0 + r.X(year) * w - 32, box.Y + box.Height + 2, 64, 24);
        }
        for (int i = 0; i < LevelTicks.Length; i++)
        {
            int level = i * r.LevelStep;
            var label = LevelTicks[i];
            bool shown = lives.Count > 0 && level <= r.LevelTo;
            label.SetActive(shown);
            if (!shown) continue;
            label.Text = Formats.Plain(level);
            label.Bounds = new Rect(box.X - 50, y0 + h - r.Y(level) * h - 12, 44, 24);
        }
    }

    /// <summary>"Core formation · Level 3": the stage's name and the level within it, as the stats view counts.</summary>
    public static string RealmOf(int level)
    {
        int stage = Math.Clamp(level / 10, 0, 9);
        int inStage = level >= 100 ? 10 : level % 10 + 1;
        // the dot stays with the level: a line that must break leaves no dot at its end
        return (LM.StagesText[stage] ?? "") + " ·\u00A0" + Format(LM.Word("Life.Level"), Formats.Plain(inStage));
    }

    /// <summary>Puts values in place of {0}, {1}; a word without them is left as it is.</summary>
    public static string Format(string word, string a, string b = "") =>
        word.Replace("{0}", a, StringComparison.Ordinal).Replace("{1}", b, StringComparison.Ordinal);
}
