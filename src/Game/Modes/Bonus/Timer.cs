using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

/// <summary>
/// The bonus level's countdown; made only in that mode, so the other modes have no instance. It runs while
/// the board is not held, stands still at 0 and offers the out-of-time popup, whose revive sets the time back.
/// </summary>
public sealed class Timer : Singleton<Timer>
{
    public TextLabel? _timerTxt;

    /// <summary>Remaining seconds.</summary>
    public float _elapsedTime;

    /// <summary>The time the countdown was started with.</summary>
    public float _time;

    /// <summary>A time-out goes straight to the result; off in the shipped scene, so every time-out offers a revive.</summary>
    public bool isRevied;

    /// <summary>The bonus time has run out: the walk waits and flights hold still.</summary>
    public static bool IsOutOfTime => Instance is { } t && t.IsActiveAndEnabled && t._elapsedTime <= 0;

    private int _shownSecond = int.MinValue;

    // Off until play starts (the goal intro over and the first level's explanation, if due, up).
    private bool _running;

    /// <summary>Play has started: the countdown runs from now on whenever the board is not held.</summary>
    public void StartRunning() => _running = true;

    /// <summary>Starts the countdown (or resumes the time kept over a visit to the island); nothing in a mode without one.</summary>
    public void Init(float time)
    {
        if (!PlayModes.Current.HasTimer) return;
        if (GameStatics.GO_HOME_BUILD_BONUS_LEVEL)
        {
            _elapsedTime = _time = GameStatics.TIME_LEFT_BONUS_LEVEL;
            GameStatics.GO_HOME_BUILD_BONUS_LEVEL = false;
        }
        else _elapsedTime = _time = time;
        ShowTime(_elapsedTime);
        GameObject.SetActive(true);
    }

    public float GetRemainTime() => _elapsedTime;

    /// <summary>The share of the start time still left, for the countdown's fill.</summary>
    public float Fill => _time > 0 ? Math.Clamp(_elapsedTime / _time, 0f, 1f) : 0f;

    protected override void Update()
    {
        if (!_running || GameplayManager.Instance is { isPause: true }) return;
        if (_elapsedTime <= 0) return;
        _elapsedTime -= Time.DeltaTime;
        ShowTime(_elapsedTime);
        if (_elapsedTime > 0) return;
        Sounds.Play(Sounds.Sfx_Time_Out, 1f);
        // One score for the run wherever it ends: the HUD's earned tiles, with the last clear's still in the air.
        var score = GameplayManager.Instance?.EarnedWithFlights ?? 0;
        if (!isRevied)
        {
            PopupOutOfTimeBonusLevel.Show(Revive, score);
            return;
        }
        var rows = ChestTrack.Rows;
        if (rows.Length > 0 && rows[0].target < score) PopupWinBonusLevel.Show(score, null);
        else PopupGameOverBonusLevel.Show(score);
    }

    private Action? _revive;

    /// <summary>The out-of-time revive: the time is set (not added) to the revive's seconds; the start time stays.</summary>
    private Action Revive => _revive ??= () => _elapsedTime = GameRemoteConfigValues.bonuslevel_rw_timelimit;

    private void ShowTime(float seconds)
    {
        var s = Math.Max(0, (int)seconds);
        if (s == _shownSecond || _timerTxt is null) return;
        _shownSecond = s;
        _timerTxt.Text = string.Format(CultureInfo.InvariantCulture, "{0}s", s);
    }
}
