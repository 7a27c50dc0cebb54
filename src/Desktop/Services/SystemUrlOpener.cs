using System.ComponentModel;
using System.Diagnostics;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// Hands a web address to the desktop's opener. Only absolute http and https addresses
/// leave the game; the address is one argument of the opener, never shell text, and the
/// game's own QUIETCLOUDS_ variables are not passed on.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly ILog _log;
    private readonly string _opener;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="start">Starts the process; true when it started. Tests pass a recorder.</param>
    /// <param name="opener">The program handed the address; the running system's own when null.</param>
    public SystemUrlOpener(ILog log, Func<ProcessStartInfo, bool>? start = null, string? opener = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        opener ??= OpenerOf(DesktopPaths.CurrentSystem);
        ArgumentException.ThrowIfNullOrEmpty(opener);
        _log = log;
        _start = start ?? StartProcess;
        _opener = opener;
    }

    /// <summary>The program of each system that opens an address in the player's browser.</summary>
    public static string OpenerOf(DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => "explorer.exe",
        DesktopSystem.MacOS => "open",
        _ => "xdg-open",
    };

    public void Open(string url)
    {
        if (!WebAddress.TryParse(url, out Uri uri))
        {
            // the refused text itself is not echoed: it may be anything
            _log.Log("Open link: refused, not an absolute http or https address");
            return;
        }

        var info = new ProcessStartInfo(_opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        // the browser gets the desktop's environment, not the game's own settings (the ad key among them)
        foreach (string name in info.Environment.Keys.ToArray())
            if (name.StartsWith(DesktopSettings.EnvironmentPrefix, StringComparison.OrdinalIgnoreCase)) info.Environment.Remove(name);

        try
        {
            if (!_start(info)) _log.Log("Open link: " + _opener + " did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            _log.Log("Open link: " + _opener + " could not be started (" + e.GetType().Name + ")");
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // the opener outlives nothing of ours; the runtime reaps it when it exits
        using Process? process = Process.Start(info);
        return process is not null;
    }
}
