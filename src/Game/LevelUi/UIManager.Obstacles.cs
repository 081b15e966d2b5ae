using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

public sealed partial class UIManager
{
    /// <summary>Obstacle reports whose counter icon is still flying.</summary>
    public int ObstacleIconsFlying { get; private set; }

    /// <summary>The HUD's obstacle counters, by kind (wooden bar, ice, camera photos, grass, car); at or below 0 a check mark.</summary>
    public int ShownWood { get; private set; }
    public int ShownIce { get; private set; }
    public int ShownPhoto { get; private set; }
    public int ShownGrass { get; private set; }
    public int ShownCar { get; private set; }

    /// <summary>Refreshes the five obstacle counters from the live goal numbers.</summary>
    public void UpdateObstacle()
    {
        var progress = GameplayManager.Instance?.Progress;
        ShownWood = progress?.WoodenBar ?? 0;
        ShownIce = progress?.Ice ?? 0;
        ShownGrass = progress?.Grass ?? 0;
        ShownPhoto = progress?.Photo ?? 0;
        ShownCar = progress?.Car ?? 0;
        Changed?.Invoke();
    }

    /// <summary>The HUD point the counter icon of a kind flies to (beside the goal icon).</summary>
    public Vector3 ObstacleCounterPosition(ObstacleType type)
    {
        if (ObstacleGoalsView.ChipWorldPoint(type) is { } chip) return chip;
        var goal = doduGoalTargetPosition?.Position ?? Vector3.Zero;
        var slot = type switch { ObstacleType.Wood => -2, ObstacleType.Ice => -1, ObstacleType.Camera => 0, ObstacleType.Grass => 1, _ => 2 };
        return goal + new Vector3(slot * 1.2f, -1.2f, 0);
    }

    /// <summary>Raised when a counter icon has landed on its counter (after its action and sound): the counter pulses.</summary>
    public event Action<ObstacleType>? ObstacleLanded;

    /// <summary>
    /// Reports a destroyed obstacle: in normal and Halloween levels the kind's counter icon flies from the
    /// obstacle to its counter, and when it lands the action runs, then the claim sound; in the bonus level
    /// and the challenge, whose goal is the score alone, nothing happens; a kind without a counter (a bomb)
    /// runs the action at once.
    /// </summary>
    public void CheckTarget(ObstacleBase obstacleBase, Action onHitTarget)
    {
        if (GameplayManager.CurrentRules?.IgnoresObstacleReports ?? false) return;
        var flies = obstacleBase.obstacleType is ObstacleType.Wood or ObstacleType.Ice or ObstacleType.Camera or ObstacleType.Grass
            or ObstacleType.Car;
        if (!flies)
        {
            onHitTarget();
            return;
        }
        var from = ConvertCameraMainToUICamera(obstacleBase.Transform.Position);
        var to = ObstacleCounterPosition(obstacleBase.obstacleType);
        var side = 7f + GameRandom.Range(0f, 8f);
        if (GameRandom.Range(0, 2) == 0) side = -side;
        var time = GameRandom.Range(0.7f, 1f);
        var icon = ObstacleIcon.Spawn(obstacleBase.obstacleType, from);
        ObstacleIconsFlying++;
        var mid = (from + to) / 2 + new Vector3(side * 0.1f, 0, 0);
        var path = new[] { mid, to };
        Tween flight = icon is not null
            ? icon.Transform.DOPath(path, time).SetEase(Ease.InOutSine).SetLink(icon)
            : Tween.DelayedCall(time, () => { });
        var done = false;
        void Arrive()
        {
            if (done) return;
            done = true;
            ObstacleIconsFlying--;
            if (icon is not null) ObstacleIcon.Release(icon);
            onHitTarget();
            BoardSound.Play(BoardSound.Sfx_claim_obstacle, 1f);
            ObstacleLanded?.Invoke(obstacleBase.obstacleType);
        }
        flight.OnComplete(Arrive).OnKill(Arrive);
    }
}
