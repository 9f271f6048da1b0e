using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Ui;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// Draws the widgets in the router's order, scaled from the reference resolution into the window.
/// Each widget's drawing is recorded as a list of calls; the layer cache draws only what changed
/// since the last frame into its picture of the interface, then lays that picture over the world.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private static readonly Rgba ShadowColor = new(0, 0, 0, 110);
    private static readonly Rgba FocusColor = new(255, 255, 255);
    private readonly Fonts _fonts;

    // Laid-out text by its inputs: labels rarely change, and parsing and wrapping each frame would only make garbage.
    // Sized at the start so that a text laid out anew during play makes nothing either.
    private const int LaidOutLimit = 512;
    private readonly Dictionary<(string Text, bool Rich, float Width, float Size, float Scale, bool Bold), TextBlock> _layouts = new(LaidOutLimit + 1);
    private readonly Dictionary<(string Text, bool Rich, float Width, float Size, float Scale, bool Bold), float> _lineWidths = new(LaidOutLimit + 1);
    private readonly TextLayout _laidOut = new();
    private readonly List<TextRun> _runs = new(64);

    private readonly UiLayerCache _layer;
    private InputState? _input;
    private List<DrawCommand> _rec = new();
    private float _fade = 1f;

    public UiRenderer(Fonts fonts)
    {
        _fonts = fonts;
        _layer = new UiLayerCache(Replay);
    }

    /// <summary>The player's text size, 1 for the size each text was made with.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Records the widgets in the router's order and brings the interface's picture up to date; drawn by <see cref="Present"/>.</summary>
    public void Prepare(UiRouter router, InputState input, UiLayout layout, double time)
    {
        _input = input;
        var order = router.DrawOrder;
        _layer.Begin();
        for (var i = 0; i < order.Count; i++)
        {
            var e = order[i];
            var rect = e.Rect;
            // A widget without area (a key-only button) has nothing to draw.
            if (rect.W <= 0 || rect.H <= 0) continue;
            _fade = e.ShownFade;
            if (_fade <= 0f) continue;
            var r = layout.ToScreen(rect);
            _rec = _layer.Record(e);
            switch (e)
            {
                case UiPanel p: Panel(p, r, rect, layout.Scale); break;
                case UiImage img: Picture(img.Picture, r, img.Color, time); break;
                case UiRichText rich: Text(rich, r, layout.Scale, rich: true); break;
                case UiText text: Text(text, r, layout.Scale, rich: false); break;
                case UiFillImage fill: Fill(fill, r, layout.Scale); break;
                case UiButton b: Button(b, r, layout.Scale, router); break;
                case UiHoldButton h: Hold(h, r, layout.Scale); break;
                case UiSteeringWheel w: SteeringWheel(w, r); break;
            }
        }
        _layer.Refresh(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Adds the window areas the interface prepared this frame covers with opaque pixels.</summary>
    public void AddCovered(List<UiRect> into) => _layer.AddCovered(into);

    /// <summary>The most areas <see cref="AddCovered"/> adds at the window's size.</summary>
    public int MostCovered => _layer.MostRuns;

    /// <summary>Lays the interface prepared this frame over the window.</summary>
    public void Present() => _layer.Present();

    private void Replay(in DrawCommand c)
    {
        var r = c.R;
        switch (c.Op)
        {
            case DrawOp.Rounded: Raylib.DrawRectangleRounded(r.ToRectangle(), c.A, c.N, c.Color.ToColor()); break;
            case DrawOp.Outline: Raylib.DrawRectangleRoundedLinesEx(r.ToRectangle(), c.A, c.N, c.B, c.Color.ToColor()); break;
            case DrawOp.Text: _fonts.Draw(c.Text!, c.Start, c.Length, new Vector2(r.X, r.Y), r.H, c.N != 0, c.Color); break;
            case DrawOp.Picture: Pictures.Draw(c.Text!, r, c.Color, c.A); break;
            case DrawOp.Disc: Raylib.DrawCircleV(new Vector2(r.X, r.Y), r.W, c.Color.ToColor()); break;
            case DrawOp.Wheel: Pictures.Wheel(r, c.Color.ToColor(), c.A); break;
        }
    }

    private void Rounded(UiRect r, float roundness, int segments, Rgba color) =>
        _rec.Add(new DrawCommand(DrawOp.Rounded, r, Faded(color), roundness, N: segments));

    private void Outline(UiRect r, float roundness, int segments, float width, Rgba color) =>
        _rec.Add(new DrawCommand(DrawOp.Outline, r, Faded(color), roundness, width, segments));

    private void Glyphs(string text, Vector2 at, float width, float size, bool bold, Rgba color) =>
        Glyphs(text, 0, text.Length, at, width, size, bold, color);

    /// <summary>Length characters of a text from Start.</summary>
    private void Glyphs(string text, int start, int length, Vector2 at, float width, float size, bool bold, Rgba color)
    {
        color = Faded(color);
        if (length == 0 || color.A == 0) return;
        _rec.Add(new DrawCommand(DrawOp.Text, new UiRect(at.X, at.Y, width, size), color, N: bold ? 1 : 0, Text: text, Start: start, Length: length));
    }

    private void Picture(string name, UiRect r, Rgba tint, double time) =>
        // Only the title art moves with time; for the rest a new time is no change.
        _rec.Add(new DrawCommand(DrawOp.Picture, r, Faded(tint), Pictures.Animated(name) ? (float)time : 0f, Text: name));

    private void Panel(UiPanel p, UiRect r, UiRect reference, float scale)
    {
        var roundness = PanelRoundness(p.Roundness, reference, r, scale);
        if (p.Color.A > 0) Rounded(r, roundness, 10, p.Color);
        if (p.Border.A > 0) Outline(r, roundness, 10, MathF.Max(1.5f, 3f * scale), p.Border);
    }

    /// <summary>
    /// Corners stay a modest size on big panels (the library's roundness grows with the shorter
    /// side), and a panel that covers the whole screen, a dimming layer, gets square corners.
    /// </summary>
    private static float PanelRoundness(float roundness, UiRect reference, UiRect screen, float scale)
    {
        if (reference.X <= 0 && reference.Y <= 0 && reference.W >= UiElement.ReferenceWidth && reference.H >= UiElement.ReferenceHeight) return 0f;
        var shorter = MathF.Max(1f, MathF.Min(screen.W, screen.H));
        var radius = MathF.Min(roundness * shorter / 2f, 18f * scale);
        return Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private void Text(UiText t, UiRect r, float scale, bool rich)
    {
        if (string.IsNullOrEmpty(t.Text) || t.Color.A == 0) return;
        DrawText(t.Text, rich, r, t.FontSize, scale, t.Color, t.Align, t.Shadow, bold: false);
    }

    /// <summary>Lays out (once per text, width and size) and draws text in a screen rectangle, centred vertically when it fits.</summary>
    private void DrawText(string text, bool rich, UiRect r, float fontSize, float scale, Rgba color, TextAlign align, bool shadow, bool bold)
    {
        var baseSize = MathF.Max(1f, fontSize * scale * TextScale);
        var key = (text, rich, MathF.Round(r.W, 1), baseSize, scale, bold);
        // A plain text that is one line (a readout's number) keeps only its width: a new one costs no garbage.
        var oneLine = _lineWidths.TryGetValue(key, out var width);
        if (!oneLine && !rich && !_layouts.ContainsKey(key) && OneLine(text, r.W, baseSize, bold, out width))
        {
            if (_lineWidths.Count >= LaidOutLimit) _lineWidths.Clear();
            _lineWidths[key] = width;
            oneLine = true;
        }
        if (oneLine)
        {
            DrawOneLine(text, width, r, baseSize, color, align, shadow, bold);
            return;
        }
        if (!_layouts.TryGetValue(key, out var block))
        {
            // Room for a long text; when the shared lists are nearly full, every layout is made again as needed.
            if (_layouts.Count >= LaidOutLimit || !_laidOut.Fits(128, 512))
            {
                _layouts.Clear();
                _laidOut.Clear();
            }
            if (rich) RichText.Parse(text, _runs);
            else
            {
                _runs.Clear();
                _runs.Add(new TextRun(0, text.Length, false, null, null));
            }
            block = _laidOut.Wrap(text, _runs, MathF.Max(1f, r.W), baseSize, new FontMeasure(_fonts, baseSize, scale, bold));
            _layouts[key] = block;
        }
        DrawLines(_laidOut.Lines(block), r, baseSize, scale, color, align, shadow, bold);
    }

    /// <summary>The widths a layout sums: each run in its own size and face.</summary>
    private readonly struct FontMeasure(Fonts fonts, float baseSize, float scale, bool bold) : ITextMeasure
    {
        public float Measure(ReadOnlySpan<char> text, in TextRun run) =>
            fonts.MeasureChars(text, SizeOf(run, baseSize, scale), run.Bold || bold);
    }

    private void DrawLines(ReadOnlySpan<TextLine> lines, UiRect r, float baseSize, float scale, Rgba color, TextAlign align, bool shadow, bool boldBase)
    {
        const float gap = TextLayout.LineGap;
        var total = TextLayout.Height(lines);
        var y = r.Y + MathF.Max(0f, (r.H - total) / 2f);
        foreach (var line in lines)
        {
            var x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.W - line.Width,
                _ => r.X + (r.W - line.Width) / 2f,
            };
            foreach (var piece in _laidOut.Pieces(line))
            {
                var size = SizeOf(piece.Run, baseSize, scale);
                var bold = piece.Run.Bold || boldBase;
                var col = piece.Run.Color ?? color;
                col = col with { A = (byte)(col.A * color.A / 255) };
                var at = new Vector2(x, y + (line.Height - size));
                if (shadow)
                {
                    var off = MathF.Max(1f, size * 0.06f);
                    Glyphs(piece.Text, piece.Start, piece.Length, at + new Vector2(off, off), piece.Width, size, bold, ShadowColor with { A = (byte)(ShadowColor.A * col.A / 255) });
                }
                Glyphs(piece.Text, piece.Start, piece.Length, at, piece.Width, size, bold, col);
                x += piece.Width;
            }
            y += line.Height * gap;
        }
    }

    /// <summary>
    /// True when the layout of a plain text is one line holding all of it: no line break, no blank
    /// at its end, and no word that would wrap. The width is the one the layout would sum, word by word.
    /// </summary>
    private bool OneLine(string text, float maxWidth, float size, bool bold, out float width)
    {
        width = 0f;
        maxWidth = MathF.Max(1f, maxWidth);
        if (text.Length == 0 || text[^1] == ' ' || text.Contains('\n', StringComparison.Ordinal)) return false;
        var start = 0;
        var any = false;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != ' ') continue;
            if (i > start && !Add(text.AsSpan(start, i - start), ref width)) return false;
            if (i < text.Length && !Add(" ", ref width)) return false;
            start = i + 1;
        }
        return true;

        bool Add(ReadOnlySpan<char> token, ref float sum)
        {
            if (!_fonts.MeasurePiece(token, size, bold, out var w)) return false;
            if (any && sum + w > maxWidth) return false;
            any = true;
            sum += w;
            return true;
        }
    }

    /// <summary>What <see cref="DrawLines"/> draws for a layout of one line holding one plain piece.</summary>
    private void DrawOneLine(string text, float width, UiRect r, float size, Rgba color, TextAlign align, bool shadow, bool bold)
    {
        // One line is as tall as its size.
        var total = size;
        var y = r.Y + MathF.Max(0f, (r.H - total) / 2f);
        var x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.W - width,
            _ => r.X + (r.W - width) / 2f,
        };
        var col = color with { A = (byte)(color.A * color.A / 255) };
        var at = new Vector2(x, y + (size - size));
        if (shadow)
        {
            var off = MathF.Max(1f, size * 0.06f);
            Glyphs(text, at + new Vector2(off, off), width, size, bold, ShadowColor with { A = (byte)(ShadowColor.A * col.A / 255) });
        }
        Glyphs(text, at, width, size, bold, col);
    }

    private static float SizeOf(TextRun run, float baseSize, float scale) => run.Size is { } s ? s * scale : baseSize;

    private void Fill(UiFillImage f, UiRect r, float scale)
    {
        if (!f.Enabled) return;
        var round = 0.5f;
        Rounded(r, round, 8, f.Back);
        if (f.FillAmount > 0)
        {
            var inset = MathF.Max(1f, 2f * scale);
            // To the half pixel: a meter that drains a little every frame is drawn again only when that shows.
            var width = MathF.Round((r.W - 2 * inset) * f.FillAmount * 2f) / 2f;
            var inner = new UiRect(r.X + inset, r.Y + inset, width, r.H - 2 * inset);
            if (inner.W > 0.5f) Rounded(inner, round, 8, f.Color);
        }
        // A meter that draws nothing yet (an empty one on a clear back) shows no label either.
        if (f.Label.Length > 0 && (f.FillAmount > 0 || f.Back.A > 0))
        {
            var size = MathF.Max(10f, MathF.Min(r.H * 1.1f, 22f * scale));
            var w = _fonts.Measure(f.Label, size, true);
            var at = new Vector2(r.X - w - 8f * scale, r.Y + (r.H - size) / 2f);
            if (at.X < 0) at = new Vector2(r.X + 6f * scale, r.Y + (r.H - size) / 2f);
            Glyphs(f.Label, at + new Vector2(1.5f, 1.5f), w, size, true, ShadowColor);
            Glyphs(f.Label, at, w, size, true, Rgba.White);
        }
    }

    private void Button(UiButton b, UiRect r, float scale, UiRouter router)
    {
        var hovered = ReferenceEquals(router.Hovered, b);
        var pressed = ReferenceEquals(router.Pressing, b);
        var color = b.Interactable ? b.Color : Grey(b.Color);
        if (hovered && !pressed) color = Tint(color, 1.12f);
        if (pressed) color = Tint(color, 0.82f);
        var drop = pressed ? 0f : MathF.Max(1f, 4f * scale);
        var face = new UiRect(r.X, r.Y + (pressed ? drop + 2f * scale : 0f), r.W, r.H);
        var roundness = MathF.Min(0.5f, 18f * scale / MathF.Max(1f, MathF.Min(r.W, r.H)) * 2f);
        if (!pressed) Rounded(new UiRect(r.X, r.Y + drop, r.W, r.H), roundness, 10, Tint(color, 0.6f));
        Rounded(face, roundness, 10, color);
        // A soft highlight across the top half gives the face a little depth.
        Rounded(new UiRect(face.X + 3 * scale, face.Y + 3 * scale, face.W - 6 * scale, face.H * 0.42f), roundness, 10, new Rgba(255, 255, 255, 38));

        var textColor = b.Interactable ? b.TextColor : new Rgba(70, 70, 70);
        var icon = b.Icon;
        var hasLabel = b.Label.Length > 0;
        // A label that would not fit beside its icon even at its smallest takes the face alone:
        // cut off at the edge it would read as a fault.
        if (icon.Length > 0 && hasLabel && !FitsBesideIcon(b, face, scale)) icon = "";
        if (icon.Length > 0)
        {
            var side = MathF.Min(face.H * IconShare, hasLabel ? face.H * IconShare : face.W * 0.7f);
            var iconRect = hasLabel
                ? new UiRect(face.X + face.H * IconInset, face.Y + (face.H - side) / 2f, side, side)
                : new UiRect(face.X + (face.W - side) / 2f, face.Y + (face.H - side) / 2f, side, side);
            Picture(icon, iconRect, textColor, 0);
            if (hasLabel)
            {
                var left = iconRect.X + side + IconGap * scale;
                var area = new UiRect(left, face.Y, face.X + face.W - left - face.H * IconInset, face.H);
                DrawText(b.Label, false, area, FitSize(b.Label, b.FontSize, scale, area.W), scale, textColor,
                    TextAlign.Center, shadow: false, bold: true);
            }
        }
        else if (hasLabel)
        {
            var area = new UiRect(face.X + 8 * scale, face.Y, face.W - 16 * scale, face.H);
            DrawText(b.Label, false, area, FitSize(b.Label, b.FontSize, scale, area.W), scale, textColor,
                TextAlign.Center, shadow: false, bold: true);
        }

        if (b.Interactable)
        {
            var hint = b.Action != GameAction.None ? ActionHint(b.Action)
                : b.Key != Key.None && !KeyNames.NamedIn(b.Label, b.Key) ? KeyNames.Hint(b.Key) : "";
            // An icon-only button keeps quiet until the pointer or the focus is on it, then says what it does and its key.
            var iconOnly = icon.Length > 0 && !hasLabel;
            if (iconOnly && (hovered || ReferenceEquals(router.Focused, b))) Tooltip(b.Tooltip, hint, face, scale);
            else if (!iconOnly && hint.Length > 0) KeyBadge(hint, face, scale);
        }
        // A greyed button with no icon of its own gets a small lock in its corner: here it means "not yet".
        if (!b.Interactable && b.Icon.Length == 0)
        {
            var side = MathF.Min(26f * scale, face.H * 0.4f);
            Picture("lock", new UiRect(face.X + face.W - side - 6 * scale, face.Y + 6 * scale, side, side), new Rgba(90, 90, 90), 0);
        }
        if (ReferenceEquals(router.Focused, b))
        {
            var ring = new UiRect(face.X - 5 * scale, face.Y - 5 * scale, face.W + 10 * scale, face.H + 10 * scale);
            Outline(ring, roundness, 10, MathF.Max(2f, 3.5f * scale), FocusColor);
        }
    }

    /// <summary>Whether the label fits beside the icon at the smallest size it may shrink to: the room the icon leaves, as laid out below.</summary>
    private bool FitsBesideIcon(UiButton b, UiRect face, float scale)
    {
        var room = face.W - face.H * (2 * IconInset + IconShare) - IconGap * scale;
        return _fonts.Measure(b.Label, b.FontSize * scale * TextScale * SmallestLabel, true) <= room;
    }

    /// <summary>How far a label may shrink to stay on one line, as a share of its size.</summary>
    private const float SmallestLabel = 0.72f;

    /// <summary>An icon beside a label: its side and its inset from the face's ends as shares of the face's height, and its gap to the label in reference pixels.</summary>
    private const float IconShare = 0.62f, IconInset = 0.2f, IconGap = 4f;

    /// <summary>A label a little too long for its button shrinks to one line rather than wrapping; a much longer one wraps.</summary>
    private float FitSize(string label, float fontSize, float scale, float width)
    {
        if (label.Contains('\n', StringComparison.Ordinal)) return fontSize;
        var w = _fonts.Measure(label, fontSize * scale * TextScale, true);
        if (w <= width || w <= 0) return fontSize;
        return fontSize * MathF.Max(SmallestLabel, width / w);
    }

    /// <summary>The key, small and quiet in the button's corner: there to find, not to read every frame.</summary>
    private void KeyBadge(string hint, UiRect face, float scale)
    {
        var size = MathF.Max(9f, 12f * scale);
        var textWidth = _fonts.Measure(hint, size, true);
        var w = textWidth + 8 * scale;
        var h = size + 4 * scale;
        var badge = new UiRect(face.X + face.W - w * 0.85f, face.Y - h * 0.3f, w, h);
        Rounded(badge, 0.5f, 6, new Rgba(30, 34, 40, 150));
        Glyphs(hint, new Vector2(badge.X + 4 * scale, badge.Y + 2 * scale), textWidth, size, true, new Rgba(255, 255, 255, 190));
    }

    /// <summary>Under an icon button: its words and its key, on a dark tag, kept inside the window.</summary>
    private void Tooltip(string words, string hint, UiRect face, float scale)
    {
        var text = words.Length == 0 ? hint : hint.Length == 0 ? words : TooltipText(words, hint);
        if (text.Length == 0) return;
        var size = MathF.Max(10f, 16f * scale);
        var textWidth = _fonts.Measure(text, size, true);
        var w = textWidth + 14 * scale;
        var h = size + 8 * scale;
        var x = Math.Clamp(face.X + (face.W - w) / 2f, 2f, MathF.Max(2f, Raylib.GetScreenWidth() - w - 2f));
        var tag = new UiRect(x, face.Y + face.H + 8 * scale, w, h);
        Rounded(tag, 0.4f, 6, new Rgba(20, 24, 30, 225));
        Glyphs(text, new Vector2(tag.X + 7 * scale, tag.Y + 4 * scale), textWidth, size, true, Rgba.White);
    }

    // Made once per words and key: hovering makes no garbage after the first time.
    private readonly Dictionary<(string, string), string> _tooltips = new();

    private string TooltipText(string words, string hint)
    {
        if (!_tooltips.TryGetValue((words, hint), out var text))
        {
            text = words + "  " + hint;
            _tooltips[(words, hint)] = text;
        }
        return text;
    }

    private void Hold(UiHoldButton h, UiRect r, float scale)
    {
        var color = h.Held ? Tint(h.Color, 1.6f) with { A = (byte)Math.Min(255, h.Color.A + 50) } : h.Color;
        Rounded(r, 0.35f, 10, color);
        Outline(r, 0.35f, 10, MathF.Max(1.5f, 2.5f * scale), new Rgba(255, 255, 255, (byte)(h.Held ? 230 : 120)));
        var label = h.Label.Length > 0 ? h.Label : DefaultLabel(h.Action);
        DrawText(label, false, r, MathF.Min(34f, h.Size.Y * 0.45f), scale, Rgba.White, TextAlign.Center, shadow: true, bold: true);
        var hint = ActionHint(h.Binding);
        if (hint.Length > 0) KeyBadge(hint, r, scale);
    }

    /// <summary>A colour at the widget's fade.</summary>
    private Rgba Faded(Rgba c) => _fade >= 1f ? c : c with { A = (byte)(c.A * _fade) };

    /// <summary>The action's current key, or its pad button while a pad is in use.</summary>
    private string ActionHint(GameAction action) =>
        _input == null ? "" : KeyNames.Hint(_input.Bindings, action, _input.LastDevice);

    private static string DefaultLabel(DriveAction a) => a switch
    {
        DriveAction.Throttle => "\u2191",
        DriveAction.Reverse => "\u2193",
        DriveAction.Left => "\u2190",
        DriveAction.Right => "\u2192",
        _ => "Brake",
    };

    private void SteeringWheel(UiSteeringWheel w, UiRect r)
    {
        var tint = Faded(w.Grabbed ? new Rgba(255, 255, 255, 240) : new Rgba(235, 235, 235, 190));
        var s = MathF.Min(r.W, r.H);
        var sq = new UiRect(r.X + (r.W - s) / 2, r.Y + (r.H - s) / 2, s, s);
        _rec.Add(new DrawCommand(DrawOp.Disc, new UiRect(sq.X + s / 2, sq.Y + s / 2, s * 0.47f, s * 0.47f), Faded(new Rgba(20, 20, 20, 90))));
        _rec.Add(new DrawCommand(DrawOp.Wheel, sq, tint, w.Value * 120f));
    }

    public void Dispose() => _layer.Dispose();

    private static Rgba Grey(Rgba c)
    {
        var l = (byte)(0.3f * c.R + 0.59f * c.G + 0.11f * c.B);
        var g = (byte)(l * 0.55f + 150 * 0.45f);
        return new Rgba(g, g, g, c.A);
    }

    private static Rgba Tint(Rgba c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);
}
