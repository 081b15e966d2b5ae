using System.Globalization;

namespace Tessera.Game.Services.Local;

/// <summary>
/// The analytics back end of the desktop build, in place of the cloud analytics and attribution services:
/// it subscribes to every sink of <see cref="ZelAnalyticsManager"/> and records each event, under the
/// name the cloud service would log, as a line of "stand-ins/analytics.jsonl" in the writable folder.
/// </summary>
public static class LocalAnalytics
{
    private const int KeptNames = 512;
    private static readonly List<string> Sent = new();

    /// <summary>Every event received, with its values.</summary>
    public static readonly StandInRecord Record = new("analytics");

    /// <summary>The final names of the events received, oldest first (the newest 512).</summary>
    public static IReadOnlyList<string> SentEvents => Sent;

    public static void ClearSent() => Sent.Clear();

    /// <summary>Joins every sink of the facade, as the cloud services do when they start.</summary>
    public static void Subscribe()
    {
        Unsubscribe();
        ZelAnalyticsManager.actLogEvent += OnLogEvent;
        ZelAnalyticsManager.actLogEventWithParameter += OnLogEventWithParameter;
        ZelAnalyticsManager.actLogEventWithParameterInt += OnParameterInt;
        ZelAnalyticsManager.actLogEventWithParameterLong += OnParameterLong;
        ZelAnalyticsManager.actLogEventWithParameterDouble += OnParameterDouble;
        ZelAnalyticsManager.actLogEventWithParameterString += OnParameterString;
        ZelAnalyticsManager.actLogEventSignUp += OnSignUp;
        ZelAnalyticsManager.actLogEventLogin += OnLogin;
        ZelAnalyticsManager.actLogEventTutorialBegin += OnTutorialBegin;
        ZelAnalyticsManager.actLogEventTutorialCompleted += OnTutorialCompleted;
        ZelAnalyticsManager.actLogEventAppOpen += OnAppOpen;
        ZelAnalyticsManager.actLogEventSceneOpen += OnSceneOpen;
        ZelAnalyticsManager.actLogEventLevelStart += OnLevelStart;
        ZelAnalyticsManager.actLogEventLevelCompleted += OnLevelCompleted;
        ZelAnalyticsManager.actLogEventLevelFail += OnLevelFail;
        ZelAnalyticsManager.actLogEventLevelAchieved += OnLevelAchieved;
        ZelAnalyticsManager.actLogEventChapterCompleted += OnChapterCompleted;
        ZelAnalyticsManager.actLogEventRewardAdShowSuccess += OnRewardAdShowSuccess;
        ZelAnalyticsManager.actLogEventRatingShow += OnRatingShow;
        ZelAnalyticsManager.actLogEventRatingSubmit += OnRatingSubmit;
        ZelAnalyticsManager.actLogEventRatingLater += OnRatingLater;
        ZelAnalyticsManager.actLogEventDataTracking += OnDataTracking;
        ZelAnalyticsManager.actLogEventDataTracking1 += OnDataTracking1;
        ZelAnalyticsManager.actLogEventDataTracking2 += OnDataTracking2;
        ZelAnalyticsManager.actLogAdRevenueAttribution += OnAdRevenue;
    }

    /// <summary>Leaves every sink (the cloud services switched off).</summary>
    public static void Unsubscribe()
    {
        ZelAnalyticsManager.actLogEvent -= OnLogEvent;
        ZelAnalyticsManager.actLogEventWithParameter -= OnLogEventWithParameter;
        ZelAnalyticsManager.actLogEventWithParameterInt -= OnParameterInt;
        ZelAnalyticsManager.actLogEventWithParameterLong -= OnParameterLong;
        ZelAnalyticsManager.actLogEventWithParameterDouble -= OnParameterDouble;
        ZelAnalyticsManager.actLogEventWithParameterString -= OnParameterString;
        ZelAnalyticsManager.actLogEventSignUp -= OnSignUp;
        ZelAnalyticsManager.actLogEventLogin -= OnLogin;
        ZelAnalyticsManager.actLogEventTutorialBegin -= OnTutorialBegin;
        ZelAnalyticsManager.actLogEventTutorialCompleted -= OnTutorialCompleted;
        ZelAnalyticsManager.actLogEventAppOpen -= OnAppOpen;
        ZelAnalyticsManager.actLogEventSceneOpen -= OnSceneOpen;
        ZelAnalyticsManager.actLogEventLevelStart -= OnLevelStart;
        ZelAnalyticsManager.actLogEventLevelCompleted -= OnLevelCompleted;
        ZelAnalyticsManager.actLogEventLevelFail -= OnLevelFail;
        ZelAnalyticsManager.actLogEventLevelAchieved -= OnLevelAchieved;
        ZelAnalyticsManager.actLogEventChapterCompleted -= OnChapterCompleted;
        ZelAnalyticsManager.actLogEventRewardAdShowSuccess -= OnRewardAdShowSuccess;
        ZelAnalyticsManager.actLogEventRatingShow -= OnRatingShow;
        ZelAnalyticsManager.actLogEventRatingSubmit -= OnRatingSubmit;
        ZelAnalyticsManager.actLogEventRatingLater -= OnRatingLater;
        ZelAnalyticsManager.actLogEventDataTracking -= OnDataTracking;
        ZelAnalyticsManager.actLogEventDataTracking1 -= OnDataTracking1;
        ZelAnalyticsManager.actLogEventDataTracking2 -= OnDataTracking2;
        ZelAnalyticsManager.actLogAdRevenueAttribution -= OnAdRevenue;
    }

