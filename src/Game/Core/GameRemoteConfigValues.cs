namespace Tessera.Game.Core;

/// <summary>
/// The game's remote-tunable values. Each is read from the preferences store the first time this class
/// is used, with its built-in default; a successful fetch stores the values it defines and puts them in
/// force at once. Beside each value sits its key field, the key it is stored and fetched under.
/// </summary>
/// <remarks>
/// Each value is declared once, by its field's initialiser: its place in the fetch order, remote key,
/// default, sane range (numbers), the value field and its key field; a table text also names its
/// check and the live table it replaces. Adding a value is that line and its key field.
/// </remarks>
public static class GameRemoteConfigValues
{
    // First: the field initialisers below register into it in the order they are written.
    private static readonly RemoteValueSet Values = new(nameof(GameRemoteConfigValues));

    // Inside field initialisers the compiler takes every string field as still null, the ones handed
    // over by reference below included; each holds its text before the holder can first be read.
#pragma warning disable CS8601
    /// <summary>Piggy-bank capacity, and the coins it pays when broken full.</summary>
    public static long piggy_bank_max = Values.Number(1, "piggy_bank_max", 1200, 0, 1000000, () => ref piggy_bank_max, () => ref key_piggy_bank_max);
    public static string key_piggy_bank_max = "";
    /// <summary>Piggy-bank fill from which it can be broken and is offered.</summary>
    public static long piggy_bank_min = Values.Number(2, "piggy_bank_min", 900, 0, 1000000, () => ref piggy_bank_min, () => ref key_piggy_bank_min);
    public static string key_piggy_bank_min = "";
    /// <summary>Coins put into the piggy bank per won level.</summary>
    public static long piggy_bank_saveperlevel = Values.Number(3, "piggy_bank_saveperlevel", 150, 0, 100000, () => ref piggy_bank_saveperlevel, () => ref key_piggy_bank_saveperlevel);
    public static string key_piggy_bank_saveperlevel = "";
    /// <summary>Coin price of one lucky-wheel spin.</summary>
    public static long coin_spend_spin = Values.Number(21, "coin_spend_spin", 125, 0, 1000000, () => ref coin_spend_spin, () => ref key_coin_spend_spin);
    public static string key_coin_spend_spin = "";
    /// <summary>Coin price of one hammer.</summary>
    public static long tool_hammer_coinprice_begin = Values.Number(9, "tool_hammer_coinprice_begin", 125, 0, 1000000, () => ref tool_hammer_coinprice_begin, () => ref key_tool_hammer_coinprice_begin);
    public static string key_tool_hammer_coinprice_begin = "";
    /// <summary>Coin price of one shuffle.</summary>
    public static long tool_swap_coinprice_begin = Values.Number(10, "tool_swap_coinprice_begin", 75, 0, 1000000, () => ref tool_swap_coinprice_begin, () => ref key_swap_coinprice_begin);
    public static string key_swap_coinprice_begin = "";
    /// <summary>Coin price of one hand.</summary>
    public static long tool_hand_coinprice_begin = Values.Number(11, "tool_hand_coinprice_begin", 175, 0, 1000000, () => ref tool_hand_coinprice_begin, () => ref key_hand_coinprice_begin);
    public static string key_hand_coinprice_begin = "";
    /// <summary>Coin price of a revive in the out-of-move popup.</summary>
    public static long tool_revive_coinprice_begin = Values.Number(12, "tool_revive_coinprice_begin", 200, 0, 1000000, () => ref tool_revive_coinprice_begin, () => ref key_tool_revive_coinprice_begin);
    public static string key_tool_revive_coinprice_begin = "";
    /// <summary>Stacks removed from the board by a revive.</summary>
    public static long revive_stack_remove = Values.Number(13, "revive_stack_remove", 3, 0, 50, () => ref revive_stack_remove, () => ref key_revive_stack_remove);
    public static string key_revive_stack_remove = "";
    /// <summary>Coin price of opening a cell locked behind an advertisement.</summary>
    public static long unlock_slot_coinprice = Values.Number(81, "unlock_slot_coinprice", 150, 0, 1000000, () => ref unlock_slot_coinprice, () => ref key_unlock_slot_coinprice);
    public static string key_unlock_slot_coinprice = "";
    /// <summary>Coins granted when a locked cell opens through play; 0 or less grants nothing.</summary>
    public static long coin_earnperslot_normal_point = Values.Number(78, "coin_earnperslot_normal_point", 2, -1, 100000, () => ref coin_earnperslot_normal_point, () => ref key_coin_earnperslot_normal_point);
    public static string key_coin_earnperslot_normal_point = "";
    /// <summary>Coins granted when a cell locked behind an advertisement is opened.</summary>
    public static long coin_earnperslot_normal_rw = Values.Number(79, "coin_earnperslot_normal_rw", 4, 0, 100000, () => ref coin_earnperslot_normal_rw, () => ref key_coin_earnperslot_normal_rw);
    public static string key_coin_earnperslot_normal_rw = "";
    /// <summary>Coins granted by the advertisement-break popup.</summary>
    public static long coin_earnperbreakads = Values.Number(5, "coin_earnperbreakads", 5, 0, 100000, () => ref coin_earnperbreakads, () => ref key_coin_earnperbreakads);
    public static string key_coin_earnperbreakads = "";
    /// <summary>Level from which advertisement breaks happen (challenge mode only).</summary>
    public static long level_show_breakads = Values.Number(6, "level_show_breakads", 10, 0, 100000, () => ref level_show_breakads, () => ref key_level_show_breakads);
    public static string key_level_show_breakads = "";
    /// <summary>Deals between two advertisement breaks.</summary>
    public static long ad_break_by_wave = Values.Number(22, "ad_break_by_wave", 24, 1, 100000, () => ref ad_break_by_wave, () => ref key_ad_break_by_wave);
    public static string key_ad_break_by_wave = "";
    /// <summary>Skip tickets granted once, the first time the skip-ticket counter starts.</summary>
    public static long free_init_skipticket = Values.Number(94, "free_init_skipticket", 0, 0, 1000, () => ref free_init_skipticket, () => ref key_free_init_skipticket);
    public static string key_free_init_skipticket = "";
    /// <summary>Dealing: colours at the start of a level.</summary>
    public static long spawn_min_color_start = Values.Number(16, "spawn_min_color_start", 3, 1, 7, () => ref spawn_min_color_start, () => ref key_spawn_min_color_start);
    public static string key_spawn_min_color_start = "";
    /// <summary>Dealing: most colours in one dealt stack.</summary>
    public static long spawn_max_color_per_stack = Values.Number(17, "spawn_max_color_per_stack", 3, 1, 7, () => ref spawn_max_color_per_stack, () => ref key_spawn_max_color_per_stack);
    public static string key_spawn_max_color_per_stack = "";
    /// <summary>Dealing: fewest tiles of one colour in a dealt stack.</summary>
    public static long spawn_min_piece_per_color_in_stack = Values.Number(18, "spawn_min_piece_per_color_in_stack", 2, 1, 10, () => ref spawn_min_piece_per_color_in_stack, () => ref key_spawn_min_piece_per_color_in_stack);
    public static string key_spawn_min_piece_per_color_in_stack = "";
    /// <summary>Dealing: most tiles of one colour in a dealt stack.</summary>
    public static long spawn_max_piece_per_color_in_stack = Values.Number(19, "spawn_max_piece_per_color_in_stack", 4, 1, 10, () => ref spawn_max_piece_per_color_in_stack, () => ref key_spawn_max_piece_per_color_in_stack);
    public static string key_spawn_max_piece_per_color_in_stack = "";
    /// <summary>Dealing: most tiles in a dealt stack.</summary>
    public static long spawn_max_piece_per_stack = Values.Number(20, "spawn_max_piece_per_stack", 8, 1, 12, () => ref spawn_max_piece_per_stack, () => ref key_spawn_max_piece_per_stack);
    public static string key_spawn_max_piece_per_stack = "";
    /// <summary>Milliseconds before an animated deal starts.</summary>
    public static long spawnstack_delay_miliseconds = Values.Number(7, "spawnstack_delay_miliseconds", 100, 0, 10000, () => ref spawnstack_delay_miliseconds, () => ref key_spawnstack_delay_miliseconds);
    public static string key_spawnstack_delay_miliseconds = "";
    /// <summary>Milliseconds of each dealt stack's slide into its slot.</summary>
    public static long spawnstack_delta_miliseconds = Values.Number(8, "spawnstack_delta_miliseconds", 200, 0, 10000, () => ref spawnstack_delta_miliseconds, () => ref key_spawnstack_delta_miliseconds);
    public static string key_spawnstack_delta_miliseconds = "";
    /// <summary>Ghost preview of the dragged stack on the cell under it.</summary>
    public static bool ghost_stack_enable = Values.Flag(80, "ghost_stack_enable", false, () => ref ghost_stack_enable, () => ref key_ghost_stack_enable);
    public static string key_ghost_stack_enable = "";
    /// <summary>Warning effect when the board is nearly full.</summary>
    public static bool warning_vfx_enable = Values.Flag(83, "warning_vfx_enable", true, () => ref warning_vfx_enable, () => ref key_warning_vfx_enable);
    public static string key_warning_vfx_enable = "";
    /// <summary>Light haptic on every n-th tile that lands on a stack; -1 none, 0 only the first.</summary>
    public static long vibra_stacking = Values.Number(92, "vibra_stacking2", 1, -1, 100, () => ref vibra_stacking, () => ref key_vibra_stacking);
    public static string key_vibra_stacking = "";
    /// <summary>Light haptic when a clear starts (1 or 3) and when it ends (2 or 3).</summary>
    public static long vibra_stack_finish = Values.Number(93, "vibra_stack_finish", 3, 0, 3, () => ref vibra_stack_finish, () => ref key_vibra_stack_finish);
    public static string key_vibra_stack_finish = "";
    /// <summary>Highest level with its own level file; later levels are drawn at random.</summary>
    public static long gameplay_max_level = Values.Number(88, "gameplay_max_level", 550, 1, 100000, () => ref gameplay_max_level, () => ref key_gameplay_max_level);
    public static string key_gameplay_max_level = "";
    /// <summary>Lowest level file of the random draw.</summary>
    public static long gameplay_lowest_level_random = Values.Number(89, "gameplay_lowest_level_random", 350, 1, 100000, () => ref gameplay_lowest_level_random, () => ref key_gameplay_lowest_level_random);
    public static string key_gameplay_lowest_level_random = "";
    /// <summary>Highest level file of the random draw, inclusive.</summary>
    public static long gameplay_highest_level_random = Values.Number(90, "gameplay_highest_level_random", 550, 1, 100000, () => ref gameplay_highest_level_random, () => ref key_gameplay_highest_level_random);
    public static string key_gameplay_highest_level_random = "";
    /// <summary>Level from which the hexa box shows in a level.</summary>
    public static long dodu_box_level_show = Values.Number(57, "dodu_box_level_show", 2, 0, 100000, () => ref dodu_box_level_show, () => ref key_dodu_box_level_show);
    public static string key_dodu_box_level_show = "";
    /// <summary>Earned tiles from which the hexa-box popup is offered.</summary>
    public static long dodu_box_number_tiles_show = Values.Number(58, "dodu_box_number_tiles_show", 2000, 0, 100000000, () => ref dodu_box_number_tiles_show, () => ref key_dodu_box_number_tiles_show);
    public static string key_dodu_box_number_tiles_show = "";
    /// <summary>Levels between two hexa-box popups.</summary>
    public static long dodu_box_show_each_match = Values.Number(59, "dodu_box_show_each_match", 7, 0, 100000, () => ref dodu_box_show_each_match, () => ref key_dodu_box_show_each_match);
    public static string key_dodu_box_show_each_match = "";
    /// <summary>Unlock level of the piggy bank.</summary>
    public static long level_unlock_piggybank_v2 = Values.Number(70, "level_unlock_piggybank_v2", 1, 0, 100000, () => ref level_unlock_piggybank_v2, () => ref key_level_unlock_piggybank_v2);
    public static string key_level_unlock_piggybank_v2 = "";
    /// <summary>Unlock level of the hand.</summary>
    public static long level_unlock_hand_v2 = Values.Number(76, "level_unlock_hand_v2", 2, 0, 100000, () => ref level_unlock_hand_v2, () => ref key_level_unlock_hand_v2);
    public static string key_level_unlock_hand_v2 = "";
    /// <summary>Unlock level of the hammer.</summary>
    public static long level_unlock_hammer_v2 = Values.Number(74, "level_unlock_hammer_v2", 3, 0, 100000, () => ref level_unlock_hammer_v2, () => ref key_level_unlock_hammer_v2);
    public static string key_level_unlock_hammer_v2 = "";
    /// <summary>Unlock level of the shuffle.</summary>
    public static long level_unlock_swap_v2 = Values.Number(75, "level_unlock_swap_v2", 4, 0, 100000, () => ref level_unlock_swap_v2, () => ref key_level_unlock_swap_v2);
    public static string key_level_unlock_swap_v2 = "";
    /// <summary>Unlock level of the quest tab: daily reward, daily and weekly quests.</summary>
    public static long level_unlock_quest_group_v2 = Values.Number(71, "level_unlock_quest_group_v2", 4, 0, 100000, () => ref level_unlock_quest_group_v2, () => ref key_level_unlock_quest_group_v2);
    public static string key_level_unlock_quest_group_v2 = "";
    /// <summary>Unlock level of the lucky wheel.</summary>
    public static long level_unlock_luckywheel_v2 = Values.Number(73, "level_unlock_luckywheel_v2", 5, 0, 100000, () => ref level_unlock_luckywheel_v2, () => ref key_level_unlock_luckywheel_v2);
    public static string key_level_unlock_luckywheel_v2 = "";
    /// <summary>Unlock level of the rank tab: league and win streak.</summary>
    public static long level_unlock_rank_group_v2 = Values.Number(72, "level_unlock_rank_group_v2", 7, 0, 100000, () => ref level_unlock_rank_group_v2, () => ref key_level_unlock_rank_group_v2);
    public static string key_level_unlock_rank_group_v2 = "";
    /// <summary>Level from which the in-level promote bar shows.</summary>
    public static long promote_bar_level_show = Values.Number(53, "promote_bar_level_show", 9, 0, 100000, () => ref promote_bar_level_show, () => ref key_promote_bar_level_show);
    public static string key_promote_bar_level_show = "";
    /// <summary>Unlock level of the bonus level.</summary>
    public static long bonuslevel_unlock_level = Values.Number(39, "bonuslevel_unlock_level", 9, 0, 100000, () => ref bonuslevel_unlock_level, () => ref key_bonuslevel_unlock_level);
    public static string key_bonuslevel_unlock_level = "";
    /// <summary>Unlock level of the season pass; below it a won level earns no pass points.</summary>
    public static long vippass_v1_level_unlock = Values.Number(86, "vippass_v1_level_unlock", 10, 0, 100000, () => ref vippass_v1_level_unlock, () => ref key_vippass_v1_level_unlock);
    public static string key_vippass_v1_level_unlock = "";
    /// <summary>Unlock level of the challenge mode.</summary>
    public static long level_unlock_challenge = Values.Number(52, "level_unlock_challenge", 11, 0, 100000, () => ref level_unlock_challenge, () => ref key_level_unlock_challenge);
    public static string key_level_unlock_challenge = "";
    /// <summary>Unlock level of the mini game.</summary>
    public static long level_unlock_minigame = Values.Number(26, "level_unlock_minigame", 12, 0, 100000, () => ref level_unlock_minigame, () => ref key_level_unlock_minigame);
    public static string key_level_unlock_minigame = "";
    /// <summary>Seconds of a bonus level.</summary>
    public static long bonuslevel_timelimit = Values.Number(30, "bonuslevel_timelimit", 150, 10, 3600, () => ref bonuslevel_timelimit, () => ref key_bonuslevel_timelimit);
    public static string key_bonuslevel_timelimit = "";
    /// <summary>Seconds on the timer after an out-of-time revive.</summary>
    public static long bonuslevel_rw_timelimit = Values.Number(31, "bonuslevel_rw_timelimit", 60, 1, 3600, () => ref bonuslevel_rw_timelimit, () => ref key_bonuslevel_rw_timelimit);
    public static string key_bonuslevel_rw_timelimit = "";
    /// <summary>Most bonus-level tickets held.</summary>
    public static long bonuslevel_tickets_max = Values.Number(45, "bonuslevel_tickets_max", 1, 0, 100, () => ref bonuslevel_tickets_max, () => ref key_bonuslevel_tickets_max);
    public static string key_bonuslevel_tickets_max = "";
    /// <summary>Seconds until the next bonus-level ticket.</summary>
    public static long bonuslevel_tickets_reset = Values.Number(44, "bonuslevel_tickets_reset", 21600, 0, 604800, () => ref bonuslevel_tickets_reset, () => ref key_bonuslevel_tickets_reset);
    public static string key_bonuslevel_tickets_reset = "";
    /// <summary>Bonus level: while more free cells than this are empty, a new obstacle is placed.</summary>
    public static long bonuslevel_condition_emptyspace = Values.Number(40, "bonuslevel_condition_emptyspace", 4, 0, 50, () => ref bonuslevel_condition_emptyspace, () => ref key_bonuslevel_condition_emptyspace);
    public static string key_bonuslevel_condition_emptyspace = "";
    /// <summary>Bonus level: most colours of the stack placed with a new obstacle.</summary>
    public static long bonuslevel_ice_amount_color = Values.Number(42, "bonuslevel_ice_amount_color", 3, 1, 7, () => ref bonuslevel_ice_amount_color, () => ref key_bonuslevel_ice_amount_color);
    public static string key_bonuslevel_ice_amount_color = "";
    /// <summary>Bonus level: tiles of that stack.</summary>
    public static long bonuslevel_ice_amount_piece = Values.Number(41, "bonuslevel_ice_amount_piece", 6, 1, 10, () => ref bonuslevel_ice_amount_piece, () => ref key_bonuslevel_ice_amount_piece);
    public static string key_bonuslevel_ice_amount_piece = "";
    /// <summary>Bonus mode: a cell locked during play opens at the score plus this, rounded up to ten.</summary>
    public static long bonuslevel_amount_piece_lock = Values.Number(43, "bonuslevel_amount_piece_lock", 50, 0, 100000, () => ref bonuslevel_amount_piece_lock, () => ref key_bonuslevel_amount_piece_lock);
    public static string key_bonuslevel_amount_piece_lock = "";
    /// <summary>Challenge mode: the same offset for a cell locked during play.</summary>
    public static long challenge_amount_piece_lock = Values.Number(46, "challenge_amount_piece_lock", 50, 0, 100000, () => ref challenge_amount_piece_lock, () => ref key_challenge_amount_piece_lock);
    public static string key_challenge_amount_piece_lock = "";
    /// <summary>Challenge twin of bonuslevel_condition_emptyspace.</summary>
    public static long challenge_condition_emptyspace = Values.Number(49, "challenge_condition_emptyspace", 4, 0, 50, () => ref challenge_condition_emptyspace, () => ref key_challenge_condition_emptyspace);
    public static string key_challenge_condition_emptyspace = "";
    /// <summary>Challenge twin of bonuslevel_ice_amount_color.</summary>
    public static long challenge_ice_amount_color = Values.Number(47, "challenge_ice_amount_color", 3, 1, 7, () => ref challenge_ice_amount_color, () => ref key_challenge_ice_amount_color);
    public static string key_challenge_ice_amount_color = "";
    /// <summary>Challenge twin of bonuslevel_ice_amount_piece.</summary>
    public static long challenge_ice_amount_piece = Values.Number(48, "challenge_ice_amount_piece", 6, 1, 10, () => ref challenge_ice_amount_piece, () => ref key_challenge_ice_amount_piece);
    public static string key_challenge_ice_amount_piece = "";
    /// <summary>Challenge levels run their mini-missions.</summary>
    public static bool mini_quest_enable = Values.Flag(87, "mini_quest_enable", true, () => ref mini_quest_enable, () => ref key_mini_quest_enable);
    public static string key_mini_quest_enable = "";
    /// <summary>Free mini-game tickets a day.</summary>
    public static long minigame_dailyfree_tickets = Values.Number(27, "minigame_dailyfree_tickets", 1, 0, 100, () => ref minigame_dailyfree_tickets, () => ref key_minigame_dailyfree_tickets);
    public static string key_minigame_dailyfree_tickets = "";
    /// <summary>Seconds between two free daily rewards.</summary>
    public static long daily_reward_rewardfree_reset = Values.Number(37, "daily_reward_rewardfree_reset", 10800, 0, 604800, () => ref daily_reward_rewardfree_reset, () => ref key_daily_reward_rewardfree_reset);
    public static string key_daily_reward_rewardfree_reset = "";
    /// <summary>Free Halloween tickets a day.</summary>
    public static long halloween_dailyfree_ticket = Values.Number(64, "halloween_dailyfree_ticket", 2, 0, 100, () => ref halloween_dailyfree_ticket, () => ref key_halloween_dailyfree_ticket);
    public static string key_halloween_dailyfree_ticket = "";
    /// <summary>End of the Halloween event, UTC epoch seconds as decimal text.</summary>
    public static string halloween_end_time = Values.EpochText(66, "halloween_end_time", "1733011199", () => ref halloween_end_time, () => ref key_halloween_end_time);
    public static string key_halloween_end_time = "";
    /// <summary>Resource pack granted instead of a skin piece once every Halloween skin is owned.</summary>
    public static long halloween_fullskin_rewardpack_ID = Values.Number(67, "halloween_fullskin_rewardpack_ID", 5, 0, 10000, () => ref halloween_fullskin_rewardpack_ID, () => ref key_halloween_fullskin_rewardpack_ID);
    public static string key_halloween_fullskin_rewardpack_ID = "";
    /// <summary>Applied and kept; no reader.</summary>
    public static long coin_earnperlevel = Values.Number(4, "coin_earnperlevel", 0, 0, 100000, () => ref coin_earnperlevel, () => ref key_coin_earnperlevel);
    public static string key_coin_earnperlevel = "";
    /// <summary>Applied and kept; no reader.</summary>
    public static long number_color_show_breakads = Values.Number(14, "number_color_show_breakads", GameConstant.NUMBER_COLOR_SHOW_BREAKADS, 0, 7, () => ref number_color_show_breakads, () => ref key_number_color_show_breakads);
    public static string key_number_color_show_breakads = "";
    /// <summary>Applied and kept; no reader.</summary>
    public static long spawn_level_control_by_remote = Values.Number(15, "spawn_level_control_by_remote", GameConstant.SPAWN_LEVEL_CONTROL_BY_REMOTE, 0, 100000, () => ref spawn_level_control_by_remote, () => ref key_spawn_level_control_by_remote);
    public static string key_spawn_level_control_by_remote = "";
    /// <summary>Applied and kept; no reader.</summary>
    public static long level_unlock_piggybank = Values.Number(25, "level_unlock_piggybank", GameConstant.LEVEL_SHOW_PIGGY_BANK, 0, 100000, () => ref level_unlock_piggybank, () => ref key_level_unlock_piggybank);
    public static string key_level_unlock_piggybank = "";
    /// <summary>Applied and kept; no reader.</summary>
    public static long bonuslevel_dailyfree_tickets = Values.Number(29, "bonuslevel_dailyfree_tickets", GameConstant.MAX_LIVE_BONUSLEVEL, 0, 100, () => ref bonuslevel_dailyfree_tickets, () => ref key_bonuslevel_dailyfree_tickets);
    public static string key_bonuslevel_dailyfree_tickets = "";
    /// <summary>Level from which the Halloween entry shows on the Home tab.</summary>
    public static long level_unlock_halloween = Values.Number(60, "level_unlock_halloween", GameConstant.LEVEL_SHOW_HALLOWEEN, 0, 100000, () => ref level_unlock_halloween, () => ref key_level_unlock_halloween);
    public static string key_level_unlock_halloween = "";
    /// <summary>Applied and kept; no reader.</summary>
    public static string loadingscene_skin_use = Values.Text(61, "loadingscene_skin_use", GameConstant.DEFAULT_SKIN_HALLOWEEN_LOADING, () => ref loadingscene_skin_use, () => ref key_loadingscene_skin_use);
    public static string key_loadingscene_skin_use = "";
    /// <summary>Applied and kept; no reader.</summary>
    public static bool halloween_bgm_apply = Values.Flag(65, "halloween_bgm_apply", GameConstant.USE_BGM_HALLOWEEN, () => ref halloween_bgm_apply, () => ref key_halloween_bgm_apply);
    public static string key_halloween_bgm_apply = "";
    /// <summary>End of the season pass, UTC epoch seconds as decimal text; the built-in season is over.</summary>
    public static string vippass_v1_end_time = Values.EpochText(85, "vippass_v1_end_time", GameConstant.DEFAULT_EPOCH_TIME_END_VIP_PASS_V1, () => ref vippass_v1_end_time, () => ref key_vippass_v1_end_time);
    public static string key_vippass_v1_end_time = "";
    /// <summary>The game's own copy of the player-check cooldown: read from the store, never fetched (the kit's copy is).</summary>
    public static long cooldown_update_player_info = Values.Number(RemoteValueSet.NotFetched, "cooldown_update_player_info", 60, 0, 86400, () => ref cooldown_update_player_info, () => ref key_cooldown_update_player_info);
    public static string key_cooldown_update_player_info = "";

