using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>The mini game's statics back to where a launch starts them.</summary>
public static class SlicePuzzleRuntime
{
    public static void Reset()
    {
        SlicePuzzleMainController.ResetOwnStatics();
        SlicePuzzleSlot.ResetOwnStatics();
        SlicePuzzleSlice.ResetOwnStatics();
        SlizePuzzleTimer.ResetOwnStatics();
        MiniGameLevels.ResetOwnStatics();
        SlicePuzzleScene.ResetOwnStatics();
    }

    // The entry as the level's shortcuts and the unlock toast reach it, once, as the code loads.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, wiring its feature screens before any scene opens.")]
    internal static void RegisterEntries() => Core.FeatureEntries.Register("PopupConfirmMiniGame", PopupConfirmMiniGame.Show);
}
