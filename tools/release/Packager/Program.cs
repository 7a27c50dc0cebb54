using QuietClouds.Release;

// Packager licences DEPS PACKAGES REPO VERSION DIR   the licences folder of one published game
// Packager copyright DEPS PACKAGES REPO VERSION ROOT FILE   the Debian copyright file (ROOT: the game's folder in the package)
// Packager original-filename EXE                      the Windows program's file properties name it
// Packager seal APP                                   seals a macOS bundle ad hoc
//   DEPS: the published game's .deps.json; PACKAGES: the NuGet packages folder
try
{
    switch (args)
    {
        case ["licences", var deps, var packages, var repo, var version, var dir]:
            Licences.WriteFolder(new Bundle(deps, packages, repo, version), dir);
            return 0;
        case ["copyright", var deps, var packages, var repo, var version, var root, var file]:
            File.WriteAllText(file, Licences.DebianCopyright(new Bundle(deps, packages, repo, version), root));
            return 0;
        case ["original-filename", var exe]:
            WindowsProgram.NameOriginalFile(exe);
            return 0;
        case ["seal", var app]:
            MacSeal.Seal(app);
            return 0;
        default:
            Console.Error.WriteLine("usage: Packager licences DEPS PACKAGES REPO VERSION DIR | copyright DEPS PACKAGES REPO VERSION ROOT FILE | original-filename EXE | seal APP");
            return 2;
    }
}
catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine("Packager: " + e.Message);
    return 1;
}
