/*
 * Supplies the flying counter icons from one pool per obstacle kind. Spawn registers a kind's pool
 * on first use and places an icon, and Release gives it back; KindColor also colours the goal
 * chips' swatches, so icon and chip match.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Game.Board;

using Tessera.Game.Board.Obstacles;
using Tessera.Game.Core;

namespace Tessera.Game.LevelUi;

/// <summary>The small counter icon of an obstacle kind that flies to its HUD counter, drawn by the HUD camera.</summary>
public static class ObstacleIcon
{
    private static string PoolName(ObstacleType type) => "Hud/Obstacle Icon " + (int)type;

    /// <summary>
    /// Any kind without its own case gets the last colour, the red that the car uses.
    /// </summary>
    public static Color KindColor(ObstacleType type) => type switch
    {
        ObstacleType.Wood => ObstacleTemplates.Wood,
        ObstacleType.Ice => new Color(0.6f, 0.85f, 1f, 1f),
        ObstacleType.Camera => new Color(0.25f, 0.27f, 0.35f, 1f),
        ObstacleType.Grass => ObstacleTemplates.GrassColor,
        _ => new Color(0.9f, 0.22f, 0.2f, 1f),
    };

    public static GameObject? Spawn(ObstacleType type, Vector3 at)
    {
        var name = PoolName(type);
        // The factory captures type, so each pool makes only its own kind's shape and colour; the
        // check keeps a later spawn from registering the name again.
        if (!PoolManager.Has(name))
            PoolManager.Register(name, () =>
            {
                var go = new GameObject("Obstacle Icon") { Layer = BoardLayers.Ui };
                var r = go.AddComponent<MeshRenderer>();
                r.Kind = type == ObstacleType.Ice ? MeshKind.HexPrism : type == ObstacleType.Grass ? MeshKind.Cone : MeshKind.Box;
                r.Radius = 0.35f;
                r.Height = 0.35f;
                r.Size = new Vector3(0.6f, 0.4f, 0.6f);
                r.Material = new Material(KindColor(type)) { Shading = 0.5f };
                return go;
            });
        var icon = PoolManager.Spawn(name, at, Quaternion.Identity);
        // Set on every spawn, since a reused icon does not pass through the factory again.
        icon.Layer = BoardLayers.Ui;
        return icon;
    }

    public static void Release(GameObject icon)
    {
        // An icon that is not currently spawned is ignored, so a second release does nothing.
        if (PoolManager.IsSpawned(icon)) PoolManager.Release(icon);
    }
}
