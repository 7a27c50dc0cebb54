namespace QuietClouds.Platform;

/// <summary>The player's files whose writes the player is told of when they fail.</summary>
public enum KeptFile
{
    Save,
    History,
    Preferences,
}

/// <summary>Why a write failed, as far as the player can do something about it.</summary>
public enum WriteProblem
{
    /// <summary>The disk is full.</summary>
    NoRoom,
    /// <summary>The folder or the file may not be written (read-only, not the player's).</summary>
    NotAllowed,
    /// <summary>Something that is not a file of the game's stands at its name.</summary>
    NotAFile,
    /// <summary>Another copy of the game took the save while this one ran.</summary>
    HeldByAnother,
    Other,
}

/// <summary>
/// What the stores of the player's files report about their writes, for the scene to show: which fail,
/// where and why, and when one works again. One per run, shared by the stores; read on the game thread.
/// </summary>
public sealed class FileFaults
{
    private readonly State[] _states = new State[3];

    private struct State
    {
        public bool Failing;
        public bool PreviousKept;
        public string Folder;
        public WriteProblem Problem;
    }

    /// <summary>Counts every report, failed or worked, so a reader can tell something was said since it last looked.</summary>
    public int Version { get; private set; }

    public bool IsFailing(KeptFile file) => _states[(int)file].Failing;

    /// <summary>The folder of the last failed write of <paramref name="file"/>.</summary>
    public string FolderOf(KeptFile file) => _states[(int)file].Folder ?? "";

    public WriteProblem ProblemOf(KeptFile file) => _states[(int)file].Problem;

    /// <summary>Whether the last good copy of <paramref name="file"/> is still on the disk.</summary>
    public bool PreviousKept(KeptFile file) => _states[(int)file].PreviousKept;

    /// <summary>A write of <paramref name="file"/> in <paramref name="folder"/> failed; said at every failed write.</summary>
    public void Failed(KeptFile file, string folder, WriteProblem problem, bool previousKept = true)
    {
        ref State s = ref _states[(int)file];
        s.Failing = true;
        s.Folder = folder ?? "";
        s.Problem = problem;
        s.PreviousKept = previousKept;
        Version++;
    }

    /// <summary>A write of <paramref name="file"/> went through; only a change is counted.</summary>
    public void Worked(KeptFile file)
    {
        ref State s = ref _states[(int)file];
        if (!s.Failing) return;
        s.Failing = false;
        Version++;
    }

    /// <summary>The problem an exception from a write stands for.</summary>
    public static WriteProblem ProblemOf(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // errno on Linux and macOS (ENOSPC 28, EDQUOT 122 / 69, EROFS 30, EACCES 13, EPERM 1), the Win32 error on Windows
        int code = e.HResult;
        int win32 = (code & unchecked((int)0xFFFF0000)) == unchecked((int)0x80070000) ? code & 0xFFFF : -1;
        if (code is 28 or 122 || (OperatingSystem.IsMacOS() && code == 69) || win32 is 0x70 or 0x27) return WriteProblem.NoRoom;
        if (e is UnauthorizedAccessException || code is 30 or 13 or 1 || win32 is 5 or 19) return WriteProblem.NotAllowed;
        if (e is Persistence.NotRegularFileException) return WriteProblem.NotAFile;
        return WriteProblem.Other;
    }
}
