namespace QuietClouds.Platform;

/// <summary>The two settings of the game; the key is a secret and never logged.</summary>
public sealed record GameSettings(string ChatInviteUrl, string AdAppKey, string SaveLibraryName)
{
    /// <summary>The build's version as the settings panel shows it ("0.9.0"); empty shows none.</summary>
    public string Version { get; init; } = "";

    /// <summary>What the desktop's own video provider reports for a video watched to its end.</summary>
    public double AdRewardAmount { get; init; } = 1;
    public string AdRewardCurrency { get; init; } = "reward";

    public static readonly GameSettings Default = new(
        "",
        "",
        "QuietClouds, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
}
