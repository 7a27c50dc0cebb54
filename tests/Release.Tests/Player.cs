using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace QuietClouds.Release.Tests;

/// <summary>What the tests do as a player would: a bare environment, a started game watched through its log.</summary>
internal static class Player
{
    public const string FirstFrame = "First frame drawn";
    public const string Closing = "Closing at age ";

    /// <summary>A player's bare environment: no SDK on the path, no DOTNET_ROOT, every XDG folder under <paramref name="home"/>.</summary>
    public static Dictionary<string, string?> Environment(string home) => new(StringComparer.Ordinal)
    {
        ["HOME"] = home,
        ["PATH"] = "/usr/bin:/bin",
        ["LANG"] = "C.UTF-8",
        ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
        ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
        ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
        ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
    };

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Process, System.Text.StringBuilder> Printed = new();

    /// <summary>Reads what the process prints, so that a full pipe never stops it; kept for the failure messages.</summary>
    public static void Drain(Process process)
    {
        var printed = Printed.GetOrCreateValue(process);
        DataReceivedEventHandler keep = (_, e) => { if (e.Data != null) lock (printed) printed.AppendLine(e.Data); };
        process.OutputDataReceived += keep;
        process.ErrorDataReceived += keep;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The log and what the process printed, for a failure message.</summary>
    public static string Told(Process game, string log)
    {
        string printed = "";
        if (Printed.TryGetValue(game, out var text)) lock (text) printed = text.ToString();
        return "log:\n" + Read(log) + "\nprinted:\n" + printed;
    }

    /// <summary>Waits until the log holds <paramref name="line"/>; fails when the game ends first or the time runs out.</summary>
    public static void WaitFor(Process game, string log, string line, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (!Read(log).Contains(line, StringComparison.Ordinal))
        {
            Assert.False(game.HasExited, "the game ended before \"" + line + "\" (exit code " + (game.HasExited ? game.ExitCode : 0) + ")\n" + Told(game, log));
            Assert.True(DateTime.UtcNow < until, "no \"" + line + "\" within " + within.TotalSeconds + " s\n" + Told(game, log));
            Thread.Sleep(100);
        }
    }

    /// <summary>Waits for the process to end; kills it and fails when it does not.</summary>
    public static int WaitForExit(Process game, TimeSpan within, string log)
    {
        if (!game.WaitForExit(within))
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Assert.Fail("the game did not end within " + within.TotalSeconds + " s\n" + Told(game, log));
        }
        game.WaitForExit();
        return game.ExitCode;
    }

    /// <summary>The age in the last line that says the game closed, or null.</summary>
    public static int? ClosedAtAge(string log)
    {
        string? line = Read(log).Split('\n').LastOrDefault(l => l.Contains(Closing, StringComparison.Ordinal));
        return line == null ? null : int.Parse(line[(line.IndexOf(Closing, StringComparison.Ordinal) + Closing.Length)..].Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>The age kept in the save file in <paramref name="directory"/>, read as the game reads it.</summary>
    public static int SavedAge(string directory)
    {
        var said = new List<string>();
        // read from a copy: a load keeps a backup beside the file it reads, and the player's folder stays as it was
        string copy = Directory.CreateTempSubdirectory("qc-saved-age-").FullName;
        try
        {
            File.Copy(Path.Combine(directory, Persistence.FileSaveStore.FileName), Path.Combine(copy, Persistence.FileSaveStore.FileName));
            var store = new Persistence.FileSaveStore(copy, new ListLog(said), Persistence.FileSaveStore.DefaultLibraryName, new UtcClock());
            Assert.True(store.TryLoad(out var data), "the save in " + directory + " does not load: " + string.Join("; ", said));
            return data.Age;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    internal sealed class UtcClock : Platform.IWallClock
    {
        public DateTime UtcNow => DateTime.UtcNow;
        public TimeSpan Elapsed => TimeSpan.FromTicks(System.Diagnostics.Stopwatch.GetTimestamp() * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency);
    }

    private sealed class ListLog(List<string> lines) : Platform.ILog
    {
        public void Log(string line) => lines.Add(line);
    }

    internal sealed class Quiet : Platform.ILog
    {
        public void Log(string line)
        {
        }
    }

    public static (int Width, int Height) PngSize(byte[] png, string name)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        Assert.True(png.Length > 33 && png.AsSpan(0, 8).SequenceEqual(signature), name + ": not a PNG");
        Assert.True(png.AsSpan(12, 4).SequenceEqual("IHDR"u8), name + ": no IHDR first");
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    /// <summary>The whole file, even while the game writes it; empty when it is not there (yet).</summary>
    public static string Read(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(f);
            return r.ReadToEnd();
        }
        catch (FileNotFoundException) { return ""; }
        catch (DirectoryNotFoundException) { return ""; }
    }
}
