using Microsoft.Xna.Framework;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host.Rendering;

/// <summary>Where the 540 x 960 canvas sits in the window: as large as fits, centred, or at a fixed scale.</summary>
internal sealed class CanvasFit
{
    public const int CanvasWidth = (int)UiRoot.CanvasWidth;
    public const int CanvasHeight = (int)UiRoot.CanvasHeight;

    /// <summary>Pixels per canvas unit; null fits the window.</summary>
    public float? FixedScale { get; set; }

    /// <summary>Pixels per canvas unit of the present fit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Where the canvas sits in the window, in window pixels.</summary>
    public Rectangle Letterbox { get; private set; }

    /// <summary>Fits the canvas into a back buffer of this size; true when its box or scale changed.</summary>
    public bool Fit(int width, int height)
    {
        float s = ScaleFor(width, height);
        int w = Math.Max(1, (int)MathF.Round(CanvasWidth * s)), h = Math.Max(1, (int)MathF.Round(CanvasHeight * s));
        var box = new Rectangle((width - w) / 2, (height - h) / 2, w, h);
        if (box == Letterbox && s == Scale) return false;
        Letterbox = box;
        Scale = s;
        return true;
    }

    /// <summary>Pixels per canvas unit in a back buffer of this size.</summary>
    public float ScaleFor(int width, int height)
    {
        float s = FixedScale ?? MathF.Min(width / (float)CanvasWidth, height / (float)CanvasHeight);
        return s > 0 ? s : 1;
    }

    /// <summary>Whether the canvas covers the whole back buffer, with no border round it.</summary>
    public bool Fills(int width, int height) => Letterbox == new Rectangle(0, 0, width, height);

    /// <summary>A window pixel as a canvas point.</summary>
    public Vector2 WindowToCanvas(int x, int y) => new((x - Letterbox.X) / Scale, (y - Letterbox.Y) / Scale);

    /// <summary>A canvas point as the window pixel it is drawn at.</summary>
    public Point CanvasToWindow(float x, float y) => new((int)MathF.Round(Letterbox.X + x * Scale), (int)MathF.Round(Letterbox.Y + y * Scale));
}
