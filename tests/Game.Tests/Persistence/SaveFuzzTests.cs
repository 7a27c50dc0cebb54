/*
 * Feeds damaged save bytes to the load and checks what comes out. BaseFiles makes three
 * well-formed files, and Cases derives a lazy stream of cut, flipped and noisy files from them.
 * The first test passes these through one store over an in-memory file table that it resets before
 * each load. The second works on real files in a temporary directory and lets a whole game start
 * and play a day from each flipped file that still decodes. Both collect exceptions other than
 * failed assertions and check at the end that there were none.
 */
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Persistence;

/// <summary>
/// Runs the store's load over files cut, flipped and overwritten in every way we can think of:
/// whatever the bytes, the load answers yes with a whole record or no with the file kept aside.
/// </summary>
public class SaveFuzzTests
{
    private const string Dir = "/save";
    private static readonly string SavePath = Path.Combine(Dir, FileSaveStore.FileName);

    private static IEnumerable<byte[]> BaseFiles()
    {
        var writer = new ImoDataWriter(GameSettings.Default.SaveLibraryName);
        yield return writer.Encode(SaveFormatTests.Distinct()).ToArray();
        var d = NrbfFixture.Sample();
        d.StageMax = null; d.MyPills = null;
        yield return writer.Encode(d).ToArray();
        yield return NrbfFixture.Write(NrbfFixture.Members(NrbfFixture.Sample(), "ShopGoods1", "GoodsSold1", "MyPills", "PillSpeed"));
    }

    private static IEnumerable<byte[]> Cases()
    {
        // The fixed seed makes a failing case come back in the next run. The loops share this
        // generator, so an extra draw in one changes the cases of those after it.
        var rng = new Random(20261223);
        var bases = BaseFiles().ToList();
        foreach (var b in bases)
        {
            // Cuts run from the empty file to one byte short; the whole file is left out.
            for (int n = 0; n < b.Length; n++) yield return b[..n];
            for (int bit = 0; bit < b.Length * 8; bit++)
            {
                // Copied because the later loops start from the same base arrays. Bit 13, for
                // example, is mask 0x20 in byte 1.
                var c = b.ToArray();
                c[bit / 8] ^= (byte)(1 << (bit % 8));
                yield return c;
            }
        }
        for (int i = 0; i < 60_000; i++)
        {
            var c = bases[i % bases.Count].ToArray();
            int changes = 1 + rng.Next(4);
            // A position may be drawn twice or get its old byte back, so some of these files may
            // still be valid.
            for (int k = 0; k < changes; k++) c[rng.Next(c.Length)] = (byte)rng.Next(256);
            yield return c;
        }
        for (int i = 0; i < 10_000; i++)
        {
            var c = new byte[rng.Next(2000)];
            rng.NextBytes(c);
            yield return c;
        }
        for (int i = 0; i < 10_000; i++)
        {
            // a valid header and start, then noise: reaches deeper into the decoder
            var b = bases[i % bases.Count];
            int keep = rng.Next(b.Length);
            var c = new byte[keep + rng.Next(200)];
            b.AsSpan(0, keep).CopyTo(c);
            rng.NextBytes(c.AsSpan(keep));
            yield return c;
        }
    }

    [Fact]
    public void NoFileMakesTheLoadThrowOrHandOutABrokenRecord()
    {
        var files = new MemoryFiles();
        var store = new FileSaveStore(Dir, new RecordingLog(), GameSettings.Default.SaveLibraryName, files, SystemClock.Instance);
        var escaped = new List<string>();
        int loaded = 0, keptAside = 0;

        foreach (var bytes in Cases())
        {
            // The file kept aside for the previous case has to go, or Assert.Single below would
            // find two.
            files.Files.Clear();
            files.Files[SavePath] = bytes;
            try
            {
                if (store.TryLoad(out var d))
                {
                    loaded++;
                    Assert.All(new Array?[] { d.StageMax, d.ShopGoods, d.GoodsSold, d.ShopGoods1, d.GoodsSold1 }, a => Assert.True(a == null || a.Length == 10));
                    Assert.True(d.MyItems == null || d.MyItems.Length == 100);
                    Assert.True(d.MyPills == null || d.MyPills.Length == 100);
                    Assert.True(files.Files.ContainsKey(SavePath));
                }
                else
                {
                    keptAside++;
                    Assert.False(files.Files.ContainsKey(SavePath));
                    Assert.Same(bytes, Assert.Single(files.Files).Value);
                }
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                if (escaped.Count < 10) escaped.Add(e.GetType().Name + ": " + e.Message);
            }
        }

        Assert.Empty(escaped);
        // both answers occur, so the cases reach past the first checks
        Assert.True(loaded > 0 && keptAside > 0);
    }

    /// <summary>Flipped bits that still decode give odd values; the game must start and play a day with them.</summary>
    [Fact]
    public void FilesThatDecodeWithOddValuesStillStartAndRun()
    {
        byte[] valid = new ImoDataWriter(GameSettings.Default.SaveLibraryName).Encode(NrbfFixture.Sample()).ToArray();
        var failures = new List<string>();
        using var dir = new TempDir();
        // As 3 and 8 share no factor, three bytes in a row cover all eight bit positions: 0, 3, 6,
        // then 1, 4, 7, then 2, 5.
        for (int bit = 0; bit < valid.Length * 8; bit += 3)
        {
            var c = valid.ToArray();
            c[bit / 8] ^= (byte)(1 << (bit % 8));
            if (!ImoDataReader.TryRead(c, c.Length, out _, out _)) continue;
            File.WriteAllBytes(dir.SaveFile, c);
            try
            {
                var game = FileScene.Started(dir.Path);
                game.OneDay();
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                if (failures.Count < 10) failures.Add($"bit {bit}: {e.GetType().Name}: {e.Message}");
            }
        }
        Assert.Empty(failures);
    }
}
