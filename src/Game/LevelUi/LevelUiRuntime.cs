/*
 * Puts the level interface's static state back in one call by running each listed class's own
 * static reset in turn; PopupBuyTool's, for one, drops its cached description table.
 */
namespace Tessera.Game.LevelUi;

/// <summary>The reset of the level interface's static state.</summary>
public static class LevelUiRuntime
{
    public static void Reset()
    {
        UIManager.ResetStatics();
        GamePlayUIManager.ResetStatics();
        IntroduceController.ResetStatics();
        PopupComplete.ResetOwnStatics();
        PopupOutOfMove.ResetOwnStatics();
        ToolButtonsView.ResetStatics();
        PopupBuyTool.ResetOwnStatics();
        GameplayPromoteBar.ResetStatics();
    }
}
