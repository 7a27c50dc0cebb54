using System.Diagnostics;
using System.Xml.Linq;
using Xunit;

namespace QuietClouds.Release.Tests;

/// <summary>Every test of the release shares one build of it.</summary>
[CollectionDefinition(Name)]
public sealed class ReleaseCollection : ICollectionFixture<ReleaseArchive>
{
    /// <summary>
    /// Test classes join the collection by this name, and xUnit does not run the tests of one
    /// collection in parallel with each other.
    /// </summary>
    public const string Name = "release";
}

/// <summary>
/// The releases built once by their own script into a temporary folder; the Linux archive unpacked into
/// an empty one, the zips on first use.
/// </summary>
public sealed class ReleaseArchive : IDisposable
{
    public ReleaseArchive()
    {
        Repo = FindRepo();
        Version = XDocument.Load(Path.Combine(Repo, "Directory.Build.props")).Descendants("Version").Single().Value;
        Root = Path.Combine(Path.GetTempPath(), "qc-release-" + Guid.NewGuid().ToString("N"));
        string output = Path.Combine(Root, "out");
        Directory.CreateDirectory(output);

        var build = Proc.Run("/bin/bash", [Path.Combine(Repo, "tools", "release", "release.sh"), "--out", output], ForBuild(), TimeSpan.FromMinutes(8));
        if (build.ExitCode != 0) throw new InvalidOperationException("release.sh failed (" + build.ExitCode + "):\n" + build.Output);
        Archive = Path.Combine(output, "QuietClouds-" + Version + "-linux-x64.tar.gz");
        Package = Path.Combine(output, "quietclouds_" + Version + "-1_amd64.deb");
        Setup = Path.Combine(output, "QuietClouds-" + Version + "-win-x64-setup.exe");
        foreach (string made in new[] { Archive, Package, Setup, Zip("win-x64"), Zip("osx-arm64"), Zip("osx-x64") })
            if (!File.Exists(made)) throw new InvalidOperationException("release.sh made no " + made + ":\n" + build.Output);

        string unpacked = Path.Combine(Root, "unpacked");
        Directory.CreateDirectory(unpacked);
        var tar = Proc.Run("tar", ["-xzf", Archive, "-C", unpacked], null, TimeSpan.FromMinutes(1));
        if (tar.ExitCode != 0) throw new InvalidOperationException("tar failed:\n" + tar.Output);
        Folder = Path.Combine(unpacked, "QuietClouds-" + Version + "-linux-x64");
    }

    public string Repo { get; }
    public string Version { get; }
    public string Root { get; }
    public string Archive { get; }

    /// <summary>The archive's one top folder, as a player finds it after unpacking.</summary>
    public string Folder { get; }

    /// <summary>The Debian package (the game's version, Debian revision 1).</summary>
    public string Package { get; }

    /// <summary>The Windows installer.</summary>
    public string Setup { get; }

    private string? _packageContents;

    /// <summary>The Debian package's files, unpacked (once) as dpkg would put them under /.</summary>
    public string PackageContents()
    {
        lock (_unzipped)
        {
            if (_packageContents != null) return _packageContents;
            string root = NewFolder("deb-contents");
            var (code, output) = Proc.Run("dpkg-deb", ["-x", Package, root], null, TimeSpan.FromMinutes(1));
            if (code != 0) throw new InvalidOperationException("dpkg-deb -x failed:\n" + output);
            return _packageContents = root;
        }
    }

    /// <summary>The zip of one system's release.</summary>
    public string Zip(string rid) => Path.Combine(Root, "out", "QuietClouds-" + Version + "-" + rid + ".zip");

    /// <summary>
    /// Holds finished folders by system name and serves as the lock for unpacking them.
    /// </summary>
    private readonly Dictionary<string, string> _unzipped = new(StringComparer.Ordinal);

    /// <summary>The zip's one top folder, unpacked (once) as a player would.</summary>
    public string Unzipped(string rid)
    {
        // The lock is kept during the unzip, so two callers cannot unpack the same zip twice. A
        // failure stores nothing, and the next call tries again in a new folder.
        lock (_unzipped)
        {
            if (_unzipped.TryGetValue(rid, out string? done)) return done;
            string into = NewFolder("unzipped-" + rid);
            var unzip = Proc.Run("unzip", ["-q", Zip(rid), "-d", into], null, TimeSpan.FromMinutes(1));
            if (unzip.ExitCode != 0) throw new InvalidOperationException("unzip failed:\n" + unzip.Output);
            string top = Path.Combine(into, "QuietClouds-" + Version + "-" + rid);
            // Single itself throws when the zip gave no entry or several; the comparison catches a
            // lone entry with the wrong name.
            if (Directory.GetFileSystemEntries(into).Single() != top) throw new InvalidOperationException(Zip(rid) + " has more than its one top folder");
            return _unzipped[rid] = top;
        }
    }

    /// <summary>A new empty folder under the fixture's own.</summary>
    public string NewFolder(string name)
    {
        // Eight hex digits of a new Guid keep calls with the same name apart, as in
        // "deb-player-3f2a90c1".
        string dir = Path.Combine(Root, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public void Dispose()
    {
        // A file that cannot be deleted leaves the folder behind instead of failing a finished
        // run.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    internal static string FindRepo()
    {
        // Climbs from the test's output folder to the nearest one that holds the solution. Parent
        // is null at the top, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "QuietClouds.sln"))) return dir.FullName;
        throw new InvalidOperationException("no QuietClouds.sln above " + AppContext.BaseDirectory);
    }

    // the test host's own build variables would steer the script's builds into the test run's settings
    private static Dictionary<string, string?> ForBuild()
    {
        var env = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            string name = (string)e.Key;
            // Case is ignored, so MSBuildSDKsPath is dropped too, while PATH and the rest pass
            // through.
            if (name.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || name.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)) continue;
            env[name] = (string?)e.Value;
        }
        // Must follow the loop, which would drop this name. It keeps MSBuild's worker processes
        // from staying on after the build, where they could hold the output pipes open and keep
        // Run waiting.
        env["MSBUILDDISABLENODEREUSE"] = "1";
        return env;
    }
}

/// <summary>Runs a program to its end, stdout and stderr together.</summary>
internal static class Proc
{
    public static (int ExitCode, string Output) Run(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env, TimeSpan timeout, string? workingDirectory = null)
    {
        var info = Start(file, args, env, workingDirectory);
        using var p = Process.Start(info)!;
        var output = new System.Text.StringBuilder();
        // The handlers of the two streams can run at the same time, hence the lock. A null Data
        // marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            // Children go as well, since a script's own programs would otherwise run on and keep
            // the pipes open.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException(file + " ran past " + timeout + ":\n" + output);
        }
        // The timed wait can return before the last lines have arrived; this one returns only when
        // both streams have been read to their end.
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }

    /// <summary>
    /// A start with exactly <paramref name="env"/> as its environment (none inherited), or the test's own when null.
    /// </summary>
    public static ProcessStartInfo Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env, string? workingDirectory = null)
    {
        // Redirected input keeps a program off the terminal, and an empty working directory means
        // the test's current one.
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        // Each argument is passed on as it is, so spaces and quotes need no escaping.
        foreach (string a in args) info.ArgumentList.Add(a);
        if (env != null)
        {
            // The collection starts as a copy of the test's own environment, so it must be cleared
            // before the given values go in.
            info.Environment.Clear();
            foreach (var (k, v) in env) info.Environment[k] = v;
        }
        return info;
    }
}
