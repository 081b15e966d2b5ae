using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;

namespace Tessera.Game.Board.Obstacles;

/// <summary>Ice around a cell's stack: one shell per tile, cracking with each neighbouring clear.</summary>
public sealed class ObstacleIce : ObstacleBase
{
    /// <summary>Pool of the shell template.</summary>
    public string _icePrefab = ObstacleTemplates.IceShell;

    public readonly List<IceController> _ices = new();

    public override void Init(ArrayComponent array)
    {
        base.Init(array);
        var board = GameplayManager.Instance;
        if (board is not null) board.Progress.Ice++;
        ReleaseShells();
        if (!PoolManager.Has(_icePrefab)) return;
        foreach (var tile in array._pieces)
        {
            var shell = PoolManager.Spawn(_icePrefab, tile.Transform).GetComponent<IceController>();
            if (shell is null) continue;
            shell.Transform.LocalScale = Vector3.One;
            shell.Transform.LocalRotation = Quaternion.Identity;
            shell.Transform.Position = tile.Transform.Position;
            shell.SetRender(shell._renders.Length - 1);
            _ices.Add(shell);
        }
    }

    public override void OnHit(bool fromSaveData)
    {
        if (_hitCount <= 0) return;
        _hitCount--;
        if (!fromSaveData)
            BoardSound.Play(GameplayManager.CurrentRules?.IceBreakSound ?? BoardSound.Sfx_Ice_Break);
        foreach (var s in _ices) s.Hit();
        if (_hitCount <= 0)
        {
            ObstacleReport.Destroyed(this, fromSaveData, () =>
            {
                var board = GameplayManager.Instance;
                if (board is not null) board.Progress.Ice--;
            });
            GameplayManager.Instance?.ClaimPiece(0, 0);
            foreach (var s in _ices) s.SetRender(-1);
            ReleaseShells();
        }
        else
        {
            foreach (var s in _ices) s.SetRender(_hitCount - 1);
        }
    }

    // The shells hang under tiles that go back to the pool with them; they go back on their own first.
    private void ReleaseShells()
    {
        foreach (var s in _ices)
            if (s && PoolManager.IsSpawned(s.GameObject)) PoolManager.Release(s.GameObject);
        _ices.Clear();
    }
}

/// <summary>One ice shell around one tile; its look follows the hits left.</summary>
public sealed class IceController : Component
{
    /// <summary>One look per remaining-hit count; index 0 the look for one hit left.</summary>
    public GameObject[] _renders = Array.Empty<GameObject>();

    /// <summary>Pool of the crack particles.</summary>
    public string? iceParticle;

    protected override void OnEnable() => SetRender(_renders.Length - 1);

    public void SetRender(int hit)
    {
        for (var i = 0; i < _renders.Length; i++) _renders[i].SetActive(i == hit);
    }

    public void Hit()
    {
        if (iceParticle is not null) ObstacleReport.Fx(iceParticle, Transform.Position, 1f);
    }
}
