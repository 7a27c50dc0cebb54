using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// Which playing animations a panel drawn after them covers. One covered in part plays inside the still
/// picture, so the panel stays on top; one whose whole path an opaque panel hides plays on unseen.
/// </summary>
internal static class AnimationCover
{
    /// <summary>Sets each player's <see cref="AnimationPlayer.Inline"/> and <see cref="AnimationPlayer.Hidden"/>.</summary>
    public static void Mark(UiRoot root, AnimationPlayer[] players)
    {
        foreach (var p in players)
        {
            var cover = p.Playing ? CoverOf(root, p, players) : Cover.None;
            p.Hidden = cover == Cover.Whole;
            p.Inline = cover == Cover.Part;
        }
    }

    /// <summary>The canvas box an animated element sweeps over while it plays.</summary>
    public static Rect PathOf(AnimationPlayer p)
    {
        var box = p.Animator.Target.CanvasExtent;
        // one that flickers in place stays where it is
        if (p.StartsWhenShown) return new Rect(box.X - 2, box.Y - 2, box.Width + 4, box.Height + 4);
        float grow = box.Width * 0.1f;
        var path = new Rect(box.X - grow, box.Y - 60, box.Width + 2 * grow, box.Height + 80 + grow);
        if (p.Figure is not { } f) return path;
        // the breathing figure's qi too (its upper part, where the qi is painted), with the few units it drifts up
        var fb = f.CanvasBounds;
        float x0 = MathF.Min(path.X, fb.X), y0 = MathF.Min(path.Y, fb.Y - 8);
        float x1 = MathF.Max(path.X + path.Width, fb.X + fb.Width), y1 = MathF.Max(path.Y + path.Height, fb.Y + fb.Height * Art.PictureBook.QiReach);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private enum Cover { None, Part, Whole }

    private static Cover CoverOf(UiRoot root, AnimationPlayer p, AnimationPlayer[] players)
    {
        var target = p.Animator.Target;
        UiElement top = target;
        while (top.Parent != null && !ReferenceEquals(top.Parent, root)) top = top.Parent;
        var box = PathOf(p);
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
