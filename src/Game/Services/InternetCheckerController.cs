using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// Whether the device reports a connection, and the loading scene's one probe of a public page. Every
/// service of the desktop build is local, so the device is online unless the stand-in scripts say otherwise,
/// and the probe's address is empty by default, so no request is sent.
/// </summary>
public sealed class InternetCheckerController : Component
{
    /// <summary>The reachability the platform reports (scripts turn it off to see the offline paths).</summary>
    public static bool Reachable { get; set; } = true;

    /// <summary>Set when the loading scene found no connection; the consent gate reads it.</summary>
    public static bool isNoInternetConnection;

    /// <summary>Raised when the probe finds no connection.</summary>
    public static event Action? OnNoInternet;

    /// <summary>True when the platform reports a network, even one without internet access; it sends nothing.</summary>
    public static bool IsInternetAvailable() => Reachable;

    protected override void Start()
    {
        OnNoInternet += MarkOffline;
        OnNoInternet += LogOffline;
        if (!IsInternetAvailable())
        {
            OnNoInternet?.Invoke();
            return;
        }
        var probe = ZelServiceSettings.Load().internetProbeUrl;
        if (string.IsNullOrEmpty(probe))
        {
            RegionIdentifier.SetCurrentRegion();
            return;
        }
        StartCoroutine(MonoHelper.DownloadFileCoroutine(probe, _ =>
        {
            RegionIdentifier.SetCurrentRegion();
            isNoInternetConnection = false;
        }, _ =>
        {
            OnNoInternet?.Invoke();
            RegionIdentifier.SetCurrentRegion();
        }));
    }

    protected override void OnDestroy()
    {
        OnNoInternet -= MarkOffline;
        OnNoInternet -= LogOffline;
    }

    private static void MarkOffline() => isNoInternetConnection = true;

    private static void LogOffline() => Log.Error("There is no internet connection");

    internal static void ResetStatics()
    {
        Reachable = true;
        isNoInternetConnection = false;
        OnNoInternet = null;
    }
}
