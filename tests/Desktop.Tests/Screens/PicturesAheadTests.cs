using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>Pictures painted by the loading thread stand in for the first redraw's own painting, at their scale only.</summary>
public sealed class PicturesAheadTests
{
    private const string Id = "ui_background";

    [Theory]
    [InlineData(1f, true)]
    [InlineData(2f, false)]
    public void APicturePaintedAheadIsTakenInPlaceOfPaintingItAtItsScale(float paintedAt, bool taken)
    {
        TestWindow.Shared.Run(w =>
        {
            using var cache = new PictureCache(w.Game.GraphicsDevice, disk: null);
            var marker = new RgbaImage(8, 8, Enumerable.Repeat(new byte[] { 255, 0, 0, 255 }, 64).SelectMany(p => p).ToArray());
            var images = new Dictionary<PictureRequest, (RgbaImage, bool)> { [new PictureRequest(Id, 8, 8, Draftable: true)] = (marker, true) };
            cache.Offer(new PreparedPictures(paintedAt, images));

            var texture = cache.Get(Id, 8, 8, 1f, draftable: true).Texture;
            var px = new byte[4];
            texture.GetData(0, new Microsoft.Xna.Framework.Rectangle(4, 4, 1, 1), px, 0, 4);
            Assert.Equal(taken, px.SequenceEqual(new byte[] { 255, 0, 0, 255 }));
            // a draft painted ahead is painted properly after the first frame, as one of the main thread's is
            Assert.Equal(taken, cache.HasDrafts);

            // what the first redraw did not take is let go with it
            var big = new RgbaImage(16, 16, Enumerable.Repeat(new byte[] { 255, 0, 0, 255 }, 256).SelectMany(p => p).ToArray());
            cache.Offer(new PreparedPictures(1f, new() { [new PictureRequest(Id, 16, 16, Draftable: false)] = (big, false) }));
            cache.EndFrame(1f);
            var later = cache.Get(Id, 16, 16, 1f).Texture;
            later.GetData(0, new Microsoft.Xna.Framework.Rectangle(8, 8, 1, 1), px, 0, 4);
            Assert.False(px.SequenceEqual(new byte[] { 255, 0, 0, 255 }));
        });
    }
}
