using Tessera.Engine;
using Tessera.Engine.Pooling;

namespace Tessera.Game.Board.Obstacles;

/// <summary>How an obstacle tells the goals that it is gone, and its small pooled effects.</summary>
public static class ObstacleReport
{
    /// <summary>
    /// Lowers a goal counter: at once for a replayed hit of a saved board; otherwise through the HUD, which
    /// flies the counter icon in normal levels and runs the step when it arrives.
    /// </summary>
    public static void Destroyed(ObstacleBase obstacle, bool fromSaveData, Action lower)
    {
        void Step()
        {
            lower();
            GameplayManager.CurrentHud?.UpdateObstacle();
            GameplayManager.Instance?.CheckWin();
        }
        var ui = GameplayManager.CurrentHud;
        if (fromSaveData || ui is null) Step();
        else ui.CheckTarget(obstacle, Step);
    }

    /// <summary>A pooled effect at a world point, back to the pool after <paramref name="life"/> seconds.</summary>
    public static GameObject? Fx(string pool, System.Numerics.Vector3 position, float life, Transform? parent = null)
    {
        if (!PoolManager.Has(pool)) return null;
        var fx = PoolManager.Spawn(pool, position, System.Numerics.Quaternion.Identity, parent);
        PoolManager.Release(fx, life);
        return fx;
    }
}
