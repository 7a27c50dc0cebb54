using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Services;
using QuietClouds.Persistence;
using QuietClouds.Scripts;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// However the real host is closed (a signal, the window), the progress since the last game day is
/// saved once, one closing line is logged and the process ends with status 0. Each run is a child
/// process on SDL's offscreen driver with its own data folders.
/// </summary>
public sealed class QuitTests(ITestOutputHelper output)
{
    private const int SigHup = 1, SigInt = 2, SigQuit = 3, SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    [InlineData(SigHup)]
    [InlineData(SigQuit)]
    public async Task SignalSavesTheGameAndEndsCleanly(int signal)
    {
        using var home = new TempDir();
        // the signal handled by default in the child even where this process ignores it, as a background job's does
        using var host = ChildGame.StartWithDefaultSignals("QuietClouds.dll", home.Path, [SignalName(signal)]);
        // the first save ends the first game day; two more days follow, each saved
        Assert.True(ChildGame.WaitFor(() => File.Exists(host.SaveFile), 60), "no game day was saved");
        Assert.False(IgnoredBy(host.Process.Id, signal), "the game ignores the signal it is sent");
        Assert.Contains(QuietCloudsGame.FirstFrameLine, File.ReadAllText(host.LogFile));
        int firstAge = ReadSave(host.SaveFile).Age;
        Assert.True(ChildGame.WaitFor(() => TryReadAge(host.SaveFile) >= firstAge + 2, 60), "the game days did not go on");
        // stamped by the file system's own clock just before the signal, the clock the save's time comes from
        string marker = Path.Combine(Path.GetDirectoryName(host.SaveFile)!, "before-the-signal");
        File.WriteAllText(marker, "");
        var sent = File.GetLastWriteTimeUtc(marker);
        Assert.Equal(0, Kill(host.Process.Id, signal));
        await host.Finish(output);

        int ageAtQuit = ClosingAge(host.LogFile);
        var saved = ReadSave(host.SaveFile);
        Assert.Equal(ageAtQuit, saved.Age);
        Assert.InRange(saved.Age, firstAge + 2, firstAge + 4);
        // written after the signal, not left from the last game day
        Assert.True(File.GetLastWriteTimeUtc(host.SaveFile) >= sent, "the file is the last daily save");
        // no half-written save left beside it, under the name the store writes them by
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(host.SaveFile)!, Path.GetFileName(host.SaveFile) + ".*.tmp"));
        // and the runtime's record of what it compiled, which the next start compiles ahead
        Assert.True(new FileInfo(Path.Combine(host.CacheDirectory, JitProfile.FileName)) is { Exists: true, Length: > 0 }, "no start-up profile kept");
        // and the window's size and place, as a closed window keeps them
        Assert.NotNull(RememberedWindow.Read(new FilePreferenceStore(host.PreferencesFile, new LinesLog())));
    }

    [Fact]
    public async Task ClosingTheWindowSavesWhatChangedSinceTheLastGameDay()
    {
        using var home = new TempDir();
        using var host = ChildGame.Start("WindowProbe.dll", home.Path);
        string said = await host.Finish(output);

        int ageAtQuit = ClosingAge(host.LogFile);
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"closed age={ageAtQuit} shards=987654"), said);
        var saved = ReadSave(host.SaveFile);
        Assert.Equal(987_654, saved.Shards);
        Assert.Equal(ageAtQuit, saved.Age);
        // and the window's size and place are kept for the next start
        var prefs = new FilePreferenceStore(host.PreferencesFile, new LinesLog());
        Assert.NotNull(RememberedWindow.Read(prefs));
    }

    [Fact]
    public async Task FullScreenComesBackToTheWindowAndAQuitInFullScreenKeepsTheWindowsSize()
    {
        using var home = new TempDir();
        using var host = ChildGame.Start("WindowProbe.dll", home.Path, "fullscreen");
        string said = await host.Finish(output);
        var lines = said.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("before", StringComparison.Ordinal) || l.StartsWith("after", StringComparison.Ordinal)).ToArray();
        Assert.Equal(6, lines.Length);
        string windowed = lines[0][(lines[0].IndexOf("size=", StringComparison.Ordinal) + 5)..];
        Assert.StartsWith("before full=False", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("after full=True", lines[1], StringComparison.Ordinal);
        Assert.Equal("after full=False size=" + windowed, lines[3]);
        Assert.StartsWith("after full=True", lines[5], StringComparison.Ordinal);

        var prefs = new FilePreferenceStore(Path.Combine(home.Path, "config", DesktopPaths.AppFolder, DesktopPaths.PreferencesFileName), new LinesLog());
        Assert.Equal("1", prefs.GetString(QuietClouds.Scene.PlayerOptions.FullScreenKey));
        var kept = RememberedWindow.Read(prefs);
        Assert.NotNull(kept);
        Assert.Equal(windowed, string.Create(CultureInfo.InvariantCulture, $"{kept.Value.Width}x{kept.Value.Height}"));
    }

    /// <summary>The age in the one closing line, which must be the log's last.</summary>
    private static int ClosingAge(string logFile)
    {
        var lines = File.ReadAllLines(logFile);
        Assert.Single(lines, l => l.Contains(QuietCloudsGame.ClosingLine, StringComparison.Ordinal));
        string last = lines[^1];
        int at = last.IndexOf(QuietCloudsGame.ClosingLine, StringComparison.Ordinal);
        Assert.True(at >= 0, "the last line is not the closing line: " + last);
        return int.Parse(last[(at + QuietCloudsGame.ClosingLine.Length)..], CultureInfo.InvariantCulture);
    }

    /// <summary>Decodes a copy of the save, so a failed read never moves the real file aside.</summary>
    internal static ImoData ReadSave(string saveFile)
    {
        using var copy = new TempDir();
        File.Copy(saveFile, copy.File(FileSaveStore.FileName));
        var log = new LinesLog();
        Assert.True(new FileSaveStore(copy.Path, log, FileSaveStore.DefaultLibraryName, new QuietClouds.Desktop.Services.SystemWallClock()).TryLoad(out var data), string.Join('\n', log.Lines));
        return data;
    }

    private static string SignalName(int signal) => signal switch { SigHup => "HUP", SigInt => "INT", SigQuit => "QUIT", SigTerm => "TERM", _ => throw new ArgumentOutOfRangeException(nameof(signal)) };

    /// <summary>The age in the save as it is now; -1 while it cannot be read.</summary>
    private static int TryReadAge(string saveFile)
    {
        using var copy = new TempDir();
        try
        {
            File.Copy(saveFile, copy.File(FileSaveStore.FileName));
        }
        catch (IOException)
        {
            return -1;
        }
        return new FileSaveStore(copy.Path, new LinesLog(), FileSaveStore.DefaultLibraryName, new QuietClouds.Desktop.Services.SystemWallClock()).TryLoad(out var data) ? data.Age : -1;
    }

    private static bool IgnoredBy(int pid, int signal)
    {
        string? line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (ulong.Parse(line[7..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & (1UL << (signal - 1))) != 0;
    }
}
