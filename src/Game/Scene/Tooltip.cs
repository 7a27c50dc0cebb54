using QuietClouds.Platform;
using QuietClouds.Scripts;

namespace QuietClouds.Scene;

/// <summary>
/// The small panel that names the button under the pointer and its key. The host says when the pointer
/// has rested long enough; the tip is an element of the tree, so it is drawn with everything else and
/// only when it appears, moves or goes.
/// </summary>
public sealed class Tooltip
{
    /// <summary>Seconds the pointer rests on a button before its tip shows.</summary>
    public const float Delay = 0.5f;
    public const string CloseWord = "Hud.Close";

    /// <summary>A tip is small print beside a control, read at a glance: the size of the words on small controls.</summary>
    public const TextRole Role = TextRole.Label;

    private const float WideShare = 0.75f;
    // the words' room inside the dark plate, clear of its rim
    private const float PadX = 12, PadY = 5, Gap = 6, Edge = 4;
    // a line of a tip no longer than this reads at a glance; longer names wrap
    private const float MaxLine = 390;
    // the most lines a tip is wrapped to, to find a place beside its button
    private const int MostLines = 3;
    // one more line costs what standing this much further off does
    private const float LinePenalty = 16;
    // the measured lines get this much room more, for the rounding of glyphs drawn at another scale
    private const float Headroom = 1.04f, Slack = 2;
    // below and right of the pointer's tip, clear of the arrow
    private const float OffsetX = 14, OffsetY = 24;

    private readonly IDisplayOptions? _display;

    internal Tooltip(Panel box, TextLabel label, IDisplayOptions? display = null)
    {
        Box = box;
        Label = label;
        _display = display;
    }

    public Panel Box { get; }
    public TextLabel Label { get; }

    /// <summary>How the host draws text: the tip's box is sized to its words.</summary>
    public ITextMeasure Measure { get; set; } = GuessedText.Instance;

    private float TextScale => _display?.TextScale ?? 1f;
    private float Px => Label.SizeAt(TextScale);

    /// <summary>The button whose tip is shown, or null.</summary>
    public Button? For { get; private set; }

    /// <summary>
    /// Whether the tip stands by the pointer rather than beside its button (a button as large as the screen,
    /// a dialog's veil): then it goes when the pointer moves on, and comes again where it rests.
    /// </summary>
    public bool FollowsPointer { get; private set; }

    /// <summary>Whether hovering this button shows a tip.</summary>
    public static bool Has(Button b) => b.HintWords != null || (b.Hint != null && LM.Word(b.Hint).Length > 0);

    /// <summary>What the tip of <paramref name="b"/> names it, without its key.</summary>
    public static string NameOf(Button b) => b.HintWords?.Invoke() ?? LM.Word(b.Hint ?? "");

    /// <summary>A way to lay the tip's words out: the text, the plate's size and its count of lines.</summary>
    private readonly record struct Shape(string Text, float Width, float Height, int Lines);

    private readonly List<Shape> _shapes = new();
    // the height of the tip placed by the pointer
    private float _h;

    /// <summary>
    /// Shows the tip of <paramref name="button"/>: beside it, above or below, where it covers neither the
    /// button, nor the words around it, nor another button that can be pressed there, inside the panel it stands
    /// in; the nearest such place, on one line where one line finds room, else wrapped. By the canvas point
    /// (x, y) when the button spans the screen. Always inside the canvas.
    /// </summary>
    public void Show(Button button, float x, float y)
    {
        if (!Has(button)) { Hide(); return; }
        string name = NameOf(button);
        if (name.Length == 0) { Hide(); return; }
        // the key is named as a key ("Bag · key 4"), so it does not read as a count
        string? key = KeyText(button);
        if (key != null) key = LM.Word("Tip.Key").Replace("{0}", key, StringComparison.Ordinal);
        Shapes(name, key);
        // a button that spans a row of the screen (a veil, a dimmed mission) is named where the pointer rests
        bool wide = button.CanvasBounds.Width >= UiRoot.CanvasWidth * WideShare;
        var shape = _shapes[0];
        var place = default(Rect);
        FollowsPointer = wide || !Beside(button, out shape, out place);
        if (FollowsPointer)
        {
            // a veil's tip stays off its dialog (what lies under the shade may be covered);
            // where it would hide the dialog's words it is better not shown
            DialogOf(button);
            shape = _shapes[0];
            _h = shape.Height;
            if (ByPointer(x, y, shape.Width) is not { } free) { Hide(); return; }
            place = free;
        }
        For = button;
        Label.Text = shape.Text;
        Box.Bounds = place;
        Box.Child(0).Bounds = new Rect(0, 0, shape.Width, shape.Height);
        Label.Bounds = new Rect(PadX, PadY, shape.Width - 2 * PadX, shape.Height - 2 * PadY);
        Box.Show();
    }

