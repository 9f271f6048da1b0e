using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The sun's shadows on the ground alone, for little cost a pixel: every mesh drawn a second time
/// flattened along the sun onto a plane just over the ground, in one dark colour. Only the faces
/// turned from the sun are drawn (a solid's shadow is the outline of those), and what lies flat on
/// the ground casts nothing. Shadows overlap wherever faces do, so the picture's alpha says how
/// much shadow a pixel may still take: what receives shadows is drawn leaving the shadow's
/// strength there, the first shadow on a pixel blends by it and leaves nothing, so the ground is
/// darkened once. Pixels no shadow covers cost nothing.
/// </summary>
public sealed unsafe class GroundShadows : IDisposable
{
    /// <summary>Height of the plane the shadows lie on: over the ground and the worked soil on it.</summary>
    public const float Plane = 0.14f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 viewProjection;
        uniform mat4 matModel;
        uniform vec3 toSun;
        uniform float plane;
        out float viewDepth;
        void main()
        {
            vec3 n = mat3(matModel) * vertexNormal;
            vec3 p = (matModel * vec4(vertexPosition, 1.0)).xyz;
            // Faces toward the sun, and the flat undersides of what lies on the ground, are left out:
            // every corner sent past the far plane, so the whole triangle is clipped away. Each test
            // gives all three corners of a face the same answer (a tilted underside keeps its shadow),
            // or the triangle would be stretched toward that point instead.
            if (dot(n, toSun) >= 0.0 || (n.y < -0.99 && p.y <= plane))
            {
                gl_Position = vec4(0.0, 0.0, 2.0, 1.0);
                viewDepth = 0.0;
                return;
            }
            p = p.y > plane ? p - toSun * ((p.y - plane) / toSun.y) : vec3(p.x, plane, p.z);
            gl_Position = viewProjection * vec4(p, 1.0);
            viewDepth = gl_Position.w;
        }
        """;

    private const string Fragment = $$"""
        #version 330
        in float viewDepth;
        uniform vec4 shadow;
        {{FogShader.Haze}}
        out vec4 finalColor;
        void main()
        {
            // Far off the ground is the haze's colour already: the shadow fades into it.
            finalColor = vec4(mix(shadow.rgb, fogColor.rgb, haze(viewDepth)), 0.0);
        }
        """;

    /// <summary>The colour a shadow blends the ground toward (the sky's blue left where the sun is taken out), and by how much.</summary>
    public static readonly Vector4 Colour = new(0.05f, 0.07f, 0.16f, 0.42f);

    private const int Zero = 0;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int DstAlpha = 0x0304;
    private const int OneMinusDstAlpha = 0x0305;
    private const int ConstantAlpha = 0x8003;
    private const int Add = 0x8006;

    private readonly Shader _shader;
    private readonly int _viewProjectionLoc;
    private readonly int _modelLoc;
    private readonly int _fogLoc;

    public GroundShadows()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Ready) return;
        _fogLoc = Raylib.GetShaderLocation(_shader, "fogColor");
        _viewProjectionLoc = Raylib.GetShaderLocation(_shader, "viewProjection");
        _modelLoc = Raylib.GetShaderLocation(_shader, "matModel");
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "toSun"), Lighting.ToSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "plane"), Plane, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "shadow"), Colour, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "fogRange"), new Vector2(FogShader.FogStart, FogShader.FogEnd), ShaderUniformDataType.Vec2);
    }

    public bool Ready => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault() && BlendColor != null;

    public void SetFog(Furrow.Platform.Rendering.Rgba c)
    {
        if (Ready) Raylib.SetShaderValue(_shader, _fogLoc, new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, 1f), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// What is drawn from here to <see cref="Begin"/> receives shadows: colours blend as ever, and
    /// the picture's alpha is left at the shadow's strength.
    /// </summary>
    public void BeginReceivers()
    {
        Rlgl.DrawRenderBatchActive();
        BlendColor(0f, 0f, 0f, Colour.W);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, ConstantAlpha, Zero, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Starts the shadows, inside the library's 3D mode after what receives them is drawn.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        // Blended by the strength the pixel still has, which the blend then spends.
        Rlgl.SetBlendFactorsSeparate(DstAlpha, OneMinusDstAlpha, Zero, Zero, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjectionLoc, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        // Flattened, a face's winding says nothing of where it looked; and a shadow hides nothing.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    public void Cast(GpuMesh mesh, int first, int count, in Matrix4x4 pose)
    {
        if (count <= 0) return;
        Rlgl.SetUniformMatrix(_modelLoc, Matrix4x4.Transpose(pose));
        Rlgl.EnableVertexArray(mesh.VertexArray);
        Rlgl.DrawVertexArray(first, count);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>The library binding has no call to set the blend's constant colour: the entry point the drawing library loaded, read from its exported pointer.</summary>
    private readonly delegate* unmanaged<float, float, float, float, void> BlendColor = FindBlendColor();

    private static delegate* unmanaged<float, float, float, float, void> FindBlendColor()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glBlendColor", out var slot)) return null;
        return (delegate* unmanaged<float, float, float, float, void>)*(nint*)slot;
    }

    public void Dispose()
    {
        if (Ready) Raylib.UnloadShader(_shader);
    }
}
