/*
 * Offers a way on when the challenge board is full, and settles the run if the player declines.
 * Show requests the popup, stores the revive callback and the chest count, and lets Init record
 * the opening in the save and fill the labels and bar. Both paid routes, the advertisement and the
 * skip ticket, end in Grant, which runs the callback and closes the popup. GoHome instead wipes
 * the saved run, then opens the chest reward or loads Home. The stored chest count is what carries
 * the earnings past that wipe.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Challenge;

/// <summary>
/// The challenge board is full: the score toward the next chest, the chests earned, the best score; a revive
/// for an advertisement or a skip ticket keeps the run; Home ends it for good, its chests paid by the chest
/// reward. Holds the board while open; no revive limit.
/// </summary>
public sealed partial class PopupOutOfMoveChallenge : RevivePopup
{
    public static PopupOutOfMoveChallenge? _Instance => PopupHost.Get<PopupOutOfMoveChallenge>();
    public const string TemplatePath = "Prefabs/Popups/OutOfMoveChallenge/Popup Out Of Move Challenge";

    /// <summary>
    /// Set by Show and emptied by Grant; while it is null, Grant does nothing.
    /// </summary>
    private Action? _onrevive;
    /// <summary>
    /// What GoHome pays out. Show sets it, not Init, so calling Init alone changes the chest label
    /// but not the payout.
    /// </summary>
    public int amountChestCount;
    public TextLabel? progressBarScoreTxt, amountChestTxt, bestScoreTxt;
    public Image? progressBar;
    private SkipTicketButton? _skipTicketButton;
    private static readonly object Requested = new();

    /// <summary>The full width of the progress bar.</summary>
    public const float BarWidth = 410;

    /// <summary>
    /// The last argument is a share from 0 to 1 despite its name: Init clamps it to that range and
    /// multiplies it by the bar's width.
    /// </summary>
    public static void Show(Action onrevive, int score, int nextTargetScore, int amountChest, float precentProgressBar) =>
        Request<PopupOutOfMoveChallenge>(TemplatePath, Requested, p =>
        {
            p.amountChestCount = amountChest;
            p._onrevive = onrevive;
            p.Init(score, nextTargetScore, amountChest, precentProgressBar);
        });

    /// <summary>Ends the run: the challenge's saved board and counters go, so the next run starts afresh.</summary>
    public static void ClearDataChallengeMode()
    {
        if (DataGameSave.data is not { } d) return;
        DataGameSave.SetBoard(PlayModes.Challenge.BoardSlot, null);
        // Zero means that no layout is kept: ChallengeMode.ChooseLevelId draws a new one when it
        // reads 0. The best score is left out of this reset because it outlives the run.
        d.SavedMapIDChallengeMode = 0;
        d.SaveCurrentScoreChallengeMode = 0;
        d.SaveCurrentScoreTargetCountChallengeMode = 0;
        d.SaveNextTargetScoreChallengeMode = 0;
        d.ScoreCountChallengeMode = 0;
        d.ScoreObstacleCountChallengeMode = 0;
        d.ScoreObstacleTargeCountChallengeMode = 0;
        d.AmountRevieChallengeMode = 0;
        DataGameSave.SaveToLocal();
    }

    public void Init(int score, int nextTargetScore, int amountChest, float precentProgressBar)
    {
        var d = DataGameSave.data;
        if (d is not null)
        {
            // Counts openings of this popup, not revives granted, so the first opening of a run
            // logs "endless_continue_revive1" even if the player then gives up.
            d.AmountRevieChallengeMode += 1;
            // Must come before the label is filled, so that a record shows as the best at once:
            // with 500 stored and a score of 620, both the save and the label get 620.
            d.bestScoreChallengeMode = Math.Max(d.bestScoreChallengeMode, score);
            DataGameSave.SaveToLocal();
        }
        if (bestScoreTxt is not null) bestScoreTxt.Text = (d?.bestScoreChallengeMode ?? score).ToString(CultureInfo.CurrentCulture);
        if (progressBarScoreTxt is not null) progressBarScoreTxt.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", score, nextTargetScore);
        if (amountChestTxt is not null) amountChestTxt.Text = amountChest.ToString(CultureInfo.CurrentCulture);
        // Only the width changes; the height stays as built. A share of 0.25 gives 102.5 of 410,
        // and the clamp keeps a share above 1 from running past the track.
        if (progressBar is not null) progressBar.RectTransform.SizeDelta = progressBar.RectTransform.SizeDelta with { X = Math.Clamp(precentProgressBar, 0, 1) * BarWidth };
        ZelAnalyticsManager.LogEvent("endless_outofmove");
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}{1}", "endless_revive_chest", amountChest));
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}{1}", "endless_continue_revive", d?.AmountRevieChallengeMode ?? 0));
        Sounds.Play(Sounds.Sfx_out_of_space, 1f);
        Counters.Coins?.Lift(CanvasPopup3?.Transform);
        _skipTicketButton?.SetEnable(true);
    }

    /// <summary>
    /// Only asks for the advertisement; the run goes on when the ad service calls Grant. The place
    /// name is set first so that it is in force when the request is made.
    /// </summary>
    public void OnRevive()
    {
        if (!CanAct) return;
        GameStatics.AdWhere = "rw_popup_out_of_move_endless";
        ZelAdManager.ShowRewarded(Grant, "DefaultRewardedVideo");
    }

    public void OnReviveSkipTicket()
    {
        if (!CanAct) return;
        GameStatics.AdWhere = "rw_popup_out_of_move_endless";
        SkipTicketManager.Ensure().UseTicket(Grant, "popup_out_of_move_endless");
    }

    private void Grant()
    {
        // Once a grant has finished, a repeated reward call stops here and cannot revive the board
        // a second time.
        if (_onrevive is not { } revive) return;
        revive();
        Disappear();
        _onrevive = null;
    }

    /// <summary>Gives the run up: its chests to the chest reward, or straight home when it earned none.</summary>
    public void GoHome()
    {
        if (!CanAct) return;
        // The run is wiped and saved before anything else opens, so it cannot be resumed after its
        // chests are paid. The count tested next lives in the popup and is untouched by the wipe.
        ClearDataChallengeMode();
        if (amountChestCount > 0)
        {
            Disappear();
            PopupRewardChallenge.Show(amountChestCount);
        }
        else LoadingScreenManager.SwitchTo(SceneName.Home);
    }

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupOutOfMoveChallenge>("Popup Out Of Move Challenge", new Vector2(960, 1150), "");
        var p = (PopupOutOfMoveChallenge)parts.Popup;
        p.Localise(parts.Title, "gameplay_out_of_space_title");
        var panel = parts.Panel;
        p.Localise(UiKit.Label("Best Caption", panel, center, new Vector2(0, 390), new Vector2(700, 60), "", 42, UiKit.TextDark), "bonus_level_best_score");
        p.bestScoreTxt = UiKit.Label("Best", panel, center, new Vector2(0, 320), new Vector2(500, 90), "0", 76, UiKit.TextDark);
        var chest = UiKit.Image("Chest", panel, center, new Vector2(-300, 150), new Vector2(150, 150), "chestSpriteNormal");
        chest.PreserveAspect = true;
        p.amountChestTxt = UiKit.Label("Chests", chest.RectTransform, new Vector2(1, 0), new Vector2(0, 10), new Vector2(100, 70), "0", 56, Color.White, outline: true);
        var track = UiKit.Panel("Bar", panel, center, new Vector2(90, 150), new Vector2(BarWidth, 60), Palette.Track, Palette.Track, 30);
        track.DropShadow = false;
        var fill = UiKit.Panel("Fill", track.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 60), UiKit.GreenTop, UiKit.GreenBottom, 30);
        // Pins the fill to the track's left edge so that it grows rightward only. At width 205 it
        // covers 0 to 205 of the track; with a centred pivot it would reach from -102.5 to 102.5.
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.DropShadow = false;
        p.progressBar = fill;
        // A child of the track, not of the fill, so the text stays centred whatever width the fill
        // has; being added later, it lies over the fill.
        p.progressBarScoreTxt = UiKit.Label("Score", track.Transform, center, Vector2.Zero, new Vector2(BarWidth, 56), "0/0", 40, Color.White, outline: true);
        p.Localise(UiKit.Label("Revive Text", panel, center, new Vector2(0, -10), new Vector2(820, 120), "", 48, UiKit.TextDark), "challenge_revive_line");

        p._skipTicketButton = PaidOffer.Build(p, "Paid Offer", panel, new Vector2(0, -190), new Vector2(600, 160), "button_revive", p.OnRevive, p.OnReviveSkipTicket).Faces;
        var home = UiKit.Button("Home", panel, center, new Vector2(0, -390), new Vector2(360, 130), "", UiKit.OrangeTop, UiKit.OrangeBottom, p.GoHome);
        p.Localise(home, "challenge_give_up");
        BuildPeek(p, panel);
        return parts.Finish();
    }
}
