namespace Tessera.Game.Core;

/// <summary>
/// The current play mode and the game's named constants. Several constants repeat the built-in defaults
/// of remote values; features read the remote values, the constants seed them.
/// </summary>
public static class GameConstant
{
    /// <summary>The mode of the level scene; set by each mode's entry right before it loads Gameplay, and kept afterwards.</summary>
    public static int PLAY_MODE = ENUM_PLAY_MODE_NORMAL;

    public const int ENUM_PLAY_MODE_NORMAL = 0;
    public const int ENUM_PLAY_MODE_BOUNS_LEVEL = 1;
    public const int ENUM_PLAY_MODE_CHALLENGE = 2;
    public const int ENUM_PLAY_MODE_HALLOWEN = 3;

    /// <summary>Heading of a car in degrees: the six directions of a hexagonal cell lie 60 degrees apart.</summary>
    public static float GetObstacleCarDirectionValue(int direction) => 60f * direction;

    // Advertisement format names.
    public const string InterstitialIrs = "interstitial";
    public const string RewardedVideoIrs = "rewarded_video";
    public const string BannerIrs = "banner";
    public const string InterstitialMax = "INTER";
    public const string RewardedVideoMax = "REWARDED";
    public const string BannerMax = "BANNER";

    // Configuration paths.
    public const string PATH_CONFIG = "Config/";
    public const string PATH_CONFIG_LANGUAGE = "language_config";
    public const string PATH_CONFIG_REMOTE_CONFIG = "remote_config_game_data";

    // Quests.
    public const int ENUM_QUEST_COLLECT_COLOR = 0;
    public const int ENUM_QUEST_UNLOCK_BASE = 1;
    public const int ENUM_QUEST_WRONG_MOVE = 2;
    public const int ENUM_QUEST_USE_ROCKET = 4;
    public const int ENUM_QUEST_USE_MAGNET = 5;
    public const int ENUM_QUEST_TYPE_DAILY = 0;
    public const int ENUM_QUEST_TYPE_WEEKLY = 1;
    public const int ENUM_QUEST_TYPE_SEASON = 2;

    // Obstacle ids of level files and board snapshots (1 to 4 are wooden bars with that many hits).
    public const int ENUM_ICE_OBSTACLE = 10;
    public const int ENUM_CAMERA_OBSTACLE = 11;
    public const int ENUM_GRASS_TILE_OBSTACLE = 12;
    public const int ENUM_FIREWORK_OBSTACLE = 13;
    public const int ENUM_CAR_OBSTACLE = 14;

    // Board and motion.
    public const int PIECE_PER_DEAL = 4;
    public const int PIECE_TO_COMPLETE = 10;
    public const float PIECE_MOVE_SPEED = 0.325f;
    public const float DISTANCE_PER_PIECE = 0.2f;
    public const int NUMBER_SNAP = 10;
    public const int DEAL_FULL_PER_MINUTE = 30;
    public const float MAX_HOOP_HEIGHT = 15.0f;
    public const float DISTANCE_HORIZONTAL_COMPONENT = 3.5f;
    public const int MAX_HOOP_BY_DEAL = 20;
    public const float PIECE_MOVE_LOCAL_SPEED = 0.03f;
    public const int COLOR_LIMIT = 4;
    public const int CONST_COLOR_LIMIT = 4;
    public const float TIME_DELAY_BTN_SHOW = 1.5f;