    // JSON texts of tables; "" selects the resource table.
    public static string island_config_v2 = JsonTable<IslandConfig>(23, "island_config_v2", () => ref island_config_v2, () => ref key_island_config_v2, ConfigChecks.Island, cm => cm.islandConfig = GetConfig());
    public static string key_island_config_v2 = "";
    public static string levels_balance_v2 = JsonTable<LevelBalanceConfigV2>(38, "levels_balance_v2", () => ref levels_balance_v2, () => ref key_levels_balance_v2, ConfigChecks.LevelBalance, cm => cm.levelBalanceConfigV2 = GetConfigLevelBalanceV2());
    public static string key_levels_balance_v2 = "";
    public static string minigame_levels_balance = JsonTable<MiniGameLevelConfig>(28, "minigame_levels_balance", () => ref minigame_levels_balance, () => ref key_minigame_levels_balance, ConfigChecks.MiniGame, cm => cm.miniGameLevel = GetConfigMiniGameLevel());
    public static string key_minigame_levels_balance = "";
    public static string bonuslevel_balance = JsonTable<BonusLevelBalance>(32, "bonuslevel_balance", () => ref bonuslevel_balance, () => ref key_bonuslevel_balance, ConfigChecks.BonusBalance, cm => cm.bonusLevelBalanceConfig = GetBonusLevelBalanceConfig());
    public static string key_bonuslevel_balance = "";
    public static string bonuslevel_reward_full = JsonTable<BonusLevelConfig[]>(33, "bonuslevel_reward_full", () => ref bonuslevel_reward_full, () => ref key_bonuslevel_reward_full, ConfigChecks.BonusLevelFull, cm => cm.bonusLevelFullConfigs = GetBonusLevelFullConfig());
    public static string key_bonuslevel_reward_full = "";
    public static string bonuslevel_skin_ratio = JsonTable<SkinTierPriceConfig[]>(34, "bonuslevel_skin_ratio", () => ref bonuslevel_skin_ratio, () => ref key_bonuslevel_skin_ratio, ConfigChecks.SkinTiers, cm => cm.skinTierPriceConfigs = GetSkinTierConfig());
    public static string key_bonuslevel_skin_ratio = "";
    public static string bonuslevel_reward = JsonTable<BonusLevelConfig[]>(35, "bonuslevel_reward", () => ref bonuslevel_reward, () => ref key_bonuslevel_reward, ConfigChecks.BonusLevel, cm => cm.bonusLevelConfigs = GetBonusLevelConfig());
    public static string key_bonuslevel_reward = "";
    public static string resource_pack = JsonTable<ResourcePackConfig[]>(36, "resource_pack", () => ref resource_pack, () => ref key_resource_pack, ConfigChecks.ResourcePacks, cm => cm.resourcePackConfig = GetResourcePackConfigs());
    public static string key_resource_pack = "";
    public static string challenge_chest_reward_ratio = JsonTable<RewardChallengePrize[]>(50, "challenge_chest_reward_ratio", () => ref challenge_chest_reward_ratio, () => ref key_challenge_chest_reward_ratio, ConfigChecks.ChallengePrizes, cm => cm.rewardChallengePrizesConfig = GetRewardChallengePrizeConfig());
    public static string key_challenge_chest_reward_ratio = "";
    public static string challenge_balance = JsonTable<ChallengeLevelBalance>(51, "challenge_balance", () => ref challenge_balance, () => ref key_challenge_balance, ConfigChecks.ChallengeBalance, cm => cm.challengeLevelBalanceConfig = GetChallengeLevelBalanceConfig());
    public static string key_challenge_balance = "";
    public static string promote_bar_icon_order = JsonTable<PromoteBarCell[]>(54, "promote_bar_icon_order", () => ref promote_bar_icon_order, () => ref key_promote_bar_icon_order, ConfigChecks.PromoteBar, cm => cm.promoteBarConfig = GetPromoteBarConfig());
    public static string key_promote_bar_icon_order = "";
    public static string daily_reward = JsonTable<DailyRewardConfig>(55, "daily_reward", () => ref daily_reward, () => ref key_daily_reward, ConfigChecks.DailyReward, cm => cm.dailyRewardConfig = GetDailyRewardConfig());
    public static string key_daily_reward = "";
    public static string spin_reward_ratio = JsonTable<LuckyWheelConfig>(56, "spin_reward_ratio", () => ref spin_reward_ratio, () => ref key_spin_reward_ratio, ConfigChecks.LuckyWheel, cm => cm.luckyWheelConfig = GetLuckyWheelConfig());
    public static string key_spin_reward_ratio = "";
    public static string halloween_level_balance = JsonTable<HalloweenLevelBalanceConfig>(62, "halloween_level_balance", () => ref halloween_level_balance, () => ref key_halloween_level_balance, ConfigChecks.HalloweenBalance, cm => cm.halloweenLevelBalanceConfig = GetConfigLevelBalanceHalloween());
    public static string key_halloween_level_balance = "";
    public static string halloween_reward = JsonTable<HalloweenMapConfig[]>(63, "halloween_reward", () => ref halloween_reward, () => ref key_halloween_reward, ConfigChecks.HalloweenMap, cm => cm.halloweenMapConfig = GetHalloweenMapConfig());
    public static string key_halloween_reward = "";
    public static string weeklyquest_v3 = JsonTable<QuestConfig>(77, "weeklyquest_v3", () => ref weeklyquest_v3, () => ref key_weeklyquest_v3, ConfigChecks.Quest, cm => cm.questConfig = GetWeeklyQuestConfig());
    public static string key_weeklyquest_v3 = "";
    public static string halloween_seasonpass_reward = JsonTable<SeasonPassConfig[]>(68, "halloween_seasonpass_reward", () => ref halloween_seasonpass_reward, () => ref key_halloween_seasonpass_reward, ConfigChecks.SeasonPass, cm => cm.halloweenSeasonPassConfigs = GetHalloweenSeasonPassConfigs());
    public static string key_halloween_seasonpass_reward = "";
    public static string level_tracking = JsonTable<LevelCheckerEvent>(69, "level_tracking", () => ref level_tracking, () => ref key_level_tracking, null, cm => cm.levelCheckerEvent = GetLevelTrackingConfig());
    public static string key_level_tracking = "";
    public static string dailyquest = JsonTable<QuestConfig>(82, "dailyquest", () => ref dailyquest, () => ref key_dailyquest, ConfigChecks.Quest, cm => cm.dailyQuestConfig = GetDailyQuestConfig());
    public static string key_dailyquest = "";
    public static string vippass_v1_reward = JsonTable<SeasonPassConfig[]>(84, "vippass_v1_reward", () => ref vippass_v1_reward, () => ref key_vippass_v1_reward, ConfigChecks.SeasonPass, cm => cm.vipPassV1Config = GetVipPassV1Configs());
    public static string key_vippass_v1_reward = "";
    public static string shop_packet = JsonTable<PackConfig>(91, "shop_packet", () => ref shop_packet, () => ref key_shop_packet, ConfigChecks.ShopPacks, cm => cm.packConfig = GetPackConfig());
    public static string key_shop_packet = "";
    /// <summary>The old band table's text: applied and kept, read by nothing.</summary>
    public static string levels_balance = Values.Json(24, "levels_balance", () => ref levels_balance, () => ref key_levels_balance, null, null);
    public static string key_levels_balance = "";
#pragma warning restore CS8601

