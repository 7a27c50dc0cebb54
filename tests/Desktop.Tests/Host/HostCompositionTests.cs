/*
 * Composes a host over an empty temporary home, uses its preferences, save store and log once,
 * then disposes it and checks the disk at the paths that home gives.
 */
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Persistence;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Services;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

public sealed class HostCompositionTests : IDisposable
{
    private readonly TempDir _home = new();

    public void Dispose() => _home.Dispose();

    [Fact]
    public void AFirstStartMakesEachFolderOnDemandWhereThePathsSay()
    {
        var paths = new DesktopPaths(Env.Lookup(Env.Of("HOME=" + _home.Path)));

        // The host is disposed at the end of this block, before the checks below read what it left
        // on disk.
        using (var host = HostComposition.Create(new HostOptions { Paths = paths, BaseDirectory = _home.Path }))
        {
            Assert.False(host.Services.Preferences.HasKey("Language"));
            host.Services.Preferences.SetString("Language", "en_US");
            host.Services.SaveStore.Save(new ImoData());
            host.Log.Log("Game data loaded!!!!");
        }

        Assert.True(File.Exists(paths.PreferencesFile));
        Assert.True(File.Exists(paths.SaveFile));
        // No step above saves a picture, so the folder must come from composing or using the host.
        Assert.True(Directory.Exists(paths.PicturesDirectory));
        string log = File.ReadAllText(paths.LogFile);
        Assert.Contains("Game data loaded!!!!", log, StringComparison.Ordinal);
        Assert.Contains("Preferences: no file yet", log, StringComparison.Ordinal);
    }
}