    internal static void ResetStatics() => Sent.Clear();

    private static void Event(string name, params (string Key, object? Value)[] values)
    {
        if (Sent.Count >= KeptNames) Sent.RemoveAt(0);
        Sent.Add(name);
        var all = new (string, object?)[values.Length + 1];
        all[0] = ("name", name);
        values.CopyTo(all, 1);
        Record.Add("event", all);
    }

    private static void Call(string call, params (string Key, object? Value)[] values) => Record.Add(call, values);

    private static void OnLogEvent(string name) => Event(name);

    private static void OnLogEventWithParameter(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var values = new (string, object?)[parameters.Count];
        for (var i = 0; i < parameters.Count; i++) values[i] = (parameters[i].Name, parameters[i].Value);
        Event(name, values);
    }

    private static void OnParameterInt(string name, string parameter, int value) => Event(name, (parameter, value));
    private static void OnParameterLong(string name, string parameter, long value) => Event(name, (parameter, value));
    private static void OnParameterDouble(string name, string parameter, double value) => Event(name, (parameter, value));
    private static void OnParameterString(string name, string parameter, string value) => Event(name, (parameter, value));
    private static void OnSignUp(string method) => Event("sign_up", ("method", method));
    private static void OnLogin(string method) => Event("login", ("method", method));
    private static void OnTutorialBegin() => Event("tutorial_begin");
    private static void OnTutorialCompleted() => Event("tutorial_complete");
    private static void OnAppOpen() => Event("app_open");
    private static void OnSceneOpen(string scene) => Event("scene_open", ("scene", scene));
    private static void OnLevelStart(string level, long gold) => Event("level_start", ("level", level), ("gold", gold));
    private static void OnLevelCompleted(string level, long seconds) => Event("level_end", ("level", level), ("seconds", seconds));
    private static void OnLevelFail(string level, long fails) => Event("level_fail", ("level", level), ("fails", fails));
    private static void OnLevelAchieved(string level, long score) => Call("attribution_level_achieved", ("level", level), ("score", score));
    private static void OnChapterCompleted(string level, string chapter) => Call("attribution_chapter_completed", ("level", level), ("chapter", chapter));
    private static void OnRewardAdShowSuccess(string placement) => Event("ad_rw_display", ("placement", placement));
    private static void OnRatingShow() => Event(Core.DataHelper.GetLogEventKey("rating_show"));
    private static void OnRatingSubmit() => Event(Core.DataHelper.GetLogEventKey("rating_submit"));
    private static void OnRatingLater() => Event(Core.DataHelper.GetLogEventKey("rating_later"));

    // The counted events carry their count in the name: the prefixed name, "_" and the count.
    private static void OnDataTracking(string name, int count, int launches, string place) =>
        Event(Counted(name, count), ("session", launches), ("place", place));

    private static void OnDataTracking1(string name, int count, int launches, int level, int day) =>
        Event(Counted(name, count), ("session", launches), ("level", level), ("day", day));

    private static void OnDataTracking2(string name, int count) => Event(Counted(name, count));

    private static string Counted(string name, int count) =>
        Core.DataHelper.GetLogEventKey(name) + "_" + count.ToString(CultureInfo.InvariantCulture);

    private static void OnAdRevenue(AdImpression i) =>
        Call("attribution_ad_revenue", ("network", i.NetworkName), ("revenue", i.Revenue), ("currency", "USD"),
            ("ad_unit", i.AdUnitIdentifier), ("ad_type", i.AdFormat), ("placement", i.Placement));
}
