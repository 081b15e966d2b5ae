using System.Numerics;
using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

/// <summary>
/// What the bonus level's two stops share: the run's score against the chest track, a revive for a rewarded
/// advertisement or a skip ticket, and Home, which ends the run in the result (a score past the first chest)
/// or in the game-over popup. They hold the board while open; a bonus level offers its out-of-move revive
/// once (the next full board ends the run, as its mode decides).
/// </summary>
public abstract partial class BonusFailurePopup : RevivePopup
{
    protected Action? _onrevive;
    private bool changeScene;
    private RectTransform? progressbar, progressbarScore;
    private TextLabel? currentScoreTxt, bannerCurrentScoreTxt;
    protected TextLabel? _reviveTxt;
    private float progressBarScoreWidth;
    private bool spawnChest;
    public readonly List<BonusLevelContainer> bonusLevelContainers = new();
    protected SkipTicketButton? _skipTicketButton;

    /// <summary>The score as the popup shows it.</summary>
    public string ScoreText => currentScoreTxt?.Text ?? "";

    /// <summary>Chest targets the last score reached.</summary>
    public int ReachedChests { get; private set; }

    /// <summary>The score fill's width as the track measures it (485 at no score).</summary>
    public float FillWidth => progressbarScore is null ? 0 : progressbarScore.SizeDelta.X + TrackShift;

    private int _lit;

    /// <summary>How far the track sits left of its window: the fill's first part is out of sight.</summary>
    protected const float TrackShift = 440;

    protected abstract string AdPlace { get; }

    protected abstract string TicketPlace { get; }

    /// <summary>The revive's grant leaves the board's list at once (the board resumes during the close).</summary>
    protected abstract bool ResumesAtGrant { get; }

    protected abstract string AdRewardEvent { get; }

    protected abstract void InitOwn(int score);

    protected static void Request<T>(string path, Action onrevive, int score, object token) where T : BonusFailurePopup =>
        Request<T>(path, token, p =>
        {
            p._onrevive = onrevive;
            p.Init(score);
        });

    public void Init(int score)
    {
        var text = score.ToString(CultureInfo.CurrentCulture);
        if (bannerCurrentScoreTxt is not null) bannerCurrentScoreTxt.Text = text;
        if (currentScoreTxt is not null) currentScoreTxt.Text = text;
        FillTrack(score);
        _skipTicketButton?.SetEnable(true);
        InitOwn(score);
    }

    private void FillTrack(int score)
    {
        var rows = ChestTrack.Rows;
        var n = rows.Length;
        if (progressbar is null || progressbarScore is null) return;
        progressbar.SizeDelta = progressbar.SizeDelta with { X = ChestTrack.FailureSegment * n + 25 + ChestTrack.BarStart };
        if (!spawnChest)
        {
            spawnChest = true;
            for (var i = 0; i < n; i++)
            {
                var cell = BonusLevelContainer.Build(progressbar);
                cell.chestRect!.AnchoredPosition = new Vector2(ChestTrack.BarStart + ChestTrack.FailureSegment * (i + 1), 0);
                cell.chestRect.LocalScale = new Vector3(0.7f, 0.7f, 1);
                cell.SetData(rows[i].target);
                var skin = ChestTrack.HasSkinPiece(rows[i]);
                cell.SetImage(skin ? "chestSpriteSkin" : "chestSpriteNormal", false);
                cell.ScaleParent!.LocalScale = skin ? new Vector3(1.25f, 1.25f, 1.25f) : Vector3.One;
                bonusLevelContainers.Add(cell);
            }
        }
        var (width, duration, reached) = ChestTrack.FailureFill(score, ChestTrack.Targets(rows));
        ReachedChests = reached;
        progressBarScoreWidth = width;
        progressbar.AnchoredPosition = progressbar.AnchoredPosition with { X = -TrackShift };
        var fill = progressbarScore;
        TweenManager.Kill(fill);
        _lit = 1;
        SetFill(ChestTrack.BarStart);
        Tween.To(() => FillWidth, SetFill, width + 2, duration).SetTarget(fill).SetLink(fill.GameObject);
    }

