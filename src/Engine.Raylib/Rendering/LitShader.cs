using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// The one surface shader: sky/ground ambient by the surface's facing, one soft directional light, the
/// mesh's baked shade (edge darkening), the material colour, emission and opacity.
/// </summary>
public sealed class LitShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragShade;
        void main()
        {
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragShade = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragShade;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float shading;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            // wrapped diffuse keeps the shadowed side soft instead of flat black
            float diffuse = clamp((dot(n, -lightDir) + 0.35) / 1.35, 0.0, 1.0);
            vec3 lit = colDiffuse.rgb * fragShade.rgb * (ambient + lightColor * diffuse);
            vec3 rgb = mix(colDiffuse.rgb, lit, shading) + emission;
            finalColor = vec4(rgb, colDiffuse.a * fragShade.a);
        }
        """;

    private readonly int _emission, _shading, _sky, _ground, _lightDir, _lightColor;

    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Valid = Raylib_cs.Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) Log.Warning("lit shader did not compile; meshes draw with flat colour");
        _emission = Raylib_cs.Raylib.GetShaderLocation(Shader, "emission");
        _shading = Raylib_cs.Raylib.GetShaderLocation(Shader, "shading");
        _sky = Raylib_cs.Raylib.GetShaderLocation(Shader, "skyColor");
        _ground = Raylib_cs.Raylib.GetShaderLocation(Shader, "groundColor");
        _lightDir = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        if (Valid) Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public bool Valid { get; }

    /// <summary>The material handed to every draw; its diffuse colour is set per draw.</summary>
    public Raylib_cs.Material Material;

    /// <summary>Takes the scene's light for the coming draws.</summary>
    public void SetLighting()
    {
        if (!Valid) return;
        Set(_sky, ToVec(Lighting.SkyColor));
        Set(_ground, ToVec(Lighting.GroundColor));
        var d = Lighting.LightDirection;
        Set(_lightDir, d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY);
        Set(_lightColor, ToVec(Lighting.LightColor));
    }

    /// <summary>Takes one material's look for the next draw.</summary>
    public unsafe void SetMaterial(Tessera.Engine.Material m)
    {
        var c = m.Color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(
            ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        if (!Valid) return;
        Set(_emission, ToVec(m.Emission));
        Raylib_cs.Raylib.SetShaderValue(Shader, _shading, Math.Clamp(m.Shading, 0f, 1f), ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private static Vector3 ToVec(Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Unload()
    {
        if (Valid) Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
