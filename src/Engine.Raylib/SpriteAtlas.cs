using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>Named icons drawn from vector shapes into one texture at start-up.</summary>
public static class SpriteAtlas
{
    public static bool Has(string name) => false;

    /// <summary>Draws a named sprite into a destination rectangle (pixels); unknown names draw a placeholder.</summary>
    public static void Draw(string name, Rectangle dest, Raylib_cs.Color tint, float rotation = 0f) =>
        Raylib_cs.Raylib.DrawRectangleLinesEx(dest, 2, Raylib_cs.Color.Magenta);
}
