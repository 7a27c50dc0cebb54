using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace QuietClouds.Tests.Shared;

/// <summary>
/// A virtual X screen of its own (Xvfb on a display number it picks itself) with a window manager that
/// frames windows as a desktop's does (openbox), and the X tools that find, move, close and measure
/// windows (xdotool, wmctrl, xwininfo). `./test` installs them. One harness for every test that needs
/// a real window: the host's and the releases'.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    // the tools run with the system's own, whatever the test put first on its PATH
    private const string SystemPath = "/usr/bin:/bin";

    private readonly Process _server;
    private readonly Process? _manager;
    private readonly string _home;
    private Process? _clipboard;

    public VirtualScreen()
    {
        foreach (string tool in new[] { "Xvfb", "openbox", "xdotool", "wmctrl", "xwininfo" })
            Assert.True(OnPath(tool), tool + " is not installed: run the tests with ./test, which installs what they need");
        _home = Path.Combine(Path.GetTempPath(), "qc-screen-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_home);
        // -displayfd: the server takes a free display number and says which on the descriptor given
        _server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1600x1200x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || number.Result is not { } n || !int.TryParse(n, CultureInfo.InvariantCulture, out _))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb gave no display number");
        }
        Display = ":" + n.Trim();
        var manager = Tool("openbox");
        // its own home, so no settings of the machine's change how it frames windows
        manager.Environment["HOME"] = _home;
        _manager = Process.Start(manager)!;
        _manager.OutputDataReceived += (_, _) => { };
        _manager.ErrorDataReceived += (_, _) => { };
        _manager.BeginOutputReadLine();
        _manager.BeginErrorReadLine();
        // wmctrl answers once a window manager runs on the display
        if (!WaitFor(() => Run("wmctrl", "-m").ExitCode == 0, 20))
        {
            Dispose();
            throw new InvalidOperationException("openbox did not start on " + Display);
        }
    }

    public static VirtualScreen Start() => new();

    /// <summary>":N", for DISPLAY.</summary>
    public string Display { get; }

    /// <summary>The one window named <paramref name="title"/>, once it is shown.</summary>
    public string WindowOf(string title)
    {
        string id = "";
        Assert.True(WaitFor(() => (id = Run("xdotool", "search", "--onlyvisible", "--name", "^" + title + "$").Output.Trim()).Length > 0, 30),
            "no window named " + title);
        return id.Split('\n')[0];
    }

    /// <summary>The windows the window manager holds, as (id, title).</summary>
    public List<(string Id, string Title)> Windows()
    {
        var (code, output) = Run("wmctrl", "-l");
        if (code != 0) return [];
        // "0x00c00005  0 host Title words"
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split(' ', 4, StringSplitOptions.RemoveEmptyEntries))
            .Where(p => p.Length == 4).Select(p => (p[0], p[3].Trim())).ToList();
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
        string info = Run("xwininfo", "-id", window).Output;
        int Read(string what) => int.Parse(Regex.Match(info, what + @":\s+(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        return (Read("Width"), Read("Height"));
    }

    /// <summary>Gives the window the focus, as a player's click on it would, and waits until it has it.</summary>
    public void Activate(string window)
    {
        Assert.Equal(0, Run("xdotool", "windowactivate", "--sync", window).ExitCode);
        Assert.True(WaitFor(() => Run("xdotool", "getactivewindow").Output.Trim() == window, 10), "the window did not take the focus");
    }

    private (int X, int Y) Corner(string window)
    {
        string info = Run("xwininfo", "-id", window).Output;
        int Read(string axis) => int.Parse(Regex.Match(info, "Absolute upper-left " + axis + @":\s+(-?\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        return (Read("X"), Read("Y"));
    }

    /// <summary>Moves the window as a player dragging it would have the window manager do.</summary>
    public void Move(string window, int x, int y) =>
        Assert.Equal(0, Run("xdotool", "windowmove", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)).ExitCode);

    /// <summary>A click of the left button at a pixel of the window's inside.</summary>
    public void Click(string window, int x, int y) =>
        Assert.Equal(0, Run("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "mouseup", "1").ExitCode);

    /// <summary>
    /// Puts text on the screen's clipboard (the CLIPBOARD selection) as another program would: xclip holds it
    /// until something else takes the clipboard. Returns once the clipboard gives it back.
    /// </summary>
    public void PutOnClipboard(string text)
    {
        Assert.True(OnPath("xclip"), "xclip is not installed: run the tests with ./test, which installs what they need");
        StopClipboard();
        var psi = Tool("xclip");
        // -quiet: in the foreground, so it is this test's own process to end
        foreach (string a in new[] { "-quiet", "-selection", "clipboard", "-i" }) psi.ArgumentList.Add(a);
        psi.RedirectStandardInput = true;
        _clipboard = Process.Start(psi)!;
        _clipboard.OutputDataReceived += (_, _) => { };
        _clipboard.ErrorDataReceived += (_, _) => { };
        _clipboard.BeginOutputReadLine();
        _clipboard.BeginErrorReadLine();
        _clipboard.StandardInput.Write(text);
        _clipboard.StandardInput.Close();
        Assert.True(WaitFor(() => ClipboardText() == text, 10), "xclip did not take the clipboard");
    }

    /// <summary>The text the screen's clipboard holds, as a program pasting it gets it; null when it holds none.</summary>
    public string? ClipboardText()
    {
        Assert.True(OnPath("xclip"), "xclip is not installed: run the tests with ./test, which installs what they need");
        var (code, output) = Run("xclip", "-o", "-selection", "clipboard", "-t", "UTF8_STRING");
        return code == 0 ? output : null;
    }

    private void StopClipboard()
    {
        if (_clipboard == null) return;
        try
        {
            if (!_clipboard.HasExited) _clipboard.Kill();
            _clipboard.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        _clipboard.Dispose();
        _clipboard = null;
    }

    /// <summary>Asks the window manager to close the window, as its close button does.</summary>
    public (int ExitCode, string Output) Close(string window) => Run("wmctrl", "-i", "-c", window);

    /// <summary>One of the X tools on this screen; what it printed, once it ended (at most 30 s).</summary>
    public (int ExitCode, string Output) Run(string tool, params string[] args)
    {
        var psi = Tool(tool);
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var said = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(tool + " " + string.Join(' ', args) + " did not end");
        }
        return (p.ExitCode, said.GetAwaiter().GetResult());
    }

    private ProcessStartInfo Tool(string tool)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = Display;
        psi.Environment["PATH"] = SystemPath;
        return psi;
    }

    /// <summary>Polls <paramref name="condition"/> until it holds or the seconds are up.</summary>
    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") + ":" + SystemPath).Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    public void Dispose()
    {
        StopClipboard();
        foreach (var p in new[] { _manager, _server })
        {
            if (p == null) continue;
            try
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            catch (InvalidOperationException)
            {
                // never started, or already gone
            }
            p.Dispose();
        }
        try { Directory.Delete(_home, recursive: true); } catch (IOException) { }
    }
}
