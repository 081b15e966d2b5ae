/*
 * Turns shapes built in code into named pools, so board code can spawn an obstacle or effect by
 * its key alone. Register pairs each key with a builder and has to run before the first spawn:
 * ObstacleIce.Init and ObstacleReport.Fx look for the pool and skip the spawn without it. An
 * obstacle builder makes a root object, adds the behaviour component, hangs meshes below it
 * through Part, and hands the component the parts and effect keys it will use later. Ring and
 * Shards make the simpler effects. The class holds no changing state, but its hit counts have to
 * agree with the bars, looks and bombs built here.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;

namespace Tessera.Game.Board.Obstacles;

/// <summary>
/// The obstacle templates of the Gameplay scene (by id), the unlock cover, the ice shell, the hammer and
/// the obstacles' effects, as pools. Each kind has its own 3D shape so it reads at a glance.
/// </summary>
public static class ObstacleTemplates
{
    /// <summary>
    /// Pool keys, not object names: the builders name their objects "Ice Shell" or "Fx Lock",
    /// without the "Board/" prefix. Components hold these keys as plain strings, as
    /// ObstacleIce._icePrefab does, so registration and use must share the constant.
    /// </summary>
    public const string IceShell = "Board/Ice Shell";
    public const string UnlockCover = "Board/Unlock Cover";
    public const string FxUnlock = "Board/Fx Unlock";
    public const string FxLock = "Board/Fx Lock";
    public const string FxWood = "Board/Fx Wood";
    public const string FxIce = "Board/Fx Ice";
    public const string FxGrass = "Board/Fx Grass";
    public const string FxCloth = "Board/Fx Cloth";
    public const string FxPhoto = "Board/Fx Photo";
    public const string FxCar = "Board/Fx Car";
    public const string FxBomb = "Board/Fx Bomb";
    public const string FxHammer = "Board/Fx Hammer";

    public static readonly Color Wood = new(0.62f, 0.4f, 0.2f, 1f);
    public static readonly Color WoodDark = new(0.42f, 0.26f, 0.12f, 1f);
    public static readonly Color IceColor = new(0.55f, 0.85f, 1f, 0.75f);
    /// <summary>
    /// Same value as ObstacleGrass.baseTexture. The grass starts with this colour and PickTexture
    /// later writes baseTexture over it on the floor, so changing only one makes the floor grass
    /// change shade after its first move.
    /// </summary>
    public static readonly Color GrassColor = new(0.25f, 0.62f, 0.22f, 1f);
    public static readonly Color ClothColor = new(0.55f, 0.3f, 0.75f, 1f);

    /// <summary>Hits of an ice obstacle, a grass and a firework (template values).</summary>
    public const int IceHits = 2, GrassHits = 1, FireWorkHits = 3;

    /// <summary>Registers every pool not yet registered (a test may put its own template first).</summary>
    public static void Register()
    {
        for (var n = 1; n <= 4; n++)
        {
            // A for loop has one n for all its passes, and the builder may run long after the
            // loop, when n is 5. The copy keeps each pool's own number, so pool "3" builds three
            // bars.
            var bars = n;
            Add(PieceManager.ObstaclePool(bars.ToString(System.Globalization.CultureInfo.InvariantCulture)), () => BuildWood(bars, false));
        }
        // The same crate as id "3", with three bars and three hits, but with orange planks.
        Add(PieceManager.ObstaclePool("100"), () => BuildWood(3, true));
        Add(PieceManager.ObstaclePool("10"), () => BuildIce(false));
        // Differs from id "10" only in object name and frost colour; the hits and the shells
        // around the tiles are the same.
        Add(PieceManager.ObstaclePool("101"), () => BuildIce(true));
        Add(PieceManager.ObstaclePool("11"), BuildCamera);
        Add(PieceManager.ObstaclePool("12"), BuildGrass);
        Add(PieceManager.ObstaclePool("13"), BuildFireWork);
        Add(PieceManager.ObstaclePool("14"), BuildCar);
        // ObstacleIce.Init spawns one of these per tile of the stack. Without this pool the ice
        // still counts its hits but has no shells.
        Add(IceShell, BuildIceShell);
        Add(UnlockCover, BuildCover);
        Add(FxUnlock, BuildUnlockFlash);
        Add(FxLock, () => Ring("Fx Lock", new Color(0.6f, 0.6f, 0.75f, 0.9f), 1.6f, 0.5f));
        Add(FxWood, () => Shards("Fx Wood", Wood, 7, 0.22f, 0.9f));
        Add(FxIce, () => Shards("Fx Ice", new Color(0.8f, 0.95f, 1f, 0.85f), 6, 0.16f, 0.6f));
        Add(FxGrass, () => Shards("Fx Grass", new Color(0.4f, 0.8f, 0.3f, 1f), 8, 0.14f, 0.8f));
        Add(FxCloth, () => Ring("Fx Cloth", new Color(0.85f, 0.6f, 1f, 0.9f), 2.6f, 0.8f));
        Add(FxPhoto, () => Shards("Fx Photo", new Color(1f, 1f, 0.85f, 1f), 8, 0.14f, 0.7f));
        Add(FxCar, () => Shards("Fx Car", new Color(1f, 0.85f, 0.3f, 1f), 8, 0.16f, 0.8f));
        Add(FxBomb, () => Shards("Fx Bomb", new Color(1f, 0.5f, 0.15f, 1f), 10, 0.2f, 0.7f));
        Add(FxHammer, () => Ring("Fx Hammer", new Color(1f, 0.95f, 0.7f, 0.95f), 3f, 0.45f));
        // The hammer keeps its own key and builder; only the registration happens here.
        Add(HammerController.Pool, HammerController.Build);
    }

    /// <summary>
    /// The first registration of a key wins, so calling Register again changes nothing, and a
    /// template put in earlier under the same key stays.
    /// </summary>
    private static void Add(string name, Func<GameObject> build)
    {
        if (!PoolManager.Has(name)) PoolManager.Register(name, build);
    }

    /// <summary>A coloured part under <paramref name="parent"/>.</summary>
    public static MeshRenderer Part(Transform parent, string name, MeshKind kind, Vector3 position, Color color, float radius = 0.5f,
        float height = 0.2f, Vector3? size = null, float shading = 1f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Kind = kind;
        r.Radius = radius;
        r.Height = height;
        // With no size given, the renderer keeps its own default; radius and height are set for
        // every kind of mesh.
        if (size is { } s) r.Size = s;
        // Each part gets a material of its own, so callers can set Emission on the returned
        // renderer without tinting other parts.
        r.Material = new Material(color) { Shading = shading };
        return r;
    }

    /// <summary>
    /// Uses one number for both the hits and the planks, because ObstacleWoodenBar.OnHit hides the
    /// bar whose index equals the hits left. With three hits to go, they leave 2, 1 and 0 and hide
    /// bars 2, 1 and 0, from the top down.
    /// </summary>
    private static GameObject BuildWood(int bars, bool halloween)
    {
        var go = new GameObject("Wooden Bar " + bars);
        var o = go.AddComponent<ObstacleWoodenBar>();
        o.obstacleType = ObstacleType.Wood;
        o._destroyRequire = bars;
        o.prefabAnimWoodenBar = FxWood;
        o.prefabAnimBaseWoodenBar = FxWood;
        // The hit bar stays visible for this long after the hit, and the final shrink of the whole
        // crate waits just as long.
        o._delay = 0.1f;
        o._isJump = true;
        // A crate of crossed planks over the cell: each bar a plank at its own height and angle.
        var plank = halloween ? new Color(0.95f, 0.5f, 0.12f, 1f) : Wood;
        // Not in the list of bars, so no single hit hides it; it goes when the whole crate shrinks
        // after the last hit.
        Part(go.Transform, "Base", MeshKind.HexPrism, Vector3.Zero, WoodDark, 1.0f, 0.16f).Bevel = 0.04f;
        var list = new GameObject[bars];
        for (var i = 0; i < bars; i++)
        {
            var bar = new GameObject("Bar " + i);
            bar.Transform.SetParent(go.Transform, false);
            // Steps of 0.22 under planks 0.2 thick leave a gap of 0.02 between neighbours: the
            // bars sit at 0.28, 0.5, 0.72 and 0.94.
            bar.Transform.LocalPosition = new Vector3(0, 0.28f + 0.22f * i, 0);
            // Gives 30, 90, 150 and 210 degrees, so a fourth bar lies along the same line as the
            // first. The turn belongs on the bar and not on the plank, because OnHit reads the
            // bar's Y angle to line up the breaking effect.
            bar.Transform.LocalEulerAngles = new Vector3(0, 60f * i + 30f, 0);
            Part(bar.Transform, "Plank", MeshKind.Box, Vector3.Zero, plank, size: new Vector3(1.9f, 0.2f, 0.42f));
            Part(bar.Transform, "Nail L", MeshKind.Cylinder, new Vector3(-0.75f, 0.11f, 0), new Color(0.8f, 0.8f, 0.85f, 1f), 0.06f, 0.03f);
            Part(bar.Transform, "Nail R", MeshKind.Cylinder, new Vector3(0.75f, 0.11f, 0), new Color(0.8f, 0.8f, 0.85f, 1f), 0.06f, 0.03f);
            list[i] = bar;
        }
        // Lowest bar first, the order OnHit counts on.
        o._bars = list;
        return go;
    }

    /// <summary>
    /// Builds only the floor frost and the hit count; the shells come from their own pool when the
    /// ice is put on a cell, since their number depends on the stack.
    /// </summary>
    private static GameObject BuildIce(bool halloween)
    {
        var go = new GameObject(halloween ? "Ice Halloween" : "Ice");
        var o = go.AddComponent<ObstacleIce>();
        o.obstacleType = ObstacleType.Ice;
        o._destroyRequire = IceHits;
        // The frost on the cell floor, under the shells of the stack.
        Part(go.Transform, "Frost", MeshKind.HexPrism, new Vector3(0, -0.02f, 0), halloween ? new Color(0.75f, 0.6f, 1f, 0.6f) : IceColor, 1.12f, 0.06f);
        var spawn = new GameObject("Fx Spawn");
        spawn.Transform.SetParent(go.Transform, false);
        spawn.AddComponent<ShardsFx>().Setup(new Color(0.85f, 0.97f, 1f, 0.9f), 6, 0.15f, 0.6f, false);
        // Off in the template, so a freshly spawned ice does not show the burst.
        spawn.SetActive(false);
        o._effectSpawn = spawn;
        return go;
    }

    private static GameObject BuildIceShell()
    {
        var go = new GameObject("Ice Shell");
        // The looks are assigned further down. Should OnEnable run already here, it finds an empty
        // array and does nothing.
        var c = go.AddComponent<IceController>();
        c.iceParticle = FxIce;
        var cracked = new GameObject("Look 0");
        cracked.Transform.SetParent(go.Transform, false);
        Part(cracked.Transform, "Shell", MeshKind.HexPrism, new Vector3(0, -0.01f, 0), new Color(0.85f, 0.95f, 1f, 0.35f), 1.12f, 0.22f);
        Part(cracked.Transform, "Crack", MeshKind.Box, new Vector3(0, 0.215f, 0), new Color(1f, 1f, 1f, 0.9f), size: new Vector3(1.4f, 0.01f, 0.05f)).GameObject.Transform.LocalEulerAngles = new Vector3(0, 35, 0);
        var full = new GameObject("Look 1");
        full.Transform.SetParent(go.Transform, false);
        var shell = Part(full.Transform, "Shell", MeshKind.HexPrism, new Vector3(0, -0.01f, 0), IceColor, 1.14f, 0.22f);
        shell.Material.Emission = new Color(0.1f, 0.2f, 0.3f, 1f);
        // Index is hits left minus one, so the order matters: the first of two hits leaves 1 and
        // shows index 0, the cracked look, and the second hides both. With IceHits at 4, the first
        // hit would ask for index 2, which does not exist, and the shells would vanish with three
        // hits to go.
        c._renders = new[] { cracked, full };
        return go;
    }

    private static GameObject BuildGrass()
    {
        var go = new GameObject("Grass");
        var o = go.AddComponent<ObstacleGrass>();
        o.obstacleType = ObstacleType.Grass;
        o._destroyRequire = GrassHits;
        o.fxComplete = FxGrass;
        // Sources only: ObstacleGrass.Init clones both materials for each grass, so the glow and
        // colour changes made in play do not reach these.
        o.originalMaterial = new Material(GrassColor);
        o.onSelectMaterial = new Material(new Color(0.5f, 0.9f, 0.4f, 1f));
        var mat = Part(go.Transform, "Turf", MeshKind.HexPrism, new Vector3(0, 0.005f, 0), GrassColor, 1.05f, 0.08f);
        mat.Bevel = 0.03f;
        // The turf leads the colour: PickTexture writes only to this renderer's material, and the
        // tufts follow because SetMaterial gives them the same material object.
        o.meshRenderer = mat;
        var tufts = new List<MeshRenderer>();
        // X and Z of each tuft; all stand at the same height.
        var spots = new[] { (0.5f, 0.2f), (-0.45f, 0.35f), (0.05f, -0.55f), (-0.2f, -0.1f), (0.55f, -0.35f), (-0.6f, -0.3f), (0.1f, 0.6f) };
        foreach (var (x, z) in spots)
            tufts.Add(Part(go.Transform, "Tuft", MeshKind.Cone, new Vector3(x, 0.2f, z), GrassColor, 0.12f, 0.26f));
        o.tufts = tufts.ToArray();
        return go;
    }

    private static GameObject BuildCamera()
    {
        var go = new GameObject("Camera");
        var o = go.AddComponent<ObstacleCamera>();
        o.obstacleType = ObstacleType.Camera;
        o.canNotDestroy = true;
        o.fxComplete = FxPhoto;
        // The visible parts hang under this child, so the component can move or turn the model
        // while the root stays in place.
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        o.model = model.Transform;
        Part(model.Transform, "Stand", MeshKind.Cylinder, new Vector3(0, 0.15f, 0), new Color(0.3f, 0.3f, 0.35f, 1f), 0.55f, 0.3f);
        Part(model.Transform, "Body", MeshKind.Box, new Vector3(0, 0.75f, 0), new Color(0.2f, 0.22f, 0.28f, 1f), size: new Vector3(1.4f, 0.8f, 0.8f));
        Part(model.Transform, "Top", MeshKind.Box, new Vector3(-0.3f, 1.25f, 0), new Color(0.35f, 0.36f, 0.42f, 1f), size: new Vector3(0.5f, 0.25f, 0.5f));
        var lens = Part(model.Transform, "Lens", MeshKind.Cylinder, new Vector3(0, 0.75f, -0.5f), new Color(0.1f, 0.12f, 0.2f, 1f), 0.3f, 0.3f);
        // Tips the cylinder from upright to lying along Z, so the lens looks towards local −Z; the
        // glass in front of it gets the same turn.
        lens.GameObject.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var glass = Part(model.Transform, "Glass", MeshKind.Cylinder, new Vector3(0, 0.75f, -0.66f), new Color(0.35f, 0.6f, 1f, 1f), 0.2f, 0.04f);
        glass.GameObject.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        glass.Material.Emission = new Color(0.1f, 0.2f, 0.45f, 1f);
        var flash = Part(model.Transform, "Flash", MeshKind.Sphere, new Vector3(0.45f, 1.3f, -0.2f), new Color(1f, 1f, 0.85f, 0.9f), 0.35f, shading: 0);
        flash.Material.Emission = new Color(1f, 1f, 0.8f, 1f);
        // Starts dark; the component holds the object itself, so it can switch it on.
        flash.GameObject.SetActive(false);
        o.flash = flash.GameObject;
        return go;
    }

    private static GameObject BuildCar()
    {
        var go = new GameObject("Car");
        var o = go.AddComponent<ObstacleCar>();
        o.obstacleType = ObstacleType.Car;
        o.canNotDestroy = true;
        o.completeParticle = FxCar;
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        o.model = model.Transform;
        // The car's front is at local −Z: it drives against its forward axis.
        var red = new Color(0.9f, 0.22f, 0.2f, 1f);
        Part(model.Transform, "Body", MeshKind.Box, new Vector3(0, 0.42f, 0), red, size: new Vector3(1.05f, 0.42f, 1.8f));
        Part(model.Transform, "Cabin", MeshKind.Box, new Vector3(0, 0.8f, 0.15f), new Color(0.95f, 0.95f, 1f, 1f), size: new Vector3(0.9f, 0.36f, 0.9f));
        Part(model.Transform, "Windscreen", MeshKind.Box, new Vector3(0, 0.8f, -0.31f), new Color(0.35f, 0.6f, 0.95f, 1f), size: new Vector3(0.8f, 0.28f, 0.02f));
        foreach (var (x, z) in new[] { (-0.55f, -0.6f), (0.55f, -0.6f), (-0.55f, 0.6f), (0.55f, 0.6f) })
        {
            var wheel = Part(model.Transform, "Wheel", MeshKind.Cylinder, new Vector3(x, 0.24f, z), new Color(0.12f, 0.12f, 0.14f, 1f), 0.24f, 0.18f);
            // Lays the wheel on its side, with its axle along X, across the car.
            wheel.GameObject.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        foreach (var x in new[] { -0.32f, 0.32f })
        {
            var lamp = Part(model.Transform, "Headlight", MeshKind.Sphere, new Vector3(x, 0.45f, -0.9f), new Color(1f, 0.95f, 0.6f, 1f), 0.1f, shading: 0);
            lamp.Material.Emission = new Color(0.8f, 0.7f, 0.3f, 1f);
        }
        // An arrow on the roof shows the way the car will drive.
        var arrow = Part(model.Transform, "Arrow", MeshKind.Cone, new Vector3(0, 1.02f, -0.15f), new Color(1f, 0.85f, 0.2f, 1f), 0.2f, 0.35f, shading: 0.4f);
        // Tips the upright cone so that its point faces −Z, the way the car drives.
        arrow.GameObject.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(go.Transform, false);
        // The puffs trail off behind the car at +Z, each further back, higher and bigger: from
        // radius 0.13 at Z 1.05 to 0.21 at Z 1.49. They hang under the root beside the model, so
        // moving the model alone leaves them behind.
        for (var i = 0; i < 3; i++)
            Part(smoke.Transform, "Puff", MeshKind.Sphere, new Vector3(0.2f * (i - 1), 0.3f + 0.1f * i, 1.05f + 0.22f * i), new Color(0.85f, 0.85f, 0.9f, 0.6f), 0.13f + 0.04f * i);
        o.smokeTrail = smoke;
        return go;
    }

    private static GameObject BuildFireWork()
    {
        var go = new GameObject("FireWork");
        var o = go.AddComponent<ObstacleFireWork>();
        o.obstacleType = ObstacleType.Bomb;
        o._destroyRequire = FireWorkHits;
        o.fxBomb = FxBomb;
        var basket = new GameObject("Basket");
        basket.Transform.SetParent(go.Transform, false);
        Part(basket.Transform, "Basket", MeshKind.Cylinder, new Vector3(0, 0.3f, 0), new Color(0.75f, 0.55f, 0.3f, 1f), 0.85f, 0.6f);
        Part(basket.Transform, "Rim", MeshKind.Torus, new Vector3(0, 0.6f, 0), new Color(0.55f, 0.38f, 0.18f, 1f), 0.85f, size: new Vector3(0.1f, 1, 1));
        // One bomb per hit. The spots below are a fixed list of three, so raising FireWorkHits to
        // 4 also needs a fourth spot, or the loop runs past the end of that list.
        var bombs = new GameObject[FireWorkHits];
        var spots = new[] { new Vector3(-0.35f, 0.75f, 0.2f), new Vector3(0.35f, 0.75f, 0.2f), new Vector3(0, 0.85f, -0.3f) };
        for (var i = 0; i < bombs.Length; i++)
        {
            var bomb = Part(basket.Transform, "Bomb " + i, MeshKind.Sphere, spots[i], new Color(0.15f, 0.15f, 0.2f, 1f), 0.32f);
            // Fuse and spark are children of the bomb, so hiding or moving a bomb takes them
            // along.
            Part(bomb.Transform, "Fuse", MeshKind.Cylinder, new Vector3(0, 0.36f, 0), new Color(0.9f, 0.8f, 0.6f, 1f), 0.04f, 0.16f);
            var spark = Part(bomb.Transform, "Spark", MeshKind.Sphere, new Vector3(0, 0.46f, 0), new Color(1f, 0.6f, 0.1f, 1f), 0.07f, shading: 0);
            spark.Material.Emission = new Color(1f, 0.5f, 0.1f, 1f);
            bombs[i] = bomb.GameObject;
        }
        o.basket = basket;
        o.allBombs = bombs;
        return go;
    }

    private static GameObject BuildCover()
    {
        var go = new GameObject("Unlock Cover");
        var c = go.AddComponent<UnlockCoverController>();
        c.coverMaterial = new Material(ClothColor);
        c.fxDissapear = FxCloth;
        var cloth = Part(go.Transform, "Cloth", MeshKind.HexPrism, Vector3.Zero, ClothColor, 1.16f, 1.1f);
        cloth.Bevel = 0.2f;
        var top = Part(go.Transform, "Top", MeshKind.Sphere, new Vector3(0, 1.12f, 0), new Color(0.95f, 0.8f, 0.3f, 1f), 0.18f);
        var band = Part(go.Transform, "Band", MeshKind.Torus, new Vector3(0, 0.55f, 0), new Color(0.95f, 0.8f, 0.3f, 1f), 1.1f, size: new Vector3(0.08f, 1, 1));
        c.coverMeshRender = new[] { cloth, top, band };
        // An empty object with no mesh; it only marks a point just above the knob, whose centre is
        // at 1.12.
        var anchor = new GameObject("Lock Position");
        anchor.Transform.SetParent(go.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        c.lockPostion = anchor.Transform;
        return go;
    }

    private static GameObject BuildUnlockFlash()
    {
        var go = new GameObject("Fx Unlock");
        var fx = go.AddComponent<ArrayAnimUnlock>();
        // Alpha is 0 here and in the material below, so the flash is unseen until something raises
        // it. The two are separate materials, and the second is not put on the renderer here.
        fx.m_Renderer = Part(go.Transform, "Flash", MeshKind.HexPrism, new Vector3(0, 0.02f, 0), new Color(1f, 1f, 1f, 0f), 1.14f, 0.1f, shading: 0);
        fx.m_Material = new Material(new Color(1f, 1f, 0.9f, 0f)) { Shading = 0 };
        return go;
    }

    /// <summary>
    /// Puts the mesh on the root itself, unlike the obstacles, and leaves the size and life to
    /// BurstFx. The name is only the object's name; the pool key is given in Register.
    /// </summary>
    private static GameObject Ring(string name, Color color, float size, float life)
    {
        var go = new GameObject(name);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Kind = MeshKind.Torus;
        mesh.Radius = 1f;
        mesh.Size = new Vector3(0.12f, 1, 1);
        mesh.Material = new Material(color, color) { Shading = 0 };
        var burst = go.AddComponent<BurstFx>();
        burst.EndSize = size;
        burst.Life = life;
        return go;
    }

    private static GameObject Shards(string name, Color color, int count, float size, float life)
    {
        var go = new GameObject(name);
        // The root has no mesh of its own; the component gets the colour, count, size and life and
        // is the only thing on it.
        go.AddComponent<ShardsFx>().Setup(color, count, size, life, true);
        return go;
    }
}
