using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// The graphics driver's shader cache: on a disk with no room it ended the game with SIGBUS before its
/// first frame. Where its folder would not hold it, the driver is started with its cache off.
/// </summary>
public sealed class ShaderCacheTests(ITestOutputHelper output)
{
    [Theory]
    // a folder the player named for the driver stays theirs
    [InlineData("MESA_SHADER_CACHE_DIR=/own/cache", "/own/cache")]
    [InlineData("MESA_GLSL_CACHE_DIR=/own/cache", "/own/cache")]
    // else one of the game's own cache, whatever the driver would make of the variables
    [InlineData("XDG_CACHE_HOME=/cache", "/home/ann/.cache/QuietClouds/shaders")]
    [InlineData("HOME=/home/ann", "/home/ann/.cache/QuietClouds/shaders")]
    [InlineData("XDG_CACHE_HOME=k|HOME=/home/ann", "/home/ann/.cache/QuietClouds/shaders")]
    [InlineData("MESA_SHADER_CACHE_DIR=rel|MESA_GLSL_CACHE_DIR=/old", "/home/ann/.cache/QuietClouds/shaders")]
    [InlineData("MESA_SHADER_CACHE_DISABLE=true|HOME=/home/ann", null)]
    public void TheFolderIsAbsoluteAndTheGamesOwn(string variables, string? folder)
    {
        var env = Env.Of(variables.Split('|'));
        Assert.Equal(folder, ShaderCache.Folder(Env.Lookup(env), "/home/ann/.cache/QuietClouds"));
    }

    /// <summary>A relative XDG_CACHE_HOME once had the driver make its cache under whatever folder the game was started from.</summary>
    [Fact]
    public async Task ARelativeCacheVariableMakesNoFolderWhereTheGameWasStarted()
    {
        using var home = new TempDir();
        string stray = Path.Combine(AppContext.BaseDirectory, "k");
        Assert.False(Directory.Exists(stray));
        using var game = ChildGame.StartWith("QuietClouds.dll", home.Path, new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = "k", ["HOME"] = home.Path });
        try
        {
            Assert.True(ChildGame.WaitFor(() => game.LogLines().Any(l => l.Contains(QuietCloudsGame.FirstFrameLine, StringComparison.Ordinal)) || game.Process.HasExited, 60), "no first frame");
            game.Process.Kill();
            await game.Process.WaitForExitAsync();
            Assert.False(Directory.Exists(stray), "the driver made a folder under the current one");
            Assert.True(Directory.Exists(Path.Combine(home.Path, ".cache", DesktopPaths.AppFolder, ShaderCache.FolderName)));
            Assert.DoesNotContain(game.LogLines(), l => l.Contains(ShaderCache.OffLine, StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(stray)) Directory.Delete(stray, recursive: true);
        }
    }

    [Fact]
    public void ADiskWithLittleRoomOrAFolderThatCannotBeWrittenTurnsTheCacheOff()
    {
        using var dir = new TempDir();
        string folder = dir.File("mesa_shader_cache");
        Assert.Null(ShaderCache.Problem(folder, _ => ShaderCache.LeastRoom));
        Assert.Contains("only 3 MB free", ShaderCache.Problem(folder, _ => 3 << 20), StringComparison.Ordinal);
        // and nothing of the check is left in the driver's folder
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));

        string file = dir.File("not-a-folder");
        File.WriteAllText(file, "");
        Assert.Contains("cannot be written", ShaderCache.Problem(file, _ => long.MaxValue), StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheGameStartsWithTheCacheOffAndSaysSo()
    {
        using var home = new TempDir();
        // a file where the driver's folder would be: nothing can be written there
        Directory.CreateDirectory(Path.Combine(home.Path, "cache", DesktopPaths.AppFolder));
        File.WriteAllText(Path.Combine(home.Path, "cache", DesktopPaths.AppFolder, ShaderCache.FolderName), "");
        using var game = ChildGame.Start("QuietClouds.dll", home.Path);
        Assert.True(ChildGame.WaitFor(() => game.LogLines().Any(l => l.Contains(QuietCloudsGame.FirstFrameLine, StringComparison.Ordinal)), 60), "no first frame");
        var lines = game.LogLines();
        Assert.Single(lines, l => l.Contains(ShaderCache.OffLine, StringComparison.Ordinal) && l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains("Quiet Clouds ", lines[0], StringComparison.Ordinal);
        game.Process.Kill();
        await game.Process.WaitForExitAsync();
        output.WriteLine(string.Join('\n', lines));
    }
}
