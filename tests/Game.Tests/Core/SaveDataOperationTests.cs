/*
 * Exercises the static DataGameSave record: its counting setters, prize claims, quest draws,
 * chapter progress and cloud payload. The constructor loads the record, a test seeds
 * DataGameSave.data or one of the config overrides and calls an operation, and the outcome is
 * compared in memory and, through OnDisk, in the save file. The record, the overrides, PLAY_MODE
 * and the events are static state shared with the game code, so event handlers are detached in
 * finally blocks even when a step throws.
 */
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Pellax;
using Tessera.Game.Services;

namespace Tessera.Game.Tests.Core;

public sealed class SaveDataOperationTests : CoreTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the record is loaded before the test body
    /// dereferences DataGameSave.data.
    /// </summary>
    public SaveDataOperationTests() => DataGameSave.CheckInit();

    /// <summary>
    /// Parses the file into a separate DataGameInit, so a value that was changed only in memory
    /// shows up here as a difference from DataGameSave.data.
    /// </summary>
    private DataGameInit OnDisk()
    {
        var text = ReadSaveText();
        return SaveJson.Deserialize<DataGameInit>(text);
    }

    [Fact]
    public void Counting_setters_clamp_and_save_or_leave_the_save_to_the_caller()
    {
        var refreshes = 0;
        // Counts only four wallet items, so whatever the two SkipTicket assignments raise does not
        // enter the total.
        void Count(WalletChange change)
        {
            if (change.Item is WalletItem.Coin or WalletItem.Hammer or WalletItem.Hand or WalletItem.Shuffle) refreshes++;
        }
        Wallet.Changed += Count;
        try
        {
            // A negative count is stored as 0 and still raises the event: Coin goes from 0 to 0
            // here, yet it is one of the four refreshes expected below. SkipTicket ends at 6
            // because the later assignment replaces the clamped one.
            DataGameSave.Coin = -5;
            DataGameSave.Hammer = 3;
            DataGameSave.SwitchHand = -1;
            DataGameSave.Shuffle = 4;
            DataGameSave.SkipTicket = -2;
            DataGameSave.SkipTicket = 6;
        }
        finally
        {
            Wallet.Changed -= Count;
        }
        Assert.Equal(4, refreshes);
        var disk = OnDisk();
        Assert.Equal((0, 3, 0, 4, 6), (disk.coin, disk.hammer, disk.switchHand, disk.shuffle, disk.skipTicketAmount));

        // These clamp to their caps and stay in memory until someone saves.
        DataGameSave.data!.amountTicketHalloweenIAP = 3;
        // 9 is above the daily allowance and is cut to minigame_dailyfree_tickets; -4 is raised to
        // 0.
        DataGameSave.MiniGameLive = 9;
        DataGameSave.BonusLevelLive = -4;
        // The setter caps amountTicketHalloween alone, while the getter adds
        // amountTicketHalloweenIAP on top. With 3 set above, reading back gives the daily
        // allowance plus 3 rather than 5.
        DataGameSave.TicketHalloween = 5;
        DataGameSave.SaveMatrix = new SaveMatrix { currentPiece = 7 };
        disk = OnDisk();
        // The file must still hold the old values. A missing board and a board with currentPiece 0
        // both count as "not saved", since only 7 would show that the new one was written.
        Assert.Equal((0, 0, 0), (disk.miniGameLive, disk.amountTicketHalloween, disk.SaveMatrix?.currentPiece ?? 0));

        Assert.Equal(6, DataGameSave.SkipTicket);
        Assert.Equal(GameRemoteConfigValues.minigame_dailyfree_tickets, DataGameSave.MiniGameLive);
        Assert.Equal(0, DataGameSave.BonusLevelLive);
        Assert.Equal(GameRemoteConfigValues.halloween_dailyfree_ticket, DataGameSave.data.amountTicketHalloween);
        Assert.Equal(GameRemoteConfigValues.halloween_dailyfree_ticket + 3, DataGameSave.TicketHalloween);
    }

    [Fact]
    public void A_failing_view_does_not_stop_the_save()
    {
        // The handler throws out of the wallet event; the setter has to swallow that, log the
        // message and still store and save the 12.
        void Broken(WalletChange change) => throw new InvalidOperationException("view gone");
        Wallet.Changed += Broken;
        try
        {
            DataGameSave.Coin = 12;
        }
        finally
        {
            Wallet.Changed -= Broken;
        }
        Assert.Equal(12, OnDisk().coin);
        Assert.Contains(LogLines, l => l.Contains("view gone"));
    }

    [Fact]
    public void Win_streak_caps_breaks_back_to_its_checkpoint_and_saves()
    {
        // The reward levels 3, 10 and 120 double as checkpoints. 120 lies above the cap of 100,
        // which makes it possible to tell whether the checkpoint is found from the given value or
        // from the capped one.
        DataGameSave.winSreakConfigOverride = new WinSreakConfig
        {
            levelReward = new() { new() { level = 3 }, new() { level = 10 }, new() { level = 120 } },
        };
        // 150 is stored as 100, but the checkpoint becomes 120, the highest reward level within
        // 150. Looking it up from 100 would have given 10.
        DataGameSave.WinStreak = 150;
        Assert.Equal(100, DataGameSave.WinStreak);
        Assert.Equal(120, DataGameSave.data!.checkPointWinStreak); // the given value counts, not the capped one

        // Both fields are written directly, because the WinStreak setter would apply its cap and
        // checkpoint rules to them.
        DataGameSave.data.checkPointWinStreak = 10;
        DataGameSave.data.winStreak = 14;
        // Setting 0 means a lost streak: the record falls back to checkpoint 10 instead of 0, and
        // the event name carries the 14 that was lost.
        DataGameSave.WinStreak = 0;
        Assert.Equal(10, DataGameSave.WinStreak);
        Assert.Contains("climb_fail_14", ZelAnalyticsManager.SentEvents);
        Assert.Equal(10, OnDisk().winStreak);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_board_snapshot_belongs_to_the_play_mode(int mode)
    {
        // PLAY_MODE picks which of four record fields the SaveMatrix property reads and writes, so
        // it has to be set before the property is touched.
        GameConstant.PLAY_MODE = mode;
        var board = new SaveMatrix { currentPiece = mode + 1 };
        DataGameSave.SaveMatrix = board;
        var d = DataGameSave.data!;
        // The array order mirrors the mode numbers: index 0 is mode 0, and so on up to 3.
        // Reordering it breaks the comparison in the loop.
        var slots = new[] { d.SaveMatrix, d.BonusSaveMatrix, d.ChallengeMatrix, d.HallowenMatrix };
        // Comparing references shows that the board itself went into the slot of the current mode
        // and that the other three slots do not hold it.
        for (var i = 0; i < 4; i++) Assert.Equal(i == mode, ReferenceEquals(slots[i], board));

        DataGameSave.SaveMatrix = null;
        if (mode == 1) Assert.NotNull(DataGameSave.SaveMatrix); // the bonus board comes back empty
        else Assert.Null(DataGameSave.SaveMatrix);
    }

    [Fact]
    public void Claim_prize_grants_by_kind_and_logs_the_resource_once_the_kit_runs()
    {
        // The 50 coins are granted even though the kit is not running yet; only the log is left
        // out, and the claim must not create the log service.
        DataGameSave.ClaimPrize(new PrizePack(GiftType.Coin, 50), "before_kit");
        Assert.False(LogSendService.Exists);

        PellaxMain.SetState(ExecState.Succeed);
        // The level is copied into the log entries as currentLevel, so a value other than the
        // fresh record's 1 shows that it is read from the record.
        DataGameSave.data!.level = 7;
        var packs = new[]
        {
            new PrizePack(GiftType.Coin, 25), new PrizePack(GiftType.Hammer, 2), new PrizePack(GiftType.Hand, 1),
            new PrizePack(GiftType.Swap, 3), new PrizePack(GiftType.Coin, 5), new PrizePack(GiftType.SkinPiece, 4),
            new PrizePack(GiftType.SkipTicket, 2), new PrizePack(GiftType.TicketHalloweenSS1, 1),
        };
        foreach (var p in packs) DataGameSave.ClaimPrize(p, "quest_chest");

        var disk = OnDisk();
        // The coins add up to 50 + 25 + 5 = 80, including the claim made before the kit ran.
        Assert.Equal((80, 2, 1, 3, 0), (disk.coin, disk.hammer, disk.switchHand, disk.shuffle, disk.skipTicketAmount));
        var logs = LogSendService.Instance.Queue.Snapshot().Select(e => System.Text.Json.JsonDocument.Parse(e.data).RootElement).ToList();
        // Eight packs give five entries, in claim order: the last three kinds leave none. The
        // second coin pack gets its own entry instead of being merged with the first.
        Assert.Equal(new[] { "coin", "hammer", "hand", "swap", "coin" }, logs.Select(l => l.GetProperty("currency$").GetString()));
        Assert.Equal(new[] { "Coin", "Hammer", "Hand", "Swap", "Coin" }, logs.Select(l => l.GetProperty("itemId").GetString()));
        Assert.All(logs, l => Assert.Equal(((int)FlowType.Source, "quest_chest", 7),
            (l.GetProperty("flowType$").GetInt32(), l.GetProperty("itemType$").GetString(), l.GetProperty("currentLevel").GetInt32())));
    }

    [Fact]
    public void Claiming_remove_ads_sets_the_flag_and_refreshes_its_views()
    {
        var refreshed = 0;
        void Count() => refreshed++;
        // The views listen to this event rather than to the wallet; one claim must raise it
        // exactly once.
        DataGameSave.OnRemoveAdsGranted += Count;
        try
        {
            DataGameSave.ClaimPrize(new PrizePack(GiftType.RemoveAds, 1), "shop");
        }
        finally
        {
            DataGameSave.OnRemoveAdsGranted -= Count;
        }
        Assert.True(ZelAdManager.IsRemoveAds);
        Assert.Equal(1, refreshed);
    }

    /// <summary>
    /// The entries are deliberately marked as finished, with current 9 and both flags set, so a
    /// draw that forgot to reset its copies would be noticed.
    /// </summary>
    private static QuestConfig Table(params (QuestType Type, int Require)[] quests) => new()
    {
        amountQuest = 2,
        questDatas = quests.Select(q => new QuestData { type = q.Type, require = q.Require, current = 9, done = true, doneShowToast = true }).ToList(),
    };

    [Fact]
    public void Quests_are_drawn_as_fresh_copies_and_saved_once_drawn()
    {
        var weekly = Table((QuestType.Hammer, 3), (QuestType.Build, 5), (QuestType.Hand, 2));
        DataGameSave.questConfigOverride = weekly;
        // Scripts the two draws: index 2 of Hammer, Build, Hand picks Hand, then index 0 of what
        // remains picks Hammer. That fixes the order checked below.
        GameRandom.ScriptInts(2, 0);

        // Reading the property is what draws the quests, so the random script has to be in place
        // first.
        var drawn = DataGameSave.questDatas;

        Assert.Equal(new[] { QuestType.Hand, QuestType.Hammer }, drawn.Select(q => q.type));
        Assert.All(drawn, q => Assert.Equal((0, false, false), (q.current, q.done, q.doneShowToast)));
        // The drawn list must not hold the table's own entries, since progress counted on them
        // would change the config for the next draw.
        Assert.All(drawn, q => Assert.DoesNotContain(q, weekly.questDatas));
        Assert.Equal(2, OnDisk().weeklyQuestData!.Count);
        // A second read returns the same list; another draw would throw away the player's
        // progress.
        Assert.Same(drawn, DataGameSave.questDatas);
    }

    [Fact]
    public void Quest_progress_counts_only_once_the_quest_tab_is_unlocked()
    {
        // The table draws two quests out of two, so both are present whatever the order, and later
        // lookups go by type.
        DataGameSave.questConfigOverride = Table((QuestType.Hammer, 2), (QuestType.Build, 5));
        DataGameSave.dailyQuestConfigOverride = Table((QuestType.Hammer, 1));
        DataGameSave.dailyQuestConfigOverride.amountQuest = 1;
        var weekly = DataGameSave.questDatas;
        // Reading the property draws the daily quest now, so both lists exist before the file
        // bytes are taken for the comparison below.
        _ = DataGameSave.dailyQuestDatas;
        var before = File.ReadAllBytes(SaveFile);

        // unlockQuestGroup is still false, so the step is ignored in memory and the file bytes
        // stay the same.
        DataGameSave.CheckWeeklyQuest(QuestType.Hammer, 1);
        Assert.All(weekly, q => Assert.Equal(0, q.current));
        Assert.Equal(before, File.ReadAllBytes(SaveFile));

        DataGameSave.data!.unlockQuestGroup = true;
        var toasts = new List<string>();
        DataGameSave.OnQuestToast += toasts.Add;
        try
        {
            // The first step finishes the daily quest (1 of 1) and brings the weekly one to 1 of
            // 2, the second finishes the weekly one, and the third adds 5 more without another
            // toast.
            DataGameSave.CheckWeeklyQuest(QuestType.Hammer, 1);
            DataGameSave.CheckWeeklyQuest(QuestType.Hammer, 1);
            DataGameSave.CheckWeeklyQuest(QuestType.Hammer, 5);
        }
        finally
        {
            DataGameSave.OnQuestToast -= toasts.Add;
        }
        // One toast per quest that reached its goal: the daily one at once, the weekly one at its second step.
        Assert.Equal(new[] { "...dayquest_message", "...weekquest_message" }, toasts);
        var disk = OnDisk();
        // Progress is not cut at the goal: 1 + 1 + 5 = 7 against a requirement of 2.
        Assert.Equal(7, disk.weeklyQuestData!.Single(q => q.type == QuestType.Hammer).current);
        Assert.True(disk.dailyQuestData![0].doneShowToast);
        // The Build quest is still at 0 of 5, and the event is sent only once the whole weekly
        // list is done.
        Assert.DoesNotContain("weeklyquest_complete", ZelAnalyticsManager.SentEvents);

        DataGameSave.CheckWeeklyQuest(QuestType.Build, 5);
        Assert.Contains("weeklyquest_complete", ZelAnalyticsManager.SentEvents);
    }

    [Fact]
    public void Chapters_follow_the_island_table_without_touching_existing_entries()
    {
        DataGameSave.islandConfigOverride = new IslandConfig
        {
            island = new()
            {
                new() { objects = new() { new() { require = 10 }, new() { require = 20 } } },
                new() { objects = new() { new() { require = 30 } } },
            },
        };
        // The existing building requires 99 where the island table says 10, which shows whether
        // CheckChapter overwrites entries or only fills in missing ones.
        DataGameSave.data!.chapters = new() { new DataChapter { buildings = new() { new DataBuilding { require = 99, current = 99 } } } };

        // Appends what the table has and the record lacks: a second building with 20 in chapter 0
        // and the whole of chapter 1.
        DataGameSave.CheckChapter();
        var chapters = DataGameSave.data.chapters!;
        Assert.Equal(new[] { 99, 20 }, chapters[0].buildings!.Select(b => b.require));
        Assert.Equal(30, chapters[1].buildings![0].require);
        Assert.Null(DataGameSave.GetChapter(5));

        DataGameSave.CheckCurrentProgress();
        // Progress points at the first unfinished building: building 0 stands at 99 of 99,
        // building 1 at 0 of 20.
        Assert.Equal((0, 1), (DataGameSave.data.currentChapter, DataGameSave.data.currentBuilding));
        chapters[0].buildings![1].current = 20;
        chapters[1].buildings![0].current = 30;
        var stopped = false;
        void Stop() => stopped = true;
        DataGameSave.OnAllBuildingsComplete += Stop;
        try
        {
            DataGameSave.CheckCurrentProgress();
        }
        finally
        {
            DataGameSave.OnAllBuildingsComplete -= Stop;
        }
        Assert.True(stopped);
        // With all buildings done the chapter index moves to 2, one past the last chapter. Code
        // that indexes chapters with it has to allow for that.
        Assert.Equal((2, 0), (DataGameSave.data.currentChapter, DataGameSave.data.currentBuilding));
        Assert.True(DataGameSave.CheckBuildDone());
    }

    [Fact]
    public void A_cloud_payload_keeps_missing_keys_clamps_counts_and_clears_unlocks()
    {
        var d = DataGameSave.data!;
        d.coin = 300;
        d.level = 40;
        d.unlockHammer = d.unlockHalloween = true;
        d.chapters = new() { new DataChapter() };
        DataHelper.SetBool(DataGameSave.PrefHaveRandomLevel, true);
        // haveRandomLevel lives in the preferences, not in the record, but it travels in the same
        // payload.
        var sync = DataGameSave.GetDataToSync();
        Assert.Contains("\"level\":40,", sync);
        Assert.Contains("\"haveRandomLevel\":true,", sync);

        // Coin -20 becomes 0 and level 0 becomes 1, while a null chapters counts as missing and
        // keeps the local list. The unlock flags are cleared although the payload does not mention
        // them.
        Assert.True(DataGameSave.GetDataCloud("{\"coin\":-20,\"level\":0,\"hammer\":6,\"chapters\":null,\"haveRandomLevel\":false}"));
        Assert.Equal((0, 1, 6), (d.coin, d.level, d.hammer));
        Assert.Single(d.chapters!);
        Assert.False(d.unlockHammer || d.unlockHalloween);
        Assert.False(DataHelper.GetBool(DataGameSave.PrefHaveRandomLevel));
        Assert.Equal(6, OnDisk().hammer);

        // A wrong value type and a payload that is not an object are both reported as false, and
        // the hammer count from the accepted payload stays.
        Assert.False(DataGameSave.GetDataCloud("{\"coin\":\"lots\"}"));
        Assert.False(DataGameSave.GetDataCloud("[]"));
        Assert.Equal(6, d.hammer);
    }

    // A value unlike the fresh record's for every type the payload carries; a new type needs a line here.
    private static object NonDefault(Type type, int seed) => type switch
    {
        _ when type == typeof(int) => 7 + seed,
        _ when type == typeof(bool) => true,
        _ when type == typeof(string) => "text-" + seed,
        _ when type == typeof(List<DataChapter>) => new List<DataChapter> { new() { buildings = new() { new DataBuilding { require = 3, current = seed } } } },
        _ when type == typeof(Dictionary<string, List<bool>>) => new Dictionary<string, List<bool>> { ["Set" + seed] = new() { true, false } },
        _ when type == typeof(Dictionary<int, bool>) => new Dictionary<int, bool> { [seed] = true },
        _ when type == typeof(List<QuestData>) => new List<QuestData> { new() { type = QuestType.Build, current = seed, require = 9 } },
        _ when type == typeof(List<bool>) => new List<bool> { true, false, true },
        _ when type == typeof(SaveMatrix) => new SaveMatrix { currentPiece = seed, matrix = new() { new CellData { x = 1, props = new() { 2, 3 } } } },
        _ => throw new InvalidOperationException($"no test value for a payload key of type {type.Name}"),
    };

    [Fact]
    public void Every_cloud_payload_key_goes_out_and_comes_back_in()
    {
        var keys = SaveJson.KeysOf(typeof(DataSaveSync));
        // The payload and the record are matched by key name, so a payload key that is not a
        // preference must exist under the same name in the record or the lookup below throws.
        var recordKeys = SaveJson.KeysOf(typeof(DataGameInit)).ToDictionary(k => k.Name);
        var fresh = new DataGameInit();
        var source = DataGameSave.data!;
        var expected = new Dictionary<string, string>();
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var value = NonDefault(key.Type, i);
            var pref = key.Info.GetCustomAttributes(typeof(CloudPreferenceAttribute), false).OfType<CloudPreferenceAttribute>().FirstOrDefault();
            if (pref is not null) DataHelper.SetBool(pref.Key, true);
            else
            {
                var target = recordKeys[key.Name];
                // A value equal to the fresh record's would pass even if its key were never
                // carried, so the test refuses such a value.
                Assert.NotEqual(SaveJson.Serialize<object?>(target.Get(fresh)), SaveJson.Serialize<object>(value));
                target.Set(source, value);
            }
            // Values are compared as JSON text, because lists, maps and boards would otherwise
            // compare by reference.
            expected[key.Name] = SaveJson.Serialize<object>(value);
        }

        var payload = DataGameSave.GetDataToSync();
        // The record and the preferences are blanked after the payload is taken, so whatever is
        // found later can only have come from the payload.
        DataGameSave.data = new DataGameInit();
        foreach (var key in keys)
            if (key.Info.GetCustomAttributes(typeof(CloudPreferenceAttribute), false).FirstOrDefault() is CloudPreferenceAttribute pref)
                DataHelper.SetBool(pref.Key, false);
        Assert.True(DataGameSave.GetDataCloud(payload));

        // The new DataSaveSync takes its values from the current record and preferences, so
        // reading its keys shows what GetDataCloud put there.
        var back = new DataSaveSync();
        foreach (var key in keys)
            Assert.True(expected[key.Name] == SaveJson.Serialize<object?>(key.Get(back)), $"{key.Name} did not come back");
        Assert.DoesNotContain(LogLines, l => l.Contains("is not copied"));
    }

    [Fact]
    public void Clear_data_starts_over_on_disk()
    {
        DataGameSave.Coin = 99;
        File.WriteAllText(Path.Combine(Dir, DataGameSave.AvatarFileName), "png");
        // Clearing has to reach both the save file and the avatar picture stored beside it.
        DataGameSave.ClearData();
        Assert.Equal(0, OnDisk().coin);
        Assert.False(File.Exists(Path.Combine(Dir, DataGameSave.AvatarFileName)));
    }
}
