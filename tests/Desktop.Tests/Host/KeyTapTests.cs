/*
 * Starts two copies of the game on one home and checks that a Return tap closes the notice the
 * second one shows. The first copy runs offscreen and must have logged its first frame before the
 * second starts on the virtual display. XScreen owns that display: it starts Xvfb, then openbox on
 * it, and sends input through xdotool. The test follows both copies through the log file, which
 * they share because their home is the same.
 */
using System.Diagnostics;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// The second copy's notice in a real window, on a virtual X screen with a window manager: a key tap
/// shorter than the notice's sleep between two looks at the keyboard still closes it.
/// </summary>
public sealed class KeyTapTests(ITestOutputHelper output)
{
    [Fact]
    public async Task ATapOfAnyLengthClosesTheSecondCopysNotice()
    {
        using var home = new TempDir();
        // Declared before the children, so it is disposed after them and the display outlasts the
        // window drawn on it.
        using var screen = XScreen.Start();
        using var first = ChildGame.Start("QuietClouds.dll", home.Path);
        Assert.True(ChildGame.WaitFor(() => first.LogLines().Any(l => l.Contains(QuietCloudsGame.FirstFrameLine, StringComparison.Ordinal)), 60), "the first copy drew nothing");

        using var second = ChildGame.StartWith("QuietClouds.dll", home.Path, new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = "x11", ["DISPLAY"] = screen.Display });
        Assert.True(ChildGame.WaitFor(() => second.LogLines().Any(l => l.Contains(BlockedStartWindow.ShownLine, StringComparison.Ordinal)), 60), "the second copy showed no notice");
        // With --sync the search waits until the process has a window; if several ids come back,
        // the first line is used.
        string window = screen.Run("search", "--sync", "--pid", second.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        // The key command below names no window, so its keys go to whichever has the focus; this
        // one must be active first.
        screen.Run("windowactivate", "--sync", window);
        Thread.Sleep(300);
        // down and up in one go: both reach the window between two of its looks
        screen.Run("keydown", "Return", "keyup", "Return");

        // If the notice stays open past 15 seconds, the wait is cancelled and its exception fails
        // the test.
        var (status, _, _) = await second.Exit(output, seconds: 15);
        Assert.Equal(BlockedStart.ExitCode, status);
        // The last line of the shared log, so the first copy, still running, must not have written
        // after it.
        Assert.Contains(BlockedStart.ClosedLine, second.LogLines()[^1]);
    }

    /// <summary>Xvfb on a display number of its own choosing, with openbox, and xdotool to act on it.</summary>
    private sealed class XScreen : IDisposable
    {
        private readonly Process _server, _manager;

        private XScreen(Process server, Process manager, string display)
        {
            _server = server;
            _manager = manager;
            Display = display;
        }

        public string Display { get; }

        public static XScreen Start()
        {
            // With -displayfd 1 Xvfb picks a free display and prints its number to standard
            // output: "7" becomes ":7" below.
            var server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            // Reads and drops the output, since a full pipe would block the server; openbox gets
            // the same below.
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            string display = ":" + server.StandardOutput.ReadLine()!.Trim();
            var manager = Process.Start(new ProcessStartInfo("openbox") { UseShellExecute = false, Environment = { ["DISPLAY"] = display }, RedirectStandardError = true, RedirectStandardOutput = true })!;
            manager.ErrorDataReceived += (_, _) => { };
            manager.OutputDataReceived += (_, _) => { };
            manager.BeginErrorReadLine();
            manager.BeginOutputReadLine();
            // Nothing here reports when openbox is ready, so it gets a fixed half second.
            Thread.Sleep(500);
            return new XScreen(server, manager, display);
        }

        public string Run(params string[] args)
        {
            var psi = new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardOutput = true, Environment = { ["DISPLAY"] = Display } };
            using var p = Process.Start(psi)!;
            // Read to the end before waiting, or a full pipe could keep xdotool from exiting.
            string said = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "xdotool " + string.Join(' ', args) + " did not end");
            Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + " failed");
            return said;
        }

        public void Dispose()
        {
            // The manager goes first, as it is a client of the server.
            foreach (var p in new[] { _manager, _server })
            {
                if (!p.HasExited) p.Kill();
                p.WaitForExit();
                p.Dispose();
            }
        }
    }
}
