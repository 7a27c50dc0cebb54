/*
 * Starts the desktop services on a fresh home folder, uses preferences and log once, and checks
 * from the files on disk what is left after the services are disposed.
 */
using QuietClouds.Desktop.Services;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public sealed class DesktopServiceSetTests : IDisposable
{
    private readonly TempDir _home = new();

    public void Dispose() => _home.Dispose();

    [Fact]
    public void A_first_start_makes_its_folders_on_demand_and_logs_into_the_state_folder()
    {
        var paths = new DesktopPaths(Env.Lookup(Env.Of("HOME=" + _home.Path)));
        using var console = new StringWriter();

        // The files are read only after this block, when disposal has given the services their
        // last chance to write.
        using (var services = DesktopServiceSet.Create(paths, AppContext.BaseDirectory, console, new Dictionary<string, string>()))
        {
            Assert.False(services.Preferences.HasKey("Language"));
            services.Preferences.SetString("Language", "en_US");
            services.Log.Log("Game data loaded!!!!");
        }

        Assert.True(File.Exists(paths.PreferencesFile));
        string log = File.ReadAllText(paths.LogFile);
        Assert.Contains("Game data loaded!!!!", log, StringComparison.Ordinal);
        // The test never logs this text itself, so it must come from the services.
        Assert.Contains("Preferences: no file yet", log, StringComparison.Ordinal);
    }
}
