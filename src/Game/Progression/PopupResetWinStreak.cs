using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The end of a joined window: every step the streak reached but the ladder has not granted yet is
/// granted as the popup shows, the totals are shown, and the streak is reset so the player can join again
/// at once. Its button flies the totals to the coin counter and rebuilds the ladder in its reset state.
/// </summary>
public sealed partial class PopupResetWinStreak : ProgressionPopup
{
    public static PopupResetWinStreak? Instance => PopupHost.Get<PopupResetWinStreak>();

    /// <summary>The totals' cells: coins, hammers, hands, swaps.</summary>
    internal readonly RewardContainer?[] rewardContainers = new RewardContainer?[4];
    public int amountCoin, amountHammer, amountHand, amountShuffle;

    /// <summary>The line over the totals; it says so when the ladder had granted every chest already.</summary>
    internal TextLabel? aboutTxt;
    internal ButtonCustom? collectBtn;

    public string AboutText => aboutTxt?.Text ?? "";

    // The button was pressed with no ladder on screen: the panel opens once this popup has closed.
    private bool _openPanelAfter;

    public Action? onClose
    {
        get => _onClose;
        set => _onClose = value;
    }

    protected override bool EmptiesStack => true;

    /// <summary>Home queues it, so its close lets the home queue go on and never the level's.</summary>
    protected override PopupQueues HandsOffQueues => PopupQueues.Home;

    public static void Show(Action? action) => PopupHost.Open<PopupResetWinStreak>(TemplatePath, action, p => p.Init());

    public override void Appear()
    {
        if (Counters.Coins is { } coins)
        {
            coins.Lift(Transform);
            coins.SetActiveShopButton(false);
        }
        base.Appear();
    }

    public void Init()
    {
        var d = DataGameSave.data!;
        amountCoin = amountHammer = amountHand = amountShuffle = 0;
        d.isDoingWinStreak = false;
        var steps = PopupWinStreak.SortedSteps();
        var k = 0;
        for (var i = 0; i <= PopupWinStreak.MaxCell && k < steps.Count; i++)
        {
            var s = steps[k];
            if (s.level != i) continue;
            if (i <= d.winStreak && i > d.maxWinStreak)
            {
                ZelAnalyticsManager.LogEvent("climb_reach_" + s.level.ToString(CultureInfo.InvariantCulture));
                foreach (var item in s.league)
                {
                    if (!StepGrants.Grant(item.itemType, item.amount, "win_streak")) continue;
                    switch (item.itemType)
                    {
                        case GiftType.Coin: amountCoin += item.amount; break;
                        case GiftType.Hammer: amountHammer += item.amount; break;
                        case GiftType.Hand: amountHand += item.amount; break;
                        case GiftType.Swap: amountShuffle += item.amount; break;
                    }
                }
            }
            if (k < steps.Count - 1) k++;
            else break;
        }
        SetTotal(0, GiftType.Coin, amountCoin);
        SetTotal(1, GiftType.Hammer, amountHammer);
        SetTotal(2, GiftType.Hand, amountHand);
        SetTotal(3, GiftType.Swap, amountShuffle);
        // Nothing left to collect: the line says why the row is empty, sits where the row would, and the
        // button only goes on.
        var any = amountCoin + amountHammer + amountHand + amountShuffle > 0;
        if (aboutTxt is not null)
        {
            Localise(aboutTxt, any ? "climb_end_desc" : "climb_end_desc_collected");
            if (aboutTxt.Transform is RectTransform about) about.AnchoredPosition = new Vector2(0, any ? 100 : -40);
        }
        if (collectBtn is not null) Localise(collectBtn, any ? "btn_claim_CAP" : "button_ok");
        if (rewardContainers[0]?.Transform.Parent is RectTransform row)
            RewardContainer.FitRow(row, rewardContainers.Count(c => c is not null && c.GameObject.ActiveSelf), 900, 0.85f);
        d.checkPointWinStreak = 0;
        DataGameSave.WinStreak = 0;
        d.maxWinStreak = 0;
    }

    private void SetTotal(int index, GiftType type, int amount)
    {
        if (rewardContainers[index] is not { } cell) return;
        cell.GameObject.SetActive(amount > 0);
        cell.SetReward(type, amount, false);
    }

    /// <summary>The button: the totals fly to the coin counter, the popup closes and the ladder is built afresh.</summary>
    public void OpenWinStreak()
    {
        var coinsGranted = amountCoin > 0;
        void Finish()
        {
            Disappear();
            // the rank tab's ladder on screen is rebuilt in place; otherwise the panel opens afresh
            if (PopupWinStreak.Instance is { isNotPopup: true } page && page.GameObject.ActiveInHierarchy) page.Init();
            else _openPanelAfter = true;
            if (coinsGranted) Wallet.Reveal(WalletItem.Coin);
        }
        var to = Counters.Coins?.Icon?.Position ?? Vector3.Zero;
        Action? finish = Finish;
        var kinds = new[] { (amountCoin, CurrencyType.Coin), (amountHammer, CurrencyType.Hammer), (amountHand, CurrencyType.Hand), (amountShuffle, CurrencyType.Swap) };
        for (var i = 0; i < kinds.Length; i++)
        {
            if (kinds[i].Item1 <= 0 || rewardContainers[i] is not { } cell) continue;
            FxCurrency.Show(kinds[i].Item2, cell.Transform.Position, 10, to, finish);
            finish = null;
        }
        if (finish is not null) finish();
    }

    protected override void Closed()
    {
        if (Counters.Coins is { } coins)
        {
            coins.PutBack();
            coins.SetActiveShopButton(true);
        }
        if (!_openPanelAfter) return;
        _openPanelAfter = false;
        // next in the home queue, ahead of what waits there, so the panel is not left behind another popup
        if (PopupHost.HomeQueue is { } queue) queue.Follow(() => PopupWinStreak.Show(null));
        else PopupWinStreak.Show(null);
    }
}
