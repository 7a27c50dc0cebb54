namespace QuietClouds.Platform;

/// <summary>The widths of a frame's border on each side, in canvas pixels: where its inside begins.</summary>
public readonly record struct Edges(float Left, float Top, float Right, float Bottom)
{
    public Edges(float all) : this(all, all, all, all) { }

    public Rect Deflate(Rect box) => new(box.X + Left, box.Y + Top, box.Width - Left - Right, box.Height - Top - Bottom);
}

/// <summary>
/// A framed picture's look: the picture, the border the player sees as its edge (the band a nine-slice keeps
/// unstretched) and the padding kept between that edge and what is laid inside.
/// </summary>
public sealed record FrameLook(string Sprite, Edges Border, float Padding, int Slice)
{
    /// <summary>The box inside the border: nothing drawn in the frame may cross it.</summary>
    public Rect Inner(Rect box) => Border.Deflate(box);

    /// <summary>Where content goes: inside the border, less the padding.</summary>
    public Rect Inside(Rect box) => new Edges(Border.Left + Padding, Border.Top + Padding, Border.Right + Padding, Border.Bottom + Padding).Deflate(box);

    /// <summary>The picture of this frame in a box.</summary>
    public Picture Picture(string name, Rect box) => new(name, box, Sprite) { Slice = Slice, Frame = this };
}
