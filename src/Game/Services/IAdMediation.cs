namespace Tessera.Game.Services;

/// <summary>The kinds of advertisement unit the mediation service offers.</summary>
public enum AdFormat { Banner = 0, Interstitial = 1, Rewarded = 2, AppOpen = 3 }

/// <summary>One paid impression as the mediation service reports it.</summary>
public readonly record struct AdImpression(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement,
    double Revenue, string RevenuePrecision, string CountryCode);

/// <summary>What the mediation service calls back, on the main thread, always on a later frame than the request.</summary>
public interface IAdMediationListener
{
    void OnSdkInitialized();
    void OnAdLoaded(AdFormat format, string adUnit);
    void OnAdLoadFailed(AdFormat format, string adUnit, string errorCode);
    void OnAdDisplayed(AdFormat format, string adUnit);
    void OnAdDisplayFailed(AdFormat format, string adUnit, string errorCode);
    void OnAdClicked(AdFormat format, string adUnit);
    void OnAdHidden(AdFormat format, string adUnit);
    void OnAdReceivedReward(string adUnit);
    void OnAdRevenuePaid(AdFormat format, AdImpression impression);
}

/// <summary>
/// The advertisement mediation service as the adapters drive it: initialise, load a unit, ask whether it is
/// ready, show it, and the banner. Every outcome arrives through the listeners.
/// </summary>
public interface IAdMediation
{
    void AddListener(IAdMediationListener listener);
    void RemoveListener(IAdMediationListener listener);
    void SetHasUserConsent(bool granted);
    void SetDoNotSell(bool doNotSell);
    void InitializeSdk(string sdkKey);
    void Load(AdFormat format, string adUnit);
    bool IsReady(AdFormat format, string adUnit);
    void Show(AdFormat format, string adUnit, string? placement);
    void CreateBanner(string adUnit);
    void ShowBanner(string adUnit);
    void HideBanner(string adUnit);

    /// <summary>The height of the shown banner's layout, in canvas units.</summary>
    float BannerHeight(string adUnit);
}

/// <summary>Which mediation service the adapters talk to: the local one, unless a test puts another in.</summary>
public static class AdMediation
{
    private static IAdMediation? _current;

    public static IAdMediation Current
    {
        get => _current ??= new Local.LocalMediation();
        set => _current = value;
    }

    internal static void ResetStatics() => _current = null;
}
