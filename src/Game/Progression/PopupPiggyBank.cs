using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The piggy bank: won levels fill it; once it holds the minimum it can be broken open through the store
/// for a fixed amount (the minimum, or the maximum once full); below the minimum 100 coins can be added for
/// an advertisement or a skip ticket. The grant and its events run only in the store's success path.
/// </summary>
public sealed partial class PopupPiggyBank : ProgressionPopup
{
    public static PopupPiggyBank? Instance => PopupHost.Get<PopupPiggyBank>();

    /// <summary>Coins one advertisement or ticket adds.</summary>
    public const int EarnAmount = 100;

    /// <summary>What one feed adds, as the earn buttons show it: the coin drawn in the text, then the amount.</summary>
    public static readonly string EarnText = "<sprite=\"icon system coin\" index=0>" + EarnPlain;

    private static string EarnPlain => "+" + EarnAmount.ToString(CultureInfo.InvariantCulture);

    /// <summary>The bar's width empty, and what a full bank adds to it.</summary>
    public const float BarEmpty = 38, BarSpan = 660;

    // The view, set by the template.
    private RectTransform? piggyImg;
    public ButtonCustom? buyButton;
    private Image? buttonImg;
    public TextLabel? priceTxt;
    private TextLabel? discriptionTxt;
    private RectTransform? progressBar;
    private TextLabel? currentCoinTxt, minPiggyBankCoinTxt, maxPiggyBankCoinTxt;
    private GameObject?[] ObjectWhenCanBreak = Array.Empty<GameObject?>();
    public ButtonCustom? btnCustomWatchAd;
    private ButtonCustom? btnCustomSkipTicket;
    public ButtonShowReward? buttonShowReward;
    private TextLabel? adCoinRewardAmount;

    private bool _buying;
    private RectTransform? _minMark;
    private TextLabel? _ticketRewardAmount;

    protected override bool EmptiesStack => true;

    // Coins for a ticket: the counter shows over it.
    protected override bool ShowsTickets => true;

    public static void Show(Action? onClose) => PopupHost.Open<PopupPiggyBank>(TemplatePath, onClose, p => p.SetUp());

    private static DataGameInit D => DataGameSave.Loaded;

    private static int Min => (int)GameRemoteConfigValues.piggy_bank_min;
    private static int Max => (int)Math.Max(1, GameRemoteConfigValues.piggy_bank_max);

    /// <summary>What breaking the bank pays now: the maximum when full, the minimum from the minimum on, else nothing.</summary>
    public static int BreakAmount(int fill) => fill >= Max ? Max : fill >= Min ? Min : 0;

    /// <summary>The bar's width for a fill.</summary>
    public static float BarWidth(int fill) => BarEmpty + BarSpan * Math.Min(fill, Max) / Max;

    /// <summary>Where on the bar a fill ends, from the bar's middle (the track holds the fill 8 in from its left end).</summary>
    public static float MarkX(int fill) => -(BarEmpty + BarSpan) / 2 + BarWidth(fill);

    /// <summary>The pig's scale for a fill.</summary>
    public static float PigScale(int fill) => 0.625f + 0.375f * Math.Min(fill, Max) / Max;

    private void SetUp()
    {
        FirstVisits.MarkSeen("BoolPiggyBank");
        Counters.Coins?.Lift(Transform);
        if (adCoinRewardAmount is not null) adCoinRewardAmount.Text = EarnText;
        if (_ticketRewardAmount is not null) _ticketRewardAmount.Text = EarnText;
        RefreshMode();
        SetPrice();
        if (progressBar is not null) progressBar.SizeDelta = progressBar.SizeDelta with { X = BarEmpty };
        MoveBar();
        SetTexts();
    }

    private void SetPrice()
    {
        if (priceTxt is not null) priceTxt.Text = LocalStore.PriceText(LocalStore.PiggyBank);
    }

    /// <summary>Below the minimum it cannot be broken and can be fed; from the minimum it can; full, it can no longer be fed.</summary>
    public void RefreshMode()
    {
        var d = D;
        var canBreak = d.piggyBankCoin >= Min;
        if (!canBreak)
        {
            if (discriptionTxt is not null) discriptionTxt.Text = LocalizeManager.Text("piggybank_message1");
            SetBreak(false);
            if (buttonShowReward is not null) buttonShowReward.Enabled = true;
            SetEarn(true);
            foreach (var o in ObjectWhenCanBreak) o?.SetActive(false);
            return;
        }
        if (discriptionTxt is not null) discriptionTxt.Text = Format("piggybank_message2", Min);
        if (d.piggyBankCoin >= Max)
        {
            d.piggyBankCoin = Max;
            if (discriptionTxt is not null) discriptionTxt.Text = Format("piggybank_message2", Max);
            // nothing more can be fed: the advertisement gate goes off with its busy mark
            if (buttonShowReward is not null) buttonShowReward.Enabled = false;
            SetEarn(false);
        }
        SetBreak(true);
        if (btnCustomWatchAd is not null) btnCustomWatchAd.Anim = false;
        if (btnCustomSkipTicket is not null) btnCustomSkipTicket.Anim = false;
        foreach (var o in ObjectWhenCanBreak) o?.SetActive(true);
    }

    private static string Format(string key, int value)
    {
        var text = LocalizeManager.Text(key);
        try { return string.Format(CultureInfo.CurrentCulture, text, value); }
        catch (FormatException) { return text; }
    }

