using System.Globalization;
using Tessera.Engine;

namespace Tessera.Game.Core;

// The save file side of DataGameSave: loading at start-up, the legacy file, setting an unreadable file aside,
// and the stamped whole-record save.
public static partial class DataGameSave
{
    /// <summary>Full path of the save file in the writable folder.</summary>
    public static string SavePath => FileHelper.GetWritablePath(FileName);

    /// <summary>The result of the last save (tests and the developer panel).</summary>
    public static SaveResult LastSaveResult { get; private set; } = SaveResult.Success;

    /// <summary>
    /// Loads the record at start-up (and again after a cloud pull): the save file when it exists, else the
    /// legacy file once, else a fresh record that is written at once.
    /// </summary>
    public static void CheckInit()
    {
        // A change marked saved is older than nothing on disk: write it before the file is read again.
        Flush();
        encrypt = AllPlatformsSaveData.Load().encryptData;
        _ownedPath = SavePath;
        if (File.Exists(SavePath))
        {
            ZelDataGameSaveControllers.Load<DataGameInit>(SavePath, DataWasLoaded, encrypt);
            return;
        }
        if (TryLoadLegacy()) return;
        StartFresh();
    }

    // The save file this run has loaded (or created): only that file may be replaced. A record that was put in
    // place without loading the file (a blank one made early by some view) must not overwrite a player's save.
    private static string? _ownedPath;

    // The record marked saved since the last write, and the file it goes to: however many changes a frame
    // makes, the record is written once, after the frame's work (and before anything that reads the file).
    private static bool _dirty;
    private static string? _dirtyPath;
    private static readonly Action FlushAtFrameEnd = Flush;

    /// <summary>Whether changes marked saved are still waiting for their write.</summary>
    public static bool HasPendingWrite => _dirty;

    /// <summary>Records written to disk by this run (tests count writes with it).</summary>
    public static int WriteCount { get; private set; }

    /// <summary>
    /// Marks the record saved: it is stamped and written whole once, at the end of the frame (see
    /// <see cref="Flush"/> for what must be on disk before that).
    /// </summary>
    public static void SaveToLocal()
    {
        _ = D;
        var path = SavePath;
        if (_ownedPath != path)
        {
            if (File.Exists(path))
            {
                LastSaveResult = SaveResult.Error;
                ZelLog.LogEMsg($"save not written: the record in memory was never loaded from {path}, which is kept", ZelFunctionLogs.All);
                return;
            }
            _ownedPath = path;
        }
        if (_dirty && _dirtyPath != path) Flush();
        _dirty = true;
        _dirtyPath = path;
        FrameEnd.Call(FlushAtFrameEnd);
    }

    /// <summary>
    /// Writes a record marked saved now, stamped with the current UTC time; nothing when none is waiting.
    /// Quitting, losing focus, deleting the account and replacing or reloading the record call it, so the
    /// file is whole before what comes next.
    /// </summary>
    public static void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        var d = _data;
        var path = _dirtyPath;
        if (d is null || path is null) return;
        Listeners.Raise(Saving, nameof(Saving), ZelFunctionLogs.DataGame);
        var utc = Clock.UtcNow;
        d.lastLoginStr = utc.ToString("o", CultureInfo.InvariantCulture);
        d.lastLogin ??= new DateLogin();
        d.lastLogin.dayLogin = utc.Day;
        d.lastLogin.monthLogin = utc.Month;
        d.lastLogin.yearLogin = utc.Year;
        d.lastLogin.Timeoff = utc.Ticks / TimeSpan.TicksPerSecond;
        ZelDataGameSaveControllers.Save(d, path, DataWasSaved, encrypt);
    }

    /// <summary>Marks the record saved and writes it at once.</summary>
    public static void SaveNow()
    {
        SaveToLocal();
        Flush();
    }

    public static void DataWasSaved(SaveResult result, string message)
    {
        LastSaveResult = result;
        if (result == SaveResult.Success) WriteCount++;
        if (result != SaveResult.Success)
            ZelLog.LogWMsg("Error saving data" + (string.IsNullOrEmpty(message) ? "" : ": " + message), ZelFunctionLogs.All);
    }

    /// <summary>
    /// Takes a loaded record. A file that did not load is never overwritten: it is kept as
    /// <see cref="BadFileName"/> first, then the legacy file is tried, and only then a fresh record starts.
    /// </summary>
    public static void DataWasLoaded(DataGameInit? record, SaveResult result, string message)
    {
        if (result == SaveResult.Success && record is not null)
        {
            data = record;
            return;
        }
        ZelLog.LogWMsg("No Data File Found -> Creating new data...", ZelFunctionLogs.DataGame);
        SetAsideUnreadable(message);
        if (TryLoadLegacy()) return;
        StartFresh();
    }

    private static void SetAsideUnreadable(string why)
    {
        var path = SavePath;
        if (!File.Exists(path)) return;
        var bad = FileHelper.GetWritablePath(BadFileName);
        try
        {
            File.Move(path, bad, overwrite: true);
            ZelLog.LogEMsg($"save file unreadable ({why}); kept as {bad}", ZelFunctionLogs.All);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a copy aside the file must not be replaced: keep the fresh record in memory only
            // until the player's next save, and say so.
            ZelLog.LogEMsg($"save file unreadable ({why}) and could not be set aside: {e.Message}", ZelFunctionLogs.All);
        }
    }

    private static bool TryLoadLegacy()
    {
        var text = FileHelper.LoadFileWithPassword(LegacyFileName, "");
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            data = SaveJson.Deserialize<DataGameInit>(text);
            ZelLog.LogMsg("read the legacy save " + LegacyFileName, ZelFunctionLogs.DataGame);
            return true;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidCastException)
        {
            ZelLog.LogWMsg($"legacy save {LegacyFileName} unreadable, ignored: {e.Message}", ZelFunctionLogs.DataGame);
            return false;
        }
    }

    private static void StartFresh()
    {
        data = new DataGameInit();
        ZelLog.LogWMsg("InitDataFirstTime", ZelFunctionLogs.DataGame);
        if (File.Exists(SavePath))
        {
            // The unreadable file is still in place (it could not be moved): do not write over it.
            _ownedPath = null;
            return;
        }
        SaveNow();
    }

    // ------------------------------------------------------------------ tables and caps

    /// <summary>Tables the save operations read in place of the configuration manager's (tests, tools).</summary>
    public static WinSreakConfig? winSreakConfigOverride;
    public static QuestConfig? questConfigOverride;
    public static QuestConfig? dailyQuestConfigOverride;
    public static IslandConfig? islandConfigOverride;

    private static WinSreakConfig? WinStreakTable => winSreakConfigOverride ?? ConfigManager.Instance?.winSreakConfig;
    private static QuestConfig? WeeklyQuestTable => questConfigOverride ?? ConfigManager.Instance?.questConfig;
    private static QuestConfig? DailyQuestTable => dailyQuestConfigOverride ?? ConfigManager.Instance?.dailyQuestConfig;
    private static IslandConfig? IslandTable => islandConfigOverride ?? ConfigManager.Instance?.islandConfig;

    private static long MiniGameTicketCap => GameRemoteConfigValues.minigame_dailyfree_tickets;
    private static long BonusLevelTicketCap => GameRemoteConfigValues.bonuslevel_tickets_max;
    private static long HalloweenTicketCap => GameRemoteConfigValues.halloween_dailyfree_ticket;
}
