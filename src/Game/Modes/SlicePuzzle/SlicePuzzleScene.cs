/*
 * Puts the slice puzzle's screen together in code and supplies the builders for the objects a run
 * spawns. Build makes the camera and canvas, fills the fields of a controller on a switched-off
 * host, and switches that host on last. BuildTopBar has to run before any text is localised,
 * because it sets the static _screen that Localised reads. The internal builders are called
 * through SlicePuzzleTemplates, under the path constants declared here. Two small components at
 * the end animate the points labels and the explosion once they start.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// Builds the "SlicePuzzle" scene: the ring of six slots around the piece at the centre, the piece coming
/// up below, the score bar and the top bar with the settings, the coins and the skip tickets. It shares
/// nothing with the level scene's board.
/// </summary>
public static class SlicePuzzleScene
{
    /// <summary>Circumradius of a slot's hexagon (the side of a cell's wedge), in canvas units.</summary>
    public const float CellSize = 150;

    /// <summary>Distance of a slot's centre from the ring's centre.</summary>
    public const float RingRadius = 310;

    /// <summary>
    /// Ends in a space because the piece's size is appended: "Slice 2" is the two-cell piece,
    /// Type.Slice2 with value 1. SlicePuzzleTemplates registers under the same joined strings, so
    /// both sides must change together.
    /// </summary>
    public const string SlicePath = "Prefabs/SlicePuzzle/Slice ";
    public const string ComingSlicePath = "Prefabs/SlicePuzzle/Coming Slice ";
    public const string SliceScorePath = "Prefabs/SlicePuzzle/Slice Score";
    public const string SlotScorePath = "Prefabs/SlicePuzzle/Slot Score";
    public const string ExplosionPath = "Prefabs/SlicePuzzle/Slice Explosion";

    /// <summary>The run's possible looks.</summary>
    public const string SkinsPath = "Config/SlicePuzzleSkins";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color EmptyCell = new(1f, 1f, 1f, 0.28f);

    public static void Register(World world) =>
        world.Scenes.Register(nameof(SceneName.SlicePuzzle), (int)SceneName.SlicePuzzle, _ => Build());

    public static void Build()
    {
        var camera = new GameObject("Slice Puzzle Camera").AddComponent<Camera>();
        // With an empty mask the camera draws no layer's objects; it gives the clear colour and
        // serves the canvases below.
        camera.CullingMask = 0;
        camera.ClearColor = new Color(0.36f, 0.3f, 0.62f);
        var canvas = ShellScenes.CreateCanvas("Canvas Slice Puzzle", "Untagged", 0, camera);
        var root = canvas.Transform;
        var bg = UiKit.Image("Background", root, Center, Vector2.Zero, Vector2.Zero, color: Color.White);
        bg.RectTransform.Stretch();
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientFrom = new Color(0.45f, 0.36f, 0.78f);
        bg.GradientTo = new Color(0.2f, 0.16f, 0.42f);

        var host = new GameObject("Slice Puzzle");
        // Off while its fields are filled below, so the controller is not active with slots, skins
        // or labels missing.
        host.SetActive(false);
        var c = host.AddComponent<SlicePuzzleMainController>();
        c.mainCanvas = root;
        c.sliceCollection = LoadSkins();
        // Entry i gets the piece of i + 1 cells, so a SlicePuzzleSlice.Type value is its own
        // index. Both arrays are filled by index, not created here: the controller must bring them
        // with room for three.
        for (var i = 0; i < 3; i++)
        {
            c.slicePrefabs[i] = SlicePath + (i + 1);
            c.comingSlicePrefabs[i] = ComingSlicePath + (i + 1);
        }
        c.sliceExplosion = ExplosionPath;

        // Has to come before the Localised calls below: without _screen they would leave the title
        // and the hint with their empty text.
        BuildTopBar(root, c);

        // A point without size, 20 above the middle of the canvas. The slots, the centre hexagon
        // and the hand are placed relative to it, so moving it moves them together.
        var ring = UiKit.Rect("Ring", root).Place(Center, new Vector2(0, 20), Vector2.Zero);
        // SlicePuzzleSlot.OnClick puts a piece that does not fit back at this hexagon's position,
        // through centerTr.
        var centre = Hexagon("Centre", ring, CellSize, new Color(1, 1, 1, 0.12f));
        c.centerTr = centre;
        var slots = new SlicePuzzleSlot[SlicePuzzleSlot.CellCount];
        var borders = new Image[SlicePuzzleSlot.CellCount];
        for (var i = 0; i < slots.Length; i++)
        {
            // Slot 0 on top, then round the ring clockwise: neighbours in the ring are neighbours on screen.
            var theta = (90f - 60f * i) * MathF.PI / 180f;
            // For i = 0 theta is 90 degrees and the slot sits at (0, 310); for i = 1 it is 30
            // degrees, about (268, 155). Steps of 60 degrees put neighbours' centres 310 apart,
            // just over the 300 a hexagon measures across its corners.
            var at = new Vector2(MathF.Cos(theta), MathF.Sin(theta)) * RingRadius;
            (slots[i], borders[i]) = BuildSlot(ring, i, at);
        }
        c.slots = slots;
        c.slotBorder = borders;

        var coming = UiKit.Rect("Coming Up", root).Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(0, 0));
        var plate = UiKit.Panel("Plate", coming, Center, new Vector2(0, 10), new Vector2(260, 250), new Color(1, 1, 1, 0.2f), new Color(1, 1, 1, 0.1f), 50);
        plate.DropShadow = false;
        Localised(UiKit.Label("Title", coming, Center, new Vector2(0, 170), new Vector2(400, 70), "", 44, Color.White, outline: true), "minigame_coming_up");
        var previewAt = UiKit.Rect("Preview", coming).Place(Center, Vector2.Zero, Vector2.Zero);
        c.comingUpTr = previewAt;

        // At (60, 160) from the ring's centre: a little right of the line to slot 0 and 150 below
        // that slot's centre.
        var hand = UiKit.Image("Tutorial Hand", ring, Center, new Vector2(60, RingRadius - 150), new Vector2(150, 150), "hand");
        hand.GameObject.AddComponent<FloatAnimation>();
        hand.GameObject.SetActive(false);
        c.handTutorial = hand.GameObject;
        var tip = UiKit.Panel("Tutorial Tip", root, new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(900, 110), new Color(1, 1, 1, 0.92f), new Color(0.95f, 0.92f, 0.86f, 0.92f), 40);
        Localised(UiKit.Label("Text", tip.Transform, Center, Vector2.Zero, new Vector2(860, 90), "", 44, UiKit.TextDark), "minigame_tutorial_hint");
        tip.GameObject.SetActive(false);
        c.tutorialImage = tip.GameObject;

        // The ticket counter shows in the top bar, on its layer under the popups: the popups of the run that
        // offer tickets take it over their dim.
        var counters = ShellScenes.CreateCanvas("Canvas Skip Ticket", "Untagged", CanvasOrders.TicketCounter, camera);
        // One spot serves both the making of the counter and its resting place, so the two cannot
        // drift apart.
        var tickets = new TicketSpot(new Vector2(1, 1), new Vector2(-470, -110));
        Counters.MakeTickets(counters.Transform, tickets.Anchor, tickets.Position);
        TicketStand.RestIn(counters.Transform, tickets, shown: true);

        ShellScenes.CreatePopupCanvases(camera);
        // The labels are made, so the reference is dropped before the run starts; a later
        // Localised call would return its label unchanged.
        _screen = null;
        host.SetActive(true);
    }

    private static void BuildTopBar(Transform root, SlicePuzzleMainController c)
    {
        var top = UiKit.Rect("Top UI", root);
        // Anchored along the whole top edge and offset 360 down: a strip as wide as the canvas and
        // 360 high.
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = new Vector2(1, 1);
        top.Pivot = new Vector2(0.5f, 1);
        top.OffsetMin = new Vector2(0, -360);
        top.OffsetMax = Vector2.Zero;
        var screen = top.GameObject.AddComponent<SliceScreenController>();
        _screen = screen;
        // FitResoUI, called from the screen's Start, returns at once when topUI is null, so the
        // field has to be set before then for the bar to clear the safe inset.
        screen.topUI = top;
        screen.canvasUI = root;
        KeyShortcuts.ScreenBack(UiKit.IconButton("Settings", top, new Vector2(0, 1), new Vector2(95, -110), 120, "settings", screen.OnSetting));

        // When the template, its component or the pill is missing, nothing is placed and the build
        // goes on. Place gets the pill's own SizeDelta back, so its size is kept.
        var coins = Templates.Instantiate(CoinGroup.TemplatePath, root)?.GetComponent<CoinGroup>();
        if (coins?.coinGameobject?.Transform is RectTransform pill) pill.Place(new Vector2(1, 1), new Vector2(-160, -110), pill.SizeDelta);

        var (fill, text) = ProgressBar(top, new Vector2(40, -260), new Vector2(760, 80), new Vector2(0.5f, 1));
        c.progressImage = fill;
        c.scoreText = text;
        var skin = UiKit.Rect("Skin", top).Place(new Vector2(0.5f, 1), new Vector2(-440, -260), Vector2.Zero);
        // Shrinks what is put under it: a full hexagon 300 across would show 96 wide, beside the
        // 80-high bar.
        skin.LocalScale = new Vector3(0.32f, 0.32f, 1);
        c.SkinRect = skin;
    }

    private static (SlicePuzzleSlot Slot, Image Border) BuildSlot(RectTransform ring, int index, Vector2 at)
    {
        var rt = UiKit.Rect("Slot " + index, ring).Place(Center, at, new Vector2(CellSize * 2, CellSize * 2));
        // Off until the components and fields are in place: SlicePuzzleSlot.Awake looks for the
        // animator on this object, so both must be there when it is switched on.
        rt.GameObject.SetActive(false);
        var image = Hexagon("Slot Image", rt, CellSize, EmptyCell);
        var border = UiKit.Panel("Border", rt, Center, Vector2.Zero, new Vector2(CellSize * 2 + 16, CellSize * 2 + 16), Color.White, new Color(1f, 0.95f, 0.6f), CellSize);
        border.DropShadow = false;
        border.Alpha = 0;
        border.Transform.SetAsFirstSibling();
        // Has to follow the border's move: it leaves the hexagon as child 0 and the border as
        // child 1. SlicePuzzleSlot.SlotImage takes child 0 and landed pieces are parented to it;
        // in the other order they would go under the border.
        image.SetAsFirstSibling();
        // The hit area: the whole square around the hexagon takes the tap.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        // A clear image still catches the pointer as long as it is a raycast target; the tap
        // reaches the SlicePuzzleSlot on this same object.
        hit.RaycastTarget = true;
        rt.GameObject.AddComponent<SlicePuzzleSlotAnimator>();
        var slot = rt.GameObject.AddComponent<SlicePuzzleSlot>();
        slot.addScorePrefab = SlotScorePath;
        rt.GameObject.SetActive(true);
        return (slot, border);
    }

    /// <summary>A whole hexagon of six wedges of one colour, centred on its parent.</summary>
    public static RectTransform Hexagon(string name, Transform parent, float size, Color color)
    {
        var hex = UiKit.Rect(name, parent).Place(Center, Vector2.Zero, Vector2.Zero);
        for (var k = 0; k < SlicePuzzleSlot.CellCount; k++)
        {
            var wedge = Wedge("Wedge " + k, hex, size, color);
            wedge.Transform.LocalEulerAngles = new Vector3(0, 0, k * 60f);
        }
        return hex;
    }

    // One 60-degree cell: the wedge turns about the hexagon's centre, its pivot.
    private static Image Wedge(string name, Transform parent, float size, Color color)
    {
        var wedge = UiKit.Image(name, parent, Center, Vector2.Zero, new Vector2(size, size), "slice_cell", color);
        wedge.RectTransform.Pivot = new Vector2(0.5f, 0);
        // Set after the pivot moves to the bottom middle, so that the wedge's tip, not its middle,
        // lies on the parent's centre and turns go round that point.
        wedge.RectTransform.AnchoredPosition = Vector2.Zero;
        return wedge;
    }

    /// <summary>A bar that fills from the left, with its "score/target" label on it.</summary>
    public static (Image Fill, TextLabel Text) ProgressBar(Transform parent, Vector2 at, Vector2 size, Vector2? anchor = null)
    {
        var track = UiKit.Panel("Progress Bar", parent, Palette.Track, Color.Lerp(Palette.Track, Color.White, 0.25f), size.Y / 2, false);
        track.RectTransform.Place(anchor ?? Center, at, size);
        track.RaycastTarget = false;
        var fill = UiKit.Panel("Fill", track.Transform, Palette.GreenTop, Palette.GreenBottom, size.Y / 2 - 4, false);
        fill.RectTransform.Stretch(5, 5, 5, 5);
        // The fill keeps its full size; FillAmount, from 0 to 1, decides how much of it shows.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        // Made after the fill so that it is drawn over it; an 80-high bar gives a font size of 48.
        var text = UiKit.Label("Score", track.Transform, Center, Vector2.Zero, size - new Vector2(20, 8), "0/0", size.Y * 0.6f, Color.White, outline: true);
        return (fill, text);
    }

    /// <summary>
    /// Holds the screen only from BuildTopBar to the end of Build, so Localised can reach it
    /// without a parameter.
    /// </summary>
    private static SliceScreenController? _screen;

    /// <summary>
    /// Also clears what a Build that threw halfway would leave behind, since Build drops the
    /// reference only near its end.
    /// </summary>
    internal static void ResetOwnStatics() => _screen = null;

    private static TextLabel Localised(TextLabel label, string key) =>
        _screen?.Localise(label, key) ?? label;

    /// <summary>
    /// The result has at least one look: null entries go first, and if nothing is left a default
    /// one is added, "star" in white. Both changes are made on the loaded table's own list.
    /// </summary>
    private static SlicePuzzleSkin[] LoadSkins()
    {
        var skins = AssetManager.LoadAsset<SlicePuzzleSkinTable>(SkinsPath).skins;
        skins.RemoveAll(s => s is null);
        if (skins.Count == 0)
        {
            Log.Warning($"{SkinsPath} holds no look: the run plays in plain white");
            skins.Add(new SlicePuzzleSkin());
        }
        return skins.ToArray();
    }

    // ---- the templates of the scene's pieces, labels and effects

    internal static GameObject BuildSlice(SlicePuzzleSlice.Type type, bool preview)
    {
        var root = UiKit.Rect(preview ? "Coming Slice" : "Slice", null).Place(Center, Vector2.Zero, Vector2.Zero);
        root.GameObject.SetActive(false);
        var slice = root.GameObject.AddComponent<SlicePuzzleSlice>();
        slice.type = type;
        slice.addScorePrefab = SliceScorePath;
        var size = SlicePuzzleSlice.Size(type);
        var anchors = new Transform[size];
        // Distance from the hexagon's centre to the middle of a side: 150 × √3 / 2, about 130. The
        // picture sits 0.62 of that out, about 81, and is 54 wide.
        var h = CellSize * MathF.Sqrt(3) / 2;
        for (var k = 0; k < size; k++)
        {
            // The name must begin with "Cell", as ApplyAngle passes over other children. Being 4
            // units smaller than the slot's wedges leaves a thin rim of the slot visible.
            var cell = Wedge("Cell " + k, root, CellSize - 4, Color.White);
            // SetSprite tints images with this tag and swaps the sprite of the others; untagged,
            // the wedge would lose its shape to the skin's picture.
            cell.GameObject.Tag = SlicePuzzleSlice.MaskTag;
            // Has to stay the cell's first child, the one ApplyAngle turns back to keep upright.
            var picture = UiKit.Image("Picture", cell.Transform, new Vector2(0.5f, 0), new Vector2(0, h * 0.62f), new Vector2(CellSize * 0.36f, CellSize * 0.36f), "star");
            picture.PreserveAspect = true;
            // Keep one entry per cell: SlicePuzzleSlice.AddScoreEffect prints the array's length
            // as the points, so a three-cell piece shows "+3".
            anchors[k] = picture.Transform;
        }
        slice.addScoreTrs = anchors;
        // Needs the cells in place, as it turns the children it finds. A three-cell piece gets 0,
        // 60 and 120 degrees here, and 180, 240 and 300 at angle 3, its highest.
        slice.ApplyAngle(0);
        // A hexagon 300 across becomes 165, which fits the 260 by 250 plate.
        if (preview) root.LocalScale = new Vector3(0.55f, 0.55f, 1);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>
    /// Both AddScoreEffect methods look for the TextLabel among the children and write the points
    /// into it, replacing "+0".
    /// </summary>
    internal static GameObject BuildScoreLabel(float fontSize)
    {
        var root = UiKit.Rect("Score Label", null).Place(Center, Vector2.Zero, new Vector2(300, 140));
        root.GameObject.SetActive(false);
        UiKit.Label("Text", root, Center, Vector2.Zero, new Vector2(300, 140), "+0", fontSize, new Color(1f, 0.95f, 0.45f), outline: true);
        root.GameObject.AddComponent<SlicePuzzlePopIn>();
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    internal static GameObject BuildExplosion()
    {
        var root = UiKit.Rect("Slice Explosion", null).Place(Center, Vector2.Zero, new Vector2(CellSize * 2.2f, CellSize * 2.2f));
        root.GameObject.SetActive(false);
        var burst = root.GameObject.AddComponent<Image>();
        burst.Sprite = "star";
        burst.Color = new Color(1f, 0.9f, 0.45f, 0.9f);
        // The burst lies over the slots; as a raycast target it would take taps meant for them
        // until it is destroyed.
        burst.RaycastTarget = false;
        root.GameObject.AddComponent<SlicePuzzleBurst>();
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}

/// <summary>The looks a run draws from, read from "Config/SlicePuzzleSkins".</summary>
public sealed class SlicePuzzleSkinTable
{
    public List<SlicePuzzleSkin> skins = new();
}

/// <summary>A points label grows in from nothing, then drifts up.</summary>
public sealed class SlicePuzzlePopIn : Component
{
    /// <summary>
    /// Sets no starting scale: both AddScoreEffect methods put the label at zero right after making
    /// it. OutBack overshoots 1 before settling. The rise of 80 units is a separate tween in
    /// SlicePuzzleSlice.AddScoreEffect.
    /// </summary>
    protected override void Start() => Transform.DOScale(1f, 0.25f).SetEase(Ease.OutBack).SetLink(GameObject);
}

/// <summary>The explosion of a slot: a burst that swells and fades.</summary>
public sealed class SlicePuzzleBurst : Component
{
    protected override void Start()
    {
        // The 330-wide burst starts at 132 and swells to 429. Swelling takes 0.5 seconds and
        // fading 0.6, so both end before SlicePuzzleSlot.ExplosionEffect destroys the object after
        // one second.
        Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        Transform.DOScale(1.3f, 0.5f).SetEase(Ease.OutQuad).SetLink(GameObject);
        if (GameObject.GetComponent<Image>() is { } image) image.DOFade(0f, 0.6f).SetLink(GameObject);
    }
}
