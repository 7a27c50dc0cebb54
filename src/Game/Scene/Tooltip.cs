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

    private const float WideShare = 0.75f;
    private const float OneLine = 40, TwoLines = 64, FontSize = 18, Pad = 12, Gap = 6, Edge = 4;
    // the height of the tip being placed: one line, or the name over the key where one line finds no room
    private float _h = OneLine;
    // below and right of the pointer's tip, clear of the arrow
    private const float OffsetX = 14, OffsetY = 24;

    internal Tooltip(Panel box, TextLabel label)
    {
        Box = box;
        Label = label;
    }

    public Panel Box { get; }
    public TextLabel Label { get; }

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

    /// <summary>
    /// Shows the tip of <paramref name="button"/>: beside it, above or below, where it covers neither the
    /// button nor another button that can be pressed there; by the canvas point (x, y) when the button
    /// leaves no room beside it. Always inside the canvas.
    /// </summary>
    public void Show(Button button, float x, float y)
    {
        if (!Has(button)) { Hide(); return; }
        string name = NameOf(button);
        if (name.Length == 0) { Hide(); return; }
        // the key is named as a key ("Bag · key 4"), so it does not read as a count
        string? key = KeyText(button);
        if (key != null) key = LM.Word("Tip.Key").Replace("{0}", key, StringComparison.Ordinal);
        string text = key == null ? name : name + " · <color=#F2D27A>" + key + "</color>";
        float width = MathF.Round(MathF.Min(UiRoot.CanvasWidth - 2 * Edge, Estimate(name) + (key == null ? 0 : Estimate(" · " + key)) + 2 * Pad));
        _h = OneLine;
        // a button that spans a row of the screen (a veil, a dimmed mission) is named where the pointer rests
        bool wide = button.CanvasBounds.Width >= UiRoot.CanvasWidth * WideShare;
        var place = default(Rect);
        bool clear = false;
        FollowsPointer = wide || !Beside(button, width, out place, out clear);
        if (!FollowsPointer && !clear && key != null)
        {
            // no clear place for one line: the name over its key, narrower, may fit beside the button
            float narrow = MathF.Round(MathF.Max(Estimate(name), Estimate(key)) + 2 * Pad + Gap);
            _h = TwoLines;
            if (Beside(button, narrow, out var stacked, out bool fits) && fits)
            {
                (width, place, clear) = (narrow, stacked, true);
                text = name + "\n<color=#F2D27A>" + key + "</color>";
            }
            else _h = OneLine;
        }
        if (!FollowsPointer && !clear)
        {
            // every place next to the button covers something: a little further off, past the words and
            // buttons around it (over a neighbour's caption, or up to the canvas's edge, it would hide them)
            _h = OneLine;
            if (Further(button, width, out var off)) place = off;
            else if (key != null)
            {
                float narrow = MathF.Round(MathF.Max(Estimate(name), Estimate(key)) + 2 * Pad + Gap);
                _h = TwoLines;
                if (Further(button, narrow, out off))
                {
                    (width, place) = (narrow, off);
                    text = name + "\n<color=#F2D27A>" + key + "</color>";
                }
                else _h = OneLine;
            }
        }
        if (FollowsPointer)
        {
            // a veil's tip stays off its dialog (what lies under the shade may be covered);
            // where it would hide the dialog's words it is better not shown
            DialogOf(button);
            if (ByPointer(x, y, width) is not { } free) { Hide(); return; }
            place = free;
        }
        For = button;
        Label.Text = text;
        Box.Bounds = place;
        Box.Child(0).Bounds = new Rect(0, 0, width, _h);
        Label.Bounds = new Rect(Pad / 2, 0, width - Pad, _h);
        Box.Show();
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
    /// The place above or below the button (or level with it, where that is clear) that covers the least of the
    /// words, buttons and pictures in sight; false when no side has room, <paramref name="clear"/> when it covers none.
    /// </summary>
    private bool Beside(Button button, float width, out Rect place, out bool clear)
    {
        clear = false;
        var b = button.CanvasBounds;
        place = default;
        _others.Clear();
        _pictures.Clear();
        _texts.Clear();
        _own.Clear();
        if (Box.Root is { } root)
        {
            if (root is UiRoot tree) Words(tree, button, _texts);
            OwnCaption(button);
            Pressable(root, button, b, _others, _pictures);
            // and the pictures of what the button stands among: a panel's rows, a bar's icons
            UiElement group = button;
            while (group.Parent is { } up && !ReferenceEquals(up, root)) group = up;
            Pictures(group, button, _pictures, inButtons: false);
        }
        // a button on a framed bar (the top bar, the main bar) has its tip clear of the bar's frame; one
        // that is the face of a small badge or slot, clear of what the slot shows with it (a boost's days)
        var room = BarFrame(button) ?? SlotOf(button) ?? b;
        float best = float.MaxValue;
        foreach (float top in (ReadOnlySpan<float>)[MathF.Min(b.Y, room.Y) - Gap - _h, MathF.Max(b.Y + b.Height, room.Y + room.Height) + Gap])
        {
            if (top < Edge || top + _h > UiRoot.CanvasHeight - Edge) continue;
            // centred, lined up with either side, or reaching out past either side
            foreach (float left in (ReadOnlySpan<float>)[b.X + (b.Width - width) / 2, b.X, b.X + b.Width - width, b.X - width, b.X + b.Width])
                if (Try(new Rect(MathF.Round(Math.Clamp(left, Edge, UiRoot.CanvasWidth - Edge - width)), MathF.Round(top), width, _h), ref best, ref place))
                    return clear = true;
        }
        // level with the button, left or right of it, where that fits beside it
        float middle = MathF.Round(Math.Clamp(b.Y + (b.Height - _h) / 2, Edge, UiRoot.CanvasHeight - Edge - _h));
        foreach (float left in (ReadOnlySpan<float>)[b.X - Gap - width, b.X + b.Width + Gap])
        {
            if (left < Edge || left + width > UiRoot.CanvasWidth - Edge) continue;
            // only where it covers nothing: over a neighbour's picture it would read as that one's tip
            var at = new Rect(MathF.Round(left), middle, width, _h);
            if (Covered(at) == 0) { place = at; return clear = true; }
        }
        return best < float.MaxValue;
    }

    /// <summary>
    /// A place that covers nothing, above or below the button past the edge of a word, button or picture near
    /// it, the nearest to the button; false when none is within <see cref="FarOff"/> of it. Uses what the
    /// last <see cref="Beside"/> gathered.
    /// </summary>
    private bool Further(Button button, float width, out Rect place)
    {
        var b = button.CanvasBounds;
        // off the bar or the slot the button stands on, as beside it
        var room = BarFrame(button) ?? SlotOf(button) ?? b;
        place = default;
        float nearest = float.MaxValue;
        Consider(_texts, ref place, ref nearest);
        Consider(_others, ref place, ref nearest);
        Consider(_pictures, ref place, ref nearest);
        return nearest < float.MaxValue;

        void Consider(List<Rect> edges, ref Rect place, ref float nearest)
        {
            foreach (var r in edges)
            {
                foreach (float top in (ReadOnlySpan<float>)[r.Y - Gap - _h, r.Y + r.Height + Gap])
                {
                    if (top < Edge || top + _h > UiRoot.CanvasHeight - Edge) continue;
                    // how far it stands off the button, above or below it
                    float off = top + _h <= b.Y ? b.Y - (top + _h) : top >= b.Y + b.Height ? top - (b.Y + b.Height) : -1;
                    if (off < 0 || off > FarOff || off >= nearest) continue;
                    foreach (float left in (ReadOnlySpan<float>)[b.X + (b.Width - width) / 2, b.X, b.X + b.Width - width, b.X - width, b.X + b.Width])
                    {
                        var at = new Rect(MathF.Round(Math.Clamp(left, Edge, UiRoot.CanvasWidth - Edge - width)), MathF.Round(top), width, _h);
                        if (Overlap(at, room) > 0 || Covered(at) > 0) continue;
                        (place, nearest) = (at, off);
                        break;
                    }
                }
            }
        }
    }

    // how far off its button a tip may stand to cover nothing
    private const float FarOff = 200;

    // a place for the tip: kept when it covers less than the best so far; true when it covers nothing
    private bool Try(Rect at, ref float best, ref Rect place)
    {
        float covered = Covered(at);
        if (covered < best) (best, place) = (covered, at);
        return covered == 0;
    }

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
    internal static Rect InkOf(TextLabel t) => Ink(t);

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
            if (!behind && ReferenceEquals(e.Root!.HitTest(r.X + r.Width / 2, r.Y + r.Height / 2), b))
            {
                boxes.Add(r);
                Pictures(b, self, pictures);
            }
        }
        for (int i = 0; i < e.Children.Count; i++) Pressable(e.Children[i], self, selfBox, boxes, pictures);
    }

    // the words in sight that a tip must not hide: shown, not the button's own, and not under a panel laid
    // over them that hides what is behind (a main panel, a card's veil)
    private static void Words(UiRoot root, Button self, List<Rect> into)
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
                    if (top[j] is Panel { ActiveSelf: true, BlocksInput: true } over && over.CanvasBounds.Contains(cx, cy))
                    {
                        into.RemoveAt(k);
                        break;
                    }
                }
            }
        }

        static void Collect(UiElement e, Button self, List<Rect> into)
        {
            if (!e.ActiveSelf || ReferenceEquals(e, self) || e.Name == "Tooltip") return;
            if (e is TextLabel { Text.Length: > 0 } t) into.Add(Ink(t));
            for (int i = 0; i < e.Children.Count; i++) Collect(e.Children[i], self, into);
        }
    }

    // about where a label's words are drawn: as wide as its longest line guesses (its box when that wraps), placed as it aligns
    private static Rect Ink(TextLabel t)
    {
        var box = t.CanvasBounds;
        float longest = 0;
        foreach (var line in t.Text.Split('\n')) longest = MathF.Max(longest, Estimate(line, t.FontSize));
        // the guess is rough (bold, wide letters): a little room either side
        float w = MathF.Min(box.Width, longest + 2 * InkSlack);
        float x = t.Align switch
        {
            TextAlign.Center => box.X + (box.Width - w) / 2,
            TextAlign.Right => box.X + box.Width - w,
            _ => box.X,
        };
        return new Rect(x, box.Y, w, box.Height);
    }

    private const float InkSlack = 6;

    // what a picture shows (an item, an icon), not a frame or a backing: those are drawn to their box's shape
    private static void Pictures(UiElement e, Button self, List<Rect> into, bool inButtons = true)
    {
        if (!e.ActiveSelf || ReferenceEquals(e, self) || (!inButtons && e is Button)) return;
        if (e is Picture { PreserveAspect: true, Sprite: not null }) into.Add(e.CanvasBounds);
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
        if (b.Shortcut is not { } shortcut)
            return b.Hint == CloseWord ? "Esc" : null;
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

    // The game does not measure text; a wide glyph (Han, kana, Hangul) takes about an em, others about half.
    // The label shrinks to fit where this guesses short.
    private static float Estimate(string text, float size = FontSize)
    {
        float em = 0;
        bool tag = false;
        foreach (char c in text)
        {
            // colour mark-up is not drawn
            if (c == '<') tag = true;
            if (!tag) em += c >= '\u1100' ? 1f : c == ' ' ? 0.3f : 0.58f;
            if (c == '>') tag = false;
        }
        return em * size;
    }

    internal static Tooltip Build(UiRoot ui)
    {
        var box = ui.Add(new Panel("Tooltip", new Rect(0, 0, 120, OneLine), shown: false));
        box.Add(new Picture("TooltipFrame", new Rect(0, 0, 120, OneLine), Sprites.PanelDark) { Slice = 12 });
        var label = box.Add(new TextLabel("TooltipText", new Rect(Pad / 2, 0, 120 - Pad, OneLine), FontSize, TextAlign.Center)
        {
            Color = new Color4(0.96f, 0.93f, 0.85f, 1f),
        });
        return new Tooltip(box, label);
    }
}
