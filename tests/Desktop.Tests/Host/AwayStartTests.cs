using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Services;
using QuietClouds.Persistence;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// The game as it ships, started as a child an hour after its save was written: with the choice at 24 h it
/// lives about 1,800 game days before its first frame and saves them; left Off it goes on from the save's day.
/// </summary>
public sealed class AwayStartTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("24", 1800)]
    [InlineData("0", 0)]
    public async Task AnHourClosedIsLivedAtTheNextStartOnlyWithTheChoiceOn(string limit, int days)
    {
        using var home = new TempDir();
        var data = Path.Combine(home.Path, "data", DesktopPaths.AppFolder);
        var log = new LinesLog();
        new FileSaveStore(data, log, FileSaveStore.DefaultLibraryName, new QuietClouds.Desktop.Services.SystemWallClock()).Save(new ImoData
        {
            Age = 6000, AgeMax = 30000, InitialBattlePower = 1f, Shards = 5, MyItems = new int[100], MyPills = new int[100],
        });
        string save = Path.Combine(data, FileSaveStore.FileName);
        File.SetLastWriteTimeUtc(save, DateTime.UtcNow.AddHours(-1));
        var prefs = new FilePreferenceStore(Path.Combine(home.Path, "config", DesktopPaths.AppFolder, DesktopPaths.PreferencesFileName), log);
        prefs.SetString(PlayerOptions.AwayLimitKey, limit);

        using var game = ChildGame.Start("QuietClouds.dll", home.Path);
        Assert.True(ChildGame.WaitFor(() => game.LogLines().Any(l => l.Contains(Desktop.Host.QuietCloudsGame.FirstFrameLine, StringComparison.Ordinal)), 60), "no first frame");
        var lived = game.LogLines().Where(l => l.Contains(AwayTime.LivedLine, StringComparison.Ordinal)).ToList();
        Assert.True(days == 0 ? lived.Count == 0 : lived.Count == 1 && lived[0].Contains(": 1800 game days lived", StringComparison.Ordinal), string.Join('\n', lived));
        // saved before the first frame: the save is the catch-up's, written now
        if (days > 0) Assert.InRange(QuitTests.ReadSave(save).Age, 6000 + days, 6000 + days + 2);
        game.Process.Kill();
        await game.Exit(output);
        Assert.InRange(QuitTests.ReadSave(save).Age, 6000 + days, 6000 + days + 3);
    }
}
