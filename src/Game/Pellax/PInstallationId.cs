using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Pellax;

/// <summary>
/// The id of this installation: a random id made on first use and kept in a file of the writable folder, so
/// that two machines never share one, whatever hardware they have in common. It stands in for the platform's
/// device id where the platform has none (the desktop); deleting the account deletes the file, and the next
/// launch makes a new id.
/// </summary>
public static class PInstallationId
{
    public const string FileName = "installation_id";

    public static string FilePath => Path.Combine(AppPaths.DataDir, FileName);

    /// <summary>
    /// The kept id; made and kept now when there is none. A file that holds no usable id is moved aside
    /// under the next free copy name first (it may be the id the warehouse knows, damaged): when that fails,
    /// this run's id is not kept, so the file is never written over.
    /// </summary>
    public static string Get()
    {
        var kept = Read(out var damaged);
        if (kept is not null) return kept;
        var id = Guid.NewGuid().ToString("N");
        if (damaged && !MoveAside()) return id;
        try
        {
            Directory.CreateDirectory(AppPaths.DataDir);
            AtomicFile.WriteAllText(FilePath, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // an id for this run still parts this machine from every other; the next run makes another
            ZelLog.LogWMsg("installation id not kept: " + e.GetType().Name, ZelFunctionLogs.All);
        }
        return id;
    }

    // The id the file holds; null when there is none, with damaged set when there is a file all the same.
    private static string? Read(out bool damaged)
    {
        damaged = false;
        try
        {
            if (!File.Exists(FilePath)) return null;
            damaged = true;
            var text = File.ReadAllText(FilePath).Trim();
            if (text.Length is >= 16 and <= 64 && text.All(Uri.IsHexDigit)) return text;
            ZelLog.LogWMsg("installation id file unreadable: a new id is made", ZelFunctionLogs.All);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogWMsg("installation id file unreadable: " + e.GetType().Name, ZelFunctionLogs.All);
        }
        return null;
    }

    private static bool MoveAside()
    {
        try
        {
            var copy = KeptCopy.MoveAside(FilePath);
            ZelLog.LogEMsg("installation id file unreadable; kept as " + copy, ZelFunctionLogs.All);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogEMsg("installation id file unreadable and could not be kept aside (" + e.Message + "); this run's id is not kept", ZelFunctionLogs.All);
            return false;
        }
    }

    /// <summary>Deletes the kept id (account deletion): the next use makes a new one.</summary>
    public static void Delete()
    {
        try
        {
            if (File.Exists(FilePath)) File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogEMsg("could not delete the installation id: " + e.Message, ZelFunctionLogs.All);
        }
    }
}
