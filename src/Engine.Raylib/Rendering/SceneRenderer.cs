using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// The 3D pass: every live camera in ascending depth, each drawing the mesh renderers its culling mask
/// includes, opaque surfaces first and see-through ones after them from far to near. The engine's world is
/// left-handed with Y up; the view and projection are loaded straight from <see cref="Camera"/> so the
/// picture agrees with <see cref="Camera.WorldToScreenPoint"/> to the pixel.
/// </summary>
public sealed class SceneRenderer
{
    private readonly List<Camera> _cameras = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly TransparentOrder _order = new();
    private LitShader? _shader;

    /// <summary>Renderers drawn in the last frame, over all cameras (diagnostics).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draws every camera into the game area (window pixels) of a window <paramref name="windowHeight"/> tall.</summary>
    public void Draw(RectF area, int windowHeight)
    {
        _shader ??= new LitShader();
        DrawnLastFrame = 0;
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
        for (var i = 0; i < _cameras.Count; i++) DrawCamera(_cameras[i], area, windowHeight);
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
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
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.WorldToCamera));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        var shader = _shader!;
        shader.SetLighting();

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
            if (m.IsTransparent)
            {
                var pos = r.Transform.Position;
                var d = cam.Orthographic ? Vector3.Dot(pos - eye, forward) : Vector3.Distance(pos, eye);
                _transparent.Add((r, d));
                continue;
            }
            DrawOne(shader, r);
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(_order);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _transparent.Count; i++) DrawOne(shader, _transparent[i].Renderer);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableDepthTest();
    }

    private void DrawOne(LitShader shader, MeshRenderer r)
    {
        var mesh = MeshCache.Get(r);
        shader.SetMaterial(r.Material);
        Raylib_cs.Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
        DrawnLastFrame++;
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
        MeshCache.Unload();
    }
}
