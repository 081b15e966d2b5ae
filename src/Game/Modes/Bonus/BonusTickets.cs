using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

/// <summary>
/// The bonus level's tickets: the first fill, the refill clock on its grid of periods, and the three ways
/// into a run (a free ticket, a rewarded advertisement, a skip ticket), shared by the entry views and the
/// home screen's play buttons.
/// </summary>
public static class BonusTickets
{
    public const string InitKey = "InitTicketBonusLevel";
    public const string StartAdsKey = "bonuslevel_start_ads";

    private static int Cap => (int)GameRemoteConfigValues.bonuslevel_tickets_max;

    private static double Period => GameRemoteConfigValues.DurationSeconds(GameRemoteConfigValues.bonuslevel_tickets_reset);

    /// <summary>The first initialisation: a full counter and a refill one period away.</summary>
    public static void EnsureFirstInit()
    {
        if (DataHelper.GetBool(InitKey, false) || DataGameSave.data is not { } d) return;
        DataHelper.SetBool(InitKey, true);
        DataGameSave.BonusLevelLive = Cap;
        d.resetLiveBonusLevel = Clock.Now.AddSeconds(Period);
        DataGameSave.SaveToLocal();
    }

    public static bool IsFull => DataGameSave.BonusLevelLive == Cap;

    /// <summary>Time to the next refill moment (negative once it has passed).</summary>
    public static TimeSpan Remaining => (DataGameSave.data?.resetLiveBonusLevel ?? Clock.Now) - Clock.Now;

    /// <summary>
    /// One step of the refill clock: when the refill moment has passed it moves one period on (from the
    /// stored moment, so the moments stay on one grid) and a ticket is added up to the cap. True when it stepped.
    /// </summary>
    public static bool Tick()
    {
        if (DataGameSave.data is not { } d || Remaining > TimeSpan.Zero) return false;
        // A period of 0 would never leave the past: the clock then restarts from now.
        d.resetLiveBonusLevel = Period > 0 ? d.resetLiveBonusLevel.AddSeconds(Period) : Clock.Now.AddSeconds(1);
        DataGameSave.BonusLevelLive += 1;
        DataGameSave.SaveToLocal();
        return true;
    }

    /// <summary>The countdown without whole days and without leading zeros: 2:3:4.</summary>
    public static string Countdown()
    {
        var r = Remaining;
        if (r < TimeSpan.Zero) r = TimeSpan.Zero;
        return string.Format(CultureInfo.CurrentCulture, "{0}:{1}:{2}", r.Hours, r.Minutes, r.Seconds);
    }

    /// <summary>A run on a free ticket; the clock restarts only when the counter was full.</summary>
    public static void PlayFree(string? fromWhere)
    {
        if (DataGameSave.data is not { } d) return;
        GameStatics.USE_TICKET_BONUSLEVEL = true;
        ZelAnalyticsManager.LogEvent("bonuslevel_start_free");
        if (IsFull) d.resetLiveBonusLevel = Clock.Now.AddSeconds(Period);
        DataGameSave.BonusLevelLive -= 1;
        // The spent ticket reaches the disk before the level: a crash in the run does not hand it back.
        DataGameSave.SaveToLocal();
        StartRun();
        LogWhere(fromWhere);
    }

    /// <summary>A run paid by a rewarded advertisement; no ticket is spent.</summary>
    public static void PlayWithAd(string adWhere, string? fromWhere, Action? started = null)
    {
        GameStatics.AdWhere = adWhere;
        ZelAdManager.ShowRewarded(() =>
        {
            if (Scenes.IsSwitching) return;
            GameStatics.USE_TICKET_BONUSLEVEL = false;
            ZelAnalyticsManager.LogEvent(StartAdsKey);
            DataHelper.UpdateAccumulatePlayerPref(StartAdsKey, 1, 0);
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", StartAdsKey, DataHelper.GetInt(StartAdsKey, 0)));
            StartRun();
            LogWhere(fromWhere);
            started?.Invoke();
        }, "DefaultRewardedVideo");
    }

    /// <summary>A run paid by a skip ticket; the ticket flow logs its own events.</summary>
    public static void PlayWithSkipTicket()
    {
        GameStatics.AdWhere = "rw_popup_bonuslevel";
        SkipTicketManager.Ensure().UseTicket(() =>
        {
            if (Scenes.IsSwitching) return;
            GameStatics.USE_TICKET_BONUSLEVEL = false;
            StartRun();
        }, "popup_bonuslevel");
    }

    private static void StartRun()
    {
        // A player who has played it has opened it: Home no longer greets them with its entry as new.
        FirstVisits.MarkSeen(GameConstant.STRING_UNLOCK_BONUS_LEVEL);
        PlayModes.Bonus.Select();
        LoadingScreenManager.SwitchTo(SceneName.Gameplay);
    }

    private static void LogWhere(string? fromWhere)
    {
        if (fromWhere is null) return;
        ZelAnalyticsManager.LogEvent("bonuslevel_start_from_" + fromWhere);
    }
}
