namespace Tessera.Game.Core;

/// <summary>
/// The game's remote-tunable values. Each is read from the preferences store the first time this class
/// is used, with its built-in default; a successful fetch stores the values it defines and puts them in
/// force at once. Beside each value sits its key field, the key it is stored and fetched under.
/// </summary>
public static class GameRemoteConfigValues
{
    /// <summary>Piggy-bank capacity, and the coins it pays when broken full.</summary>
    public static long piggy_bank_max = 1200;
    public static string key_piggy_bank_max = "piggy_bank_max";
    /// <summary>Piggy-bank fill from which it can be broken and is offered.</summary>
    public static long piggy_bank_min = 900;
    public static string key_piggy_bank_min = "piggy_bank_min";
    /// <summary>Coins put into the piggy bank per won level.</summary>
    public static long piggy_bank_saveperlevel = 150;
    public static string key_piggy_bank_saveperlevel = "piggy_bank_saveperlevel";
    /// <summary>Coin price of one lucky-wheel spin.</summary>
    public static long coin_spend_spin = 125;
    public static string key_coin_spend_spin = "coin_spend_spin";
    /// <summary>Coin price of one hammer.</summary>
    public static long tool_hammer_coinprice_begin = 125;
    public static string key_tool_hammer_coinprice_begin = "tool_hammer_coinprice_begin";
    /// <summary>Coin price of one shuffle.</summary>
    public static long tool_swap_coinprice_begin = 75;
    public static string key_swap_coinprice_begin = "tool_swap_coinprice_begin";
    /// <summary>Coin price of one hand.</summary>
    public static long tool_hand_coinprice_begin = 175;
    public static string key_hand_coinprice_begin = "tool_hand_coinprice_begin";
    /// <summary>Coin price of a revive in the out-of-move popup.</summary>
    public static long tool_revive_coinprice_begin = 200;
    public static string key_tool_revive_coinprice_begin = "tool_revive_coinprice_begin";
    /// <summary>Stacks removed from the board by a revive.</summary>
    public static long revive_stack_remove = 3;
    public static string key_revive_stack_remove = "revive_stack_remove";
    /// <summary>Coin price of opening a cell locked behind an advertisement.</summary>
    public static long unlock_slot_coinprice = 150;
    public static string key_unlock_slot_coinprice = "unlock_slot_coinprice";
    /// <summary>Coins granted when a locked cell opens through play; 0 or less grants nothing.</summary>
    public static long coin_earnperslot_normal_point = 2;
    public static string key_coin_earnperslot_normal_point = "coin_earnperslot_normal_point";
    /// <summary>Coins granted when a cell locked behind an advertisement is opened.</summary>
    public static long coin_earnperslot_normal_rw = 4;
    public static string key_coin_earnperslot_normal_rw = "coin_earnperslot_normal_rw";
    /// <summary>Coins granted by the advertisement-break popup.</summary>
    public static long coin_earnperbreakads = 5;
    public static string key_coin_earnperbreakads = "coin_earnperbreakads";
    /// <summary>Level from which advertisement breaks happen (challenge mode only).</summary>
    public static long level_show_breakads = 10;
    public static string key_level_show_breakads = "level_show_breakads";
    /// <summary>Deals between two advertisement breaks.</summary>
    public static long ad_break_by_wave = 24;
    public static string key_ad_break_by_wave = "ad_break_by_wave";
    /// <summary>Skip tickets granted once, the first time the skip-ticket counter starts.</summary>
    public static long free_init_skipticket = 0;
    public static string key_free_init_skipticket = "free_init_skipticket";
    /// <summary>Dealing: colours at the start of a level.</summary>
    public static long spawn_min_color_start = 3;
    public static string key_spawn_min_color_start = "spawn_min_color_start";
    /// <summary>Dealing: most colours in one dealt stack.</summary>
    public static long spawn_max_color_per_stack = 3;
    public static string key_spawn_max_color_per_stack = "spawn_max_color_per_stack";
    /// <summary>Dealing: fewest tiles of one colour in a dealt stack.</summary>
    public static long spawn_min_piece_per_color_in_stack = 2;
    public static string key_spawn_min_piece_per_color_in_stack = "spawn_min_piece_per_color_in_stack";
    /// <summary>Dealing: most tiles of one colour in a dealt stack.</summary>
    public static long spawn_max_piece_per_color_in_stack = 4;
    public static string key_spawn_max_piece_per_color_in_stack = "spawn_max_piece_per_color_in_stack";
    /// <summary>Dealing: most tiles in a dealt stack.</summary>
    public static long spawn_max_piece_per_stack = 8;
    public static string key_spawn_max_piece_per_stack = "spawn_max_piece_per_stack";
    /// <summary>Milliseconds before an animated deal starts.</summary>
    public static long spawnstack_delay_miliseconds = 100;
    public static string key_spawnstack_delay_miliseconds = "spawnstack_delay_miliseconds";
    /// <summary>Milliseconds of each dealt stack's slide into its slot.</summary>
    public static long spawnstack_delta_miliseconds = 200;
    public static string key_spawnstack_delta_miliseconds = "spawnstack_delta_miliseconds";
    /// <summary>Ghost preview of the dragged stack on the cell under it.</summary>
    public static bool ghost_stack_enable = false;
    public static string key_ghost_stack_enable = "ghost_stack_enable";
    /// <summary>Warning effect when the board is nearly full.</summary>
    public static bool warning_vfx_enable = true;
    public static string key_warning_vfx_enable = "warning_vfx_enable";
    /// <summary>Light haptic on every n-th tile that lands on a stack; -1 none, 0 only the first.</summary>
    public static long vibra_stacking = 1;
    public static string key_vibra_stacking = "vibra_stacking2";
    /// <summary>Light haptic when a clear starts (1 or 3) and when it ends (2 or 3).</summary>
    public static long vibra_stack_finish = 3;
    public static string key_vibra_stack_finish = "vibra_stack_finish";
    /// <summary>Highest level with its own level file; later levels are drawn at random.</summary>
    public static long gameplay_max_level = 550;
    public static string key_gameplay_max_level = "gameplay_max_level";
    /// <summary>Lowest level file of the random draw.</summary>
    public static long gameplay_lowest_level_random = 350;
    public static string key_gameplay_lowest_level_random = "gameplay_lowest_level_random";
    /// <summary>Highest level file of the random draw, inclusive.</summary>
    public static long gameplay_highest_level_random = 550;
    public static string key_gameplay_highest_level_random = "gameplay_highest_level_random";
    /// <summary>Level from which the hexa box shows in a level.</summary>
    public static long dodu_box_level_show = 2;
    public static string key_dodu_box_level_show = "dodu_box_level_show";
    /// <summary>Earned tiles from which the hexa-box popup is offered.</summary>
    public static long dodu_box_number_tiles_show = 2000;
    public static string key_dodu_box_number_tiles_show = "dodu_box_number_tiles_show";
    /// <summary>Levels between two hexa-box popups.</summary>
    public static long dodu_box_show_each_match = 7;
    public static string key_dodu_box_show_each_match = "dodu_box_show_each_match";
    /// <summary>Unlock level of the piggy bank.</summary>
    public static long level_unlock_piggybank_v2 = 1;
    public static string key_level_unlock_piggybank_v2 = "level_unlock_piggybank_v2";
    /// <summary>Unlock level of the hand.</summary>
    public static long level_unlock_hand_v2 = 2;
    public static string key_level_unlock_hand_v2 = "level_unlock_hand_v2";
    /// <summary>Unlock level of the hammer.</summary>
    public static long level_unlock_hammer_v2 = 3;
    public static string key_level_unlock_hammer_v2 = "level_unlock_hammer_v2";
    /// <summary>Unlock level of the shuffle.</summary>
    public static long level_unlock_swap_v2 = 4;
    public static string key_level_unlock_swap_v2 = "level_unlock_swap_v2";
    /// <summary>Unlock level of the quest tab: daily reward, daily and weekly quests.</summary>
    public static long level_unlock_quest_group_v2 = 4;
    public static string key_level_unlock_quest_group_v2 = "level_unlock_quest_group_v2";
    /// <summary>Unlock level of the lucky wheel.</summary>
    public static long level_unlock_luckywheel_v2 = 5;
    public static string key_level_unlock_luckywheel_v2 = "level_unlock_luckywheel_v2";
    /// <summary>Unlock level of the rank tab: league and win streak.</summary>
    public static long level_unlock_rank_group_v2 = 7;
    public static string key_level_unlock_rank_group_v2 = "level_unlock_rank_group_v2";
    /// <summary>Level from which the in-level promote bar shows.</summary>
    public static long promote_bar_level_show = 9;
    public static string key_promote_bar_level_show = "promote_bar_level_show";
    /// <summary>Unlock level of the bonus level.</summary>
    public static long bonuslevel_unlock_level = 9;
    public static string key_bonuslevel_unlock_level = "bonuslevel_unlock_level";
    /// <summary>Unlock level of the season pass; below it a won level earns no pass points.</summary>
    public static long vippass_v1_level_unlock = 10;
    public static string key_vippass_v1_level_unlock = "vippass_v1_level_unlock";
    /// <summary>Unlock level of the challenge mode.</summary>
    public static long level_unlock_challenge = 11;
    public static string key_level_unlock_challenge = "level_unlock_challenge";
    /// <summary>Unlock level of the mini game.</summary>
    public static long level_unlock_minigame = 12;
    public static string key_level_unlock_minigame = "level_unlock_minigame";
    /// <summary>Seconds of a bonus level.</summary>
    public static long bonuslevel_timelimit = 150;
    public static string key_bonuslevel_timelimit = "bonuslevel_timelimit";
    /// <summary>Seconds on the timer after an out-of-time revive.</summary>
    public static long bonuslevel_rw_timelimit = 60;
    public static string key_bonuslevel_rw_timelimit = "bonuslevel_rw_timelimit";
    /// <summary>Most bonus-level tickets held.</summary>
    public static long bonuslevel_tickets_max = 1;
    public static string key_bonuslevel_tickets_max = "bonuslevel_tickets_max";
    /// <summary>Seconds until the next bonus-level ticket.</summary>
    public static long bonuslevel_tickets_reset = 21600;
    public static string key_bonuslevel_tickets_reset = "bonuslevel_tickets_reset";
    /// <summary>Bonus level: while more free cells than this are empty, a new obstacle is placed.</summary>
    public static long bonuslevel_condition_emptyspace = 4;
    public static string key_bonuslevel_condition_emptyspace = "bonuslevel_condition_emptyspace";
    /// <summary>Bonus level: most colours of the stack placed with a new obstacle.</summary>
    public static long bonuslevel_ice_amount_color = 3;
    public static string key_bonuslevel_ice_amount_color = "bonuslevel_ice_amount_color";
    /// <summary>Bonus level: tiles of that stack.</summary>
    public static long bonuslevel_ice_amount_piece = 6;
    public static string key_bonuslevel_ice_amount_piece = "bonuslevel_ice_amount_piece";
    /// <summary>Bonus mode: a cell locked during play opens at the score plus this, rounded up to ten.</summary>
    public static long bonuslevel_amount_piece_lock = 50;
    public static string key_bonuslevel_amount_piece_lock = "bonuslevel_amount_piece_lock";
    /// <summary>Challenge mode: the same offset for a cell locked during play.</summary>
    public static long challenge_amount_piece_lock = 50;
    public static string key_challenge_amount_piece_lock = "challenge_amount_piece_lock";
    /// <summary>Challenge twin of bonuslevel_condition_emptyspace.</summary>
    public static long challenge_condition_emptyspace = 4;
    public static string key_challenge_condition_emptyspace = "challenge_condition_emptyspace";
    /// <summary>Challenge twin of bonuslevel_ice_amount_color.</summary>
    public static long challenge_ice_amount_color = 3;
    public static string key_challenge_ice_amount_color = "challenge_ice_amount_color";
    /// <summary>Challenge twin of bonuslevel_ice_amount_piece.</summary>
    public static long challenge_ice_amount_piece = 6;
    public static string key_challenge_ice_amount_piece = "challenge_ice_amount_piece";
    /// <summary>Challenge levels run their mini-missions.</summary>
    public static bool mini_quest_enable = true;
    public static string key_mini_quest_enable = "mini_quest_enable";
    /// <summary>Free mini-game tickets a day.</summary>
    public static long minigame_dailyfree_tickets = 1;
    public static string key_minigame_dailyfree_tickets = "minigame_dailyfree_tickets";
    /// <summary>Seconds between two free daily rewards.</summary>
    public static long daily_reward_rewardfree_reset = 10800;
    public static string key_daily_reward_rewardfree_reset = "daily_reward_rewardfree_reset";
    /// <summary>Free Halloween tickets a day.</summary>
    public static long halloween_dailyfree_ticket = 2;
    public static string key_halloween_dailyfree_ticket = "halloween_dailyfree_ticket";
    /// <summary>End of the Halloween event, UTC epoch seconds as decimal text.</summary>
    public static string halloween_end_time = "1733011199";
    public static string key_halloween_end_time = "halloween_end_time";
    /// <summary>Resource pack granted instead of a skin piece once every Halloween skin is owned.</summary>
    public static long halloween_fullskin_rewardpack_ID = 5;
    public static string key_halloween_fullskin_rewardpack_ID = "halloween_fullskin_rewardpack_ID";
    /// <summary>Applied and kept; no reader.</summary>
    public static long coin_earnperlevel = 0;
    public static string key_coin_earnperlevel = "coin_earnperlevel";
    /// <summary>Applied and kept; no reader.</summary>
    public static long number_color_show_breakads = GameConstant.NUMBER_COLOR_SHOW_BREAKADS;
    public static string key_number_color_show_breakads = "number_color_show_breakads";
    /// <summary>Applied and kept; no reader.</summary>
    public static long spawn_level_control_by_remote = GameConstant.SPAWN_LEVEL_CONTROL_BY_REMOTE;
    public static string key_spawn_level_control_by_remote = "spawn_level_control_by_remote";
    /// <summary>Applied and kept; no reader.</summary>
    public static long level_unlock_piggybank = GameConstant.LEVEL_SHOW_PIGGY_BANK;
    public static string key_level_unlock_piggybank = "level_unlock_piggybank";
    /// <summary>Applied and kept; no reader.</summary>
    public static long bonuslevel_dailyfree_tickets = GameConstant.MAX_LIVE_BONUSLEVEL;
    public static string key_bonuslevel_dailyfree_tickets = "bonuslevel_dailyfree_tickets";
    /// <summary>Level from which the Halloween entry shows on the Home tab.</summary>
    public static long level_unlock_halloween = GameConstant.LEVEL_SHOW_HALLOWEEN;
    public static string key_level_unlock_halloween = "level_unlock_halloween";
    /// <summary>Applied and kept; no reader.</summary>
    public static string loadingscene_skin_use = GameConstant.DEFAULT_SKIN_HALLOWEEN_LOADING;
    public static string key_loadingscene_skin_use = "loadingscene_skin_use";
    /// <summary>Applied and kept; no reader.</summary>
    public static bool halloween_bgm_apply = GameConstant.USE_BGM_HALLOWEEN;
    public static string key_halloween_bgm_apply = "halloween_bgm_apply";
    /// <summary>Applied and kept; the season pass reads its fixed end.</summary>
    public static string vippass_v1_end_time = GameConstant.DEFAULT_EPOCH_TIME_END_VIP_PASS_V1;
    public static string key_vippass_v1_end_time = "vippass_v1_end_time";
    /// <summary>The game's own copy of the player-check cooldown: read from the store, never fetched (the kit's copy is).</summary>
    public static long cooldown_update_player_info = 60;
    public static string key_cooldown_update_player_info = "cooldown_update_player_info";

