using System.Diagnostics;
using QuietClouds.Desktop.Host.Window;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// The frame loop's cadence. The engine's own fixed step spins for the last milliseconds of every frame;
/// the host paces itself instead, sleeping until the next frame is due, so idle frames cost almost nothing.
/// A hidden or minimised window rests: it ticks at <see cref="WindowRest.Period"/> and draws nothing.
/// </summary>
internal sealed class FramePacer
{
    public static readonly TimeSpan FramePeriod = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    private readonly Func<TimeSpan> _now;
    private readonly Action<TimeSpan> _sleep;
    private TimeSpan _nextFrame;
    private bool _resting;

    public FramePacer() : this(Stopwatch.StartNew(), Thread.Sleep)
    {
    }

    private FramePacer(Stopwatch clock, Action<TimeSpan> sleep) : this(() => clock.Elapsed, sleep)
    {
    }

    /// <summary>A pacer on another clock (tests: a hand-set one, and a sleep that only moves it on).</summary>
    internal FramePacer(Func<TimeSpan> now, Action<TimeSpan> sleep)
    {
        _now = now;
        _sleep = sleep;
    }

    /// <summary>Whether frames wait for their turn; tests run them back to back.</summary>
    public bool Paced { get; set; } = true;

    /// <summary>Sleeps until the next frame is due, 60 times a second (or once a <paramref name="period"/>).</summary>
    public void Pace(TimeSpan? period = null)
    {
        if (!Paced) return;
        var step = period ?? FramePeriod;
        var now = _now();
        if (_nextFrame < now - step) _nextFrame = now; // fell behind: start the cadence again
        var wait = _nextFrame - now;
        if (wait > TimeSpan.Zero) _sleep(wait);
        _nextFrame += step;
    }

    /// <summary>
    /// Rests this frame when the window cannot be seen, and then has slept a rest period; never before
    /// the first frame (<paramref name="started"/>), nor in unpaced tests. <paramref name="woke"/> says the
    /// rest just ended: what changed meanwhile is to be shown, and the next frame comes at once.
    /// </summary>
    public bool Rest(bool started, bool active, IntPtr window, out bool woke) =>
        Rest(started, WindowRest.Rests(active, active ? 0 : WindowRest.Flags(window)), out woke);

    /// <summary>As <see cref="Rest(bool, bool, IntPtr, out bool)"/>, told whether the window cannot be seen.</summary>
    internal bool Rest(bool started, bool unseen, out bool woke)
    {
        bool rest = Paced && started && unseen;
        woke = _resting && !rest;
        if (woke) _nextFrame = _now();
        _resting = rest;
        if (rest) Pace(WindowRest.Period);
        return rest;
    }
}
