namespace Tessera.Game.Board;

/// <summary>The light haptic the board gives on picks, drops and landings.</summary>
public static class BoardHaptics
{
    /// <summary>How many light haptics were asked for since start (the desktop has no motor; tests read it).</summary>
    public static int LightCount { get; private set; }

    public static void Light() => LightCount++;
}
