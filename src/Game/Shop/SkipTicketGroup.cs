using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The ticket counter of the top bar: the count, counted up in green or down in red when it changes, a
/// "+" that opens the shop at its ticket packs, and the one-time gift of free tickets on first start.
/// </summary>
public sealed partial class SkipTicketGroup : Singleton<SkipTicketGroup>, ICurrencyCounter
{
    // The view, set by the template.
    private TextLabel? _skipTicketValueTxt;
    private RectTransform? skipTicketRect;
    private ButtonCustom? shopBtn;
    private GameObject? shopBtnPlusIcon;
    private CanvasGroup? canvasGroup;

    /// <summary>Where the ticket fly effect lands.</summary>
    private Transform? iconSkipTicket;

    private Tween? _currentTween;
    private Vector2 originalAnchorPosition;

    /// <summary>The number shown now.</summary>
    public string ShownText => _skipTicketValueTxt?.Text ?? "";

    /// <summary>A counter under <paramref name="parent"/> at a place of its own.</summary>
    public static SkipTicketGroup? Create(Transform parent, Vector2 anchor, Vector2 position)
    {
        var obj = Templates.Instantiate(TemplatePath, parent);
        var group = obj?.GetComponent<SkipTicketGroup>();
        if (group is null)
        {
            Log.Error($"counter template {TemplatePath} did not load");
            return null;
        }
        group.skipTicketRect?.Place(anchor, position, group.skipTicketRect.SizeDelta);
        return group;
    }

    protected override void Awake()
    {
        base.Awake();
        Counters.RegisterTickets(this);
    }

    protected override void OnDestroy()
    {
        Counters.Unregister(this);
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        Wallet.Changed -= OnWalletChanged;
        Wallet.Changed += OnWalletChanged;
        Wallet.Revealed -= OnRevealed;
        Wallet.Revealed += OnRevealed;
    }

    protected override void OnDisable()
    {
        Wallet.Changed -= OnWalletChanged;
        Wallet.Revealed -= OnRevealed;
        KillAnimationCoin();
    }

    private readonly ShownValue _shown = new(WalletItem.SkipTicket);

    private void OnWalletChanged(WalletChange change) => Show(change, revealed: false);

    private void OnRevealed(WalletChange change) => Show(change, revealed: true);

    // A grant on its way (held, or flying) is kept off the number until it lands or is revealed.
    private void Show(WalletChange change, bool revealed)
    {
        if (change.Item != WalletItem.SkipTicket) return;
        var coming = change.New - change.Old;
        switch (change.Show)
        {
            case WalletShow.Held: _shown.Hold(coming); return;
            case WalletShow.Fly:
                _shown.Hold(coming);
                FxCurrency.Show(CurrencyType.SkipTicket, change.From, change.Icons, iconSkipTicket?.Position ?? default, () =>
                {
                    if (IsDestroyed) return;
                    if (revealed) _shown.ReleaseAll();
                    else _shown.Release(coming);
                    OnAnimationSkipTicket();
                });
                return;
        }
        if (revealed) _shown.ReleaseAll();
        if (change.Show == WalletShow.Jump)
        {
            KillAnimationCoin();
            SetSkipTicket();
        }
        else OnAnimationSkipTicket();
    }

    protected override void Start()
    {
        CheckInitFreeTicket();
        if (skipTicketRect is not null) originalAnchorPosition = skipTicketRect.AnchoredPosition;
        SetSkipTicket();
    }

    /// <summary>The first positive remote gift is added once, straight into the record; a zero gift waits for a later one.</summary>
    public void CheckInitFreeTicket()
    {
        var d = DataGameSave.data;
        if (d is null || d.freeInitSkipTicketFirstTime) return;
        var gift = GameRemoteConfigValues.free_init_skipticket;
        if (gift <= 0) return;
        d.freeInitSkipTicketFirstTime = true;
        Wallet.Grant(WalletItem.SkipTicket, gift, "free_init_skipticket");
    }

    public bool ShopButtonActive => shopBtn is { Enabled: true };

    public void SetActiveShopButton(bool activate)
    {
        if (shopBtn is not null) shopBtn.Enabled = activate;
        shopBtnPlusIcon?.SetActive(activate);
    }

    private readonly CounterLift _lift = new();

    /// <summary>
    /// Puts the counter above a popup that offers tickets, keeping its place on the screen: at home it
    /// otherwise sits under the popups' dim. <see cref="PutBack"/> returns it.
    /// </summary>
    public void Lift(Transform? parent) => _lift.Raise(Transform, parent);

    /// <summary>Hands a lifted counter back to the screen it belongs to.</summary>
    public void PutBack() => _lift.Return(Transform);

    /// <summary>Shows the counter as a whole (taking presses) or hides it.</summary>
    public void SetActiveGameplay(bool activate)
    {
        if (canvasGroup is null) return;
        canvasGroup.Alpha = activate ? 1 : 0;
        canvasGroup.Interactable = activate;
        canvasGroup.BlocksRaycasts = activate;
    }

    /// <summary>Counts the number shown to the current count over 2 s, green up and red down, then white.</summary>
    public void OnAnimationSkipTicket()
    {
        KillAnimationCoin();
        if (_skipTicketValueTxt is not { } label) return;
        _currentTween = CountingLabel.Count(label, _shown.Value, () => _shown.Value, 2f, GameObject,
            unscaled: true, () => _currentTween = null);
    }

    /// <summary>Stops the count where it is.</summary>
    public void KillAnimationCoin()
    {
        _currentTween?.Kill();
        _currentTween = null;
    }

    public void SetSkipTicket()
    {
        if (_skipTicketValueTxt is not null) _skipTicketValueTxt.Text = _shown.Value.ToString(CultureInfo.InvariantCulture);
    }

    public void ResetToOriginalAnchorPosition()
    {
        if (skipTicketRect is not null) skipTicketRect.AnchoredPosition = originalAnchorPosition;
    }

    public Transform? Movable => Transform;

    public Transform? Icon => iconSkipTicket;

    public bool IsLifted => _lift.IsRaised(Transform);

    public void SetShown(bool on) => SetActiveGameplay(on);

    public void SetVisible(bool on) => GameObject.SetActive(on);

    public void OpenShop() => OnShopPress();

    public void ShowTotal()
    {
        KillAnimationCoin();
        SetSkipTicket();
    }

    public void OnShopPress()
    {
        Counters.RequestTicketShop();
    }
}
