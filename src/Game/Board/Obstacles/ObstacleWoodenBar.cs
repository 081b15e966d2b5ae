using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;

namespace Tessera.Game.Board.Obstacles;

/// <summary>A wooden bar: one bar breaks per neighbouring clear; the last one takes the obstacle away.</summary>
public sealed class ObstacleWoodenBar : ObstacleBase
{
    /// <summary>One per bar, index 0 the lowest.</summary>
    public GameObject[] _bars = Array.Empty<GameObject>();

    /// <summary>Pool of the breaking-bar effect, or none.</summary>
    public string? prefabAnimWoodenBar;

    /// <summary>Pool of the breaking-base effect, or none.</summary>
    public string? prefabAnimBaseWoodenBar;

    public ObstacleAnimationController? _animator;

    /// <summary>Seconds between a hit and the hiding of the hit bar.</summary>
    public float _delay;

    public bool _isJump;

    public override void Init(ArrayComponent array)
    {
        base.Init(array);
        foreach (var b in _bars) b.SetActive(true);
        Transform.SetParent(array.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        var board = GameplayManager.Instance;
        if (board is not null) board.Progress.WoodenBar++;
    }

    public override void OnHit(bool fromSaveData)
    {
        if (_hitCount <= 0) return;
        if (_isJump)
            Transform.DOLocalJump(Vector3.Zero, 1f, 1, 1f).SetEase(Ease.OutBack).SetLink(GameObject).OnBoardClock();
        _animator?.Break(_hitCount);
        _hitCount--;
        if (!fromSaveData) BoardSound.Play(BoardSound.Sfx_Break_Wood);
        var index = Math.Clamp(_hitCount, 0, Math.Max(0, _bars.Length - 1));
        if (_hitCount != 0)
        {
            if (prefabAnimWoodenBar is not null && PoolManager.Has(prefabAnimWoodenBar) && _bars.Length > 0 && !fromSaveData)
            {
                var fx = PoolManager.Spawn(prefabAnimWoodenBar, Transform);
                fx.Transform.Position = _bars[index].Transform.Position;
                fx.Transform.EulerAngles = new Vector3(0, _bars[index].Transform.EulerAngles.Y, 0);
            }
        }
        else
        {
            var at = _bars.Length > 0 ? _bars[0].Transform.Position : Transform.Position;
            if (prefabAnimBaseWoodenBar is not null && PoolManager.Has(prefabAnimBaseWoodenBar) && !fromSaveData)
            {
                var fx = PoolManager.Spawn(prefabAnimBaseWoodenBar, GameplayManager.Instance?._groupCell);
                fx.Transform.Position = at;
            }
            ObstacleReport.Destroyed(this, fromSaveData, () =>
            {
                var board = GameplayManager.Instance;
                if (board is not null) board.Progress.WoodenBar--;
            });
            GameplayManager.Instance?.ClaimPiece(0, 0);
            // The base breaks away with the last bar; the cell takes the obstacle back later.
            if (!fromSaveData) Transform.DOScale(0f, 0.3f).SetEase(Ease.InBack).SetDelay(_delay).SetLink(GameObject).OnBoardClock();
        }
        if (_bars.Length == 0) return;
        var bar = _bars[index];
        if (_delay > 0 && !fromSaveData) BoardAnim.DelayedPlay(_delay, () => bar.SetActive(false));
        else bar.SetActive(false);
    }
}

/// <summary>Breaks a bar's pieces off; here the pieces are the pooled shard effects of each hit.</summary>
public sealed class ObstacleAnimationController : Component
{
    /// <summary>Pool of the count-down effect played at each break.</summary>
    public string? _fxCountDown;

    public void Break(int number)
    {
        BoardSound.Play(BoardSound.Sfx_explosion_pumpkin);
        if (_fxCountDown is not null) ObstacleReport.Fx(_fxCountDown, Transform.Position, 2f);
        _ = number;
    }
}
