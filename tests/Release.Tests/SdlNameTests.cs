using QuietClouds.Desktop.Host.Window;
using QuietClouds.Desktop.Services;
using Xunit;

namespace QuietClouds.Release.Tests;

/// <summary>
/// The window library the game loads by name for its clipboard, icon and screens is, on each system, a file that
/// system's release ships beside the program.
/// </summary>
[Collection(ReleaseCollection.Name)]
public sealed class SdlNameTests(ReleaseArchive release)
{
    [Theory]
    [InlineData(DesktopSystem.Linux, "linux-x64", "game")]
    [InlineData(DesktopSystem.Windows, "win-x64", "")]
    [InlineData(DesktopSystem.MacOS, "osx-arm64", "Quiet Clouds.app/Contents/MacOS")]
    [InlineData(DesktopSystem.MacOS, "osx-x64", "Quiet Clouds.app/Contents/MacOS")]
    public void TheNameLookedForIsTheFileTheReleaseShips(DesktopSystem system, string rid, string programFolder)
    {
        string top = rid == "linux-x64" ? release.Folder : release.Unzipped(rid);
        string beside = Path.Combine(top, programFolder);
        string first = SdlLibrary.Names(system)[0];
        Assert.True(File.Exists(Path.Combine(beside, first)), first + " is not beside the program in " + beside + ": " +
            string.Join(", ", Directory.EnumerateFiles(beside).Select(Path.GetFileName).Where(n => n!.Contains("SDL", StringComparison.OrdinalIgnoreCase))));
    }
}
