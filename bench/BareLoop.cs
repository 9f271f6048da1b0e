using System.Numerics;
using Furrow.Desktop;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Raylib_cs;

namespace Furrow.Bench;

/// <summary>
/// What the game drew, drawn again with the library's plain calls: the sky, the horizon, the
/// shown static meshes merged into one, every moving model at its pose, the shadows; one draw
/// call a mesh, nothing skipped, no interface, no logic. Needs an open window.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly FogShader _fog = new();
    private readonly Material _material = Raylib.LoadMaterialDefault();
    private readonly List<GpuMesh> _meshes = new();
    private readonly GpuMesh? _horizon;
    private readonly GpuMesh _disc;
    private readonly Dictionary<Visual, GpuMesh?> _models = new(ReferenceEqualityComparer.Instance);
    private readonly ModelMeshes _cache = new();
    private readonly List<SceneObject> _static = new();
    private GpuMesh? _statics;
    private readonly int _scale;
    private readonly int _width;
    private readonly int _height;
    private readonly RenderTexture2D _target;

    /// <summary>Meshes this loop uploaded itself: not the game's.</summary>
    public int Uploads { get; private set; }

    public BareLoop(int scale)
    {
        _scale = scale;
        if (_fog.Ready) _material.Shader = _fog.Shader;
        _horizon = Up(SceneRenderer.Horizon());
        _disc = Up(BlobShadows.UnitDisc())!;
        _width = WindowHost.Width * scale / 100;
        _height = WindowHost.Height * scale / 100;
        if (scale < 100)
        {
            _target = Raylib.LoadRenderTexture(_width, _height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
    }

    private GpuMesh? Up(MeshBuffer buffer)
    {
        var before = GpuMesh.Uploads;
        var mesh = GpuMesh.Upload(buffer);
        Uploads += GpuMesh.Uploads - before;
        if (mesh != null) _meshes.Add(mesh);
        return mesh;
    }

    /// <summary>The static objects to draw, merged and uploaded again only when they differ from the last ones.</summary>
    public void ShowStatic(List<SceneObject> shown)
    {
        if (_statics != null && shown.SequenceEqual(_static)) return;
        _static.Clear();
        _static.AddRange(shown);
        if (_statics != null)
        {
            _meshes.Remove(_statics);
            _statics.Dispose();
        }
        var merged = new MeshBuffer();
        foreach (var o in shown) merged.AddVisual(o.Visual!, MeshBuffer.PoseOf(o));
        _statics = Up(merged);
    }

    /// <summary>Uploads a moving model's mesh the first time it is met, so drawing it later uploads nothing.</summary>
    public void Prepare(Visual visual)
    {
        if (!_models.ContainsKey(visual)) _models[visual] = Up(_cache.Of(visual).Mesh);
    }

    /// <summary>One frame, shown in the window: the camera, then the models and the shadows of the given ranges.</summary>
    public void Draw((Vector3 Position, Quaternion Rotation, float Fov, Rgba Sky) view,
        List<(Visual Visual, Matrix4x4 Pose)> items, int firstItem, int itemEnd,
        List<Matrix4x4> shadows, int firstShadow, int shadowEnd)
    {
        var (top, low) = SceneRenderer.SkyColours(view.Sky);
        Raylib.BeginDrawing();
        if (_scale < 100) Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(low.ToColor());
        Raylib.DrawRectangleGradientV(0, 0, _width, _height / 2 + 1, top.ToColor(), low.ToColor());
        var camera = new Camera3D { FovY = view.Fov, Projection = CameraProjection.Perspective };
        (camera.Position, camera.Target, camera.Up) = ViewMath.CameraFrame(view.Position, view.Rotation);
        if (_fog.Ready) _fog.SetColor(low);
        Raylib.BeginMode3D(camera);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        if (_horizon != null) Raylib.DrawMesh(_horizon.Mesh, _material, Matrix4x4.Identity);
        if (_statics != null) Raylib.DrawMesh(_statics.Mesh, _material, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = firstShadow; i < shadowEnd; i++) Raylib.DrawMesh(_disc.Mesh, _material, Matrix4x4.Transpose(shadows[i]));
        Rlgl.EnableDepthMask();
        for (var i = firstItem; i < itemEnd; i++)
        {
            var (visual, pose) = items[i];
            if (_models[visual] is { } m) Raylib.DrawMesh(m.Mesh, _material, Matrix4x4.Transpose(pose));
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        if (_scale < 100)
        {
            Raylib.EndTextureMode();
            Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, WindowHost.Width, WindowHost.Height), Vector2.Zero, 0, Color.White);
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (_scale < 100) Raylib.UnloadRenderTexture(_target);
        foreach (var m in _meshes) m.Dispose();
        _fog.Dispose();
    }
}
