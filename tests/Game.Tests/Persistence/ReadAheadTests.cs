/*
 * Checks how long the copy that FileSaveStore.ReadAhead takes stays in use, over a store in a
 * temporary folder. Each test saves a record aged 7000, reads it ahead, then changes the save
 * either behind the store's back or through the store. The Age that TryLoad gives back tells which
 * source the load used.
 */
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Persistence;

/// <summary>The save read while the window opens is the one the game starts from, and only until it saves.</summary>
public class ReadAheadTests
{
    private static readonly string Library = GameSettings.Default.SaveLibraryName;

    [Fact]
    public void TheLoadTakesWhatWasReadAheadOnceThenReadsTheFile()
    {
        using var dir = new TempDir();
        var saved = NrbfFixture.Sample();
        saved.Age = 7000;
        var store = new FileSaveStore(dir.Path, new RecordingLog(), Library, SystemClock.Instance);
        store.Save(saved);

        store.ReadAhead();
        // Written past the store, so it cannot notice the change. Three bytes make no save, so a
        // load that gives 7000 came from the copy.
        File.WriteAllBytes(dir.SaveFile, [1, 2, 3]);

        Assert.True(store.TryLoad(out var loaded));
        Assert.Equal(7000, loaded.Age);
        // the next load is the file's again: this one is unreadable
        Assert.False(store.TryLoad(out _));
        Assert.Single(dir.BadFiles());
    }

    [Theory]
    [InlineData("save")]
    [InlineData("delete")]
    public void ASaveOrADeleteAfterTheReadAheadIsWhatTheLoadSees(string change)
    {
        using var dir = new TempDir();
        var store = new FileSaveStore(dir.Path, new RecordingLog(), Library, SystemClock.Instance);
        var first = NrbfFixture.Sample();
        first.Age = 7000;
        store.Save(first);
        store.ReadAhead();

        var second = NrbfFixture.Sample();
        second.Age = 8000;
        if (change == "save") store.Save(second);
        else store.Delete();

        bool read = store.TryLoad(out var loaded);
        // After a delete a load that succeeds would have served the stale 7000.
        Assert.Equal(change == "save", read);
        if (read) Assert.Equal(8000, loaded.Age);
    }
}
