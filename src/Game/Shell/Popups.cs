using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// Base of every modal popup: a template loaded on first use, kept by the <see cref="PopupHost"/> for its
/// scene, shown and hidden on demand. Every popup shows with <see cref="Appear"/> and closes with
/// <see cref="Disappear"/>, in one order; what differs between popups is said by the options (whether it
/// holds the board, empties or stays off the stack, which queues its close hands on), the hooks
/// (<see cref="OnShown"/>, <see cref="OnClosing"/>, <see cref="Closed"/>) and, for a popup with a picture of
/// its own, the animation parts (<see cref="ShowAnimation"/>, <see cref="CloseAnimation"/>). No popup calls
/// the host's board, stack or queue bookkeeping itself.
/// </summary>
public abstract class Popups : Component
{
    public const string TagCanvasPopup3 = "Canvas Popup 3";
    public const string TagCanvasFX = "Canvas FX";
    public const string TagCanvasPopup = "Canvas Popup";
    public const string TagCanvasTicketBreak = "Canvas Ticket Break";
    public const string TagCanvasAdvertisement = "Canvas Advertisement";

    /// <summary>Canvas group of the whole popup.</summary>
    public CanvasGroup? Root;

    /// <summary>The dimming backdrop behind the content.</summary>
    public GameObject? Background;

    /// <summary>Canvas group of the content panel; scaled and faded by the animations.</summary>
    public CanvasGroup? Panel;

    /// <summary>Objects that pop in one after another on every showing.</summary>
    public List<GameObject> ListObject = new();

    /// <summary>Seconds added to the stagger step of <see cref="ListObject"/>.</summary>
    public float delayListObject;

    private static readonly Dictionary<string, GameObject?> CanvasCache = new();

    private static bool _isSetStacks;

    // Popups that showed, checked again at every question: one closed or destroyed is dropped then.
    private static readonly List<Popups> ShownPopups = new();

    // Open popups in the order they last showed: the last is drawn above the others.
    private static readonly List<Popups> OpenOrder = new();

    /// <summary>True while some popup is up (its root shown and in the scene), stacked or not.</summary>
    public static bool AnyShowing
    {
        get
        {
            for (var i = ShownPopups.Count - 1; i >= 0; i--)
            {
                var p = ShownPopups[i];
                if (!p.IsDestroyed && p.Root is { Alpha: > 0 } && p.GameObject.ActiveInHierarchy) return true;
                ShownPopups.RemoveAt(i);
            }
            return false;
        }
    }

    /// <summary>The popup on top of the others: open, not closing, in view, the last of them to show; null when none is.</summary>
    public static Popups? OnTop
    {
        get
        {
            for (var i = OpenOrder.Count - 1; i >= 0; i--)
            {
                var p = OpenOrder[i];
                if (p.IsDestroyed)
                {
                    OpenOrder.RemoveAt(i);
                    continue;
                }
                if (p.IsOpen && !p.Closing && p.Root is { Alpha: > 0 } && p.GameObject.ActiveInHierarchy) return p;
            }
            return null;
        }
    }

    public static GameObject? CanvasPopup3 => FindCanvas(TagCanvasPopup3);
    public static GameObject? CanvasFX => FindCanvas(TagCanvasFX);
    public static GameObject? CanvasPopup => FindCanvas(TagCanvasPopup);
    public static GameObject? CanvasTicketBreak => FindCanvas(TagCanvasTicketBreak);

    /// <summary>The advertisement overlay's canvas, above every popup and effect; only the loading cover is higher.</summary>
    public static GameObject? CanvasAdvertisement => FindCanvas(TagCanvasAdvertisement);

    private static GameObject? FindCanvas(string tag)
    {
        if (CanvasCache.TryGetValue(tag, out var cached) && cached) return cached;
        var found = FindWithTag(tag);
        CanvasCache[tag] = found;
        return found;
    }

