using System.Collections;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Services.Local;

/// <summary>
/// The advertisement mediation service of the desktop build. Units load a frame later (or never, when
/// scripted not ready); a rewarded show opens the modal overlay "Advertisement (stand-in)" with Reward and
/// Close, an interstitial shows the overlay for one second, and banners and app-open advertisements show
/// nothing. Every impression pays 0. Each call is recorded in "stand-ins/mediation.jsonl"; every answer
/// reaches the listeners on a later frame, as the real service's callbacks do.
/// </summary>
public sealed class LocalMediation : IAdMediation
{
    public const string NoFill = "NO_FILL";
    public const string DisplayFailed = "DISPLAY_FAILED";
    public const string NotLoaded = "AD_NOT_READY";

    public static readonly StandInRecord Record = new("mediation");

    private readonly List<IAdMediationListener> _listeners = new();
    /// <summary>
    /// Holds each format and unit pair from a successful load until Show takes it out, so one load
    /// pays for one show.
    /// </summary>
    private readonly HashSet<(AdFormat, string)> _loaded = new();
    private bool _initialized;

    /// <summary>The rewarded advertisement on screen: its unit, until it is answered.</summary>
    public string? ShowingRewardedUnit { get; private set; }

    /// <summary>
    /// Looked up at each use, so a changed script applies from the next call that reads it.
    /// </summary>
    private static StandInScripts Scripts => StandInScripts.Current;

    /// <summary>
    /// A listener added twice is kept once, so it hears each answer once and a single
    /// RemoveListener is enough.
    /// </summary>
    public void AddListener(IAdMediationListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IAdMediationListener listener) => _listeners.Remove(listener);

    public void SetHasUserConsent(bool granted) => Record.Add("set_has_user_consent", ("granted", granted));

    public void SetDoNotSell(bool doNotSell) => Record.Add("set_do_not_sell", ("do_not_sell", doNotSell));

    public void InitializeSdk(string sdkKey)
    {
        // Only whether a key was given is recorded, not the key itself; an empty key initialises
        // just the same.
        Record.Add("initialize", ("key_set", !string.IsNullOrEmpty(sdkKey)));
        Later(() =>
        {
            // Set before the listeners are told, so a listener that calls Load from
            // OnSdkInitialized is not refused.
            _initialized = true;
            Each(l => l.OnSdkInitialized());
        });
    }

    public void Load(AdFormat format, string adUnit)
    {
        Record.Add("load", ("format", format.ToString()), ("unit", adUnit));
        // Decided when Load is called, not when the answer is due: a load requested before
        // initialisation has been answered fails with NO_FILL, even if initialisation finishes in
        // the frames between.
        var fails = !_initialized || OutcomeOf(format) == AdOutcome.NotReady;
        Later(() =>
        {
            if (fails)
            {
                Record.Add("load_failed", ("format", format.ToString()), ("unit", adUnit), ("code", NoFill));
                Each(l => l.OnAdLoadFailed(format, adUnit, NoFill));
                return;
            }
            _loaded.Add((format, adUnit));
            Record.Add("loaded", ("format", format.ToString()), ("unit", adUnit));
            Each(l => l.OnAdLoaded(format, adUnit));
        });
    }

    public bool IsReady(AdFormat format, string adUnit) => _loaded.Contains((format, adUnit));

    public void Show(AdFormat format, string adUnit, string? placement)
    {
        Record.Add("show", ("format", format.ToString()), ("unit", adUnit), ("placement", placement));
        // Removing the pair both tests and spends the load. It happens before the scripted display
        // failure is checked, so a failed display also uses the unit up and it must be loaded
        // again.
        if (!_loaded.Remove((format, adUnit)))
        {
            Later(() => DisplayFailure(format, adUnit, NotLoaded));
            return;
        }
        if (OutcomeOf(format) == AdOutcome.DisplayFailure)
        {
            Later(() => DisplayFailure(format, adUnit, DisplayFailed));
            return;
        }
        switch (format)
        {
            case AdFormat.Rewarded: ShowRewarded(adUnit, placement); break;
            case AdFormat.Interstitial: ShowInterstitial(adUnit, placement); break;
            default:
                // Banner and app-open units show nothing on the desktop; they are displayed and gone.
                Later(() =>
                {
                    Displayed(format, adUnit, placement);
                    Hidden(format, adUnit);
                });
                break;
        }
    }

    public void CreateBanner(string adUnit) => Record.Add("create_banner", ("unit", adUnit));

    public void ShowBanner(string adUnit) => Record.Add("show_banner", ("unit", adUnit));

    public void HideBanner(string adUnit) => Record.Add("hide_banner", ("unit", adUnit));

    /// <summary>The banner draws nothing, so it takes no room of its own.</summary>
    public float BannerHeight(string adUnit) => 0;