    // the ways to lay the words out: on one line, the name over its key, and each wrapped to more lines
    private void Shapes(string name, string? key)
    {
        _shapes.Clear();
        string keyed = key == null ? "" : "<color=#F2D27A>" + key + "</color>";
        float widest = MathF.Min(MaxLine, UiRoot.CanvasWidth - 2 * Edge - 2 * PadX) / Headroom;
        Wraps(key == null ? name : name + " · " + keyed, widest);
        if (key != null) Wraps(name + "\n" + keyed, widest);
        // fewest lines first: a line more is tried only where it stands nearer
        _shapes.Sort((a, b) => a.Lines.CompareTo(b.Lines));
    }

    // the text as wide as it may be, then each count of lines more up to the most, each at the narrowest width
    // that holds it in that many lines, so its lines are of about one length and not a last word alone
    private void Wraps(string text, float widest)
    {
        var whole = Measure.Measure(text, Px, Label.Bold, widest);
        for (int lines = whole.Lines; lines <= Math.Max(whole.Lines, MostLines); lines++)
        {
            var e = whole;
            for (float w = MathF.Ceiling(whole.Width * whole.Lines / (lines + 1)); w <= whole.Width; w += Px / 2)
            {
                var at = Measure.Measure(text, Px, Label.Bold, w);
                if (at.BrokeWord || at.Lines > lines) continue;
                e = at;
                break;
            }
            // none narrower holds it in this many lines (a long word): no such shape
            if (e.Lines != lines || lines > whole.Lines && e.Width >= whole.Width) continue;
            float textWidth = MathF.Ceiling(e.Width * Headroom + Slack);
            var shape = new Shape(text, textWidth + 2 * PadX, MathF.Ceiling(e.Height + 2 * PadY), e.Lines);
            bool worse = false;
            foreach (var had in _shapes)
                worse |= had.Width <= shape.Width && had.Height <= shape.Height;
            if (!worse) _shapes.Add(shape);
        }
    }

    // what a tip beside a button should stay off: other buttons' boxes, and more so the pictures in sight
    private readonly List<Rect> _others = new(), _pictures = new(), _texts = new(), _own = new();
    private const float PictureWeight = 4;
    // words matter most: a tip over a title or a caption hides what the player reads
    private const float TextWeight = 16;
    // the button's own caption under it: the tip says its word again, so where no place is clear it is
    // the one to cover rather than a neighbour's
    private const float OwnWeight = 1;

