namespace QuietClouds.Desktop.Host.Window;

/// <summary>A rectangle in screen pixels: a display's usable area, or a window's client area.</summary>
public readonly record struct ScreenBox(int X, int Y, int Width, int Height)
{
    public bool Contains(ScreenBox other) =>
        other.X >= X && other.Y >= Y && (long)other.X + other.Width <= (long)X + Width && (long)other.Y + other.Height <= (long)Y + Height;

    public bool Contains(long x, long y) => x >= X && y >= Y && x < (long)X + Width && y < (long)Y + Height;
}
