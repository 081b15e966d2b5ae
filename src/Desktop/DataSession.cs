using Tessera.Engine;
using Tessera.Engine.Storage;

namespace Tessera.Desktop;

/// <summary>
/// The game's hold on its writable folder for one run: no other copy of the game on the same folder (the
/// two would overwrite each other's progress), a check that the folder can be written at all (else one error
/// line, and progress is known lost from the start), this run's log file and crash reports, and at the end
/// the exit code that says whether everything was kept.
/// </summary>
public sealed class DataSession : IDisposable
{
    private readonly IDisposable? _lock;
    private readonly LogFile? _log;

    private DataSession(string folder, IDisposable? folderLock, LogFile? log)
    {
        Folder = folder;
        _lock = folderLock;
        _log = log;
    }

    /// <summary>The writable folder.</summary>
    public string Folder { get; }

    /// <summary>
    /// Takes <paramref name="folder"/> for this run. Null when another copy of the game holds it: the reason
    /// is on standard error, and this copy should end.
    /// </summary>
    public static DataSession? Open(string folder)
    {
        var taken = DataFolder.TryLock(folder, out var heldElsewhere, out var lockWhy);
        if (heldElsewhere)
        {
            Log.Error($"another copy of Tessera is running on the data folder {folder}; this one ends (close the other, or give this one its own --data-dir)");
            return null;
        }
        string? why = null;
        if (taken is null) why = lockWhy;
        else if (!DataFolder.CanWrite(folder, out var writeWhy)) why = writeWhy;
        if (why is not null)
        {
            taken?.Dispose();
            Log.Error($"the data folder {folder} cannot be written ({why}): progress will not be kept");
            StorageHealth.ReportFolderUnwritable(why);
            CrashReport.Install(Path.GetTempPath(), null);
            return new DataSession(folder, null, null);
        }
        var log = LogFile.Start(folder);
        CrashReport.Install(folder, log?.Path);
        DropOldCache(folder);
        return new DataSession(folder, taken, log);
    }

    /// <summary>
    /// The run's exit code: <paramref name="code"/>, or <see cref="ExitCodes.ProgressLost"/> (with a last error
    /// line) when a run that would have ended well did not keep everything it meant to.
    /// </summary>
    public static int End(int code)
    {
        if (code != ExitCodes.Ok || !StorageHealth.ProgressLost) return code;
        var failures = StorageHealth.Failures;
        Log.Error($"progress was not kept: {failures} write{(failures == 1 ? "" : "s")} failed, the first: {StorageHealth.FirstFailure}");
        return ExitCodes.ProgressLost;
    }

    // The atlases used to be kept in the data folder; they live in the cache folder now, so what an earlier
    // version left there is only taking room. Only the files it kept are removed, and the folder once empty.
    private static void DropOldCache(string folder)
    {
        var old = Path.Combine(folder, "cache");
        if (!Directory.Exists(old)) return;
        try
        {
            foreach (var pattern in new[] { "*.atlas", "*.atlas.tmp", "renderer" })
                foreach (var file in Directory.EnumerateFiles(old, pattern)) File.Delete(file);
            if (!Directory.EnumerateFileSystemEntries(old).Any()) Directory.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the old cache in {old} could not be removed: {e.Message}");
        }
    }

    public void Dispose()
    {
        _log?.Dispose();
        _lock?.Dispose();
    }
}

/// <summary>What the end of a run says to whatever started it.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>No window could be opened (no display, no OpenGL).</summary>
    public const int NoWindow = 1;

    /// <summary>The command line could not be followed, or there is no data folder to use.</summary>
    public const int Usage = 2;

    /// <summary>Another copy of the game is running on the same data folder.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>The game ran, but some progress could not be written (the data folder unwritable or a save failed).</summary>
    public const int ProgressLost = 4;
}
