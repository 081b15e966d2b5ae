using Tessera.Game.Core;

namespace Tessera.Game.Pellax;

/// <summary>
/// The update popup the force-update check opens. The kit cannot reach the screens, so the shell installs
/// the view in <see cref="Present"/> when the game's code loads; the store link the view's update button
/// opens is decided here, beside the configuration it comes from.
/// </summary>
public static class PellaxPopupForceUpdate
{
    /// <summary>The store page opened when the configuration names none (or one that is refused).</summary>
    public const string MarketPrefix = "market://details?id=";

    /// <summary>Shows the popup: update only, or update with cancel. Installed once and kept across resets, like every hook.</summary>
    public static Action<bool>? Present;

    public static void Open(bool okOnly)
    {
        if (Present is { } present) present(okOnly);
        else CoreLogger.Info(okOnly ? "an update is required" : "an update is available");
    }

    /// <summary>
    /// The link the update button opens: the configured store page when it is an https link; otherwise the
    /// store's own page of this application. The configured value comes from a network reply, so a link of
    /// any other kind (a file, a script, a plain http page) is refused with a log line.
    /// </summary>
    public static string StoreLink(string? configured, string applicationId)
    {
        if (LinkLauncher.IsHttps(configured)) return configured!;
        if (!string.IsNullOrWhiteSpace(configured))
            CoreLogger.Warning("the update link is not an https link and is not opened: " + Shorten(configured));
        return MarketPrefix + applicationId;
    }

    /// <summary>The update button: opens the store link of the configuration in force. A store page link is only logged on the desktop.</summary>
    public static bool OpenStore()
    {
        var config = PellaxConfig.Instance<ForceUpdateConfig>();
        return LinkLauncher.Open(StoreLink(config.p_core_popupUpdate_url_store_android, PDeviceInfoRepo.PackageName));
    }

    private static string Shorten(string text) => text.Length <= 200 ? text : text[..200] + "…";
}
