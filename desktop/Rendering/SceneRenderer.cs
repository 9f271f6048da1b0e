using System.Numerics;
using Furrow.Platform;
using Furrow.Platform.Preferences;
using Furrow.Platform.Rendering;
using Furrow.Platform.Ui;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Draws the world: a sky with its sun and clouds, a ground that runs to the horizon, the merged
/// static meshes and the moving models, through the current camera, in the sun's shadows. Every
/// mesh is uploaded when the scene is set up and drawn with a transform; what is out of sight or
/// past the fog is skipped. At a render scale under 100 %, or with edges smoothed, the world is
/// drawn into a picture of its own and then put over the window (stretched, or through the filter).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Rgba HorizonGround = new(112, 168, 78);
    public static readonly Rgba DefaultSky = new(142, 196, 232);

    private readonly GameInstance _game;
    private readonly StaticBatches _static = new();
    private readonly ModelMeshes _models;
    private readonly WalkCycle _walk = new();
    private readonly WheelTurns _wheels = new();
    private readonly Particles _particles = new();
    private readonly FogShader?[] _fogs = new FogShader?[2];
    private long _frame;
    private GpuMesh? _horizon;
    private FogShader? _fog;
    private PlainShader? _plain;
    private ShadowMaps? _maps;
    private GroundShadows? _ground;
    private bool _groundShadows;
    private EdgeSmoothing? _smoothing;
    private int _farShownVersion = -1;
    private long _farBakedAt = -FarShadowInterval;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _sceneChanged = true;
    private readonly PlayerPreferences _preferences;
    private readonly DrawnEffects _effects;

    public SceneRenderer(GameInstance game, DrawnEffects? effects = null)
    {
        _game = game;
        _effects = effects ?? DrawnEffects.All;
        _models = new ModelMeshes(wheelsApart: _effects.TurningWheels);
        _preferences = new PlayerPreferences(game.Preferences);
        game.SceneLoaded += OnSceneLoaded;
    }

    public int StaticGroups => _static.Groups.Count;

    public int LastDynamicTriangles { get; private set; }

    public int LastStaticTriangles { get; private set; }

    /// <summary>Moving objects and static chunks left out of the last frame as out of sight.</summary>
    public int LastCulled { get; private set; }

    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Window areas the interface will cover with opaque pixels this frame, filled by the host
    /// before <see cref="Draw"/>: the world is not shaded there. Room for several panels' runs of
    /// tiles a row, so a larger panel showing in play does not grow the list.
    /// </summary>
    public List<UiRect> Covered { get; } = new(1024);

    private void OnSceneLoaded() => _sceneChanged = true;

    /// <summary>
    /// Uploads what the scene can show, shown or hidden: called on its first frame, and again
    /// only if objects are added later.
    /// </summary>
    private void Prepare()
    {
        if (_sceneChanged)
        {
            _sceneChanged = false;
            foreach (var g in _static.AllGroups) Unload(g.Uploaded);
            _static.Reset();
            foreach (var m in _models.All) Unload(m.Uploaded);
            _models.Reset();
            _walk.Reset();
            _wheels.Reset();
            _particles.Reset();
            _farShownVersion = -1;
            _farBakedAt = -FarShadowInterval;
        }
        _static.Refresh(_game.World);
        var changed = _static.Changed;
        for (var i = 0; i < changed.Count; i++)
        {
            var g = _static.Groups[changed[i]];
            Unload(g.Uploaded);
            g.Uploaded = GpuMesh.Upload(g.Mesh);
        }
        if (_models.Prepare(_game.World)) MeetWheels();
        if (_effects.Particles) _particles.Prepare(_game.World);
        UploadAdded();
    }

    private void MeetWheels()
    {
        var objects = _game.World.Objects;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].Visual is { Static: false } v && _models.Of(v).Wheels.Count > 0) _wheels.Meet(objects[i]);
    }

    /// <summary>The ground out to the horizon, under everything.</summary>
    public static MeshBuffer Horizon()
    {
        var horizon = new MeshBuffer(64);
        horizon.AddPrimitive(new Primitive(PrimitiveKind.Box, new Vector3(0, -0.6f, 0), new Vector3(1800, 0.1f, 1800), HorizonGround), Matrix4x4.Identity);
        return horizon;
    }

    private void UploadAdded()
    {
        var added = _models.Added;
        for (var i = 0; i < added.Count; i++) added[i].Uploaded = GpuMesh.Upload(added[i].Mesh);
        added.Clear();
    }

    /// <summary>Frames between two drawings of the farm's shadow picture while what is shown of the farm keeps changing.</summary>
    public const int FarShadowInterval = 30;

    /// <summary>Draws of the farm's shadow picture since the scene was set up.</summary>
    public int FarShadowBakes { get; private set; }

    public void Draw(int width, int height)
    {
        Prepare();
        // A scene with nothing in three dimensions (the splash) is its interface over the sky: the world's
        // shaders wait for the first scene that has a world, so the first frame does not wait for them.
        if (CameraView.Current(_game.World) == null && _static.AllGroups.Count == 0 && _models.All.Count == 0)
        {
            var (top, low) = SkyColours(DefaultSky);
            Raylib.ClearBackground(low.ToColor());
            Raylib.DrawRectangleGradientV(0, 0, width, height / 2 + 1, top.ToColor(), low.ToColor());
            return;
        }
        if (_plain == null)
        {
            // A near plane of ten centimetres, further out than the library's default, keeps depth precise enough that the ground never shimmers through the fields.
            Rlgl.SetClipPlanes(0.1, 1200);
            _plain = PlainShader.VertexColours();
            _horizon = GpuMesh.Upload(Horizon());
            _maps = new ShadowMaps();
            _ground = new GroundShadows();
            _smoothing = new EdgeSmoothing();
            _particles.Load();
        }
        _frame++;
        _particles.Step(_game.Clock.DeltaTime);

        var quality = _preferences.Get(PlayerPreferences.Shadows);
        var mapped = quality >= PlayerPreferences.ShadowsHigh && _maps!.Ready;
        _groundShadows = quality == PlayerPreferences.ShadowsLow && _ground!.Ready;
        // Made when first asked for: a change of setting compiles its shader once, never again in play.
        _fog = _fogs[mapped ? 1 : 0] ??= new FogShader(mapped);
        var view = CameraView.Current(_game.World);
        var (eye, forward) = EyeOf(view);
        if (mapped)
        {
            CastShadows(eye, forward);
            _fog.Shade(_maps);
        }

        // The interface is drawn apart, always at full size.
        var scale = _preferences.Get(PlayerPreferences.RenderScale);
        // Below full scale the stretch over the window blends every edge already, and the filter would
        // cost a software rasteriser more than the smaller picture saves: it smooths full-size pictures.
        var smooth = scale >= 100 && _preferences.IsOn(PlayerPreferences.AntiAliasing) && _smoothing!.Ready;
        if (scale >= 100 && !smooth)
        {
            DrawWorld(view, width, height, width, false);
            return;
        }
        var w = Math.Max(1, width * scale / 100);
        var h = Math.Max(1, height * scale / 100);
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _hasTarget = true;
        }
        Raylib.BeginTextureMode(_target);
        DrawWorld(view, w, h, width, smooth);
        Raylib.EndTextureMode();
        if (smooth)
        {
            _smoothing!.Draw(_target, w, h, width, height);
            return;
        }
        var shown = _target;
        if (FramebufferStretch.TryStretch(shown, w, h, width, height)) return;
        // A render target is stored bottom up: a negative height flips it. Copied, not blended: its alpha holds the ground's shadows' bookkeeping.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(shown.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The shown static meshes in sight, drawn into the world or, given the ground's shadows,
    /// flattened into them. Runs that follow on in a mesh are drawn as one: each call costs, more
    /// so under software rendering.
    /// </summary>
    private void StaticRuns(in ViewCone cone, GroundShadows? shadows, ref int calls, ref int culled, ref int vertices)
    {
        var groups = _static.AllGroups;
        for (var gi = 0; gi < groups.Count; gi++)
        {
            var g = groups[gi];
            if (g.Uploaded is not GpuMesh mesh || g.ShownVertices == 0) continue;
            var chunks = g.Chunks;
            int first = 0, count = 0;
            for (var ci = 0; ci < chunks.Count; ci++)
            {
                var chunk = chunks[ci];
                if (chunk.RunCount == 0) continue;
                // A chunk out of sight may still throw its shadow into sight.
                if (!cone.Sees(chunk.Bounds.Centre, chunk.Bounds.Radius + (shadows != null ? ShadowReach : 0f)))
                {
                    culled++;
                    continue;
                }
                for (var r = chunk.FirstRun; r < chunk.FirstRun + chunk.RunCount; r++)
                {
                    var run = g.Runs[r];
                    vertices += run.Count;
                    if (count > 0 && run.First == first + count)
                    {
                        count += run.Count;
                        continue;
                    }
                    calls += Run(mesh, first, count, shadows);
                    (first, count) = (run.First, run.Count);
                }
            }
            calls += Run(mesh, first, count, shadows);
        }
    }

    private int Run(GpuMesh mesh, int first, int count, GroundShadows? shadows)
    {
        if (count <= 0) return 0;
        if (shadows != null) shadows.Cast(mesh, first, count, Matrix4x4.Identity);
        else _fog!.Draw(mesh, first, count, Matrix4x4.Identity);
        return 1;
    }

    private enum Pass
    {
        /// <summary>Into the picture: what is in sight, less a roof on the view's centre line.</summary>
        World,

        /// <summary>Flattened into the ground's shadows: what may throw a shadow into sight.</summary>
        Ground,

        /// <summary>Into the moving bodies' shadow picture: what stands within its square.</summary>
        Near,
    }

    /// <summary>Every moving model shown, wheels and all, drawn by one pass.</summary>
    private void MovingModels(Pass pass, in ViewCone cone, Vector3 eye, Vector3 forward, ref int calls, ref int culled, ref int vertices)
    {
        var objects = _game.World.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Visual is not { } visual || visual.Static || !o.ActiveInHierarchy) continue;
            var model = _models.Of(visual);
            if (model.Uploaded is not GpuMesh mesh) continue;
            var pose = _walk.Pose(o, MeshBuffer.PoseOf(o), _frame);
            if (pass == Pass.Near)
            {
                var d = o.WorldPosition - eye;
                if (d.X * d.X + d.Z * d.Z > ShadowMaps.NearSpan * ShadowMaps.NearSpan) continue;
            }
            else
            {
                if (pass == Pass.World && visual.Roof && RoofCut.OnCentreLine(eye, forward, model.Bounds.Transformed(pose))) continue;
                var reach = pass == Pass.Ground ? ShadowReach : 0f;
                if (!cone.Sees(Vector3.Transform(model.Bounds.Centre, pose), model.Bounds.Radius + reach))
                {
                    culled++;
                    continue;
                }
            }
            Emit(pass, mesh, pose);
            vertices += mesh.VertexCount;
            calls++;
            for (var w = 0; w < model.Wheels.Count; w++)
            {
                var (wheel, mount) = model.Wheels[w];
                if (wheel.Uploaded is not GpuMesh wm) continue;
                Emit(pass, wm, _wheels.Pose(o, mount, pose, _frame));
                vertices += wm.VertexCount;
                calls++;
            }
        }
    }

    private void Emit(Pass pass, GpuMesh mesh, in Matrix4x4 pose)
    {
        switch (pass)
        {
            case Pass.World: _fog!.Draw(mesh, 0, mesh.VertexCount, pose); break;
            case Pass.Ground: _ground!.Cast(mesh, 0, mesh.VertexCount, pose); break;
            default: _maps!.Cast(mesh, 0, mesh.VertexCount, pose); break;
        }
    }

    /// <summary>How far a shadow reaches from what casts it, at most, for what is counted in sight: a tall tree's in the low sun.</summary>
    private const float ShadowReach = 14f;

    /// <summary>The ground's shadows of the static farm and of every moving body, between the ground and the bodies.</summary>
    private int CastOnGround(in ViewCone cone)
    {
        var ground = _ground!;
        _fog!.End();
        ground.Begin();
        int calls = 0, culled = 0, vertices = 0;
        StaticRuns(cone, ground, ref calls, ref culled, ref vertices);
        MovingModels(Pass.Ground, cone, default, default, ref calls, ref culled, ref vertices);
        ground.End();
        _fog.Begin();
        return calls;
    }

    private static (Vector3 Eye, Vector3 Forward) EyeOf(CameraView? view) => view != null
        ? (view.Object.WorldPosition, Vector3.Transform(Vector3.UnitZ, view.Object.WorldRotation))
        : (DefaultEye, -DefaultEye);

    private static readonly Vector3 DefaultEye = new(0, 25, -35);

    /// <summary>
    /// The farm's shadow picture when what it shows changed (at most every
    /// <see cref="FarShadowInterval"/> frames: fields that change cell by cell cast next to
    /// nothing), and the moving bodies' picture ahead of the camera, every frame.
    /// </summary>
    private void CastShadows(Vector3 eye, Vector3 forward)
    {
        var maps = _maps!;
        if (_static.ShownVersion != _farShownVersion && _frame - _farBakedAt >= FarShadowInterval)
        {
            _farShownVersion = _static.ShownVersion;
            _farBakedAt = _frame;
            FarShadowBakes++;
            var area = Bounds.Empty;
            var groups = _static.AllGroups;
            for (var gi = 0; gi < groups.Count; gi++)
            {
                var chunks = groups[gi].Chunks;
                for (var ci = 0; ci < chunks.Count; ci++)
                    if (chunks[ci].RunCount > 0) area = area.Including(chunks[ci].Bounds);
            }
            if (!area.IsEmpty)
            {
                var span = MathF.Min(MathF.Max(area.Max.X - area.Min.X, area.Max.Z - area.Min.Z) + 24f, 640f);
                maps.BeginFar(area.Centre with { Y = 0 }, span);
                for (var gi = 0; gi < groups.Count; gi++)
                {
                    var g = groups[gi];
                    if (g.Uploaded is not GpuMesh mesh) continue;
                    for (var r = 0; r < g.Runs.Count; r++) maps.Cast(mesh, g.Runs[r].First, g.Runs[r].Count, Matrix4x4.Identity);
                }
                maps.End();
            }
        }

        maps.BeginNear(eye, forward);
        int calls = 0, culled = 0, vertices = 0;
        MovingModels(Pass.Near, default, eye, forward, ref calls, ref culled, ref vertices);
        maps.End();
    }

    private void DrawWorld(CameraView? view, int width, int height, int windowWidth, bool filtered)
    {
        var fog = _fog!;
        var (top, low) = SkyColours(view?.Sky ?? DefaultSky);
        Raylib.ClearBackground(low.ToColor());
        _plain!.Begin();
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2 + 1, top.ToColor(), low.ToColor());
        _plain.End();
        var fov = view?.FieldOfView ?? 55f;
        if (view != null) SkyPainter.Draw(view.Object.WorldPosition, view.Object.WorldRotation, fov, width, height);

        var camera = new Camera3D
        {
            FovY = fov,
            Projection = CameraProjection.Perspective,
        };
        var (eye, forward) = EyeOf(view);
        if (view != null)
        {
            (camera.Position, camera.Target, camera.Up) = ViewMath.CameraFrame(view.Object.WorldPosition, view.Object.WorldRotation);
        }
        else
        {
            camera.Position = ViewMath.Mirror(eye);
            camera.Target = Vector3.Zero;
            camera.Up = Vector3.UnitY;
        }
        // Past the fog's end everything is the colour of the horizon; no need to draw it.
        var cone = new ViewCone(eye, forward, camera.FovY, width / (float)Math.Max(1, height), FogShader.FogEnd);

        if (fog.Ready) fog.SetColor(low);
        if (_groundShadows) _ground!.SetFog(low);
        Raylib.BeginMode3D(camera);
        // The mirror: world x runs the other way in the renderer's right-handed space.
        Rlgl.Scalef(-1f, 1f, 1f);
        // Shapes are wound outward in world space; the mirror turns that winding over on screen,
        // so the faces to skip are the library's "front" ones. Halves the fill under software rendering.
        Rlgl.EnableBackfaceCulling();
        HoldOut(width, height, width / (float)Math.Max(1, windowWidth), filtered);
        Rlgl.SetCullFace(CullFront);
        // Before the shader is bound: the library's blend switch draws what it has batched, and unbinds.
        if (_groundShadows) _ground!.BeginReceivers();
        fog.Begin();
        var calls = 0;
        var culled = 0;
        var staticVertices = 0;
        StaticRuns(cone, null, ref calls, ref culled, ref staticVertices);
        LastStaticTriangles = staticVertices / 3;
        // The horizon's ground lies under everything: drawn after the farm, it is shaded only where
        // nothing stands in front of it, the depth test turning the rest away before it is shaded.
        if (_horizon != null)
        {
            fog.Draw(_horizon, 0, _horizon.VertexCount, Matrix4x4.Identity);
            calls++;
        }
        if (_groundShadows) calls += CastOnGround(cone);

        var dynamicVertices = 0;
        MovingModels(Pass.World, cone, eye, forward, ref calls, ref culled, ref dynamicVertices);
        // A visual met for the first time during play (a model swapped in): uploaded now, drawn from the next frame.
        if (_models.Added.Count > 0) UploadAdded();
        LastDynamicTriangles = dynamicVertices / 3;
        fog.End();
        if (view != null) calls += _particles.Draw(view.Object.WorldRotation);
        LastCulled = culled;
        LastDrawCalls = calls;
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        if (!fog.Ready) Haze(camera, view, low, width, height);
    }

    /// <summary>
    /// Sets the depth of the areas in <see cref="Covered"/> to the nearest value, colour untouched,
    /// so every fragment of the world there fails the depth test before it is shaded: under
    /// software rendering shading is what a frame costs. Drawn as quads just past the near plane,
    /// placed by the inverse of the current view and projection. In a smaller picture stretched
    /// over the window each area keeps a texel clear of its edges, which the stretching samples.
    /// </summary>
    private void HoldOut(int width, int height, float scale, bool filtered)
    {
        if (Covered.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        if (!Matrix4x4.Invert(Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview(), out var inverse)) return;
        // Column vectors, as the library's matrices take them.
        var unproject = Matrix4x4.Transpose(inverse);
        var edge = scale < 1f || filtered ? 1f : 0f;
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < Covered.Count; i++)
        {
            var r = Covered[i];
            var x0 = MathF.Ceiling(r.X * scale) + edge;
            var y0 = MathF.Ceiling(r.Y * scale) + edge;
            var x1 = MathF.Floor((r.X + r.W) * scale) - edge;
            var y1 = MathF.Floor((r.Y + r.H) * scale) - edge;
            if (x1 <= x0 || y1 <= y0) continue;
            Corner(unproject, x0, y0, width, height);
            Corner(unproject, x0, y1, width, height);
            Corner(unproject, x1, y1, width, height);
            Corner(unproject, x1, y0, width, height);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(in Matrix4x4 unproject, float x, float y, int width, int height)
    {
        // Just inside the near plane, so the quad is not clipped away.
        var p = Vector4.Transform(new Vector4(2f * x / width - 1f, 1f - 2f * y / height, -0.999f, 1f), unproject);
        Rlgl.Vertex3f(p.X / p.W, p.Y / p.W, p.Z / p.W);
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

    private static void Unload(object? uploaded)
    {
        if (uploaded is GpuMesh mesh) mesh.Dispose();
    }

    public void Dispose()
    {
        _game.SceneLoaded -= OnSceneLoaded;
        foreach (var f in _fogs) f?.Dispose();
        _plain?.Dispose();
        _maps?.Dispose();
        _ground?.Dispose();
        _smoothing?.Dispose();
        _particles.Dispose();
        foreach (var g in _static.AllGroups) Unload(g.Uploaded);
        _static.Reset();
        foreach (var m in _models.All) Unload(m.Uploaded);
        _models.Reset();
        _horizon?.Dispose();
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }

    /// <summary>The sky gradient's colours from the camera's sky: darker overhead, hazy toward the horizon (also the fog's colour).</summary>
    public static (Rgba Top, Rgba Low) SkyColours(Rgba sky) => (Darker(sky, 0.78f), Lighter(sky, 0.35f));

    private static Rgba Darker(Rgba c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    private static Rgba Lighter(Rgba c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);
}