    /// <summary>
    /// The nearest place beside the button that covers none of the words, buttons and pictures in sight: above or
    /// below it, level with it, or a little further off past what is near it; each of the tip's shapes is tried, a
    /// line more counting as standing a little further off. Inside the panel the button stands in, else wholly
    /// outside it (over its veil), never across its rim. Where none is clear, the place right above or below
    /// that covers least. False when no side has room.
    /// </summary>
    private bool Beside(Button button, out Shape shape, out Rect place)
    {
        var b = button.CanvasBounds;
        _others.Clear();
        _pictures.Clear();
        _texts.Clear();
        _own.Clear();
        if (Box.Root is { } root)
        {
            if (root is UiRoot tree) Words(tree, button, _texts);
            OwnCaption(button);
            Pressable(root, button, b, _others, _pictures);
            // and the pictures of what the button stands among, pressable now or not: a panel's rows, a bar's icons
            UiElement group = button;
            while (group.Parent is { } up && !ReferenceEquals(up, root)) group = up;
            Pictures(group, button, _pictures);
            if (root is UiRoot all) Bars(all, button, _pictures);
        }
        // a button on a framed bar (the top bar, the main bar) has its tip clear of the bar's frame; one
        // that is the face of a small badge or slot, clear of what the slot shows with it (a boost's days)
        var bar = BarFrame(button);
        _room = bar ?? SlotOf(button) ?? b;
        _level = bar == null;
        var canvas = new Rect(Edge, Edge, UiRoot.CanvasWidth - 2 * Edge, UiRoot.CanvasHeight - 2 * Edge);
        var panel = PanelOf(button);
        (_best, _least, _any) = (float.MaxValue, float.MaxValue, false);
        (_place, _shape, _fallback, _fallbackShape) = (default, _shapes[0], default, _shapes[0]);
        _across = null;
        Search(b, panel is { } inside ? Inset(inside, canvas) : canvas);
        // over the veil round the panel, where the panel has no clear place
        // or over the veil round the panel, wholly off it, where that is nearer
        if (panel is { } rim)
        {
            _across = panel;
            _outside = OutsidePenalty;
            _rim.Clear();
            _rim.Add(rim);
            Search(b, canvas);
            _outside = 0;
            // a crowded panel by its rim: across the rim rather than over its words and pictures
            if (_best == float.MaxValue)
            {
                _across = null;
                Search(b, canvas);
            }
        }
        (place, shape) = _best < float.MaxValue ? (_place, _shape) : (_fallback, _fallbackShape);
        return _any;
    }

    // the search's state: the best clear place so far and its cost, the least covered place, the box the tip keeps off
    private float _best, _least;
    private bool _any;
    // whether a place level with the button may be tried: not where it stands on a bar
    private bool _level;
    private Rect _place, _fallback, _room;
    private Shape _shape, _fallbackShape;
    // a panel the tip may not lie across: wholly inside or wholly outside it
    private Rect? _across;

    private void Search(Rect b, Rect within)
    {
        for (int si = 0; si < _shapes.Count; si++)
        {
            var sh = _shapes[si];
            if (sh.Width > within.Width) continue;
            float lines = (sh.Lines - 1) * LinePenalty;
            if (lines >= _best) break;
            // right above or below the button (or the bar or slot it stands on)
            foreach (float top in (ReadOnlySpan<float>)[MathF.Min(b.Y, _room.Y) - Gap - sh.Height, MathF.Max(b.Y + b.Height, _room.Y + _room.Height) + Gap])
            {
                if (top < within.Y || top + sh.Height > within.Y + within.Height) continue;
                foreach (float left in Lefts(b, sh.Width))
                {
                    var at = Clamp(left, top, sh, within);
                    if (Across(at)) continue;
                    _any = true;
                    float covered = Covered(at);
                    if (covered > 0)
                    {
                        // the least covered of the places right by it, one line first
                        if (covered < _least) (_least, _fallback, _fallbackShape) = (covered, at, sh);
                        continue;
                    }
                    Keep(at, sh, lines + Off(at, b));
                }
            }
            // level with the button, left or right of it or of the slot it is the face of (not on the bar it stands
            // on): only where it covers nothing, for over a neighbour's picture it would read as that one's tip
            if (_level)
            {
                float middle = MathF.Round(Math.Clamp(b.Y + (b.Height - sh.Height) / 2, within.Y, within.Y + within.Height - sh.Height));
                foreach (float left in (ReadOnlySpan<float>)[_room.X - Gap - sh.Width, _room.X + _room.Width + Gap])
                {
                    if (left < within.X || left + sh.Width > within.X + within.Width) continue;
                    var at = new Rect(MathF.Round(left), middle, sh.Width, sh.Height);
                    if (!Across(at) && Covered(at) == 0 && !NearerAnother(at, b)) Keep(at, sh, lines + Off(at, b));
                }
            }
            // a little further off: past the edge of a word, button or picture near it, above or below
            Further(b, sh, within, lines, _texts);
            Further(b, sh, within, lines, _others);
            Further(b, sh, within, lines, _pictures);
            if (_across != null) Further(b, sh, within, lines, _rim);
        }
    }

    private readonly List<Rect> _rim = new();

    private bool Across(Rect at) => _across is { } p && Overlap(at, p) > 0;

