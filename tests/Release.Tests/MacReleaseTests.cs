/*
 * Inspects the unpacked macOS bundles by reading their bytes, since nothing in them can be started
 * here. App finds the bundle for a runtime identifier, the two property list readers turn its XML
 * into dictionaries, and MachO parses programs and libraries for their processor, kind and
 * signature. The tests cover the Info.plist, the icon set, the native libraries, the signatures,
 * the seal over the bundle and the player's instructions. The release is shared through the test
 * collection, so the tests only read from it.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Xml;
using System.Xml.Linq;
using Xunit;

namespace QuietClouds.Release.Tests;

/// <summary>The macOS zips, looked at as the system would: no Mac here to start them on.</summary>
[Collection(ReleaseCollection.Name)]
public sealed class MacReleaseTests(ReleaseArchive release)
{
    /// <summary>
    /// Pairs each package with the processor its binaries must be built for. Tests that need no
    /// processor list the two names themselves.
    /// </summary>
    public static TheoryData<string, uint> Bundles => new() { { "osx-arm64", MachO.CpuArm64 }, { "osx-x64", MachO.CpuX64 } };

    private string App(string rid) => Path.Combine(release.Unzipped(rid), "Quiet Clouds.app");

    [Theory]
    [MemberData(nameof(Bundles))]
    public void ThePlistNamesTheBundleItsVersionAnExecutableOfTheRightProcessorAndTheIcon(string rid, uint cpu)
    {
        var plist = Plist(Path.Combine(App(rid), "Contents", "Info.plist"));

        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("Quiet Clouds", plist["CFBundleName"]);
        // Asks for at least two parts joined by dots, each of letters, digits or hyphens: "a.b"
        // passes, while "a" and "a..b" do not.
        Assert.Matches("^[A-Za-z0-9-]+(\\.[A-Za-z0-9-]+)+$", plist["CFBundleIdentifier"]);
        Assert.Equal(release.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(release.Version, plist["CFBundleVersion"]);
        Assert.Contains("The Quiet Clouds developers", plist["NSHumanReadableCopyright"], StringComparison.Ordinal);

        string exe = Path.Combine(App(rid), "Contents", "MacOS", plist["CFBundleExecutable"]);
        Assert.True(File.Exists(exe), exe);
        // The bit has to survive both the zipping and the unpacking, or the system could not start
        // the program.
        Assert.True(File.GetUnixFileMode(exe).HasFlag(UnixFileMode.UserExecute), exe + " is not executable");
        var program = MachO.Read(File.ReadAllBytes(exe));
        Assert.NotNull(program);
        Assert.Equal((cpu, MachO.Executable), (program.Cpu, program.Kind));

        string icon = plist["CFBundleIconFile"];
        // The plist may name the icon with or without its extension, so ".icns" is added only when
        // it is missing.
        Assert.True(File.Exists(Path.Combine(App(rid), "Contents", "Resources", icon.EndsWith(".icns", StringComparison.Ordinal) ? icon : icon + ".icns")), icon);
    }

    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void TheIconSetHasItsHeaderAndAPngOfEachSize(string rid)
    {
        byte[] icns = File.ReadAllBytes(Path.Combine(App(rid), "Contents", "Resources", "QuietClouds.icns"));
        Assert.True(icns.AsSpan(0, 4).SequenceEqual("icns"u8), "no icns header");
        // The big-endian number after the four letters counts the whole file, its own 8-byte
        // header included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));

        var sizes = new Dictionary<string, int>(StringComparer.Ordinal);
        // Starts behind the 8-byte file header and goes from entry to entry. Each has a
        // four-letter kind, a big-endian length and then the image.
        for (int at = 8; at < icns.Length;)
        {
            string kind = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // The length includes the entry's own 8 bytes, so 9 is the least that holds any data.
            // The lower bound also keeps the loop moving forward, and the upper one keeps the
            // slice below inside the file.
            Assert.InRange(length, 9, icns.Length - at);
            // With an entry at 8 and a length of 108, the image is bytes 16 to 115 and the next
            // entry starts at 116. Only the width is kept for the comparison.
            sizes[kind] = Player.PngSize(icns[(at + 8)..(at + length)], kind).Width;
            at += length;
        }
        // the kinds the Finder and the Dock pick from, each with the pixels it stands for
        Assert.Equal(new Dictionary<string, int>
        {
            ["icp4"] = 16, ["ic11"] = 32, ["icp5"] = 32, ["ic12"] = 64, ["icp6"] = 64,
            ["ic07"] = 128, ["ic13"] = 256, ["ic08"] = 256, ["ic14"] = 512, ["ic09"] = 512, ["ic10"] = 1024,
        }, sizes);
    }

    [Theory]
    [MemberData(nameof(Bundles))]
    public void EveryNativeLibraryTheGameLoadsIsInTheBundleForItsProcessor(string rid, uint cpu)
    {
        string macos = Path.Combine(App(rid), "Contents", "MacOS");
        // the engine's window and sound, and the runtime's own
        foreach (string library in new[] { "libSDL2-2.0.0.dylib", "libopenal.dylib", "libcoreclr.dylib", "libclrjit.dylib", "libhostfxr.dylib", "libhostpolicy.dylib", "libSystem.Native.dylib", "libSystem.Globalization.Native.dylib" })
        {
            string path = Path.Combine(macos, library);
            Assert.True(File.Exists(path), library);
            var file = MachO.Read(File.ReadAllBytes(path));
            // Read gives null for a file it does not accept, so this comes before the processor
            // and kind are looked at.
            Assert.True(file != null, library + " is no thin 64-bit Mach-O file");
            Assert.Equal((cpu, MachO.Library), (file.Cpu, file.Kind));
        }
        // Files for Linux or Windows would be dead weight from a mixed-up publish. The three DLLs
        // are matched by exact name because managed assemblies end in .dll on macOS too.
        Assert.DoesNotContain(Directory.EnumerateFiles(macos, "*", SearchOption.AllDirectories),
            f => f.EndsWith(".so", StringComparison.Ordinal) || f.EndsWith(".exe", StringComparison.Ordinal) || Path.GetFileName(f) is "SDL2.dll" or "openal.dll" or "coreclr.dll");
        Assert.True(File.Exists(Path.Combine(macos, "Fonts", "OFL.txt")));
        Assert.True(File.Exists(Path.Combine(macos, "appsettings.json")));
    }

    [Fact]
    public void EveryMachOFileInTheAppleSiliconBundleCarriesASignatureThatHolds()
    {
        // Collects the names that were checked, so that the assertions at the end can show that
        // the loop did not simply skip everything.
        var checkedFiles = new List<string>();
        foreach (string path in Directory.EnumerateFiles(App("osx-arm64"), "*", SearchOption.AllDirectories))
        {
            byte[] bytes = File.ReadAllBytes(path);
            // Goes by the content, not by the extension, since the main program has none.
            if (!MachO.Looks(bytes)) continue;
            string name = Path.GetRelativePath(App("osx-arm64"), path);
            // a universal file would carry slices the bundle has no use for, unsigned ones among them
            var file = MachO.Read(bytes);
            Assert.True(file != null, name + " is not a thin 64-bit Mach-O file");
            Assert.Equal(MachO.CpuArm64, file.Cpu);
            // SignatureProblem returns null when the signature holds. Otherwise the file's name is
            // put before the problem, so that the failure says which file it was.
            Assert.Null(file.SignatureProblem() is { } problem ? name + ": " + problem : null);
            checkedFiles.Add(Path.GetFileName(path));
        }
        Assert.Contains("QuietClouds", checkedFiles);
        Assert.Contains("libSDL2-2.0.0.dylib", checkedFiles);
        Assert.Contains("libopenal.dylib", checkedFiles);
    }

    /// <summary>
    /// The bundle's seal, checked as macOS checks it before it first opens a downloaded app: the program's
    /// code directory binds Info.plist and the seal, the seal lists every other file with its hashes (the
    /// nested code by its code directory's hash), and nothing is in the bundle that the seal does not list.
    /// </summary>
    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void TheBundleIsSealedAndItsProgramsSignatureBindsTheSealAndTheInfoPlist(string rid)
    {
        string contents = Path.Combine(App(rid), "Contents");
        string sealPath = Path.Combine(contents, "_CodeSignature", "CodeResources");
        Assert.True(File.Exists(sealPath), "no _CodeSignature/CodeResources");
        var seal = PlistDictionary(XDocument.Load(sealPath).Root!.Element("dict")!);
        // The seal has two lists. In "files" this test reads a bare SHA-1 per resource, and in
        // "files2" a dictionary per file.
        var files = PlistDictionary((XElement)seal["files"]);
        var files2 = PlistDictionary((XElement)seal["files2"]);
        Assert.True(seal.ContainsKey("rules") && seal.ContainsKey("rules2"), "no rules in the seal");

        var plist = Plist(Path.Combine(contents, "Info.plist"));
        byte[] program = File.ReadAllBytes(Path.Combine(contents, "MacOS", plist["CFBundleExecutable"]));
        var main = MachO.Read(program)!;
        Assert.Null(main.SignatureProblem());
        var directory = main.Directory();
        Assert.NotNull(directory);
        Assert.Equal(plist["CFBundleIdentifier"], directory.Identifier);
        // ad hoc, and no longer the linker's signature, which binds nothing but the pages
        Assert.Equal(0x2u, directory.Flags & 0x20002u);
        Assert.Equal(1ul, directory.ExecSegFlags & 1);
        // Each special slot holds the hash of something outside the program's code: 1 the
        // Info.plist, 2 the requirements, 3 the seal. This sets the order of signing: nested code
        // first, then the seal that records it, then the program. A change to the Info.plist or
        // the seal afterwards breaks the match.
        Assert.Equal(SHA256.HashData(File.ReadAllBytes(Path.Combine(contents, "Info.plist"))), directory.Special[1]);
        Assert.Equal(SHA256.HashData(directory.Requirements!), directory.Special[2]);
        Assert.Equal(SHA256.HashData(File.ReadAllBytes(sealPath)), directory.Special[3]);

        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFiles(contents, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(contents, path).Replace('\\', '/');
            // The program cannot be listed in the seal, because it contains the seal's hash and
            // each would depend on the other. Files skipped here do not enter "listed", so the
            // comparison at the end also demands that files2 leaves them out.
            if (name is "Info.plist" or "PkgInfo" or "_CodeSignature/CodeResources" || name == "MacOS/" + plist["CFBundleExecutable"]) continue;
            byte[] bytes = File.ReadAllBytes(path);
            Assert.True(files2.TryGetValue(name, out object? entry), name + " is not in the seal");
            var hashes = PlistDictionary((XElement)entry);
            if (MachO.Looks(bytes))
            {
                // nested code: its own signature holds, and the seal knows it by its code directory's hash
                var nested = MachO.Read(bytes)!;
                Assert.Null(nested.SignatureProblem() is { } problem ? name + ": " + problem : null);
                byte[] cdhash = nested.Directory()!.CdHash;
                // The same hash is stored twice, as base64 data and as lower-case hex within a
                // requirement string, and both have to agree with the library as it is now.
                Assert.Equal(cdhash, Convert.FromBase64String((string)hashes["cdhash"]));
                Assert.Equal("cdhash H\"" + Convert.ToHexStringLower(cdhash) + "\"", hashes["requirement"]);
            }
            else
            {
                // "hash" is the SHA-1 and "hash2" the SHA-256 of the same bytes.
                Assert.Equal(SHA1.HashData(bytes), Convert.FromBase64String((string)hashes["hash"]));
                Assert.Equal(SHA256.HashData(bytes), Convert.FromBase64String((string)hashes["hash2"]));
                // The older list is checked for resources only, and its value is the hash itself,
                // not a dictionary.
                if (name.StartsWith("Resources/", StringComparison.Ordinal))
                    Assert.Equal(SHA1.HashData(bytes), Convert.FromBase64String((string)files[name]));
            }
            listed.Add(name);
        }
        // and nothing listed that is not there
        Assert.Equal(listed.Order(StringComparer.Ordinal), files2.Keys.Order(StringComparer.Ordinal));
        // The comparison above would also hold for an empty bundle with an empty seal, so one file
        // of each sort is asked for by name.
        Assert.Contains("Resources/QuietClouds.icns", listed);
        Assert.Contains("Resources/licences/README.txt", listed);
        Assert.Contains("MacOS/libSDL2-2.0.0.dylib", listed);
    }

    [Fact]
    public void ThePlayersReadmeSaysHowToOpenAnAppThatIsNotNotarised()
    {
        string text = File.ReadAllText(Path.Combine(release.Unzipped("osx-arm64"), "README.txt"));
        Assert.Contains("Quiet Clouds " + release.Version + " for macOS", text, StringComparison.Ordinal);
        Assert.Contains("xattr -dr com.apple.quarantine", text, StringComparison.Ordinal);
        // what works on each macOS, newest first; Terminal is the last resort
        int openAnyway = text.IndexOf("\"Open Anyway\"", StringComparison.Ordinal);
        int controlClick = text.IndexOf("Control-click", StringComparison.Ordinal);
        int terminal = text.IndexOf("xattr", StringComparison.Ordinal);
        // IndexOf gives -1 for missing text. Testing only the first position for that is enough,
        // since a later one of -1 would break the rising order.
        Assert.True(openAnyway >= 0 && openAnyway < controlClick && controlClick < terminal, "the ways to open it are not in the order 15, earlier, Terminal");
        // The slice ends at the older way, so the mention of macOS 15 has to belong to the newer
        // instructions before it.
        Assert.Contains("macOS 15", text[..controlClick], StringComparison.Ordinal);
        Assert.Contains("~/Library/Application Support/QuietClouds/MySaveData.dat", text, StringComparison.Ordinal);
        // The variables of the other systems' save folders must not turn up in the Mac text.
        Assert.DoesNotContain("XDG_", text, StringComparison.Ordinal);
        Assert.DoesNotContain("%APPDATA%", text, StringComparison.Ordinal);
    }

    /// <summary>A property list's dictionary: strings (and data, as base64) as text, dictionaries as their elements.</summary>
    private static Dictionary<string, object> PlistDictionary(XElement dict)
    {
        var items = dict.Elements().ToList();
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        // Keys and values alternate, so each step takes a pair. Add throws on a repeated key,
        // which fails the test instead of hiding one of the values.
        for (int i = 0; i < items.Count; i += 2)
        {
            Assert.Equal("key", items[i].Name.LocalName);
            var value = items[i + 1];
            // A nested dictionary is returned as its element, and the caller passes it in again to
            // go one level down. Line breaks and indents inside data are removed to leave plain
            // base64. An element such as true has no text and comes out as an empty string.
            values.Add(items[i].Value, value.Name.LocalName switch
            {
                "dict" => value,
                "data" => string.Concat(value.Value.Where(c => !char.IsWhiteSpace(c))),
                _ => value.Value,
            });
        }
        return values;
    }

    /// <summary>The top dictionary of a property list, its string values by key (true and false as text).</summary>
    private static Dictionary<string, string> Plist(string path)
    {
        // A property list usually has a DOCTYPE, which XmlReader rejects by default. Ignoring it
        // lets the file load, and without a resolver nothing outside it is fetched.
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        var root = XDocument.Load(reader).Root!;
        Assert.Equal("plist", root.Name.LocalName);
        var dict = Assert.Single(root.Elements("dict"));
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var items = dict.Elements().ToList();
        Assert.True(items.Count % 2 == 0, "a key without a value");
        for (int i = 0; i < items.Count; i += 2)
        {
            Assert.Equal("key", items[i].Name.LocalName);
            // True and false are empty elements whose meaning is in their name, so the name is
            // stored in place of the text.
            values.Add(items[i].Value, items[i + 1].Name.LocalName is "true" or "false" ? items[i + 1].Name.LocalName : items[i + 1].Value);
        }
        return values;
    }
}
