using QuietClouds.Platform;

namespace QuietClouds.Scene;

/// <summary>
/// Builds the one scene of the game: creates every component, lays out the portrait canvas,
/// sets every reference and binds the buttons. The desktop host and the tests build this same scene.
/// </summary>
public static class SceneBuilder
{
    private static readonly Color4 Ink = new(0.23f, 0.15f, 0.09f, 1f);
    private static readonly Color4 InkSoft = new(0.42f, 0.3f, 0.2f, 1f);
    private static readonly Color4 Gold = new(1f, 0.88f, 0.55f, 1f);
    private static readonly Color4 Dim = new(1f, 1f, 1f, 0.92f);

    // Main panels fill the space between the top bar and the main bar.
    private static readonly Rect MainPanelBox = new(14, 112, 512, 732);

    public static GameScene Build(PlatformServices services)
    {
        var ui = new UiRoot();
        var scene = new GameScene(services, ui);

        var lm = new LM { Prefs = services.Preferences, Device = services.DeviceLanguage, Runtime = services.Runtime, Log = services.Log };
        var gl = new GameLoader { Random = services.Random, SaveStore = services.SaveStore, Log = services.Log };
        var it = new IdleTimers { Clock = services.Clock };
        var pi = new PlayerInfo { Log = services.Log };
        var butts = new ButtonsActions
        {
            MusicSource = services.Music,
            ButtonFX = services.Effects,
            UrlOpener = services.UrlOpener,
            ChatInviteUrl = services.Settings.ChatInviteUrl,
            Change_inv = Sounds.ChangeInv,
            Level_up = Sounds.LevelUp,
            Mission_Start = Sounds.MissionStart,
            Mission_Complete = Sounds.MissionComplete,
            Purchase = Sounds.Purchase,
            Use_Item = Sounds.UseItem,
            Click = Sounds.Click,
            Click2 = Sounds.Click2,
            Fail = Sounds.Fail,
            Success = Sounds.Success,
        };
        var ul = new UILoader();
        var il = new ItemList();
        var inv = new Inventory();
        var shop = new Shop();
        var missions = new Missions();
        var alc = new Alchemy();
        var ads = new MyAds { Ads = services.Ads, Log = services.Log, AppKey = services.Settings.AdAppKey };

        scene.LM = lm; scene.GL = gl; scene.IT = it; scene.PI = pi; scene.Butts = butts; scene.UL = ul;
        scene.IL = il; scene.Inventory = inv; scene.Shop = shop; scene.Missions = missions; scene.Alchemy = alc; scene.Ads = ads;

        gl.PI = pi; gl.Inventory = inv; gl.IT = it; gl.Butts = butts; gl.Missions = missions; gl.Shop = shop; gl.UL = ul; gl.IL = il;
        it.IL = il; it.GL = gl; it.PI = pi; it.Butt = butts; it.Missions = missions; it.Shop = shop;
        pi.Butts = butts; pi.IT = it;
        butts.Missions = missions; butts.IT = it; butts.PI = pi; butts.Shop = shop; butts.Alc = alc;
        butts.Inventory = inv; butts.UL = ul; butts.IL = il; butts.LM = lm;
        ul.Missions = missions;
        inv.IL = il; inv.PI = pi; inv.IT = it; inv.Butts = butts; inv.Random = services.Random; inv.Log = services.Log;
        shop.IL = il; shop.Inventory = inv; shop.PI = pi; shop.Butts = butts; shop.Random = services.Random;
        missions.IT = it; missions.PI = pi; missions.IL = il; missions.Inv = inv; missions.Butt = butts;
        shop.MyApp = ads;
        ads.IT = it; ads.PI = pi; ads.Missions = missions; ads.GL = gl; ads.Shop = shop;

        BuildCatalogue(il);
        it.ExpSprite = (string[])Sprites.Exp.Clone();
        butts.OnOff[0] = Sprites.MusicOn;
        butts.OnOff[1] = Sprites.MusicOff;
        for (int n = 0; n < 11; n++) butts.LanguagesSprites[n] = Sprites.Flags[n];

        var layout = new Layout(ui, scene);
        layout.MainScreen();
        layout.StatsPanel();
        layout.MissionsPanel();
        layout.ShopPanel();
        layout.InventoryPanel();
        layout.AlchemyPanel();
        layout.MeditationPanel();
        layout.SettingsPanel();
        layout.LanguagePanel();
        layout.DeathPanel();
        layout.RewardPopup();
        layout.ClosingOrder();

        // Creation steps: the language manager settles the language and fills the tables first;
        // the music plays from the start of the scene.
        lm.Awake();
        services.Music.Play();
        return scene;
    }

