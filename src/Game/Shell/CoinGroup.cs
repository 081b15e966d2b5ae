using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// The coin counter of a screen: the icon, the number and the shop button. It shows the wallet's coins: a
/// change counts the number from what it shows to the total in one second, green up and red down; a grant
/// that flies from a point sends its icons here and counts when they land; a held grant waits for its
/// caller's own effect. Popups that grant or spend coins lift the movable part above themselves while they
/// show and hand it back when they close (through <see cref="Counters"/>).
/// </summary>
public sealed partial class CoinGroup : Singleton<CoinGroup>, ICurrencyCounter
{
    // The view, set by the template.
    private TextLabel? coinTxt;
    private ButtonCustom? shopBtn;
    private GameObject? shopBtnPlusIcon;

    /// <summary>The movable part (icon, number, shop button); popups re-parent it.</summary>
    public GameObject? coinGameobject;

    /// <summary>Where coin fly effects land.</summary>
    private Transform? IconCoin;

    private Tween? _currentTween;

    private readonly CounterLift _lift = new();

    /// <summary>The number shown now.</summary>
    public string ShownText => coinTxt?.Text ?? "";

    /// <summary>The colour of the number now.</summary>
    public Color ShownColor => coinTxt?.Color ?? Color.White;

    /// <summary>True while the movable part sits under a popup.</summary>
    public bool IsLifted => _lift.IsRaised(coinGameobject?.Transform);

    public bool ShopButtonActive => shopBtn is { Enabled: true };

    protected override void Awake()
    {
        base.Awake();
        Counters.RegisterCoins(this);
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
        Services.ZelBannerAdRemove.Shown -= AboveStrip;
        Services.ZelBannerAdRemove.Shown += AboveStrip;
        if (Services.ZelBannerAdRemove.Instance is { } strip && EngineObject.IsAlive(strip)) AboveStrip(strip.Height);
    }

    protected override void OnDisable()
    {
        Wallet.Changed -= OnWalletChanged;
        Wallet.Revealed -= OnRevealed;
        Services.ZelBannerAdRemove.Shown -= AboveStrip;
        KillAnimationCoin();
    }

    private readonly ShownValue _shown = new(WalletItem.Coin);

    private void OnWalletChanged(WalletChange change) => Show(change, revealed: false);

    private void OnRevealed(WalletChange change) => Show(change, revealed: true);

    // Tools granted with a fly land on the coin counter too: it is the one counter every screen shows. A
    // grant on its way (held, or flying) is kept off the number until it lands or is revealed.
    private void Show(WalletChange change, bool revealed)
    {
        var coins = change.Item == WalletItem.Coin;
        var coming = coins ? change.New - change.Old : 0;
        if (change.Show == WalletShow.Fly && change.Item is WalletItem.Coin or WalletItem.Hammer or WalletItem.Hand or WalletItem.Shuffle)
        {
            _shown.Hold(coming);
            var kind = change.Item switch
            {
                WalletItem.Hammer => CurrencyType.Hammer,
                WalletItem.Hand => CurrencyType.Hand,
                WalletItem.Shuffle => CurrencyType.Swap,
                _ => CurrencyType.Coin,
            };
            FxCurrency.Show(kind, change.From, change.Icons, IconCoin?.Position ?? default, () =>
            {
                if (IsDestroyed) return;
                if (revealed && coins) _shown.ReleaseAll();
                else _shown.Release(coming);
                Count(null);
            });
            return;
        }
        if (!coins) return;
        if (change.Show == WalletShow.Held)
        {
            _shown.Hold(coming);
            return;
        }
        if (revealed) _shown.ReleaseAll();
        if (change.Show == WalletShow.Jump) UpdateCurrentCoinValue();
        else Count(null);
    }

    // Like the tool buttons beside it, the counter sits above the remove-ads strip along the bottom edge.
    private void AboveStrip(float height)
    {
        if (Transform is RectTransform holder) holder.Stretch(0, height, 0, 0);
    }

    protected override void Start()
    {
        _lift.Remember(coinGameobject?.Transform);
        if (coinTxt is not null) coinTxt.Text = DataGameSave.Coin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts to the saved total; the colour compares the number shown with that total.</summary>
    public void OnAnimationCoin() => Count(null);

    /// <summary>Counts to the saved total; the colour compares the number shown with <paramref name="amount"/>.</summary>
    public void OnAnimationCoin(int amount) => Count(amount);

    private void Count(int? reference)
    {
        KillAnimationCoin();
        if (coinTxt is not { } label) return;
        _currentTween = CountingLabel.Count(label, reference ?? _shown.Value, () => _shown.Value, 1f, GameObject,
            unscaled: false, () => _currentTween = null);
    }

    /// <summary>Stops a running count and shows the saved total at once; the colour stays as the count left it.</summary>
    public void UpdateCurrentCoinValue()
    {
        KillAnimationCoin();
        if (coinTxt is not null) coinTxt.Text = _shown.Value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Stops a running count where it is.</summary>
    public void KillAnimationCoin()
    {
        _currentTween?.Kill();
        _currentTween = null;
    }

    public void SetActiveShopButton(bool activate)
    {
        if (shopBtn is not null) shopBtn.Enabled = activate;
        shopBtnPlusIcon?.SetActive(activate);
    }

    public Transform? Movable => coinGameobject?.Transform;

    public Transform? Icon => IconCoin;

    public void SetShown(bool on) => coinGameobject?.SetActive(on);

    public void SetVisible(bool on) => coinGameobject?.SetActive(on);

    public void OpenShop() => OnShopPress();

    public void ShowTotal() => UpdateCurrentCoinValue();

    public void OnShopPress()
    {
        Counters.RequestCoinShop();
    }

    /// <summary>
    /// Puts the movable part under <paramref name="parent"/> (a popup's canvas), drawn over what is there and
    /// at the same place on screen: both canvases lay out the same reference screen.
    /// </summary>
    public void Lift(Transform? parent) => _lift.Raise(coinGameobject?.Transform, parent);

    /// <summary>Hands the movable part back to the screen's own canvas.</summary>
    public void PutBack() => _lift.Return(coinGameobject?.Transform);
}
