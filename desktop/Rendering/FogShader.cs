using System.Numerics;
using Furrow.Platform.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Vertex colours with distance fog toward the horizon colour, so the far farm melts into the
/// sky; a vertex with a normal is lit here by the same light the baked meshes were lit with, turned
/// by its model's transform. Falls back to the library's plain shader when this one does not compile.
/// </summary>
public sealed class FogShader : IDisposable
{
    public const float FogStart = 70f;
    public const float FogEnd = 520f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 toSun;
        uniform vec3 light;
        out vec4 fragColor;
        out float viewDepth;
        void main()
        {
            fragColor = vertexColor;
            // Zero normals mark colours with the light already in them.
            if (dot(vertexNormal, vertexNormal) > 0.25)
            {
                vec3 n = normalize(mat3(matModel) * vertexNormal);
                float k = light.x + light.y * max(dot(n, toSun), 0.0) + light.z * max(n.y, 0.0);
                fragColor = vec4(min(vertexColor.rgb * k, vec3(1.0)), vertexColor.a);
            }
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
    private readonly Shader _program;
    private readonly int _mvpLoc;
    private readonly int _modelLoc;
    private readonly int _tintLoc;
    private Matrix4x4 _viewProjection;

    public FogShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Ready = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        _program = Ready ? Shader : new Shader { Id = Rlgl.GetShaderIdDefault() };
        _mvpLoc = Raylib.GetShaderLocation(_program, "mvp");
        _modelLoc = Raylib.GetShaderLocation(_program, "matModel");
        _tintLoc = Raylib.GetShaderLocation(_program, "colDiffuse");
        if (!Ready) return;
        _colorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        _rangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        Raylib.SetShaderValue(Shader, _rangeLoc, new Vector2(FogStart, FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "toSun"), Lighting.ToSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "light"),
            new Vector3(Lighting.Ambient, Lighting.Diffuse, Lighting.SkyFill), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Starts drawing uploaded meshes through the library's current view (inside its 3D mode):
    /// anything batched before is drawn first, then the shader is bound for <see cref="Draw"/>.
    /// </summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        // The library's matrices are column-vector ones; System.Numerics multiplies row vectors, so products read right to left.
        _viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        if (!Ready)
        {
            // The plain shader samples a texture and tints: white on both keeps the vertex colours.
            if (_tintLoc >= 0) Raylib.SetShaderValue(_program, _tintLoc, Vector4.One, ShaderUniformDataType.Vec4);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        }
        Rlgl.EnableShader(_program.Id);
    }

    /// <summary>Draws vertices [first, first + count) of a mesh placed by a world transform (System.Numerics order).</summary>
    public void Draw(GpuMesh mesh, int first, int count, in Matrix4x4 pose)
    {
        if (count <= 0) return;
        var model = Matrix4x4.Transpose(pose);
        Rlgl.SetUniformMatrix(_mvpLoc, _viewProjection * model);
        if (_modelLoc >= 0) Rlgl.SetUniformMatrix(_modelLoc, model);
        Rlgl.EnableVertexArray(mesh.VertexArray);
        Rlgl.DrawVertexArray(first, count);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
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
