namespace Tessera.Engine;

/// <summary>
/// What draws off-screen pictures: the desktop backend keeps a GPU target per picture; without one (the
/// headless host) pictures are only counted, so a test can see how many were made and drawn.
/// </summary>
public interface IRenderTextureBackend
{
    /// <summary>A picture was made; its storage may be set up now or when it is first drawn.</summary>
    void Created(RenderTexture texture);

    /// <summary>A picture was released; its storage goes at once.</summary>
    void Released(RenderTexture texture);
}

/// <summary>
/// An off-screen picture that a camera draws into, shown on the UI by a <see cref="Ui.RawImage"/> whose
/// texture is <see cref="Name"/>. A camera whose <see cref="Camera.TargetTexture"/> is set never draws to
/// the screen: while it is active it draws into its picture every frame (a live picture), and
/// <see cref="Render"/> asks for one drawing at the next draw pass, also with the camera switched off (a
/// still picture, which then costs nothing per frame). Made once by its owner and released with it.
/// </summary>
public sealed class RenderTexture
{
    /// <summary>The start of every picture's name, which no sprite name has.</summary>
    public const string NamePrefix = "rendertexture:";

    private static readonly Dictionary<string, RenderTexture> Live = new(StringComparer.Ordinal);
    private static readonly List<RenderTexture> InOrder = new();
    private static int _nextId;

    static RenderTexture() => EngineRuntime.Resetting += ResetAll;

    /// <summary>The backend that draws pictures; the headless one only counts.</summary>
    public static IRenderTextureBackend Backend { get; set; } = new CountingRenderTextureBackend();

    /// <summary>Pictures made since the last reset (released ones included).</summary>
    public static int CreatedCount { get; private set; }

    /// <summary>Pictures made and not yet released.</summary>
    public static int LiveCount => Live.Count;

    /// <summary>Pictures not yet released, for the backend's draw pass.</summary>
    public static IReadOnlyList<RenderTexture> All => InOrder;

    private RenderTexture(int width, int height, int id)
    {
        Width = width;
        Height = height;
        Id = id;
        Name = NamePrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public int Width { get; }
    public int Height { get; }
    public int Id { get; }

    /// <summary>The texture name a <see cref="Ui.RawImage"/> shows this picture by.</summary>
    public string Name { get; }

    public bool IsReleased { get; private set; }

    /// <summary>The camera whose one drawing was asked for and has not happened yet.</summary>
    public Camera? PendingCamera { get; private set; }

    /// <summary>Still drawings asked for (<see cref="Render"/>) over the picture's life.</summary>
    public int StillRenders { get; private set; }

    /// <summary>Drawings the backend made (still and live).</summary>
    public int Drawn { get; private set; }

    /// <summary>A picture of <paramref name="width"/> × <paramref name="height"/> pixels (at least 1 each).</summary>
    public static RenderTexture Create(int width, int height)
    {
        var texture = new RenderTexture(Math.Max(1, width), Math.Max(1, height), ++_nextId);
        Live[texture.Name] = texture;
        InOrder.Add(texture);
        CreatedCount++;
        Backend.Created(texture);
        return texture;
    }

    /// <summary>The live picture of a texture name, or null for any other name.</summary>
    public static RenderTexture? Find(string? name)
    {
        if (name is null || !name.StartsWith(NamePrefix, StringComparison.Ordinal)) return null;
        return Live.TryGetValue(name, out var texture) ? texture : null;
    }

    /// <summary>
    /// One drawing of <paramref name="camera"/>'s view into this picture at the next draw pass, as the
    /// scene stands then. A second request before that pass replaces the first.
    /// </summary>
    public void Render(Camera camera)
    {
        if (IsReleased)
        {
            Log.Warning($"drawing asked for on the released picture {Name}: ignored");
            return;
        }
        PendingCamera = camera;
        StillRenders++;
    }

    /// <summary>The backend drew the pending drawing, or a live one.</summary>
    public void MarkDrawn(bool pending)
    {
        if (pending) PendingCamera = null;
        Drawn++;
    }

    /// <summary>Frees the picture; a camera still pointed at it stops drawing anywhere.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        PendingCamera = null;
        Live.Remove(Name);
        InOrder.Remove(this);
        Backend.Released(this);
    }

    private static void ResetAll()
    {
        foreach (var texture in InOrder.ToList()) texture.Release();
        Live.Clear();
        InOrder.Clear();
        CreatedCount = 0;
        _nextId = 0;
    }
}

/// <summary>The backend without a screen: it keeps no storage and draws nothing; requests stay counted on each picture.</summary>
public sealed class CountingRenderTextureBackend : IRenderTextureBackend
{
    public void Created(RenderTexture texture) { }

    public void Released(RenderTexture texture) { }
}
