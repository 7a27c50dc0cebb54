using System.Globalization;
using System.Text;
using System.Text.Json;

namespace QuietClouds.Release;

/// <summary>One thing a package bundles: whose it is, under which licence, where its source is.</summary>
internal sealed record Component(
    string Name,
    string File,
    string[] Packages,
    string Files, // the component's files in the Linux game, as the Debian copyright file names them
    string Copyright,
    string Licence,
    string Source,
    Func<Bundle, Component, string> Text);

/// <summary>What one published game holds: the packages its deps file names, found in the NuGet cache.</summary>
internal sealed class Bundle
{
    /// <summary>
    /// Package id to version, filled by the constructor alone. Ids compare without regard to case,
    /// as NuGet's do, so two spellings of one id share an entry and the later version wins.
    /// </summary>
    private readonly Dictionary<string, string> _versions = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Reads the deps file whole and keeps nothing of it but the table. A file without a
    /// "libraries" object, or an entry there without a "type", throws here rather than giving an
    /// empty bundle.
    /// </summary>
    public Bundle(string depsFile, string packagesRoot, string repo, string version)
    {
        PackagesRoot = packagesRoot;
        Repo = repo;
        Version = version;
        using var deps = JsonDocument.Parse(System.IO.File.ReadAllBytes(depsFile));
        foreach (var library in deps.RootElement.GetProperty("libraries").EnumerateObject())
        {
            // "runtimepack.Microsoft.NETCore.App.Runtime.linux-x64/10.0.12", "NVorbis/0.10.4"
            string[] idVersion = library.Name.Split('/');
            // The prefix is cut so that the id equals the package's own name, which the patterns
            // in Licences.All and the cache's folders use: the first example above gives
            // "Microsoft.NETCore.App.Runtime.linux-x64" and "10.0.12".
            string id = idVersion[0].StartsWith("runtimepack.", StringComparison.Ordinal) ? idVersion[0]["runtimepack.".Length..] : idVersion[0];
            // Entries of other types, such as "project", are left out, since they have no package
            // in the cache to take a licence from.
            if (library.Value.GetProperty("type").GetString() is "package" or "runtimepack") _versions[id] = idVersion[1];
        }
    }

    public string PackagesRoot { get; }
    public string Repo { get; }
    public string Version { get; }

    /// <summary>The version of the first of the packages that the game bundles, or null when it bundles none.</summary>
    public string? VersionOf(Component c)
    {
        foreach (string id in c.Packages)
            foreach (var (name, version) in _versions)
                if (Matches(id, name))
                    // the engine's builds of native libraries add a build number to the library's own version
                    return name.StartsWith("MonoGame.Library.", StringComparison.OrdinalIgnoreCase) ? string.Join('.', version.Split('.').Take(3)) : version;
        // Null also tells Holds that the component is absent, so it must not be replaced with an
        // empty string.
        return null;
    }

    /// <summary>
    /// A component that names no package, such as the game itself or its fonts, cannot be looked up
    /// in the deps file and counts as present in every bundle.
    /// </summary>
    public bool Holds(Component c) => c.Packages.Length == 0 || VersionOf(c) != null;

    /// <summary>A file of the bundled package, as its NuGet package brought it.</summary>
    public string PackageFile(Component c, string file)
    {
        // The search runs in the same order as VersionOf, so the text comes from the package whose
        // version is reported. The folder needs the full version, though, with the build number
        // that VersionOf cuts off.
        foreach (string id in c.Packages)
            foreach (var (name, version) in _versions)
                if (Matches(id, name))
                {
                    // NuGet keeps each package under its name and version in lower case
                    string path = Path.Combine(PackagesRoot, name.ToLowerInvariant(), version.ToLowerInvariant(), file);
                    // The text comes back without a byte order mark and with exactly one newline
                    // at its end, so callers can join several with a fixed separator.
                    if (System.IO.File.Exists(path)) return System.IO.File.ReadAllText(path).TrimStart('\uFEFF').TrimEnd() + "\n";
                    // The first matching package must have the file: the others are not tried, so
                    // a renamed licence file shows up as an error that names the package.
                    throw new FileNotFoundException("no " + file + " in the package " + name + " " + version, path);
                }
        // Reached when none of the component's packages is in the table. Both writers filter with
        // Holds first, so this guards a call made without that filter.
        throw new InvalidOperationException(c.Name + " is not bundled");
    }

    /// <summary>One of the licence texts kept with the release tool.</summary>
    public static string Template(string name, string copyright) =>
        System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "licences", name)).Replace("@COPYRIGHT@", copyright, StringComparison.Ordinal);

    // "Microsoft.NETCore.App.Runtime.*" matches every system's runtime pack
    private static bool Matches(string pattern, string id) =>
        pattern.EndsWith('*') ? id.StartsWith(pattern[..^1], StringComparison.OrdinalIgnoreCase) : string.Equals(pattern, id, StringComparison.OrdinalIgnoreCase);
}

