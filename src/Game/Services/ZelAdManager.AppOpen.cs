using Tessera.Engine.Tweening;

namespace Tessera.Game.Services;

public static partial class ZelAdManager
{
    private static Tween? _appOpenResume;

    /// <summary>True while app-open advertisements may show on a return to the game.</summary>
    public static bool AppOpenAllowed { get; private set; } = true;

    /// <summary>The advertisement stand-ins as at launch: app-open allowed, rewarded shows earn, none counted.</summary>
    internal static void ResetStatics()
    {
        _appOpenResume = null;
        AppOpenAllowed = true;
        RewardedStandInEarns = true;
        RewardedShows = 0;
        OnRemoveAds = null;
    }

    /// <summary>The player leaves for an outside page: no app-open advertisement when they come back.</summary>
    public static void PauseAppOpenAds()
    {
        _appOpenResume?.Kill();
        _appOpenResume = null;
        AppOpenAllowed = false;
    }

    /// <summary>App-open advertisements are allowed again two seconds from now.</summary>
    public static void ContinueAppOpenAds()
    {
        _appOpenResume?.Kill();
        _appOpenResume = Tween.DelayedCall(2f, () => AppOpenAllowed = true);
    }

    /// <summary>Whether a rewarded advertisement is loaded; the local mediation always has one when online.</summary>
    public static bool IsRewardedAdReady() => InternetCheckerController.IsInternetAvailable();
}
