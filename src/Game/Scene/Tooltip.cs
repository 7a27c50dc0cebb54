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

    private const float Height = 40, FontSize = 18, Pad = 16, Gap = 6, Edge = 4;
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
        FollowsPointer = !Beside(button, width, out var place);
        if (FollowsPointer) place = ByPointer(x, y, width);
        For = button;
        Label.Text = text;
        Box.Bounds = place;
        Box.Child(0).Bounds = new Rect(0, 0, width, Height);
        Label.Bounds = new Rect(Pad / 2, 0, width - Pad, Height);
        Box.Show();
    }

    // what a tip beside a button should stay off: other buttons' boxes, and more so the pictures in sight
    private readonly List<Rect> _others = new(), _pictures = new(), _texts = new();
    private const float PictureWeight = 4;

    /// <summary>The place above or below the button that covers the least of the other buttons and pictures; false when neither side has room.</summary>
    private bool Beside(Button button, float width, out Rect place)
    {
        var b = button.CanvasBounds;
        place = default;
        _others.Clear();
        _pictures.Clear();
        _texts.Clear();
        if (Box.Root is { } root)
        {
            if (root is UiRoot tree) Words(tree, button, _texts);
            Pressable(root, button, b, _others, _pictures);
            // and the pictures of what the button stands among: a panel's rows, a bar's icons
            UiElement group = button;
            while (group.Parent is { } up && !ReferenceEquals(up, root)) group = up;
            Pictures(group, button, _pictures);
        }
        // a button on a framed bar (the top bar, the main bar) has its tip clear of the bar's frame
        var clear = BarFrame(button) ?? b;
        float best = float.MaxValue;
        foreach (float top in (ReadOnlySpan<float>)[MathF.Min(b.Y, clear.Y) - Gap - Height, MathF.Max(b.Y + b.Height, clear.Y + clear.Height) + Gap])
        {
            if (top < Edge || top + Height > UiRoot.CanvasHeight - Edge) continue;
            // centred, lined up with either side, or reaching out past either side
            foreach (float left in (ReadOnlySpan<float>)[b.X + (b.Width - width) / 2, b.X, b.X + b.Width - width, b.X - width, b.X + b.Width])
            {
                var at = new Rect(MathF.Round(Math.Clamp(left, Edge, UiRoot.CanvasWidth - Edge - width)), MathF.Round(top), width, Height);
                float covered = Covered(at);
                if (covered < best) (best, place) = (covered, at);
                if (covered == 0) return true;
            }
        }
        return best < float.MaxValue;
    }

    private float Covered(Rect at)
    {
        float covered = 0;
        foreach (var o in _others) covered += Overlap(at, o);
        foreach (var p in _pictures) covered += PictureWeight * Overlap(at, p);
        foreach (var t in _texts) covered += PictureWeight * Overlap(at, t);
        return covered;
    }

    /// <summary>
    /// By the pointer (a veil's tip): below and right of it, or the other corners, where the tip covers the
    /// least of the words, pictures and buttons in sight; always inside the canvas.
    /// </summary>
    private Rect ByPointer(float x, float y, float width)
    {
        var best = default(Rect);
        float least = float.MaxValue;
        foreach (float top in (ReadOnlySpan<float>)[y + OffsetY, y - Gap - Height])
        {
            foreach (float left in (ReadOnlySpan<float>)[x + OffsetX, x - Gap - width])
            {
                var at = new Rect(MathF.Round(Math.Clamp(left, Edge, UiRoot.CanvasWidth - Edge - width)),
                    MathF.Round(Math.Clamp(top, Edge, UiRoot.CanvasHeight - Edge - Height)), width, Height);
                // never over the pointer's own spot
                if (at.Contains(x, y)) continue;
                float covered = Covered(at);
                if (covered < least) (least, best) = (covered, at);
            }
        }
        return least < float.MaxValue ? best : new Rect(Edge, Edge, width, Height);
    }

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
            if (e is TextLabel { Text.Length: > 0 } t) into.Add(t.CanvasBounds);
            for (int i = 0; i < e.Children.Count; i++) Collect(e.Children[i], self, into);
        }
    }

    // what a picture shows (an item, an icon), not a frame or a backing: those are drawn to their box's shape
    private static void Pictures(UiElement e, Button self, List<Rect> into)
    {
        if (!e.ActiveSelf || ReferenceEquals(e, self)) return;
        if (e is Picture { PreserveAspect: true, Sprite: not null }) into.Add(e.CanvasBounds);
        for (int i = 0; i < e.Children.Count; i++) Pictures(e.Children[i], self, into);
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
    private static float Estimate(string text)
    {
        float em = 0;
        foreach (char c in text) em += c >= '\u1100' ? 1f : c == ' ' ? 0.3f : 0.58f;
        return em * FontSize;
    }

    internal static Tooltip Build(UiRoot ui)
    {
        var box = ui.Add(new Panel("Tooltip", new Rect(0, 0, 120, Height), shown: false));
        box.Add(new Picture("TooltipFrame", new Rect(0, 0, 120, Height), Sprites.PanelDark) { Slice = 12 });
        var label = box.Add(new TextLabel("TooltipText", new Rect(Pad / 2, 0, 120 - Pad, Height), FontSize, TextAlign.Center)
        {
            Color = new Color4(0.96f, 0.93f, 0.85f, 1f),
        });
        return new Tooltip(box, label);
    }
}
