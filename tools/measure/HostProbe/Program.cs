using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.Xna.Framework;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Startup;

namespace QuietClouds.Measure;

/// <summary>
/// Counts, every ten seconds, how many frames the game ticked, presented and repainted, and how
/// long its own Update took. With --sleep-pacing the frames are paced by sleeping rather than by
/// MonoGame's fixed-step wait, to show what that change alone would save. With --open=shop (every item
/// picture made, then the shop), --open=board (the mission board with a mission running) or --open=alchemy that screen
/// is opened once the start-up is over. With --speed=5 game time runs at that speed for good, as a speed
/// pill that never runs out (tools/measure/soak.sh). With --memory=6 it lists, 6 s after the first frame, every
/// texture and render target on the device, the picture cache and the managed heap (tools/measure/memory.py).
/// </summary>
internal sealed class FrameCounter : DrawableGameComponent
{
    private const double ReportEvery = 10.0;

    private readonly GameProbe _game;
    private readonly QuietCloudsGame _window;
    private readonly bool _sleepPacing;
    private readonly long _frameTicks = Stopwatch.Frequency / 60;
    private long _nextFrame;
    private long _windowStart = Stopwatch.GetTimestamp();
    private int _updates, _draws, _stillAtStart;

    private readonly string? _open;
    private bool _opened;

    private readonly float _speed;
    private double? _memoryAt;
    private long _firstDrawn;

    public FrameCounter(QuietCloudsGame game, GameProbe probe, bool sleepPacing, string? open, float speed, double? memoryAt) : base(game)
    {
        _memoryAt = memoryAt;
        _game = probe;
        _window = game;
        _sleepPacing = sleepPacing;
        _open = open;
        _speed = speed;
        // last in the update order, so a sleep here comes after the frame's own work
        UpdateOrder = int.MaxValue;
    }

    public override void Update(GameTime gameTime)
    {
        _updates++;
        // a speed pill that never runs out, for a long run at the highest speed
        if (_speed > 1f && _game.Scene is { Started: true } scene)
        {
            scene.IT.PillSpeed = _speed;
            scene.IT.PillSpeedTimeLeft = 365f;
        }
        if (!_opened && _open != null && _game.StillDraws > 0) Open();
        long now = Stopwatch.GetTimestamp();
        if (_memoryAt is { } at && _draws > 0)
        {
            if (_firstDrawn == 0) _firstDrawn = now;
            else if (Stopwatch.GetElapsedTime(_firstDrawn).TotalSeconds >= at)
            {
                ReportMemory();
                _memoryAt = null;
            }
        }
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

    // the screen the idle minute is measured on, opened as a player would, once the start-up is over
    // (the sounds are made in the frames after the first)
    private const double OpenAfter = 1.5;
    private int _step;
    private long _openedAt;

    private void Open()
    {
        var s = _game.Scene;
        if (_openedAt == 0) _openedAt = Stopwatch.GetTimestamp();
        if (Stopwatch.GetElapsedTime(_openedAt).TotalSeconds < OpenAfter || _game.StillDraws == _drawnAtStep) return;
        _drawnAtStep = _game.StillDraws;
        switch (_open, _step++)
        {
            // every item picture made: a bag holding one of each, both of its tabs, then both shop stocks
            case ("shop", 0):
                for (int slot = 0; slot < 26; slot++) s.Inventory.MyItems[QuietClouds.Scripts.Inventory.IdOfSlot(slot)] = 1;
                for (int slot = 0; slot < 25; slot++) s.Inventory.MyPills[QuietClouds.Scripts.Inventory.IdOfSlot(slot)] = 1;
                s.Butts.OpenInventory();
                s.Inventory.ShowItems(0);
                return;
            case ("shop", 1):
                s.Inventory.ShowItems(1);
                return;
            case ("shop", 2):
                s.Butts.OpenShop();
                s.Shop.ChangeShopType(1);
                return;
            case ("shop", 3):
                s.Shop.ChangeShopType(0);
                break;
            // a mission running on the board, as a player leaves it: the countdown and its bar move
            case ("board", 0):
                s.Butts.OpenMissions();
                s.Missions.MissionStart(0);
                break;
            // the alchemy panel, its fire under the cauldron
            case ("alchemy", 0):
                s.Butts.OpenAlchemy();
                break;
            case ("shop" or "board" or "alchemy", _):
                return;
            default:
                throw new ArgumentException("--open takes shop, board or alchemy, not " + _open);
        }
        _opened = true;
        Console.WriteLine("probe: opened " + _open);
    }

    private int _drawnAtStep = -1;

    // how much of each font atlas its glyphs fill: the rows the highest skyline node reaches
    private void ReportAtlases()
    {
        const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var renderer = typeof(QuietCloudsGame).GetField("_renderer", Any)?.GetValue(_window);
        var text = renderer?.GetType().GetProperty("Text", Any)?.GetValue(renderer);
        if (text?.GetType().GetField("_systems", Any)?.GetValue(text) is not System.Collections.IDictionary systems) return;
        foreach (System.Collections.DictionaryEntry entry in systems)
        {
            var fs = (FontStashSharp.FontSystem)entry.Value!;
            foreach (var atlas in fs.Atlases)
            {
                var nodes = (Array)atlas.GetType().GetProperty("Nodes", Any)!.GetValue(atlas)!;
                int count = (int)atlas.GetType().GetProperty("NodesNumber", Any)!.GetValue(atlas)!;
                int top = 0;
                for (int i = 0; i < count; i++)
                {
                    var node = nodes.GetValue(i)!;
                    top = Math.Max(top, (int)node.GetType().GetField("Y")!.GetValue(node)!);
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"probe: font atlas {entry.Key}: {atlas.Width}x{atlas.Height}, glyphs fill {top} rows"));
            }
        }
    }

