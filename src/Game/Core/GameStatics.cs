using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>
/// State that one scene or feature leaves for another during one run. Nothing here is saved; every field
/// starts from its initial value at each launch and is consumed by the feature that reads it.
/// </summary>
public static class GameStatics
{
    /// <summary>Where the running bonus level was entered from.</summary>
    public enum BonusLevelWhere
    {
        gamemode = 0,
        home = 1,
        skin = 2,
    }

    /// <summary>The input gate: presses and board input do nothing while a guarded animation runs.</summary>
    public static bool IsAnimating;
    /// <summary>The first-level drag tutorial is running.</summary>
    public static bool IsTutorial;
    /// <summary>The push-messaging registration token.</summary>
    public static string FMCToken;
    public static bool IsShowStarterPack;
    public static bool FailToShowStarterPack;
    /// <summary>Placement name of the advertisement (or skip ticket) about to be shown.</summary>
    public static string AdWhere;
    public static bool CAN_INIT_RATING;
    public static bool USE_TICKET_MINIGAME;
    /// <summary>Reward pack of the current level band.</summary>
    public static int resourcePackGameplayID;
    public static bool USE_TICKET_BONUSLEVEL;
    public static int DIFF_SCORE_POPUP_BONUS_LEVEL;
    public static bool GO_HOME_BUILD;
    public static bool GO_HOME_RANKING;
    public static int AMOUNT_PLAY_BEFORE_SHOW_POP_UP_HEXABOX;
    public static float TIME_LEFT_BONUS_LEVEL;
    public static bool GO_HOME_BUILD_BONUS_LEVEL;
    public static SaveMatrix SAVE_MATRIX_TEMP_BONUS_LEVEL;
    public static bool USE_TICKET_HALLOWEEN;
    /// <summary>Set once a Halloween level has started; the loading cover keeps the Halloween skin from then on.</summary>
    public static bool PLAY_HALLOWEEN;
    public static string RANDOM_SKIN_HALLOWEEN;
    /// <summary>Season-pass countdown text; null until the first refresh.</summary>
    public static string? TIME_END_VIP_PASS_V1;
    private static long _passShown;
    public static bool END_VIP_PASS_V1;
    public static bool PULL_DATA_COMPLETED;
    public static BonusLevelWhere BONUS_LEVEL_WHERE;
    public static bool IS_SOUND_HIGHLIGHT;
    public static bool OPEN_POPUP_SKIN_HOME;


    static GameStatics() => ResetStatics();

    /// <summary>Every field back to its launch value: the one place those values are written.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(FMCToken), nameof(AdWhere), nameof(SAVE_MATRIX_TEMP_BONUS_LEVEL), nameof(RANDOM_SKIN_HALLOWEEN))]
    internal static void ResetStatics()
    {
        IsAnimating = false;
        IsTutorial = false;
        FMCToken = "";
        IsShowStarterPack = false;
        FailToShowStarterPack = false;
        AdWhere = "";
        CAN_INIT_RATING = false;
        USE_TICKET_MINIGAME = false;
        resourcePackGameplayID = 0;
        USE_TICKET_BONUSLEVEL = false;
        DIFF_SCORE_POPUP_BONUS_LEVEL = 0;
        GO_HOME_BUILD = false;
        GO_HOME_RANKING = false;
        AMOUNT_PLAY_BEFORE_SHOW_POP_UP_HEXABOX = 0;
        TIME_LEFT_BONUS_LEVEL = 0f;
        GO_HOME_BUILD_BONUS_LEVEL = false;
        SAVE_MATRIX_TEMP_BONUS_LEVEL = new();
        USE_TICKET_HALLOWEEN = false;
        PLAY_HALLOWEEN = false;
        RANDOM_SKIN_HALLOWEEN = "SkinSet18";
        TIME_END_VIP_PASS_V1 = null;
        END_VIP_PASS_V1 = false;
        PULL_DATA_COMPLETED = false;
        BONUS_LEVEL_WHERE = BonusLevelWhere.home;
        IS_SOUND_HIGHLIGHT = false;
        OPEN_POPUP_SKIN_HOME = false;
    }

    /// <summary>The available update is mandatory: the update popup hides its close button.</summary>
    public static bool FORCE_UPDATE => DataGameSave.data is { } d && d.IsForceUpdate;

    /// <summary>
    /// Refreshes the season-pass countdown and end flag. The end second is compared with the local wall
    /// clock read as if it were UTC, so the pass ends at the same local time in every zone.
    /// </summary>
    public static void SetBoolEndSeasonPassV2()
    {
        // The end is a remote value, so a later season reaches players without a new build.
        var end = GameRemoteConfigValues.EpochSeconds(GameRemoteConfigValues.vippass_v1_end_time, GameConstant.DEFAULT_EPOCH_TIME_END_VIP_PASS_V1);
        var now = (Clock.Now - new DateTime(1970, 1, 1)).Ticks / TimeSpan.TicksPerSecond;
        // Once over, the countdown stays at its end; above an hour it shows whole minutes. The text is built
        // again only when what it shows changes, so an ended pass costs the once-a-second check nothing.
        var left = Math.Max(0, end - now);
        var shown = left >= 3600 ? -(left / 60) - 1 : left;
        if (TIME_END_VIP_PASS_V1 is null || shown != _passShown)
        {
            _passShown = shown;
            TIME_END_VIP_PASS_V1 = TimeHelper.ConverSecondtoDate4(left);
        }
        END_VIP_PASS_V1 = !(TimeHelper.ParseStringToTimeSpan(TIME_END_VIP_PASS_V1).TotalSeconds > 0);
    }
}
