using Tessera.Game.Board;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Composition;

/// <summary>
/// The board names its sounds and haptics without knowing the game's sound facade or the device: they are
/// played here (the game's wiring hands these to the board).
/// </summary>
internal static class BoardOutputs
{
    /// <summary>Effect clips by name, made once per name and never changed.</summary>
    private static readonly Dictionary<string, SoundClip> Clips = new();

    internal static void Play(string name, float volume, float pitch)
    {
        if (!Clips.TryGetValue(name, out var clip)) Clips[name] = clip = new SoundClip(name);
        Sounds.Play(clip, volume, pitch);
    }

    internal static void Vibrate(BoardHaptic haptic) =>
        VibrationManager.OnVibrateValue(haptic == BoardHaptic.Medium ? HapticKind.Medium : HapticKind.Light);
}
