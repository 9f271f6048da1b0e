using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Ui;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// The interface kept as a picture the size of the window. Each frame the widgets record their
/// drawing calls; where a widget's calls are the same as last frame nothing is drawn again, and
/// where they differ only that patch of the picture is cleared and drawn again (with every widget
/// that reaches into it, in order). The picture is then laid over the world, tile by tile where
/// something was drawn. Colours are kept premultiplied by their alpha, so the picture laid over
/// the world looks as if the widgets had been drawn there directly. A widget that changes frame
/// after frame (a pointer following its target) and that nothing drawn later overlaps is kept out
/// of the picture and drawn straight onto the window after it, so a moving widget costs no
/// patching of the picture.
/// </summary>
public sealed class UiLayerCache : IDisposable
{
    public delegate void Replayer(in DrawCommand command);

    private const int Tile = 8;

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
    private readonly List<UiRect> _dirty = new(Widgets);
    private readonly List<UiRect> _runs = new();
    private byte[] _tiles = [];
    private int _cols;
    private int _rows;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private int _width;
    private int _height;
    private PlainShader? _untinted;

    /// <summary>Changes (its calls, being shown or hidden) within the last 32 frames that make a widget restless: drawn straight onto the window.</summary>
    private const int RestlessChanges = 3;

    /// <summary>A restless widget goes back into the picture only after this many frames without a change.</summary>
    private const int CalmFrames = 30;

    private const int GoneKept = 64;
    private readonly Dictionary<UiElement, (uint Changes, int Frame)> _gone = new(GoneKept, ReferenceEqualityComparer.Instance);
    private int _frame;

    private readonly HashSet<UiElement> _nowSet = new(Widgets, ReferenceEqualityComparer.Instance);
    private readonly HashSet<UiElement> _lastSet = new(Widgets, ReferenceEqualityComparer.Instance);

    private sealed class Entry
    {
        public UiElement? Element;
        public readonly List<DrawCommand> Commands = new(16);
        public UiRect Ink;
        public bool HasInk;

        /// <summary>Whether its calls changed, one bit a frame, this frame's lowest.</summary>
        public uint Changes;

        /// <summary>Drawn straight onto the window this frame, not into the picture.</summary>
        public bool Direct;

        /// <summary>This widget's entry of the last frame, if it was drawn then.</summary>
        public Entry? Was;

        public bool Changed;
    }

    // Entries made at the start, both frames' worth: a widget shown during play makes nothing.
    private const int Widgets = 128;

    public UiLayerCache(Replayer replay)
    {
        _replay = replay;
        for (var i = 0; i < Widgets; i++)
        {
            _now.Add(new Entry());
            _last.Add(new Entry());
        }
    }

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

