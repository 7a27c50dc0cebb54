using System.Diagnostics;
using System.Runtime.InteropServices;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Persistence;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// Something put at the runtime's start-up record after the game started: a FIFO once hung the exit in the
/// runtime's open (after the closing line, until a second SIGTERM), a link had the runtime write over the
/// link's target. The record is put in place at the close as the game's own files are.
/// </summary>
public sealed class PlantedWhileRunningTests(ITestOutputHelper output)
{
    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to a victim")]
    public async Task SomethingPutAtTheStartUpRecordWhileTheGameRunsIsReplacedAtTheClose(string kind)
    {
        using var home = new Services.TempDir();
        string victim = Path.Combine(home.Path, "victim.txt");
        File.WriteAllText(victim, "someone else's file\n");
        using var host = ChildGame.Start("QuietClouds.dll", home.Path);
        Assert.True(ChildGame.WaitFor(() => host.LogLines().Any(l => l.Contains(QuietCloudsGame.FirstFrameLine, StringComparison.Ordinal)) || host.Process.HasExited, 60), "no first frame");
        string profile = Path.Combine(host.CacheDirectory, JitProfile.FileName);
        if (File.Exists(profile) || RegularFile.Probe(profile, followLinks: false) != FileKind.Missing) File.Delete(profile);
        if (kind == "fifo")
        {
            using var mk = Process.Start("mkfifo", [profile])!;
            mk.WaitForExit();
            Assert.Equal(0, mk.ExitCode);
        }
        else File.CreateSymbolicLink(profile, victim);

        Assert.Equal(0, Kill(host.Process.Id, SigTerm));
        var (status, _, _) = await host.Exit(output, seconds: 30);

        Assert.Equal(0, status);
        Assert.Equal("someone else's file\n", File.ReadAllText(victim));
        Assert.Equal(FileKind.Regular, RegularFile.Probe(profile, followLinks: false));
        Assert.True(new FileInfo(profile).Length > 0);
        // and the run's own folder for the runtime is gone
        Assert.Empty(Directory.GetDirectories(host.CacheDirectory, JitProfile.RunFolderPrefix + "*"));
    }
}
