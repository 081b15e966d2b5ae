using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Tessera.Game.Core;
using Tessera.Game.Services.Local;

namespace Tessera.Game.Services;

/// <summary>The reset of the service kit and its stand-ins: what they recorded, counted, were told and scripted.</summary>
public static class ServicesRuntime
{
    public static void Reset()
    {
        ZelAdManager.ResetStatics();
        MaxSDKManager.ResetAdapterStatics();
        AdMediation.ResetStatics();
        ZelAnalyticsManager.ResetStatics();
        LocalAnalytics.ResetStatics();
        VibrationManager.ResetStatics();
        LocalHaptics.Clear();
        ZelAppTrackingTransparency.ResetStatics();
        ZelIndicator.ResetStatics();
        ZelBannerAdRemove.ResetStatics();
        ServiceKit.ResetStatics();
        StandInScripts.ResetStatics();
        LocalStore.ResetStatics();
        StandInRecord.ResetAll();
        FacebookManager.ResetStatics();
        SocialLoginService.ResetStatics();
        AppiraterManager.ResetStatics();
        NetworkManager.ResetStatics();
        InternetCheckerController.ResetStatics();
        FirebaseManager.ResetStatics();
        CloudServices.ResetStatics();
        CheckGDPRCountry.ResetStatics();
        GDPR.ResetGdprStatics();
        LocalNotificationService.ResetStatics();
        NotificationsData.ResetStatics();
        AttributionService.ResetStatics();
        AppsFlyerManager.ResetStatics();
        ReviewService.ResetStatics();
    }

    // The save reports its events and grants the remove-ads item without knowing the services; they are
    // wired in as soon as the game's code loads, before any save is read.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, wiring its services into Core before any save is read.")]
    internal static void InstallSaveHooks()
    {
        DataGameSave.LogAnalyticsEvent = ZelAnalyticsManager.LogEvent;
        DataGameSave.GrantRemoveAds = ZelAdManager.HideBanner;
    }
}
