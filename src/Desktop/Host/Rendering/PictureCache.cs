using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QuietClouds.Desktop.Art;

namespace QuietClouds.Desktop.Host.Rendering;

/// <summary>A picture on the device: its texture and the part of it the picture fills.</summary>
internal readonly record struct PictureTexture(Texture2D Texture, Rectangle Source);

/// <summary>A picture asked of the cache at its pixel size; a draftable one may come as a draft before the first frame.</summary>
internal sealed record PictureRequest(string Id, int Width, int Height, bool Draftable);

/// <summary>Pictures painted ahead at one scale, with whether each is a draft.</summary>
internal sealed record PreparedPictures(float Scale, Dictionary<PictureRequest, (RgbaImage Image, bool Draft)> Images);

/// <summary>
/// Textures of the picture book at the exact pixel size they are drawn at, made once per (id, width, height)
/// and, for radial fills, per fill step. Pictures not drawn for a while are let go.
/// Small pictures and drafts go into textures with power-of-two sides, the picture in the top-left corner:
/// a software GL driver builds a shader of its own for each mix of power-of-two and other sizes it samples
/// (tens of milliseconds each, on the first frame), and the font atlas is a power of two too. A large
/// picture painted properly has a texture of its own size: rounded up, the backdrop took twice its pixels
/// (4 MB for a 540 x 960 window), and the driver keeps every texture in the process's memory.
/// </summary>
internal sealed class PictureCache : IDisposable
{
    private const int RadialSteps = 64;
    private const int KeepFor = 1000; // redraws a texture survives unused (a closed panel's frame stays ready)

    private readonly GraphicsDevice _device;
    private readonly PictureDiskCache? _disk;
    private readonly Dictionary<Key, Entry> _textures = new();
    private readonly List<Key> _stale = new();
    private int _generation;

    public PictureCache(GraphicsDevice device, PictureDiskCache? disk)
    {
        _device = device;
        _disk = disk;
    }

    public int Count => _textures.Count;

    /// <summary>How many textures of <paramref name="id"/> (at its sizes and cuts) are on the device.</summary>
    internal int CountOf(string id)
    {
        int n = 0;
        foreach (var k in _textures.Keys)
            if (k.Id == id) n++;
        return n;
    }

    private readonly record struct Key(string Id, int Width, int Height, int Radial);

    private sealed class Entry
    {
        public required PictureTexture Picture { get; set; }
        public int Used;
        public float Scale;
    }

    // Before the first frame, pictures this large are painted at half size (a quarter of the work),
    // and properly in the frames right after it.
    private const int DraftArea = 4_096;
    private readonly List<Key> _drafts = new();

    /// <summary>
    /// Whether large pictures painted properly get textures of their own size; without, every texture is a power
    /// of two (a short-lived window, whose shaders the game's first frame has built already).
    /// </summary>
    public bool OwnSizes { get; set; }

    /// <summary>While true, large pictures not painted before may come as a quick half-size draft.</summary>
    public bool DraftsAllowed { get; set; }

    /// <summary>True while some picture on the canvas is still a draft, or in a texture larger than its own size.</summary>
    public bool HasDrafts => _drafts.Count > 0;

    /// <param name="draftable">
    /// Whether a half-size draft may stand in: only for pictures drawn whole into their box, since a
    /// part cut out by texture pixels would be the wrong part of a draft.
    /// </param>
    public PictureTexture Get(string id, int width, int height, float scale, bool draftable = false)
    {
        var key = new Key(id, width, height, -1);
        if (!_textures.TryGetValue(key, out var e))
        {
            RgbaImage img;
            bool draft;
            if (_prepared != null && _prepared.Scale == scale && _prepared.Images.Remove(new PictureRequest(id, width, height, draftable), out var ahead))
                (img, draft) = ahead;
            else if (!PictureBook.Keepable(id))
                (img, draft) = (LifeChartPainter.Image(History?.Lives ?? [], width, height, scale), false);
            else
                img = Make(_disk, new PictureRequest(id, width, height, draftable), scale, DraftsAllowed, out draft);
            // before the first frame a large picture goes into a power-of-two texture too (its own size would cost the
            // first frame a shader), and into one of its own size with the drafts, after it
            bool early = DraftsAllowed;
            e = new Entry { Picture = Upload(img, id, exact: OwnSizes && !draft && !early), Scale = scale };
            _textures[key] = e;
            if (draft || (OwnSizes && early && TextureSize(width, height, exact: true) != TextureSize(width, height, exact: false))) _drafts.Add(key);
        }
        e.Used = _generation;
        return e.Picture;
    }

