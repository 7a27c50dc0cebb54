using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Tests.Screens;
using QuietClouds.Desktop.Text;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Fonts;

/// <summary>The game's text drawer on the test window's device, shared by the tests of a class.</summary>
public sealed class TextDevice : IDisposable
{
    private SpriteBatch _batch = null!;
    private TextDrawer _drawer = null!;

    public TextDevice() => TestWindow.Shared.Run(w =>
    {
        _batch = new SpriteBatch(w.Game.GraphicsDevice);
        _drawer = new TextDrawer();
    });

    public void UseLanguage(int language) => TestWindow.Shared.Run(_ => _drawer.UseLanguage(language));

    /// <summary>The width the drawer's font gives a text at a pixel size.</summary>
    public float Measure(int language, float px, string text)
    {
        float width = 0;
        TestWindow.Shared.Run(_ => width = _drawer.System(language, false).GetFont(px).MeasureString(text).X);
        return width;
    }

    /// <summary>The coverage (alpha) of white text drawn as the canvas draws it, one byte a pixel.</summary>
    public byte[] Draw(TextLabel label, float scale, int width, int height)
    {
        byte[] alpha = null!;
        TestWindow.Shared.Run(w =>
        {
            var device = w.Game.GraphicsDevice;
            using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
            device.SetRenderTarget(target);
            device.Clear(Color.Transparent);
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            _drawer.Draw(_batch, label, new Vector2(4, 4), scale, Color4.White);
            _batch.End();
            device.SetRenderTarget(null);
            var rgba = new byte[width * height * 4];
            target.GetData(rgba);
            alpha = new byte[width * height];
            for (int i = 0; i < alpha.Length; i++) alpha[i] = rgba[i * 4 + 3];
        });
        return alpha;
    }

    public void Dispose() => TestWindow.Shared.Run(_ =>
    {
        _drawer.Dispose();
        _batch.Dispose();
    });
}

/// <summary>
/// A label's font size is its em: a capital is as tall as the font says at that em, in every
/// language's chain and at any window scale, and the words of a line sit where the font's advances put them.
/// </summary>
public sealed class TextSizeTests : IClassFixture<TextDevice>
{
    private readonly TextDevice _device;

    public TextSizeTests(TextDevice device) => _device = device;

    [Theory]
    [InlineData(0, false, 1f)]
    [InlineData(0, true, 1f)]
    [InlineData(0, false, 1.5f)]
    [InlineData(FontChains.Japanese, false, 1f)]
    [InlineData(FontChains.Korean, true, 1f)]
    [InlineData(FontChains.Chinese, false, 1.5f)]
    public void CapitalsAreAsTallAsTheFontSaysAtTheEm(int language, bool bold, float scale)
    {
        const float size = 28;
        _device.UseLanguage(language);
        // the face of the chain that draws the H
        string face = FontChains.For(language, bold).First(path => FontFile.Load(path).Has('H'));
        var metrics = FontMetrics.Read(File.ReadAllBytes(face));

        int w = (int)(120 * scale), h = (int)(80 * scale);
        var label = new TextLabel("H", new Rect(0, 0, 100, 60), size) { Text = "H", Bold = bold };
        var ink = _device.Draw(label, scale, w, h);

        var (top, bottom) = InkRows(ink, w, h);
        Assert.True(top >= 0, "the H left no ink");
        float expected = metrics.CapHeightPerEm * size * scale;
        Assert.InRange(bottom - top + 1, expected - 1, expected + 1);
    }

