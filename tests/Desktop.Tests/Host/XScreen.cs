using System.Diagnostics;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>A virtual X screen of the test's own (Xvfb on a display it picks itself), stopped when disposed.</summary>
internal sealed class XScreen : IDisposable
{
    private readonly Process _server;

    private XScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>":N", for DISPLAY.</summary>
    public string Display { get; }

    public static XScreen Start()
    {
        // -displayfd 1: the server takes a free display and writes its number on its standard output
        var psi = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1600x1200x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process server;
        try
        {
            server = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is needed for this test (the ./test script installs it)", e);
        }
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it took");
        }
        return new XScreen(server, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.Dispose();
    }
}
