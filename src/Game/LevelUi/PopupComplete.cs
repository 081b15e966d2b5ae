using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Board;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>The level-complete screen: the next level follows.</summary>
public static class PopupComplete
{
    public static bool IsShowing { get; private set; }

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
        Changed?.Invoke();
    }

    /// <summary>On to the next level; the level up is saved before the scene changes.</summary>
    public static void ContinueNextLevel()
    {
        if (!IsShowing) return;
        IsShowing = false;
        BoardData.Data.level += 1;
        DataGameSave.SaveToLocal();
        Changed?.Invoke();
        GameplayScene.Reload();
    }
}