    /// <summary>The backend client sends leaderboard requests only while this holds; never stored or fetched.</summary>
    public static bool leaderboard_online = true;

    static GameRemoteConfigValues()
    {
        Values.Seal();
        ReloadFromStore();
    }

    /// <summary>Builds every key and reads every value from the preferences store (defaults where none is stored).</summary>
    public static void ReloadFromStore() => Values.Load();

    /// <summary>
    /// Applies a successful fetch, in the fixed order: each value the source defines is stored under its key
    /// and read back, and JSON texts also replace the live table (a text that fails its check leaves the
    /// table in force). Values the source leaves undefined keep what is in force; an entry whose apply
    /// fails is refused with a log line and the rest applies. Returns how many values were stored.
    /// </summary>
    public static int ApplyFetched(IRemoteConfigSource source)
    {
        ConfigChecks.PendingFetch = source;
        try
        {
            return Values.Apply(source);
        }
        finally
        {
            ConfigChecks.PendingFetch = null;
        }
    }

    /// <summary>Every remote name this holder keeps, in declared order.</summary>
    public static IEnumerable<string> RemoteNames => Values.Names;

    // ---- JSON getters ----

    /// <summary>
    /// The stored texts of the two bonus-level reward tables, which must keep one length: the start
    /// checks each against the other's text. The pack table is left out because the start keeps the
    /// resource pack table until a fetch.
    /// </summary>
    internal static IRemoteConfigSource StoredPartnerTables() => new DictionaryRemoteConfigSource(new Dictionary<string, string>
    {
        [key_bonuslevel_reward] = bonuslevel_reward,
        [key_bonuslevel_reward_full] = bonuslevel_reward_full,
    });


