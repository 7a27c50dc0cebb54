using QuietClouds.Platform;
using QuietClouds.Shared;

namespace QuietClouds.Scripts;

/// <summary>
/// The few steps that show a new player what the game is, each pointing at the control it is about.
/// It opens by itself once, on the very first start, and again from the help; it is remembered as seen
/// in the preferences as soon as it opens, so a player who quits half-way is not shown it again.
/// </summary>
public sealed class Intro
{
    /// <summary>The preference that says the introduction was shown.</summary>
    public const string SeenKey = "IntroSeen";

    /// <summary>The element each step points at, by name, and its words.</summary>
    public static readonly (string Target, string Title, string Text)[] Steps =
    {
        ("ExpImage", "Intro.Title1", "Intro.Text1"),
        ("ActivityButton", "Intro.Title2", "Intro.Text2"),
        ("SpiritBarBox", "Intro.Title3", "Intro.Text3"),
        ("MissionsButton", "Intro.Title4", "Intro.Text4"),
        ("ShopButton BagButton", "Intro.Title5", "Intro.Text5"),
        ("LifeStripBox", "Intro.Title6", "Intro.Text6"),
        ("SettingsButton", "Intro.Title7", "Intro.Text7"),
    };

    public IPreferenceStore Prefs = null!;
    public UiRoot Ui = null!;

    // set with the scene
    public Panel Panel = null!;
    public Panel Card = null!;
    public Picture Ring = null!;
    public TextLabel TitleText = null!, BodyText = null!, StepText = null!, NextText = null!;

    /// <summary>The step shown, 0 first; -1 while closed.</summary>
    public int Step { get; private set; } = -1;

    public bool Showing => Panel.IsShown;

    /// <summary>At the start: opens on a first start (no save, never seen); a returning player is only remembered as having seen it.</summary>
    public void Begin(bool firstStart)
    {
        if (Prefs.HasKey(SeenKey)) return;
        if (firstStart) Open();
        else Prefs.SetString(SeenKey, "1");
    }

    /// <summary>From the first step.</summary>
    public void Open()
    {
        Step = 0;
        if (!Prefs.HasKey(SeenKey)) Prefs.SetString(SeenKey, "1");
        Show();
        Panel.Show();
    }

    public void Next()
    {
        if (Step < 0) return;
        if (Step + 1 >= Steps.Length) Close();
        else
        {
            Step++;
            Show();
        }
    }

    public void Close()
    {
        Step = -1;
        Panel.Hide();
    }

    /// <summary>After a language change: the step shown in the new words.</summary>
    public void Relabel()
    {
        if (Step >= 0) Show();
    }

    private const float Edge = 12, RingPad = 6, CardGap = 14;

    private void Show()
    {
        var (target, title, text) = Steps[Step];
        TitleText.Text = LM.Word(title);
        BodyText.Text = LM.Word(text);
        StepText.Text = LifeStory.Format(LM.Word("Intro.Step"), Formats.Plain(Step + 1), Formats.Plain(Steps.Length));
        NextText.Text = LM.Word(Step + 1 >= Steps.Length ? "Intro.Begin" : "Intro.Next");

        // the ring goes round every element the step names
        Rect? around = null;
        foreach (var name in target.Split(' '))
        {
            if (Ui.Find(name) is not { } e) continue;
            var b = e.CanvasBounds;
            around = around is { } a ? Union(a, b) : b;
        }
        var r = around ?? new Rect(UiRoot.CanvasWidth / 2, UiRoot.CanvasHeight / 2, 0, 0);
        var ring = new Rect(r.X - RingPad, r.Y - RingPad, r.Width + 2 * RingPad, r.Height + 2 * RingPad);
        Ring.Bounds = ring;
        Ring.SetActive(around != null);

        // the card lies on the other half of the screen from what it points at, never over it
        var card = Card.Bounds;
        float below = ring.Y + ring.Height + CardGap, above = ring.Y - CardGap - card.Height;
        float y = ring.Y + ring.Height / 2 < UiRoot.CanvasHeight / 2 && below + card.Height <= UiRoot.CanvasHeight - Edge ? below
            : above >= Edge ? above : Math.Clamp(below, Edge, UiRoot.CanvasHeight - Edge - card.Height);
        Card.Bounds = new Rect(card.X, MathF.Round(y), card.Width, card.Height);
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }
}
