/*
 * Turns a sound settings file into a damaged one. Bytes maps a kind and the seed content to new
 * bytes, while PlaceSpecial creates what a byte array can't express. Callers ask IsSpecial first,
 * because Bytes hands any kind it has no case for to Several. Chance comes from the caller's
 * Random alone, so the same draws give the same damage, and the seed array itself is left
 * unmodified.
 */
using System.Diagnostics;
using System.Text;

namespace Furrow.Stress;

/// <summary>Seeded damage to a settings file: what a crash, a disk, an editor or a curious player can leave in its place.</summary>
public static class Mutations
{
    /// <summary>
    /// Order matters: Several draws from the first ten entries by index, "truncation" to "garbage".
    /// A new byte kind meant for mixing belongs among them, with the bound there raised; "several
    /// at once" must stay outside, or it could pick itself.
    /// </summary>
    public static readonly string[] Kinds =
    [
        "truncation", "bit flips", "inserted bytes", "wrong type", "surrogate", "huge number", "byte order mark",
        "NUL bytes", "deep nesting", "garbage", "harmless edit", "several at once", "folder", "pipe", "link", "oversized",
    ];

    /// <summary>Kinds that put something other than bytes at the path.</summary>
    public static bool IsSpecial(string kind) => kind is "folder" or "pipe" or "link" or "oversized";

    /// <summary>
    /// Truncation drops at least one byte, since the upper bound of Next is exclusive, and can
    /// leave nothing. The harmless edit adds white space around the commas and at both ends, so a
    /// seed without commas inside its strings keeps its JSON meaning.
    /// </summary>
    public static byte[] Bytes(string kind, byte[] seed, Random rng) => kind switch
    {
        "truncation" => seed[..rng.Next(seed.Length)],
        "bit flips" => FlipBits(seed, rng),
        "inserted bytes" => Insert(seed, rng, RandomBytes(rng, rng.Next(1, 8))),
        "wrong type" => Replace(seed, rng, Pick(rng, "\"7\"", "[7]", "{\"n\": 7}", "null", "true", "\"\"", "[]", "{}")),
        "surrogate" => Surrogate(seed, rng),
        "huge number" => Replace(seed, rng, Pick(rng, "1e400", "-1e400", "99999999999999999999999", "-2147483649", "2147483648",
            "1.5e9", "0.0000001", "1e-400", "-0", "4.9e-324", new string('9', rng.Next(20, 5000)))),
        "byte order mark" => Bom(seed, rng),
        "NUL bytes" => rng.Next(4) == 0 ? new byte[rng.Next(1, 4096)] : Insert(seed, rng, new byte[rng.Next(1, 4)]),
        "deep nesting" => Nest(rng),
        "garbage" => RandomBytes(rng, rng.Next(0, 2048)),
        "harmless edit" => Encoding.UTF8.GetBytes(" \n\t" + Encoding.UTF8.GetString(seed).Replace(",", " ,\n ", StringComparison.Ordinal) + "\n"),
        _ => Several(seed, rng),
    };

