/*
 * Checks FileLog, which sends a line to the console and, with a UTC time stamp in front, to a
 * file. The tests hand it a writer as console and a path below a temporary folder, mostly with a
 * fixed clock, then compare both outputs. One output has to carry on without the other: a log path
 * that is not a plain file leaves the console, and a console that throws leaves the file. Line
 * breaks, control characters and the size cap with its one older file are covered too.
 */
using QuietClouds.Desktop.Services;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public sealed class FileLogTests : IDisposable
{
    /// <summary>
    /// Two hours ahead of UTC: the expected stamps read 10:00:00.000Z, so a stamp in local time
    /// would fail.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 12, 0, 0, TimeSpan.FromHours(2));

    private readonly TempDir _dir = new();
    private readonly StringWriter _console = new();

    public void Dispose()
    {
        _dir.Dispose();
        _console.Dispose();
    }

    /// <summary>
    /// The state folder is not there at first; tests that do not create it rely on the log to do
    /// so.
    /// </summary>
    private string LogPath => Path.Combine(_dir.Path, "state", "QuietClouds.log");

    private static string[] ReadLines(string path)
    {
        // Sharing reads and writes lets the file be read while a log still has it open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>A FIFO would take the log's open for good; a link would have the log written into whatever it points at.</summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("link to a file")]
    [InlineData("dangling link")]
    public async Task OnlyARegularFileOfItsOwnIsWrittenAndTheConsoleCarriesOn(string planted)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        string victim = Path.Combine(_dir.Path, "victim.txt");
        switch (planted)
        {
            case "fifo":
                using (var mk = System.Diagnostics.Process.Start("mkfifo", [LogPath])!) await mk.WaitForExitAsync();
                break;
            case "folder": Directory.CreateDirectory(LogPath); break;
            case "link to a file": File.WriteAllText(victim, "mine\n"); File.CreateSymbolicLink(LogPath, victim); break;
            default: File.CreateSymbolicLink(LogPath, victim); break;
        }

        // Opening a FIFO for writing blocks until a reader comes. The constructor therefore runs
        // on another thread with a limit of 20 seconds, which turns a hang into a
        // TimeoutException.
        using var log = await Task.Run(() => new FileLog(LogPath, _console, () => Noon)).WaitAsync(TimeSpan.FromSeconds(20));
        log.Log("Level - 2");

        Assert.False(log.WritesFile);
        Assert.Contains("not a regular file of its own", _console.ToString(), StringComparison.Ordinal);
        Assert.Contains("Level - 2", _console.ToString(), StringComparison.Ordinal);
        // A write through the link would change the victim's text, and one through the dangling
        // link would create the victim.
        if (planted == "link to a file") Assert.Equal("mine\n", File.ReadAllText(victim));
        else Assert.False(File.Exists(victim));
    }

    [Fact]
    public void TwoLogsOnOneFileAppendWholeLinesInTurn()
    {
        // a second copy of the game logs into the file the first has open
        using var first = new FileLog(LogPath, _console, () => Noon);
        first.Log("first: started");
        using (var second = new FileLog(LogPath, _console, () => Noon))
        {
            second.Log("second: found the first");
            second.Log("second: closed");
        }
        // The first log has to add after lines it did not write itself; writing at a position it
        // remembered would run over the second log's lines.
        first.Log("first: closing");

        // The stamp holds no space, so cutting after the first space leaves the message.
        Assert.Equal(
            ["first: started", "second: found the first", "second: closed", "first: closing"],
            ReadLines(LogPath).Select(l => l[(l.IndexOf(' ') + 1)..]));
    }

    [Fact]
    public void LinesGoToTheConsoleAndToTheFileWithATimeStampAppended()
    {
        using (var log = new FileLog(LogPath, _console, () => Noon))
        {
            log.Log("Game data loaded!!!!");
        }
        using (var log = new FileLog(LogPath, _console, () => Noon))
        {
            log.Log("Level - 2");
        }

        Assert.Equal(["2026-12-23T10:00:00.000Z Game data loaded!!!!", "2026-12-23T10:00:00.000Z Level - 2"], ReadLines(LogPath));
        Assert.Equal("Game data loaded!!!!\nLevel - 2\n", _console.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void ALineBreakInsideALineCannotForgeASecondEntry()
    {
        using (var log = new FileLog(LogPath, _console, () => Noon))
        {
            // Written raw, this would read back as three lines, the second with a stamp of its
            // own.
            log.Log("reward 1 coins\r\n2026-01-01T00:00:00.000Z fake\nentry");
        }

        Assert.Single(ReadLines(LogPath));
    }

    [Theory]
    [InlineData("\u2028", "\\u2028")]
    [InlineData("\u2029", "\\u2029")]
    [InlineData("\u0085", "\\u0085")]
    [InlineData("\v", "\\u000B")]
    [InlineData("\f", "\\u000C")]
    [InlineData("\0", "\\u0000")]
    [InlineData("\u001B[2J\u001B]0;title\u0007", "\\u001B[2J\\u001B]0;title\\u0007")]
    [InlineData("\r\n", "\\u000D\\u000A")]
    public void ControlAndLineSeparatorCharactersAreWrittenEscaped(string raw, string escaped)
    {
        using (var log = new FileLog(LogPath, _console, () => Noon))
        {
            log.Log("name " + raw + " end");
        }

        string file = File.ReadAllText(LogPath);
        Assert.EndsWith(" name " + escaped + " end\n", file, StringComparison.Ordinal);
        // The slice drops the closing line feed, itself a control character. U+2028 and U+2029 are
        // separators and not control characters, so the EndsWith above is what covers them.
        Assert.DoesNotContain(file[..^1], char.IsControl);
        Assert.Equal("name " + escaped + " end", _console.ToString().TrimEnd('\r', '\n'));
    }

    [Fact]
    public void AFileAboveTheCapIsMovedAsideAndANewOneBegun()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // 2001 bytes against a cap of 1000, so this file is due to move to .1, where an older one
        // already sits.
        File.WriteAllText(LogPath, new string('x', 2000) + "\n");
        File.WriteAllText(LogPath + ".1", "oldest\n");

        using (var log = new FileLog(LogPath, _console, () => Noon, maxFileBytes: 1000))
        {
            log.Log("first");
            // growing past the cap while running rotates again
            for (int i = 0; i < 40; i++) log.Log(new string('y', 40));
            log.Log("last");
        }

        // Each y line takes 66 bytes: 24 of stamp, a space, 40 letters and a line feed. Forty of
        // them make 2640, so the cap is passed more than once. The 100 bytes of slack leave room
        // for one line that crosses the cap.
        Assert.True(new FileInfo(LogPath).Length <= 1000 + 100);
        Assert.EndsWith(" last", ReadLines(LogPath)[^1], StringComparison.Ordinal);
        Assert.True(new FileInfo(LogPath + ".1").Length <= 1000 + 100);
        Assert.False(File.Exists(LogPath + ".2"));
    }

    [Fact]
    public void AFileThatCannotBeOpenedLeavesTheConsoleWithOneNote()
    {
        Directory.CreateDirectory(LogPath);

        using var log = new FileLog(LogPath, _console);
        log.Log("one");
        log.Log("two");

        Assert.False(log.WritesFile);
        string[] lines = _console.ToString().ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Equal(["one", "two"], lines[1..]);
    }

    [Fact]
    public void LoggingAfterDisposalStillReachesTheConsoleAndNeverThrows()
    {
        var log = new FileLog(LogPath, _console, () => Noon);
        log.Dispose();
        log.Dispose();
        log.Log("late");

        Assert.Equal("late\n", _console.ToString().ReplaceLineEndings("\n"));
        // ReadLines throws when the file is missing, so this also shows that the file is created
        // before anything is logged to it.
        Assert.Empty(ReadLines(LogPath));
    }

    /// <summary>A closed standard output throws what EBADF maps to; a pipe with no reader or a full disk an IOException.</summary>
    [Theory]
    [InlineData(typeof(UnauthorizedAccessException))]
    [InlineData(typeof(IOException))]
    [InlineData(typeof(InvalidOperationException))]
    public void AConsoleThatThrowsIsGivenUpOnceAndTheFileGoesOn(Type thrown)
    {
        using var console = new ThrowingWriter((Exception)Activator.CreateInstance(thrown)!);
        using var log = new FileLog(LogPath, console, () => Noon);
        log.Log("one");
        log.Log("two");

        // One call for two lines: after the first throw the console is not tried again.
        Assert.Equal(1, console.Calls);
        string[] lines = ReadLines(LogPath);
        // The note stands ahead of the line that met the fault, and that line itself is not lost.
        Assert.Equal(3, lines.Length);
        Assert.Contains("Log: the console cannot be written (" + thrown.Name + ")", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" one", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" two", lines[2], StringComparison.Ordinal);
    }

    private sealed class ThrowingWriter(Exception error) : StringWriter
    {
        public int Calls { get; private set; }

        public override void WriteLine(string? value)
        {
            Calls++;
            throw error;
        }
    }
}
