using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Storage;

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
        // Nothing is owned until a file has been read or set aside: a record that did not come from the
        // player's file must never replace it.
        _ownedPath = null;
        _sidePath = null;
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

    // While an unreadable save could not be kept anywhere else, progress goes to the side file beside it; every
    // write tries again to set the bad file aside, and once it is kept the save file is written again.
    private static string? _sidePath;

    // The record marked saved since the last write, and the file it goes to: however many changes a frame
    // makes, the record is written once, after the frame's work (and before anything that reads the file).
    private static bool _dirty;
    private static string? _dirtyPath;
    private static readonly Action WriteAtFrameEnd = WriteMarked;

    // The disk work of a save (temporary file, flush, rename) runs here, off the frame; the frame only encodes.
    private static readonly BackgroundWriter Writer = new("save writer");
    private static readonly List<BackgroundWriter.Result> Finished = new();

    /// <summary>Whether changes marked saved are still waiting for their write.</summary>
    public static bool HasPendingWrite => _dirty;

    /// <summary>Records handed to the disk by this run (tests count writes with it).</summary>
    public static int WriteCount { get; private set; }

    /// <summary>
    /// Marks the record saved: it is stamped, encoded and handed to the writer once, at the end of the frame
    /// (see <see cref="Flush"/> for what must be on disk before that).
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
        if (_dirty && _dirtyPath != path) WriteMarked();
        _dirty = true;
        _dirtyPath = path;
        FrameEnd.Call(WriteAtFrameEnd);
    }

    /// <summary>
    /// Writes a record marked saved now, stamped with the current UTC time, and waits until every write
    /// handed over is on disk. Quitting, losing focus, deleting the account and replacing or reloading the
    /// record call it, so the file is whole before what comes next.
    /// </summary>
    public static void Flush()
    {
        WriteMarked();
        Writer.WaitIdle();
        CollectResults();
    }

    /// <summary>Waits for the writes already handed over, without writing what is still only marked (tests).</summary>
    public static void WaitForWriter()
    {
        Writer.WaitIdle();
        CollectResults();
    }

    // The end-of-frame half of a save: stamp and encode on this thread, hand the bytes to the writer.
    private static void WriteMarked()
    {
        CollectResults();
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
        var bytes = JSONSerializationFileSave.Encode(d, encrypt, out var why);
        if (bytes is null)
        {
            DataWasSaved(SaveResult.Error, why);
            return;
        }
        if (_sidePath is not null && path == _ownedPath) path = TryLeaveSideFile(path);
        WriteCount++;
        Writer.Submit(path, bytes);
    }

    private static void CollectResults()
    {
        Writer.TakeResults(Finished);
        foreach (var r in Finished)
            DataWasSaved(r.Error is null ? SaveResult.Success : SaveResult.Error, r.Error is null ? "" : "File Write Error: " + r.Error.Message);
        Finished.Clear();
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
        if (result == SaveResult.Success) return;
        // Progress that did not reach the disk is an error, and the run ends saying so.
        var line = "Error saving data" + (string.IsNullOrEmpty(message) ? "" : ": " + message);
        ZelLog.LogEMsg(line, ZelFunctionLogs.All);
        StorageHealth.Report(line);
    }

    /// <summary>
    /// Takes a loaded record. A file that did not load is never overwritten: it is kept as
    /// <see cref="BadFileName"/> first, then the legacy file is tried, and only then a fresh record starts.
    /// A record that loaded with values that fell back (the message names them) or with parts dropped by the
    /// checks is kept, and so is the file as it was read: copied to <see cref="BadFileName"/> before the first
    /// write replaces it, so what the record lost can still be recovered. A copy kept earlier is never written
    /// over: a later one takes the next free name ("-2", "-3" ...).
    /// </summary>
    public static void DataWasLoaded(DataGameInit? record, SaveResult result, string message)
    {
        if (result == SaveResult.Success && record is not null)
        {
            var dropped = SaveRecordCheck.Repair(record);
            data = record;
            _ownedPath = SavePath;
            if (message.Length > 0 || dropped.Count > 0)
            {
                var what = message;
                if (dropped.Count > 0) what += (what.Length > 0 ? "; " : "") + "dropped by the checks: " + string.Join(", ", dropped);
                // Left in place (the record in use came from it), the file as read is copied aside first.
                if (!CopyAside("save " + what)) OwnSaveBesideBadFile();
            }
            return;
        }
        ZelLog.LogMsg("No Data File Found -> Creating new data...", ZelFunctionLogs.DataGame);
        var keptAside = SetAsideUnreadable(message);
        if (!keptAside && TryLoad(SideFileName, scrambled: encrypt)) return;
        if (TryLoadLegacy()) return;
        StartFresh();
    }

    // Keeps the unreadable save out of the way: renamed to the next free copy name (the bad-file name, then
    // "-2" ...; an earlier copy is never written over), else its bytes copied there. True when the save
    // file may now be written.
    private static bool SetAsideUnreadable(string why)
    {
        var path = SavePath;
        if (!File.Exists(path)) return true;
        try
        {
            var bad = KeptCopy.MoveAside(path);
            ZelLog.LogEMsg($"save file unreadable ({why}); kept as {bad}", ZelFunctionLogs.All);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogEMsg($"save file unreadable ({why}) and could not be set aside: {e.Message}", ZelFunctionLogs.All);
        }
        return CopyAside("unreadable save");
    }

    // Copies the save file as it stands to the next free copy name, leaving it in place. True when a copy is kept.
    private static bool CopyAside(string what)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(SavePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogEMsg($"{what}: the file could not be read to keep a copy: {e.Message}", ZelFunctionLogs.All);
            return false;
        }
        try
        {
            var copy = KeptCopy.Keep(SavePath, bytes);
            ZelLog.LogEMsg($"{what}: the file as read is kept as {copy}", ZelFunctionLogs.All);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogEMsg($"{what}: the file could not be copied aside: {e.Message}", ZelFunctionLogs.All);
            return false;
        }
    }

    // A write while the bad save is still in place: try again to keep it, else go on writing the side file.
    private static string TryLeaveSideFile(string path)
    {
        if (SetAsideUnreadable("still in place"))
        {
            var side = _sidePath!;
            _sidePath = null;
            FileHelper.DeleteFile(side, isAbsolutePath: true);
            ZelLog.LogMsg("the unreadable save is kept aside; progress is written to the save file again", ZelFunctionLogs.DataGame);
            return path;
        }
        return _sidePath!;
    }

    private static bool TryLoadLegacy() => TryLoad(LegacyFileName, scrambled: false);

    // A record from a file of the writable folder; false when it is missing or unreadable.
    private static bool TryLoad(string fileName, bool scrambled)
    {
        var asRead = FileHelper.LoadFile(fileName);
        if (asRead is null || asRead.Length == 0) return false;
        var bytes = scrambled ? (byte[])asRead.Clone() : asRead;
        if (scrambled) BinarySerializationUtility.DecryptData(bytes);
        var fellBack = new List<string>();
        var record = JSONSerializationFileSave.DecodeRecord<DataGameInit>(bytes, out var why, fellBack);
        if (record is null)
        {
            ZelLog.LogWMsg($"save {fileName} unreadable, ignored: {why}", ZelFunctionLogs.DataGame);
            return false;
        }
        fellBack.AddRange(SaveRecordCheck.Repair(record));
        // The legacy file is only ever read; the side file is written over, so its copy as read is kept first.
        if (fellBack.Count > 0 && fileName != LegacyFileName)
        {
            try
            {
                var copy = KeptCopy.Keep(FileHelper.GetWritablePath(fileName), asRead);
                ZelLog.LogEMsg($"save {fileName} read with values that fell back; the file as read is kept as {copy}", ZelFunctionLogs.All);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ZelLog.LogEMsg($"save {fileName} read with values that fell back, and no copy could be kept: {e.Message}", ZelFunctionLogs.All);
            }
        }
        data = record;
        ZelLog.LogMsg("read the save " + fileName, ZelFunctionLogs.DataGame);
        if (File.Exists(SavePath)) OwnSaveBesideBadFile();
        return true;
    }

    private static void StartFresh()
    {
        data = new DataGameInit();
        ZelLog.LogMsg("InitDataFirstTime", ZelFunctionLogs.DataGame);
        if (File.Exists(SavePath)) OwnSaveBesideBadFile();
        SaveNow();
    }

    // The unreadable file is still in place and could not be kept elsewhere: it is not written over, and the
    // player's progress goes to the side file until it can be set aside.
    private static void OwnSaveBesideBadFile()
    {
        _ownedPath = SavePath;
        _sidePath = FileHelper.GetWritablePath(SideFileName);
        ZelLog.LogEMsg($"progress is written to {_sidePath} until the unreadable save can be kept aside", ZelFunctionLogs.All);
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
    internal static long HalloweenTicketCap => GameRemoteConfigValues.halloween_dailyfree_ticket;
}
