namespace Tessera.Engine;

/// <summary>Where a text sits against its anchor, horizontally.</summary>
public enum TextAnchorX { Left, Center, Right }

/// <summary>
/// A text in the scene (a "3D text"): drawn in its transform's local XY plane, read when looking along the
/// local +Z axis (as cameras look), so turning the object turns the text: give it the camera's rotation to
/// face the camera, or a 90-degree turn about X to lie on a tile's top. Drawn by cameras whose culling mask
/// includes its layer, after the opaque meshes, hidden behind nearer surfaces.
/// </summary>
public sealed class WorldText : Component
{
    private static readonly List<WorldText> Live = new();

    static WorldText() => EngineRuntime.Resetting += Live.Clear;

    public string Text { get; set; } = "";

    /// <summary>Height of a line in local units.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Which part of the text's width sits on the anchor; lines are centred vertically on it.</summary>
    public TextAnchorX Anchor { get; set; } = TextAnchorX.Center;

    /// <summary>A darker copy behind the text, slightly offset, so it reads on any colour; null for none.</summary>
    public Color? Outline { get; set; } = new Color(0, 0, 0, 0.45f);

    public bool Visible { get; set; } = true;

    /// <summary>Live, enabled texts in the order they were enabled.</summary>
    public static IReadOnlyList<WorldText> All => Live;

    public bool IsDrawnBy(int cullingMask) =>
        Visible && Text.Length > 0 && Color.A > 0.001f && IsActiveAndEnabled && (cullingMask & (1 << GameObject.Layer)) != 0;

    protected internal override void OnEnable() => Live.Add(this);
    protected internal override void OnDisable() => Live.Remove(this);
}
