using System.Globalization;
using QuietClouds.Catalogue;
using QuietClouds.Platform;
using QuietClouds.Shared;

namespace QuietClouds.Scripts;

/// <summary>
/// Advances game time once per frame and, from it, everything that happens without the player:
/// the daily gain, missions, the shop year, ageing, death and the daily save.
/// </summary>
public sealed class IdleTimers
{
    public const string AnimFlag = "isAnim";
    public const string RewardFlag = "isReward";

    public int PlayerStatus;
    public int LastPlayerStatus;
    public ItemList IL = null!;
    public GameLoader GL = null!;
    public PlayerInfo PI = null!;
    public ButtonsActions Butt = null!;
    public Missions Missions = null!;
    public Shop Shop = null!;
    public Animator ExpAnim = null!;
    public TextLabel ExpText = null!;
    public string[] ExpSprite = new string[5];
    public Picture ExpImage = null!;
    /// <summary>"Mission reward", shown over the chest with the stones a mission paid.</summary>
    public TextLabel MissionRewardCaption = null!;
    /// <summary>What the floating figure is: a day's spirit power, a day's base combat power, a mission's days left.</summary>
    public TextLabel[] FigureCaptions = new TextLabel[3];
    public float TimeSpeed = 1f;
    public float LifeTimeLeft = 2f;
    public float CultivationTime = 2f;
    public float CultivationTimeLeft = 2f;
    public float ShopTime = 365f;
    public float ShopTimeLeft = 365f;
    public int MissionType;
    public float MissionTimeLeft;
    public float CultivationRate = 0.01f;
    public float TrainingRate = 0.01f;
    public Panel ShopPanel = null!;
    public TextLabel ShopTimerText = null!;
    public Panel MissionPanel = null!;
    public TextLabel MissionTimerText = null!;
    /// <summary>Holds the last pay-out's label; shown once a mission has paid.</summary>
    public Panel? MissionTimerBox;
    public Panel YouDiedPanel = null!;
    public Panel x3RewardTimer = null!;
    public float x3RewardTimeLeft;
    public bool x3Rewarded;
    public Panel missionReward = null!;
    public int missionRewardType = -1;
    public int missionRewardCount;
    public Panel Boosts = null!;
    public float RewSpiritTimeLeft;
    public float RewBattleTimeLeft;
    public float PillSpeedTimeLeft;
    public float PillSpeed = 1f;
    public float PillTeachTimeLeft;
    public float PillTeach = 1f;

    // Elements of the panels above, set with the scene.
    public TextLabel missionRewardText = null!;
    public Picture missionRewardImage = null!;
    public Animator missionRewardAnim = null!;
    public Picture x3RewardFill = null!;
    public TextLabel x3RewardText = null!;
    /// <summary>The five boost slots of the boosts bar, each with its fill picture and its icon.</summary>
    public Panel[] BoostSlots = new Panel[5];
    public Picture[] BoostFills = new Picture[5];
    public Picture[] BoostIcons = new Picture[5];
    /// <summary>The days each shown boost has left, under its slot.</summary>
    public TextLabel?[] BoostTimes = new TextLabel?[5];
    private readonly int[] _boostDays = { -1, -1, -1, -1, -1 };

    public IFrameClock Clock = null!;

    /// <summary>Runs first at a death, while the dying cultivator is still in place.</summary>
    public Action? Dying;
    /// <summary>Runs at the end of every ageing step, after the daily save.</summary>
    public Action? DayEnded;

