using Tessera.Game.Core;

namespace Tessera.Game.Board;

/// <summary>
/// The screens a level opens over the board: the win, the loss offer, the obstacle tutorials and the
/// lock-tile offer, and the ways out of the level. The level's interface implements it; the scene assembly
/// hands it to the board.
/// </summary>
public interface ILevelScreens
{
    /// <summary>The level complete screen.</summary>
    void ShowComplete();

    /// <summary>The out-of-space offer of a normal level.</summary>
    void ShowOutOfMove();

    /// <summary>The out-of-space offer goes away unpaid (the level was won after all).</summary>
    void CloseOutOfMoveWithoutPayment();

    /// <summary>Queues the introduction of an obstacle kind; <paramref name="onClose"/> runs when it closes.</summary>
    void QueueObstacleTutorial(ObstacleConfig config, Action onClose);

    /// <summary>The introduction of an obstacle by its id, for a look at it.</summary>
    void ShowObstacleTutorialPreview(int obstacleId);

    /// <summary>The offer to open a lock tile (coins or an advertisement).</summary>
    void ShowUnlockPieceAd(Action onUnlock, Action onUnlockWithAd);

    /// <summary>The ad break of a long run, with its coin bonus.</summary>
    void ShowBreakAds() { }

    /// <summary>Leaves the level for the home screen behind the loading cover.</summary>
    void LeaveForHome();

    /// <summary>Loads the Gameplay scene anew behind the loading cover: the level in the save starts.</summary>
    void PlayLevelAgain();
}
