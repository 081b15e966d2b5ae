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
            PopupWinStreak.Instance?.Init();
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
    }
}
