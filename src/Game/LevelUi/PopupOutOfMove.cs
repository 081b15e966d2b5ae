using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Pellax;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The full board of a normal level: what the level still asks for, a revive that clears a few stacks (for
/// coins when they suffice, else for a rewarded advertisement or a skip ticket), Replay and Home. Holds the
/// board while it shows; every loss opens it again with the same offers and price.
/// </summary>
public sealed partial class PopupOutOfMove : RevivePopup
{
    public static PopupOutOfMove? _Instance => PopupHost.Get<PopupOutOfMove>();

    // The view, set by the template.
    private readonly List<TargetContainer> rewardContainers = new();
    private GameObject? btnRevieWithcoin, btnRevieWithAd;
    private TextLabel? priceRevieCoinTxt, amountCleatTxt;
    private SkipTicketButton? skipTicketButton;

    /// <summary>True from the request (the first one waits a frame for the template) until the close animation has ended.</summary>
    public static bool IsShowing => _requested || _Instance is { IsOpen: true };

    // Holds the board from the request on, so nothing merges in the frame the template loads.
    private static readonly object Requested = new();
    private static bool _requested;

    /// <summary>Raised when the popup opens and when its close has ended.</summary>
    public static event Action? Changed;

    private bool _reviving;

    internal static void ResetOwnStatics()
    {
        Changed = null;
        _requested = false;
    }

    public static void Show()
    {
        if (_Instance is not { IsOpen: true }) _requested = true;
        Request<PopupOutOfMove>(TemplatePath, Requested, (p, opened) =>
        {
            if (opened) p.Init();
        });
    }

    /// <summary>The level was won after all: the offer closes unpaid.</summary>
    public static void CloseWithoutPayment()
    {
        DropRequest();
        if (_Instance is { IsOpen: true } p && !p._reviving) p.Disappear();
    }

    private static void DropRequest()
    {
        if (!_requested) return;
        _requested = false;
        DropRequest(Requested);
    }

    // The base lets the request's hold go as the popup takes the board.
    public override void Appear()
    {
        _requested = false;
        _reviving = false;
        base.Appear();
        Changed?.Invoke();
    }

    // Nothing follows this popup on the board (its ways out revive, replay or leave), so the counters go
    // back at every close.
    protected override bool CountersFree() => true;

    protected override void Closed()
    {
        Changed?.Invoke();
        base.Closed();
    }

    /// <summary>The revive text, the goals left, the offers and the lifted counters.</summary>
    public void Init()
    {
        var level = DataGameSave.data?.level ?? 0;
        if (amountCleatTxt is not null)
            Localise(amountCleatTxt, "popup_out_of_move_revive", () => (int)GameRemoteConfigValues.revive_stack_remove);
        Sounds.Play(Sounds.Sfx_Level_Fail, 1f);
        FillGoals(level);
        var price = GameRemoteConfigValues.tool_revive_coinprice_begin;
        if (priceRevieCoinTxt is not null) priceRevieCoinTxt.Text = price.ToString(CultureInfo.CurrentCulture);
        var coins = DataGameSave.Coin >= price;
        btnRevieWithcoin?.SetActive(coins);
        btnRevieWithAd?.SetActive(!coins);
        skipTicketButton?.SetEnable(!coins);
        Counters.Coins?.Lift(CanvasPopup3?.Transform);
        Counters.Coins?.SetActiveShopButton(true);
    }

    /// <summary>The number of goal chips filled by the last opening.</summary>
    public int ChipsShown { get; private set; }

    private void FillGoals(int level)
    {
        var board = GameplayManager.Instance;
        var hud = GamePlayUIManager.Instance;
        var k = 0;
        var lv = level.ToString("D5", CultureInfo.InvariantCulture);
        if (board is not null)
        {
            if (board.RequirePiece >= 1)
            {
                var left = board.RequirePiece - board.EarnedPiece;
                if (left < 0) Chip(k)?.SetReward(IntroduceItem.Dodu, 0);
                else
                {
                    Chip(k)?.SetReward(IntroduceItem.Dodu, left);
                    ZelAnalyticsManager.LogEvent("outofmove_lv_" + lv + "_hx_" + left.ToString("D4", CultureInfo.InvariantCulture));
                }
                k++;
            }
            Obstacle(ref k, board.haveIceObstacle, ObstacleType.Ice, hud?.ice ?? 0, "_ic_", lv);
            Obstacle(ref k, board.haveWoodObstacle, ObstacleType.Wood, hud?.woodenBar ?? 0, "_wd_", lv);
            Obstacle(ref k, board.haveCameraObstacle, ObstacleType.Camera, board.photo, "_cn_", lv);
            Obstacle(ref k, board.haveGrassObstacle, ObstacleType.Grass, hud?.grass ?? 0, "_gr_", lv);
            Obstacle(ref k, board.haveCarObstacle, ObstacleType.Car, board.car, "_ca_", lv);
        }
        ChipsShown = k;
        for (var i = 0; i < rewardContainers.Count; i++) rewardContainers[i].GameObject.SetActive(i < k);
    }

    private void Obstacle(ref int k, bool has, ObstacleType type, int left, string tag, string lv)
    {
        if (!has) return;
        Chip(k)?.SetObstacle(type, left);
        if (left > 0) ZelAnalyticsManager.LogEvent("outofmove_lv_" + lv + tag + left.ToString("D2", CultureInfo.InvariantCulture));
        k++;
    }

    private TargetContainer? Chip(int k) => k < rewardContainers.Count ? rewardContainers[k] : null;

    /// <summary>The coin revive: the price is paid through the coin setter, which saves.</summary>
    public void RevieWithCoin()
    {
        if (!CanRevive()) return;
        var price = (int)GameRemoteConfigValues.tool_revive_coinprice_begin;
        var level = DataGameSave.data?.level ?? 0;
        Wallet.Spend(WalletItem.Coin, price, "mode_normal_revive");
        Grant();
        LogRevive(level);
    }

    /// <summary>The advertisement revive: the board revives once the reward is earned.</summary>
    public void RevieWithAd()
    {
        if (!CanRevive()) return;
        GameStatics.AdWhere = "rw_popup_out_of_move_normal";
        ZelAdManager.ShowRewarded(() =>
        {
            if (!CanRevive()) return;
            Grant();
            LogRevive(DataGameSave.data?.level ?? 0);
        }, "Gameplay");
    }

    /// <summary>The ticket revive: the board revives once the ticket has torn.</summary>
    public void RevieWithSkipTicket()
    {
        if (!CanRevive()) return;
        GameStatics.AdWhere = "rw_popup_out_of_move_normal";
        SkipTicketManager.Ensure().UseTicket(() =>
        {
            if (CanRevive()) Grant();
        }, "popup_out_of_move_normal");
    }

    private bool CanRevive() => CanAct && !_reviving;

    // One revive per opening: a late advertisement after a ticket (or the reverse) grants nothing more.
    private void Grant()
    {
        _reviving = true;
        GameplayManager.Instance?.Revie();
        Disappear();
    }

    private static void LogRevive(int level)
    {
        ZelAnalyticsManager.LogEvent("play_fail_revive");
        ZelAnalyticsManager.LogEvent("play_fail_revive_" + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Gives the board up and plays the level again from its file.</summary>
    public void Replay()
    {
        if (!CanRevive()) return;
        var level = DataGameSave.data?.level ?? 0;
        // the loss is reported with the board's play time, read before the board is dropped
        if (Pellax.PellaxMain.InitComplete)
            new Pellax.PLevelLog(level, "easy", Pellax.LevelStatus.Fail, TimeSpan.FromSeconds((int)(DataGameSave.SaveMatrix?.totalTime ?? 0)), 0).Send();
        DataGameSave.SaveMatrix = null;
        if (GameStatics.IsShowStarterPack && !GameStatics.FailToShowStarterPack)
        {
            GameStatics.IsShowStarterPack = false;
            GameStatics.FailToShowStarterPack = true;
        }
        if (ZelAdManager.IsInterstitialAvailable()) ZelAnalyticsManager.LogEvent("ad_in_display_resultscreen");
        GameStatics.AdWhere = "in_popup_outofmove_replay";
        ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
        LoadingScreenManager.SwitchTo(SceneName.Gameplay);
        var lv = level.ToString(CultureInfo.InvariantCulture);
        ZelAnalyticsManager.LogEvent("play_restart");
        ZelAnalyticsManager.LogEvent("play_restart" + lv);
        ZelAnalyticsManager.LogEvent("play_fail_replay");
        ZelAnalyticsManager.LogEvent("play_fail_replay_" + lv);
    }

    /// <summary>Leaves for the home screen; the lost board is dropped, so the next Play starts the level afresh.</summary>
    public void GoHome()
    {
        if (!CanRevive()) return;
        DataGameSave.SaveMatrix = null;
        if (ZelAdManager.IsInterstitialAvailable()) ZelAnalyticsManager.LogEvent("ad_in_display_resultscreen");
        GameStatics.AdWhere = "in_popup_outofmove_home";
        ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
        LoadingScreenManager.SwitchTo(SceneName.Home);
        DataGameSave.SaveToLocal();
    }
}
