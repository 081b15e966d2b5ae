using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

public sealed class RemoteConfigValuesTests : CoreRecordTestBase
{
    private static DictionaryRemoteConfigSource Fetched(params (string Key, string Value)[] values)
        => new(values.ToDictionary(v => v.Key, v => v.Value));

    private static void FreshHolders()
    {
        GameRemoteConfigValues.ReloadFromStore();
        ZelRemoteConfigValues.ReloadFromStore();
    }

    [Fact]
    public void AFreshInstallReadsTheBuiltInDefaults()
    {
        FreshHolders();
        Assert.Equal(1200, GameRemoteConfigValues.piggy_bank_max);
        Assert.Equal(21600, GameRemoteConfigValues.bonuslevel_tickets_reset);
        Assert.Equal("1733011199", GameRemoteConfigValues.halloween_end_time);
        Assert.Equal(1, GameRemoteConfigValues.vibra_stacking);
        Assert.Equal("vibra_stacking2", GameRemoteConfigValues.key_vibra_stacking);
        Assert.Equal(GameConstant.LEVEL_SHOW_HALLOWEEN, GameRemoteConfigValues.level_unlock_halloween);
        Assert.Equal("", GameRemoteConfigValues.island_config_v2);
        Assert.Equal("2", ZelRemoteConfigValues.show_popup_consent_type);
        Assert.True(ZelRemoteConfigValues.read_resource_from_client);
        Assert.Equal(30, ZelRemoteConfigValues.ios_top_x_ratio_size);
    }

    [Fact]
    public void AFetchThatDefinesOneKeyChangesOnlyThatKeyNowAndAtTheNextLaunch()
    {
        FreshHolders();
        GameRemoteConfigValues.ApplyFetched(Fetched(("coin_spend_spin", "100")));
        Assert.Equal(100, GameRemoteConfigValues.coin_spend_spin);
        Assert.Equal(1200, GameRemoteConfigValues.piggy_bank_max);
        Assert.Equal(75, GameRemoteConfigValues.tool_swap_coinprice_begin);
        Assert.True(GameRemoteConfigValues.mini_quest_enable);

        // Next launch: the stored value is read before any fetch; undefined keys were never stored.
        PreferencesStore.Reload();
        GameRemoteConfigValues.ReloadFromStore();
        Assert.Equal(100, GameRemoteConfigValues.coin_spend_spin);
        Assert.False(PreferencesStore.HasKey("piggy_bank_max"));
    }

