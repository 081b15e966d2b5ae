namespace Tessera.Engine.Raylib.Ui;

/// <summary>Draws every canvas of the current world in sort order, after the 3D pass.</summary>
public static class UiRenderer
{
    public static void Draw() { }
}
