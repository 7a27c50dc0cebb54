using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>A change that an opaque panel drawn after it hides leaves nothing to repaint; any other change does.</summary>
public sealed class HiddenChangeTests
{
    [Theory]
    // where the changed label is, whether the panel hides what is under it, whether it is shown, a box to repaint
    [InlineData(100f, 200f, true, true, false)]    // under the parchment
    [InlineData(100f, 200f, false, true, true)]    // under a panel one sees through
    [InlineData(100f, 200f, true, false, true)]    // the panel closed
    [InlineData(16f, 114f, true, true, true)]      // in a rounded corner, where the screen shows
    [InlineData(100f, 880f, true, true, true)]     // below the panel
    public void AChangeUnderAPanel(float x, float y, bool opaque, bool shown, bool repaint)
    {
        var root = new UiRoot();
        var label = root.Add(new TextLabel("value", new Rect(x, y, 80, 20), 16));
        root.Add(new Panel("panel", new Rect(14, 112, 512, 732), shown) { OpaqueCorner = opaque ? 28 : -1 });
        root.TakeDirty(new List<Rect>());
        long version = root.Version;
        label.Text = "changed";
        Assert.NotEqual(version, root.Version);
        Assert.Equal(repaint, root.HasDirty);
    }

    [Fact]
    public void AChangeOnThePanelItselfIsRepainted()
    {
        var root = new UiRoot();
        var panel = root.Add(new Panel("panel", new Rect(14, 112, 512, 732)) { OpaqueCorner = 28 });
        var label = panel.Add(new TextLabel("title", new Rect(100, 100, 80, 20), 16));
        root.TakeDirty(new List<Rect>());
        label.Text = "changed";
        Assert.True(root.HasDirty);
    }
}