    // the places along a row above or below a button: centred, toward the canvas's middle, lined up with either side, reaching past either side
    private static float[] Lefts(Rect b, float width)
    {
        bool leftHalf = b.X + b.Width / 2 < UiRoot.CanvasWidth / 2;
        float centred = b.X + (b.Width - width) / 2;
        float inward = leftHalf ? b.X : b.X + b.Width - width, outward = leftHalf ? b.X + b.Width - width : b.X;
        float pastIn = leftHalf ? b.X + b.Width : b.X - width, pastOut = leftHalf ? b.X - width : b.X + b.Width;
        _lefts[0] = centred; _lefts[1] = inward; _lefts[2] = outward; _lefts[3] = pastIn; _lefts[4] = pastOut;
        return _lefts;
    }

    private static readonly float[] _lefts = new float[5];

    private static Rect Clamp(float left, float top, Shape sh, Rect within) =>
        new(MathF.Round(Math.Clamp(left, within.X, within.X + within.Width - sh.Width)), MathF.Round(top), sh.Width, sh.Height);

    // whether a place stands as near another button as its own: beside a row of badges it would read as that one's
    private bool NearerAnother(Rect at, Rect b)
    {
        float own = Apart(at, b);
        foreach (var o in _others)
            if (Apart(at, o) <= own) return true;
        return false;
    }

