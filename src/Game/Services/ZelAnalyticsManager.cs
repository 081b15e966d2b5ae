using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>Currency names of the earn and spend events.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The enumeration keeps the lower-case name it was given.")]
public enum eNumVirtualCurrencyName { COIN = 0, GOLD = 1, DIAMOND = 2, RUBY = 3, DOLLAR = 4 }

/// <summary>Advertisement kinds of the attribution service's level event.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The enumeration keeps the lower-case name it was given.")]
public enum eNumAdType { Interstitial = 0, RewardVideo = 1, RewardIntertitial = 2 }

/// <summary>One named value of an event with parameters (a text, a whole number or a real number).</summary>
public readonly record struct AnalyticsParameter(string Name, object Value);

/// <summary>
/// The analytics facade: the one way the game reports events. Game code calls an operation with a name of
/// the catalogue; the facade builds the final name (the key prefix, a counter) and hands the call to
/// whatever back ends subscribed to its delegates. The facade keeps nothing and never fails its caller: a
/// missing, throwing or slow back end costs the caller nothing, and a broken back end does not keep the
/// others from the event.
/// </summary>
public static partial class ZelAnalyticsManager
{
    // The sinks, in the order of the forwarding table. A back end appends its handler when it starts.
    public static Action<string>? actLogEvent;
    public static Action<string, IReadOnlyList<AnalyticsParameter>>? actLogEventWithParameter;
    public static Action<string, string, int>? actLogEventWithParameterInt;
    public static Action<string, string, long>? actLogEventWithParameterLong;
    public static Action<string, string, double>? actLogEventWithParameterDouble;
    public static Action<string, string, string>? actLogEventWithParameterString;
    public static Action<string>? actLogEventSignUp;
    public static Action<string>? actLogEventLogin;
    public static Action? actLogEventTutorialBegin;
    public static Action? actLogEventTutorialCompleted;
    public static Action? actLogEventAppOpen;
    public static Action<string>? actLogEventSceneOpen;
    public static Action<int, string, string>? actLogEventPostScore;
    public static Action<string, string>? actLogEventCharacterLevelUp;
    public static Action<string, long>? actLogEventLevelStart;
    public static Action<string, long>? actLogEventLevelCompleted;
    public static Action<string, long>? actLogEventLevelFail;
    public static Action<string, long>? actLogEventLevelAchieved;
    public static Action<string, string>? actLogEventChapterCompleted;
    public static Action<string, long, eNumVirtualCurrencyName>? actLogEventEarnVirtualCurrency;
    public static Action<string, long, eNumVirtualCurrencyName>? actLogEventSpentVirtualCurrency;
    public static Action<string>? actLogEventUnlockAchievement;
    public static Action<string>? actLogEventRewardAdLoadSuccess;
    public static Action<string>? actLogEventRewardAdLoadFail;
    public static Action<string>? actLogEventRewardAdShow;
    public static Action<string>? actLogEventRewardAdShowSuccess;
    public static Action<string>? actLogEventRewardAdShowFail;
    public static Action<string>? actLogEventRewardAdClick;
    public static Action<string>? actLogEventRewardAdComplete;
    public static Action<string>? actLogEventInterstitialAdLoadCache;
    public static Action<string>? actLogEventInterstitialAdLoadSuccess;
    public static Action<string>? actLogEventInterstitialAdLoadFail;
    public static Action<string>? actLogEventInterstitialAdShow;
    public static Action<string>? actLogEventInterstitialAdShowSuccess;
    public static Action<string>? actLogEventInterstitialAdShowFail;
    public static Action<string>? actLogEventInterstitialClick;
    public static Action<string>? actLogEventBannerAdNewScreen;
    public static Action? actLogEventRatingShow;
    public static Action? actLogEventRatingSubmit;
    public static Action? actLogEventRatingLater;
    public static Action? actResetAnalyticsData;
    public static Action<string, int, int, string>? actLogEventDataTracking;
    public static Action<string, int, int, int, int>? actLogEventDataTracking1;
    public static Action<string, int>? actLogEventDataTracking2;
    public static Action<eNumAdType>? actLogEventLevelWithAdType;
    public static Action<string>? actLogEventNewCakeIndex;
    public static Action<string>? actLogEventBonusLevelCompleted;
    public static Action<string>? actLogEventBonusLevelFail;

    /// <summary>The cloud analytics service's ad-impression event: its name, with the six values in order.</summary>
    public const string AdImpressionEvent = "ad_impression";

    /// <summary>A paid impression for the attribution service's revenue module.</summary>
    public static Action<AdImpression>? actLogAdRevenueAttribution;

    /// <summary>The final event names the local analytics back end received, oldest first (the newest 512).</summary>
    public static IReadOnlyList<string> SentEvents => Local.LocalAnalytics.SentEvents;

    /// <summary>Forgets the names the local back end received (tests).</summary>
    public static void ClearSentEvents() => Local.LocalAnalytics.ClearSent();

    // ---- Operations with callers ----

