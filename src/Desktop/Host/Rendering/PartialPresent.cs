using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host.Rendering;

/// <summary>
/// Shows one box of the back buffer in the window, leaving the rest of the window as the last full
/// present left it: glXCopySubBufferMESA, where the window is an X window drawn through GLX and the
/// driver offers it. A present of the whole window copies every pixel of it and, under a software GL
/// driver, draws the whole canvas into the back buffer first; while only an animation moves, its box is enough.
/// </summary>
internal sealed class PartialPresent
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetCurrent();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr QueryExtensions(IntPtr display, int screen);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CopySubBuffer(IntPtr display, IntPtr drawable, int x, int y, int width, int height);

    private readonly IntPtr _display;
    private readonly GetCurrent _drawable;
    private readonly CopySubBuffer _copy;

    private PartialPresent(IntPtr display, GetCurrent drawable, CopySubBuffer copy)
    {
        _display = display;
        _drawable = drawable;
        _copy = copy;
    }

    /// <summary>The partial present of the current GL context's window; null where there is none (offscreen, EGL, other systems).</summary>
    public static PartialPresent? ForCurrentWindow(ILog log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl)) return null;
            if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out IntPtr getDisplay)
                || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out IntPtr getDrawable)
                || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out IntPtr query)
                || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out IntPtr getProc)) return null;
            // a context made through EGL has no current GLX display
            IntPtr display = Marshal.GetDelegateForFunctionPointer<GetCurrent>(getDisplay)();
            var drawable = Marshal.GetDelegateForFunctionPointer<GetCurrent>(getDrawable);
            if (display == IntPtr.Zero || drawable() == IntPtr.Zero) return null;
            string extensions = Marshal.PtrToStringAnsi(Marshal.GetDelegateForFunctionPointer<QueryExtensions>(query)(display, DefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(Extension)) return null;
            IntPtr copy = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(getProc)("glXCopySubBufferMESA");
            if (copy == IntPtr.Zero) return null;
            log.Log("Window: animations shown by the box (" + Extension + ")");
            return new PartialPresent(display, drawable, Marshal.GetDelegateForFunctionPointer<CopySubBuffer>(copy));
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            // whole presents only
            return null;
        }
    }

    [DllImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static extern int DefaultScreen(IntPtr display);

    /// <summary>Shows <paramref name="box"/> (window pixels, from the top) of the back buffer; it flushes the drawing first.</summary>
    public void Show(Rectangle box, int backBufferHeight) =>
        // GLX counts rows from the bottom
        _copy(_display, _drawable(), box.X, backBufferHeight - box.Bottom, box.Width, box.Height);
}
