using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// The 3D pass: every live camera in ascending depth, each drawing the mesh renderers its culling mask
/// includes. Opaque surfaces are batched by mesh and material into one instanced draw each, nearest
/// first inside a batch so hidden tile tops cost no shading; see-through surfaces follow from far to near.
/// The engine's world is left-handed with Y up; view and projection are loaded straight from
/// <see cref="Camera"/>, so the picture agrees with <see cref="Camera.WorldToScreenPoint"/> to the pixel.
/// Steady-state frames allocate nothing.
/// </summary>
public sealed class SceneRenderer
{
    private readonly record struct BatchKey(uint Vao, Color Emission, float Shading);

    private sealed class Batch(Mesh mesh, Color emission, float shading, MeshRenderer? stackTile = null)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Color Emission = emission;
        public readonly float Shading = shading;
        /// <summary>For a batch of stacks drawn whole: a tile of their shape (band height and bevel).</summary>
        public readonly float BandHeight = stackTile?.Height ?? 0;
        public readonly float Bevel = stackTile?.Bevel ?? 0;
        public bool IsStack => BandHeight > 0;
        public float[] Depths = new float[16];
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int LastFrame;
        public int LastPass;

        public void Add(float depth, in Matrix4x4 transform)
        {
            if (Count == Depths.Length)
            {
                Array.Resize(ref Depths, Count * 2);
                Array.Resize(ref Transforms, Count * 2);
            }
            Depths[Count] = depth;
            Transforms[Count] = transform;
            Count++;
        }
    }

    private const int PurgeEvery = 600;

    /// <summary>Tiles a stack drawn whole holds at most (a taller stack is drawn in parts); a row of the band table.</summary>
    public const int MaxBands = 16;

    // Tiles further up a parent than this are drawn one by one.
    private const int MaxSlots = 64;

    // Tiles at rest in a stack: hex prisms of one shape and look, children of one transform, unturned and
    // unscaled, at whole multiples of their height straight above its origin. Moving tiles leave that
    // pattern and are drawn on their own.
    private readonly record struct StackKey(Transform Parent, float Radius, float Height, float Bevel, HexOrientation Orientation, Color Emission, float Shading);

    private sealed class StackGroup
    {
        public readonly MeshRenderer?[] Slots = new MeshRenderer?[MaxSlots];
        public int Top = -1;
        public int LastFrame;
    }

    private readonly List<Camera> _cameras = new();
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _active = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly TransparentOrder _order = new();
    private readonly NearestFirst _nearestFirst = new();
    private readonly Dictionary<StackKey, StackGroup> _groups = new();
    private readonly List<StackGroup> _usedGroups = new();
    private Vector4[] _bandColors = new Vector4[MaxBands * 64];
    private int _bandRows;
    private Texture2D _bandTable;
    private LitShader? _shader;
    private LitShader? _stackShader;
    private int _frame;
    private int _pass;

    /// <summary>Renderers drawn in the last frame, over all cameras (diagnostics).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Stacks drawn whole in the last frame (their tiles count in <see cref="DrawnLastFrame"/>).</summary>
    public int StacksLastFrame { get; private set; }

    /// <summary>Draws stacks at rest whole (on by default); off draws every tile on its own, for comparison.</summary>
    public bool DrawStacksWhole { get; set; } = true;

    /// <summary>
    /// Shows each camera's steady opaque ground (<see cref="MeshRenderer.Ground"/>) from a kept picture (on by
    /// default); off draws it in every frame with the rest (TESSERA_KEPT_GROUND=0), to compare.
    /// </summary>
    public bool KeepGround { get; set; } = Environment.GetEnvironmentVariable("TESSERA_KEPT_GROUND") != "0";

    /// <summary>
    /// Shows each camera's opaque meshes that have stayed still from a kept picture with its depth
    /// (<see cref="KeptStill"/>), where the ground alone is kept otherwise; the host turns it on for a window
    /// without multisampling. TESSERA_KEPT_STILL=0 keeps it off, to compare.
    /// </summary>
    public bool KeepStill { get; set; }

    /// <summary>Whether the environment leaves <see cref="KeepStill"/> to the host.</summary>
    public static bool StillAllowed => Environment.GetEnvironmentVariable("TESSERA_KEPT_STILL") != "0";

    /// <summary>
    /// Shows what the cameras under the top one drew from one kept picture while they draw the same
    /// (<see cref="KeptLowerViews"/>; on by default, TESSERA_KEPT_VIEWS=0 keeps it off, to compare).
    /// </summary>
    public bool KeepLowerViews
    {
        get => _keepLowerViews;
        set
        {
            _keepLowerViews = value;
            if (!value) _lower.Invalidate();
        }
    }

    /// <summary>Whether the environment allows <see cref="KeepLowerViews"/> (TESSERA_KEPT_VIEWS=0 does not).</summary>
    public static bool LowerViewsAllowed => KeptLowerViews.Allowed;

    private bool _keepLowerViews = KeptLowerViews.Allowed;
    private readonly KeptLowerViews _lower = new();

    /// <summary>True when the window is multisampled (the host says): a picture is drawn into it, not copied.</summary>
    public bool Multisampled { get; set; }

    /// <summary>Cameras shown from the picture of the views under the top one in the last frame (diagnostics and tests).</summary>
    public int LowerViewsShownLastFrame { get; private set; }

    /// <summary>Pictures of the views under the top one taken so far (diagnostics and tests).</summary>
    public int LowerViewsTaken => _lower.Taken;

    /// <summary>Opaque meshes shown from a camera's picture at rest in the last frame (diagnostics and tests).</summary>
    public int StillKeptLastFrame { get; private set; }

    /// <summary>Pixels the views' kept pictures (at rest and of the ground) covered in the last frame (diagnostics and tests).</summary>
    public long PicturePixelsLastFrame { get; private set; }

    /// <summary>Pixels of the views whose meshes were kept from shading in the last frame, as painted over later (diagnostics and tests).</summary>
    public long CoveredPixelsLastFrame { get; private set; }

    /// <summary>Pictures at rest made so far, over all cameras (diagnostics and tests).</summary>
    public int StillPicturesTaken { get; private set; }

    /// <summary>
    /// Fills, for the cameras to draw in order from the first given on, the largest rectangle (game-area
    /// pixels) that what is drawn after each one's view paints over opaque (the host gives the interface's
    /// answer); a view's kept pictures are not shown under it.
    /// </summary>
    public delegate void CoverPlanner(IReadOnlyList<Camera> cameras, int first, Span<RectF> over);

    /// <summary>What paints over the views, asked once a drawn frame; none: every view is shown whole.</summary>
    public CoverPlanner? PlanCovers { get; set; }

    private RectF[] _covered = new RectF[8];

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Triangles those calls handed the renderer (before culling): a software renderer sets each up on the drawing thread.</summary>
    public int TrianglesLastFrame { get; private set; }

    /// <summary>True when a live camera clears its colour over the whole game area.</summary>
    public static bool SomeCameraClearsWholeArea()
    {
        var all = Camera.All;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.TargetTexture is null && c.IsActiveAndEnabled && ClearsWholeArea(c)) return true;
        }
        return false;
    }

    private static bool ClearsWholeArea(Camera c) => c.ClearColor is { A: >= 0.999f } && CoversWholeTarget(c);

    private static bool CoversWholeTarget(Camera c)
    {
        var v = c.ViewportRect;
        return v.X <= 0 && v.Y <= 0 && v.XMax >= 1 && v.YMax >= 1;
    }

    /// <summary>Draws every camera into the game area (window pixels) of a window <paramref name="windowHeight"/> tall.</summary>
    public void Draw(RectF area, int windowHeight) => Draw(area, windowHeight, null);

    /// <summary>Draws every camera by depth; <paramref name="afterCamera"/> draws what belongs over each camera's view.</summary>
    public void Draw(RectF area, int windowHeight, Action<Camera>? afterCamera) => Draw(area, windowHeight, afterCamera, null);

    /// <summary>
    /// The same, where <paramref name="paintsOver"/> says of a camera and its view (game-area pixels) that
    /// what <paramref name="afterCamera"/> draws first over it is opaque over the whole view: its colour clear
    /// would be painted over before anything shows it, so only its depth is cleared.
    /// </summary>
    public void Draw(RectF area, int windowHeight, Action<Camera>? afterCamera, Func<Camera, RectF, bool>? paintsOver)
    {
        if (afterCamera is null) paintsOver = null;
        _shader ??= new LitShader();
        _stackShader ??= LitShader.ForStacks();
        var recording = DrawSignature.Recording;
        // frames drawn, not walks for a fingerprint: the purge of unused batches counts in real frames
        if (!recording) _frame++;
        _depthClean = false;
        var counters = (DrawnLastFrame, DrawCallsLastFrame, StacksLastFrame, TrianglesLastFrame, GroundKeptLastFrame, StillKeptLastFrame, PicturePixelsLastFrame, CoveredPixelsLastFrame);
        DrawnLastFrame = 0;
        PicturePixelsLastFrame = 0;
        CoveredPixelsLastFrame = 0;
        StillKeptLastFrame = 0;
        DrawCallsLastFrame = 0;
        StacksLastFrame = 0;
        TrianglesLastFrame = 0;
        GroundKeptLastFrame = 0;
        _cameras.Clear();
        Gather();
        var all = Camera.All;
        for (var i = 0; i < all.Count; i++)
        {
            // cameras with an off-screen picture draw into it before this pass (RenderTextureStore)
            if (all[i].IsActiveAndEnabled && all[i].TargetTexture is null) _cameras.Add(all[i]);
        }
        // stable insertion sort: equal depths keep the order they were enabled in
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
        // A camera that clears the whole area with an opaque colour hides every camera before it, and what
        // their canvases drew: those are not drawn at all (a lowered cover's camera stays live under the scene).
        var first = 0;
        for (var i = _cameras.Count - 1; i > 0 && first == 0; i--)
            if (ClearsWholeArea(_cameras[i])) first = i;
        if (_covered.Length < _cameras.Count) Array.Resize(ref _covered, Math.Max(_cameras.Count, _covered.Length * 2));
        Array.Clear(_covered);
        if (!recording && PlanCovers is { } plan) plan(_cameras, first, _covered);
        var walking = recording && KeepLowerViews;
        var walkedFrom = DrawSignature.Added;
        if (walking) _lower.BeginWalk(_frame + 1);
        var (shown, keepAfter) = !recording && KeepLowerViews
            ? _lower.Plan(_frame, first, _cameras.Count, _covered, (int)MathF.Round(area.Width), (int)MathF.Round(area.Height))
            : (-1, -1);
        LowerViewsShownLastFrame = 0;
        var start = first;
        if (shown >= 0)
        {
            // the cameras under the top one draw what their picture holds
            _lower.Show(area, windowHeight, _covered[shown + 1], Multisampled);
            LowerViewsShownLastFrame = shown - first + 1;
            start = shown + 1;
            DrawProfile.Mark("views under the top camera, shown");
        }
        for (var i = start; i < _cameras.Count; i++)
        {
            var drawn = DrawCallsLastFrame;
            DrawCamera(_cameras[i], area, windowHeight, paintsOver, coveredLater: _covered[i]);
            DrawProfile.Mark("3D transparent and text");
            // the view's triangles are rasterized while the interface over it is binned, and so on
            if (DrawCallsLastFrame > drawn) RasterStart.Now();
            if (afterCamera is not null)
            {
                if (!recording)
                {
                    Rlgl.DisableScissorTest();
                    Rlgl.DisableDepthTest();
                }
                afterCamera(_cameras[i]);
                DrawProfile.Mark("interface");
                RasterStart.Now();
            }
            if (walking) _lower.Walked(i, DrawSignature.Current, DrawSignature.Added - walkedFrom);
            else if (i == keepAfter)
            {
                _lower.Keep(i, _covered[i + 1], area, windowHeight);
                DrawProfile.Mark("views under the top camera, kept");
            }
        }
        if (walking) _lower.EndWalk(_cameras.Count);
        if (recording)
        {
            // a fingerprint is not a frame: the figures stay those of the last frame drawn
            (DrawnLastFrame, DrawCallsLastFrame, StacksLastFrame, TrianglesLastFrame, GroundKeptLastFrame, StillKeptLastFrame, PicturePixelsLastFrame, CoveredPixelsLastFrame) = counters;
            return;
        }
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        // a picture at rest is the size of its view: a camera gone (a screen left) gives its memory back at once
        foreach (var (cam, still) in _stills)
        {
            if (!cam.IsDestroyed) continue;
            still.Unload();
            _stills.Remove(cam);
        }
        if (_frame % PurgeEvery == 0) PurgeStale();
    }

    /// <summary>One camera's view over a whole off-screen target of <paramref name="width"/> × <paramref name="height"/> pixels (the target bound).</summary>
    public void DrawInto(Camera cam, int width, int height)
    {
        _shader ??= new LitShader();
        _stackShader ??= LitShader.ForStacks();
        Gather();
        if (DrawSignature.Recording)
        {
            var counters = (DrawnLastFrame, DrawCallsLastFrame, StacksLastFrame, TrianglesLastFrame);
            DrawCamera(cam, new RectF(0, 0, width, height), height, null, keepGround: false);
            (DrawnLastFrame, DrawCallsLastFrame, StacksLastFrame, TrianglesLastFrame) = counters;
            return;
        }
        // another target's depth: the window's is not known clean after it either
        _depthClean = false;
        DrawCamera(cam, new RectF(0, 0, width, height), height, null, keepGround: false);
        _depthClean = false;
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
    }

    // The renderers that draw at all, with their layer's bit, gathered once for every camera of a pass.
    private readonly List<(MeshRenderer Renderer, int Layer)> _drawable = new();

    private void Gather()
    {
        _drawable.Clear();
        var all = MeshRenderer.All;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.IsDrawn) _drawable.Add((r, 1 << r.GameObject.Layer));
        }
    }

    /// <summary>One camera's view; <paramref name="coveredLater"/> is what is drawn after it paints over opaque (game-area pixels).</summary>
    private void DrawCamera(Camera cam, RectF area, int windowHeight, Func<Camera, RectF, bool>? paintsOver, bool keepGround = true, RectF coveredLater = default)
    {
        var p = cam.PixelRect;
        var x = (int)MathF.Round(area.X + p.X);
        var w = (int)MathF.Round(p.Width);
        var h = (int)MathF.Round(p.Height);
        var yTop = (int)MathF.Round(area.Y + p.Y);
        if (w <= 0 || h <= 0) return;
        var glY = windowHeight - (yTop + h);
        var recording = DrawSignature.Recording;
        var shader = _shader!;
        var stacks = _stackShader!;
        var view = cam.WorldToCamera;
        var mask = cam.TargetTexture is null ? cam.CullingMask & ~(1 << Layers.OffScreen) : cam.CullingMask;
        var stacking = DrawStacksWhole && shader.Valid && stacks.Valid;
        KeptGround? ground = null;
        KeptStill? still = null;
        var covered = default(CoveredPixels);
        if (recording) Fingerprint(cam, x, glY, w, h, view);
        else
        {
            var paintedOver = paintsOver?.Invoke(cam, p) == true;
            _stillShader ??= KeepStill ? new StillShader() : null;
            // what the interface paints over at once is not worth a picture
            if (keepGround && KeepStill && !paintedOver && shader.Valid && _stillShader is { Valid: true })
                still = StillView(cam, mask, x, glY, w, h, view);
            // a view that keeps what was under it, or that the interface paints over, has no ground of its own to keep
            else if (keepGround && !paintedOver && cam.ClearColor is { A: >= 0.999f } && shader.Valid) ground = SteadyGround(cam, mask, x, glY, w, h, view);
            BeginView(cam, x, glY, w, h, view, shader, stacks, paintedOver);
            DrawProfile.Mark("3D view set up, colour cleared");
            covered = CoveredPixels.Inside(coveredLater, x - area.X, yTop - area.Y);
            if (still is not null && !DrawStill(still, cam, x, glY, w, h, view, mask, stacking, shader, stacks, covered)) still = null;
            // a picture that could not be made leaves the ground to be drawn with the rest
            if (ground is not null && !DrawGround(ground, cam, x, glY, w, h, view, mask, stacking, shader, stacks, covered)) ground = null;
        }
        if (recording) DrawSignature.Add(stacking ? 1 : 0);
        _bandRows = 0;

        _pass++;
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        _transparent.Clear();
        var list = _drawable;
        for (var i = 0; i < list.Count; i++)
        {
            var (r, layer) = list[i];
            if ((mask & layer) == 0) continue;
            var m = r.Material;
            if (m.Color.A <= 0.001f) continue;
            // shown from its picture already
            if (ground is not null && r.Ground && !m.IsTransparent) continue;
            if (still is not null && Kept(_still[i])) continue;
            var world = r.Transform.LocalToWorld;
            if (recording && DrawSignature.Explaining)
            {
                // each renderer's own share, for the tool that says what changed (batches hash them together)
                DrawSignature.Add(world);
                DrawSignature.Add(m.Color);
                DrawSignature.Part(r);
            }
            if (m.IsTransparent)
            {
                var pos = world.Translation;
                var d = cam.Orthographic ? Vector3.Dot(pos - eye, forward) : Vector3.Distance(pos, eye);
                _transparent.Add((r, d));
                continue;
            }
            if (!shader.Valid)
            {
                ClearDepthBeforeWriting();
                DrawFallback(shader, MeshCache.Get(r, out var stretch), MeshCache.Stretched(world, stretch), m.Color);
                if (!recording) DrawnLastFrame++;
                continue;
            }
            AddOpaque(r, m, world, view, stacking);
        }
        SortActive(view);
        if (recording) FingerprintBatches();
        else
        {
            if (_active.Count > 0)
            {
                ClearDepthBeforeWriting();
                CoverDepth(covered, cam, view, w, h);
            }
            DrawBatches(shader, stacks);
            DrawProfile.Mark("3D opaque");
        }
        _active.Clear();

        if (WorldTextRenderer.AnyDrawnBy(mask)) ClearDepthIfDue();
        WorldTextRenderer.Draw(mask, forward);

        if (_transparent.Count > 0)
        {
            ClearDepthIfDue();
            InsertionSort(_transparent, _order);
            if (!recording) Rlgl.DisableDepthMask();
            for (var i = 0; i < _transparent.Count; i++)
            {
                var r = _transparent[i].Renderer;
                var mesh = MeshCache.Get(r, out var stretch);
                var shaped = MeshCache.Stretched(r.Transform.LocalToWorld, stretch);
                if (recording)
                {
                    DrawSignature.Add((int)mesh.VaoId);
                    DrawSignature.Add(r.Material.Emission);
                    DrawSignature.Add(r.Material.Shading);
                    DrawSignature.Add(r.Material.Color);
                    DrawSignature.Add(shaped);
                    continue;
                }
                if (!shader.Valid)
                {
                    DrawFallback(shader, mesh, shaped, r.Material.Color);
                }
                else
                {
                    shader.SetLook(r.Material.Emission, r.Material.Shading);
                    var one = LitShader.Instance(shaped, r.Material.Color);
                    DrawInstances(mesh, ref one);
                }
                DrawnLastFrame++;
            }
            if (!recording) Rlgl.EnableDepthMask();
        }
        if (recording) return;
        _depthToClear = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    /// <summary>An opaque renderer into its batch, or held for its stack.</summary>
    private void AddOpaque(MeshRenderer r, Material m, in Matrix4x4 world, in Matrix4x4 view, bool stacking)
    {
        if (stacking && TryHoldForStack(r)) return;
        var mesh = MeshCache.Get(r, out var stretch);
        BatchOf(mesh, m, null).Add(Vector3.Transform(world.Translation, view).Z, LitShader.Instance(MeshCache.Stretched(world, stretch), m.Color));
    }

    /// <summary>
    /// The held stacks into their batches, then nearest first, inside each batch and between batches, so the
    /// depth test rejects hidden surfaces before they are shaded (tile tops under the next tile of the stack).
    /// </summary>
    private void SortActive(in Matrix4x4 view)
    {
        if (_usedGroups.Count > 0) BatchStacks(view);
        for (var i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            Array.Sort(b.Depths, b.Transforms, 0, b.Count);
        }
        InsertionSort(_active, _nearestFirst);
    }

    private void BeginView(Camera cam, int x, int glY, int w, int h, in Matrix4x4 view, LitShader shader, LitShader stacks, bool paintedOver)
    {
        _viewWhole = CoversWholeTarget(cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        if (cam.ClearColor is { } cc)
        {
            // a colour the interface paints over at once is not cleared first: a software renderer pays for it
            if (paintedOver) BufferClear.Depth();
            else BufferClear.All(new Raylib_cs.Color(ToByte(cc.R), ToByte(cc.G), ToByte(cc.B), ToByte(cc.A)));
            _depthClean = _viewWhole;
        }
        else
        {
            // No colour clear: what earlier cameras drew stays, but their depth must not hide this camera's view.
            // The depth is cleared once something is drawn: a camera with nothing in view costs nothing.
            _depthToClear = true;
        }

        SetView(cam, view);
        shader.SetLighting();
        stacks.SetLighting();
    }

    /// <summary>
    /// Writes the nearest depth over the view's pixels that are painted over later, its colour left as it is:
    /// a mesh's pixels there fail the depth test before they are shaded (with multisampling, each of their
    /// samples). The view set again after it.
    /// </summary>
    private void CoverDepth(CoveredPixels covered, Camera cam, in Matrix4x4 view, int w, int h)
    {
        covered = covered.Within(w, h);
        if (covered.IsEmpty || !GlCalls.ColorMask(false)) return;
        CoveredPixelsLastFrame += (long)(covered.X1 - covered.X0) * (covered.Y1 - covered.Y0);
        Rlgl.DrawRenderBatchActive();
        TargetCopy.PixelView(w, h, nearest: true);
        GlCalls.DepthFunc(GlCalls.Always);
        Raylib_cs.Raylib.DrawRectangle(covered.X0, covered.Y0, covered.X1 - covered.X0, covered.Y1 - covered.Y0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        GlCalls.DepthFunc(GlCalls.LessOrEqual);
        GlCalls.ColorMask(true);
        SetView(cam, view);
    }

    private static void SetView(Camera cam, in Matrix4x4 view)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- the kept ground ----

    private readonly Dictionary<Camera, KeptGround> _grounds = new(ReferenceEqualityComparer.Instance);

    /// <summary>Opaque ground renderers shown from a kept picture in the last frame (diagnostics and tests).</summary>
    public int GroundKeptLastFrame { get; private set; }

    /// <summary>What a kept ground holds: the camera's opaque ground renderers (a see-through one is drawn with the rest).</summary>
    private static bool IsOpaqueGround(MeshRenderer r, int layer, int mask) =>
        r.Ground && (mask & layer) != 0 && r.Material is { Color.A: > 0.001f, IsTransparent: false };

    /// <summary>The camera's kept ground when its ground is steady (its fingerprint taken now), else null: the ground is drawn with the rest.</summary>
    private KeptGround? SteadyGround(Camera cam, int mask, int x, int glY, int w, int h, in Matrix4x4 view)
    {
        if (!KeepGround) return null;
        var nested = DrawSignature.BeginNested();
        var count = 0;
        var list = _drawable;
        for (var i = 0; i < list.Count; i++)
        {
            var (r, layer) = list[i];
            if (!IsOpaqueGround(r, layer, mask)) continue;
            count++;
            AddLook(r);
        }
        DrawSignature.Add(count);
        Fingerprint(cam, x, glY, w, h, view);
        var hash = DrawSignature.EndNested(nested);
        if (count == 0) return null;
        if (!_grounds.TryGetValue(cam, out var ground)) _grounds[cam] = ground = new KeptGround();
        ground.LastFrame = _frame;
        ground.Count = count;
        return ground.Steady(hash) && !ground.Unreadable ? ground : null;
    }

    /// <summary>What an opaque mesh's picture is drawn from, for a fingerprint: its shape, place and look.</summary>
    private static void AddLook(MeshRenderer r)
    {
        var m = r.Material;
        DrawSignature.Add((int)r.Kind, (int)r.Orientation);
        DrawSignature.Add(r.Radius, r.Height);
        DrawSignature.Add(r.Bevel);
        DrawSignature.Add(r.Size);
        DrawSignature.Add(r.Transform.LocalToWorld);
        DrawSignature.Add(m.Color);
        DrawSignature.Add(m.Emission);
        DrawSignature.Add(m.Shading);
    }

    /// <summary>
    /// Shows the ground's picture over the view just cleared, made first when it is not held: the ground
    /// drawn alone over a clear colour of 0, read back, and the view cleared again.
    /// </summary>
    private bool DrawGround(KeptGround ground, Camera cam, int x, int glY, int w, int h, in Matrix4x4 view, int mask, bool stacking, LitShader shader, LitShader stacks, CoveredPixels covered)
    {
        var held = ground.Holds || TakeGround(ground, cam, x, glY, w, h, view, mask, stacking, shader, stacks);
        if (held)
        {
            PicturePixelsLastFrame += ground.Show(w, h, covered);
            GroundKeptLastFrame += ground.Count;
            DrawProfile.Mark("3D ground shown");
        }
        SetView(cam, view);
        return held;
    }

    private bool TakeGround(KeptGround ground, Camera cam, int x, int glY, int w, int h, in Matrix4x4 view, int mask, bool stacking, LitShader shader, LitShader stacks)
    {
        BufferClear.All(new Raylib_cs.Color(0, 0, 0, 0));
        _pass++;
        var list = _drawable;
        for (var i = 0; i < list.Count; i++)
        {
            var (r, layer) = list[i];
            if (IsOpaqueGround(r, layer, mask)) AddOpaque(r, r.Material, r.Transform.LocalToWorld, view, stacking);
        }
        SortActive(view);
        DrawBatches(shader, stacks);
        _active.Clear();
        _bandRows = 0;
        var taken = ground.Take(x, glY, w, h);
        var cc = cam.ClearColor!.Value;
        BufferClear.All(new Raylib_cs.Color(ToByte(cc.R), ToByte(cc.G), ToByte(cc.B), ToByte(cc.A)));
        DrawProfile.Mark("3D ground kept");
        return taken;
    }

    // ---- the kept meshes at rest ----

    private readonly Dictionary<Camera, KeptStill> _stills = new(ReferenceEqualityComparer.Instance);
    private StillShader? _stillShader;

    // For each renderer of _drawable, in this camera's walk: 0 drawn with the rest, 1 in the picture held,
    // 2 at rest long enough outside it, or in the picture that just ended (drawn into a new one when one is due).
    private byte[] _still = new byte[256];
    private bool _stillDue;

    private bool Kept(byte state) => state == 1 || (state == 2 && _stillDue);

    /// <summary>
    /// Takes the fingerprint of the camera's view and of each of its opaque meshes: the camera's kept picture
    /// when it is shown in this frame (made first when <see cref="_stillDue"/>), else null.
    /// </summary>
    private KeptStill? StillView(Camera cam, int mask, int x, int glY, int w, int h, in Matrix4x4 view)
    {
        if (!_stills.TryGetValue(cam, out var still)) _stills[cam] = still = new KeptStill();
        if (still.Unreadable) return null;
        var nested = DrawSignature.BeginNested();
        Fingerprint(cam, x, glY, w, h, view);
        still.View(DrawSignature.EndNested(nested), _frame);
        var list = _drawable;
        if (_still.Length < list.Count) Array.Resize(ref _still, Math.Max(list.Count, _still.Length * 2));
        int members = 0, waiting = 0;
        for (var i = 0; i < list.Count; i++)
        {
            _still[i] = 0;
            var (r, layer) = list[i];
            var m = r.Material;
            if ((mask & layer) == 0 || m.Color.A <= 0.001f || m.IsTransparent) continue;
            nested = DrawSignature.BeginNested();
            AddLook(r);
            _still[i] = still.Mesh(r, DrawSignature.EndNested(nested), _frame, ref members, ref waiting);
        }
        _stillDue = still.Due(members, waiting, _frame);
        return _stillDue || still.Holds ? still : null;
    }

    /// <summary>
    /// Shows the camera's picture of its meshes at rest over the view just set up, made first when due: those
    /// meshes drawn alone into a target of the view's size and read back. False when it could not be made:
    /// every mesh is then drawn with the rest.
    /// </summary>
    private bool DrawStill(KeptStill still, Camera cam, int x, int glY, int w, int h, in Matrix4x4 view, int mask, bool stacking, LitShader shader, LitShader stacks, CoveredPixels covered)
    {
        ClearDepthBeforeWriting();
        if (_stillDue && !TakeStill(still, cam, x, glY, w, h, view, stacking, shader, stacks))
        {
            SetView(cam, view);
            return false;
        }
        PicturePixelsLastFrame += still.Show(_stillShader!, w, h, covered);
        StillKeptLastFrame += still.Members;
        DrawProfile.Mark("3D meshes at rest shown");
        SetView(cam, view);
        return true;
    }

    private bool TakeStill(KeptStill still, Camera cam, int x, int glY, int w, int h, in Matrix4x4 view, bool stacking, LitShader shader, LitShader stacks)
    {
        var taken = false;
        if (still.BeginTake(w, h))
        {
            SetView(cam, view);
            _pass++;
            var count = 0;
            var list = _drawable;
            for (var i = 0; i < list.Count; i++)
            {
                if (!Kept(_still[i])) continue;
                var r = list[i].Renderer;
                AddOpaque(r, r.Material, r.Transform.LocalToWorld, view, stacking);
                still.Into(r);
                count++;
            }
            SortActive(view);
            DrawBatches(shader, stacks);
            _active.Clear();
            _bandRows = 0;
            taken = still.EndTake(w, h, _frame);
            if (taken)
            {
                still.Hold(count);
                StillPicturesTaken++;
            }
        }
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.Scissor(x, glY, w, h);
        DrawProfile.Mark("3D meshes at rest kept");
        return taken;
    }

    private bool _depthToClear;

    // True while no opaque mesh has written the depth since a clear of the whole target: a later camera that
    // clears only the depth (the island's over the sky's) has nothing to clear. Transparent meshes and world
    // text test the depth without writing it.
    private bool _depthClean;
    private bool _viewWhole;

    /// <summary>Clears the depth left by earlier cameras, before this camera's first drawing; the colour stays.</summary>
    private void ClearDepthIfDue()
    {
        if (!_depthToClear || DrawSignature.Recording) return;
        _depthToClear = false;
        if (_depthClean) return;
        DrawProfile.Mark("3D before depth clear");
        BufferClear.Depth();
        DrawProfile.Mark("3D depth clear");
        _depthClean = _viewWhole;
    }

    /// <summary>The same before opaque meshes, which write the depth.</summary>
    private void ClearDepthBeforeWriting()
    {
        ClearDepthIfDue();
        _depthClean = false;
    }

    /// <summary>What <see cref="BeginView"/> sets up, for the frame's fingerprint.</summary>
    private static void Fingerprint(Camera cam, int x, int glY, int w, int h, in Matrix4x4 view)
    {
        DrawSignature.Add(x, glY);
        DrawSignature.Add(w, h);
        DrawSignature.Add(cam.ClearColor ?? new Color(-1, -1, -1, -1));
        DrawSignature.Add(cam.ProjectionMatrix);
        DrawSignature.Add(view);
        DrawSignature.Add(Lighting.SkyColor);
        DrawSignature.Add(Lighting.GroundColor);
        DrawSignature.Add(Lighting.LightDirection);
        DrawSignature.Add(Lighting.LightColor);
    }

    private void DrawBatches(LitShader shader, LitShader stacks)
    {
        if (_bandRows > 0) UploadBandTable();
        for (var i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            if (b.IsStack)
            {
                stacks.SetLook(b.Emission, b.Shading);
                stacks.SetBands(b.BandHeight, b.Bevel, MeshShapes.TileShades);
                DrawInstances(b.Mesh, b.Transforms, b.Count, stacks);
            }
            else
            {
                shader.SetLook(b.Emission, b.Shading);
                DrawInstances(b.Mesh, b.Transforms, b.Count, shader);
                DrawnLastFrame += b.Count;
            }
            if (DrawProfile.On) DrawProfile.Mark(BatchLabels[Math.Min(i, BatchLabels.Length - 1)]);
            b.Count = 0;
        }
    }

    private static readonly string[] BatchLabels = ["3D batch 0", "3D batch 1", "3D batch 2", "3D batch 3", "3D batch 4", "3D batch 5", "3D batch 6", "3D batch 7+"];

    private void FingerprintBatches()
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            DrawSignature.Add((int)b.Mesh.VaoId);
            DrawSignature.Add(b.Emission);
            DrawSignature.Add(b.Shading, b.BandHeight);
            DrawSignature.Add(b.Bevel);
            DrawSignature.Add<Matrix4x4>(b.Transforms.AsSpan(0, b.Count));
            b.Count = 0;
        }
        DrawSignature.Add<Vector4>(_bandColors.AsSpan(0, _bandRows * MaxBands));
        DrawSignature.Add(MeshCache.Count);
    }

    private unsafe void DrawInstances(Mesh mesh, Matrix4x4[] transforms, int count, LitShader shader)
    {
        if (count == 0) return;
        fixed (Matrix4x4* t = transforms) Raylib_cs.Raylib.DrawMeshInstanced(mesh, shader.Material, t, count);
        DrawCallsLastFrame++;
        TrianglesLastFrame += mesh.TriangleCount * count;
    }

    private Batch BatchOf(Mesh mesh, Material m, MeshRenderer? stackTile)
    {
        var key = new BatchKey(mesh.VaoId, m.Emission, m.Shading);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(mesh, m.Emission, m.Shading, stackTile);
            _batches[key] = batch;
        }
        if (batch.LastPass != _pass)
        {
            batch.LastPass = _pass;
            batch.LastFrame = _frame;
            batch.Count = 0;
            _active.Add(batch);
        }
        return batch;
    }

    /// <summary>Holds a tile that rests in a stack for <see cref="BatchStacks"/>; false draws it on its own.</summary>
    private bool TryHoldForStack(MeshRenderer r)
    {
        if (r.Kind != MeshKind.HexPrism || r.Height <= 0) return false;
        var t = r.Transform;
        if (t.Parent is not { } parent) return false;
        var p = t.LocalPosition;
        if (MathF.Abs(p.X) > 1e-4f || MathF.Abs(p.Z) > 1e-4f) return false;
        var q = t.LocalRotation;
        if (MathF.Abs(q.W) < 0.99999f) return false;
        var s = t.LocalScale;
        if (MathF.Abs(s.X - 1) > 1e-4f || MathF.Abs(s.Y - 1) > 1e-4f || MathF.Abs(s.Z - 1) > 1e-4f) return false;
        var level = p.Y / r.Height;
        var k = (int)MathF.Round(level);
        if (k < 0 || k >= MaxSlots || MathF.Abs(level - k) > 1e-3f) return false;
        var m = r.Material;
        var key = new StackKey(parent, r.Radius, r.Height, r.Bevel, r.Orientation, m.Emission, m.Shading);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new StackGroup();
            _groups[key] = group;
        }
        if (group.Slots[k] is not null) return false; // two tiles in one place: the second on its own
        if (group.Top < 0) _usedGroups.Add(group);
        group.Slots[k] = r;
        group.Top = Math.Max(group.Top, k);
        group.LastFrame = _frame;
        return true;
    }

    /// <summary>Each unbroken run of held tiles becomes one stack instance (up to <see cref="MaxBands"/> tiles); a lone tile stays a tile.</summary>
    private void BatchStacks(in Matrix4x4 view)
    {
        for (var g = 0; g < _usedGroups.Count; g++)
        {
            var group = _usedGroups[g];
            var slots = group.Slots;
            var k = 0;
            while (k <= group.Top)
            {
                if (slots[k] is null) { k++; continue; }
                var n = 1;
                while (n < MaxBands && k + n <= group.Top && slots[k + n] is not null) n++;
                var first = slots[k]!;
                var world = first.Transform.LocalToWorld;
                var depth = Vector3.Transform(world.Translation, view).Z;
                if (n == 1)
                {
                    BatchOf(MeshCache.Get(first, out var stretch), first.Material, null).Add(depth, LitShader.Instance(MeshCache.Stretched(world, stretch), first.Material.Color));
                }
                else
                {
                    var row = NextBandRow();
                    for (var b = 0; b < n; b++)
                    {
                        var c = slots[k + b]!.Material.Color;
                        _bandColors[row * MaxBands + b] = new Vector4(c.R, c.G, c.B, c.A);
                    }
                    BatchOf(MeshCache.GetStack(first, n), first.Material, first).Add(depth, LitShader.StackInstance(world, row, n));
                    StacksLastFrame++;
                    DrawnLastFrame += n;
                }
                for (var b = 0; b < n; b++) slots[k + b] = null;
                k += n;
            }
            group.Top = -1;
        }
        _usedGroups.Clear();
    }

    private int NextBandRow()
    {
        if ((_bandRows + 1) * MaxBands > _bandColors.Length) Array.Resize(ref _bandColors, _bandColors.Length * 2);
        return _bandRows++;
    }

    /// <summary>The pass's band colours go up in one texture update; the texture grows (by doubling) when rows run out.</summary>
    private unsafe void UploadBandTable()
    {
        var rows = _bandColors.Length / MaxBands;
        if (_bandTable.Id == 0 || _bandTable.Height < rows)
        {
            if (_bandTable.Id != 0) Rlgl.UnloadTexture(_bandTable.Id);
            _bandTable = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, MaxBands, rows, PixelFormat.UncompressedR32G32B32A32, 1),
                Width = MaxBands,
                Height = rows,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR32G32B32A32,
            };
            _stackShader!.SetBandTable(_bandTable);
        }
        fixed (Vector4* data = _bandColors)
            Rlgl.UpdateTexture(_bandTable.Id, 0, 0, MaxBands, _bandRows, PixelFormat.UncompressedR32G32B32A32, data);
    }

    private unsafe void DrawInstances(Mesh mesh, ref Matrix4x4 transform)
    {
        fixed (Matrix4x4* t = &transform) Raylib_cs.Raylib.DrawMeshInstanced(mesh, _shader!.Material, t, 1);
        DrawCallsLastFrame++;
        TrianglesLastFrame += mesh.TriangleCount;
    }

    /// <summary>Without the lit shader (no GLSL 3.30) each mesh is drawn on its own in a flat colour.</summary>
    private void DrawFallback(LitShader shader, Mesh mesh, in Matrix4x4 world, Color color)
    {
        if (DrawSignature.Recording)
        {
            DrawSignature.Add((int)mesh.VaoId);
            DrawSignature.Add(world);
            DrawSignature.Add(color);
            return;
        }
        shader.SetFallbackColor(color);
        Raylib_cs.Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Transpose(world));
        DrawCallsLastFrame++;
        TrianglesLastFrame += mesh.TriangleCount;
    }

    /// <summary>Stable, and allocation-free unlike the library sort with a comparer; the lists are short or nearly sorted.</summary>
    private static void InsertionSort<T>(List<T> list, IComparer<T> order)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && order.Compare(list[j], item) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }

    // Stacks drawn whole go before the rest: they stand on the cells' plates and the slots, and drawn first they
    // hide most of those, whose covered pixels the depth test then rejects before they are shaded.
    private sealed class NearestFirst : IComparer<Batch>
    {
        public int Compare(Batch? a, Batch? b) =>
            a!.IsStack != b!.IsStack ? (a.IsStack ? -1 : 1) : a.Depths[0].CompareTo(b.Depths[0]);
    }

    /// <summary>Forgets batches of materials no longer drawn, so discarded materials can be collected.</summary>
    private void PurgeStale()
    {
        // A dictionary may lose entries while it is walked: no list of the stale ones to grow now and then
        // (a list that grew at the first big purge was an allocation at an unforeseeable frame).
        foreach (var (key, batch) in _batches)
            if (_frame - batch.LastFrame > PurgeEvery) _batches.Remove(key);
        foreach (var (cam, ground) in _grounds)
        {
            if (_frame - ground.LastFrame <= PurgeEvery && !cam.IsDestroyed) continue;
            ground.Unload();
            _grounds.Remove(cam);
        }
        foreach (var (cam, still) in _stills)
        {
            still.Forget(_frame, PurgeEvery);
            // a camera gone has given its picture back already (Draw)
            if (_frame - still.LastFrame <= PurgeEvery) continue;
            still.Unload();
            _stills.Remove(cam);
        }
        // a group holds its parent transform: forgetting unused ones lets destroyed boards go
        foreach (var (key, group) in _groups)
            if (_frame - group.LastFrame > PurgeEvery) _groups.Remove(key);
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>Far first; among equals the higher sorting order later.</summary>
    private sealed class TransparentOrder : IComparer<(MeshRenderer Renderer, float Distance)>
    {
        public int Compare((MeshRenderer Renderer, float Distance) a, (MeshRenderer Renderer, float Distance) b)
        {
            var byDistance = b.Distance.CompareTo(a.Distance);
            return byDistance != 0 ? byDistance : a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        }
    }

    public void Unload()
    {
        _shader?.Unload();
        _shader = null;
        _stackShader?.Unload();
        _stackShader = null;
        if (_bandTable.Id != 0) Rlgl.UnloadTexture(_bandTable.Id);
        _bandTable = default;
        foreach (var ground in _grounds.Values) ground.Unload();
        _grounds.Clear();
        foreach (var still in _stills.Values) still.Unload();
        _stills.Clear();
        _lower.Unload();
        _stillShader?.Unload();
        _stillShader = null;
        _drawable.Clear();
        _batches.Clear();
        _groups.Clear();
        MeshCache.Unload();
    }
}
