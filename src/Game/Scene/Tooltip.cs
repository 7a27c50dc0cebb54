using QuietClouds.Platform;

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

    private const float Height = 40, FontSize = 18, Pad = 16;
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

    /// <summary>Whether hovering this button shows a tip.</summary>
    public static bool Has(Button b) => b.Hint != null && LM.Word(b.Hint).Length > 0;

    /// <summary>Shows the tip of <paramref name="button"/> near the canvas point (x, y), kept inside the canvas.</summary>
    public void Show(Button button, float x, float y)
    {
        if (!Has(button)) { Hide(); return; }
        string name = LM.Word(button.Hint!);
        string? key = KeyText(button);
        string text = key == null ? name : name + "  <color=#F2D27A>" + key + "</color>";
        float width = MathF.Min(UiRoot.CanvasWidth - 8, Estimate(name) + (key == null ? 0 : Estimate(key) + FontSize) + 2 * Pad);
        float left = Math.Clamp(x + OffsetX, 4, UiRoot.CanvasWidth - 4 - width);
        // under the pointer when there is room, else above the button (the main bar sits at the bottom)
        float top = y + OffsetY + Height <= UiRoot.CanvasHeight - 4 ? y + OffsetY : button.CanvasBounds.Y - 8 - Height;
        top = Math.Clamp(top, 4, UiRoot.CanvasHeight - 4 - Height);
        For = button;
        Label.Text = text;
        Box.Bounds = new Rect(MathF.Round(left), MathF.Round(top), MathF.Round(width), Height);
        Box.Child(0).Bounds = new Rect(0, 0, MathF.Round(width), Height);
        Label.Bounds = new Rect(Pad / 2, 0, MathF.Round(width) - Pad, Height);
        Box.Show();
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
