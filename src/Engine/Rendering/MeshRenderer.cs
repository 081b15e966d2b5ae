using System.Numerics;

namespace Tessera.Engine;

/// <summary>The shapes the desktop renderer can build. Pivots: see <see cref="MeshRenderer"/>.</summary>
public enum MeshKind
{
    /// <summary>A thin hexagonal prism with a softened top edge: one tile of a stack. Pivot at the bottom face.</summary>
    HexPrism,
    /// <summary>A hexagonal plate with a raised rim: one board cell. Pivot at the top face, so tiles sit on y = 0.</summary>
    HexPlate,
    Box,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    /// <summary>A flat square lying on the XZ plane, facing up.</summary>
    Quad,
    /// <summary>A flat disc lying on the XZ plane, facing up (shadows, glows, markers).</summary>
    Disc,
    /// <summary>A ring lying on the XZ plane (selection and highlight outlines).</summary>
    Torus,
}

/// <summary>
/// A surface look: base colour (its alpha makes the surface see-through), an emitted colour added on top
/// of the light, and how much the scene's light shades it (0 draws the flat colour).
/// Materials are shared by reference: changing one changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color) => Color = color;

    public Material(Color color, Color emission) : this(color) => Emission = emission;

    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off itself (added, unaffected by shading). Black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Opacity, the colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>1 for full light and shade, 0 for an unlit flat colour.</summary>
    public float Shading { get; set; } = 1f;

    /// <summary>True when the surface is drawn after opaque ones, back to front, without writing depth.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    public Material Clone() => new() { Color = Color, Emission = Emission, Shading = Shading };
}

/// <summary>
/// Draws one built-in mesh with a material at its object's transform. Drawn by every camera whose culling
/// mask includes the object's layer, while the object is active, the component enabled and
/// <see cref="Visible"/> set. Sizes are in local units before the transform's scale.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly List<MeshRenderer> Live = new();

    static MeshRenderer() => EngineRuntime.Resetting += Live.Clear;

    public MeshKind Kind { get; set; } = MeshKind.Box;

    public Material Material { get; set; } = new();

    /// <summary>Hexagon corner radius (HexPrism, HexPlate); radius of Sphere, Cylinder, Cone, Capsule, Disc, Torus.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Height of prisms, plates, cylinders, cones and capsules (capsule: end to end).</summary>
    public float Height { get; set; } = 0.2f;

    /// <summary>Box extents; Quad uses X and Z; Torus uses X as the tube's thickness.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>
    /// Which way the hexagon's corners point. The board's layout (cells at (3.5·x + 1.75·(y odd), 0, y), so
    /// neighbours 2 apart at 0, ±60, ±120 and 180 degrees from +Z) needs <see cref="HexOrientation.FlatTop"/>:
    /// an edge faces each neighbour.
    /// </summary>
    public HexOrientation Orientation { get; set; } = HexOrientation.FlatTop;

    /// <summary>Width of the softened top edge of a hex prism, or of a plate's rim, in local units.</summary>
    public float Bevel { get; set; } = 0.06f;

    /// <summary>Hidden renderers stay registered and keep their settings.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Lies under everything else its cameras draw and hides none of it (a board's cell plates, which all
    /// else stands on). A camera that clears its view may then show the opaque ground from a kept picture
    /// for as long as none of it changes, instead of drawing it in every frame.
    /// </summary>
    public bool Ground { get; set; }

    /// <summary>Draw order among transparent surfaces at the same distance, and between cameras' passes: higher later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Live, enabled renderers in the order they were enabled (the renderer filters the rest).</summary>
    public static IReadOnlyList<MeshRenderer> All => Live;

    /// <summary>True when a camera whose mask takes the renderer's layer would draw it now.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    /// <summary>Sets the mesh to a hexagonal tile.</summary>
    public MeshRenderer SetHexPrism(float radius, float height, HexOrientation orientation = HexOrientation.FlatTop)
    {
        Kind = MeshKind.HexPrism; Radius = radius; Height = height; Orientation = orientation;
        return this;
    }

    /// <summary>Sets the mesh to a hexagonal cell plate.</summary>
    public MeshRenderer SetHexPlate(float radius, float height, HexOrientation orientation = HexOrientation.FlatTop)
    {
        Kind = MeshKind.HexPlate; Radius = radius; Height = height; Orientation = orientation;
        return this;
    }

    protected internal override void OnEnable() => Live.Add(this);
    protected internal override void OnDisable() => Live.Remove(this);
}
