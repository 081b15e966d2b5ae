/*
 * Assembles the home screen's object tree in code, as an iterator whose caller must run it to the
 * end. Build makes the cameras and an inactive managers object first, then fills that object's
 * components while it adds islands, pools, canvases and interface, and switches it on last.
 * BuildIslands turns the island views into meshes through Group, Point and Sparks, and hands each
 * island to the chapter and UI managers. The two small components at the end animate effects made
 * here, each starting its tweens afresh whenever its object is shown.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>
/// Builds the Home scene: the background, the islands in 3D from the island views with the island camera,
/// the home managers, the tab screens with the bottom bar and the build controls, and the popup canvases.
/// </summary>
public static partial class HomeScene
{
    public const string IslandLayerName = "HomeIsland";

    /// <summary>Where the island camera looks and how far it stands.</summary>
    public const float CameraTilt = 40f, CameraSize = 70f, CameraDistance = 200f;

    /// <summary>
    /// Builds the Home scene; <paramref name="shopPage"/> makes the shop's packs in the Shop tab's area (given
    /// the area and the scene's localiser) and returns the scrolled content, so the scene's assembly, not
    /// the home screen, names the shop.
    /// </summary>
    /// <remarks>
    /// Built in steps, one island or one screen at a time, between which the engine may draw a frame of the
    /// switch's cover; the managers wake up at the end, once everything they were given stands.
    /// </remarks>
    public static IEnumerable<object?> Build(Func<RectTransform, Func<TextLabel, string, TextLabel>, RectTransform> shopPage)
    {
        // Defined before anything else, because the island camera's mask, the swipe mask and each
        // island object need this layer number.
        var islandLayer = Layers.Define(IslandLayerName);
        var views = IslandViewConfig.Load();
        Lighting.LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.5f));

        var bgCamera = new GameObject("Home Background Camera").AddComponent<Camera>();
        // An empty mask keeps scene objects out of this camera: it supplies the sky colour and
        // carries the background canvas. Depths -10, 0 and 10 put the islands between background
        // and interface, and only this camera has a clear colour, so the later ones leave the
        // picture beneath them standing.
        bgCamera.CullingMask = 0;
        bgCamera.Depth = -10;
        bgCamera.ClearColor = new Color(0.42f, 0.7f, 0.98f);

        var islandCamObj = new GameObject("Building Camera");
        var islandCam = islandCamObj.AddComponent<Camera>();
        islandCam.Orthographic = true;
        islandCam.OrthographicSize = CameraSize;
        // An orthographic picture does not change size with distance, so CameraDistance only has
        // to keep the islands between the clip planes; 200 lies well inside 1 to 600.
        islandCam.NearClip = 1f;
        islandCam.FarClip = 600f;
        islandCam.ClearColor = null;
        islandCam.CullingMask = 1 << islandLayer;
        islandCam.Depth = 0;
        // The tilt must be set before the position, because the position is worked out from the
        // tilted Forward and Up: from the islands' point (0, 0, 16) the camera backs off 200 along
        // its view and moves 12 down its own up axis.
        islandCamObj.Transform.LocalEulerAngles = new Vector3(CameraTilt, 0, 0);
        // The island stands a little above the middle of the screen, clear of the play buttons.
        islandCamObj.Transform.Position = new Vector3(0, 0, 16) - islandCamObj.Transform.Forward * CameraDistance - islandCamObj.Transform.Up * 12f;
        var fit = islandCamObj.AddComponent<BuildingCameraFit>();
        fit.myCamera = islandCam;

        var uiCamera = new GameObject("Home UI Camera").AddComponent<Camera>();
        uiCamera.CullingMask = 0;
        uiCamera.Depth = 10;
        uiCamera.ClearColor = null;
        yield return null;

        var managers = new GameObject("Home Managers");
        // Switched off before the first component is added, so that no manager starts while its
        // fields are still empty. HomeTutorialManager, for one, goes through its icons and toasts
        // as soon as it starts.
        managers.SetActive(false);
        var palette = managers.AddComponent<BlendColorManager>();
        palette.Configure(views);
        var chapters = managers.AddComponent<ChapterController>();
        var ui = managers.AddComponent<HomeUIManager>();
        ui.islandCamera = islandCam;
        var home = managers.AddComponent<HomeManager>();
        home.buildingCamera = islandCamObj;
        managers.AddComponent<HomePopupManager>();
        var gates = managers.AddComponent<HomeTutorialManager>();
        var modes = managers.AddComponent<GameModeGroup>();
        home.gameModeGroup = modes;
        var review = managers.AddComponent<AnimReviewIsland>();
        review.renderMeshBtnCamera = islandCam;
        review.swipeLayerMask = 1 << islandLayer;

        // BuildIslands is an iterator too and does nothing until it is enumerated; passing its
        // steps on keeps one pause per island.
        foreach (var step in BuildIslands(views, islandLayer, ui, chapters)) yield return step;
        RegisterPools(islandLayer, views);

        var bgCanvas = ShellScenes.CreateCanvas("Canvas Home Background", "Untagged", -10, bgCamera);
        BuildBackgrounds(bgCanvas.Transform, home, palette, views);
        yield return null;
        var canvas = ShellScenes.CreateCanvas("Canvas Home", "Untagged", 0, uiCamera);
        foreach (var step in BuildInterface(canvas, home, ui, gates, modes, review, shopPage)) yield return step;
        ShellScenes.CreatePopupCanvases(uiCamera);
        yield return null;
        // Must stay the last statement. A caller that stops enumerating earlier leaves the
        // managers asleep and the screen without its logic.
        managers.SetActive(true);
    }

    // ---- the islands

    private static IEnumerable<object?> BuildIslands(IslandViewConfig views, int layer, HomeUIManager ui, ChapterController chapters)
    {
        // Has a collider but no renderer, so it is never seen; it lies on the layer that
        // review.swipeLayerMask selects and gives swipes something to hit beside the islands too.
        var swipe = new GameObject("Island Swipe Plane") { Layer = layer };
        swipe.Transform.Position = new Vector3(0, 0, 16);
        var plane = swipe.AddComponent<BoxCollider>();
        plane.Size = new Vector3(600, 0.1f, 600);

        // Each pass adds one scenery group, one chapter and one root to three separate lists, in
        // the order of views.islands. Keep the three additions together, or an index will no
        // longer mean the same island in all of them.
        for (var i = 0; i < views.islands.Count; i++)
        {
            var view = views.islands[i];
            var root = new GameObject("Island " + i) { Layer = layer };
            // All islands share this spot and are told apart only by which root is active. The
            // scale and half turn apply to everything below: a building at (2, 0, 0) in the view
            // ends up at (-9, 0, 16) in the world, as 2 * 4.5 = 9 and the turn flips its sign.
            root.Transform.LocalPosition = new Vector3(0, 0, 16);
            root.Transform.LocalScale = new Vector3(4.5f);
            root.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            var look = Group("Scenery", root.Transform, layer, view.ground);
            chapters.islandBuildingController.Add(look);
            var chapter = new ChapterBuildingController();
            for (var b = 0; b < view.buildings.Count; b++)
            {
                var bv = view.buildings[b];
                var building = Group("Building " + b, root.Transform, layer, bv.parts);
                // Group leaves the building at the island's origin with its parts around it, so
                // moving it here carries them along. The percent point and pivots are its
                // children, so their view coordinates count from the building, not from the
                // island.
                building.Transform.LocalPosition = ShapeView.V(bv.at);
                building.right = bv.right;
                building.percentPosition = Point("Percent", building.Transform, ShapeView.V(bv.toast), layer);
                foreach (var p in bv.pivots) building._pivotFill.Add(Point("Pivot", building.Transform, ShapeView.V(p), layer));
                building.FireWork = Sparks(building.Transform, layer, 8, 0.16f);
                chapter._building.Add(building);
            }
            chapters.chapter.Add(chapter);
            // Hidden before the pause below, so a frame drawn between two steps does not show the
            // islands piled on one another.
            root.SetActive(false);
            ui.island.Add(root);
            yield return null;
        }

        var toast = new GameObject("Percent Toast") { Layer = layer };
        var text = toast.AddComponent<WorldText>();
        text.Size = views.toastSize;
        text.Color = new Color(1f, 0.97f, 0.7f);
        text.Outline = new Color(0.15f, 0.12f, 0.3f, 0.85f);
        toast.SetActive(false);
        ui.percentToast = toast;
        ui.percentToastText = text;

        // Has no parent, so its radius of 0.9 is in world units, while a building's sparks of 0.16
        // grow with the island to 0.72. Sparks returns the group inactive, so FireworkLoop first
        // runs when the group is shown, with all its children in place.
        var celebration = Sparks(null, layer, 16, 0.9f);
        celebration.Transform.Position = new Vector3(0, 18, 16);
        celebration.AddComponent<FireworkLoop>();
        ui.fireWork = celebration;
    }

    /// <summary>
    /// Makes one child with its own material per shape, so recolouring one part leaves the others
    /// alone. Parts pairs each renderer with the colour from the view, which stays known even after
    /// the material has been changed.
    /// </summary>
    private static BuildingController Group(string name, Transform parent, int layer, List<ShapeView> shapes)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        var building = go.AddComponent<BuildingController>();
        foreach (var s in shapes)
        {
            var part = new GameObject(s.kind) { Layer = layer };
            part.Transform.SetParent(go.Transform, false);
            part.Transform.LocalPosition = ShapeView.V(s.at);
            if (s.rot != 0) part.Transform.LocalEulerAngles = new Vector3(0, s.rot, 0);
            var r = part.AddComponent<MeshRenderer>();
            r.Kind = s.Kind();
            r.Radius = s.radius;
            r.Height = s.height;
            r.Size = ShapeView.V(s.size);
            r.Material = new Material(s.color) { Shading = s.shading };
            building.Parts.Add((r, s.color));
        }
        return building;
    }

    private static Transform Point(string name, Transform parent, Vector3 at, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static readonly Color[] SparkColours =
        { new(1f, 0.85f, 0.3f), new(1f, 0.45f, 0.5f), new(0.45f, 0.85f, 1f), new(0.6f, 1f, 0.5f) };

    /// <summary>
    /// Makes the sparks all at the group's origin and hides the group; moving them is left to
    /// whoever shows it. A null parent leaves the group at the top of the scene.
    /// </summary>
    private static GameObject Sparks(Transform? parent, int layer, int count, float radius)
    {
        var go = new GameObject("Fire Work") { Layer = layer };
        if (parent is not null) go.Transform.SetParent(parent, false);
        for (var i = 0; i < count; i++)
        {
            var spark = new GameObject("Spark " + i) { Layer = layer };
            spark.Transform.SetParent(go.Transform, false);
            var r = spark.AddComponent<MeshRenderer>();
            r.Kind = MeshKind.Sphere;
            r.Radius = radius;
            // Goes round the four colours, so spark 5 takes entry 1 and a group of 8 uses each
            // colour twice.
            var c = SparkColours[i % SparkColours.Length];
            r.Material = new Material(c, Color.Lerp(Color.Black, c, 0.6f)) { Shading = 0.2f };
        }
        go.SetActive(false);
        return go;
    }

    // Pieces that fly onto the buildings, the puff at the build button and the landing puff.
    private static void RegisterPools(int layer, IslandViewConfig views)
    {
        // The fallback colour keeps the random pick below from ever facing an empty array.
        var colours = views.pieceColors.Count > 0 ? views.pieceColors.ToArray() : new[] { new Color(0.3f, 0.8f, 0.75f) };
        PoolManager.Register(HomeUIManager.PiecePool, () =>
        {
            var piece = new GameObject("Piece") { Layer = layer };
            var r = piece.AddComponent<MeshRenderer>();
            r.SetHexPrism(1.5f, 0.7f);
            // The colour is chosen when the factory makes the piece, so a piece that is used again
            // keeps it.
            r.Material = new Material(colours[GameRandom.Range(0, colours.Length)]);
            return piece;
        });
        PoolManager.Register(HomeUIManager.DespawnFxPool, () =>
        {
            var puff = new GameObject("Landing Puff") { Layer = layer };
            var r = puff.AddComponent<MeshRenderer>();
            r.Kind = MeshKind.Torus;
            r.Radius = 1.6f;
            r.Size = new Vector3(0.25f, 0, 0);
            r.Material = new Material(new Color(1, 1, 1, 0.7f)) { Shading = 0 };
            puff.AddComponent<PuffOnEnable>();
            return puff;
        });
    }
}

/// <summary>A ring that grows and fades once each time it is shown.</summary>
public sealed class PuffOnEnable : Component
{
    protected override void OnEnable()
    {
        // A reused ring can be shown again while its last tween still runs, and the two would
        // fight over the scale. It ends at 1.4 and stays active; nothing here hides it.
        Transform.DOKill();
        Transform.LocalScale = new Vector3(0.4f);
        Transform.DOScale(1.4f, 0.45f).SetEase(Ease.OutCubic).SetLink(GameObject);
    }
}

/// <summary>The island-complete fireworks: sparks burst out and fall back, again and again, while shown.</summary>
public sealed class FireworkLoop : Component
{
    protected override void OnEnable()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var spark = Transform.GetChild(i);
            spark.DOKill();
            spark.LocalPosition = Vector3.Zero;
            // Spreads the sparks evenly round an ellipse 22 wide and 14 high to each side, centred
            // 6 above the middle. Of 16 sparks, number 4 has a quarter turn and flies to (0, 20,
            // 0), number 12 to (0, -8, 0). Delays of 0, 0.15, 0.3 and 0.45 s repeat every four
            // sparks, so neighbours do not start together.
            var a = i * MathF.Tau / Transform.ChildCount;
            var to = new Vector3(MathF.Cos(a) * 22, MathF.Sin(a) * 14 + 6, 0);
            spark.DOLocalMove(to, 0.9f).SetEase(Ease.OutCubic).SetDelay(i % 4 * 0.15f).SetLoops(-1, LoopType.Restart).SetLink(spark.GameObject);
        }
    }

    protected override void OnDisable()
    {
        // The loops are endless and would go on moving hidden sparks if they were not stopped
        // here.
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).DOKill();
    }
}
