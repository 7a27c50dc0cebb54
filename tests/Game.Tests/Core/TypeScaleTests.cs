/*
 * Pins down the text sizes, frame insets and layout arithmetic that panels rest on, with exact
 * numbers. One test walks the element tree of a started scene through All and checks its labels;
 * the others build single labels, pictures and columns and need no scene. A change to a size,
 * border or gap shows up here as a changed rectangle.
 */
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>The type scale, the frames' insides and the layout helpers the panels are built with.</summary>
public class TypeScaleTests
{
    /// <summary>
    /// Yields the element itself first and goes into hidden ones too, so labels in closed panels
    /// are checked as well.
    /// </summary>
    private static IEnumerable<UiElement> All(UiElement e)
    {
        yield return e;
        foreach (var c in e.Children)
            foreach (var x in All(c)) yield return x;
    }

    [Fact]
    public void EveryLabelOfTheSceneTakesARoleAndEveryRoleGrowsWithTheLargeText()
    {
        var t = TestScene.Started();
        // the tip is sized by its own measure of the words it shows
        var roleless = All(t.Scene.Ui).OfType<TextLabel>().Where(l => l.Role is null && l.Name != "TooltipText").Select(l => l.Name).ToArray();
        Assert.True(roleless.Length == 0, "labels with no role: " + string.Join(", ", roleless));
        foreach (var role in Enum.GetValues<TextRole>())
        {
            Assert.True(TypeScale.Large(role) > TypeScale.Normal(role), role + " is no larger at the large size");
            Assert.True(TypeScale.Normal(role) >= 14, role + " is smaller than small print");
        }
    }

    [Fact]
    public void ARoleSetsBothSizesAndNumbersGetFiguresOfOneWidth()
    {
        // The large size comes from the role, not from multiplying: 18 * 1.15 would be 20.7, while
        // the role gives 21.
        var body = new TextLabel("body", new Rect(0, 0, 100, 30), TextRole.Body);
        Assert.Equal((18f, 21f), (body.SizeAt(1f), body.SizeAt(1.15f)));
        Assert.False(body.Tabular);
        Assert.True(new TextLabel("n", default, TextRole.Number).Tabular);
        // a label of its own size is multiplied by the player's text scale
        Assert.Equal(23f, new TextLabel("own", default, 20f).SizeAt(1.15f), 3);
    }

    [Fact]
    public void ContentIsLaidInsideAFramesBorderAndPadding()
    {
        // The border takes 16 at the left and right, 15 at the top and 17 at the bottom; Inside
        // takes a further 12 of padding on each side.
        var card = Frames.Panel.Picture("card", new Rect(10, 20, 300, 200));
        Assert.Equal(new Rect(26, 35, 268, 168), Frames.Panel.Inner(card.Bounds));
        Assert.Equal(new Rect(38, 47, 244, 144), card.Inside);
        Assert.Same(Frames.Panel, Frames.Of(Sprites.Panel));
        Assert.Null(Frames.Of(Sprites.IconMoney));
        // a picture that is no frame has its whole box inside
        Assert.Equal(new Rect(1, 2, 3, 4), new Picture("plain", new Rect(1, 2, 3, 4), Sprites.IconMoney).Inside);
    }

    [Fact]
    public void AColumnStacksBoxesWithEqualGapsAndARowSplitsCaptionFromValue()
    {
        // Each box moves the top by its height plus the gap of 4: 100 + 30 + 4 = 134, then 158,
        // and 166 after the extra 8. The last box is inset 4 left and 6 right, leaving 190 of 200.
        // Top ends at 180, so 220 of the 300 remain.
        var column = new Column(new Rect(10, 100, 200, 300), 4);
        Assert.Equal(new Rect(10, 100, 200, 30), column.Next(30));
        Assert.Equal(new Rect(10, 134, 200, 20), column.Next(20));
        column.Space(8);
        Assert.Equal(new Rect(14, 166, 190, 10), column.Next(10, 4, 6));
        Assert.Equal(180f, column.Top);
        Assert.Equal(220f, column.Left);

        // A gap of 8 comes off the width first: (208 - 8) * 0.5 = 100 for the caption, and the
        // value starts at 108.
        var (caption, value) = Layout.Row(new Rect(0, 0, 208, 40), 0.5f);
        Assert.Equal(new Rect(0, 0, 100, 40), caption);
        Assert.Equal(new Rect(108, 0, 100, 40), value);
        // Second of two cells with a gap of 4: each is (200 - 4) / 2 = 98 wide, so it starts at 4
        // + 98 + 4 = 106.
        Assert.Equal(new Rect(106, 0, 98, 10), Layout.Cell(new Rect(4, 0, 200, 10), 1, 2, 4));
    }
}
