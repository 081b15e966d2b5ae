using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>The in-level popup queue, kept by the popup host while the level is loaded: one queued popup shows at a time, the next when it closes.</summary>
public sealed class GameplayPopupManager : Singleton<GameplayPopupManager>
{
    private readonly PopupQueue _queue = PopupHost.OpenLevelQueue();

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

    protected override void OnDestroy()
    {
        PopupHost.CloseQueue(_queue);
        base.OnDestroy();
    }
}
