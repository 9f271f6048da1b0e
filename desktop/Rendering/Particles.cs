using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The particles of every emitter in the scene: made at each emitter's rate in game time (so a
/// paused game holds them still), moved and faded each frame, and drawn as one batch of small
/// quads facing the camera, each a soft round puff, blended, over the world. Everything lives in
/// arrays sized at the start: a frame in play makes no garbage; with the pool full, a new particle
/// takes an old one's place.
/// </summary>
public sealed class Particles : IDisposable
{
    /// <summary>Pixels across the puff's picture: the quads are small on screen, so a small picture is enough.</summary>
    private const int PuffSize = 32;

    private Texture2D _puff;
    private bool _hasPuff;

    public const int Capacity = 4096;

    // Room for every emitter a scene holds, so meeting them makes nothing in play.
    private readonly List<ParticleEmitter> _emitters = new(128);
    private readonly List<float> _owed = new(128);
    private readonly Vector3[] _position = new Vector3[Capacity];
    private readonly Vector3[] _velocity = new Vector3[Capacity];
    private readonly float[] _age = new float[Capacity];
    private readonly float[] _life = new float[Capacity];
    private readonly float[] _size = new float[Capacity];
    private readonly float[] _growth = new float[Capacity];
    private readonly float[] _gravity = new float[Capacity];
    private readonly Rgba[] _colour = new Rgba[Capacity];
    private int _seenCount = -1;
    private uint _seed = 2463534242;

    public int Count { get; private set; }


    public void Reset()
    {
        _emitters.Clear();
        _owed.Clear();
        Count = 0;
        _seenCount = -1;
    }

    /// <summary>Finds the scene's emitters, shown or not; cheap while no object is added.</summary>
    public void Prepare(World world)
    {
        var objects = world.Objects;
        if (objects.Count == _seenCount) return;
        _seenCount = objects.Count;
        _emitters.Clear();
        _owed.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].GetComponent<ParticleEmitter>() is not { } e) continue;
            _emitters.Add(e);
            _owed.Add(0f);
        }
    }

    /// <summary>Makes, moves and ages the particles by a step of game time.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        for (var i = 0; i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            if (e.Object.IsDestroyed) continue;
            var owed = _owed[i] + e.Rate * dt;
            if (owed >= 1f)
            {
                var pose = MeshBuffer.PoseOf(e.Object);
                for (; owed >= 1f; owed -= 1f) Spawn(e, pose);
            }
            _owed[i] = owed;
        }
        for (var i = 0; i < Count;)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                Remove(i);
                continue;
            }
            _velocity[i].Y -= _gravity[i] * dt;
            _position[i] += _velocity[i] * dt;
            _size[i] += _growth[i] * dt;
            // Nothing falls through the ground.
            if (_position[i].Y < 0.02f)
            {
                _position[i].Y = 0.02f;
                _velocity[i] = new Vector3(_velocity[i].X * 0.5f, 0, _velocity[i].Z * 0.5f);
            }
            i++;
        }
    }

    private void Spawn(ParticleEmitter e, in Matrix4x4 pose)
    {
        if (Count == Capacity) Remove(0);
        var k = Count++;
        var a = e.Area;
        var local = new Vector3(a.X * Signed(), a.Y * Signed(), a.Z * Signed());
        _position[k] = Vector3.Transform(local, pose);
        _velocity[k] = Vector3.TransformNormal(e.Velocity, pose) + new Vector3(Signed(), Signed(), Signed()) * e.Spread;
        _age[k] = 0f;
        _life[k] = e.Lifetime * (0.75f + 0.5f * Unit());
        _size[k] = e.Size * (0.8f + 0.4f * Unit());
        _growth[k] = e.Growth;
        _gravity[k] = e.Gravity;
        _colour[k] = e.Colour;
    }

    private void Remove(int i)
    {
        var last = --Count;
        _position[i] = _position[last];
        _velocity[i] = _velocity[last];
        _age[i] = _age[last];
        _life[i] = _life[last];
        _size[i] = _size[last];
        _growth[i] = _growth[last];
        _gravity[i] = _gravity[last];
        _colour[i] = _colour[last];
    }

    // A small generator of our own: the same particles every run, and nothing made per call.
    private float Unit()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xffffff) / (float)0x1000000;
    }

    private float Signed() => Unit() * 2f - 1f;

    /// <summary>
    /// Makes the puff's picture: a disc, opaque in the middle and fading to nothing at its rim, so a
    /// particle reads as a puff of dust or a drop, not a square. Needs the window open; called at the
    /// scene's set-up, so play uploads nothing.
    /// </summary>
    public void Load()
    {
        if (_hasPuff) return;
        var image = Raylib.GenImageGradientRadial(PuffSize, PuffSize, 0.35f, Color.White, new Color(255, 255, 255, 0));
        _puff = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_puff, TextureFilter.Bilinear);
        _hasPuff = true;
    }

    /// <summary>Draws them inside the library's 3D mode, facing a camera turned by a rotation; returns the draw calls it took.</summary>
    public int Draw(Quaternion camera)
    {
        if (Count == 0) return 0;
        var right = Vector3.Transform(Vector3.UnitX, camera) * 0.5f;
        var up = Vector3.Transform(Vector3.UnitY, camera) * 0.5f;
        Rlgl.DrawRenderBatchActive();
        // Translucent over the world: they hide nothing, and either side of a quad is its front.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (_hasPuff) Rlgl.SetTexture(_puff.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < Count; i++)
        {
            var c = _colour[i];
            var fade = 1f - _age[i] / _life[i];
            Rlgl.Color4ub(c.R, c.G, c.B, (byte)(c.A * fade));
            var p = _position[i];
            var r = right * _size[i];
            var u = up * _size[i];
            Vertex(p - r - u, 0, 1);
            Vertex(p + r - u, 1, 1);
            Vertex(p + r + u, 1, 0);
            Vertex(p - r + u, 0, 0);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return 1;
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose()
    {
        if (_hasPuff) Raylib.UnloadTexture(_puff);
        _hasPuff = false;
    }
}
