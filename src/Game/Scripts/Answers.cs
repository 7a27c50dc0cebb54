using QuietClouds.Platform;
using QuietClouds.Shared;

namespace QuietClouds.Scripts;

/// <summary>
/// Says what the player's purchases and uses did. The rules stay with the shop and the bag: a use is
/// answered by comparing the cultivator before and after it, so every effect is told as it really came
/// out (a weaker boost that replaced a stronger one, a cube with no mission to shorten).
/// </summary>
public sealed class Answers
{
    internal Inventory Inv = null!;
    internal PlayerInfo PI = null!;
    internal IdleTimers IT = null!;
    internal Shop Shop = null!;
    internal ItemList IL = null!;
    internal MyAds Ads = null!;
    internal LifeStory Story = null!;
    internal ButtonsActions Butts = null!;
    internal Notice Notice = null!;

    /// <summary>What the cultivator's numbers were, before or after a use.</summary>
    internal readonly record struct State(
        float CultivationRate, float TrainingRate, float Spirit, int AgeMax, float BasePower, float Power,
        float Speed, float SpeedLeft, float Teach, float TeachLeft, float DoubleSpirit, float DoubleBattle,
        float MissionLeft, int Status, int Level, int Age, int Talent)
    {
        public static State Of(PlayerInfo pi, IdleTimers it) => new(
            it.CultivationRate, it.TrainingRate, pi.SpiritPower, pi.AgeMax, pi.InitialBattlePower, pi.BattlePower,
            it.PillSpeed, it.PillSpeedTimeLeft, it.PillTeach, it.PillTeachTimeLeft, it.RewSpiritTimeLeft, it.RewBattleTimeLeft,
            it.MissionTimeLeft, it.PlayerStatus, pi.Level, pi.Age, pi.IBTalent);
    }

    /// <summary>A use: the numbers before it, after it and the level check it leads to, the spirit power it gave, and the units left.</summary>
    private readonly record struct Use(int Tab, int Id, State Before, State After, int Left, float Gained, int LevelNow);

    // the last use, so its words can be written again in another language
    private Use? _last;

    /// <summary>The bag's use (after any question): the item is used, then what it did is said.</summary>
    public void UseShown()
    {
        int tab = Inv.ItemType, id = Inv.C_item_id;
        var counts = tab == 1 ? Inv.MyPills : tab == 0 ? Inv.MyItems : null;
        bool owned = counts != null && id >= 0 && id < counts.Length && counts[id] > 0;
        var before = State.Of(PI, IT);
        var death = Story.LastDeath;
        Inv.UseItem();
        // nothing was there to use, or the life ended: the death card says the rest
        if (!owned || !ReferenceEquals(death, Story.LastDeath)) return;
        // the badges count from the time the use set, as the answer does
        IT.ShowBoosts();
        var after = State.Of(PI, IT);
        var use = new Use(tab, id, before, Settled(after), counts![id], after.Spirit - before.Spirit, after.Level);
        _last = use;
        Say(use);
    }

    /// <summary>After a language change: the last use's words again where they are shown, and the notice's.</summary>
    public void Relabel()
    {
        if (_last is { } use)
        {
            if (Inv.ItemDescriptionPanel.IsShown && Inv.InfoAnswer.ActiveSelf) Inv.InfoAnswer.Text = Effects(use);
            if (Inv.UseAnswer.ActiveSelf) Inv.UseAnswerText.Text = Told(use);
        }
        Notice.Relabel();
    }

