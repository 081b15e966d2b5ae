using System.Globalization;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Pellax;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The lock-tile unlock: pay coins, watch an advertisement or spend a skip ticket. Coins run the unlock; the
/// advertisement and the ticket run the unlock and then the board's rewarded step. Each action runs at most
/// once. Too few coins open the shop over it. Holding the peek control fades it to show the board.
/// </summary>
public sealed partial class PopupUnlockPieceAd : Popups
{
    public static PopupUnlockPieceAd? _Instance => PopupHost.Get<PopupUnlockPieceAd>();
    public static PopupUnlockPieceAd? Instance => _Instance;

    private Action? _onUnlock, _onUnlockWithAd;

    // The view, set by the template.
    private TextLabel? priceRevieCoinTxt, ticketTxt;
    private SkipTicketButton? ticketOffer;

    /// <summary>The shop, opened for want of coins, is still over the offer.</summary>
    public bool ShopOpen { get; private set; }

    public static void Show(Action onUnlock, Action onUnlockWithAd) =>
        PopupHost.Open<PopupUnlockPieceAd>(TemplatePath, p =>
        {
            if (p.IsOpen) return;
            p.Appear();
            p.Init();
            p._onUnlock = onUnlock;
            p._onUnlockWithAd = onUnlockWithAd;
        });


    /// <summary>Holds the board and opens over everything: the popup stack is emptied, this popup included.</summary>
    protected override bool HoldsBoard => true;

    protected override bool EmptiesStack => true;

    // The slot opens for a ticket too: the counter shows over it.
    protected override bool ShowsTickets => true;

    // The peek may have left the popup faded: each showing starts from a full, still popup.
    protected override void ShowAnimation(Action? shown = null)
    {
        RevivePopup.Unfade(this);
        base.ShowAnimation(shown);
    }

    /// <summary>The price and the counters lifted over the popup.</summary>
    public void Init()
    {
        if (priceRevieCoinTxt is not null) priceRevieCoinTxt.Text = GameRemoteConfigValues.unlock_slot_coinprice.ToString(CultureInfo.InvariantCulture);
        if (ticketTxt is not null) ticketTxt.Text = "x" + DataGameSave.SkipTicket.ToString(CultureInfo.InvariantCulture);
        ticketOffer?.Init();
        Counters.Coins?.Lift(CanvasPopup3?.Transform);
    }

    /// <summary>The peek control pressed: the popup fades out to show the board.</summary>
    public void ShowBoard() => RevivePopup.FadeRoot(this, 0);

    /// <summary>The peek control released: the popup fades back from wherever the fade stands.</summary>
    public void HideBoard() => RevivePopup.FadeRoot(this, 1);

    /// <summary>The coin button: the price is taken and the lock tile opens; too few coins open the shop and leave the offer.</summary>
    public void UnlockWithCoin()
    {
        if (!IsOpen || Closing) return;
        var price = (int)GameRemoteConfigValues.unlock_slot_coinprice;
        if (DataGameSave.Coin < price)
        {
            ShopOpen = true;
            Counters.Coins?.SetActiveShopButton(false);
            FeatureEntries.Shop.Open(false, () =>
            {
                ShopOpen = false;
                Counters.Coins?.SetActiveShopButton(true);
            });
            return;
        }
        Wallet.Spend(WalletItem.Coin, price, "popup_unlock_piece_ad");
        RunUnlock(false);
        var level = DataGameSave.data?.level ?? 0;
        const string name = "tool_cellunlock_coin";
        ZelAnalyticsManager.LogEvent(name);
        var count = DataHelper.GetInt(name) + 1;
        DataHelper.SetInt(name, count);
        ZelAnalyticsManager.LogEvent(name + "_" + count.ToString(CultureInfo.InvariantCulture));
        ZelAnalyticsManager.LogEvent(name + "_lv" + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The advertisement button: the unlock and the rewarded step follow an earned reward only.</summary>
    public void UnlockWithAd()
    {
        if (!IsOpen || Closing) return;
        GameStatics.AdWhere = "rw_popup_unlock_piece_ad";
        ZelAdManager.ShowRewarded(() =>
        {
            if (!IsOpen || Closing) return;
            RunUnlock(true);
            var level = (DataGameSave.data?.level ?? 0).ToString(CultureInfo.InvariantCulture);
            ZelAnalyticsManager.LogEvent("tool_cellunlock_rw");
            ZelAnalyticsManager.LogEventDataTracking2("tool_cellunlock_rw", "accum_tool_cellunlock_rw");
            ZelAnalyticsManager.LogEvent("tool_cellunlock_rw_lv" + level);
        }, "DefaultRewardedVideo");
    }

    /// <summary>
    /// The skip-ticket button, shown in place of the advertisement while a ticket is owned: the ticket tears
    /// and the unlock and the rewarded step follow, as after an earned advertisement, without events of this popup.
    /// </summary>
    public void UnlockWithSkipTicket()
    {
        if (!IsOpen || Closing || DataGameSave.SkipTicket < 1) return;
        GameStatics.AdWhere = "rw_popup_unlock_piece_ad";
        SkipTicketManager.Ensure().UseTicket(() =>
        {
            if (IsOpen && !Closing) RunUnlock(true);
        }, "popup_unlock_piece_ad");
    }

    public void OnCoin() => UnlockWithCoin();

    public void OnAd() => UnlockWithAd();

    public void OnSkipTicket() => UnlockWithSkipTicket();

    private void RunUnlock(bool withReward)
    {
        var unlock = _onUnlock;
        var reward = withReward ? _onUnlockWithAd : null;
        _onUnlock = null;
        if (withReward) _onUnlockWithAd = null;
        unlock?.Invoke();
        reward?.Invoke();
        Disappear();
    }

    /// <summary>Closing without a choice unlocks nothing.</summary>
    public void Close() => Disappear();

    protected override void Closed()
    {
        Counters.Coins?.PutBack();
    }
}
