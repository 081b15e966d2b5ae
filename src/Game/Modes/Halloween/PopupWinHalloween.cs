using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Pellax;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>
/// A won Halloween level: its coins are paid as the popup opens, and an arrow sweeping over a bar sets the
/// multiplier a rewarded advertisement pays them again with. Both exits fly the coins home.
/// </summary>
public sealed partial class PopupWinHalloween : Popups
{
    public static PopupWinHalloween? _Instance;

    public int amountCoinEarned;

    /// <summary>The multiplier under the arrow; 2 before the first sweep, the zone under its start.</summary>
    public int BonusValue = 2;

    public Tween? _tweenArrow;
    public bool claimed;
    public RectTransform? _arrow, coinIconReward;
    public TextLabel? adCoinRewardTxt, amountCoinRewardTxt;

    public bool IsOpen { get; private set; }

    internal static void ResetOwnStatics() => _Instance = null;

    public static void Show() =>
        PopupLoader.CheckInstance(_Instance, TemplatePath, () => CanvasPopup3, p => _Instance = p, p =>
        {
            p.Appear();
            p.Init();
        });

    public override void NextStep(object? value) { }

    public override void Appear()
    {
        base.Appear();
        IsOpen = true;
        ShowAnimation();
    }

    public override void Disappear()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Time.TimeScale = 1;
        CloseThenBase(null);
    }

    public void Init()
    {
        var d = DataGameSave.data!;
        amountCoinEarned = PopupComplete.CoinReward();
        if (PellaxMain.InitComplete)
            new PResourceLog(FlowType.Source, "popup_win_halloween", "coin", "popup_win_halloween", amountCoinEarned, d.level).Send();
        if (amountCoinRewardTxt is not null) amountCoinRewardTxt.Text = string.Format(CultureInfo.CurrentCulture, "x{0}", amountCoinEarned);
        d.coin += amountCoinEarned;
        // A crash from here on must not lose the coins of the level just won.
        DataGameSave.SaveToLocal();
        claimed = false;
        _tweenArrow?.Kill();
        SetValueBonus(ArrowFrom);
        _tweenArrow = Tween.Virtual(ArrowFrom, ArrowTo, 1f, SetValueBonus).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
    }

    /// <summary>The ends of the arrow's sweep on the bar's axis.</summary>
    public const float ArrowFrom = 10, ArrowTo = 798;

    /// <summary>The multiplier of the zone under the arrow at <paramref name="x"/>.</summary>
    public static int Multiplier(float x)
    {
        if (x <= 121 || x >= 687) return 2;
        if (x <= 231 || x >= 575) return 3;
        if (x <= 347 || x >= 460) return 4;
        return 5;
    }

    public void SetValueBonus(float value)
    {
        if (_arrow is not null) _arrow.AnchoredPosition = new Vector2(value, _arrow.AnchoredPosition.Y);
        var n = Multiplier(value);
        var changed = n != BonusValue;
        BonusValue = n;
        if (adCoinRewardTxt is not null)
            adCoinRewardTxt.Text = string.Format(CultureInfo.CurrentCulture, "<sprite=\"icon system coin 1\" index=0>{0}", n * amountCoinEarned);
        if (changed) VibrationManager.OnVibrateValue(HapticKind.Selection);
    }

    /// <summary>The plain claim: the coins already paid fly home.</summary>
    public void GoHome()
    {
        if (claimed) return;
        claimed = true;
        KillArrow();
        GameStatics.AdWhere = "in_popup_halloween_result_play";
        if (GameStatics.USE_TICKET_HALLOWEEN) ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
        FlyHome();
    }

    /// <summary>The multiplied claim, paid for by a rewarded advertisement.</summary>
    public void OnRewardAD()
    {
        if (claimed) return;
        GameStatics.AdWhere = "rw_popup_halloween_result_play";
        ZelAdManager.ShowRewarded(() =>
        {
            claimed = true;
            KillArrow();
            var extra = amountCoinEarned * (BonusValue - 1);
            var d = DataGameSave.data!;
            d.coin += extra;
            DataGameSave.SaveToLocal();
            if (PellaxMain.InitComplete)
                new PResourceLog(FlowType.Source, "popup_win_halloween", "coin", "popup_win_halloween", extra, d.level).Send();
            FlyHome();
        }, "DefaultRewardedVideo");
    }

    private void KillArrow()
    {
        _tweenArrow?.Kill();
        _tweenArrow = null;
    }

    private void FlyHome()
    {
        var coins = CoinGroup.Instance;
        coins?.Lift(CanvasPopup3?.Transform);
        coins?.SetActiveShopButton(false);
        var from = coinIconReward?.Position ?? Vector3.Zero;
        var to = coins?.IconCoin?.Position ?? Vector3.Zero;
        FxCurrency.Show(CurrencyType.Coin, from, 10, to, () =>
        {
            CoinGroup.Instance?.OnAnimationCoin();
            Tween.DelayedCall(0.2f, () => GameplayScene.SwitchTo(SceneName.Home), ignoreTimeScale: true).SetLink(GameObject);
        });
    }
}
