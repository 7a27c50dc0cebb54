using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace QuietClouds.Measure;

/// <summary>
/// An empty window of the game's size and frame policy. It clears every frame, so its cost is
/// the floor that any MonoGame window pays; the game is measured against it.
/// </summary>
internal sealed class EmptyWindow : Game
{
    private static readonly Color Sky = new(0x9F, 0xC4, 0xE0);

    private bool _drawn;

    public EmptyWindow(int framesPerSecond, bool vsync, bool fixedStep)
    {
        // The device manager registers itself with the game and is disposed with it.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = vsync,
        };
        IsFixedTimeStep = fixedStep;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / framesPerSecond);
        Window.Title = "Empty window";
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Sky);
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
    // Options exist only so the baseline can follow the game if its frame policy changes:
    // --fps N (default 60), --vsync, --variable-step.
    private static int Main(string[] args)
    {
        var framesPerSecond = 60;
        var vsync = false;
        var fixedStep = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--fps" when i + 1 < args.Length
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var fps)
                    && fps is > 0 and <= 1000:
                    framesPerSecond = fps;
                    i++;
                    break;
                case "--vsync":
                    vsync = true;
                    break;
                case "--variable-step":
                    fixedStep = false;
                    break;
                default:
                    Console.Error.WriteLine($"unknown option: {args[i]}");
                    return 2;
            }
        }

        using var game = new EmptyWindow(framesPerSecond, vsync, fixedStep);
        game.Run();
        return 0;
    }
}
