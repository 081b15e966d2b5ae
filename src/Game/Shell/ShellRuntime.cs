/*
 * Puts static state back to its starting point by calling the reset of each class in turn, so a
 * class that gains static state needs its reset reached from here.
 */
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
        LoadingScreenManager.ResetOwnStatics();
        // Just the reference is dropped; nothing here destroys the object it pointed to.
        FxCurrency._Instance = null;
        FxSceneSwitch._instance = null;
        PopupForceUpdate.ResetOwnStatics();
        ProgressNotice.ResetStatics();
        KeyShortcuts.ResetStatics();
    }
}