    /// <summary>
    /// What the level check at the end of the day makes of <paramref name="s"/>: the levels the spirit power
    /// pays for, a new stage's life bonus, the combat power they bring. The answer says what the player will
    /// have, not the numbers of the moment before the check.
    /// </summary>
    private State Settled(State s)
    {
        int level = s.Level, ageMax = s.AgeMax;
        float spirit = s.Spirit;
        bool[]? reached = null;
        while (level >= 0 && level <= 99 && spirit >= PI.ExpMax[level])
        {
            spirit -= PI.ExpMax[level];
            level++;
            if (level % 10 != 0) continue;
            reached ??= (bool[])PI.StageMax.Clone();
            for (int k = 0; k <= 8 && level >= 10 * (k + 1); k++)
            {
                if (reached[k]) continue;
                ageMax += 36500 << k;
                reached[k] = true;
            }
        }
        if (level == s.Level) return s;
        float power = s.BasePower + s.BasePower * level / 10f * (level / 10 + 1);
        return s with { Spirit = spirit, Level = level, AgeMax = ageMax, Power = power };
    }

    private void Say(Use use)
    {
        // a risky treasure's outcome is announced on a card of its own, and only there
        if (use.Tab == 0 && use.Id is Confirm.RebirthItem or Confirm.GambleItem)
        {
            Inv.InfoAnswer.SetActive(false);
            Inv.UseAnswer.SetActive(false);
            Notice.Show(IL.MainList[use.Id].img, () =>
            {
                string title = use.Id == Confirm.RebirthItem ? LM.Word("Answer.Reborn")
                    : use.After.Talent != use.Before.Talent ? LM.Word("Answer.Survived") : IL.MainList[use.Id].name;
                return (title, Told(use));
            });
            return;
        }
        // on the card while units are left; the card closes with the last one, and the bag tells it
        if (Inv.ItemDescriptionPanel.IsShown)
        {
            Inv.InfoAnswer.Text = Effects(use);
            Inv.InfoAnswer.SetActive(true);
        }
        else
        {
            Inv.UseAnswerText.Text = Told(use);
            Inv.UseAnswer.SetActive(true);
        }
    }

    /// <summary>What the use did and how many are left, on lines of their own.</summary>
    private string Told(Use u) => Effects(u) + "\n" + Left(u);

    private static string Left(Use u) => u.Left > 0 ? Format("Answer.Left", Formats.Plain(u.Left)) : LM.Word("Answer.NoneLeft");

    /// <summary>One line per thing the use changed, in the current language; "no effect" when nothing did.</summary>
    private string Effects(Use u)
    {
        var (a, b) = (u.Before, u.After);
        var lines = new List<string>(4);
        // a level the use set (a rebirth) comes first; one its spirit power pays for, after the spirit power
        string? realm = b.Level != a.Level ? LifeStory.RealmOf(a.Level) + " → " + LifeStory.RealmOf(b.Level) : null;
        if (realm != null && u.LevelNow != a.Level) lines.Add(realm);
        if (b.Age != a.Age) lines.Add(Format("Effect.Age", Formats.Plain(a.Age / 365), Formats.Plain(b.Age / 365)));
        if (b.CultivationRate != a.CultivationRate)
            lines.Add(Format("Effect.Cultivation", Formats.Decimal2(b.CultivationRate - a.CultivationRate), Formats.Decimal2(b.CultivationRate)));
        if (b.TrainingRate != a.TrainingRate)
            lines.Add(Format("Effect.Training", Formats.Decimal2(b.TrainingRate - a.TrainingRate), Formats.Decimal2(b.TrainingRate)));
        if (b.BasePower > a.BasePower)
            lines.Add(Format("Effect.Power", PI.Nambas(b.BasePower - a.BasePower), PI.Nambas(b.BasePower)));
        else if (b.BasePower < a.BasePower)
            lines.Add(Format("Effect.CombatPower", PI.Nambas(a.Power), PI.Nambas(b.Power)));
        if (u.Gained > 0f) lines.Add(Format("Effect.Spirit", PI.Nambas(u.Gained), PI.Nambas(b.Spirit)));
        else if (b.Spirit < a.Spirit) lines.Add(Format("Effect.SpiritTo", PI.Nambas(a.Spirit), PI.Nambas(b.Spirit)));
        if (realm != null && u.LevelNow == a.Level) lines.Add(realm);
        if (b.AgeMax > a.AgeMax) lines.Add(Format("Effect.LifeSpan", Formats.Plain(b.AgeMax - a.AgeMax), Formats.Plain(b.AgeMax / 365)));
        if (b.Speed != a.Speed || b.SpeedLeft != a.SpeedLeft) lines.Add(Format("Effect.Speed", Formats.Decimal2(b.Speed), BoostDays(b.SpeedLeft, b)));
        if (b.Teach != a.Teach || b.TeachLeft != a.TeachLeft) lines.Add(Format("Effect.Learning", Formats.Decimal2(b.Teach), BoostDays(b.TeachLeft, b)));
        if (b.DoubleSpirit > a.DoubleSpirit) lines.Add(Format("Effect.DoubleCultivation", BoostDays(b.DoubleSpirit, b)));
        if (b.DoubleBattle > a.DoubleBattle) lines.Add(Format("Effect.DoubleTraining", BoostDays(b.DoubleBattle, b)));
        if (u.Tab == 0 && u.Id == Confirm.HalvingCube)
            lines.Add(a.Status == 2 ? Format("Effect.MissionHalved", Days(b.MissionLeft * 0.5f)) : LM.Word("Effect.NoMission"));
        if (b.Talent != a.Talent)
            lines.Add(Format("Effect.Talent", LM.IBTalentText[a.Talent] ?? "", LM.IBTalentText[b.Talent] ?? ""));
        else if (u.Tab == 0 && u.Id == Confirm.GambleItem)
            lines.Add(LM.Word("Effect.TalentTop"));
        if (lines.Count == 0) lines.Add(LM.Word("Answer.NoEffect"));
        return string.Join("\n", lines);
    }

