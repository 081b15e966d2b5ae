/*
 * Returns the service classes to their starting static state by calling each one's own reset in
 * turn, so static state added to a service must be cleared by a reset reached from here.
 */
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
        // Empties the handler slots too, so an adapter must subscribe again before requests reach
        // it.
        ZelAdManager.ResetStatics();
        AdMediation.ResetStatics();
        ZelAnalyticsManager.ResetStatics();
        LocalAnalytics.ResetStatics();
        VibrationManager.ResetStatics();
        // The reset above swaps the player and turns the switch off, but leaves the played record
        // to this call.
        LocalHaptics.Clear();
        ZelAppTrackingTransparency.ResetStatics();
        ZelIndicator.ResetStatics();
        ZelBannerAdRemove.ResetStatics();
        // Only drops the references, destroying no objects; with Root null, the next Build creates
        // a new kit.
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
}
