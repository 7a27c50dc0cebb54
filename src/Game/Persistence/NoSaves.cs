using QuietClouds.Scripts;

namespace QuietClouds.Persistence;

/// <summary>A save store that keeps nothing and holds nothing: for time lived where no save may land.</summary>
internal sealed class NoSaves : ISaveStore
{
    public static readonly NoSaves Instance = new();

    public bool Exists => false;
    public DateTime? LastWrittenUtc => null;
    public bool TryLoad(out ImoData data)
    {
        data = null!;
        return false;
    }
    public void Save(ImoData data) { }
    public void KeepAside(string problem) { }
    public bool Delete() => false;
}
