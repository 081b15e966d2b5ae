namespace Tessera.Engine.Storage;

/// <summary>
/// Whether everything this run meant to keep on disk was kept: the data folder could be written at start,
/// and no save or preference write has failed since. Whoever fails to write says so here (after its own
/// log line); the program ends with an exit code that tells, and the game can tell the player. It lasts the
/// whole process, across fresh worlds: a folder found unwritable before the window opened stays so.
/// </summary>
public static class StorageHealth
{
    private static readonly object Gate = new();
    private static string? _first;
    private static int _failures;
    private static bool _folderUnwritable;

    /// <summary>Raised after each failure is counted, with what failed, on the thread that reported it.</summary>
    public static event Action<string>? Failed;

    /// <summary>True once something meant to be kept was not.</summary>
    public static bool ProgressLost
    {
        get
        {
            lock (Gate) return _failures > 0;
        }
    }

    /// <summary>True when the writable folder was found unwritable before the run began (<see cref="ReportFolderUnwritable"/>).</summary>
    public static bool FolderUnwritable
    {
        get
        {
            lock (Gate) return _folderUnwritable;
        }
    }

    /// <summary>Failures reported so far.</summary>
    public static int Failures
    {
        get
        {
            lock (Gate) return _failures;
        }
    }

    /// <summary>The first failure reported, or null.</summary>
    public static string? FirstFailure
    {
        get
        {
            lock (Gate) return _first;
        }
    }

    /// <summary>Counts a write that did not reach the disk (or a folder that cannot take one).</summary>
    public static void Report(string what)
    {
        lock (Gate)
        {
            _failures++;
            _first ??= what;
        }
        Failed?.Invoke(what);
    }

    /// <summary>Counts the writable folder as unwritable from the start: nothing of this run will be kept.</summary>
    public static void ReportFolderUnwritable(string why)
    {
        lock (Gate) _folderUnwritable = true;
        Report("the data folder cannot be written: " + why);
    }

    /// <summary>Forgets the failures (tests that provoke them on purpose).</summary>
    public static void Forget()
    {
        lock (Gate)
        {
            _failures = 0;
            _first = null;
            _folderUnwritable = false;
        }
    }
}
