/*
 * Forwards the game's analytics events to an install-attribution service and holds the conversion
 * fields stored for this install. When the component starts with its settings switch on, it parses
 * the stored conversion text into static fields, configures and starts the service, and then
 * subscribes static handlers to the events of ZelAnalyticsManager. A raised event runs its
 * SentEvent handler, which builds the value map and passes it to whichever service
 * AttributionService.Current returns at that moment. Fields and subscriptions are static, so they
 * belong to the process rather than to the component, and ResetStatics clears them.
 */
using System.Globalization;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>The install-attribution service under <see cref="AppsFlyerManager"/>.</summary>
public interface IAttribution
{
    /// <summary>
    /// The manager calls this both before and after Init, so an implementation has to accept an id
    /// while it is still uninitialised.
    /// </summary>
    void SetCustomerUserId(string id);
    void SetDebug(bool on);

    /// <summary>Initialises the service; <paramref name="listener"/> hears the conversion data when given.</summary>
    void Init(string devKey, string appId, AppsFlyerManager? listener);

    /// <summary>
    /// Comes after Init in the manager's start order, and StartAdRevenue follows it.
    /// </summary>
    void Start();
    void StartAdRevenue();
    /// <summary>
    /// The manager reads this once, after Start, and keeps the result in its own static field; a
    /// later change here does not reach AppsflyerID.
    /// </summary>
    string InstallId { get; }

    /// <summary>Sends one named event; <paramref name="values"/> is null for an event with no value map at all.</summary>
    void SendEvent(string name, IReadOnlyDictionary<string, string>? values);
}

/// <summary>The attribution service in force: the local stand-in unless a test puts another in.</summary>
public static class AttributionService
{
    private static IAttribution? _current;

    /// <summary>
    /// The local service is built on the first read and kept, so later reads share one instance
    /// until the setter or ResetStatics replaces it.
    /// </summary>
    public static IAttribution Current
    {
        get => _current ??= new Local.LocalAttribution();
        set => _current = value;
    }

    /// <summary>
    /// Drops an injected service as well as the local one; the next read of Current builds a new
    /// LocalAttribution.
    /// </summary>
    internal static void ResetStatics() => _current = null;
}

/// <summary>
/// Install attribution: started when the consent gate wakes its object, it turns a few analytics calls into
/// attribution events and exposes the install's stored conversion fields for the data warehouse's header.
/// </summary>
public sealed class AppsFlyerManager : Component
{
    /// <summary>
    /// Key of the raw conversion JSON in the Pellax data pool. Text already stored under it is no
    /// longer found if the key changes.
    /// </summary>
    public const string PELLAX_APPSFLYER_CONVERSION_DATA = "pellax_analytics_appsflyer_conversion_data";

    /// <summary>
    /// Raw JSON text that UpdateConvrersionData parses. The method takes no argument, so this field
    /// has to be set before it is called.
    /// </summary>
    public static string? _appsflyerConversionData;
    /// <summary>
    /// Stays null until Start has run with the service switched on.
    /// </summary>
    public static string? _appsflyerID;
    public static string? devKey, appID;
    public static bool isDebug, getConversionData;

    /// <summary>
    /// Parsed conversion values, kept as text even where the JSON holds a number: 12.50 is stored
    /// as "12.50". Each is null until a parse finds its key.
    /// </summary>
    private static string? _adgroupId, _origCost, _afCostCurrency, _campaignId, _afCid, _mediaSource, _advertisingId, _afStatus,
        _costCentsUsd, _afCostValue, _afCostModel, _afAd, _adgroup;
    private static bool _isFirstLaunch, _isRetargeting;

