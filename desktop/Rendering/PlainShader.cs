using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Shaders for the library's own 2D calls that leave out what its plain shader does to no effect:
/// it samples a white texture for untextured shapes and tints textured ones by white. Under
/// software rendering each costs per pixel; the picture is the same. Falls back to the plain
/// shader when one does not compile.
/// </summary>
public sealed class PlainShader : IDisposable
{
    // Both pass one attribute on to the fragment stage untouched: the vertex colour or the texture coordinate.
    internal static string PassOn(string type, string attribute, string varying) => $$"""
        #version 330
        in vec3 vertexPosition;
        in {{type}} {{attribute}};
        uniform mat4 mvp;
        out {{type}} {{varying}};
        void main()
        {
            {{varying}} = {{attribute}};
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexColourFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string TextureFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    private readonly Shader _shader;

    private PlainShader(string vertex, string fragment)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Ready = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>Untextured shapes: the colours of their vertices.</summary>
    public static PlainShader VertexColours() => new(PassOn("vec4", "vertexColor", "fragColor"), VertexColourFragment);

    /// <summary>A picture drawn untinted: its texels as they are.</summary>
    public static PlainShader TextureOnly() => new(PassOn("vec2", "vertexTexCoord", "fragTexCoord"), TextureFragment);

    public bool Ready { get; }

    public void Begin()
    {
        if (Ready) Raylib.BeginShaderMode(_shader);
    }

    public void End()
    {
        if (Ready) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (Ready) Raylib.UnloadShader(_shader);
    }
}
