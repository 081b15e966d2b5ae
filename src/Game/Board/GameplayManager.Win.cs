using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Game.Board;

public sealed partial class GameplayManager
{
    /// <summary>Tiles of clears now flying to the goal; the loss waits for them and their count-up.</summary>
    public int GoalFlights { get; internal set; }

    private Routine? _lossWatcher;

    /// <summary>Adds earned tiles; the HUD counts up and runs the win check when it ends.</summary>
    public void ClaimPiece(int pieces, int index)
    {
        _ = index;
        if (isWin) return;
        _tweenPiece = _earnedPiece;
        _earnedPiece += pieces;
        _targetObstaclePieceBonusLevel += pieces;
        if (GameConstant.PLAY_MODE == GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL) CheckBonusHazard();
        UIManager.Instance?.UpdateRequiredPiece();
        OnChangeEarnedPiece?.Invoke();
        var saved = DataGameSave.SaveMatrix;
        if (saved is not null) saved.currentPiece = _earnedPiece;
    }

    /// <summary>Every obstacle goal is done.</summary>
    public bool ConditionWin
    {
        get
        {
            var hud = GamePlayUIManager.Instance;
            var ice = hud?.ice ?? 0;
            var wood = hud?.woodenBar ?? 0;
            var grass = hud?.grass ?? 0;
            return ice <= 0 && wood <= 0 && photo <= 0 && grass <= 0 && car <= 0;
        }
    }

    /// <summary>The normal-level win: enough earned tiles and every obstacle goal done.</summary>
    public void CheckWin()
    {
        if (GameConstant.PLAY_MODE != GameConstant.ENUM_PLAY_MODE_NORMAL) return;
        if (_earnedPiece < _requirePiece || !ConditionWin || isWin) return;
        var data = BoardData.Data;
        DataHelper.SetInt("key_rate_count", DataHelper.GetInt("key_rate_count", 0) + 1);
        DataGameSave.SaveMatrix = null;
        BoardSound.Play(BoardSound.Sfx_win_level);
        UIManager.Instance?.FadeOutHud(0.3f);
        isWin = true;
        if (isLoose)
        {
            // The winning tiles landed after the board filled up: the win stands and the out-of-space offer
            // goes away unpaid.
            isLoose = false;
            PopupOutOfMove.CloseWithoutPayment();
        }
        var longest = float.MinValue;
        foreach (var cell in _arrays) longest = MathF.Max(longest, cell.IsComplete(false));
        var hide = StartAnimDeShowArray();
        BoardAnim.Delayed(MathF.Max(0, longest) + hide, PopupComplete.Show);
        data.piece += _requirePiece;
        data.maxPiece = data.piece;
        if (data.isDoingWinStreak) DataGameSave.WinStreak += 1;
        if (data.unlockSpin) data.levelSpin++;
        if (data.level > 200) DataHelper.SetBool("HaveRandomLevel", false);
        DataGameSave.SaveToLocal();
        Fireworks();
    }

    private void Fireworks()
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
        if (GoalFlights > 0 || (UIManager.Instance?.IsCountingUp ?? false))
        {
            // Tiles of a clear are still on their way to the goal, and their count-up may win the level.
            if (_lossWatcher is not { IsDone: false }) _lossWatcher = StartCoroutine(CheckOutOfMoveWhenLanded());
            return;
        }
        isLoose = true;
        if (GameConstant.PLAY_MODE == GameConstant.ENUM_PLAY_MODE_NORMAL) PopupOutOfMove.Show();
    }

    private IEnumerator CheckOutOfMoveWhenLanded()
    {
        while (GoalFlights > 0 || (UIManager.Instance?.IsCountingUp ?? false)) yield return null;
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
