/*
 * Pairs picture ids with the width and height of the biggest box each is shown in, so art tests
 * can draw them at layout size. The sequence is lazy and holds no state: fixed sprites come first,
 * then the experience and flag sets, then the goods, whose ids are computed by a second iterator.
 * Sizes are copied by hand, so a layout change has to be repeated here.
 */
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Tests.Art;

/// <summary>Every picture id with the largest box the layout gives it (logical units).</summary>
internal static class LayoutSizes
{
    public static IEnumerable<(string Id, int W, int H)> All()
    {
        yield return (Sprites.Background, 540, 960);
        yield return (Sprites.Panel, 512, 732);
        yield return (Sprites.PanelDark, 528, 104);
        yield return (Sprites.Button, 200, 64);
        yield return (Sprites.ButtonRed, 200, 64);
        yield return (Sprites.ButtonRound, 140, 140);
        yield return (Sprites.BarBack, 436, 36);
        yield return (Sprites.BarFill, 428, 28);
        yield return (Sprites.Slot, 140, 140);
        // Shop cards use this ring as well as bag slots, so its largest box is the card's 246 x
        // 110, not the slot's 140 x 140.
        yield return (Sprites.SlotRing, 246, 110);
        yield return (Sprites.Card, 246, 110);
        yield return (Sprites.IconVideo, 48, 48);
        yield return (Sprites.SlotFill, 56, 8);
        yield return (Sprites.Close, 68, 68);
        yield return (Sprites.Header, 320, 60);
        yield return (Sprites.Divider, 456, 6);
        yield return (Sprites.Cauldron, 280, 220);
        yield return (Sprites.CauldronFlame, 160, 48);
        yield return (Sprites.CauldronFlameHeart, 160, 48);
        foreach (var id in new[]
        {
            Sprites.IconStats, Sprites.IconMissions, Sprites.IconShop, Sprites.IconBag, Sprites.IconAlchemy,
            Sprites.IconSettings, Sprites.IconMoney, Sprites.IconPower, Sprites.IconSpirit, Sprites.IconLanguage,
            Sprites.IconChat,
        })
        {
            yield return (id, 64, 64);
        }

        yield return (Sprites.IconDeath, 140, 140);
        yield return (Sprites.IconHistory, 58, 58);
        // LifeChartPainterTests paints its canvas at this same 424 x 420; change both together.
        yield return (Sprites.LifeChart, 424, 420);
        yield return (Sprites.ChartKeyLatest, 44, 14);
        yield return (Sprites.ChartKeyEarlier, 44, 14);
        yield return (Sprites.BoostSpirit, 48, 48);
        yield return (Sprites.BoostBattle, 48, 48);
        yield return (Sprites.BoostX3, 48, 48);
        yield return (Sprites.MusicOn, 76, 76);
        yield return (Sprites.MusicOff, 76, 76);
        foreach (var id in Sprites.Exp)
        {
            yield return (id, 240, 240);
        }

        // Literal ids, so the compiler won't catch a rename.
        yield return ("exp/0/qi", 240, 240);
        yield return ("exp/1/qi", 240, 240);

        foreach (var id in Sprites.Flags)
        {
            yield return (id, 96, 72);
        }

        foreach (int id in CatalogueIds(main: true))
        {
            yield return (Sprites.Item(id), 96, 96);
        }

        // Passing false leaves out 45, giving 25 pills against 26 main items.
        foreach (int id in CatalogueIds(main: false))
        {
            yield return (Sprites.Pill(id), 96, 96);
        }
    }

    /// <summary>Ids in use: 10 x family + grade 0..4, and main item 45.</summary>
    public static IEnumerable<int> CatalogueIds(bool main)
    {
        for (int f = 0; f < 5; f++)
        {
            for (int g = 0; g < 5; g++)
            {
                // Family 3, grade 2 gives 32; numbers ending in 5 to 9 are skipped.
                yield return f * 10 + g;
            }
        }

        if (main)
        {
            // Would be family 4, grade 5, which the grade loop stops short of, so it is added by
            // itself.
            yield return 45;
        }
    }
}
