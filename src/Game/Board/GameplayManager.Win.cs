using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

public sealed partial class GameplayManager
{
    /// <summary>Tiles of clears now flying to the goal; the loss waits for them and their count-up.</summary>
    public int GoalFlights { get; internal set; }

    /// <summary>
    /// The tiles earned so far with those already on their way to the goal, which are certain to count: the
    /// score of a run that stops while its last clear still flies (a bonus level's clock running out).
    /// </summary>
    public int EarnedWithFlights => _earnedPiece + GoalFlights;

    private Routine? _lossWatcher;

    /// <summary>Adds earned tiles; the HUD counts up and runs the win check when it ends.</summary>
    public void ClaimPiece(int pieces, int index)
    {
        _ = index;
        if (isWin) return;
        _tweenPiece = _earnedPiece;
        _earnedPiece += pieces;
        _targetObstaclePieceBonusLevel += pieces;
        Rules.PiecesClaimed(this);
        Hud?.UpdateRequiredPiece();
        OnChangeEarnedPiece?.Invoke();
        var saved = DataGameSave.SaveMatrix;
        if (saved is not null) saved.currentPiece = _earnedPiece;
    }

    /// <summary>Every obstacle goal is done.</summary>
    public bool ConditionWin => Progress.ObstacleGoalsDone;

    /// <summary>The win check of the play mode (the normal level: enough earned tiles and every obstacle goal done).</summary>
    public void CheckWin() => Rules.CheckWin(this);

    /// <summary>The win's confetti over the board (given by the scene).</summary>
    public WinConfetti? confetiParticle;

    /// <summary>The holder of the board's cells that the event level's win turns and shrinks (given by the scene).</summary>
    public Transform? GroupCellAnimParent;

    /// <summary>Seconds from the event win's final sweep to its result.</summary>
    public const float TurnWinDelay = 1.55f;

    /// <summary>
    /// The board's side of a normal win: the snapshot goes, the win sounds, the HUD fades, the confetti flies,
    /// a pending loss is taken back, the stacks clear in place and the board hides, and
    /// <paramref name="showResult"/> opens once the clears and the hide are over.
    /// </summary>
    public void Win(Action showResult)
    {
        var longest = BeginWin(BoardSound.Sfx_win_level);
        var hide = StartAnimDeShowArray();
        BoardAnim.Delayed(MathF.Max(0, longest) + hide, showResult);
    }

    /// <summary>
    /// The board's side of the event level's win: the board turns once about its upright axis in 1.75 s and
    /// shrinks to 0.8 in 1.25 s, then the rest as a normal win but for the hide; <paramref name="showResult"/>
    /// opens 1.55 s (real time) after the longest clear.
    /// </summary>
    public void WinTurning(Action showResult)
    {
        if (GroupCellAnimParent is { } turn)
        {
            var e = turn.LocalEulerAngles;
            turn.DOLocalRotate(new Vector3(e.X, e.Y + 360f, e.Z), 1.75f, RotateMode.FastBeyond360).SetLink(turn.GameObject);
            turn.DOScale(0.8f, 1.25f).SetEase(Ease.OutCubic).SetLink(turn.GameObject);
        }
        var longest = BeginWin(BoardSound.Sfx_win_halloween);
        BoardAnim.Delayed(MathF.Max(0, longest) + TurnWinDelay, showResult);
    }

    // What every win does first; returns the longest of the final sweep's clears.
    private float BeginWin(string sound)
    {
        DataGameSave.SaveMatrix = null;
        BoardSound.Play(sound);
        Hud?.FadeOutHud(0.3f);
        isWin = true;
        confetiParticle?.Play();
        if (isLoose)
        {
            // The winning tiles landed after the board filled up: the win stands and the out-of-space offer
            // goes away unpaid.
            isLoose = false;
            Screens?.CloseOutOfMoveWithoutPayment();
        }
        var longest = float.MinValue;
        foreach (var cell in _arrays) longest = MathF.Max(longest, cell.IsComplete(false));
        return longest;
    }

    /// <summary>The win's bursts on free cells and over the dealt stacks.</summary>
    public void Fireworks()
    {
        var free = new List<ArrayComponent>();
        foreach (var a in _arrays)
            if (a._pieces.Count == 0 && a.IsEmpty && a.IsEmtyObstacle) free.Add(a);
        var shows = Math.Min(free.Count, 6);
        for (var i = 0; i < shows; i++)
        {
            var k = GameRandom.Range(0, free.Count);
            SpawnClearFx(free[k].Transform.Position, free[k].Transform.Parent);
            free.RemoveAt(k);
        }
        foreach (var slot in _spawnSlot)
        {
            if (slot.Transform.ChildCount == 0) continue;
            var holder = slot.Transform.GetChild(0);
            BoardAnim.Kill(holder);
            var s = slot;
            BoardAnim.Scale(holder, Vector3.Zero, 0.1f, Ease.InBack, () => SpawnClearFx(s.Transform.Position, null));
        }
    }

    /// <summary>The loss: no free cell is left; opens the out-of-space offer of the play mode.</summary>
    public void CheckOutOfMove()
    {
        foreach (var a in _arrays)
            if (a._pieces.Count == 0 && a.IsUnlock && a.IsEmtyObstacle) return;
        if (isLoose || isWin) return;
        if (GoalFlights > 0 || (Hud?.IsCountingUp ?? false))
        {
            // Tiles of a clear are still on their way to the goal, and their count-up may win the level.
            if (_lossWatcher is not { IsDone: false }) _lossWatcher = StartCoroutine(CheckOutOfMoveWhenLanded());
            return;
        }
        isLoose = true;
        Rules.OutOfMove(this);
    }

    private IEnumerator CheckOutOfMoveWhenLanded()
    {
        while (GoalFlights > 0 || (Hud?.IsCountingUp ?? false)) yield return null;
        yield return null;
        _lossWatcher = null;
        if (!isWin && !_isChecking) CheckOutOfMove();
    }

    /// <summary>The revive: a few random stacks clear, with no earnings, so play can go on.</summary>
    public void Revie()
    {
        isLoose = false;
        var candidates = new List<ArrayComponent>();
        foreach (var a in _arrays)
            if (a._pieces.Count > 0 && a._pieces[0]._index != 0 && a.IsEmtyObstacle && a.IsUnlock) candidates.Add(a);
        var n = candidates.Count;
        for (var i = 0; i < n && i < GameRemoteConfigValues.revive_stack_remove; i++)
        {
            var k = GameRandom.Range(0, candidates.Count);
            candidates[k].AnimClearStack(true);
            candidates.RemoveAt(k);
        }
    }
}
