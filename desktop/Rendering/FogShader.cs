using System.Numerics;
using Furrow.Platform.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Vertex colours with distance fog toward the horizon colour, so the far farm melts into the
/// sky; a vertex whose light is not baked in is lit here by the same light the baked meshes were
/// lit with, turned by its model's transform. Where the sun's shadow pictures say a point is in
/// shadow, the sun's part of its light is taken out. Falls back to the library's plain shader
/// when this one does not compile.
/// </summary>
public sealed class FogShader : IDisposable
{
    public const float FogStart = 70f;
    public const float FogEnd = 520f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 toSun;
        uniform vec3 sun;
        uniform vec3 sky;
        uniform vec3 ground;
        #ifdef SHADOWED
        uniform mat4 nearLookup;
        uniform mat4 farLookup;
        uniform vec2 texels;
        out vec3 nearAt;
        out vec3 farAt;
        #endif
        out vec3 litColor;
        out vec3 shadeColor;
        out float alpha;
        out float viewDepth;
        void main()
        {
            vec3 n = mat3(matModel) * vertexNormal;
            n = dot(n, n) > 0.01 ? normalize(n) : vec3(0.0);
            float facing = max(dot(n, toSun), 0.0);
            vec3 hemisphere = mix(ground, sky, 0.5 + 0.5 * n.y);
            vec3 full = hemisphere + sun * facing;
            if (vertexTexCoord.x > 0.5)
            {
                litColor = vertexColor.rgb;
                shadeColor = vertexColor.rgb * hemisphere / full;
            }
            else
            {
                litColor = min(vertexColor.rgb * full, vec3(1.0));
                shadeColor = vertexColor.rgb * hemisphere;
            }
            alpha = vertexColor.a;
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            #ifdef SHADOWED
            // Off the surface along its normal, further where the sun grazes it, so a face never shadows itself.
            float lean = 1.5 + 2.0 * (1.0 - facing);
            nearAt = (nearLookup * vec4(world + n * texels.x * lean, 1.0)).xyz;
            farAt = (farLookup * vec4(world + n * texels.y * lean, 1.0)).xyz;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // For a perspective projection clip w is the distance along the view axis.
            viewDepth = gl_Position.w;
        }
        """;

    /// <summary>GLSL: how far into the haze a point at a view depth stands, eased from 0 to 1; every world shader fades by it.</summary>
    public const string Haze = """
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        float haze(float viewDepth)
        {
            float f = clamp((viewDepth - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            return f * f * (3.0 - 2.0 * f);
        }
        """;

    private const string Fragment = $$"""
        #version 330
        in vec3 litColor;
        in vec3 shadeColor;
        in float alpha;
        in float viewDepth;
        {{Haze}}
        #ifdef SHADOWED
        in vec3 nearAt;
        in vec3 farAt;
        uniform sampler2DShadow nearMap;
        uniform sampler2DShadow farMap;
        float lit(sampler2DShadow map, vec3 at)
        {
            // Outside the picture nothing was drawn: in the sun.
            if (at.x <= 0.0 || at.x >= 1.0 || at.y <= 0.0 || at.y >= 1.0 || at.z >= 1.0) return 1.0;
            return texture(map, at);
        }
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 c = litColor;
            #ifdef SHADOWED
            float sunlit = min(lit(nearMap, nearAt), lit(farMap, farAt));
            c = mix(shadeColor, litColor, sunlit);
            #endif
            finalColor = vec4(mix(c, fogColor.rgb, haze(viewDepth)), alpha);
        }
        """;

    private readonly int _colorLoc;
    private readonly Shader _program;
    private readonly int _mvpLoc;
    private readonly int _modelLoc;
    private readonly int _tintLoc;
    private readonly int _nearLoc, _farLoc, _texelsLoc, _nearMapLoc, _farMapLoc;
    private Matrix4x4 _viewProjection;
    private ShadowMaps? _maps;

    public FogShader(bool shadowed = false)
    {
        Shadowed = shadowed;
        var define = shadowed ? "#version 330\n#define SHADOWED\n" : "#version 330\n";
        Shader = Raylib.LoadShaderFromMemory(Vertex.Replace("#version 330\n", define), Fragment.Replace("#version 330\n", define));
        Ready = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        _program = Ready ? Shader : new Shader { Id = Rlgl.GetShaderIdDefault() };
        _mvpLoc = Raylib.GetShaderLocation(_program, "mvp");
        _modelLoc = Raylib.GetShaderLocation(_program, "matModel");
        _tintLoc = Raylib.GetShaderLocation(_program, "colDiffuse");
        if (!Ready) return;
        _colorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "fogRange"), new Vector2(FogStart, FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "toSun"), Lighting.ToSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "sun"), Lighting.Sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "sky"), Lighting.Sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "ground"), Lighting.Ground, ShaderUniformDataType.Vec3);
        if (!shadowed) return;
        _nearLoc = Raylib.GetShaderLocation(Shader, "nearLookup");
        _farLoc = Raylib.GetShaderLocation(Shader, "farLookup");
        _texelsLoc = Raylib.GetShaderLocation(Shader, "texels");
        _nearMapLoc = Raylib.GetShaderLocation(Shader, "nearMap");
        _farMapLoc = Raylib.GetShaderLocation(Shader, "farMap");
    }

    /// <summary>Made to read the sun's shadow pictures.</summary>
    public bool Shadowed { get; }

    /// <summary>The sun's pictures to read in the next <see cref="Begin"/>; null draws unshadowed.</summary>
    public void Shade(ShadowMaps? maps) => _maps = Shadowed && maps is { Ready: true } ? maps : null;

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
        if (!Shadowed) return;
        var maps = _maps;
        // No pictures: lookups that all fall outside them, so everything is in the sun.
        Rlgl.SetUniformMatrix(_nearLoc, maps != null ? Matrix4x4.Transpose(maps.NearLookup) : Outside);
        Rlgl.SetUniformMatrix(_farLoc, maps != null ? Matrix4x4.Transpose(maps.FarLookup) : Outside);
        if (maps == null) return;
        Raylib.SetShaderValue(Shader, _texelsLoc, new Vector2(maps.NearTexel, maps.FarTexel), ShaderUniformDataType.Vec2);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(maps.NearTexture);
        Rlgl.ActiveTextureSlot(2);
        Rlgl.EnableTexture(maps.FarTexture);
        Rlgl.ActiveTextureSlot(0);
        Raylib.SetShaderValue(Shader, _nearMapLoc, 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _farMapLoc, 2, ShaderUniformDataType.Int);
    }

    // Every point maps to x = 2: outside the picture.
    private static readonly Matrix4x4 Outside = new(0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1);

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
        if (_maps == null) return;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(2);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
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
