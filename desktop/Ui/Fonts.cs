using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>The two faces the interface uses, loaded large once and scaled down when drawn.</summary>
public sealed class Fonts : IDisposable
{
    public const int LoadSize = 64;
    private const float SpacingRatio = 0.02f;

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    private readonly bool _ownRegular;
    private readonly bool _ownBold;
    private readonly bool _measuringOnly;

    /// <summary>Takes the faces rasterised by <see cref="Prepare"/>; needs the window's graphics.</summary>
    public Fonts(Prepared prepared)
    {
        (Regular, _ownRegular) = Upload(prepared.Regular);
        (Bold, _ownBold) = Upload(prepared.Bold);
        if (!_ownBold) Bold = Regular;
    }

    private Fonts(Font regular, Font bold)
    {
        Regular = regular;
        Bold = bold;
        _measuringOnly = true;
    }

    /// <summary>
    /// The faces without the window's graphics: they measure text as drawn but cannot draw it, so
    /// a layout can be checked with no window open. Null when no face is found.
    /// </summary>
    public static unsafe Fonts? ForMeasuring()
    {
        var prepared = Prepare();
        Font Glyphs(Rasterised f)
        {
            Raylib.UnloadImage(f.Atlas);
            return new Font { BaseSize = LoadSize, GlyphCount = f.Count, GlyphPadding = Padding, Glyphs = f.Glyphs, Recs = f.Recs };
        }
        if (prepared.Regular is not { } regular)
        {
            if (prepared.Bold is { } lone) Release(Glyphs(lone));
            return null;
        }
        var face = Glyphs(regular);
        return new Fonts(face, prepared.Bold is { } bold ? Glyphs(bold) : face);
    }

    // A face with no picture: freeing its picture would need the window's graphics.
    private static unsafe void Release(Font face)
    {
        Raylib.UnloadFontData(face.Glyphs, face.GlyphCount);
        Raylib.MemFree(face.Recs);
    }

    /// <summary>
    /// Rasterises and packs both faces' glyphs, which needs no graphics: started before the window opens,
    /// it runs beside the opening, which is most of the wait for the first frame.
    /// </summary>
    public static Prepared Prepare()
    {
        var glyphs = Glyphs();
        var regular = Task.Run(() => Rasterise(RegularCandidates, glyphs));
        var bold = Task.Run(() => Rasterise(BoldCandidates, glyphs));
        return new Prepared(regular, bold);
    }

    /// <summary>Both faces on their way; <see cref="Fonts(Prepared)"/> waits for them.</summary>
    public sealed record Prepared(Task<Rasterised?> RegularTask, Task<Rasterised?> BoldTask)
    {
        public Rasterised? Regular => RegularTask.Result;
        public Rasterised? Bold => BoldTask.Result;
    }

