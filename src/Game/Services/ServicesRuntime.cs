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
}
