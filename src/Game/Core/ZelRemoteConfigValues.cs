namespace Tessera.Game.Core;

/// <summary>
/// The service kit's remote-tunable values: advertisement pacing, rating prompt, consent type, version
/// check, banner strip heights and screen insets. Read from the preferences store at first use; a
/// successful fetch stores the values it defines.
/// </summary>
public static class ZelRemoteConfigValues
{
    /// <summary>Which consent dialog the start-up shows.</summary>
    public static string show_popup_consent_type = "2";
    public static string key_show_popup_consent_type = "show_popup_consent_type";
    /// <summary>Frame-rate display, together with the kit's test setting.</summary>
    public static bool show_fps = false;
    public static string key_show_fps = "show_fps";
    /// <summary>Copied once, at the first successful fetch, into the save record's CooldownCanShowAds.</summary>
    public static long cooldown_show_ads = 120;
    public static string key_cooldown_show_ads = "cooldown_show_ads";
    /// <summary>Interstitial advertisements only at levels above this.</summary>
    public static long number_level_show_interstitialads = 2;
    public static string key_number_level_show_interstitialads = "number_level_show_interstitialads";
    /// <summary>Seconds between two interstitial advertisements.</summary>
    public static long cooldown_between_show_interstitial = 120;
    public static string key_cooldown_between_show_interstitial = "cooldown_between_show_interstitial";
    /// <summary>Seconds of the rewarded-advertisement cooldown.</summary>
    public static long cooldown_between_show_rewardedvideo = 5;
    public static string key_cooldown_between_show_rewardedvideo = "cooldown_between_show_rewardedvideo";
    /// <summary>A rewarded advertisement restarts the interstitial cooldown.</summary>
    public static bool reset_cooldown_interstitial_after_show_rewardedvideo = false;
    public static string key_reset_cooldown_interstitial_after_show_rewardedvideo = "reset_cooldown_interstitial_after_show_rewardedvideo";
    /// <summary>Plays before the first rating prompt.</summary>
    public static long number_level_show_rating = 8;
    public static string key_number_level_show_rating = "number_level_show_rating";
    /// <summary>0 turns the rating prompt off for good.</summary>
    public static long number_level_show_rating_max = 5;
    public static string key_number_level_show_rating_max = "number_level_show_rating_max";
    /// <summary>A/B-test group; a non-empty group is logged after a fetch.</summary>
    public static string log_abtest_group = "";
    public static string key_log_abtest_group = "log_abtest_group";
    /// <summary>Version-check mode of the backend client.</summary>
    public static long check_new_version_mode = 1;
    public static string key_check_new_version_mode = "check_new_version_mode";
    /// <summary>Seconds between two version checks in mode 1.</summary>
    public static long cooldown_check_update_new_version = 0;
    public static string key_cooldown_check_update_new_version = "cooldown_check_update_new_version";
    /// <summary>In mode 1, every n-th check may show the update popup.</summary>
    public static long countdown_show_update_game_version = 0;
    public static string key_countdown_show_update_game_version = "countdown_show_update_game_version";
    /// <summary>Seconds between two player-record checks with the backend.</summary>
    public static long cooldown_update_player_info = 60;
    public static string key_cooldown_update_player_info = "cooldown_update_player_info";
    /// <summary>Height of the strip above the banner on 16:9 screens.</summary>
    public static long zelbanner_adremove_height_res169 = 145;
    public static string key_zelbanner_adremove_height_res169 = "zelbanner_adremove_height_res169";
    /// <summary>The same on tall phone screens.</summary>
    public static long zelbanner_adremove_height_res189 = 150;
    public static string key_zelbanner_adremove_height_res189 = "zelbanner_adremove_height_res189";
    /// <summary>The same on tablets and unfolded foldables.</summary>
    public static long zelbanner_adremove_height_res_tablet = 160;
    public static string key_zelbanner_adremove_height_res_tablet = "zelbanner_adremove_height_res_tablet";
    /// <summary>Top inset on camera-island screens, in the Home scene.</summary>
    public static long ios_top_island_ratio_size = 45;
    public static string key_ios_top_island_ratio_size = "ios_top_island_ratio_size";
    /// <summary>Top inset on notch screens, in the Home scene.</summary>
    public static long ios_top_x_ratio_size = 30;
    public static string key_ios_top_x_ratio_size = "ios_top_x_ratio_size";
    /// <summary>Top inset on camera-island screens outside the Home scene.</summary>
    public static long ios_top_island_ratio_size_gameplay = 95;
    public static string key_ios_top_island_ratio_size_gameplaye = "ios_top_island_ratio_size_gameplay";
    /// <summary>Top inset on notch screens outside the Home scene.</summary>
    public static long ios_top_x_ratio_size_gameplay = 55;
    public static string key_ios_top_x_ratio_size_gameplay = "ios_top_x_ratio_size_gameplay";
    /// <summary>Bottom inset on notch and camera-island screens.</summary>
    public static long ios_bot_ratio_size = 35;
    public static string key_ios_bot_ratio_size = "ios_bot_ratio_size";
    /// <summary>Applied and kept; resources are always read from the client copy.</summary>
    public static bool read_resource_from_client = true;
    public static string key_read_resource_from_client = "read_resource_from_client";
    /// <summary>Applied and kept; no reader.</summary>
    public static long logos_display = 0;
    public static string key_logos_display = "logos_display";
    /// <summary>Applied and kept; no reader.</summary>
    public static long cooldown_update_score = 0;
    public static string key_cooldown_update_score = "cooldown_update_score";

