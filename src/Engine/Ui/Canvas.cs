using System.Numerics;

namespace Tessera.Engine.Ui;

/// <summary>How a canvas is placed: over everything, or with a camera's draw order.</summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }

/// <summary>
/// The root of a tree of UI objects. Root canvases (and nested ones with <see cref="OverrideSorting"/>)
/// draw in order of <see cref="SortingOrder"/>, camera canvases before overlay ones; ties keep the
/// hierarchy order. A root canvas sizes its rectangle to the canvas size of its <see cref="CanvasScaler"/>
/// (the default reference mapping when it has none) and sits at half that size, so that the world
/// positions of its UI objects are canvas units with the origin at the bottom left.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Live = new();

    // Canvases of an old world must not linger into a fresh one.
    static Canvas() => EngineRuntime.Resetting += ResetAll;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera canvas (its depth orders the canvas; world conversions use it).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in front of the camera at which world conversions place canvas points.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Higher orders draw later (on top) and take presses first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas that sorts on its own instead of drawing inside its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Live canvases, unordered.</summary>
    public static IReadOnlyList<Canvas> All => Live;

    public RectTransform RectTransform => this.GetRectTransform();

    /// <summary>The nearest canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled) return c;
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The topmost canvas this one is part of.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas; p is not null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas starts its own draw batch (root, or nested with override sorting).</summary>
    public bool SortsOnItsOwn => OverrideSorting || IsRootCanvas;

    /// <summary>The sorting order in effect (a nested canvas without override uses its root's).</summary>
    public int EffectiveSortingOrder => SortsOnItsOwn ? SortingOrder : RootCanvas.SortingOrder;

    /// <summary>The scaler of the root canvas (null: the default reference mapping).</summary>
    public CanvasScaler? Scaler => RootCanvas.GameObject.GetComponent<CanvasScaler>();

    /// <summary>The mapping between this canvas's units and screen pixels.</summary>
    public UiSpace Space => UiSpace.For(this);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => Space.Scale;

    /// <summary>Finds a live canvas by object name or tag ("Canvas Popup", "Canvas FX" ...).</summary>
    public static Canvas? Find(string nameOrTag)
    {
        foreach (var c in Live)
        {
            if (c.GameObject.Name == nameOrTag || c.GameObject.Tag == nameOrTag) return c;
        }
        return null;
    }

    protected internal override void OnEnable()
    {
        Live.Add(this);
        if (GameObject.Transform is not Tessera.Engine.Ui.RectTransform)
        {
            Log.Error($"Canvas on {Name} needs a UI object (RectTransform); it is ignored");
            return;
        }
        FitToScreen();
    }

    protected internal override void OnDisable() => Live.Remove(this);

    internal static void ResetAll() => Live.Clear();

    /// <summary>Sizes and places a root canvas's rectangle for the current screen.</summary>
    internal void FitToScreen()
    {
        if (!IsRootCanvas || GameObject.Transform is not Tessera.Engine.Ui.RectTransform rt) return;
        var space = Space;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = space.CanvasSize;
        if (rt.LocalScale != Vector3.One) rt.LocalScale = Vector3.One;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
        var centre = new Vector3(space.CanvasSize * 0.5f, 0);
        if (rt.Position != centre) rt.Position = centre;
    }

    /// <summary>Brings every root canvas to the screen size and runs the layout pass now.</summary>
    public static void ForceUpdateCanvases() => UiLayout.Update();
}

/// <summary>
/// Maps a root canvas to the screen: the canvas is laid out at <see cref="ReferenceResolution"/> (1080 x 1920
/// portrait). With <see cref="Letterbox"/> on, the canvas keeps the reference size and fills the largest
/// centred rectangle of the reference aspect; off, it covers the screen and the scale follows the width
/// (<see cref="MatchWidthOrHeight"/> 0), the height (1) or a blend between them.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>0 follows the screen's width, 1 its height, between them a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Keeps the reference aspect inside a screen of another shape (bars at the sides).</summary>
    public bool Letterbox { get; set; } = true;
}
