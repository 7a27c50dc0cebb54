using Microsoft.Xna.Framework;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>The painter's rule for a frame in which only animations moved: which box of the window is shown.</summary>
public class CanvasPainterTests
{
    private static (AnimationPlayer Player, Animator Animator) Gain(UiRoot ui, Rect box)
    {
        var label = ui.Add(new TextLabel("Gain", box));
        var animator = new Animator(label, "isAnim");
        return (new AnimationPlayer(animator, 1f, AnimationPlayer.Gain, hiddenAfterPlay: true), animator);
    }

    private static CanvasFit Fit(int width, int height)
    {
        var fit = new CanvasFit();
        fit.Fit(width, height);
        return fit;
    }

    [Theory]
    // playing now, drawn at the last present, the box shown (x, y, width, height; 0 wide for none)
    [InlineData(true, false, 19, 739, 242, 142)]
    // ended since: its last pose is in the window and must go
    [InlineData(false, true, 19, 739, 242, 142)]
    [InlineData(false, false, 0, 0, 0, 0)]
    public void OnlyTheBoxTheAnimationsSweepNowOrAtTheLastPresentIsShown(bool playing, bool drawnBefore, int x, int y, int w, int h)
    {
        var ui = new UiRoot();
        var (player, animator) = Gain(ui, new Rect(40, 800, 200, 40));
        if (playing)
        {
            animator.SetBool("isAnim", true);
            player.Advance(0.1f);
        }
        var box = CanvasPainter.AnimationBox([player], [drawnBefore], Fit(540, 960), 540, 960);
        // the path the gain floats along, a pixel more each way for the soft edges
        Assert.Equal(w == 0 ? null : new Rectangle(x, y, w, h), box);
    }

    [Fact]
    public void TheBoxFollowsTheCanvasIntoTheWindow()
    {
        var ui = new UiRoot();
        var (player, animator) = Gain(ui, new Rect(40, 800, 200, 40));
        animator.SetBool("isAnim", true);
        player.Advance(0.1f);
        // twice the size, with bars of 100 pixels left and right
        var box = CanvasPainter.AnimationBox([player], [false], Fit(1280, 1920), 1280, 1920);
        Assert.Equal(new Rectangle(139, 1479, 482, 282), box);
    }

    [Fact]
    public void ABoxOfMoreThanHalfTheWindowIsShownWhole()
    {
        var ui = new UiRoot();
        var (player, animator) = Gain(ui, new Rect(0, 100, 540, 600));
        animator.SetBool("isAnim", true);
        player.Advance(0.1f);
        Assert.Null(CanvasPainter.AnimationBox([player], [true], Fit(540, 960), 540, 960));
        // nor when what was drawn before is not known
        Assert.Null(CanvasPainter.AnimationBox([player], [], Fit(540, 960), 540, 960));
    }
}