/// <summary>
/// The list of components and the two writers that turn it into text. Both keep the order of the
/// list.
/// </summary>
internal static class Licences
{
    /// <summary>
    /// Both writers compare a component's name with this to find the game's own entry, which takes
    /// its version from the bundle and covers all files.
    /// </summary>
    public const string Game = "Quiet Clouds";

    /// <summary>
    /// The game must stay first: its Debian stanza matches every file, and in that format the last
    /// stanza that matches a file applies. Each File must be unique, or one text overwrites another
    /// in the folder. Files holds patterns parted by single spaces, relative to the game's
    /// directory. DebianCopyright compares Licence strings exactly, so a new spelling there needs a
    /// look at its switches. A Text delegate runs only for components the bundle holds.
    /// </summary>
    public static readonly Component[] All =
    [
        new(Game, "QuietClouds.txt", [], "*", "2026 The Quiet Clouds developers", "MIT",
            "the game's own repository",
            (_, c) => Bundle.Template("MIT.txt", "Copyright (c) " + c.Copyright)),
        new("Noto Sans and Noto Sans CJK (subsets)", "Noto-fonts.txt", [], "Fonts/*", "2015 Google LLC; 2014-2021 Adobe", "OFL-1.1",
            "https://github.com/notofonts/latin-greek-cyrillic and https://github.com/notofonts/noto-cjk",
            (b, _) => System.IO.File.ReadAllText(Path.Combine(b.Repo, "src", "Desktop", "Fonts", "OFL.txt"))),
        new(".NET runtime", "dotnet-runtime.txt", ["Microsoft.NETCore.App.Runtime.*", "Microsoft.NETCore.App.Host.*", "System.Formats.Nrbf"],
            "lib*.so System*.dll Microsoft.*.dll mscorlib.dll netstandard.dll WindowsBase.dll createdump QuietClouds", ".NET Foundation and Contributors; Microsoft Corporation", "MIT",
            "https://github.com/dotnet/dotnet (the runtime in https://github.com/dotnet/runtime)",
            (b, c) => b.PackageFile(c, "LICENSE.TXT") + "\n\n" + b.PackageFile(c, "THIRD-PARTY-NOTICES.TXT")),
        new("MonoGame", "MonoGame.txt", ["MonoGame.Framework.DesktopGL"], "MonoGame.Framework.dll", "2009-2023 The MonoGame Team; The Mono.Xna Team", "MS-PL",
            "https://github.com/MonoGame/MonoGame",
            (_, _) => Bundle.Template("MS-PL.txt", "")),
        new("SDL2", "SDL2.txt", ["MonoGame.Library.SDL"], "libSDL2-2.0.so.0", "1997-2025 Sam Lantinga", "Zlib",
            "https://github.com/libsdl-org/SDL (built by https://github.com/MonoGame/MonoGame.Library.SDL)",
            (b, c) => b.PackageFile(c, "LICENSE.txt")),
        new("OpenAL Soft", "OpenAL-Soft.txt", ["MonoGame.Library.OpenAL"], "libopenal.so", "1999-2025 Chris Robinson and the OpenAL Soft contributors", "LGPL-2+",
            "https://github.com/kcat/openal-soft (the release tagged with its version; built by https://github.com/MonoGame/MonoGame.Library.OpenAL)",
            (b, c) =>
                "OpenAL Soft is free software under the GNU Library General Public License, version 2 or (at\n" +
                "your option) any later version. Its complete source code, for the version named above, is at\n" +
                "https://github.com/kcat/openal-soft and https://openal-soft.org/; the scripts that built the\n" +
                "library shipped here are at https://github.com/MonoGame/MonoGame.Library.OpenAL. You may\n" +
                "replace the library in this package with one you build from that source.\n\n" +
                b.PackageFile(c, "LICENSE") + "\n\n" + Bundle.Template("LGPL-2.txt", "")),
        new("NVorbis", "NVorbis.txt", ["NVorbis"], "NVorbis.dll", "2020 Andrew Ward", "MIT",
            "https://github.com/NVorbis/NVorbis",
            (b, c) => b.PackageFile(c, "LICENSE")),
        new("Cyotek.Drawing.BitmapFont", "Cyotek.Drawing.BitmapFont.txt", ["Cyotek.Drawing.BitmapFont"], "Cyotek.Drawing.BitmapFont.dll", "2012-2022 Cyotek Ltd.", "MIT",
            "https://github.com/cyotek/Cyotek.Drawing.BitmapFont",
            (_, c) => Bundle.Template("MIT.txt", "Copyright (c) " + c.Copyright)),
        new("FontStashSharp", "FontStashSharp.txt", ["FontStashSharp.MonoGame", "FontStashSharp.Base", "FontStashSharp.Rasterizers.StbTrueTypeSharp"],
            "FontStashSharp.*.dll", "The FontStashSharp Team", "Zlib",
            "https://github.com/FontStashSharp/FontStashSharp",
            (_, c) => Bundle.Template("Zlib.txt", "Copyright (c) " + c.Copyright)),
        new("StbImageSharp", "StbImageSharp.txt", ["StbImageSharp"], "StbImageSharp.dll", "The StbImageSharp Team; Sean Barrett (stb_image)", "MIT or Unlicense",
            "https://github.com/StbSharp/StbImageSharp",
            (_, c) => Bundle.Template("stb.txt", "Copyright (c) " + c.Copyright)),
        new("StbTrueTypeSharp", "StbTrueTypeSharp.txt", ["StbTrueTypeSharp"], "StbTrueTypeSharp.dll", "The StbTrueTypeSharp Team; Sean Barrett (stb_truetype)", "public domain or MIT",
            "https://github.com/StbSharp/StbTrueTypeSharp",
            (_, c) => Bundle.Template("stb.txt", "Copyright (c) " + c.Copyright)),
    ];

