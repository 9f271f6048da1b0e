using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Colours straight from the vertices, for the library's own 2D calls that draw untextured
/// shapes. The library's plain shader samples its white texture for every pixel, which under
/// software rendering costs as much again as the rest of the pixel; a white texel changes nothing,
/// so the picture is the same. Falls back to the plain shader when this one does not compile.
/// </summary>
public sealed class VertexColourShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader _shader;

    public VertexColourShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Ready = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
    }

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
