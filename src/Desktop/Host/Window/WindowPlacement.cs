namespace QuietClouds.Desktop.Host.Window;

/// <summary>
/// Where the first window opens and how large: the size the player left, or the upright canvas,
/// made to fit the screen it opens on.
/// </summary>
public static class WindowPlacement
{
    /// <summary>A window that has to be made smaller takes this share of the usable screen, leaving room for its frame.</summary>
    public const double MostOfScreen = 0.9;

    /// <summary>A remembered size below this is not one a player chose, and is not restored.</summary>
    public const int SmallestSide = 120;

    /// <param name="screens">The usable areas of the displays (without panels and docks); the first is the main one.</param>
    /// <param name="canvasWidth">The canvas's own size, the window's size when nothing is remembered and the screen is large enough.</param>
    /// <param name="remembered">The window the player left: its size, and its position when one was stored.</param>
    /// <returns>The client area of the window to open.</returns>
    public static ScreenBox Choose(IReadOnlyList<ScreenBox> screens, int canvasWidth, int canvasHeight, RememberedWindow? remembered)
    {
        ArgumentOutOfRangeException.ThrowIfZero(screens.Count);
        var (width, height) = (canvasWidth, canvasHeight);
        bool restored = remembered is { Width: >= SmallestSide, Height: >= SmallestSide };
        if (restored) (width, height) = (remembered!.Value.Width, remembered.Value.Height);

        // the display the window was left on, while it is still there; else the main one
        var screen = screens[0];
        bool onScreen = false;
        if (restored && remembered!.Value is { X: int x, Y: int y })
        {
            foreach (var s in screens)
            {
                if (!s.Contains(x + (long)width / 2, y + (long)height / 2)) continue;
                screen = s;
                onScreen = true;
                break;
            }
        }

        // a restored size is kept while the screen holds it; the canvas's own must leave a margin
        double room = restored ? 1.0 : MostOfScreen;
        if (width > screen.Width * room || height > screen.Height * room)
        {
            double scale = Math.Min(screen.Width * MostOfScreen / width, screen.Height * MostOfScreen / height);
            int h = Math.Max(1, (int)Math.Floor(height * scale));
            width = Math.Max(1, (int)Math.Round(h * (double)width / height));
            height = h;
        }

        if (onScreen)
        {
            var left = new ScreenBox(remembered!.Value.X!.Value, remembered.Value.Y!.Value, width, height);
            if (screen.Contains(left)) return left;
        }
        return new ScreenBox(screen.X + (screen.Width - width) / 2, screen.Y + (screen.Height - height) / 2, width, height);
    }
}
