using System.Diagnostics;
using System.Runtime.InteropServices;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Services;
using QuietClouds.Persistence;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// A copy of the game in a folder of its own (its settings file can be trapped there too), and one run
/// of it on a clean home: the files that run made, every one on the game's list of files.
/// </summary>
public sealed class CleanRun : IDisposable
{
    public CleanRun()
    {
        CopyGame(Game.Path);
        using var game = Program.Start(Game.Path, Home.Path);
        Assert.True(ChildGame.WaitFor(() => game.Said(QuietCloudsGame.FirstFrameLine), 60), "no first frame on a clean home\n" + game.Output());
        // the first game day has been saved, and the window's pictures painted
        Assert.True(ChildGame.WaitFor(() => File.Exists(game.SaveFile), 30), "no game day saved\n" + game.Output());
        game.Quit();
        Made = Directory.EnumerateFiles(Home.Path, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// The game in a folder of its own: its program and settings copied (it reads its settings from the
    /// folder it runs from), everything else linked.
    /// </summary>
    public static void CopyGame(string folder)
    {
        foreach (string file in Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory))
        {
            string name = Path.GetFileName(file), to = Path.Combine(folder, name);
            if (name.StartsWith("QuietClouds.", StringComparison.Ordinal) && !name.StartsWith("QuietClouds.Desktop.Tests", StringComparison.Ordinal)) File.Copy(file, to);
            else if (name == DesktopSettings.FileName || name.EndsWith("Tests.dll", StringComparison.Ordinal)) continue;
            else if (Directory.Exists(file)) Directory.CreateSymbolicLink(to, file);
            else File.CreateSymbolicLink(to, file);
        }
    }

    public TempDir Game { get; } = new();
    public TempDir Home { get; } = new();


    /// <summary>Every file the clean run left.</summary>
    public IReadOnlyList<string> Made { get; }

    public IReadOnlyList<GameFile> Files => Program.Files(Home.Path, Game.Path);

    public void Dispose()
    {
        Home.Dispose();
        Game.Dispose();
    }

    /// <summary>The copied game started as a child process on SDL's offscreen driver, every XDG folder under the home.</summary>
    internal sealed class Program : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _said = new();

        private Program(Process process, string home)
        {
            _process = process;
            SaveFile = Paths(home).SaveFile;
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_said) _said.Add(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_said) _said.Add(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public string SaveFile { get; }

        private static readonly (string Name, string Sub)[] Folders =
            [("XDG_DATA_HOME", "data"), ("XDG_CONFIG_HOME", "config"), ("XDG_STATE_HOME", "state"), ("XDG_CACHE_HOME", "cache")];

        private static Func<string, string?> EnvironmentOf(string home) =>
            name => name == "HOME" ? home : Folders.Where(f => f.Name == name).Select(f => Path.Combine(home, f.Sub)).FirstOrDefault();

        public static DesktopPaths Paths(string home) => new(DesktopSystem.Linux, EnvironmentOf(home));

        /// <summary>The game's list of its files, for a run on this home from this folder.</summary>
        public static IReadOnlyList<GameFile> Files(string home, string gameFolder) => GameFiles.Of(Paths(home), gameFolder, EnvironmentOf(home));

        public static Program Start(string gameFolder, string home)
        {
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = home,
            };
            psi.ArgumentList.Add(Path.Combine(gameFolder, "QuietClouds.dll"));
            foreach (var (name, sub) in Folders) psi.Environment[name] = Path.Combine(home, sub);
            psi.Environment["HOME"] = home;
            psi.Environment["SDL_VIDEODRIVER"] = "offscreen";
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            return new Program(Process.Start(psi)!, home);
        }

        public bool Said(string text)
        {
            lock (_said) return _said.Any(l => l.Contains(text, StringComparison.Ordinal));
        }

        public string Output()
        {
            lock (_said) return string.Join('\n', _said);
        }

        [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        private static extern int Kill(int pid, int signal);

        /// <summary>SIGTERM, then the exit, which must be clean.</summary>
        public void Quit()
        {
            Assert.Equal(0, Kill(_process.Id, 15));
            Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(30)), "still running 30 s after SIGTERM\n" + Output());
            _process.WaitForExit();
            Assert.True(_process.ExitCode == 0, "exit " + _process.ExitCode + "\n" + Output());
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            _process.Dispose();
        }
    }
}