    /// <summary>The "island_config_v2" table, or ConfigManager's <c>islandConfig</c> when the text is empty or unusable.</summary>
    public static IslandConfig GetConfig() => Table(island_config_v2, ConfigManager.Instance?.islandConfig, ConfigChecks.Island);

    /// <summary>The "levels_balance_v2" table, or ConfigManager's <c>levelBalanceConfigV2</c> when the text is empty or unusable.</summary>
    public static LevelBalanceConfigV2 GetConfigLevelBalanceV2() => Table(levels_balance_v2, ConfigManager.Instance?.levelBalanceConfigV2, ConfigChecks.LevelBalance);

    /// <summary>The "minigame_levels_balance" table, or ConfigManager's <c>miniGameLevel</c> when the text is empty or unusable.</summary>
    public static MiniGameLevelConfig GetConfigMiniGameLevel() => Table(minigame_levels_balance, ConfigManager.Instance?.miniGameLevel, ConfigChecks.MiniGame);

    /// <summary>The "bonuslevel_balance" table, or ConfigManager's <c>bonusLevelBalanceConfig</c> when the text is empty or unusable.</summary>
    public static BonusLevelBalance GetBonusLevelBalanceConfig() => Table(bonuslevel_balance, ConfigManager.Instance?.bonusLevelBalanceConfig, ConfigChecks.BonusBalance);

