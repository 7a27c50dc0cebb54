using QuietClouds.Desktop.Services;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public class DesktopPathsTests
{
    private const string AllSet = "XDG_CONFIG_HOME=/cfg|XDG_DATA_HOME=/data|XDG_STATE_HOME=/st|XDG_CACHE_HOME=/cache";

    [Theory]
    // all set and absolute: they win
    [InlineData("HOME=/home/ann|" + AllSet, "/profile", "/cfg", "/data", "/st", "/cache")]
    // none set: under HOME
    [InlineData("HOME=/home/ann", "/profile", "/home/ann/.config", "/home/ann/.local/share", "/home/ann/.local/state", "/home/ann/.cache")]
    // each variable on its own
    [InlineData("HOME=/home/ann|XDG_DATA_HOME=/data", "/profile", "/home/ann/.config", "/data", "/home/ann/.local/state", "/home/ann/.cache")]
    // relative values are invalid and ignored
    [InlineData("HOME=/home/ann|XDG_CONFIG_HOME=cfg|XDG_DATA_HOME=./data|XDG_STATE_HOME=~/st|XDG_CACHE_HOME=cache", "/profile", "/home/ann/.config", "/home/ann/.local/share", "/home/ann/.local/state", "/home/ann/.cache")]
    // empty counts as unset
    [InlineData("HOME=/home/ann|XDG_CONFIG_HOME=|XDG_DATA_HOME=|XDG_STATE_HOME=|XDG_CACHE_HOME=", "/profile", "/home/ann/.config", "/home/ann/.local/share", "/home/ann/.local/state", "/home/ann/.cache")]
    // no HOME, an empty or a relative one: the user profile folder
    [InlineData("", "/profile", "/profile/.config", "/profile/.local/share", "/profile/.local/state", "/profile/.cache")]
    [InlineData("HOME=", "/profile", "/profile/.config", "/profile/.local/share", "/profile/.local/state", "/profile/.cache")]
    [InlineData("HOME=ann", "/profile", "/profile/.config", "/profile/.local/share", "/profile/.local/state", "/profile/.cache")]
    // a home-less account still gets absolute XDG values
    [InlineData(AllSet, "", "/cfg", "/data", "/st", "/cache")]
    public void Base_directories_follow_the_xdg_rules_with_one_home(string env, string profile, string config, string data, string state, string cache)
    {
        var paths = new DesktopPaths(Env.Lookup(Env.Of(env.Split('|', StringSplitOptions.RemoveEmptyEntries))), profile);

        Assert.Equal(config + "/QuietClouds", paths.ConfigDirectory);
        Assert.Equal(data + "/QuietClouds", paths.DataDirectory);
        Assert.Equal(state + "/QuietClouds", paths.StateDirectory);
        Assert.Equal(cache + "/QuietClouds", paths.CacheDirectory);
    }

    [Fact]
    public void Without_any_usable_home_files_stay_out_of_the_working_directory()
    {
        var paths = new DesktopPaths(Env.Lookup(Env.Of("HOME=rel")), userProfile: "");

        Assert.True(Path.IsPathFullyQualified(paths.DataDirectory));
        Assert.StartsWith(Path.GetTempPath(), paths.DataDirectory, StringComparison.Ordinal);
    }

    [Fact]
    public void Files_sit_in_their_directories()
    {
        var paths = new DesktopPaths(Env.Lookup(Env.Of("HOME=/h")));

        Assert.Equal("/h/.config/QuietClouds/preferences.json", paths.PreferencesFile);
        Assert.Equal("/h/.local/share/QuietClouds/MySaveData.dat", paths.SaveFile);
        Assert.Equal("/h/.local/state/QuietClouds/QuietClouds.log", paths.LogFile);
        Assert.Equal("/h/.cache/QuietClouds/pictures", paths.PicturesDirectory);
    }
}
