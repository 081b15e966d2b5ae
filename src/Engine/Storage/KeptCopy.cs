namespace Tessera.Engine.Storage;

/// <summary>
/// Copies of a file that could not be read as written, kept beside it before anything replaces it, so what
/// fell back can still be recovered. Each copy takes a name of its own ("name.bad", then "name.bad-2",
/// "name.bad-3" ...): a copy kept earlier is never written over.
/// </summary>
public static class KeptCopy
{
    public const string Suffix = ".bad";

    /// <summary>The name the next copy of <paramref name="path"/> is kept under: the first of the names that is free.</summary>
    public static string NextPath(string path)
    {
        var first = path + Suffix;
        if (!File.Exists(first) && !Directory.Exists(first)) return first;
        for (var n = 2; ; n++)
        {
            var next = first + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!File.Exists(next) && !Directory.Exists(next)) return next;
        }
    }

    /// <summary>The copies kept of <paramref name="path"/> so far.</summary>
    public static IEnumerable<string> Of(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) return [];
        var name = Path.GetFileName(path) + Suffix;
        return Directory.GetFiles(dir, name + "*")
            .Where(f => Path.GetFileName(f) is var n && (n == name || (n.StartsWith(name + "-", StringComparison.Ordinal) && n[(name.Length + 1)..].All(char.IsAsciiDigit))));
    }

    /// <summary>Keeps <paramref name="bytes"/> (the file as it was read) under the next free name; that name.</summary>
    /// <exception cref="IOException">The copy could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string Keep(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = NextPath(path);
        AtomicFile.WriteAllBytes(copy, bytes);
        return copy;
    }

    /// <summary>Moves the file itself to the next free name; that name.</summary>
    /// <exception cref="IOException">The file could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string MoveAside(string path)
    {
        var copy = NextPath(path);
        File.Move(path, copy, overwrite: false);
        return copy;
    }
}
