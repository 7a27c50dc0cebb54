using QuietClouds.Platform;
using QuietClouds.Scripts;

namespace QuietClouds.Scene.Panels;

/// <summary>
/// What every panel builder shares: the canvas (portrait, 540 x 960), the scene whose fields it sets,
/// the common colours and the pieces several panels are made of.
/// </summary>
internal sealed class PanelKit
{
    public static readonly Color4 Ink = new(0.23f, 0.15f, 0.09f, 1f);
    public static readonly Color4 InkSoft = new(0.42f, 0.3f, 0.2f, 1f);
    public static readonly Color4 Gold = new(1f, 0.88f, 0.55f, 1f);
    public static readonly Color4 Dim = new(1f, 1f, 1f, 0.92f);
    /// <summary>Small captions on the dark bars.</summary>
    public static readonly Color4 Caption = new(0.86f, 0.8f, 0.66f, 1f);

    /// <summary>What Enter does on a notice's button, as the help says it.</summary>
    public const string NoticeKey = "Hud.Help.Notice";

    /// <summary>Main panels fill the space between the top bar and the main bar.</summary>
    public static readonly Rect MainPanelBox = new(14, 112, 512, 732);

    /// <summary>The ribbon across the top of a main panel.</summary>
    private static readonly Rect HeaderBox = new(96, 8, 320, 64);
    /// <summary>Where a main panel's close X sits; a card over the whole panel puts its own X there.</summary>
    public static readonly Rect MainCloseBox = new(446, 14, 54, 54);

    /// <summary>
    /// A ribbon with a title (and an icon at its left): the title fills what the icon leaves of the ribbon's
    /// inside, in the title role. The caller sets its word.
    /// </summary>
    public static TextLabel Header(Panel panel, string name, Rect box, string? icon)
    {
        var inner = Frames.Header.Inner(box);
        var inside = Frames.Header.Inside(box);
        panel.Add(Frames.Header.Picture(name + "Header", box));
        float left = inside.X;
        if (icon != null)
        {
            float size = MathF.Min(48, inner.Height);
            panel.Add(new Picture(name + "HeaderIcon", new Rect(left, inner.Y + (inner.Height - size) / 2, size, size), icon) { PreserveAspect = true });
            left += size + 4;
        }
        // the ribbon's height is the title's line: it keeps the padding at its ends only
        return panel.Add(new TextLabel(name + "Title", new Rect(left, inner.Y, inside.X + inside.Width - left, inner.Height), TextRole.Title, TextAlign.Center)
        {
            Bold = true, Color = Gold, Outline = true,
        });
    }

    public PanelKit(UiRoot ui, GameScene scene)
    {
        Ui = ui;
        S = scene;
    }

    public UiRoot Ui { get; }
    public GameScene S { get; }
    public ButtonsActions B => S.Butts;

    /// <summary>A main panel: framed, with a header (an icon, or the fixed label k of the loader) and a close button.</summary>
    public Panel MainPanel(string name, string icon, Action toggle, int? title, string? titleWord = null)
    {
        // the parchment frame is solid inside its rounded corners
        var panel = Ui.Add(new Panel(name, MainPanelBox, shown: false) { BlocksInput = true, OpaqueCorner = 28 });
        panel.Add(Frames.Panel.Picture(name + "Frame", new Rect(0, 0, MainPanelBox.Width, MainPanelBox.Height)));
        if (title is null && titleWord is null)
        {
            // with no title the icon sits in the middle of the ribbon
            panel.Add(Frames.Header.Picture(name + "Header", HeaderBox));
            panel.Add(new Picture(name + "HeaderIcon", new Rect(226, 14, 56, 56), icon) { PreserveAspect = true });
        }
        else
        {
            var label = Header(panel, name, HeaderBox, icon);
            if (title is int k) S.UL.UIText[k] = label;
            else label.WordKey = titleWord;
        }
        var close = panel.Add(new Button(name + "Close", MainCloseBox, () => Click(toggle)));
        close.Add(new Picture(name + "CloseIcon", new Rect(0, 0, MainCloseBox.Width, MainCloseBox.Height), Sprites.Close));
        return panel;
    }

