using System.Globalization;
using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Services;
using QuietClouds.Persistence;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// The save store in a child process, saving and then restoring a backup or importing a save over and over as the
/// saves panel does, killed with SIGKILL: stopped for good before each file step of a replacement in turn, and at
/// whatever moment it has reached after a number of rounds. The next start loads the save cleanly, and the save or
/// a backup holds the last state the save surely held (and the state a finished replacement replaced).
/// </summary>
public sealed class ReplaceKillTests(ITestOutputHelper output)
{
    private const int RestoreAge = 500;

    // a replacement's file steps: the backup's temporary file, its rename, the rotation's delete, the save's temporary file, its rename
    [Theory]
    [InlineData("restore", 0)]
    [InlineData("restore", 1)]
    [InlineData("restore", 2)]
    [InlineData("restore", 3)]
    [InlineData("restore", 4)]
    [InlineData("import", 0)]
    [InlineData("import", 1)]
    [InlineData("import", 2)]
    [InlineData("import", 3)]
    [InlineData("import", 4)]
    public Task AKillBetweenTheFileStepsOfAReplacementLosesNothing(string what, int step) =>
        KillAndLook(what, step.ToString(CultureInfo.InvariantCulture), lines => lines.Contains("paused " + step.ToString(CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData("restore", 1)]
    [InlineData("restore", 4)]
    [InlineData("restore", 9)]
    [InlineData("restore", 16)]
    [InlineData("restore", 25)]
    [InlineData("restore", 40)]
    [InlineData("import", 1)]
    [InlineData("import", 4)]
    [InlineData("import", 9)]
    [InlineData("import", 16)]
    [InlineData("import", 25)]
    [InlineData("import", 40)]
    public Task AKillAtAnyMomentOfTheRoundsLosesNothing(string what, int said) =>
        KillAndLook(what, "-1", lines => lines.Count(l => l.StartsWith("holds ", StringComparison.Ordinal)) >= said);

    private async Task KillAndLook(string what, string step, Func<string[], bool> killWhen)
    {
        using var home = new TempDir();
        var data = Path.Combine(home.Path, "saves");
        var backups = Path.Combine(data, FileSaveStore.BackupsFolderName);
        string save = Path.Combine(data, FileSaveStore.FileName), progress = Path.Combine(home.Path, "progress.txt");
        var clock = new SystemWallClock();
        // the backup to restore from two days ago, eleven of yesterday (a new one sends one away), then the save
        var seed = new FileSaveStore(data, new LinesLog(), FileSaveStore.DefaultLibraryName, clock);
        Directory.CreateDirectory(backups);
        var today = DateTime.UtcNow.Date;
        seed.Save(Record(RestoreAge));
        File.Copy(save, Path.Combine(backups, BackupName(today.AddDays(-2), "hourly")));
        for (int i = 0; i < 11; i++)
        {
            seed.Save(Record(2000 + i));
            File.Copy(save, Path.Combine(backups, BackupName(today.AddDays(-1).AddMinutes(i), "hourly")));
        }
        seed.Save(Record(1000));
        foreach (string own in Directory.GetFiles(backups).Where(f => !f.EndsWith("-hourly.dat", StringComparison.Ordinal) || f.Contains(today.ToString("yyyyMMdd", CultureInfo.InvariantCulture), StringComparison.Ordinal)))
            File.Delete(own);
        Assert.Equal(12, Directory.GetFiles(backups).Length);

        string[] lines;
        using (var child = ChildGame.Start("WindowProbe.dll", home.Path, "saves", data, progress, what, step))
        {
            bool hit = SpinUntil(() => killWhen(Progress(progress)) || child.Process.HasExited, 60);
            lines = Progress(progress);
            Assert.True(hit && killWhen(lines), "the child never got there: " + string.Join(" | ", lines));
            child.Process.Kill();
            await child.Exit(output);
        }
        lines = Progress(progress);
        output.WriteLine(string.Join(" | ", lines));

        // the ages the save surely held last, in the order it held them; the newest is the last good state
        var held = lines.Where(l => l.StartsWith("holds ", StringComparison.Ordinal))
            .Select(l => int.Parse(l["holds ".Length..], CultureInfo.InvariantCulture)).ToArray();
        Assert.NotEmpty(held);
        int last = held[^1];
        bool afterReplacement = held.Length % 2 == 0;
        // what was under way when the kill came: a replacement after a save, a save after a replacement
        int next = afterReplacement ? held[^2] + 2 : what == "restore" ? RestoreAge : last + 1;
        var mustBeKept = afterReplacement ? new[] { last, held[^2] } : [last];

        var log = new LinesLog();
        var again = new FileSaveStore(data, log, FileSaveStore.DefaultLibraryName, clock);
        Assert.True(again.TryLoad(out var loaded), string.Join("\n", log.Lines));
        Assert.Null(again.Recovered);
        Assert.Contains(loaded.Age, new[] { last, next });
        var kept = again.Backups.Select(b => b.Holds.AgeDays).Append(loaded.Age).ToHashSet();
        foreach (int age in mustBeKept) Assert.Contains(age, kept);
        Assert.Contains(RestoreAge, kept);
        // the next save clears what the kill left half written
        again.Save(Record(loaded.Age + 1));
        Assert.Empty(Directory.GetFiles(data, "*.bad-*"));
        Assert.DoesNotContain(Directory.GetFiles(data).Concat(Directory.GetFiles(backups)), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    private static string BackupName(DateTime utc, string reason) =>
        "MySaveData-" + utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + reason + ".dat";

    private static ImoData Record(int age) => new()
    {
        Age = age, AgeMax = 30000, InitialBattlePower = 1f, Shards = 5, MyItems = new int[100], MyPills = new int[100],
    };

    // the child appends to it while this reads
    private static string[] Progress(string path)
    {
        if (!File.Exists(path)) return [];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    // as tight as a look at the file allows, so the kill lands at whatever the child is doing then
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
