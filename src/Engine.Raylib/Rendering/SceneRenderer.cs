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

    private sealed class Batch(Mesh mesh, Color emission, float shading)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Color Emission = emission;
        public readonly float Shading = shading;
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

    private readonly List<Camera> _cameras = new();
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _active = new();
    private readonly List<BatchKey> _stale = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly TransparentOrder _order = new();
    private readonly NearestFirst _nearestFirst = new();
    private LitShader? _shader;
    private int _frame;
    private int _pass;

    /// <summary>Renderers drawn in the last frame, over all cameras (diagnostics).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>True when a live camera clears its colour over the whole game area.</summary>
    public static bool SomeCameraClearsWholeArea()
    {
        var all = Camera.All;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            var v = c.ViewportRect;
            if (c.IsActiveAndEnabled && c.ClearColor is { A: >= 0.999f } && v.X <= 0 && v.Y <= 0 && v.XMax >= 1 && v.YMax >= 1)
                return true;
        }
        return false;
    }

    /// <summary>Draws every camera into the game area (window pixels) of a window <paramref name="windowHeight"/> tall.</summary>
    public void Draw(RectF area, int windowHeight) => Draw(area, windowHeight, null);

    /// <summary>Draws every camera by depth; <paramref name="afterCamera"/> draws what belongs over each camera's view.</summary>
    public void Draw(RectF area, int windowHeight, Action<Camera>? afterCamera)
    {
        _shader ??= new LitShader();
        _frame++;
        DrawnLastFrame = 0;
        DrawCallsLastFrame = 0;
        _cameras.Clear();
        var all = Camera.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsActiveAndEnabled) _cameras.Add(all[i]);
        }
        // stable insertion sort: equal depths keep the order they were enabled in
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
        for (var i = 0; i < _cameras.Count; i++)
        {
            DrawCamera(_cameras[i], area, windowHeight);
            if (afterCamera is null) continue;
            Rlgl.DisableScissorTest();
            Rlgl.DisableDepthTest();
            afterCamera(_cameras[i]);
        }
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        if (_frame % PurgeEvery == 0) PurgeStale();
    }

    private void DrawCamera(Camera cam, RectF area, int windowHeight)
    {
        var p = cam.PixelRect;
        var x = (int)MathF.Round(area.X + p.X);
        var w = (int)MathF.Round(p.Width);
        var h = (int)MathF.Round(p.Height);
        var yTop = (int)MathF.Round(area.Y + p.Y);
        if (w <= 0 || h <= 0) return;
        var glY = windowHeight - (yTop + h);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        if (cam.ClearColor is { } cc)
        {
            Rlgl.ClearColor(ToByte(cc.R), ToByte(cc.G), ToByte(cc.B), ToByte(cc.A));
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // No colour clear: what earlier cameras drew stays, but their depth must not hide this camera's view.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        var view = cam.WorldToCamera;
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        var shader = _shader!;
        shader.SetLighting();

        _pass++;
        var mask = cam.CullingMask;
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        _transparent.Clear();
        var list = MeshRenderer.All;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsDrawnBy(mask)) continue;
            var m = r.Material;
            if (m.Color.A <= 0.001f) continue;
            var world = r.Transform.LocalToWorld;
            if (m.IsTransparent)
            {
                var pos = world.Translation;
                var d = cam.Orthographic ? Vector3.Dot(pos - eye, forward) : Vector3.Distance(pos, eye);
                _transparent.Add((r, d));
                continue;
            }
            var mesh = MeshCache.Get(r);
            if (!shader.Valid)
            {
                DrawFallback(shader, mesh, world, m.Color);
                DrawnLastFrame++;
                continue;
            }
            var key = new BatchKey(mesh.VaoId, m.Emission, m.Shading);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch(mesh, m.Emission, m.Shading);
                _batches[key] = batch;
            }
            if (batch.LastPass != _pass)
            {
                batch.LastPass = _pass;
                batch.LastFrame = _frame;
                batch.Count = 0;
                _active.Add(batch);
            }
            batch.Add(Vector3.Transform(world.Translation, view).Z, LitShader.Instance(world, m.Color));
        }

        // nearest first, inside each batch and between batches, so the depth test rejects hidden surfaces
        // before they are shaded (tile tops under the next tile of the stack)
        for (var i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            Array.Sort(b.Depths, b.Transforms, 0, b.Count);
        }
        InsertionSort(_active, _nearestFirst);
        for (var i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            shader.SetLook(b.Emission, b.Shading);
            DrawInstances(b.Mesh, b.Transforms, b.Count);
            DrawnLastFrame += b.Count;
            b.Count = 0;
        }
        _active.Clear();

        WorldTextRenderer.Draw(mask, forward);

        if (_transparent.Count > 0)
        {
            InsertionSort(_transparent, _order);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _transparent.Count; i++)
            {
                var r = _transparent[i].Renderer;
                var mesh = MeshCache.Get(r);
                if (!shader.Valid)
                {
                    DrawFallback(shader, mesh, r.Transform.LocalToWorld, r.Material.Color);
                }
                else
                {
                    shader.SetLook(r.Material.Emission, r.Material.Shading);
                    var one = LitShader.Instance(r.Transform.LocalToWorld, r.Material.Color);
                    DrawInstances(mesh, ref one);
                }
                DrawnLastFrame++;
            }
            Rlgl.EnableDepthMask();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    private unsafe void DrawInstances(Mesh mesh, Matrix4x4[] transforms, int count)
    {
        if (count == 0) return;
        fixed (Matrix4x4* t = transforms) Raylib_cs.Raylib.DrawMeshInstanced(mesh, _shader!.Material, t, count);
        DrawCallsLastFrame++;
    }

    private unsafe void DrawInstances(Mesh mesh, ref Matrix4x4 transform)
    {
        fixed (Matrix4x4* t = &transform) Raylib_cs.Raylib.DrawMeshInstanced(mesh, _shader!.Material, t, 1);
        DrawCallsLastFrame++;
    }

    /// <summary>Without the lit shader (no GLSL 3.30) each mesh is drawn on its own in a flat colour.</summary>
    private void DrawFallback(LitShader shader, Mesh mesh, in Matrix4x4 world, Color color)
    {
        shader.SetFallbackColor(color);
        Raylib_cs.Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Transpose(world));
        DrawCallsLastFrame++;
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

    private sealed class NearestFirst : IComparer<Batch>
    {
        public int Compare(Batch? a, Batch? b) => a!.Depths[0].CompareTo(b!.Depths[0]);
    }

    /// <summary>Forgets batches of materials no longer drawn, so discarded materials can be collected.</summary>
    private void PurgeStale()
    {
        _stale.Clear();
        foreach (var (key, batch) in _batches)
            if (_frame - batch.LastFrame > PurgeEvery) _stale.Add(key);
        for (var i = 0; i < _stale.Count; i++) _batches.Remove(_stale[i]);
        _stale.Clear();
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
        _batches.Clear();
        MeshCache.Unload();
    }
}
