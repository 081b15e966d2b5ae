using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// The one surface shader: sky/ground ambient by the surface's facing, one soft directional light, the
/// mesh's baked shade (edge darkening), the material colour, emission and opacity.
/// </summary>
public sealed class LitShader
{
    // Every draw is instanced: one call per mesh and look, each instance bringing its own transform. The
    // bottom row of an affine transform is always (0, 0, 0, 1), so it carries the instance's colour and
    // opacity instead; the shader restores it. That lets tiles of every colour share one draw, nearest first.
    private const string Placement = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        // The instance's transform with its spare row put back places the vertex; returns the normal.
        vec3 place(mat4 t)
        {
            t[0][3] = 0.0; t[1][3] = 0.0; t[2][3] = 0.0; t[3][3] = 1.0;
            // cofactors: the inverse transpose up to scale, which the normalisation removes
            mat3 m = mat3(t);
            mat3 normalMatrix = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            gl_Position = mvp * t * vec4(vertexPosition, 1.0);
            return normalize(normalMatrix * vertexNormal);
        }
        """;

    private const string Light = """
        uniform vec3 emission;
        uniform float shading;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        vec4 shade(vec3 normal, vec3 baked, vec4 tint)
        {
            vec3 n = normalize(normal);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            // wrapped diffuse keeps the shadowed side soft instead of flat black
            float diffuse = clamp((dot(n, -lightDir) + 0.35) / 1.35, 0.0, 1.0);
            vec3 lit = tint.rgb * baked * (ambient + lightColor * diffuse);
            return vec4(mix(tint.rgb, lit, shading) + emission, tint.a);
        }
        """;

    // The light is worked out at the vertices and the colour interpolated between them: a software
    // renderer then does next to nothing for each pixel. The shapes are faceted or finely rounded, and this
    // light (ambient by facing, one soft diffuse) has no highlight for the interpolation to smear.
    private const string Vertex = Placement + Light + """
        out vec4 fragColor;
        void main()
        {
            mat4 t = instanceTransform;
            vec4 tint = vec4(t[0][3], t[1][3], t[2][3], t[3][3]);
            vec4 c = shade(place(t), vertexColor.rgb, tint);
            fragColor = vec4(c.rgb, c.a * vertexColor.a);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // A stack of tiles at rest drawn as one tall prism (see MeshShapes.HexStack): the spare row of the
    // instance transform holds the row of the band-colour table and the number of bands, and the side
    // walls take each band's colour, its darkening toward its bottom and the seam under the next tile from
    // the height, as the separate tiles had them from their own geometry. A vertex colour's green marks the
    // walls; the top, its bevel and the bottom keep their baked shade.
    private const string StackVertex = Placement + """
        out vec3 fragNormal;
        out vec4 fragShade;
        out float fragHeight;
        flat out int fragRow;
        flat out int fragBands;
        void main()
        {
            fragRow = int(instanceTransform[0][3] + 0.5);
            fragBands = int(instanceTransform[1][3] + 0.5);
            fragHeight = vertexPosition.y;
            fragShade = vertexColor;
            fragNormal = place(instanceTransform);
        }
        """;

    private const string StackFragment = "#version 330\n" + Light + """
        out vec4 finalColor;
        in vec3 fragNormal;
        in vec4 fragShade;
        in float fragHeight;
        flat in int fragRow;
        flat in int fragBands;
        uniform sampler2D bandColors;
        uniform float bandHeight;
        uniform float bevel;
        uniform vec4 bandShades; // bottom of a wall, top of a wall, top face
        void main()
        {
            int band = clamp(int(floor(fragHeight / bandHeight)), 0, fragBands - 1);
            vec4 tint = texelFetch(bandColors, ivec2(band, fragRow), 0);
            vec3 normal = fragNormal;
            float baked = fragShade.r;
            if (fragShade.g > 0.5)
            {
                float wall = bandHeight - bevel;
                float y = fragHeight - float(band) * bandHeight;
                if (y <= wall || band == fragBands - 1)
                    baked = mix(bandShades.x, bandShades.y, clamp(y / wall, 0.0, 1.0));
                else
                {
                    // Under the next tile's overhang the eye sees the lower part of this tile's bevel: the
                    // wall's facing turning up, lighter, then the next tile's dark bottom edge.
                    float s = clamp((y - wall) / bevel, 0.0, 1.0) * 0.4;
                    normal = mix(fragNormal, vec3(0.0, 1.0, 0.0), s);
                    baked = mix(bandShades.y, bandShades.z, s);
                }
            }
            finalColor = shade(normal, vec3(baked), tint);
        }
        """;

    private readonly int _emission, _shading, _sky, _ground, _lightDir, _lightColor, _bandHeight, _bevel, _bandShades;

    public LitShader() : this(Vertex, Fragment, "lit shader did not compile; meshes draw with flat colour") { }

    /// <summary>The shader of stacks drawn whole; when it does not compile stacks are drawn tile by tile.</summary>
    public static LitShader ForStacks() => new(StackVertex, StackFragment, "stack shader did not compile; stacks draw tile by tile");

    private unsafe LitShader(string vertex, string fragment, string failure)
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        Valid = Raylib_cs.Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) Log.Warning(failure);
        _emission = Raylib_cs.Raylib.GetShaderLocation(Shader, "emission");
        _shading = Raylib_cs.Raylib.GetShaderLocation(Shader, "shading");
        _sky = Raylib_cs.Raylib.GetShaderLocation(Shader, "skyColor");
        _ground = Raylib_cs.Raylib.GetShaderLocation(Shader, "groundColor");
        _lightDir = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
        _bandHeight = Raylib_cs.Raylib.GetShaderLocation(Shader, "bandHeight");
        _bevel = Raylib_cs.Raylib.GetShaderLocation(Shader, "bevel");
        _bandShades = Raylib_cs.Raylib.GetShaderLocation(Shader, "bandShades");
        // The band-colour table goes in as the material's first map, which Raylib binds to texture unit 0.
        if (Valid) Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib_cs.Raylib.GetShaderLocation(Shader, "bandColors");
        // Raylib hands instance transforms to the attribute in the model-matrix slot.
        if (Valid) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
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

