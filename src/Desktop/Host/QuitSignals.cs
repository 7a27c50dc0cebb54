using System.Runtime.InteropServices;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) as a request to close the game like its window: the handlers run on
/// a thread of their own, so they only raise a flag that the game thread reads at its next frame.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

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
