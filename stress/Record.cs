using System.Globalization;
using System.Text.Json;

namespace Furrow.Stress;

/// <summary>Reads a progress record straight from the disk, apart from the store, as a second program would.</summary>
public static class Record
{
    public const string Key = "levels";

    /// <summary>The record's value; null when the file is missing; throws nothing: a torn file sets <paramref name="torn"/>.</summary>
    public static int? Read(string path, out bool torn)
    {
        torn = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        return Parse(bytes, out torn);
    }

    public static int? Parse(byte[] bytes, out bool torn)
    {
        torn = true;
        if (bytes.Length == 0) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (!doc.RootElement.TryGetProperty(Key, out var v) || !v.TryGetInt32(out var n)) return null;
            torn = false;
            return n;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The last "saved N" line of a writer, or null.</summary>
    public static int? LastSaved(string[] lines)
    {
        for (var i = lines.Length - 1; i >= 0; i--)
            if (lines[i].StartsWith("saved ", StringComparison.Ordinal)
                && int.TryParse(lines[i].AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                return n;
        return null;
    }

    public static int TemporaryFiles(string folder) =>
        Directory.GetFiles(folder, ".*.tmp").Length;
}
