using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Shell;
using Tessera.Game.Core;

namespace Tessera.Game.LevelUi;

/// <summary>The out-of-space offer of normal levels: revive (a few stacks clear) or play the level again.</summary>
public static class PopupOutOfMove
{
    private static readonly object Token = new();

    public static bool IsShowing { get; private set; }

    /// <summary>Fired when the offer opens or closes (the HUD view shows it).</summary>
    public static event Action? Changed;

    internal static void ResetStatics()
    {
        IsShowing = false;
        Changed = null;
    }

    public static void Show()
    {
        if (IsShowing) return;
        IsShowing = true;
        GameplayManager.Instance?.AddPopupIsShowing(Token);
        Changed?.Invoke();
    }

    /// <summary>The revive: the offer closes and a few stacks clear.</summary>
    public static void Revive()
    {
        if (!IsShowing) return;
        Close();
        GameplayManager.Instance?.Revie();
    }

    /// <summary>Gives up the board and plays the level from the start.</summary>
    public static void Retry()
    {
        Close();
        DataGameSave.SaveMatrix = null;
        DataGameSave.SaveToLocal();
        GameplayScene.Reload();
    }

    /// <summary>Closes the offer without any payment (the level was won after all).</summary>
    public static void CloseWithoutPayment() => Close();

    private static void Close()
    {
        if (!IsShowing) return;
        IsShowing = false;
        GameplayManager.Instance?.RemovePopupIsShowing(Token);
        Changed?.Invoke();
    }
}
