/*
 * Calls the owning classes' own resets one after another; the sound and haptic ones clear their
 * records but keep the installed players.
 */
using Tessera.Game.Board.Obstacles;

namespace Tessera.Game.Board;

/// <summary>The reset of the board's static state.</summary>
public static class BoardRuntime
{
    public static void Reset()
    {
        GameplayManager.ResetStatics();
        BoardTemplates.ResetStatics();
        BoardSkinMeshes.ResetStatics();
        BoardSound.ResetStatics();
        BoardHaptics.ResetStatics();
        ShardsFx.ResetStatics();
    }
}
