using System.Numerics;
using Furrow.Platform;
using Furrow.Platform.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Draws the world: a sky gradient, a ground that runs to the horizon, the baked static meshes
/// and the moving visuals, through the current camera, lit flat per face on the CPU.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Rgba HorizonGround = new(112, 168, 78);

    private readonly GameInstance _game;
    private readonly StaticBatches _static = new();
    private readonly MeshBuffer _dynamic = new();
    private readonly MeshBuffer _horizon = new();
    private readonly MeshBuffer _shadowMesh = new(256);
    private readonly BlobShadows _shadows = new();
    private readonly WalkCycle _walk = new();
    private long _frame;
    private Material _material;
    private bool _materialLoaded;
    private FogShader? _fog;

    public SceneRenderer(GameInstance game)
    {
        _game = game;
        _horizon.AddPrimitive(new Primitive(PrimitiveKind.Box, new Vector3(0, -0.6f, 0), new Vector3(1800, 0.1f, 1800), HorizonGround), Matrix4x4.Identity);
        game.SceneLoaded += OnSceneLoaded;
    }

    public int StaticGroups => _static.Groups.Count;

    public int LastDynamicTriangles { get; private set; }

    public int LastStaticTriangles { get; private set; }

    private void OnSceneLoaded()
    {
        foreach (var g in _static.Groups.Values) Unload(g);
        _static.Reset();
        _walk.Reset();
    }

    public void Draw(int width, int height)
    {
        if (!_materialLoaded)
        {
            // A near plane of ten centimetres, further out than the library's default, keeps depth precise enough that the ground never shimmers through the fields.
            Rlgl.SetClipPlanes(0.1, 1200);
            _material = Raylib.LoadMaterialDefault();
            _fog = new FogShader();
            if (_fog.Ready) _material.Shader = _fog.Shader;
            _materialLoaded = true;
        }
        var view = CameraView.Current(_game.World);
        var sky = view?.Sky ?? new Rgba(142, 196, 232);
        var top = Darker(sky, 0.78f);
        var low = Lighter(sky, 0.35f);
        Raylib.ClearBackground(low.ToColor());
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2 + 1, top.ToColor(), low.ToColor());

        var camera = new Camera3D
        {
            FovY = view?.FieldOfView ?? 55f,
            Projection = CameraProjection.Perspective,
        };
        if (view != null)
        {
            var (eye, target, up) = ViewMath.CameraFrame(view.Object.WorldPosition, view.Object.WorldRotation);
            camera.Position = eye;
            camera.Target = target;
            camera.Up = up;
        }
        else
        {
            camera.Position = ViewMath.Mirror(new Vector3(0, 25, -35));
            camera.Target = Vector3.Zero;
            camera.Up = Vector3.UnitY;
        }

        _static.Refresh(_game.World);
        var changed = _static.Changed;
        for (var i = 0; i < changed.Count; i++) Upload(_static.Groups[changed[i]]);

        var fogged = _fog is { Ready: true };
        if (fogged) _fog!.SetColor(low);
        Raylib.BeginMode3D(camera);
        if (fogged) Raylib.BeginShaderMode(_fog!.Shader);
        // The mirror: world x runs the other way in the renderer's right-handed space.
        Rlgl.Scalef(-1f, 1f, 1f);
        // Shapes are wound outward in world space; the mirror turns that winding over on screen,
        // so the faces to skip are the library's "front" ones. Halves the fill under software rendering.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        DrawImmediate(_horizon);
        Rlgl.DrawRenderBatchActive();
        var staticTris = 0;
        foreach (var g in _static.AllGroups)
        {
            if (g.Uploaded is not Mesh mesh || mesh.VertexCount == 0) continue;
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
            staticTris += mesh.TriangleCount;
        }
        LastStaticTriangles = staticTris;

        _dynamic.Clear();
        _shadows.Clear();
        _frame++;
        var objects = _game.World.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Visual is not { } visual || visual.Static || !o.ActiveInHierarchy) continue;
            var start = _dynamic.VertexCount;
            _dynamic.AddVisual(visual, _walk.Pose(o, MeshBuffer.PoseOf(o), _frame));
            if (BlobShadows.BodyOf(o) is { } body) _shadows.Include(body, _dynamic.Positions[start..]);
        }
        LastDynamicTriangles = _dynamic.TriangleCount;

        // Shadows lie on the ground, blended, and write no depth so they never cut into what stands on them.
        _shadowMesh.Clear();
        _shadows.Emit(_shadowMesh);
        if (_shadowMesh.VertexCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            DrawImmediate(_shadowMesh);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        DrawImmediate(_dynamic);
        if (fogged) Raylib.EndShaderMode();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        if (!fogged) Haze(camera, view, low, width, height);
    }

    /// <summary>Without the fog shader: a band of haze along the horizon, so the far ground melts into the sky instead of ending in a hard line.</summary>
    private static void Haze(Camera3D camera, CameraView? view, Rgba haze, int width, int height)
    {
        var forward = view != null ? Vector3.Transform(Vector3.UnitZ, view.Object.WorldRotation) : new Vector3(0, -0.6f, 0.8f);
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        var eye = view?.Object.WorldPosition ?? Vector3.Zero;
        var far = eye + Vector3.Normalize(flat) * 850f;
        far.Y = 0;
        var screen = Raylib.GetWorldToScreen(ViewMath.Mirror(far), camera);
        if (screen.Y < -height || screen.Y > 2 * height) return;
        var band = Math.Max(8, height / 9);
        var y = (int)screen.Y;
        Raylib.DrawRectangleGradientV(0, y - band / 3, width, band / 3, haze.WithAlpha(0).ToColor(), haze.WithAlpha(200).ToColor());
        Raylib.DrawRectangleGradientV(0, y, width, band, haze.WithAlpha(200).ToColor(), haze.WithAlpha(0).ToColor());
    }

    private static void DrawImmediate(MeshBuffer buffer)
    {
        var pos = buffer.Positions;
        var col = buffer.Colors;
        const int chunk = 3 * 300;
        for (var start = 0; start < pos.Length; start += chunk)
        {
            var end = Math.Min(pos.Length, start + chunk);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = start; i < end; i++)
            {
                var c = col[i];
                var p = pos[i];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
        }
    }

    private unsafe void Upload(StaticBatches.Group g)
    {
        Unload(g);
        var count = g.Mesh.VertexCount;
        if (count == 0) return;
        // The arrays are the native library's to free (UnloadMesh), so they come from its allocator.
        var mesh = new Mesh(count, count / 3)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector2))),
        };
        g.Mesh.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, count));
        g.Mesh.Colors.CopyTo(new Span<Rgba>(mesh.Colors, count));
        new Span<Vector2>(mesh.TexCoords, count).Clear();
        Raylib.UploadMesh(ref mesh, false);
        g.Uploaded = mesh;
    }

    private static void Unload(StaticBatches.Group g)
    {
        if (g.Uploaded is Mesh mesh) Raylib.UnloadMesh(mesh);
        g.Uploaded = null;
    }

    public void Dispose()
    {
        _game.SceneLoaded -= OnSceneLoaded;
        _fog?.Dispose();
        foreach (var g in _static.Groups.Values) Unload(g);
        _static.Reset();
    }

    private static Rgba Darker(Rgba c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    private static Rgba Lighter(Rgba c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);
}
