using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// Shows a kept picture with its depth: each pixel's colour from the picture and its depth from a second
/// texture of the same size, as they were when drawn, so what is drawn after is hidden behind it as it
/// would be behind the meshes themselves.
/// </summary>
internal sealed class StillShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthPicture;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
            gl_FragDepth = texture(depthPicture, fragTexCoord).r;
        }
        """;

    private readonly int _depthLocation;

    public StillShader()
    {
        Shader = ShaderSource.Compile(Vertex, Fragment, "the still picture's shader", "meshes at rest are drawn in every frame");
        Valid = Shader.Id != 0;
        if (Valid) _depthLocation = Raylib_cs.Raylib.GetShaderLocation(Shader, "depthPicture");
        Valid = Valid && _depthLocation >= 0;
    }

    public Shader Shader { get; }
    public bool Valid { get; }

    /// <summary>
    /// The depth picture for the next draw (the shader in use): bound at the batch's draw, on a unit after the
    /// colour's; the shader's program is made current to take the sampler's unit.
    /// </summary>
    public void SetDepth(Texture2D texture) => Raylib_cs.Raylib.SetShaderValueTexture(Shader, _depthLocation, texture);

    public void Unload()
    {
        if (Valid) Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
