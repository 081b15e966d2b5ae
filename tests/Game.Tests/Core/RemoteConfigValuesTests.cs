/*
 * Checks how remote values travel from a fetch into the static fields of two holders, the kit's
 * and the game's, and into the preferences store. Texts that describe tables go further: getters
 * or ApplyRemoteTables turn them into the tables of a ConfigManager, or leave the table in force
 * when the text does not fit. Most tests reload both holders, apply a small dictionary as the
 * fetch, then assert on fields, stored keys, log lines and tables. A next launch is played by
 * reloading the store, then the holders, then building a new configuration. The holders, the
 * store, Record and GameStatics are shared static state, so the order of these calls matters.
 */
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

public sealed class RemoteConfigValuesTests : CoreRecordTestBase
{
    /// <summary>
    /// Builds a fetch that defines only the given keys. ToDictionary throws on a repeated key, so
    /// one fetch cannot carry the same key twice.
    /// </summary>
    private static DictionaryRemoteConfigSource Fetched(params (string Key, string Value)[] values)
        => new(values.ToDictionary(v => v.Key, v => v.Value));

    /// <summary>
    /// Makes both holders read their fields from the store again, since static fields outlive a
    /// test. It does not empty the store: a key set beforehand is picked up here, which the prefix
    /// test relies on.
    /// </summary>
    private static void FreshHolders()
    {
        GameRemoteConfigValues.ReloadFromStore();
        ZelRemoteConfigValues.ReloadFromStore();
    }

    /// <summary>Defines nothing and notes every key it is asked for, in the order asked.</summary>
    private sealed class AskedKeys : IRemoteConfigSource
    {
        /// <summary>
        /// Duplicates are kept because this is a list, so a key asked for twice would break the
        /// sequence comparison in the order test.
        /// </summary>
        public readonly List<string> Asked = new();
        public bool TryGetValue(string key, out string value)
        {
            Asked.Add(key);
            // The out value must be assigned, but the false result tells the caller that the key
            // is undefined, so a holder asks for its whole list without changing anything.
            value = "";
            return false;
        }
    }

    /// <summary>The fixed order in which a fetch is applied: the kit's values, then the game's.</summary>
    private static readonly string[] KitFetchOrder =
    {
        "show_popup_consent_type", "cooldown_show_ads", "number_level_show_interstitialads",
        "cooldown_between_show_interstitial", "cooldown_between_show_rewardedvideo",
        "reset_cooldown_interstitial_after_show_rewardedvideo", "number_level_show_rating",
        "number_level_show_rating_max", "show_fps", "read_resource_from_client", "log_abtest_group", "logos_display",
        "check_new_version_mode", "cooldown_check_update_new_version", "countdown_show_update_game_version",
        "cooldown_update_player_info", "cooldown_update_score", "zelbanner_adremove_height_res169",
        "zelbanner_adremove_height_res189", "zelbanner_adremove_height_res_tablet", "ios_top_island_ratio_size",
        "ios_top_x_ratio_size", "ios_top_island_ratio_size_gameplay", "ios_top_x_ratio_size_gameplay",
        "ios_bot_ratio_size"
    };

