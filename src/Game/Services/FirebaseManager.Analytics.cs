/*
 * Forwards calls raised on the static delegates of ZelAnalyticsManager to Platform, as named
 * events with parameters. JoinSinks is the single wiring table, run with true to attach and with
 * false to detach; nothing here records whether the sinks are attached, because the delegates
 * themselves hold that. A raised delegate runs its sink, which picks the event name and parameter
 * names and goes through Send, the ad sinks by way of Placed. The six generic sinks pass the
 * caller's name on untouched, while the specific ones first run theirs through Prefixed. The reset
 * sink sends no event and calls Platform directly.
 */
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// The cloud analytics back end of the facade: one sink per facade delegate, each turning the call into the
/// event the analytics service logs. The sinks join when the platform answers its dependency check (and
/// only with the service switched on); until then, and without them, the facade's events reach the other
/// back ends only.
/// </summary>
public sealed partial class FirebaseManager
{
    /// <summary>The analytics service's own names for its predefined events and parameters.</summary>
    public static class Predefined
    {
        /// <summary>
        /// These event names go through Prefixed before they are sent, so the text handed to
        /// Platform is what DataHelper.GetLogEventKey makes of them, not necessarily the constant
        /// itself.
        /// </summary>
        public const string SignUp = "sign_up";
        public const string Login = "login";
        public const string TutorialBegin = "tutorial_begin";
        public const string TutorialComplete = "tutorial_complete";
        public const string AppOpen = "app_open";
        public const string PostScore = "post_score";
        public const string LevelUp = "level_up";
        public const string LevelStart = "level_start";
        /// <summary>
        /// Sent for a completed level only; a failed one goes out under the separate literal
        /// "level_fail", so counting this event does not count failures.
        /// </summary>
        public const string LevelEnd = "level_end";
        public const string EarnVirtualCurrency = "earn_virtual_currency";
        public const string SpendVirtualCurrency = "spend_virtual_currency";
        public const string UnlockAchievement = "unlock_achievement";

        /// <summary>
        /// Parameter names, unlike the event names above, are sent exactly as written and never
        /// pass through Prefixed.
        /// </summary>
        public const string Method = "method";
        public const string Character = "character";
        public const string Level = "level";
        public const string Score = "score";
        public const string Source = "source";
        public const string Value = "value";
        /// <summary>
        /// Shared by the earn and the spend event, so one parameter name covers the currency in
        /// both directions.
        /// </summary>
        public const string VirtualCurrencyName = "virtual_currency_name";
        public const string ItemName = "item_name";
        public const string AchievementId = "achievement_id";
    }

    private static readonly AnalyticsParameter[] NoParameters = Array.Empty<AnalyticsParameter>();

    /// <summary>
    /// Because of params, a call with a name alone passes an empty array rather than null, so
    /// Platform.LogEvent gets a list to read even for events without parameters.
    /// </summary>
    private static void Send(string name, params AnalyticsParameter[] parameters) => Platform.LogEvent(name, parameters);

    private static string Prefixed(string name) => DataHelper.GetLogEventKey(name);

    /// <summary>
    /// Taking object boxes numbers with their own type: an int arrives as an int, a long as a long
    /// and a double as a double, with no conversion to text here.
    /// </summary>
    private static AnalyticsParameter P(string name, object value) => new(name, value);

    /// <summary>Joins the 42 sinks to the facade, beside whatever other back ends joined it.</summary>
    public static void SubscribeAnalyticsSinks() => JoinSinks(true);

    /// <summary>Leaves every sink; the other back ends keep theirs.</summary>
    public static void UnsubscribeAnalyticsSinks() => JoinSinks(false);

