using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;

namespace Tessera.Game.Board.Obstacles;

/// <summary>
/// A camera: every hit takes one photo of the level's shared photo goal; when the goal is reached every
/// camera leaves the board. Hits never wear it down.
/// </summary>
public sealed class ObstacleCamera : ObstacleBase
{
    /// <summary>Hits waiting for the hit animation.</summary>
    public int amountHit;

    /// <summary>The hit animation's flag.</summary>
    public bool Hit { get; private set; }

    public bool isPLayingAnim;

    /// <summary>Pool of the leaving effect.</summary>
    public string? fxComplete;

    /// <summary>The model that flashes and bounces with each photo.</summary>
    public Transform? model;

    public GameObject? flash;

    /// <summary>Seconds from the start of the hit animation to its photo event, and its whole length.</summary>
    public const float PhotoAt = 0.25f, HitLength = 0.55f;

    public override void Init(ArrayComponent array)
    {
        base.Init(array);
        Transform.SetParent(array.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        isPLayingAnim = false;
        Hit = false;
        amountHit = 0;
        flash?.SetActive(false);
        var touch = TouchManager.Instance;
        if (touch is not null && !touch.objectRotateWithTable.Contains(GameObject)) touch.objectRotateWithTable.Add(GameObject);
    }

    public override void OnHit(bool fromSaveData)
    {
        if (fromSaveData) return;
        var saved = DataGameSave.SaveMatrix;
        if (saved is not null) saved.currentPhoto--;
        amountHit++;
        CheckAnim();
    }

    public void CheckAnim()
    {
        if (amountHit <= 0 || isPLayingAnim) return;
        amountHit--;
        Hit = true;
        isPLayingAnim = true;
        PlayHitAnimation();
    }

    // The hit animation: the camera bounces and flashes; its two events are the photo and the end.
    private void PlayHitAnimation()
    {
        var t = model ?? Transform;
        t.DOPunchScale(new Vector3(0.25f, 0.35f, 0.25f), HitLength, 6, 0.6f).SetLink(GameObject).OnBoardClock();
        Tween.DelayedCall(PhotoAt, () =>
        {
            if (!GameObject.ActiveSelf) return;
            flash?.SetActive(true);
            CheckTargetEvent();
        }).SetLink(GameObject).OnBoardClock();
        Tween.DelayedCall(HitLength, () =>
        {
            flash?.SetActive(false);
            OnDoneAnim();
        }).SetLink(GameObject).OnBoardClock();
    }

    /// <summary>The photo of the hit animation: one photo fewer; at the goal every camera leaves.</summary>
    public void CheckTargetEvent()
    {
        ObstacleReport.Destroyed(this, false, () =>
        {
            var board = GameplayManager.Instance;
            if (board is null) return;
            board.photo--;
            if (board.photo <= 0) board.ClearAllObstacleCamera();
        });
        BoardSound.Play(BoardSound.Sfx_chicken_fly);
    }

    public void OnDoneAnim()
    {
        Hit = false;
        isPLayingAnim = false;
        CheckAnim();
    }

    /// <summary>The photo goal is reached: the camera leaves its slot and the board.</summary>
    public void OnEnoughPhoto()
    {
        var cell = _obstacleArray;
        if (cell is not null)
        {
            if (cell._obstacle == this) cell.RemoveFirstObstacle();
            else if (cell._secondObstacle == this) cell._secondObstacle = null;
        }
        if (fxComplete is not null) ObstacleReport.Fx(fxComplete, Transform.Position, 5f);
        TouchManager.Instance?.objectRotateWithTable.Remove(GameObject);
        if (PoolManager.IsSpawned(GameObject)) PoolManager.Release(GameObject);
        BoardSound.Play(BoardSound.Sfx_chicken);
        GameplayManager.Instance?.CheckAllCar();
    }
}
