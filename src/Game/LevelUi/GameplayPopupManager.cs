using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>The in-level popup queue: one queued popup shows at a time, the next when it closes.</summary>
public sealed class GameplayPopupManager : Singleton<GameplayPopupManager>
{
    private readonly PopupQueue _queue = new(SceneName.Gameplay);

    /// <summary>Queued popup actions, oldest first; the first is the one showing.</summary>
    public List<Action> ListPopup => _queue.Actions;

    /// <summary>A queued popup is showing.</summary>
    public bool havePopup
    {
        get => _queue.Showing;
        set => _queue.Showing = value;
    }

    public void AddPopup(Action popupAction) => _queue.Add(popupAction);

    /// <summary>Called by a queued popup when it has closed: shows the next one.</summary>
    public void CheckInitPopup() => _queue.Next();
}