    // The fill's width in track units; each chest turns gold as the fill passes it, one per update at most.
    private void SetFill(float w)
    {
        if (progressbarScore is null) return;
        progressbarScore.SizeDelta = progressbarScore.SizeDelta with { X = Math.Max(0, w - TrackShift) };
        if (w >= ChestTrack.BarStart + ChestTrack.FailureSegment * _lit && _lit - 1 < bonusLevelContainers.Count)
        {
            bonusLevelContainers[_lit - 1].SetBG(true);
            _lit++;
        }
    }

    public void OnRevive()
    {
        if (!CanAct || changeScene) return;
        GameStatics.AdWhere = AdPlace;
        ZelAdManager.ShowRewarded(() => Granted(true), "DefaultRewardedVideo");
    }

    public void OnReviveWithSkipTicket()
    {
        if (!CanAct || changeScene) return;
        GameStatics.AdWhere = AdPlace;
        SkipTicketManager.Ensure().UseTicket(() => Granted(false), TicketPlace);
    }

    private void Granted(bool byAd)
    {
        if (_onrevive is { } revive)
        {
            revive();
            Disappear();
            _onrevive = null;
        }
        if (ResumesAtGrant) ReleaseBoard();
        if (byAd) ZelAnalyticsManager.LogEvent(AdRewardEvent);
    }

    /// <summary>
    /// Gives the run up: the result when the score passed the first chest, else game over, each with the
    /// score the popup shows, the run's earned tiles with any still flying to the goal (so the stop and the
    /// end it leads to never disagree).
    /// </summary>
    public void GoHome()
    {
        if (changeScene || !IsOpen) return;
        changeScene = true;
        Disappear();
        var score = GameplayManager.Instance?.EarnedWithFlights ?? 0;
        var rows = ChestTrack.Rows;
        if (rows.Length > 0 && rows[0].target < score) PopupWinBonusLevel.Show(score, null);
        else PopupGameOverBonusLevel.Show(score);
    }
}

/// <summary>The bonus board is full: a revive clears a few stacks.</summary>
public sealed partial class PopupOutOfMoveBonusLevel : BonusFailurePopup
{
    public static PopupOutOfMoveBonusLevel? _Instance => PopupHost.Get<PopupOutOfMoveBonusLevel>();
    private static readonly object Token = new();

    public static void Show(Action onrevive, int score) =>
        Request<PopupOutOfMoveBonusLevel>(TemplatePath, onrevive, score, Token);

    protected override string AdPlace => "rw_popup_out_of_move_treasure";

    protected override string TicketPlace => "popup_out_of_move_treasure";

    protected override bool ResumesAtGrant => true;

    protected override string AdRewardEvent => "bonuslevel_lose_space_rw";

    protected override void InitOwn(int score)
    {
        Sounds.Play(Sounds.Sfx_out_of_space, 1f);
        if (_reviveTxt is not null)
            _reviveTxt.Text = LocalisedTexts.Format("popup_out_of_move_revive", (int)GameRemoteConfigValues.revive_stack_remove);
        Counters.Coins?.Lift(CanvasPopup3?.Transform);
        ZelAnalyticsManager.LogEvent("bonuslevel_lose");
        ZelAnalyticsManager.LogEvent("bonuslevel_lose_space");
    }
}

/// <summary>The bonus time is out: a revive sets the countdown back to the revive's seconds.</summary>
public sealed partial class PopupOutOfTimeBonusLevel : BonusFailurePopup
{
    public static PopupOutOfTimeBonusLevel? _Instance => PopupHost.Get<PopupOutOfTimeBonusLevel>();
    private static readonly object Token = new();

    public static void Show(Action onrevive, int score) =>
        Request<PopupOutOfTimeBonusLevel>(TemplatePath, onrevive, score, Token);

    protected override string AdPlace => "rw_popup_out_of_time_treasure";

    protected override string TicketPlace => "popup_out_of_time_treasure";

    protected override bool ResumesAtGrant => false;

    protected override string AdRewardEvent => "bonuslevel_lose_time_rw";

    protected override void InitOwn(int score)
    {
        if (_reviveTxt is not null)
            _reviveTxt.Text = string.Format(CultureInfo.InvariantCulture, "+{0}S", GameRemoteConfigValues.bonuslevel_rw_timelimit);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", "bonuslevel_moretime_rw_chest", ReachedChests));
        ZelAnalyticsManager.LogEvent("bonuslevel_lose");
        ZelAnalyticsManager.LogEvent("bonuslevel_lose_time");
    }
}
