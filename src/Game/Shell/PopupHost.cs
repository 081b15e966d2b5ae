using Tessera.Engine;
using Tessera.Game.Board;

namespace Tessera.Game.Shell;

/// <summary>The scene queues a popup's close hands on.</summary>
[Flags]
public enum PopupQueues
{
    None = 0,
    Home = 1,
    Level = 2,
    Both = Home | Level,
}

/// <summary>
/// The one owner of the popups: each popup made once from its template and kept, the popup stack (when a
/// popup closes, the one under it shows again), the home and level queues (one queued popup shows at a
/// time), and the popups that hold the board while they are up.
/// </summary>
public static class PopupHost
{
    private static readonly Dictionary<Type, Component> Kept = new();

    private static readonly List<Popups> StackList = new();

    // Set while the popup under a closing one is shown again, so that showing it does not list it twice.
    private static bool _reshowing;

    private static BoardCover? _cover;

    /// <summary>Open popups that come back when the one above them closes; oldest first.</summary>
    public static IReadOnlyList<Popups> Stack => StackList;

    /// <summary>The queue of the Home scene while Home is loaded.</summary>
    public static PopupQueue? HomeQueue { get; private set; }

    /// <summary>The queue of the level while a level is loaded.</summary>
    public static PopupQueue? LevelQueue { get; private set; }

    /// <summary>The kept popup (or toast) of type <typeparamref name="T"/>, or null before it was made or after its scene went.</summary>
    public static T? Get<T>() where T : Component =>
        Kept.TryGetValue(typeof(T), out var p) && !p.IsDestroyed ? (T)p : null;

    /// <summary>Keeps <paramref name="popup"/> as the one of its type, for a popup built inside another page rather than from its own template.</summary>
    public static void Keep<T>(T popup) where T : Component => Kept[typeof(T)] = popup;

    // A kept popup is being destroyed with its scene: from its destruction on, its type has none.
    internal static void Forget(Popups popup)
    {
        if (Kept.TryGetValue(popup.GetType(), out var kept) && ReferenceEquals(kept, popup)) Kept.Remove(popup.GetType());
    }

    /// <summary>
    /// Makes the popup of type <typeparamref name="T"/> once from <paramref name="templatePath"/> on the top
    /// popup canvas, keeps it, then runs <paramref name="show"/> on it, which shows it as the popup needs.
    /// </summary>
    public static void Open<T>(string templatePath, Action<T>? show) where T : Component =>
        Open(templatePath, show, () => Popups.CanvasPopup3);

    /// <summary>The same under <paramref name="parent"/>'s canvas.</summary>
    /// <remarks>An opening that finds the popup closing waits for the close to end, then runs: the close would hide it again.</remarks>
    public static void Open<T>(string templatePath, Action<T>? show, Func<GameObject?> parent) where T : Component =>
        PopupLoader.CheckInstance(Get<T>(), templatePath, parent, p => Kept[typeof(T)] = p, p =>
        {
            if (p is Popups popup) popup.WhenNotClosing(() => show?.Invoke(p));
            else show?.Invoke(p);
        });

    /// <summary>
    /// The usual opening: made once and kept, shown unless it is up already, then filled by
    /// <paramref name="fill"/>, which is told whether this opening showed it.
    /// </summary>
    public static void Open<T>(string templatePath, Action<T, bool> fill) where T : Popups =>
        Open<T>(templatePath, p =>
        {
            var opened = !p.IsOpen;
            if (opened) p.Appear();
            fill(p, opened);
        });

    /// <summary>The same, handing the popup the action its close runs once before it shows.</summary>
    public static void Open<T>(string templatePath, Action? onClose, Action<T>? fill) where T : Popups =>
        Open<T>(templatePath, p =>
        {
            p._onClose = onClose;
            if (!p.IsOpen) p.Appear();
            fill?.Invoke(p);
        });

