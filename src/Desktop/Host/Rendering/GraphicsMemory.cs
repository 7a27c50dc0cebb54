using System.Reflection;
using Microsoft.Xna.Framework.Graphics;

namespace QuietClouds.Desktop.Host.Rendering;

/// <summary>One texture or render target alive on the device, with the bytes its pixels take.</summary>
internal readonly record struct DeviceTexture(string Kind, int Width, int Height, SurfaceFormat Format, int Levels, long Bytes, string? Name);

/// <summary>
/// What the device holds in textures and render targets: on a software GL driver each one's pixels live in
/// the process's own memory. The engine keeps a list of every resource made on the device and offers no
/// public way to walk it, so it is read by reflection (for the measurements and the tests, never in a frame).
/// </summary>
internal static class GraphicsMemory
{
    private static readonly FieldInfo? Resources =
        typeof(GraphicsDevice).GetField("_resources", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? ResourcesLock =
        typeof(GraphicsDevice).GetField("_resourcesLock", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Every texture and render target alive on <paramref name="device"/>, largest first.</summary>
    /// <exception cref="NotSupportedException">The engine no longer keeps its list where it did.</exception>
    public static List<DeviceTexture> Textures(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (Resources?.GetValue(device) is not IEnumerable<WeakReference> list)
            throw new NotSupportedException("the engine's list of device resources was not found");
        var found = new List<DeviceTexture>();
        object gate = ResourcesLock?.GetValue(device) ?? list;
        lock (gate)
        {
            foreach (var weak in list)
            {
                if (weak.Target is not Texture t || t.IsDisposed) continue;
                found.Add(Describe(t));
            }
        }
        found.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        return found;
    }

    /// <summary>The bytes of every texture and render target alive on <paramref name="device"/>.</summary>
    public static long TextureBytes(GraphicsDevice device)
    {
        long sum = 0;
        foreach (var t in Textures(device)) sum += t.Bytes;
        return sum;
    }

    private static DeviceTexture Describe(Texture t)
    {
        int w = 0, h = 0;
        string kind = t.GetType().Name;
        if (t is Texture2D t2) (w, h) = (t2.Width, t2.Height);
        long bytes = 0;
        for (int level = 0, lw = w, lh = h; level < t.LevelCount; level++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
            bytes += (long)lw * lh * BytesPerPixel(t.Format);
        // a render target's depth buffer lives beside its colour
        if (t is RenderTarget2D rt && rt.DepthStencilFormat != DepthFormat.None)
            bytes += (long)w * h * 4;
        return new DeviceTexture(kind, w, h, t.Format, t.LevelCount, bytes, string.IsNullOrEmpty(t.Name) ? null : t.Name);
    }

    private static int BytesPerPixel(SurfaceFormat format) => format switch
    {
        SurfaceFormat.Alpha8 => 1,
        SurfaceFormat.Bgr565 or SurfaceFormat.Bgra5551 or SurfaceFormat.Bgra4444 or SurfaceFormat.HalfSingle => 2,
        SurfaceFormat.Vector4 => 16,
        SurfaceFormat.HalfVector4 or SurfaceFormat.Vector2 or SurfaceFormat.Rgba64 => 8,
        _ => 4,
    };
}
