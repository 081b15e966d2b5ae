using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Where the game area lies in the window, and the 2D drawing state inside it. While the UI draws,
/// (0, 0) is the top left of the game area and one unit is one window pixel; clipping rectangles are
/// given in the same game-area pixels.
/// </summary>
public static class GameView
{
    private static int _clipDepth;

    /// <summary>The clip in force (1) or none (0), put back after a walk that does not draw.</summary>
    internal static int ClipDepth
    {
        get => _clipDepth;
        set => _clipDepth = value;
    }

    /// <summary>The game area in window pixels.</summary>
    public static RectF Area { get; internal set; } = new(0, 0, 540, 960);

    public static int WindowHeight { get; internal set; } = 960;

    /// <summary>Sets up 2D drawing in game-area pixels (called by the host before the UI draws).</summary>
    public static void Begin2D()
    {
        _clipDepth = 0;
        if (Rendering.DrawSignature.Recording) { Rendering.DrawSignature.Add(Area); return; }
        Rlgl.DrawRenderBatchActive();
        var a = Area;
        Rlgl.Viewport((int)a.X, WindowHeight - (int)(a.Y + a.Height), (int)a.Width, (int)a.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, a.Width, a.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _clipDepth = 0;
    }

    /// <summary>Restores whole-window 2D drawing (for the letterbox bars).</summary>
    internal static void EndGame2D(int windowWidth, int windowHeight)
    {
        if (Rendering.DrawSignature.Recording) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, windowWidth, windowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Limits drawing to a rectangle of the game area (pixels, top-left origin) until <see cref="EndClip"/>.</summary>
    public static void BeginClip(RectF rect)
    {
        if (Rendering.DrawSignature.Recording)
        {
            Rendering.DrawSignature.Add(rect);
            _clipDepth = 1;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var a = Area;
        var x0 = Math.Clamp(rect.X, 0, a.Width);
        var y0 = Math.Clamp(rect.Y, 0, a.Height);
        var x1 = Math.Clamp(rect.XMax, 0, a.Width);
        var y1 = Math.Clamp(rect.YMax, 0, a.Height);
        var x = (int)MathF.Floor(a.X + x0);
        var w = (int)MathF.Ceiling(a.X + x1) - x;
        var top = (int)MathF.Floor(a.Y + y0);
        var h = (int)MathF.Ceiling(a.Y + y1) - top;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, WindowHeight - (top + Math.Max(h, 0)), Math.Max(w, 0), Math.Max(h, 0));
        _clipDepth = 1;
    }

    /// <summary>Ends clipping.</summary>
    public static void EndClip()
    {
        if (_clipDepth == 0) return;
        if (Rendering.DrawSignature.Recording)
        {
            Rendering.DrawSignature.Add(-1);
            _clipDepth = 0;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _clipDepth = 0;
    }
}
