/*
 * Carries an amount with its currency, immutable and compared by value.
 */
namespace QuietClouds.Platform;

public readonly record struct AdReward(double Amount, string Currency);
