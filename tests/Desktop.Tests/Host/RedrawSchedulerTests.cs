using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// The scheduler alone, over a small tree, with the painter's part played by the rig: each frame it is told
/// the time, the language and whether a canvas exists, and reports back what a painter would have painted.
/// </summary>
public class RedrawSchedulerTests
{
    private const float Frame = 1f / 60;

    /// <summary>A label, a bar, a floating gain and an opaque panel over the top half, as the main screen has them.</summary>
    private sealed class Rig
    {
        public readonly UiRoot Ui = new();
        public readonly TextLabel Label;
        public readonly Picture Bar;
        public readonly Animator Gain;
        public readonly Panel Cover;
        public readonly AnimationPlayer Player;
        public readonly RedrawScheduler Redraw;
        public int Language;
        public float TextScale = 1f;
        public bool Video;
        public bool CanvasMade;

        public Rig()
        {
            Label = Ui.Add(new TextLabel("Label", new Rect(40, 100, 200, 40)));
            Bar = Ui.Add(new Picture("Bar", new Rect(40, 700, 400, 20)) { FillMode = FillMode.Horizontal, Fill = 0.2f });
            var gainLabel = Ui.Add(new TextLabel("Gain", new Rect(40, 800, 200, 40)));
            Gain = new Animator(gainLabel, "isAnim");
            Cover = Ui.Add(new Panel("Cover", new Rect(0, 0, 540, 480), shown: false) { OpaqueCorner = 0 });
            Player = new AnimationPlayer(Gain, 1f, AnimationPlayer.Gain, hiddenAfterPlay: true);
            Redraw = new RedrawScheduler(Ui, [Player]);
            // the first picture, painted whole, then quiet
            Step();
        }

        /// <summary>One frame as the game runs it; what was due and the plan the painter got (null when nothing was drawn).</summary>
        public FramePlan? Step(float dt = Frame)
        {
            Redraw.Advance(dt, Language, TextScale, CanvasMade);
            if (!Redraw.FrameDue(Video)) return null;
            var plan = Redraw.TakePlan(Video, CanvasMade);
            CanvasMade = true;
            Redraw.Report(Painted.Presented | (plan.PaintStill ? Painted.Still : Painted.None));
            return plan;
        }

        /// <summary>Frames for <paramref name="seconds"/>; how many of them presented.</summary>
        public int Run(float seconds)
        {
            int presents = 0;
            for (float t = 0; t < seconds; t += Frame)
                if (Step() != null) presents++;
            return presents;
        }
    }

    [Fact]
    public void AnIdleWindowPresentsOnlyItsRefresh()
    {
        var rig = new Rig();
        Assert.Equal(0, rig.Run(0.95f));
        // once a second, in case the system lost the window's contents: whole, with nothing to paint
        var refresh = Enumerable.Range(0, 10).Select(_ => rig.Step()).First(p => p != null);
        Assert.True(refresh!.Value.PresentWhole);
        Assert.False(refresh.Value.PaintStill);
    }

    private static readonly Dictionary<string, Action<Rig>> Make = new()
    {
        ["a text"] = r => r.Label.Text = "changed",
        ["a button's look, from input"] = r => r.Redraw.Repaint(new Rect(40, 100, 100, 40)),
        ["the language"] = r => r.Language = 1,
        ["the text size"] = r => r.TextScale = 1.15f,
        ["the window's size"] = r => r.Redraw.RepaintAll(),
        ["a bar's fill"] = r => r.Bar.Fill = 0.25f,
        ["a bar's fill under a modal card's shade"] = r => { ShadeOver(r); r.Bar.Fill = 0.25f; },
        ["a text under a panel"] = r => { r.Cover.Show(); r.Step(); r.Label.Text = "hidden"; },
        ["a bar's fill and a text under a panel"] = r => { r.Cover.Show(); r.Step(); r.Bar.Fill = 0.25f; r.Label.Text = "hidden"; },
        ["quiet"] = _ => { },
        ["a text under a panel, no canvas yet"] = r => { r.Cover.Show(); r.Step(); r.Label.Text = "hidden"; r.Redraw.Advance(Frame, r.Language, r.TextScale, canvasMade: false); },
        ["a video over a change"] = r => { r.Video = true; r.Label.Text = "y"; r.Redraw.Advance(Frame, r.Language, r.TextScale, true); },
    };