    /// <summary>One face's glyphs, their places and the packed picture, in the library's own memory.</summary>
    public readonly unsafe struct Rasterised(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly int Count = count;
        public readonly Image Atlas = atlas;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public Font Face(bool bold) => bold ? Bold : Regular;

    // Widths by text, size and face: labels, badges and readouts are measured again every frame they are drawn.
    private readonly Dictionary<(string Text, float Size, bool Bold), float> _widths = new(MeasuredLimit + 1);

    private const int MeasuredLimit = 1024;

    public float Measure(string text, float size, bool bold)
    {
        if (text.Length == 0) return 0;
        if (_widths.TryGetValue((text, size, bold), out var width)) return width;
        if (_widths.Count >= MeasuredLimit) _widths.Clear();
        width = Raylib.MeasureTextEx(Face(bold), text, size, size * SpacingRatio).X;
        _widths[(text, size, bold)] = width;
        return width;
    }

    /// <summary>The longest piece <see cref="MeasurePiece"/> measures; longer ones go through <see cref="Measure"/>.</summary>
    public const int PieceLimit = 128;

    /// <summary>
    /// Measures part of a text as <see cref="Measure"/> would the same characters as a string of
    /// their own, without making that string. False when the piece is longer than <see cref="PieceLimit"/>.
    /// </summary>
    public bool MeasurePiece(ReadOnlySpan<char> piece, float size, bool bold, out float width)
    {
        width = 0;
        if (piece.Length > PieceLimit) return false;
        width = MeasureChars(piece, size, bold);
        return true;
    }

    /// <summary>Measures characters as <see cref="Measure"/> would them as a string of their own, uncached.</summary>
    public unsafe float MeasureChars(ReadOnlySpan<char> chars, float size, bool bold)
    {
        if (chars.Length == 0) return 0;
        fixed (byte* p = Utf8(chars)) return Raylib.MeasureTextEx(Face(bold), (sbyte*)p, size, size * SpacingRatio).X;
    }

    public void Draw(string text, Vector2 at, float size, bool bold, Rgba color) => Draw(text, 0, text.Length, at, size, bold, color);

    /// <summary>Draws Length characters of a text from Start, as <see cref="Draw(string, Vector2, float, bool, Rgba)"/> would them as a string of their own.</summary>
    public unsafe void Draw(string text, int start, int length, Vector2 at, float size, bool bold, Rgba color)
    {
        if (length == 0 || color.A == 0) return;
        if (start == 0 && length == text.Length)
        {
            Raylib.DrawTextEx(Face(bold), text, at, size, size * SpacingRatio, color.ToColor());
            return;
        }
        fixed (byte* p = Utf8(text.AsSpan(start, length))) Raylib.DrawTextEx(Face(bold), (sbyte*)p, at, size, size * SpacingRatio, color.ToColor());
    }

    // One buffer for the characters handed to the library: a piece of a text costs no string of its own.
    private byte[] _utf8 = new byte[1024];

    private byte[] Utf8(ReadOnlySpan<char> chars)
    {
        var need = System.Text.Encoding.UTF8.GetMaxByteCount(chars.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[need];
        var n = System.Text.Encoding.UTF8.GetBytes(chars, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    private static int[] Glyphs()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x20AC, 0x2713]);
        return list.ToArray();
    }

    // Room around each glyph in the packed picture, as the library's own loader leaves it.
    private const int Padding = 4;

    private static unsafe Rasterised? Rasterise(string[] candidates, int[] glyphs)
    {
        foreach (var path in candidates)
        {
            byte[] data;
            try
            {
                if (!File.Exists(path)) continue;
                data = File.ReadAllBytes(path);
            }
            catch (IOException)
            {
                continue;
            }
            fixed (byte* file = data)
            fixed (int* codepoints = glyphs)
            {
                var info = Raylib.LoadFontData(file, data.Length, LoadSize, codepoints, glyphs.Length, FontType.Default);
                if (info == null) continue;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(info, &recs, glyphs.Length, LoadSize, Padding, 0);
                // Each glyph's picture cut from the packed one, as the library's loader keeps them.
                for (var i = 0; i < glyphs.Length; i++)
                {
                    Raylib.UnloadImage(info[i].Image);
                    info[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
                }
                // The smaller sizes made here too: made by the graphics driver at upload, the first of them cost
                // a software renderer some 70 ms while the first frame waited.
                Raylib.ImageMipmaps(&atlas);
                return new Rasterised(info, recs, glyphs.Length, atlas);
            }
        }
        return null;
    }

    private static unsafe (Font, bool) Upload(Rasterised? face)
    {
        if (face is not { } f) return (Raylib.GetFontDefault(), false);
        var font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = f.Count,
            GlyphPadding = Padding,
            Glyphs = f.Glyphs,
            Recs = f.Recs,
            Texture = Raylib.LoadTextureFromImage(f.Atlas),
        };
        Raylib.UnloadImage(f.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return (Raylib.GetFontDefault(), false);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    public unsafe void Dispose()
    {
        if (_measuringOnly)
        {
            Release(Regular);
            if (Bold.Glyphs != Regular.Glyphs) Release(Bold);
            return;
        }
        if (_ownRegular) Raylib.UnloadFont(Regular);
        if (_ownBold) Raylib.UnloadFont(Bold);
    }
}
