namespace QuietClouds.Platform;

/// <summary>How a life ended.</summary>
public enum LifeEnd
{
    /// <summary>Still being lived (the record of the life in progress).</summary>
    None,
    OldAge,
    /// <summary>The talent gamble of the Death God's Apple took it.</summary>
    DeathApple,
}
