using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The items of one win-streak step, shown when the avatar lands on its chest. It only shows them and
/// flies them to the coin counter: they were granted when the ladder was built. It closes itself after 2 s.
/// </summary>
public sealed partial class PopupReward : ProgressionPopup
{
    public static PopupReward? Instance => PopupHost.Get<PopupReward>();

    /// <summary>Seconds the items stay before the popup closes.</summary>
    public const float ShowSeconds = 2f;

    /// <summary>Distance between the centres of two item slots.</summary>
    public const float SlotSpacing = 220;

    internal readonly List<Image> rewardContainer = new();
    internal readonly List<TextLabel> rewardAmount = new();
    public int coinAmount;

    /// <summary>The amounts of the item slots on show, in slot order.</summary>
    public IEnumerable<string> ShownAmounts =>
        rewardAmount.Where((_, i) => i < rewardContainer.Count && rewardContainer[i].GameObject.ActiveSelf).Select(a => a.Text);

    // Whether the coin counter was on screen before the popup showed it: it is left so again.
    private bool _counterWasShown, _holdsCounter;

    public Action? onClose
    {
        get => _onClose;
        set => _onClose = value;
    }

    protected override bool EmptiesStack => true;

    // It closes by itself once the items have been seen: from then on the climb goes on, while it fades.
    protected override bool DoneWhenCloseBegins => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.None;

    public static void Show(List<LeagueRewardItem> listItem, Action? action) => PopupHost.Open<PopupReward>(TemplatePath, action, p => p.Init(listItem));

    private void Init(List<LeagueRewardItem> listItem)
    {
        coinAmount = 0;
        var coins = Counters.Coins;
        if (coins is not null)
        {
            // a popup shown again while open keeps what the first showing found
            if (!_holdsCounter) _counterWasShown = coins.Movable is { } counter && counter.GameObject.ActiveSelf;
            _holdsCounter = true;
            coins.SetVisible(true);
            coins.Lift(Transform);
            coins.SetActiveShopButton(false);
        }
        Sounds.Play(Sounds.Sfx_claim_item);
        var to = coins?.Icon?.Position ?? System.Numerics.Vector3.Zero;
        for (var i = 0; i < rewardContainer.Count; i++)
        {
            var slot = rewardContainer[i];
            if (i >= listItem.Count)
            {
                slot.GameObject.SetActive(false);
                continue;
            }
            slot.GameObject.SetActive(true);
            // the shown slots sit centred as a row, whatever their number
            slot.RectTransform.AnchoredPosition = new System.Numerics.Vector2((i - (Math.Min(listItem.Count, rewardContainer.Count) - 1) / 2f) * SlotSpacing, slot.RectTransform.AnchoredPosition.Y);
            var item = listItem[i];
            CurrencyType? kind = item.itemType switch
            {
                GiftType.Coin => CurrencyType.Coin,
                GiftType.Hammer => CurrencyType.Hammer,
                GiftType.Hand => CurrencyType.Hand,
                GiftType.Swap => CurrencyType.Swap,
                _ => null,
            };
            if (kind is not { } type) continue;
            slot.Sprite = AssetManager.Instance?.GetSprite(item.itemType.ToString()) ?? item.itemType.ToString();
            if (i < rewardAmount.Count) rewardAmount[i].Text = item.amount.ToString(CultureInfo.InvariantCulture);
            if (type == CurrencyType.Coin)
            {
                coinAmount = item.amount;
                FxCurrency.Show(type, slot.Transform.Position, 10, to, () => Wallet.Reveal(WalletItem.Coin));
            }
            else FxCurrency.Show(type, slot.Transform.Position, 1, to);
        }
        Tween.DelayedCall(ShowSeconds, Disappear, ignoreTimeScale: true).SetLink(GameObject);
    }

    // The counter stays over the popup while it closes and goes home, shown or hidden as it was, when the
    // close animation ends, just before the close action (the next step of the climb).
    protected override void Closed()
    {
        if (Counters.Coins is { } coins)
        {
            coins.PutBack();
            coins.SetActiveShopButton(true);
            if (_holdsCounter) coins.SetVisible(_counterWasShown);
        }
        _holdsCounter = false;
    }
}
