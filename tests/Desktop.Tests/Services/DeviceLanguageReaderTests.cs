/*
 * Checks how DeviceLanguageReader picks the player's language from the session. The first test
 * feeds single locale names to the static FromLocaleName. The second builds a whole reader from
 * environment variables and a culture and reads its Language, which covers the order in which
 * those sources are asked. Both are tables of rows, so a new language or rule is added as a row.
 */
using System.Globalization;
using QuietClouds.Desktop.Services;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public class DeviceLanguageReaderTests
{
    /// <summary>
    /// A well-formed name in a language the game lacks gives Other, while text with no usable code
    /// gives Unknown: nl_NL is Other, english is Unknown. Encoding and modifier do not change the
    /// result. Chinese needs more than its language code: zh by itself stays Chinese, CN and SG
    /// mean simplified, TW and HK traditional, and a script beats the region, so zh-Hant-CN is
    /// traditional.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("uk_UA.UTF-8", SystemLanguage.Ukrainian)]
    [InlineData("be_BY", SystemLanguage.Belarusian)]
    [InlineData("be_BY@latin", SystemLanguage.Belarusian)]
    [InlineData("fr_CA.utf8", SystemLanguage.French)]
    [InlineData("it_IT", SystemLanguage.Italian)]
    [InlineData("de_AT.UTF-8", SystemLanguage.German)]
    [InlineData("es_MX", SystemLanguage.Spanish)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("ko_KR.EUC-KR", SystemLanguage.Korean)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("id_ID.UTF-8", SystemLanguage.Indonesian)]
    [InlineData("in_ID", SystemLanguage.Indonesian)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh.UTF-8", SystemLanguage.Chinese)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.Big5", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant-CN", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("nl_NL.UTF-8", SystemLanguage.Other)]
    [InlineData("sr_RS@latin", SystemLanguage.Other)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("_US", SystemLanguage.Unknown)]
    [InlineData("english", SystemLanguage.Unknown)]
    [InlineData("1_2", SystemLanguage.Unknown)]
    public void LocaleNamesMapToDeviceLanguages(string locale, SystemLanguage expected)
    {
        Assert.Equal(expected, DeviceLanguageReader.FromLocaleName(locale));
    }

    /// <summary>
    /// Traced: LANGUAGE=nl:pt_BR:en passes over nl, which maps to Other, and stops at pt_BR. With
    /// nl as the sole entry the answer is Other and not the German of LANG, and a list of bare
    /// colons has no entry, so LANG decides. An LC_ALL set to nothing counts as unset.
    /// </summary>
    [Theory]
    // LC_ALL before LC_MESSAGES before LANG
    [InlineData(new[] { "LC_ALL=de_DE.UTF-8", "LC_MESSAGES=fr_FR", "LANG=ru_RU" }, "", SystemLanguage.German)]
    [InlineData(new[] { "LC_MESSAGES=fr_FR", "LANG=ru_RU" }, "", SystemLanguage.French)]
    [InlineData(new[] { "LANG=uk_UA.UTF-8" }, "", SystemLanguage.Ukrainian)]
    [InlineData(new[] { "LC_ALL=", "LANG=ko_KR" }, "", SystemLanguage.Korean)]
    // with a real locale, the LANGUAGE list speaks first; its first language the game has wins
    [InlineData(new[] { "LANG=en_US.UTF-8", "LANGUAGE=ja_JP:en" }, "", SystemLanguage.Japanese)]
    [InlineData(new[] { "LANG=en_US.UTF-8", "LANGUAGE=nl:pt_BR:en" }, "", SystemLanguage.Portuguese)]
    [InlineData(new[] { "LANG=de_DE.UTF-8", "LANGUAGE=nl" }, "", SystemLanguage.Other)]
    [InlineData(new[] { "LANG=de_DE.UTF-8", "LANGUAGE=::" }, "", SystemLanguage.German)]
    // a "C" locale ignores LANGUAGE and asks the culture
    [InlineData(new[] { "LC_ALL=C", "LANGUAGE=fr", "LANG=de_DE" }, "it-IT", SystemLanguage.Italian)]
    [InlineData(new[] { "LANG=POSIX" }, "", SystemLanguage.Unknown)]
    // nothing set: the culture, and with none, unknown
    [InlineData(new string[0], "es-ES", SystemLanguage.Spanish)]
    [InlineData(new string[0], "zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData(new string[0], "", SystemLanguage.Unknown)]
    // an unreadable locale falls back to the culture
    [InlineData(new[] { "LANG=garbage-value" }, "id-ID", SystemLanguage.Indonesian)]
    public void TheSessionLocaleDecidesWithTheUsualPrecedence(string[] env, string culture, SystemLanguage expected)
    {
        // Variables and culture are handed in, so a row does not depend on the machine's own
        // session.
        var reader = new DeviceLanguageReader(Env.Lookup(Env.Of(env)), CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expected, reader.Language);
    }
}
