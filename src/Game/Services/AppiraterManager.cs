using System.Collections;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// The rating prompt: after enough won levels the game's own five-star prompt; a good rating asks the store's
/// in-app review (the store page when that fails), a first poor one opens the feedback form that prepares a
/// mail to the maker. It stops for good once rated, after enough "later" answers, or when switched off remotely.
/// </summary>
public sealed class AppiraterManager : Component
{
    public const string KeyRated = "Rated";
    public const string KeyRateCount = "key_rate_count";
    public const string KeyFirstRate = "key_first_rate";
    public const string KeyNextRate = "key_next_rate";
    public const string KeyLaterCount = "key_count_click_later";
    public const string KeyFeedback = "Feedback";

    public static AppiraterManager? Instance;

    public GoogleRateManager? googleRate;
    public ZelSDKSettings? settings;

    /// <summary>The objects of the rating prompt and the feedback form, once each has been made (they are made on first use).</summary>
    public GameObject? popup => RateUsView._Instance ? RateUsView._Instance!.GameObject : null;

    public GameObject? popupfeedback => FeedbackView._Instance ? FeedbackView._Instance!.GameObject : null;

    /// <summary>Automatic triggers since start (each level start that the level-complete popup armed).</summary>
    public static int RateRequests { get; private set; }

    protected override void Start()
    {
        Instance = this;
        googleRate = GameObject.GetComponent<GoogleRateManager>();
        settings = ZelSDKSettings.Load();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The automatic trigger: shows the prompt when enough wins are counted and the device has a network; true
    /// when it showed. <paramref name="afterClose"/> runs once a shown prompt (or the form it leads to) has closed.
    /// </summary>
    public static bool Rate(Action? afterClose = null)
    {
        RateRequests++;
        if ((int)ZelRemoteConfigValues.number_level_show_rating_max == 0)
        {
            DataHelper.SetBool(KeyRated, true);
            ZelLog.LogMsg("Never show rate", ZelFunctionLogs.All);
        }
        if (DataHelper.GetBool(KeyRated, false)) return false;
        var count = DataHelper.GetInt(KeyRateCount, 0);
        var shown = false;
        ZelAdManager.ResumeFromAds = true;
        if (DataHelper.GetBool(KeyFirstRate, false))
        {
            var next = DataHelper.GetInt(KeyNextRate, 2);
            if (count >= next && InternetCheckerController.IsInternetAvailable())
            {
                DataHelper.SetInt(KeyNextRate, next + 1);
                RateUsView.Show(afterClose);
                shown = true;
                count = 0;
            }
        }
        else if (count >= ZelRemoteConfigValues.number_level_show_rating - 1 && InternetCheckerController.IsInternetAvailable())
        {
            DataHelper.SetBool(KeyFirstRate, true);
            RateUsView.Show(afterClose);
            shown = true;
            count = 0;
        }
        DataHelper.SetInt(KeyRateCount, count);
        PreferencesStore.Save();
        return shown;
    }

    /// <summary>Shows the prompt whatever the counters say.</summary>
    public static void ShowRate() => RateUsView.Show();

    /// <summary>Shows the feedback form.</summary>
    public static void Feedback() => FeedbackView.Show();

    /// <summary>The in-app review, with the store page as the fallback.</summary>
    public static void OnRate()
    {
        var fallback = StorePageFallback;
        if (Instance?.googleRate is { } rate && EngineObject.IsAlive(rate)) rate.ShowReviewInApp(fallback);
        else fallback();
    }

    // There is no store on the desktop: the page it would open is written to the log.
    private static void StorePageFallback() =>
        ZelLog.LogMsg("store review unavailable; the store page is " + ZelSDKSettings.Load().googlePlayLink, ZelFunctionLogs.System);

    internal static void ResetStatics()
    {
        RateRequests = 0;
        Instance = null;
    }
}

/// <summary>The outcome of one step of the store's review service.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter<ReviewErrorCode>))]
public enum ReviewErrorCode
{
    NoError = 0,
    Error = 1,
    ErrorPlayStoreNotFound = 2,
}

/// <summary>The store's in-app review under <see cref="GoogleRateManager"/>: a flow is requested, then launched.</summary>
public interface IReviewService
{
    void RequestReviewFlow(Action<ReviewErrorCode> done);
    void LaunchReviewFlow(Action<ReviewErrorCode> done);
}

/// <summary>The review service in force: the local stand-in unless a test puts another in.</summary>
public static class ReviewService
{
    private static IReviewService? _current;

    public static IReviewService Current
    {
        get => _current ??= new Local.LocalReview();
        set => _current = value;
    }

    internal static void ResetStatics() => _current = null;
}

/// <summary>Runs the store's review flow; every fallback (no service, an error, a flow that never ends) opens the store page.</summary>
public sealed class GoogleRateManager : Component
{
    public const string KeyCount = "google_count_rate";

    public bool _initialized = true;
    public IReviewService? _reviewManager;
    private Routine? _timeout;

    protected override void Start() => _reviewManager = ReviewService.Current;

    public void ShowReviewInApp(Action fallback) => StartCoroutine(RequestPlayReviewInfo(fallback));

    public IEnumerator RequestPlayReviewInfo(Action fallback)
    {
        StopTimeout();
        var review = _reviewManager ?? ReviewService.Current;
        ReviewErrorCode? requested = null;
        review.RequestReviewFlow(code => requested = code);
        while (requested is null) yield return null;
        if (requested != ReviewErrorCode.NoError)
        {
            fallback();
            Log.Error($"Failed RequestPlayReviewInfo. Error: {requested}");
            yield break;
        }
        var n = DataHelper.GetInt(KeyCount, 0);
        ReviewErrorCode? launched = null;
        review.LaunchReviewFlow(code => launched = code);
        if (n > 0) _timeout = StartCoroutine(Timeout(fallback));
        while (launched is null) yield return null;
        StopTimeout();
        if (launched != ReviewErrorCode.NoError)
        {
            fallback();
            Log.Error($"Failed RequestPlayReviewInfo. Error: {launched}");
            yield break;
        }
        if (n > 0) fallback();
        DataHelper.SetInt(KeyCount, n + 1);
        PreferencesStore.Save();
    }

    private IEnumerator Timeout(Action fallback)
    {
        yield return new WaitForSeconds(2);
        _timeout = null;
        fallback();
    }

    private void StopTimeout()
    {
        if (_timeout is null) return;
        StopCoroutine(_timeout);
        _timeout = null;
    }
}