    /// <summary>
    /// Brings the picture up to date with what was recorded. Called before the world is drawn:
    /// drawing into the picture between the world and the composite would make the software
    /// rasteriser finish the window's drawing in two passes instead of one.
    /// </summary>
    public void Refresh(int width, int height)
    {
        // A minimised window may report no size: nothing to draw into or onto.
        _width = width;
        _height = height;
        if (width <= 0 || height <= 0) return;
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
                for (var i = 0; i < _count; i++)
                {
                    _now[i].Direct = false;
                    _now[i].Changes = 0;
                    Replay(_now[i]);
                }
            }
            else
            {
                foreach (var d in _dirty) Patch(d);
            }
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            Classify(width, height);
        }
    }

    /// <summary>Lays the picture brought up to date by <see cref="Refresh"/> over the window, then the widgets drawn straight onto it.</summary>
    public void Present()
    {
        var (width, height) = (_width, _height);
        if (width <= 0 || height <= 0) return;
        Composite(width, height);
        for (var i = 0; i < _count; i++)
            if (_now[i].Direct) Replay(_now[i]);
        (_now, _last) = (_last, _now);
        _lastCount = _count;
        _frame++;
    }

    /// <summary>
    /// Patches where a widget's calls changed, or where a widget came, went, or moved between the
    /// picture and the window; false when the whole picture should be drawn again (widgets reordered,
    /// or too much changed).
    /// </summary>
    private bool FindDirty(int width, int height)
    {
        _dirty.Clear();
        _nowSet.Clear();
        _lastSet.Clear();
        for (var i = 0; i < _count; i++) _nowSet.Add(_now[i].Element!);
        for (var j = 0; j < _lastCount; j++) _lastSet.Add(_last[j].Element!);
        int n = 0, l = 0;
        while (n < _count || l < _lastCount)
        {
            if (n < _count && l < _lastCount && ReferenceEquals(_now[n].Element, _last[l].Element))
            {
                var now = _now[n++];
                var last = _last[l++];
                now.Was = last;
                now.Changed = !CollectionsEqual(now.Commands, last.Commands);
                now.Changes = (last.Changes << 1) | (now.Changed ? 1u : 0u);
            }
            else if (n < _count && !_lastSet.Contains(_now[n].Element!))
            {
                // Shown since the last frame.
                var e = _now[n++];
                e.Was = null;
                e.Changed = true;
                // A widget that blinks keeps the changes it had before it was hidden.
                e.Changes = 1u | (_gone.Remove(e.Element!, out var gone) && _frame - gone.Frame < 32 ? gone.Changes << (_frame - gone.Frame) : 0u);
            }
            else if (l < _lastCount && !_nowSet.Contains(_last[l].Element!))
            {
                // Hidden since the last frame.
                var e = _last[l++];
                if (e.HasInk && !e.Direct) AddDirty(e.Ink);
                Forget(e);
            }
            else
            {
                return false;
            }
        }
        // From the top down: a restless widget goes straight to the window when everything drawn
        // later that reaches into it goes there too, so the order on screen stays as recorded.
        for (var i = _count - 1; i >= 0; i--)
        {
            var e = _now[i];
            e.Direct = Restless(e) && e.HasInk && !CoveredByPicture(i);
        }
        for (var i = 0; i < _count; i++)
        {
            var now = _now[i];
            var last = now.Was;
            if (last == null)
            {
                if (now.HasInk && !now.Direct) AddDirty(now.Ink);
                continue;
            }
            if (now.Direct && last.Direct) continue;
            if (now.Direct != last.Direct || now.Changed)
            {
                // Into or out of the picture, or drawn anew in it.
                if (last.HasInk && !last.Direct) AddDirty(last.Ink);
                if (now.HasInk && !now.Direct) AddDirty(now.Ink);
            }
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

    /// <summary>
    /// A widget that changes often, in a row or now and then (a meter filling, a pointer that
    /// stops for a frame), stays out of the picture until it has been still for a while: each
    /// move between the picture and the window costs a patch of the picture.
    /// </summary>
    private static bool Restless(Entry e) =>
        e.Was is { Direct: true }
            ? (e.Changes & ((1u << CalmFrames) - 1)) != 0
            : System.Numerics.BitOperations.PopCount(e.Changes) >= RestlessChanges;

    /// <summary>Keeps a hidden widget's changes for a while, its hiding counted as one.</summary>
    private void Forget(Entry e)
    {
        if (_gone.Count >= GoneKept)
        {
            // Widgets hidden long ago, or destroyed, are forgotten.
            foreach (var (element, was) in _gone)
                if (_frame - was.Frame >= 32) _gone.Remove(element);
            if (_gone.Count >= GoneKept) return;
        }
        _gone[e.Element!] = ((e.Changes << 1) | 1u, _frame);
    }

    /// <summary>Whether a widget drawn after this one, and kept in the picture, reaches into its ink.</summary>
    private bool CoveredByPicture(int index)
    {
        var ink = _now[index].Ink;
        for (var k = index + 1; k < _count; k++)
            if (!_now[k].Direct && _now[k].HasInk && Overlap(_now[k].Ink, ink)) return true;
        return false;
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
            if (e.Direct || !e.HasInk || !Overlap(e.Ink, d)) continue;
            Replay(e);
        }
        Raylib.EndScissorMode();
    }

    private void Replay(Entry e)
    {
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(e.Commands);
        for (var k = 0; k < commands.Length; k++) _replay(in commands[k]);
    }

    /// <summary>
    /// Sorts the picture's tiles into empty, opaque and partly see-through, from the recorded calls:
    /// a tile no call reaches is skipped when the picture is laid over the world, one that a fully
    /// opaque rectangle covers is copied, and only the rest is blended. Blending is what costs under
    /// software rendering (every pixel read and written again); copying is cheap. Whatever is drawn
    /// over an opaque pixel leaves it opaque, so the order of the calls does not matter.
    /// Done only in a frame the picture changed.
    /// </summary>
    private void Classify(int width, int height)
    {
        _cols = (width + Tile - 1) / Tile;
        _rows = (height + Tile - 1) / Tile;
        if (_tiles.Length < _cols * _rows)
        {
            _tiles = new byte[_cols * _rows];
            // A busier panel later in play splits the rows into more runs: room for the most there can be.
            _runs.EnsureCapacity(MostRuns);
        }
        Array.Clear(_tiles, 0, _cols * _rows);
        for (var i = 0; i < _count; i++)
        {
            var e = _now[i];
            if (e.Direct || !e.HasInk) continue;
            var ink = Snap(e.Ink, width, height);
            if (ink.W <= 0 || ink.H <= 0) continue;
            var c1 = Math.Min(_cols - 1, (int)(ink.X + ink.W - 1) / Tile);
            var r1 = Math.Min(_rows - 1, (int)(ink.Y + ink.H - 1) / Tile);
            for (var r = (int)ink.Y / Tile; r <= r1; r++)
                for (var c = (int)ink.X / Tile; c <= c1; c++) _tiles[r * _cols + c] |= Mixed;
        }
        for (var i = 0; i < _count; i++)
        {
            if (_now[i].Direct) continue;
            var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_now[i].Commands);
            foreach (ref readonly var c in commands)
            {
                if (c.Op != DrawOp.Rounded || c.Color.A != 255) continue;
                // The library's corner radius; inside the two bands that avoid the corners every pixel is filled.
                var radius = c.A <= 0 ? 0 : MathF.Min(c.R.W, c.R.H) * c.A / 2f;
                MarkOpaque(new UiRect(c.R.X, c.R.Y + radius, c.R.W, c.R.H - 2 * radius));
                MarkOpaque(new UiRect(c.R.X + radius, c.R.Y, c.R.W - 2 * radius, c.R.H));
            }
        }
    }

    /// <summary>Marks the tiles lying wholly inside the rectangle as opaque.</summary>
    private void MarkOpaque(UiRect r)
    {
        var c0 = Math.Max(0, (int)MathF.Ceiling(r.X / Tile));
        var r0 = Math.Max(0, (int)MathF.Ceiling(r.Y / Tile));
        var c1 = Math.Min(_cols, (int)MathF.Floor((r.X + r.W) / Tile));
        var r1 = Math.Min(_rows, (int)MathF.Floor((r.Y + r.H) / Tile));
        for (var row = r0; row < r1; row++)
            for (var col = c0; col < c1; col++) _tiles[row * _cols + col] = Drawn;
    }

    private const byte Drawn = 1;
    private const byte SeeThrough = 2;
    private const byte Mixed = Drawn | SeeThrough;

    /// <summary>Lays the picture over the window: opaque tiles copied, partly see-through ones blended, empty ones skipped; a row of alike tiles at a time.</summary>
    private void Composite(int width, int height)
    {
        _untinted ??= PlainShader.TextureOnly();
        _untinted.Begin();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        CompositePass(width, height, Drawn);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        CompositePass(width, height, Mixed);
        Raylib.EndBlendMode();
        _untinted.End();
    }

    /// <summary>The window areas the picture covers with opaque pixels (its copied tiles).</summary>
    public void AddCovered(List<UiRect> into)
    {
        if (_width > 0 && _height > 0) AddRuns(_width, _height, Drawn, into);
    }

    /// <summary>The most runs of one kind the tiles can hold (every other tile of every row): the most areas <see cref="AddCovered"/> adds.</summary>
    public int MostRuns => _rows * ((_cols + 1) / 2);

    /// <summary>Adds the rows of tiles of one kind, a run of alike tiles at a time.</summary>
    private void AddRuns(int width, int height, byte kind, List<UiRect> into)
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
                into.Add(new UiRect(x, y, Math.Min(width, c * Tile) - x, Math.Min(height, y + Tile) - y));
            }
        }
    }

    private void CompositePass(int width, int height, byte kind)
    {
        _runs.Clear();
        AddRuns(width, height, kind, _runs);
        foreach (var run in _runs)
        {
            // The picture is stored bottom up: its rows count from the window's bottom edge.
            var source = new Rectangle(run.X, height - run.Y - run.H, run.W, -run.H);
            Raylib.DrawTexturePro(_target.Texture, source, run.ToRectangle(), Vector2.Zero, 0, Color.White);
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
        _untinted?.Dispose();
        _untinted = null;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
