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

    // The modes' own scenes open the level's pause by name, and the shop's popups hand the ticket counter
    // back to the HUD, once the code has loaded.
    [System.Runtime.CompilerServices.ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, wiring its feature screens before any scene opens.")]
    internal static void RegisterEntries()
    {
        Core.FeatureEntries.Register("PopupPause", _ => PopupPause.Show());
        Shell.Counters.TicketRestInLevel = () => UIManager.Instance?.Transform;
    }
}