    private static void BuildCatalogue(ItemList il)
    {
        for (int id = 0; id < 46; id++) il.MainList.Add(new ItemList.Item { id = id, img = Sprites.Item(id) });
        for (int id = 0; id < 45; id++) il.PillList.Add(new ItemList.Item { id = id, img = Sprites.Pill(id) });
    }

    /// <summary>The portrait canvas, 540 x 960.</summary>
    private sealed class Layout
    {
        private readonly UiRoot _ui;
        private readonly GameScene _s;

        public Layout(UiRoot ui, GameScene scene)
        {
            _ui = ui;
            _s = scene;
        }

        private ButtonsActions B => _s.Butts;

        public void MainScreen()
        {
            var it = _s.IT;
            var pi = _s.PI;
            _ui.Add(new Picture("Background", new Rect(0, 0, 540, 960), Sprites.Background));

            var top = _ui.Add(new Panel("TopBar", new Rect(0, 0, 540, 104)));
            top.Add(new Picture("TopBarFrame", new Rect(8, 10, 524, 86), Sprites.PanelDark) { Slice = 20 });
            top.Add(new Picture("MoneyIcon", new Rect(22, 26, 52, 52), Sprites.IconMoney) { PreserveAspect = true });
            pi.MoneyText = top.Add(new TextLabel("MoneyText", new Rect(80, 26, 150, 52), 28) { Bold = true, Color = Gold, Outline = true });
            top.Add(new Picture("PowerIcon", new Rect(238, 26, 52, 52), Sprites.IconPower) { PreserveAspect = true });
            pi.BPText = top.Add(new TextLabel("BPText", new Rect(296, 26, 150, 52), 28) { Bold = true, Outline = true });
            var settings = top.Add(RoundButton("SettingsButton", new Rect(456, 18, 68, 68), Sprites.IconSettings, () => Click(B.OpenSettingsPanel)));
            settings.Shortcut = "O";

            // The activity picture with the gain of the last game day floating above it.
            it.ExpText = _ui.Add(new TextLabel("ExpText", new Rect(120, 178, 300, 60), 38, TextAlign.Center) { Bold = true, Outline = true });
            it.ExpImage = _ui.Add(new Picture("ExpImage", new Rect(150, 236, 240, 240), Sprites.Exp[0]) { PreserveAspect = true });
            _s.GainAnimator = new Animator(it.ExpText, IdleTimers.AnimFlag);
            _s.GainAnimScript = new AnimScript(_s.GainAnimator);
            _s.GainAnimator.AnimationEnded = _s.GainAnimScript.StopAnim;
            it.ExpAnim = _s.GainAnimator;

            var bar = _ui.Add(new Panel("SpiritBarBox", new Rect(20, 500, 500, 56)));
            bar.Add(new Picture("SpiritIcon", new Rect(0, 0, 56, 56), Sprites.IconSpirit) { PreserveAspect = true });
            bar.Add(new Picture("SpiritBarBack", new Rect(60, 10, 436, 36), Sprites.BarBack) { Slice = 10 });
            pi.SpiritBar = bar.Add(new Picture("SpiritBar", new Rect(64, 14, 428, 28), Sprites.BarFill) { Slice = 10, FillMode = FillMode.Horizontal, Fill = 0f });
            pi.SBText = bar.Add(new TextLabel("SBText", new Rect(60, 10, 436, 36), 20, TextAlign.Center) { Bold = true, Outline = true });

            var boosts = _ui.Add(new Grid("Boosts", new Rect(70, 570, 400, 70)));
            it.Boosts = boosts;
            string?[] boostIcons = { Sprites.BoostSpirit, Sprites.BoostBattle, null, null, Sprites.BoostX3 };
            for (int i = 0; i < 5; i++)
            {
                var slot = boosts.Add(new Panel("BoostSlot" + i, new Rect(i * 80 + 6, 0, 68, 70), shown: false));
                slot.Add(new Picture("BoostFrame" + i, new Rect(0, 0, 68, 68), Sprites.Slot));
                it.BoostIcons[i] = slot.Add(new Picture("BoostIcon" + i, new Rect(10, 8, 48, 48), boostIcons[i]) { PreserveAspect = true });
                it.BoostFills[i] = slot.Add(new Picture("BoostFill" + i, new Rect(6, 58, 56, 8), Sprites.SlotFill) { FillMode = FillMode.Horizontal });
                it.BoostSlots[i] = slot;
            }

            var activity = _ui.Add(new Button("ActivityButton", new Rect(200, 662, 140, 140), () => Click(B.OpenMeditationPanel)) { Shortcut = "Space" });
            activity.Add(new Picture("ActivityFrame", new Rect(0, 0, 140, 140), Sprites.ButtonRound));
            B.MeditationImage = activity.Add(new Picture("MeditationImage", new Rect(22, 22, 96, 96), Sprites.Exp[0]) { PreserveAspect = true });

            var mainBar = _ui.Add(new Panel("MainBar", new Rect(0, 846, 540, 114)));
            mainBar.Add(new Picture("MainBarFrame", new Rect(6, 4, 528, 104), Sprites.PanelDark) { Slice = 20 });
            (string Name, string Icon, Action Open)[] entries =
            {
                ("StatsButton", Sprites.IconStats, B.OpenStats),
                ("MissionsButton", Sprites.IconMissions, B.OpenMissions),
                ("ShopButton", Sprites.IconShop, B.OpenShop),
                ("BagButton", Sprites.IconBag, B.OpenInventory),
                ("AlchemyButton", Sprites.IconAlchemy, B.OpenAlchemy),
            };
            for (int i = 0; i < entries.Length; i++)
            {
                var (name, icon, open) = entries[i];
                var b = mainBar.Add(new Button(name, new Rect(16 + i * 102, 14, 96, 86), () => Click(open)) { Shortcut = "D" + (i + 1) });
                b.Add(new Picture(name + "Frame", new Rect(0, 0, 96, 86), Sprites.Button) { Slice = 20 });
                b.Add(new Picture(name + "Icon", new Rect(18, 10, 60, 60), icon) { PreserveAspect = true });
            }
        }

