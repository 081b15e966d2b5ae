using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Pellax;

namespace Tessera.Game.Services;

/// <summary>
/// The deletion of the player's account on this device. Once the player has confirmed it, a mark is written
/// first (atomically), then the running game forgets the player step by step (<see cref="Steps"/>), the last
/// step deleting every file that holds them. The mark stays until the next start, and a start that finds it
/// deletes those files again before anything reads them: a deletion cut short (the process killed, the power
/// gone) is finished, and whatever the quitting run wrote after the wipe, still under the old device id, goes
/// too. Only then is the mark removed, so a start killed in turn finishes it at the one after.
/// </summary>
public static class AccountDeletion
{
    public const string MarkFileName = "account_deletion";

    public static string MarkPath => Path.Combine(AppPaths.DataDir, MarkFileName);

    /// <summary>Whether a confirmed deletion waits for a start to finish it.</summary>
    public static bool Marked => File.Exists(MarkPath);

    /// <summary>
    /// The running game's wipe, in its order, each step named: the social login, the preferences, the save
    /// record, the access token, the analytics kit's pool and ids, the services' local records, and the
    /// files that are left (kept copies, side and legacy saves, temporary files).
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Action Run)> Steps =
    [
        ("social login", FacebookManager.Logout),
        ("preferences", DataHelper.DeleteAll),
        ("save", DataGameSave.ClearData),
        ("access token", NetworkManager.ForgetAccessToken),
        ("analytics kit", PellaxMain.DeleteLocalData),
        ("service records", Local.StandInRecord.DeleteAll),
        ("files", () => DeleteFiles(leftoversOnly: true)),
    ];

    /// <summary>The confirmed deletion: the mark, then every step. A step that fails is logged and the others still run.</summary>
    public static void Run()
    {
        WriteMark();
        foreach (var (name, step) in Steps)
        {
            try
            {
                step();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                ZelLog.LogEMsg($"account deletion: the step \"{name}\" failed ({e.GetType().Name}: {e.Message}); the next start finishes it", ZelFunctionLogs.All);
            }
        }
    }

    /// <summary>Writes the mark that a deletion is under way; without it (a folder that cannot be written) the wipe still runs.</summary>
    public static void WriteMark()
    {
        try
        {
            AtomicFile.WriteAllText(MarkPath, "account deletion confirmed at " + Clock.UtcNow.ToString("o", CultureInfo.InvariantCulture) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogEMsg("account deletion: the mark could not be written (" + e.Message + "); a deletion cut short now stays unfinished", ZelFunctionLogs.All);
        }
    }

    /// <summary>
    /// At start, before anything reads the player's files: when a deletion is marked, deletes them, forgets
    /// what the preferences held in memory, and removes the mark once every file is gone (else it stays and
    /// the next start tries again). True when a marked deletion was found.
    /// </summary>
    public static bool FinishIfMarked()
    {
        if (!Marked) return false;
        var whole = DeleteFiles(leftoversOnly: false);
        // what the start read of the old preferences before this (the remote values among them) is read again
        PreferencesStore.Reload();
        GameRemoteConfigValues.ReloadFromStore();
        ZelRemoteConfigValues.ReloadFromStore();
        if (!whole)
        {
            ZelLog.LogEMsg("account deletion: some of the player's files could not be deleted; the next start tries again", ZelFunctionLogs.All);
            return true;
        }
        try
        {
            File.Delete(MarkPath);
            ZelLog.LogMsg("account deletion finished at start: the player's files are gone", ZelFunctionLogs.All);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogEMsg("account deletion: the mark could not be removed (" + e.Message + "); the next start deletes again", ZelFunctionLogs.All);
        }
        return true;
    }

    // Every file of the writable folder that holds the player (their progress, ids, settings, what the
    // services recorded of them), with the copies kept of it and the temporary files a cut write leaves.
    // The caches, the remote configuration and the stand-in scripts are the installation's, not the player's.
    // The running game's wipe has just written the preferences and the save afresh: there only what is left
    // beside them goes.
    private static IEnumerable<string> PlayerFiles(bool leftoversOnly)
    {
        string[] owned =
        [
            PreferencesStore.FilePath,
            DataGameSave.SavePath,
            FileHelper.GetWritablePath(DataGameSave.SideFileName),
            FileHelper.GetWritablePath(DataGameSave.LegacyFileName),
            FileHelper.GetWritablePath(DataGameSave.AvatarFileName),
            FacebookManager.TokenPath,
            PInstallationId.FilePath,
        ];
        foreach (var path in owned)
        {
            if (!leftoversOnly || (path != PreferencesStore.FilePath && path != DataGameSave.SavePath)) yield return path;
            yield return path + AtomicFile.TempSuffix;
            foreach (var copy in KeptCopy.Of(path)) yield return copy;
        }
    }

    private static IEnumerable<string> PlayerFolders() =>
    [
        Path.GetDirectoryName(FacebookManager.TokenPath)!,
        Path.GetDirectoryName(PDataPool.FilePath)!, // the pool, its temporary file and the copies it set aside
        Local.StandInRecord.Folder,
    ];

    // True when nothing of the player is left.
    private static bool DeleteFiles(bool leftoversOnly)
    {
        var whole = true;
        foreach (var path in PlayerFiles(leftoversOnly).ToList())
        {
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                whole = false;
                ZelLog.LogEMsg($"account deletion: could not delete {path}: {e.Message}", ZelFunctionLogs.All);
            }
        }
        foreach (var folder in PlayerFolders())
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                whole = false;
                ZelLog.LogEMsg($"account deletion: could not delete {folder}: {e.Message}", ZelFunctionLogs.All);
            }
        }
        return whole;
    }
}