    public static string? AppsflyerID => _appsflyerID;
    public static string? AppsflyerAdgroupID => _adgroupId;
    public static string? AppsflyerOrigCost => _origCost;
    public static string? AppsflyerAfCostCurrency => _afCostCurrency;
    public static bool AppsflyerIsFirstLaunch => _isFirstLaunch;
    public static string? AppsflyerCampaignID => _campaignId;
    public static string? AppsflyerAfCid => _afCid;
    public static string? AppsflyerMediaSource => _mediaSource;
    public static string? AppsflyerAdvertisingID => _advertisingId;
    public static string? AppsflyerAfStatus => _afStatus;
    public static string? AppsflyerCostCentsUsd => _costCentsUsd;
    public static string? AppsflyerAfCostValue => _afCostValue;
    public static string? AppsflyerAfCostModel => _afCostModel;
    public static string? AppsflyerAfAD => _afAd;
    public static bool AppsflyerIsRetargeting => _isRetargeting;
    public static string? AppsflyerAdgroup => _adgroup;

    /// <summary>
    /// Looked up on every use rather than cached, so a service put in force after Start receives
    /// the events that follow.
    /// </summary>
    private static IAttribution Service => AttributionService.Current;

    protected override void Start()
    {
        var s = ZelServiceSettings.Load();
        if (!s.AppsFlyer)
        {
            // Leaves before the data pool is read, the service is touched or a handler is
            // subscribed, so a switched-off service gets no events from this component.
            GameObject.Destroy(this);
            return;
        }
        // Has to come before UpdateConvrersionData, which works on this static field.
        _appsflyerConversionData = Pellax.PDataPool.Instance.GetOrSet(PELLAX_APPSFLYER_CONVERSION_DATA, "");
        UpdateConvrersionData();
        var deviceId = Pellax.PDeviceInfoRepo.DeviceId;
        // Set ahead of Init and repeated after it, so the id is known to the service on both sides
        // of its initialisation and before Start.
        Service.SetCustomerUserId(deviceId);
        devKey = s.appsFlyerToken;
        appID = s.appsFlyeriOSAppId;
        isDebug = s.appsFlyerIsDebug;
        getConversionData = s.appsFlyerGetConversionData;
        Service.SetDebug(isDebug);
        // This component is passed as the listener only when the setting asks for conversion data;
        // otherwise the service gets null and has no object to report to.
        Service.Init(devKey, appID, getConversionData ? this : null);
        Service.SetCustomerUserId(deviceId);
        Service.Start();
        Service.StartAdRevenue();
        _appsflyerID = Service.InstallId;
        // Subscribing last means that no analytics event is forwarded by this call's handlers
        // until the service has been configured and started.
        Subscribe();
    }

    private static void Subscribe()
    {
        // Removing a handler that is not attached does nothing, so this is harmless the first
        // time. On a repeated Start it prevents a second copy of each handler, which would send
        // every event twice.
        Unsubscribe();
        ZelAnalyticsManager.actLogEventTutorialCompleted += SentEventTutorialCompletion;
        ZelAnalyticsManager.actLogEventRewardAdShow += SentEventRewardAdShow;
        ZelAnalyticsManager.actLogEventRewardAdShowSuccess += SentEventRewardAdDisplayed;
        ZelAnalyticsManager.actLogEventInterstitialAdShow += SentEventInterstitialAdShow;
        ZelAnalyticsManager.actLogEventInterstitialAdShowSuccess += SentEventInterstitialAdDisplayed;
        ZelAnalyticsManager.actLogEventLevelAchieved += SentEventLevelAchieved;
        ZelAnalyticsManager.actLogEventChapterCompleted += SentEventChapterCompleted;
        ZelAnalyticsManager.actLogEventLevelWithAdType += SentEventLevelWithAdType;
        ZelAnalyticsManager.actLogEventNewCakeIndex += SentEventNewCakeIndex;
    }

