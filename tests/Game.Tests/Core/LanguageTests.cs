/*
 * Checks how the game chooses, stores and shows its language. On a first start the device language
 * is turned into a code and written to the preferences; later starts read that code back. LM fills
 * its tables from the code, and the views copy their texts from the tables in a separate refresh,
 * which Butts.ChangeLanguage performs after LM.ChangeLang. The tables, the current code and the
 * registered instance are static and outlive a scene, so tests start a scene to fill them, and
 * some switch back to English at the end.
 */
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>
/// A language number n is the common index into LM.Codes, Sprites.Flags and the buttons named
/// "Language" + n, so those three have to stay in the same order.
/// </summary>
public class LanguageTests
{
    /// <summary>
    /// The codes are the game's own keys and not always standard locale names: German is stored as
    /// gr_GR and Japanese as jp_JP. Ukrainian and Belarusian share the Russian texts, and a device
    /// language without a translation falls back to en_US.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "en_US")]
    [InlineData(SystemLanguage.Unknown, "en_US")]
    [InlineData(SystemLanguage.Other, "en_US")]
    [InlineData(SystemLanguage.Russian, "ru_RU")]
    [InlineData(SystemLanguage.Ukrainian, "ru_RU")]
    [InlineData(SystemLanguage.Belarusian, "ru_RU")]
    [InlineData(SystemLanguage.French, "fr_FR")]
    [InlineData(SystemLanguage.Italian, "it_IT")]
    [InlineData(SystemLanguage.German, "gr_GR")]
    [InlineData(SystemLanguage.Spanish, "sp_SP")]
    [InlineData(SystemLanguage.Portuguese, "po_PO")]
    [InlineData(SystemLanguage.Korean, "kr_KR")]
    [InlineData(SystemLanguage.Japanese, "jp_JP")]
    [InlineData(SystemLanguage.Chinese, "cn_CN")]
    [InlineData(SystemLanguage.ChineseSimplified, "en_US")]
    [InlineData(SystemLanguage.ChineseTraditional, "en_US")]
    [InlineData(SystemLanguage.Indonesian, "id_ID")]
    public void FirstStartStoresTheDeviceLanguage(SystemLanguage device, string code)
    {
        var t = TestScene.Started(before: s => s.Device.Language = device);
        Assert.Equal(code, t.Preferences.Values["Language"]);
        Assert.Equal(code, LM.CLanguage);
        // This log line marks a start that found no stored language. The test for later starts
        // relies on its absence.
        Assert.Contains("PP = False", t.Log.Lines);
    }

    [Fact]
    public void EveryDeviceLanguageMapsToACode()
    {
        // Walking the whole enum means that a value added to SystemLanguage later is covered
        // without a new data row.
        foreach (var device in Enum.GetValues<SystemLanguage>())
            Assert.Contains(LM.CodeForDevice(device), LM.Codes);
    }

