using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host;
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
        string save = dir.File(FileSaveStore.FileName);
        Directory.CreateDirectory(save + ".lock");

        using var taken = SaveLock.Take(save);

        Assert.Equal(SaveLockState.Unavailable, taken.State);
        Assert.True(Directory.Exists(save + ".lock"));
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
