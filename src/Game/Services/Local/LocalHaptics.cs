using Tessera.Engine;

namespace Tessera.Game.Services.Local;

/// <summary>
/// The desktop has no vibration motor: each feedback the player would feel is recorded with its kind and
/// time, in memory and in "stand-ins/haptics.jsonl".
/// </summary>
public sealed class LocalHaptics : IHaptics
{
    private const int Kept = 256;
    private static readonly List<(HapticKind Kind, DateTime At)> Recorded = new();

    public static readonly StandInRecord Record = new("haptics");

    public static IReadOnlyList<(HapticKind Kind, DateTime At)> Played => Recorded;

    public void Play(HapticKind kind, PlatformHaptic haptic)
    {
        if (Recorded.Count >= Kept) Recorded.RemoveAt(0);
        Recorded.Add((kind, Clock.UtcNow));
        Record.Add("play", ("kind", kind.ToString()), ("haptic", haptic.ToString()));
    }

    public static void Clear() => Recorded.Clear();
}
