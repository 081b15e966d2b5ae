using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Services;

using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

// What the start of play does to the HUD: it fades in, the goal panel opens, and the hexa-box counter
// shows with its offer.
public sealed partial class UIManager
{
    /// <summary>The whole normal HUD, faded in at the start of play.</summary>
    public CanvasGroup? _canvasGroupNormal;

    /// <summary>The title and goal group of the normal and Halloween levels.</summary>
    public CanvasGroup? _canvasGroupLevel;

    /// <summary>The goal panel, opened from nothing at the start of a normal level.</summary>
    public RectTransform? _rectGoal;

    public DoduBox? doduBox;

    /// <summary>Seconds the HUD fades in, and the goal group and panel open.</summary>
    public const float HudFadeTime = 1f, GoalOpenTime = 0.5f;

    private float _goalWidth = -1;

    /// <summary>The HUD waits hidden for the intro; the start of play fades it in.</summary>
    private void HideForIntro()
    {
        if (_canvasGroupNormal is not null) _canvasGroupNormal.Alpha = 0f;
        if (_canvasGroupLevel is not null) _canvasGroupLevel.Alpha = 0f;
    }

    private void FadeInHud()
    {
        _canvasGroupNormal?.DOFade(1f, HudFadeTime).SetLink(GameObject);
        var mode = PlayModes.Current;
        if (mode.OpensGoalPanel && _rectGoal is not null)
        {
            if (_goalWidth < 0) _goalWidth = _rectGoal.SizeDelta.X;
            _rectGoal.SizeDelta = _rectGoal.SizeDelta with { X = 0 };
            _rectGoal.DOWidth(_goalWidth, GoalOpenTime).SetLink(GameObject);
        }
        if (mode.HasGoalPanel && _canvasGroupLevel is not null)
        {
            _canvasGroupLevel.GameObject.SetActive(true);
            _canvasGroupLevel.DOFade(1f, GoalOpenTime).SetLink(GameObject);
        }
        else if (_canvasGroupLevel is not null) _canvasGroupLevel.Alpha = 1f;
    }

    /// <summary>
    /// The hexa-box counter from level "dodu_box_level_show" on (in the modes that show it), and the offer
    /// to take the pieces home: at the first level start after launch once enough are saved, then at every
    /// "dodu_box_show_each_match" + 1 starts, while the island has something left to build.
    /// </summary>
    public void CheckDoduBox()
    {
        var d = DataGameSave.data;
        if (d is null) return;
        var shown = d.level >= GameRemoteConfigValues.dodu_box_level_show && PlayModes.Current.ShowsDoduBox;
        doduBox?.GameObject.SetActive(shown);
        if (shown && !DataHelper.GetBool("UnlockDoduBoxFirstTime", false))
        {
            DataHelper.SetBool("UnlockDoduBoxFirstTime", true);
            ZelAnalyticsManager.LogEvent("hexabox_unlock");
        }
        doduBox?.SetAmount(d.piece);
        var enough = d.piece >= GameRemoteConfigValues.dodu_box_number_tiles_show;
        if (enough && GameStatics.AMOUNT_PLAY_BEFORE_SHOW_POP_UP_HEXABOX == 0 && !DataGameSave.CheckBuildDone() && FeatureEntries.DoduBox.IsInstalled)
            // The popup's close hands the queue on, as every queued feature screen does.
            GameplayPopupManager.Instance?.AddPopup(() => FeatureEntries.DoduBox.Open());
        GameStatics.AMOUNT_PLAY_BEFORE_SHOW_POP_UP_HEXABOX++;
        if (enough && GameStatics.AMOUNT_PLAY_BEFORE_SHOW_POP_UP_HEXABOX >= GameRemoteConfigValues.dodu_box_show_each_match + 1)
            GameStatics.AMOUNT_PLAY_BEFORE_SHOW_POP_UP_HEXABOX = 0;
    }

    /// <summary>Tiles cleared in a bonus level or a challenge went to the saved pieces: the counter follows and a gain floats up.</summary>
    public void DoduBoxGain(int amount)
    {
        if (DataGameSave.data is { } d) doduBox?.SetAmount(d.piece);
        doduBox?.SpawnTextAmount(amount);
    }
}
