/*
 * Checks where the first window opens and how its size and place are remembered. A table of
 * screens and remembered windows is run through WindowPlacement.Choose, and each result must match
 * exactly and lie wholly on one screen. The other test writes and reads a RememberedWindow through
 * an in-memory preference store, then spoils single values to see how much is still believed.
 */
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Desktop.Tests.Services;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

public sealed class WindowPlacementTests
{
    private const int W = CanvasFit.CanvasWidth, H = CanvasFit.CanvasHeight;

    /// <summary>
    /// On the 768-pixel screen 728 rows are free: 90 % is 655, the width in proportion 368, and
    /// centring gives x = (1366 - 368) / 2 = 499. A remembered size that fits is kept even above 90
    /// %, as 1000 of 1040 rows is; one too tall is scaled to the 90 %, so 700 x 1200 becomes 382 x
    /// 655.
    /// </summary>
    public static TheoryData<string, ScreenBox[], RememberedWindow?, ScreenBox> Cases => new()
    {
        // the upright canvas at 90 % of what the panels leave, centred
        { "768-pixel screen", [new(0, 0, 1366, 728)], null, new(499, 36, 368, 655) },
        { "900-pixel screen", [new(0, 0, 1600, 860)], null, new(582, 43, 435, 774) },
        { "4K screen keeps the canvas's own size", [new(0, 0, 3840, 2110)], null, new(1650, 575, W, H) },
        { "panel on the left and top", [new(64, 27, 1302, 741)], null, new(527, 64, 375, 666) },
        { "remembered size and place restored", [new(0, 0, 1920, 1040)], new(600, 1000, 100, 20), new(100, 20, 600, 1000) },
        { "remembered size shrunk to fit, place kept", [new(0, 0, 1366, 728)], new(700, 1200, 10, 10), new(10, 10, 382, 655) },
        { "off-screen place dropped", [new(0, 0, 1920, 1040)], new(540, 960, 3000, 200), new(690, 40, 540, 960) },
        { "place hanging over the edge dropped", [new(0, 0, 1920, 1040)], new(540, 960, 1700, 40), new(690, 40, 540, 960) },
        { "no place stored", [new(0, 0, 1920, 1040)], new(450, 800, null, null), new(735, 120, 450, 800) },
        { "a tiny remembered size is not restored", [new(0, 0, 1920, 1040)], new(20, 30, 5, 5), new(697, 52, 526, 936) },
        { "left on the second display", [new(0, 0, 1920, 1040), new(1920, 0, 1280, 984)], new(540, 900, 2000, 40), new(2000, 40, 540, 900) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FirstWindowFitsTheScreen(string name, ScreenBox[] screens, RememberedWindow? remembered, ScreenBox expected)
    {
        var box = WindowPlacement.Choose(screens, W, H, remembered);
        // Compared inside Assert.True so that a failure names the case.
        Assert.True(expected == box, $"{name}: {box}");
        Assert.Contains(screens, s => s.Contains(box));
    }

    [Fact]
    public void PreferencesKeepTheWindowUnderItsOwnKeys()
    {
        var prefs = new MemoryPreferences();
        Assert.Null(RememberedWindow.Read(prefs));
        // A negative coordinate has to survive the round trip.
        new RememberedWindow(600, 1000, -20, 35).Write(prefs);
        Assert.Equal(new RememberedWindow(600, 1000, -20, 35), RememberedWindow.Read(prefs));
        Assert.Equal("600", prefs.GetString(RememberedWindow.WidthKey));

        // a hand-edited value that is not a number leaves the size, or only the place, unknown
        prefs.SetString(RememberedWindow.XKey, "left");
        // Y is still stored as 35, but a place needs both coordinates, so one bad value drops the
        // pair.
        Assert.Equal(new RememberedWindow(600, 1000, null, null), RememberedWindow.Read(prefs));
        prefs.SetString(RememberedWindow.HeightKey, "tall");
        Assert.Null(RememberedWindow.Read(prefs));
    }

    private sealed class MemoryPreferences : QuietClouds.Platform.IPreferenceStore
    {
        private readonly Dictionary<string, string> _values = new();
        public bool HasKey(string key) => _values.ContainsKey(key);
        public string GetString(string key) => _values.GetValueOrDefault(key, "");
        public void SetString(string key, string value) => _values[key] = value;
    }
}
