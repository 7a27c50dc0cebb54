using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>
/// The introduction: a light shade over the screen, a gold ring round the control a step is about, and a
/// card with the step's words, Skip and Next (Enter). The card moves to the half of the screen the ring is not in.
/// </summary>
internal static class IntroPanel
{
    private const float CardX = 30, CardWidth = 480, CardHeight = 272, Pad = 24;

    public static void Build(PanelKit k)
    {
        var intro = k.S.Intro;
        var panel = k.Ui.Add(new Panel("IntroPanel", new Rect(0, 0, 540, 960), shown: false) { BlocksInput = true });
        panel.Add(new Picture("IntroShade", new Rect(-30, -30, 600, 1020), Sprites.PanelDark) { Slice = 20, Tint = new Color4(0.3f, 0.3f, 0.35f, 0.45f) });
        intro.Ring = panel.Add(new Picture("IntroRing", new Rect(0, 0, 80, 80), Sprites.SlotRing) { Slice = 12, Tint = Gold });

        var card = panel.Add(new Panel("IntroCard", new Rect(CardX, 560, CardWidth, CardHeight)) { BlocksInput = true });
        card.Add(new Picture("IntroFrame", new Rect(0, 0, CardWidth, CardHeight), Sprites.Panel) { Slice = 28 });
        intro.TitleText = card.Add(new TextLabel("IntroTitle", new Rect(Pad, 20, CardWidth - 2 * Pad, 38), TextRole.Heading) { Color = Ink, Bold = true });
        card.Add(new Picture("IntroDivider", new Rect(Pad, 62, CardWidth - 2 * Pad, 8), Sprites.Divider));
        intro.BodyText = card.Add(new TextLabel("IntroText", new Rect(Pad, 74, CardWidth - 2 * Pad, 112), TextRole.Body) { Color = Ink });

        // skip, how far along on one line ("1 dari 7" at the large size), next
        const float skipW = 156, nextW = 180, between = 8;
        var skip = card.Add(new Button("IntroSkip", new Rect(Pad, 196, skipW, 56), () => k.Click(intro.Close)));
        skip.Add(new Picture("IntroSkipFrame", new Rect(0, 0, skipW, 56), Sprites.Button) { Slice = 20, Tint = new Color4(0.8f, 0.8f, 0.8f, 1f) });
        skip.Add(new TextLabel("IntroSkipText", new Rect(8, 0, skipW - 16, 56), TextRole.Label, TextAlign.Center) { WordKey = "Intro.Skip", Bold = true, Outline = true });
        intro.StepText = card.Add(new TextLabel("IntroStep", new Rect(Pad + skipW + between, 196, CardWidth - 2 * Pad - skipW - nextW - 2 * between, 56), TextRole.Label, TextAlign.Center) { Color = InkSoft, Bold = true });
        var next = card.Add(new Button("IntroNext", new Rect(CardWidth - Pad - nextW, 196, nextW, 56), () => k.Click(intro.Next)) { Shortcut = "Enter", KeyMeaning = NoticeKey });
        next.Add(new Picture("IntroNextFrame", new Rect(0, 0, nextW, 56), Sprites.Button) { Slice = 20 });
        intro.NextText = next.Add(new TextLabel("IntroNextText", new Rect(8, 0, nextW - 16, 56), TextRole.Button, TextAlign.Center) { Bold = true, Color = Gold, Outline = true });

        intro.Panel = panel;
        intro.Card = card;
        intro.Ui = k.Ui;
        // Escape skips it, before anything under it closes
        k.S.Closable.Insert(0, (panel, intro.Close));
    }
}
