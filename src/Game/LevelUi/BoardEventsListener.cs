using System.Globalization;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.LevelUi;

/// <summary>
/// What the rest of the game does when the board tells it something: the banner and the start records of a
/// level, the end of the first level's tutorial, the ad break of a long run, and the records of tool uses and
/// lock tiles opened (the wallet sends the resource records of tools taken and coins earned). Each board is listened to from the
/// assembly of its scene on.
/// </summary>
public static class BoardEventsListener
{
    public static void Listen(GameplayManager board)
    {
        var events = board.Events;
        events.LevelLoading += ZelAdManager.ShowBanner;
        events.LevelStarted += LogPlayStart;
        events.StackDropped += EndFirstLevelTutorial;
        events.StackPlaced += () => CheckBreakAds(board);
        events.ToolUsed += tool => LogToolUse(tool == TouchManager.Tool.Hammer ? "tool_remove_use" : "tool_move_use");
        events.StacksShuffled += () => LogToolUse("tool_swap_use");
        events.LockTileCounted += LogLockTileOpened;
    }

    private static void LogPlayStart()
    {
        ZelAnalyticsManager.LogEvent("play_start");
        ZelAnalyticsManager.LogEvent("play_start_" + BoardData.Data.level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The first drop on a free cell ends the first level's drag tutorial for good.</summary>
    private static void EndFirstLevelTutorial(ArrayComponent cell)
    {
        _ = cell;
        GameStatics.IsTutorial = false;
        BoardData.Data.isDoneTutoriaGameplayLevel1 = true;
    }

    /// <summary>
    /// After a drop or a swap: in a mode with ad breaks, from its level on, once enough stacks have been dealt
    /// and an interstitial is ready, the deal count starts again and the ad break opens.
    /// </summary>
    public static void CheckBreakAds(GameplayManager board)
    {
        if (!board.Rules.HasAdBreaks) return;
        if (BoardData.Data.level < GameRemoteConfigValues.level_show_breakads) return;
        if (board.waveCountBreakAd < GameRemoteConfigValues.ad_break_by_wave || !ZelAdManager.IsInterstitialAvailable()) return;
        board.waveCountBreakAd = 0;
        board.Screens?.ShowBreakAds();
    }

    /// <summary>A tool's three events: its name, its counted name and its name with the level.</summary>
    private static void LogToolUse(string name)
    {
        ZelAnalyticsManager.LogEvent(name);
        ZelAnalyticsManager.LogEventDataTracking2(name, "accum_" + name);
        ZelAnalyticsManager.LogEvent(name + "_lv" + BoardData.Data.level.ToString(CultureInfo.InvariantCulture));
    }

    private static void LogLockTileOpened(int opened, int total) =>
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", ZelAnalyticsManager.ENDLESS_SLOT_UNLOCK, opened, total));
}
