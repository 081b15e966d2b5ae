using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The scene's light: a soft sky/ground ambient that depends on which way a surface faces, and one
/// directional light. Tops of tiles face the sky and read bright, sides take the ground tint and read darker.
/// </summary>
public static class Lighting
{
    static Lighting()
    {
        Reset();
        EngineRuntime.Resetting += Reset;
    }

    /// <summary>Ambient colour of surfaces facing straight up.</summary>
    public static Color SkyColor { get; set; }

    /// <summary>Ambient colour of surfaces facing straight down.</summary>
    public static Color GroundColor { get; set; }

    /// <summary>Direction the light travels (world), e.g. down and slightly forward.</summary>
    public static Vector3 LightDirection { get; set; }

    public static Color LightColor { get; set; }

    /// <summary>Restores the default look.</summary>
    public static void Reset()
    {
        SkyColor = new Color(0.64f, 0.65f, 0.72f);
        GroundColor = new Color(0.30f, 0.28f, 0.38f);
        LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
        LightColor = new Color(0.44f, 0.42f, 0.38f);
    }
}
