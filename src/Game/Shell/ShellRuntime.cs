using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>The reset of the shell's static state: scenes, the popup framework, the shell's popups.</summary>
public static class ShellRuntime
{
    public static void Reset()
    {
        Scenes.ResetStatics();
        Popups.ResetStatics();
        Counters.ResetStatics();
        FitReso.ResetAll();
        LocalizationSwitcher.ResetStatics();
        LocalizeManager.ResetStatics();
        ZelGameManager.ResetStatics();
        PopupWarningDeleteData.ResetOwnStatics();
        ToastUnlock.ResetStatics();
        LoadingScreenManager.ResetOwnStatics();
        FxCurrency._Instance = null;
        FxSceneSwitch._instance = null;
        PopupForceUpdate.ResetOwnStatics();
    }

    // The save's quest messages are worded by the language table and shown as toasts; Core knows neither,
    // so both are wired in as soon as the game's code loads, before any save is read.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, wiring its words and toasts into Core before any save is read.")]
    internal static void InstallSaveHooks()
    {
        DataGameSave.LocalizedText = LocalizeManager.Text;
        DataGameSave.ShowToast = text => ZelToast.Show(text);
    }

    // The analytics kit's version check decides on an update popup but cannot reach the screens; the view
    // is wired in the same way, before the kit starts.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, wiring the update popup's view into the kit before it starts.")]
    internal static void InstallKitHooks() => Pellax.PellaxPopupForceUpdate.Present = PopupForceUpdate.Show;
}