    /// <summary>Drops every popup from the stack, so none comes back when the one showing closes.</summary>
    public static void ClearStack() => StackList.Clear();

    // An opening or a close that leaves the stack alone; it ends a showing again all the same.
    internal static void LeaveStack() => _reshowing = false;

    // A popup shown again while listed moves to the top rather than being listed twice, which would bring it
    // back once more after its close.
    internal static void Push(Popups popup)
    {
        if (_reshowing)
        {
            _reshowing = false;
            return;
        }
        StackList.Remove(popup);
        StackList.Add(popup);
    }

    // A popup has closed: it leaves the stack and the one under it shows again.
    internal static void Pop(Popups popup)
    {
        if (_reshowing)
        {
            _reshowing = false;
            return;
        }
        StackList.Remove(popup);
        if (StackList.Count == 0) return;
        _reshowing = true;
        StackList[^1].Appear();
    }

    /// <summary>The board waits while <paramref name="holder"/> is up; nothing happens without a board.</summary>
    public static void HoldBoard(object holder) => _cover?.Hold(holder);

    /// <summary><paramref name="holder"/> no longer holds the board.</summary>
    public static void ReleaseBoard(object holder) => _cover?.Release(holder);

    /// <summary>Whether a level's board is loaded.</summary>
    public static bool HasBoard => _cover is { Gone: false };

    /// <summary>Whether something holds the board of the level now loaded.</summary>
    public static bool BoardHeld => _cover?.HoldsBoard ?? false;

    /// <summary>Whether <paramref name="holder"/> holds the board of the level now loaded.</summary>
    public static bool BoardHeldBy(object holder) => _cover?.HeldBy(holder) ?? false;

    /// <summary>A fresh cover for a new board, which nothing holds yet; the board asks it whether a popup is over it.</summary>
    public static IPopupCover CoverFor(Component board)
    {
        var cover = new BoardCover(board);
        _cover = cover;
        NewBoard?.Invoke();
        return cover;
    }

    /// <summary>A level's board has just been made: a popup that outlives scenes and stands on screen holds it too.</summary>
    public static event Action? NewBoard;

    /// <summary>The Home scene's queue begins, empty.</summary>
    public static PopupQueue OpenHomeQueue() => HomeQueue = new PopupQueue(SceneName.Home);

    /// <summary>The level's queue begins, empty.</summary>
    public static PopupQueue OpenLevelQueue() => LevelQueue = new PopupQueue(SceneName.Gameplay);

    /// <summary>The scene of <paramref name="queue"/> has gone: nothing is queued there any more.</summary>
    public static void CloseQueue(PopupQueue queue)
    {
        if (ReferenceEquals(HomeQueue, queue)) HomeQueue = null;
        if (ReferenceEquals(LevelQueue, queue)) LevelQueue = null;
    }

    /// <summary>A popup of <paramref name="queues"/> has closed: each of them runs its next popup.</summary>
    public static void NextInQueues(PopupQueues queues)
    {
        if ((queues & PopupQueues.Home) != 0) HomeQueue?.Next();
        if ((queues & PopupQueues.Level) != 0) LevelQueue?.Next();
    }

    internal static void Reset()
    {
        Kept.Clear();
        StackList.Clear();
        _reshowing = false;
        _cover = null;
        NewBoard = null;
        HomeQueue = LevelQueue = null;
    }

    // The popups that hold one board; gone with the board, so a popup of another scene holds nothing.
    private sealed class BoardCover(Component board) : IPopupCover
    {
        private readonly List<object> _holders = new();

        public bool Gone => board.IsDestroyed;

        public bool HoldsBoard => _holders.Count > 0 && !board.IsDestroyed;

        public bool HeldBy(object holder) => !board.IsDestroyed && _holders.Contains(holder);

        public void Hold(object holder)
        {
            if (!board.IsDestroyed) _holders.Add(holder);
        }

        public void Release(object holder) => _holders.RemoveAll(h => h == holder);
    }
}