    // a quick half-size draft of a large picture not kept on disk, while drafts are allowed; else the picture
    // itself, read or painted and kept (the pixels go to the device, and are not held here)
    private static RgbaImage Make(PictureDiskCache? disk, PictureRequest r, float scale, bool draftsAllowed, out bool draft)
    {
        draft = false;
        if (r.Draftable && draftsAllowed && (long)r.Width * r.Height >= DraftArea)
        {
            draft = true;
            // one painted before stands in halved: whole, it would go into a power-of-two texture up to four
            // times its pixels (4 MB for a 540 x 960 backdrop) until it moves into its own size after the frame
            if (disk?.TryGet(r.Id, r.Width, r.Height, scale) is { } done) return Halved(done);
            return PictureBook.Draw(r.Id, r.Width / 2, r.Height / 2, scale / 2);
        }
        return disk != null ? disk.Get(r.Id, r.Width, r.Height, scale) : PictureBook.Draw(r.Id, r.Width, r.Height, scale);
    }

    /// <summary>The picture at half its size (each pixel the mean of the four under it), as a draft.</summary>
    internal static RgbaImage Halved(RgbaImage img)
    {
        int w = Math.Max(1, img.Width / 2), h = Math.Max(1, img.Height / 2);
        var px = new byte[w * h * 4];
        var src = img.Pixels;
        for (int y = 0; y < h; y++)
        {
            int r0 = Math.Min(2 * y, img.Height - 1) * img.Width * 4, r1 = Math.Min(2 * y + 1, img.Height - 1) * img.Width * 4;
            for (int x = 0; x < w; x++)
            {
                int c0 = Math.Min(2 * x, img.Width - 1) * 4, c1 = Math.Min(2 * x + 1, img.Width - 1) * 4;
                for (int k = 0; k < 4; k++)
                    px[(y * w + x) * 4 + k] = (byte)((src[r0 + c0 + k] + src[r0 + c1 + k] + src[r1 + c0 + k] + src[r1 + c1 + k] + 2) >> 2);
            }
        }
        return new RgbaImage(w, h, px);
    }

    private PreparedPictures? _prepared;

    /// <summary>
    /// Paints, as <see cref="Get"/> would before the first frame, pictures the first frame will ask for: a pure
    /// function of their ids and sizes, so it may run on a loading thread while the device is made.
    /// </summary>
    internal static PreparedPictures Prepare(PictureDiskCache? disk, IReadOnlyList<PictureRequest> requests, float scale)
    {
        // the largest first, shared with one more thread: the backdrop alone is about as much work as all the rest
        var todo = requests.Distinct().ToArray();
        Array.Sort(todo, (a, b) => ((long)b.Width * b.Height).CompareTo((long)a.Width * a.Height));
        var made = new (RgbaImage, bool)[todo.Length];
        int next = -1;
        Exception? failed = null;
        var helper = new Thread(() =>
        {
            try { Work(); }
            catch (Exception e) { failed = e; }
        }) { Name = "Loading pictures", IsBackground = true };
        helper.Start();
        Work();
        helper.Join();
        if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
        var images = new Dictionary<PictureRequest, (RgbaImage, bool)>(todo.Length);
        for (int i = 0; i < todo.Length; i++) images[todo[i]] = made[i];
        return new PreparedPictures(scale, images);

        void Work()
        {
            for (int i; (i = Interlocked.Increment(ref next)) < todo.Length;)
                made[i] = (Make(disk, todo[i], scale, draftsAllowed: true, out bool draft), draft);
        }
    }

    /// <summary>Pictures painted ahead, taken by <see cref="Get"/> in place of painting them; the rest go after the first redraw.</summary>
    public void Offer(PreparedPictures pictures) => _prepared = pictures;

