/*
 * Checks the licence texts in the finished packages and in the repository. Folder maps a package
 * name to the place of its licences, and the theory goes through Components there, looking for
 * each file and its telling words, then compares the same list with the index in README.txt. A
 * component added to the packages therefore needs both a row in Components and an entry in the
 * index.
 */
using Xunit;

namespace QuietClouds.Release.Tests;

/// <summary>Every package carries the full licence of each component it bundles and says where its source is.</summary>
[Collection(ReleaseCollection.Name)]
public sealed class LicenceTests(ReleaseArchive release)
{
    /// <summary>Each component's licence file and words only its full licence text holds.</summary>
    public static TheoryData<string, string> Components => new()
    {
        { "QuietClouds.txt", "Permission is hereby granted, free of charge" },
        { "Noto-fonts.txt", "SIL OPEN FONT LICENSE Version 1.1" },
        { "dotnet-runtime.txt", "License notice for" },
        { "MonoGame.txt", "Microsoft Public License (Ms-PL)" },
        { "SDL2.txt", "Sam Lantinga" },
        { "OpenAL-Soft.txt", "GNU LIBRARY GENERAL PUBLIC LICENSE" },
        { "OpenAL-Soft.txt", "https://github.com/kcat/openal-soft" },
        { "NVorbis.txt", "Andrew Ward" },
        { "Cyotek.Drawing.BitmapFont.txt", "Cyotek Ltd." },
        { "FontStashSharp.txt", "This notice may not be removed or altered" },
        { "StbImageSharp.txt", "ALTERNATIVE B - Public Domain" },
        { "StbTrueTypeSharp.txt", "ALTERNATIVE A - MIT License" },
    };

    /// <summary>
    /// The Linux licences are read from the release folder, the others from unpacked zips. Every
    /// name other than the first two is treated as a Mac package.
    /// </summary>
    private string Folder(string package) => package switch
    {
        "linux-x64" => Path.Combine(release.Folder, "game", "licences"),
        "win-x64" => Path.Combine(release.Unzipped("win-x64"), "licences"),
        var mac => Path.Combine(release.Unzipped(mac), "Quiet Clouds.app", "Contents", "Resources", "licences"),
    };

    [Theory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void EveryPackageCarriesEachComponentsLicenceAndWhereItsSourceIs(string package)
    {
        string folder = Folder(package);
        foreach (var row in Components)
        {
            string file = (string)row[0], words = (string)row[1];
            Assert.True(File.Exists(Path.Combine(folder, file)), package + ": no " + file);
            Assert.Contains(words, File.ReadAllText(Path.Combine(folder, file)), StringComparison.Ordinal);
        }
        // the .NET runtime's own licence, and its notices, for this system's runtime
        Assert.Contains("Copyright (c) .NET Foundation and Contributors", File.ReadAllText(Path.Combine(folder, "dotnet-runtime.txt")), StringComparison.Ordinal);

        // the index names each component with its version, licence file and source
        string index = File.ReadAllText(Path.Combine(folder, "README.txt"));
        // Entries are separated by blank lines. The first two blocks are skipped as introduction,
        // so another paragraph at the top of the index would be taken for a component.
        var entries = index.Split("\n\n").Skip(2).Where(e => e.Trim().Length > 0).ToList();
        // Cuts the file name out of each entry: "licence: MIT, in SDL2.txt" gives "SDL2.txt".
        // Distinct is needed because OpenAL-Soft.txt has two rows above; the index side has none,
        // so two entries naming one file fail.
        Assert.Equal(Components.Select(r => (string)r[0]).Distinct().Order(StringComparer.Ordinal),
            entries.Select(e => e.Split("licence: ")[1].Split(", in ")[1].Split('\n')[0].Trim()).Order(StringComparer.Ordinal));
        Assert.All(entries, e => Assert.Matches("\n  source: \\S", e));
        Assert.Contains("OpenAL Soft 1.24.3", index, StringComparison.Ordinal);
    }

    [Fact]
    public void TheRepositoryHasItsLicence()
    {
        // Looks at the repository's own file, not at a packaged one.
        string licence = File.ReadAllText(Path.Combine(release.Repo, "LICENSE"));
        Assert.Contains("MIT License", licence, StringComparison.Ordinal);
        Assert.Contains("SIL Open Font License", licence, StringComparison.Ordinal);
    }
}