    private void ShowRewarded(string adUnit, string? placement)
    {
        // Set before the overlay opens, because AnswerRewarded ignores a press whose unit is not
        // the one showing.
        ShowingRewardedUnit = adUnit;
        var outcome = Scripts.rewarded;
        PopupAdStandIn.ShowRewarded(
            onReward: () => AnswerRewarded(adUnit, earned: true),
            onClose: () => AnswerRewarded(adUnit, earned: false),
            onShown: overlay =>
            {
                Displayed(AdFormat.Rewarded, adUnit, placement);
                // A scripted Reward or Close presses the overlay's button after the delay; with
                // other outcomes the overlay waits for the player.
                if (outcome is AdOutcome.Reward or AdOutcome.Close) Later(() => overlay.Press(outcome == AdOutcome.Reward));
            });
    }

    private void AnswerRewarded(string adUnit, bool earned)
    {
        // Only the first answer counts. If the player presses Close before a scripted Reward press
        // is due, the unit is already cleared and the late press pays nothing.
        if (ShowingRewardedUnit != adUnit) return;
        ShowingRewardedUnit = null;
        Record.Add(earned ? "reward_pressed" : "close_pressed", ("unit", adUnit));
        Later(() =>
        {
            // The reward is announced before the hide, so a listener already knows whether it was
            // earned when OnAdHidden arrives.
            if (earned)
            {
                Record.Add("reward_received", ("unit", adUnit));
                Each(l => l.OnAdReceivedReward(adUnit));
            }
            Hidden(AdFormat.Rewarded, adUnit);
        });
    }

    private void ShowInterstitial(string adUnit, string? placement)
    {
        // The Player outcome keeps the overlay up for one second; any other leaves only the
        // scripted frames before it closes.
        var player = Scripts.interstitial == AdOutcome.Player;
        PopupAdStandIn.ShowInterstitial(onShown: _ => Displayed(AdFormat.Interstitial, adUnit, placement));
        World.Current.Routines.Start(CloseInterstitial(adUnit, player ? 1f : 0f));
    }

    private IEnumerator CloseInterstitial(string adUnit, float seconds)
    {
        // Counted on the unscaled clock: an advertisement runs while the game's time is stopped.
        if (seconds > 0) yield return new WaitForSecondsRealtime(seconds);
        for (var i = 0; i < Scripts.framesLate; i++) yield return null;
        // The overlay goes before the listeners hear, so an interstitial opened from OnAdHidden is
        // not closed by this call.
        PopupAdStandIn.HideInterstitial();
        Hidden(AdFormat.Interstitial, adUnit);
    }

    private void Displayed(AdFormat format, string adUnit, string? placement)
    {
        Record.Add("displayed", ("format", format.ToString()), ("unit", adUnit));
        Each(l => l.OnAdDisplayed(format, adUnit));
        // The impression carries the service's format name, so an interstitial is "INTER" in the
        // revenue line but "Interstitial" in the displayed line. A null placement becomes empty
        // text.
        var impression = new AdImpression(adUnit, FormatName(format), "Local", placement ?? "", 0, "exact", "");
        Record.Add("revenue_paid", ("format", impression.AdFormat), ("unit", adUnit), ("revenue", 0.0));
        Each(l => l.OnAdRevenuePaid(format, impression));
    }

    private void Hidden(AdFormat format, string adUnit)
    {
        Record.Add("hidden", ("format", format.ToString()), ("unit", adUnit));
        Each(l => l.OnAdHidden(format, adUnit));
    }

    private void DisplayFailure(AdFormat format, string adUnit, string code)
    {
        Record.Add("display_failed", ("format", format.ToString()), ("unit", adUnit), ("code", code));
        Each(l => l.OnAdDisplayFailed(format, adUnit, code));
    }

    /// <summary>The format's name in the service's impression records.</summary>
    public static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.Banner => "BANNER",
        _ => "APPOPEN",
    };

    /// <summary>
    /// Banner and app-open units have no scripted outcome; they count as Player, so their loads
    /// fail only before initialisation.
    /// </summary>
    private static AdOutcome OutcomeOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => Scripts.rewarded,
        AdFormat.Interstitial => Scripts.interstitial,
        _ => AdOutcome.Player,
    };

    private void Each(Action<IAdMediationListener> call)
    {
        // A copy: a listener may leave while it is told.
        foreach (var l in _listeners.ToArray())
        {
            // Caught per listener, so one that throws is logged and the rest still get the call.
            try { call(l); }
            catch (Exception e) { ZelLog.LogEMsg("mediation listener failed: " + e.Message, ZelFunctionLogs.Ads); }
        }
    }

    private static void Later(Action answer) => World.Current.Routines.Start(AfterFrames(Scripts.framesLate, answer));

    private static IEnumerator AfterFrames(int frames, Action answer)
    {
        // With framesLate at 3 the routine yields three times and then answers.
        for (var i = 0; i < frames; i++) yield return null;
        answer();
    }
}
