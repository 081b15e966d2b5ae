using System.Globalization;
using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>
/// Static owner of the one live save record and the place where the rest of the game changes it.
/// <see cref="Coin"/>, <see cref="Hammer"/>, <see cref="SwitchHand"/>, <see cref="Shuffle"/> and
/// <see cref="SkipTicket"/> are the <see cref="Wallet"/>'s (clamped, saved once); <see cref="WinStreak"/> clamps
/// and saves; <see cref="MiniGameLive"/>, <see cref="BonusLevelLive"/> and <see cref="TicketHalloween"/> clamp
/// and leave the save to the caller;
/// <see cref="SaveMatrix"/> does neither. Every other change of progress is followed by <see cref="SaveToLocal"/>.
/// Saving marks the record; it is written once at the end of the frame, or at once by <see cref="Flush"/>.
/// </summary>
public static partial class DataGameSave
{

    public const string FileName = "zeldatagamesave";
    public const string LegacyFileName = "datagame";
    /// <summary>An unreadable save file is moved here (one copy, replaced each time) before a fresh record starts.</summary>
    public const string BadFileName = "zeldatagamesave.bad";
    /// <summary>Where progress goes while an unreadable save file can be neither moved nor copied aside.</summary>
    public const string SideFileName = "zeldatagamesave.side";
    public const string AvatarFileName = "avatar.png";

    public const string PrefHaveRandomLevel = "HaveRandomLevel";
    public const string PrefFirstTimeShowTutorialSeasonPassV2 = "FirstTimeShowTutorialSeasonPassV2";
    public const string PrefInitTutorialBonusLevel = "InitTutorialBonusLevel";
    public const string PrefInitChallengeLevel = "InitChallengeLevel";
    public const string PrefWeeklyQuestComplete = "weeklyquest_complete";

    /// <summary>
    /// The live record; null until <see cref="CheckInit"/> has run. Putting another record in place first
    /// writes the changes of the old one that were marked saved, so none is lost with it.
    /// </summary>
    public static DataGameInit? data
    {
        get => _data;
        set
        {
            if (!ReferenceEquals(value, _data)) Flush();
            _data = value;
        }
    }

    private static DataGameInit? _data;

    /// <summary>Whether the save file is scrambled; set by <see cref="CheckInit"/>.</summary>
    public static bool encrypt;

    // ---- Refresh points. The views named in each summary subscribe while they exist; a listener that
    // throws is logged and skipped, so a broken view never stops a save.

    // A count the wallet holds (coins, tools, skip tickets) has one change event: Wallet.Changed.
    /// <summary>The skin inventory's ticket text (<c>SkinInventoryManager.ChangTicketAmountText</c>).</summary>
    public static event Action? OnBonusLevelLiveChanged;
    /// <summary>Quest badges and the visible quest page (<c>HomeUIManager.CheckDoneQuest</c>, <c>CheckDoneDailyQuest</c>, the selected panel's <c>QuestPanel.InitQuest</c>).</summary>
    public static event Action? OnQuestProgress;
    /// <summary>A quest reached its goal: the toast text, already localised, as it goes to <c>ZelToast.Show</c>.</summary>
    public static event Action<string>? OnQuestToast;
    /// <summary>
    /// Advertisements were removed, from any source (<see cref="RemoveAds"/>): the views of the offer
    /// (<c>ShopPurchase.CheckRemoveAdsPurchase</c>, <c>PopupPause.Init</c>, <c>TutorialManager.CheckRemoveAdPrefabIAP</c>,
    /// the level's promote bar, the home's remove-ads button).
    /// </summary>
    public static event Action? OnRemoveAdsGranted;
    /// <summary>A streak step: the win-streak count changed (<c>HomeUIManager.UpdateWinStreakText</c>).</summary>
    public static event Action? OnWinStreakChanged;
    /// <summary>A skin set's "new" note was set (a piece won) or cleared (the set looked at): <c>HomeUIManager.CheckAvailableSkin</c>.</summary>
    public static event Action? OnSkinNotesChanged;
    /// <summary>A pass point: the season pass's points grew (<c>SeasonPassGroup.SetLevelSeasonPass</c>).</summary>
    public static event Action? OnSeasonPointsChanged;
    /// <summary>Every building is complete: the home island stops filling (<c>HomeUIManager.canFill</c> = false).</summary>
    public static event Action? OnAllBuildingsComplete;

    /// <summary>
    /// The record is about to be written: parts of it that live elsewhere while playing (the board's cells)
    /// are written into it now.
    /// </summary>
    public static event Action? Saving;

