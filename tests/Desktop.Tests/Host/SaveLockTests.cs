using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Desktop.Tests.Screens;
using QuietClouds.Desktop.Tests.Services;
using QuietClouds.Persistence;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>Two copies of the game on the same folders: the second finds the first, says so and touches nothing.</summary>
public sealed class SaveLockTests(ITestOutputHelper output)
{
    private const int SigTerm = 15, SigStop = 19, SigCont = 18;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Fact]
    public async Task ASecondCopyOnTheSameFoldersShowsANoticeAndLeavesEveryFileAsItWas()
    {
        using var home = new TempDir();
        using var first = ChildGame.Start("QuietClouds.dll", home.Path);
        Assert.True(ChildGame.WaitFor(() => File.Exists(first.SaveFile), 60), "the first copy saved no game day");
        // held still, so that whatever changes from here on is the second copy's doing
        Assert.Equal(0, Kill(first.Process.Id, SigStop));
        try
        {
            var before = Files(home.Path);
            using var second = ChildGame.Start("QuietClouds.dll", home.Path);
            Assert.True(ChildGame.WaitFor(() => second.LogLines().Any(l => l.Contains(BlockedStartWindow.ShownLine, StringComparison.Ordinal)), 60)
                || second.Process.HasExited, "the second copy showed no notice");
            Assert.Equal(0, Kill(second.Process.Id, SigTerm));
            var (status, _, _) = await second.Exit(output);

            Assert.Equal(BlockedStart.ExitCode, status);
            var lines = second.LogLines();
            Assert.Single(lines, l => l.Contains(BlockedStart.HeldLine + " (process " + first.Process.Id.ToString(CultureInfo.InvariantCulture) + ",", StringComparison.Ordinal));
            Assert.Contains(BlockedStart.ClosedLine, lines[^1]);
            // its window wears the game's emblem, as the game's own does
            Assert.Contains(lines, l => l.Contains(WindowIcon.SetLine, StringComparison.Ordinal));
            Assert.Equal(before, Files(home.Path));
        }
        finally
        {
            Kill(first.Process.Id, SigCont);
        }
        // the first plays on, and saves at its quit as ever
        Assert.Equal(0, Kill(first.Process.Id, SigTerm));
        await first.Finish(output);
        Assert.Contains(QuietCloudsGame.ClosingLine, first.LogLines()[^1]);
        Assert.True(QuitTests.ReadSave(first.SaveFile).Age > 0);
    }

    /// <summary>Every file under the home but the log, with its length, time and contents (read past the lock, which .NET would honour).</summary>
    private static List<string> Files(string home) =>
        Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories)
            .Where(p => !p.EndsWith(".log", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(p => File.Exists(p)
                ? $"{p} {new FileInfo(p).Length} {File.GetLastWriteTimeUtc(p):O} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(RegularFile.ReadAll(p, 1 << 24, out _)))}"
                : p + "/")
            .ToList();

    [Fact]
    public void TheLockIsHeldUntilDisposedAndNamesItsHolder()
    {
        using var dir = new TempDir();
        string save = Path.Combine(dir.Path, "data", FileSaveStore.FileName);
        using (var held = SaveLock.Take(save))
        {
            Assert.Equal(SaveLockState.Taken, held.State);
            Assert.Equal(save + ".lock", held.FilePath);
            // a lock belongs to an open file, so a second open in the same process meets it as another copy would
            using var again = SaveLock.Take(save);
            Assert.Equal(SaveLockState.HeldByAnother, again.State);
            Assert.Equal(Environment.ProcessId.ToString(CultureInfo.InvariantCulture), again.Detail);
        }
        using var after = SaveLock.Take(save);
        Assert.Equal(SaveLockState.Taken, after.State);
        Assert.False(File.Exists(save));
    }

    [Fact]
    public void ALockThatCannotBeMadeLetsTheGameRunWithoutOne()
    {
        using var dir = new TempDir();
        // the save's folder is under a file: nothing can be made there, the save included
        string blocker = dir.File("blocker");
        File.WriteAllText(blocker, "");
        string save = Path.Combine(blocker, FileSaveStore.FileName);

        using var taken = SaveLock.Take(save);

        Assert.Equal(SaveLockState.Unavailable, taken.State);
    }

    /// <summary>A folder at the lock's name once let two copies play at once: it is moved aside, whole, and a lock takes its place.</summary>
    [Fact]
    public void AFolderAtTheLocksNameIsMovedAsideAndALockTakesItsPlace()
    {
        using var dir = new TempDir();
        string save = dir.File(FileSaveStore.FileName), lockFile = save + SaveLock.Suffix;
        Directory.CreateDirectory(lockFile);
        File.WriteAllText(Path.Combine(lockFile, "inside"), "kept");

        using var taken = SaveLock.Take(save);
        using var second = SaveLock.Take(save);

        Assert.Equal(SaveLockState.Taken, taken.State);
        Assert.Contains("moved aside", taken.Detail, StringComparison.Ordinal);
        Assert.Equal(SaveLockState.HeldByAnother, second.State);
        Assert.Equal(FileKind.Regular, RegularFile.Probe(lockFile, followLinks: false));
        string aside = Assert.Single(Directory.GetDirectories(dir.Path, FileSaveStore.FileName + SaveLock.Suffix + ".bad-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
    }

    /// <summary>A folder that cannot be moved may hide a running copy: the game does not run, as beside one.</summary>
    [Fact]
    public void AFolderAtTheLocksNameThatCannotBeMovedKeepsTheGameFromRunning()
    {
        using var dir = new TempDir();
        string data = Path.Combine(dir.Path, "data");
        string save = Path.Combine(data, FileSaveStore.FileName), lockFile = save + SaveLock.Suffix;
        Directory.CreateDirectory(lockFile);
        Screens.FaultScreenTests.ReadOnly(data, true);
        try
        {
            using var taken = SaveLock.Take(save);
            Assert.Equal(SaveLockState.HeldByAnother, taken.State);
            Assert.True(Directory.Exists(lockFile));
        }
        finally
        {
            Screens.FaultScreenTests.ReadOnly(data, false);
        }
    }

    /// <summary>
    /// A link put at the lock while a copy runs once let a second copy replace it and play beside the first. The
    /// first checks its lock before each save: what replaced it is replaced in turn, before a second copy comes;
    /// a second copy that took it first keeps the save, and the first writes it no more.
    /// </summary>
    [Fact]
    public void ALockSwappedWhileTheGameRunsIsTakenAgainOrTheSaveIsLeftToTheCopyThatTookIt()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        string save = dir.File(FileSaveStore.FileName), lockFile = save + SaveLock.Suffix;
        var log = new LinesLog();
        using var first = SaveLock.Take(save);
        Assert.True(first.StillHeld(log));
        Assert.Empty(log.Lines);

        File.Delete(lockFile);
        File.CreateSymbolicLink(lockFile, dir.File("elsewhere"));
        Assert.True(first.StillHeld(log));
        Assert.Contains(log.Lines, l => l.Contains("taken again", StringComparison.Ordinal));
        using (var second = SaveLock.Take(save)) Assert.Equal(SaveLockState.HeldByAnother, second.State);

        // the name swapped again, and a second copy there before the next save
        File.Delete(lockFile);
        using var third = SaveLock.Take(save);
        Assert.Equal(SaveLockState.Taken, third.State);
        var faults = new Platform.FileFaults();
        var store = new FileSaveStore(dir.Path, log, FileSaveStore.DefaultLibraryName, new QuietClouds.Desktop.Services.SystemWallClock()) { Faults = faults, StillHeld = () => first.StillHeld(log) };
        store.Save(new ImoData { Age = 7 });
        Assert.False(File.Exists(save));
        Assert.True(first.Lost);
        Assert.Equal(Platform.WriteProblem.HeldByAnother, faults.ProblemOf(Platform.KeptFile.Save));
        Assert.Single(log.Lines, l => l.Contains("no longer saves", StringComparison.Ordinal));
        Assert.True(third.StillHeld(log));
    }

    /// <summary>A link or a FIFO at the lock's name is never locked through: a lock file of the game's own takes its place.</summary>
    [Theory]
    [InlineData("a link to a file")]
    [InlineData("a dangling link")]
    [InlineData("a fifo")]
    public void SomethingPlantedAtTheLocksNameIsReplacedByALockOfItsOwn(string planted)
    {
        using var dir = new TempDir();
        string save = dir.File(FileSaveStore.FileName), lockFile = save + SaveLock.Suffix;
        string victim = dir.File("elsewhere");
        if (planted == "a link to a file") File.WriteAllText(victim, "someone else's\n");
        if (planted == "a fifo")
        {
            using var mk = System.Diagnostics.Process.Start("mkfifo", [lockFile])!;
            mk.WaitForExit();
        }
        else File.CreateSymbolicLink(lockFile, victim);

        using var taken = SaveLock.Take(save);
        using var second = SaveLock.Take(save);

        Assert.Equal(SaveLockState.Taken, taken.State);
        Assert.Equal(SaveLockState.HeldByAnother, second.State);
        Assert.Equal(FileKind.Regular, RegularFile.Probe(lockFile, followLinks: false));
        if (planted == "a link to a file") Assert.Equal("someone else's\n", File.ReadAllText(victim));
        else Assert.False(File.Exists(victim));
    }

    [Fact]
    public void TheNoticeClosesFromItsButtonAndLooksLikeTheGame()
    {
        bool closed = false;
        var root = BlockedStartDialog.Build(() => closed = true);
        var button = (Platform.Button)root.Find(BlockedStartDialog.CloseButton)!;
        var box = button.CanvasBounds;
        var hit = root.HitTest(box.X + box.Width / 2, box.Y + box.Height / 2);
        Assert.Same(button, hit);
        hit!.Click();
        Assert.True(closed);

        TestWindow.Shared.Run(w =>
        {
            var device = w.Game.GraphicsDevice;
            using var renderer = new CanvasRenderer(device, disk: null);
            renderer.Text.UseLanguage(0);
            using var target = new RenderTarget2D(device, (int)BlockedStartDialog.Width, (int)BlockedStartDialog.Height, false, SurfaceFormat.Color, DepthFormat.None);
            device.SetRenderTarget(target);
            device.Clear(Color.Black);
            renderer.DrawStill(root, 1f, null);
            device.SetRenderTarget(null);
            var px = new byte[target.Width * target.Height * 4];
            target.GetData(px);
            TestWindow.Write("blocked-start", new RgbaImage(target.Width, target.Height, px));
        });
    }
}
