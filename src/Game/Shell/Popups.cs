using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// Base of every modal popup: a template loaded on first use, kept by the <see cref="PopupHost"/> for its
/// scene, shown and hidden on demand. Its options say what an opening does besides showing: hold the
/// board, empty the stack, and which queues its close hands on.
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

    /// <summary>Never called; kept as every popup's extension point.</summary>
    public virtual void NextStep(object? value) { }

    /// <summary>The board waits while this popup is up.</summary>
    protected virtual bool HoldsBoard => false;

    /// <summary>Opening drops the popups below from the stack, so none comes back when this one closes.</summary>
    protected virtual bool EmptiesStack => false;

    /// <summary>The queues whose next popup this one's close lets show (a popup no queue opened hands on none).</summary>
    protected virtual PopupQueues HandsOffQueues => PopupQueues.None;

    /// <summary>Whether an opening through the host finds it up already and only fills it; false for a popup that shows itself again on every opening.</summary>
    protected internal virtual bool IsUp => false;

    public virtual void Appear() => Show(stacked: true);

    /// <summary>The base opening without listing the popup on the stack: it opens above the others, which stay as they are.</summary>
    protected void AppearOffStack() => Show(stacked: false);

    private void Show(bool stacked)
    {
        if (HoldsBoard) PopupHost.HoldBoard(this);
        Transform.SetAsLastSibling();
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

    public virtual void Disappear() => CloseBookkeeping();

    public virtual void Disable() => CloseBookkeeping();

    /// <summary>The base close without touching the stack: the popup under it is not shown again.</summary>
    protected void HideOffStack()
    {
        SetRoot(false);
        PopupHost.LeaveStack();
    }

    private void CloseBookkeeping()
    {
        SetRoot(false);
        PopupHost.Pop(this);
    }

    /// <summary>The board no longer waits for this popup (when it holds the board).</summary>
    protected void ReleaseBoard()
    {
        if (HoldsBoard) PopupHost.ReleaseBoard(this);
    }

    /// <summary>The queues this popup hands on run their next popup.</summary>
    protected void HandOnQueues() => PopupHost.NextInQueues(HandsOffQueues);

    /// <summary>The show animation has ended.</summary>
    protected virtual void OnShown() { }

    /// <summary>The close animation has ended and the close action has run: the popup's own last step.</summary>
    protected virtual void Closed() { }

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

    /// <summary>Runs the standard half-scale show at speed 3.</summary>
    protected void ShowAnimation(Action? completed = null)
    {
        if (Panel is null) return;
        Panel.GameObject.SetActive(true);
        AnimationHelper.AnimatePopupShowScaleHalf(BackgroundImage, Panel.GameObject, Panel, 3, completed);
    }

    /// <summary>Runs the standard half-scale close at speed 2.</summary>
    protected void CloseAnimation(Action completed)
    {
        if (Panel is null) { completed(); return; }
        AnimationHelper.AnimatePopupCloseScaleHalf(BackgroundImage, Panel.GameObject, Panel, 2, completed);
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

    /// <summary>Run once after the popup has closed, then cleared.</summary>
    public Action? _onClose;

    /// <summary>
    /// The usual close: the half-scale close animation, then the panel off, the base close, the close
    /// action once, and <paramref name="after"/> (the popup's own last steps).
    /// </summary>
    protected internal void CloseThenBase(Action? after, Action<Action>? animation = null)
    {
        (animation ?? CloseAnimation)(() =>
        {
            Panel?.GameObject.SetActive(false);
            CloseBookkeeping();
            var close = _onClose;
            _onClose = null;
            close?.Invoke();
            after?.Invoke();
        });
    }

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
    }

    protected override void OnDestroy()
    {
        LocalizeManager.LanguageChanged -= RefreshLocalisedTexts;
        PopupHost.Forget(this);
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
        _isSetStacks = false;
        PopupLoader.Reset();
        PopupHost.Reset();
    }
}
