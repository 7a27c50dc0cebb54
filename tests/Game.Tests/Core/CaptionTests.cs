using QuietClouds.Platform;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

public class CaptionTests
{
    private static IEnumerable<Button> Buttons(UiElement e)
    {
        if (e is Button b) yield return b;
        foreach (var c in e.Children)
            foreach (var x in Buttons(c)) yield return x;
    }

    private static bool HasText(UiElement e)
    {
        foreach (var c in e.Children)
            if (c is TextLabel || HasText(c)) return true;
        return false;
    }

    [Fact]
    public void EveryButtonIsNamedByACaptionOrAHint()
    {
        var t = TestScene.Started();
        var unnamed = Buttons(t.Scene.Ui).Where(b => !HasText(b) && (b.Hint is null || LM.Word(b.Hint).Length == 0)).Select(b => b.Name).ToArray();
        Assert.True(unnamed.Length == 0, "no caption and no hint: " + string.Join(", ", unnamed));
    }
}
