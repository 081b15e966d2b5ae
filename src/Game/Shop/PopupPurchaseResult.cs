using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// What a pack granted: a chip per item (coins last), the remove-ads mark, and coins and tickets flying to
/// their counters, which count up to the saved totals as they land. The grant came first: the amounts are
/// already in the record. Both counters stand above the popup while it shows: the coins go back to where they
/// stood when it opened (above the shop or the piggy bank still open under it, or their own screen), the
/// tickets by the popup's option to the popup under it that shows them, or their screen.
/// </summary>
public sealed partial class PopupPurchaseResult : Popups
{
    public static PopupPurchaseResult? Instance => PopupHost.Get<PopupPurchaseResult>();

    private GameObject? _iconRemoveads;
    private Transform? _chipRow;
    private RectTransform? _panelRect;
    public readonly List<RewardContainer> _chips = new();

    /// <summary>The panel's height: chips only, chips with the remove-ads mark, or the mark alone.</summary>
    public float PanelHeight => _panelRect?.SizeDelta.Y ?? 0;

    public bool RemoveAdsShown => _iconRemoveads is { ActiveSelf: true };

    protected override bool EmptiesStack => true;

    protected override bool ShowsTickets => true;

    /// <summary>Shows the granted items; <paramref name="onClose"/> runs once when the popup has closed.</summary>
    public static void Show(List<PackItem> packItems, Action? onClose = null) =>
        PopupHost.Open<PopupPurchaseResult>(TemplatePath, p =>
        {
            p._onClose = onClose;
            p.Appear();
            p.Init(packItems);
        });

    /// <summary>Shows the popup again with the chips of its last showing.</summary>
    public static void Show(bool success) =>
        PopupHost.Open<PopupPurchaseResult>(TemplatePath, p => p.Appear());

    public void Init(bool success) { }

    public void Init(List<PackItem> items)
    {
        HoldCounters();
        foreach (var chip in _chips) PoolManager.Release(chip);
        _chips.Clear();
        var order = new List<PackItem>(items);
        var coin = order.FindIndex(i => i.itemType == nameof(GiftType.Coin));
        if (coin >= 0)
        {
            var c = order[coin];
            order.RemoveAt(coin);
            order.Add(c);
        }
        var removeAds = false;
        foreach (var item in order)
        {
            if (PackGrants.TypeOf(item) is not { } type) continue;
            if (type == GiftType.RemoveAds)
            {
                removeAds = true;
                continue;
            }
            var chip = PoolManager.Spawn<RewardContainer>(RewardContainer.TemplatePath, _chipRow);
            chip.SetData(AssetManager.Instance?.spriteConfig.GetGiftTypeSprite(type), item.amount.ToString(System.Globalization.CultureInfo.CurrentCulture));
            _chips.Add(chip);
            if (type == GiftType.Coin) FlyCoins(chip, item.amount);
            else if (type == GiftType.SkipTicket) FlyTickets(chip, item.amount);
        }
        if (_chipRow is RectTransform row) RewardContainer.FitRow(row, _chips.Count, ChipRowWidth, 1);
        if (_panelRect is not null)
        {
            var h = _chips.Count == 0 ? 910f : removeAds ? 1192f : 900f;
            _panelRect.SizeDelta = _panelRect.SizeDelta with { Y = h };
        }
        _iconRemoveads?.SetActive(removeAds);
    }

    // Where the coin counter stood when the popup opened: its parent and its place among the parent's children.
    private (Transform Parent, int Index)? _coinsWere;

    private void HoldCounters()
    {
        if (_coinsWere is null && Counters.Coins?.Movable is { Parent: { } coinsAt } coins)
            _coinsWere = (coinsAt, coins.GetSiblingIndex());
        Counters.Coins?.Lift(CanvasPopup3?.Transform);
    }

    // The coin counter's flight has landed: above the popup while it shows; once it has closed the counter is
    // already back where it stood.
    private void Landed(GameObject? counter)
    {
        if (!IsOpen || counter is null || CanvasPopup3 is not { } canvas) return;
        counter.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        counter.Transform.SetAsLastSibling();
    }

    private void ReleaseCounters()
    {
        var coins = Counters.Coins;
        if (!Restore(coins?.Movable, _coinsWere)) coins?.PutBack();
        _coinsWere = null;
    }

    private static bool Restore(Transform? counter, (Transform Parent, int Index)? was)
    {
        if (counter is null || was is not { } at || !at.Parent.GameObject) return false;
        counter.SetParent(at.Parent, worldPositionStays: false);
        counter.SetSiblingIndex(at.Index);
        return true;
    }

    private void FlyCoins(RewardContainer chip, int amount)
    {
        if (Counters.Coins is not { Icon: { } icon } coins)
        {
            Wallet.Reveal(WalletItem.Coin);
            return;
        }
        coins.Lift(CanvasFX?.Transform);
        FxCurrency.Show(CurrencyType.Coin, chip.Transform.Position, amount, icon.Position, () =>
        {
            Wallet.Reveal(WalletItem.Coin);
            Landed(coins.Movable?.GameObject);
        });
    }

    private void FlyTickets(RewardContainer chip, int amount)
    {
        if (Counters.Tickets is not { Icon: { } icon })
        {
            Wallet.Reveal(WalletItem.SkipTicket);
            return;
        }
        FxCurrency.Show(CurrencyType.SkipTicket, chip.Transform.Position, amount, icon.Position, () => Wallet.Reveal(WalletItem.SkipTicket));
    }

    protected override void Closed() => ReleaseCounters();
}
