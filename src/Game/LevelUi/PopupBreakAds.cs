using System.Collections;
using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Pellax;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The ad break of a long challenge run: a three-second countdown, then a small coin bonus, the interstitial
/// and the close with the coins flying to the counter. It does not hold the board. The break is cancelled
/// when the popup goes with its scene; an early close does not cancel it.
/// </summary>
public sealed partial class PopupBreakAds : Popups
{
    public static PopupBreakAds? _Instance => PopupHost.Get<PopupBreakAds>();

    // The view, set by the template.
    private Transform? coinTransform;
    private TextLabel? coinAmountTxt, breakAdsTest;

    private float timeDelayCallBreakAd = 3f;

    private Routine? _countdown;
    private Tween? _break;

    /// <summary>The countdown's text now.</summary>
    public string CountdownText => breakAdsTest?.Text ?? "";

    public static void Show() =>
        PopupHost.Open<PopupBreakAds>(TemplatePath, p =>
        {
            p.Appear();
            p.SetData();
        });


    public void SetData()
    {
        ZelAnalyticsManager.LogEvent("ad_in_display_breakads");
        if (coinAmountTxt is not null) coinAmountTxt.Text = "+" + GameRemoteConfigValues.coin_earnperbreakads.ToString(CultureInfo.InvariantCulture);
        StopAnim();
        _countdown = StartCoroutine(Countdown());
        // Linked to the popup: a level left within the three seconds takes the break with it.
        _break = Tween.DelayedCall(timeDelayCallBreakAd, Break, ignoreTimeScale: true).SetLink(GameObject);
    }

    private IEnumerator Countdown()
    {
        var n = (int)timeDelayCallBreakAd;
        var second = new WaitForSeconds(1f);
        while (true)
        {
            if (breakAdsTest is not null)
                breakAdsTest.Text = LocalizeManager.Text("break_ads_text1") + "\n" + n.ToString(CultureInfo.CurrentCulture);
            if (n > 0) n--;
            yield return second;
        }
    }

    public void StopAnim()
    {
        _countdown?.Stop();
        _countdown = null;
    }

    /// <summary>The bonus is credited, the interstitial asked for, and the popup closes with its coins flying home.</summary>
    private void Break()
    {
        _break = null;
        var bonus = (int)GameRemoteConfigValues.coin_earnperbreakads;
        // Shown when the popup closes: the coins fly from its chip to the counter.
        Wallet.Grant(WalletItem.Coin, bonus, "break_ads", "break_ads", WalletShow.Held);
        GameStatics.AdWhere = "in_popup_break_ads";
        ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
        // A popup the player closed early has flown coins already, with nothing credited: the bonus flies now.
        if (IsOpen) Disappear();
        else FlyBonus();
    }

    /// <summary>The template's close control.</summary>
    public void OnClose() => Disappear();

    protected override void Closed()
    {
        FlyBonus();
        StopAnim();
    }

    // The coins fly from the popup's chip to the counter, which then shows what the break credited.
    private void FlyBonus()
    {
        var from = coinTransform?.Position ?? System.Numerics.Vector3.Zero;
        var to = Counters.Coins?.Icon?.Position ?? System.Numerics.Vector3.Zero;
        FxCurrency.Show(CurrencyType.Coin, from, 10, to, () => Wallet.Reveal(WalletItem.Coin));
    }
}
