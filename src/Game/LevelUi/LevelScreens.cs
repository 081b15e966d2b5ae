using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>The level's screens over the board, as the board asks for them.</summary>
public sealed class LevelScreens : ILevelScreens
{
    public void ShowComplete() => PopupComplete.Show();

    public void ShowOutOfMove() => PopupOutOfMove.Show();

    public void CloseOutOfMoveWithoutPayment() => PopupOutOfMove.CloseWithoutPayment();

    /// <summary>Through the level's popup queue when there is one, so one introduction waits for the other.</summary>
    public void QueueObstacleTutorial(ObstacleConfig config, Action onClose)
    {
        var queue = GameplayPopupManager.Instance;
        void Open() => PopupTutorialObstacle.Show(config, onClose);
        if (queue is not null) queue.AddPopup(Open);
        else Open();
    }

    public void ShowObstacleTutorialPreview(int obstacleId) => PopupTutorialObstacle.ShowPreview(obstacleId, null);

    public void ShowUnlockPieceAd(Action onUnlock, Action onUnlockWithAd) => PopupUnlockPieceAd.Show(onUnlock, onUnlockWithAd);

    public void ShowBreakAds() => PopupBreakAds.Show();

    public void LeaveForHome() => LoadingScreenManager.SwitchTo(SceneName.Home);

    public void PlayLevelAgain() => LoadingScreenManager.SwitchTo(SceneName.Gameplay);
}