    /// <summary>
    /// These are remote keys, not field names: "vibra_stacking2" fills the field vibra_stacking.
    /// The list is compared as a sequence, so a newly fetched value has to be added here at the
    /// exact position where it is applied.
    /// </summary>
    private static readonly string[] GameFetchOrder =
    {
        "piggy_bank_max", "piggy_bank_min", "piggy_bank_saveperlevel", "coin_earnperlevel", "coin_earnperbreakads",
        "level_show_breakads", "spawnstack_delay_miliseconds", "spawnstack_delta_miliseconds",
        "tool_hammer_coinprice_begin", "tool_swap_coinprice_begin", "tool_hand_coinprice_begin",
        "tool_revive_coinprice_begin", "revive_stack_remove", "number_color_show_breakads",
        "spawn_level_control_by_remote", "spawn_min_color_start", "spawn_max_color_per_stack",
        "spawn_min_piece_per_color_in_stack", "spawn_max_piece_per_color_in_stack", "spawn_max_piece_per_stack",
        "coin_spend_spin", "ad_break_by_wave", "island_config_v2", "levels_balance", "level_unlock_piggybank",
        "level_unlock_minigame", "minigame_dailyfree_tickets", "minigame_levels_balance",
        "bonuslevel_dailyfree_tickets", "bonuslevel_timelimit", "bonuslevel_rw_timelimit", "bonuslevel_balance",
        "bonuslevel_reward_full", "bonuslevel_skin_ratio", "bonuslevel_reward", "resource_pack",
        "daily_reward_rewardfree_reset", "levels_balance_v2", "bonuslevel_unlock_level",
        "bonuslevel_condition_emptyspace", "bonuslevel_ice_amount_piece", "bonuslevel_ice_amount_color",
        "bonuslevel_amount_piece_lock", "bonuslevel_tickets_reset", "bonuslevel_tickets_max",
        "challenge_amount_piece_lock", "challenge_ice_amount_color", "challenge_ice_amount_piece",
        "challenge_condition_emptyspace", "challenge_chest_reward_ratio", "challenge_balance",
        "level_unlock_challenge", "promote_bar_level_show", "promote_bar_icon_order", "daily_reward",
        "spin_reward_ratio", "dodu_box_level_show", "dodu_box_number_tiles_show", "dodu_box_show_each_match",
        "level_unlock_halloween", "loadingscene_skin_use", "halloween_level_balance", "halloween_reward",
        "halloween_dailyfree_ticket", "halloween_bgm_apply", "halloween_end_time",
        "halloween_fullskin_rewardpack_ID", "halloween_seasonpass_reward", "level_tracking",
        "level_unlock_piggybank_v2", "level_unlock_quest_group_v2", "level_unlock_rank_group_v2",
        "level_unlock_luckywheel_v2", "level_unlock_hammer_v2", "level_unlock_swap_v2", "level_unlock_hand_v2",
        "weeklyquest_v3", "coin_earnperslot_normal_point", "coin_earnperslot_normal_rw", "ghost_stack_enable",
        "unlock_slot_coinprice", "dailyquest", "warning_vfx_enable", "vippass_v1_reward", "vippass_v1_end_time",
        "vippass_v1_level_unlock", "mini_quest_enable", "gameplay_max_level", "gameplay_lowest_level_random",
        "gameplay_highest_level_random", "shop_packet", "vibra_stacking2", "vibra_stack_finish",
        "free_init_skipticket"
    };

    /// <summary>
    /// Pins three things about the declarations: the order of a fetch, the absence of duplicate
    /// names, and the set of names that the two holders share.
    /// </summary>
    [Fact]
    public void EveryValueIsDeclaredOnceAndAFetchAsksForThemInTheFixedOrder()
    {
        FreshHolders();
        var source = new AskedKeys();
        // ApplyFetched returns how many values it stored, which is zero because the source defines
        // none.
        Assert.Equal(0, ZelRemoteConfigValues.ApplyFetched(source));
        Assert.Equal(KitFetchOrder, source.Asked);
        // The same recorder serves both holders, so the kit's keys must go before the game's are
        // collected.
        source.Asked.Clear();
        Assert.Equal(0, GameRemoteConfigValues.ApplyFetched(source));
        Assert.Equal(GameFetchOrder, source.Asked);

        var kit = ZelRemoteConfigValues.RemoteNames.ToList();
        var game = GameRemoteConfigValues.RemoteNames.ToList();
        // A name declared twice would make the distinct count smaller than the full count.
        Assert.Equal(kit.Count, kit.Distinct().Count());
        Assert.Equal(game.Count, game.Distinct().Count());
        // Only the game's copy of the player-check cooldown is read from the store and never fetched.
        Assert.Equal(KitFetchOrder.Order(), kit.Order());
        // Both sides are sorted because the declared order differs from the fetch order; only the
        // set of names is compared here. The appended key is the one that is declared but not
        // asked for in a fetch.
        Assert.Equal(GameFetchOrder.Append("cooldown_update_player_info").Order(), game.Order());
        Assert.Equal(new[] { "cooldown_update_player_info" }, kit.Intersect(game));
        // Declared order: the game's values first, then its table texts.
        Assert.Equal(("piggy_bank_max", "levels_balance"), (game[0], game[^1]));
        // The cooldown is the last plain value, so the entry right after it must be the first
        // table text. In the fetch order the same table instead follows "ad_break_by_wave".
        Assert.Equal("island_config_v2", game[game.IndexOf("cooldown_update_player_info") + 1]);
    }

