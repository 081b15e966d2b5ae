using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// The result of a won slice-puzzle run: the mini-game level advances and the level's coins are granted as
/// it opens; a sweeping arrow offers those coins again two to five times for an advertisement or a skip
/// ticket; the exits lead to the next run, the entry or home. The first exit taken ends the offers.
/// </summary>
public sealed partial class PopupWinMiniGame : ModePopup
{
    public static PopupWinMiniGame? _Instance => PopupHost.Get<PopupWinMiniGame>();
    public static PopupWinMiniGame? Instance => _Instance;

    /// <summary>The sweep's ends on the arrow's anchored x axis, and its seconds one way.</summary>
    public const float ArrowFrom = MultiplierArrow.BarFrom, ArrowTo = MultiplierArrow.BarTo, ArrowSweep = 1f;

    // The view, set by the template.
    private RewardContainer? _rewardsContainer;
    private TextLabel? _adRewardTxt;
    private TextLabel? rewardTxt;
    private RectTransform? _arrow;
    private GameObject? nextBtn, nextAdBtn;

    private int valueReward;
    private bool isClaim;

    /// <summary>The running arrow sweep, or none.</summary>
    public Tween? _tweenArrow => Bar.Sweep;

    /// <summary>The multiplier under the arrow, 2 to 5.</summary>
    public int BonusValue => Bar.Value;

    private MultiplierArrow? _multiplier;
    private MultiplierArrow Bar => _multiplier ??= new MultiplierArrow(ArrowFrom, ArrowTo, ArrowSweep, Zone, SetValueBonus);

    /// <summary>A second win while the result is open pays nothing more.</summary>
    public static void Show(int value) =>
        PopupHost.Open<PopupWinMiniGame>(TemplatePath, (p, opened) =>
        {
            if (!opened) return;
            p.valueReward = value;
            p.Init();
        });

    // The entry popup opens over this one and leaves it beneath.
    protected override bool EmptiesStack => false;

    // The next run for a ticket: the counter shows over it.
    protected override bool ShowsTickets => true;

