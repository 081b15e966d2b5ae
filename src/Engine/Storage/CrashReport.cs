using System.Globalization;

namespace Tessera.Engine.Storage;

/// <summary>
/// What an unhandled exception leaves behind: a file "crash-(UTC time).txt" with the exception, its stack
/// and where this run's log is, in the writable folder (else the temporary folder), written before the
/// runtime ends the process. The newest <see cref="Kept"/> stay in the writable folder.
/// </summary>
public static class CrashReport
{
    public const int Kept = 5;
    private const string Prefix = "crash-";

    private static string? _folder;
    private static string? _logPath;

    /// <summary>From now on an unhandled exception of any thread writes its report to <paramref name="folder"/>.</summary>
    public static void Install(string folder, string? logPath)
    {
        var first = _folder is null;
        _folder = folder;
        _logPath = logPath;
        if (first) AppDomain.CurrentDomain.UnhandledException += (_, e) => Write(_folder!, e.ExceptionObject, _logPath);
    }

    /// <summary>Writes the report of <paramref name="exception"/> and returns its path (null when no folder took it).</summary>
    public static string? Write(string folder, object exception, string? logPath)
    {
        var now = DateTime.UtcNow;
        var text = string.Create(CultureInfo.InvariantCulture,
            $"Tessera crashed at {now:yyyy-MM-dd HH:mm:ss} UTC (process {Environment.ProcessId}, {Environment.OSVersion}, .NET {Environment.Version})\n\n{exception}\n");
        if (logPath is not null) text += "\nThe log of this run: " + logPath + "\n";
        var name = Prefix + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt";
        foreach (var dir in new[] { folder, Path.GetTempPath() })
        {
            try
            {
                var path = Path.Combine(dir, name);
                AtomicFile.WriteAllText(path, text);
                Log.Error($"crash: {exception.GetType().Name}; the report is {path}");
                // Only the program's own folder is tidied: other programs' files may share the temporary one.
                if (dir == folder) DropOld(dir);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"crash report could not be written to {dir}: {e.Message}");
            }
        }
        return null;
    }

    private static void DropOld(string dir)
    {
        try
        {
            var reports = Directory.GetFiles(dir, Prefix + "*.txt");
            if (reports.Length <= Kept) return;
            // The names sort by their time.
            Array.Sort(reports, StringComparer.Ordinal);
            for (var i = 0; i < reports.Length - Kept; i++) File.Delete(reports[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"older crash reports in {dir} could not be removed: {e.Message}");
        }
    }
}
