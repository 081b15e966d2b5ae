/*
 * Assembles the loading scene in code, in place of a scene asset. RegisterLoading ties the scene
 * name to BuildLoading, which classifies the screen, creates the managers and services, then the
 * cover, the intro with its starter, the popup canvases and the frame-rate counter. Objects whose
 * components depend on being wired are created inactive, filled in and activated last. Whatever
 * must outlive the loading scene is passed to DontDestroyOnLoad. CreateCanvas is the shared base
 * for the canvases and relies on the screen having been classified first.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// Builds the loading scene (the persistent objects of the run, the intro with its bar, and the loading
/// cover with its little board of jumping stacks), and the canvases every scene carries.
/// </summary>
public static class ShellScenes
{
    /// <summary>Layer of the cover's board, drawn only by the cover's camera.</summary>
    public const string CoverLayer = "LoadingCover";

    /// <summary>
    /// Scenes loads by the enum member's name, so the name registered here has to be that same
    /// text.
    /// </summary>
    public static void RegisterLoading(World world) =>
        world.Scenes.Register(nameof(SceneName.ZelLoading), (int)SceneName.ZelLoading, _ => BuildLoading());

    /// <summary>A screen canvas of a scene, with the tag that popups and effects look up.</summary>
    public static Canvas CreateCanvas(string name, string tag, int order, Camera? camera = null)
    {
        var rt = RectTransform.Create(name);
        rt.GameObject.Tag = tag;
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        // With no camera the canvas keeps its default render mode and draws without one.
        if (camera is not null)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
        }
        var scaler = rt.GameObject.AddComponent<CanvasScaler>();
        // 1 scales the canvas by screen height and 0 by width, so tablet-like screens fit by
        // height. The value is read once, at creation, which is why FitReso must be classified
        // before a canvas is made.
        scaler.MatchWidthOrHeight = FitReso.IsTabletLike ? 1 : 0;
        return canvas;
    }

    /// <summary>The tagged canvases every scene carries for popups, effects and toasts.</summary>
    public static void CreatePopupCanvases(Camera? camera)
    {
        // All five canvases share the one camera argument; the loading scene passes null and so
        // gets them without a camera.
        CreateCanvas("Canvas Popup", Popups.TagCanvasPopup, CanvasOrders.Popup, camera);
        CreateCanvas("Canvas Popup 3", Popups.TagCanvasPopup3, CanvasOrders.Popup3, camera);
        CreateCanvas("Canvas Ticket Break", Popups.TagCanvasTicketBreak, CanvasOrders.TicketBreak, camera);
        CreateCanvas("Canvas FX", Popups.TagCanvasFX, CanvasOrders.Fx, camera);
        CreateCanvas("Canvas Advertisement", Popups.TagCanvasAdvertisement, CanvasOrders.Advertisement, camera);
    }

    private static void BuildLoading()
    {
        // Has to come first: CreateCanvas, used by the cover, the intro and the popup canvases
        // below, reads the result.
        FitResoLoading.Classify();
        var managers = new GameObject("Managers");
        // Held inactive while the components are added, so that none of them wakes before the
        // others are on the object.
        managers.SetActive(false);
        managers.AddComponent<ZelGameManager>();
        managers.AddComponent<Sounds>();
        managers.AddComponent<LocalizeManager>();
        managers.AddComponent<AssetManager>();
        managers.AddComponent<ConfigManager>();
        managers.AddComponent<Services.FirebaseManager>();
        managers.AddComponent<ProgressNotice>();
        managers.AddComponent<KeyShortcuts>();
        managers.SetActive(true);
        GameObject.DontDestroyOnLoad(managers);
        // Follows the activation of the managers, so the services are built with those already in
        // place.
        Services.ServiceKit.Build();

        BuildCover();

        var camera = new GameObject("Loading Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.ClearColor = new Color(0.45f, 0.62f, 0.98f);
        // A zero mask draws no layer, so this camera just fills the screen with its clear colour.
        // Its depth of -200 puts it behind cameras of higher depth.
        camera.CullingMask = 0;
        camera.Depth = -200;

        // The starter lives on; the intro it drives goes with the loading scene.
        var canvas = CreateCanvas("Canvas Loading", "Untagged", 0);
        var starterObj = new GameObject("Starter");
        // The starter stays off until BuildIntro has filled in its references; activating it
        // sooner would start it with empty fields.
        starterObj.SetActive(false);
        var starter = starterObj.AddComponent<ZelSDKStarter>();
        BuildIntro(starter, canvas.Transform);
        starterObj.SetActive(true);
        CreatePopupCanvases(null);
        BuildFpsDisplay();
    }

    /// <summary>
    /// The frame-rate counter of test builds, in a corner over every screen of the run; without the kit's
    /// test tool and the remote "show_fps" it hides itself as it starts.
    /// </summary>
    private static void BuildFpsDisplay()
    {
        var canvas = CreateCanvas("Canvas Fps", "Untagged", CanvasOrders.Fps);
        // Off until FpsDisplay has its label, then switched on at the end, so that the component
        // starts with the field set.
        canvas.GameObject.SetActive(false);
        var label = UiKit.Label("Fps", canvas.Transform, Vector2.Zero, new Vector2(16, 16), new Vector2(240, 56), "", 36,
            Color.White, TextAnchor.LowerLeft, outline: true);
        // With anchor and pivot both in the lower left corner, the offset of 16 by 16 is the
        // margin from the screen's edges.
        label.RectTransform.Pivot = Vector2.Zero;
        // The counter lies over the other screens, so it must not catch presses meant for them.
        label.RaycastTarget = false;
        label.GameObject.SetActive(false);
        canvas.GameObject.AddComponent<FpsDisplay>().textFps = label;
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        canvas.GameObject.SetActive(true);
    }

    /// <summary>
    /// Builds two full-screen layers under the canvas, the publisher's intro and the game's intro,
    /// and hands both to the starter along with the bar, labels and tip it updates. The starter
    /// must still be inactive when this runs.
    /// </summary>
    private static void BuildIntro(ZelSDKStarter starter, Transform canvas)
    {
        var center = new Vector2(0.5f, 0.5f);
        var kit = UiKit.Rect("Zel Intro", canvas).Stretch();
        // The zero size does not matter, as Stretch makes the splash fill its parent.
        UiKit.Image("Splash", kit, center, Vector2.Zero, Vector2.Zero, color: new Color(0.12f, 0.14f, 0.24f)).RectTransform.Stretch();
        var publisher = kit.GameObject.AddComponent<Services.ZelIntro>();
        publisher.PublisherIcon = UiKit.Image("Publisher Icon", kit, center, new Vector2(0, 260), new Vector2(320, 320));
        // Starts hidden, while the publisher's name next to it starts visible.
        publisher.PublisherIcon.GameObject.SetActive(false);
        publisher.PublisherName = UiKit.Label("Publisher", kit, center, Vector2.Zero, new Vector2(900, 200), "Tessera", 120, Color.White, outline: true);
        publisher.PublisherName.GameObject.AddComponent<Services.AnimText>();
        kit.GameObject.AddComponent<Services.ZelIntroAnimationEvent>();
        starter.ZelIntro = kit.GameObject;

        var intro = UiKit.Rect("Game Intro", canvas).Stretch();
        // Shown by the starter once the run begins; its decorations pop in from then.
        intro.GameObject.SetActive(false);
        var title = UiKit.Label("Title", intro, new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(1000, 260),
            "Tessera", 190, new Color(1f, 0.95f, 0.6f), outline: true);
        title.OutlineWidth = 8;
        var subtitle = UiKit.Label("Subtitle", intro, new Vector2(0.5f, 1f), new Vector2(0, -600), new Vector2(900, 100),
            "hexa stack sort", 64, Color.White, outline: true);
        // The title and its line pop in one after the other as the intro shows.
        var decorations = intro.GameObject.AddComponent<LoadingBg>();
        // The order of this list is the order of appearance: first the title, then the subtitle,
        // with a delay of 0.06 set below.
        decorations.ListObject.Add(title.GameObject);
        decorations.ListObject.Add(subtitle.GameObject);
        decorations.delayListObject = 0.06f;

        var barBack = UiKit.Panel("Bar Back", intro, new Vector2(0.5f, 0f), new Vector2(0, 360), new Vector2(500, 64),
            new Color(0.15f, 0.18f, 0.35f, 0.75f), new Color(0.1f, 0.12f, 0.28f, 0.75f), 32);
        barBack.DropShadow = false;
        var bar = UiKit.Panel("Bar", barBack.Transform, new Vector2(0, 0.5f), new Vector2(22.5f, 0), new Vector2(60, 44),
            UiKit.GreenTop, UiKit.GreenBottom, 22);
        // The pivot on the left edge keeps that edge 22.5 inside the track, so a change of width
        // extends the bar to the right alone.
        bar.RectTransform.Pivot = new Vector2(0, 0.5f);
        bar.DropShadow = false;
        var percent = UiKit.Label("Percent", intro, new Vector2(0.5f, 0f), new Vector2(0, 450), new Vector2(400, 80), "",
            56, Color.White, outline: true);
        var tip = UiKit.Label("Tip", intro, new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(900, 150), "",
            44, Color.White);
        // The tip has no text yet, so it stays hidden until it is given some.
        tip.GameObject.SetActive(false);
        var version = UiKit.Label("Version", intro, new Vector2(1f, 0f), new Vector2(-30, 40), new Vector2(300, 60), "",
            36, new Color(1, 1, 1, 0.8f), TextAnchor.LowerRight);
        // Pivot and anchor share the lower right corner, so the label ends 30 from the right edge
        // and 40 above the bottom, however wide it is.
        version.RectTransform.Pivot = new Vector2(1, 0);

        // From here on the starter reaches the intro through these references and not by name, so
        // a new element it should drive needs a field set here.
        starter.GameIntro = intro.GameObject;
        starter._loadingBar = bar.RectTransform;
        starter.LoadingPercent = percent;
        starter.GameTip = tip;
        starter.GameVersion = version;
    }

    /// <summary>The cover: its camera, a ring of cells and three stacks that hop between them.</summary>
    private static void BuildCover()
    {
        // Define gives the layer's number, which goes onto the board, cells, stacks and tiles
        // below and into the camera's mask. An object left off this layer would not be drawn by
        // the cover's camera.
        var layer = Layers.Define(CoverLayer);
        var root = new GameObject("Loading Screen");
        // The manager's object stays inactive until the last line of this method, when its camera,
        // board, lists and canvas are all in place.
        root.SetActive(false);
        var manager = root.AddComponent<LoadingScreenManager>();

        var camObj = new GameObject("Loading Cover Camera");
        // The camera is a root object of its own, not a child of the loading screen, so it needs
        // its own DontDestroyOnLoad below.
        camObj.Transform.Position = new Vector3(0, 9, -7);
        camObj.Transform.LocalEulerAngles = new Vector3(52, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 8.5f;
        // Layer masks hold one bit per layer: layer 8, for instance, would give 1 << 8, which is
        // 256.
        cam.CullingMask = 1 << layer;
        cam.ClearColor = new Color(0.45f, 0.62f, 0.98f);
        // The cover starts at its lowered depth; raising it is left to the manager.
        cam.Depth = LoadingScreenManager.LoweredDepth;
        manager.LoadingCamera = cam;
        manager._Force_Jump = 1.2f;

        var board = new GameObject("Cover Board") { Layer = layer };
        board.Transform.SetParent(root.Transform, false);
        manager.CoverBoard = board;
        board.Transform.LocalPosition = new Vector3(0, 0, -1.5f);
        // Seven cells in three rows of two, three and two. Cells in a row are 3.5 apart, and the
        // outer rows are shifted by half of that, 1.75, to give a honeycomb. The position in this
        // table becomes the cell's index in loadingArrays.
        var cells = new (float X, float Z)[] { (-3.5f, 0), (0, 0), (3.5f, 0), (-1.75f, 2), (1.75f, 2), (-1.75f, -2), (1.75f, -2) };
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = new GameObject("Cover Cell " + i) { Layer = layer };
            cell.Transform.SetParent(board.Transform, false);
            cell.Transform.LocalPosition = new Vector3(cells[i].X, 0, cells[i].Z);
            var plate = cell.AddComponent<MeshRenderer>();
            plate.Kind = MeshKind.HexPlate;
            plate.Material.Color = new Color(0.93f, 0.93f, 0.98f);
            var arr = cell.AddComponent<LoadingArrayComponent>();
            manager.loadingArrays.Add(arr);
        }
        // Indexes into the table above: 0 is the left end of the middle row, 4 the right cell at Z
        // 2 and 6 the right cell at Z -2. They must differ, as each cell holds one stack.
        var stackCells = new[] { 0, 4, 6 };
        foreach (var c in stackCells)
        {
            var cell = manager.loadingArrays[c];
            // The cell's flag and the piece's currentLoadingArray describe the same occupancy from
            // two sides, so they have to be set together.
            cell.isEmpty = false;
            var stack = new GameObject("Cover Stack") { Layer = layer };
            stack.Transform.SetParent(board.Transform, false);
            var piece = stack.AddComponent<LoadingPiece>();
            piece.currentLoadingArray = c;
            var tiles = new GameObject[5];
            for (var k = 0; k < tiles.Length; k++)
            {
                var tile = new GameObject("Tile " + k) { Layer = layer };
                tile.Transform.SetParent(stack.Transform, false);
                // The stack object stays at the board's origin and the tiles carry the cell's
                // offset themselves. Heights rise by 0.15, from 0.15 for the first tile to 0.75
                // for the fifth.
                tile.Transform.LocalPosition = cell.Transform.LocalPosition + new Vector3(0, 0.15f * (k + 1), 0);
                var r = tile.AddComponent<MeshRenderer>();
                r.Kind = MeshKind.HexPrism;
                // The same renderer goes into both lists, since it carries the mesh kind as well
                // as the material; index n in one therefore matches index n in the other.
                manager.meshRenderers.Add(r);
                manager.meshFilters.Add(r);
                tiles[k] = tile;
            }
            piece._gameObject = tiles;
            manager.loadingPieces.Add(piece);
        }

        // Passing the cover's camera makes this a camera-space canvas, so it is drawn with that
        // camera and follows its depth.
        var coverCanvas = CreateCanvas("Canvas Loading Cover", "Untagged", CanvasOrders.Cover, cam);
        var block = UiKit.Image("Blocker", coverCanvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero,
            color: new Color(0, 0, 0, 0));
        // Stretched over the whole canvas and fully transparent: it is there for input, not for
        // show.
        block.RectTransform.Stretch();
        block.RaycastTarget = true; // the raised cover takes every press
        var barBack = UiKit.Panel("Bar Back", coverCanvas.Transform, new Vector2(0.5f, 0f), new Vector2(0, 360),
            new Vector2(500, 64), new Color(0.15f, 0.18f, 0.35f, 0.75f), new Color(0.1f, 0.12f, 0.28f, 0.75f), 32);
        var bar = UiKit.Panel("Bar", barBack.Transform, new Vector2(0, 0.5f), new Vector2(22.5f, 0), new Vector2(60, 44),
            UiKit.GreenTop, UiKit.GreenBottom, 22);
        bar.RectTransform.Pivot = new Vector2(0, 0.5f);
        manager._loadingBar = bar.RectTransform;
        manager.Tip = UiKit.Label("Tip", coverCanvas.Transform, new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(900, 150),
            "", 44, Color.White);
        manager.LoadingPercent = UiKit.Label("Percent", coverCanvas.Transform, new Vector2(0.5f, 0f), new Vector2(0, 450),
            new Vector2(400, 80), "", 56, Color.White, outline: true);
        UiKit.Label("Loading", coverCanvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(900, 200),
            "Tessera", 150, new Color(1f, 0.95f, 0.6f), outline: true);
        // The canvas is not a child of the manager's object, so activating that object below
        // leaves it hidden; the manager shows it through CoverCanvas.
        coverCanvas.GameObject.SetActive(false);
        manager.CoverCanvas = coverCanvas.GameObject;
        GameObject.DontDestroyOnLoad(coverCanvas.GameObject);
        GameObject.DontDestroyOnLoad(camObj);
        root.SetActive(true);
    }
}

/// <summary>Classifies the screen once per launch when the loading scene is created.</summary>
public static class FitResoLoading
{
    /// <summary>
    /// Hands the current screen size and a fixed device name to FitReso, with a callback for its
    /// log lines. The size is read at the moment of the call, so a later change of window size is
    /// not picked up here.
    /// </summary>
    public static void Classify()
    {
        var size = Input.ScreenSize;
        FitReso.Classify(size.X, size.Y, DeviceModel, line => ZelLog.LogMsg(line, ZelFunctionLogs.All));
    }

    /// <summary>The desktop matches no phone model.</summary>
    public const string DeviceModel = "Desktop";
}