/// <summary>
/// Something other than a file of the game's own at every path the game uses, all at once: a FIFO (which
/// waits for its other end for good), a folder, a link to nothing and a link to someone else's file.
/// Whatever is planted, the first frame comes, the other file is left as it was, and SIGTERM ends the
/// game cleanly.
/// </summary>
public sealed class PathWalkTests(CleanRun clean, ITestOutputHelper output) : IClassFixture<CleanRun>
{
    [Fact]
    public void ARunMakesNoFileThatIsNotOnTheGamesList()
    {
        var files = clean.Files;
        Assert.All(clean.Made, made => Assert.True(files.Any(f => f.Folder ? made.StartsWith(f.Path + "/", StringComparison.Ordinal) : made == f.Path),
            made + " is not on the game's list of files"));
        // and the pictures were kept, so that their files are trapped too
        Assert.Contains(clean.Made, m => m.EndsWith(".rgba", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("dangling link")]
    [InlineData("link to a victim")]
    public void WhateverStandsAtEveryPathTheGameStartsLeavesOtherFilesAloneAndQuitsCleanly(string kind)
    {
        using var home = new TempDir();
        using var gameFolder = new TempDir();
        CleanRun.CopyGame(gameFolder.Path);
        string victim = Path.Combine(home.Path, "victim.txt");
        File.WriteAllText(victim, "someone else's file\n");
        var victimTime = File.GetLastWriteTimeUtc(victim);

        var trapped = new List<string>();
        foreach (var file in CleanRun.Program.Files(home.Path, gameFolder.Path))
        {
            // the driver's own files are its business, and a cache it cannot use it does without
            if (file.Driver) continue;
            if (file.Folder)
            {
                // each picture the clean run painted, in the same build's folder
                string cleanFolder = clean.Files.Single(f => f.Name == file.Name).Path;
                trapped.AddRange(clean.Made.Where(m => m.StartsWith(cleanFolder + "/", StringComparison.Ordinal)).Select(m => file.Path + m[cleanFolder.Length..]));
            }
            else trapped.Add(file.Path);
        }
        Assert.True(trapped.Count >= 10, "only " + trapped.Count + " paths to trap");
        var nothing = new Dictionary<string, string>();
        foreach (string path in trapped)
        {
            string target = Path.Combine(home.Path, "nothing-" + nothing.Count);
            nothing[target] = path;
            Plant(kind, path, victim, target);
        }

        using var game = CleanRun.Program.Start(gameFolder.Path, home.Path);
        var started = Stopwatch.StartNew();
        bool drawn = ChildGame.WaitFor(() => game.Said(QuietCloudsGame.FirstFrameLine), 60);
        output.WriteLine($"{kind}: first frame after {started.Elapsed.TotalSeconds:F1} s");
        Assert.True(drawn, "no first frame with a " + kind + " at every path\n" + game.Output());
        // on past the start-up's steps (the sounds are made after the first frame) and the first game day's save
        string saveAt = CleanRun.Program.Paths(home.Path).SaveFile;
        string? saveTarget = kind == "dangling link" ? nothing.Where(n => n.Value == saveAt).Select(n => n.Key).FirstOrDefault() : null;
        Assert.True(ChildGame.WaitFor(() => game.Said("Audio: ") && (saveTarget == null || File.Exists(saveTarget)), 60),
            "the start-up did not go on past the first frame\n" + game.Output());
        game.Quit();
        output.WriteLine(game.Output());

        // each refusal said, where a log file can no longer take it
        string said = game.Output();
        Assert.Contains("Log: QuietClouds.log not written, it is not a regular file of its own", said, StringComparison.Ordinal);
        // the runtime's record is put in place as the game's own files are: a FIFO or a link at its name is
        // replaced at the close, never written through nor waited on; a folder is left, and that said
        string profile = Path.Combine(CleanRun.Program.Paths(home.Path).CacheDirectory, JitProfile.FileName);
        if (kind == "folder") Assert.Contains("Start-up profile not kept (not a regular file of its own)", said, StringComparison.Ordinal);
        else Assert.Equal(FileKind.Regular, RegularFile.Probe(profile, followLinks: false));
        if (kind is "fifo" or "folder") Assert.Contains("is not a regular file; painted anew", said, StringComparison.Ordinal);

        Assert.Equal("someone else's file\n", File.ReadAllText(victim));
        Assert.Equal(victimTime, File.GetLastWriteTimeUtc(victim));
        // nothing was written through a link to nothing either, but for the save: a player may keep it
        // elsewhere through a link, and the game saves to wherever that points
        string save = CleanRun.Program.Paths(home.Path).SaveFile;
        var through = Directory.GetFiles(home.Path, "nothing-*").ToLookup(made => nothing[made] == save);
        Assert.Equal("", string.Join("\n", through[false].Select(made => "written through a link at " + nothing[made][home.Path.Length..])));
        foreach (string made in through[true]) QuitTests.ReadSave(made);
    }

    private static void Plant(string kind, string path, string victim, string nothing)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "fifo":
                using (var p = Process.Start("mkfifo", [path])) { p.WaitForExit(); Assert.Equal(0, p.ExitCode); }
                break;
            case "folder": Directory.CreateDirectory(path); break;
            case "dangling link": File.CreateSymbolicLink(path, nothing); break;
            default: File.CreateSymbolicLink(path, victim); break;
        }
    }
}