    [Theory]
    [InlineData(22, 1f, TextAlign.Left)]
    [InlineData(19, 1f, TextAlign.Center)]
    [InlineData(22, 1.37f, TextAlign.Center)]
    public void WordsAreSpacedByTheFontsSpaceAdvance(float size, float scale, TextAlign align)
    {
        _device.UseLanguage(0);
        string[] words = "Add a monster core and at least 1 component".Split(' ');
        int w = (int)(520 * scale), h = (int)(60 * scale);
        var line = _device.Draw(new TextLabel("line", new Rect(0, 0, 500, 40), size, align) { Text = string.Join(' ', words) }, scale, w, h);
        float px = MathF.Round(size * scale);
        float space = _device.Measure(0, px, " ");

        int expected = 0;
        for (int k = 0; k < words.Length; k++)
        {
            var alone = _device.Draw(new TextLabel("word", new Rect(0, 0, 500, 40), size) { Text = words[k] }, scale, w, h);
            int at = BestShift(line, alone, w, h, k == 0 ? 0 : expected - 6, k == 0 ? w / 2 : expected + 6);
            if (k > 0) Assert.True(Math.Abs(at - expected) <= 1, $"'{words[k]}' drawn {at - expected} px from where the space advance puts it");
            expected = at + (int)(_device.Measure(0, px, words[k]) + space);
        }
    }

    [Theory]
    [InlineData(FontChains.Korean, "한국어")]
    [InlineData(FontChains.Japanese, "日本語")]
    [InlineData(FontChains.Chinese, "中文")]
    public void ALabelThatNamesItsLanguageIsDrawnWithThatLanguagesFonts(int language, string text)
    {
        // the language picker shows each name in its own script whatever the game's language is
        _device.UseLanguage(0);
        var ink = _device.Draw(new TextLabel("name", new Rect(0, 0, 120, 40), 22) { Text = text, FontLanguage = language }, 1f, 130, 50);
        Assert.True(ink.Count(a => a >= 128) > 40, text + " left no ink in the English fonts' drawer");
    }

    [Theory]
    // a descender below the line, a name on the line, a script that fills the em, at a window scale
    [InlineData(0, "Space", 19f, 1f)]
    [InlineData(0, "F11", 19f, 1f)]
    [InlineData(1, "Пробел", 16f, 1f)]
    [InlineData(FontChains.Chinese, "回车", 19f, 1f)]
    [InlineData(FontChains.Chinese, "回车", 19f, 1.5f)]
    [InlineData(FontChains.Japanese, "スペース", 16f, 1.37f)]
    public void ALabelCentredByItsInkDrawsItInTheMiddleOfItsBox(int language, string text, float size, float scale)
    {
        _device.UseLanguage(language);
        const float boxHeight = 35;
        int w = (int)(130 * scale), h = (int)(50 * scale);
        var ink = _device.Draw(new TextLabel("cap", new Rect(0, 0, 102, boxHeight), size, TextAlign.Center) { Text = text, Bold = true, CenterInk = true }, scale, w, h);

        var (top, bottom) = InkRows(ink, w, h);
        Assert.True(top >= 0, text + " left no ink");
        // drawn from (4, 4): the room above the ink and below it differ by no more than a pixel's rounding
        float above = top - 4, below = 4 + boxHeight * scale - (bottom + 1);
        Assert.True(MathF.Abs(above - below) <= 2, $"{text}: {above} px above its ink, {below} px below");
    }

    /// <summary>How far right the ink of <paramref name="word"/> sits in <paramref name="line"/>, searched from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static int BestShift(byte[] line, byte[] word, int w, int h, int from, int to)
    {
        int left = w, right = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (word[y * w + x] > 0) (left, right) = (Math.Min(left, x), Math.Max(right, x));
        Assert.True(right >= 0, "a word left no ink");
        int best = from;
        long bestCost = long.MaxValue;
        for (int s = Math.Max(from, -left); s <= to && right + s < w; s++)
        {
            long cost = 0;
            for (int y = 0; y < h; y++)
                for (int x = left; x <= right; x++)
                    cost += Math.Abs(line[y * w + x + s] - word[y * w + x]);
            if (cost < bestCost) (best, bestCost) = (s, cost);
        }
        return best;
    }

    // the first and last rows with ink in them, or -1 where there is none
    private static (int Top, int Bottom) InkRows(byte[] ink, int w, int h)
    {
        int top = -1, bottom = -1;
        for (int y = 0; y < h; y++)
        {
            bool inked = false;
            for (int x = 0; x < w && !inked; x++) inked = ink[y * w + x] >= 128;
            if (!inked) continue;
            if (top < 0) top = y;
            bottom = y;
        }
        return (top, bottom);
    }
}
