using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Tessera.Game.Board;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Composition;

/// <summary>
/// The board names its sounds and haptics without knowing the game's sound facade or the device: they are
/// played here, wired in as soon as the game's code loads.
/// </summary>
internal static class BoardOutputs
{
    /// <summary>Effect clips by name, made once per name and never changed.</summary>
    private static readonly Dictionary<string, SoundClip> Clips = new();

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, wiring the board's sounds and haptics before any scene is built.")]
    internal static void Install()
    {
        BoardSound.Player = Play;
        BoardHaptics.Player = Vibrate;
    }

    private static void Play(string name, float volume)
    {
        if (!Clips.TryGetValue(name, out var clip)) Clips[name] = clip = new SoundClip(name);
        Sounds.Play(clip, volume);
    }

    private static void Vibrate(BoardHaptic haptic) =>
        VibrationManager.OnVibrateValue(haptic == BoardHaptic.Medium ? HapticKind.Medium : HapticKind.Light);
}
