using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Host.Window;

namespace QuietClouds.Desktop.Host.Input;

/// <summary>A press or a release of the main button, and where, in window pixels.</summary>
public readonly record struct ButtonEvent(int X, int Y, bool Down);

/// <summary>Where the host reads the mouse and keyboard from; tests put in their own.</summary>
public interface IInputSource
{
    /// <summary>Pointer position in window pixels and whether the main button is down.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "the mouse pointer, not a memory one")]
    (int X, int Y, bool Down) Pointer();

    KeyboardState Keys();

    /// <summary>
    /// The main button's presses and releases since the last call, oldest first, into <paramref name="into"/>;
    /// how many there were. A source that keeps none says 0: the state at frame time is then all there is.
    /// </summary>
    int TakeButtonEvents(Span<ButtonEvent> into) => 0;

    /// <summary>
    /// The keys pressed since the last call (not the repeats of a held key), oldest first, into
    /// <paramref name="into"/>; how many. A source that keeps none says 0: the keys' state at frame time is then all there is.
    /// </summary>
    int TakeKeyPresses(Span<Keys> into) => 0;
}

internal sealed class SystemInput : IInputSource
{
    private bool _watching;

    public (int X, int Y, bool Down) Pointer()
    {
        // SDL is up by the first frame; a watch set before it starts would be dropped
        if (!_watching)
        {
            SdlButtonWatch.Start();
            _watching = true;
        }
        var m = Mouse.GetState();
        return (m.X, m.Y, m.LeftButton == ButtonState.Pressed);
    }

    public KeyboardState Keys() => Keyboard.GetState();

    public int TakeButtonEvents(Span<ButtonEvent> into) => SdlButtonWatch.Take(into);

    public int TakeKeyPresses(Span<Keys> into) => SdlButtonWatch.TakeKeys(into);
}

/// <summary>
/// The main button's events and the keys' presses as SDL queues them. The engine reads the mouse and the
/// keyboard once a frame, so a press and a release within one frame (a touchpad's tap, a quick key) would
/// never be seen; this keeps them, in order.
/// </summary>
internal static class SdlButtonWatch
{
    private const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402, KeyDown = 0x300;
    private const byte LeftButton = 1;
    private const int Kept = 16;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(IntPtr filter, IntPtr userData);

    // kept alive for as long as SDL may call it
    private static readonly EventFilter Filter = OnEvent;
    private static readonly ButtonEvent[] Events = new ButtonEvent[Kept];
    private static readonly Lock Gate = new();
    private static readonly Keys[] Presses = new Keys[Kept];
    private static int _count, _keyCount;
    private static bool _tried;

    /// <summary>Starts watching SDL's events, once; where SDL cannot be reached, frames see the state alone.</summary>
    public static void Start()
    {
        if (_tried) return;
        _tried = true;
        try
        {
            if (!SdlLibrary.TryLoad(out IntPtr sdl)) return;
            var add = Marshal.GetDelegateForFunctionPointer<AddEventWatch>(NativeLibrary.GetExport(sdl, "SDL_AddEventWatch"));
            add(Marshal.GetFunctionPointerForDelegate(Filter), IntPtr.Zero);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or BadImageFormatException or ArgumentException)
        {
            // the frames' state is all there is
        }
    }

    /// <summary>The events since the last call, oldest first; those beyond <paramref name="into"/>'s length are dropped.</summary>
    public static int Take(Span<ButtonEvent> into)
    {
        lock (Gate)
        {
            int n = Math.Min(_count, into.Length);
            Events.AsSpan(0, n).CopyTo(into);
            _count = 0;
            return n;
        }
    }

    /// <summary>The keys pressed since the last call, oldest first; those beyond <paramref name="into"/>'s length are dropped.</summary>
    public static int TakeKeys(Span<Keys> into)
    {
        lock (Gate)
        {
            int n = Math.Min(_keyCount, into.Length);
            Presses.AsSpan(0, n).CopyTo(into);
            _keyCount = 0;
            return n;
        }
    }

    /// <summary>The engine's key for an SDL key code, for the keys a player presses here; None for the others.</summary>
    internal static Keys KeyOf(int sym) => sym switch
    {
        >= 'a' and <= 'z' => Keys.A + (sym - 'a'),
        >= '0' and <= '9' => Keys.D0 + (sym - '0'),
        ' ' => Keys.Space,
        '\r' or KeypadEnter => Keys.Enter,
        27 => Keys.Escape,
        '/' => Keys.OemQuestion,
        >= F1 and <= F1 + 11 => Keys.F1 + (sym - F1),
        _ => Keys.None,
    };

    private const int F1 = 0x4000003A, KeypadEnter = 0x40000058;

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y
    // SDL_KeyboardEvent: type, timestamp, windowID (4 bytes each), state, repeat, padding (2), then the key: scancode, sym
    private static int OnEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        if (type == KeyDown)
        {
            var key = Marshal.ReadByte(e, 13) == 0 ? KeyOf(Marshal.ReadInt32(e, 20)) : Keys.None;
            if (key == Keys.None) return 1;
            lock (Gate) Append(Presses, ref _keyCount, key);
            return 1;
        }
        if ((type != MouseButtonDown && type != MouseButtonUp) || Marshal.ReadByte(e, 16) != LeftButton) return 1;
        var ev = new ButtonEvent(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24), type == MouseButtonDown);
        lock (Gate) Append(Events, ref _count, ev);
        return 1;
    }

    // a frame that saw more than the buffer holds is far behind; the newest are the ones to keep
    private static void Append<T>(T[] kept, ref int count, T item)
    {
        if (count == kept.Length)
        {
            kept.AsSpan(1).CopyTo(kept);
            count--;
        }
        kept[count++] = item;
    }
}
