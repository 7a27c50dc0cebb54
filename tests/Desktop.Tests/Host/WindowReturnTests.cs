/*
 * Runs the real game repeatedly on a virtual screen, with one home directory shared by the runs so
 * that what one leaves behind is there for the next. Each pass waits for the first frame, compares
 * the window's corner with the one recorded before the last close, moves the window, records the
 * new corner and closes it.
 */
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// The window under a window manager, started, moved, closed and started again three times: it comes
/// back each time with its inside exactly where the player left it.
/// </summary>
public sealed class WindowReturnTests(ITestOutputHelper output)
{
    [Fact]
    public async Task TheWindowComesBackExactlyWhereItWasLeft()
    {
        using var screen = VirtualScreen.Start();
        string home = Path.Combine(Path.GetTempPath(), "qc-window-" + Guid.NewGuid().ToString("N"));
        var moves = new[] { (212, 97), (633, 151), (341, 64) };
        try
        {
            (int X, int Y)? left = null;
            // Three moves need four starts: the first has nothing to compare with, and the last
            // only checks the third move.
            for (int start = 0; start <= moves.Length; start++)
            {
                using var game = ChildGame.StartOnDisplay("QuietClouds.dll", home, screen.Display);
                Assert.True(ChildGame.WaitFor(() => game.LogLines().Any(l => l.Contains("First frame drawn", StringComparison.Ordinal)), 60), "no first frame");
                string window = screen.WindowOf("Quiet Clouds");
                var at = screen.SettledCorner(window);
                output.WriteLine($"start {start}: at {at}");
                if (left is { } was) Assert.Equal(was, at);
                if (start < moves.Length)
                {
                    screen.Move(window, moves[start].Item1, moves[start].Item2);
                    // The move takes effect some time after the request, so the corner is polled
                    // until it changes. The measured corner is recorded, not the requested one.
                    Assert.True(ChildGame.WaitFor(() => screen.SettledCorner(window) != at, 20), "the window did not move");
                    left = screen.SettledCorner(window);
                    output.WriteLine($"  moved to {left}");
                }
                Assert.Equal(0, screen.Close(window).ExitCode);
                // This run is finished before the next one starts on the same home.
                await game.Finish(output);
            }
        }
        finally
        {
            if (Directory.Exists(home)) Directory.Delete(home, recursive: true);
        }
    }
}
