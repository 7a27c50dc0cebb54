/*
 * Checks where PictureDiskCache writes its picture files when something else sits in the way. Each
 * test plants a link or a directory, asks the cache for a picture with Get, and then looks at the
 * victim, a place that must receive nothing. Both work out the path of an entry on disk
 * themselves, so they depend on the cache's naming.
 */
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public sealed class PictureDiskCacheTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly LinesLog _log = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("link to a file")]
    [InlineData("dangling link")]
    [InlineData("directory")]
    public void APictureIsWrittenThroughANewTemporaryFileNeverThroughWhatSitsAtAGuessableName(string kind)
    {
        var cache = PictureDiskCache.Open(_dir.Path, _log);
        // The module version id tells one compiled build from another; as 32 hex digits it names
        // the build's folder.
        string build = typeof(PictureBook).Assembly.ManifestModule.ModuleVersionId.ToString("N");
        // The slash in ui/panel becomes an underscore, followed by width, height and scale.
        string entry = Path.Combine(_dir.Path, build, "ui_panel_8x8@1.rgba");
        // the name the cache once used for its temporary file
        string planted = entry + "." + Environment.ProcessId + ".tmp";
        string victim = _dir.File("victim");
        switch (kind)
        {
            case "link to a file": File.WriteAllText(victim, "mine"); File.CreateSymbolicLink(planted, victim); break;
            case "dangling link": File.CreateSymbolicLink(planted, victim); break;
            case "directory": Directory.CreateDirectory(planted); break;
        }

        RgbaImage drawn = cache.Get("ui/panel", 8, 8, 1f);

        if (kind == "link to a file") Assert.Equal("mine", File.ReadAllText(victim));
        else Assert.False(File.Exists(victim));
        Assert.Equal(drawn.Pixels, cache.TryGet("ui/panel", 8, 8, 1f)?.Pixels);
        Assert.Empty(_log.Lines);
        // The planted entry matches the pattern when it is a link, so it is left out of the check.
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(entry)!, "*.tmp"), f => f != planted);
    }

    /// <summary>
    /// The build's folder (or the cache folder above it) swapped for a link while the game runs once had every
    /// picture painted after that written into the link's target.
    /// </summary>
    [Theory]
    [InlineData("build folder")]
    [InlineData("cache folder")]
    public void AFolderSwappedForALinkWhileTheGameRunsIsNeverWrittenThrough(string swapped)
    {
        if (!OperatingSystem.IsLinux()) return;
        string root = _dir.File("pictures");
        var cache = PictureDiskCache.Open(root, _log);
        string build = Path.Combine(root, typeof(PictureBook).Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        // Done before the swap, so that the cache has already used its folder when the link
        // appears.
        cache.Get("ui/panel", 8, 8, 1f);
        Assert.True(File.Exists(Path.Combine(build, "ui_panel_8x8@1.rgba")));

        string victim = _dir.File("victim");
        Directory.CreateDirectory(victim);
        if (swapped == "build folder")
        {
            Directory.Move(build, build + ".moved");
            Directory.CreateSymbolicLink(build, victim);
        }
        else
        {
            Directory.Move(root, root + ".moved");
            Directory.CreateSymbolicLink(root, victim);
            // Gives the link's target a build folder of the same name, so that a write along the
            // old path would succeed and be seen.
            Directory.CreateDirectory(Path.Combine(victim, Path.GetFileName(build)));
        }
        // Two pictures not asked for before, so they have to be painted rather than found.
        cache.Get("ui/button", 8, 8, 1f);
        cache.Get("ui/slot", 12, 12, 1f);

        Assert.Empty(Directory.EnumerateFiles(victim, "*", SearchOption.AllDirectories));
    }
}