        public void StatsPanel()
        {
            var pi = _s.PI;
            var ul = _s.UL;
            var panel = MainPanel("StatsPanel", Sprites.IconStats, B.OpenStats, title: null);
            B.StatsPanel = panel;

            // Caption label k of the stats view, with its value beside it.
            (int Caption, Func<TextLabel, TextLabel>? Value)[] rows =
            {
                (5, null),
                (0, v => pi.PlayerStageText = v),
                (2, v => pi.PlayerLevelText = v),
                (3, v => pi.PlayerPowerText = v),
                (4, v => pi.PlayerAgeText = v),
                (7, v => pi.PlayerStatusText = v),
                (9, v => pi.PlayerCRateText = v),
                (10, v => pi.PlayerTRateText = v),
                (11, v => pi.PlayerIBTalentText = v),
            };
            float y = 84;
            foreach (var (caption, value) in rows)
            {
                panel.Add(new Picture("StatsRule" + caption, new Rect(28, y + 62, 456, 6), Sprites.Divider));
                ul.StatsText[caption] = panel.Add(new TextLabel("StatsCaption" + caption, new Rect(30, y, 210, 60), 19) { Color = InkSoft, Bold = true });
                var label = panel.Add(new TextLabel(value == null ? "StatsCaption6" : "StatsValue" + caption, new Rect(244, y, 240, 60), 20) { Color = Ink });
                if (value == null) ul.StatsText[6] = label;
                else value(label);
                y += 70;
            }
            // captions 1 and 8 exist but no text is ever copied to them
            ul.StatsText[1] = panel.Add(new TextLabel("StatsCaption1", new Rect(0, 0, 0, 0)));
            ul.StatsText[8] = panel.Add(new TextLabel("StatsCaption8", new Rect(0, 0, 0, 0)));
            ul.StatsText[1].SetActive(false);
            ul.StatsText[8].SetActive(false);
        }

