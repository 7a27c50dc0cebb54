using System.Globalization;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Desktop.Services;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Release.Tests;

/// <summary>
/// Where the game's buttons sit in a window of a given size: the scene built as the game builds it (over
/// files of its own, in a folder of its own), the canvas fitted as the host fits it.
/// </summary>
internal sealed class Layout
{
    private readonly Dictionary<string, (float X, float Y)> _middles = new(StringComparer.Ordinal);
    private readonly CanvasFit _fit = new();

    public Layout(int width, int height, params string[] buttons)
    {
        string home = Directory.CreateTempSubdirectory("qc-layout-").FullName;
        try
        {
            var paths = new DesktopPaths(DesktopSystem.Linux, name => name == "HOME" ? home : null, home);
            using (var host = HostComposition.Create(new HostOptions { Paths = paths, BaseDirectory = home }))
            {
                var scene = SceneBuilder.Build(host.Services);
                scene.Start();
                foreach (string name in buttons)
                {
                    var box = scene.Get<Button>(name).CanvasBounds;
                    _middles[name] = (box.X + box.Width / 2, box.Y + box.Height / 2);
                }
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
        _fit.Fit(width, height);
    }

    /// <summary>The pixel of the window at the middle of the button.</summary>
    public (int X, int Y) Middle(string button)
    {
        var (x, y) = _middles[button];
        var at = _fit.CanvasToWindow(x, y);
        return (at.X, at.Y);
    }

    public override string ToString() =>
        string.Join(", ", _middles.Keys.Select(k => k + " " + Middle(k).X.ToString(CultureInfo.InvariantCulture) + "," + Middle(k).Y.ToString(CultureInfo.InvariantCulture)));
}