    /// <summary>The "bonuslevel_reward_full" table, or ConfigManager's <c>bonusLevelFullConfigs</c> when the text is empty or unusable.</summary>
    public static BonusLevelConfig[] GetBonusLevelFullConfig() => Table(bonuslevel_reward_full, ConfigManager.Instance?.bonusLevelFullConfigs, ConfigChecks.BonusLevelFull);

    /// <summary>The "bonuslevel_skin_ratio" table, or ConfigManager's <c>skinTierPriceConfigs</c> when the text is empty or unusable.</summary>
    public static SkinTierPriceConfig[] GetSkinTierConfig() => Table(bonuslevel_skin_ratio, ConfigManager.Instance?.skinTierPriceConfigs, ConfigChecks.SkinTiers);

    /// <summary>The "bonuslevel_reward" table, or ConfigManager's <c>bonusLevelConfigs</c> when the text is empty or unusable.</summary>
    public static BonusLevelConfig[] GetBonusLevelConfig() => Table(bonuslevel_reward, ConfigManager.Instance?.bonusLevelConfigs, ConfigChecks.BonusLevel);

    /// <summary>The "resource_pack" table, or ConfigManager's <c>resourcePackConfig</c> when the text is empty or unusable.</summary>
    public static ResourcePackConfig[] GetResourcePackConfigs() => Table(resource_pack, ConfigManager.Instance?.resourcePackConfig, ConfigChecks.ResourcePacks);

