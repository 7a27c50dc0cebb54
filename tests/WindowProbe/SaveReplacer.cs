using System.Globalization;
using QuietClouds.Desktop.Services;
using QuietClouds.Persistence;
using QuietClouds.Platform;

namespace QuietClouds.WindowProbe;

/// <summary>
/// "saves DATA PROGRESS restore|import STEP": the save store on the save folder DATA, as the saves panel uses it.
/// It loads the save as a start does, then over and over saves the game (a new age each time, as the panel saves
/// before it replaces) and restores the backup that holds <see cref="RestoreAge"/> or imports the text of a save
/// of a new age. After every save and every replacement it appends "holds AGE" to the file PROGRESS, so the one
/// who kills it knows the last state the save surely held. With STEP 0 or more it does one save and one
/// replacement only, and stops for good just before that replacement's file step STEP (counted from 0: a write,
/// a rename or a delete), with "paused STEP" in PROGRESS; "done" when the replacement had fewer steps.
/// </summary>
internal static class SaveReplacer
{
    public const int RestoreAge = 500;
    public const int FirstAge = 1001;

    public static int Run(string[] args)
    {
        string data = args[0], progress = args[1];
        bool restore = args[2] == "restore";
        int stopAt = int.Parse(args[3], CultureInfo.InvariantCulture);
        using var said = new StreamWriter(new FileStream(progress, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        var files = new PausingFiles(stopAt, said);
        var store = new FileSaveStore(data, new ErrorLog(), FileSaveStore.DefaultLibraryName, files, new SystemWallClock());
        if (!store.TryLoad(out _)) throw new InvalidOperationException("probe: the save did not load");
        int rounds = stopAt >= 0 ? 1 : 10_000;
        for (int i = 0; i < rounds; i++)
        {
            int age = FirstAge + 2 * i;
            store.Save(Record(age));
            Say(said, "holds " + age.ToString(CultureInfo.InvariantCulture));
            files.Armed = stopAt >= 0;
            int now = restore ? Restore(store) : Import(store, age + 1);
            files.Armed = false;
            Say(said, "holds " + now.ToString(CultureInfo.InvariantCulture));
        }
        Say(said, "done");
        return 0;
    }

    private static int Restore(FileSaveStore store)
    {
        var target = store.Backups.FirstOrDefault(b => b.Holds.AgeDays == RestoreAge)
            ?? throw new InvalidOperationException("probe: no backup to restore");
        if (!store.TryRestore(target, out var data, out string problem)) throw new InvalidOperationException("probe: restore refused: " + problem);
        return data.Age;
    }

    private static int Import(FileSaveStore store, int age)
    {
        string text = SaveText.Encode(new ImoDataWriter(FileSaveStore.DefaultLibraryName).Encode(Record(age)));
        var problem = store.TryImport(text, out var data);
        if (problem != SaveTextProblem.None) throw new InvalidOperationException("probe: import refused: " + problem);
        return data.Age;
    }

    /// <summary>A record of the given age; the tests make theirs alike.</summary>
    public static ImoData Record(int age) => new()
    {
        Age = age, AgeMax = 30000, InitialBattlePower = 1f, Shards = 5, MyItems = new int[100], MyPills = new int[100],
    };

    private static void Say(StreamWriter said, string line)
    {
        said.WriteLine(line);
        said.Flush();
    }

    private sealed class ErrorLog : ILog
    {
        public void Log(string line) => Console.Error.WriteLine(line);
    }

    /// <summary>The real files; once armed, it stops for good before the chosen write, rename or delete.</summary>
    private sealed class PausingFiles(int stopAt, StreamWriter said) : ISaveFiles
    {
        private readonly ISaveFiles _real = PhysicalSaveFiles.Instance;
        private int _steps;

        public bool Armed { get; set; }

        private void Step()
        {
            if (!Armed) return;
            if (_steps++ != stopAt) return;
            Say(said, "paused " + stopAt.ToString(CultureInfo.InvariantCulture));
            // here until the test kills it
            Thread.Sleep(Timeout.Infinite);
        }

        public bool Exists(string path) => _real.Exists(path);
        public FileKind Kind(string path) => _real.Kind(path);
        public void CreateDirectory(string path) => _real.CreateDirectory(path);
        public byte[] ReadAll(string path, int maxBytes, out bool tooLarge) => _real.ReadAll(path, maxBytes, out tooLarge);
        public string ResolveLinks(string path) => _real.ResolveLinks(path);
        public IEnumerable<string> Find(string directory, string pattern) => _real.Find(directory, pattern);
        public DateTime LastWriteUtc(string path) => _real.LastWriteUtc(path);
        public IEnumerable<string> Entries(string directory) => _real.Entries(directory);
        public bool IsLink(string path) => _real.IsLink(path);
        public byte[] ReadOwn(string path, int maxBytes, out bool tooLarge) => _real.ReadOwn(path, maxBytes, out tooLarge);

        public void WriteNew(string path, ReadOnlySpan<byte> bytes)
        {
            Step();
            _real.WriteNew(path, bytes);
        }

        public void Replace(string source, string target)
        {
            Step();
            _real.Replace(source, target);
        }

        public void MoveAside(string source, string target)
        {
            Step();
            _real.MoveAside(source, target);
        }

        public void Delete(string path)
        {
            Step();
            _real.Delete(path);
        }
    }
}
