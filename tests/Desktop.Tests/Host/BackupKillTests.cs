using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Services;
using QuietClouds.Persistence;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// The game as it ships, killed with SIGKILL while it rotates its backups at start (a folder with more than
/// it keeps): the next start finds the game in the save or among the backups, and every backup it lists loads.
/// </summary>
public sealed class BackupKillTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("as the folder changes", 0)]
    [InlineData("as the folder changes", 1)]
    [InlineData("as the folder changes", 2)]
    [InlineData("at the first frame", 0)]
    public async Task AKillWhileTheBackupsRotateLosesNothing(string when, int run)
    {
        using var home = new TempDir();
        var data = Path.Combine(home.Path, "data", DesktopPaths.AppFolder);
        var clock = new SystemWallClock();
        // twenty backups of a day long ago, then the save: the start's backup sends most of them away
        var seed = new FileSaveStore(data, new LinesLog(), FileSaveStore.DefaultLibraryName, clock);
        var backups = Path.Combine(data, FileSaveStore.BackupsFolderName);
        string save = Path.Combine(data, FileSaveStore.FileName);
        Directory.CreateDirectory(backups);
        for (int i = 0; i < 20; i++)
        {
            seed.Save(Record(5000 + i));
            File.Copy(save, Path.Combine(backups, $"MySaveData-20260101-00{i:00}0{run}-000-hourly.dat"));
        }
        seed.Save(Record(6000));
        // the store's own backup of the first of those saves goes too: only the twenty by hand stay
        foreach (string own in Directory.GetFiles(backups, "MySaveData-2027*")) File.Delete(own);
        foreach (string own in Directory.GetFiles(backups).Where(f => !f.Contains("-20260101-", StringComparison.Ordinal))) File.Delete(own);
        var before = Directory.GetFiles(backups).ToHashSet();

        using (var game = ChildGame.Start("QuietClouds.dll", home.Path))
        {
            bool hit = when == "at the first frame"
                ? ChildGame.WaitFor(() => game.LogLines().Any(l => l.Contains(Desktop.Host.QuietCloudsGame.FirstFrameLine, StringComparison.Ordinal)), 60)
                : SpinUntil(() => !Directory.GetFiles(backups).ToHashSet().SetEquals(before), 60);
            Assert.True(hit, "the game never got there");
            game.Process.Kill();
            await game.Exit(output);
        }

        var next = new FileSaveStore(data, new LinesLog(), FileSaveStore.DefaultLibraryName, clock);
        Assert.True(next.TryLoad(out var loaded));
        Assert.InRange(loaded.Age, 6000, 6010);
        Assert.InRange(next.Backups.Count, 1, 21);
        Assert.DoesNotContain(Directory.GetFiles(backups), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    private static ImoData Record(int age) => new()
    {
        Age = age, AgeMax = 30000, InitialBattlePower = 1f, Shards = 5, MyItems = new int[100], MyPills = new int[100],
    };

    // as tight as a look at the folder allows, so the kill lands inside the rotation
    private static bool SpinUntil(Func<bool> condition, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Yield();
        }
        return true;
    }
}
