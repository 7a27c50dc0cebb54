using System.Runtime.InteropServices;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// The system clipboard through the window library the engine brings (its file is named
/// libSDL2-2.0.so.0, SDL2.dll or libSDL2-2.0.0.dylib by system, the system given); SDL must be started, as
/// it is once the window is open. Without the library it reads nothing and keeps nothing.
/// </summary>
internal sealed class SdlClipboard : IClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(IntPtr utf8);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetClipboardText();
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Free(IntPtr memory);

    private readonly ILog _log;
    private readonly DesktopSystem _system;
    private SetClipboardText? _set;
    private GetClipboardText? _get;
    private Free? _free;
    private bool _looked;

    /// <param name="system">Whose name of the library is looked for.</param>
    public SdlClipboard(ILog log, DesktopSystem system)
    {
        _log = log;
        _system = system;
    }

    /// <summary>The names of the library looked for, in order.</summary>
    internal IReadOnlyList<string> LibraryNames => SdlLibrary.Names(_system);

    private bool Ready()
    {
        if (!_looked)
        {
            _looked = true;
            try
            {
                if (SdlLibrary.TryLoad(_system, out IntPtr sdl))
                {
                    _set = Marshal.GetDelegateForFunctionPointer<SetClipboardText>(NativeLibrary.GetExport(sdl, "SDL_SetClipboardText"));
                    _get = Marshal.GetDelegateForFunctionPointer<GetClipboardText>(NativeLibrary.GetExport(sdl, "SDL_GetClipboardText"));
                    _free = Marshal.GetDelegateForFunctionPointer<Free>(NativeLibrary.GetExport(sdl, "SDL_free"));
                }
                else
                {
                    _log.Log("Clipboard: SDL library not found");
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or BadImageFormatException or ArgumentException)
            {
                _log.Log("Clipboard: " + e.Message);
                _set = null;
                _get = null;
            }
        }
        return _set != null && _get != null && _free != null;
    }

    public string? GetText()
    {
        if (!Ready()) return null;
        IntPtr text = _get!();
        if (text == IntPtr.Zero) return null;
        try
        {
            // SDL hands back an empty string, never null, when the clipboard holds no text
            return Marshal.PtrToStringUTF8(text);
        }
        finally
        {
            _free!(text);
        }
    }

    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Ready()) return false;
        IntPtr utf8 = Marshal.StringToCoTaskMemUTF8(text);
        try
        {
            return _set!(utf8) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }
}
