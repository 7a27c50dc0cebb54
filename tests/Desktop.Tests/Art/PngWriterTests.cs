/*
 * Writes a premultiplied picture with PngWriter, decodes it with StbImageSharp and compares the
 * pixels, since PNG stores straight alpha.
 */
using QuietClouds.Desktop.Art;
using StbImageSharp;
using Xunit;

namespace QuietClouds.Desktop.Tests.Art;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 48)]
    public void RoundTripsThroughADecoderAsStraightAlpha(int w, int h)
    {
        var src = PictureBook.Draw("flag/5", w, h, 1f);
        using var ms = new MemoryStream();
        PngWriter.Write(ms, src);
        ms.Position = 0;
        var back = ImageResult.FromStream(ms, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(w, back.Width);
        Assert.Equal(h, back.Height);
        for (int i = 0; i < src.Pixels.Length; i += 4)
        {
            int a = src.Pixels[i + 3];
            Assert.Equal(a, back.Data[i + 3]);
            for (int c = 0; c < 3; c++)
            {
                // premultiplying again must give the stored value back, within rounding
                int re = (back.Data[i + c] * a + 127) / 255;
                // Stored 100 at alpha 128 becomes 199 in the file and returns as 100; the
                // tolerance of 1 covers rounding in both directions.
                Assert.InRange(re, src.Pixels[i + c] - 1, src.Pixels[i + c] + 1);
            }
        }
    }
}
