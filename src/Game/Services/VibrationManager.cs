using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>Kinds of haptic feedback.</summary>
public enum HapticKind { Warning = 0, Failure = 1, Success = 2, Light = 3, Medium = 4, Heavy = 5, Default = 6, Vibrate = 7, Selection = 8 }

/// <summary>
/// Haptic feedback, gated by the player's vibration setting. The desktop has no vibration motor: each
/// request the player would feel is recorded with its time.
/// </summary>
public static class VibrationManager
{
    private static readonly List<(HapticKind Kind, DateTime At)> Recorded = new();

    /// <summary>The manager's own switch (the service settings may turn haptics off).</summary>
    public static bool ConfigVibration { get; set; } = true;

    /// <summary>Requests that reached the device, oldest first.</summary>
    public static IReadOnlyList<(HapticKind Kind, DateTime At)> Played => Recorded;

    public static void OnVibrateValue(HapticKind kind)
    {
        if (!ConfigVibration || DataGameSave.data is not { isAllowVibration: true }) return;
        if (Recorded.Count >= 256) Recorded.RemoveAt(0);
        Recorded.Add((kind, Clock.UtcNow));
    }

    public static void ClearRecorded() => Recorded.Clear();

    internal static void ResetStatics()
    {
        Recorded.Clear();
        ConfigVibration = true;
    }
}
