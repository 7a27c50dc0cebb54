using QuietClouds.Platform;
using QuietClouds.Scene.Panels;
using QuietClouds.Scripts;

namespace QuietClouds.Scene;

/// <summary>
/// Builds the one scene of the game: creates every component, lays out the portrait canvas,
/// sets every reference and binds the buttons. The desktop host and the tests build this same scene.
/// </summary>
public static class SceneBuilder
{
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
            ButtonFX = new SeenEffects(services.Effects, ui),
            UrlOpener = services.UrlOpener,
            ChatInviteUrl = services.Settings.ChatInviteUrl,
            Log = services.Log,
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
        var story = new LifeStory { History = services.History };
        var strip = new LifeStrip();
        var away = new AwayTime { Wall = services.WallClock, Log = services.Log, Ui = ui };

        scene.LM = lm; scene.GL = gl; scene.IT = it; scene.PI = pi; scene.Butts = butts; scene.UL = ul;
        scene.IL = il; scene.Inventory = inv; scene.Shop = shop; scene.Missions = missions; scene.Alchemy = alc; scene.Ads = ads;
        scene.Story = story; scene.Strip = strip; scene.Away = away;

        gl.PI = pi; gl.Inventory = inv; gl.IT = it; gl.Butts = butts; gl.Missions = missions; gl.Shop = shop; gl.UL = ul; gl.IL = il;
        it.IL = il; it.GL = gl; it.PI = pi; it.Butt = butts; it.Missions = missions; it.Shop = shop;
        pi.Butts = butts; pi.IT = it;
        butts.Missions = missions; butts.IT = it; butts.PI = pi; butts.Shop = shop; butts.Alc = alc;
        butts.Inventory = inv; butts.UL = ul; butts.IL = il; butts.LM = lm;
        ul.Missions = missions;
        inv.IL = il; inv.PI = pi; inv.IT = it; inv.Butts = butts; inv.Random = services.Random; inv.Log = services.Log;
        shop.IL = il; shop.Inventory = inv; shop.PI = pi; shop.Butts = butts; shop.Random = services.Random;
        alc.Inv = inv; alc.IL = il; alc.Butts = butts; alc.Random = services.Random;
        missions.IT = it; missions.PI = pi; missions.IL = il; missions.Inv = inv; missions.Butt = butts;
        missions.MyApp = ads; missions.Random = services.Random;
        shop.MyApp = ads;
        ads.IT = it; ads.PI = pi; ads.Missions = missions; ads.GL = gl; ads.Shop = shop;
        story.PI = pi; story.IT = it;
        strip.PI = pi; strip.IT = it; strip.Missions = missions;
        away.IT = it; away.PI = pi; away.GL = gl; away.Story = story; away.Strip = strip; away.Missions = missions; away.Shop = shop; away.IL = il;
        // the story hears of a death before the new game replaces the cultivator, and of each day's end
        it.Dying = () => { story.Dying(); away.Dying(); };
        // the goal line names the next step of what the cultivator does now, not of what it did at the day's start
        butts.ActivityChanged = strip.Refresh;
        it.DayEnded = () => { story.DayEnded(); strip.Refresh(); away.DayEnded(); };
        missions.RunEnded = away.RunEnded;
        shop.Restocked = away.Restocked;
        gl.Loaded = () => { story.Begin(); strip.Refresh(); };

        scene.Options = new PlayerOptions(services.Preferences, services.Music, services.Effects, services.Display, services.Log);
        away.Options = scene.Options;
        scene.Notice = new Notice();
        missions.Notice = scene.Notice;
        scene.FaultNotice = new FaultNotice { Faults = services.Faults, Clock = services.Clock };
        scene.Answers = new Answers { Inv = inv, PI = pi, IT = it, Shop = shop, IL = il, Ads = ads, Story = story, Butts = butts, Notice = scene.Notice };
        scene.Intro = new Intro { Prefs = services.Preferences };
        scene.Confirm = new Confirm { Options = scene.Options, Inv = inv, Missions = missions, IL = il, Answers = scene.Answers };
        scene.Saves = new Saves { GL = gl, Confirm = scene.Confirm, Notice = scene.Notice, Clipboard = services.Clipboard, Log = services.Log };
        gl.WentOn = scene.Saves.WentOn;

        il.LoadCatalogue();
        it.ExpSprite = (string[])Sprites.Exp.Clone();
        butts.OnOff[0] = Sprites.MusicOn;
        butts.OnOff[1] = Sprites.MusicOff;
        for (int n = 0; n < 11; n++) butts.LanguagesSprites[n] = Sprites.Flags[n];

        var kit = new PanelKit(ui, scene);
        MainScreen.Build(kit);
        StatsPanel.Build(kit);
        MissionsPanel.Build(kit);
        ShopPanel.Build(kit);
        // the bag opens over the alchemy panel, so it is laid on top of it
        AlchemyPanel.Build(kit);
        InventoryPanel.Build(kit);
        MeditationPanel.Build(kit);
        SettingsPanel.Build(kit);
        LanguagePanel.Build(kit);
        SavesPanel.Build(kit);
        DeathPanel.Build(kit);
        HistoryPanel.Build(kit);
        butts.HistoryPanel = story.HistoryPanel;
        RewardPopup.Build(kit);
        ClosingOrder.Build(kit);
        NoticePanel.Build(kit);
        ConfirmPanel.Build(kit);
        AwayPanel.Build(kit);
        IntroPanel.Build(kit);
        // over everything else: a failing save matters more than any answer
        FaultPanel.Build(kit);
        scene.Keys = KeyTable.Build(scene);
        HelpPanel.Build(kit);
        // again with the help's own close mark, which answers the keys that opened it: its rows are the same
        scene.Keys = KeyTable.Build(scene);
        Hints.Build(kit);
        scene.Tooltip = Tooltip.Build(ui, services.Display);
        // a restore or an import goes on in the main screen, its notice on top
        scene.Saves.Replaced = () => { if (butts.SettingsPanel.IsShown) butts.OpenSettingsPanel(); };

        // Creation steps: the language manager settles the language and fills the tables first;
        // the music plays from the start of the scene.
        lm.Awake();
        services.Music.Play();
        scene.Options.Restore();
        // a first start is one with no save to load: a returning player is never shown the introduction.
        // It is laid out now, so the first frame's pictures (painted ahead of the start) include it.
        scene.Intro.Begin(firstStart: !services.SaveStore.Exists);
        butts.LanguageChanged = () =>
        {
            scene.RefreshWords();
            // what is open shows the new words at once
            inv.RelabelInfo();
            scene.Answers.Relabel();
            scene.FaultNotice.Relabel();
            missions.RelabelRewardPanel();
            if (butts.MissionsPanel.IsShown) missions.RelabelBoard();
            alc.Relabel();
            if (butts.ShopPanel.IsShown) shop.CheckShop();
            story.Relabel();
            away.Relabel();
            scene.Intro.Relabel();
            scene.Saves.Relabel();
            it.RelabelBoostDays();
            strip.Forget();
            strip.Refresh();
            scene.Options.Changed?.Invoke();
        };
        return scene;
    }
}
