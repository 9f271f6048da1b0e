using System.Text;
using System.Text.Json;
using Furrow.Platform.Diagnostics;

namespace Furrow.Platform.Settings;

/// <summary>The settings file's text: one JSON object of numbers. Reading it never throws, whatever the bytes.</summary>
internal static class SettingsFileFormat
{
    public static byte[] Write(Dictionary<string, int> values) =>
        JsonSerializer.SerializeToUtf8Bytes(values, SettingsJson.Default.DictionaryStringInt32);

    /// <summary>The values in the file, or null with the reason when it is not a settings file.</summary>
    public static Dictionary<string, int>? Read(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            // As a text editor would: a byte order mark picks the encoding, anything else is UTF-8.
            using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
            using var doc = JsonDocument.Parse(reader.ReadToEnd());
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Fail("not an object", out problem);
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A value that is not a number is damage too: writing over it would lose the file.
                if (p.Value.ValueKind != JsonValueKind.Number) return Fail($"{PlainText.Quote(p.Name, PlainText.Excerpt)} is not a number", out problem);
                if (p.Value.TryGetInt32(out var n)) values[p.Name] = n;
                else if (p.Value.TryGetDouble(out var d))
                    values[p.Name] = d > int.MaxValue ? int.MaxValue : d < int.MinValue ? int.MinValue : (int)d;
            }
            return values;
        }
        // Malformed text, nesting too deep, or a name that is no real text (a lone surrogate escape).
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // The reader's message may quote the file's own bytes: only a short plain excerpt of it is told.
            return Fail(PlainText.Escape(e.Message, PlainText.Excerpt * 4), out problem);
        }
    }

    private static Dictionary<string, int>? Fail(string reason, out string? problem)
    {
        problem = reason;
        return null;
    }
}
