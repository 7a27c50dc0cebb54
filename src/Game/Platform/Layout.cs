namespace QuietClouds.Platform;

/// <summary>
/// Lays boxes one under the other in an area (a frame's inside), with a gap between them, so a panel says
/// how tall each thing is and never counts where the next one starts.
/// </summary>
public struct Column
{
    private readonly Rect _area;
    private readonly float _gap;
    private float _y;
    private bool _any;

    public Column(Rect area, float gap)
    {
        _area = area;
        _gap = gap;
        _y = area.Y;
    }

    /// <summary>Where the next box would begin.</summary>
    public readonly float Top => _any ? _y + _gap : _y;
    /// <summary>The room left below the last box.</summary>
    public readonly float Left => _area.Y + _area.Height - Top;

    /// <summary>The next box, the area's width and this tall.</summary>
    public Rect Next(float height) => Next(height, 0f, 0f);

    /// <summary>The next box, this tall, in from the area's sides.</summary>
    public Rect Next(float height, float inLeft, float inRight)
    {
        float y = Top;
        _y = y + height;
        _any = true;
        return new Rect(_area.X + inLeft, y, _area.Width - inLeft - inRight, height);
    }

    /// <summary>An extra gap, between groups.</summary>
    public void Space(float extra) => _y += extra;
}

/// <summary>Small pieces of layout the panels share.</summary>
public static class Layout
{
    /// <summary>
    /// A row of a caption and its value: the caption on the left in <paramref name="captionShare"/> of the row,
    /// the value in the rest after a gap, to be aligned right in figures of one width.
    /// </summary>
    public static (Rect Caption, Rect Value) Row(Rect row, float captionShare, float gap = 8f)
    {
        float cw = MathF.Round((row.Width - gap) * captionShare);
        return (new Rect(row.X, row.Y, cw, row.Height), new Rect(row.X + cw + gap, row.Y, row.Width - cw - gap, row.Height));
    }

    /// <summary>Boxes side by side across a row, equal in width, with a gap between them.</summary>
    public static Rect Cell(Rect row, int index, int count, float gap)
    {
        float w = (row.Width - gap * (count - 1)) / count;
        return new Rect(row.X + index * (w + gap), row.Y, w, row.Height);
    }

    /// <summary>A box in from every side.</summary>
    public static Rect Inset(Rect box, float by) => new(box.X + by, box.Y + by, box.Width - 2 * by, box.Height - 2 * by);

    /// <summary>A value label: right-aligned, figures of one width, in the number role.</summary>
    public static TextLabel Number(string name, Rect box) => new(name, box, TextRole.Number, TextAlign.Right);
}
