using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;

using Tessera.Game.Board.Obstacles;

namespace Tessera.Game.Board;

/// <summary>The score lock of a cell, its unlock cover, and the timed lock of the bonus and challenge modes.</summary>
public sealed partial class ArrayComponent
{
    /// <summary>The lock's number.</summary>
    public WorldText? _valueUnlockTxt;

    /// <summary>Holder of the lock label; kept facing the same way while the board turns.</summary>
    public Transform? parentRotation;

    public Material? lockMaterialHalloween;

    /// <summary>An opening runs (from the threshold reached until its sequence ends).</summary>
    public bool initSoundUnlock;

    /// <summary>The lock group's resting place on an empty cell (template).</summary>
    public Vector3 lockRestPosition = new(0, 0.05f, 0);

    private bool _listening;

    public UnlockCoverController? Cover => _unlockCover is { } c && c ? c.GetComponent<UnlockCoverController>() : null;

    private Material? LockLook => (GameplayManager.CurrentRules?.EventLockLook ?? false) && lockMaterialHalloween is not null
        ? lockMaterialHalloween : lockMaterial;

    private void JoinLocks()
    {
        var touch = TouchManager.Instance;
        if (touch is not null && !touch.groupLockArray.Contains(this)) touch.groupLockArray.Add(this);
    }

    private void Listen(bool on)
    {
        var board = GameplayManager.Instance;
        if (board is null || on == _listening) return;
        _listening = on;
        if (on) board.OnChangeEarnedPiece += CheckUnlock;
        else board.OnChangeEarnedPiece -= CheckUnlock;
    }

    private void ShowLockValue(int value)
    {
        if (_valueUnlockTxt is null) return;
        _valueUnlockTxt.Text = value.ToString(CultureInfo.InvariantCulture);
        _valueUnlockTxt.Visible = true;
    }

