using Tessera.Game.Services;

namespace Tessera.Game.Board;

/// <summary>The light haptic the board gives on picks, drops, landings and clears.</summary>
public static class BoardHaptics
{
    /// <summary>How many light haptics the board asked for since start (tests read it).</summary>
    public static int LightCount { get; private set; }

    internal static void ResetStatics() => LightCount = 0;

    public static void Light()
    {
        LightCount++;
        VibrationManager.OnVibrateValue(HapticKind.Light);
    }
}