    /// <summary>
    /// One table serves both directions, so a sink added here is also removed by the same line on
    /// leaving. T is fixed by the delegate field passed by ref, so a sink whose signature does not
    /// fit its delegate fails to compile. Two delegates of the same signature can still be crossed
    /// unnoticed, as with the many that take one string.
    /// </summary>
    private static void JoinSinks(bool on)
    {
        Join(ref ZelAnalyticsManager.actLogEvent, SinkLogEvent, on);
        Join(ref ZelAnalyticsManager.actLogEventWithParameter, SinkLogEventWithParameter, on);
        Join(ref ZelAnalyticsManager.actLogEventWithParameterInt, SinkParameterInt, on);
        Join(ref ZelAnalyticsManager.actLogEventWithParameterLong, SinkParameterLong, on);
        Join(ref ZelAnalyticsManager.actLogEventWithParameterDouble, SinkParameterDouble, on);
        Join(ref ZelAnalyticsManager.actLogEventWithParameterString, SinkParameterString, on);
        Join(ref ZelAnalyticsManager.actLogEventSignUp, SinkSignUp, on);
        Join(ref ZelAnalyticsManager.actLogEventLogin, SinkLogin, on);
        Join(ref ZelAnalyticsManager.actLogEventTutorialBegin, SinkTutorialBegin, on);
        Join(ref ZelAnalyticsManager.actLogEventTutorialCompleted, SinkTutorialCompleted, on);
        Join(ref ZelAnalyticsManager.actLogEventAppOpen, SinkAppOpen, on);
        Join(ref ZelAnalyticsManager.actLogEventSceneOpen, SinkSceneOpen, on);
        Join(ref ZelAnalyticsManager.actLogEventPostScore, SinkPostScore, on);
        Join(ref ZelAnalyticsManager.actLogEventCharacterLevelUp, SinkCharacterLevelUp, on);
        Join(ref ZelAnalyticsManager.actLogEventLevelStart, SinkLevelStart, on);
        Join(ref ZelAnalyticsManager.actLogEventLevelCompleted, SinkLevelCompleted, on);
        Join(ref ZelAnalyticsManager.actLogEventLevelFail, SinkLevelFail, on);
        Join(ref ZelAnalyticsManager.actLogEventEarnVirtualCurrency, SinkEarnVirtualCurrency, on);
        Join(ref ZelAnalyticsManager.actLogEventSpentVirtualCurrency, SinkSpentVirtualCurrency, on);
        Join(ref ZelAnalyticsManager.actLogEventUnlockAchievement, SinkUnlockAchievement, on);
        Join(ref ZelAnalyticsManager.actLogEventRewardAdLoadSuccess, SinkRewardAdLoadSuccess, on);
        Join(ref ZelAnalyticsManager.actLogEventRewardAdLoadFail, SinkRewardAdLoadFail, on);
        Join(ref ZelAnalyticsManager.actLogEventRewardAdShow, SinkRewardAdShow, on);
        Join(ref ZelAnalyticsManager.actLogEventRewardAdShowSuccess, SinkRewardAdShowSuccess, on);
        Join(ref ZelAnalyticsManager.actLogEventRewardAdShowFail, SinkRewardAdShowFail, on);
        Join(ref ZelAnalyticsManager.actLogEventRewardAdClick, SinkRewardAdClick, on);
        Join(ref ZelAnalyticsManager.actLogEventRewardAdComplete, SinkRewardAdComplete, on);
        Join(ref ZelAnalyticsManager.actLogEventInterstitialAdLoadCache, SinkInterstitialAdLoadCache, on);
        Join(ref ZelAnalyticsManager.actLogEventInterstitialAdLoadSuccess, SinkInterstitialAdLoadSuccess, on);
        Join(ref ZelAnalyticsManager.actLogEventInterstitialAdLoadFail, SinkInterstitialAdLoadFail, on);
        Join(ref ZelAnalyticsManager.actLogEventInterstitialAdShow, SinkInterstitialAdShow, on);
        Join(ref ZelAnalyticsManager.actLogEventInterstitialAdShowSuccess, SinkInterstitialAdShowSuccess, on);
        Join(ref ZelAnalyticsManager.actLogEventInterstitialAdShowFail, SinkInterstitialAdShowFail, on);
        Join(ref ZelAnalyticsManager.actLogEventInterstitialClick, SinkInterstitialClick, on);
        Join(ref ZelAnalyticsManager.actLogEventBannerAdNewScreen, SinkBannerAdNewScreen, on);
        Join(ref ZelAnalyticsManager.actLogEventRatingShow, SinkRatingShow, on);
        Join(ref ZelAnalyticsManager.actLogEventRatingSubmit, SinkRatingSubmit, on);
        Join(ref ZelAnalyticsManager.actLogEventRatingLater, SinkRatingLater, on);
        // The one entry whose sink logs nothing; it is wired like the rest so that a reset raised
        // on the facade reaches this back end too.
        Join(ref ZelAnalyticsManager.actResetAnalyticsData, SinkResetAnalyticsData, on);
        Join(ref ZelAnalyticsManager.actLogEventDataTracking, SinkDataTracking, on);
        Join(ref ZelAnalyticsManager.actLogEventDataTracking1, SinkDataTracking1, on);
        Join(ref ZelAnalyticsManager.actLogEventDataTracking2, SinkDataTracking2, on);
    }