    /// <summary>Takes the look shared by a batch (emission and shading); colours travel with the instances.</summary>
    public void SetLook(Color emission, float shading)
    {
        if (!Valid) return;
        Set(_emission, ToVec(emission));
        Raylib_cs.Raylib.SetShaderValue(Shader, _shading, Math.Clamp(shading, 0f, 1f), ShaderUniformDataType.Float);
    }

    /// <summary>Takes the tile shape of a batch of stacks: band height, bevel, and the shades a tile's geometry bakes.</summary>
    public void SetBands(float bandHeight, float bevel, Vector3 shades)
    {
        if (!Valid) return;
        Raylib_cs.Raylib.SetShaderValue(Shader, _bandHeight, bandHeight, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(Shader, _bevel, bevel, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(Shader, _bandShades, new Vector4(shades, 0), ShaderUniformDataType.Vec4);
    }

    /// <summary>The texture of band colours handed to stack draws.</summary>
    public unsafe void SetBandTable(Texture2D table) => Material.Maps[(int)MaterialMapIndex.Albedo].Texture = table;

    /// <summary>A stack's transform as the stack shader takes it: its row of band colours and its band count in the spare row.</summary>
    public static Matrix4x4 StackInstance(in Matrix4x4 world, int row, int bands)
    {
        var m = world;
        m.M14 = row; m.M24 = bands; m.M34 = 0; m.M44 = 1;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>The flat colour of a draw without the lit shader.</summary>
    public unsafe void SetFallbackColor(Color c) =>
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>A world transform as the shader takes it: Raylib's layout, the colour in the spare row.</summary>
    public static Matrix4x4 Instance(in Matrix4x4 world, Color color)
    {
        var m = world;
        m.M14 = color.R; m.M24 = color.G; m.M34 = color.B; m.M44 = color.A;
        return Matrix4x4.Transpose(m);
    }

    private void Set(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private static Vector3 ToVec(Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Unload()
    {
        if (Valid) Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