    [Theory]
    // change, drawn on the next frame, painted whole
    [InlineData("a text", true, false)]
    [InlineData("a button's look, from input", true, false)]
    [InlineData("the language", true, true)]
    [InlineData("the text size", true, true)]
    [InlineData("the window's size", true, true)]
    // a crawling bar waits for the next present, at the latest the refresh
    [InlineData("a bar's fill", false, false)]
    [InlineData("a bar's fill under a modal card's shade", false, false)]
    // all of it under an opaque panel: nothing shows
    [InlineData("a text under a panel", false, false)]
    // nor does it hasten the bar's paint
    [InlineData("a bar's fill and a text under a panel", false, false)]
    public void WhatAChangeDraws(string change, bool drawn, bool whole)
    {
        var rig = new Rig();
        Make[change](rig);
        var plan = rig.Step();
        Assert.True(drawn == (plan != null), change + (drawn ? " should be drawn" : " should wait"));
        if (plan is { } p)
        {
            Assert.True(p.PaintStill, change + " should paint the still picture");
            Assert.Equal(whole, p.WholeStill);
        }
    }

    /// <summary>A card whose shade reaches across the screen, clear of the bar, as a notice's over the mission board; shown and drawn.</summary>
    private static void ShadeOver(Rig r)
    {
        var card = r.Ui.Add(new Panel("Notice", new Rect(40, 250, 460, 400), shown: false) { BlocksInput = true });
        var veil = card.Add(new Button("NoticeVeil", new Rect(-40, -250, 540, 960)));
        veil.Add(new Picture("NoticeShade", new Rect(-30, -30, 600, 1020)));
        card.Add(new Picture("NoticeFrame", new Rect(0, 0, 460, 400)));
        card.Show();
        r.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABarThatCrawlsIsPaintedWithTheNextPresent(bool underShade)
    {
        var rig = new Rig();
        if (underShade) ShadeOver(rig);
        rig.Run(1f);
        rig.Bar.Fill = 0.25f;
        var plan = Enumerable.Range(0, 70).Select(_ => rig.Step()).First(p => p != null);
        Assert.True(plan!.Value.PaintStill);
        Assert.Contains(plan.Value.Boxes, b => b.Y <= 700 && b.Y + b.Height >= 720);
    }

    [Fact]
    public void GameChangesWaitWhileAVideoPlays()
    {
        var rig = new Rig { Video = true };
        rig.Label.Text = "under the video";
        // the video's own pictures are presented; the game's change is not painted under it
        rig.Redraw.Present();
        var plan = rig.Step();
        Assert.NotNull(plan);
        Assert.False(plan.Value.PaintStill);
        Assert.Null(rig.Step());
        Assert.Equal(0, rig.Run(0.5f));
        rig.Video = false;
        var after = rig.Step();
        Assert.NotNull(after);
        Assert.True(after.Value.PaintStill);
        Assert.Contains(after.Value.Boxes, b => b.Y <= 100 && b.Y + b.Height >= 140);
    }

    [Fact]
    public void AnAnimationPresentsTwentyTimesASecondAndOnceMoreToClearItsLastPose()
    {
        var rig = new Rig();
        rig.Gain.SetBool("isAnim", true);
        var playing = new List<bool>();
        var drawn = new List<FramePlan?>();
        for (int i = 0; i < 90; i++)
        {
            drawn.Add(rig.Step());
            playing.Add(rig.Player.Playing);
        }
        // entering: painted once without it, then its own poses over the still picture, by part
        Assert.True(drawn[0]!.Value.PaintStill);
        int during = Enumerable.Range(1, 55).Count(i => playing[i] && drawn[i] != null);
        Assert.InRange(during, 18, 21);
        Assert.All(Enumerable.Range(2, 55).Where(i => playing[i] && drawn[i] != null), i => Assert.False(drawn[i]!.Value.PresentWhole));
        int ended = playing.IndexOf(false);
        Assert.True(ended > 0, "the gain should have ended");
        Assert.True(drawn[ended] != null, "the frame the gain ends on should present, so its last pose goes");
        Assert.All(Enumerable.Range(ended + 1, 89 - ended), i => Assert.Null(drawn[i]));
    }

    [Theory]
    [InlineData("an opaque panel over its whole path")]
    [InlineData("a modal card's shade across the screen")]
    public void AnAnimationCoveredWholePlaysUnseen(string cover)
    {
        var rig = new Rig();
        if (cover.StartsWith("an opaque", StringComparison.Ordinal))
        {
            rig.Cover.Show();
            rig.Step();
            // the gain moved under the panel
            rig.Gain.Target.Bounds = new Rect(40, 200, 200, 40);
        }
        else
        {
            // a card of a few lines over a light shade that reaches across the screen, as the introduction's
            var card = rig.Ui.Add(new Panel("Card", new Rect(0, 0, 540, 960), shown: false) { BlocksInput = true });
            card.Add(new Picture("CardFrame", new Rect(30, 300, 480, 200)));
            card.Show();
            rig.Step();
        }
        rig.Step();
        rig.Gain.SetBool("isAnim", true);
        rig.Step();
        Assert.True(rig.Player.Playing);
        Assert.True(rig.Player.Hidden);
        Assert.Equal(0, rig.Run(0.5f));
    }

    [Fact]
    public void AnAnimationAPanelCoversInPartPlaysInsideTheStillPicture()
    {
        var rig = new Rig();
        rig.Cover.Show();
        // the gain's path crosses the panel's lower edge
        rig.Gain.Target.Bounds = new Rect(40, 450, 200, 40);
        rig.Step();
        rig.Gain.SetBool("isAnim", true);
        var drawn = Enumerable.Range(0, 40).Select(_ => rig.Step()).Where(p => p != null).Select(p => p!.Value).ToList();
        Assert.True(rig.Player.Inline);
        // each of its steps is painted into the still picture, under the panel drawn after it
        Assert.InRange(drawn.Count, 12, 15);
        Assert.All(drawn, p => Assert.True(p.PaintStill));
        Assert.All(drawn, p => Assert.Contains(p.Boxes, b => b.Y <= 480 && b.Y + b.Height >= 500));
    }

    [Fact]
    public void AFirstFrameDrawnWithoutTheCanvasIsPaintedWholeOnTheNext()
    {
        var rig = new Rig();
        rig.Redraw.Report(Painted.WithoutStill);
        var plan = rig.Step();
        Assert.NotNull(plan);
        Assert.True(plan.Value.PaintStill && plan.Value.WholeStill && plan.Value.PresentWhole);
        Assert.Null(rig.Step());
    }

    [Fact]
    public void ACanvasMadeAnewUnderAVideoIsPaintedWholeAfterIt()
    {
        var rig = new Rig { Video = true };
        rig.Redraw.Report(Painted.Presented | Painted.CanvasMade);
        rig.Video = false;
        var plan = rig.Step();
        Assert.True(plan is { PaintStill: true, WholeStill: true });
    }

    [Theory]
    [InlineData("quiet")]
    [InlineData("a text")]
    [InlineData("a text under a panel, no canvas yet")]
    [InlineData("a video over a change")]
    public void FrameDueOnlyAsks(string state)
    {
        var rig = new Rig();
        Make[state](rig);
        var before = (rig.Redraw.NeedsPaint, rig.Redraw.NeedsPresent, rig.Redraw.PresentWhole, rig.Redraw.StillOutOfDate);
        bool first = rig.Redraw.FrameDue(rig.Video);
        Assert.Equal(first, rig.Redraw.FrameDue(rig.Video));
        Assert.True(before == (rig.Redraw.NeedsPaint, rig.Redraw.NeedsPresent, rig.Redraw.PresentWhole, rig.Redraw.StillOutOfDate), state);
    }
}