    /// <summary>The "challenge_chest_reward_ratio" table, or ConfigManager's <c>rewardChallengePrizesConfig</c> when the text is empty or unusable.</summary>
    public static RewardChallengePrize[] GetRewardChallengePrizeConfig() => Table(challenge_chest_reward_ratio, ConfigManager.Instance?.rewardChallengePrizesConfig, ConfigChecks.ChallengePrizes);

    /// <summary>The "challenge_balance" table, or ConfigManager's <c>challengeLevelBalanceConfig</c> when the text is empty or unusable.</summary>
    public static ChallengeLevelBalance GetChallengeLevelBalanceConfig() => Table(challenge_balance, ConfigManager.Instance?.challengeLevelBalanceConfig, ConfigChecks.ChallengeBalance);

    /// <summary>The "promote_bar_icon_order" table, or ConfigManager's <c>promoteBarConfig</c> when the text is empty or unusable.</summary>
    public static PromoteBarCell[] GetPromoteBarConfig() => Table(promote_bar_icon_order, ConfigManager.Instance?.promoteBarConfig, ConfigChecks.PromoteBar);

    /// <summary>The "daily_reward" table, or ConfigManager's <c>dailyRewardConfig</c> when the text is empty or unusable.</summary>
    public static DailyRewardConfig GetDailyRewardConfig() => Table(daily_reward, ConfigManager.Instance?.dailyRewardConfig, ConfigChecks.DailyReward);