    /// <summary>Puts a folder, a pipe, a link or an oversized file at the path.</summary>
    public static void PlaceSpecial(string kind, string path, Random rng)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                if (rng.Next(2) == 0) File.WriteAllText(Path.Combine(path, "inside.json"), "{}");
                break;
            case "pipe":
                using (var p = Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            case "link":
                // Two endless devices, one that reads as empty, a link whose target doesn't exist,
                // and a link to itself that can't be resolved.
                File.CreateSymbolicLink(path, Pick(rng, "/dev/zero", "/dev/urandom", "/dev/null", path + ".missing", path));
                break;
            default:
                using (var f = File.Create(path))
                {
                    // Either 1.2 billion bytes by length alone, without writing content, or
                    // well-formed JSON padded with 1,048,577 to 1,049,575 spaces.
                    if (rng.Next(2) == 0) f.SetLength(1_200_000_000);
                    else f.Write(Encoding.UTF8.GetBytes("{\"levels\": 1" + new string(' ', (1 << 20) + rng.Next(1, 1000)) + "}"));
                }
                break;
        }
    }

    private static string Pick(Random rng, params string[] options) => options[rng.Next(options.Length)];

    private static byte[] RandomBytes(Random rng, int n)
    {
        var b = new byte[n];
        rng.NextBytes(b);
        return b;
    }

    private static byte[] FlipBits(byte[] seed, Random rng)
    {
        var b = (byte[])seed.Clone();
        // One to eight flips; two may hit the same bit and cancel out. The array must not be
        // empty, as there would be no byte to index.
        for (var i = rng.Next(1, 9); i > 0; i--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
        return b;
    }

    private static byte[] Insert(byte[] seed, Random rng, byte[] what)
    {
        // The + 1 makes the position after the last byte possible too.
        var at = rng.Next(seed.Length + 1);
        return [.. seed[..at], .. what, .. seed[at..]];
    }

    /// <summary>Swaps one of the file's numbers for the given text.</summary>
    private static byte[] Replace(byte[] seed, Random rng, string with)
    {
        var text = Encoding.UTF8.GetString(seed);
        var numbers = new List<(int Start, int End)>();
        for (var i = 0; i < text.Length; i++)
        {
            // Any run of digits and hyphens counts, inside strings as well: the hyphen in
            // "render-scale" is a candidate beside 80, 1, 100, 87 and 32. The inner loop stops one
            // past the run, so End is exclusive.
            if (!char.IsAsciiDigit(text[i]) && text[i] != '-') continue;
            var start = i;
            while (i < text.Length && (char.IsAsciiDigit(text[i]) || text[i] == '-')) i++;
            numbers.Add((start, i));
        }
        if (numbers.Count == 0) return Encoding.UTF8.GetBytes(with);
        var (s, e) = numbers[rng.Next(numbers.Count)];
        return Encoding.UTF8.GetBytes(text[..s] + with + text[e..]);
    }

    private static byte[] Surrogate(byte[] seed, Random rng)
    {
        var escape = Pick(rng, "\\ud800", "\\udfff", "\\udbff\\u0041", "\\ud83d", "\\ude00x", "\\ud800\\ud800");
        var text = Encoding.UTF8.GetString(seed);
        var quotes = new List<int>();
        for (var i = 0; i < text.Length; i++) if (text[i] == '"') quotes.Add(i);
        // One time in three, or when there is no quote to aim at, a small object with the escape
        // as its key replaces the whole file. Otherwise the escape lands right behind a quote,
        // which may be an opening or a closing one.
        if (rng.Next(3) == 0 || quotes.Count == 0) return Encoding.UTF8.GetBytes($"{{\"{escape}\": {rng.Next(100)}}}");
        var at = quotes[rng.Next(quotes.Count)] + 1;
        return Encoding.UTF8.GetBytes(text[..at] + escape + text[at..]);
    }

    private static byte[] Bom(byte[] seed, Random rng)
    {
        var text = Encoding.UTF8.GetString(seed);
        // In order: a UTF-8 mark, the same mark twice, real UTF-16 in both byte orders, real
        // UTF-32, and a UTF-16 mark in front of bytes that are still UTF-8.
        return rng.Next(6) switch
        {
            0 => [0xEF, 0xBB, 0xBF, .. seed],
            1 => [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. seed],
            2 => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)],
            3 => [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(text)],
            4 => [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes(text)],
            _ => [0xFF, 0xFE, .. seed],
        };
    }

    private static byte[] Nest(Random rng)
    {
        // Depth is 30 to 69 or 1,000 to 199,999 levels, plus one for the root object. One time in
        // four the inner levels stay unclosed and only the final brace is written.
        var depth = rng.Next(2) == 0 ? rng.Next(30, 70) : rng.Next(1000, 200_000);
        var sb = new StringBuilder("{\"levels\": ");
        var arrays = rng.Next(2) == 0;
        for (var i = 0; i < depth; i++) sb.Append(arrays ? "[" : "{\"a\":");
        sb.Append('1');
        if (rng.Next(4) != 0) sb.Append(arrays ? ']' : '}', depth);
        sb.Append('}');
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    private static byte[] Several(byte[] seed, Random rng)
    {
        var b = seed;
        for (var i = rng.Next(2, 4); i > 0; i--)
        {
            // Damage piles up over two or three passes. An emptied result starts again from the
            // seed, because FlipBits needs at least one byte.
            var kind = Kinds[rng.Next(10)];
            b = Bytes(kind, b.Length == 0 ? seed : b, rng);
        }
        return b;
    }
}
