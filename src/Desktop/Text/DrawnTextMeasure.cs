using QuietClouds.Platform;
using QuietClouds.Scripts;

namespace QuietClouds.Desktop.Text;

/// <summary>Measures texts with the fonts the canvas draws them with, in the game's language of the moment.</summary>
internal sealed class DrawnTextMeasure(TextDrawer drawer) : ITextMeasure
{
    public TextExtent Measure(string text, float px, bool bold, float maxWidth) =>
        drawer.Measure(FontChains.LanguageOf(LM.CLanguage), text, px, bold, maxWidth);
}
