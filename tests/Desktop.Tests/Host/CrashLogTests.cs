using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>A fault nobody catches ends the game with a failure status, and the log file says what and where.</summary>
public sealed class CrashLogTests(ITestOutputHelper output)
{
    // what the probe throws with "--throw"
    private const string ThrownMessage = "probe: thrown on purpose";

    [Fact]
    public async Task AnUnhandledExceptionIsWrittenToTheLogWithItsStack()
    {
        using var home = new TempDir();
        using var child = ChildGame.Start("WindowProbe.dll", home.Path, "--throw");
        var (status, _, error) = await child.Exit(output);

        Assert.NotEqual(0, status);
        Assert.Contains(ThrownMessage, error);
        var lines = child.LogLines();
        Assert.Contains(lines, l => l.Contains(QuietCloudsGame.FirstFrameLine, StringComparison.Ordinal));
        int at = Array.FindIndex(lines, l => l.Contains(FileLog.UnhandledLine + "System.InvalidOperationException: " + ThrownMessage, StringComparison.Ordinal));
        Assert.True(at >= 0, "no line for the exception in the log:\n" + string.Join('\n', lines));
        // the stack follows, a frame a line, down to the probe's Update
        Assert.Contains(lines[(at + 1)..], l => l.Contains(" at QuietClouds.WindowProbe.Program.ThrowAfterFrames.Update", StringComparison.Ordinal));
    }
}
