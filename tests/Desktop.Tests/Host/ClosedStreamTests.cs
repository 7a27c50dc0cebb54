using System.Runtime.InteropServices;
using QuietClouds.Desktop.Host;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// A game started with its standard streams closed or full, as some launchers start programs, plays
/// and closes as any other: the console is given up with one line in the log file, which goes on alone.
/// </summary>
public sealed class ClosedStreamTests(ITestOutputHelper output)
{
    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Theory]
    [InlineData(">&-")]
    [InlineData(">&- 2>&-")]
    [InlineData(">/dev/full")]
    public async Task AGameWithoutAConsolePlaysAndSaves(string redirections)
    {
        using var home = new Services.TempDir();
        using var host = ChildGame.StartRedirected("QuietClouds.dll", home.Path, redirections);
        Assert.True(ChildGame.WaitFor(() => File.Exists(host.SaveFile) || host.Process.HasExited, 60), "no game day was saved");
        Assert.False(host.Process.HasExited, "the game ended by itself:\n" + string.Join('\n', host.LogLines()));
        Assert.Equal(0, Kill(host.Process.Id, SigTerm));
        var (status, _, _) = await host.Exit(output);

        var lines = host.LogLines();
        output.WriteLine(string.Join('\n', lines));
        Assert.Equal(0, status);
        Assert.Contains(lines, l => l.Contains(QuietCloudsGame.FirstFrameLine, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains(QuietCloudsGame.ClosingLine, StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("Log: the console cannot be written", StringComparison.Ordinal));
    }
}
