using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Fits the game's portrait area (1080 x 1920 in shape) into a window of any size: the largest centred
/// rectangle of that shape, in whole pixels; the rest of the window shows bars.
/// </summary>
public static class Letterbox
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>The game area in window pixels (origin top left).</summary>
    public static RectF Fit(int windowWidth, int windowHeight, float aspect = ReferenceWidth / ReferenceHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new RectF(0, 0, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0));
        float w, h;
        if (windowWidth > windowHeight * aspect)
        {
            h = windowHeight;
            w = MathF.Min(windowWidth, MathF.Round(windowHeight * aspect));
        }
        else
        {
            w = windowWidth;
            h = MathF.Min(windowHeight, MathF.Round(windowWidth / aspect));
        }
        var x = MathF.Floor((windowWidth - w) / 2);
        var y = MathF.Floor((windowHeight - h) / 2);
        return new RectF(x, y, w, h);
    }

    /// <summary>A window point in game-area pixels (may lie outside the area).</summary>
    public static Vector2 WindowToGame(RectF area, Vector2 window) => new(window.X - area.X, window.Y - area.Y);
}
