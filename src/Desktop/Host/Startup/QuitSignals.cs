using System.Runtime.InteropServices;

namespace QuietClouds.Desktop.Host.Startup;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C), SIGHUP (the terminal that started the game closed) and SIGQUIT as a request
/// to close the game like its window: saved, the window's place kept, status 0. The handlers run on a
/// thread of their own, so they only raise a flag that the game thread reads at its next frame. Every
/// other signal keeps the system's default.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public QuitSignals()
    {
        var registrations = new List<PosixSignalRegistration>(Handled.Length);
        foreach (PosixSignal signal in Handled)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // a system without that signal has no way to send it either
            }
        }
        _registrations = registrations.ToArray();
    }

    /// <summary>The signals that close the game.</summary>
    public static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    /// <summary>Whether a signal asked the game to close.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        // the process stays up until the game thread has saved and returned from Main
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
