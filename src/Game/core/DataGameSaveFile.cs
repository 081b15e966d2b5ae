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
        encrypt = AllPlatformsSaveData.Load().encryptData;
        if (File.Exists(SavePath))
        {
            ZelDataGameSaveControllers.Load<DataGameInit>(SavePath, DataWasLoaded, encrypt);
            return;
        }
        if (TryLoadLegacy()) return;
        StartFresh();
    }

    /// <summary>Stamps the record with the current UTC time and writes it whole.</summary>
    public static void SaveToLocal()
    {
        var d = D;
        var utc = Clock.UtcNow;
        d.lastLoginStr = utc.ToString("o", CultureInfo.InvariantCulture);
        d.lastLogin ??= new DateLogin();
        d.lastLogin.dayLogin = utc.Day;
        d.lastLogin.monthLogin = utc.Month;
        d.lastLogin.yearLogin = utc.Year;
        d.lastLogin.Timeoff = utc.Ticks / TimeSpan.TicksPerSecond;
        ZelDataGameSaveControllers.Save(d, SavePath, DataWasSaved, encrypt);
    }

    public static void DataWasSaved(SaveResult result, string message)
    {
        LastSaveResult = result;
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
            return;
        }
        SaveToLocal();
    }

    // ------------------------------------------------------------------ tables and caps

    /// <summary>Tables the save operations read when no configuration manager is loaded (tests, tools).</summary>
    public static WinSreakConfig? winSreakConfigOverride;
    public static QuestConfig? questConfigOverride;
    public static QuestConfig? dailyQuestConfigOverride;
    public static IslandConfig? islandConfigOverride;

    private static WinSreakConfig? WinStreakTable => winSreakConfigOverride;
    private static QuestConfig? WeeklyQuestTable => questConfigOverride;
    private static QuestConfig? DailyQuestTable => dailyQuestConfigOverride;
    private static IslandConfig? IslandTable => islandConfigOverride;

    private static long MiniGameTicketCap => GameConstant.MAX_LIVE_MINIGAME;
    private static long BonusLevelTicketCap => GameConstant.BONUSLEVEL_TICKETS_MAX;
    private static long HalloweenTicketCap => GameConstant.MAX_TICKET_HALLOWEEN;
}
