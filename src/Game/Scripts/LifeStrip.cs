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

    public TextLabel RealmText = null!;
    public TextLabel AgeText = null!;
    public TextLabel NextText = null!;
    public Panel LastYearNotice = null!;
    public TextLabel LastYearText = null!;

    // what the labels show now; -1 forces a rewrite
    private int _level = -1, _age = -1, _ageMax = -1, _status = -1, _daysLeft = -1;
    private long _nextDays = -1;
    private const long Beyond = -2;
    private float _powerGain = -1f;

    /// <summary>Game days of the life span in which the notice shows.</summary>
    public const int LastYear = 365;

    /// <summary>Shows the current language at the next refresh, whatever changed.</summary>
    public void Forget() => _level = _age = _ageMax = _status = _daysLeft = -1;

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
                if (!statusChanged && days == _nextDays) return;
                _nextDays = days;
                NextText.Text = days == Beyond ? LM.Word("Life.NextBeyond")
                    : days < 0 ? "" : LifeStory.Format(LM.Word("Life.NextLevel"), days.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            }
            case 1:
            {
                float gain = PowerGainPerDay();
                if (!statusChanged && gain == _powerGain) return;
                _powerGain = gain;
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
