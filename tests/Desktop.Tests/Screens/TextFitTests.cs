using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Text;
using QuietClouds.Platform;
using QuietClouds.Scene;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// Every text of every language in the box of the label that shows it, measured by the host's own text
/// layout: wrapped to the box and shrunk as far as the drawer lets it. The bag and the shop hold every
/// item, every panel and question is opened, so item, mission and interface texts all pass through.
/// </summary>
public sealed class TextFitTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1f)]
    [InlineData(PlayerOptions.LargeTextScale)]
    public void EveryTextFitsItsLabelInEveryLanguage(float textScale) => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Game.Scene;
        var overflows = new SortedSet<string>(StringComparer.Ordinal);
        int measured = 0;
        var names = new SortedSet<string>(StringComparer.Ordinal);
        using var drawer = new TextDrawer { TextScale = textScale };
        var kept = Keep(s);
        try
        {
            // room for every mission, a fortune in the purse, one of everything in the bag
            s.PI.InitialBattlePower = 2e9f;
            s.PI.CheckExp();
            s.PI.Shards = 2_000_000_000;
            s.PI.CheckMoney();
            for (int id = 0; id < 100; id++)
            {
                s.Inventory.MyItems[id] = id < s.IL.MainList.Count ? 99_999 : 0;
                s.Inventory.MyPills[id] = id < s.IL.PillList.Count ? 99_999 : 0;
            }

            for (int lang = 0; lang < LM.Codes.Length; lang++)
            {
                s.Butts.ChangeLanguage(lang);
                drawer.UseLanguage(FontChains.LanguageOf(s.LanguageCode));
                string code = s.LanguageCode;
                void Measure()
                {
                    Walk(s.Ui, label =>
                    {
                        measured++;
                        names.Add(label.Name);
                        var fit = drawer.Fit(label, 1f);
                        if (fit.Fits) return;
                        var b = label.Bounds;
                        overflows.Add($"{code} {label.Name} [{b.Width}x{b.Height}, {label.FontSize} px]: \"{label.Text}\" " +
                            $"({fit.Layout.LineCount} lines of {fit.LineHeight:0} px, {fit.Layout.Width:0} px wide{(fit.Layout.BrokeWord ? ", a word broken" : "")})");
                    });
                }
                foreach (var view in Views(s))
                {
                    view(Measure);
                    while (s.CloseTopPanel()) { }
                }
            }
        }
        finally
        {
            Restore(s, kept);
            w.Reset();
        }
        output.WriteLine($"{measured} labels measured at {textScale}x, {overflows.Count} overflow; labels: " + string.Join(' ', names));
        foreach (var o in overflows) output.WriteLine(o);
        Assert.True(overflows.Count == 0, $"{overflows.Count} texts do not fit their labels:\n" + string.Join("\n", overflows));
    });

    [Theory]
    [InlineData(400f, 1f, 20f)]
    [InlineData(400f, PlayerOptions.LargeTextScale, 23f)]
    // too large for the box: it shrinks, and no further than it would at the normal size
    [InlineData(60f, PlayerOptions.LargeTextScale, 12f)]
    public void TheLargeTextSizeDrawsLargerAndStillShrinksToFit(float width, float textScale, float px) => TestWindow.Shared.Run(_ =>
    {
        using var drawer = new TextDrawer { TextScale = textScale };
        drawer.UseLanguage(0);
        var fit = drawer.Fit(new TextLabel("probe", new Rect(0, 0, width, 30), 20) { Text = "Spirit stones" }, 1f);
        Assert.Equal(px, MathF.Round(fit.Px), 0);
        Assert.True(fit.Px >= 20 * TextDrawer.SmallestShare - 0.5f);
    });

    [Fact]
    public void LargeTextIsNeverDrawnSmallerThanNormalText() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Game.Scene;
        using var normal = new TextDrawer { TextScale = 1f };
        using var large = new TextDrawer { TextScale = PlayerOptions.LargeTextScale };
        var smaller = new List<string>();
        int measured = 0;
        var kept = Keep(s);
        try
        {
        foreach (int lang in new[] { 0, 1, 8 })
        {
            s.Butts.ChangeLanguage(lang);
            normal.UseLanguage(FontChains.LanguageOf(s.LanguageCode));
            large.UseLanguage(FontChains.LanguageOf(s.LanguageCode));
            foreach (var view in Views(s))
            {
                view(() => Walk(s.Ui, label =>
                {
                    measured++;
                    float a = normal.Fit(label, 1f).Px, b = large.Fit(label, 1f).Px;
                    if (MathF.Round(b) < MathF.Round(a)) smaller.Add($"{s.LanguageCode} {label.Name}: {b:0.#} px large, {a:0.#} px normal: \"{label.Text}\"");
                }));
                while (s.CloseTopPanel()) { }
            }
        }
        }
        finally
        {
            Restore(s, kept);
            w.Reset();
        }
        Assert.True(measured > 1000, measured + " labels");
        Assert.True(smaller.Count == 0, string.Join("\n", smaller.Distinct()));
    });

    /// <summary>Each view opens something, measures what shows, and leaves it to Escape to close.</summary>
    private static IEnumerable<Action<Action>> Views(GameScene s)
    {
        yield return measure => measure();
        yield return measure => { s.Butts.OpenStats(); measure(); };
        yield return measure =>
        {
            s.Butts.OpenMissions();
            for (int g = 0; g < 3; g++)
            {
                s.Get<Button>("MissionsTab" + g).Click();
                measure();
            }
            s.Get<Button>("MissionsTab0").Click();
            s.Missions.MissionStart(1);
            measure();
            for (int k = 0; k < 15; k++)
            {
                s.IT.MissionType = k;
                s.Missions.MissionSpecialReward();
                measure();
                s.Missions.RewardPanel.Hide();
            }
            s.IT.MissionType = 1;
            s.Missions.CancelMission();
        };
        yield return measure =>
        {
            // the shop, ten goods at a time, until every catalogue item was on its shelves
            s.Butts.OpenShop();
            s.Shop.ChangeShopType(0);
            var ids = Enumerable.Range(0, s.IL.MainList.Count).Where(id => s.IL.MainList[id].name.Length > 0).ToList();
            for (int at = 0; at < ids.Count; at += Shop.SlotCount)
            {
                for (int i = 0; i < Shop.SlotCount; i++)
                {
                    s.Shop.ShopGoods[i] = ids[Math.Min(at + i, ids.Count - 1)];
                    s.Shop.GoodsSold[i] = false;
                }
                s.Shop.CheckShop();
                measure();
            }
        };
        yield return measure =>
        {
            s.Butts.OpenInventory();
            for (int tab = 0; tab < 2; tab++)
            {
                s.Inventory.ShowItems(tab);
                measure();
                var list = tab == 0 ? s.IL.MainList : s.IL.PillList;
                for (int id = 0; id < list.Count; id++)
                {
                    if (list[id].name.Length == 0) continue;
                    s.Inventory.ShowItemInfo(id);
                    measure();
                }
                s.Inventory.ItemDescriptionPanel.Hide();
            }
        };
        yield return measure => { s.Butts.OpenAlchemy(); measure(); };
        yield return measure => { s.Butts.OpenMeditationPanel(); measure(); };
        yield return measure => { s.Butts.OpenSettingsPanel(); measure(); s.Butts.OpenLanguagePanel(); measure(); };
        yield return measure => { s.IT.YouDiedPanel.Show(); measure(); };
        yield return measure =>
        {
            s.Inventory.ItemType = 0;
            foreach (int id in new[] { Confirm.RebirthItem, Confirm.GambleItem })
            {
                s.Inventory.C_item_id = id;
                s.Confirm.UseItem();
                measure();
                s.Confirm.No();
            }
            s.Confirm.CancelMission();
            measure();
            s.Confirm.No();
        };
    }

    private static void Walk(UiElement e, Action<TextLabel> visit)
    {
        if (!e.ActiveSelf) return;
        if (e is TextLabel { Text.Length: > 0 } t) visit(t);
        for (int i = 0; i < e.Children.Count; i++) Walk(e.Children[i], visit);
    }

    private sealed record Kept(int[] Items, int[] Pills, int[] Goods, bool[] Sold, int ShopType, int Shards, float Power, int MissionsType, int ItemType, int ItemId);

    private static Kept Keep(GameScene s) => new(
        (int[])s.Inventory.MyItems.Clone(), (int[])s.Inventory.MyPills.Clone(), (int[])s.Shop.ShopGoods.Clone(), (bool[])s.Shop.GoodsSold.Clone(),
        s.Shop.ShopType, s.PI.Shards, s.PI.InitialBattlePower, s.Missions.MissionsType, s.Inventory.ItemType, s.Inventory.C_item_id);

    private static void Restore(GameScene s, Kept k)
    {
        Array.Copy(k.Items, s.Inventory.MyItems, k.Items.Length);
        Array.Copy(k.Pills, s.Inventory.MyPills, k.Pills.Length);
        Array.Copy(k.Goods, s.Shop.ShopGoods, k.Goods.Length);
        Array.Copy(k.Sold, s.Shop.GoodsSold, k.Sold.Length);
        s.Shop.ShopType = k.ShopType;
        s.PI.Shards = k.Shards;
        s.PI.CheckMoney();
        s.PI.InitialBattlePower = k.Power;
        s.PI.CheckExp();
        s.Missions.MissionsType = k.MissionsType;
        s.Inventory.ItemType = k.ItemType;
        s.Inventory.C_item_id = k.ItemId;
        if (s.IT.PlayerStatus == 2) s.Missions.CancelMission();
        while (s.CloseTopPanel()) { }
    }
}
