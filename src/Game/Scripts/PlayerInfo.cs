using QuietClouds.Platform;
using QuietClouds.Shared;

namespace QuietClouds.Scripts;

/// <summary>The cultivator: spirit power, levels and stages, battle power, age, talent and money.</summary>
public sealed class PlayerInfo
{
    public ButtonsActions Butts = null!;
    public IdleTimers IT = null!;
    public float SpiritPower;
    public float InitialBattlePower;
    public float BattlePower;
    public int Age;
    public int AgeMax;
    public int IBTalent;
    public string IBTalentS = "";
    public float IBTalentCount = 1f;
    public int Level;
    public int Stage;
    public int Shards;
    public float[] ExpMax = new float[100];
    public bool[] StageMax = new bool[10];
    public TextLabel SBText = null!;
    public Picture SpiritBar = null!;
    public TextLabel BPText = null!;
    public TextLabel MoneyText = null!;
    public TextLabel PlayerStageText = null!;
    public TextLabel PlayerLevelText = null!;
    public TextLabel PlayerPowerText = null!;
    public TextLabel PlayerAgeText = null!;
    public TextLabel PlayerStatusText = null!;
    public TextLabel PlayerCRateText = null!;
    public TextLabel PlayerTRateText = null!;
    public TextLabel PlayerIBTalentText = null!;

    public ILog Log = null!;

    // Spirit power needed to complete each level; row = stage, the tenth column is the break-through.
    private static readonly float[] ExpTable =
    {
        10, 20, 30, 40, 60, 80, 100, 130, 160, 1000,
        250, 300, 350, 450, 550, 650, 850, 1050, 1400, 10000,
        2500, 3250, 4000, 5000, 6000, 7000, 9000, 11000, 14000, 100000,
        25000, 30000, 35000, 40000, 45000, 55000, 65000, 80000, 100000, 600000,
        150000, 200000, 250000, 300000, 350000, 400000, 500000, 600000, 700000, 4000000,
        1000000, 1250000, 1500000, 1750000, 2000000, 2250000, 2500000, 3000000, 3500000, 20000000,
        5000000, 6250000, 7500000, 8750000, 10000000, 12000000, 14000000, 16000000, 18000000, 92000000,
        23000000, 26000000, 29000000, 32000000, 35000000, 40000000, 45000000, 50000000, 55000000, 280000000,
        70000000, 80000000, 90000000, 100000000, 110000000, 130000000, 150000000, 170000000, 190000000, 1000000000,
        250000000, 280000000, 310000000, 330000000, 360000000, 400000000, 450000000, 510000000, 570000000, 10000000000,
    };

    private static readonly float[] TalentFactors = { 1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f, 3f, 4f, 5f, 10f };

    public void LoadPIData() => Array.Copy(ExpTable, ExpMax, ExpMax.Length);

    /// <summary>The level check: spends spirit power on as many levels as it pays for.</summary>
    public void CheckExp()
    {
        int L = Level;
        Stage = L / 10 + 1;
        // a level below 0 can only come from outside data; it gains nothing rather than read before the table
        if (L >= 0 && L <= 99)
        {
            if (SpiritPower >= ExpMax[L])
            {
                SpiritPower -= ExpMax[L];
                Level = L + 1;
                Butts.S_Level_up();
                if (Level % 10 == 0) CheckMaxStage();
            }
            if (Level >= 0 && Level <= 99)
            {
                // the labels of a day lived away are written once, when it is over
                if (!SBText.Unseen) SBText.Text = Nambas(SpiritPower) + " / " + Nambas(ExpMax[Level]);
                SpiritBar.Fill = SpiritPower / ExpMax[Level];
                if (SpiritPower >= ExpMax[Level]) CheckExp();
            }
        }
        BattlePower = InitialBattlePower + ((InitialBattlePower * Level) / 10f) * Stage;
        if (BPText.Unseen) return;
        BPText.Text = Nambas(BattlePower);
        if (Butts.StatsPanel.IsShown) CheckStats();
    }

    /// <summary>Grants every stage life bonus the level has earned and that is not yet recorded.</summary>
    public void CheckMaxStage()
    {
        Log.Log("Level - " + Level);
        for (int k = 0; k <= 8; k++)
        {
            if (Level < 10 * (k + 1)) break;
            if (!StageMax[k])
            {
                AgeMax = Bounds.AddDays(AgeMax, 36500 << k);
                StageMax[k] = true;
            }
        }
    }

    public void CheckMoney() => MoneyText.Text = Formats.Plain(Shards);

    public void UpdatePlayerInfo()
    {
        CheckMoney();
        CheckExp();
    }

    /// <summary>The compact number format: suffixes K, M, B, T, Q from 100000 up.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the player's number format, called on the player component as the game always has")]
    public string Nambas(float N)
    {
        // no suffix after an infinity
        if (float.IsInfinity(N)) return Formats.Decimal2(N);
        if (N < 100000f) return Formats.Decimal2(N);
        if (N < 1e7f) return Formats.Hash(N / 1000f) + "K";
        if (N < 1e9f) return Formats.Hash(N / 1e6f) + "M";
        if (N < 1e12f) return Formats.Hash(N / 1e9f) + "B";
        if (N < 1e15f) return Formats.Hash(N / 1e12f) + "T";
        return Formats.Hash(N / 1e15f) + "Q";
    }

    /// <summary>Rewrites every value of the stats view.</summary>
    public void CheckStats()
    {
        // at level 100 the stage is 11, past the ten stage names: show the last one
        PlayerStageText.Text = LM.StagesText[Math.Clamp(Stage - 1, 0, LM.StagesText.Length - 1)] ?? "";
        LoadIBTalent();
        PlayerStatusText.Text = LM.StatusText[StatusIndex(BattlePower)] ?? "";
        PlayerLevelText.Text = Formats.Plain(Level % 10 + 1);

        string power = Nambas(BattlePower);
        if (Level >= 1)
        {
            float x = ((InitialBattlePower * Stage) * Level) / 10f;
            power = power + "( " + Nambas(InitialBattlePower) + " + <color=red>" + Nambas(x) + "</color> )";
        }
        PlayerPowerText.Text = power;

        PlayerAgeText.Text = Formats.Plain(Age / 365) + "( <color=red>" + Formats.Plain(AgeMax / 365) + "</color> )";
        PlayerIBTalentText.Text = IBTalentS;
        PlayerCRateText.Text = RateText(IT.CultivationRate);
        PlayerTRateText.Text = RateText(IT.TrainingRate);
    }

    private string RateText(float rate)
    {
        string text = Nambas(rate);
        if (IBTalent >= 1)
        {
            float e = rate * (IBTalentCount - 1f);
            if (e > 0.01f) text = text + "( +<color=red>" + Nambas(e) + "</color> )";
        }
        return text;
    }

    internal static int StatusIndex(float b)
    {
        if (b < 1000f) return 0;
        if (b < 1e4f) return 1;
        if (b < 1e5f) return 2;
        if (b < 1e6f) return 3;
        if (b < 1e7f) return 4;
        if (b < 1e9f) return 5;
        if (b < 1e11f) return 6;
        return 7;
    }

    /// <summary>Sets the talent factor and text from the class; a class outside 0-9 changes nothing.</summary>
    public void LoadIBTalent()
    {
        int k = IBTalent;
        if (k < 0 || k > 9) return;
        IBTalentCount = TalentFactors[k];
        IBTalentS = LM.IBTalentText[k] ?? "";
    }
}