    [Fact]
    public void AFreshInstallReadsTheBuiltInDefaults()
    {
        FreshHolders();
        Assert.Equal(1200, GameRemoteConfigValues.piggy_bank_max);
        Assert.Equal(21600, GameRemoteConfigValues.bonuslevel_tickets_reset);
        Assert.Equal("1733011199", GameRemoteConfigValues.halloween_end_time);
        Assert.Equal(1, GameRemoteConfigValues.vibra_stacking);
        // The key differs from the field name, so looking a value up by its field name would miss
        // this one.
        Assert.Equal("vibra_stacking2", GameRemoteConfigValues.key_vibra_stacking);
        Assert.Equal(GameConstant.LEVEL_SHOW_HALLOWEEN, GameRemoteConfigValues.level_unlock_halloween);
        Assert.Equal("", GameRemoteConfigValues.island_config_v2);
        Assert.Equal("2", ZelRemoteConfigValues.show_popup_consent_type);
        Assert.True(ZelRemoteConfigValues.read_resource_from_client);
        Assert.Equal(30, ZelRemoteConfigValues.ios_top_x_ratio_size);
    }

    /// <summary>
    /// Covers both halves of a partial fetch: untouched fields keep their defaults at once, and the
    /// store gains no entry for keys the fetch left out.
    /// </summary>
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
        // The static field still holds 100 from the fetch, so only a reload from the store proves
        // that the value was saved.
        GameRemoteConfigValues.ReloadFromStore();
        Assert.Equal(100, GameRemoteConfigValues.coin_spend_spin);
        // Had the default 1200 been written to the store, a later change of the built-in default
        // would not reach this installation.
        Assert.False(PreferencesStore.HasKey("piggy_bank_max"));
    }

    /// <summary>
    /// Each row gives the key, the fetched text, the field's value afterwards and the expected
    /// reason in the warning, or null where no warning is looked for. A number outside its usual
    /// range is kept, not clamped to that range. Only the width of the field limits it: 4294967297
    /// is 2^32 + 1 and reads as 2147483647 instead of wrapping round to 1. "12.7" loses its
    /// fraction and reads 12, and the flag text "2" reads as true.
    /// </summary>
    [Theory]
    [InlineData("piggy_bank_max", "-5", "-5", "outside the usual 0..1000000")]
    [InlineData("spawn_max_color_per_stack", "0", "0", "outside the usual 1..7")]
    [InlineData("ad_break_by_wave", "0", "0", "outside the usual 1..100000")]
    [InlineData("bonuslevel_timelimit", "4294967297", "2147483647", "outside the usual 10..3600")]
    [InlineData("vibra_stacking2", "-2", "-2", "outside the usual -1..100")]
    [InlineData("ios_bot_ratio_size", "501", "501", "outside the usual 0..500")]
    [InlineData("halloween_end_time", "next week", "next week", "not epoch seconds")]
    [InlineData("coin_spend_spin", "12.7", "12", null)]
    [InlineData("ghost_stack_enable", "2", "True", null)]
    public void OddValuesAreStoredAsFetchedWithALogLine(string key, string value, string read, string? why)
    {
        FreshHolders();
        // The second key is in neither holder's list; the last assertion also shows that such a
        // key is not reported as refused.
        var fetched = Fetched((key, value), ("piece_unused", "1"));
        var lines = CoreTestKit.Capture(() =>
        {
            // The key under test may belong to either holder, so both receive the same fetch and
            // the one that does not declare it passes over it.
            ZelRemoteConfigValues.ApplyFetched(fetched);
            GameRemoteConfigValues.ApplyFetched(fetched);
        });
        Assert.True(PreferencesStore.HasKey(key));
        // GetField returns null for a name the game's holder lacks, and the search then moves to
        // the kit's holder. "vibra_stacking2" needs its own case because its field has another
        // name.
        var field = (typeof(GameRemoteConfigValues).GetField(key == "vibra_stacking2" ? "vibra_stacking" : key)
            ?? typeof(ZelRemoteConfigValues).GetField(key))!;
        // The fields are numbers, flags and texts, so the value is turned into culture-independent
        // text to fit one expected column; a true flag becomes "True".
        Assert.Equal(read, Convert.ToString(field.GetValue(null), System.Globalization.CultureInfo.InvariantCulture));
        if (why is not null)
            Assert.Contains((LogLevel.Warning, $"remote value \"{key}\" = \"{value}\" stored, though {why}"), lines);
        Assert.DoesNotContain(lines, l => l.Text.Contains("refused"));
    }

    /// <summary>
    /// Unlike a number out of range, a text that cannot be converted at all is neither stored nor
    /// applied, and the field keeps what it had.
    /// </summary>
    [Theory]
    [InlineData("tool_hammer_coinprice_begin", "cheap", "not a number")]
    [InlineData("ghost_stack_enable", "maybe", "not a flag")]
    [InlineData("show_fps", "perhaps", "not a flag")]
    public void TextsTheirKindCannotHoldAreRefusedWithALogLine(string key, string value, string why)
    {
        FreshHolders();
        // A valid value travels with the bad one, to show that a refusal does not stop the
        // remaining entries.
        var fetched = Fetched((key, value), ("coin_spend_spin", "90"));
        var lines = CoreTestKit.Capture(() =>
        {
            ZelRemoteConfigValues.ApplyFetched(fetched);
            GameRemoteConfigValues.ApplyFetched(fetched);
        });
        Assert.Contains((LogLevel.Warning, $"remote value \"{key}\" = \"{value}\" refused ({why}); keeping the value in force"), lines);
        Assert.False(PreferencesStore.HasKey(key));
        Assert.Equal(90, GameRemoteConfigValues.coin_spend_spin);
        // These three defaults are checked in every row: the refused key must have kept its
        // default, and the other two were not in the fetch.
        Assert.Equal(125, GameRemoteConfigValues.tool_hammer_coinprice_begin);
        Assert.False(GameRemoteConfigValues.ghost_stack_enable);
        Assert.False(ZelRemoteConfigValues.show_fps);
    }

    [Fact]
    public void AnEntryWhoseApplyFailsIsRefusedAndTheRestOfTheFetchApplies()
    {
        FreshHolders();
        var cm = CoreTestKit.Config();
        // Keeps the reference, so that Assert.Same can later tell the table in force from a new
        // one with equal content.
        var wheel = cm.luckyWheelConfig;
        // A table holding a null where its list belongs: its check cannot even run.
        var lines = CoreTestKit.Capture(() => GameRemoteConfigValues.ApplyFetched(Fetched(
            ("daily_reward", "{\"reward\": [7, 8]}"),
            ("spin_reward_ratio", "{\"config\": null}"),
            ("ghost_stack_enable", "true"),
            ("dailyquest", "{\"quest\": null, \"chestReward\": null}"),
            ("shop_packet", "{\"packs\": []}"))));
        // The refusal is expected as a warning and not as an exception out of ApplyFetched, so the
        // entries after the bad one still take effect.
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"spin_reward_ratio\" refused"));
        Assert.False(PreferencesStore.HasKey("spin_reward_ratio"));
        Assert.Same(wheel, cm.luckyWheelConfig);
        Assert.Equal(new[] { 7, 8 }, cm.dailyRewardConfig.reward);
        Assert.True(GameRemoteConfigValues.ghost_stack_enable);
        // Being stored does not mean being in play: a table text may be saved while its getter
        // goes on using the earlier table.
        Assert.True(PreferencesStore.HasKey("shop_packet"));
        Assert.NotNull(cm.dailyQuestConfig);

        // A text like it stored by an older run leaves its getter on the table in force.
        GameRemoteConfigValues.spin_reward_ratio = "{\"config\": null}";
        // Assigning the field directly skips the checks of a fetch, so here the getter alone has
        // to cope with the null list.
        CoreTestKit.Capture(() => Assert.Same(wheel, GameRemoteConfigValues.GetLuckyWheelConfig()));
    }

    [Fact]
    public void TheEndsOfARangeAreAccepted()
    {
        FreshHolders();
        // The limits count as inside: -1 and 1 are the lowest usual values of "vibra_stacking2"
        // and "ad_break_by_wave", and 500 is the highest of "ios_bot_ratio_size".
        var fetched = Fetched(("vibra_stacking2", "-1"), ("vibra_stack_finish", "3"), ("ad_break_by_wave", "1"),
            ("dodu_box_number_tiles_show", "100000000"), ("ios_bot_ratio_size", "500"));
        // The five entries split by owner: one belongs to the kit and four to the game, and each
        // holder counts only what it stored itself.
        Assert.Equal(1, ZelRemoteConfigValues.ApplyFetched(fetched));
        Assert.Equal(4, GameRemoteConfigValues.ApplyFetched(fetched));
        // The long literals make this a comparison of long tuples, to which narrower integer
        // fields convert.
        Assert.Equal((-1L, 3L, 1L, 100000000L), (GameRemoteConfigValues.vibra_stacking, GameRemoteConfigValues.vibra_stack_finish,
            GameRemoteConfigValues.ad_break_by_wave, GameRemoteConfigValues.dodu_box_number_tiles_show));
        Assert.Equal(500, ZelRemoteConfigValues.ios_bot_ratio_size);
    }

    [Fact]
    public void ALocalConfigurationFileDefinesOnlyItsKeys()
    {
        FreshHolders();
        var cm = CoreTestKit.Config();
        // The text mixes a number, a flag, a string and a nested object, and ends with a trailing
        // comma that the reader must accept. The nested object has to survive as JSON text,
        // because the daily reward table is parsed from it later.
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
            // An array at the root and text that does not parse both give null, so a caller must
            // check the result before using it.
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
        // The first fetch also copies the cooldown into the running counter in Record.
        Assert.Equal(45f, Record.CooldownCanShowAds);

        // Stands for a counter that has already moved on. The second fetch must update the holder
        // to 90 yet leave the counter at 3, or a fetch in mid-session would restart the wait.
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

        // Three ways to fail: JSON cut short, a literal null, and an array where an object is
        // expected. In each case the getter must return the very table that was loaded before.
        foreach (var broken in new[] { "{\"island\": [", "null", "[1,2]" })
        {
            GameRemoteConfigValues.island_config_v2 = broken;
            Assert.Same(resourceIslands, GameRemoteConfigValues.GetConfig());
        }
        // Six rows with ids 0 to 5 are well-formed JSON, yet the getter still prefers the existing
        // bar, so parsing alone does not make a table acceptable.
        var sixRows = "[" + string.Join(",", Enumerable.Range(0, 6).Select(i => $"{{\"id\":{i},\"active\":true,\"order\":{i}}}")) + "]";
        GameRemoteConfigValues.promote_bar_icon_order = sixRows;
        Assert.Same(resourceBar, GameRemoteConfigValues.GetPromoteBarConfig());
        // Removes the rejected text again, so that it plays no part in the fetch below.
        GameRemoteConfigValues.promote_bar_icon_order = "";

        // Through a fetch: a broken text is stored but its table stays; a valid one replaces it at once.
        var lines = CoreTestKit.Capture(() => GameRemoteConfigValues.ApplyFetched(Fetched(
            ("island_config_v2", "{\"island\": ["),
            ("spin_reward_ratio", "{\"config\": [{\"id\": 1, \"type\": 0, \"amount\": 5, \"factor\": 1, \"order\": 1}]}"),
            ("daily_reward", "{\"reward\": [10, 20, 30]}"),
            ("resource_pack", "[{\"id\": 0, \"item\": [{\"type\": 0, \"amount\": 1}]}]"),
            ("levels_balance", "{\"anything\": 1}"))));
        Assert.Same(resourceIslands, cm.islandConfig);
        Assert.True(cm.luckyWheelConfig.config.Count >= 8, "a wheel of one slot stays out of play");
        Assert.Equal(new[] { 10, 20, 30 }, cm.dailyRewardConfig.reward);
        Assert.True(cm.resourcePackConfig.Length > 1, "a pack table that strands the ids in use stays out of play");
        // This text is kept word for word in its field, although its content matches no known
        // table, and it adds no warning to the count below.
        Assert.Equal("{\"anything\": 1}", GameRemoteConfigValues.levels_balance);
        // The three are the cut-off island text, the wheel with one slot and the pack table with a
        // single id. The daily reward is valid and applies silently.
        Assert.Equal(3, lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("its getter keeps the table in force")));
        Assert.True(PreferencesStore.HasKey("island_config_v2"));

        // The next start builds the resource tables, then applies the stored texts.
        PreferencesStore.Reload();
        GameRemoteConfigValues.ReloadFromStore();
        var next = CoreTestKit.Config();
        next.ApplyRemoteTables();
        Assert.Equal(new[] { 10, 20, 30 }, next.dailyRewardConfig.reward);
        // The broken island text is in the store too, so a filled list here means that the new
        // configuration fell back to its own table.
        Assert.NotEmpty(next.islandConfig.island);
    }

    /// <summary>
    /// Each text parses as JSON but breaks a rule of its table, for instance by an empty list or a
    /// zero where a count is needed. Such a text is stored with a warning, while the tables in play
    /// stay as they were.
    /// </summary>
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
    public void MisshapenRemoteTablesAreStoredAndTheirGettersKeepTheTableInForce(string key, string json)
    {
        FreshHolders();
        var cm = CoreTestKit.Config();
        var before = TablesOf(cm);
        // The result is 1 because it counts stored texts, not tables that came into play.
        var lines = CoreTestKit.Capture(() => Assert.Equal(1, GameRemoteConfigValues.ApplyFetched(Fetched((key, json)))));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains(key) && l.Text.Contains("keeps the table in force"));
        Assert.True(PreferencesStore.HasKey(key));
        // The snapshot holds references, so this detects a table that was replaced, not one that
        // was edited in place.
        Assert.Equal(before, TablesOf(cm));
    }

    /// <summary>
    /// GetFields returns public fields only; dropping the static ones leaves the tables that belong
    /// to this instance.
    /// </summary>
    private static object?[] TablesOf(ConfigManager cm) => typeof(ConfigManager).GetFields().Where(f => !f.IsStatic).Select(f => f.GetValue(cm)).ToArray();

    [Fact]
    public void TablesThatMustAgreeCanChangeTogetherInOneFetch()
    {
        FreshHolders();
        var cm = CoreTestKit.Config();
        // The new pack table has ids 0 to n, one more than now, and the island rewards pack n.
        // With 10 packs loaded, the island refers to id 10, which exists only in the new table.
        // Since the island comes earlier in the fetch order, checking it against the old packs
        // would reject it.
        var n = cm.resourcePackConfig.Length;
        var packs = "[" + string.Join(",", Enumerable.Range(0, n + 1).Select(i => $"{{\"id\": {i}, \"item\": [{{\"type\": 0, \"amount\": {i + 1}}}]}}")) + "]";
        var island = $"{{\"island\": [{{\"id\": 0, \"name\": \"New\", \"objects\": [{{\"require\": 10, \"rewards\": [{n}]}}]}}]}}";
        // Used for both bonus reward tables, whose lengths must match; six rows in one of them
        // alone could be turned down.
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
        // Moves the last check to the configuration built most recently, which now holds six rows
        // in both tables.
        cm = next;

        // Alone, a reward table of another length than its partner is stored but stays out of play.
        var seven = "[" + string.Join(",", Enumerable.Range(1, 7).Select(i => $"{{\"target\": {i * 100}, \"resourcepackID\": 1}}")) + "]";
        // Seven rows against a partner of six: the text counts as stored, but the table in play
        // keeps its six rows.
        CoreTestKit.Capture(() => Assert.Equal(1, GameRemoteConfigValues.ApplyFetched(Fetched(("bonuslevel_reward", seven)))));
        Assert.Equal(6, cm.bonusLevelConfigs.Length);
    }

    [Fact]
    public void BandsAreChosenInFileOrder()
    {
        FreshHolders();
        var cm = CoreTestKit.Config();
        // The id is repeated as the colour start and the pack id, so either asserted value tells
        // which band was chosen.
        LevelBalanceV2 B(int id, int to) => new() { id = id, levelTo = to, spawnMinColorStart = id, resourcepackID = id };
        cm.levelBalanceConfigV2 = new LevelBalanceConfigV2 { config = { B(1, 10), B(2, 20), B(3, 30) } };
        // An upper limit belongs to its own band, so level 10 takes band 1 and level 11 band 2.
        // Level 31 lies beyond every band and takes the last one.
        foreach (var (level, band) in new[] { (10, 1), (11, 2), (31, 3) })
        {
            Record.level = level;
            GameRemoteConfigValues.SetConfigLevelBalance();
            Assert.Equal(band, GameRemoteConfigValues.spawn_min_color_start);
            Assert.Equal(band, GameStatics.resourcePackGameplayID);
        }
        // Level 5 would fit all three bands. Band 3 wins because it stands first in the list and 5
        // is not above its limit of 30; the bands are not sorted before the search.
        cm.levelBalanceConfigV2 = new LevelBalanceConfigV2 { config = { B(3, 30), B(1, 10), B(2, 20) } };
        Record.level = 5;
        GameRemoteConfigValues.SetConfigLevelBalance();
        Assert.Equal(3, GameRemoteConfigValues.spawn_min_color_start);

        // With no bands to choose from, the method must leave the current value alone; 42 serves
        // as a marker that nothing has overwritten.
        cm.levelBalanceConfigV2 = new LevelBalanceConfigV2();
        GameRemoteConfigValues.spawn_min_color_start = 42;
        GameRemoteConfigValues.SetConfigLevelBalance();
        Assert.Equal(42, GameRemoteConfigValues.spawn_min_color_start);
    }

    [Fact]
    public void APrefixedInstallationIgnoresBareKeys()
    {
        // Both forms of the key are stored before the holders read them, so a value of 5 later
        // would reveal that the bare key was used.
        PreferencesStore.SetInt("piggy_bank_max", 5);
        PreferencesStore.SetInt("abc_piggy_bank_max", 700);
        ZelServiceSettings.Override(new ZelServiceSettings { RemoteConfigPrefix = "abc" });
        try
        {
            // The reload has to follow the override, because the fields were last filled under the
            // previous key names.
            FreshHolders();
            Assert.Equal("abc_piggy_bank_max", GameRemoteConfigValues.key_piggy_bank_max);
            Assert.Equal(700, GameRemoteConfigValues.piggy_bank_max);
            // The prefix applies to fetched keys as well: the bare "piggy_bank_max" is passed over
            // and 700 stays, while the prefixed spin price is taken.
            GameRemoteConfigValues.ApplyFetched(Fetched(("piggy_bank_max", "9"), ("abc_coin_spend_spin", "60")));
            Assert.Equal(700, GameRemoteConfigValues.piggy_bank_max);
            Assert.Equal(60, GameRemoteConfigValues.coin_spend_spin);
        }
        finally
        {
            // The settings are static, so they are put back even when an assertion fails, and the
            // holders are then reloaded under the restored names.
            ZelServiceSettings.Override(null);
            FreshHolders();
        }
    }

    [Fact]
    public void StartingTheManagerAppliesStoredTablesAndRunsTheSeasonClock()
    {
        var host = new HeadlessHost();
        // Assigned before the manager exists, so only its own start-up can bring the text into the
        // table. The field is static and is therefore emptied again in the finally block.
        GameRemoteConfigValues.daily_reward = "{\"reward\": [7, 8]}";
        try
        {
            var cm = new GameObject("Config").AddComponent<ConfigManager>();
            // Start-up work runs as part of a frame, so the tables and the season's end time are
            // checked only after one has passed.
            host.Frame();
            Assert.Equal(new[] { 7, 8 }, cm.dailyRewardConfig.reward);
            Assert.NotEmpty(cm.packConfig.packs);
            Assert.NotNull(GameStatics.TIME_END_VIP_PASS_V1);
            // The save gains one chapter per island of the table, one building per table building.
            Assert.Equal(cm.islandConfig.island.Count, Record.chapters!.Count);
            // Compares the requirements one by one, so the buildings in the save must follow the
            // order of the objects in the island table.
            Assert.Equal(cm.islandConfig.island[1].objects.Select(o => o.require), Record.chapters[1].buildings!.Select(b => b.require));
        }
        finally { GameRemoteConfigValues.daily_reward = ""; }
    }
}