    /// <summary>
    /// The live record for a reader that may come before start-up has loaded it: the first use loads it, so a
    /// change never lands on a blank record.
    /// </summary>
    public static DataGameInit Loaded
    {
        get
        {
            if (data is null) CheckInit();
            return data!;
        }
    }

    private static DataGameInit D => Loaded;

    // ------------------------------------------------------------------ clamping properties

    // The counts below are the wallet's: setting one is a correction through it (clamped, saved once, seen by
    // every counter); grants and spends with a source go through Wallet.Grant and Wallet.Spend.

    public static int Coin
    {
        get => D.coin;
        set => Wallet.Set(WalletItem.Coin, value);
    }

    public static int Hammer
    {
        get => D.hammer;
        set => Wallet.Set(WalletItem.Hammer, value);
    }

    public static int SwitchHand
    {
        get => D.switchHand;
        set => Wallet.Set(WalletItem.Hand, value);
    }

    public static int Shuffle
    {
        get => D.shuffle;
        set => Wallet.Set(WalletItem.Shuffle, value);
    }

    public static int SkipTicket
    {
        get => D.skipTicketAmount;
        set => Wallet.Set(WalletItem.SkipTicket, value);
    }

    /// <summary>Capped at 100; 0 breaks the streak back to its checkpoint. Saves.</summary>
    public static int WinStreak
    {
        get => D.winStreak;
        set
        {
            var d = D;
            if (value > 100) d.winStreak = 100;
            else if (value != 0) d.winStreak = value;
            else
            {
                LogAnalyticsEvent("climb_fail_" + d.winStreak.ToString(CultureInfo.InvariantCulture));
                d.winStreak = d.checkPointWinStreak;
            }
            var steps = WinStreakTable?.levelReward;
            if (steps is not null)
                foreach (var step in steps)
                    if (value >= step.level) d.checkPointWinStreak = step.level;
            SaveToLocal();
            Listeners.Raise(OnWinStreakChanged, nameof(OnWinStreakChanged), ZelFunctionLogs.DataGame);
        }
    }

    /// <summary>Capped at the free daily mini-game tickets; not saved here.</summary>
    public static int MiniGameLive
    {
        get => D.miniGameLive;
        set => D.miniGameLive = ClampCap(value, MiniGameTicketCap);
    }

    /// <summary>Capped at the most bonus-level tickets; not saved here.</summary>
    public static int BonusLevelLive
    {
        get => D.bonusLevelLive;
        set
        {
            D.bonusLevelLive = ClampCap(value, BonusLevelTicketCap);
            Listeners.Raise(OnBonusLevelLiveChanged, nameof(OnBonusLevelLiveChanged), ZelFunctionLogs.DataGame);
        }
    }

    /// <summary>Free plus bought Halloween tickets; setting changes the free ones only, capped; not saved here.</summary>
    public static int TicketHalloween
    {
        get => D.amountTicketHalloween + D.amountTicketHalloweenIAP;
        set => D.amountTicketHalloween = ClampCap(value, HalloweenTicketCap);
    }

    /// <summary>
    /// The resumable board of the play mode in play: the mode picks its slot through
    /// <see cref="BoardSlotInPlay"/>. Neither clamps nor saves.
    /// </summary>
    public static SaveMatrix? SaveMatrix
    {
        get => Board(BoardSlotInPlay());
        set => SetBoard(BoardSlotInPlay(), value);
    }

    /// <summary>The resumable board kept in <paramref name="slot"/>; the bonus slot is created empty on first read.</summary>
    public static SaveMatrix? Board(BoardSlot slot)
    {
        var d = D;
        return slot switch
        {
            BoardSlot.Challenge => d.ChallengeMatrix,
            BoardSlot.Halloween => d.HallowenMatrix,
            BoardSlot.Bonus => d.BonusSaveMatrix ??= new SaveMatrix(),
            _ => d.SaveMatrix,
        };
    }

    /// <summary>Puts a resumable board (or none) in <paramref name="slot"/>; neither clamps nor saves.</summary>
    public static void SetBoard(BoardSlot slot, SaveMatrix? value)
    {
        var d = D;
        switch (slot)
        {
            case BoardSlot.Challenge: d.ChallengeMatrix = value; break;
            case BoardSlot.Halloween: d.HallowenMatrix = value; break;
            case BoardSlot.Bonus: d.BonusSaveMatrix = value; break;
            default: d.SaveMatrix = value; break;
        }
    }

    /// <summary>The weekly quests, drawn from the table when there are none (and then saved).</summary>
    public static List<QuestData> questDatas
    {
        get
        {
            var d = D;
            if (d.weeklyQuestData is not null) return d.weeklyQuestData;
            d.weeklyQuestData = DrawQuests(WeeklyQuestTable);
            SaveToLocal();
            return d.weeklyQuestData;
        }
    }

