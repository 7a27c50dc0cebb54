using QuietClouds.Platform;

namespace QuietClouds.Scene;

/// <summary>
/// Where a dialog's card stands when it opens: in its own place, or, when that would hide the running mission's
/// bar on the board, above or below it, so the bar is seen to go on behind the shade.
/// </summary>
public sealed class DialogSpot
{
    // between the card and what it keeps clear of, and from the canvas's edges
    private const float Gap = 8f;

    private readonly Panel _card;
    private readonly UiElement? _veil;
    private readonly Func<Rect?> _keepClear;
    private readonly float _home;

    /// <param name="card">The dialog's card.</param>
    /// <param name="veil">Its shade when that is a child of the card, covering the whole canvas; null when the shade lies elsewhere.</param>
    /// <param name="keepClear">The canvas box to keep in sight, or null for none.</param>
    public DialogSpot(Panel card, UiElement? veil, Func<Rect?> keepClear)
    {
        _card = card;
        _veil = veil;
        _keepClear = keepClear;
        _home = card.Bounds.Y;
    }

    /// <summary>Puts the card where it is to stand now; called as it opens.</summary>
    public void Place()
    {
        // worked out on the canvas, whatever the card lies in
        float origin = _card.CanvasBounds.Y - _card.Bounds.Y;
        float y = Spot(origin + _home, _card.Bounds.Height, _keepClear()) - origin;
        _card.Bounds = _card.Bounds with { Y = y };
        // the shade stays on the canvas, wherever the card is
        if (_veil != null) _veil.Bounds = _veil.Bounds with { Y = -origin - y };
    }

    /// <summary>The top of a card <paramref name="height"/> high: at <paramref name="home"/>, unless it covers <paramref name="keep"/>; then above it, or below it, where it fits (with narrower margins if need be); else where it covers least of it.</summary>
    internal static float Spot(float home, float height, Rect? keep)
    {
        if (keep is not { } k || home >= k.Y + k.Height || home + height <= k.Y) return home;
        float above = k.Y - Gap - height;
        if (above >= Gap) return above;
        float below = k.Y + k.Height + Gap;
        if (below + height <= UiRoot.CanvasHeight - Gap) return below;
        // a side that holds it but not both margins: the spare room shared between the bar and the canvas's edge
        float roomAbove = k.Y, roomBelow = UiRoot.CanvasHeight - k.Y - k.Height;
        if (roomAbove >= height) return MathF.Floor((roomAbove - height) / 2);
        if (roomBelow >= height) return k.Y + k.Height + MathF.Floor((roomBelow - height) / 2);
        // neither side holds it whole: as high or as low as the canvas lets, whichever hides less of the bar
        float top = Gap, bottom = UiRoot.CanvasHeight - Gap - height;
        float hiddenAtTop = Covered(top, height, k), hiddenAtBottom = Covered(bottom, height, k);
        float best = hiddenAtBottom <= hiddenAtTop ? bottom : top;
        return Math.Min(hiddenAtTop, hiddenAtBottom) < Covered(home, height, k) ? best : home;
    }

    private static float Covered(float y, float height, Rect k) =>
        Math.Max(0f, Math.Min(y + height, k.Y + k.Height) - Math.Max(y, k.Y));
}
