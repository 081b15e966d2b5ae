using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>The UI's font: loaded once after the window opens.</summary>
public static class Fonts
{
    /// <summary>The font in use (Raylib's built-in one until a TrueType font is loaded).</summary>
    public static Font Main => Raylib_cs.Raylib.GetFontDefault();

    /// <summary>Size of one line of text at a pixel size.</summary>
    public static Vector2 Measure(string text, float size) => Raylib_cs.Raylib.MeasureTextEx(Main, text, size, 0);

    public static void DrawText(string text, Vector2 position, float size, Raylib_cs.Color color) =>
        Raylib_cs.Raylib.DrawTextEx(Main, text, position, size, 0, color);
}
