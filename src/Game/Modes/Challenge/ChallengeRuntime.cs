using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tessera.Game.Modes.Challenge;

/// <summary>The reset of the challenge's static state.</summary>
public static class ChallengeRuntime
{
    public static void Reset()
    {
    }

    // The introduction, to play a run, as the level's shortcuts reach it, once, as the code loads.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, wiring its feature screens before any scene opens.")]
    internal static void RegisterEntries() => Core.FeatureEntries.Register("PopupChallengeIntroduce", _ => PopupChallengeIntroduce.Show(true));
}
