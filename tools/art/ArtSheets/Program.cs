/*
 * Draws the game's pictures with PictureBook and writes them as PNG sheets for looking over by
 * eye. Main takes two paths: each entry of Sheets goes through ContactSheet, which picks and
 * scales pictures, and Compose, which lays them out in rows; the boxes from MockScreens go through
 * Stack, which paints them over one another. Both end in Save. Images are rows of four-byte
 * pixels, R, G, B, A, and both painters blend with the same formula, which expects colours already
 * multiplied by their alpha.
 */
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Tests.Art;

namespace QuietClouds.ArtSheets;

/// <summary>
/// Writes the art review sheets into a folder (the first argument, else "art-sheets"): every picture at
/// its layout size at 1x and 2x, close-ups of the small ones, and a rough main screen and settings panel.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Only holds id prefixes parted by spaces; an empty one takes every picture. The file name is
    /// used as it stands inside the output folder.
    /// </summary>
    private static readonly (float Scale, string File, string Only)[] Sheets =
    [
        (1f, "contact-sheet.png", ""),
        (2f, "contact-sheet-2x.png", ""),
        (2.5f, "close-up-icons.png", "icon/ boost/ music/ ui/close ui/button_round ui/slot"),
        (1.5f, "close-up-activities.png", "exp/"),
        (2.5f, "close-up-flags.png", "flag/"),
        (2f, "close-up-items.png", "item/ pill/"),
    ];

    private static int Main(string[] args)
    {
        string dir = Path.GetFullPath(args.Length > 0 ? args[0] : "art-sheets");
        Directory.CreateDirectory(dir);
        foreach (var (scale, file, only) in Sheets) Save(dir, file, ContactSheet(scale, only));
        var (main, settings) = MockScreens();
        Save(dir, "mock-main.png", Stack(main));
        Save(dir, "mock-settings.png", Stack(settings));
        Console.WriteLine("sheets written to " + dir);
        return 0;
    }

    /// <summary>Every picture whose id starts with one of <paramref name="only"/> (all when empty), on one sheet.</summary>
    private static RgbaImage ContactSheet(float scale, string only)
    {
        string[] prefixes = only.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // On scaled sheets, pictures of 100,000 layout pixels or more are left out: a 540 by 960
        // one has 518,400 and appears only at 1x, while a 240 by 240 one has 57,600 and stays. The
        // casts cut fractions off, so 45 at 2.5 becomes 112.
        var pics = LayoutSizes.All()
            .Where(p => prefixes.Length == 0 || prefixes.Any(x => p.Id.StartsWith(x, StringComparison.Ordinal)))
            .Where(p => scale == 1f || p.W * p.H < 100_000)
            .Select(p => PictureBook.Draw(p.Id, (int)(p.W * scale), (int)(p.H * scale), scale))
            .ToList();
        // Full sheets widen with the scale, 1200 at 1x and 2400 at 2x; the close-ups keep one
        // width and hold fewer pictures to a row.
        return Compose(pics, prefixes.Length == 0 ? (int)(1200 * scale) : 1100);
    }

    /// <summary>
    /// A rough main screen and settings panel from the layout's boxes, to judge the pictures together
    /// (the host draws the real thing; this only stacks pictures).
    /// </summary>
    private static (List<(string Id, int X, int Y, int W, int H)> Main, List<(string Id, int X, int Y, int W, int H)> Settings) MockScreens()
    {
        // List order is painting order, so a frame must come before the icon on it. Boxes have to
        // lie wholly within 540 by 960, as Stack does not clip.
        var main = new List<(string Id, int X, int Y, int W, int H)>
        {
            ("ui/background", 0, 0, 540, 960),
            ("ui/panel_dark", 8, 10, 524, 86), ("icon/money", 22, 26, 52, 52), ("icon/power", 238, 26, 52, 52),
            ("ui/button_round", 456, 18, 68, 68), ("icon/settings", 468, 30, 44, 44),
            ("exp/0", 150, 236, 240, 240),
            ("icon/spirit", 20, 500, 56, 56), ("ui/bar_back", 80, 510, 436, 36), ("ui/bar_fill", 84, 514, 260, 28),
            ("ui/slot", 76, 570, 68, 68), ("boost/spirit", 86, 578, 48, 48), ("ui/slot_fill", 82, 628, 40, 8),
            ("ui/slot", 156, 570, 68, 68), ("boost/battle", 166, 578, 48, 48), ("ui/slot_fill", 162, 628, 30, 8),
            ("ui/slot", 236, 570, 68, 68), ("pill/22", 246, 578, 48, 48), ("ui/slot_fill", 242, 628, 50, 8),
            ("ui/slot", 396, 570, 68, 68), ("boost/x3", 406, 578, 48, 48), ("ui/slot_fill", 402, 628, 20, 8),
            ("ui/button_round", 200, 662, 140, 140), ("exp/0", 222, 684, 96, 96),
            ("ui/panel_dark", 6, 850, 528, 104),
        };
        string[] bar = ["icon/stats", "icon/missions", "icon/shop", "icon/bag", "icon/alchemy"];
        for (int i = 0; i < 5; i++)
        {
            // Buttons 96 wide at steps of 102 leave gaps of 6, the last ending at 520. The icon
            // starts 18 in, which centres its 60 across the button.
            main.Add(("ui/button", 16 + i * 102, 860, 96, 86));
            main.Add((bar[i], 34 + i * 102, 870, 60, 60));
        }

        // Starts from a copy of the finished main screen, so the panel is painted over it and the
        // main list stays unchanged.
        var settings = new List<(string Id, int X, int Y, int W, int H)>(main)
        {
            ("ui/panel", 60, 220, 420, 330), ("ui/header", 150, 234, 240, 56), ("icon/settings", 242, 236, 52, 52),
            ("ui/close", 416, 232, 52, 52),
            ("ui/button_round", 96, 340, 104, 104), ("music/on", 110, 354, 76, 76),
            ("ui/button_round", 218, 340, 104, 104), ("flag/0", 234, 366, 72, 48),
            ("ui/button_round", 340, 340, 104, 104), ("icon/chat", 360, 360, 64, 64),
            ("ui/divider", 88, 470, 364, 6),
            ("ui/button", 170, 484, 200, 52),
        };
        return (main, settings);
    }

    private static void Save(string dir, string file, RgbaImage image)
    {
        // A sheet of the same name from an earlier run is overwritten.
        using var f = File.Create(Path.Combine(dir, file));
        PngWriter.Write(f, image);
    }

    private static RgbaImage Stack(List<(string Id, int X, int Y, int W, int H)> parts)
    {
        var px = new byte[540 * 960 * 4];
        foreach (var (id, x0, y0, w, h) in parts)
        {
            var p = PictureBook.Draw(id, w, h, 1f);
            for (int j = 0; j < h; j++)
            {
                for (int i = 0; i < w; i++)
                {
                    // The source offset counts rows of w pixels, so the drawn picture must be
                    // exactly as wide as asked. The target shifts by the box's corner: the first
                    // pixel of a box at 22, 26 lands at (26 * 540 + 22) * 4 = 56,248.
                    int s = (j * w + i) * 4, d = ((y0 + j) * 540 + x0 + i) * 4;
                    int a = p.Pixels[s + 3];
                    for (int ch = 0; ch < 4; ch++)
                    {
                        // The source is added unscaled and what lies beneath is dimmed by the
                        // remaining alpha: 100 at alpha 128 over 200 gives 100 + 99 = 199. Alpha
                        // goes through the same sum, so an opaque pixel stays opaque. The cap
                        // keeps the cast from wrapping round past 255.
                        px[d + ch] = (byte)Math.Min(255, p.Pixels[s + ch] + px[d + ch] * (255 - a) / 255);
                    }
                }
            }
        }

        return new RgbaImage(540, 960, px);
    }

    private static RgbaImage Compose(List<RgbaImage> pics, int width)
    {
        const int gap = 10;
        // Places are worked out before any pixel is made, because the sheet's height depends on
        // them; entry n belongs to picture n.
        var places = new List<(int X, int Y)>();
        int x = gap, y = gap, rowH = 0;
        foreach (var p in pics)
        {
            // With a width of 1100, pictures 240 wide start at 10, 260, 510 and 760; a fifth would
            // start at 1010 and run over, so it opens a new row. The second condition keeps a
            // row's first picture from leaving an empty row behind.
            if (x + p.Width + gap > width && x > gap)
            {
                x = gap;
                y += rowH + gap;
                rowH = 0;
            }

            places.Add((x, y));
            x += p.Width + gap;
            // The tallest picture so far decides where the next row starts.
            rowH = Math.Max(rowH, p.Height);
        }

        // The last row has not been added to y yet. With no pictures at all the sheet is 20 high.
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
                // Slightly less blue gives the squares a faint warm tint: 205, 205, 197 and 190,
                // 190, 182.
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
                    // Alpha is left out, as the checker is already opaque and must stay so. Where
                    // a picture is fully clear its colours add nothing and the checker shows
                    // unchanged.
                    for (int ch = 0; ch < 3; ch++)
                    {
                        px[d + ch] = (byte)Math.Min(255, p.Pixels[s + ch] + px[d + ch] * (255 - a) / 255);
                    }
                }
            }
        }

        return new RgbaImage(width, height, px);
    }
}