    private void SetBreak(bool usable)
    {
        if (buyButton is null) return;
        buyButton.canClick = usable;
        buyButton.DoAnim = usable;
        buyButton.Anim = usable;
        buyButton.UIEffect = !usable;
    }

    private void SetEarn(bool usable)
    {
        foreach (var b in new[] { btnCustomWatchAd, btnCustomSkipTicket })
        {
            if (b is null) continue;
            b.canClick = usable;
            b.Anim = usable;
            b.UIEffect = !usable;
        }
    }

    private void MoveBar()
    {
        if (progressBar is null) return;
        var bar = progressBar;
        bar.DOKill();
        var to = BarWidth(D.piggyBankCoin);
        Tween.To(() => bar.SizeDelta.X, w => bar.SizeDelta = bar.SizeDelta with { X = w }, to, 1f).SetDelay(0.25f).SetTarget(bar).SetLink(GameObject);
    }

    private void SetTexts()
    {
        var fill = D.piggyBankCoin;
        if (currentCoinTxt is not null) currentCoinTxt.Text = fill.ToString(CultureInfo.InvariantCulture);
        if (minPiggyBankCoinTxt is not null)
        {
            minPiggyBankCoinTxt.Text = Min.ToString(CultureInfo.InvariantCulture);
            // under its mark, but never over the maximum's label
            var x = Math.Min(MarkX(Min), MarkX(Max) - 130);
            minPiggyBankCoinTxt.RectTransform.AnchoredPosition = minPiggyBankCoinTxt.RectTransform.AnchoredPosition with { X = x };
        }
        if (_minMark is not null) _minMark.AnchoredPosition = _minMark.AnchoredPosition with { X = 8 + BarWidth(Min) };
        if (maxPiggyBankCoinTxt is not null) maxPiggyBankCoinTxt.Text = Max.ToString(CultureInfo.InvariantCulture);
        if (piggyImg is not null) piggyImg.LocalScale = new Vector3(PigScale(fill));
    }

    // ---- feeding the bank

    private static string Feature => "piggy_bank";

    public void EarnPiggyWithAd()
    {
        if (D.piggyBankCoin >= Max) return;
        GameStatics.AdWhere = ProgressionGrants.AdPlace(Feature);
        ZelAdManager.ShowRewarded(Earned, "DefaultRewardedVideo");
    }

    public void EarnPiggyWithSkipTicet()
    {
        if (D.piggyBankCoin >= Max) return;
        GameStatics.AdWhere = ProgressionGrants.AdPlace(Feature);
        SkipTicketManager.Ensure().UseTicket(Earned, ProgressionGrants.TicketPlace(Feature));
    }

    private void Earned()
    {
        PiggyBank.Coins += EarnAmount;
        DataGameSave.SaveToLocal();
        RefreshMode();
        SetPrice();
        MoveBar();
        SetTexts();
    }

    // ---- breaking it

    /// <summary>The break button: through the store; the coins and events follow only a purchase that went through.</summary>
    public void ClaimPiggy()
    {
        if (_buying || D.piggyBankCoin < Min) return;
        _buying = true;
        LocalStore.Purchase(LocalStore.PiggyBank, () =>
        {
            _buying = false;
            Broken();
        }, reason =>
        {
            _buying = false;
            ZelLog.LogMsg("piggy bank not broken: " + reason, ZelFunctionLogs.Game);
        });
    }

    private void Broken()
    {
        var d = D;
        var fill = d.piggyBankCoin;
        var amount = BreakAmount(fill);
        if (amount <= 0) return;
        PiggyBank.Coins = 0;
        ProgressionGrants.Grant(new PrizePack(GiftType.Coin, amount), "piggy_bank", "piggy_bank", Transform.Position, WalletShow.Held);
        Sounds.Play(Sounds.Sfx_iap_success, 1f);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, ZelAnalyticsManager.IAP_PK, LocalStore.PiggyBank, ProgressionGrants.AtHome ? "home" : "gameplay"));
        ZelAnalyticsManager.LogEvent("iap_success");
        ZelAnalyticsManager.LogEvent(fill < Max ? "piggy_purchased_full1" : "piggy_purchased_full2");
        ZelAnalyticsManager.LogEvent("piggy_purchased");
        var count = DataHelper.GetInt("piggy_purchased_", 0) + 1;
        DataHelper.SetInt("piggy_purchased_", count);
        ZelAnalyticsManager.LogEvent("piggy_purchased" + count.ToString(CultureInfo.InvariantCulture));
        DataHelper.SetInt("piggy_full1", 0);
        DataHelper.SetInt("piggy_full2", 0);
        SetUp();
        // Last, so that the set-up, which lifts the coin counter onto the bank, does not take it back from
        // the result popup's flight.
        ShowResult(amount);
    }

    // The result popup shows the coins and flies them from its chip to the counter, so the bank plays no
    // flight of its own. Its close hands the counter back to the screen; while the bank is still open the
    // counter belongs above the bank, where the player sees the total.
    private void ShowResult(int amount)
    {
        void LiftCoins()
        {
            if (!IsOpen || Closing) return;
            Counters.Coins?.Lift(Transform);
        }
        if (!FeatureEntries.PurchaseResult.Open(new List<PackItem> { new(nameof(GiftType.Coin), amount) }, LiftCoins)) LiftCoins();
    }

    protected override void Update()
    {
        if (!DebugKeys.Allowed || !Input.GetKeyDown(Key.M)) return;
        D.piggyBankCoin += 30;
        SetUp();
    }

    protected override void Closed()
    {
        Counters.Coins?.PutBack();
    }
}
