namespace Tessera.Game.Pellax;

/// <summary>The update popup the force-update check opens.</summary>
public static class PellaxPopupForceUpdate
{
    /// <summary>Shows the popup: update only, or update with cancel. The shell installs the view.</summary>
    public static Action<bool>? Present;

    public static void Open(bool okOnly)
    {
        if (Present is { } present) present(okOnly);
        else CoreLogger.Info(okOnly ? "an update is required" : "an update is available");
    }

    internal static void ResetStatics() => Present = null;
}
