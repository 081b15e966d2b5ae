using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// The slice puzzle's out of moves: the score toward the target, a revive that empties every slot (for a
/// rewarded advertisement or a skip ticket), and the ways out: replay, replay for an advertisement, home
/// and the mini game's entry. Every out of moves of a run offers the revive again.
/// </summary>
public sealed partial class PopupOutOfMoveMiniGame : Popups
{
    public static PopupOutOfMoveMiniGame? _Instance;
    public static PopupOutOfMoveMiniGame? Instance => _Instance;

    /// <summary>The revive handed over by the run; runs at the end of every close.</summary>
    public Action? _onRevive;

    // The view, set by the template.
    private SkipTicketButton? revieSkipTicketObject;
    private Image? progressBar;
    private TextLabel? progressBarTxt;
    private GameObject? replayBtn, replayAdBtn;

    /// <summary>A Replay, Home or granted replay for an advertisement was taken; later presses do nothing.</summary>
    public bool changeScene;

    public bool IsOpen { get; private set; }

    private bool _closing, _reviving;

    internal static void ResetOwnStatics() => _Instance = null;

    public static void Show(Action onRevive, bool revive, int myscore, int levelscore) =>
        PopupLoader.CheckInstance(_Instance, TemplatePath, () => CanvasPopup3, p => _Instance = p, p =>
        {
            if (p.IsOpen && !p._closing) return;
            p._onRevive = onRevive;
            p.Appear();
            p.Init(revive, myscore, levelscore);
        });

    public override void NextStep(object? value) { }

    public override void Appear()
    {
        VibrationManager.OnVibrateValue(HapticKind.Light);
        base.Appear();
        IsOpen = true;
        _closing = false;
        _reviving = false;
        if (Root is not null)
        {
            TweenManager.Kill(Root);
            Root.Alpha = 1;
        }
        ShowAnimation();
    }

    public override void Disappear()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        Time.TimeScale = 1;
        CloseThenBase(() =>
        {
            _closing = false;
            IsOpen = false;
            _onRevive?.Invoke();
            CoinGroup.Instance?.PutBack();
            SkipTicketGroup.Instance?.SetActiveShopButton(true);
        });
    }

    public void Init(bool revive, int myscore, int levelscore)
    {
        ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.MINIGAME_LOSE);
        if (GameStatics.USE_TICKET_MINIGAME)
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}{1}_free", ZelAnalyticsManager.MINIGAME_LOSE, MiniGameTickets.UsedToday));
        else if (DataGameSave.data is { } d)
        {
            d.amountLoseRewardMiniGame += 1;
            DataGameSave.SaveToLocal();
            ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.MINIGAME_LOSE_RW);
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ZelAnalyticsManager.MINIGAME_LOSE_RW, d.amountLoseRewardMiniGame));
        }
        Sounds.Play(Sounds.Sfx_Level_Fail, 1f);
        revieSkipTicketObject?.SetEnable(!revive);
        if (progressBar is not null) progressBar.FillAmount = levelscore > 0 ? (float)myscore / levelscore : 0;
        if (progressBarTxt is not null) progressBarTxt.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", myscore, levelscore);
        // A free ticket left replays on it; without one the replay asks for an advertisement.
        var free = DataGameSave.MiniGameLive >= 1;
        replayBtn?.SetActive(free);
        replayAdBtn?.SetActive(!free);
        SliceScreenController.LiftCounters();
    }

    /// <summary>The score over the target as shown.</summary>
    public string ProgressText => progressBarTxt?.Text ?? "";

    private bool CanRevive => IsOpen && !_closing && !_reviving && !changeScene && !Scenes.IsSwitching;

    public void Revive()
    {
        if (!CanRevive) return;
        GameStatics.AdWhere = "rw_popup_minigame_revive";
        ZelAdManager.ShowRewarded(Grant, "DefaultRewardedVideo");
    }

    public void ReviveSkipTicket()
    {
        if (!CanRevive) return;
        GameStatics.AdWhere = "rw_popup_minigame_revive";
        SkipTicketManager.Ensure().UseTicket(Grant, "popup_minigame_revive");
    }

    // One revive per opening: a late advertisement after a ticket (or the reverse) grants nothing more.
    private void Grant()
    {
        if (!CanRevive) return;
        _reviving = true;
        Disappear();
    }

    public void Replay()
    {
        if (changeScene || Scenes.IsSwitching) return;
        changeScene = true;
        Interstitial("in_popup_minigame_revive_replay");
        MiniGameTickets.Spend();
        PopupConfirmMiniGame.StartRun();
    }

    public void ReplayWithAd()
    {
        if (changeScene || Scenes.IsSwitching) return;
        GameStatics.AdWhere = "rw_popup_minigame_revive_replay";
        ZelAdManager.ShowRewarded(() =>
        {
            if (changeScene) return;
            changeScene = true;
            PopupConfirmMiniGame.StartRun();
        }, "DefaultRewardedVideo");
    }

    public void GoHome()
    {
        if (changeScene || Scenes.IsSwitching) return;
        changeScene = true;
        Interstitial("in_popup_minigame_revive_home");
        GameplayScene.SwitchTo(SceneName.Home);
    }

    /// <summary>The mini game's entry opens above; this popup stays beneath it.</summary>
    public void OnMiniGame()
    {
        Interstitial("in_popup_minigame_revive_replay");
        PopupConfirmMiniGame.Show(null);
    }

    /// <summary>A run started on a free ticket pays its way out with an interstitial.</summary>
    internal static void Interstitial(string where)
    {
        if (!GameStatics.USE_TICKET_MINIGAME) return;
        GameStatics.AdWhere = where;
        ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
    }

    /// <summary>A look at the ring under the popup; the buttons stay live.</summary>
    public void ShowBoard() => FadeRoot(this, 0);

    public void HideBoard() => FadeRoot(this, 1);

    internal static void FadeRoot(Popups popup, float alpha)
    {
        if (popup.Root is not { } root) return;
        if (TweenManager.IsTweening(root)) TweenManager.Kill(root);
        Tween.To(() => root.Alpha, a => root.Alpha = a, alpha, 0.75f).SetTarget(root).SetLink(popup.GameObject);
    }
}
