using System.Globalization;

// the namespace follows its folder; no other language reaches the game library
#pragma warning disable CA1716
namespace QuietClouds.Shared;
#pragma warning restore CA1716

/// <summary>
/// The game's number formats. The decimal separator follows the current culture;
/// the minus sign is always a plain "-" and there are never group separators.
/// Long play can push a value past the largest float: it is shown as "∞" ("-∞"), in every culture.
/// </summary>
public static class Formats
{
    public const string Infinity = "\u221E";

    private static CultureInfo? _culture;
    private static NumberFormatInfo _numbers = NumberFormatInfo.InvariantInfo;

    /// <summary>"#": whole number, halves away from zero; a value that rounds to 0 is empty.</summary>
    public static string Hash(float value) => value.ToString("#", Numbers);

    /// <summary>"0.##": at most two decimals, trailing zeros dropped.</summary>
    public static string Decimal2(float value)
    {
        string s = value.ToString("0.##", Numbers);
        // a small negative value rounds to "-0"; the player reads that as 0
        return s.Length == 2 && s[0] == '-' && s[1] == '0' ? "0" : s;
    }

    /// <summary>Plain integer.</summary>
    public static string Plain(int value) => value.ToString(Numbers);

    private static NumberFormatInfo Numbers
    {
        get
        {
            var current = CultureInfo.CurrentCulture;
            if (!ReferenceEquals(current, _culture))
            {
                var nfi = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
                nfi.NumberDecimalSeparator = current.NumberFormat.NumberDecimalSeparator;
                nfi.PositiveInfinitySymbol = Infinity;
                nfi.NegativeInfinitySymbol = "-" + Infinity;
                _numbers = NumberFormatInfo.ReadOnly(nfi);
                _culture = current;
            }
            return _numbers;
        }
    }
}
