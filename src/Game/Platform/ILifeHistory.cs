namespace QuietClouds.Platform;

/// <summary>
/// The story of the lives lived, kept beside the save: read once at start, one record added at each death,
/// and the life in progress kept once a game year so a restart does not lose its early years.
/// </summary>
public interface ILifeHistory
{
    /// <summary>Ended lives, oldest first; a bounded number of the latest.</summary>
    IReadOnlyList<LifeRecord> Lives { get; }
    /// <summary>The life in progress as last kept, or null.</summary>
    LifeRecord? Current { get; }
    /// <summary>Counts every change, so a view can tell its picture is out of date.</summary>
    int Version { get; }
    /// <summary>Adds an ended life; the life in progress is cleared.</summary>
    void Append(LifeRecord life);
    void KeepCurrent(LifeRecord life);
}
