using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>
/// A won Halloween level: its coins are paid as the popup opens, and an arrow sweeping over a bar sets the
/// multiplier a rewarded advertisement pays them again with. Both exits fly the coins home.
/// </summary>
public sealed partial class PopupWinHalloween : ModePopup
{
    public static PopupWinHalloween? _Instance => PopupHost.Get<PopupWinHalloween>();

    private int amountCoinEarned;

    /// <summary>The multiplier under the arrow; 2 before the first sweep, the zone under its start.</summary>
    public int BonusValue => Bar.Value;

    /// <summary>The running arrow sweep, or none.</summary>
    public Tween? _tweenArrow => Bar.Sweep;

    public bool claimed;
    private RectTransform? _arrow, coinIconReward;
    public TextLabel? adCoinRewardTxt;
    private TextLabel? amountCoinRewardTxt;

    private MultiplierArrow? _multiplier;
    private MultiplierArrow Bar => _multiplier ??= new MultiplierArrow(ArrowFrom, ArrowTo, 1f, MultiplierArrow.BarZone, SetValueBonus);

    public static void Show() => PopupHost.Open<PopupWinHalloween>(TemplatePath, (p, _) => p.Init());

    // The level's popups below stay on the stack; both exits leave the scene anyway.
    protected override bool EmptiesStack => false;

    public void Init()
    {
        amountCoinEarned = ConfigManager.GameplayCoinReward();
        if (amountCoinRewardTxt is not null) amountCoinRewardTxt.Text = string.Format(CultureInfo.CurrentCulture, "x{0}", amountCoinEarned);
        // A crash from here on must not lose the coins of the level just won.
        MultiplierArrow.Pay(amountCoinEarned, "popup_win_halloween");
        claimed = false;
        Bar.Rewind();
        SetValueBonus(ArrowFrom);
        Bar.Start(GameObject);
    }

    /// <summary>The ends of the arrow's sweep on the bar's axis.</summary>
    public const float ArrowFrom = MultiplierArrow.BarFrom, ArrowTo = MultiplierArrow.BarTo;

    /// <summary>The multiplier of the zone under the arrow at <paramref name="x"/>.</summary>
    public static int Multiplier(float x) => MultiplierArrow.BarZone(x);

    public void SetValueBonus(float value)
    {
        Bar.Move(_arrow, value);
        if (Bar.LabelDue() && adCoinRewardTxt is not null)
            adCoinRewardTxt.Text = string.Format(CultureInfo.CurrentCulture, "<sprite=\"icon system coin 1\" index=0>{0}", BonusValue * amountCoinEarned);
    }

    /// <summary>The plain claim: the coins already paid fly home.</summary>
    public void GoHome()
    {
        if (claimed) return;
        claimed = true;
        Bar.Stop();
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
            Bar.Stop();
            MultiplierArrow.Pay(MultiplierArrow.Extra(amountCoinEarned, BonusValue), "popup_win_halloween");
            FlyHome();
        }, "DefaultRewardedVideo");
    }

    private void FlyHome()
    {
        var coins = Counters.Coins;
        coins?.Lift(CanvasPopup3?.Transform);
        coins?.SetActiveShopButton(false);
        MultiplierArrow.FlyCoins(coinIconReward?.Position ?? Vector3.Zero,
            () => Tween.DelayedCall(0.2f, () => LoadingScreenManager.SwitchTo(SceneName.Home), ignoreTimeScale: true).SetLink(GameObject));
    }
}
