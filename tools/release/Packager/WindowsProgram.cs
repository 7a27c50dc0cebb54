using System.Text;

namespace QuietClouds.Release;

internal static class WindowsProgram
{
    /// <summary>
    /// The program's version resource copied from the library the runtime starts names that library as the
    /// original file; the same-length name of the program replaces it in place, the resource's layout unchanged.
    /// </summary>
    public static void NameOriginalFile(string exe)
    {
        byte[] program = File.ReadAllBytes(exe);
        string library = Path.GetFileNameWithoutExtension(exe) + ".dll", name = Path.GetFileName(exe);
        if (library.Length != name.Length) throw new InvalidOperationException("the program's name and the library's differ in length");
        byte[] key = Encoding.Unicode.GetBytes("OriginalFilename\0");
        byte[] value = Encoding.Unicode.GetBytes(library + "\0");
        int found = -1;
        for (int at = 0; (at = program.AsSpan(at).IndexOf(key) is var i && i >= 0 ? at + i : -1) >= 0; at++)
        {
            // the value starts at the next 32-bit boundary after the key
            int start = at + key.Length;
            while (start % 4 != 0) start++;
            if (!program.AsSpan(start).StartsWith(value)) continue;
            if (found >= 0) throw new InvalidDataException(exe + " holds two version resources");
            found = start;
        }
        if (found < 0) throw new InvalidDataException(exe + " has no original file name " + library);
        Encoding.Unicode.GetBytes(name).CopyTo(program, found);
        File.WriteAllBytes(exe, program);
    }
}