    /// <summary>The first live object with the tag, searching every root tree of the world.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in World.Current.Roots)
        {
            var hit = FindWithTag(root.Transform, tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? FindWithTag(Transform t, string tag)
    {
        if (t.GameObject.Tag == tag && !t.GameObject.IsDestroying) return t.GameObject;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var hit = FindWithTag(t.GetChild(i), tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// The first of the popup's operations, which every popup has and none uses: nothing calls it. It stays
    /// so that the popups keep the operations their design names, in its order (this, then
    /// <see cref="Appear"/>, <see cref="Disappear"/>, <see cref="Disable"/>); a popup that needs a step of
    /// its own between opening and closing gives it a name of its own instead.
    /// </summary>
    public virtual void NextStep(object? value) { }

    // ---- What a popup says about itself: the options of its show and its close.

    /// <summary>The board waits while this popup is open: from its show to the end of its close.</summary>
    protected virtual bool HoldsBoard => false;

    /// <summary>
    /// With <see cref="HoldsBoard"/>: the board of a level that loads while this popup is open waits too (a
    /// popup that outlives scenes).
    /// </summary>
    protected virtual bool HoldsEveryNewBoard => false;

    /// <summary>
    /// Its close is only a picture: from the moment it begins the popup is no longer open and the board (when it
    /// holds one) goes on; the close action, <see cref="Closed"/> and the queues still wait for its end.
    /// </summary>
    protected virtual bool DoneWhenCloseBegins => false;

    /// <summary>Opening drops the popups below from the stack, so none comes back when this one closes.</summary>
    protected virtual bool EmptiesStack => false;

    /// <summary>Never on the popup stack: it opens above the others, which stay as they are, and its close shows none of them again.</summary>
    protected virtual bool OffStack => false;

    /// <summary>It shows and goes at once, backdrop and panel with it, without the show and close animations (a full-screen page).</summary>
    protected virtual bool ShowsAtOnce => false;

    /// <summary>The queues whose next popup this one's close lets show (a popup no queue opened hands on none).</summary>
    protected virtual PopupQueues HandsOffQueues => PopupQueues.None;

    /// <summary>
    /// The button the back key (Escape on the desktop, as a phone's back button) presses while this popup is
    /// on top: the close button of its frame unless its template names another; none, and the key leaves it up.
    /// </summary>
    public ButtonCustom? BackButton { get; set; }

    /// <summary>The button Enter presses while this popup is on top: its main action, as its template names it; none, and Enter does nothing.</summary>
    public ButtonCustom? MainButton { get; set; }

    /// <summary>
    /// It offers something for skip tickets: while it is open the ticket counter stands in it, over its dim
    /// and panel and under any popup opened above it (<see cref="TicketStand"/>). Otherwise the counter stays
    /// where the screen keeps it, under this popup's dim.
    /// </summary>
    protected virtual bool ShowsTickets => false;

    /// <summary>With <see cref="ShowsTickets"/>: its own place for the counter; null keeps the place it has under this popup.</summary>
    protected virtual TicketSpot? TicketsAt => null;

    /// <summary>With <see cref="ShowsTickets"/>: the counter's "+" leads to the shop (off where the popup is the shop).</summary>
    protected virtual bool TicketShopButton => true;

    // ---- Its state.

    /// <summary>From its show to the end of its close (to the start of the close, when <see cref="DoneWhenCloseBegins"/>).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>From the start of its close to its end.</summary>
    public bool Closing { get; private set; }

    // Openings that came while the popup was closing: each runs once the close has ended, in call order.
    private Action? _afterClose;

    /// <summary>Runs <paramref name="open"/> now, or, while the popup is closing, once the close has ended (which would hide it again).</summary>
    internal void WhenNotClosing(Action open)
    {
        if (Closing) _afterClose += open;
        else open();
    }

    // ---- The show and the close: one order for every popup.

    /// <summary>
    /// Shows the popup: the board held when it holds it, drawn above the other popups, listed on the stack
    /// (or not), the stack emptied when it empties it, open, the ticket counter taken when it shows it, then
    /// the show animation; <see cref="OnShown"/> when
    /// it has played. Shown again while open, it plays the show again. A popup that is closing is not shown
    /// again by the one above it closing.
    /// </summary>
    public virtual void Appear()
    {
        if (Closing)
        {
            PopupHost.LeaveStack();
            return;
        }
        Show(stacked: !OffStack);
        IsOpen = true;
        if (ShowsTickets) TicketStand.Take(this, TicketsAt, TicketShopButton);
        if (ShowsAtOnce)
        {
            Background?.SetActive(true);
            if (Panel is not null)
            {
                Panel.GameObject.SetActive(true);
                Panel.Alpha = 1;
            }
            OnShown();
        }
        else ShowAnimation(OnShown);
    }

    /// <summary>
    /// Closes the popup: time back to normal speed, <see cref="OnClosing"/>, the close animation, and at its end
    /// the panel and backdrop hidden, the popup off the stack (the one under it shows again), the board let go,
    /// the ticket counter handed on, <see cref="Closed"/>, the close action once, and the next popup of the queues it hands off. A second call
    /// while it closes, or one while it is not open, does nothing.
    /// </summary>
    public virtual void Disappear()
    {
        if (!BeginClose()) return;
        if (ShowsAtOnce) EndClose();
        else CloseAnimation(EndClose);
    }

    /// <summary>The same close at once, without its animation.</summary>
    public virtual void Disable()
    {
        if (!Closing && !BeginClose()) return;
        EndClose();
    }

    private bool BeginClose()
    {
        if (!IsOpen || Closing) return false;
        Closing = true;
        if (DoneWhenCloseBegins)
        {
            IsOpen = false;
            ReleaseBoard();
        }
        Time.TimeScale = 1;
        OnClosing();
        return true;
    }

    private void EndClose()
    {
        if (!Closing) return;
        Panel?.GameObject.SetActive(false);
        Background?.SetActive(false);
        SetRoot(false);
        if (OffStack) PopupHost.LeaveStack();
        else PopupHost.Pop(this);
        Closing = false;
        IsOpen = false;
        OpenOrder.Remove(this);
        _closeAction = _onClose;
        _onClose = null;
        ReleaseBoard();
        TicketStand.Leave(this);
        Closed();
        var close = _closeAction;
        _closeAction = null;
        close?.Invoke();
        PopupHost.NextInQueues(HandsOffQueues);
        var after = _afterClose;
        _afterClose = null;
        after?.Invoke();
    }

    // The close action of the close now ending, until it runs; Closed may take it to hand it on.
    private Action? _closeAction;

    /// <summary>
    /// Inside <see cref="Closed"/>: takes the close action of this close, which then does not run, so that the
    /// popup can hand it on (to the next popup of a chain, which runs it at its own close).
    /// </summary>
    protected Action? TakeCloseAction()
    {
        var close = _closeAction;
        _closeAction = null;
        return close;
    }

    /// <summary>The show animation has ended.</summary>
    protected virtual void OnShown() { }

    /// <summary>The close has begun: what must happen before its animation.</summary>
    protected virtual void OnClosing() { }

    /// <summary>The close animation has ended and the board is let go: the popup's own last step, before the close action and the queues.</summary>
    protected virtual void Closed() { }

    /// <summary>The board goes on now, before the close has ended (a revive that lets the board play under the closing popup).</summary>
    protected void ReleaseBoard()
    {
        if (HoldsBoard) PopupHost.ReleaseBoard(this);
    }

    /// <summary>Closes, and no popup that was under it comes back: the stack is emptied first (the scene is about to go).</summary>
    protected void DisappearClearingStack()
    {
        PopupHost.ClearStack();
        Disappear();
    }

    /// <summary>
    /// Opens the popup of type <typeparamref name="T"/> as <see cref="PopupHost.Open{T}(string, Action{T, bool})"/>
    /// does, with the board held under <paramref name="request"/> from this request until the popup holds it
    /// itself, so nothing on the board moves in the frames its template takes to be made.
    /// </summary>
    protected static void OpenHoldingBoard<T>(string templatePath, object request, Action<T, bool> fill) where T : Popups
    {
        PopupHost.HoldBoard(request);
        PopupHost.Open<T>(templatePath, (p, opened) =>
        {
            PopupHost.ReleaseBoard(request);
            fill(p, opened);
        });
    }

    /// <summary>The board no longer waits for <paramref name="request"/>: what asked for its popup has gone before it showed.</summary>
    protected static void DropRequest(object request) => PopupHost.ReleaseBoard(request);

    // A board made while this popup is open (it outlives scenes) waits for it as well.
    private void HoldNewBoard()
    {
        if (IsOpen && HoldsBoard && !PopupHost.BoardHeldBy(this)) PopupHost.HoldBoard(this);
    }

    // The bookkeeping of a showing: the board, the draw order, the root, the stack (a popup off it only ends a
    // showing again of the one under a closed popup), the pop-ins, and the stack emptied.
    private void Show(bool stacked)
    {
        if (HoldsBoard) PopupHost.HoldBoard(this);
        Transform.SetAsLastSibling();
        OpenOrder.Remove(this);
        OpenOrder.Add(this);
        SetRoot(true);
        if (stacked) PopupHost.Push(this);
        else PopupHost.LeaveStack();
        var count = ListObject.Count;
        for (var i = 0; i < count; i++)
        {
            var t = ListObject[i].Transform;
            t.DOKill();
            t.LocalScale = System.Numerics.Vector3.Zero;
            t.DOScale(1f, 0.4f).SetEase(Ease.OutBack).SetDelay((delayListObject + 0.04f) * i + 0.1f);
        }
        if (EmptiesStack) PopupHost.ClearStack();
    }

    private void SetRoot(bool open)
    {
        if (Root is null) return;
        if (open && !ShownPopups.Contains(this)) ShownPopups.Add(this);
        Root.Alpha = open ? 1 : 0;
        Root.Interactable = open;
        Root.BlocksRaycasts = open;
    }

    /// <summary>The backdrop's image, which the show and close animations take.</summary>
    protected Image? BackgroundImage => Background?.GetComponent<Image>();

    /// <summary>
    /// The show's animation part, the standard half-scale show at speed 3; <paramref name="shown"/> runs when it
    /// has played. A popup with a show of its own overrides this, never the bookkeeping around it.
    /// </summary>
    protected virtual void ShowAnimation(Action? shown = null)
    {
        if (Panel is null) return;
        Panel.GameObject.SetActive(true);
        AnimationHelper.AnimatePopupShowScaleHalf(BackgroundImage, Panel.GameObject, Panel, 3, shown);
    }

    /// <summary>
    /// The close's animation part, the standard half-scale close at speed 2; <paramref name="closed"/> must run
    /// once when it has played. A popup with a close of its own overrides this.
    /// </summary>
    protected virtual void CloseAnimation(Action closed)
    {
        if (Panel is null) { closed(); return; }
        AnimationHelper.AnimatePopupCloseScaleHalf(BackgroundImage, Panel.GameObject, Panel, 2, closed);
    }

    private readonly LocalisedTexts _localisedTexts = new();

    /// <summary>
    /// Gives a label of the template the text of a language-table key and remembers the pair, so that
    /// <see cref="RefreshLocalisedTexts"/> can show the same texts again after a language change.
    /// </summary>
    protected internal TextLabel Localise(TextLabel label, string key)
    {
        return _localisedTexts.Add(label, key);
    }

    /// <summary>The same for a text that takes a number ("Level {0}"), read again from <paramref name="value"/>.</summary>
    protected internal TextLabel Localise(TextLabel label, string key, Func<int> value)
    {
        return _localisedTexts.Add(label, key, value);
    }

    /// <summary>The same for the label of a button made by <see cref="UiKit.Button"/>.</summary>
    protected internal ButtonCustom Localise(ButtonCustom button, string key)
    {
        if (UiKit.LabelOf(button) is { } label) Localise(label, key);
        return button;
    }

    /// <summary>Reads every text given by <see cref="Localise"/> again, in the current language.</summary>
    protected void RefreshLocalisedTexts()
    {
        _localisedTexts.Refresh();
    }

    /// <summary>The close action: run once at the end of the next close, after <see cref="Closed"/>, then cleared.</summary>
    public Action? _onClose;

    /// <summary>Called on every live popup once a scene has loaded.</summary>
    public static void OnSceneLoaded()
    {
        if (_isSetStacks) return;
        PopupHost.ClearStack();
        PopupHost.LeaveStack();
        _isSetStacks = true;
    }

    // A popup is made once and kept: shown again after a language change, it must speak the new language.
    protected override void Awake()
    {
        base.Awake();
        LocalizeManager.LanguageChanged += RefreshLocalisedTexts;
        if (HoldsEveryNewBoard) PopupHost.NewBoard += HoldNewBoard;
    }

    protected override void OnDestroy()
    {
        LocalizeManager.LanguageChanged -= RefreshLocalisedTexts;
        PopupHost.NewBoard -= HoldNewBoard;
        PopupHost.Forget(this);
        OpenOrder.Remove(this);
        TicketStand.Leave(this);
        if (!_isSetStacks) return;
        GameStatics.IsAnimating = false;
        PopupHost.ClearStack();
        PopupHost.LeaveStack();
        _isSetStacks = false;
    }

    /// <summary>Forgets every static of the framework (a fresh run in tests).</summary>
    public static void ResetStatics()
    {
        CanvasCache.Clear();
        ShownPopups.Clear();
        OpenOrder.Clear();
        _isSetStacks = false;
        PopupLoader.Reset();
        PopupHost.Reset();
        TicketStand.Reset();
    }
}
