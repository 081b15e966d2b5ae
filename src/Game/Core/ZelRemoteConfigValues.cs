namespace Tessera.Game.Core;

/// <summary>
/// The service kit's remote-tunable values: advertisement pacing, rating prompt, consent type, version
/// check, banner strip heights and screen insets. Read from the preferences store at first use; a
/// successful fetch stores the values it defines.
/// </summary>
/// <remarks>
/// Each value is declared once, by its field's initialiser: its place in the fetch order, remote key,
/// default, sane range (numbers), the value field and its key field. Adding a value is that line and
/// its key field.
/// </remarks>
public static class ZelRemoteConfigValues
{
    // First: the field initialisers below register into it in the order they are written.
    private static readonly RemoteValueSet Values = new(nameof(ZelRemoteConfigValues));

    // Inside field initialisers the compiler takes every string field as still null, the ones handed
    // over by reference below included; each holds its text before the holder can first be read.
#pragma warning disable CS8601
    /// <summary>Which consent dialog the start-up shows.</summary>
    public static string show_popup_consent_type = Values.Text(1, "show_popup_consent_type", "2", () => ref show_popup_consent_type, () => ref key_show_popup_consent_type);
    public static string key_show_popup_consent_type = "";
    /// <summary>Frame-rate display, together with the kit's test setting.</summary>
    public static bool show_fps = Values.Flag(9, "show_fps", false, () => ref show_fps, () => ref key_show_fps);
    public static string key_show_fps = "";
    /// <summary>Copied once, at the first successful fetch, into the save record's CooldownCanShowAds.</summary>
    public static long cooldown_show_ads = Values.Number(2, "cooldown_show_ads", 120, 0, 86400, () => ref cooldown_show_ads, () => ref key_cooldown_show_ads);
    public static string key_cooldown_show_ads = "";
    /// <summary>Interstitial advertisements only at levels above this.</summary>
    public static long number_level_show_interstitialads = Values.Number(3, "number_level_show_interstitialads", 2, 0, 100000, () => ref number_level_show_interstitialads, () => ref key_number_level_show_interstitialads);
    public static string key_number_level_show_interstitialads = "";
    /// <summary>Seconds between two interstitial advertisements.</summary>
    public static long cooldown_between_show_interstitial = Values.Number(4, "cooldown_between_show_interstitial", 120, 0, 86400, () => ref cooldown_between_show_interstitial, () => ref key_cooldown_between_show_interstitial);
    public static string key_cooldown_between_show_interstitial = "";
    /// <summary>Seconds of the rewarded-advertisement cooldown.</summary>
    public static long cooldown_between_show_rewardedvideo = Values.Number(5, "cooldown_between_show_rewardedvideo", 5, 0, 86400, () => ref cooldown_between_show_rewardedvideo, () => ref key_cooldown_between_show_rewardedvideo);
    public static string key_cooldown_between_show_rewardedvideo = "";
    /// <summary>A rewarded advertisement restarts the interstitial cooldown.</summary>
    public static bool reset_cooldown_interstitial_after_show_rewardedvideo = Values.Flag(6, "reset_cooldown_interstitial_after_show_rewardedvideo", false, () => ref reset_cooldown_interstitial_after_show_rewardedvideo, () => ref key_reset_cooldown_interstitial_after_show_rewardedvideo);
    public static string key_reset_cooldown_interstitial_after_show_rewardedvideo = "";
    /// <summary>Plays before the first rating prompt.</summary>
    public static long number_level_show_rating = Values.Number(7, "number_level_show_rating", 8, 0, 100000, () => ref number_level_show_rating, () => ref key_number_level_show_rating);
    public static string key_number_level_show_rating = "";
    /// <summary>0 turns the rating prompt off for good.</summary>
    public static long number_level_show_rating_max = Values.Number(8, "number_level_show_rating_max", 5, 0, 1000, () => ref number_level_show_rating_max, () => ref key_number_level_show_rating_max);
    public static string key_number_level_show_rating_max = "";
    /// <summary>A/B-test group; a non-empty group is logged after a fetch.</summary>
    public static string log_abtest_group = Values.Text(11, "log_abtest_group", "", () => ref log_abtest_group, () => ref key_log_abtest_group);
    public static string key_log_abtest_group = "";
    /// <summary>Version-check mode of the backend client.</summary>
    public static long check_new_version_mode = Values.Number(13, "check_new_version_mode", 1, 0, 10, () => ref check_new_version_mode, () => ref key_check_new_version_mode);
    public static string key_check_new_version_mode = "";
    /// <summary>Seconds between two version checks in mode 1.</summary>
    public static long cooldown_check_update_new_version = Values.Number(14, "cooldown_check_update_new_version", 0, 0, 2592000, () => ref cooldown_check_update_new_version, () => ref key_cooldown_check_update_new_version);
    public static string key_cooldown_check_update_new_version = "";
    /// <summary>In mode 1, every n-th check may show the update popup.</summary>
    public static long countdown_show_update_game_version = Values.Number(15, "countdown_show_update_game_version", 0, 0, 1000, () => ref countdown_show_update_game_version, () => ref key_countdown_show_update_game_version);
    public static string key_countdown_show_update_game_version = "";
    /// <summary>Seconds between two player-record checks with the backend.</summary>
    public static long cooldown_update_player_info = Values.Number(16, "cooldown_update_player_info", 60, 0, 86400, () => ref cooldown_update_player_info, () => ref key_cooldown_update_player_info);
    public static string key_cooldown_update_player_info = "";
    /// <summary>Height of the strip above the banner on 16:9 screens.</summary>
    public static long zelbanner_adremove_height_res169 = Values.Number(18, "zelbanner_adremove_height_res169", 145, 0, 1000, () => ref zelbanner_adremove_height_res169, () => ref key_zelbanner_adremove_height_res169);
    public static string key_zelbanner_adremove_height_res169 = "";
    /// <summary>The same on tall phone screens.</summary>
    public static long zelbanner_adremove_height_res189 = Values.Number(19, "zelbanner_adremove_height_res189", 150, 0, 1000, () => ref zelbanner_adremove_height_res189, () => ref key_zelbanner_adremove_height_res189);
    public static string key_zelbanner_adremove_height_res189 = "";
    /// <summary>The same on tablets and unfolded foldables.</summary>
    public static long zelbanner_adremove_height_res_tablet = Values.Number(20, "zelbanner_adremove_height_res_tablet", 160, 0, 1000, () => ref zelbanner_adremove_height_res_tablet, () => ref key_zelbanner_adremove_height_res_tablet);
    public static string key_zelbanner_adremove_height_res_tablet = "";
    /// <summary>Top inset on camera-island screens, in the Home scene.</summary>
    public static long ios_top_island_ratio_size = Values.Number(21, "ios_top_island_ratio_size", 45, 0, 500, () => ref ios_top_island_ratio_size, () => ref key_ios_top_island_ratio_size);
    public static string key_ios_top_island_ratio_size = "";
    /// <summary>Top inset on notch screens, in the Home scene.</summary>
    public static long ios_top_x_ratio_size = Values.Number(22, "ios_top_x_ratio_size", 30, 0, 500, () => ref ios_top_x_ratio_size, () => ref key_ios_top_x_ratio_size);
    public static string key_ios_top_x_ratio_size = "";
    /// <summary>Top inset on camera-island screens outside the Home scene.</summary>
    public static long ios_top_island_ratio_size_gameplay = Values.Number(23, "ios_top_island_ratio_size_gameplay", 95, 0, 500, () => ref ios_top_island_ratio_size_gameplay, () => ref key_ios_top_island_ratio_size_gameplaye);
    public static string key_ios_top_island_ratio_size_gameplaye = "";
    /// <summary>Top inset on notch screens outside the Home scene.</summary>
    public static long ios_top_x_ratio_size_gameplay = Values.Number(24, "ios_top_x_ratio_size_gameplay", 55, 0, 500, () => ref ios_top_x_ratio_size_gameplay, () => ref key_ios_top_x_ratio_size_gameplay);
    public static string key_ios_top_x_ratio_size_gameplay = "";
    /// <summary>Bottom inset on notch and camera-island screens.</summary>
    public static long ios_bot_ratio_size = Values.Number(25, "ios_bot_ratio_size", 35, 0, 500, () => ref ios_bot_ratio_size, () => ref key_ios_bot_ratio_size);
    public static string key_ios_bot_ratio_size = "";
    /// <summary>Applied and kept; resources are always read from the client copy.</summary>
    public static bool read_resource_from_client = Values.Flag(10, "read_resource_from_client", true, () => ref read_resource_from_client, () => ref key_read_resource_from_client);
    public static string key_read_resource_from_client = "";
    /// <summary>Applied and kept; no reader.</summary>
    public static long logos_display = Values.Number(12, "logos_display", 0, 0, 100, () => ref logos_display, () => ref key_logos_display);
    public static string key_logos_display = "";
    /// <summary>Applied and kept; no reader.</summary>
    public static long cooldown_update_score = Values.Number(17, "cooldown_update_score", 0, 0, 86400, () => ref cooldown_update_score, () => ref key_cooldown_update_score);
    public static string key_cooldown_update_score = "";
#pragma warning restore CS8601

    /// <summary>Preference that marks the one-time copy of cooldown_show_ads into the save record.</summary>
    public const string CooldownCanShowAdsKey = "CooldownCanShowAds";

    static ZelRemoteConfigValues()
    {
        Values.Seal();
        ReloadFromStore();
    }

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
