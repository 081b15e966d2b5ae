using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;

namespace Tessera.Game.Board.Obstacles;

/// <summary>
/// A car: never hit; it drives cell by cell in its fixed direction whenever the next cell is free, and
/// when its way leads off the board it drives away and counts toward the car goal.
/// </summary>
public sealed class ObstacleCar : ObstacleBase
{
    /// <summary>Driving direction in 60-degree steps.</summary>
    public int carDirection;

    /// <summary>Pool of the leaving effect.</summary>
    public string? completeParticle;

    public bool isMoving;
    public bool isComplete;

    /// <summary>The model's animation flags.</summary>
    public bool Moving { get; private set; }

    public bool HitFlag { get; private set; }

    public GameObject? smokeTrail;

    public bool playedSoundCarStop;

    /// <summary>The model; the departure turns and shrinks the whole car.</summary>
    public Transform? model;

    /// <summary>How far the car drives off the board.</summary>
    public const float DepartDistance = 3.5f / 1.5f;

    public override void Init(ArrayComponent array)
    {
        base.Init(array);
        Transform.SetParent(array.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        isMoving = isComplete = playedSoundCarStop = false;
        Moving = HitFlag = false;
        var board = GameplayManager.Instance;
        if (board is not null)
        {
            if (!board.obstacleCars.Contains(this)) board.obstacleCars.Add(this);
            board.car++;
        }
    }

    /// <summary>A car is never hit.</summary>
    public override void OnHit(bool fromSaveData) { }

    public void SetCarDirection(int direction)
    {
        carDirection = direction;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 60f * direction * MathF.PI / 180f) * Transform.Rotation;
    }

    /// <summary>Drives on when the way is free (called after every change that can free a cell).</summary>
    public void CheckCar()
    {
        var board = GameplayManager.Instance;
        var cell = _obstacleArray;
        if (board is null || cell is null) return;
        if (!isComplete)
        {
            var next = board.CheckCarPath(cell, carDirection);
            if (next is not null && !isMoving && !isComplete && cell._unlockCover is null)
            {
                isMoving = true;
                cell.RemoveFirstObstacle();
                next.InSertObstacle(this);
                cell = next;
                Transform.SetParent(next.Transform, true);
                Moving = true;
                var delay = playedSoundCarStop ? 0f : 0.1f;
                if (!playedSoundCarStop)
                {
                    BoardSound.Play(BoardSound.Sfx_car_start);
                    playedSoundCarStop = true;
                }
                var to = new Vector3(next.Transform.Position.X, Transform.Position.Y, next.Transform.Position.Z);
                var tw = Transform.DOMove(to, 0.5f).SetEase(Ease.Linear).SetLink(GameObject).OnBoardClock().OnComplete(Arrive);
                if (delay > 0) tw.SetDelay(delay);
            }
        }
        smokeTrail?.SetActive(cell._unlockCover is null);
    }

    private void Arrive()
    {
        Moving = false;
        isMoving = false;
        var board = GameplayManager.Instance;
        var cell = _obstacleArray;
        if (board is null || cell is null) return;
        if (board.CheckCarPath(cell, carDirection) is null && cell._unlockCover is null && !isComplete)
        {
            playedSoundCarStop = false;
            Bump();
        }
        board.CheckAllCar();
    }

    // The bump animation at a stop; its events play the stop sound and clear the flag.
    private void Bump()
    {
        HitFlag = true;
        var t = model ?? Transform;
        t.DOPunchScale(new Vector3(0.15f, -0.15f, 0.2f), 0.3f, 5, 0.5f).SetLink(GameObject).OnBoardClock();
        Tween.DelayedCall(0.05f, LogEventSoundCarStop).SetLink(GameObject).OnBoardClock();
        Tween.DelayedCall(0.3f, EndAnimHitEventAnimation).SetLink(GameObject).OnBoardClock();
    }

    public void EndAnimHitEventAnimation() => HitFlag = false;

    public void LogEventSoundCarStop() => BoardSound.Play(BoardSound.Sfx_car_stop);

    /// <summary>The car leaves the board (once): off along its way, a shrinking spin, then the goal counts it.</summary>
    public void CompleteObstacle()
    {
        if (isComplete) return;
        isMoving = isComplete = true;
        // The slot empties as when any first obstacle leaves: a grass under the car comes back up with its hits.
        var cell = _obstacleArray;
        if (cell is not null && cell._obstacle == this) cell.RemoveFirstObstacle();
        Moving = true;
        Transform.DOKill();
        var delay = playedSoundCarStop ? 0f : 0.1f;
        var to = Transform.Position - Transform.Forward * DepartDistance;
        var drive = Transform.DOMove(to, 0.5f).SetEase(Ease.Linear).SetLink(GameObject).OnBoardClock().OnComplete(Depart);
        if (delay > 0) drive.SetDelay(delay);
        BoardSound.Play(BoardSound.Sfx_car_start);
    }

    private void Depart()
    {
        Moving = false;
        Transform.DOScale(0f, 1f).SetEase(Ease.InBack).SetLink(GameObject).OnBoardClock().OnComplete(Gone);
        Tween.DelayedCall(0.1f, () =>
        {
            var e = Transform.LocalEulerAngles;
            Transform.DOLocalRotate(new Vector3(e.X, e.Y + 360f, e.Z), 0.35f, RotateMode.FastBeyond360)
                .SetLoops(4, LoopType.Incremental).SetEase(Ease.Linear).SetLink(GameObject).OnBoardClock();
        }, true).SetLink(GameObject).OnBoardClock();
    }

    private void Gone()
    {
        isMoving = false;
        playedSoundCarStop = false;
        if (completeParticle is not null) ObstacleReport.Fx(completeParticle, Transform.Position, 2f);
        ObstacleReport.Destroyed(this, false, () =>
        {
            var board = GameplayManager.Instance;
            if (board is not null) board.car--;
        });
        GameplayManager.Instance?.obstacleCars.Remove(this);
        if (PoolManager.IsSpawned(GameObject)) PoolManager.Release(GameObject);
        BoardSound.Play(BoardSound.Sfx_car_whoosh);
    }
}