    /// <summary>A parameterless event; the name gets the key prefix.</summary>
    public static void LogEvent(string name)
    {
        try { Fan(actLogEvent, DataHelper.GetLogEventKey(name)); }
        catch (Exception) { /* analytics never reaches its caller */ }
    }

    /// <summary>
    /// Adds 1 to the counter preference <paramref name="accumType"/> (also when no back end listens) and sends
    /// <paramref name="eventName"/> with the count; the back end names it the prefixed name, "_" and the count.
    /// </summary>
    public static void LogEventDataTracking2(string eventName, string accumType)
    {
        try
        {
            var n = Count(accumType);
            Fan(actLogEventDataTracking2, h => h(eventName, n));
        }
        catch (Exception) { }
    }

    /// <summary>A reached level with a score, for the install-attribution service.</summary>
    public static void LogEventLevelAchieved(string level, long score) => Send(actLogEventLevelAchieved, h => h(level, score));

    /// <summary>A completed island chapter, for the install-attribution service.</summary>
    public static void LogEventChapterCompleted(string level, string chapter) => Send(actLogEventChapterCompleted, h => h(level, chapter));

    /// <summary>A rewarded advertisement was watched to its end.</summary>
    public static void LogEventRewardAdShowSuccess(string placementName) => Send(actLogEventRewardAdShowSuccess, placementName);

    /// <summary>
    /// One paid impression: the cloud analytics service's ad-impression event and the attribution service's
    /// revenue, each when its service is switched on. Not wrapped: a failing service reaches the caller.
    /// </summary>
    public static void LogEventRevenueAdsApplovinMax(AdImpression impression)
    {
        var settings = ZelServiceSettings.Load();
        if (settings.Firebase)
        {
            actLogEventWithParameter?.Invoke(AdImpressionEvent, new[]
            {
                new AnalyticsParameter("ad_platform", "Applovin"),
                new AnalyticsParameter("ad_unit_name", impression.AdUnitIdentifier),
                new AnalyticsParameter("ad_format", impression.AdFormat),
                new AnalyticsParameter("ad_source", impression.NetworkName),
                new AnalyticsParameter("currency", "USD"),
                new AnalyticsParameter("value", impression.Revenue),
            });
        }
        if (settings.AppsFlyer) actLogAdRevenueAttribution?.Invoke(impression);
    }

    public static void LogEventRatingShow() => Send(actLogEventRatingShow);
    public static void LogEventRatingSubmit() => Send(actLogEventRatingSubmit);
    public static void LogEventRatingLater() => Send(actLogEventRatingLater);

    // ---- Operations of the forwarding table without callers yet ----

