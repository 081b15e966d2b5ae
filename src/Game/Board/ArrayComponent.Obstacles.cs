using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;

using Tessera.Game.Board.Obstacles;

namespace Tessera.Game.Board;

/// <summary>The cell's side of the obstacles: cars moving in, grass relays, frozen stacks and the bonus hazards.</summary>
public sealed partial class ArrayComponent
{
    /// <summary>The completion effect's place on the cell (the board's hide leaves one per cell).</summary>
    public Vector3 fxCompletePosition = new(0, 0.3f, 0);

    private ObstacleGrass? FirstGrass => _obstacle is not null && _obstacle.ObstacleID == GameConstant.ENUM_GRASS_TILE_OBSTACLE ? _obstacle as ObstacleGrass : null;

    /// <summary>A car moves onto this cell: an obstacle already here (a grass) goes to the second slot.</summary>
    public void InSertObstacle(ObstacleBase obstacle)
    {
        if (_obstacle is not null) _secondObstacle = _obstacle;
        _obstacle = obstacle;
        obstacle.SetObstacleArray(this);
    }

    public void CheckTurnOffGrass() => FirstGrass?.TurnOffGrassWhenSort();

    public void CheckTurnOffGrassWhenSwitch() => FirstGrass?.TurnOffGrassWhenSwitch();

    public void CheckTurnOnGrassWhenSwitch() => FirstGrass?.CheckGrassPosition();

    /// <summary>Puts an ice obstacle over the stack now on the cell (the frozen hazard stack).</summary>
    public void Freeze()
    {
        var ice = PieceManager.Instance?.SpawnObstacle(GameConstant.ENUM_ICE_OBSTACLE, this);
        if (ice is null) return;
        _obstacle = ice;
        ice.Init(this);
        ice.ActiveFxSpawn();
        ice.Transform.SetParent(Transform, false);
        ice.Transform.LocalPosition = Vector3.Zero;
        ice.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Drops one of three hazards on this empty cell (bonus and challenge modes).</summary>
    public void SpawnObstacleBonusLevel()
    {
        var board = GameplayManager.Instance;
        var r = GameRandom.Range(0, 3);
        if (r == 2)
        {
            if (board?.Rules.HasTimedLocks ?? false)
                (board ?? (Component)this).StartCoroutine(IEDelaySetLockValue(), GameplayManager.CurrentBoardClock);
        }
        else if (r == 1)
        {
            BoardSound.Play(BoardSound.Sfx_Ice_level_bonus);
            board?.SpawnStack(this);
            board?.TutorialIce();
        }
        else
        {
            var bar = PieceManager.Instance?.SpawnObstacle(3, this);
            if (bar is not null)
            {
                _obstacle = bar;
                bar.Init(this);
                bar.Transform.LocalPosition = new Vector3(0, 50, 0);
                bar.Transform.LocalRotation = Quaternion.Identity;
                bar.Transform.DOLocalMove(Vector3.Zero, 1f).SetEase(Ease.InQuad).SetLink(bar.GameObject).OnBoardClock().OnComplete(() =>
                {
                    board?._groupCell.DOShakePosition(0.5f, 0.5f, 20, 90f, true).OnBoardClock();
                    BoardSound.Play(BoardSound.Sfx_wood_thump);
                    bar.OnEffect();
                    board?.TutorialWood();
                });
            }
        }
        DataGameSave.SaveToLocal();
    }

    /// <summary>The cell hops (the hammer's board shake).</summary>
    public void Jump()
    {
        var t = Transform;
        t.DOLocalMoveY(0.7f, 0.2f).SetLink(GameObject).OnBoardClock().OnComplete(() =>
            t.DOLocalMoveY(0f, 0.5f).SetEase(Ease.OutBounce).SetLink(GameObject).OnBoardClock());
    }

    /// <summary>Every tile of a coloured stack hops up and back.</summary>
    public void ThrowUp()
    {
        if (HaveAdPiece) return;
        for (var i = 0; i < _pieces.Count; i++)
        {
            var t = _pieces[i].Transform;
            var home = t.LocalPosition;
            var up = home + (1 + 0.1f * i) * Vector3.UnitY;
            t.DOLocalJump(up, 0.25f, 1, 0.2f).SetEase(Ease.OutCirc).SetLink(t.GameObject).OnBoardClock().OnComplete(() =>
                t.DOLocalMove(home, 0.2f).SetEase(Ease.Linear).SetLink(t.GameObject).OnBoardClock());
        }
    }

    /// <summary>The cell's completion effect where it stands.</summary>
    public void SpawnFxComplete()
    {
        if (!PoolManager.Has(BoardTemplates.FxClear)) return;
        var fx = PoolManager.Spawn(BoardTemplates.FxClear, Transform.TransformPoint(fxCompletePosition), Quaternion.Identity, Transform.Parent);
        PoolManager.Release(fx, 2f);
    }
}
