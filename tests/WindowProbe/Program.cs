using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Startup;

namespace QuietClouds.WindowProbe;

/// <summary>
/// The real host, closed as the window system closes it: right after its second game day it is given
/// money that no daily save has seen, then SDL is handed the quit event a window close turns into.
/// Prints "closed age=A shards=S" once the game has returned. With "--throw" it instead throws from
/// a frame a little after the first, as a fault in the game would, and nothing catches it.
/// With "fullscreen" it goes full screen and back through the settings, says each window size,
/// and quits while full screen. With "textures" it says the bytes of every texture and render target on the
/// device as the first frame is drawn and once the start-up's steps are done, "textures first=B settled=B",
/// each texture on a line of its own, and quits. With "partial", in an X window, it compares what the window shows with
/// the canvas while the day's gain floats up and once it has gone, then quits.
/// With "panels FILE" it writes to FILE, each time they change, the names of the panels shown over the main screen
/// ("none" for none), so a test driving the window from outside can see what its keys and clicks opened.
/// With "saves" it opens no window: the save store alone restores or imports over and over (<see cref="SaveReplacer"/>).
/// </summary>
internal static class Program
{
    public const int Marker = 987_654;

    public const string ThrownMessage = "probe: thrown on purpose";

    private static readonly GameProbe Probe = new();