    private static readonly RemoteEntry[] Entries =
    {
        RemoteEntry.Text("show_popup_consent_type", "2", k => key_show_popup_consent_type = k, x => show_popup_consent_type = x),
        RemoteEntry.Flag("show_fps", false, k => key_show_fps = k, x => show_fps = x),
        RemoteEntry.Number("cooldown_show_ads", 120, 0, 86400, k => key_cooldown_show_ads = k, x => cooldown_show_ads = x),
        RemoteEntry.Number("number_level_show_interstitialads", 2, 0, 100000, k => key_number_level_show_interstitialads = k, x => number_level_show_interstitialads = x),
        RemoteEntry.Number("cooldown_between_show_interstitial", 120, 0, 86400, k => key_cooldown_between_show_interstitial = k, x => cooldown_between_show_interstitial = x),
        RemoteEntry.Number("cooldown_between_show_rewardedvideo", 5, 0, 86400, k => key_cooldown_between_show_rewardedvideo = k, x => cooldown_between_show_rewardedvideo = x),
        RemoteEntry.Flag("reset_cooldown_interstitial_after_show_rewardedvideo", false, k => key_reset_cooldown_interstitial_after_show_rewardedvideo = k, x => reset_cooldown_interstitial_after_show_rewardedvideo = x),
        RemoteEntry.Number("number_level_show_rating", 8, 0, 100000, k => key_number_level_show_rating = k, x => number_level_show_rating = x),
        RemoteEntry.Number("number_level_show_rating_max", 5, 0, 1000, k => key_number_level_show_rating_max = k, x => number_level_show_rating_max = x),
        RemoteEntry.Text("log_abtest_group", "", k => key_log_abtest_group = k, x => log_abtest_group = x),
        RemoteEntry.Number("check_new_version_mode", 1, 0, 10, k => key_check_new_version_mode = k, x => check_new_version_mode = x),
        RemoteEntry.Number("cooldown_check_update_new_version", 0, 0, 2592000, k => key_cooldown_check_update_new_version = k, x => cooldown_check_update_new_version = x),
        RemoteEntry.Number("countdown_show_update_game_version", 0, 0, 1000, k => key_countdown_show_update_game_version = k, x => countdown_show_update_game_version = x),
        RemoteEntry.Number("cooldown_update_player_info", 60, 0, 86400, k => key_cooldown_update_player_info = k, x => cooldown_update_player_info = x),
        RemoteEntry.Number("zelbanner_adremove_height_res169", 145, 0, 1000, k => key_zelbanner_adremove_height_res169 = k, x => zelbanner_adremove_height_res169 = x),
        RemoteEntry.Number("zelbanner_adremove_height_res189", 150, 0, 1000, k => key_zelbanner_adremove_height_res189 = k, x => zelbanner_adremove_height_res189 = x),
        RemoteEntry.Number("zelbanner_adremove_height_res_tablet", 160, 0, 1000, k => key_zelbanner_adremove_height_res_tablet = k, x => zelbanner_adremove_height_res_tablet = x),
        RemoteEntry.Number("ios_top_island_ratio_size", 45, 0, 500, k => key_ios_top_island_ratio_size = k, x => ios_top_island_ratio_size = x),
        RemoteEntry.Number("ios_top_x_ratio_size", 30, 0, 500, k => key_ios_top_x_ratio_size = k, x => ios_top_x_ratio_size = x),
        RemoteEntry.Number("ios_top_island_ratio_size_gameplay", 95, 0, 500, k => key_ios_top_island_ratio_size_gameplaye = k, x => ios_top_island_ratio_size_gameplay = x),
        RemoteEntry.Number("ios_top_x_ratio_size_gameplay", 55, 0, 500, k => key_ios_top_x_ratio_size_gameplay = k, x => ios_top_x_ratio_size_gameplay = x),
        RemoteEntry.Number("ios_bot_ratio_size", 35, 0, 500, k => key_ios_bot_ratio_size = k, x => ios_bot_ratio_size = x),
        RemoteEntry.Flag("read_resource_from_client", true, k => key_read_resource_from_client = k, x => read_resource_from_client = x),
        RemoteEntry.Number("logos_display", 0, 0, 100, k => key_logos_display = k, x => logos_display = x),
        RemoteEntry.Number("cooldown_update_score", 0, 0, 86400, k => key_cooldown_update_score = k, x => cooldown_update_score = x),
    };