        public void MissionsPanel()
        {
            var it = _s.IT;
            var missions = _s.Missions;
            var panel = MainPanel("MissionsPanel", Sprites.IconMissions, B.OpenMissions, title: 0);
            B.MissionsPanel = panel;
            it.MissionPanel = panel;

            var grid = panel.Add(new Grid("GridMissions", new Rect(24, 84, 464, 560)));
            var overlay = panel.Add(new Grid("GridBlack", new Rect(24, 84, 464, 560)));
            for (int r = 0; r < 5; r++)
            {
                grid.Add(new Panel("MissionRow" + r, new Rect(0, r * 112, 464, 104)));
                overlay.Add(new Panel("MissionCover" + r, new Rect(0, r * 112, 464, 104), shown: false));
            }
            missions.GridMissions = grid;
            missions.GridBlack = overlay;
            _s.UL.MissionsGrid = grid;

            it.MissionTimerText = panel.Add(new TextLabel("MissionTimerText", new Rect(24, 652, 220, 40), 20) { Color = Ink });
            var x3 = panel.Add(new Panel("x3RewardTimer", new Rect(260, 652, 228, 44), shown: false));
            x3.Add(new Picture("x3RewardIcon", new Rect(0, 0, 44, 44), Sprites.BoostX3) { PreserveAspect = true });
            x3.Add(new Picture("x3RewardBack", new Rect(50, 12, 120, 20), Sprites.BarBack) { Slice = 10 });
            it.x3RewardFill = x3.Add(new Picture("x3RewardFill", new Rect(52, 14, 116, 16), Sprites.BarFill) { Slice = 8, FillMode = FillMode.Horizontal });
            it.x3RewardText = x3.Add(new TextLabel("x3RewardText", new Rect(172, 0, 56, 44), 20) { Color = Ink, Bold = true });
            it.x3RewardTimer = x3;

            missions.RewardPanel = panel.Add(new Panel("RewardPanel", new Rect(106, 240, 300, 220), shown: false) { BlocksInput = true });
            missions.RewardPanel.Add(new Picture("RewardPanelFrame", new Rect(0, 0, 300, 220), Sprites.Panel) { Slice = 28 });
        }

        public void ShopPanel()
        {
            var shop = _s.Shop;
            var panel = MainPanel("ShopPanel", Sprites.IconShop, B.OpenShop, title: 1);
            B.ShopPanel = panel;
            _s.IT.ShopPanel = panel;

            shop.TabMarks[0] = Tab(panel, "ShopTab0", new Rect(64, 80, 180, 60), Sprites.Item(2), () => shop.ChangeShopType(0));
            shop.TabMarks[1] = Tab(panel, "ShopTab1", new Rect(268, 80, 180, 60), Sprites.Item(22), () => shop.ChangeShopType(1));

            var goods = panel.Add(new Panel("GoodsPanel", new Rect(8, 148, 496, 540)));
            shop.GoodsPanel = goods;
            for (int i = 0; i < Shop.SlotCount; i++)
            {
                var script = new ItemScript { Shop = shop, Itemid = i };
                shop.ShopSlots[i] = script;
                var card = goods.Add(new Button("ShopSlot" + i, new Rect(i % 2 * 250, i / 2 * 108, 246, 104), () => Click(script.PurchaseShopItem)));
                card.Add(new Picture("ShopSlotBack" + i, new Rect(0, 0, 246, 104), Sprites.Panel) { Slice = 18 });
                shop.SlotFrames[i] = card.Add(new Picture("ShopSlotFrame" + i, new Rect(0, 0, 246, 104), Sprites.SlotRing));
                card.Add(new Picture("ShopSlotWell" + i, new Rect(8, 8, 60, 60), Sprites.Slot));
                shop.SlotImages[i] = card.Add(new Picture("ShopSlotImage" + i, new Rect(13, 12, 50, 50)) { PreserveAspect = true });
                shop.SlotNames[i] = card.Add(new TextLabel("ShopSlotName" + i, new Rect(74, 6, 164, 26), 16) { Color = Ink, Bold = true });
                shop.SlotTypes[i] = card.Add(new TextLabel("ShopSlotType" + i, new Rect(74, 32, 164, 22), 13) { Bold = true });
                shop.SlotDescriptions[i] = card.Add(new TextLabel("ShopSlotText" + i, new Rect(10, 68, 160, 32), 12) { Color = Ink });
                var pay = card.Add(new Panel("ShopSlotPay" + i, new Rect(172, 66, 68, 34)));
                pay.Add(new Picture("ShopSlotCoin" + i, new Rect(0, 5, 24, 24), Sprites.IconMoney) { PreserveAspect = true });
                shop.PriceLabels[i] = pay.Add(new TextLabel("ShopSlotPrice" + i, new Rect(24, 0, 44, 34), 15, TextAlign.Right) { Color = Ink, Bold = true });
                shop.PayGroups[i] = pay;
                shop.VideoMarks[i] = card.Add(new Picture("ShopSlotVideo" + i, new Rect(190, 64, 44, 38), Sprites.IconVideo) { PreserveAspect = true });
                shop.Slots[i] = card;
            }

            panel.Add(new Picture("ShopTimerIcon", new Rect(24, 688, 36, 36), Sprites.Exp[4]) { PreserveAspect = true, Tint = InkSoft });
            _s.IT.ShopTimerText = panel.Add(new TextLabel("ShopTimerText", new Rect(66, 688, 200, 36), 22) { Color = Ink, Bold = true });
        }

