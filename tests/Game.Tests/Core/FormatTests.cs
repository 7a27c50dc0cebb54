/*
 * Pins how numbers are turned into text for the player: the compact form, whole numbers, two
 * decimals and plain integers. The cases sit on both sides of each change of form, then the same
 * formats run under several cultures, where only the decimal separator may differ. CultureScope
 * sets the culture for a test and restores it, so that later tests do not inherit it.
 */
using QuietClouds.Scripts;
using QuietClouds.Shared;
using Xunit;

namespace QuietClouds.Tests.Core;

public class FormatTests
{
    private static readonly PlayerInfo PI = new();

    /// <summary>
    /// Below 100000 the number is written out; from there it is divided and rounded, so 1234567
    /// becomes 1235K. The step to M comes at ten million, which is why 9999999 reads 10000K. Q is
    /// the last unit and simply grows, as in 2500Q, and negative numbers are not shortened.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.064f, "0.06")]
    [InlineData(1.5f, "1.5")]
    [InlineData(2.999f, "3")]
    [InlineData(99999f, "99999")]
    [InlineData(99999.5f, "99999.5")]
    [InlineData(100000f, "100K")]
    [InlineData(1234567f, "1235K")]
    [InlineData(9999999f, "10000K")]
    [InlineData(1e7f, "10M")]
    [InlineData(5e8f, "500M")]
    [InlineData(1e9f, "1B")]
    [InlineData(3.2e10f, "32B")]
    [InlineData(1e12f, "1T")]
    [InlineData(4.5e14f, "450T")]
    [InlineData(1e15f, "1Q")]
    [InlineData(2.5e18f, "2500Q")]
    [InlineData(-5.5f, "-5.5")]
    [InlineData(-2e6f, "-2000000")]
    public void NambasCompactsLargeNumbers(float n, string text) => Assert.Equal(text, PI.Nambas(n));

    /// <summary>
    /// Halves round away from zero, 2.5 to 3 and -0.5 to -1. The empty text depends on the rounded
    /// value, so 0.4 is empty too.
    /// </summary>
    [Theory]
    [InlineData(0f, "")]
    [InlineData(0.4f, "")]
    [InlineData(0.5f, "1")]
    [InlineData(-0.5f, "-1")]
    [InlineData(2.5f, "3")]
    [InlineData(7f, "7")]
    [InlineData(364.6f, "365")]
    [InlineData(-3.2f, "-3")]
    [InlineData(1234567f, "1234567")]
    public void HashIsAWholeNumberAndEmptyForZero(float value, string text) => Assert.Equal(text, Formats.Hash(value));

    /// <summary>
    /// Trailing zeros are dropped, and a negative that rounds to zero loses its minus sign. Large
    /// values keep seven significant digits, so 123456.789 shows one decimal.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.064f, "0.06")]
    [InlineData(0.005f, "0.01")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.5f, "1.5")]
    [InlineData(2.999f, "3")]
    [InlineData(-1.25f, "-1.25")]
    [InlineData(-0.001f, "0")]
    [InlineData(123456.789f, "123456.8")]
    public void TwoDecimalsAtMost(float value, string text) => Assert.Equal(text, Formats.Decimal2(value));

    /// <summary>
    /// int.MinValue has no positive counterpart, so code that negates first and adds the sign
    /// afterwards would break on it.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(5, "5")]
    [InlineData(-12, "-12")]
    [InlineData(1234567, "1234567")]
    [InlineData(int.MinValue, "-2147483648")]
    public void PlainInteger(int value, string text) => Assert.Equal(text, Formats.Plain(value));

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("ja-JP")]
    public void InfinityIsTheSignInEveryFormatAndCulture(string culture)
    {
        // Disposed when the method ends, also when an assertion throws.
        using var scope = new CultureScope(culture);
        foreach (var (value, sign) in new[] { (float.PositiveInfinity, "\u221E"), (float.NegativeInfinity, "-\u221E") })
        {
            Assert.Equal(sign, PI.Nambas(value));
            Assert.Equal(sign, Formats.Decimal2(value));
            Assert.Equal(sign, Formats.Hash(value));
        }
    }

    [Theory]
    [InlineData("de-DE", 0.064f, "0,06", "0,06", "1235K", "-1234567")]
    [InlineData("fr-FR", 99999.5f, "99999,5", "99999,5", "1235K", "-1234567")]
    [InlineData("en-US", 1.5f, "1.5", "1.5", "1235K", "-1234567")]
    [InlineData("sv-SE", -5.5f, "-5,5", "-5,5", "1235K", "-1234567")]
    [InlineData("ar-SA", 1.5f, "1\u066B5", "1\u066B5", "1235K", "-1234567")]
    public void DecimalSeparatorFollowsTheCultureAndNothingElseDoes(string culture, float value, string nambas, string decimal2, string thousands, string plain)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(nambas, PI.Nambas(value));
        Assert.Equal(decimal2, Formats.Decimal2(value));
        // no group separators and a plain minus sign in any culture
        Assert.Equal(thousands, PI.Nambas(1234567f));
        Assert.Equal(plain, Formats.Plain(-1234567));
        Assert.Equal("-1234567", Formats.Hash(-1234567f));
    }

    [Fact]
    public void CultureScopeRestoresTheCulture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        using (new CultureScope("de-DE")) Assert.Equal("0,5", Formats.Decimal2(0.5f));
        // Compares references: Dispose must put back the very object that was current before, not
        // an equal one.
        Assert.Same(before, System.Globalization.CultureInfo.CurrentCulture);
        // the formats notice the culture coming back
        using (new CultureScope("en-US")) Assert.Equal("0.5", Formats.Decimal2(0.5f));
    }
}