    /// <summary>The licences folder: a file per bundled component and a README naming each with its version, licence and source.</summary>
    public static void WriteFolder(Bundle bundle, string folder)
    {
        Directory.CreateDirectory(folder);
        var index = new StringBuilder();
        index.Append(CultureInfo.InvariantCulture, $"Quiet Clouds {bundle.Version} and what it bundles\n");
        // The length is read before anything is appended, so the rule is as long as the title
        // without its newline: for version 1.2.0 the title has 38 characters and gets 38 signs.
        index.Append('=', index.Length - 1).Append("\n\n");
        index.Append("Each file in this folder holds the full licence of one component; where its source is follows its name.\n\n");
        foreach (var c in All.Where(bundle.Holds))
        {
            // A package's version comes first; the game has no package and takes the bundle's
            // version; the fonts have neither and are listed without one.
            string version = bundle.VersionOf(c) is { } v ? " " + v : c.Name == Game ? " " + bundle.Version : "";
            index.Append(CultureInfo.InvariantCulture, $"{c.Name}{version}\n  licence: {c.Licence}, in {c.File}\n  copyright: {c.Copyright}\n  source: {c.Source}\n\n");
            System.IO.File.WriteAllText(Path.Combine(folder, c.File), c.Text(bundle, c).TrimEnd() + "\n");
        }
        System.IO.File.WriteAllText(Path.Combine(folder, "README.txt"), index.ToString().TrimEnd() + "\n");
    }

    /// <summary>
    /// The Debian copyright file in the machine-readable format: a stanza per component with its licence's
    /// text (the LGPL by reference to the system's copy, as Debian asks).
    /// </summary>
    public static string DebianCopyright(Bundle bundle, string root)
    {
        var text = new StringBuilder();
        text.Append("Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/\n");
        text.Append("Upstream-Name: Quiet Clouds\n");
        text.Append("Upstream-Contact: The Quiet Clouds developers <maintainers@quietclouds.org>\n");
        text.Append(CultureInfo.InvariantCulture, $"Comment: Quiet Clouds {bundle.Version}, published self-contained with its own .NET runtime.\n");
        foreach (var c in All.Where(bundle.Holds))
        {
            // Each pattern gets the root in front: with root "opt/game", "lib*.so System*.dll"
            // becomes "opt/game/lib*.so opt/game/System*.dll". The game's "*" stays bare so that
            // it also covers files outside the root.
            string files = c.Name == Game ? "*" : string.Join(' ', c.Files.Split(' ').Select(f => root + "/" + f));
            // The Debian format calls the MIT licence "Expat", also inside the double licences.
            // Any other name passes through unchanged.
            string name = c.Licence switch { "MIT or Unlicense" => "Expat or Unlicense", "public domain or MIT" => "public-domain or Expat", "MIT" => "Expat", var l => l };
            string version = bundle.VersionOf(c) is { } v ? " " + v : "";
            // The LGPL component does not use its Text delegate here, because that appends the
            // whole licence, which this file only refers to. Its package's own LICENSE still
            // follows the notice.
            string body = c.Licence switch
            {
                "LGPL-2+" => "This library is free software; you can redistribute it and/or modify it under the\n" +
                             "terms of the GNU Library General Public License as published by the Free Software\n" +
                             "Foundation; either version 2 of the License, or (at your option) any later version.\n" +
                             "On Debian systems the full text of the GNU Library General Public License version 2\n" +
                             "is in /usr/share/common-licenses/LGPL-2.\n\n" + bundle.PackageFile(c, "LICENSE"),
                _ => c.Text(bundle, c),
            };
            // The leading newline makes the empty line that parts one stanza from the one before.
            // The License field comes last because the text appended below is its continuation.
            text.Append(CultureInfo.InvariantCulture, $"\nFiles: {files}\nCopyright: {c.Copyright}\nComment: {c.Name}{version}; source: {c.Source}\nLicense: {name}\n");
            // In this format a continuation line starts with a space and an empty one is written
            // as " ."; a truly empty line would end the stanza in the middle of the licence.
            // Carriage returns go first, so texts with Windows line ends give the same result.
            foreach (string line in body.TrimEnd().Replace("\r", "", StringComparison.Ordinal).Split('\n'))
                text.Append(' ').Append(line.Trim().Length == 0 ? "." : line.TrimEnd()).Append('\n');
        }
        return text.ToString();
    }
}
