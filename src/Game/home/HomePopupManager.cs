using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>The first-in-first-out queue of home popups: one shows at a time, the next when it closes.</summary>
public sealed class HomePopupManager : Singleton<HomePopupManager>
{
    private readonly Queue<Action> _queue = new();

    /// <summary>True from the start of a queued popup until the queue runs empty.</summary>
    public bool havePopup;

    /// <summary>Queues a popup; runs it at once when nothing shows.</summary>
    public void AddPopup(Action action)
    {
        if (GameStatics.GO_HOME_BUILD) return;
        _queue.Enqueue(action);
        if (havePopup) return;
        havePopup = true;
        _queue.Peek()();
    }

    /// <summary>Called by a queued popup when it closes: runs the next one.</summary>
    public void CheckInitPopup()
    {
        if (Scenes.Current != SceneName.Home || _queue.Count == 0) return;
        _queue.Dequeue();
        if (_queue.Count > 0) _queue.Peek()();
        else havePopup = false;
    }

    /// <summary>Queues the introduction of the first newly unlocked feature; none exist on this screen yet.</summary>
    public void RandomPopupNewUserNotPress() { }
}
