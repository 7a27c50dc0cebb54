using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host.Input;
using QuietClouds.Desktop.Text;
using QuietClouds.Platform;
using FillMode = QuietClouds.Platform.FillMode;

namespace QuietClouds.Desktop.Host.Rendering;

/// <summary>
/// Draws the element tree at a scale (window pixels per canvas unit): the still picture without the
/// animated elements, and the animated elements on top in their current pose.
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    private static readonly Color4 HoverLook = new(1f, 0.95f, 0.84f, 1f);
    private static readonly Color4 PressedLook = new(0.76f, 0.74f, 0.7f, 1f);
    // greyed and see-through, so a button that does nothing does not look pressable
    private static readonly Color4 DisabledLook = new(0.62f, 0.62f, 0.62f, 0.55f);
    private const float PressedDrop = 2f;
    /// <summary>The least part of a horizontal bar drawn while its fill is above zero.</summary>
    internal const float MinVisibleFill = 0.03f;

    private readonly SpriteBatch _batch;
    private float _scale = 1f;

    public CanvasRenderer(GraphicsDevice device, PictureDiskCache? disk)
    {
        _batch = new SpriteBatch(device);
        Pictures = new PictureCache(device, disk);
        Text = new TextDrawer();
    }

    public PictureCache Pictures { get; }
    public TextDrawer Text { get; }
    public SpriteBatch Batch => _batch;

    /// <summary>Under the pointer, and held down, for the buttons' looks; input owns it.</summary>
    public PointerLooks Pointer { get; set; } = new();

    /// <summary>The animations, marked by the scheduler as playing over, inside or hidden under the still picture.</summary>
    public AnimationPlayer[] Players { get; set; } = [];

    internal static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private RasterizerState _rasterizer = RasterizerState.CullCounterClockwise;
    private Texture2D? _white;
    private Rectangle? _clip;

    /// <summary>False for a box wholly outside the clip being redrawn (nothing of it would show).</summary>
    private bool InClip(float x, float y, float w, float h)
    {
        if (_clip is not { } c) return true;
        float s = _scale;
        // text may reach a little past its box (outline, a line that did not fit)
        return x * s - 8 < c.Right && c.X < (x + w) * s + 8 && y * s - 8 < c.Bottom && c.Y < (y + h) * s + 8;
    }

    /// <summary>
    /// The still picture into the current render target, its top-left at (0, 0): all of it, or only the
    /// pixel boxes in <paramref name="clips"/> (the rest of the target keeps what it had).
    /// </summary>
    public void DrawStill(UiRoot root, float scale, List<Rectangle>? clips)
    {
        _scale = scale;
        _covering = root.AnyOpaquePanelShown ? root : null;
        if (clips == null)
        {
            _rasterizer = RasterizerState.CullCounterClockwise;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, rasterizerState: _rasterizer);
            Draw(root, 0, 0, Color4.White, still: true);
            _batch.End();
        }
        else
        {
            var device = _batch.GraphicsDevice;
            if (_white == null)
            {
                _white = new Texture2D(device, 1, 1);
                _white.SetData(new[] { Color.White });
            }
            _rasterizer = Clipped;
            foreach (var clip in clips)
            {
                device.ScissorRectangle = clip;
                _clip = clip;
                _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, rasterizerState: _rasterizer);
                _batch.Draw(_white, clip, Color.Black);
                Draw(root, 0, 0, Color4.White, still: true);
                _batch.End();
            }
            _rasterizer = RasterizerState.CullCounterClockwise;
            _clip = null;
        }
        Pictures.EndFrame(scale);
    }

    /// <summary>
    /// The playing animations over a picture whose canvas origin sits at <paramref name="origin"/> pixels;
    /// only inside <paramref name="clip"/> (pixels of the render target) when one is given.
    /// </summary>
    public void DrawAnimated(float scale, Vector2 origin, Rectangle? clip = null)
    {
        _scale = scale;
        if (clip is { } c)
        {
            _batch.GraphicsDevice.ScissorRectangle = c;
            _rasterizer = Clipped;
        }
        foreach (var p in Players)
            if (DrawsOver(p)) DrawPosed(p, origin);
        _rasterizer = RasterizerState.CullCounterClockwise;
    }

    /// <summary>Whether the player's element is drawn over the still picture now.</summary>
    public static bool DrawsOver(AnimationPlayer p) => p.Playing && !p.Inline && !p.Hidden && p.Animator.Target.ActiveInHierarchy;

    private void DrawPosed(AnimationPlayer p, Vector2 origin)
    {
        float scale = _scale;
        var target = p.Animator.Target;
        var pose = p.Pose;
        var box = target.CanvasBounds;
        var pivot = new Vector3((box.X + box.Width / 2f) * scale, (box.Y + box.Height / 2f) * scale, 0);
        var m = Matrix.CreateTranslation(-pivot) * Matrix.CreateScale(pose.Scale, pose.Scale, 1f)
            * Matrix.CreateTranslation(pivot + new Vector3(origin.X, origin.Y + pose.OffsetY * scale, 0));
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, rasterizerState: _rasterizer, transformMatrix: m);
        Draw(target, box.X - target.Bounds.X, box.Y - target.Bounds.Y, new Color4(1, 1, 1, pose.Alpha), still: false);
        _batch.End();
        // played inside the still picture, the gain is drawn before the figure: the figure's qi waits for the next play
        if (p.Figure is { } figure && p.FigureClear && !p.Inline) DrawBreath(figure, AnimationPlayer.Breath(Math.Clamp(p.Time / p.Duration, 0f, 1f)), origin);
    }

    /// <summary>The figure's qi, drawn over the figure in the still picture at the pose's lift and opacity.</summary>
    private void DrawBreath(Picture figure, Pose pose, Vector2 origin)
    {
        if (!figure.ActiveInHierarchy || figure.Sprite is not { } id || PictureBook.QiOf(id) is not { } qi || pose.Alpha <= 0) return;
        float s = _scale;
        var b = figure.CanvasBounds;
        var (x0, y0, w, h) = PixelBox(b.X, b.Y, figure.Bounds, s);
        if (w <= 0 || h <= 0) return;
        float a = pose.Alpha * figure.Tint.A;
        var m = Matrix.CreateTranslation(origin.X, origin.Y + pose.OffsetY * s, 0);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, rasterizerState: _rasterizer, transformMatrix: m);
        _batch.Draw(Pictures.Get(qi, w, h, s).Texture, new Rectangle(x0, y0, w, h), new Color(a, a, a, a));
        _batch.End();
    }

    /// <summary>The player whose element this is, or null.</summary>
    private AnimationPlayer? PlayerOf(UiElement e)
    {
        foreach (var p in Players)
            if (ReferenceEquals(p.Animator.Target, e)) return p;
        return null;
    }

    // the root while an opaque panel is shown: what lies wholly under one is neither drawn nor painted
    private UiRoot? _covering;

    private void Draw(UiElement e, float ox, float oy, Color4 look, bool still)
    {
        if (LeftOut(e, still ? _covering : null)) return;
        if (still && PlayerOf(e) is { } player)
        {
            if (player.Playing && player.Inline)
            {
                _batch.End();
                DrawPosed(player, Vector2.Zero);
                _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, rasterizerState: _rasterizer);
                return;
            }
            if (player.KeepsOutOfStill) return;
        }
        var b = e.Bounds;
        float x = ox + b.X, y = oy + b.Y;
        switch (e)
        {
            case Picture p:
                if (InClip(x, y, b.Width, b.Height)) DrawPicture(p, x, y, look);
                break;
            case TextLabel t:
                if (InClip(x, y - b.Height, b.Width, b.Height * 3))
                    Text.Draw(_batch, t, new Vector2(MathF.Round(x * _scale), MathF.Round(y * _scale)), _scale, look);
                break;
            case Button button:
                if (!button.Interactable)
                {
                    look = Mul(look, DisabledLook);
                }
                else if (ReferenceEquals(button, Pointer.Pressed) && ReferenceEquals(button, Pointer.Hover))
                {
                    look = Mul(look, PressedLook);
                    y += PressedDrop;
                }
                else if (ReferenceEquals(button, Pointer.Hover) && Pointer.Pressed == null)
                {
                    look = Mul(look, HoverLook);
                }
                break;
        }
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) Draw(children[i], x, y, look, still);
    }

    private static Color4 Mul(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The window pixels a box at canvas (x, y) covers: edges rounded, so neighbours meet without a gap.</summary>
    private static (int X, int Y, int W, int H) PixelBox(float x, float y, Rect bounds, float s)
    {
        int x0 = (int)MathF.Round(x * s), y0 = (int)MathF.Round(y * s);
        return (x0, y0, (int)MathF.Round((x + bounds.Width) * s) - x0, (int)MathF.Round((y + bounds.Height) * s) - y0);
    }

    /// <summary>
    /// The pictures a whole still picture of <paramref name="root"/> at <paramref name="scale"/> takes from the
    /// cache, as <see cref="DrawPicture"/> asks for them (radial cuts and the life chart left out), so they can
    /// be painted before the device is there to draw them.
    /// </summary>
    internal static List<PictureRequest> PicturesOf(UiRoot root, float scale)
    {
        var into = new List<PictureRequest>();
        var covering = root.AnyOpaquePanelShown ? root : null;
        Collect(root, 0, 0);
        return into;

        void Collect(UiElement e, float ox, float oy)
        {
            if (LeftOut(e, covering)) return;
            float x = ox + e.Bounds.X, y = oy + e.Bounds.Y;
            if (e is Picture { Sprite: { } id } p && PictureBook.Keepable(id) && p.Tint.A > 0)
            {
                var (_, _, w, h) = PixelBox(x, y, p.Bounds, scale);
                if (Spans(p, w, scale, out _, out int narrow)) w = narrow;
                if (w > 0 && h > 0 && TakesWhole(p, h, out bool draftable)) into.Add(new PictureRequest(id, w, h, draftable));
            }
            for (int i = 0; i < e.Children.Count; i++) Collect(e.Children[i], x, y);
        }
    }

    /// <summary>An element the still picture leaves out: hidden, or wholly under an opaque panel of <paramref name="covering"/>.</summary>
    private static bool LeftOut(UiElement e, UiRoot? covering) => !e.ActiveSelf || (covering != null && covering.Covers(e));

    /// <summary>
    /// Whether a picture <paramref name="h"/> pixels high is drawn from the cache's whole picture at its fill (a
    /// part-filled radial one is a cut of its own, an empty bar nothing), and whether a draft may stand in for it.
    /// </summary>
    private static bool TakesWhole(Picture p, int h, out bool draftable)
    {
        float fill = Math.Clamp(p.Fill, 0f, 1f);
        draftable = p.FillMode is FillMode.None or FillMode.Radial;
        return p.FillMode switch
        {
            FillMode.None => true,
            FillMode.Radial => fill >= 1f,
            FillMode.Vertical => (int)MathF.Round(h * fill) > 0,
            _ => fill > 0f,
        };
    }

    // a frame this large (canvas units square) that spans across is painted narrow (see PictureBook.SpansAcross)
    private const float SpanArea = 200_000;

    /// <summary>
    /// Whether <paramref name="p"/>, <paramref name="w"/> pixels wide, is a large frame painted narrow: its
    /// sides <paramref name="edge"/> pixels each and a few columns of middle, <paramref name="narrow"/> in all,
    /// drawn as its two sides with the middle stretched between them. A full-screen shade takes a texture a
    /// tenth of its drawn size so, and looks the same: all that changes across its middle is a faint grain.
    /// </summary>
    private static bool Spans(Picture p, int w, float s, out int edge, out int narrow)
    {
        edge = narrow = 0;
        if (p.Sprite is not { } id || p.FillMode != FillMode.None || p.Slice <= 0 || !PictureBook.SpansAcross(id)) return false;
        if (p.Bounds.Width * p.Bounds.Height < SpanArea) return false;
        edge = (int)MathF.Round(p.Slice * s);
        narrow = 2 * edge + Math.Max(4, (int)MathF.Round(8 * s));
        return narrow < w;
    }

    private void DrawPicture(Picture p, float x, float y, Color4 look)
    {
        if (p.Sprite is not { } id) return;
        float s = _scale;
        var (x0, y0, w, h) = PixelBox(x, y, p.Bounds, s);
        if (w <= 0 || h <= 0) return;
        // a figure painted in full colour takes only the tint's opacity, so the scene's tint cannot flatten it to one hue
        var t = Mul(PictureBook.KeepsOwnColours(id) ? new Color4(1f, 1f, 1f, p.Tint.A) : p.Tint, look);
        if (t.A <= 0) return;
        var color = new Color(t.R * t.A, t.G * t.A, t.B * t.A, t.A);
        float fill = Math.Clamp(p.Fill, 0f, 1f);
        bool whole = TakesWhole(p, h, out bool draftable);
        if (!whole && p.FillMode != FillMode.Radial) return;
        switch (p.FillMode)
        {
            case FillMode.Horizontal:
            {
                // a bar with something in it never looks empty: at least a sliver of it shows
                int fw = Math.Min(w, Math.Max((int)MathF.Round(w * fill), Math.Max(2, (int)MathF.Round(w * MinVisibleFill))));
                var tex = Pictures.Get(id, w, h, s).Texture;
                int edge = Math.Min((int)MathF.Round(p.Slice * s), w / 2);
                if (edge > 0 && fw < 2 * edge)
                {
                    // too short for both whole ends: half of each, so the sliver is rounded too
                    int left = fw / 2, right = fw - left;
                    _batch.Draw(tex, new Rectangle(x0, y0, left, h), new Rectangle(0, 0, left, h), color);
                    _batch.Draw(tex, new Rectangle(x0 + left, y0, right, h), new Rectangle(w - right, 0, right, h), color);
                }
                else if (edge > 0)
                {
                    // a shorter bar with both rounded ends, rather than a bar cut square
                    _batch.Draw(tex, new Rectangle(x0, y0, edge, h), new Rectangle(0, 0, edge, h), color);
                    _batch.Draw(tex, new Rectangle(x0 + edge, y0, fw - 2 * edge, h), new Rectangle(edge, 0, w - 2 * edge, h), color);
                    _batch.Draw(tex, new Rectangle(x0 + fw - edge, y0, edge, h), new Rectangle(w - edge, 0, edge, h), color);
                }
                else
                {
                    _batch.Draw(tex, new Rectangle(x0, y0, fw, h), new Rectangle(0, 0, fw, h), color);
                }
                break;
            }
            case FillMode.Vertical:
            {
                int fh = (int)MathF.Round(h * fill);
                var tex = Pictures.Get(id, w, h, s).Texture;
                _batch.Draw(tex, new Rectangle(x0, y0 + h - fh, w, fh), new Rectangle(0, h - fh, w, fh), color);
                break;
            }
            case FillMode.Radial:
            {
                if (fill <= 0) return;
                var pic = whole ? Pictures.Get(id, w, h, s, draftable) : Pictures.GetRadial(id, w, h, s, fill);
                _batch.Draw(pic.Texture, new Rectangle(x0, y0, w, h), pic.Source, color);
                break;
            }
            default:
            {
                if (Spans(p, w, s, out int edge, out int narrow))
                {
                    var tex = Pictures.Get(id, narrow, h, s, draftable);
                    // a draft is smaller than the picture: its sides in its own pixels
                    var src = tex.Source;
                    int side = edge * src.Width / narrow;
                    _batch.Draw(tex.Texture, new Rectangle(x0, y0, edge, h), new Rectangle(src.X, src.Y, side, src.Height), color);
                    _batch.Draw(tex.Texture, new Rectangle(x0 + edge, y0, w - 2 * edge, h), new Rectangle(src.X + side, src.Y, src.Width - 2 * side, src.Height), color);
                    _batch.Draw(tex.Texture, new Rectangle(x0 + w - edge, y0, edge, h), new Rectangle(src.Right - side, src.Y, side, src.Height), color);
                    break;
                }
                var pic = Pictures.Get(id, w, h, s, draftable);
                _batch.Draw(pic.Texture, new Rectangle(x0, y0, w, h), pic.Source, color);
                break;
            }
        }
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white?.Dispose();
        Pictures.Dispose();
        Text.Dispose();
    }
}
