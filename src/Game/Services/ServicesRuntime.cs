using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>The reset of the platform stand-ins: what they recorded, counted and were told.</summary>
public static class ServicesRuntime
{
    public static void Reset()
    {
        ZelAdManager.ResetStatics();
        ZelAnalyticsManager.ResetStatics();
        VibrationManager.ResetStatics();
        FacebookManager.ResetStatics();
        InternetCheckerController.Reachable = true;
    }

    // The save reports its events and grants the remove-ads item without knowing the services; they are
    // wired in as soon as the game's code loads, before any save is read.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, wiring its services into Core before any save is read.")]
    internal static void InstallSaveHooks()
    {
        DataGameSave.LogAnalyticsEvent = ZelAnalyticsManager.LogEvent;
        DataGameSave.GrantRemoveAds = () => ZelAdManager.IsRemoveAds = true;
    }
}
