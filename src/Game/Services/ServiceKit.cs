using Tessera.Engine;
using Tessera.Game.Services.Local;

namespace Tessera.Game.Services;

/// <summary>
/// The persistent objects of the service kit: the plain advertisement facade that ticks the cooldowns, the
/// mediation adapter, the haptics and the app-open launcher (inactive until the consent gate wakes it).
/// Built once with the loading scene; the stand-ins read their developer settings here.
/// </summary>
public static class ServiceKit
{
    /// <summary>The kit's object, or null before it is built.</summary>
    public static GameObject? Root { get; private set; }

    /// <summary>The attribution object, woken by <see cref="OpenApp"/> before the launcher.</summary>
    public static GameObject? Attribution { get; private set; }

    /// <summary>The app-open launcher's object, woken by <see cref="OpenApp"/>.</summary>
    public static GameObject? Launcher { get; private set; }

    public static GameObject Build()
    {
        if (Root) return Root!;
        StandInScripts.Load();
        var root = new GameObject("Service Kit");
        root.SetActive(false);
        root.AddComponent<ZelAdManager>();
        VibrationManager.AddPersistent(root);
        root.AddComponent<MaxSDKManager>();
        root.AddComponent<GoogleAdManager>();
        root.AddComponent<IronSourceManager>();
        NetworkManager.AddPersistent(root);
        FacebookManager.AddPersistent(root);
        root.AddComponent<InternetCheckerController>();
        NotificationsManager.AddPersistent(root);
        root.AddComponent<GameNotifications>();
        root.AddComponent<RetentionTrackingManager>();
        root.AddComponent<GoogleRateManager>();
        root.AddComponent<AppiraterManager>();
        root.SetActive(true);
        GameObject.DontDestroyOnLoad(root);
        var attribution = new GameObject("Attribution");
        attribution.SetActive(false);
        attribution.AddComponent<AppsFlyerManager>();
        attribution.AddComponent<AdjustManager>();
        GameObject.DontDestroyOnLoad(attribution);
        var launcher = new GameObject("App Open Ad Launcher");
        launcher.SetActive(false);
        AppOpenAdLauncher.AddPersistent(launcher);
        GameObject.DontDestroyOnLoad(launcher);
        Root = root;
        Attribution = attribution;
        Launcher = launcher;
        return root;
    }

    /// <summary>The consent gate has settled: advertisements start and the app-open launcher wakes.</summary>
    public static void OpenApp()
    {
        ZelAdManager.InitMediationSDK();
        Attribution?.SetActive(true);
        Launcher?.SetActive(true);
    }

    internal static void ResetStatics()
    {
        Root = null;
        Attribution = null;
        Launcher = null;
    }
}