        public void InventoryPanel()
        {
            var inv = _s.Inventory;
            var panel = MainPanel("InventoryPanel", Sprites.IconBag, B.OpenInventory, title: 2);
            B.InventoryPanel = panel;
            inv.InventoryPanel = panel;

            inv.TabMarks[0] = Tab(panel, "BagTabItems", new Rect(64, 80, 180, 60), Sprites.Item(0), () => inv.ShowItems(0));
            inv.TabMarks[1] = Tab(panel, "BagTabPills", new Rect(268, 80, 180, 60), Sprites.Pill(0), () => inv.ShowItems(1));

            var grid = panel.Add(new Panel("ItemPanel", new Rect(24, 150, 464, 540)));
            inv.ItemPanel = grid;
            for (int s = 0; s < Inventory.SlotCount; s++)
            {
                var script = new ItemScript { Inv = inv, Itemid = s };
                inv.ItemScripts[s] = script;
                var b = grid.Add(new Button("BagSlot" + s, new Rect(s % 5 * 94, s / 5 * 90, 84, 84), () => Click(script.ShowItem)));
                b.SetActive(false);
                b.Add(new Picture("BagSlotBack" + s, new Rect(0, 0, 84, 84), Sprites.Slot));
                inv.SlotImages[s] = b.Add(new Picture("BagSlotImage" + s, new Rect(8, 6, 68, 68)) { PreserveAspect = true });
                inv.SlotFrames[s] = b.Add(new Picture("BagSlotFrame" + s, new Rect(0, 0, 84, 84), Sprites.SlotRing));
                inv.SlotCounts[s] = b.Add(new TextLabel("BagSlotCount" + s, new Rect(30, 56, 50, 26), 18, TextAlign.Right) { Bold = true, Outline = true });
                inv.SlotButtons[s] = b;
            }

            var info = panel.Add(new Panel("ItemDescriptionPanel", new Rect(36, 140, 440, 500), shown: false) { BlocksInput = true });
            info.Add(new Picture("ItemDescriptionFrame", new Rect(0, 0, 440, 500), Sprites.Panel) { Slice = 28 });
            info.Add(new Picture("ItemDescriptionBack", new Rect(150, 24, 140, 140), Sprites.Slot));
            inv.InfoImage = info.Add(new Picture("ItemDescriptionImage", new Rect(162, 34, 116, 116)) { PreserveAspect = true });
            inv.InfoName = info.Add(new TextLabel("ItemDescriptionName", new Rect(24, 172, 392, 44), 26, TextAlign.Center) { Color = Ink, Bold = true });
            inv.InfoType = info.Add(new TextLabel("ItemDescriptionType", new Rect(24, 216, 392, 36), 20, TextAlign.Center) { Color = Ink, Bold = true });
            inv.InfoDescription = info.Add(new TextLabel("ItemDescriptionText", new Rect(30, 256, 380, 132), 20, TextAlign.Center) { Color = Ink });
            var use = info.Add(new Button("UseButton", new Rect(120, 404, 200, 64), () => Click(inv.UseItem)) { Shortcut = "U" });
            use.Add(new Picture("UseButtonFrame", new Rect(0, 0, 200, 64), Sprites.Button) { Slice = 20 });
            _s.UL.UIText[3] = use.Add(new TextLabel("UseText", new Rect(0, 0, 200, 64), 26, TextAlign.Center) { Bold = true, Outline = true });
            var close = info.Add(new Button("ItemDescriptionClose", new Rect(378, 12, 50, 50), () => Click(info.Hide)));
            close.Add(new Picture("ItemDescriptionCloseIcon", new Rect(0, 0, 50, 50), Sprites.Close));
            inv.ItemDescriptionPanel = info;
        }

