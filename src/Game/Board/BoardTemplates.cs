/*
 * Builds the board's pooled objects in code and animates the burst effect. Register refreshes the
 * shared cell materials, then gives PoolManager a builder for each pool name not yet present, and
 * lastly lets ObstacleTemplates add its own. Cells share the materials held in static properties,
 * while tiles and effects get their own as they are built. BuildBurst assembles a ring, a flash
 * and sparks around a BurstFx, which restarts in OnEnable and derives their size, place and fade
 * from its age in Update.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Pooling;

using Tessera.Game.Board.Obstacles;

namespace Tessera.Game.Board;

/// <summary>The Gameplay scene's templates: cells, tiles of every colour, and the board's effects, as pools.</summary>
public static class BoardTemplates
{
    public const string Cell = "Board/Cell";
    public const string FxLightPiece = "Board/Fx Light Piece";
    public const string FxClear = "Board/Fx Clear";
    public const string FxSpawn = "Board/Fx Spawn";

    /// <summary>
    /// The plate's outline and its hit collider both use this radius; it exceeds TileRadius by 0.1,
    /// which leaves a rim around a tile.
    /// </summary>
    public const float CellRadius = 1.12f;
    public const float TileRadius = 1.02f;
    public const float TileHeight = 0.2f;

    public static readonly Color CellColor = new(0.89f, 0.88f, 0.95f, 1f);
    public static readonly Color CellSelectColor = new(0.98f, 0.93f, 0.62f, 1f);
    public static readonly Color CellLockColor = new(0.55f, 0.55f, 0.62f, 1f);

    /// <summary>Shared materials of the cell plates.</summary>
    public static Material CellMaterial { get; private set; } = new(CellColor);

    public static Material SelectMaterial { get; private set; } = new(CellSelectColor);

    public static Material LockMaterial { get; private set; } = new(CellLockColor);

    /// <summary>Fresh cell materials: a world's tints never carry over to the next.</summary>
    internal static void ResetStatics()
    {
        // These are new objects, not recoloured ones, so whatever still holds a previous material
        // is unaffected by later tints.
        CellMaterial = new Material(CellColor);
        SelectMaterial = new Material(CellSelectColor);
        LockMaterial = new Material(CellLockColor);
    }

    /// <summary>Registers every board pool (idempotent within a world).</summary>
    public static void Register()
    {
        // Comes before the registrations because BuildCell reads the material properties when it
        // runs, and must find the fresh ones.
        ResetStatics();
        if (!PoolManager.Has(Cell)) PoolManager.Register(Cell, BuildCell);
        for (var c = 0; c <= 7; c++)
        {
            // The builder runs later and captures the variable, not its value: without this copy
            // all eight builders would share c and see 8 once the loop ends.
            var colour = c;
            if (!PoolManager.Has(PieceManager.PiecePool(c))) PoolManager.Register(PieceManager.PiecePool(c), () => BuildPiece(colour));
        }
        if (!PoolManager.Has(FxLightPiece)) PoolManager.Register(FxLightPiece, BuildLight);
        if (!PoolManager.Has(FxClear)) PoolManager.Register(FxClear, () => BuildBurst("Fx Clear", 2.4f, 0.6f));
        if (!PoolManager.Has(FxSpawn)) PoolManager.Register(FxSpawn, () => BuildBurst("Fx Spawn", 1.8f, 0.4f));
        ObstacleTemplates.Register();
    }

    private static GameObject BuildCell()
    {
        var go = new GameObject("Cell");
        var cell = go.AddComponent<ArrayComponent>();
        var group = new GameObject("Group");
        group.Transform.SetParent(go.Transform, false);
        var render = new GameObject("Render");
        render.Transform.SetParent(go.Transform, false);
        var plate = render.AddComponent<MeshRenderer>().SetHexPlate(CellRadius, 0.22f);
        plate.Bevel = 0.1f;
        plate.Material = CellMaterial;
        plate.Ground = true; // stacks, obstacles and signs all stand on the plate's top
        var hit = new GameObject("Collider") { Layer = BoardLayers.ArrayMask };
        hit.Transform.SetParent(go.Transform, false);
        var collider = hit.AddComponent<HexPrismCollider>();
        collider.Radius = CellRadius;
        // Height and centre both come from the plate's top and bottom, so the hit volume spans
        // exactly that range; change them together.
        collider.Height = ArrayComponent.PlateTop - ArrayComponent.PlateBottom;
        collider.Center = new Vector3(0, (ArrayComponent.PlateTop + ArrayComponent.PlateBottom) / 2, 0);
        collider.Orientation = HexOrientation.FlatTop;
        var lockGroup = LockSign.Build(go.Transform, cell);
        cell._groupObject = group.Transform;
        cell.meshRender = plate;
        cell.hitCollider = collider;
        cell._groupLock = lockGroup;
        cell.unlockMaterial = CellMaterial;
        cell.lockMaterial = LockMaterial;
        return go;
    }

    private static GameObject BuildPiece(int colour)
    {
        var go = new GameObject("Piece " + colour);
        var piece = go.AddComponent<PieceController>();
        piece._index = colour;
        var mesh = go.AddComponent<MeshRenderer>().SetHexPrism(TileRadius, TileHeight);
        mesh.Bevel = 0.05f;
        // A material per tile lets one tile be tinted or faded without touching the others, unlike
        // the shared cell plates.
        mesh.Material = colour == 0 ? new Material(new Color(0.25f, 0.25f, 0.3f, 1f)) : new Material(Color.White);
        piece.meshRenderer = mesh;
        if (colour == 0)
        {
            var lockIcon = new GameObject("Lock");
            lockIcon.Transform.SetParent(go.Transform, false);
            // Sits at 0.21, just above the 0.2 tile height, so the disc does not share a plane
            // with the tile's top face.
            lockIcon.Transform.LocalPosition = new Vector3(0, TileHeight + 0.01f, 0);
            var disc = lockIcon.AddComponent<MeshRenderer>();
            disc.Kind = MeshKind.Disc;
            disc.Radius = 0.45f;
            disc.Material = new Material(new Color(1f, 0.8f, 0.3f, 1f)) { Shading = 0 };
            var danger = lockIcon.AddComponent<LockDanger>();
            danger.disc = disc;
            // Taken from the finished material, so the disc's material has to be assigned first.
            danger.calm = disc.Material.Color;
            piece.groupLock = lockIcon;
        }
        return go;
    }

    private static GameObject BuildLight()
    {
        var go = new GameObject("Fx Light Piece");
        var mesh = go.AddComponent<MeshRenderer>().SetHexPrism(TileRadius, TileHeight);
        mesh.Material = new Material(new Color(1f, 1f, 1f, 0.55f), new Color(0.6f, 0.6f, 0.6f, 1f)) { Shading = 0 };
        return go;
    }

    private static GameObject BuildBurst(string name, float size, float life)
    {
        var go = new GameObject(name);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Kind = MeshKind.Torus;
        mesh.Radius = 1f;
        mesh.Size = new Vector3(0.12f, 1, 1);
        // Owned by this burst, since Update fades its alpha; the 0.9 here matches the factor used
        // there.
        mesh.Material = new Material(new Color(1f, 1f, 1f, 0.9f), new Color(1f, 0.9f, 0.5f, 1f)) { Shading = 0 };
        var burst = go.AddComponent<BurstFx>();
        burst.EndSize = size;
        burst.Life = life;
        var flash = new GameObject("Flash");
        flash.Transform.SetParent(go.Transform, false);
        var disc = flash.AddComponent<MeshRenderer>();
        disc.Kind = MeshKind.Disc;
        disc.Radius = 0.9f;
        disc.Material = new Material(new Color(1f, 0.97f, 0.8f, 0.8f), new Color(1f, 0.9f, 0.6f, 1f)) { Shading = 0 };
        burst.Flash = disc;
        burst.Sparks = new MeshRenderer[BurstFx.SparkCount];
        for (var i = 0; i < burst.Sparks.Length; i++)
        {
            var spark = new GameObject("Spark " + i);
            spark.Transform.SetParent(go.Transform, false);
            var r = spark.AddComponent<MeshRenderer>();
            r.Kind = MeshKind.Sphere;
            r.Radius = 0.2f;
            r.Material = new Material(new Color(1f, 0.82f, 0.3f, 1f), new Color(1f, 0.7f, 0.2f, 1f)) { Shading = 0 };
            burst.Sparks[i] = r;
        }
        return go;
    }
}

/// <summary>
/// A clear's burst each time it is handed out: a flash, a ring that widens and fades, and sparks thrown
/// out and up around it that fall back and shrink. The parts are built once with the template.
/// </summary>
public sealed class BurstFx : Component
{
    public const int SparkCount = 10;
    /// <summary>
    /// Final scale of the ring before Fit; it also sets how far the sparks fly and how large they
    /// are.
    /// </summary>
    public float EndSize = 2f;
    /// <summary>
    /// Duration in the unit of Time.DeltaTime; it must be above zero because the age is divided by
    /// it.
    /// </summary>
    public float Life = 0.5f;

    /// <summary>Scale the ring's growth is multiplied by (the hammer burst's screen fit).</summary>
    public Vector3 Fit = Vector3.One;

    public MeshRenderer? Flash;
    public MeshRenderer[] Sparks = Array.Empty<MeshRenderer>();
    private float _age;
    private MeshRenderer? _mesh;

    /// <summary>
    /// A pooled burst comes back with its last state, so age, scale and visibility are rewound
    /// here; 0.3 is the value Grown gives at progress 0.
    /// </summary>
    protected override void OnEnable()
    {
        _age = 0;
        _mesh ??= GameObject.GetComponent<MeshRenderer>();
        Transform.LocalScale = Fit * 0.3f;
        if (_mesh is not null) _mesh.Visible = true;
        Place(0);
    }

    /// <summary>
    /// For a clear (EndSize 2.4, Life 0.6) at age 0.3, u is 0.5, the ring's scale about 2.14 and
    /// its alpha 0.45. At u = 1 the parts are only hidden; the object is not returned to its pool
    /// here.
    /// </summary>
    protected override void Update()
    {
        _age += Time.DeltaTime;
        var u = Math.Clamp(_age / Life, 0f, 1f);
        Transform.LocalScale = Fit * Grown(u);
        if (_mesh is not null)
        {
            _mesh.Material.Alpha = 0.9f * (1 - u);
            _mesh.Visible = u < 1;
        }
        Place(u);
    }

    private float Grown(float u) => 0.3f + (EndSize - 0.3f) * BoardAnim.Evaluate(Ease.OutCubic, u);

    // Sparks fly in the burst's own frame, so they widen and fit with the ring; its growth is undone for their size.
    private void Place(float u)
    {
        // The scale is a divisor below; the floor keeps it positive should EndSize be near zero or
        // negative.
        var scale = MathF.Max(Grown(u), 1e-3f);
        if (Flash is not null)
        {
            // Runs 2.5 times as fast as the ring, so the flash is gone at u = 0.4, or 0.24 into a
            // clear's 0.6.
            var f = Math.Clamp(u * 2.5f, 0f, 1f);
            Flash.Material.Alpha = 0.8f * (1 - f);
            Flash.Visible = f < 1;
            Flash.Transform.LocalScale = Vector3.One * (0.6f + 0.6f * f);
        }
        for (var i = 0; i < Sparks.Length; i++)
        {
            var spark = Sparks[i];
            // With 10 sparks the step is 36 degrees; odd ones turn a further 0.3 radians and fly
            // less far, which breaks up the circle.
            var angle = i * (MathF.Tau / Sparks.Length) + (i % 2) * 0.3f;
            var reach = (i % 2 == 0 ? 1.25f : 0.95f) * BoardAnim.Evaluate(Ease.OutQuad, u);
            // A parabola that is zero at both ends and peaks at u = 0.5: 0.4 for most sparks, 0.56
            // for every third.
            var height = 1.6f * u * (1 - u) * (i % 3 == 0 ? 1.4f : 1f);
            // The parent's scale multiplies this back, leaving reach times EndSize (and Fit): an
            // even spark of a clear ends 1.25 * 2.4 = 3 from the centre.
            spark.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * reach, height, MathF.Sin(angle) * reach) * (EndSize / scale);
            // Dividing by the ring's scale likewise cancels its growth, so a clear's spark shrinks
            // evenly from 1.2 to 0.
            spark.Transform.LocalScale = Vector3.One * ((1 - u) / scale * EndSize * 0.5f);
            spark.Visible = u < 1;
        }
    }
}