    // the game days the boost has left at the speed now running, as its badge counts them
    private static string BoostDays(float left, State s) => Formats.Plain(IdleTimers.BoostDays(left, s.Speed));

    private static string Days(float days) => Formats.Plain((int)MathF.Ceiling(MathF.Max(0f, days)));

    /// <summary>
    /// A shop card's press: the purchase runs as the shop's rules say; when they refuse it (too few stones,
    /// no video ready for a treasure), the notice says why, with the failure sound.
    /// </summary>
    public void Buy(int slot)
    {
        if (slot < 0 || slot >= Shop.SlotCount) return;
        int id = (Shop.ShopType != 0 ? Shop.ShopGoods1 : Shop.ShopGoods)[slot];
        if (id < 0 || id >= IL.MainList.Count) return;
        bool treasure = id is >= 40 and <= 49;
        int price = IL.MainList[id].price, stones = PI.Shards;
        bool refused = treasure ? !Ads.Ads.IsLoaded(MyAds.RewardedVideo) : stones < price;
        Shop.ShopSlots[slot].PurchaseShopItem();
        if (!refused) return;
        if (treasure)
        {
            Notice.Show(IL.MainList[id].img, () => (LM.Word("Answer.NoVideo"), LM.Word("Answer.NoVideoText")));
        }
        else
        {
            Notice.Show(IL.MainList[id].img, () => (LM.Word("Answer.NoMoney"),
                Format("Answer.Price", Formats.Plain(price)) + "\n" + Format("Answer.Have", Formats.Plain(stones))
                + "\n" + Format("Answer.Missing", Formats.Plain(price - stones))));
        }
        Butts.S_Fail();
    }

    /// <summary>A video closed before its end: it is said that nothing was given, so the waiting button is not the only answer.</summary>
    public void VideoClosedEarly() =>
        Notice.Show(QuietClouds.Scene.Sprites.IconVideo, () => (LM.Word("Answer.VideoClosedTitle"), LM.Word("Answer.VideoClosedText")));

    private static string Format(string word, string a, string b = "") => LifeStory.Format(LM.Word(word), a, b);
}
