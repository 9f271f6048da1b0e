using System.Numerics;
using Furrow.Platform.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Vertex colours with distance fog toward the horizon colour, so the far farm melts into the
/// sky. Falls back to the library's plain shader when this one does not compile.
/// </summary>
public sealed class FogShader : IDisposable
{
    public const float FogStart = 70f;
    public const float FogEnd = 520f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out float viewDepth;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // For a perspective projection clip w is the distance along the view axis.
            viewDepth = gl_Position.w;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        in float viewDepth;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float f = clamp((viewDepth - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            f = f * f * (3.0 - 2.0 * f);
            finalColor = vec4(mix(fragColor.rgb, fogColor.rgb, f), fragColor.a);
        }
        """;

    private readonly int _colorLoc;
    private readonly int _rangeLoc;

    public FogShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Ready = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Ready) return;
        _colorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        _rangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        Raylib.SetShaderValue(Shader, _rangeLoc, new Vector2(FogStart, FogEnd), ShaderUniformDataType.Vec2);
    }

    public Shader Shader { get; }

    public bool Ready { get; }

    public void SetColor(Rgba c)
    {
        if (!Ready) return;
        Raylib.SetShaderValue(Shader, _colorLoc, new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, 1f), ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (Ready) Raylib.UnloadShader(Shader);
    }
}