    /// <summary>
    /// Has to mirror Subscribe line for line: a handler added there but missing here would survive
    /// ResetStatics and be attached twice by the next Subscribe.
    /// </summary>
    private static void Unsubscribe()
    {
        ZelAnalyticsManager.actLogEventTutorialCompleted -= SentEventTutorialCompletion;
        ZelAnalyticsManager.actLogEventRewardAdShow -= SentEventRewardAdShow;
        ZelAnalyticsManager.actLogEventRewardAdShowSuccess -= SentEventRewardAdDisplayed;
        ZelAnalyticsManager.actLogEventInterstitialAdShow -= SentEventInterstitialAdShow;
        ZelAnalyticsManager.actLogEventInterstitialAdShowSuccess -= SentEventInterstitialAdDisplayed;
        ZelAnalyticsManager.actLogEventLevelAchieved -= SentEventLevelAchieved;
        ZelAnalyticsManager.actLogEventChapterCompleted -= SentEventChapterCompleted;
        ZelAnalyticsManager.actLogEventLevelWithAdType -= SentEventLevelWithAdType;
        ZelAnalyticsManager.actLogEventNewCakeIndex -= SentEventNewCakeIndex;
    }

    /// <summary>
    /// The saved level at the moment of the call, or "0" while no save data is loaded. The
    /// invariant culture keeps the text the same on every device.
    /// </summary>
    private static string Level => (DataGameSave.data?.level ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes a new map for each event: at level 12 it holds the placement name and "af_level" =
    /// "12".
    /// </summary>
    private static Dictionary<string, string> Placed(string placementName) => new() { ["placement"] = placementName, ["af_level"] = Level };

    /// <summary>
    /// Sends an empty map, which the service can tell apart from the null that
    /// SentEventNewCakeIndex passes.
    /// </summary>
    public static void SentEvent(string eventName) => Service.SendEvent(eventName, new Dictionary<string, string>());

    public static void SentEventTutorialCompletion() => Service.SendEvent("af_tutorial_completion", new Dictionary<string, string>());
    public static void SentEventRewardAdShow(string placementName) => Service.SendEvent("af_rewarded_show", Placed(placementName));
    public static void SentEventRewardAdDisplayed(string placementName) => Service.SendEvent("af_rewarded_displayed", Placed(placementName));
    public static void SentEventInterstitialAdShow(string placementName) => Service.SendEvent("af_inters_show", Placed(placementName));
    public static void SentEventInterstitialAdDisplayed(string placementName) => Service.SendEvent("af_inters_displayed", Placed(placementName));

    /// <summary>
    /// The level comes from the caller's argument, not from the save as it does for the
    /// advertisement events.
    /// </summary>
    public static void SentEventLevelAchieved(string level, long score) =>
        Service.SendEvent("af_level_achieved", new Dictionary<string, string> { ["af_level"] = level, ["af_score"] = score.ToString(CultureInfo.InvariantCulture) });

    public static void SentEventChapterCompleted(string level, string chapter) =>
        Service.SendEvent("af_chapter_completed", new Dictionary<string, string> { ["af_level"] = level, ["af_chapter_id"] = chapter });

    /// <summary>
    /// Only Interstitial selects the second map; any other advertisement type is reported as a
    /// rewarded video. "level" is the constant "1" here, not the player's level.
    /// </summary>
    public static void SentEventLevelWithAdType(eNumAdType adType) =>
        Service.SendEvent("cake_id_with_adtype", adType != eNumAdType.Interstitial
            ? new Dictionary<string, string> { ["level"] = "1", ["rewardvideo"] = "1" }
            : new Dictionary<string, string> { ["level"] = "1", ["intertitial"] = "1" });

    /// <summary>
    /// The argument itself becomes the event name, and null tells the service that there is no
    /// value map.
    /// </summary>
    public static void SentEventNewCakeIndex(string name) => Service.SendEvent(name, null);

    /// <summary>Reads the stored conversion fields; a text that is not a JSON object leaves them as they were.</summary>
    public static void UpdateConvrersionData()
    {
        if (string.IsNullOrEmpty(_appsflyerConversionData)) return;
        try
        {
            using var doc = JsonDocument.Parse(_appsflyerConversionData);
            var o = doc.RootElement;
            // Valid JSON such as an array or a number gets this far. Looking up a property on it
            // would throw an InvalidOperationException, which the catch below does not handle.
            if (o.ValueKind != JsonValueKind.Object) return;
            // A key that is absent leaves its field alone, so parsing a second text merges it over
            // the values of the first.
            Take(o, "adgroup_id", ref _adgroupId);
            Take(o, "orig_cost", ref _origCost);
            Take(o, "af_cost_currency", ref _afCostCurrency);
            TakeFlag(o, "is_first_launch", ref _isFirstLaunch);
            Take(o, "campaign_id", ref _campaignId);
            Take(o, "af_c_id", ref _afCid);
            Take(o, "media_source", ref _mediaSource);
            Take(o, "advertising_id", ref _advertisingId);
            Take(o, "af_status", ref _afStatus);
            Take(o, "cost_cents_USD", ref _costCentsUsd);
            Take(o, "af_cost_value", ref _afCostValue);
            Take(o, "af_cost_model", ref _afCostModel);
            Take(o, "af_ad", ref _afAd);
            TakeFlag(o, "is_retargeting", ref _isRetargeting);
            Take(o, "adgroup", ref _adgroup);
        }
        catch (JsonException e)
        {
            // Parse checks the whole text before the first field is taken, so malformed JSON
            // cannot leave the fields half updated.
            ZelLog.LogWMsg("stored attribution data unreadable: " + e.Message, ZelFunctionLogs.System);
        }
    }

    /// <summary>
    /// Gives null for a missing key or a string that cannot be read, the content of a string, and
    /// the raw JSON text of any other value. A JSON null therefore becomes the four-letter text
    /// "null", not a null reference.
    /// </summary>
    private static string? TextOf(JsonElement o, string key) =>
        !o.TryGetProperty(key, out var v) ? null
        : v.ValueKind == JsonValueKind.String ? (Tessera.Engine.Storage.JsonText.TryGetString(v, out var text) ? text : null)
        : v.GetRawText();

    private static void Take(JsonElement o, string key, ref string? field)
    {
        // The presence test separates an absent key, which keeps the old value, from a present but
        // unreadable string, which sets the field to null.
        if (o.TryGetProperty(key, out _)) field = TextOf(o, key);
    }

    private static void TakeFlag(JsonElement o, string key, ref bool field)
    {
        // Accepts JSON true as well as the string "True", since TryParse ignores case. A present
        // value that does not parse, such as 1, sets the flag to false instead of keeping the old
        // one.
        if (o.TryGetProperty(key, out _)) field = bool.TryParse(TextOf(o, key), out var b) && b;
    }

    public void onConversionDataSuccess(string conversionData)
    {
        Log.Info("didReceiveConversionData");
        _ = conversionData;
    }

    public void onConversionDataFail(string error)
    {
        _ = error;
        Log.Info("didReceiveConversionDataWithError");
    }

    public void onAppOpenAttribution(string attributionData)
    {
        _ = attributionData;
        Log.Info("onAppOpenAttribution");
    }

    public void onAppOpenAttributionFailure(string error)
    {
        _ = error;
        Log.Info("onAppOpenAttributionFailure");
    }

    internal static void ResetStatics()
    {
        // The analytics events hold these static handlers independently of the fields below, so
        // clearing the fields alone would leave events flowing.
        Unsubscribe();
        _appsflyerConversionData = _appsflyerID = devKey = appID = null;
        isDebug = getConversionData = false;
        _adgroupId = _origCost = _afCostCurrency = _campaignId = _afCid = _mediaSource = _advertisingId = _afStatus = null;
        _costCentsUsd = _afCostValue = _afCostModel = _afAd = _adgroup = null;
        _isFirstLaunch = _isRetargeting = false;
    }
}

/// <summary>The second attribution service: only its switch; it receives no calls.</summary>
public sealed class AdjustManager : Component
{
    protected override void Start()
    {
        if (!ZelServiceSettings.Load().Adjust) GameObject.Destroy(this);
    }
}
