using QuietClouds.Platform;

namespace QuietClouds.Scene;

/// <summary>
/// Where a dialog's card stands when it opens: in its own place, or, when that would hide the running mission's
/// row on the board, above or below the row, so the run's bar is seen to go on behind the shade.
/// </summary>
public sealed class DialogSpot
{
    // between the card and the row it keeps clear of, and from the canvas's edges
    private const float Gap = 8f;

    private readonly Panel _card;
    private readonly UiElement _veil;
    private readonly Func<Rect?> _keepClear;
    private readonly float _home;

    /// <param name="card">The dialog, a child of the root.</param>
    /// <param name="veil">Its shade, a child of the dialog that covers the whole canvas.</param>
    /// <param name="keepClear">The canvas box to keep in sight, or null for none.</param>
    public DialogSpot(Panel card, UiElement veil, Func<Rect?> keepClear)
    {
        _card = card;
        _veil = veil;
        _keepClear = keepClear;
        _home = card.Bounds.Y;
    }

    /// <summary>Puts the card where it is to stand now; called as it opens.</summary>
    public void Place()
    {
        float y = Spot(_home, _card.Bounds.Height, _keepClear());
        _card.Bounds = _card.Bounds with { Y = y };
        // the shade stays on the canvas, wherever the card is
        _veil.Bounds = _veil.Bounds with { Y = -y };
    }

    /// <summary>The top of a card <paramref name="height"/> high: at <paramref name="home"/>, unless it covers <paramref name="keep"/>; then above it, or below it, where it fits.</summary>
    internal static float Spot(float home, float height, Rect? keep)
    {
        if (keep is not { } k || home >= k.Y + k.Height || home + height <= k.Y) return home;
        float above = k.Y - Gap - height;
        if (above >= Gap) return above;
        float below = k.Y + k.Height + Gap;
        return below + height <= UiRoot.CanvasHeight - Gap ? below : home;
    }
}
