using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;

namespace QuietClouds.Desktop.Audio;

/// <summary>
/// Hands a long sound to the device from native memory. The engine takes sounds only as managed arrays,
/// and the music is megabytes: its managed copy beside the mix was the peak of a start. So the engine makes
/// a sound of one silent sample, and the device buffer it made for it is filled with the samples straight
/// from native memory, through the audio library the engine opened. Where that library or the engine's
/// buffer cannot be reached, the samples go the engine's way, through a managed copy.
/// </summary>
internal static unsafe class DeviceUpload
{
    private const int Mono16 = 0x1101;

    private static Calls? _calls;
    private static bool _looked;

    /// <summary>
    /// A sound of <paramref name="pcm"/> (mono, 16-bit little-endian, at <paramref name="rate"/>), which is let go;
    /// <paramref name="direct"/> says which way it went.
    /// </summary>
    public static SoundEffect Loop(NativePcm pcm, int rate, out bool direct)
    {
        using (pcm)
        {
            return Make(pcm, rate, out direct);
        }
    }

    private static SoundEffect Make(NativePcm pcm, int rate, out bool direct)
    {
        var sound = new SoundEffect(new byte[2], rate, AudioChannels.Mono);
        if (BufferOf(sound) is { } buffer && Find() is { } al && al.GetCurrentContext() != IntPtr.Zero)
        {
            al.GetError();
            fixed (byte* bytes = pcm.Bytes)
            {
                al.BufferData(buffer, Mono16, bytes, pcm.ByteLength, rate);
            }
            if (al.GetError() == 0)
            {
                direct = true;
                return sound;
            }
        }
        sound.Dispose();
        direct = false;
        return new SoundEffect(pcm.Bytes.ToArray(), rate, AudioChannels.Mono);
    }

    // the engine's device buffer of a sound, where this engine keeps it
    private static uint? BufferOf(SoundEffect sound)
    {
        const BindingFlags inside = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var held = typeof(SoundEffect).GetField("SoundBuffer", inside)?.GetValue(sound);
        return held?.GetType().GetProperty("OpenALDataBuffer", inside)?.GetValue(held) is int name and > 0 ? (uint)name : null;
    }

    private static Calls? Find()
    {
        if (_looked) return _calls;
        _looked = true;
        // where the engine looks, in its order, so this is the library it opened (and its context is current)
        var dir = Path.GetDirectoryName(typeof(SoundEffect).Assembly.Location) is { Length: > 0 } d ? d : AppContext.BaseDirectory;
        var name = OperatingSystem.IsWindows() ? "openal.dll" : OperatingSystem.IsMacOS() ? "libopenal.dylib" : "libopenal.so";
        var rid = OperatingSystem.IsMacOS() ? "osx" : RuntimeInformation.RuntimeIdentifier;
        foreach (var path in (ReadOnlySpan<string>)[Path.Combine(dir, "runtimes", rid, "native", name), Path.Combine(dir, name), name])
        {
            if (NativeLibrary.TryLoad(path, out var lib) && Calls.TryBind(lib, out var calls))
            {
                return _calls = calls;
            }
        }
        return null;
    }

    private sealed class Calls
    {
        public delegate* unmanaged<IntPtr> GetCurrentContext;
        public delegate* unmanaged<int> GetError;
        public delegate* unmanaged<uint, int, void*, int, int, void> BufferData;

        public static bool TryBind(IntPtr lib, out Calls calls)
        {
            calls = new Calls();
            if (!NativeLibrary.TryGetExport(lib, "alcGetCurrentContext", out var context)
                || !NativeLibrary.TryGetExport(lib, "alGetError", out var error)
                || !NativeLibrary.TryGetExport(lib, "alBufferData", out var data))
            {
                return false;
            }
            calls.GetCurrentContext = (delegate* unmanaged<IntPtr>)context;
            calls.GetError = (delegate* unmanaged<int>)error;
            calls.BufferData = (delegate* unmanaged<uint, int, void*, int, int, void>)data;
            return true;
        }
    }
}
