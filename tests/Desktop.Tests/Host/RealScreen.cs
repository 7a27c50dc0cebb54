using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// A virtual X screen of its own (Xvfb on a display number it picks itself) with a window manager that
/// frames windows as a desktop's does (openbox), and the X tools that move, close and measure windows.
/// `./test` installs them.
/// </summary>
internal sealed partial class RealScreen : IDisposable
{
    private readonly Process _server;
    private readonly Process _manager;

    private RealScreen(Process server, string display, Process manager)
    {
        _server = server;
        Display = display;
        _manager = manager;
    }

    /// <summary>":N", for DISPLAY.</summary>
    public string Display { get; }

    public static RealScreen Start()
    {
        foreach (string tool in new[] { "Xvfb", "openbox", "xdotool", "wmctrl", "xwininfo" })
            Assert.True(OnPath(tool), tool + " is not installed: run the tests with ./test, which installs what they need");
        // -displayfd: the server takes a free display number and says which on the descriptor given
        var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1600x1200x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(TimeSpan.FromSeconds(20)) && number.Result is { Length: > 0 }, "Xvfb did not say its display");
        string display = ":" + number.Result!.Trim();
        var manager = Process.Start(Tool("openbox", display))!;
        var screen = new RealScreen(server, display, manager);
        // wmctrl answers once a window manager runs on the display
        Assert.True(ChildGame.WaitFor(() => screen.Run("wmctrl", "-m").Status == 0, 20), "openbox did not start on " + display);
        return screen;
    }

    /// <summary>The one window named <paramref name="title"/>, once it is shown.</summary>
    public string WindowOf(string title)
    {
        string id = "";
        Assert.True(ChildGame.WaitFor(() => (id = Run("xdotool", "search", "--onlyvisible", "--name", "^" + title + "$").Out.Trim()).Length > 0, 30),
            "no window named " + title);
        return id.Split('\n')[0];
    }

    /// <summary>Where the window's inside has come to rest, in screen pixels: the same for half a second.</summary>
    public (int X, int Y) SettledCorner(string window)
    {
        var last = Corner(window);
        var until = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < until)
        {
            Thread.Sleep(500);
            var now = Corner(window);
            if (now == last) return now;
            last = now;
        }
        return last;
    }

    /// <summary>The size of the window's inside, in pixels.</summary>
    public (int Width, int Height) Size(string window)
    {
        string info = Run("xwininfo", "-id", window).Out;
        int Read(string what) => int.Parse(Regex.Match(info, what + @":\s+(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        return (Read("Width"), Read("Height"));
    }

    /// <summary>Gives the window the focus, as a player's click on it would, and waits until it has it.</summary>
    public void Activate(string window)
    {
        Assert.Equal(0, Run("xdotool", "windowactivate", "--sync", window).Status);
        Assert.True(ChildGame.WaitFor(() => Run("xdotool", "getactivewindow").Out.Trim() == window, 10), "the window did not take the focus");
    }

    private (int X, int Y) Corner(string window)
    {
        string info = Run("xwininfo", "-id", window).Out;
        int Read(string axis) => int.Parse(Regex.Match(info, "Absolute upper-left " + axis + @":\s+(-?\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        return (Read("X"), Read("Y"));
    }

    /// <summary>Moves the window as a player dragging it would have the window manager do.</summary>
    public void Move(string window, int x, int y) => Assert.Equal(0, Run("xdotool", "windowmove", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)).Status);

    /// <summary>Asks the window to close, as its close button does.</summary>
    public void Close(string window) => Assert.Equal(0, Run("wmctrl", "-ic", window).Status);

    public (int Status, string Out) Run(string tool, params string[] args)
    {
        var psi = Tool(tool, Display);
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string said = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, said);
    }

    private static ProcessStartInfo Tool(string tool, string display)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display;
        return psi;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

    public void Dispose()
    {
        foreach (var p in new[] { _manager, _server })
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            p.Dispose();
        }
    }
}