    // Prices and rewards.
    public const int PRICE_HAMMER = 125;
    public const int PRICE_SWAP = 75;
    public const int PRICE_HAND = 175;
    public const int PRICE_REVIVE = 200;
    public const int PRICE_UNLOCK_PIECE_AD = 150;
    public const int PRICE_LUCKY_WHEEL = 125;
    public const int AMOUNT_STACK_REMOVE_REVIE = 3;
    public const int COIN_REWARD = 25;
    public const int PIGGY_BANK_REWARD = 150;
    public const int PIGGY_BANK_MIN = 900;
    public const int PIGGY_BANK_MAX = 1200;
    public const int CLAIM_PIGGY_BANK_COIN_REWARD = 100;
    public const int COIN_EARN_PER_BREAK_ADS = 5;
    public const int COIN_EARNPERSLOT_NORMAL_POINT = 2;
    public const int COIN_EARNPERSLOT_NORMAL_RW = 4;
    public const int FREE_INIT_SKIPTICKET = 0;
    public const int POINT_PER_HALLOWEEN_LEVEL = 5;
    public const int HALLOWEEN_FULLSKIN_REWARDPACK_ID = 5;

    // Feature unlock levels.
    public const int LEVEL_SHOW_HAND = 2;
    public const int LEVEL_SHOW_HAMMER = 3;
    public const int LEVEL_SHOW_SWAP = 4;
    public const int LEVEL_SHOW_AVATAR = 2;
    public const int LEVEL_SHOW_PIGGY_BANK = 1;
    public const int LEVEL_SHOW_QUEST_GROUP = 4;
    public const int LEVEL_SHOW_RANK_GROUP = 7;
    public const int LEVEL_SHOW_SPIN = 5;
    public const int LEVEL_SHOW_DAILY = 5;
    public const int LEVEL_SHOW_WEEKLY = 6;
    public const int LEVEL_SHOW_LEAGUE = 7;
    public const int LEVEL_SHOW_WIN_STREAK = 8;
    public const int LEVEL_SHOW_LUCKY_WHEEL_REWARD = 9;
    public const int LEVEL_SHOW_NO_ADS = 9;
    public const int LEVEL_SHOW_STATER_PACK = 10;
    public const int LEVEL_SHOW_CHALLENGE = 11;
    public const int LEVEL_SHOW_MINIGAME = 12;
    public const int LEVEL_SHOW_GRAY_MINIGAME = 8;
    public const int LEVEL_SHOW_BONUS_LEVEL = 9;
    public const int LEVEL_SHOW_HALLOWEEN = 10;
    public const int LEVEL_SHOW_PROMOTE_BAR = 9;
    public const int LEVEL_SHOW_DODU_BOX = 2;
    public const int LEVEL_SPIN_WHEEL_MAX = 5;
    public const int LEVEL_UNLOCK_SS_PASS_V2 = 10;

    // Pacing.
    public const int LEVELS_SHOW_BREAK_ADS = 10;
    public const int NUMBER_COLOR_SHOW_BREAKADS = 4;
    public const int NUMBER_ITEM_SHOW_BREAK_ADS = 100;
    public const int AD_BREAK_BY_WAVES = 24;
    public const int SPAWNSTACK_DELAY_MILISECONDS = 100;
    public const int SPAWNSTACK_DELTA_MILISECONDS = 200;
    public const int POSITION_TO_RANK_UP = 30;
    public const int COUNTDOWN_CHECK_UPDATE_NEW_VERSION = 2;
    public const int COUNTDOWN_SHOW_UPDATE = 5;
    public const int AMOUNT_INTER_BEFORE_SPECIAL_PACK = 6;
    public const int AMOUNT_LEVEL_BEFORE_PIGGY_BANK = 5;
    public const int NUMBER_TILES_SHOW_DODU_BOX = 2000;
    public const int NUMBER_LEVEL_COOLDOWN_SHOW_DODU_BOX = 7;

    // Dealing defaults.
    public const int SPAWN_LEVEL_CONTROL_BY_REMOTE = 15;
    public const int SPAWN_MIN_COLOR_START = 3;
    public const int SPAWN_MAX_COLOR_PER_STACK = 3;
    public const int SPAWN_MIN_PIECE_PER_COLOR_IN_STACK = 2;
    public const int SPAWN_MAX_PIECE_PER_COLOR_IN_STACK = 4;
    public const int SPAWN_MAX_PIECE_PER_STACK = 8;

