using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>The in-level popup queue: one queued popup shows at a time, the next when it closes.</summary>
public sealed class GameplayPopupManager : Singleton<GameplayPopupManager>
{
    /// <summary>Queued popup actions, oldest first; the first is the one showing.</summary>
    public readonly List<Action> ListPopup = new();

    /// <summary>A queued popup is showing.</summary>
    public bool havePopup;

    public void AddPopup(Action popupAction)
    {
        ListPopup.Add(popupAction);
        if (havePopup) return;
        havePopup = true;
        ListPopup[0]();
    }

    /// <summary>Called by a queued popup when it has closed: shows the next one.</summary>
    public void CheckInitPopup()
    {
        if (Scenes.Current != SceneName.Gameplay || ListPopup.Count == 0) return;
        ListPopup.RemoveAt(0);
        if (ListPopup.Count > 0) ListPopup[0]();
        else havePopup = false;
    }
}