        public void AlchemyPanel()
        {
            var ul = _s.UL;
            var panel = MainPanel("AlchemyPanel", Sprites.IconAlchemy, B.OpenAlchemy, title: 13);
            B.AlchemyPanel = panel;
            ul.UIText[8] = panel.Add(new TextLabel("AlchemyHint", new Rect(30, 560, 452, 80), 19, TextAlign.Center) { Color = InkSoft });
            ul.UIText[11] = panel.Add(new TextLabel("AlchemyMore", new Rect(30, 640, 452, 60), 18, TextAlign.Center) { Color = InkSoft });

            var success = panel.Add(new Panel("AlchemySuccess", new Rect(76, 200, 360, 280), shown: false) { BlocksInput = true });
            success.Add(new Picture("AlchemySuccessFrame", new Rect(0, 0, 360, 280), Sprites.Panel) { Slice = 28 });
            ul.UIText[6] = success.Add(new TextLabel("AlchemySuccessTitle", new Rect(20, 24, 320, 56), 30, TextAlign.Center) { Color = Ink, Bold = true });
            var gotIt = success.Add(new Button("AlchemyGotIt", new Rect(90, 196, 180, 60), () => Click(success.Hide)));
            gotIt.Add(new Picture("AlchemyGotItFrame", new Rect(0, 0, 180, 60), Sprites.Button) { Slice = 20 });
            ul.UIText[9] = gotIt.Add(new TextLabel("AlchemyGotItText", new Rect(0, 0, 180, 60), 24, TextAlign.Center) { Bold = true, Outline = true });

            var failure = panel.Add(new Panel("AlchemyFailure", new Rect(76, 200, 360, 280), shown: false) { BlocksInput = true });
            failure.Add(new Picture("AlchemyFailureFrame", new Rect(0, 0, 360, 280), Sprites.Panel) { Slice = 28 });
            ul.UIText[12] = failure.Add(new TextLabel("AlchemyFailureTitle", new Rect(20, 24, 320, 56), 30, TextAlign.Center) { Color = new Color4(0.6f, 0.1f, 0.08f, 1f), Bold = true });
            ul.UIText[10] = failure.Add(new TextLabel("AlchemyFailureText", new Rect(20, 90, 320, 60), 20, TextAlign.Center) { Color = Ink });
            ul.UIText[7] = failure.Add(new TextLabel("AlchemyUnable", new Rect(20, 150, 320, 40), 18, TextAlign.Center) { Color = InkSoft });
            var close = failure.Add(new Button("AlchemyFailureClose", new Rect(150, 206, 60, 60), () => Click(failure.Hide)));
            close.Add(new Picture("AlchemyFailureCloseIcon", new Rect(0, 0, 60, 60), Sprites.Close));
        }

        public void MeditationPanel()
        {
            var panel = _ui.Add(new Panel("ChangeMeditationPanel", new Rect(110, 520, 320, 180), shown: false) { BlocksInput = true });
            Veil(panel, "ChangeMeditationVeil", B.OpenMeditationPanel);
            panel.Add(new Picture("ChangeMeditationFrame", new Rect(0, 0, 320, 180), Sprites.Panel) { Slice = 28 });
            (int Mode, Color4 Tint)[] modes = { (0, new Color4(0.74f, 0.8f, 1f, 1f)), (1, new Color4(1f, 0.69f, 0.69f, 1f)) };
            foreach (var (mode, tint) in modes)
            {
                int m = mode;
                var b = panel.Add(new Button("Meditation" + m, new Rect(24 + m * 148, 22, 124, 136), () => B.ChangeMeditation(m)) { Shortcut = m == 0 ? "C" : "T" });
                b.Add(new Picture("Meditation" + m + "Frame", new Rect(0, 0, 124, 136), Sprites.ButtonRound));
                b.Add(new Picture("Meditation" + m + "Icon", new Rect(14, 18, 96, 96), Sprites.Exp[m]) { PreserveAspect = true, Tint = tint });
            }
            B.ChangeMeditationPanel = panel;
        }

        public void SettingsPanel()
        {
            var panel = _ui.Add(new Panel("SettingsPanel", new Rect(60, 250, 420, 250), shown: false) { BlocksInput = true });
            Veil(panel, "SettingsVeil", B.OpenSettingsPanel);
            panel.Add(new Picture("SettingsFrame", new Rect(0, 0, 420, 250), Sprites.Panel) { Slice = 28 });
            panel.Add(new Picture("SettingsHeader", new Rect(90, 14, 240, 56), Sprites.Header) { Slice = 24 });
            panel.Add(new Picture("SettingsHeaderIcon", new Rect(184, 16, 52, 52), Sprites.IconSettings) { PreserveAspect = true });
            var close = panel.Add(new Button("SettingsClose", new Rect(354, 14, 52, 52), () => Click(B.OpenSettingsPanel)));
            close.Add(new Picture("SettingsCloseIcon", new Rect(0, 0, 52, 52), Sprites.Close));

            var music = panel.Add(new Button("MusicButton", new Rect(40, 102, 104, 104), () => Click(B.MuteAudio)) { Shortcut = "M" });
            music.Add(new Picture("MusicFrame", new Rect(0, 0, 104, 104), Sprites.ButtonRound));
            B.MusicOnOff = music.Add(new Picture("MusicOnOff", new Rect(14, 14, 76, 76), Sprites.MusicOn) { PreserveAspect = true });

            var lang = panel.Add(new Button("LanguageButton", new Rect(158, 102, 104, 104), () => Click(B.OpenLanguagePanel)) { Shortcut = "L" });
            lang.Add(new Picture("LanguageButtonFrame", new Rect(0, 0, 104, 104), Sprites.ButtonRound));
            B.LanguageImage = lang.Add(new Picture("LanguageImage", new Rect(14, 22, 76, 60), Sprites.Flags[0]) { PreserveAspect = true });

            var chat = panel.Add(new Button("ChatButton", new Rect(276, 102, 104, 104), () => Click(B.DiscordButton)));
            chat.Add(new Picture("ChatFrame", new Rect(0, 0, 104, 104), Sprites.ButtonRound));
            chat.Add(new Picture("ChatIcon", new Rect(20, 20, 64, 64), Sprites.IconChat) { PreserveAspect = true });
            B.SettingsPanel = panel;
        }

