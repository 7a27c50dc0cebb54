using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using QuietClouds.Desktop.Host;

namespace QuietClouds.Measure;

/// <summary>
/// Counts, every ten seconds, how many frames the game ticked, presented and repainted, and how
/// long its own Update took. With --sleep-pacing the frames are paced by sleeping rather than by
/// MonoGame's fixed-step wait, to show what that change alone would save.
/// </summary>
internal sealed class FrameCounter : DrawableGameComponent
{
    private const double ReportEvery = 10.0;

    private readonly QuietCloudsGame _game;
    private readonly bool _sleepPacing;
    private readonly long _frameTicks = Stopwatch.Frequency / 60;
    private long _nextFrame;
    private long _windowStart = Stopwatch.GetTimestamp();
    private int _updates, _draws, _stillAtStart;

    public FrameCounter(QuietCloudsGame game, bool sleepPacing) : base(game)
    {
        _game = game;
        _sleepPacing = sleepPacing;
        // last in the update order, so a sleep here comes after the frame's own work
        UpdateOrder = int.MaxValue;
    }

    public override void Update(GameTime gameTime)
    {
        _updates++;
        long now = Stopwatch.GetTimestamp();
        double seconds = (now - _windowStart) / (double)Stopwatch.Frequency;
        if (seconds >= ReportEvery)
        {
            int still = _game.StillDraws;
            var gc = GC.GetGCMemoryInfo();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"probe: {seconds:F1} s: {_updates} updates, {_draws} presented, {still - _stillAtStart} repainted; " +
                $"managed heap {gc.HeapSizeBytes / 1e6:F1} MB, committed {gc.TotalCommittedBytes / 1e6:F1} MB, " +
                $"allocated {GC.GetTotalAllocatedBytes() / 1e6:F1} MB in all, {GC.CollectionCount(0)} gen0 / {GC.CollectionCount(2)} gen2 collections"));
            _windowStart = now;
            _updates = _draws = 0;
            _stillAtStart = still;
        }

        if (_sleepPacing) SleepToNextFrame(now);
    }

    private void SleepToNextFrame(long now)
    {
        if (_nextFrame == 0) _nextFrame = now;
        _nextFrame += _frameTicks;
        long wait = _nextFrame - now;
        if (wait > 0) Thread.Sleep((int)(wait * 1000 / Stopwatch.Frequency));
        else if (-wait > _frameTicks) _nextFrame = now;
    }

    public override void Draw(GameTime gameTime) => _draws++;
}

internal static class Program
{
    private static int Main(string[] args)
    {
        bool sleepPacing = args.Contains("--sleep-pacing");
        using var host = HostComposition.Create();
        using var game = new QuietCloudsGame(host);
        if (sleepPacing) game.IsFixedTimeStep = false;
        game.Components.Add(new FrameCounter(game, sleepPacing));
        game.Run();
        return 0;
    }
}