    [Theory]
    [InlineData("piggy_bank_max", "-5")]
    [InlineData("spawn_max_color_per_stack", "0")]
    [InlineData("ad_break_by_wave", "0")]
    [InlineData("bonuslevel_timelimit", "4294967297")]
    [InlineData("tool_hammer_coinprice_begin", "cheap")]
    [InlineData("ghost_stack_enable", "maybe")]
    [InlineData("halloween_end_time", "next week")]
    public void OutOfRangeOrUnreadableValuesAreRefusedWithALogLine(string key, string value)
    {
        FreshHolders();
        var lines = CoreTestKit.Capture(() => GameRemoteConfigValues.ApplyFetched(Fetched((key, value), ("coin_spend_spin", "90"))));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains(key) && l.Text.Contains("refused"));
        Assert.False(PreferencesStore.HasKey(key));
        Assert.Equal(90, GameRemoteConfigValues.coin_spend_spin);
        Assert.Equal(1200, GameRemoteConfigValues.piggy_bank_max);
        Assert.Equal(3, GameRemoteConfigValues.spawn_max_color_per_stack);
        Assert.Equal(150, GameRemoteConfigValues.bonuslevel_timelimit);
        Assert.False(GameRemoteConfigValues.ghost_stack_enable);
        Assert.Equal("1733011199", GameRemoteConfigValues.halloween_end_time);
    }

    [Fact]
    public void ALocalConfigurationFileDefinesOnlyItsKeys()
    {
        FreshHolders();
        var cm = CoreTestKit.Config();
        var source = DictionaryRemoteConfigSource.FromJson("""
            {
              "coin_spend_spin": 110,
              "ghost_stack_enable": true,
              "halloween_end_time": "1900000000",
              "daily_reward": {"reward": [5, 6]},
            }
            """)!;
        Assert.Equal(4, source.Keys.Count());
        GameRemoteConfigValues.ApplyFetched(source);
        Assert.Equal(110, GameRemoteConfigValues.coin_spend_spin);
        Assert.True(GameRemoteConfigValues.ghost_stack_enable);
        Assert.Equal("1900000000", GameRemoteConfigValues.halloween_end_time);
        Assert.Equal(new[] { 5, 6 }, cm.dailyRewardConfig.reward);
        Assert.Equal(1200, GameRemoteConfigValues.piggy_bank_max);
        CoreTestKit.Capture(() =>
        {
            Assert.Null(DictionaryRemoteConfigSource.FromJson("[1, 2]"));
            Assert.Null(DictionaryRemoteConfigSource.FromJson("{ broken"));
        });
    }

    [Fact]
    public void KitValuesApplyAndSeedTheAdCooldownOnce()
    {
        FreshHolders();
        ZelRemoteConfigValues.ApplyFetched(Fetched(("cooldown_show_ads", "45"), ("show_fps", "true"), ("log_abtest_group", "b")));
        Assert.Equal(45, ZelRemoteConfigValues.cooldown_show_ads);
        Assert.True(ZelRemoteConfigValues.show_fps);
        Assert.Equal("b", ZelRemoteConfigValues.log_abtest_group);
        Assert.Equal(45f, Record.CooldownCanShowAds);

        Record.CooldownCanShowAds = 3f;
        ZelRemoteConfigValues.ApplyFetched(Fetched(("cooldown_show_ads", "90")));
        Assert.Equal(3f, Record.CooldownCanShowAds);
        Assert.Equal(90, ZelRemoteConfigValues.cooldown_show_ads);
    }

    [Fact]
    public void RemoteTablesReplaceValidlyAndFallBackWhenBrokenNullOrMisshapen()
    {
        FreshHolders();
        var cm = CoreTestKit.Config();
        var resourceBar = cm.promoteBarConfig;
        var resourceIslands = cm.islandConfig;

        foreach (var broken in new[] { "{\"island\": [", "null", "[1,2]" })
        {
            GameRemoteConfigValues.island_config_v2 = broken;
            Assert.Same(resourceIslands, GameRemoteConfigValues.GetConfig());
        }
        var sixRows = "[" + string.Join(",", Enumerable.Range(0, 6).Select(i => $"{{\"id\":{i},\"active\":true,\"order\":{i}}}")) + "]";
        GameRemoteConfigValues.promote_bar_icon_order = sixRows;
        Assert.Same(resourceBar, GameRemoteConfigValues.GetPromoteBarConfig());
        GameRemoteConfigValues.promote_bar_icon_order = "";

        // Through a fetch: a broken text is refused and the table stays; a valid one replaces it at once.
        var lines = CoreTestKit.Capture(() => GameRemoteConfigValues.ApplyFetched(Fetched(
            ("island_config_v2", "{\"island\": ["),
            ("spin_reward_ratio", "{\"config\": [{\"id\": 1, \"type\": 0, \"amount\": 5, \"factor\": 1, \"order\": 1}]}"),
            ("daily_reward", "{\"reward\": [10, 20, 30]}"),
            ("resource_pack", "[{\"id\": 0, \"item\": [{\"type\": 0, \"amount\": 1}]}]"),
            ("levels_balance", "{\"anything\": 1}"))));
        Assert.Same(resourceIslands, cm.islandConfig);
        Assert.True(cm.luckyWheelConfig.config.Count >= 8, "a wheel of one slot is refused");
        Assert.Equal(new[] { 10, 20, 30 }, cm.dailyRewardConfig.reward);
        Assert.True(cm.resourcePackConfig.Length > 1, "a pack table that strands the ids in use is refused");
        Assert.Equal("{\"anything\": 1}", GameRemoteConfigValues.levels_balance);
        Assert.Equal(3, lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("refused")));

        // The next start builds the resource tables, then applies the stored texts.
        PreferencesStore.Reload();
        GameRemoteConfigValues.ReloadFromStore();
        var next = CoreTestKit.Config();
        next.ApplyRemoteTables();
        Assert.Equal(new[] { 10, 20, 30 }, next.dailyRewardConfig.reward);
        Assert.NotEmpty(next.islandConfig.island);
    }

    [Theory]
    [InlineData("levels_balance_v2", "{\"config\": [{\"id\": 1, \"levelTo\": 10, \"spawnMinColorStart\": 3, \"spawnMaxColorPerStack\": 3, \"spawnMinPiecePerColorInStack\": 2, \"spawnMaxPiecePerColorInStack\": 4, \"spawnMaxPiecePerStack\": 0}]}")]
    [InlineData("levels_balance_v2", "{\"config\": []}")]
    [InlineData("minigame_levels_balance", "{\"config\": [{\"level\": 1, \"point\": 50, \"reward\": 10, \"waveSupport\": 0}]}")]
    [InlineData("bonuslevel_balance", "{\"spawnMinColorStart\": 3, \"spawnMaxColorPerStack\": 3, \"spawnMinPiecePerColorInStack\": 2, \"spawnMaxPiecePerColorInStack\": 4, \"spawnMaxPiecePerStack\": 8, \"condition_score\": []}")]
    [InlineData("vippass_v1_reward", "[{\"id\": 2, \"point\": 10, \"rewardFree\": [0], \"rewardPass\": [0]}]")]
    [InlineData("vippass_v1_reward", "[]")]
    [InlineData("shop_packet", "{\"packs\": [{\"packName\": \"CoinPack1\", \"items\": [{\"itemType\": \"Gems\", \"amount\": 5}]}]}")]
    [InlineData("daily_reward", "{\"reward\": []}")]
    [InlineData("island_config_v2", "{\"island\": [{\"id\": 0, \"name\": \"A\", \"objects\": []}]}")]
    public void MisshapenRemoteTablesAreRefused(string key, string json)
    {
        FreshHolders();
        CoreTestKit.Config();
        var lines = CoreTestKit.Capture(() => Assert.Equal(0, GameRemoteConfigValues.ApplyFetched(Fetched((key, json)))));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains(key));
        Assert.False(PreferencesStore.HasKey(key));
    }

    [Fact]
    public void TablesThatMustAgreeCanChangeTogetherInOneFetch()
    {
        FreshHolders();
        var cm = CoreTestKit.Config();
        var n = cm.resourcePackConfig.Length;
        var packs = "[" + string.Join(",", Enumerable.Range(0, n + 1).Select(i => $"{{\"id\": {i}, \"item\": [{{\"type\": 0, \"amount\": {i + 1}}}]}}")) + "]";
        var island = $"{{\"island\": [{{\"id\": 0, \"name\": \"New\", \"objects\": [{{\"require\": 10, \"rewards\": [{n}]}}]}}]}}";
        var six = "[" + string.Join(",", Enumerable.Range(1, 6).Select(i => $"{{\"target\": {i * 100}, \"resourcepackID\": 1}}")) + "]";

        var stored = GameRemoteConfigValues.ApplyFetched(Fetched(
            ("island_config_v2", island), ("resource_pack", packs), ("bonuslevel_reward_full", six), ("bonuslevel_reward", six)));

        Assert.Equal(4, stored);
        Assert.Equal("New", cm.islandConfig.island[0].name);
        Assert.Equal(n + 1, cm.resourcePackConfig.Length);
        Assert.Equal(6, cm.bonusLevelConfigs.Length);
        Assert.Equal(6, cm.bonusLevelFullConfigs.Length);

        // The next start takes both stored tables together as well.
        PreferencesStore.Reload();
        GameRemoteConfigValues.ReloadFromStore();
        var next = CoreTestKit.Config();
        next.ApplyRemoteTables();
        Assert.Equal(6, next.bonusLevelConfigs.Length);
        Assert.Equal(6, next.bonusLevelFullConfigs.Length);
        cm = next;

        // Alone, a reward table of another length than its partner is still refused.
        var seven = "[" + string.Join(",", Enumerable.Range(1, 7).Select(i => $"{{\"target\": {i * 100}, \"resourcepackID\": 1}}")) + "]";
        CoreTestKit.Capture(() => Assert.Equal(0, GameRemoteConfigValues.ApplyFetched(Fetched(("bonuslevel_reward", seven)))));
        Assert.Equal(6, cm.bonusLevelConfigs.Length);
    }

    [Fact]
    public void BandsAreChosenInFileOrder()
    {
        FreshHolders();
        var cm = CoreTestKit.Config();
        LevelBalanceV2 B(int id, int to) => new() { id = id, levelTo = to, spawnMinColorStart = id, resourcepackID = id };
        cm.levelBalanceConfigV2 = new LevelBalanceConfigV2 { config = { B(1, 10), B(2, 20), B(3, 30) } };
        foreach (var (level, band) in new[] { (10, 1), (11, 2), (31, 3) })
        {
            Record.level = level;
            GameRemoteConfigValues.SetConfigLevelBalance();
            Assert.Equal(band, GameRemoteConfigValues.spawn_min_color_start);
            Assert.Equal(band, GameStatics.resourcePackGameplayID);
        }
        cm.levelBalanceConfigV2 = new LevelBalanceConfigV2 { config = { B(3, 30), B(1, 10), B(2, 20) } };
        Record.level = 5;
        GameRemoteConfigValues.SetConfigLevelBalance();
        Assert.Equal(3, GameRemoteConfigValues.spawn_min_color_start);

        cm.levelBalanceConfigV2 = new LevelBalanceConfigV2();
        GameRemoteConfigValues.spawn_min_color_start = 42;
        GameRemoteConfigValues.SetConfigLevelBalance();
        Assert.Equal(42, GameRemoteConfigValues.spawn_min_color_start);
    }

    [Fact]
    public void APrefixedInstallationIgnoresBareKeys()
    {
        PreferencesStore.SetInt("piggy_bank_max", 5);
        PreferencesStore.SetInt("abc_piggy_bank_max", 700);
        ZelServiceSettings.Override(new ZelServiceSettings { RemoteConfigPrefix = "abc" });
        try
        {
            FreshHolders();
            Assert.Equal("abc_piggy_bank_max", GameRemoteConfigValues.key_piggy_bank_max);
            Assert.Equal(700, GameRemoteConfigValues.piggy_bank_max);
            GameRemoteConfigValues.ApplyFetched(Fetched(("piggy_bank_max", "9"), ("abc_coin_spend_spin", "60")));
            Assert.Equal(700, GameRemoteConfigValues.piggy_bank_max);
            Assert.Equal(60, GameRemoteConfigValues.coin_spend_spin);
        }
        finally
        {
            ZelServiceSettings.Override(null);
            FreshHolders();
        }
    }

    [Fact]
    public void StartingTheManagerAppliesStoredTablesAndRunsTheSeasonClock()
    {
        var host = new HeadlessHost();
        GameRemoteConfigValues.daily_reward = "{\"reward\": [7, 8]}";
        try
        {
            var cm = new GameObject("Config").AddComponent<ConfigManager>();
            host.Frame();
            Assert.Equal(new[] { 7, 8 }, cm.dailyRewardConfig.reward);
            Assert.NotEmpty(cm.packConfig.packs);
            Assert.NotNull(GameStatics.TIME_END_VIP_PASS_V1);
            // The save gains one chapter per island of the table, one building per table building.
            Assert.Equal(cm.islandConfig.island.Count, Record.chapters!.Count);
            Assert.Equal(cm.islandConfig.island[1].objects.Select(o => o.require), Record.chapters[1].buildings!.Select(b => b.require));
        }
        finally { GameRemoteConfigValues.daily_reward = ""; }
    }
}