    private static int Main(string[] args)
    {
        // no window: the save store alone, stopped from outside in the middle of a restore or an import
        if (args is ["saves", ..]) return SaveReplacer.Run(args[1..]);
        using var host = HostComposition.Create();
        using var game = new QuietCloudsGame(host, Probe);
        if (args.Contains("--throw")) game.Components.Add(new ThrowAfterFrames(game, 30));
        else if (args.Contains("fullscreen")) game.Components.Add(new FullScreenAndBack(game));
        else if (args.Contains("partial")) game.Components.Add(new WatchPartialPresents(game));
        else if (args is ["panels", { } file, ..]) game.Components.Add(new SayPanels(game, file));
        else if (args.Contains("textures")) game.Components.Add(new CountTextures(game));
        else game.Components.Add(new CloseAfterDays(game, 2));
        game.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"closed age={Probe.Scene.PI.Age} shards={Probe.Scene.PI.Shards}"));
        return 0;
    }

    private sealed class CloseAfterDays(QuietCloudsGame game, int days) : GameComponent(game)
    {
        private int _startAge = -1, _lastAge;
        private bool _closing;

        public override void Update(GameTime gameTime)
        {
            int age = Probe.Scene.PI.Age;
            if (_startAge < 0) (_startAge, _lastAge) = (age, age);
            // a day has just ticked and been saved: the next is two seconds away
            if (_closing || age == _lastAge) return;
            _lastAge = age;
            if (age - _startAge < days) return;
            _closing = true;
            Probe.Scene.PI.Shards = Marker;
            PushQuit();
        }
    }

    /// <summary>A few frames apart: full screen, windowed again, full screen, quit.</summary>
    private sealed class FullScreenAndBack(QuietCloudsGame game) : GameComponent(game)
    {
        private int _frame;

        public override void Update(GameTime gameTime)
        {
            _frame++;
            if (_frame is 5 or 15 or 25)
            {
                Say("before");
                Probe.Scene.Options.ToggleFullScreen();
            }
            if (_frame is 10 or 20 or 30) Say("after");
            if (_frame == 30) PushQuit();
        }

        private void Say(string when)
        {
            var box = game.Window.ClientBounds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{when} full={Probe.IsFullScreen} size={box.Width}x{box.Height}"));
        }
    }

    /// <summary>
    /// Game time at a present a frame (an animation's step), held still at a chosen moment so that the
    /// window, as last presented, can be set beside the canvas as it is: "window playing=N ended=N presents=N".
    /// </summary>
    private sealed class WatchPartialPresents(QuietCloudsGame game) : GameComponent(game)
    {
        private static readonly TimeSpan Step = TimeSpan.FromSeconds(1.0 / 20);
        private int _frames, _phase, _playing;
        private string _playingDiff = "none", _endedDiff = "none";

        public override void Update(GameTime gameTime)
        {
            var gain = Probe.Scene.GainAnimator;
            _frames++;
            switch (_phase)
            {
                // past the start-up's steps, then a present a frame
                case 0 when _frames >= 30:
                    // a first start: the introduction put away, as a player does, so the gain shows on its own
                    if (Probe.Scene.Intro.Showing) Probe.Scene.Intro.Close();
                    Probe.FrameTimeOverride = Step;
                    _phase = 1;
                    break;
                // a few steps into the gain's float-up: held there
                case 1 when gain.Playing && ++_playing >= 4:
                    Probe.FrameTimeOverride = TimeSpan.Zero;
                    _phase = 2;
                    break;
                case 2:
                    _playingDiff = WindowScreen.Differences(Probe, withAnimations: true);
                    Probe.FrameTimeOverride = Step;
                    _phase = 3;
                    break;
                // the gain gone, and the frame that clears it presented
                case 3 when !gain.Playing:
                    Probe.FrameTimeOverride = TimeSpan.Zero;
                    _phase = 4;
                    break;
                case 4:
                    _endedDiff = WindowScreen.Differences(Probe, withAnimations: false);
                    Console.WriteLine($"window playing={_playingDiff} ended={_endedDiff} presents={Probe.PartPresents}");
                    _phase = 5;
                    PushQuit();
                    break;
            }
        }
    }

    /// <summary>The panels shown over the main screen, a line to the file each time they change, once the start-up's steps are past.</summary>
    private sealed class SayPanels(QuietCloudsGame game, string file) : GameComponent(game)
    {
        private readonly System.Text.StringBuilder _names = new();
        private string _said = "";
        private int _frames;

        public override void Update(GameTime gameTime)
        {
            var scene = Probe.Scene;
            // a first start: the introduction put away, as a player does
            if (++_frames < 30) return;
            if (_frames == 30 && scene.Intro.Showing) scene.Intro.Close();
            _names.Clear();
            foreach (var c in scene.Ui.Children)
                if (c is QuietClouds.Platform.Panel { BlocksInput: true, ActiveSelf: true } panel) _names.Append(_names.Length > 0 ? " " : "").Append(panel.Name);
            string now = _names.Length > 0 ? _names.ToString() : "none";
            if (now == _said) return;
            _said = now;
            File.AppendAllText(file, now + "\n");
        }
    }

    /// <summary>The device's textures at the first frame's draw, and some frames later when the start-up is over.</summary>
    private sealed class CountTextures(QuietCloudsGame game) : DrawableGameComponent(game)
    {
        private const int SettledAfter = 120;
        private long _first = -1;
        private int _frames;

        public override void Draw(GameTime gameTime)
        {
            if (_first < 0) _first = Say("first");
        }

        public override void Update(GameTime gameTime)
        {
            if (_first < 0 || ++_frames != SettledAfter) return;
            long settled = Say("settled");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"textures first={_first} settled={settled}"));
            PushQuit();
        }

        private long Say(string when)
        {
            long sum = 0;
            foreach (var t in GraphicsMemory.Textures(game.GraphicsDevice))
            {
                sum += t.Bytes;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{when}: {t.Kind} {t.Width}x{t.Height} {t.Bytes} {t.Name}"));
            }
            return sum;
        }
    }

    private sealed class ThrowAfterFrames(QuietCloudsGame game, int frames) : GameComponent(game)
    {
        private int _frames;

        public override void Update(GameTime gameTime)
        {
            if (++_frames == frames) throw new InvalidOperationException(ThrownMessage);
        }
    }

    private const int QuitEvent = 0x100;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PushEventFn(byte[] sdlEvent);

    private static void PushQuit()
    {
        string rid = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
        var lib = NativeLibrary.Load(Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", "libSDL2-2.0.so.0"));
        var push = Marshal.GetDelegateForFunctionPointer<PushEventFn>(NativeLibrary.GetExport(lib, "SDL_PushEvent"));
        var sdlEvent = new byte[56];
        BitConverter.TryWriteBytes(sdlEvent, QuitEvent);
        if (push(sdlEvent) != 1) throw new InvalidOperationException("SDL did not queue the quit event");
    }
}
