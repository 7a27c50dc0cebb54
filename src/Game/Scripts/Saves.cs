using System.Globalization;
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Scripts;

/// <summary>
/// The saves panel: the backups newest first with what each holds, a restore of any of them (asked
/// first, the game as it stands backed up before it is replaced), and the save carried out and in as
/// one line of text, through the clipboard or a file.
/// </summary>
public sealed class Saves
{
    /// <summary>Backups shown at a time, newest first; the older ones on the next pages. As many as the panel holds at the large text size.</summary>
    public const int Rows = 6;

    internal Panel Panel = null!;
    internal TextLabel[] When = new TextLabel[Rows];
    internal TextLabel[] Holds = new TextLabel[Rows];
    internal Button[] RestoreButtons = new Button[Rows];
    internal Panel[] RowPanels = new Panel[Rows];
    internal TextLabel Empty = null!;
    internal TextLabel PageText = null!;
    internal Button NewerButton = null!, OlderButton = null!;
    private int _first;

    internal GameLoader GL = null!;
    internal Confirm Confirm = null!;
    internal Notice Notice = null!;
    /// <summary>The system clipboard; a test puts its own in place.</summary>
    public IClipboard Clipboard { get; set; } = NoClipboard.Instance;
    internal ILog Log = null!;
    /// <summary>Closes what a restore leaves open behind the notice.</summary>
    internal Action? Replaced;

    private readonly SaveBackup?[] _shown = new SaveBackup?[Rows];

    public bool Showing => Panel.IsShown;

    /// <summary>The settings' Saves button, and Escape: opens the panel, or closes it.</summary>
    public void Toggle()
    {
        if (Panel.IsShown)
        {
            Panel.Hide();
            return;
        }
        _first = 0;
        Fill();
        Panel.Show();
    }

    /// <summary>The next page of older backups (+1) or newer ones (-1).</summary>
    public void Page(int step)
    {
        int count = GL.SaveStore.Backups.Count;
        int first = _first + step * Rows;
        if (first < 0 || first >= count) return;
        _first = first;
        Fill();
    }

    /// <summary>The backups as the store knows them, newest first, in the language now chosen.</summary>
    public void Fill()
    {
        var list = GL.SaveStore.Backups;
        if (_first >= list.Count) _first = 0;
        for (int i = 0; i < Rows; i++)
        {
            int at = _first + i;
            var b = at < list.Count ? list[at] : null;
            _shown[i] = b;
            RowPanels[i].SetActive(b != null);
            if (b == null) continue;
            When[i].Text = Made(b) + "  ·  " + LM.Word("Saves.Reason." + b.Reason);
            Holds[i].Text = HoldsText(b.Holds);
        }
        Empty.SetActive(list.Count == 0);
        bool pages = list.Count > Rows;
        PageText.SetActive(pages);
        NewerButton.SetActive(pages);
        OlderButton.SetActive(pages);
        NewerButton.Interactable = _first > 0;
        OlderButton.Interactable = _first + Rows < list.Count;
        if (pages)
            PageText.Text = Format(LM.Word("Saves.Page"),
                (_first + 1).ToString(CultureInfo.InvariantCulture),
                Math.Min(_first + Rows, list.Count).ToString(CultureInfo.InvariantCulture),
                list.Count.ToString(CultureInfo.InvariantCulture));
    }

    public void Relabel()
    {
        if (Panel.IsShown) Fill();
    }