    private static readonly Color4 CultivationColor = new(0.48f, 0.63f, 1f, 1f);
    private static readonly Color4 TrainingColor = new(1f, 0.56f, 0.56f, 1f);
    private static readonly Color4 MissionColor = new(1f, 1f, 0.7f, 1f);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "a component's start step, which every component has")]
    public void Start() { }

    /// <summary>The frame tick.</summary>
    public void Update() => Tick(Clock.DeltaTime * PillSpeed);

    /// <summary>The frame tick over <paramref name="timeSpeed"/> scaled seconds; the time away is lived by it too, a game day at a time.</summary>
    public void Tick(float timeSpeed)
    {
        TimeSpeed = timeSpeed;
        CultTimer();
        ShopTimer();
        LifeTimer();
        if (MissionPanel.IsShown && !MissionPanel.Unseen) Missions.CheckMission();
    }

    /// <summary>The day tick: the activity's gain once per game day, then the level check.</summary>
    public void CultTimer()
    {
        CultivationTimeLeft -= TimeSpeed;
        if (PlayerStatus == 2) MissionTimer();
        if (CultivationTimeLeft > 0f) return;

        switch (PlayerStatus)
        {
            case 0:
            {
                float g = DayGain(CultivationRate, RewSpiritTimeLeft);
                PI.SpiritPower = Bounds.AddPower(PI.SpiritPower, g);
                ShowGain(0, g, CultivationColor);
                break;
            }
            case 1:
            {
                float g = DayGain(TrainingRate, RewBattleTimeLeft);
                PI.InitialBattlePower = Bounds.AddPower(PI.InitialBattlePower, g);
                ShowGain(1, g, TrainingColor);
                break;
            }
            case 2:
                MissionDisplay();
                ExpAnim.SetBool(AnimFlag, true);
                break;
        }
        PI.CheckExp();
        CultivationTimeLeft = CultivationTime;
    }

    // a day's gain: the rate, doubled while its reward boost runs, times learning and talent
    internal float DayGain(float rate, float boostLeft)
    {
        if (boostLeft > 0f) rate += rate;
        return rate * (PillTeach * PI.IBTalentCount);
    }

    private void ShowGain(int sprite, float g, Color4 color)
    {
        if (ExpText.Unseen) return;
        ShowFigure(sprite, color);
        ShowFigureCaption(sprite);
        ExpText.Text = "+" + Formats.Decimal2(g);
        ExpText.Color = color;
        ExpAnim.SetBool(AnimFlag, true);
    }

    /// <summary>
    /// The figure and its tint for what the cultivator does now, at once (a load, another activity chosen),
    /// not at the next day's gain. No caption: it names a day's number, and none has been shown for this yet.
    /// </summary>
    public void ShowActivity()
    {
        switch (PlayerStatus)
        {
            case 0: ShowFigure(0, CultivationColor); break;
            case 1: ShowFigure(1, TrainingColor); break;
            case 2: ShowFigure(2, MissionColor); break;
            default: return;
        }
        ShowFigureCaption(-1);
    }

    private void ShowFigure(int sprite, Color4 color)
    {
        ExpImage.Sprite = ExpSprite[sprite];
        ExpImage.Tint = color;
        MissionRewardCaption.SetActive(false);
    }

    // one caption at a time names the figure; none while the chest's own caption is shown
    private void ShowFigureCaption(int which)
    {
        for (int i = 0; i < FigureCaptions.Length; i++) FigureCaptions[i]?.SetActive(i == which);
    }

    private void MissionDisplay()
    {
        float d = MathF.Floor(MissionTimeLeft * 0.5f);
        if (ExpText.Unseen)
        {
            // a find made away is summed up, not shown later as the next run's
            if (d < 1f) missionRewardType = -1;
            return;
        }
        if (MissionPanel.IsShown) Missions.CheckMission();
        int k = Math.Clamp(MissionType, 0, Missions.MissionDurations.Length - 1);
        if (d >= 1f)
        {
            ShowFigure(2, MissionColor);
            ExpText.Text = Formats.Hash(d) + " / " + Formats.Hash(Missions.MissionDurations[k]);
            ExpText.Color = MissionColor;
            ShowFigureCaption(2);
            return;
        }
        ExpImage.Sprite = ExpSprite[3];
        ExpImage.Tint = Color4.White;
        MissionRewardCaption.SetActive(true);
        ShowFigureCaption(-1);
        int R = Missions.MissionRewards[k];
        if (x3RewardTimeLeft > 0f) R *= 3;
        ExpText.Text = "+" + Formats.Plain(R);
        ExpText.Color = Color4.White;
        MissionTimerText.Text = "0 / " + Formats.Hash(Missions.MissionDurations[k]);
        MissionTimerBox?.Show();
        // a reward id that names no catalogue entry shows nothing rather than stopping the tick
        if (missionRewardType >= IL.MainList.Count) missionRewardType = -1;
        if (missionRewardType >= 0)
        {
            missionRewardText.Text = "+" + Formats.Plain(missionRewardCount);
            missionRewardImage.Sprite = IL.MainList[missionRewardType].img;
            missionRewardAnim.SetBool(RewardFlag, true);
            missionRewardType = -1;
        }
    }

    /// <summary>The mission countdown, each frame while a mission runs.</summary>
    public void MissionTimer()
    {
        MissionTimeLeft -= TimeSpeed;
        if (MissionTimeLeft <= 0f) Missions.MissionEnd();
    }

    public void ShopTimer()
    {
        ShopTimeLeft -= 0.5f * TimeSpeed;
        if (ShopPanel.IsShown && !ShopPanel.Unseen) ShowShopTime();
        if (ShopTimeLeft <= 0f)
        {
            Shop.SetNewShop();
            ShopTimeLeft = ShopTime;
        }
    }

    // The countdown label changes once a game day but is written every frame while the shop is
    // open: format on the stack and make a new text only when it differs.
    private void ShowShopTime()
    {
        Span<char> days = stackalloc char[32];
        if (ShopTimeLeft.TryFormat(days, out int n, "#", NumberFormatInfo.InvariantInfo)
            && days[..n].SequenceEqual(ShopTimerText.Text))
            return;
        ShopTimerText.Text = Formats.Hash(ShopTimeLeft);
    }

    /// <summary>Ageing: one day older per game day, the boost update, the death check and the daily save.</summary>
    public void LifeTimer()
    {
        LifeTimeLeft -= TimeSpeed;
        if (LifeTimeLeft > 0f) return;
        PI.Age = Bounds.AddDays(PI.Age, 1);
        LifeTimeLeft = CultivationTime;
        BoostsTimers();
        CheckDied();
        GL.SaveMyGame();
        DayEnded?.Invoke();
    }

    public void CheckDied()
    {
        if (PI.Age >= PI.AgeMax) YouDied();
    }

    public void YouDied()
    {
        Dying?.Invoke();
        YouDiedPanel.Show();
        GL.StartNewGame();
        GL.SaveMyGame();
    }

    /// <summary>
    /// The boost update: each running boost loses its share and is shown; expired factors return to 1.
    /// A boost stays in force through the update that takes it to 0, and ends at the next.
    /// </summary>
    public void BoostsTimers()
    {
        // an old save without the speed factor reads it as 0; count that update as factor 1
        float step = PillSpeed > 0f ? 1f / PillSpeed : 1f;
        if (RewSpiritTimeLeft > 0f) { RewSpiritTimeLeft = Bounds.CountDown(RewSpiritTimeLeft, step); ShowSlot(0, RewSpiritTimeLeft / BoostLength.Treasure, RewSpiritTimeLeft / step); }
        else BoostSlots[0].Hide();

        if (RewBattleTimeLeft > 0f) { RewBattleTimeLeft = Bounds.CountDown(RewBattleTimeLeft, step); ShowSlot(1, RewBattleTimeLeft / BoostLength.Treasure, RewBattleTimeLeft / step); }
        else BoostSlots[1].Hide();

        if (PillSpeedTimeLeft > 0f)
        {
            PillSpeedTimeLeft = Bounds.CountDown(PillSpeedTimeLeft, step);
            ShowSlot(2, PillSpeedTimeLeft / BoostLength.Pill, PillSpeedTimeLeft / step);
            BoostIcons[2].Sprite = PillSpeed < 1.5f ? IL.MainList[32].img : IL.PillList[20].img;
        }
        else
        {
            PillSpeed = 1f;
            BoostSlots[2].Hide();
        }

        step = 1f / PillSpeed;
        if (PillTeachTimeLeft > 0f)
        {
            PillTeachTimeLeft = Bounds.CountDown(PillTeachTimeLeft, step);
            ShowSlot(3, PillTeachTimeLeft / BoostLength.Pill, PillTeachTimeLeft / step);
            BoostIcons[3].Sprite = PillTeach < 1.5f ? IL.MainList[33].img : IL.PillList[30].img;
        }
        else
        {
            PillTeach = 1f;
            BoostSlots[3].Hide();
        }

        if (x3RewardTimeLeft > 0f) { x3RewardTimeLeft = Bounds.CountDown(x3RewardTimeLeft, step); ShowSlot(4, x3RewardTimeLeft / BoostLength.MissionMoney, x3RewardTimeLeft / step); }
        else BoostSlots[4].Hide();
    }

    /// <summary>Shows each running boost's badge with the time it has now, taking nothing off (after a use set one).</summary>
    public void ShowBoosts()
    {
        float step = PillSpeed > 0f ? 1f / PillSpeed : 1f;
        float[] left = { RewSpiritTimeLeft, RewBattleTimeLeft, PillSpeedTimeLeft, PillTeachTimeLeft, x3RewardTimeLeft };
        float[] full = { 1095f, 1095f, 365f, 365f, 365f };
        for (int slot = 0; slot < left.Length; slot++)
        {
            if (!(left[slot] > 0f)) continue;
            ShowSlot(slot, left[slot] / full[slot], left[slot] / step);
        }
        if (PillSpeedTimeLeft > 0f) BoostIcons[2].Sprite = PillSpeed < 1.5f ? IL.MainList[32].img : IL.PillList[20].img;
        if (PillTeachTimeLeft > 0f) BoostIcons[3].Sprite = PillTeach < 1.5f ? IL.MainList[33].img : IL.PillList[30].img;
    }

    /// <summary>
    /// The game days a boost with <paramref name="timeLeft"/> has left at the speed factor <paramref name="speed"/>:
    /// the updates left, one a game day, each taking 1/speed. The badge and the answer to a use both say this.
    /// </summary>
    public static int BoostDays(float timeLeft, float speed)
    {
        float step = speed > 0f ? 1f / speed : 1f;
        return DaysOf(timeLeft / step);
    }

    // the updates left, whole; a boost's time is a float worn down by 1/speed a day, so a hair over a whole
    // number is that number (5474.002 updates are the 5474 the answer said, not 5475)
    private static int DaysOf(float updatesLeft) => (int)MathF.Ceiling(MathF.Max(updatesLeft - 0.05f, 0f));

    private void ShowSlot(int slot, float fill, float updatesLeft)
    {
        BoostFills[slot].Fill = fill;
        BoostSlots[slot].Show();
        if (BoostTimes[slot] is not { } label) return;
        int days = DaysOf(updatesLeft);
        if (days == _boostDays[slot] && label.Text.Length > 0) return;
        _boostDays[slot] = days;
        WriteBoostDays(label, days);
    }

    /// <summary>The days under each boost shown, in the language now chosen.</summary>
    public void RelabelBoostDays()
    {
        for (int slot = 0; slot < BoostTimes.Length; slot++)
            if (BoostTimes[slot] is { } label && label.Text.Length > 0) WriteBoostDays(label, _boostDays[slot]);
    }

    private static void WriteBoostDays(TextLabel label, int days) =>
        label.Text = LM.Word("Hud.BoostDays").Replace("{0}", days.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// Counts the triple mission money down by game time and shows it on the missions panel. No frame calls it:
    /// kept on purpose, for an interface event to be bound to, as the rules have it.
    /// </summary>
    public void RewardTimer()
    {
        if (x3RewardTimeLeft > 0f)
        {
            x3RewardTimeLeft = Bounds.CountDown(x3RewardTimeLeft, 0.5f * TimeSpeed);
            if (MissionPanel.IsShown)
            {
                x3RewardTimer.Show();
                x3RewardFill.Fill = x3RewardTimeLeft / 120f;
                x3RewardText.Text = Formats.Hash(x3RewardTimeLeft);
            }
        }
        else if (x3RewardTimer.IsShown)
        {
            x3RewardTimer.Hide();
        }
    }
}
