namespace Tessera.Game.Shell;

/// <summary>The reset of the shell's static state: scenes, the popup framework, the shell's popups.</summary>
public static class ShellRuntime
{
    public static void Reset()
    {
        Scenes.ResetStatics();
        Popups.ResetStatics();
        FitReso.ResetAll();
        LocalizationSwitcher.ResetStatics();
        ZelGameManager.ResetStatics();
        PopupWarningDeleteData.ResetOwnStatics();
        ToastUnlock.ResetStatics();
        FxCurrency._Instance = null;
        FxSceneSwitch._instance = null;
        PopupSettings._Instance = null;
        PopupUpdate._Instance = null;
        PopupWarningData._Instance = null;
        ZelToast._Instance = null;
    }
}
