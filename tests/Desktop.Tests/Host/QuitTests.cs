using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Screens;
using QuietClouds.Desktop.Tests.Services;
using QuietClouds.Persistence;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// However the game is closed (a signal, the window), the progress since the last game day is saved
/// once, one closing line is logged and the process ends with status 0.
/// </summary>
public sealed class QuitTests(ITestOutputHelper output)
{
    private const int SigInt = 2, SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public async Task SignalSavesTheGameAndEndsCleanly(int signal)
    {
        if (signal == SigInt && IgnoredHere(SigInt))
        {
            // a process started from a background job inherits an ignored SIGINT and may not undo it
            output.WriteLine("SIGINT is ignored in this process tree; only SIGTERM can be sent");
            return;
        }
        string root = Path.Combine(Path.GetTempPath(), "qc-quit-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "QuietClouds.dll"));
        foreach (var (name, sub) in new[] { ("XDG_DATA_HOME", "data"), ("XDG_CONFIG_HOME", "config"), ("XDG_STATE_HOME", "state"), ("XDG_CACHE_HOME", "cache") })
            psi.Environment[name] = Path.Combine(root, sub);
        psi.Environment["SDL_VIDEODRIVER"] = "offscreen";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        string saveDir = Path.Combine(root, "data", DesktopPaths.AppFolder);
        string logFile = Path.Combine(root, "state", DesktopPaths.AppFolder, DesktopPaths.LogFileName);
        try
        {
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            try
            {
                // the first save ends the first game day; two more days follow
                Assert.True(WaitFor(() => File.Exists(Path.Combine(saveDir, FileSaveStore.FileName)), 60), "no game day was saved");
                Assert.Contains(QuietCloudsGame.FirstFrameLine, File.ReadAllText(logFile));
                int firstAge = ReadSave(saveDir).Age;
                await Task.Delay(TimeSpan.FromSeconds(4.5));
                var sent = DateTime.UtcNow;
                Assert.Equal(0, Kill(p.Id, signal));
                Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not close");
                output.WriteLine(await stdout + await stderr);
                Assert.Equal(0, p.ExitCode);

                string last = File.ReadAllLines(logFile)[^1];
                Assert.Contains(QuietCloudsGame.ClosingLine, last);
                int ageAtQuit = int.Parse(last[(last.IndexOf(QuietCloudsGame.ClosingLine, StringComparison.Ordinal) + QuietCloudsGame.ClosingLine.Length)..], CultureInfo.InvariantCulture);
                var saved = ReadSave(saveDir);
                Assert.Equal(ageAtQuit, saved.Age);
                Assert.InRange(saved.Age, firstAge + 2, firstAge + 4);
                // written after the signal, not left from the last game day
                Assert.True(File.GetLastWriteTimeUtc(Path.Combine(saveDir, FileSaveStore.FileName)) >= sent.AddMilliseconds(-5));
                Assert.False(File.Exists(Path.Combine(saveDir, FileSaveStore.FileName + ".tmp")));
            }
            finally
            {
                if (!p.HasExited) p.Kill();
            }
        }
        finally
        {
            TryDelete(root);
        }
    }

    [Fact]
    public void ClosingTheWindowSavesWhatChangedSinceTheLastGameDayOnce()
    {
        string home = Offscreen.Prepare();
        var lines = new List<string>();
        const int Marker = 987_654;
        try
        {
            int ageAtClose;
            using (var host = HostComposition.Create(new HostOptions { Input = new ScriptedInput(), LogSink = lines.Add }))
            using (var game = new QuietCloudsGame(host) { Paced = false, FrameTimeOverride = TimeSpan.FromSeconds(0.1) })
            {
                // three game days, then money that no daily save has seen, then the window system's close
                game.Components.Add(new AfterFrames(game, 60, () =>
                {
                    game.FrameTimeOverride = TimeSpan.Zero;
                    game.Scene.PI.Shards = Marker;
                    Sdl.PushQuit();
                }));
                game.Run();
                ageAtClose = game.Scene.PI.Age;
            }
            Assert.Single(lines, l => l.StartsWith(QuietCloudsGame.ClosingLine, StringComparison.Ordinal));
            Assert.Equal(QuietCloudsGame.ClosingLine + ageAtClose.ToString(CultureInfo.InvariantCulture), lines[^1]);
            var saved = ReadSave(Path.Combine(home, "data", DesktopPaths.AppFolder));
            Assert.Equal(Marker, saved.Shards);
            Assert.Equal(ageAtClose, saved.Age);
        }
        finally
        {
            TryDelete(home);
        }
    }

    /// <summary>Decodes a copy of the save, so a failed read never moves the real file aside.</summary>
    private static GameLoader.ImoData ReadSave(string saveDir)
    {
        using var copy = new TempDir();
        File.Copy(Path.Combine(saveDir, FileSaveStore.FileName), copy.File(FileSaveStore.FileName));
        var log = new LinesLog();
        Assert.True(new FileSaveStore(copy.Path, log, FileSaveStore.DefaultLibraryName).TryLoad(out var data), string.Join('\n', log.Lines));
        return data;
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    private static bool IgnoredHere(int signal)
    {
        string? line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (ulong.Parse(line[7..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & (1UL << (signal - 1))) != 0;
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Runs an action once, a number of frames after the first one was drawn.</summary>
    private sealed class AfterFrames(Microsoft.Xna.Framework.Game game, int frames, Action action) : GameComponent(game)
    {
        private int _left = frames;

        public override void Update(GameTime gameTime)
        {
            if (--_left == 0) action();
        }
    }

    /// <summary>The bundled SDL the window runs on, reached to queue the event a window close turns into.</summary>
    private static class Sdl
    {
        private const int QuitEvent = 0x100;

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate int PushEventFn(byte[] sdlEvent);

        public static void PushQuit()
        {
            string rid = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
            var lib = NativeLibrary.Load(Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", "libSDL2-2.0.so.0"));
            var push = Marshal.GetDelegateForFunctionPointer<PushEventFn>(NativeLibrary.GetExport(lib, "SDL_PushEvent"));
            var sdlEvent = new byte[56];
            BitConverter.TryWriteBytes(sdlEvent, QuitEvent);
            Assert.Equal(1, push(sdlEvent));
        }
    }
}
