using System.Diagnostics;
using System.Globalization;

namespace QuietClouds.Release.Tests;

/// <summary>
/// A virtual X screen of its own (Xvfb picks a free display number) with a window manager on it, so that
/// windows are framed and can be closed as a player closes them.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;
    private readonly Process? _manager;

    public VirtualScreen()
    {
        _server = Process.Start(Proc.Start("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"], null))!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        // the server writes its display number on the descriptor once it takes connections
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || number.Result is not { } n || !int.TryParse(n, CultureInfo.InvariantCulture, out _))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb gave no display number");
        }
        Display = ":" + n.Trim();
        _manager = Process.Start(Proc.Start("openbox", [], new Dictionary<string, string?> { ["DISPLAY"] = Display, ["PATH"] = "/usr/bin:/bin", ["HOME"] = Path.GetTempPath() }))!;
        Player.Drain(_manager);
    }

    public string Display { get; }

    /// <summary>Asks the window manager to close the window, as its close button does.</summary>
    public (int ExitCode, string Output) Close(string windowId) => Wmctrl("-i", "-c", windowId);

    /// <summary>The windows the window manager holds, as (id, title).</summary>
    public List<(string Id, string Title)> Windows()
    {
        var (code, output) = Wmctrl("-l");
        if (code != 0) return [];
        // "0x00c00005  0 host Title words"
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split(' ', 4, StringSplitOptions.RemoveEmptyEntries))
            .Where(p => p.Length == 4).Select(p => (p[0], p[3].Trim())).ToList();
    }

    private (int ExitCode, string Output) Wmctrl(params string[] args) =>
        Proc.Run("wmctrl", args, new Dictionary<string, string?> { ["DISPLAY"] = Display, ["PATH"] = "/usr/bin:/bin" }, TimeSpan.FromSeconds(30));

    public void Dispose()
    {
        foreach (var p in new[] { _manager, _server })
        {
            if (p == null) continue;
            try
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
    }
}