    /// <summary>The order in which a fetch is applied.</summary>
    private static readonly string[] ApplyOrder =
    {
        "show_popup_consent_type",
        "cooldown_show_ads",
        "number_level_show_interstitialads",
        "cooldown_between_show_interstitial",
        "cooldown_between_show_rewardedvideo",
        "reset_cooldown_interstitial_after_show_rewardedvideo",
        "number_level_show_rating",
        "number_level_show_rating_max",
        "show_fps",
        "read_resource_from_client",
        "log_abtest_group",
        "logos_display",
        "check_new_version_mode",
        "cooldown_check_update_new_version",
        "countdown_show_update_game_version",
        "cooldown_update_player_info",
        "cooldown_update_score",
        "zelbanner_adremove_height_res169",
        "zelbanner_adremove_height_res189",
        "zelbanner_adremove_height_res_tablet",
        "ios_top_island_ratio_size",
        "ios_top_x_ratio_size",
        "ios_top_island_ratio_size_gameplay",
        "ios_top_x_ratio_size_gameplay",
        "ios_bot_ratio_size"
    };

    private static readonly RemoteValueSet Values = new(Entries, ApplyOrder);

    /// <summary>Preference that marks the one-time copy of cooldown_show_ads into the save record.</summary>
    public const string CooldownCanShowAdsKey = "CooldownCanShowAds";

    static ZelRemoteConfigValues() => ReloadFromStore();

    /// <summary>Builds every key and reads every value from the preferences store (defaults where none is stored).</summary>
    public static void ReloadFromStore() => Values.Load();

    /// <summary>
    /// Applies a successful fetch in the fixed order (run before the game's values). Right after
    /// "cooldown_show_ads", the first apply of an installation seeds the save record's ad cooldown.
    /// Returns how many values were stored.
    /// </summary>
    public static int ApplyFetched(IRemoteConfigSource source) => Values.Apply(source, name =>
    {
        if (name == "cooldown_show_ads" && DataGameSave.data is { } record && !DataHelper.GetBool(CooldownCanShowAdsKey, false))
        {
            DataHelper.SetBool(CooldownCanShowAdsKey, true);
            record.CooldownCanShowAds = cooldown_show_ads;
        }
    });

    /// <summary>Every remote name this holder keeps, in declared order.</summary>
    public static IEnumerable<string> RemoteNames => Values.Names;
}