    // JSON texts of tables; "" selects the resource table.
    public static string island_config_v2 = "";
    public static string key_island_config_v2 = "island_config_v2";
    public static string levels_balance_v2 = "";
    public static string key_levels_balance_v2 = "levels_balance_v2";
    public static string minigame_levels_balance = "";
    public static string key_minigame_levels_balance = "minigame_levels_balance";
    public static string bonuslevel_balance = "";
    public static string key_bonuslevel_balance = "bonuslevel_balance";
    public static string bonuslevel_reward_full = "";
    public static string key_bonuslevel_reward_full = "bonuslevel_reward_full";
    public static string bonuslevel_skin_ratio = "";
    public static string key_bonuslevel_skin_ratio = "bonuslevel_skin_ratio";
    public static string bonuslevel_reward = "";
    public static string key_bonuslevel_reward = "bonuslevel_reward";
    public static string resource_pack = "";
    public static string key_resource_pack = "resource_pack";
    public static string challenge_chest_reward_ratio = "";
    public static string key_challenge_chest_reward_ratio = "challenge_chest_reward_ratio";
    public static string challenge_balance = "";
    public static string key_challenge_balance = "challenge_balance";
    public static string promote_bar_icon_order = "";
    public static string key_promote_bar_icon_order = "promote_bar_icon_order";
    public static string daily_reward = "";
    public static string key_daily_reward = "daily_reward";
    public static string spin_reward_ratio = "";
    public static string key_spin_reward_ratio = "spin_reward_ratio";
    public static string halloween_level_balance = "";
    public static string key_halloween_level_balance = "halloween_level_balance";
    public static string halloween_reward = "";
    public static string key_halloween_reward = "halloween_reward";
    public static string weeklyquest_v3 = "";
    public static string key_weeklyquest_v3 = "weeklyquest_v3";
    public static string halloween_seasonpass_reward = "";
    public static string key_halloween_seasonpass_reward = "halloween_seasonpass_reward";
    public static string level_tracking = "";
    public static string key_level_tracking = "level_tracking";
    public static string dailyquest = "";
    public static string key_dailyquest = "dailyquest";
    public static string vippass_v1_reward = "";
    public static string key_vippass_v1_reward = "vippass_v1_reward";
    public static string shop_packet = "";
    public static string key_shop_packet = "shop_packet";
    /// <summary>The old band table's text: applied and kept, read by nothing.</summary>
    public static string levels_balance = "";
    public static string key_levels_balance = "levels_balance";

