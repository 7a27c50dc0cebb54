using System.Globalization;
using QuietClouds.Desktop.Art;

// IconWriter DIR: writes DIR/<n>x<n>/apps/quietclouds.png for every size of the emblem (the hicolor layout).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconWriter DIR");
    return 2;
}

foreach (int size in Emblem.Sizes)
{
    string n = size.ToString(CultureInfo.InvariantCulture);
    string dir = Path.Combine(args[0], n + "x" + n, "apps");
    Directory.CreateDirectory(dir);
    using var file = File.Create(Path.Combine(dir, "quietclouds.png"));
    PngWriter.Write(file, Emblem.Draw(size));
}

return 0;
