using System.Numerics;
using Furrow.Desktop;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Preferences;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Raylib_cs;

namespace Furrow.Bench;

/// <summary>
/// What the game drew, drawn again with the library's plain calls: the sky with its sun and
/// clouds, the horizon, the shown static meshes merged into one, every moving model at its pose
/// (its wheels apart at their hubs, unturned, when the game drew them turning),
/// in the same sun's shadows (flattened onto the ground, or from the shadow pictures: the farm's
/// drawn when the static meshes change, the moving bodies' every frame) and through the same edge filter; one draw call a mesh, nothing skipped,
/// no interface, no logic. Needs an open window.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly FogShader _fog;
    private readonly ShadowMaps? _maps;
    private readonly GroundShadows? _ground;
    private readonly EdgeSmoothing? _smoothing;
    private readonly Material _material = Raylib.LoadMaterialDefault();
    private readonly List<GpuMesh> _meshes = new();
    private readonly GpuMesh? _horizon;
    private readonly ModelMeshes _shapes;
    private readonly Dictionary<Visual, ModelMeshes.Model> _models = new(ReferenceEqualityComparer.Instance);
    // This frame's meshes of the moving models, each at its pose: what every pass draws.
    private readonly List<(GpuMesh Mesh, Matrix4x4 Pose)> _posed = new(1024);
    private readonly bool _particlesOn;
    private readonly List<SceneObject> _static = new();
    private readonly Particles _particles = new();
    private GpuMesh? _statics;
    private Bounds _staticArea = Bounds.Empty;
    private readonly int _scale;
    private readonly int _width;
    private readonly int _height;
    private readonly bool _ownPicture;
    private readonly RenderTexture2D _target;

    /// <summary>Meshes this loop uploaded itself: not the game's.</summary>
    public int Uploads { get; private set; }

    public BareLoop(int scale, WindowMeasure.Look look)
    {
        var (shadows, smooth) = (look.Shadows, look.Smooth);
        _shapes = new ModelMeshes(wheelsApart: look.Wheels);
        _particlesOn = look.Particles;
        _particles.Load();
        _scale = scale;
        _fog = new FogShader(shadows == PlayerPreferences.ShadowsHigh);
        if (shadows == PlayerPreferences.ShadowsHigh) _maps = new ShadowMaps();
        if (shadows == PlayerPreferences.ShadowsLow) _ground = new GroundShadows();
        // As the game does: the filter smooths full-size pictures only.
        if (smooth && scale >= 100) _smoothing = new EdgeSmoothing();
        if (_fog.Ready) _material.Shader = _fog.Shader;
        _horizon = Up(SceneRenderer.Horizon());
        _width = WindowHost.Width * scale / 100;
        _height = WindowHost.Height * scale / 100;
        _ownPicture = scale < 100 || _smoothing != null;
        if (_ownPicture)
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

    /// <summary>The static objects to draw, merged and uploaded again, and their shadows drawn again, only when they differ from the last ones.</summary>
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
        _staticArea = Bounds.Of(merged.Positions);
        if (_maps is not { Ready: true } || _statics == null) return;
        var span = MathF.Min(MathF.Max(_staticArea.Max.X - _staticArea.Min.X, _staticArea.Max.Z - _staticArea.Min.Z) + 24f, 640f);
        _maps.BeginFar(_staticArea.Centre with { Y = 0 }, span);
        _maps.Cast(_statics, 0, _statics.VertexCount, Matrix4x4.Identity);
        _maps.End();
    }

    /// <summary>Uploads a moving model's meshes (the game's own: its wheels apart or in it) the first time it is met, so drawing it later uploads nothing.</summary>
    public void Prepare(Visual visual)
    {
        if (_models.ContainsKey(visual)) return;
        var model = _shapes.Of(visual);
        model.Uploaded ??= Up(model.Mesh);
        foreach (var (wheel, _) in model.Wheels) wheel.Uploaded ??= Up(wheel.Mesh);
        _models[visual] = model;
    }

    /// <summary>The meshes of the given range of moving models, each at its pose, wheels at their hubs.</summary>
    private void Pose(List<(Visual Visual, Matrix4x4 Pose)> items, int firstItem, int itemEnd)
    {
        _posed.Clear();
        for (var i = firstItem; i < itemEnd; i++)
        {
            var (visual, pose) = items[i];
            var model = _models[visual];
            if (model.Uploaded is GpuMesh m) _posed.Add((m, pose));
            foreach (var (wheel, mount) in model.Wheels)
                if (wheel.Uploaded is GpuMesh w) _posed.Add((w, Matrix4x4.CreateTranslation(mount.Hub) * pose));
        }
    }

    /// <summary>
    /// One frame, shown in the window: the camera, the moving bodies' shadows, then the models of
    /// the given range; given the game's world (interleaved, frame by frame), its particles too,
    /// made and moved as the game's are.
    /// </summary>
    public void Draw((Vector3 Position, Quaternion Rotation, float Fov, Rgba Sky) view,
        List<(Visual Visual, Matrix4x4 Pose)> items, int firstItem, int itemEnd, World? world = null, float dt = 0f)
    {
        if (world != null && _particlesOn)
        {
            _particles.Prepare(world);
            _particles.Step(dt);
        }
        Pose(items, firstItem, itemEnd);
        var (top, low) = SceneRenderer.SkyColours(view.Sky);
        Raylib.BeginDrawing();
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        if (_maps is { Ready: true })
        {
            _maps.BeginNear(view.Position, forward);
            var reach = ShadowMaps.NearSpan;
            foreach (var (m, pose) in _posed)
            {
                var d = pose.Translation - view.Position;
                if (d.X * d.X + d.Z * d.Z > reach * reach) continue;
                _maps.Cast(m, 0, m.VertexCount, pose);
            }
            _maps.End();
        }
        _fog.Shade(_maps);
        if (_ownPicture) Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(low.ToColor());
        Raylib.DrawRectangleGradientV(0, 0, _width, _height / 2 + 1, top.ToColor(), low.ToColor());
        SkyPainter.Draw(view.Position, view.Rotation, view.Fov, _width, _height);
        var camera = new Camera3D { FovY = view.Fov, Projection = CameraProjection.Perspective };
        (camera.Position, camera.Target, camera.Up) = ViewMath.CameraFrame(view.Position, view.Rotation);
        if (_fog.Ready) _fog.SetColor(low);
        Raylib.BeginMode3D(camera);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        // Binds the shadow pictures and their lookups; the library's own mesh calls draw through the same shader.
        _fog.Begin();
        if (_ground is { Ready: true })
        {
            _ground.SetFog(low);
            _ground.BeginReceivers();
        }
        if (_horizon != null) Raylib.DrawMesh(_horizon.Mesh, _material, Matrix4x4.Identity);
        if (_statics != null) Raylib.DrawMesh(_statics.Mesh, _material, Matrix4x4.Identity);
        if (_ground is { Ready: true })
        {
            _fog.End();
            _ground.Begin();
            if (_statics != null) _ground.Cast(_statics, 0, _statics.VertexCount, Matrix4x4.Identity);
            foreach (var (m, pose) in _posed) _ground.Cast(m, 0, m.VertexCount, pose);
            _ground.End();
            _fog.Begin();
        }
        foreach (var (m, pose) in _posed) Raylib.DrawMesh(m.Mesh, _material, Matrix4x4.Transpose(pose));
        _fog.End();
        if (world != null && _particlesOn) _particles.Draw(view.Rotation);
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        if (_ownPicture)
        {
            Raylib.EndTextureMode();
            if (_smoothing != null)
            {
                _smoothing.Draw(_target, _width, _height, WindowHost.Width, WindowHost.Height);
            }
            else
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, WindowHost.Width, WindowHost.Height), Vector2.Zero, 0, Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (_ownPicture) Raylib.UnloadRenderTexture(_target);
        foreach (var m in _meshes) m.Dispose();
        _maps?.Dispose();
        _ground?.Dispose();
        _smoothing?.Dispose();
        _particles.Dispose();
        _fog.Dispose();
    }
}