    /// <summary>The backend client sends leaderboard requests only while this holds; never stored or fetched.</summary>
    public static bool leaderboard_online = true;

    private static readonly RemoteEntry[] Entries =
    {
        RemoteEntry.Number("piggy_bank_max", 1200, 0, 1000000, k => key_piggy_bank_max = k, x => piggy_bank_max = x),
        RemoteEntry.Number("piggy_bank_min", 900, 0, 1000000, k => key_piggy_bank_min = k, x => piggy_bank_min = x),
        RemoteEntry.Number("piggy_bank_saveperlevel", 150, 0, 100000, k => key_piggy_bank_saveperlevel = k, x => piggy_bank_saveperlevel = x),
        RemoteEntry.Number("coin_spend_spin", 125, 0, 1000000, k => key_coin_spend_spin = k, x => coin_spend_spin = x),
        RemoteEntry.Number("tool_hammer_coinprice_begin", 125, 0, 1000000, k => key_tool_hammer_coinprice_begin = k, x => tool_hammer_coinprice_begin = x),
        RemoteEntry.Number("tool_swap_coinprice_begin", 75, 0, 1000000, k => key_swap_coinprice_begin = k, x => tool_swap_coinprice_begin = x),
        RemoteEntry.Number("tool_hand_coinprice_begin", 175, 0, 1000000, k => key_hand_coinprice_begin = k, x => tool_hand_coinprice_begin = x),
        RemoteEntry.Number("tool_revive_coinprice_begin", 200, 0, 1000000, k => key_tool_revive_coinprice_begin = k, x => tool_revive_coinprice_begin = x),
        RemoteEntry.Number("revive_stack_remove", 3, 0, 50, k => key_revive_stack_remove = k, x => revive_stack_remove = x),
        RemoteEntry.Number("unlock_slot_coinprice", 150, 0, 1000000, k => key_unlock_slot_coinprice = k, x => unlock_slot_coinprice = x),
        RemoteEntry.Number("coin_earnperslot_normal_point", 2, -1, 100000, k => key_coin_earnperslot_normal_point = k, x => coin_earnperslot_normal_point = x),
        RemoteEntry.Number("coin_earnperslot_normal_rw", 4, 0, 100000, k => key_coin_earnperslot_normal_rw = k, x => coin_earnperslot_normal_rw = x),
        RemoteEntry.Number("coin_earnperbreakads", 5, 0, 100000, k => key_coin_earnperbreakads = k, x => coin_earnperbreakads = x),
        RemoteEntry.Number("level_show_breakads", 10, 0, 100000, k => key_level_show_breakads = k, x => level_show_breakads = x),
        RemoteEntry.Number("ad_break_by_wave", 24, 1, 100000, k => key_ad_break_by_wave = k, x => ad_break_by_wave = x),
        RemoteEntry.Number("free_init_skipticket", 0, 0, 1000, k => key_free_init_skipticket = k, x => free_init_skipticket = x),
        RemoteEntry.Number("spawn_min_color_start", 3, 1, 7, k => key_spawn_min_color_start = k, x => spawn_min_color_start = x),
        RemoteEntry.Number("spawn_max_color_per_stack", 3, 1, 7, k => key_spawn_max_color_per_stack = k, x => spawn_max_color_per_stack = x),
        RemoteEntry.Number("spawn_min_piece_per_color_in_stack", 2, 1, 10, k => key_spawn_min_piece_per_color_in_stack = k, x => spawn_min_piece_per_color_in_stack = x),
        RemoteEntry.Number("spawn_max_piece_per_color_in_stack", 4, 1, 10, k => key_spawn_max_piece_per_color_in_stack = k, x => spawn_max_piece_per_color_in_stack = x),
        RemoteEntry.Number("spawn_max_piece_per_stack", 8, 1, 12, k => key_spawn_max_piece_per_stack = k, x => spawn_max_piece_per_stack = x),
        RemoteEntry.Number("spawnstack_delay_miliseconds", 100, 0, 10000, k => key_spawnstack_delay_miliseconds = k, x => spawnstack_delay_miliseconds = x),
        RemoteEntry.Number("spawnstack_delta_miliseconds", 200, 0, 10000, k => key_spawnstack_delta_miliseconds = k, x => spawnstack_delta_miliseconds = x),
        RemoteEntry.Flag("ghost_stack_enable", false, k => key_ghost_stack_enable = k, x => ghost_stack_enable = x),
        RemoteEntry.Flag("warning_vfx_enable", true, k => key_warning_vfx_enable = k, x => warning_vfx_enable = x),
        RemoteEntry.Number("vibra_stacking2", 1, -1, 100, k => key_vibra_stacking = k, x => vibra_stacking = x),
        RemoteEntry.Number("vibra_stack_finish", 3, 0, 3, k => key_vibra_stack_finish = k, x => vibra_stack_finish = x),
        RemoteEntry.Number("gameplay_max_level", 550, 1, 100000, k => key_gameplay_max_level = k, x => gameplay_max_level = x),
        RemoteEntry.Number("gameplay_lowest_level_random", 350, 1, 100000, k => key_gameplay_lowest_level_random = k, x => gameplay_lowest_level_random = x),
        RemoteEntry.Number("gameplay_highest_level_random", 550, 1, 100000, k => key_gameplay_highest_level_random = k, x => gameplay_highest_level_random = x),
        RemoteEntry.Number("dodu_box_level_show", 2, 0, 100000, k => key_dodu_box_level_show = k, x => dodu_box_level_show = x),
        RemoteEntry.Number("dodu_box_number_tiles_show", 2000, 0, 100000000, k => key_dodu_box_number_tiles_show = k, x => dodu_box_number_tiles_show = x),
        RemoteEntry.Number("dodu_box_show_each_match", 7, 0, 100000, k => key_dodu_box_show_each_match = k, x => dodu_box_show_each_match = x),
        RemoteEntry.Number("level_unlock_piggybank_v2", 1, 0, 100000, k => key_level_unlock_piggybank_v2 = k, x => level_unlock_piggybank_v2 = x),
        RemoteEntry.Number("level_unlock_hand_v2", 2, 0, 100000, k => key_level_unlock_hand_v2 = k, x => level_unlock_hand_v2 = x),
        RemoteEntry.Number("level_unlock_hammer_v2", 3, 0, 100000, k => key_level_unlock_hammer_v2 = k, x => level_unlock_hammer_v2 = x),
        RemoteEntry.Number("level_unlock_swap_v2", 4, 0, 100000, k => key_level_unlock_swap_v2 = k, x => level_unlock_swap_v2 = x),
        RemoteEntry.Number("level_unlock_quest_group_v2", 4, 0, 100000, k => key_level_unlock_quest_group_v2 = k, x => level_unlock_quest_group_v2 = x),
        RemoteEntry.Number("level_unlock_luckywheel_v2", 5, 0, 100000, k => key_level_unlock_luckywheel_v2 = k, x => level_unlock_luckywheel_v2 = x),
        RemoteEntry.Number("level_unlock_rank_group_v2", 7, 0, 100000, k => key_level_unlock_rank_group_v2 = k, x => level_unlock_rank_group_v2 = x),
        RemoteEntry.Number("promote_bar_level_show", 9, 0, 100000, k => key_promote_bar_level_show = k, x => promote_bar_level_show = x),
        RemoteEntry.Number("bonuslevel_unlock_level", 9, 0, 100000, k => key_bonuslevel_unlock_level = k, x => bonuslevel_unlock_level = x),
        RemoteEntry.Number("vippass_v1_level_unlock", 10, 0, 100000, k => key_vippass_v1_level_unlock = k, x => vippass_v1_level_unlock = x),
        RemoteEntry.Number("level_unlock_challenge", 11, 0, 100000, k => key_level_unlock_challenge = k, x => level_unlock_challenge = x),
        RemoteEntry.Number("level_unlock_minigame", 12, 0, 100000, k => key_level_unlock_minigame = k, x => level_unlock_minigame = x),
        RemoteEntry.Number("bonuslevel_timelimit", 150, 10, 3600, k => key_bonuslevel_timelimit = k, x => bonuslevel_timelimit = x),
        RemoteEntry.Number("bonuslevel_rw_timelimit", 60, 1, 3600, k => key_bonuslevel_rw_timelimit = k, x => bonuslevel_rw_timelimit = x),
        RemoteEntry.Number("bonuslevel_tickets_max", 1, 0, 100, k => key_bonuslevel_tickets_max = k, x => bonuslevel_tickets_max = x),
        RemoteEntry.Number("bonuslevel_tickets_reset", 21600, 0, 604800, k => key_bonuslevel_tickets_reset = k, x => bonuslevel_tickets_reset = x),
        RemoteEntry.Number("bonuslevel_condition_emptyspace", 4, 0, 50, k => key_bonuslevel_condition_emptyspace = k, x => bonuslevel_condition_emptyspace = x),
        RemoteEntry.Number("bonuslevel_ice_amount_color", 3, 1, 7, k => key_bonuslevel_ice_amount_color = k, x => bonuslevel_ice_amount_color = x),
        RemoteEntry.Number("bonuslevel_ice_amount_piece", 6, 1, 10, k => key_bonuslevel_ice_amount_piece = k, x => bonuslevel_ice_amount_piece = x),
        RemoteEntry.Number("bonuslevel_amount_piece_lock", 50, 0, 100000, k => key_bonuslevel_amount_piece_lock = k, x => bonuslevel_amount_piece_lock = x),
        RemoteEntry.Number("challenge_amount_piece_lock", 50, 0, 100000, k => key_challenge_amount_piece_lock = k, x => challenge_amount_piece_lock = x),
        RemoteEntry.Number("challenge_condition_emptyspace", 4, 0, 50, k => key_challenge_condition_emptyspace = k, x => challenge_condition_emptyspace = x),
        RemoteEntry.Number("challenge_ice_amount_color", 3, 1, 7, k => key_challenge_ice_amount_color = k, x => challenge_ice_amount_color = x),
        RemoteEntry.Number("challenge_ice_amount_piece", 6, 1, 10, k => key_challenge_ice_amount_piece = k, x => challenge_ice_amount_piece = x),
        RemoteEntry.Flag("mini_quest_enable", true, k => key_mini_quest_enable = k, x => mini_quest_enable = x),
        RemoteEntry.Number("minigame_dailyfree_tickets", 1, 0, 100, k => key_minigame_dailyfree_tickets = k, x => minigame_dailyfree_tickets = x),
        RemoteEntry.Number("daily_reward_rewardfree_reset", 10800, 0, 604800, k => key_daily_reward_rewardfree_reset = k, x => daily_reward_rewardfree_reset = x),
        RemoteEntry.Number("halloween_dailyfree_ticket", 2, 0, 100, k => key_halloween_dailyfree_ticket = k, x => halloween_dailyfree_ticket = x),
        RemoteEntry.EpochText("halloween_end_time", "1733011199", k => key_halloween_end_time = k, x => halloween_end_time = x),
        RemoteEntry.Number("halloween_fullskin_rewardpack_ID", 5, 0, 10000, k => key_halloween_fullskin_rewardpack_ID = k, x => halloween_fullskin_rewardpack_ID = x),
        RemoteEntry.Number("coin_earnperlevel", 0, 0, 100000, k => key_coin_earnperlevel = k, x => coin_earnperlevel = x),
        RemoteEntry.Number("number_color_show_breakads", GameConstant.NUMBER_COLOR_SHOW_BREAKADS, 0, 7, k => key_number_color_show_breakads = k, x => number_color_show_breakads = x),
        RemoteEntry.Number("spawn_level_control_by_remote", GameConstant.SPAWN_LEVEL_CONTROL_BY_REMOTE, 0, 100000, k => key_spawn_level_control_by_remote = k, x => spawn_level_control_by_remote = x),
        RemoteEntry.Number("level_unlock_piggybank", GameConstant.LEVEL_SHOW_PIGGY_BANK, 0, 100000, k => key_level_unlock_piggybank = k, x => level_unlock_piggybank = x),
        RemoteEntry.Number("bonuslevel_dailyfree_tickets", GameConstant.MAX_LIVE_BONUSLEVEL, 0, 100, k => key_bonuslevel_dailyfree_tickets = k, x => bonuslevel_dailyfree_tickets = x),
        RemoteEntry.Number("level_unlock_halloween", GameConstant.LEVEL_SHOW_HALLOWEEN, 0, 100000, k => key_level_unlock_halloween = k, x => level_unlock_halloween = x),
        RemoteEntry.Text("loadingscene_skin_use", GameConstant.DEFAULT_SKIN_HALLOWEEN_LOADING, k => key_loadingscene_skin_use = k, x => loadingscene_skin_use = x),
        RemoteEntry.Flag("halloween_bgm_apply", GameConstant.USE_BGM_HALLOWEEN, k => key_halloween_bgm_apply = k, x => halloween_bgm_apply = x),
        RemoteEntry.EpochText("vippass_v1_end_time", GameConstant.DEFAULT_EPOCH_TIME_END_VIP_PASS_V1, k => key_vippass_v1_end_time = k, x => vippass_v1_end_time = x),
        RemoteEntry.Number("cooldown_update_player_info", 60, 0, 86400, k => key_cooldown_update_player_info = k, x => cooldown_update_player_info = x),
        RemoteEntry.Json("island_config_v2", k => key_island_config_v2 = k, x => island_config_v2 = x, t => CheckText<IslandConfig>(t, ConfigChecks.Island), () => { if (ConfigManager.Instance is { } cm) cm.islandConfig = GetConfig(); }),
        RemoteEntry.Json("levels_balance_v2", k => key_levels_balance_v2 = k, x => levels_balance_v2 = x, t => CheckText<LevelBalanceConfigV2>(t, ConfigChecks.LevelBalance), () => { if (ConfigManager.Instance is { } cm) cm.levelBalanceConfigV2 = GetConfigLevelBalanceV2(); }),
        RemoteEntry.Json("minigame_levels_balance", k => key_minigame_levels_balance = k, x => minigame_levels_balance = x, t => CheckText<MiniGameLevelConfig>(t, ConfigChecks.MiniGame), () => { if (ConfigManager.Instance is { } cm) cm.miniGameLevel = GetConfigMiniGameLevel(); }),
        RemoteEntry.Json("bonuslevel_balance", k => key_bonuslevel_balance = k, x => bonuslevel_balance = x, t => CheckText<BonusLevelBalance>(t, ConfigChecks.BonusBalance), () => { if (ConfigManager.Instance is { } cm) cm.bonusLevelBalanceConfig = GetBonusLevelBalanceConfig(); }),
        RemoteEntry.Json("bonuslevel_reward_full", k => key_bonuslevel_reward_full = k, x => bonuslevel_reward_full = x, t => CheckText<BonusLevelConfig[]>(t, ConfigChecks.BonusLevelFull), () => { if (ConfigManager.Instance is { } cm) cm.bonusLevelFullConfigs = GetBonusLevelFullConfig(); }),
        RemoteEntry.Json("bonuslevel_skin_ratio", k => key_bonuslevel_skin_ratio = k, x => bonuslevel_skin_ratio = x, t => CheckText<SkinTierPriceConfig[]>(t, ConfigChecks.SkinTiers), () => { if (ConfigManager.Instance is { } cm) cm.skinTierPriceConfigs = GetSkinTierConfig(); }),
        RemoteEntry.Json("bonuslevel_reward", k => key_bonuslevel_reward = k, x => bonuslevel_reward = x, t => CheckText<BonusLevelConfig[]>(t, ConfigChecks.BonusLevel), () => { if (ConfigManager.Instance is { } cm) cm.bonusLevelConfigs = GetBonusLevelConfig(); }),
        RemoteEntry.Json("resource_pack", k => key_resource_pack = k, x => resource_pack = x, t => CheckText<ResourcePackConfig[]>(t, ConfigChecks.ResourcePacks), () => { if (ConfigManager.Instance is { } cm) cm.resourcePackConfig = GetResourcePackConfigs(); }),
        RemoteEntry.Json("challenge_chest_reward_ratio", k => key_challenge_chest_reward_ratio = k, x => challenge_chest_reward_ratio = x, t => CheckText<RewardChallengePrize[]>(t, ConfigChecks.ChallengePrizes), () => { if (ConfigManager.Instance is { } cm) cm.rewardChallengePrizesConfig = GetRewardChallengePrizeConfig(); }),
        RemoteEntry.Json("challenge_balance", k => key_challenge_balance = k, x => challenge_balance = x, t => CheckText<ChallengeLevelBalance>(t, ConfigChecks.ChallengeBalance), () => { if (ConfigManager.Instance is { } cm) cm.challengeLevelBalanceConfig = GetChallengeLevelBalanceConfig(); }),
        RemoteEntry.Json("promote_bar_icon_order", k => key_promote_bar_icon_order = k, x => promote_bar_icon_order = x, t => CheckText<PromoteBarCell[]>(t, ConfigChecks.PromoteBar), () => { if (ConfigManager.Instance is { } cm) cm.promoteBarConfig = GetPromoteBarConfig(); }),
        RemoteEntry.Json("daily_reward", k => key_daily_reward = k, x => daily_reward = x, t => CheckText<DailyRewardConfig>(t, ConfigChecks.DailyReward), () => { if (ConfigManager.Instance is { } cm) cm.dailyRewardConfig = GetDailyRewardConfig(); }),
        RemoteEntry.Json("spin_reward_ratio", k => key_spin_reward_ratio = k, x => spin_reward_ratio = x, t => CheckText<LuckyWheelConfig>(t, ConfigChecks.LuckyWheel), () => { if (ConfigManager.Instance is { } cm) cm.luckyWheelConfig = GetLuckyWheelConfig(); }),
        RemoteEntry.Json("halloween_level_balance", k => key_halloween_level_balance = k, x => halloween_level_balance = x, t => CheckText<HalloweenLevelBalanceConfig>(t, ConfigChecks.HalloweenBalance), () => { if (ConfigManager.Instance is { } cm) cm.halloweenLevelBalanceConfig = GetConfigLevelBalanceHalloween(); }),
        RemoteEntry.Json("halloween_reward", k => key_halloween_reward = k, x => halloween_reward = x, t => CheckText<HalloweenMapConfig[]>(t, ConfigChecks.HalloweenMap), () => { if (ConfigManager.Instance is { } cm) cm.halloweenMapConfig = GetHalloweenMapConfig(); }),
        RemoteEntry.Json("weeklyquest_v3", k => key_weeklyquest_v3 = k, x => weeklyquest_v3 = x, t => CheckText<QuestConfig>(t, ConfigChecks.Quest), () => { if (ConfigManager.Instance is { } cm) cm.questConfig = GetWeeklyQuestConfig(); }),
        RemoteEntry.Json("halloween_seasonpass_reward", k => key_halloween_seasonpass_reward = k, x => halloween_seasonpass_reward = x, t => CheckText<SeasonPassConfig[]>(t, ConfigChecks.SeasonPass), () => { if (ConfigManager.Instance is { } cm) cm.halloweenSeasonPassConfigs = GetHalloweenSeasonPassConfigs(); }),
        RemoteEntry.Json("level_tracking", k => key_level_tracking = k, x => level_tracking = x, t => CheckText<LevelCheckerEvent>(t, null), () => { if (ConfigManager.Instance is { } cm) cm.levelCheckerEvent = GetLevelTrackingConfig(); }),
        RemoteEntry.Json("dailyquest", k => key_dailyquest = k, x => dailyquest = x, t => CheckText<QuestConfig>(t, ConfigChecks.Quest), () => { if (ConfigManager.Instance is { } cm) cm.dailyQuestConfig = GetDailyQuestConfig(); }),
        RemoteEntry.Json("vippass_v1_reward", k => key_vippass_v1_reward = k, x => vippass_v1_reward = x, t => CheckText<SeasonPassConfig[]>(t, ConfigChecks.SeasonPass), () => { if (ConfigManager.Instance is { } cm) cm.vipPassV1Config = GetVipPassV1Configs(); }),
        RemoteEntry.Json("shop_packet", k => key_shop_packet = k, x => shop_packet = x, t => CheckText<PackConfig>(t, ConfigChecks.ShopPacks), () => { if (ConfigManager.Instance is { } cm) cm.packConfig = GetPackConfig(); }),
        RemoteEntry.Json("levels_balance", k => key_levels_balance = k, x => levels_balance = x, null, null),
    };