    // what the game itself holds: every texture and render target, the picture cache, the font atlases, the managed heap
    private void ReportMemory()
    {
        var textures = GraphicsMemory.Textures(_window.GraphicsDevice);
        long sum = 0;
        foreach (var t in textures)
        {
            sum += t.Bytes;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"probe: texture {t.Kind} {t.Width}x{t.Height} {t.Format} {t.Bytes / 1e6:F2} MB {t.Name}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"probe: {textures.Count} textures, {sum / 1e6:F2} MB; picture cache {_game.Pictures.Count} textures"));
        ReportAtlases();
        Console.WriteLine("probe: assemblies " + string.Join(", ", AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).Order(StringComparer.Ordinal)));
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"probe: managed heap {gc.HeapSizeBytes / 1e6:F1} MB, committed {gc.TotalCommittedBytes / 1e6:F1} MB, fragmented {gc.FragmentedBytes / 1e6:F1} MB, " +
            $"large objects {gc.GenerationInfo[3].SizeAfterBytes / 1e6:F1} MB, allocated {GC.GetTotalAllocatedBytes() / 1e6:F1} MB in all, " +
            $"{GC.CollectionCount(0)} gen0 / {GC.CollectionCount(2)} gen2 collections"));
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS", StringComparison.Ordinal) || line.StartsWith("VmHWM", StringComparison.Ordinal))
                Console.WriteLine("probe: " + line);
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
        string? open = args.FirstOrDefault(a => a.StartsWith("--open=", StringComparison.Ordinal))?["--open=".Length..];
        string? speed = args.FirstOrDefault(a => a.StartsWith("--speed=", StringComparison.Ordinal))?["--speed=".Length..];
        string? memory = args.FirstOrDefault(a => a.StartsWith("--memory=", StringComparison.Ordinal))?["--memory=".Length..];
        using var host = HostComposition.Create();
        var probe = new GameProbe();
        using var game = new QuietCloudsGame(host, probe);
        if (sleepPacing) game.IsFixedTimeStep = false;
        game.Components.Add(new FrameCounter(game, probe, sleepPacing, open, speed == null ? 1f : float.Parse(speed, CultureInfo.InvariantCulture),
            memory == null ? null : double.Parse(memory, CultureInfo.InvariantCulture)));
        game.Run();
        return 0;
    }
}
