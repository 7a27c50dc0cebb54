namespace QuietClouds.Release;

internal static class MacSeal
{
    public static void Seal(string app) => Console.Error.WriteLine("seal: not yet " + app);
}
