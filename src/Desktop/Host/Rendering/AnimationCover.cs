using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host.Rendering;

/// <summary>
/// Which playing animations a panel drawn after them covers. One covered in part plays inside the still
/// picture, so the panel stays on top; one whose whole path an opaque panel, or a modal card with its shade,
/// covers plays on unseen.
/// </summary>
internal static class AnimationCover
{
    /// <summary>
    /// Sets each player's <see cref="AnimationPlayer.Inline"/> and <see cref="AnimationPlayer.Hidden"/>, and whether
    /// its figure's qi may be drawn over the still picture (nothing lies over the qi, nor over the animation itself).
    /// </summary>
    public static void Mark(UiRoot root, AnimationPlayer[] players)
    {
        foreach (var p in players)
        {
            var cover = p.Playing ? CoverOf(root, p.Animator.Target, PathOf(p), players) : Cover.None;
            p.Hidden = cover == Cover.Whole;
            p.Inline = cover == Cover.Part;
            p.FigureClear = p.Playing && cover == Cover.None && p.Figure is { } f && f.ActiveInHierarchy
                && CoverOf(root, f, QiBox(f), players) == Cover.None;
        }
    }

    /// <summary>Where a figure's qi is drawn: its upper part, with the few units it drifts up.</summary>
    public static Rect QiBox(Picture f)
    {
        var fb = f.CanvasBounds;
        return new Rect(fb.X, fb.Y - 8, fb.Width, fb.Height * Art.PictureBook.QiReach + 8);
    }

    /// <summary>The canvas box a present must show for the player: its path, and its figure's qi while that is drawn or was at the last present.</summary>
    public static Rect PresentedBox(AnimationPlayer p)
    {
        var path = PathOf(p);
        if (p.Figure is not { } f || !(p.FigureClear || p.QiShown)) return path;
        var q = QiBox(f);
        float x0 = MathF.Min(path.X, q.X), y0 = MathF.Min(path.Y, q.Y);
        float x1 = MathF.Max(path.X + path.Width, q.X + q.Width), y1 = MathF.Max(path.Y + path.Height, q.Y + q.Height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The canvas box an animated element sweeps over while it plays.</summary>
    public static Rect PathOf(AnimationPlayer p)
    {
        var box = p.Animator.Target.CanvasExtent;
        // one that flickers in place stays where it is
        if (p.StartsWhenShown) return new Rect(box.X - 2, box.Y - 2, box.Width + 4, box.Height + 4);
        // it grows about its own middle: a caption it carries beside it does not make it grow more
        float grow = p.Animator.Target.CanvasBounds.Width * 0.1f;
        return new Rect(box.X - grow, box.Y - 60, box.Width + 2 * grow, box.Height + 80 + grow);
    }

    private enum Cover { None, Part, Whole }

    private static Cover CoverOf(UiRoot root, UiElement target, Rect box, AnimationPlayer[] players)
    {
        UiElement top = target;
        while (top.Parent != null && !ReferenceEquals(top.Parent, root)) top = top.Parent;
        bool after = false, part = false;
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (ReferenceEquals(c, top)) { after = true; continue; }
            if (!after || !c.ActiveSelf || c is not Panel panel || Animated(c, players)) continue;
            if (panel.Hides(box)) return Cover.Whole;
            // with what hangs outside it, such as a dialog's veil
            var b = c.CanvasExtent;
            // a modal card's shade over the whole path: the gain would only stir dimly behind it, and playing
            // it there repaints and presents the shaded screen at every step, for as long as the card is open
            if (panel.BlocksInput && b.X <= box.X && b.Y <= box.Y && box.X + box.Width <= b.X + b.Width && box.Y + box.Height <= b.Y + b.Height)
                return Cover.Whole;
            if (b.X < box.X + box.Width && box.X < b.X + b.Width && b.Y < box.Y + box.Height && box.Y < b.Y + b.Height) part = true;
        }
        return part ? Cover.Part : Cover.None;
    }

    private static bool Animated(UiElement e, AnimationPlayer[] players)
    {
        foreach (var p in players)
            if (ReferenceEquals(p.Animator.Target, e)) return true;
        return false;
    }
}
