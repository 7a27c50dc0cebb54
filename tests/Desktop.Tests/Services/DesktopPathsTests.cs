using QuietClouds.Desktop.Services;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public class DesktopPathsTests
{
    [Theory]
    // unset: under HOME
    [InlineData(new[] { "HOME=/home/ann" }, "/home/ann/.config/QuietClouds", "/home/ann/.local/share/QuietClouds", "/home/ann/.local/state/QuietClouds")]
    // absolute XDG values win
    [InlineData(new[] { "HOME=/home/ann", "XDG_CONFIG_HOME=/cfg", "XDG_DATA_HOME=/data", "XDG_STATE_HOME=/st" }, "/cfg/QuietClouds", "/data/QuietClouds", "/st/QuietClouds")]
    // each variable on its own
    [InlineData(new[] { "HOME=/home/ann", "XDG_DATA_HOME=/data" }, "/home/ann/.config/QuietClouds", "/data/QuietClouds", "/home/ann/.local/state/QuietClouds")]
    // relative values are invalid and ignored
    [InlineData(new[] { "HOME=/home/ann", "XDG_CONFIG_HOME=cfg", "XDG_DATA_HOME=./data", "XDG_STATE_HOME=~/st" }, "/home/ann/.config/QuietClouds", "/home/ann/.local/share/QuietClouds", "/home/ann/.local/state/QuietClouds")]
    // empty counts as unset
    [InlineData(new[] { "HOME=/home/ann", "XDG_CONFIG_HOME=", "XDG_STATE_HOME=" }, "/home/ann/.config/QuietClouds", "/home/ann/.local/share/QuietClouds", "/home/ann/.local/state/QuietClouds")]
    // a relative HOME falls back to the given home
    [InlineData(new[] { "HOME=ann" }, "/fallback/.config/QuietClouds", "/fallback/.local/share/QuietClouds", "/fallback/.local/state/QuietClouds")]
    [InlineData(new string[0], "/fallback/.config/QuietClouds", "/fallback/.local/share/QuietClouds", "/fallback/.local/state/QuietClouds")]
    public void Directories_follow_the_base_directory_rules(string[] env, string config, string data, string state)
    {
        var paths = new DesktopPaths(Env.Lookup(Env.Of(env)), fallbackHome: "/fallback");

        Assert.Equal(config, paths.ConfigDirectory);
        Assert.Equal(data, paths.DataDirectory);
        Assert.Equal(state, paths.StateDirectory);
    }

    [Fact]
    public void Files_sit_in_their_directories()
    {
        var paths = new DesktopPaths(Env.Lookup(Env.Of("HOME=/h")));

        Assert.Equal("/h/.config/QuietClouds/preferences.json", paths.PreferencesFile);
        Assert.Equal("/h/.local/share/QuietClouds/MySaveData.dat", paths.SaveFile);
        Assert.Equal("/h/.local/state/QuietClouds/QuietClouds.log", paths.LogFile);
    }
}
