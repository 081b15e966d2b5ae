using System.Numerics;

namespace Tessera.Engine.Ui;

/// <summary>
/// The mapping between a canvas (units, origin bottom left, y up) and the screen (pixels, origin top left,
/// y down) for the current <see cref="Input.ScreenSize"/>.
/// </summary>
public readonly record struct UiSpace(RectF Viewport, Vector2 CanvasSize, float Scale)
{
    /// <summary>The mapping for a canvas (its root canvas's scaler decides).</summary>
    public static UiSpace For(Canvas? canvas)
    {
        var scaler = canvas is null ? null : canvas.RootCanvas.GameObject.GetComponent<CanvasScaler>();
        return scaler is null
            ? Compute(Input.ScreenSize, CanvasScaler.DefaultReference, 0, true)
            : Compute(Input.ScreenSize, scaler.ReferenceResolution, scaler.MatchWidthOrHeight, scaler.Letterbox);
    }

    /// <summary>The default mapping: 1080 x 1920 letterboxed into the screen.</summary>
    public static UiSpace Default => Compute(Input.ScreenSize, CanvasScaler.DefaultReference, 0, true);

    /// <summary>Works out the viewport, canvas size and scale for a screen.</summary>
    public static UiSpace Compute(Vector2 screen, Vector2 reference, float match, bool letterbox)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0)
            return new UiSpace(new RectF(0, 0, MathF.Max(screen.X, 1), MathF.Max(screen.Y, 1)), reference, 1);
        if (letterbox)
        {
            var s = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
            var w = reference.X * s;
            var h = reference.Y * s;
            return new UiSpace(new RectF((screen.X - w) * 0.5f, (screen.Y - h) * 0.5f, w, h), reference, s);
        }
        match = Math.Clamp(match, 0, 1);
        var logW = MathF.Log2(screen.X / reference.X);
        var logH = MathF.Log2(screen.Y / reference.Y);
        var scale = MathF.Pow(2, logW + (logH - logW) * match);
        return new UiSpace(new RectF(0, 0, screen.X, screen.Y), screen / scale, scale);
    }

    /// <summary>A screen point (pixels) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - Viewport.X) / Scale, CanvasSize.Y - (screen.Y - Viewport.Y) / Scale);

    /// <summary>A canvas point in screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(Viewport.X + canvas.X * Scale, Viewport.Y + (CanvasSize.Y - canvas.Y) * Scale);

    /// <summary>A canvas rectangle (y up) as a screen rectangle (pixels, y down, top-left corner).</summary>
    public RectF CanvasToScreen(RectF canvas) =>
        new(Viewport.X + canvas.X * Scale, Viewport.Y + (CanvasSize.Y - canvas.YMax) * Scale, canvas.Width * Scale, canvas.Height * Scale);

    /// <summary>True when the screen point lies inside the area the canvas covers (not on the bars).</summary>
    public bool InViewport(Vector2 screen) => Viewport.Contains(screen);

    /// <summary>Where a world point seen by a camera falls on the canvas (fly effects from the board to the HUD).</summary>
    public Vector2 WorldToCanvas(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return ScreenToCanvas(new Vector2(s.X, s.Y));
    }

    /// <summary>The world point a camera sees at a canvas point, at a depth in front of the camera.</summary>
    public Vector3 CanvasToWorld(Camera camera, Vector2 canvas, float depth)
    {
        var s = CanvasToScreen(canvas);
        return camera.ScreenToWorldPoint(new Vector3(s.X, s.Y, depth));
    }
}