    public void Init()
    {
        var d = DataGameSave.data;
        if (d is null) return;
        ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.MINIGAME_WIN);
        if (GameStatics.USE_TICKET_MINIGAME)
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}{1}_free", ZelAnalyticsManager.MINIGAME_WIN, MiniGameTickets.UsedToday));
        else
        {
            d.amountWinRewardMinigame += 1;
            ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.MINIGAME_WIN_RW);
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ZelAnalyticsManager.MINIGAME_WIN_RW, d.amountWinRewardMinigame));
        }
        if (d.levelMinigame < MiniGameLevels.Rows.Count - 1) d.levelMinigame += 1;
        if (rewardTxt is not null)
            rewardTxt.Text = SafeFormat(LocalizeManager.Text("mini_game_result_btn_text"), valueReward) + "<sprite=\"icon system coin 2\" index=0>";
        GrantCoins(valueReward);
        _rewardsContainer?.SetReward(GiftType.Coin, valueReward, false);
        if (_adRewardTxt is not null)
            _adRewardTxt.Text = TextConstants.GetIconText(IconText.Coin) + valueReward.ToString(CultureInfo.CurrentCulture);
        Bar.Rewind();
        Bar.Start(GameObject);
        var free = DataGameSave.MiniGameLive >= 1;
        nextBtn?.SetActive(free);
        nextAdBtn?.SetActive(!free);
        SliceScreenController.LiftCounters();
    }

    // The base reward and a multiplier's extra both land here. The record is saved at once: the level's
    // advance and its coins must survive a quit from the result.
    private static void GrantCoins(int amount) => MultiplierArrow.Pay(amount, "popup_win_minigame");

    private static string SafeFormat(string text, int value)
    {
        try { return string.Format(CultureInfo.CurrentCulture, text, value); }
        catch (FormatException) { return text; }
    }

    /// <summary>The multiplier of an arrow position: x2 at the ends up to x5 in the middle.</summary>
    public static int Zone(float x) => MultiplierArrow.BarZone(x);

    /// <summary>One step of the arrow: its place, the multiplier under it and the offer's label.</summary>
    public void SetValueBonus(float x)
    {
        Bar.Move(_arrow, x);
        if (Bar.LabelDue() && _adRewardTxt is not null)
            _adRewardTxt.Text = string.Format(CultureInfo.CurrentCulture, "<sprite=\"icon system coin 1\" index=0>{0}", BonusValue * valueReward);
    }

    /// <summary>The offer's label as shown.</summary>
    public string AdRewardText => _adRewardTxt?.Text ?? "";

    public bool ArrowSweeping => Bar.Sweeping;

    private void KillArrow() => Bar.Stop();

    // ---- the exits

    private bool CanExit => !isClaim && !Scenes.IsSwitching;

    /// <summary>Plays on with a free ticket; with none left the run starts anyway.</summary>
    public void NextLevel()
    {
        if (!CanExit) return;
        KillArrow();
        isClaim = true;
        MiniGameTickets.Spend();
        PopupOutOfMoveMiniGame.Interstitial("in_popup_minigame_result_play");
        CoinFly(_rewardsContainer?.rewardImg?.Transform, Reload);
    }

    public void NextLevelWithAd()
    {
        if (!CanExit) return;
        GameStatics.AdWhere = "rw_popup_minigame_result_play";
        ZelAdManager.ShowRewarded(() =>
        {
            if (!CanExit) return;
            KillArrow();
            isClaim = true;
            CoinFly(_rewardsContainer?.rewardImg?.Transform, Reload);
        }, "DefaultRewardedVideo");
    }

    public void GoHome()
    {
        if (!CanExit) return;
        KillArrow();
        isClaim = true;
        ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.MINIGAME_RESULT_CLICK_HOME);
        PopupOutOfMoveMiniGame.Interstitial("in_popup_minigame_result_home");
        CoinFly(_rewardsContainer?.rewardImg?.Transform,
            () => Tween.DelayedCall(0.5f, () => LoadingScreenManager.SwitchTo(SceneName.Home), ignoreTimeScale: true));
    }

    public void OnMiniGame()
    {
        if (!CanExit) return;
        isClaim = true;
        KillArrow();
        PopupOutOfMoveMiniGame.Interstitial("in_popup_minigame_result_play");
        CoinFly(_rewardsContainer?.rewardImg?.Transform, () => PopupConfirmMiniGame.Show(null));
    }

    /// <summary>The multiplier for an advertisement; the arrow runs on until the reward is earned.</summary>
    public void WatchAdReward()
    {
        if (!CanExit) return;
        GameStatics.AdWhere = "rw_popup_minigame_result_x" + BonusValue.ToString(CultureInfo.InvariantCulture);
        ZelAdManager.ShowRewarded(() =>
        {
            if (!CanExit) return;
            KillArrow();
            isClaim = true;
            var n = BonusValue;
            ZelAnalyticsManager.LogEvent("mingame_result_click_rw");
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_x{1}", "mingame_result_click_rw", n));
            GrantCoins(MultiplierArrow.Extra(valueReward, n));
            CoinFly(_adRewardTxt?.Transform, () => PopupConfirmMiniGame.Show(null));
        }, "DefaultRewardedVideo");
    }

    /// <summary>The multiplier for a skip ticket; the multiplier freezes at the press.</summary>
    public void SkipTicketReawrd()
    {
        if (!CanExit) return;
        var n = BonusValue;
        GameStatics.AdWhere = "rw_popup_minigame_result_x" + n.ToString(CultureInfo.InvariantCulture);
        KillArrow();
        SkipTicketManager.Ensure().UseTicket(() =>
        {
            if (!CanExit) return;
            isClaim = true;
            GrantCoins(MultiplierArrow.Extra(valueReward, n));
            CoinFly(_adRewardTxt?.Transform, () => PopupConfirmMiniGame.Show(null));
        }, "popup_minigame_result_x" + n.ToString(CultureInfo.InvariantCulture));
    }

    // Ten coins fly to the counter, which then counts up to the saved total; the follow-up runs after.
    private static void CoinFly(Transform? from, Action then) => MultiplierArrow.FlyCoins(from?.Position ?? Vector3.Zero, then);

    private static void Reload() =>
        Tween.DelayedCall(0.5f, PopupConfirmMiniGame.StartRun, ignoreTimeScale: true);

    /// <summary>A look at the ring under the popup.</summary>
    public void ShowBoard()
    {
        ZelAnalyticsManager.LogEvent("mingame_result_click_seeboard");
        RevivePopup.FadeRoot(this, 0);
    }

    public void HideBoard() => RevivePopup.FadeRoot(this, 1);
}
