using QuietClouds.Platform;
using QuietClouds.Shared;

namespace QuietClouds.Scripts;

/// <summary>
/// The main screen's strip about the life: realm and level, age against life span, the days to the next
/// level (cultivating) or the daily growth of combat power (training), and the notice of the last year.
/// Rewritten at the end of each game day, and only where a value changed.
/// </summary>
public sealed class LifeStrip
{
    public PlayerInfo PI = null!;
    public IdleTimers IT = null!;
    /// <summary>The missions' requirements, for the next one that training opens.</summary>
    public Missions? Missions;

    public TextLabel RealmText = null!;
    public TextLabel AgeText = null!;
    public TextLabel NextText = null!;
    public Panel LastYearNotice = null!;
    public TextLabel LastYearText = null!;

    // what the labels show now; -1 forces a rewrite
    private int _level = -1, _age = -1, _ageMax = -1, _status = -1, _daysLeft = -1;
    private long _nextDays = -1;
    // the real time the line names, as it rounds it (see AboutKey)
    private long _nextAbout = -1;
    private const long Beyond = -2;
    private float _powerGain = -1f;

    /// <summary>Game days of the life span in which the notice shows.</summary>
    public const int LastYear = 365;

    /// <summary>Shows the current language at the next refresh, whatever changed.</summary>
    public void Forget()
    {
        _level = _age = _ageMax = _status = _daysLeft = -1;
        _nextAbout = -1;
    }

    public void Refresh()
    {
        // written once the time away is lived
        if (RealmText.Unseen) return;
        int level = PI.Level;
        if (level != _level)
        {
            _level = level;
            RealmText.Text = LifeStory.RealmOf(level);
        }

        int age = PI.Age / 365, ageMax = PI.AgeMax / 365;
        if (age != _age || ageMax != _ageMax)
        {
            _age = age;
            _ageMax = ageMax;
            AgeText.Text = LifeStory.Format(LM.Word("Life.Age"), Formats.Plain(age), Formats.Plain(ageMax));
        }

        RefreshNext();
        RefreshNotice();
    }

    /// <summary>Whole game days until the spirit power pays for the next level at today's gain; -1 when it never will.</summary>
    public long DaysToNextLevel()
    {
        if (PI.Level >= 100) return -1;
        float g = IT.DayGain(IT.CultivationRate, IT.RewSpiritTimeLeft);
        if (!(g > 0f)) return -1;
        double need = (double)PI.ExpMax[PI.Level] - PI.SpiritPower;
        if (need <= 0) return 0;
        // the gain is a float a little off its decimal value: 10 / 0.01f must read 1000 days, not 1001
        double days = Math.Ceiling(need / g * (1 - 1e-6) - 1e-3);
        return days > 1e15 ? -1 : (long)days;
    }

    /// <summary>What one training day adds to combat power at today's level and stage.</summary>
    public float PowerGainPerDay()
    {
        float g = IT.DayGain(IT.TrainingRate, IT.RewBattleTimeLeft);
        return g + g * PI.Level / 10f * (PI.Level / 10 + 1);
    }

    /// <summary>Real seconds that <paramref name="days"/> game days take at today's speed, as the tick counts them.</summary>
    public double RealSeconds(long days)
    {
        float speed = IT.PillSpeed > 0f ? IT.PillSpeed : 1f;
        return days * (double)IT.CultivationTime / speed;
    }

    /// <summary>
    /// The lowest mission requirement above today's combat power and the whole training days to reach it;
    /// null when every mission is open already or training never gets there.
    /// </summary>
    public (float Need, long Days)? NextMission()
    {
        if (Missions is not { } m) return null;
        float power = PI.BattlePower, need = float.MaxValue;
        foreach (float req in m.MissionReqs)
            if (req > power && req < need) need = req;
        float gain = PowerGainPerDay();
        if (need == float.MaxValue || !(gain > 0f)) return null;
        double days = Math.Ceiling((need - power) / gain * (1 - 1e-6) - 1e-3);
        return days > 1e15 ? null : (need, (long)Math.Max(days, 1));
    }

    // what About shows, as a number: the seconds under a minute, else a million and the minutes
    private static long AboutKey(double seconds)
    {
        if (!(seconds > 0)) seconds = 0;
        if (seconds < 59.5) return (long)Math.Max(1, Math.Round(seconds));
        return 1_000_000 + (long)Math.Min(Math.Round(seconds / 60), 1e15);
    }

    /// <summary>"12 min": seconds under a minute, minutes under an hour, then hours and minutes.</summary>
    public static string About(double seconds)
    {
        long key = AboutKey(seconds);
        if (key < 1_000_000) return LifeStory.Format(LM.Word("Time.Seconds"), Formats.Plain((int)key));
        long minutes = key - 1_000_000;
        if (minutes < 60) return LifeStory.Format(LM.Word("Time.Minutes"), Formats.Plain((int)minutes));
        long hours = Math.Min(minutes / 60, int.MaxValue);
        return LifeStory.Format(LM.Word("Time.Hours"), Formats.Plain((int)hours), Formats.Plain((int)(minutes % 60)));
    }

    private void RefreshNext()
    {
        int status = IT.PlayerStatus;
        bool statusChanged = status != _status;
        _status = status;
        switch (status)
        {
            case 0:
            {
                long days = DaysToNextLevel();
                // a level further off than the days left to live is not shown as a count no one will see run out
                if (days > PI.AgeMax - PI.Age) days = Beyond;
                long about = days >= 0 ? AboutKey(RealSeconds(days)) : -1;
                if (!statusChanged && days == _nextDays && about == _nextAbout) return;
                _nextDays = days;
                _nextAbout = about;
                NextText.Text = days == Beyond ? LM.Word("Life.NextBeyond")
                    : days < 0 ? "" : LifeStory.Format(LM.Word("Goal.NextLevel"), About(RealSeconds(days)));
                break;
            }
            case 1:
            {
                // the next step of a training life is the next mission it opens
                if (NextMission() is { } next && next.Days <= PI.AgeMax - PI.Age)
                {
                    long about = AboutKey(RealSeconds(next.Days));
                    // a requirement is stored negated, apart from any day's gain
                    if (!statusChanged && _powerGain == -next.Need && about == _nextAbout) return;
                    _powerGain = -next.Need;
                    _nextAbout = about;
                    NextText.Text = LifeStory.Format(LM.Word("Goal.Mission"), PI.Nambas(next.Need), About(RealSeconds(next.Days)));
                    break;
                }
                float gain = PowerGainPerDay();
                if (!statusChanged && gain == _powerGain) return;
                _powerGain = gain;
                _nextAbout = -1;
                NextText.Text = LifeStory.Format(LM.Word("Life.PowerGain"), Formats.Decimal2(gain));
                break;
            }
            default:
                if (statusChanged) NextText.Text = "";
                break;
        }
    }

    private void RefreshNotice()
    {
        int left = PI.AgeMax - PI.Age;
        bool show = left <= LastYear && left > 0;
        if (!show)
        {
            _daysLeft = -1;
            if (LastYearNotice.IsShown) LastYearNotice.Hide();
            return;
        }
        if (left != _daysLeft)
        {
            _daysLeft = left;
            LastYearText.Text = LifeStory.Format(LM.Word("Life.LastYear"), Formats.Plain(left));
        }
        if (!LastYearNotice.IsShown) LastYearNotice.Show();
    }
}
