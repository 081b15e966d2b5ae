using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The lock-tile unlock: pay coins, watch an advertisement or spend a skip ticket. Coins run the unlock; the
/// advertisement and the ticket run the unlock and then the coin reward. Each action runs at most once.
/// </summary>
public sealed partial class PopupUnlockPieceAd : Popups
{
    public static PopupUnlockPieceAd? _Instance;
    public static PopupUnlockPieceAd? Instance => _Instance;

    public Action? _onUnlock, _onUnlockWithAd;

    // The view, set by the template.
    private Engine.Ui.TextLabel? priceTxt, ticketTxt;
    private SkipTicketButton? ticketOffer;

    public bool IsShowing { get; private set; }

    private static readonly object Token = new();

    /// <summary>Raised when the coins are too few: the shop opens instead.</summary>
    public static event Action? OpenShopRequested;

    internal static void ResetOwnStatics()
    {
        _Instance = null;
        OpenShopRequested = null;
    }

    public static void Show(Action onUnlock, Action onUnlockWithAd) =>
        PopupLoader.CheckInstance(_Instance, TemplatePath, () => CanvasPopup, p => _Instance = p, p =>
        {
            if (p.IsShowing) return;
            p._onUnlock = onUnlock;
            p._onUnlockWithAd = onUnlockWithAd;
            p.Appear();
        });

    public override void NextStep(object? value) { }

    public override void Appear()
    {
        base.Appear();
        IsShowing = true;
        Board.GameplayManager.Instance?.AddPopupIsShowing(Token);
        if (priceTxt is not null) priceTxt.Text = GameRemoteConfigValues.unlock_slot_coinprice.ToString(CultureInfo.InvariantCulture);
        if (ticketTxt is not null) ticketTxt.Text = "x" + DataGameSave.SkipTicket.ToString(CultureInfo.InvariantCulture);
        ticketOffer?.Init();
        SkipTicketGroup.Instance?.SetActiveGameplay(true);
        GameStatics.IsAnimating = true;
        ShowAnimation(() => GameStatics.IsAnimating = false);
    }

    /// <summary>The coin button: the price is taken and the lock tile opens; too few coins open the shop.</summary>
    public void OnCoin()
    {
        if (!IsShowing) return;
        var price = (int)GameRemoteConfigValues.unlock_slot_coinprice;
        if (DataGameSave.Coin < price)
        {
            Close();
            OpenShopRequested?.Invoke();
            return;
        }
        DataGameSave.Coin -= price;
        if (Pellax.PellaxMain.InitComplete)
            new Pellax.PResourceLog(Pellax.FlowType.Sink, "popup_unlock_piece_ad", "coin", "unlock_slot", price, DataGameSave.data?.level ?? 0).Send();
        ZelAnalyticsManager.LogEvent("tool_cellunlock_coin");
        Run(false);
    }

    /// <summary>The advertisement button: the unlock and the coin reward follow an earned reward only.</summary>
    public void OnAd()
    {
        if (!IsShowing) return;
        GameStatics.AdWhere = "rw_popup_unlock_piece_ad";
        ZelAdManager.ShowRewarded(() =>
        {
            if (!IsShowing) return;
            var level = (DataGameSave.data?.level ?? 0).ToString(CultureInfo.InvariantCulture);
            ZelAnalyticsManager.LogEvent("tool_cellunlock_rw");
            ZelAnalyticsManager.LogEventDataTracking2("tool_cellunlock_rw", "accum_tool_cellunlock_rw");
            ZelAnalyticsManager.LogEvent("tool_cellunlock_rw_lv" + level);
            Run(true);
        }, GameStatics.AdWhere);
    }

    /// <summary>
    /// The skip-ticket button, shown in place of the advertisement while a ticket is owned: the ticket tears
    /// and the unlock and the coin reward follow, as after an earned advertisement.
    /// </summary>
    public void OnSkipTicket()
    {
        if (!IsShowing || DataGameSave.SkipTicket < 1) return;
        GameStatics.AdWhere = "rw_popup_unlock_piece_ad";
        SkipTicketManager.Ensure().UseTicket(() =>
        {
            if (IsShowing) Run(true);
        }, "popup_unlock_piece_ad");
    }

    private void Run(bool withReward)
    {
        var unlock = _onUnlock;
        var reward = withReward ? _onUnlockWithAd : null;
        _onUnlock = _onUnlockWithAd = null;
        unlock?.Invoke();
        reward?.Invoke();
        Close();
    }

    /// <summary>Closing without paying runs neither action.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        IsShowing = false;
        _onUnlock = _onUnlockWithAd = null;
        Board.GameplayManager.Instance?.RemovePopupIsShowing(Token);
        SkipTicketGroup.Instance?.SetActiveGameplay(false);
        CloseThenBase(null);
    }

    public override void Disappear() => Close();
}
