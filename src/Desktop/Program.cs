using QuietClouds.Desktop.Host;

namespace QuietClouds.Desktop;

internal static class Program
{
    private static int Main()
    {
        using var signals = new QuitSignals();
        using var host = HostComposition.Create();
        using var game = new QuietCloudsGame(host) { QuitSignals = signals };
        game.Run();
        return 0;
    }
}
