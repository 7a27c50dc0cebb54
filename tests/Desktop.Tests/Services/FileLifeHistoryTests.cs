/*
 * Exercises FileLifeHistory on a real temporary folder: append lives, open the file anew, and
 * compare. Open builds a fresh store on the same folder, which stands for a restart, so what it
 * shows must have come from disk. The tests also plant damaged content or a directory where
 * history.json belongs, and check what is kept, moved or left alone.
 */
using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Art;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

/// <summary>history.json: one record added at each death, read back at the next start, kept aside when damaged, bounded.</summary>
public sealed class FileLifeHistoryTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly LinesLog _log = new();
    /// <summary>
    /// The fixed clock makes the name of a file set aside predictable, ending in 20261224-120000.
    /// It also puts two of them on the same second, which the test of damaged files needs.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0);

    public void Dispose() => _dir.Dispose();

    private FileLifeHistory Open() => new(_dir.Path, _log, () => Noon);

    [Fact]
    public void LivesAppendedAreReadBackAfterARestart()
    {
        var h = Open();
        Assert.Empty(h.Lives);
        var lives = LifeFixtures.Climbing();
        foreach (var life in lives) h.Append(life);
        var current = LifeFixtures.Life(20, 33, 4, LifeEnd.None);
        h.KeepCurrent(current);

        var again = Open();
        Assert.Equal(lives.Count, again.Lives.Count);
        for (int i = 0; i < lives.Count; i++)
        {
            var (a, b) = (lives[i], again.Lives[i]);
            Assert.Equal((a.AgeDays, a.Level, a.BattlePower, a.Money, a.End), (b.AgeDays, b.Level, b.BattlePower, b.Money, b.End));
            // Compared on their own because a tuple asks each item for its own Equals, and for a
            // collection such as an array that is identity, not content.
            Assert.Equal(a.Years, b.Years);
            Assert.Equal(a.Levels, b.Levels);
        }
        Assert.Equal(current.Years, again.Current!.Years);
        Assert.Equal(LifeEnd.DeathApple, again.Lives[2].End);

        // a death clears the life in progress, for this run and the next
        again.Append(LifeFixtures.Life(20, 90, 40));
        Assert.Null(again.Current);
        Assert.Null(Open().Current);
        Assert.Equal(lives.Count + 1, Open().Lives.Count);
        // no temporary file is left behind
        Assert.Equal(new[] { FileLifeHistory.FileName }, Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The first two rows are not whole JSON. The others parse but are refused for content: format
    /// 2, two years against one level, an end named fell, and years that run backwards from 5 to 3.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"lives\":[{\"age\":")]
    [InlineData("not a history at all")]
    [InlineData("{\"format\":2,\"lives\":[]}")]
    [InlineData("{\"format\":1,\"lives\":[{\"age\":1,\"level\":2,\"power\":1,\"money\":0,\"end\":\"age\",\"years\":[1,2],\"levels\":[1]}]}")]
    [InlineData("{\"format\":1,\"lives\":[{\"age\":1,\"level\":2,\"power\":1,\"money\":0,\"end\":\"fell\",\"years\":[],\"levels\":[]}]}")]
    [InlineData("{\"format\":1,\"lives\":[{\"age\":1,\"level\":2,\"power\":1,\"money\":0,\"end\":\"age\",\"years\":[5,3],\"levels\":[1,1]}]}")]
    public void ADamagedFileIsKeptAsideAndANewOneStarted(string content)
    {
        File.WriteAllText(_dir.File(FileLifeHistory.FileName), content);
        var h = Open();
        Assert.Empty(h.Lives);
        Assert.Null(h.Current);
        string aside = _dir.File(FileLifeHistory.FileName + ".bad-20261224-120000");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_log.Lines, l => l.StartsWith("History unreadable", StringComparison.Ordinal));

        h.Append(LifeFixtures.Life(18, 70, 5));
        Assert.Single(Open().Lives);
        // the damaged one is still there, untouched
        Assert.Equal(content, File.ReadAllText(aside));

        // a second damaged file on the same second gets a name of its own
        File.WriteAllText(_dir.File(FileLifeHistory.FileName), "{");
        Open();
        Assert.Equal("{", File.ReadAllText(aside + "-2"));
    }

    [Fact]
    public void TheLatestLivesAreKeptWithinTheBounds()
    {
        var h = Open();
        // Level is i % 100 and 30 lives too many are added, so those from i = 0 to 29 drop out and
        // the first one left has level 30.
        for (int i = 0; i < FileLifeHistory.MaxLives + 30; i++) h.Append(LifeFixtures.Life(20, 80, i % 100));
        Assert.Equal(FileLifeHistory.MaxLives, h.Lives.Count);
        // the oldest went first
        Assert.Equal(30 % 100, h.Lives[0].Level);
        Assert.Equal(FileLifeHistory.MaxLives, Open().Lives.Count);

        // lives of thousands of years each: the megabyte holds first
        var big = Open();
        for (int i = 0; i < 60; i++) big.Append(LifeFixtures.Life(20, 20 + 255 * 40, 100));
        long size = new FileInfo(_dir.File(FileLifeHistory.FileName)).Length;
        Assert.InRange(size, 1, FileLifeHistory.MaxFileBytes);
        // The file already held MaxLives short lives when the 60 long ones came. With the oldest
        // going first, at most 59 left means that the short ones and at least one long one were
        // dropped.
        Assert.InRange(Open().Lives.Count, 1, 59);
        Assert.Equal(big.Lives.Count, Open().Lives.Count);
    }

    [Fact]
    public void TheSaveBesideItIsNeverTouched()
    {
        string save = _dir.File("MySaveData.dat");
        File.WriteAllBytes(save, [1, 2, 3]);
        File.WriteAllText(_dir.File(FileLifeHistory.FileName), "damaged");
        var h = Open();
        // By now the damaged history has been moved aside, and this writes a new one, so both
        // paths have run next to the save.
        h.Append(LifeFixtures.Life(18, 70, 5));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(save));
    }

    [Fact]
    public void AHistoryThatIsNotAFileIsLeftAlone()
    {
        Directory.CreateDirectory(_dir.File(FileLifeHistory.FileName));
        var h = Open();
        // Nothing can be written here, yet the life stays in Lives for this run.
        h.Append(LifeFixtures.Life(18, 70, 5));
        Assert.True(Directory.Exists(_dir.File(FileLifeHistory.FileName)));
        Assert.Single(h.Lives);
    }
}
