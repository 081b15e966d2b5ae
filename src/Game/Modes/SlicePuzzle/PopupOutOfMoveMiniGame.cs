using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// The slice puzzle's out of moves: the score toward the target, a revive that empties every slot (for a
/// rewarded advertisement or a skip ticket), and the ways out: replay, replay for an advertisement, home
/// and the mini game's entry. Every out of moves of a run offers the revive again.
/// </summary>
public sealed partial class PopupOutOfMoveMiniGame : RevivePopup
{
    public static PopupOutOfMoveMiniGame? _Instance => PopupHost.Get<PopupOutOfMoveMiniGame>();
    public static PopupOutOfMoveMiniGame? Instance => _Instance;

    /// <summary>The revive handed over by the run; runs at the end of every close.</summary>
    private Action? _onRevive;

    // The view, set by the template.
    private SkipTicketButton? revieSkipTicketObject;
    private Image? progressBar;
    private TextLabel? progressBarTxt;
    private GameObject? replayBtn, replayAdBtn;

    /// <summary>A Replay, Home or granted replay for an advertisement was taken; later presses do nothing.</summary>
    private bool changeScene;

    private static readonly object Requested = new();

    /// <summary>A request while the popup is open changes nothing: the run has one offer at a time.</summary>
    public static void Show(Action onRevive, bool revive, int myscore, int levelscore) =>
        Request<PopupOutOfMoveMiniGame>(TemplatePath, Requested, (p, opened) =>
        {
            if (!opened) return;
            p._onRevive = onRevive;
            p.Init(revive, myscore, levelscore);
        });

    protected override void Closed()
    {
        _onRevive?.Invoke();
        base.Closed();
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

    private bool CanRevive => CanAct && !changeScene;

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

    // One revive per opening: the grant starts the close, so a late advertisement after a ticket (or the
    // reverse) grants nothing more.
    private void Grant()
    {
        if (!CanRevive) return;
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
        LoadingScreenManager.SwitchTo(SceneName.Home);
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
}
