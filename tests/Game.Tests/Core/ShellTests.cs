/*
 * Checks the scene's shell through ButtonsActions and the bound buttons: main panels, activity
 * picker, music switch, settings, language flag, chat link and sound effects. A test starts a
 * scene, calls an operation or clicks a button found by name, then reads back panel visibility,
 * sprites, texts and the recorders for sounds, links and log lines. Most tests begin with Fresh,
 * which empties the effects recorder, so exact sound lists hold only what the test itself caused.
 * Tests that need other settings or a save hand them in through the before callback, because they
 * have to be in place when the scene starts. The language code is static and is set only after the
 * scene has started.
 */
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

public class ShellTests
{
    /// <summary>
    /// Drops the one-shot sounds recorded while the scene started, since a start can play some
    /// itself. Without this the exact comparisons of OneShots would count them too. It takes no
    /// settings, so tests that change them call TestScene.Started and clear the list on their own.
    /// </summary>
    private static TestScene Fresh()
    {
        var t = TestScene.Started();
        t.Effects.OneShots.Clear();
        return t;
    }

    /// <summary>
    /// Throws on an unknown name, so a misspelt panel name in a test fails at once and does not
    /// compare against the wrong panel.
    /// </summary>
    private static Panel MainPanel(ButtonsActions b, string name) => name switch
    {
        "stats" => b.StatsPanel,
        "missions" => b.MissionsPanel,
        "shop" => b.ShopPanel,
        "inventory" => b.InventoryPanel,
        "alchemy" => b.AlchemyPanel,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// These names are the keys of both MainPanel and Open. A new main panel needs an entry in all
    /// three places, or the loops below would not look at it.
    /// </summary>
    private static readonly string[] MainPanels = { "stats", "missions", "shop", "inventory", "alchemy" };

    /// <summary>
    /// Has no default case: a name it does not know opens nothing and throws nothing, unlike
    /// MainPanel.
    /// </summary>
    private static void Open(ButtonsActions b, string name)
    {
        switch (name)
        {
            case "stats": b.OpenStats(); break;
            case "missions": b.OpenMissions(); break;
            case "shop": b.OpenShop(); break;
            case "inventory": b.OpenInventory(); break;
            case "alchemy": b.OpenAlchemy(); break;
        }
    }

    /// <summary>
    /// The second value names the one panel left showing when all five were shown before the call;
    /// an empty string matches no name, so all must be hidden. Opening the inventory is the case
    /// that differs: it closes itself, stats, missions and shop, but leaves alchemy as it was.
    /// </summary>
    [Theory]
    [InlineData("stats", "")]
    [InlineData("missions", "")]
    [InlineData("shop", "")]
    [InlineData("alchemy", "")]
    [InlineData("inventory", "alchemy")]
    public void OpenerFlipsItsPanelAndHidesTheOthers(string opener, string kept)
    {
        var t = Fresh();
        var b = t.Scene.Butts;
        // With everything shown, one call tests both halves: the opener's own panel must flip to
        // hidden, and the others must be hidden and not flipped by chance from a closed state.
        foreach (var name in MainPanels) MainPanel(b, name).Show();
        Open(b, opener);
        foreach (var name in MainPanels)
            Assert.Equal(name == kept, MainPanel(b, name).IsShown);

        // from all closed it opens
        foreach (var name in MainPanels) MainPanel(b, name).Hide();
        Open(b, opener);
        foreach (var name in MainPanels)
            Assert.Equal(name == opener, MainPanel(b, name).IsShown);
    }

    /// <summary>
    /// The age is kept in days and shown in years of 365, so 365 * 20 must read as 20. The text is
    /// compared only up to the bracket, as the rest is not this test's concern.
    /// </summary>
    [Fact]
    public void StatsButtonRefreshesOnOpeningAndOnClosing()
    {
        var t = Fresh();
        var s = t.Scene;
        s.PI.Age = 365 * 20;
        s.Butts.OpenStats();
        Assert.True(s.Butts.StatsPanel.IsShown);
        Assert.StartsWith("20(", s.PI.PlayerAgeText.Text, StringComparison.Ordinal);
        // The age changes while the panel is open, so the text can only read 21 if the closing
        // call refreshes it as well.
        s.PI.Age = 365 * 21;
        s.Butts.OpenStats();
        Assert.False(s.Butts.StatsPanel.IsShown);
        Assert.StartsWith("21(", s.PI.PlayerAgeText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void MainBarButtonsAreBoundAndClick()
    {
        var t = Fresh();
        var s = t.Scene;
        (string Button, Panel Panel)[] bar =
        {
            ("StatsButton", s.Butts.StatsPanel), ("MissionsButton", s.Butts.MissionsPanel), ("ShopButton", s.Butts.ShopPanel),
            ("BagButton", s.Butts.InventoryPanel), ("AlchemyButton", s.Butts.AlchemyPanel),
        };
        // The panels are not closed between clicks, so each button must open its own panel
        // whatever the previous one left. The name passed to Assert.True tells which button
        // failed.
        foreach (var (button, panel) in bar)
        {
            t.Get<Button>(button).Click();
            Assert.True(panel.IsShown, button);
        }
        // The whole list is compared: one click sound a button, and no further sound from opening
        // a panel.
        Assert.Equal(Enumerable.Repeat(Sounds.Click, bar.Length), t.Effects.OneShots);
    }

    [Theory]
    [InlineData(0, 0.74f, 0.8f, 1f)]
    [InlineData(1, 1f, 0.69f, 0.69f)]
    public void MeditationModeSetsActivityPictureAndTint(int mode, float r, float g, float b)
    {
        var t = Fresh();
        var s = t.Scene;
        // A new game starts with status 0, so status 2 is set first; otherwise mode 0 would pass
        // even if nothing were written.
        s.IT.PlayerStatus = 2;
        s.Butts.OpenMeditationPanel();
        Assert.True(s.Butts.ChangeMeditationPanel.IsShown);
        s.Butts.ChangeMeditation(mode);
        Assert.Equal(mode, s.IT.PlayerStatus);
        Assert.Equal(Sprites.Exp[mode], s.Butts.MeditationImage.Sprite);
        Assert.Equal(new Color4(r, g, b, 1f), s.Butts.MeditationImage.Tint);
        Assert.False(s.Butts.ChangeMeditationPanel.IsShown);
        // Only the choice makes a sound. A sound from opening the picker would add a second entry
        // here.
        Assert.Equal(new[] { Sounds.Click2 }, t.Effects.OneShots);
    }

    /// <summary>
    /// Modes just outside 0 and 1 are ignored entirely: status, picture and sound stay as they
    /// were, and the picker stays open for another choice. Status 2 does exist, as other tests set
    /// it directly, but it cannot be chosen as a mode.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void OtherMeditationModesChangeNothing(int mode)
    {
        var t = Fresh();
        var s = t.Scene;
        // Puts the scene in mode 1, which differs from the starting 0, so a fallback to the first
        // mode would be noticed. The sound of this choice is cleared before the real check.
        s.Butts.ChangeMeditation(1);
        t.Effects.OneShots.Clear();
        s.Butts.OpenMeditationPanel();
        s.Butts.ChangeMeditation(mode);
        Assert.Equal(1, s.IT.PlayerStatus);
        Assert.Equal(Sprites.Exp[1], s.Butts.MeditationImage.Sprite);
        Assert.True(s.Butts.ChangeMeditationPanel.IsShown);
        Assert.Empty(t.Effects.OneShots);
    }

    [Fact]
    public void MeditationButtonsPassTheirMode()
    {
        var t = Fresh();
        var s = t.Scene;
        t.Get<Button>("ActivityButton").Click();
        Assert.True(s.Butts.ChangeMeditationPanel.IsShown);
        // Mode 1 goes first because the game starts at 0. Choosing it closes the picker, so the
        // next Click is made on a button whose panel is hidden and must still reach its handler.
        t.Get<Button>("Meditation1").Click();
        Assert.Equal(1, s.IT.PlayerStatus);
        t.Get<Button>("Meditation0").Click();
        Assert.Equal(0, s.IT.PlayerStatus);
    }

    [Fact]
    public void TrainingDuringAMissionStopsTheMissionCountdown()
    {
        var t = Fresh();
        var s = t.Scene;
        s.IT.PlayerStatus = 2;
        s.IT.MissionTimeLeft = 10f;
        s.Butts.ChangeMeditation(1);
        // One frame of length 1 passes with status 1. The time left must still be exactly 10:
        // neither counted down nor cleared by the switch to training.
        t.Frames(1, 1f);
        Assert.Equal(10f, s.IT.MissionTimeLeft);
    }

    [Fact]
    public void MusicSwitchStopsAndStartsOnlyTheMusic()
    {
        var t = Fresh();
        var b = t.Scene.Butts;
        Assert.True(t.Music.IsPlaying);
        b.MuteAudio();
        Assert.True(b.AudioStopped);
        Assert.False(t.Music.IsPlaying);
        Assert.Equal(Sprites.MusicOff, b.MusicOnOff.Sprite);
        b.MuteAudio();
        Assert.False(b.AudioStopped);
        Assert.True(t.Music.IsPlaying);
        Assert.Equal(Sprites.MusicOn, b.MusicOnOff.Sprite);
        // Two plays are the one at start-up and the one on switching back on; the single stop is
        // the switching off. The switch itself makes no click sound on either channel.
        Assert.Equal(2, t.Music.Plays);
        Assert.Equal(1, t.Music.Stops);
        Assert.Empty(t.Effects.OneShots);
        Assert.Empty(t.Music.OneShots);
    }

    [Fact]
    public void MusicSwitchedOffStaysOffAfterARestart()
    {
        var t = Fresh();
        t.Scene.Butts.MuteAudio();
        // A new game is not saved by starting, so the state is saved here before its stored data
        // is handed to a second scene.
        t.Scene.GL.SaveMyGame();

        var again = TestScene.Started(before: s => s.Saves.Stored = t.Saves.Stored);
        Assert.True(again.Scene.Butts.AudioStopped);
        Assert.False(again.Music.IsPlaying);
        Assert.Equal(Sprites.MusicOff, again.Scene.Butts.MusicOnOff.Sprite);
    }

    [Fact]
    public void TheSettingsShowTheVersionTheHostGaveAndNoneWithout()
    {
        var t = TestScene.Started(before: s => s.Settings = s.Settings with { Version = "0.9.0" });
        var label = t.Get<TextLabel>("VersionText");
        Assert.Equal("v0.9.0", label.Text);
        Assert.Same(t.Scene.Butts.SettingsPanel, label.Parent);

        // Without a version the label is not created at all, so Find gives null; a hidden or empty
        // label would fail.
        Assert.Null(Fresh().Scene.Ui.Find("VersionText"));
    }

    /// <summary>
    /// Both calls are toggles. Closing the settings takes the picker along, while opening them
    /// leaves the picker's state alone.
    /// </summary>
    [Fact]
    public void ClosingTheSettingsClosesTheLanguagePicker()
    {
        var t = Fresh();
        var b = t.Scene.Butts;
        b.OpenSettingsPanel();
        b.OpenLanguagePanel();
        Assert.True(b.SettingsPanel.IsShown && b.LanguagePanel.IsShown);
        b.OpenSettingsPanel();
        Assert.False(b.SettingsPanel.IsShown);
        Assert.False(b.LanguagePanel.IsShown);

        // the picker alone is left alone by opening the settings
        b.OpenLanguagePanel();
        b.OpenSettingsPanel();
        Assert.True(b.SettingsPanel.IsShown && b.LanguagePanel.IsShown);
        b.OpenLanguagePanel();
        Assert.False(b.LanguagePanel.IsShown);
    }

    [Fact]
    public void OpeningTheSettingsRefreshesTheFlag()
    {
        var t = Fresh();
        var b = t.Scene.Butts;
        // Clearing the sprite first proves that opening the settings writes it. The language is
        // set directly, past the picker, so nothing else would have updated the flag.
        b.LanguageImage.Sprite = null;
        LM.CLanguage = "fr_FR";
        b.OpenSettingsPanel();
        Assert.Equal(Sprites.Flags[2], b.LanguageImage.Sprite);
    }

    /// <summary>
    /// The index is the place in Sprites.Flags. Codes must match exactly, including case: ru_RU
    /// gives 1, but RU_RU falls back to flag 0, as do unknown and empty codes.
    /// </summary>
    [Theory]
    [InlineData("en_US", 0)]
    [InlineData("ru_RU", 1)]
    [InlineData("fr_FR", 2)]
    [InlineData("it_IT", 3)]
    [InlineData("gr_GR", 4)]
    [InlineData("sp_SP", 5)]
    [InlineData("po_PO", 6)]
    [InlineData("kr_KR", 7)]
    [InlineData("jp_JP", 8)]
    [InlineData("cn_CN", 9)]
    [InlineData("id_ID", 10)]
    [InlineData("de_DE", 0)]
    [InlineData("RU_RU", 0)]
    [InlineData("", 0)]
    public void FlagFollowsTheLanguageCode(string code, int flag)
    {
        var t = Fresh();
        LM.CLanguage = code;
        t.Scene.Butts.ChangeLanguageImage();
        Assert.Equal(Sprites.Flags[flag], t.Scene.Butts.LanguageImage.Sprite);
    }

    [Fact]
    public void ChatButtonOpensTheInviteLinkOnly()
    {
        var t = TestScene.Started(before: s => s.Settings = s.Settings with { ChatInviteUrl = "https://example.org/invite" });
        t.Effects.OneShots.Clear();
        t.Get<Button>("ChatButton").Click();
        Assert.Equal(new[] { "https://example.org/invite" }, t.Urls.Opened);
        Assert.Equal(new[] { Sounds.Click }, t.Effects.OneShots);
    }

    /// <summary>
    /// A link of spaces counts as no link, just like an empty one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void WithNoInviteLinkTheChatButtonIsDisabledAndAPressOnlyLogs(string link)
    {
        var t = TestScene.Started(before: s => s.Settings = s.Settings with { ChatInviteUrl = link });
        var chat = t.Get<Button>("ChatButton");
        Assert.False(chat.Interactable);
        // nothing greyed out that would never work: the button and its name are not shown
        Assert.False(chat.ActiveSelf);
        Assert.False(t.Get<TextLabel>("ChatButtonCaption").ActiveSelf);
        // Click on the disabled button must not reach its handler, which would have logged a line.
        chat.Click();
        Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith("Chat", StringComparison.Ordinal));

        // Calling the handler directly goes past the button's own check, so the handler has to
        // handle the missing link itself: one log line and nothing opened.
        t.Scene.Butts.DiscordButton();
        Assert.Single(t.Log.Lines, l => l.StartsWith("Chat", StringComparison.Ordinal));
        Assert.Empty(t.Urls.Opened);
    }

    [Fact]
    public void TheDefaultSettingsSetNoInviteLink()
    {
        Assert.Equal("", GameSettings.Default.ChatInviteUrl);
        Assert.True(TestScene.Started(before: s => s.Settings = s.Settings with { ChatInviteUrl = "https://example.org/invite" })
            .Get<Button>("ChatButton").Interactable);
    }

    [Fact]
    public void TheSceneListsItsAnimatedElementsWithTheirKinds()
    {
        var s = TestScene.Started().Scene;
        // The order counts, gain before reward, and the entries must be equal by value, as the
        // expected ones are built here.
        Assert.Equal(
            new[] { new AnimatedElement(s.GainAnimator, AnimationKind.GainFloatUp), new AnimatedElement(s.RewardAnimator, AnimationKind.RewardPopUp) },
            s.Animated.Where(a => a.Kind != AnimationKind.FlameFlicker));
        // the cauldron's fire in two layers, each flickering by itself
        Assert.Equal(new[] { "AlchemyFlame", "AlchemyFlameHeart" },
            s.Animated.Where(a => a.Kind == AnimationKind.FlameFlicker).Select(a => a.Animator.Target.Name));
        Assert.Same(s.Get<TextLabel>("ExpText"), s.GainAnimator.Target);
        Assert.Same(s.Get<Panel>("missionReward"), s.RewardAnimator.Target);
    }

    [Theory]
    [InlineData(nameof(ButtonsActions.S_Change_inv), Sounds.ChangeInv)]
    [InlineData(nameof(ButtonsActions.S_Level_up), Sounds.LevelUp)]
    [InlineData(nameof(ButtonsActions.S_Mission_Start), Sounds.MissionStart)]
    [InlineData(nameof(ButtonsActions.S_Mission_Complete), Sounds.MissionComplete)]
    [InlineData(nameof(ButtonsActions.S_Purchase), Sounds.Purchase)]
    [InlineData(nameof(ButtonsActions.S_Use_Item), Sounds.UseItem)]
    [InlineData(nameof(ButtonsActions.S_Click), Sounds.Click)]
    [InlineData(nameof(ButtonsActions.S_Click2), Sounds.Click2)]
    [InlineData(nameof(ButtonsActions.S_Fail), Sounds.Fail)]
    [InlineData(nameof(ButtonsActions.S_Success), Sounds.Success)]
    public void EachSoundOperationPlaysItsClipOnceOnTheEffectsChannel(string operation, string clip)
    {
        var t = Fresh();
        // GetMethod finds public methods only and gives null for anything else, and Invoke passes
        // no arguments, so these operations must stay public and without parameters. The names
        // come from nameof, so a rename is caught when compiling.
        var play = typeof(ButtonsActions).GetMethod(operation)!;
        play.Invoke(t.Scene.Butts, null);
        Assert.Equal(new[] { clip }, t.Effects.OneShots);
        Assert.Empty(t.Music.OneShots);
        play.Invoke(t.Scene.Butts, null);
        // a second play does not stop the first
        Assert.Equal(new[] { clip, clip }, t.Effects.OneShots);
        Assert.Equal(0, t.Effects.Stops);
    }

    /// <summary>
    /// The theory above compares each operation with its constant and would still pass if two
    /// constants held the same clip; this test rules that out, and an empty name too.
    /// </summary>
    [Fact]
    public void TheTenClipsAreDistinct()
    {
        var b = Fresh().Scene.Butts;
        string[] clips = { b.Change_inv, b.Level_up, b.Mission_Start, b.Mission_Complete, b.Purchase, b.Use_Item, b.Click, b.Click2, b.Fail, b.Success };
        Assert.Equal(10, clips.Distinct(StringComparer.Ordinal).Count());
        Assert.DoesNotContain("", clips);
    }
}
