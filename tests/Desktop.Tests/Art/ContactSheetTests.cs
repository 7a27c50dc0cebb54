/*
 * Draws the pictures listed in LayoutSizes and writes them as PNG sheets under TestResults/art
 * beside the test binaries. Each theory row gives a scale, a file name and optional id prefixes;
 * the test draws the matching pictures, Compose packs them into one image, and PngWriter saves it.
 * The only assertion is on the file's size, so the look of the art is left to the viewer.
 */
using QuietClouds.Desktop.Art;
using Xunit;

namespace QuietClouds.Desktop.Tests.Art;

public class ContactSheetTests
{
    /// <summary>Every picture at its layout size, laid out on one sheet for a person to look at.</summary>
    [Theory]
    [InlineData(1f, "contact-sheet.png", "")]
    [InlineData(2f, "contact-sheet-2x.png", "")]
    [InlineData(2.5f, "close-up-icons.png", "icon/ boost/ music/ ui/close ui/button_round ui/slot")]
    [InlineData(1.5f, "close-up-activities.png", "exp/")]
    [InlineData(2.5f, "close-up-flags.png", "flag/")]
    [InlineData(2f, "close-up-items.png", "item/ pill/")]
    public void WritesContactSheet(float scale, string file, string only)
    {
        string[] prefixes = only.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Prefixes are alternatives, and without them every id passes. At scales other than 1,
        // pictures of 100,000 square units or more are dropped: the 512 x 732 panel goes, the 280
        // x 220 cauldron (61,600) stays.
        var pics = LayoutSizes.All()
            .Where(p => prefixes.Length == 0 || prefixes.Any(x => p.Id.StartsWith(x, StringComparison.Ordinal)))
            .Where(p => scale == 1f || p.W * p.H < 100_000)
            .Select(p => PictureBook.Draw(p.Id, (int)(p.W * scale), (int)(p.H * scale), scale))
            .ToList();
        var sheet = Compose(pics, prefixes.Length == 0 ? (int)(1200 * scale) : 1100);
        string dir = Path.Combine(AppContext.BaseDirectory, "TestResults", "art");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, file);
        using (var f = File.Create(path))
        {
            PngWriter.Write(f, sheet);
        }

        Assert.True(new FileInfo(path).Length > 1000);
    }

    /// <summary>
    /// Works in two passes, because the sheet's height is known only once the last row has been
    /// placed.
    /// </summary>
    private static RgbaImage Compose(List<RgbaImage> pics, int width)
    {
        const int gap = 10;
        var places = new List<(int X, int Y)>();
        int x = gap, y = gap, rowH = 0;
        foreach (var p in pics)
        {
            // The second condition keeps a picture wider than the sheet from leaving an empty row
            // above it. At width 1200, a 540 wide picture moves x to 560, a 512 wide one to 1082,
            // and a 528 wide one then wraps.
            if (x + p.Width + gap > width && x > gap)
            {
                x = gap;
                y += rowH + gap;
                rowH = 0;
            }

            places.Add((x, y));
            x += p.Width + gap;
            rowH = Math.Max(rowH, p.Height);
        }

        int height = y + rowH + gap;
        var px = new byte[width * height * 4];
        for (int j = 0; j < height; j++)
        {
            for (int i = 0; i < width; i++)
            {
                // a soft checker so transparent edges are visible
                byte v = ((i / 12) + (j / 12)) % 2 == 0 ? (byte)205 : (byte)190;
                int k = (j * width + i) * 4;
                px[k] = v;
                px[k + 1] = v;
                px[k + 2] = (byte)(v - 8);
                px[k + 3] = 255;
            }
        }

        for (int n = 0; n < pics.Count; n++)
        {
            var p = pics[n];
            var (ox, oy) = places[n];
            for (int j = 0; j < p.Height; j++)
            {
                for (int i = 0; i < p.Width; i++)
                {
                    int s = (j * p.Width + i) * 4, d = ((oy + j) * width + ox + i) * 4;
                    int a = p.Pixels[s + 3];
                    for (int ch = 0; ch < 3; ch++)
                    {
                        // Source colours are already multiplied by alpha, so only the backdrop is
                        // weighted: colour 100 at alpha 128 over 205 gives 100 + 102 = 202.
                        px[d + ch] = (byte)Math.Min(255, p.Pixels[s + ch] + px[d + ch] * (255 - a) / 255);
                    }
                }
            }
        }

        return new RgbaImage(width, height, px);
    }
}