    /// <summary>When a backup was made, in the player's own time.</summary>
    internal static string Made(SaveBackup b) => b.MadeUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>Age, stage and level, and spirit stones.</summary>
    internal static string HoldsText(SaveHolds h)
    {
        string stage = LM.StagesText.Length > 0 ? LM.StagesText[Math.Clamp(h.Stage - 1, 0, LM.StagesText.Length - 1)] ?? "" : "";
        return Format(LM.Word("Saves.Holds"),
            (h.AgeDays / 365).ToString(CultureInfo.InvariantCulture),
            stage,
            Math.Min(h.Level % 10 + 1, 10).ToString(CultureInfo.InvariantCulture),
            h.Shards.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A row's Restore: asks, then puts that backup in the save's place.</summary>
    public void Restore(int row)
    {
        if (row < 0 || row >= Rows || _shown[row] is not { } b) return;
        Confirm.Ask(null, LM.Word("Saves.RestoreTitle"),
            Format(LM.Word("Saves.RestoreAsk"), Made(b), HoldsText(b.Holds)), () => DoRestore(b));
    }

    private void DoRestore(SaveBackup b)
    {
        // the game as it stands now is what the backup taken before the restore keeps
        GL.SaveMyGame();
        if (!GL.SaveStore.TryRestore(b, out var data, out string problem))
        {
            Log.Log("Restore refused: " + problem);
            Say("Saves.Refused", LM.Word("Saves.Damaged"));
            Fill();
            return;
        }
        Log.Log("Restored the backup of " + Made(b));
        Replace(data);
        Say("Saves.Restored", Format(LM.Word("Saves.RestoredText"), Made(b), HoldsText(b.Holds)));
    }

    /// <summary>Export: the save as one line of text, on the clipboard and in a file; says where.</summary>
    public void Export()
    {
        // what is exported is the game as it stands
        GL.SaveMyGame();
        if (!GL.SaveStore.TryExport(out string text, out string? path))
        {
            Say("Saves.Refused", LM.Word("Saves.NothingToExport"));
            return;
        }
        bool copied = Clipboard.SetText(text);
        if (!copied) Log.Log("Export: the clipboard could not be set.");
        string message = (copied, path) switch
        {
            (true, { } p) => Format(LM.Word("Saves.ExportedBoth"), p),
            (false, { } p) => Format(LM.Word("Saves.ExportedFile"), p),
            (true, null) => LM.Word("Saves.ExportedClipboard"),
            _ => LM.Word("Saves.ExportFailed"),
        };
        Say("Saves.Exported", message);
    }

    /// <summary>Import from the clipboard.</summary>
    public void ImportClipboard() => Import(Clipboard.GetText());

    /// <summary>Import from the newest export file in the export folder.</summary>
    public void ImportFile()
    {
        string? text = GL.SaveStore.ReadExportFile();
        if (text == null)
        {
            Say("Saves.Refused", LM.Word("Saves.NoFile"));
            return;
        }
        Import(text);
    }

    private void Import(string? text)
    {
        // refused at once when it is no save, so the question is only asked of one that would be taken
        var problem = Check(text, out var holds);
        if (problem != SaveTextProblem.None)
        {
            Log.Log("Import refused: " + problem);
            Say("Saves.Refused", Refusal(problem));
            return;
        }
        Confirm.Ask(null, LM.Word("Saves.ImportTitle"), Format(LM.Word("Saves.ImportAsk"), HoldsText(holds)), () =>
        {
            GL.SaveMyGame();
            var again = GL.SaveStore.TryImport(text, out var data);
            if (again != SaveTextProblem.None)
            {
                Say("Saves.Refused", Refusal(again));
                return;
            }
            Replace(data);
            Say("Saves.Imported", Format(LM.Word("Saves.ImportedText"), HoldsText(SaveHolds.Of(data))));
        });
    }

    /// <summary>What a text to import is: a save of this game that passes every check, or why not.</summary>
    internal static SaveTextProblem Check(string? text, out SaveHolds holds)
    {
        holds = default;
        var problem = SaveText.TryDecode(text, out byte[] bytes);
        if (problem != SaveTextProblem.None) return problem;
        if (!ImoDataReader.TryRead(bytes, bytes.Length, out var data, out _)) return SaveTextProblem.Damaged;
        holds = SaveHolds.Of(data);
        return SaveTextProblem.None;
    }

    private static string Refusal(SaveTextProblem problem) => problem switch
    {
        SaveTextProblem.Newer => LM.Word("Saves.Newer"),
        SaveTextProblem.Damaged => LM.Word("Saves.Damaged"),
        _ => LM.Word("Saves.NotASave"),
    };

    private void Replace(ImoData data)
    {
        Panel.Hide();
        Replaced?.Invoke();
        GL.TakeReplaced(data);
    }

    private static string Format(string word, params string[] values)
    {
        for (int i = 0; i < values.Length; i++) word = word.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        return word;
    }

    private void Say(string title, string message)
    {
        // in the log too: what the player was told, where a file went
        Log.Log("Saves notice: " + LM.Word(title) + ": " + message);
        Notice.Show(Sprites.IconHistory, () => (LM.Word(title), message));
    }

    /// <summary>How the start went on when the save could not be used: the notice over the first frame.</summary>
    public void WentOn(Recovery r)
    {
        ArgumentNullException.ThrowIfNull(r);
        if (r.From is { } b)
            Notice.Show(Sprites.IconHistory, () => (LM.Word("Saves.FromBackupTitle"),
                Format(LM.Word("Saves.FromBackupText"), Made(b), HoldsText(b.Holds))));
        else
            Notice.Show(Sprites.IconHistory, () => (LM.Word("Saves.NewGameTitle"), LM.Word("Saves.NewGameText")));
    }
}