    /// <summary>The daily quests, drawn from the table when there are none (and then saved).</summary>
    public static List<QuestData> dailyQuestDatas
    {
        get
        {
            var d = D;
            if (d.dailyQuestData is not null) return d.dailyQuestData;
            d.dailyQuestData = DrawQuests(DailyQuestTable);
            SaveToLocal();
            return d.dailyQuestData;
        }
    }

    // Draws are copies with fresh progress: the table's own records are never handed to the save.
    private static List<QuestData> DrawQuests(QuestConfig? table)
    {
        var drawn = new List<QuestData>();
        if (table is null) return drawn;
        var pool = new List<QuestData>(table.questDatas);
        var count = Math.Min(table.amountQuest, pool.Count);
        for (var i = 0; i < count; i++)
        {
            var k = GameRandom.Range(0, pool.Count);
            drawn.Add(pool[k].CloneFresh());
            pool.RemoveAt(k);
        }
        return drawn;
    }

    // ------------------------------------------------------------------ operations

    /// <summary>Grants one reward item; <paramref name="haveRewardFx"/> has no effect.</summary>
    public static void ClaimPrize(PrizePack pack, string placeMent, bool haveRewardFx = false)
    {
        if (pack.type == GiftType.RemoveAds)
        {
            RemoveAds();
            return;
        }
        // Skin pieces, Halloween tickets and skip tickets are granted by their callers.
        if (pack.type is GiftType.SkipTicket || Wallet.ItemOf(pack.type) is not { } item) return;
        Wallet.Grant(item, pack.amount, placeMent, pack.type.ToString());
    }

    /// <summary>Adds season-pass points; the pass's views hear it. Does not save.</summary>
    public static void AddSeasonPoints(int points)
    {
        D.vipPassV1Point += points;
        Listeners.Raise(OnSeasonPointsChanged, nameof(OnSeasonPointsChanged), ZelFunctionLogs.DataGame);
    }

    /// <summary>Sets or clears the "new" note of a skin set; the views of the notes hear it when it changed. Does not save.</summary>
    public static void NoteSkin(string setKey, bool fresh)
    {
        var notes = D.skinDictionarySavedNoti ??= new Dictionary<string, bool>();
        if (notes.TryGetValue(setKey, out var was) && was == fresh) return;
        notes[setKey] = fresh;
        Listeners.Raise(OnSkinNotesChanged, nameof(OnSkinNotesChanged), ZelFunctionLogs.DataGame);
    }

    /// <summary>
    /// Advertisements removed for good, whatever granted it (a shop pack, an offer, a reward): the record
    /// keeps it, the advertisements stop (<see cref="GrantRemoveAds"/>) and every view of the offer hears it
    /// through <see cref="OnRemoveAdsGranted"/>, once a grant. Marks the save.
    /// </summary>
    public static void RemoveAds()
    {
        D.isRemoveAds = true;
        GrantRemoveAds();
        Listeners.Raise(OnRemoveAdsGranted, nameof(OnRemoveAdsGranted), ZelFunctionLogs.DataGame);
        SaveToLocal();
    }

    /// <summary>Adds quest progress (only once the quest tab is unlocked) and saves once at the end.</summary>
    public static void CheckWeeklyQuest(QuestType type, int amount)
    {
        var d = D;
        if (!d.unlockQuestGroup) return;
        var weekly = questDatas;
        var reached = 0;
        foreach (var q in weekly)
        {
            if (q.type == type) q.current += amount;
            if (q.current >= q.require)
            {
                reached++;
                ToastOnce(q, "weekquest_message");
            }
        }
        foreach (var q in dailyQuestDatas)
        {
            if (q.type == type) q.current += amount;
            if (q.current >= q.require) ToastOnce(q, "dayquest_message");
        }
        if (weekly.Count > 0 && reached == weekly.Count && !DataHelper.GetBool(PrefWeeklyQuestComplete, false))
        {
            DataHelper.SetBool(PrefWeeklyQuestComplete, true);
            LogAnalyticsEvent("weeklyquest_complete");
        }
        Listeners.Raise(OnQuestProgress, nameof(OnQuestProgress), ZelFunctionLogs.DataGame);
        SaveToLocal();
    }

