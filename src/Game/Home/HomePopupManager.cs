using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>The queue of home popups: one shows at a time, the next when it closes.</summary>
public sealed class HomePopupManager : Singleton<HomePopupManager>
{
    private readonly PopupQueue _queue = new(SceneName.Home);

    /// <summary>True from the start of a queued popup until the queue runs empty.</summary>
    public bool havePopup
    {
        get => _queue.Showing;
        set => _queue.Showing = value;
    }

    /// <summary>Queues a popup (not while the player is building on the island); runs it at once when nothing shows.</summary>
    public void AddPopup(Action action)
    {
        if (GameStatics.GO_HOME_BUILD) return;
        _queue.Add(action);
    }

    /// <summary>Called by a queued popup when it closes: runs the next one.</summary>
    public void CheckInitPopup() => _queue.Next();

    /// <summary>Queues the introduction of the first newly unlocked feature; none exist on this screen yet.</summary>
    public void RandomPopupNewUserNotPress() { }
}
