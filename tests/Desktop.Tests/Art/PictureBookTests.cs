/*
 * Checks the pictures that PictureBook.Draw makes: that their bytes are repeatable, premultiplied,
 * of the size asked for, and the same whether painted whole or in bands. Two lists feed the
 * theories: LayoutSizes gives ids with their logical sizes, and SceneIdList gathers the ids the
 * scene can hand out. One test ties the lists together, so that an id without a layout size fails
 * here. The rest cover odd input, such as unknown ids, empty sizes and unusable scales, and the
 * weight of drawn lines.
 */
using QuietClouds.Catalogue;
using QuietClouds.Desktop.Art;
using QuietClouds.Scene;
using Xunit;

namespace QuietClouds.Desktop.Tests.Art;

public class PictureBookTests
{
    /// <summary>
    /// Widths and heights are logical units; a test that draws at another scale multiplies them
    /// itself to get pixels.
    /// </summary>
    public static TheoryData<string, int, int> EveryPicture()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (id, w, h) in LayoutSizes.All())
        {
            data.Add(id, w, h);
        }

        return data;
    }

    /// <summary>The ids the scene hands out, collected from the same tables the scene uses.</summary>
    public static TheoryData<string> SceneIds()
    {
        var data = new TheoryData<string>();
        foreach (var id in SceneIdList())
        {
            data.Add(id);
        }

        return data;
    }

    /// <summary>
    /// Feeds both SceneIds and the layout table test, so a sprite id added to one of these sources
    /// is checked by both without an edit here.
    /// </summary>
    private static List<string> SceneIdList()
    {
        var ids = new List<string>(Sprites.Exp);
        ids.AddRange(Sprites.Flags);
        // Reads the public string constants by reflection: IsLiteral keeps const fields and passes
        // over the arrays already added above.
        ids.AddRange(typeof(Sprites).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!));
        ids.AddRange(LayoutSizes.CatalogueIds(main: true).Select(Sprites.Item));
        ids.AddRange(LayoutSizes.CatalogueIds(main: false).Select(Sprites.Pill));
        // An id reached by more than one route would otherwise become a duplicate theory row.
        return ids.Distinct().ToList();
    }

    [Theory]
    [MemberData(nameof(SceneIds))]
    public void EverySceneIdIsKnownAndDrawsSomething(string id)
    {
        Assert.True(PictureBook.Knows(id), id);
        var img = PictureBook.Draw(id, 64, 48, 1f);
        var px = img.Pixels;
        int opaque = 0;
        var colours = new HashSet<int>();
        // Four bytes make a pixel, with alpha last, hence the step of 4 and the i + 3.
        for (int i = 0; i < px.Length; i += 4)
        {
            if (px[i + 3] >= 250)
            {
                opaque++;
            }

            // Packs the four channels into one int so that the set counts distinct colours. The
            // shifts bind tighter than the ors, and a negative int from a high alpha does no harm,
            // as only equality matters.
            colours.Add(px[i] | px[i + 1] << 8 | px[i + 2] << 16 | px[i + 3] << 24);
        }

        Assert.True(opaque > 0, id + " has no opaque pixel");
        // Transparent pixels count as a colour too, so at least nine different values are needed,
        // not nine visible ones.
        Assert.True(colours.Count > 8, id + " is nearly one flat colour");
    }

    [Theory]
    [InlineData("exp/0")]
    [InlineData("exp/1")]
    public void AFiguresQiIsPaintedOnlyWhereTheGainsFramesReach(string figure)
    {
        // the host presents the qi's box with the gain's; nothing may lie below the share it counts on
        var qi = PictureBook.QiOf(figure);
        Assert.NotNull(qi);
        var img = PictureBook.Draw(qi, 240, 240, 1f);
        // The first row that must stay empty, rounded up so that a row partly inside the share is
        // still allowed. A share of 0.71, for example, gives 170.4 and so row 171.
        int below = (int)MathF.Ceiling(240 * PictureBook.QiReach);
        int painted = 0;
        // Starts at 3 to visit alpha bytes only. Dividing by 4 gives the pixel and by 240 the row:
        // i = 1923 is pixel 480, which lies in row 2.
        for (int i = 3; i < img.Pixels.Length; i += 4)
        {
            if (img.Pixels[i] > 0 && i / 4 / 240 < below) painted++;
            Assert.False(img.Pixels[i] > 0 && i / 4 / 240 >= below, $"{qi} paints at row {i / 4 / 240}");
        }

        Assert.True(painted > 500, qi + " is nearly empty");
        Assert.True(PictureBook.KeepsOwnColours(figure));
    }

    [Fact]
    public void LayoutTableCoversEverySceneId()
    {
        var sized = LayoutSizes.All().Select(p => p.Id).ToHashSet();
        // Checked one way only: the layout table may hold ids that the scene list lacks.
        Assert.All(SceneIdList(), id => Assert.Contains(id, sized));
    }

    [Theory]
    [MemberData(nameof(EveryPicture))]
    public void SameRequestGivesTheSameBytesAndPremultipliedPixels(string id, int w, int h)
    {
        // scale 1.5 puts sample points off the logical grid, where rounding slips would show
        int pw = (int)(w * 1.5f), ph = (int)(h * 1.5f);
        var a = PictureBook.Draw(id, pw, ph, 1.5f);
        // Differs from its neighbours in size and scale as well as id, so state kept between calls
        // would show up as a difference between a and b.
        PictureBook.Draw("icon/stats", 33, 17, 2f); // something else in between must not leak into the next picture
        var b = PictureBook.Draw(id, pw, ph, 1.5f);
        Assert.Equal(a.Pixels, b.Pixels);
        for (int i = 0; i < a.Pixels.Length; i += 4)
        {
            byte alpha = a.Pixels[i + 3];
            // In premultiplied pixels each colour is already scaled by alpha and cannot exceed it:
            // red 200 under alpha 128 would fail.
            if (a.Pixels[i] > alpha || a.Pixels[i + 1] > alpha || a.Pixels[i + 2] > alpha)
            {
                Assert.Fail($"{id}: pixel {i / 4} has a colour channel above its alpha {alpha}");
            }
        }
    }

    /// <summary>
    /// The sizes are deliberately odd and out of proportion, down to a single pixel. The size must
    /// come from the arguments alone, whatever the scale and even when the id is unknown.
    /// </summary>
    [Theory]
    [InlineData("ui/panel", 1, 1, 1f)]
    [InlineData("ui/panel", 3, 7, 1f)]
    [InlineData("ui/divider", 457, 5, 1f)]
    [InlineData("ui/background", 271, 481, 0.5f)]
    [InlineData("ui/button_round", 125, 137, 1.5f)]
    [InlineData("flag/7", 97, 73, 3f)]
    [InlineData("exp/0", 1, 1, 1f)]
    [InlineData("item/45", 13, 11, 0.25f)]
    [InlineData("pill/44", 9, 31, 1f)]
    [InlineData("no/such/picture", 15, 9, 1f)]
    [InlineData("", 2, 2, 1f)]
    public void SizeAskedForIsTheSizeDrawn(string id, int w, int h, float scale)
    {
        var img = PictureBook.Draw(id, w, h, scale);
        Assert.Equal(w, img.Width);
        Assert.Equal(h, img.Height);
        Assert.Equal(w * h * 4, img.Pixels.Length);
    }

    /// <summary>Painted a band of rows at a time (a band of 7 rows cuts through every tile and shape), the bytes are those of the whole.</summary>
    [Theory]
    [MemberData(nameof(EveryPicture))]
    public void APicturePaintedInBandsIsThePicturePaintedWhole(string id, int w, int h)
    {
        foreach (float scale in new[] { 1f, 1.5f })
        {
            int pw = (int)(w * scale), ph = (int)(h * scale);
            // A band limit of int.MaxValue is taller than any picture, so this one is painted in a
            // single pass and serves as the reference.
            var whole = PictureBook.Draw(id, pw, ph, scale, bandRows: int.MaxValue);
            // The last band is usually short: 48 rows make six bands of 7 and one of 6.
            var banded = PictureBook.Draw(id, pw, ph, scale, bandRows: 7);
            Assert.Equal((whole.Width, whole.Height), (banded.Width, banded.Height));
            Assert.True(whole.Pixels.AsSpan().SequenceEqual(banded.Pixels), $"{id} at {scale} differs painted in bands");
        }
    }

    [Fact]
    public void EveryCatalogueEntryHasAPictureTheBookKnows()
    {
        // Both tables go through the same checks, with the picture id as the failure message,
        // since that names the entry at fault.
        foreach (var e in ItemTable.MainItems.Concat(ItemTable.Pills))
        {
            Assert.True(e.Price > 0, e.Picture);
            Assert.True(PictureBook.Knows(e.Picture), e.Picture);
        }
    }

    /// <summary>
    /// Three of these have a prefix the scene uses but a number that is not known, so Knows has to
    /// look past the prefix.
    /// </summary>
    [Theory]
    [InlineData("no/such/picture")]
    [InlineData("item/7")]
    [InlineData("pill/45")]
    [InlineData("flag/11")]
    public void UnknownIdsAreNotKnownButStillDrawAPlaceholder(string id)
    {
        Assert.False(PictureBook.Knows(id));
        var img = PictureBook.Draw(id, 40, 40, 1f);
        // Keeps the bytes at 3, 7, 11 and so on, the alphas; one fully opaque pixel is enough to
        // prove a placeholder was drawn.
        Assert.Contains(img.Pixels.Where((_, i) => i % 4 == 3), a => a == 255);
    }

    /// <summary>
    /// Either side at zero or below must give an empty pixel array instead of an exception from a
    /// negative length.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 10)]
    [InlineData(10, 0)]
    public void EmptyOrNegativeSizesGiveAnEmptyPicture(int w, int h)
    {
        var img = PictureBook.Draw("ui/panel", w, h, 1f);
        Assert.Empty(img.Pixels);
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain test for
    /// scale &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void NonsenseScalesStillDraw(float scale)
    {
        var img = PictureBook.Draw("ui/button", 50, 20, scale);
        Assert.Equal(50 * 20 * 4, img.Pixels.Length);
    }

    [Fact]
    public void LineWeightFollowsScaleNotPictureSize()
    {
        // a button at twice the scale is the same logical button: its ink edge must be twice as many pixels wide
        int Edge(RgbaImage img)
        {
            // Samples the middle row, clear of the corners, and only the left quarter, so that one
            // side's edge is counted and not both.
            int y = img.Height / 2, n = 0;
            for (int x = 0; x < img.Width / 4; x++)
            {
                int i = (y * img.Width + x) * 4;
                // Counts pixels that are more than half opaque and dark, with the three channels
                // adding up to less than 150 out of 765.
                if (img.Pixels[i + 3] > 128 && img.Pixels[i] + img.Pixels[i + 1] + img.Pixels[i + 2] < 150)
                {
                    n++;
                }
            }

            return n;
        }

        int one = Edge(PictureBook.Draw("ui/button", 200, 64, 1f));
        int two = Edge(PictureBook.Draw("ui/button", 400, 128, 2f));
        int bigAtOne = Edge(PictureBook.Draw("ui/button", 400, 128, 1f));
        // Two pixels of slack allow for softened edge pixels: an edge of 3 may become 4 to 8.
        Assert.InRange(two, one * 2 - 2, one * 2 + 2);
        // The same pixel size as the doubled button but at scale 1, so an edge derived from the
        // picture's size would fail here.
        Assert.InRange(bigAtOne, one - 1, one + 1);
    }
}
