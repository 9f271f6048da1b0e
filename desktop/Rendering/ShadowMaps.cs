using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The sun's shadows as two depth pictures seen from the sun. The far one covers the whole farm
/// and holds what never moves: drawn at set-up, and again only when what is shown of the farm
/// changes. The near one follows the camera over a smaller square and holds what moves, drawn
/// every frame; a body's shadow falls on the farm and on other bodies, the farm's on bodies too.
/// Both are read filtered (the depth compared at four texels and blended), so edges are soft.
/// Under software rendering the two lookups a pixel are what this costs.
/// </summary>
public sealed unsafe class ShadowMaps : IDisposable
{
    public const int FarSize = 2048;
    public const int NearSize = 1024;

    /// <summary>Side of the square the near picture covers, in metres.</summary>
    public const float NearSpan = 72f;

    // How far the sun's eye stands back from the middle of what it sees, and how deep it sees.
    private const float Reach = 300f;
    private const float Depth = 600f;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    private const int Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int CompareFunc = 0x884D;
    private const int LessOrEqual = 0x0203;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;

    private readonly Shader _depth;
    private readonly int _mvpLoc;
    private readonly Map _far;
    private readonly Map _near;
    private Matrix4x4 _pass;
    private int _viewportWidth, _viewportHeight;

    private sealed class Map(int size)
    {
        public readonly int Size = size;
        public uint Framebuffer;
        public uint Texture;
        public Matrix4x4 ViewProjection = Matrix4x4.Identity;

        /// <summary>World position to the picture's texture coordinates and depth, each 0..1.</summary>
        public Matrix4x4 Lookup = Matrix4x4.Identity;
    }

    public ShadowMaps()
    {
        _depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _mvpLoc = Raylib.GetShaderLocation(_depth, "mvp");
        _far = new Map(FarSize);
        _near = new Map(NearSize);
        var parameter = TexParameter();
        Ready = _depth.Id != 0 && _depth.Id != Rlgl.GetShaderIdDefault() && parameter != null
                && Make(_far, parameter) && Make(_near, parameter);
    }

    /// <summary>False when the device offers no depth pictures to compare against: the world is then drawn unshadowed.</summary>
    public bool Ready { get; }

    public uint FarTexture => _far.Texture;

    public uint NearTexture => _near.Texture;

    public Matrix4x4 FarLookup => _far.Lookup;

    public Matrix4x4 NearLookup => _near.Lookup;

    /// <summary>Metres of one texel of each picture: how far the shader moves a surface off itself along its normal before it asks.</summary>
    public float FarTexel { get; private set; } = 1f;

    public float NearTexel { get; private set; } = NearSpan / NearSize;

    /// <summary>Starts drawing what never moves into the far picture, over the square around a centre.</summary>
    public void BeginFar(Vector3 centre, float span)
    {
        FarTexel = span / FarSize;
        Begin(_far, centre, span);
    }

    /// <summary>Starts drawing what moves into the near picture, over the square ahead of the camera.</summary>
    public void BeginNear(Vector3 eye, Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var centre = new Vector3(eye.X, 0, eye.Z) + flat * (NearSpan * 0.3f);
        Begin(_near, centre, NearSpan);
    }

    private void Begin(Map map, Vector3 centre, float span)
    {
        Rlgl.DrawRenderBatchActive();
        _viewportWidth = Rlgl.GetFramebufferWidth();
        _viewportHeight = Rlgl.GetFramebufferHeight();
        var view = Matrix4x4.CreateLookAt(centre + Lighting.ToSun * Reach, centre, Vector3.UnitZ);
        // Whole texels only: as the square follows the camera, a still shadow's edge stays on the same texels and does not crawl.
        var texel = span / map.Size;
        var o = Vector3.Transform(Vector3.Zero, view);
        view *= Matrix4x4.CreateTranslation(MathF.Round(o.X / texel) * texel - o.X, MathF.Round(o.Y / texel) * texel - o.Y, 0);
        var projection = Matrix4x4.CreateOrthographic(span, span, 1f, Depth);
        map.ViewProjection = view * projection;
        // Clip x and y from -1..1 to 0..1; the library's depth range makes depth (z + 1) / 2 of a clip z in 0..1 here.
        var bias = Matrix4x4.CreateScale(0.5f, 0.5f, 0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        map.Lookup = map.ViewProjection * bias;
        _pass = map.ViewProjection;
        Rlgl.EnableFramebuffer(map.Framebuffer);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        Rlgl.ClearScreenBuffers();
        // Both faces: the sun sees a roof's underside where its top is cut away by the near plane, and
        // the picture's own winding would need the mirror turned for it.
        Rlgl.DisableBackfaceCulling();
        // Outside the library's 3D mode the depth test is off, and with it the depth writes this picture is made of.
        Rlgl.EnableDepthTest();
        Rlgl.EnableShader(_depth.Id);
    }

    /// <summary>Draws vertices [first, first + count) of a mesh at a world transform into the picture begun.</summary>
    public void Cast(GpuMesh mesh, int first, int count, in Matrix4x4 pose)
    {
        if (count <= 0) return;
        Rlgl.SetUniformMatrix(_mvpLoc, Matrix4x4.Transpose(pose * _pass));
        Rlgl.EnableVertexArray(mesh.VertexArray);
        Rlgl.DrawVertexArray(first, count);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, _viewportWidth, _viewportHeight);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static bool Make(Map map, delegate* unmanaged<int, int, int, void> parameter)
    {
        map.Framebuffer = Rlgl.LoadFramebuffer();
        if (map.Framebuffer == 0) return false;
        map.Texture = Rlgl.LoadTextureDepth(map.Size, map.Size, false);
        if (map.Texture == 0) return false;
        Rlgl.FramebufferAttach(map.Framebuffer, map.Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(map.Framebuffer)) return false;
        // Read through a comparing sampler, filtered: each lookup blends the verdicts of four texels.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(map.Texture);
        parameter(Texture2D, CompareMode, CompareRefToTexture);
        parameter(Texture2D, CompareFunc, LessOrEqual);
        parameter(Texture2D, MinFilter, Linear);
        parameter(Texture2D, MagFilter, Linear);
        Rlgl.DisableTexture();
        // Cleared to the farthest depth: nothing casts until drawn.
        Rlgl.EnableFramebuffer(map.Framebuffer);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        return true;
    }

    /// <summary>The library binding has no call to set a texture's sampling mode: the entry point the drawing library loaded for its context, read from its exported pointer.</summary>
    private static delegate* unmanaged<int, int, int, void> TexParameter()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glTexParameteri", out var slot)) return null;
        return (delegate* unmanaged<int, int, int, void>)*(nint*)slot;
    }

    public void Dispose()
    {
        foreach (var map in new[] { _far, _near })
        {
            // Unloading a framebuffer unloads the depth picture attached to it.
            if (map.Framebuffer != 0) Rlgl.UnloadFramebuffer(map.Framebuffer);
            else if (map.Texture != 0) Rlgl.UnloadTexture(map.Texture);
        }
        if (_depth.Id != 0 && _depth.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_depth);
    }
}
