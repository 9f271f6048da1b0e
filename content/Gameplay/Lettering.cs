using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Content.Gameplay;

/// <summary>
/// Block letters painted on boards: each letter five rows of cells, each row's filled cells
/// joined into one thin box standing just proud of the board, so a word costs a few dozen boxes.
/// </summary>
public static class Lettering
{
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".#.", "#.#", "###", "#.#", "#.#"],
        ['D'] = ["##.", "#.#", "#.#", "#.#", "##."],
        ['E'] = ["###", "#..", "##.", "#..", "###"],
        ['F'] = ["###", "#..", "##.", "#..", "#.."],
        ['I'] = ["###", ".#.", ".#.", ".#.", "###"],
        ['K'] = ["#.#", "#.#", "##.", "#.#", "#.#"],
        ['L'] = ["#..", "#..", "#..", "#..", "###"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#...#", "#...#"],
        ['N'] = ["#..#", "##.#", "#.##", "#..#", "#..#"],
        ['R'] = ["##.", "#.#", "##.", "#.#", "#.#"],
        ['S'] = ["###", "#..", "###", "..#", "###"],
        ['T'] = ["###", ".#.", ".#.", ".#.", ".#."],
        [' '] = ["..", "..", "..", "..", ".."],
    };

    /// <summary>The width of <paramref name="text"/> in cells, a gap of one between letters.</summary>
    public static int Width(string text) => text.Sum(c => Glyphs[c][0].Length + 1) - 1;

    /// <summary>
    /// Paints <paramref name="text"/> centred on <paramref name="centre"/>, reading along +x on a
    /// face that looks toward -z; <paramref name="cell"/> is the size of one cell.
    /// </summary>
    public static Visual Paint(this Visual v, string text, Vector3 centre, float cell, Rgba colour)
    {
        var x = centre.X - Width(text) * cell * 0.5f;
        foreach (var c in text)
        {
            var glyph = Glyphs[c];
            for (var row = 0; row < glyph.Length; row++)
            {
                var y = centre.Y + (2 - row) * cell;
                var line = glyph[row];
                for (var i = 0; i < line.Length;)
                {
                    if (line[i] != '#')
                    {
                        i++;
                        continue;
                    }
                    var from = i;
                    while (i < line.Length && line[i] == '#') i++;
                    var run = i - from;
                    v.Box(new Vector3(x + (from + run * 0.5f) * cell, y, centre.Z - 0.02f), new Vector3(run * cell, cell, 0.04f), colour);
                }
            }
            x += (glyph[0].Length + 1) * cell;
        }
        return v;
    }
}
