using QuietClouds.Platform;

namespace QuietClouds.Scripts;

/// <summary>
/// Tells the player when the game cannot write one of their files: the save, the life history or the
/// settings, which one, where, why, and what is kept meanwhile. A card over the panels, put away with
/// Enter, Escape or a tap beside it; while the writes keep failing it comes back, at most once every
/// <see cref="AgainSeconds"/> of play for each file, and a card says so when the file is written again.
/// </summary>
public sealed class FaultNotice
{
    /// <summary>Play between two cards for the same failing file.</summary>
    public const float AgainSeconds = 300f;

    private const int Files = 3;

    internal FileFaults Faults = null!;
    internal IFrameClock Clock = null!;
    internal Panel Panel = null!;
    internal TextLabel Title = null!, Message = null!;

    private int _seen;
    private readonly bool[] _wasFailing = new bool[Files];
    // a failure, or a write that worked again, waiting for the card
    private readonly bool[] _failurePending = new bool[Files];
    private readonly bool[] _workedPending = new bool[Files];
    // play since the card last said that file fails
    private readonly float[] _sinceShown = new float[Files];
    private KeptFile _shown;
    private bool _shownWorked, _everShown;

    public bool Showing => Panel.IsShown;

    /// <summary>The file the card speaks of, and whether it says that file is written again.</summary>
    public (KeptFile File, bool WorksAgain) Shown => (_shown, _shownWorked);

    /// <summary>Once a frame: reads what the stores said since the last frame and shows what is due.</summary>
    public void Frame()
    {
        float dt = Clock.DeltaTime;
        bool open = Panel.IsShown;
        for (int f = 0; f < Files; f++)
            // the time the card stands open on a file is not time between two of its cards
            if (!(open && (int)_shown == f && !_shownWorked) && _sinceShown[f] < AgainSeconds) _sinceShown[f] += dt;
        int version = Faults.Version;
        if (version != _seen)
        {
            _seen = version;
            Take();
        }
        if (!Panel.IsShown) ShowNext();
    }

    private void Take()
    {
        for (int f = 0; f < Files; f++)
        {
            var file = (KeptFile)f;
            bool failing = Faults.IsFailing(file);
            bool onCard = Panel.IsShown && (int)_shown == f;
            if (failing)
            {
                // the card standing open follows a change of where or why, not every failed day
                if (onCard && !_shownWorked) { if (Changed(file)) Relabel(); }
                else if (!_wasFailing[f] || _sinceShown[f] >= AgainSeconds) _failurePending[f] = true;
                _workedPending[f] = false;
            }
            else if (_wasFailing[f])
            {
                _failurePending[f] = false;
                if (onCard && !_shownWorked) Show(file, worked: true);
                else _workedPending[f] = true;
            }
            _wasFailing[f] = failing;
        }
    }

    private void ShowNext()
    {
        for (int f = 0; f < Files; f++)
            if (_failurePending[f])
            {
                Show((KeptFile)f, worked: false);
                return;
            }
        for (int f = 0; f < Files; f++)
            if (_workedPending[f])
            {
                Show((KeptFile)f, worked: true);
                return;
            }
    }

    private void Show(KeptFile file, bool worked)
    {
        _shown = file;
        _shownWorked = worked;
        _everShown = true;
        if (worked) _workedPending[(int)file] = false;
        else
        {
            _failurePending[(int)file] = false;
            _sinceShown[(int)file] = 0;
        }
        Relabel();
        if (!Panel.IsShown) Panel.Show();
    }

    private bool Changed(KeptFile file) =>
        !string.Equals(Faults.FolderOf(file), _saidFolder, StringComparison.Ordinal) || Faults.ProblemOf(file) != _saidProblem || Faults.PreviousKept(file) != _saidKept;

    private string? _saidFolder;
    private WriteProblem _saidProblem;
    private bool _saidKept;

    /// <summary>The card's words in the current language.</summary>
    public void Relabel()
    {
        if (!_everShown) return;
        _saidFolder = Faults.FolderOf(_shown);
        _saidProblem = Faults.ProblemOf(_shown);
        _saidKept = Faults.PreviousKept(_shown);
        string name = _shown switch { KeptFile.Save => "Save", KeptFile.History => "History", _ => "Prefs" };
        string folder = Breakable(Faults.FolderOf(_shown));
        if (_shownWorked)
        {
            Title.Text = LM.Word("Fault." + name + "Works");
            Message.Text = LifeStory.Format(LM.Word("Fault.WrittenIn"), folder);
            return;
        }
        Title.Text = LM.Word("Fault." + name + "Title");
        string kept = _shown switch
        {
            KeptFile.Save => Faults.PreviousKept(KeptFile.Save) ? "Fault.SaveKept" : "Fault.SaveNone",
            KeptFile.History => "Fault.HistoryKept",
            _ => "Fault.PrefsKept",
        };
        Message.Text = LM.Word("Fault." + Faults.ProblemOf(_shown)) + "\n"
            + LifeStory.Format(LM.Word("Fault.Folder"), folder) + "\n\n" + LM.Word(kept);
    }

    public void Close()
    {
        Panel.Hide();
        if (!_shownWorked) _sinceShown[(int)_shown] = 0;
    }

    // a long folder may break after any of its separators (and a long name after a dash, a dot or an underscore)
    private static string Breakable(string folder)
    {
        var text = new System.Text.StringBuilder(folder.Length + 16);
        foreach (char c in folder)
        {
            text.Append(c);
            if (c is '/' or '\\' or '-' or '.' or '_') text.Append('\u200B');
        }
        return text.ToString();
    }
}