    /// <summary>The order in which a fetch is applied.</summary>
    private static readonly string[] ApplyOrder =
    {
        "piggy_bank_max",
        "piggy_bank_min",
        "piggy_bank_saveperlevel",
        "coin_earnperlevel",
        "coin_earnperbreakads",
        "level_show_breakads",
        "spawnstack_delay_miliseconds",
        "spawnstack_delta_miliseconds",
        "tool_hammer_coinprice_begin",
        "tool_swap_coinprice_begin",
        "tool_hand_coinprice_begin",
        "tool_revive_coinprice_begin",
        "revive_stack_remove",
        "number_color_show_breakads",
        "spawn_level_control_by_remote",
        "spawn_min_color_start",
        "spawn_max_color_per_stack",
        "spawn_min_piece_per_color_in_stack",
        "spawn_max_piece_per_color_in_stack",
        "spawn_max_piece_per_stack",
        "coin_spend_spin",
        "ad_break_by_wave",
        "island_config_v2",
        "levels_balance",
        "level_unlock_piggybank",
        "level_unlock_minigame",
        "minigame_dailyfree_tickets",
        "minigame_levels_balance",
        "bonuslevel_dailyfree_tickets",
        "bonuslevel_timelimit",
        "bonuslevel_rw_timelimit",
        "bonuslevel_balance",
        "bonuslevel_reward_full",
        "bonuslevel_skin_ratio",
        "bonuslevel_reward",
        "resource_pack",
        "daily_reward_rewardfree_reset",
        "levels_balance_v2",
        "bonuslevel_unlock_level",
        "bonuslevel_condition_emptyspace",
        "bonuslevel_ice_amount_piece",
        "bonuslevel_ice_amount_color",
        "bonuslevel_amount_piece_lock",
        "bonuslevel_tickets_reset",
        "bonuslevel_tickets_max",
        "challenge_amount_piece_lock",
        "challenge_ice_amount_color",
        "challenge_ice_amount_piece",
        "challenge_condition_emptyspace",
        "challenge_chest_reward_ratio",
        "challenge_balance",
        "level_unlock_challenge",
        "promote_bar_level_show",
        "promote_bar_icon_order",
        "daily_reward",
        "spin_reward_ratio",
        "dodu_box_level_show",
        "dodu_box_number_tiles_show",
        "dodu_box_show_each_match",
        "level_unlock_halloween",
        "loadingscene_skin_use",
        "halloween_level_balance",
        "halloween_reward",
        "halloween_dailyfree_ticket",
        "halloween_bgm_apply",
        "halloween_end_time",
        "halloween_fullskin_rewardpack_ID",
        "halloween_seasonpass_reward",
        "level_tracking",
        "level_unlock_piggybank_v2",
        "level_unlock_quest_group_v2",
        "level_unlock_rank_group_v2",
        "level_unlock_luckywheel_v2",
        "level_unlock_hammer_v2",
        "level_unlock_swap_v2",
        "level_unlock_hand_v2",
        "weeklyquest_v3",
        "coin_earnperslot_normal_point",
        "coin_earnperslot_normal_rw",
        "ghost_stack_enable",
        "unlock_slot_coinprice",
        "dailyquest",
        "warning_vfx_enable",
        "vippass_v1_reward",
        "vippass_v1_end_time",
        "vippass_v1_level_unlock",
        "mini_quest_enable",
        "gameplay_max_level",
        "gameplay_lowest_level_random",
        "gameplay_highest_level_random",
        "shop_packet",
        "vibra_stacking2",
        "vibra_stack_finish",
        "free_init_skipticket"
    };

    private static readonly RemoteValueSet Values = new(Entries, ApplyOrder);

    static GameRemoteConfigValues() => ReloadFromStore();

    /// <summary>Builds every key and reads every value from the preferences store (defaults where none is stored).</summary>
    public static void ReloadFromStore() => Values.Load();

    /// <summary>
    /// Applies a successful fetch, in the fixed order: each value the source defines and that passes its
    /// checks is stored under its key and read back; JSON texts also replace the live table. Values the
    /// source leaves undefined keep what is in force. Returns how many values were stored.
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
        if (parsed is null || check?.Invoke(parsed) is not null) return fallback;
        return parsed;
    }

    private static string? CheckText<T>(string text, Func<T, string?>? check) where T : class
    {
        var parsed = ConfigJson.TryParse<T>(text, out var error);
        return parsed is null ? error : check?.Invoke(parsed);
    }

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
