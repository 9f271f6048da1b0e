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

    public Fonts()
    {
        var glyphs = Glyphs();
        (Regular, _ownRegular) = Load(RegularCandidates, glyphs);
        (Bold, _ownBold) = Load(BoldCandidates, glyphs);
        if (!_ownBold) Bold = Regular;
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

    private static (Font, bool) Load(string[] candidates, int[] glyphs)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var f = Raylib.LoadFontEx(path, LoadSize, glyphs, glyphs.Length);
            if (f.GlyphCount > 0 && f.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                return (f, true);
            }
        }
        return (Raylib.GetFontDefault(), false);
    }

    public void Dispose()
    {
        if (_ownRegular) Raylib.UnloadFont(Regular);
        if (_ownBold) Raylib.UnloadFont(Bold);
    }
}
