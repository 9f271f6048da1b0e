using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Game.Fieldwork;
using Furrow.Game.Presentation;
using Furrow.Platform;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// The HUD map: the farm from above, drawn from the same static boxes the world is drawn from
/// (flat ones in their own colour: roads, yard, field; standing ones as dark footprints), the
/// field's cells as they are worked, the pumps, the vehicle with its heading and the objective.
/// The footprints are gathered again when something is shown or hidden, and drawn into a picture
/// of their own only when they changed; a frame lays that picture down in one draw and adds what
/// moves, without allocating.
/// </summary>
public sealed class MapOverlay : IDisposable
{
    /// <summary>The picture's size: the large map's, in reference pixels.</summary>
    private const int PictureWidth = 720, PictureHeight = 520;

    /// <summary>The part of the world the map shows: the farm inside its fence, with a margin.</summary>
    public const float West = -104, East = 104, South = -50, North = 100;

    private static readonly Rgba Frame = new(18, 26, 20, 220);
    private static readonly Rgba Meadow = new(104, 160, 72);
    private static readonly Rgba Standing = new(60, 58, 64);
    private static readonly Rgba Unworked = new(150, 118, 74);
    private static readonly Rgba Worked = new(70, 46, 30);
    private static readonly Rgba Pump = new(220, 40, 40);
    private static readonly Rgba Vehicle = new(255, 255, 255);
    private static readonly Rgba Goal = new(255, 120, 40);

    private List<Quad> _flat = new();
    private List<Quad> _standing = new();
    private List<Quad> _newFlat = new();
    private List<Quad> _newStanding = new();
    private int _version = -1;
    private int _structure = -1;
    private World? _world;
    private World? _reservedFor;
    private RenderTexture2D _picture;
    private bool _pictureLoaded;
    private bool _painted;
    private bool _opaque;

    private readonly record struct Quad(Vector2 A, Vector2 B, Vector2 C, Vector2 D, Rgba Colour);

    /// <summary>The map in view, if one is shown this frame.</summary>
    private static MapView? Shown(GameInstance game)
    {
        MapView? view = null;
        foreach (var v in game.World.ComponentsOf<MapView>())
            if (v.Object.ActiveInHierarchy) view = v;
        if (view == null || game.Router.Modal != null || view.Tracker.Vehicle == null) return null;
        // A scripted scene's shot is the camera's alone.
        foreach (var f in game.World.ComponentsOf<SceneFraming>())
            if (f.Amount > 0f) return null;
        return view;
    }

    /// <summary>
    /// Paints the picture again if what it shows changed. Called before the world is drawn, so a
    /// new picture does not split the window's drawing in two.
    /// </summary>
    public void Prepare(GameInstance game)
    {
        // The room for the footprints and the picture come with the scene, not with the map's first showing.
        Reserve(game.World);
        LoadPicture();
        if (Shown(game) != null && Gather(game.World)) Paint();
    }

    /// <summary>Adds the window area the map's picture will cover this frame, when nothing in it is see-through.</summary>
    public void AddCovered(GameInstance game, UiLayout layout, List<UiRect> into)
    {
        if (_opaque && Shown(game) is { } view) into.Add(layout.ToScreen(view.Rect));
    }

