using System.Diagnostics;
using QuietClouds.Desktop.Services;
using QuietClouds.Persistence;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// A game started as a child process on SDL's offscreen driver, with every XDG folder under a home
/// of the test's own (two children on one home share their files, as two copies of the game would).
/// </summary>
internal sealed class ChildGame : IDisposable
{
    private readonly Task<string> _stdout, _stderr;

    private ChildGame(Process process, string home)
    {
        Process = process;
        SaveFile = Path.Combine(home, "data", DesktopPaths.AppFolder, FileSaveStore.FileName);
        LogFile = Path.Combine(home, "state", DesktopPaths.AppFolder, DesktopPaths.LogFileName);
        PreferencesFile = Path.Combine(home, "config", DesktopPaths.AppFolder, DesktopPaths.PreferencesFileName);
        CacheDirectory = Path.Combine(home, "cache", DesktopPaths.AppFolder);
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public Process Process { get; }
    public string SaveFile { get; }
    public string LogFile { get; }
    public string PreferencesFile { get; }
    public string CacheDirectory { get; }

    /// <param name="program">"QuietClouds.dll" (the game as it ships) or a probe beside the tests.</param>
    public static ChildGame Start(string program, string home, params string[] args) => StartWithDefaultSignals(program, home, [], args);

    /// <summary>A child in a real window on the X display <paramref name="display"/> (":N"), rather than offscreen.</summary>
    public static ChildGame StartOnDisplay(string program, string home, string display, params string[] args) =>
        Start(program, home, [], new Dictionary<string, string?> { ["DISPLAY"] = display, ["SDL_VIDEODRIVER"] = null }, args);

    /// <param name="defaultSignals">
    /// Signals the child gets with their default handling, whatever this process does with them: a process
    /// started from a background job inherits an ignored SIGINT, and the runtime leaves an ignored one ignored.
    /// </param>
    public static ChildGame StartWithDefaultSignals(string program, string home, string[] defaultSignals, params string[] args) =>
        Start(program, home, defaultSignals, new Dictionary<string, string?>(), args);

    /// <param name="environment">Variables set on top of the test's and the home's (SDL's video driver among them).</param>
    public static ChildGame StartWith(string program, string home, IReadOnlyDictionary<string, string?> environment) =>
        Start(program, home, [], environment, []);

    /// <summary>The game in a real window on the X display <paramref name="display"/> (":5").</summary>
    public static ChildGame StartOnDisplay(string program, string home, string display) =>
        StartWith(program, home, new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = "x11", ["DISPLAY"] = display });

    /// <summary>The game started by a shell with <paramref name="redirections"/> (">&amp;-" closes its standard output), as some launchers do.</summary>
    public static ChildGame StartRedirected(string program, string home, string redirections) =>
        Start(program, home, [], new Dictionary<string, string?>(), [], redirections);

    private static ChildGame Start(string program, string home, string[] defaultSignals, IReadOnlyDictionary<string, string?> environment, string[] args,
        string? redirections = null)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(redirections != null ? "/bin/sh" : defaultSignals.Length > 0 ? "env" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (redirections != null)
        {
            // exec keeps the child's id the one started
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add("exec \"$@\" " + redirections);
            psi.ArgumentList.Add("sh");
            psi.ArgumentList.Add(dotnet);
        }
        else if (defaultSignals.Length > 0)
        {
            // env resets them and then runs the program in its own place, so the child's id stays the one started
            psi.ArgumentList.Add("--default-signal=" + string.Join(',', defaultSignals));
            psi.ArgumentList.Add(dotnet);
        }
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (string a in args) psi.ArgumentList.Add(a);
        foreach (var (name, sub) in new[] { ("XDG_DATA_HOME", "data"), ("XDG_CONFIG_HOME", "config"), ("XDG_STATE_HOME", "state"), ("XDG_CACHE_HOME", "cache") })
            psi.Environment[name] = Path.Combine(home, sub);
        psi.Environment["SDL_VIDEODRIVER"] = "offscreen";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        return new ChildGame(Process.Start(psi)!, home);
    }

    /// <summary>Waits for the exit; returns its status and what it printed to each stream.</summary>
    public async Task<(int Status, string Out, string Error)> Exit(ITestOutputHelper output, double seconds = 60)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        await Process.WaitForExitAsync(timeout.Token);
        string said = await _stdout, error = await _stderr;
        output.WriteLine(said + error);
        return (Process.ExitCode, said, error);
    }

    /// <summary>Waits for the exit, which must be clean; returns what it printed.</summary>
    public async Task<string> Finish(ITestOutputHelper output)
    {
        var (status, said, _) = await Exit(output);
        Assert.Equal(0, status);
        return said;
    }

    /// <summary>The log file's lines so far; none while it does not exist.</summary>
    public string[] LogLines() => File.Exists(LogFile) ? File.ReadAllLines(LogFile) : [];

    public static bool WaitFor(Func<bool> condition, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill();
        Process.Dispose();
    }
}
