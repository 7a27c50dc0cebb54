// the namespace follows its folder; no other language reaches the game library
#pragma warning disable CA1716
namespace QuietClouds.Shared;
#pragma warning restore CA1716

/// <summary>
/// How far the saved quantities may go. Play never takes a value past its bound: a gain stops at it
/// (never wraps round or turns infinite) and a countdown stops at 0, so a save the game wrote always
/// loads as it was written.
/// </summary>
public static class Bounds
{
    /// <summary>Powers and rates: far past anything play reaches, and a day's gain times every factor stays finite.</summary>
    public const float Huge = 1e30f;
    /// <summary>Ages and life spans in game days: three million years, with room for every stage bonus on top.</summary>
    public const int MaxDays = 1 << 30;
    /// <summary>The boost lengths the pills and the video set.</summary>
    public const float PillDays = Catalogue.BoostLength.Pill;
    /// <summary>The boost length of the doubling treasures.</summary>
    public const float RewardDays = Catalogue.BoostLength.Treasure;

    /// <summary>A power or a rate plus a gain, stopping at <see cref="Huge"/> (and never below 0).</summary>
    public static float AddPower(float value, float gain)
    {
        float sum = value + gain;
        // NaN from an infinite factor counts as the top, as infinity does
        return sum >= 0f && sum <= Huge ? sum : sum < 0f ? 0f : Huge;
    }

    /// <summary>Days plus days, stopping at <see cref="MaxDays"/>.</summary>
    public static int AddDays(int value, int days) => (int)Math.Clamp((long)value + days, 0L, MaxDays);

    /// <summary>Spirit stones plus a pay-out, stopping at the most a save holds.</summary>
    public static int AddStones(int value, int stones) => (int)Math.Clamp((long)value + stones, 0L, int.MaxValue);

    /// <summary>A countdown less the time that passed, stopping at 0: below 0 it has ended just the same.</summary>
    public static float CountDown(float left, float by) => MathF.Max(left - by, 0f);
}
