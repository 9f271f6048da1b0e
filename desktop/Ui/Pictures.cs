/*
 * Draws small vector pictures by name with raylib shapes, so no image files are loaded here. Draw
 * picks a helper by name; icons get the largest centred square of the caller's rectangle and the
 * caller's tint, while the title art fills the whole rectangle in its own colours and is the one
 * picture that uses time. Helpers place shapes as fractions of their box through At and Rect,
 * which lets a picture scale to any size. Later shapes cover earlier ones, so the order of calls
 * is part of each picture. Nothing is kept between calls, and drawing must happen while raylib has
 * a frame or texture open.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Rendering;
using Furrow.Platform.Ui;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>The named pictures, drawn from shapes: the title art and the small icons. Unknown names draw nothing.</summary>
public static class Pictures
{
    /// <summary>
    /// Draw does not consult this set: a new picture needs its name both here and in the switch.
    /// Matching is by exact case in both, so "Lock" is unknown.
    /// </summary>
    public static readonly IReadOnlySet<string> Known = new HashSet<string>(StringComparer.Ordinal)
    {
        "title", "lock", "pause", "sound-on", "sound-off", "camera", "steering", "fuel", "map", "job", "check",
    };

    /// <summary>Whether the picture moves with time; the others look the same whenever drawn.</summary>
    public static bool Animated(string name) => name == "title";

    public static void Draw(string name, UiRect r, Rgba tint, double time)
    {
        var c = tint.ToColor();
        // There is no default case, which is what makes an unknown name draw nothing.
        switch (name)
        {
            case "title": Title(r, time); break;
            case "lock": Lock(Square(r), c); break;
            case "pause": Pause(Square(r), c); break;
            case "sound-on": Speaker(Square(r), c, on: true); break;
            case "sound-off": Speaker(Square(r), c, on: false); break;
            case "camera": CameraIcon(Square(r), c); break;
            case "steering": Wheel(Square(r), c, 0f); break;
            case "fuel": Fuel(Square(r), c); break;
            case "map": MapIcon(Square(r), c); break;
            case "job": Clipboard(Square(r), c); break;
            case "check": Check(Square(r), c); break;
        }
    }

    /// <summary>A filled triangle in either winding; the library draws only one of them.</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Twice the signed area. With y pointing down, a positive value means clockwise on screen:
        // (0,0), (1,0), (0,1) gives 1.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // raylib wants counter-clockwise corners, so swapping two of them turns a clockwise
        // triangle round without changing its shape.
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    private static Color C(byte r, byte g, byte b, byte a = 255) => new(r, g, b, a);

    /// <summary>The largest centred square inside the rectangle.</summary>
    private static UiRect Square(UiRect r)
    {
        // The leftover of the longer side is split evenly: 100 by 40 gives a 40 square moved 30 to
        // the right.
        var s = MathF.Min(r.W, r.H);
        return new UiRect(r.X + (r.W - s) / 2, r.Y + (r.H - s) / 2, s, s);
    }

    /// <summary>
    /// Position and size are fractions of the box: in a box at X 10 and 100 wide, x 0.24 lands on
    /// 34.
    /// </summary>
    private static Rectangle Rect(UiRect s, float x, float y, float w, float h) =>
        new(s.X + x * s.W, s.Y + y * s.H, w * s.W, h * s.H);

    private static Vector2 At(UiRect s, float x, float y) => new(s.X + x * s.W, s.Y + y * s.H);

    private static void Lock(UiRect s, Color c)
    {
        // Angles run clockwise from the right because y points down, so 180 to 360 is the upper
        // half: the shackle's arch.
        Raylib.DrawRing(At(s, 0.5f, 0.42f), s.W * 0.17f, s.W * 0.26f, 180, 360, 24, c);
        // The legs carry the arch down into the body. They span 0.24 to 0.33 and 0.67 to 0.76,
        // exactly the ring's thickness around 0.5, so a change to the radii must move them too.
        Raylib.DrawRectangleRec(Rect(s, 0.24f, 0.40f, 0.09f, 0.08f), c);
        Raylib.DrawRectangleRec(Rect(s, 0.67f, 0.40f, 0.09f, 0.08f), c);
        Raylib.DrawRectangleRounded(Rect(s, 0.18f, 0.46f, 0.64f, 0.44f), 0.25f, 8, c);
        // Translucent black darkens whatever tint the body has, so the keyhole shows without a
        // second colour.
        var hole = C(0, 0, 0, 110);
        Raylib.DrawCircleV(At(s, 0.5f, 0.63f), s.W * 0.06f, hole);
        Raylib.DrawRectangleRec(Rect(s, 0.475f, 0.63f, 0.05f, 0.14f), hole);
    }

    /// <summary>A map folded in three panels, the middle one set back.</summary>
    private static void MapIcon(UiRect s, Color c)
    {
        Tri(At(s, 0.12f, 0.26f), At(s, 0.38f, 0.18f), At(s, 0.38f, 0.74f), c);
        Tri(At(s, 0.12f, 0.26f), At(s, 0.38f, 0.74f), At(s, 0.12f, 0.82f), c);
        // Fading only the alpha keeps the tint: 255 becomes 178.
        var back = c with { A = (byte)(c.A * 0.7f) };
        Tri(At(s, 0.40f, 0.18f), At(s, 0.60f, 0.26f), At(s, 0.60f, 0.82f), back);
        Tri(At(s, 0.40f, 0.18f), At(s, 0.60f, 0.82f), At(s, 0.40f, 0.74f), back);
        Tri(At(s, 0.62f, 0.26f), At(s, 0.88f, 0.18f), At(s, 0.88f, 0.74f), c);
        Tri(At(s, 0.62f, 0.26f), At(s, 0.88f, 0.74f), At(s, 0.62f, 0.82f), c);
    }

    /// <summary>A clipboard with its clip and three lines of the job.</summary>
    private static void Clipboard(UiRect s, Color c)
    {
        Raylib.DrawRectangleRounded(Rect(s, 0.20f, 0.16f, 0.60f, 0.72f), 0.15f, 8, c);
        var ink = C(0, 0, 0, 120);
        Raylib.DrawRectangleRounded(Rect(s, 0.36f, 0.10f, 0.28f, 0.12f), 0.4f, 6, c);
        Raylib.DrawRectangleRec(Rect(s, 0.38f, 0.14f, 0.24f, 0.04f), ink);
        // Lines start at 0.36, 0.51 and 0.66 of the height; the last is shorter, like the end of a
        // paragraph.
        for (var i = 0; i < 3; i++) Raylib.DrawRectangleRec(Rect(s, 0.30f, 0.36f + i * 0.15f, i == 2 ? 0.26f : 0.40f, 0.06f), ink);
    }

    /// <summary>A tick, for a step that is done.</summary>
    private static void Check(UiRect s, Color c)
    {
        Raylib.DrawLineEx(At(s, 0.18f, 0.52f), At(s, 0.42f, 0.76f), s.W * 0.12f, c);
        // Starts a little left of where the first stroke ends, so the two square-ended strokes
        // overlap at the corner.
        Raylib.DrawLineEx(At(s, 0.40f, 0.76f), At(s, 0.84f, 0.26f), s.W * 0.12f, c);
    }

    private static void Pause(UiRect s, Color c)
    {
        Raylib.DrawRectangleRounded(Rect(s, 0.24f, 0.18f, 0.17f, 0.64f), 0.4f, 6, c);
        Raylib.DrawRectangleRounded(Rect(s, 0.59f, 0.18f, 0.17f, 0.64f), 0.4f, 6, c);
    }

    private static void Speaker(UiRect s, Color c, bool on)
    {
        Raylib.DrawRectangleRec(Rect(s, 0.12f, 0.38f, 0.16f, 0.24f), c);
        // The cone is a four-cornered shape cut into two triangles; it begins at 0.26, inside the
        // box that ends at 0.28, so no seam shows.
        Tri(At(s, 0.26f, 0.38f), At(s, 0.48f, 0.16f), At(s, 0.48f, 0.84f), c);
        Tri(At(s, 0.26f, 0.38f), At(s, 0.48f, 0.84f), At(s, 0.26f, 0.62f), c);
        if (on)
        {
            // From -50 to 50 degrees the arcs open to the right, away from the cone.
            Raylib.DrawRing(At(s, 0.48f, 0.5f), s.W * 0.14f, s.W * 0.20f, -50, 50, 16, c);
            Raylib.DrawRing(At(s, 0.48f, 0.5f), s.W * 0.27f, s.W * 0.33f, -50, 50, 20, c);
        }
        else
        {
            var t = s.W * 0.07f;
            Raylib.DrawLineEx(At(s, 0.60f, 0.34f), At(s, 0.88f, 0.66f), t, c);
            Raylib.DrawLineEx(At(s, 0.60f, 0.66f), At(s, 0.88f, 0.34f), t, c);
        }
    }

    private static void CameraIcon(UiRect s, Color c)
    {
        Raylib.DrawRectangleRounded(Rect(s, 0.34f, 0.20f, 0.32f, 0.16f), 0.4f, 6, c);
        Raylib.DrawRectangleRounded(Rect(s, 0.10f, 0.30f, 0.80f, 0.52f), 0.25f, 8, c);
        Raylib.DrawCircleV(At(s, 0.5f, 0.56f), s.W * 0.17f, C(0, 0, 0, 120));
        Raylib.DrawCircleV(At(s, 0.5f, 0.56f), s.W * 0.10f, c);
    }

    /// <summary>A steering wheel: rim, hub and three spokes, turned by the given degrees.</summary>
    public static void Wheel(UiRect s, Color c, float degrees)
    {
        var centre = At(s, 0.5f, 0.5f);
        // Sizes come from the width alone, so a caller should pass a square box for the wheel to
        // fit it.
        var outer = s.W * 0.46f;
        Raylib.DrawRing(centre, outer * 0.80f, outer, 0, 360, 48, c);
        Raylib.DrawCircleV(centre, outer * 0.22f, c);
        // At zero degrees the spokes point right, left and down; positive degrees turn them
        // clockwise.
        ReadOnlySpan<float> spokes = [0f, 180f, 90f];
        foreach (var a in spokes)
        {
            var rad = (a + degrees) * MathF.PI / 180f;
            // The tip reaches 0.85 of the radius, past the rim's inner edge at 0.80, so spoke and
            // rim join.
            var tip = centre + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * outer * 0.85f;
            Raylib.DrawLineEx(centre, tip, outer * 0.16f, c);
        }
    }

    private static void Fuel(UiRect s, Color c)
    {
        Raylib.DrawRectangleRounded(Rect(s, 0.16f, 0.14f, 0.46f, 0.76f), 0.18f, 6, c);
        Raylib.DrawRectangleRec(Rect(s, 0.24f, 0.24f, 0.30f, 0.20f), C(255, 255, 255, 150));
        Raylib.DrawRectangleRec(Rect(s, 0.10f, 0.86f, 0.58f, 0.06f), c);
        var t = s.W * 0.06f;
        Raylib.DrawLineEx(At(s, 0.60f, 0.30f), At(s, 0.78f, 0.40f), t, c);
        Raylib.DrawLineEx(At(s, 0.78f, 0.40f), At(s, 0.78f, 0.72f), t, c);
        Raylib.DrawLineEx(At(s, 0.78f, 0.72f), At(s, 0.70f, 0.80f), t, c);
    }

    /// <summary>The title art: morning sky, sun, rolling hills with furrows and a red tractor.</summary>
    private static void Title(UiRect r, double time)
    {
        var x = (int)r.X;
        var y = (int)r.Y;
        var w = (int)MathF.Ceiling(r.W);
        var h = (int)MathF.Ceiling(r.H);
        // Returns before the scissor opens, so every begin still meets its end.
        if (w <= 2 || h <= 2) return;
        // The hills are wider than the picture; the near one spans -0.55 to 1.45 of the width and
        // would spill out unclipped.
        Raylib.BeginScissorMode(x, y, w, h);
        Raylib.DrawRectangleGradientV(x, y, w, h, C(120, 190, 240), C(255, 226, 170));

        // Sun with slowly turning rays.
        var sun = At(r, 0.85f, 0.20f);
        var sr = r.H * 0.11f;
        // Eight degrees per unit of time, a full turn in 45. The remainder is taken in double,
        // before the cast, so a large time does not make the rays jerk.
        var spin = (float)(time * 8 % 360);
        for (var i = 0; i < 12; i++)
        {
            var a = (i * 30 + spin) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawLineEx(sun + dir * sr * 1.25f, sun + dir * sr * 1.7f, MathF.Max(2, sr * 0.14f), C(255, 214, 90, 220));
        }
        Raylib.DrawCircleV(sun, sr * 1.1f, C(255, 236, 150, 120));
        Raylib.DrawCircleV(sun, sr, C(255, 206, 64));

        // Three rows of hills, far to near.
        Hill(r, 0.18f, 0.82f, 0.62f, 0.50f, C(150, 200, 120));
        Hill(r, 0.80f, 0.92f, 0.70f, 0.48f, C(128, 186, 96));
        // An ellipse's top is its centre minus its vertical radius: 0.76 here against 0.44 for the
        // hill before, so the farther crest stays visible.
        Hill(r, 0.45f, 1.28f, 1.00f, 0.52f, C(98, 164, 70));

        // A ploughed field on the near hill, its furrows running off toward the horizon.
        var f0 = At(r, 0.00f, 1.00f);
        var f1 = At(r, 0.46f, 1.00f);
        var f2 = At(r, 0.33f, 0.80f);
        var f3 = At(r, 0.06f, 0.82f);
        // Corners run bottom left, bottom right, top right, top left; both triangles share the f0
        // to f2 diagonal.
        Tri(f0, f1, f2, C(176, 122, 70));
        Tri(f0, f2, f3, C(176, 122, 70));
        for (var i = 0; i <= 8; i++)
        {
            var k = i / 8f;
            // Equal steps along both edges make the furrows converge, as the field narrows from
            // 0.46 of the width to 0.27. Steps 0 and 8 draw its sides.
            Raylib.DrawLineEx(Vector2.Lerp(f0, f1, k), Vector2.Lerp(f3, f2, k), MathF.Max(1.5f, r.H * 0.008f), C(120, 78, 44, 230));
        }

        // The tractor, facing right, on the near hill.
        var t = new UiRect(r.X + r.W * 0.50f, r.Y + r.H * 0.50f, r.W * 0.30f, r.H * 0.32f);
        Tractor(t);
        Raylib.EndScissorMode();
    }

    private static void Hill(UiRect r, float cx, float cy, float rx, float ry, Color c)
    {
        var centre = At(r, cx, cy);
        Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rx * r.W, ry * r.H, c);
    }

    private static void Tractor(UiRect t)
    {
        var red = C(206, 52, 40);
        var dark = C(48, 40, 36);
        var glass = C(200, 232, 250);
        // Bonnet and body.
        Raylib.DrawRectangleRounded(Rect(t, 0.42f, 0.42f, 0.52f, 0.28f), 0.3f, 6, red);
        // Cab with a window.
        Raylib.DrawRectangleRounded(Rect(t, 0.14f, 0.08f, 0.36f, 0.60f), 0.15f, 6, red);
        Raylib.DrawRectangleRec(Rect(t, 0.10f, 0.04f, 0.44f, 0.07f), dark);
        Raylib.DrawRectangleRounded(Rect(t, 0.20f, 0.16f, 0.24f, 0.26f), 0.2f, 4, glass);
        // Exhaust.
        Raylib.DrawRectangleRec(Rect(t, 0.78f, 0.18f, 0.04f, 0.26f), dark);
        // Wheels: a big one behind, a small one in front.
        DrawWheel(At(t, 0.30f, 0.74f), t.H * 0.28f, dark);
        DrawWheel(At(t, 0.84f, 0.82f), t.H * 0.18f, dark);
    }

    private static void DrawWheel(Vector2 c, float radius, Color tyre)
    {
        // Tyre, rim and hub are full discs from large to small, each covering the middle of the
        // one before.
        Raylib.DrawCircleV(c, radius, tyre);
        Raylib.DrawCircleV(c, radius * 0.55f, C(240, 196, 60));
        Raylib.DrawCircleV(c, radius * 0.2f, tyre);
    }
}