    /// <summary>The "spin_reward_ratio" table, or ConfigManager's <c>luckyWheelConfig</c> when the text is empty or unusable.</summary>
    public static LuckyWheelConfig GetLuckyWheelConfig() => Table(spin_reward_ratio, ConfigManager.Instance?.luckyWheelConfig, ConfigChecks.LuckyWheel);

    /// <summary>The "halloween_level_balance" table, or ConfigManager's <c>halloweenLevelBalanceConfig</c> when the text is empty or unusable.</summary>
    public static HalloweenLevelBalanceConfig GetConfigLevelBalanceHalloween() => Table(halloween_level_balance, ConfigManager.Instance?.halloweenLevelBalanceConfig, ConfigChecks.HalloweenBalance);

    /// <summary>The "halloween_reward" table, or ConfigManager's <c>halloweenMapConfig</c> when the text is empty or unusable.</summary>
    public static HalloweenMapConfig[] GetHalloweenMapConfig() => Table(halloween_reward, ConfigManager.Instance?.halloweenMapConfig, ConfigChecks.HalloweenMap);

    /// <summary>The "weeklyquest_v3" table, or ConfigManager's <c>questConfig</c> when the text is empty or unusable.</summary>
    public static QuestConfig GetWeeklyQuestConfig() => Table(weeklyquest_v3, ConfigManager.Instance?.questConfig, ConfigChecks.Quest);

    /// <summary>The "halloween_seasonpass_reward" table, or ConfigManager's <c>halloweenSeasonPassConfigs</c> when the text is empty or unusable.</summary>
    public static SeasonPassConfig[] GetHalloweenSeasonPassConfigs() => Table(halloween_seasonpass_reward, ConfigManager.Instance?.halloweenSeasonPassConfigs, ConfigChecks.SeasonPass);

    /// <summary>The "level_tracking" table, or ConfigManager's <c>levelCheckerEvent</c> when the text is empty or unusable.</summary>
    public static LevelCheckerEvent GetLevelTrackingConfig() => Table(level_tracking, ConfigManager.Instance?.levelCheckerEvent, null);

    /// <summary>The "dailyquest" table, or ConfigManager's <c>dailyQuestConfig</c> when the text is empty or unusable.</summary>
    public static QuestConfig GetDailyQuestConfig() => Table(dailyquest, ConfigManager.Instance?.dailyQuestConfig, ConfigChecks.Quest);

    /// <summary>The "vippass_v1_reward" table, or ConfigManager's <c>vipPassV1Config</c> when the text is empty or unusable.</summary>
    public static SeasonPassConfig[] GetVipPassV1Configs() => Table(vippass_v1_reward, ConfigManager.Instance?.vipPassV1Config, ConfigChecks.SeasonPass);

    /// <summary>The "shop_packet" table, or ConfigManager's <c>packConfig</c> when the text is empty or unusable.</summary>
    public static PackConfig GetPackConfig() => Table(shop_packet, ConfigManager.Instance?.packConfig, ConfigChecks.ShopPacks);

