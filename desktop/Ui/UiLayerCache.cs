using System.Numerics;
using Furrow.Platform.Ui;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// The interface kept as a picture the size of the window. Each frame the widgets record their
/// drawing calls; where a widget's calls are the same as last frame nothing is drawn again, and
/// where they differ only that patch of the picture is cleared and drawn again (with every widget
/// that reaches into it, in order). The picture is then laid over the world, tile by tile where
/// something was drawn. Colours are kept premultiplied by their alpha, so the picture laid over
/// the world looks as if the widgets had been drawn there directly.
/// </summary>
public sealed class UiLayerCache : IDisposable
{
    public delegate void Replayer(in DrawCommand command);

    private const int Tile = 16;

    // GL blend factors and equation: colour as usual, alpha accumulated as coverage.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Past this share of the window changed, the whole picture is drawn again instead of patches.</summary>
    private const float WholeRedrawShare = 0.4f;

    private readonly Replayer _replay;
    private List<Entry> _now = new();
    private List<Entry> _last = new();
    private int _count;
    private int _lastCount = -1;
    private readonly List<UiRect> _dirty = new();
    private byte[] _tiles = [];
    private int _cols;
    private int _rows;
    private RenderTexture2D _target;
    private bool _hasTarget;

    private sealed class Entry
    {
        public UiElement? Element;
        public readonly List<DrawCommand> Commands = new();
        public UiRect Ink;
        public bool HasInk;
    }

    public UiLayerCache(Replayer replay) => _replay = replay;

    public int LastRedrawn { get; private set; }

    public void Begin() => _count = 0;

    /// <summary>The list the next widget records its drawing calls into.</summary>
    public List<DrawCommand> Record(UiElement element)
    {
        if (_count == _now.Count) _now.Add(new Entry());
        var e = _now[_count++];
        e.Element = element;
        e.Commands.Clear();
        return e.Commands;
    }

    /// <summary>Brings the picture up to date with what was recorded and lays it over the window.</summary>
    public void Present(int width, int height)
    {
        for (var i = 0; i < _count; i++) InkOf(_now[i]);
        var whole = !_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height;
        if (whole)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            _hasTarget = true;
        }
        else
        {
            whole = !FindDirty(width, height);
        }