    // Home tabs of an older layout; the home screen keeps its own ids and nothing reads these.
    public const int BOTTOM_MENU_SHOP_ID = 0;
    public const int BOTTOM_MENU_QUEST_ID = 1;
    public const int BOTTOM_MENU_HOME_ID = 2;
    public const int BOTTOM_MENU_CHALLENGE_ID = 3;
    public const int BOTTOM_MENU_COLLECT_ID = 4;

    // Modes.
    public const int MAX_LIVE_MINIGAME = 1;
    public const int MAX_LIVE_BONUSLEVEL = 1;
    public const int TIME_LIMIT_BONUS_LEVEL = 150;
    public const int TIME_RW_LIMIT_BONUS_LEVEL = 60;
    public const int TIME_RESET_DAILY_REWARD = 10800;
    public const int FREE_STACK_TO_SPAWN_OBSTACLE_BONUS_LEVEL = 4;
    public const int FREE_STACK_TO_SPAWN_OBSTACLE_CHALLENGE = 4;
    public const int LEVEL_BONUS_ICE_AMOUNT_COLOR = 3;
    public const int LEVEL_BONUS_ICE_AMOUNT_PIECE = 6;
    public const int LEVEL_BONUS_AMOUNT_PIECE_LOCK = 50;
    public const int AMOUNT_SCORE_TO_SPAWN_OBSTACLE_BONUS_LEVEL = 200;
    public const int BONUSLEVEL_TICKETS_RESET = 21600;
    public const int BONUSLEVEL_TICKETS_MAX = 1;
    public const int CHALLENGE_AMOUNT_PIECE_LOCK = 50;
    public const int CHALLENGE_ICE_AMOUNT_COLOR = 3;
    public const int CHALLENGE_ICE_AMOUNT_PIECE = 6;

    // Levels and the Halloween event.
    public const int MAX_LEVEL_NORMAL = 550;
    public const int LOWEST_LEVEL_RANDOM_NORMAL = 350;
    public const int HIGHEST_LEVEL_RANDOM_NORMAL = 550;
    public const int MAX_LEVL_HALLOWEEN = 100;
    /// <summary>Added to the Halloween level number to name its level file.</summary>
    public const int LEVEL_DIFF_HALLOWEEN = 300000;
    public const int MAX_TICKET_HALLOWEEN = 2;
    public const bool USE_BGM_HALLOWEEN = true;
    public const string DEFAULT_SKIN_HALLOWEEN_LOADING = "SkinSet19";
    /// <summary>UTC epoch seconds as text.</summary>
    public const string DEFAULT_EPOCH_TIME_END_HALLOWEEN = "1733011199";
    /// <summary>Epoch seconds as text, compared with the local wall clock read as if it were UTC.</summary>
    public const string DEFAULT_EPOCH_TIME_END_VIP_PASS_V1 = "1740787199";

    // Preference keys of the one-time feature introductions.
    public const string STRING_UNLOCK_PIGGY_BANK = "BoolPiggyBank";
    public const string STRING_UNLOCK_LUCKY_WHEEL = "BoolLuckyWheel";
    public const string STRING_UNLOCK_DAILY_REWARD = "BoolDailyReward";
    public const string STRING_UNLOCK_WEEKLY_QUEST = "BoolWeeklyQuest";
    public const string STRING_UNLOCK_WIN_STREAK = "BoolWinStreak";
    public const string STRING_UNLOCK_REMOVE_AD_PACK = "BoolRemoveAdsPack";
    public const string STRING_UNLOCK_STARTER_PACK = "BoolStarterPack";
    public const string STRING_UNLOCK_MINI_GAME = "BoolMiniGame";
    public const string STRING_UNLOCK_BONUS_LEVEL = "BoolBonusLevel";
    public const string STRING_UNLOCK_QUEST_TAB = "BoolQuestTab";
    public const string STRING_UNLOCK_GAMEMODE_TAB = "BoolGamemodeTab";
}
