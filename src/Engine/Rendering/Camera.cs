using System.Numerics;

namespace Tessera.Engine;

/// <summary>A ray: an origin and a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A camera looking along its transform's forward (+Z local), up along +Y local, right along +X local.
/// Screen points are window pixels, origin top left, y down. Viewport points are 0..1, origin bottom left.
/// Cameras draw in ascending <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> Live = new();

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Draw order: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws and ray casts through by default.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>Clear colour; null leaves what earlier cameras drew.</summary>
    public Color? ClearColor { get; set; } = new Color(0.2f, 0.25f, 0.35f, 1f);

    /// <summary>Part of the screen drawn, in viewport units.</summary>
    public RectF ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// The off-screen picture this camera draws into instead of the screen (see <see cref="RenderTexture"/>);
    /// its viewport then covers the picture.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The camera tagged "MainCamera", else the first live camera that draws to the screen.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in Live)
            {
                if (!c.IsActiveAndEnabled || c.TargetTexture is not null) continue;
                if (c.GameObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Live cameras, unordered.</summary>
    public static IReadOnlyList<Camera> All => Live;

    protected internal override void OnEnable() => Live.Add(this);
    protected internal override void OnDisable() => Live.Remove(this);

    internal static void ResetAll() => Live.Clear();

    /// <summary>Pixel rectangle of the viewport on the screen.</summary>
    public RectF PixelRect
    {
        get
        {
            var v = ViewportRect;
            if (TargetTexture is { } target) return new RectF(v.X * target.Width, v.Y * target.Height, v.Width * target.Width, v.Height * target.Height);
            var s = Input.ScreenSize;
            return new RectF(v.X * s.X, v.Y * s.Y, v.Width * s.X, v.Height * s.Y);
        }
    }

    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.Height <= 0 ? 1 : p.Width / p.Height;
        }
    }

    /// <summary>World to camera space: x right, y up, z forward (distance in front).</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space (x right, y up, z forward) to clip space, as OpenGL takes it: x and y in -1..1 across
    /// the viewport, depth -1 at the near plane and 1 at the far plane. Row-vector convention (v * M).
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = NearClip;
            var f = MathF.Max(FarClip, n + 1e-3f);
            var m = new Matrix4x4();
            if (Orthographic)
            {
                var h = MathF.Max(OrthographicSize, 1e-6f);
                m.M11 = 1f / (h * Aspect);
                m.M22 = 1f / h;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
                m.M11 = 1f / (t * Aspect);
                m.M22 = 1f / t;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    /// <summary>World space straight to clip space: <see cref="WorldToCamera"/> then <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 WorldToClip => WorldToCamera * ProjectionMatrix;

    /// <summary>Screen point (pixels) and depth (world units in front of the camera) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var p = PixelRect;
        var s = Input.ScreenSize;
        // viewport y is up from the bottom of the viewport; screen y is down from the top of the screen
        var x = p.X + v.X * p.Width;
        var yUp = (s.Y - (p.Y + p.Height)) + v.Y * p.Height;
        return new Vector3(x, s.Y - yUp, v.Z);
    }

    /// <summary>Viewport point (0..1, bottom left origin) and depth of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCamera);
        float nx, ny;
        if (Orthographic)
        {
            var h = OrthographicSize;
            var w = h * Aspect;
            nx = c.X / w;
            ny = c.Y / h;
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            nx = c.X / (z * t * Aspect);
            ny = c.Y / (z * t);
        }
        return new Vector3((nx + 1) * 0.5f, (ny + 1) * 0.5f, c.Z);
    }

    /// <summary>The world point at a screen point and a depth in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Orthographic) return ray.Origin + ray.Direction * screen.Z;
        var cosine = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(cosine, 1e-6f));
    }

    /// <summary>The ray from the camera through a screen point (pixels, top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var p = PixelRect;
        var s = Input.ScreenSize;
        var vx = (screen.X - p.X) / MathF.Max(p.Width, 1e-6f);
        var vy = ((s.Y - screen.Y) - (s.Y - (p.Y + p.Height))) / MathF.Max(p.Height, 1e-6f);
        return ViewportPointToRay(new Vector2(vx, vy));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var nx = viewport.X * 2 - 1;
        var ny = viewport.Y * 2 - 1;
        var rot = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var pos = Transform.Position;
        if (Orthographic)
        {
            var h = OrthographicSize;
            var w = h * Aspect;
            return new Ray(pos + right * (nx * w) + up * (ny * h) + forward * NearClip, forward);
        }
        var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = Vector3.Normalize(forward + right * (nx * t * Aspect) + up * (ny * t));
        return new Ray(pos + dir * NearClip, dir);
    }
}