        public void LanguagePanel()
        {
            var panel = _ui.Add(new Grid("LanguagePanel", new Rect(40, 170, 460, 520), shown: false) { BlocksInput = true });
            Veil(panel, "LanguageVeil", B.OpenLanguagePanel);
            panel.Add(new Picture("LanguagePanelFrame", new Rect(0, 0, 460, 520), Sprites.Panel) { Slice = 28 });
            panel.Add(new Picture("LanguageHeader", new Rect(110, 14, 240, 56), Sprites.Header) { Slice = 24 });
            panel.Add(new Picture("LanguageHeaderIcon", new Rect(202, 16, 56, 52), Sprites.IconLanguage) { PreserveAspect = true });
            for (int n = 0; n < 11; n++)
            {
                int lang = n;
                // the last row of two sits centred
                float x = 34 + (n % 3) * 136 + (n >= 9 ? 68 : 0), y = 84 + (n / 3) * 104;
                var b = panel.Add(new Button("Language" + n, new Rect(x, y, 120, 92), () => Click(() => B.ChangeLanguage(lang))));
                b.Add(new Picture("Language" + n + "Frame", new Rect(0, 0, 120, 92), Sprites.Button) { Slice = 20 });
                b.Add(new Picture("Language" + n + "Flag", new Rect(12, 10, 96, 72), Sprites.Flags[n]) { PreserveAspect = true });
            }
            B.LanguagePanel = panel;
        }

        public void DeathPanel()
        {
            var ul = _s.UL;
            var panel = _ui.Add(new Panel("YouDiedPanel", new Rect(0, 0, 540, 960), shown: false) { BlocksInput = true });
            // Tapping anywhere closes the notice: no game operation hides it.
            var veil = panel.Add(new Button("YouDiedVeil", new Rect(0, 0, 540, 960), () => Click(panel.Hide)));
            veil.Add(new Picture("YouDiedShade", new Rect(0, 0, 540, 960), Sprites.PanelDark) { Slice = 20, Tint = Dim });
            panel.Add(new Picture("YouDiedFrame", new Rect(50, 250, 440, 420), Sprites.Panel) { Slice = 28 });
            panel.Add(new Picture("YouDiedIcon", new Rect(200, 280, 140, 140), Sprites.IconDeath) { PreserveAspect = true });
            ul.UIText[5] = panel.Add(new TextLabel("YouDiedTitle", new Rect(70, 428, 400, 64), 36, TextAlign.Center) { Color = new Color4(0.55f, 0.08f, 0.06f, 1f), Bold = true });
            ul.UIText[4] = panel.Add(new TextLabel("YouDiedText", new Rect(80, 494, 380, 90), 22, TextAlign.Center) { Color = Ink });
            var close = panel.Add(new Button("YouDiedClose", new Rect(236, 594, 68, 68), () => Click(panel.Hide)) { Shortcut = "Enter" });
            close.Add(new Picture("YouDiedCloseIcon", new Rect(0, 0, 68, 68), Sprites.Close));
            _s.IT.YouDiedPanel = panel;
        }

        public void RewardPopup()
        {
            var it = _s.IT;
            var popup = _ui.Add(new Panel("missionReward", new Rect(190, 250, 160, 200)));
            it.missionRewardImage = popup.Add(new Picture("missionRewardImage", new Rect(16, 0, 128, 128)) { PreserveAspect = true });
            it.missionRewardText = popup.Add(new TextLabel("missionRewardText", new Rect(0, 132, 160, 60), 36, TextAlign.Center) { Bold = true, Color = Gold, Outline = true });
            it.missionReward = popup;
            _s.RewardAnimator = new Animator(popup, IdleTimers.RewardFlag) { HiddenWhenIdle = true };
            _s.RewardAnimScript = new AnimScript(_s.RewardAnimator);
            _s.RewardAnimator.AnimationEnded = _s.RewardAnimScript.StopAnimReward;
            it.missionRewardAnim = _s.RewardAnimator;
        }