    /// <summary>
    /// A dimmed screen behind a small dialog; a tap on it closes the dialog, as on a phone.
    /// It reaches past the canvas so the shade's own edge never shows. The dialog may sit inside a panel.
    /// </summary>
    public Button Veil(Panel dialog, string name, Action close)
    {
        var at = dialog.CanvasBounds;
        var veil = dialog.Add(new Button(name, new Rect(-at.X, -at.Y, 540, 960), () => Click(close)));
        veil.Add(new Picture(name + "Shade", new Rect(-30, -30, 600, 1020), Sprites.PanelDark) { Slice = 20, Tint = new Color4(0.3f, 0.3f, 0.35f, 0.55f) });
        // the dialog's own box is not the veil: a press or a resting pointer there closes nothing and names nothing
        dialog.Add(new Panel(name + "Card", new Rect(0, 0, at.Width, at.Height)) { BlocksInput = true });
        return veil;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "one of the kit's builders, called on the kit like the others")]
    public Button RoundButton(string name, Rect box, string icon, Action onClick)
    {
        var b = new Button(name, box, onClick);
        b.Add(new Picture(name + "Frame", new Rect(0, 0, box.Width, box.Height), Sprites.ButtonRound));
        b.Add(new Picture(name + "Icon", new Rect(box.Width * 0.18f, box.Height * 0.18f, box.Width * 0.64f, box.Height * 0.64f), icon) { PreserveAspect = true });
        return b;
    }

    /// <summary>A tab button with a picture; the returned frame is lit while its tab is shown.</summary>
    public Picture Tab(Panel panel, string name, Rect box, string icon, Action select)
    {
        var b = panel.Add(new Button(name, box, () => { select(); B.S_Change_inv(); }));
        var frame = b.Add(new Picture(name + "Frame", new Rect(0, 0, box.Width, box.Height), Sprites.Button) { Slice = 20 });
        b.Add(new Picture(name + "Icon", new Rect(box.Width / 2 - 24, 6, 48, 48), icon) { PreserveAspect = true });
        return frame;
    }

    /// <summary>Where every notice, card and dialog has its close X: the top right of its frame, over the corner of its border.</summary>
    public static Rect CloseBox(Rect card) => new(card.X + card.Width - 62, card.Y + 12, 50, 50);

    /// <summary>The close X of a notice, card or dialog framed in <paramref name="card"/> (in the parent's coordinates).</summary>
    public Button CloseX(UiElement parent, string name, Rect card, Action close)
    {
        var box = CloseBox(card);
        var b = parent.Add(new Button(name, box, () => Click(close)) { Hint = Tooltip.CloseWord });
        b.Add(new Picture(name + "Icon", new Rect(0, 0, box.Width, box.Height), Sprites.Close));
        return b;
    }

    /// <summary>
    /// The one primary action of a notice, card or dialog: the same jade button with its word in gold everywhere,
    /// answering Enter. Returns the button and its word's label.
    /// </summary>
    public (Button Button, TextLabel Text) Primary(UiElement parent, string name, Rect box, string? word, Action act)
    {
        var b = parent.Add(new Button(name, box, () => Click(act)) { Shortcut = "Enter", KeyMeaning = NoticeKey });
        var face = b.Add(Frames.Button.Picture(name + "Frame", new Rect(0, 0, box.Width, box.Height))).Inside;
        var text = b.Add(new TextLabel(name + "Text", new Rect(face.X - 4, face.Y - 5, face.Width + 8, face.Height + 10), TextRole.Button, TextAlign.Center)
        {
            WordKey = word, Bold = true, Color = Gold, Outline = true,
        });
        return (b, text);
    }

    /// <summary>An interface button: its operation, then the click sound.</summary>
    public void Click(Action operation)
    {
        operation();
        B.S_Click();
    }
}