    private static T Table<T>(string text, T? current, Func<T, string?>? check) where T : class
    {
        var fallback = current ?? ConfigManager.Empty<T>();
        if (string.IsNullOrEmpty(text)) return fallback;
        var parsed = ConfigJson.TryParse<T>(text, out _);
        if (parsed is null) return fallback;
        try
        {
            return check?.Invoke(parsed) is null ? parsed : fallback;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A stored text with a null where a list belongs: the table in force stays.
            Tessera.Engine.Log.Warning($"stored {typeof(T).Name} text holds a null or broken part ({e.Message}); keeping the table in force");
            return fallback;
        }
    }

    /// <summary>
    /// A stored value bounded to what its reader can work with. Remote values are stored as fetched, so a
    /// reader that sizes a list, a loop or a stack by one guards itself here, with a log line.
    /// </summary>
    public static int Bounded(long value, int min, int max, string name)
    {
        if (value >= min && value <= max) return (int)value;
        var bounded = (int)Math.Clamp(value, min, max);
        Tessera.Engine.Log.Warning($"remote value {name} = {value} is outside {min}..{max}; using {bounded}");
        return bounded;
    }

    /// <summary>The last second a date can hold, 9999-12-31 23:59:59 UTC.</summary>
    public const long MaxEpochSeconds = 253402300799;

    /// <summary>The longest span a reader takes from a remote duration: ten years.</summary>
    public const long MaxDurationSeconds = 315_360_000;

    /// <summary>
    /// Epoch seconds from a stored end time, bounded to the dates a clock can hold; a text that is not a
    /// whole number gives <paramref name="builtIn"/>. Stored texts are kept as fetched, so every reader of
    /// an end time goes through here before it counts with it.
    /// </summary>
    public static long EpochSeconds(string? text, string builtIn)
    {
        if (!long.TryParse(text?.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
            seconds = long.Parse(builtIn, System.Globalization.CultureInfo.InvariantCulture);
        return Math.Clamp(seconds, 0, MaxEpochSeconds);
    }

    /// <summary>A stored duration in seconds, bounded to 0 .. <see cref="MaxDurationSeconds"/> (the fetch logged it if odd).</summary>
    public static long DurationSeconds(long seconds) => Math.Clamp(seconds, 0, MaxDurationSeconds);

    private static string? CheckText<T>(string text, Func<T, string?>? check) where T : class
    {
        var parsed = ConfigJson.TryParse<T>(text, out var error);
        return parsed is null ? error : check?.Invoke(parsed);
    }

    /// <summary>A table text: refused unless it parses as <typeparamref name="T"/> and passes <paramref name="check"/>; once stored, <paramref name="replace"/> puts it into the live table.</summary>
    private static string JsonTable<T>(int applyAt, string name, StaticField<string> value, StaticField<string> key, Func<T, string?>? check, Action<ConfigManager> replace) where T : class
        => Values.Json(applyAt, name, value, key, text => CheckText(text, check), () =>
        {
            if (ConfigManager.Instance is { } cm) replace(cm);
        });

    // ---- Level-balance setters ----

    /// <summary>Copies the normal-level band of the saved level into the spawn values and the level's reward pack.</summary>
    public static void SetConfigLevelBalance()
    {
        var bands = ConfigManager.Instance?.levelBalanceConfigV2.config;
        if (bands is null || bands.Count == 0) return;
        var band = PickBand(bands, DataGameSave.data?.level ?? 1);
        CopySpawn(band.spawnMinColorStart, band.spawnMaxColorPerStack, band.spawnMinPiecePerColorInStack,
            band.spawnMaxPiecePerColorInStack, band.spawnMaxPiecePerStack);
        GameStatics.resourcePackGameplayID = band.resourcepackID;
    }

    /// <summary>Copies the bonus-level dealing values into the spawn values.</summary>
    public static void SetConfigLevelBonusBalance()
    {
        var b = ConfigManager.Instance?.bonusLevelBalanceConfig;
        if (b is null) return;
        CopySpawn(b.spawnMinColorStart, b.spawnMaxColorPerStack, b.spawnMinPiecePerColorInStack,
            b.spawnMaxPiecePerColorInStack, b.spawnMaxPiecePerStack);
    }

    /// <summary>Copies the challenge dealing values into the spawn values.</summary>
    public static void SetConfigChallengeLevelBalance()
    {
        var b = ConfigManager.Instance?.challengeLevelBalanceConfig;
        if (b is null) return;
        CopySpawn(b.spawnMinColorStart, b.spawnMaxColorPerStack, b.spawnMinPiecePerColorInStack,
            b.spawnMaxPiecePerColorInStack, b.spawnMaxPiecePerStack);
    }

    /// <summary>The Halloween bands, chosen by the player's normal level like the normal bands.</summary>
    public static void SetConfigLevelHalloween()
    {
        var bands = ConfigManager.Instance?.halloweenLevelBalanceConfig.config;
        if (bands is null || bands.Count == 0) return;
        var band = PickBand(bands, DataGameSave.data?.level ?? 1);
        CopySpawn(band.spawnMinColorStart, band.spawnMaxColorPerStack, band.spawnMinPiecePerColorInStack,
            band.spawnMaxPiecePerColorInStack, band.spawnMaxPiecePerStack);
        GameStatics.resourcePackGameplayID = band.resourcepackID;
    }

    /// <summary>The first band, in file order, whose levelTo reaches the level; the last band when none does.</summary>
    public static LevelBalanceV2 PickBand(IReadOnlyList<LevelBalanceV2> bands, int level)
    {
        foreach (var b in bands)
            if (b.levelTo >= level) return b;
        return bands[^1];
    }

    private static void CopySpawn(int minColorStart, int maxColorPerStack, int minPiecePerColor, int maxPiecePerColor, int maxPiecePerStack)
    {
        spawn_min_color_start = minColorStart;
        spawn_max_color_per_stack = maxColorPerStack;
        spawn_min_piece_per_color_in_stack = minPiecePerColor;
        spawn_max_piece_per_color_in_stack = maxPiecePerColor;
        spawn_max_piece_per_stack = maxPiecePerStack;
    }
}
