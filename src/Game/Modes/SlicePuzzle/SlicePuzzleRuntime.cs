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
}
