namespace QuietClouds.Platform;

/// <summary>A box in logical canvas pixels (540 x 960 portrait), relative to the parent element.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