    /// <summary>
    /// Paints drafts properly, and moves large pictures shown before the first frame into textures of their own
    /// size, in the order they were made, until <paramref name="budget"/> is spent; true when any was replaced
    /// (the canvas must be redrawn).
    /// </summary>
    public bool RefineDrafts(TimeSpan budget)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool any = false;
        while (_drafts.Count > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(start) < budget)
        {
            var key = _drafts[0];
            _drafts.RemoveAt(0);
            if (!_textures.TryGetValue(key, out var e)) continue;
            var image = Paint(key.Id, key.Width, key.Height, e.Scale);
            // the canvas holds what the old one drew: it goes before the new one is made, not beside it
            e.Picture.Texture.Dispose();
            e.Picture = Upload(image, key.Id, exact: OwnSizes);
            any = true;
        }
        return any;
    }

    /// <summary>The picture cut to a clockwise sweep from the top, in steps of 1/64.</summary>
    public PictureTexture GetRadial(string id, int width, int height, float scale, float fill)
    {
        int step = (int)MathF.Round(Math.Clamp(fill, 0f, 1f) * RadialSteps);
        var key = new Key(id, width, height, step);
        if (!_textures.TryGetValue(key, out var e))
        {
            var full = Paint(id, width, height, scale);
            var cut = CutRadial(full, step / (float)RadialSteps);
            e = new Entry { Picture = Upload(cut, id, exact: false), Scale = scale };
            _textures[key] = e;
        }
        e.Used = _generation;
        return e.Picture;
    }

    /// <summary>The lives the chart of past lives is painted from.</summary>
    public QuietClouds.Platform.ILifeHistory? History { get; set; }

    // the chart is painted from this game's lives, and never kept
    private RgbaImage Paint(string id, int width, int height, float scale)
    {
        if (!PictureBook.Keepable(id)) return LifeChartPainter.Image(History?.Lives ?? [], width, height, scale);
        return _disk != null ? _disk.Get(id, width, height, scale) : PictureBook.Draw(id, width, height, scale);
    }

    /// <summary>Ends one redraw at <paramref name="scale"/>: textures of another scale, or long unused, are freed.</summary>
    public void EndFrame(float scale)
    {
        _generation++;
        // what the first redraw did not take goes with it (the loading keeps its own reference)
        _prepared?.Images.Clear();
        _prepared = null;
        foreach (var (k, e) in _textures)
            if (e.Scale != scale || _generation - e.Used > KeepFor) _stale.Add(k);
        foreach (var k in _stale)
        {
            _textures[k].Picture.Texture.Dispose();
            _textures.Remove(k);
        }
        _stale.Clear();
    }

    internal static RgbaImage CutRadial(RgbaImage img, float fill)
    {
        var px = (byte[])img.Pixels.Clone();
        float cx = img.Width / 2f, cy = img.Height / 2f;
        float limit = fill * MathF.Tau;
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
            {
                // angle clockwise from straight up, 0..2pi
                float a = MathF.Atan2(x + 0.5f - cx, cy - (y + 0.5f));
                if (a < 0) a += MathF.Tau;
                if (a > limit) Array.Clear(px, (y * img.Width + x) * 4, 4);
            }
        }
        return new RgbaImage(img.Width, img.Height, px);
    }

    /// <summary>The sides of the texture a picture of <paramref name="width"/> x <paramref name="height"/> goes into.</summary>
    /// <param name="exact">Whether a large picture may have a texture of its own size (not a draft: see the class).</param>
    internal static (int Width, int Height) TextureSize(int width, int height, bool exact)
    {
        int w = Math.Max(1, width), h = Math.Max(1, height);
        if (exact && (long)w * h >= DraftArea) return (w, h);
        return ((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)w), (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)h));
    }

    private PictureTexture Upload(RgbaImage img, string id, bool exact)
    {
        int w = Math.Max(1, img.Width), h = Math.Max(1, img.Height);
        var (tw, th) = TextureSize(w, h, exact);
        var t = new Texture2D(_device, tw, th, false, SurfaceFormat.Color) { Name = id };
        if (img.Width > 0 && img.Height > 0)
        {
            t.SetData(0, new Rectangle(0, 0, img.Width, img.Height), img.Pixels, 0, img.Pixels.Length);
            foreach (var (box, pixels) in EdgeOf(img, t.Width, t.Height)) t.SetData(0, box, pixels, 0, pixels.Length);
        }
        return new PictureTexture(t, new Rectangle(0, 0, w, h));
    }

    /// <summary>
    /// The picture's last column and row, repeated once more beside it where the texture has room (the column
    /// with the corner), so a picture drawn scaled blends into its own edge, as it would clamped in a texture of
    /// its own size. Uploaded beside the picture rather than with a copy of it, which for the backdrop is megabytes.
    /// </summary>
    internal static List<(Rectangle Box, byte[] Pixels)> EdgeOf(RgbaImage img, int textureWidth, int textureHeight)
    {
        int w = img.Width, h = img.Height;
        var pieces = new List<(Rectangle, byte[])>(2);
        bool right = w < textureWidth, below = h < textureHeight;
        if (below)
        {
            pieces.Add((new Rectangle(0, h, w, 1), img.Pixels.AsSpan((h - 1) * w * 4, w * 4).ToArray()));
        }
        if (right)
        {
            int eh = below ? h + 1 : h;
            var column = new byte[eh * 4];
            for (int y = 0; y < eh; y++) img.Pixels.AsSpan((Math.Min(y, h - 1) * w + w - 1) * 4, 4).CopyTo(column.AsSpan(y * 4));
            pieces.Add((new Rectangle(w, 0, 1, eh), column));
        }
        return pieces;
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) e.Picture.Texture.Dispose();
        _textures.Clear();
    }
}
