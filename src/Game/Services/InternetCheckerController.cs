namespace Tessera.Game.Services;

/// <summary>Whether the device reports a connection; every service of the desktop build is local, so it is online unless told otherwise.</summary>
public static class InternetCheckerController
{
    /// <summary>The reachability the platform reports (scripts turn it off to see the offline paths).</summary>
    public static bool Reachable { get; set; } = true;

    public static bool IsInternetAvailable() => Reachable;
}
