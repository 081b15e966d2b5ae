namespace Tessera.Engine.Storage;

/// <summary>
/// The checks a program makes of its writable folder before it uses it: that a file can be written there
/// the way every save is (a temporary file flushed and renamed), and that no other copy of the program is
/// using the same folder, whose writes and this one's would overwrite each other.
/// </summary>
public static class DataFolder
{
    /// <summary>The file whose lock marks the folder as in use; it stays behind, empty, after the run.</summary>
    public const string LockFileName = "tessera.lock";

    private const string ProbeFileName = ".write-check";

    // How the runtime reports a file another process has locked: the sharing violation on Windows, the
    // lock's EWOULDBLOCK elsewhere (11 on Linux, 35 on macOS).
    private static bool LockedElsewhere(IOException e) =>
        e.HResult == unchecked((int)0x80070020) || (OperatingSystem.IsLinux() && e.HResult == 11) || (OperatingSystem.IsMacOS() && e.HResult == 35);

    /// <summary>
    /// Creates the folder when missing and writes, renames and removes a small file in it. False, with the
    /// reason, when any step fails: the folder is read-only, full, or its path cannot exist.
    /// </summary>
    public static bool CanWrite(string folder, out string why)
    {
        why = "";
        var probe = Path.Combine(folder, ProbeFileName);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(probe, "tessera\n");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Takes the folder for this process until the lock is disposed (or the process ends, however it ends:
    /// the system drops the lock with the process). Null when another process holds it
    /// (<paramref name="heldElsewhere"/>) or when the lock file cannot be made (the reason in
    /// <paramref name="why"/>; a folder that cannot take the lock cannot take a save either).
    /// </summary>
    public static IDisposable? TryLock(string folder, out bool heldElsewhere, out string why)
    {
        heldElsewhere = false;
        why = "";
        try
        {
            Directory.CreateDirectory(folder);
            // A share of none is an exclusive lock of the file that other processes see, and it goes with the process.
            return new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (LockedElsewhere(e))
        {
            heldElsewhere = true;
            why = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            return null;
        }
    }
}