    private static float Apart(Rect a, Rect b)
    {
        float dx = MathF.Max(0, MathF.Max(b.X - (a.X + a.Width), a.X - (b.X + b.Width)));
        float dy = MathF.Max(0, MathF.Max(b.Y - (a.Y + a.Height), a.Y - (b.Y + b.Height)));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // how far a place stands off the button: the gap between their boxes, and a little for how far its middle strays sideways
    private static float Off(Rect at, Rect b)
    {
        float dx = MathF.Max(0, MathF.Max(b.X - (at.X + at.Width), at.X - (b.X + b.Width)));
        float dy = MathF.Max(0, MathF.Max(b.Y - (at.Y + at.Height), at.Y - (b.Y + b.Height)));
        float stray = MathF.Abs(at.X + at.Width / 2 - (b.X + b.Width / 2));
        return MathF.Sqrt(dx * dx + dy * dy) + stray / 32;
    }

    // a tip off its panel reads as less of it: it stands there only where that is this much nearer
    private const float OutsidePenalty = 12;
    private float _outside;

    private void Keep(Rect at, Shape sh, float cost)
    {
        cost += _outside;
        if (cost < _best) (_best, _place, _shape) = (cost, at, sh);
    }

    /// <summary>The places just past the edges of what is near the button, above or below it, within <see cref="FarOff"/>; kept when clear and nearer.</summary>
    private void Further(Rect b, Shape sh, Rect within, float lines, List<Rect> edges)
    {
        // off the bar or the slot the button stands on by a gap, as right beside it
        var room = new Rect(_room.X - Gap + 1, _room.Y - Gap + 1, _room.Width + 2 * Gap - 2, _room.Height + 2 * Gap - 2);
        foreach (var r in edges)
        {
            foreach (float top in (ReadOnlySpan<float>)[r.Y - Gap - sh.Height, r.Y + r.Height + Gap])
            {
                if (top < within.Y || top + sh.Height > within.Y + within.Height) continue;
                // how far it stands off the button, above or below it
                float off = top + sh.Height <= b.Y ? b.Y - (top + sh.Height) : top >= b.Y + b.Height ? top - (b.Y + b.Height) : -1;
                if (off < 0 || off > FarOff || lines + off >= _best) continue;
                foreach (float left in Lefts(b, sh.Width))
                {
                    var at = Clamp(left, top, sh, within);
                    if (Overlap(at, room) > 0 || Across(at) || Covered(at) > 0) continue;
                    Keep(at, sh, lines + Off(at, b));
                    break;
                }
            }
        }
    }

    // the panel the button is shown in (a dialog over the screen), which its tip keeps inside; null on the main screen
    private static Rect? PanelOf(Button button)
    {
        Rect? area = null;
        for (var up = button.Parent; up is { Parent: not null }; up = up.Parent)
            if (up is Panel { BlocksInput: true } p) area = p.CanvasBounds;
        return area;
    }

    private static Rect Inset(Rect a, Rect canvas)
    {
        float x0 = MathF.Max(canvas.X, a.X + Edge), y0 = MathF.Max(canvas.Y, a.Y + Edge);
        float x1 = MathF.Min(canvas.X + canvas.Width, a.X + a.Width - Edge), y1 = MathF.Min(canvas.Y + canvas.Height, a.Y + a.Height - Edge);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    // how far off its button a tip may stand to cover nothing
    private const float FarOff = 200;

    // a label of the button's group that stands right under it, no wider than a little past it: its name
    private void OwnCaption(Button button)
    {
        var b = button.CanvasBounds;
        for (int i = _texts.Count - 1; i >= 0; i--)
        {
            var r = _texts[i];
            float cx = r.X + r.Width / 2;
            if (cx > b.X && cx < b.X + b.Width && r.X >= b.X - CaptionReach && r.X + r.Width <= b.X + b.Width + CaptionReach
                && r.Y >= b.Y + b.Height && r.Y <= b.Y + b.Height + CaptionReach)
            {
                _own.Add(r);
                _texts.RemoveAt(i);
            }
        }
    }

    private const float CaptionReach = 16;

    // what a place covers of everything but the button's own caption: zero is a place that hides nothing of another
    private float Covered(Rect at)
    {
        float covered = Hidden(at);
        foreach (var o in _own) covered += OwnWeight * Overlap(at, o);
        return covered;
    }

    private float Hidden(Rect at)
    {
        float covered = 0;
        foreach (var o in _others) covered += Overlap(at, o);
        foreach (var p in _pictures) covered += PictureWeight * Overlap(at, p);
        foreach (var t in _texts) covered += TextWeight * Overlap(at, t);
        return covered;
    }

    /// <summary>
    /// By the pointer (a veil's tip): below and right of it, or another side, where the tip covers none of the
    /// words, pictures and buttons in sight; inside the canvas. Null when no such place is by the pointer.
    /// </summary>
    private Rect? ByPointer(float x, float y, float width)
    {
        // the corners of the pointer first, then a little further up or down, while the tip is still by it
        foreach (float lift in (ReadOnlySpan<float>)[0, Reach / 2, Reach])
        {
            foreach (float top in (ReadOnlySpan<float>)[y + OffsetY + lift, y - Gap - _h - lift])
            {
                foreach (float left in (ReadOnlySpan<float>)[x + OffsetX, x - Gap - width, x - width / 2])
                {
                    var at = new Rect(MathF.Round(Math.Clamp(left, Edge, UiRoot.CanvasWidth - Edge - width)),
                        MathF.Round(Math.Clamp(top, Edge, UiRoot.CanvasHeight - Edge - _h)), width, _h);
                    // never over the pointer's own spot
                    if (at.Contains(x, y)) continue;
                    if (Covered(at) == 0) return at;
                }
            }
        }
        return null;
    }

    // how far from the pointer a veil's tip may go to find a clear spot
    private const float Reach = 48;

    // a dialog at most this share of the canvas leaves room round it for its veil's tip
    private const float DialogShare = 0.75f;

    // what a veil's tip must keep off: the words, pictures and buttons of the dialog the veil lies under
    private void DialogOf(Button veil)
    {
        _others.Clear();
        _pictures.Clear();
        _texts.Clear();
        _own.Clear();
        if (veil.Parent is not { } dialog) return;
        for (int i = 0; i < dialog.Children.Count; i++)
        {
            var e = dialog.Children[i];
            if (ReferenceEquals(e, veil) || !e.ActiveSelf) continue;
            Collect(e);
        }
        // a dialog with room round it: its tip stands off the dialog, by the pointer on the shade, not on its rim
        var box = dialog.CanvasBounds;
        if (box.Width * box.Height <= DialogShare * UiRoot.CanvasWidth * UiRoot.CanvasHeight) _others.Add(box);

        void Collect(UiElement e)
        {
            if (!e.ActiveSelf) return;
            if (e is TextLabel { Text.Length: > 0 } t) _texts.Add(Ink(t));
            else if (e is Button b) _others.Add(b.CanvasBounds);
            else if (e is Picture { PreserveAspect: true, Sprite: not null } p) _pictures.Add(p.CanvasBounds);
            for (int i = 0; i < e.Children.Count; i++) Collect(e.Children[i]);
        }
    }

    /// <summary>About where a label's words are drawn (for tests of what a tip covers).</summary>
    internal Rect InkOf(TextLabel t) => Ink(t);

    // the small panel a button is the face of, with all it shows; null when it stands in something larger
    private static Rect? SlotOf(Button button)
    {
        if (button.Parent is not Panel slot || slot.Parent == null) return null;
        var r = slot.CanvasExtent;
        return r.Width <= SlotSize && r.Height <= SlotSize ? r : null;
    }

    private const float SlotSize = 140;

    // the frame of a short bar of buttons the button stands on, in canvas units; null for none
    private static Rect? BarFrame(Button button)
    {
        for (var e = button.Parent; e is { Parent: not null }; e = e.Parent)
        {
            if (e is not Panel p || p.Children.Count == 0 || p.Child(0) is not Picture { Slice: > 0 } frame) continue;
            var r = frame.CanvasBounds;
            if (r.Height <= BarHeight && r.Width >= UiRoot.CanvasWidth / 2) return r;
        }
        return null;
    }

    private const float BarHeight = 140;

    // the other buttons a player could press now: shown, on top where they stand, and not behind this one (a veil)
    private static void Pressable(UiElement e, Button self, Rect selfBox, List<Rect> boxes, List<Rect> pictures)
    {
        if (!e.ActiveSelf) return;
        if (e is Button b && !ReferenceEquals(b, self) && b.Interactable)
        {
            var r = b.CanvasBounds;
            bool behind = r.X <= selfBox.X && r.Y <= selfBox.Y && r.X + r.Width >= selfBox.X + selfBox.Width && r.Y + r.Height >= selfBox.Y + selfBox.Height;
            // a button spanning a row (a dimmed mission's cover) is a backdrop: its words and pictures count, not its box
            bool backdrop = r.Width >= UiRoot.CanvasWidth * WideShare;
            if (!behind && !backdrop && ReferenceEquals(e.Root!.HitTest(r.X + r.Width / 2, r.Y + r.Height / 2), b))
            {
                boxes.Add(r);
                // the face of a small slot names what the slot shows (a reward's picture beside it)
                Pictures(b.Parent is Panel slot && SlotOf(b) != null ? slot : b, self, pictures);
            }
        }
        for (int i = 0; i < e.Children.Count; i++) Pressable(e.Children[i], self, selfBox, boxes, pictures);
    }

    // the words in sight that a tip must not hide: shown, not the button's own, and not under a panel laid
    // over them that hides what is behind (a main panel, a dialog and its veil)
    private void Words(UiRoot root, Button self, List<Rect> into)
    {
        var top = root.Children;
        for (int i = 0; i < top.Count; i++)
        {
            int from = into.Count;
            Collect(top[i], self, into);
            for (int k = into.Count - 1; k >= from; k--)
            {
                var r = into[k];
                float cx = r.X + r.Width / 2, cy = r.Y + r.Height / 2;
                for (int j = i + 1; j < top.Count; j++)
                {
                    // with its veil: what lies under the shade may be covered
                    if (top[j] is Panel { ActiveSelf: true, BlocksInput: true } over && over.CanvasExtent.Contains(cx, cy))
                    {
                        into.RemoveAt(k);
                        break;
                    }
                }
            }
        }

        void Collect(UiElement e, Button self, List<Rect> into)
        {
            if (!e.ActiveSelf || ReferenceEquals(e, self) || e.Name == "Tooltip") return;
            if (e is TextLabel { Text.Length: > 0 } t) into.Add(Ink(t));
            for (int i = 0; i < e.Children.Count; i++) Collect(e.Children[i], self, into);
        }
    }

    // about where a label's words are drawn: as wide as its longest line measures (its box when that wraps), placed as it aligns
    private Rect Ink(TextLabel t)
    {
        var box = t.CanvasBounds;
        var e = Measure.Measure(t.Text, t.SizeAt(TextScale), t.Bold, box.Width);
        // a little room either side: an outline, a label shrunk or drawn at another scale
        float w = MathF.Min(box.Width, e.Width + 2 * InkSlack);
        float h = MathF.Min(box.Height, e.Height + InkSlack);
        float x = t.Align switch
        {
            TextAlign.Center => box.X + (box.Width - w) / 2,
            TextAlign.Right => box.X + box.Width - w,
            _ => box.X,
        };
        return new Rect(x, t.CenterVertically ? box.Y + (box.Height - h) / 2 : box.Y, w, h);
    }

    private const float InkSlack = 6;

    // the framed strips and plates of the screen's other parts (the life strip beside the spirit bar): a tip
    // beside them sits clear of their rim, not on it; not those of the part the button stands in (a panel's own
    // rows, which a tip may overlap to stay by its button), nor what lies under a panel laid over them
    private static void Bars(UiRoot root, Button button, List<Rect> into)
    {
        var self = button.CanvasBounds;
        var top = root.Children;
        for (int i = 0; i < top.Count; i++)
        {
            if (Holds(top[i], button)) continue;
            int from = into.Count;
            Collect(top[i]);
            for (int k = into.Count - 1; k >= from; k--)
            {
                var r = into[k];
                for (int j = i + 1; j < top.Count; j++)
                {
                    if (top[j] is Panel { ActiveSelf: true, BlocksInput: true } over && over.CanvasExtent.Contains(r.X + r.Width / 2, r.Y + r.Height / 2))
                    {
                        into.RemoveAt(k);
                        break;
                    }
                }
            }
        }

        void Collect(UiElement e)
        {
            if (!e.ActiveSelf || e is Button || e.Name == "Tooltip") return;
            if (e is Picture { Slice: > 0 } p && (p.Frame ?? Frames.Of(p.Sprite)) != null)
            {
                var r = p.CanvasBounds;
                bool holds = r.X <= self.X && r.Y <= self.Y && r.X + r.Width >= self.X + self.Width && r.Y + r.Height >= self.Y + self.Height;
                if (!holds && r.Height <= BarHeight) into.Add(r);
            }
            for (int i = 0; i < e.Children.Count; i++) Collect(e.Children[i]);
        }
    }

    private static bool Holds(UiElement group, UiElement e)
    {
        for (var up = e.Parent; up != null; up = up.Parent)
            if (ReferenceEquals(up, group)) return true;
        return false;
    }

    // what a picture shows (an item, an icon), not a frame or a backing: those are drawn to their box's shape
    private static void Pictures(UiElement e, Button self, List<Rect> into, bool inButtons = true)
    {
        if (!e.ActiveSelf || ReferenceEquals(e, self) || (!inButtons && e is Button)) return;
        // and a title's plaque: a tip over it reads as a second title
        if (e is Picture { PreserveAspect: true, Sprite: not null } || e is Picture p && ReferenceEquals(p.Frame, Frames.Header)) into.Add(e.CanvasBounds);
        for (int i = 0; i < e.Children.Count; i++) Pictures(e.Children[i], self, into, inButtons);
    }

    private static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    public void Hide()
    {
        For = null;
        Box.Hide();
    }

    /// <summary>The key that works the button, as a player reads it; null for none.</summary>
    public static string? KeyText(Button b)
    {
        // every close mark answers Escape; some the key that opened their panel too, which the help tells
        if (b.Hint == CloseWord) return "Esc";
        if (b.Shortcut is not { } shortcut) return null;
        int space = shortcut.IndexOf(' ');
        if (space < 0) return KeyName(shortcut);
        return KeyName(shortcut[..space]) + " / " + KeyName(shortcut[(space + 1)..]);
    }

    /// <summary>A key's name as printed on it, from the name the host knows it by.</summary>
    public static string KeyName(string key) => key switch
    {
        "Space" => LM.Word("Hud.Key.Space"),
        "Enter" => LM.Word("Hud.Key.Enter"),
        "Escape" => "Esc",
        "OemQuestion" => "?",
        ['D', >= '0' and <= '9'] => key[1..],
        _ => key,
    };

    internal static Tooltip Build(UiRoot ui, IDisplayOptions? display = null)
    {
        var box = ui.Add(new Panel("Tooltip", new Rect(0, 0, 120, 40), shown: false));
        box.Add(new Picture("TooltipFrame", new Rect(0, 0, 120, 40), Sprites.PanelDark) { Slice = 12 });
        var label = box.Add(new TextLabel("TooltipText", new Rect(PadX, PadY, 120 - 2 * PadX, 40 - 2 * PadY), Role, TextAlign.Center)
        {
            Color = new Color4(0.96f, 0.93f, 0.85f, 1f),
        });
        return new Tooltip(box, label, display);
    }
}
