using QuietClouds.Platform;
using QuietClouds.Scripts;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The screen under every panel: top bar, gain and activity, spirit bar, boosts and the main bar.</summary>
internal static class MainScreen
{
    // left of the way the floating figure goes up, and clear of the widest one ("365 / 365")
    private static readonly Rect FigureCaptionBox = new(44, 180, 142, 48);

    public static void Build(PanelKit k)
    {
        var ui = k.Ui;
        var s = k.S;
        var b = k.B;
        var it = s.IT;
        var pi = s.PI;
        ui.Add(new Picture("Background", new Rect(0, 0, 540, 960), Sprites.Background));

        var top = ui.Add(new Panel("TopBar", new Rect(0, 0, 540, 104)));
        top.Add(Frames.PanelDark.Picture("TopBarFrame", new Rect(8, 4, 524, 98)));
        // each caption runs over its icon and value, so the longer names of some languages keep their size
        top.Add(new TextLabel("MoneyCaption", new Rect(24, 16, 194, 22), TextRole.Caption) { WordKey = "Hud.Money", Color = Caption });
        top.Add(new Picture("MoneyIcon", new Rect(20, 42, 44, 44), Sprites.IconMoney) { PreserveAspect = true });
        pi.MoneyText = top.Add(new TextLabel("MoneyText", new Rect(66, 40, 156, 50), TextRole.Heading) { Bold = true, Color = Gold, Outline = true });
        top.Add(new TextLabel("BPCaption", new Rect(226, 16, 218, 22), TextRole.Caption) { WordKey = "Hud.Power", Color = Caption });
        top.Add(new Picture("PowerIcon", new Rect(224, 42, 44, 44), Sprites.IconPower) { PreserveAspect = true });
        pi.BPText = top.Add(new TextLabel("BPText", new Rect(272, 40, 128, 50), TextRole.Heading) { Bold = true, Outline = true });
        // the help overlay binds this button when it is built
        var help = top.Add(new Button("HelpButton", new Rect(404, 42, 44, 44)) { Shortcut = HelpPanel.Keys, Hint = "Hud.Help", KeyMeaning = "Hud.Help.Open" });
        help.Add(new Picture("HelpButtonFrame", new Rect(0, 0, 44, 44), Sprites.ButtonRound));
        help.Add(new TextLabel("HelpButtonMark", new Rect(0, 0, 44, 44), TextRole.Heading, TextAlign.Center) { Text = "?", Bold = true, Color = Ink });
        var settings = top.Add(k.RoundButton("SettingsButton", new Rect(456, 18, 68, 68), Sprites.IconSettings, () => k.Click(b.OpenSettingsPanel)));
        settings.Shortcut = "O";
        settings.Hint = "Hud.Settings";

        // The activity picture with the gain of the last game day floating above it.
        it.ExpText = ui.Add(new TextLabel("ExpText", new Rect(120, 178, 300, 60), TextRole.Display, TextAlign.Center) { Bold = true, Outline = true });
        it.ExpImage = ui.Add(new Picture("ExpImage", new Rect(150, 236, 240, 240), Sprites.Exp[0]) { PreserveAspect = true });
        // the chest at a mission's end says what its number is, where the other figures say theirs: over the
        // chest there is no room clear of both the number and the painted lid; it stays while the number floats away
        it.MissionRewardCaption = ui.Add(new TextLabel("ExpRewardCaption", FigureCaptionBox, TextRole.Caption, TextAlign.Right) { WordKey = "Controls2.MissionReward", Bold = true, Color = Gold, Outline = true });
        it.MissionRewardCaption.SetActive(false);
        // left of the figure, clear of the widest one ("365 / 365"), what it is; the chest's own caption names it
        // while a pay-out is shown. It rises and fades with the figure, so it never stands alone once the figure has gone.
        string[] figureWords = { "Figures.SpiritToday", "Figures.PowerToday", "Figures.DaysLeft" };
        var inFigure = new Rect(FigureCaptionBox.X - it.ExpText.Bounds.X, FigureCaptionBox.Y - it.ExpText.Bounds.Y, FigureCaptionBox.Width, FigureCaptionBox.Height);
        for (int f = 0; f < figureWords.Length; f++)
        {
            it.FigureCaptions[f] = it.ExpText.Add(new TextLabel("ExpFigureCaption" + f, inFigure, TextRole.Caption, TextAlign.Right) { WordKey = figureWords[f], Bold = true, Color = Gold, Outline = true });
            it.FigureCaptions[f].SetActive(false);
        }
        s.GainAnimator = new Animator(it.ExpText, IdleTimers.AnimFlag);
        s.GainAnimScript = new AnimScript(s.GainAnimator);
        s.GainAnimator.AnimationEnded = s.GainAnimScript.StopAnim;
        it.ExpAnim = s.GainAnimator;
        s.AnimatedList.Add(new AnimatedElement(s.GainAnimator, AnimationKind.GainFloatUp));

        var bar = ui.Add(new Panel("SpiritBarBox", new Rect(20, 508, 500, 56)));
        bar.Add(new Picture("SpiritIcon", new Rect(0, 0, 56, 56), Sprites.IconSpirit) { PreserveAspect = true });
        // the orb looks pressable, so it is: it names spirit power and opens the stats, where it is told in full
        bar.Add(new Button("SpiritOrb", new Rect(0, 0, 56, 56), () => k.Click(b.OpenStats)) { Hint = "Hud.SpiritOrb" });
        bar.Add(new Picture("SpiritBarBack", new Rect(60, 8, 436, 40), Sprites.BarBack) { Slice = 10 });
        pi.SpiritBar = bar.Add(new Picture("SpiritBar", new Rect(64, 12, 428, 32), Sprites.BarFill) { Slice = 10, FillMode = FillMode.Horizontal, Fill = 0f });
        pi.SBText = bar.Add(new TextLabel("SBText", new Rect(60, 8, 436, 40), TextRole.Body, TextAlign.Center) { Bold = true, Outline = true });

        LifeStrip(ui, s.Strip);

        // a slot every 100 px: the days under one ("1094 giorni") keep clear of the next at the large size
        var boosts = ui.Add(new Grid("Boosts", new Rect(20, 596, 500, 94)));
        it.Boosts = boosts;
        string?[] boostIcons = { Sprites.BoostSpirit, Sprites.BoostBattle, null, null, Sprites.BoostX3 };
        for (int i = 0; i < 5; i++)
        {
            var slot = boosts.Add(new Panel("BoostSlot" + i, new Rect(i * 100 + 16, 0, 68, 94), shown: false));
            slot.Add(new Picture("BoostFrame" + i, new Rect(0, 0, 68, 68), Sprites.Slot));
            it.BoostIcons[i] = slot.Add(new Picture("BoostIcon" + i, new Rect(10, 8, 48, 48), boostIcons[i]) { PreserveAspect = true });
            it.BoostFills[i] = slot.Add(new Picture("BoostFill" + i, new Rect(6, 58, 56, 8), Sprites.SlotFill) { FillMode = FillMode.Horizontal });
            // named by its tip, with the days it has left under it
            slot.Add(new Button("BoostBadge" + i, new Rect(0, 0, 68, 68)) { Hint = "Hud.Boost" + i });
            it.BoostTimes[i] = slot.Add(new TextLabel("BoostTime" + i, new Rect(-14, 68, 96, 24), TextRole.Caption, TextAlign.Center) { Bold = true, Outline = true });
            it.BoostSlots[i] = slot;
        }

        var activity = ui.Add(new Button("ActivityButton", new Rect(204, 696, 132, 132), () => k.Click(b.OpenMeditationPanel)) { Shortcut = "Space", Hint = "Hud.Activity" });
        activity.Add(new Picture("ActivityFrame", new Rect(0, 0, 132, 132), Sprites.ButtonRound));
        b.MeditationImage = activity.Add(new Picture("MeditationImage", new Rect(21, 21, 90, 90), Sprites.Exp[0]) { PreserveAspect = true });
        // on its left, what the cultivator does now (the picture alone is a figure or an hourglass); on its right,
        // that it opens the chooser; one line each, so the tips of the boosts above and of the main bar below keep their room
        string[] doingWords = { "Hud.Cultivate", "Hud.Train", "Controls2.OnMission" };
        for (int m = 0; m < doingWords.Length; m++)
        {
            b.ActivityNames[m] = ui.Add(new TextLabel("ActivityName" + m, new Rect(16, 746, 180, 30), TextRole.Label, TextAlign.Right) { WordKey = doingWords[m], Bold = true, Color = Gold, Outline = true });
            b.ActivityNames[m].SetActive(m == 0);
        }
        ui.Add(new TextLabel("ActivityChoose", new Rect(344, 746, 180, 30), TextRole.Caption, TextAlign.Left) { WordKey = "Hud.Activity", Bold = true, Outline = true });

        var mainBar = ui.Add(new Panel("MainBar", new Rect(0, 846, 540, 114)));
        mainBar.Add(Frames.PanelDark.Picture("MainBarFrame", new Rect(6, 4, 528, 104)));
        (string Name, string Icon, string Word, Action Open)[] entries =
        {
            ("StatsButton", Sprites.IconStats, "Hud.Bar.Stats", b.OpenStats),
            ("MissionsButton", Sprites.IconMissions, "Hud.Bar.Missions", b.OpenMissions),
            ("ShopButton", Sprites.IconShop, "Hud.Bar.Shop", b.OpenShop),
            ("BagButton", Sprites.IconBag, "Hud.Bar.Bag", b.OpenInventory),
            ("AlchemyButton", Sprites.IconAlchemy, "Hud.Bar.Alchemy", b.OpenAlchemy),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            var (name, icon, word, open) = entries[i];
            // the caption names the panel; the tip adds its key
            var e = mainBar.Add(new Button(name, new Rect(16 + i * 102, 14, 96, 86), () => k.Click(open)) { Shortcut = "D" + (i + 1), Hint = word });
            var face = e.Add(Frames.Button.Picture(name + "Frame", new Rect(0, 0, 96, 86))).Inside;
            e.Add(new Picture(name + "Icon", new Rect(26, 4, 44, 44), icon) { PreserveAspect = true });
            e.Add(new TextLabel(name + "Caption", new Rect(face.X - 2, 50, face.Width + 4, 24), TextRole.Caption, TextAlign.Center) { WordKey = word, Bold = true, Outline = true });
        }
    }

