namespace Tessera.Game.Shell;

/// <summary>
/// A first-in-first-out queue of popup actions for one scene: one queued popup shows at a time; when it
/// closes it asks for the next.
/// </summary>
public sealed class PopupQueue
{
    private readonly SceneName _scene;

    public PopupQueue(SceneName scene) => _scene = scene;

    /// <summary>Queued actions, oldest first; the first is the one showing.</summary>
    public List<Action> Actions { get; } = new();

    /// <summary>True from the start of a queued popup until the queue runs empty.</summary>
    public bool Showing { get; set; }

    public void Add(Action action)
    {
        Actions.Add(action);
        if (Showing) return;
        Showing = true;
        Actions[0]();
    }

    /// <summary>
    /// Queues <paramref name="action"/> to run right after the popup showing now, ahead of those waiting (a
    /// popup that leads on to another); with nothing showing it runs at once.
    /// </summary>
    public void Follow(Action action)
    {
        if (!Showing || Actions.Count == 0)
        {
            Add(action);
            return;
        }
        Actions.Insert(1, action);
    }

    /// <summary>The showing popup has closed: runs the next one, in its own scene only.</summary>
    public void Next()
    {
        if (Scenes.Current != _scene || Actions.Count == 0) return;
        Actions.RemoveAt(0);
        if (Actions.Count > 0) Actions[0]();
        else Showing = false;
    }
}
