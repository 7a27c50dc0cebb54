/*
 * Checks that labels bound to a word change their text when the language changes, and that an
 * unknown word gives an empty string.
 */
using QuietClouds.Platform;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

public class WordTests
{
    [Fact]
    public void WordedLabelsFollowTheLanguage()
    {
        var t = TestScene.Started();
        // Fetched once and kept, so the later checks prove that the same label is rewritten in
        // place.
        var caption = t.Get<TextLabel>("MoneyCaption");
        Assert.Equal("Spirit stones", caption.Text);
        t.Scene.Butts.ChangeLanguage(1);
        Assert.Equal("Духовные камни", caption.Text);
        Assert.Equal("Боевая сила", t.Get<TextLabel>("BPCaption").Text);
        t.Scene.Butts.ChangeLanguage(0);
        Assert.Equal("Spirit stones", caption.Text);
    }

    [Fact]
    public void AnUnknownWordIsEmpty() => Assert.Equal("", LM.Word("Hud.NoSuchWord"));
}