    // Each sink is in its delegate at most once: it leaves first, then joins when asked to.
    private static void Join<T>(ref T? sink, T handler, bool on) where T : Delegate
    {
        // The method group makes a new delegate object on every call, yet Remove still finds the
        // earlier one, since delegates are equal when method and target match. Removing from null,
        // or a handler that is absent, changes nothing, and taking out the last handler leaves the
        // field null.
        sink = (T?)Delegate.Remove(sink, handler);
        // Combine appends at the end and accepts a null field. Joining again with the list A,
        // sink, B therefore gives A, B, sink: still one entry, but now called last.
        if (on) sink = (T?)Delegate.Combine(sink, handler);
    }

    // The facade already built these names; they go out as they come.
    private static void SinkLogEvent(string name) => Send(name, NoParameters);

    /// <summary>
    /// Calls Platform directly because Send takes an array, while the facade hands over a read-only
    /// list; the list is passed on without being copied here.
    /// </summary>
    private static void SinkLogEventWithParameter(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Platform.LogEvent(name, parameters);

    /// <summary>
    /// The four typed sinks differ only in the value's type, which P keeps, so merging them through
    /// a common numeric type would change what Platform receives.
    /// </summary>
    private static void SinkParameterInt(string name, string parameter, int value) => Send(name, P(parameter, value));
    private static void SinkParameterLong(string name, string parameter, long value) => Send(name, P(parameter, value));
    private static void SinkParameterDouble(string name, string parameter, double value) => Send(name, P(parameter, value));
    private static void SinkParameterString(string name, string parameter, string value) => Send(name, P(parameter, value));

    private static void SinkSignUp(string method) => Send(Prefixed(Predefined.SignUp), P(Predefined.Method, method));
    private static void SinkLogin(string method) => Send(Prefixed(Predefined.Login), P(Predefined.Method, method));
    private static void SinkTutorialBegin() => Send(Prefixed(Predefined.TutorialBegin));
    private static void SinkTutorialCompleted() => Send(Prefixed(Predefined.TutorialComplete));
    private static void SinkAppOpen() => Send(Prefixed(Predefined.AppOpen));
    private static void SinkSceneOpen(string scene) => Send(Prefixed("open_scene"), P("scene_name", scene));

    /// <summary>
    /// The arguments arrive as score, level, character but are matched by name, not position:
    /// (1200, "5", "Ann") sends character=Ann, level=5, score=1200. Level and character are both
    /// strings, so swapping them would compile and mislabel the data.
    /// </summary>
    private static void SinkPostScore(int score, string level, string character) =>
        Send(Prefixed(Predefined.PostScore), P(Predefined.Character, character), P(Predefined.Level, level), P(Predefined.Score, score));

    private static void SinkCharacterLevelUp(string level, string character) =>
        Send(Prefixed(Predefined.LevelUp), P(Predefined.Character, character), P(Predefined.Level, level));

    /// <summary>
    /// The level is text while the gold stays a long: ("7", 250) sends current_gold=250 and level=7
    /// as a string.
    /// </summary>
    private static void SinkLevelStart(string level, long gold) =>
        Send(Prefixed(Predefined.LevelStart), P("current_gold", gold), P(Predefined.Level, level));

    /// <summary>
    /// Completion is reported under the level_end name, with the duration in "timeplayed": ("7",
    /// 95) sends timeplayed=95 and level=7.
    /// </summary>
    private static void SinkLevelCompleted(string level, long seconds) =>
        Send(Prefixed(Predefined.LevelEnd), P("timeplayed", seconds), P(Predefined.Level, level));

    private static void SinkLevelFail(string level, long fails) =>
        Send(Prefixed("level_fail"), P("failcount", fails), P(Predefined.Level, level));

    /// <summary>
    /// The currency goes out as its enum member's name, so renaming a member changes the reported
    /// value. A number without a named member is sent as its digits.
    /// </summary>
    private static void SinkEarnVirtualCurrency(string source, long value, eNumVirtualCurrencyName currency) =>
        Send(Prefixed(Predefined.EarnVirtualCurrency), P(Predefined.Source, source), P(Predefined.Value, value),
            P(Predefined.VirtualCurrencyName, currency.ToString()));

    /// <summary>
    /// Mirrors the earn event but names what was bought in item_name instead of a source. The value
    /// is passed with the sign it came with; the event name alone marks it as spending.
    /// </summary>
    private static void SinkSpentVirtualCurrency(string item, long value, eNumVirtualCurrencyName currency) =>
        Send(Prefixed(Predefined.SpendVirtualCurrency), P(Predefined.ItemName, item), P(Predefined.Value, value),
            P(Predefined.VirtualCurrencyName, currency.ToString()));

    private static void SinkUnlockAchievement(string id) => Send(Prefixed(Predefined.UnlockAchievement), P(Predefined.AchievementId, id));

    /// <summary>
    /// Common shape of the fourteen ad sinks below: the name goes through Prefixed and the
    /// placement is the sole parameter.
    /// </summary>
    private static void Placed(string name, string placement) => Send(Prefixed(name), P("placement", placement));
    private static void SinkRewardAdLoadSuccess(string placement) => Placed("ad_rw_load_success", placement);
    private static void SinkRewardAdLoadFail(string placement) => Placed("ad_rw_load_fail", placement);
    private static void SinkRewardAdShow(string placement) => Placed("ad_rw_show", placement);
    /// <summary>
    /// A successful show is named "display", apart from the "ad_rw_show" of the show call; likewise
    /// "ad_rw_fail" means a failed show, and "ad_rw_load_fail" a failed load.
    /// </summary>
    private static void SinkRewardAdShowSuccess(string placement) => Placed("ad_rw_display", placement);
    private static void SinkRewardAdShowFail(string placement) => Placed("ad_rw_fail", placement);
    private static void SinkRewardAdClick(string placement) => Placed("ad_rw_click", placement);
    private static void SinkRewardAdComplete(string placement) => Placed("ad_rw_complete", placement);
    private static void SinkInterstitialAdLoadCache(string placement) => Placed("ad_in_cache", placement);
    /// <summary>
    /// Load success is "ad_in_ready" here but "ad_rw_load_success" for reward ads, so a query over
    /// both formats has to name both.
    /// </summary>
    private static void SinkInterstitialAdLoadSuccess(string placement) => Placed("ad_in_ready", placement);
    private static void SinkInterstitialAdLoadFail(string placement) => Placed("ad_in_load_fail", placement);
    private static void SinkInterstitialAdShow(string placement) => Placed("ad_in_show", placement);
    private static void SinkInterstitialAdShowSuccess(string placement) => Placed("ad_in_display", placement);
    private static void SinkInterstitialAdShowFail(string placement) => Placed("ad_in_fail", placement);
    private static void SinkInterstitialClick(string placement) => Placed("ad_in_click", placement);

    /// <summary>
    /// Bypasses Placed because its parameter is called "screenname", not "placement".
    /// </summary>
    private static void SinkBannerAdNewScreen(string screen) => Send(Prefixed("ad_bn_newscreen"), P("screenname", screen));

    private static void SinkRatingShow() => Send(Prefixed("rating_show"));
    private static void SinkRatingSubmit() => Send(Prefixed("rating_submit"));
    private static void SinkRatingLater() => Send(Prefixed("rating_later"));
    private static void SinkResetAnalyticsData() => Platform.ResetAnalyticsData();

    /// <summary>
    /// Here the event name comes from the caller but is still run through Prefixed, unlike in the
    /// generic sinks.
    /// </summary>
    private static void SinkDataTracking(string name, int accum, int session, string place) =>
        Send(Prefixed(name), P("accum", accum), P("session", session), P("placement", place));

    /// <summary>
    /// Four ints in a row, so a swapped pair would compile: accum 3, session 2, level 10, day 4
    /// must arrive in that order to be sent as accum=3, session=2, playlevel=10, playday=4. The
    /// level is a number under "playlevel", separate from the text sent under "level".
    /// </summary>
    private static void SinkDataTracking1(string name, int accum, int session, int level, int day) =>
        Send(Prefixed(name), P("accum", accum), P("session", session), P("playlevel", level), P("playday", day));

    // The one counted event that carries its count in the name.
    private static void SinkDataTracking2(string name, int accum) =>
        Send(Prefixed(name) + "_" + accum.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A reached level with its score: kept for the interface, subscribed to no delegate.</summary>
    public static void LogEventLevelAchieved(string level, long score) =>
        Send(Prefixed("level_achieved"), P(Predefined.Score, score), P(Predefined.Level, level));
}