        public void ClosingOrder()
        {
            var b = B;
            _s.Closable.Add((_s.IT.YouDiedPanel, _s.IT.YouDiedPanel.Hide));
            _s.Closable.Add((b.LanguagePanel, b.OpenLanguagePanel));
            _s.Closable.Add((b.SettingsPanel, b.OpenSettingsPanel));
            _s.Closable.Add((b.ChangeMeditationPanel, b.OpenMeditationPanel));
            _s.Closable.Add((_s.Inventory.ItemDescriptionPanel, _s.Inventory.ItemDescriptionPanel.Hide));
            _s.Closable.Add((b.InventoryPanel, b.OpenInventory));
            _s.Closable.Add((b.AlchemyPanel, b.OpenAlchemy));
            _s.Closable.Add((b.StatsPanel, b.OpenStats));
            _s.Closable.Add((b.MissionsPanel, b.OpenMissions));
            _s.Closable.Add((b.ShopPanel, b.OpenShop));
        }

        /// <summary>A main panel: framed, with a header (an icon, or the fixed label k of the loader) and a close button.</summary>
        private Panel MainPanel(string name, string icon, Action toggle, int? title)
        {
            var panel = _ui.Add(new Panel(name, MainPanelBox, shown: false) { BlocksInput = true });
            panel.Add(new Picture(name + "Frame", new Rect(0, 0, MainPanelBox.Width, MainPanelBox.Height), Sprites.Panel) { Slice = 28 });
            panel.Add(new Picture(name + "Header", new Rect(96, 12, 320, 60), Sprites.Header) { Slice = 24 });
            // with no title the icon sits in the middle of the ribbon
            var iconBox = title is null ? new Rect(226, 14, 56, 56) : new Rect(110, 16, 52, 52);
            panel.Add(new Picture(name + "HeaderIcon", iconBox, icon) { PreserveAspect = true });
            if (title is int k)
                _s.UL.UIText[k] = panel.Add(new TextLabel(name + "Title", new Rect(166, 12, 236, 60), 28, TextAlign.Center) { Bold = true, Color = Gold, Outline = true });
            var close = panel.Add(new Button(name + "Close", new Rect(446, 14, 54, 54), () => Click(toggle)));
            close.Add(new Picture(name + "CloseIcon", new Rect(0, 0, 54, 54), Sprites.Close));
            return panel;
        }

        /// <summary>
        /// A dimmed screen behind a small dialog; a tap on it closes the dialog, as on a phone.
        /// It reaches past the canvas so the shade's own edge never shows.
        /// </summary>
        private void Veil(Panel dialog, string name, Action close)
        {
            var at = dialog.Bounds;
            var veil = dialog.Add(new Button(name, new Rect(-at.X, -at.Y, 540, 960), () => Click(close)));
            veil.Add(new Picture(name + "Shade", new Rect(-30, -30, 600, 1020), Sprites.PanelDark) { Slice = 20, Tint = new Color4(0.3f, 0.3f, 0.35f, 0.55f) });
        }

        /// <summary>A tab button with a picture; the returned frame is lit while its tab is shown.</summary>
        private Picture Tab(Panel panel, string name, Rect box, string icon, Action select)
        {
            var b = panel.Add(new Button(name, box, () => { select(); B.S_Change_inv(); }));
            var frame = b.Add(new Picture(name + "Frame", new Rect(0, 0, box.Width, box.Height), Sprites.Button) { Slice = 20 });
            b.Add(new Picture(name + "Icon", new Rect(box.Width / 2 - 24, 6, 48, 48), icon) { PreserveAspect = true });
            return frame;
        }

        private Button RoundButton(string name, Rect box, string icon, Action onClick)
        {
            var b = new Button(name, box, onClick);
            b.Add(new Picture(name + "Frame", new Rect(0, 0, box.Width, box.Height), Sprites.ButtonRound));
            b.Add(new Picture(name + "Icon", new Rect(box.Width * 0.18f, box.Height * 0.18f, box.Width * 0.64f, box.Height * 0.64f), icon) { PreserveAspect = true });
            return b;
        }

        /// <summary>An interface button: its operation, then the click sound.</summary>
        private void Click(Action operation)
        {
            operation();
            B.S_Click();
        }
    }
}