    // The life at a glance: realm and level and age on a plate above the spirit bar, the road to the next
    // level (or the daily growth of combat power) under it, and a banner in the last year of the life span.
    private static void LifeStrip(UiRoot ui, LifeStrip strip)
    {
        var plate = ui.Add(new Panel("LifeStripBox", new Rect(20, 457, 500, 49)));
        var inside = plate.Add(new Picture("LifeStripPlate", new Rect(0, 0, 500, 49), Sprites.PanelDark) { Slice = 12, Tint = new Color4(1f, 1f, 1f, 0.9f), Frame = Frames.PanelDark }).Inside;
        var (realm, age) = Layout.Row(new Rect(inside.X, 11, inside.Width, 27), 0.66f);
        strip.RealmText = plate.Add(new TextLabel("LifeRealmText", realm, TextRole.Label) { Bold = true, Color = Gold });
        strip.AgeText = plate.Add(new TextLabel("LifeAgeText", age, TextRole.Label, TextAlign.Right) { Color = Caption });
        strip.NextText = ui.Add(new TextLabel("LifeNextText", new Rect(80, 566, 436, 26), TextRole.Label, TextAlign.Center) { Bold = true, Outline = true });

        var notice = ui.Add(new Panel("LastYearNotice", new Rect(40, 112, 460, 50), shown: false));
        var banner = notice.Add(new Picture("LastYearPlate", new Rect(0, 0, 460, 50), Sprites.PanelDark) { Slice = 14, Tint = new Color4(1f, 0.62f, 0.55f, 0.96f), Frame = Frames.PanelDark }).Inside;
        strip.LastYearText = notice.Add(new TextLabel("LastYearText", new Rect(banner.X, 10, banner.Width, 30), TextRole.Label, TextAlign.Center) { Bold = true, Color = Gold });
        strip.LastYearNotice = notice;
    }
}