    private static void ToastOnce(QuestData q, string key)
    {
        if (q.doneShowToast) return;
        q.doneShowToast = true;
        string text;
        try
        {
            text = string.Format(CultureInfo.CurrentCulture, LocalizedText(key), "\n");
        }
        catch (FormatException)
        {
            text = LocalizedText(key);
        }
        Listeners.Raise(OnQuestToast, text, nameof(OnQuestToast), ZelFunctionLogs.DataGame);
        try
        {
            ShowToast(text);
        }
        catch (Exception e)
        {
            // A toast that cannot show must not cost the player the progress saved right after it.
            ZelLog.LogEMsg("quest toast not shown: " + e.Message, ZelFunctionLogs.DataGame);
        }
    }

    /// <summary>Extends the island records to the island table; existing entries are never changed.</summary>
    public static void CheckChapter()
    {
        var d = D;
        d.chapters ??= new List<DataChapter>();
        var islands = IslandTable?.island;
        if (islands is null) return;
        for (var i = 0; i < islands.Count; i++)
        {
            if (d.chapters.Count < i + 1) d.chapters.Add(new DataChapter { buildings = new List<DataBuilding>() });
            var chapter = d.chapters[i];
            chapter.buildings ??= new List<DataBuilding>();
            var objects = islands[i].objects;
            for (var j = 0; j < objects.Count; j++)
                if (chapter.buildings.Count < j + 1)
                    chapter.buildings.Add(new DataBuilding { require = objects[j].require, current = 0, claimedReward = false });
        }
    }

    /// <summary>Finds the building being built; when all are complete the home island stops filling. Does not save.</summary>
    public static void CheckCurrentProgress()
    {
        var d = D;
        var chapters = d.chapters ?? new List<DataChapter>();
        for (var i = 0; i < chapters.Count; i++)
        {
            var buildings = chapters[i].buildings;
            if (buildings is null) continue;
            for (var j = 0; j < buildings.Count; j++)
            {
                if (buildings[j].current < buildings[j].require)
                {
                    d.currentChapter = i;
                    d.currentBuilding = j;
                    return;
                }
            }
        }
        d.currentChapter = chapters.Count;
        d.currentBuilding = 0;
        Listeners.Raise(OnAllBuildingsComplete, nameof(OnAllBuildingsComplete), ZelFunctionLogs.DataGame);
    }

    /// <summary>True when the last building of the last island is complete.</summary>
    public static bool CheckBuildDone()
    {
        var chapters = data?.chapters;
        if (chapters is null || chapters.Count == 0) return false;
        var buildings = chapters[^1].buildings;
        if (buildings is null || buildings.Count == 0) return false;
        return buildings[^1].current == buildings[^1].require;
    }

    public static DataChapter? GetChapter(int index)
    {
        if (data is null) return null;
        if (data.chapters is null) CheckChapter();
        var chapters = data.chapters!;
        return index >= 0 && index < chapters.Count ? chapters[index] : null;
    }

    /// <summary>The cloud-sync payload as JSON.</summary>
    public static string GetDataToSync() => SaveJson.Serialize(new DataSaveSync());

    /// <summary>
    /// Applies a cloud-sync payload onto the live record and saves; false (record untouched) when the text is
    /// not a payload. Keys the payload lacks keep the player's values; counts are clamped at 0, the level at 1.
    /// </summary>
    public static bool GetDataCloud(string? DataCloud)
    {
        if (string.IsNullOrWhiteSpace(DataCloud)) return false;
        DataSaveSync p;
        try
        {
            p = SaveJson.Deserialize<DataSaveSync>(DataCloud);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidCastException)
        {
            ZelLog.LogWMsg("cloud payload not applied: " + e.Message, ZelFunctionLogs.DataGame);
            return false;
        }
        var d = D;
        d.unlockHammer = d.unlockSwap = d.unlockHand = d.unlockPiggyBank = d.unlockSpin = d.unlockProfile = false;
        d.unlockDailyReward = d.unlockQuestGroup = d.unlockRankGroup = d.unlockWeeklyQuest = d.unlockLeague = false;
        d.unlockWinStreak = d.unlockPopupRemoveAds = d.unlockStaterPack = d.unlockMinigame = d.unlockBonusLevel = false;
        d.unlockChallenge = d.unlockHalloween = false;

        CloudCopy.CopyIn(p, d);
        SaveToLocal();
        return true;
    }

    /// <summary>Wipes the record and the save file, writes a fresh record and deletes the saved avatar.</summary>
    public static void ClearData()
    {
        // What the old record still had to write goes with it.
        _dirty = false;
        _data = new DataGameInit();
        ZelDataGameSaveControllers.ClearFile(SavePath);
        SaveNow();
        FileHelper.DeleteFile(AvatarFileName);
    }

    // ------------------------------------------------------------------ helpers

    internal static int ClampCap(int value, long cap)
    {
        var v = Math.Max(0, value);
        return (int)Math.Min(v, Math.Max(0, cap));
    }

}