    [Fact]
    public void LaterStartKeepsTheStoredLanguageWhateverTheDevice()
    {
        // The stored code and the device language disagree on purpose. Zero writes show that the
        // start only read the preference and did not store it again.
        var t = TestScene.Started(before: s =>
        {
            s.Preferences.Values["Language"] = "ru_RU";
            s.Device.Language = SystemLanguage.German;
        });
        Assert.Equal("ru_RU", LM.CLanguage);
        Assert.Equal(0, t.Preferences.Writes);
        Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith("PP = ", StringComparison.Ordinal));
        Assert.Equal("Миссии", t.Scene.UL.UIText[0].Text);
        Assert.Equal("Класс F", t.Scene.PI.IBTalentS);
    }

    /// <summary>
    /// Codes are matched exactly, so RU_RU is not ru_RU, and de_DE is unknown because German uses
    /// gr_GR. The fallback affects what is shown: texts and flag are English, while CLanguage and
    /// the preference keep the stored value.
    /// </summary>
    [Theory]
    [InlineData("RU_RU")]
    [InlineData("de_DE")]
    [InlineData("")]
    public void UnknownStoredCodeShowsEnglishAndIsKept(string stored)
    {
        var t = TestScene.Started(before: s => s.Preferences.Values["Language"] = stored);
        Assert.Equal(stored, LM.CLanguage);
        Assert.Equal(stored, t.Preferences.Values["Language"]);
        Assert.Equal("Missions", t.Scene.UL.UIText[0].Text);
        t.Scene.Butts.ChangeLanguageImage();
        Assert.Equal(Sprites.Flags[0], t.Scene.Butts.LanguageImage.Sprite);
    }

    /// <summary>
    /// Numbers outside 0 to 10 end up as en_US, including both int limits. Some translations equal
    /// the English word, as in French, so the stored code has to be checked along with the text.
    /// </summary>
    [Theory]
    [InlineData(0, "en_US", "Missions")]
    [InlineData(1, "ru_RU", "Миссии")]
    [InlineData(2, "fr_FR", "Missions")]
    [InlineData(3, "it_IT", "Missioni")]
    [InlineData(4, "gr_GR", "Missionen")]
    [InlineData(5, "sp_SP", "Misiones")]
    [InlineData(6, "po_PO", "Missões")]
    [InlineData(7, "kr_KR", "미션")]
    [InlineData(8, "jp_JP", "ミッション")]
    [InlineData(9, "cn_CN", "任务")]
    [InlineData(10, "id_ID", "Misi")]
    [InlineData(11, "en_US", "Missions")]
    [InlineData(-1, "en_US", "Missions")]
    [InlineData(int.MinValue, "en_US", "Missions")]
    [InlineData(int.MaxValue, "en_US", "Missions")]
    public void ChangeLangStoresTheCodeOfTheNumber(int lang, string code, string missions)
    {
        // Starting in Korean gives the views a text that differs from the new one in all rows but
        // number 7. The last assertion can then tell a changed table from a refreshed view.
        var t = TestScene.Started(before: s => s.Preferences.Values["Language"] = "kr_KR");
        t.Scene.LM.ChangeLang(lang);
        Assert.Equal(code, t.Preferences.Values["Language"]);
        Assert.Equal(code, LM.CLanguage);
        Assert.Equal(missions, LM.UIText[0]);
        // the tables change, the views wait for their refresh
        Assert.Equal("미션", t.Scene.UL.UIText[0].Text);
    }

    [Fact]
    public void ChangeLanguageRefreshesTheViewsAfterTheTablesAreRefilled()
    {
        var t = TestScene.Started();
        var s = t.Scene;
        var b = s.Butts;
        b.OpenSettingsPanel();
        b.OpenLanguagePanel();
        b.ChangeLanguageImage();

        // at the moment the choice is stored, no view has been refreshed yet
        (bool PickerShown, string? Flag, string Caption, string Stage)? atStore = null;
        // The hook runs inside the preference write and records what the views show at that
        // instant. The stage text is still empty there because the stats view has not been filled
        // yet. If nothing were written, atStore would stay null and the comparison below would
        // fail.
        t.Preferences.Written = (_, _) => atStore = (b.LanguagePanel.IsShown, b.LanguageImage.Sprite, s.UL.UIText[0].Text, s.PI.PlayerStageText.Text);

        // Clicking the real button covers the whole chain: click sound, storing, refilling the
        // tables, refreshing the views and closing the picker while the settings panel behind it
        // stays open.
        t.Get<Button>("Language1").Click();

        Assert.Equal((true, Sprites.Flags[0], "Missions", ""), atStore);
        Assert.Equal("ru_RU", t.Preferences.Values["Language"]);
        Assert.False(b.LanguagePanel.IsShown);
        Assert.True(b.SettingsPanel.IsShown);
        Assert.Equal(Sprites.Flags[1], b.LanguageImage.Sprite);
        Assert.Equal("Миссии", s.UL.UIText[0].Text);
        Assert.Equal("Вы умерли", s.UL.UIText[5].Text);
        Assert.Equal("Тихие облака", s.UL.StatsText[6].Text);
        Assert.Equal("Класс F", s.PI.IBTalentS);
        // the stats view is rewritten even while it is closed
        Assert.False(b.StatsPanel.IsShown);
        Assert.Equal("Концентрация Ци", s.PI.PlayerStageText.Text);
        Assert.Equal("Внешний ученик секты", s.PI.PlayerStatusText.Text);
        Assert.Equal("Класс F", s.PI.PlayerIBTalentText.Text);
        Assert.Equal(Sounds.Click, t.Effects.OneShots[^1]);
    }

    [Fact]
    public void ABoostsDaysFollowALanguageChangeBeforeTheNextDay()
    {
        var s = TestScene.Started().Scene;
        s.IT.RewSpiritTimeLeft = 10f;
        // The label is written by hand and no frame is run afterwards, so the Russian text can
        // only come from the language change. The number of days must stay 9.
        s.IT.BoostsTimers();
        Assert.Equal("9 days", s.IT.BoostTimes[0]!.Text);

        s.Butts.ChangeLanguage(1);

        Assert.Equal("9 дн.", s.IT.BoostTimes[0]!.Text);
    }

    [Fact]
    public void LanguageButtonsCarryTheLanguageNumbers()
    {
        var t = TestScene.Started();
        // Counting down makes English the last choice, which leaves the static tables in that
        // language for whatever runs next.
        for (int n = 10; n >= 0; n--)
        {
            t.Get<Button>("Language" + n).Click();
            Assert.Equal(LM.Codes[n], t.Preferences.Values["Language"]);
            Assert.Equal(Sprites.Flags[n], t.Scene.Butts.LanguageImage.Sprite);
        }
    }

    [Fact]
    public void RussianTalentClassesUseLatinLetters()
    {
        TestScene.Started(before: s => s.Preferences.Values["Language"] = "ru_RU");
        // Several of these letters, such as A, B, C and E, have Cyrillic twins that look the same
        // but are different characters. The exact comparison catches one slipping into the Russian
        // table.
        string[] letters = { "F", "E", "D", "C", "B", "A", "S", "SS", "SSS", "EX" };
        for (int k = 0; k < 10; k++) Assert.Equal("Класс " + letters[k], LM.IBTalentText[k]);
    }

    [Fact]
    public void ALanguageSwitchLeavesTheColourTablesAlone()
    {
        var t = TestScene.Started();
        // Copies are needed because the tables are static arrays. Holding plain references would
        // compare each array with itself and pass even if the switch had rewritten it in place.
        var text = (string?[])LM.TextColors.Clone();
        var borders = (Color4[])LM.BorderColors.Clone();
        var plants = (Color4[])LM.BCPlants.Clone();
        t.Scene.Butts.ChangeLanguage(8);
        Assert.Equal(text, LM.TextColors);
        Assert.Equal(borders, LM.BorderColors);
        Assert.Equal(plants, LM.BCPlants);
        t.Scene.Butts.ChangeLanguage(0);
    }

    /// <summary>
    /// The table has gaps: entries 0 to 5 and 10 carry a colour tag, while 6 and the last slot, 19,
    /// are null. Code that puts the tag in front of a text has to allow for that.
    /// </summary>
    [Theory]
    [InlineData(0, "<color=#494949>")]
    [InlineData(1, "<color=#000000>")]
    [InlineData(2, "<color=#001FB2>")]
    [InlineData(3, "<color=#6700B7>")]
    [InlineData(4, "<color=#CF0000>")]
    [InlineData(5, "<color=#006D2B>")]
    [InlineData(10, "<color=#590000>")]
    [InlineData(6, null)]
    [InlineData(19, null)]
    public void TextColourMarkUps(int index, string? markUp)
    {
        TestScene.Started();
        Assert.Equal(markUp, LM.TextColors[index]);
    }

    /// <summary>
    /// Each row holds the red, green and blue of the border, then those of the plant frame, both
    /// expected with alpha 1. The three zeros for the plant in row 5 are not read, since that slot
    /// is compared with the default colour.
    /// </summary>
    [Theory]
    [InlineData(0, 0.72f, 0.72f, 0.72f, 0.62f, 1f, 0.6f)]
    [InlineData(1, 0.44f, 0.44f, 0.44f, 1f, 1f, 1f)]
    [InlineData(2, 0f, 0f, 0.5f, 1f, 0.37f, 0.37f)]
    [InlineData(3, 0.37f, 0f, 0.59f, 1f, 1f, 0.41f)]
    [InlineData(4, 0.57f, 0f, 0f, 0.55f, 0.67f, 1f)]
    [InlineData(5, 0f, 0.49f, 0f, 0f, 0f, 0f)]
    [InlineData(10, 0f, 0f, 0f, 0.58f, 0.58f, 0.58f)]
    public void FrameColours(int index, float r, float g, float b, float pr, float pg, float pb)
    {
        TestScene.Started();
        Assert.Equal(new Color4(r, g, b, 1f), LM.BorderColors[index]);
        // plant slot 5 is not in the table and stays transparent
        Assert.Equal(index == 5 ? default : new Color4(pr, pg, pb, 1f), LM.BCPlants[index]);
    }

    [Fact]
    public void TablesHaveTheirFixedSizes()
    {
        // Both arrays list the tables in the same order, so a mismatch is reported by its
        // position. The sizes are larger than the number of texts in use, and no scene is started
        // here because the lengths belong to the static arrays themselves.
        Assert.Equal(
            new[] { 50, 150, 150, 50, 50, 10, 10, 10, 20, 20, 20, 20, 10 },
            new[]
            {
                LM.UIText.Length, LM.ItemList.Length, LM.PillList.Length, LM.MissionsText.Length, LM.StatsText.Length,
                LM.StagesText.Length, LM.StatusText.Length, LM.YouDiedText.Length, LM.TextColors.Length,
                LM.BorderColors.Length, LM.BCPlants.Length, LM.AlchemyText.Length, LM.IBTalentText.Length,
            });
    }

    /// <summary>
    /// Captions 1 and 8 are expected to be empty rather than missing, so the numbering of the
    /// others must not be closed up.
    /// </summary>
    [Theory]
    [InlineData(0, "Stage:")]
    [InlineData(2, "Level:")]
    [InlineData(3, "Combat Power:")]
    [InlineData(4, "Age:")]
    [InlineData(5, "Sect:")]
    [InlineData(6, "Quiet Clouds")]
    [InlineData(7, "Status:")]
    [InlineData(9, "Cultivation Ability:")]
    [InlineData(10, "Training Ability:")]
    [InlineData(11, "Inborn Talent:")]
    [InlineData(1, "")]
    [InlineData(8, "")]
    public void StatsCaptionsComeFromTheirEntries(int label, string text)
    {
        var t = TestScene.Started();
        Assert.Equal(text, t.Scene.UL.StatsText[label].Text);
    }

    /// <summary>
    /// These numbers are positions in UL.UIText, and a text moved to another entry would appear on
    /// the wrong label. Entry 8 contains a line break followed by a space, which is part of the
    /// expected text.
    /// </summary>
    [Theory]
    [InlineData(0, "Missions")]
    [InlineData(1, "Shop")]
    [InlineData(2, "Bag")]
    [InlineData(3, "Use")]
    [InlineData(4, "Your lifespan has come to an end.")]
    [InlineData(5, "You are dead")]
    [InlineData(6, "Success")]
    [InlineData(7, "Unable to create pill")]
    [InlineData(8, "Add a monster core and at least 1 component.\n The success rate depends on the number of components.")]
    [InlineData(9, "Got it")]
    [InlineData(10, "You failed to create a pill.")]
    [InlineData(11, "Add more components to increase the chance of success")]
    [InlineData(12, "Failure")]
    [InlineData(13, "Alchemy")]
    public void FixedLabelsComeFromTheirEntries(int label, string text)
    {
        var t = TestScene.Started();
        Assert.Equal(text, t.Scene.UL.UIText[label].Text);
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndLeavesTheFirstRegistered()
    {
        TestScene.Started();
        // The registered manager may stem from a scene started by an earlier test, since the field
        // is static. The test therefore takes whatever is registered now and only requires that
        // another start does not replace it.
        var first = LM.instance;
        Assert.NotNull(first);
        var second = TestScene.Started();
        Assert.Same(first, LM.instance);
        Assert.Contains(second.Scene.LM, second.Runtime.Destroyed);
        // The surplus manager shows up in both lists: it is marked to be kept across scenes as
        // well as destroyed, so being in Kept does not mean that it is the registered one.
        Assert.Contains(second.Scene.LM, second.Runtime.Kept);
    }
}
