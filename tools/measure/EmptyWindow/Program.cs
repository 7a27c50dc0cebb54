using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace QuietClouds.Measure;

/// <summary>What the window does each frame.</summary>
internal sealed record WindowPolicy(int FramesPerSecond, bool Vsync, bool FixedStep, bool SuppressIdle, bool SleepPacing, bool DrawSprite = false);

/// <summary>
/// An empty window of the game's size and frame policy. It clears every frame, so its cost is
/// the floor that any MonoGame window pays; the game is measured against it. Two options mimic
/// other hosts for comparison: drawing once a second only (an idle game that skips unchanged
/// frames) and pacing frames by sleeping instead of MonoGame's fixed-step wait.
/// </summary>
internal sealed class EmptyWindow : Game
{
    private static readonly Color Sky = new(0x9F, 0xC4, 0xE0);

    private readonly WindowPolicy _policy;
    private readonly long _frameTicks;
    private long _nextFrame;
    private int _framesSinceDraw;
    private bool _drawn;

    public EmptyWindow(WindowPolicy policy)
    {
        _policy = policy;
        _frameTicks = Stopwatch.Frequency / policy.FramesPerSecond;
        // The device manager registers itself with the game and is disposed with it.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = policy.Vsync,
        };
        IsFixedTimeStep = policy.FixedStep && !policy.SleepPacing;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / policy.FramesPerSecond);
        Window.Title = "Empty window";
    }

    protected override void Update(GameTime gameTime)
    {
        if (_policy.SleepPacing) SleepToNextFrame();
        if (_policy.SuppressIdle && _drawn && ++_framesSinceDraw < _policy.FramesPerSecond) SuppressDraw();
        base.Update(gameTime);
    }

    // Sleeps whole milliseconds up to the next frame on a fixed schedule; never spins.
    private void SleepToNextFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (_nextFrame == 0) _nextFrame = now;
        _nextFrame += _frameTicks;
        long wait = _nextFrame - now;
        if (wait > 0) Thread.Sleep((int)(wait * 1000 / Stopwatch.Frequency));
        else if (-wait > _frameTicks) _nextFrame = now; // far behind: start the schedule afresh
    }

    private SpriteBatch? _batch;
    private Texture2D? _dot;

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Sky);
        if (_policy.DrawSprite)
        {
            // the least a window that draws anything pays: one textured quad, so the driver builds its shaders
            if (_batch == null)
            {
                _batch = new SpriteBatch(GraphicsDevice);
                _dot = new Texture2D(GraphicsDevice, 1, 1);
                _dot.SetData(new[] { Color.White });
            }
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            _batch.Draw(_dot, new Rectangle(20, 20, 8, 8), Color.White);
            _batch.End();
        }
        _framesSinceDraw = 0;
        if (!_drawn)
        {
            _drawn = true;
            Console.WriteLine("First frame drawn");
        }

        base.Draw(gameTime);
    }
}

internal static class Program
{
    private const string Usage =
        "options: --fps N (60)  --vsync | --no-vsync (off)  --variable-step  --suppress-idle  --sleep-pacing  --draw-sprite";

    private static int Main(string[] args)
    {
        // The defaults are a stock window at the game's rate: MonoGame's fixed 60 steps a second,
        // vsync off (as the game asks; offscreen it makes no difference either way).
        var policy = new WindowPolicy(60, Vsync: false, FixedStep: true, SuppressIdle: false, SleepPacing: false);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--fps" when i + 1 < args.Length
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var fps)
                    && fps is > 0 and <= 1000:
                    policy = policy with { FramesPerSecond = fps };
                    i++;
                    break;
                case "--vsync":
                    policy = policy with { Vsync = true };
                    break;
                case "--no-vsync":
                    policy = policy with { Vsync = false };
                    break;
                case "--variable-step":
                    policy = policy with { FixedStep = false };
                    break;
                case "--suppress-idle":
                    policy = policy with { SuppressIdle = true };
                    break;
                case "--sleep-pacing":
                    policy = policy with { SleepPacing = true };
                    break;
                case "--draw-sprite":
                    policy = policy with { DrawSprite = true };
                    break;
                default:
                    Console.Error.WriteLine($"unknown option: {args[i]}");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        using var game = new EmptyWindow(policy);
        game.Run();
        return 0;
    }
}