    public static void LogEventWithoutPrefix(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Send(actLogEventWithParameter, h => h(name, parameters));

    public static void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Send(actLogEventWithParameter, h => h(DataHelper.GetLogEventKey(name), parameters));

    public static void LogEventWithParameterInt(string name, string parameter, int value) =>
        Send(actLogEventWithParameterInt, h => h(DataHelper.GetLogEventKey(name), parameter, value));

    public static void LogEventWithParameterLong(string name, string parameter, long value) =>
        Send(actLogEventWithParameterLong, h => h(DataHelper.GetLogEventKey(name), parameter, value));

    public static void LogEventWithParameterDouble(string name, string parameter, double value) =>
        Send(actLogEventWithParameterDouble, h => h(DataHelper.GetLogEventKey(name), parameter, value));

    public static void LogEventWithParameterString(string name, string parameter, string value) =>
        Send(actLogEventWithParameterString, h => h(DataHelper.GetLogEventKey(name), parameter, value));

    /// <summary>A sign-up; <paramref name="method"/> is the login service's name, never the player's address.</summary>
    public static void LogEventSignUp(string method) => Send(actLogEventSignUp, h => h(DataHelper.GetLogEventKey(method)));

    /// <summary>A login; <paramref name="method"/> is the login service's name, never the player's address.</summary>
    public static void LogEventLogin(string method) => Send(actLogEventLogin, h => h(DataHelper.GetLogEventKey(method)));

    public static void LogEventTutorialBegin() => Send(actLogEventTutorialBegin);
    public static void LogEventTutorialCompleted() => Send(actLogEventTutorialCompleted);
    public static void LogEventAppOpen() => Send(actLogEventAppOpen);
    public static void LogEventSceneOpen(string sceneName) => Send(actLogEventSceneOpen, h => h(DataHelper.GetLogEventKey(sceneName)));
    public static void LogEventPostScore(int score, string level, string character) => Send(actLogEventPostScore, h => h(score, level, character));
    public static void LogEventCharacterLevelUp(string level, string character) => Send(actLogEventCharacterLevelUp, h => h(level, character));

    public static void LogEventEarnVirtualCurrency(string source, long value, eNumVirtualCurrencyName currency) =>
        Send(actLogEventEarnVirtualCurrency, h =>
        {
            ZelLog.LogMsg("EventEarn_" + source + " : " + value, ZelFunctionLogs.All);
            h(source, value, currency);
        });

    public static void LogEventSpentVirtualCurrency(string itemName, long value, eNumVirtualCurrencyName currency) =>
        Send(actLogEventSpentVirtualCurrency, h => h(itemName, value, currency));

    public static void LogEventUnlockAchievement(string achievementId) => Send(actLogEventUnlockAchievement, achievementId);
    public static void LogEventLevelStart(string level, long currentGold) => Send(actLogEventLevelStart, h => h(level, currentGold));
    public static void LogEventLevelCompleted(string level, long secondsPlayed) => Send(actLogEventLevelCompleted, h => h(level, secondsPlayed));
    public static void LogEventLevelFail(string level, long failCount) => Send(actLogEventLevelFail, h => h(level, failCount));

    public static void LogEventRewardAdLoadSuccess(string placement) => Send(actLogEventRewardAdLoadSuccess, placement);
    public static void LogEventRewardAdLoadFail(string placement) => Send(actLogEventRewardAdLoadFail, placement);
    public static void LogEventRewardAdShow(string placement) => Send(actLogEventRewardAdShow, placement);
    public static void LogEventRewardAdShowFail(string placement) => Send(actLogEventRewardAdShowFail, placement);
    public static void LogEventRewardAdClick(string placement) => Send(actLogEventRewardAdClick, placement);
    public static void LogEventRewardAdComplete(string placement) => Send(actLogEventRewardAdComplete, placement);
    public static void LogEventInterstitialAdCache(string placement) => Send(actLogEventInterstitialAdLoadCache, placement);
    public static void LogEventInterstitialAdLoadSuccess(string placement) => Send(actLogEventInterstitialAdLoadSuccess, placement);
    public static void LogEventInterstitialAdLoadFail(string placement) => Send(actLogEventInterstitialAdLoadFail, placement);
    public static void LogEventInterstitialAdShow(string placement) => Send(actLogEventInterstitialAdShow, placement);
    public static void LogEventInterstitialAdShowSuccess(string placement) => Send(actLogEventInterstitialAdShowSuccess, placement);
    public static void LogEventInterstitialAdShowFail(string placement) => Send(actLogEventInterstitialAdShowFail, placement);
    public static void LogEventInterstitialAdClick(string placement) => Send(actLogEventInterstitialClick, placement);
    public static void LogEventBannerAdScreenNew(string screenName) => Send(actLogEventBannerAdNewScreen, screenName);
    public static void ResetAnalyticsData() => Send(actResetAnalyticsData);

    /// <summary>The counted event with the launch count and a place.</summary>
    public static void LogEventDataTracking(string eventName, string accumType, string place) =>
        Send(actLogEventDataTracking, h => h(eventName, Count(accumType), ZelConstants.Get_Session_Playgame, place));

    /// <summary>The counted event with the launch count, the player's level and the play day.</summary>
    public static void LogEventDataTracking1(string eventName, string accumType, int level, int day) =>
        Send(actLogEventDataTracking1, h => h(eventName, Count(accumType), ZelConstants.Get_Session_Playgame, level, day));

    public static void LogEventLevelWithAdType(eNumAdType adType) => Send(actLogEventLevelWithAdType, h => h(adType));

    public static void LogEventNewCakeIndex(string text) =>
        Send(actLogEventNewCakeIndex, h => h(DataHelper.GetLogEventKey(GAMEPLAY_NEWCAKE_UNLOCK + "_" + text)));

    public static void LogEventBonusLevelCompleted(string level) => Send(actLogEventBonusLevelCompleted, level);
    public static void LogEventBonusLevelFail(string level) => Send(actLogEventBonusLevelFail, level);

    /// <summary>Every sink empty again: a fresh run, before its back ends subscribe.</summary>
    internal static void ResetStatics()
    {
        foreach (var f in typeof(ZelAnalyticsManager).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) f.SetValue(null, null);
    }

    // ---- The wrapper ----

    private static int Count(string accumType)
    {
        DataHelper.UpdateAccumulatePlayerPref(accumType, 1, 0);
        return DataHelper.GetInt(accumType, 0);
    }

    private static void Send(Action? sink)
    {
        try { Fan(sink, h => h()); }
        catch (Exception) { }
    }

    private static void Send(Action<string>? sink, string value)
    {
        try { Fan(sink, value); }
        catch (Exception) { }
    }

    private static void Send<TD>(TD? sink, Action<TD> call) where TD : Delegate
    {
        try { Fan(sink, call); }
        catch (Exception) { }
    }

    private static void Fan(Action<string>? sink, string value)
    {
        if (sink is null) return;
        foreach (Action<string> h in sink.GetInvocationList())
        {
            try { h(value); }
            catch (Exception) { /* this back end failed; the others still get the event */ }
        }
    }

    private static void Fan<TD>(TD? sink, Action<TD> call) where TD : Delegate
    {
        if (sink is null) return;
        foreach (var h in sink.GetInvocationList())
        {
            try { call((TD)h); }
            catch (Exception) { }
        }
    }
}
