using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Text;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

public sealed class MarkupTests
{
    // every character 10 units wide, so line breaks are easy to predict
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// Relies on the runs of a line coming from left to right, since each gap is counted from the
    /// text gathered so far.
    /// </summary>
    private static string[] Lines(string text, float width)
    {
        var layout = Markup.Layout(text, width, Measure);
        var lines = new string[layout.LineCount];
        for (int i = 0; i < lines.Length; i++) lines[i] = "";
        foreach (var run in layout.Runs)
        {
            // spaces are positions, not characters: put them back from the gaps
            string line = lines[run.Line];
            // A run at X 70 after seven characters leaves no gap; at X 80 it would get one space.
            // The Math.Max below keeps a negative count from throwing.
            int gap = (int)MathF.Round(run.X / 10f) - line.Length;
            lines[run.Line] = line + new string(' ', Math.Max(0, gap)) + run.Text;
        }
        return lines;
    }

    /// <summary>
    /// Three digits are doubled (#F80 is FF 88 00), alpha is FF unless given, and names may be
    /// quoted or capitalised.
    /// </summary>
    [Theory]
    [InlineData("#CF0000", 0xCF, 0x00, 0x00, 0xFF)]
    [InlineData("#494949", 0x49, 0x49, 0x49, 0xFF)]
    [InlineData("#00FF0080", 0x00, 0xFF, 0x00, 0x80)]
    [InlineData("#F80", 0xFF, 0x88, 0x00, 0xFF)]
    [InlineData("red", 0xFF, 0x00, 0x00, 0xFF)]
    [InlineData("\"Yellow\"", 0xFF, 0xFF, 0x00, 0xFF)]
    [InlineData("grey", 0x80, 0x80, 0x80, 0xFF)]
    public void ColoursAreRead(string value, int r, int g, int b, int a)
    {
        Assert.True(Markup.TryColor(value, out var c));
        Assert.Equal(new[] { r, g, b, a }, new[] { c.R, c.G, c.B, c.A }.Select(v => (int)MathF.Round(v * 255)).ToArray());
    }

    [Theory]
    [InlineData("#12")]
    [InlineData("#GG0000")]
    [InlineData("reddish")]
    [InlineData("")]
    public void UnreadableColoursAreRefused(string value) => Assert.False(Markup.TryColor(value, out _));

    /// <summary>
    /// An index points into the list of colours read: after the inner span closes, d returns to 0,
    /// red. An unknown colour loses its tags but adds no entry.
    /// </summary>
    [Theory]
    // nested spans, and the colour of each visible character (-1: the label's own)
    [InlineData("a<color=red>b<color=#00FF00>c</color>d</color>e", "abcde", "-1 0 1 0 -1")]
    [InlineData("22(<color=red>81</color>)", "22(81)", "-1 -1 -1 0 0 -1")]
    [InlineData("<b>x</b> <i>y</i>", "x y", "-1 -1 -1")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0", "-1 -1 -1 -1 -1 -1 -1 -1 -1")]
    [InlineData("<color=nope>k</color>m", "km", "-1 -1")]
    [InlineData("</color>z", "z", "-1")]
    public void MarkUpIsTakenOut(string text, string plain, string colorIndexes)
    {
        var colors = new List<Color4>();
        var of = new List<int>();
        Assert.Equal(plain, Markup.Strip(text, colors, of));
        Assert.Equal(colorIndexes, string.Join(' ', of));
    }

    [Theory]
    [InlineData("aaa bbb ccc", 75, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 200, "aaa bbb ccc")]
    [InlineData("aaaaaaaaaa", 40, "aaaa|aaaa|aa")]
    [InlineData("one\ntwo", 200, "one|two")]
    [InlineData("ab\u200Bcd", 30, "ab|cd")]
    [InlineData("ab\u200Bcd", 200, "abcd")]
    [InlineData("你好世界。", 30, "你好世|界。")]
    [InlineData("寿命が尽きました。", 80, "寿命が尽きまし|た。")]
    [InlineData("「天賦」の才", 30, "「天|賦」の|才")]
    [InlineData("Level: 等级", 60, "Level:|等级")]
    // where a list breaks at its dot, the dot neither ends the line nor starts the next
    [InlineData("aa · bb · cc", 70, "aa · bb|cc")]
    [InlineData("aaaa · bb", 50, "aaaa|bb")]
    [InlineData("aaaaa · bb", 50, "aaaaa|bb")]
    [InlineData("aa ·bb cc", 50, "aa|·bb|cc")]
    // a path too long for a line starts on its own and breaks after its separators, never inside a name
    [InlineData("to /home/ann/game.txt", 110, "to|/home/ann/|game.txt")]
    [InlineData("C:\\Users\\Ann\\save.txt", 100, "C:\\Users\\|Ann\\|save.txt")]
    [InlineData("save-20270103-2.txt", 100, "save-|20270103-|2.txt")]
    // a name still too long for a line breaks between its letters
    [InlineData("/aaaaaaaaaaaa/b", 60, "/|aaaaaa|aaaaaa|/b")]
    // a hyphen that fits on its line breaks nothing
    [InlineData("Offline-Zeit", 200, "Offline-Zeit")]
    public void LinesBreakWhereTheScriptAllows(string text, float width, string expected)
    {
        Assert.Equal(expected, string.Join('|', Lines(text, width)));
    }

    [Theory]
    // a line's words of one colour are one run, so the font spaces them rather than a sum of rounded words
    [InlineData("Add a monster core", 500, "Add a monster core")]
    [InlineData("aaa bbb ccc", 75, "aaa bbb|ccc")]
    [InlineData("Age 22(<color=red>81</color>) years", 500, "Age 22(|81|) years")]
    [InlineData("你好世界。", 30, "你好世|界。")]
    [InlineData("aaaaaaaaaa", 40, "aaaa|aaaa|aa")]
    public void RunsAreWholeStretchesOfOneColour(string text, float width, string expected)
    {
        // A bar here parts runs, so it marks a colour change as well as a line break.
        Assert.Equal(expected, string.Join('|', Markup.Layout(text, width, Measure).Runs.Select(r => r.Text)));
    }

    [Theory]
    // the drawer shrinks a label rather than cut a word between its letters
    [InlineData("aaaaaaaaaa", 40, true)]
    [InlineData("aaa bbb ccc", 75, false)]
    [InlineData("你好世界。", 30, false)]
    [InlineData("/home/ann/game.txt", 100, false)]
    [InlineData("/aaaaaaaaaaaa/b", 60, true)]
    public void AWordCutBetweenLettersIsTold(string text, float width, bool cut)
    {
        Assert.Equal(cut, Markup.Layout(text, width, Measure).BrokeWord);
    }

    [Fact]
    public void ColourRunsKeepTheirPlaceOnTheLine()
    {
        var layout = Markup.Layout("Age 22(<color=#CF0000>81</color>)", 500, Measure);
        var red = Assert.Single(layout.Runs, r => r.Color != null);
        Assert.Equal("81", red.Text);
        // Seven characters, "Age 22(", come before the red run; the tags take no width, so all ten
        // visible ones make 100.
        Assert.Equal(70f, red.X);
        Assert.Equal(100f, layout.Width);
    }
}
