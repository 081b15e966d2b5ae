using System.Text;

namespace Tessera.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file in the
/// same folder, are flushed to the disk, and the temporary file is then renamed over the old one. A crash
/// or a failure before the rename leaves the previous file as it was.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file written beside the target.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Test hook: runs after the temporary file is written and flushed, right before the rename, with the
    /// target path. A hook that throws stands for a crash between the two steps.
    /// </summary>
    public static Action<string>? BeforeReplace { get; set; }

    /// <summary>Writes <paramref name="text"/> as UTF-8 (no byte-order mark) to <paramref name="path"/>.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; creates the folder when missing.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(full);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The leftover temporary file is harmless: the next write replaces it.
        }
    }
}
