namespace Tessera.Game.LevelUi;

/// <summary>The reset of the level interface's static state.</summary>
public static class LevelUiRuntime
{
    public static void Reset()
    {
        UIManager.ResetStatics();
        GamePlayUIManager.ResetStatics();
        PopupComplete.ResetStatics();
        PopupOutOfMove.ResetStatics();
        PopupTutorialObstacle.ResetOwnStatics();
        PopupUnlockPieceAd.ResetOwnStatics();
    }
}
