using System.Globalization;
using QuietClouds.Catalogue;
using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>
/// Every picture of the game, drawn by code at the size asked for. The same id, size and scale always give
/// the same bytes. <c>scale</c> is pixels per logical canvas unit, so frames keep their line weight at every size.
/// </summary>
public static class PictureBook
{
    private static readonly Dictionary<string, Action<Canvas>> Book = Build();

    public static bool Knows(string id) => id != null && (Book.ContainsKey(id) || IsChart(id));

    // the chart of lives, under its own id or one with the history's version after it
    private static bool IsChart(string id) =>
        id.StartsWith(Scene.Sprites.LifeChart, StringComparison.Ordinal)
        && (id.Length == Scene.Sprites.LifeChart.Length || id[Scene.Sprites.LifeChart.Length] == '/');

    /// <summary>False for pictures painted from the game's data (the chart of lives), which no disk cache may keep.</summary>
    public static bool Keepable(string id) => id == null || !IsChart(id);

    /// <summary>
    /// True for the cultivator's two figures (cultivating, training): they carry their own colours, the qi of each
    /// already in the hue the game gives its activity, and are shown without a colour tint.
    /// </summary>
    public static bool KeepsOwnColours(string id) => id is "exp/0" or "exp/1";

    /// <summary>
    /// True for frames whose middle is the same from side to side (a shade down its height, no figure across
    /// it): a large one is painted narrow, its edges and a few columns of middle, and its middle stretched.
    /// </summary>
    public static bool SpansAcross(string id) => id is Scene.Sprites.PanelDark;

    /// <summary>The qi that swells over a figure as the day's gain rises (its idle motion), or null for a picture without one.</summary>
    /// <summary>How far down a figure's picture its qi reaches, as a share of its height (nothing is painted below).</summary>
    public const float QiReach = 0.72f;

    public static string? QiOf(string id) => id switch { "exp/0" => "exp/0/qi", "exp/1" => "exp/1/qi", _ => null };

    public static RgbaImage Draw(string id, int width, int height, float scale) =>
        Draw(id, width, height, scale, Math.Max(1, Canvas.BandPixels / Math.Max(1, width)));

    /// <summary>
    /// As <see cref="Draw(string, int, int, float)"/>, painted <paramref name="bandRows"/> rows at a time: a band
    /// is laid out as the whole picture and paints only its rows, so the float canvas (16 bytes a pixel, 8 MB for
    /// a 540 x 960 backdrop) never holds more than a band, and the bytes are the same.
    /// </summary>
    internal static RgbaImage Draw(string id, int width, int height, float scale, int bandRows)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        if (bandRows >= height) return Paint(id, new Canvas(width, height, scale)).ToImage();
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y += bandRows)
            Paint(id, new Canvas(width, height, scale, y, bandRows)).ToBytes(bytes.AsSpan(y * width * 4));
        return new RgbaImage(width, height, bytes);
    }

    private static Canvas Paint(string id, Canvas c)
    {
        if (id != null && Book.TryGetValue(id, out var draw))
        {
            draw(c);
        }
        else if (id != null && IsChart(id))
        {
            // the bare chart: the lives come from the game, through the host's picture cache
            LifeChartPainter.Draw(c, []);
        }
        else
        {
            Frames.Placeholder(c);
        }

        return c;
    }

    private static Dictionary<string, Action<Canvas>> Build()
    {
        var b = new Dictionary<string, Action<Canvas>>(StringComparer.Ordinal)
        {
            ["ui/background"] = Backdrop.Draw,
            ["ui/panel"] = Frames.Panel,
            ["ui/panel_dark"] = Frames.PanelDark,
            ["ui/button"] = c => Frames.Button(c, Pal.JadeLight, Pal.Jade, Pal.JadeDeep),
            ["ui/button_red"] = c => Frames.Button(c, Pal.RedLight, Pal.Red, Pal.RedDeep),
            ["ui/button_round"] = Frames.RoundButton,
            ["ui/bar_back"] = Frames.BarBack,
            ["ui/bar_fill"] = Frames.BarFill,
            ["ui/slot"] = Frames.Slot,
            ["ui/slot_fill"] = Frames.SlotFill,
            ["ui/slot_ring"] = Marks.SlotRing,
            ["ui/card"] = Marks.Card,
            ["ui/close"] = Frames.Close,
            ["ui/header"] = Frames.Header,
            ["ui/divider"] = Frames.Divider,
            [Emblem.Id] = Emblem.DrawOn,
            [Cauldron.Id] = Cauldron.Draw,
            [Scene.Sprites.CauldronFlame] = c => Cauldron.Flame(c, heart: false),
            [Scene.Sprites.CauldronFlameHeart] = c => Cauldron.Flame(c, heart: true),
            ["icon/stats"] = Icons.Stats,
            ["icon/missions"] = Icons.Missions,
            ["icon/shop"] = Icons.Shop,
            ["icon/bag"] = Icons.Bag,
            ["icon/alchemy"] = Icons.Alchemy,
            ["icon/settings"] = Icons.Settings,
            ["icon/money"] = Icons.Money,
            ["icon/power"] = Icons.Power,
            ["icon/spirit"] = Icons.Spirit,
            ["icon/language"] = Icons.Language,
            ["icon/chat"] = Icons.Chat,
            ["icon/death"] = Icons.Death,
            ["icon/video"] = Marks.Video,
            ["boost/spirit"] = Icons.BoostSpirit,
            ["boost/battle"] = Icons.BoostBattle,
            ["boost/x3"] = Icons.BoostX3,
            [Scene.Sprites.IconHistory] = LifeChartPainter.Icon,
            [Scene.Sprites.ChartKeyLatest] = c => LifeChartPainter.Key(c, latest: true),
            [Scene.Sprites.ChartKeyEarlier] = c => LifeChartPainter.Key(c, latest: false),
            ["music/on"] = c => Icons.Music(c, on: true),
            ["music/off"] = c => Icons.Music(c, on: false),
        };

        VideoScene.AddTo(b);

        for (int i = 0; i < 6; i++)
        {
            int n = i;
            b["exp/" + Num(n)] = c => Activities.Draw(c, n);
        }

        b["exp/0/qi"] = c => Activities.Qi(c, 0);
        b["exp/1/qi"] = c => Activities.Qi(c, 1);

        for (int i = 0; i < 11; i++)
        {
            int n = i;
            b["flag/" + Num(n)] = c => Flags.Draw(c, n);
        }

        foreach (var e in ItemTable.MainItems) b[e.Picture] = c => Items.MainItem(c, e);
        foreach (var e in ItemTable.Pills) b[e.Picture] = c => Items.Pill(c, e);

        return b;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
