/*
 * Both drawings ignore their id and hand the canvas to Frames.Placeholder.
 */
namespace QuietClouds.Desktop.Art;


internal static class Items
{
    public static void MainItem(Canvas c, int id) => Frames.Placeholder(c);
    public static void Pill(Canvas c, int id) => Frames.Placeholder(c);
}