    /// <summary>Locks the cell from its level record (the caller has checked the threshold), with or without a cover.</summary>
    public void LockFromRecord(int value, bool withCover)
    {
        JoinLocks();
        if (_groupLock is not null)
        {
            _groupLock.SetActive(true);
            _groupLock.Transform.LocalPosition = lockRestPosition;
            _groupLock.Transform.LocalScale = Vector3.One;
        }
        if (meshRender is not null && LockLook is not null) meshRender.Material = LockLook;
        ShowLockValue(value);
        _valueUnlock = value;
        Listen(true);
        var board = GameplayManager.Instance;
        var n = _pieces.Count;
        if (n > 0 && _groupLock is not null)
        {
            _groupLock.Transform.Position += (board?.Distance ?? new Vector3(0, 0.2f, 0)) * n;
            foreach (var p in _pieces) p.DisabblePieceValue();
        }
        if (!withCover) return;
        var cover = PieceManager.Instance?.SpawnUnlockCover(this);
        if (cover is null) return;
        _unlockCover = cover.GameObject;
        if (_groupLock is not null && cover.lockPostion is not null)
        {
            var p = _groupLock.Transform.Position;
            _groupLock.Transform.Position = new Vector3(p.X, cover.lockPostion.Position.Y, p.Z);
        }
        foreach (var p in _pieces) p.Transform.LocalScale = Vector3.Zero;
        if (_obstacle is not null && !_obstacle.IsGrass) _obstacle.Transform.LocalScale = Vector3.Zero;
        if (_secondObstacle is not null && !_secondObstacle.IsGrass) _secondObstacle.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Locks an open cell until the earned tiles reach <paramref name="value"/>.</summary>
    public void LockArray(int value)
    {
        var board = GameplayManager.Instance;
        if (value <= 0 || (board?.EarnedPiece ?? 0) >= value) return;
        JoinLocks();
        if (_groupLock is not null)
        {
            _groupLock.SetActive(true);
            _groupLock.Transform.LocalScale = Vector3.One;
            _groupLock.Transform.LocalEulerAngles = Vector3.Zero;
        }
        if (meshRender is not null && LockLook is not null) meshRender.Material = LockLook;
        ShowLockValue(value);
        _valueUnlock = value;
        Listen(true);
        if (board is not null)
        {
            var q = board._groupCell.Rotation;
            RotateWithTable(Rotations.FromEuler(new Vector3(0, -q.Y, 0)));
        }
    }

    /// <summary>Opens the cell once the earned tiles have reached its threshold.</summary>
    public void CheckUnlock()
    {
        var board = GameplayManager.Instance;
        if (board is null || board.EarnedPiece < _valueUnlock || IsUnlock || initSoundUnlock) return;
        initSoundUnlock = true;
        BoardSound.Play(board.Rules.UnlockSound);
        if (meshRender is not null && unlockMaterial is not null) meshRender.Material = unlockMaterial;
        _valueUnlock = 0;
        if (_valueUnlockTxt is not null) _valueUnlockTxt.Visible = false;
        if (_unlockCover is not null) AnimUnlockCover();
        else AnimUnlockAmount();
        TouchManager.Instance?.groupLockArray.Remove(this);
        Listen(false);
        TouchManager.Instance?.ReawrdUnlockLockPiece(GameObject);
        foreach (var p in _pieces) p.CheckUseNumber();
    }

    /// <summary>The lock sign grows and wiggles; returns the wiggle, whose end finishes the opening.</summary>
    private Tween? WiggleLock()
    {
        if (_groupLock is null) return null;
        var t = _groupLock.Transform;
        t.DOScale(1.4f, 0.35f).SetDelay(0.2f).SetEase(Ease.InSine).SetLink(_groupLock).OnBoardClock();
        var e = t.LocalEulerAngles;
        var seq = Tween.Sequence()
            .Append(t.DOLocalRotate(new Vector3(e.X, e.Y - 10f, e.Z), 0.25f))
            .Append(t.DOLocalRotate(new Vector3(e.X, e.Y + 10f, e.Z), 0.25f));
        seq.SetLoops(2, LoopType.Yoyo).SetLink(_groupLock).OnBoardClock();
        return seq;
    }

    /// <summary>Opening without a cover: the flash, the lock wiggle, then the merge from this cell.</summary>
    public void AnimUnlockAmount()
    {
        SpawnUnlockFlash();
        var done = new Action(() =>
        {
            _groupLock?.SetActive(false);
            var board = GameplayManager.Instance;
            board?.OnSnap(this);
            board?.CheckAllCar();
            initSoundUnlock = false;
        });
        var wiggle = WiggleLock();
        if (wiggle is null) done();
        else wiggle.OnComplete(done);
    }

    /// <summary>Opening with a cover: the lock wiggle, the cover lifts, the hidden stack grows back, then the merge.</summary>
    public void AnimUnlockCover()
    {
        var done = new Action(() =>
        {
            _groupLock?.SetActive(false);
            initSoundUnlock = false;
            Cover?.OnUnlockCover();
            _unlockCover = null;
            BoardAnim.DelayedPlay(0.2f, () =>
            {
                foreach (var p in _pieces) p.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutBack).SetLink(p.GameObject).OnBoardClock();
                if (_obstacle is not null && !_obstacle.IsGrass) _obstacle.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutBack).SetLink(_obstacle.GameObject).OnBoardClock();
                if (_secondObstacle is not null && !_secondObstacle.IsGrass) _secondObstacle.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutBack).SetLink(_secondObstacle.GameObject).OnBoardClock();
                BoardAnim.DelayedPlay(0.25f, () =>
                {
                    var board = GameplayManager.Instance;
                    board?.OnSnap(this);
                    board?.CheckAllCar();
                });
            }, false);
        });
        var wiggle = WiggleLock();
        if (wiggle is null) done();
        else wiggle.OnComplete(done);
    }

    /// <summary>The unlock flash on this cell (score locks and lock tiles).</summary>
    public void SpawnUnlockFlash()
    {
        if (!PoolManager.Has(ObstacleTemplates.FxUnlock)) return;
        var fx = PoolManager.Spawn(ObstacleTemplates.FxUnlock, Transform);
        fx.Transform.Position = Transform.Position;
    }

    /// <summary>The timed lock of the bonus and challenge modes, on an empty cell.</summary>
    public IEnumerator IEDelaySetLockValue()
    {
        yield return null;
        BoardSound.Play(BoardSound.Sfx_lock_level_bonus);
        var board = GameplayManager.Instance;
        var x = GameplayManager.CurrentRules?.TimedLockTarget(board) ?? 0;
        var v = (int)TimedLockValue(x);
        ShowLockValue(v);
        _valueUnlock = v;
        LockArray(v);
        board?.SpawnFxLock(this);
        if (_saveData is not null) _saveData.unlockValue = v;
    }

    /// <summary>The smallest multiple of 10 that is at least <paramref name="x"/>.</summary>
    public static long TimedLockValue(long x) => x <= 0 ? 0 : (x + 9) / 10 * 10;
}