    public void Draw(GameInstance game, UiLayout layout, double now)
    {
        if (Shown(game) is not { } view) return;
        var tracker = view.Tracker;
        if (tracker.Vehicle is not { } vehicle) return;

        if (Gather(game.World)) Paint();
        var screen = layout.ToScreen(view.Rect);
        var frame = MapView.FrameWidth;
        Raylib.DrawRectangleRounded(new Rectangle(screen.X - frame, screen.Y - frame, screen.W + 2 * frame, screen.H + 2 * frame), 0.06f, 6, Frame.ToColor());
        // A picture drawn to a texture lies upside down: its source is read bottom up.
        var texture = _picture.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), screen.ToRectangle(), Vector2.Zero, 0, Color.White);
        Raylib.BeginScissorMode((int)screen.X, (int)screen.Y, (int)screen.W, (int)screen.H);
        Cells(game.World, screen);
        Pumps(game.World, screen, view.Large ? 7f : 4f);

        if (tracker.Kind != ObjectiveKind.None)
        {
            var g = ToScreen(new Vector2(tracker.Target.X, tracker.Target.Z), screen);
            var pulse = 1f + 0.25f * MathF.Sin((float)now * 6f);
            Raylib.DrawCircleV(g, (view.Large ? 9f : 5f) * pulse * layout.Scale, Goal.ToColor());
            Raylib.DrawLineEx(ToScreen(Flat(vehicle.WorldPosition), screen), g, 1.5f * layout.Scale, Goal.WithAlpha(150).ToColor());
        }
        Arrow(vehicle, screen, (view.Large ? 12f : 7f) * layout.Scale);
        Raylib.EndScissorMode();
    }

    /// <summary>Gathers the footprints again if anything was shown or hidden; whether they changed, so the picture must be painted again.</summary>
    internal bool Gather(World world)
    {
        if (ReferenceEquals(world, _world) && world.ActivationVersion == _version && _painted) return false;
        _world = world;
        _version = world.ActivationVersion;
        Reserve(world);
        _newFlat.Clear();
        _newStanding.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var visual = o.Visual;
            if (visual == null || !visual.Static || !o.ActiveInHierarchy) continue;
            var pos = o.WorldPosition;
            var rot = o.WorldRotation;
            foreach (var p in visual.Parts)
            {
                if (!IsFootprint(p, out var flat)) continue;
                var partRot = rot * MathUtil.Euler(p.Rotation.X, p.Rotation.Y, p.Rotation.Z);
                var centre = pos + Vector3.Transform(p.Offset, rot);
                var ax = Vector3.Transform(new Vector3(p.Size.X * 0.5f, 0, 0), partRot);
                var az = Vector3.Transform(new Vector3(0, 0, p.Size.Z * 0.5f), partRot);
                var c = Flat(centre);
                var x = Flat(ax);
                var z = Flat(az);
                (flat ? _newFlat : _newStanding).Add(new Quad(c - x - z, c + x - z, c + x + z, c - x + z, flat ? p.Color : Standing));
            }
        }
        // Most shows and hides are of widgets and moving things: the picture stays as it is.
        if (_painted && SameQuads(_flat, _newFlat) && SameQuads(_standing, _newStanding)) return false;
        (_flat, _newFlat) = (_newFlat, _flat);
        (_standing, _newStanding) = (_newStanding, _standing);
        return true;
    }

    /// <summary>A static box the map shows: flat ones (roads, yard, field) in their colour, standing ones as footprints.</summary>
    private static bool IsFootprint(Primitive p, out bool flat)
    {
        flat = false;
        if (p.Kind != PrimitiveKind.Box) return false;
        // The grass under everything is the map's own background.
        if (p.Size.X > 300) return false;
        var top = p.Offset.Y + p.Size.Y * 0.5f;
        flat = p.Size.Y <= 0.1f && top < 0.2f;
        return flat || (top >= 0.5f && MathF.Max(p.Size.X, p.Size.Z) >= 1f);
    }

    /// <summary>Room for every footprint the scene holds, shown or hidden, so showing one later makes no garbage.</summary>
    internal void Reserve(World world)
    {
        if (ReferenceEquals(world, _reservedFor) && world.StructureVersion == _structure) return;
        _reservedFor = world;
        _structure = world.StructureVersion;
        var all = 0;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].Visual is not { Static: true } visual) continue;
            foreach (var p in visual.Parts)
                if (IsFootprint(p, out _)) all++;
        }
        _flat.EnsureCapacity(all);
        _standing.EnsureCapacity(all);
        _newFlat.EnsureCapacity(all);
        _newStanding.EnsureCapacity(all);
    }

    private static bool SameQuads(List<Quad> a, List<Quad> b) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(a).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b));

    private void LoadPicture()
    {
        if (_pictureLoaded) return;
        _picture = Raylib.LoadRenderTexture(PictureWidth, PictureHeight);
        _pictureLoaded = true;
    }

    private void Paint()
    {
        LoadPicture();
        _painted = true;
        var whole = new UiRect(0, 0, PictureWidth, PictureHeight);
        Raylib.BeginTextureMode(_picture);
        Raylib.ClearBackground(Meadow.ToColor());
        foreach (var q in _flat) Fill(q, whole);
        foreach (var q in _standing) Fill(q, whole);
        Raylib.EndTextureMode();
        _opaque = Opaque(_flat) && Opaque(_standing);
    }

    // A loop, not a lambda: a lambda's delegate is made at its first use, the map's first showing.
    private static bool Opaque(List<Quad> quads)
    {
        foreach (var q in quads)
            if (q.Colour.A != 255) return false;
        return true;
    }

    public void Dispose()
    {
        if (_pictureLoaded) Raylib.UnloadRenderTexture(_picture);
        _pictureLoaded = _painted = false;
    }

    private static void Cells(World world, UiRect screen)
    {
        foreach (var field in world.ComponentsOf<ObjectiveField>())
        {
            if (!field.Object.ActiveInHierarchy) continue;
            for (var i = 0; i < field.Parts.Length; i++)
            {
                var c = Flat(field.Parts[i].WorldPosition);
                var a = ToScreen(c - new Vector2(2.6f, 2.6f), screen);
                var b = ToScreen(c + new Vector2(2.6f, 2.6f), screen);
                var colour = field.IsDone(i) ? Worked : Unworked;
                Raylib.DrawRectangleV(new Vector2(a.X, b.Y), new Vector2(b.X - a.X, a.Y - b.Y), colour.ToColor());
            }
        }
    }

    private static void Pumps(World world, UiRect screen, float size)
    {
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag != Filling.FillingPoint || !o.ActiveInHierarchy) continue;
            var p = ToScreen(Flat(o.WorldPosition), screen);
            Raylib.DrawRectangleV(p - new Vector2(size, size), new Vector2(size * 2, size * 2), Pump.ToColor());
        }
    }

    private static void Arrow(SceneObject vehicle, UiRect screen, float size)
    {
        var at = ToScreen(Flat(vehicle.WorldPosition), screen);
        var f = Flat(vehicle.Forward);
        // On screen the map's north is up: a world step along +z is a step up.
        var ahead = Vector2.Normalize(new Vector2(f.X, -f.Y));
        var side = new Vector2(-ahead.Y, ahead.X);
        var tip = at + ahead * size;
        var left = at - ahead * size * 0.7f + side * size * 0.7f;
        var right = at - ahead * size * 0.7f - side * size * 0.7f;
        Raylib.DrawTriangle(tip, right, left, Vehicle.ToColor());
        Raylib.DrawTriangle(tip, left, right, Vehicle.ToColor());
    }

    private static void Fill(Quad q, UiRect screen)
    {
        var a = ToScreen(q.A, screen);
        var b = ToScreen(q.B, screen);
        var c = ToScreen(q.C, screen);
        var d = ToScreen(q.D, screen);
        var colour = q.Colour.ToColor();
        // Both windings: a box turned by its object may come either way round.
        Raylib.DrawTriangle(a, b, c, colour);
        Raylib.DrawTriangle(a, c, b, colour);
        Raylib.DrawTriangle(a, c, d, colour);
        Raylib.DrawTriangle(a, d, c, colour);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 ToScreen(Vector2 world, UiRect screen)
    {
        var u = (world.X - West) / (East - West);
        var v = (world.Y - South) / (North - South);
        return new Vector2(screen.X + u * screen.W, screen.Y + (1f - v) * screen.H);
    }
}