        if (whole || _dirty.Count > 0)
        {
            Raylib.BeginTextureMode(_target);
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            if (whole)
            {
                Raylib.ClearBackground(Color.Blank);
                for (var i = 0; i < _count; i++) Replay(_now[i]);
                LastRedrawn = _count;
            }
            else
            {
                LastRedrawn = 0;
                foreach (var d in _dirty) Patch(d);
            }
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            Classify(width, height);
        }
        else
        {
            LastRedrawn = 0;
        }
        Composite(width, height);
        (_now, _last) = (_last, _now);
        _lastCount = _count;
    }

    /// <summary>Patches where a widget's calls changed; false when the whole picture should be drawn again.</summary>
    private bool FindDirty(int width, int height)
    {
        _dirty.Clear();
        // Widgets shown, hidden or reordered: the simple, safe answer is a whole redraw.
        if (_count != _lastCount) return false;
        for (var i = 0; i < _count; i++)
        {
            var now = _now[i];
            var last = _last[i];
            if (!ReferenceEquals(now.Element, last.Element)) return false;
            if (CollectionsEqual(now.Commands, last.Commands)) continue;
            if (last.HasInk) AddDirty(last.Ink);
            if (now.HasInk) AddDirty(now.Ink);
        }
        var area = 0f;
        for (var i = 0; i < _dirty.Count; i++)
        {
            var d = Snap(_dirty[i], width, height);
            _dirty[i] = d;
            area += d.W * d.H;
        }
        _dirty.RemoveAll(static d => d.W <= 0 || d.H <= 0);
        return area <= WholeRedrawShare * width * height;
    }

    private static bool CollectionsEqual(List<DrawCommand> a, List<DrawCommand> b) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(a).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b));

    /// <summary>Adds a patch, merged with any it overlaps, so no pixel is drawn twice.</summary>
    private void AddDirty(UiRect r)
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            if (!Overlap(_dirty[i], r)) continue;
            r = Union(_dirty[i], r);
            _dirty.RemoveAt(i);
            i = -1;
        }
        _dirty.Add(r);
    }

    private void Patch(UiRect d)
    {
        Raylib.BeginScissorMode((int)d.X, (int)d.Y, (int)d.W, (int)d.H);
        // Clearing is held to the scissor box: only the patch turns transparent.
        Raylib.ClearBackground(Color.Blank);
        for (var i = 0; i < _count; i++)
        {
            var e = _now[i];
            if (!e.HasInk || !Overlap(e.Ink, d)) continue;
            Replay(e);
            LastRedrawn++;
        }
        Raylib.EndScissorMode();
    }

    private void Replay(Entry e)
    {
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(e.Commands);
        for (var k = 0; k < commands.Length; k++) _replay(in commands[k]);
    }

    /// <summary>
    /// Reads the picture back and sorts its tiles into empty, opaque and partly see-through: laying
    /// it over the world then skips the empty ones and blends only where it must. Blending is what
    /// costs under software rendering (every pixel read back and written again); copying is cheap.
    /// Done only in a frame the picture changed.
    /// </summary>
    private unsafe void Classify(int width, int height)
    {
        _cols = (width + Tile - 1) / Tile;
        _rows = (height + Tile - 1) / Tile;
        if (_tiles.Length < _cols * _rows) _tiles = new byte[_cols * _rows];
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != width || image.Height != height)
            {
                Array.Fill(_tiles, Mixed, 0, _cols * _rows);
                return;
            }
            // Per tile: bit 1 some pixel is not clear, bit 2 some pixel is not opaque.
            Array.Clear(_tiles, 0, _cols * _rows);
            var data = (byte*)image.Data;
            for (var y = 0; y < height; y++)
            {
                // The picture is stored bottom up.
                var row = data + (long)(height - 1 - y) * width * 4;
                var tileRow = y / Tile * _cols;
                for (var x = 0; x < width; x++)
                {
                    var a = row[x * 4 + 3];
                    if (a == 0)
                    {
                        _tiles[tileRow + x / Tile] |= SeeThrough;
                        continue;
                    }
                    _tiles[tileRow + x / Tile] |= a == 255 ? Drawn : (byte)(Drawn | SeeThrough);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private const byte Drawn = 1;
    private const byte SeeThrough = 2;
    private const byte Mixed = Drawn | SeeThrough;

    /// <summary>Lays the picture over the window: opaque tiles copied, partly see-through ones blended, empty ones skipped; a row of alike tiles at a time.</summary>
    private void Composite(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        CompositePass(width, height, Drawn);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        CompositePass(width, height, Mixed);
        Raylib.EndBlendMode();
    }

    private void CompositePass(int width, int height, byte kind)
    {
        for (var r = 0; r < _rows; r++)
        {
            var c = 0;
            while (c < _cols)
            {
                if (_tiles[r * _cols + c] != kind)
                {
                    c++;
                    continue;
                }
                var start = c;
                while (c < _cols && _tiles[r * _cols + c] == kind) c++;
                var x = start * Tile;
                var y = r * Tile;
                var w = Math.Min(width, c * Tile) - x;
                var h = Math.Min(height, y + Tile) - y;
                // The picture is stored bottom up: its rows count from the window's bottom edge.
                var source = new Rectangle(x, height - y - h, w, -h);
                Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
            }
        }
    }

    private static void InkOf(Entry e)
    {
        e.HasInk = false;
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(e.Commands);
        for (var k = 0; k < commands.Length; k++)
        {
            var ink = commands[k].Ink();
            e.Ink = e.HasInk ? Union(e.Ink, ink) : ink;
            e.HasInk = true;
        }
    }

    /// <summary>Whole pixels, inside the window.</summary>
    private static UiRect Snap(UiRect r, int width, int height)
    {
        var x0 = Math.Clamp(MathF.Floor(r.X), 0, width);
        var y0 = Math.Clamp(MathF.Floor(r.Y), 0, height);
        var x1 = Math.Clamp(MathF.Ceiling(r.X + r.W), 0, width);
        var y1 = Math.Clamp(MathF.Ceiling(r.Y + r.H), 0, height);
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    private static UiRect Union(UiRect a, UiRect b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        var x1 = MathF.Max(a.X + a.W, b.X + b.W);
        var y1 = MathF.Max(a.Y + a.H, b.Y + b.H);
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
