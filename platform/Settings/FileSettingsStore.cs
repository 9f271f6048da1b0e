using System.Text.Json;
using Furrow.Platform.Diagnostics;

namespace Furrow.Platform.Settings;

/// <summary>
/// Integer settings in one small JSON file. Every write goes to a temporary file in the same
/// folder, is flushed, and is renamed over the old file, so a crash leaves the old record or
/// the new one. A file that cannot be read is kept aside and play goes on with defaults.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private readonly IFileSystem _fs;
    private bool _warnedUnsaved;

    public FileSettingsStore(string path, GameLog log, IFileSystem? fileSystem = null)
    {
        Path = path;
        _log = log;
        _fs = fileSystem ?? RealFileSystem.Instance;
        Load();
    }

    public string Path { get; }

    public bool CanSave { get; private set; } = true;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && CanSave) return;
        _values[key] = value;
        Save();
    }

    private void Load()
    {
        string text;
        try
        {
            if (!_fs.Exists(Path)) return;
            text = _fs.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Notice($"Settings file {Path} cannot be read ({e.Message}); playing on with defaults.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A value that is not a number is damage too: writing over it would lose the file.
                if (p.Value.ValueKind != JsonValueKind.Number) throw new JsonException($"\"{p.Name}\" is not a number");
                if (p.Value.TryGetInt32(out var n)) _values[p.Name] = n;
                else if (p.Value.TryGetDouble(out var d))
                    _values[p.Name] = d > int.MaxValue ? int.MaxValue : d < int.MinValue ? int.MinValue : (int)d;
            }
        }
        catch (JsonException)
        {
            KeepAside();
        }
    }

    private void KeepAside()
    {
        // Never over an earlier damaged file: two can be kept aside within one second.
        var stem = Path + ".corrupt-" + DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var aside = stem;
        for (var i = 1; _fs.Exists(aside); i++) aside = stem + "-" + i;
        try
        {
            _fs.Move(Path, aside);
            _log.Notice($"Settings file {Path} was damaged; kept it as {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Notice($"Settings file {Path} was damaged and could not be moved aside ({e.Message}); using defaults.");
        }
        _values.Clear();
    }

    private void Save()
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        var temp = System.IO.Path.Combine(dir, "." + System.IO.Path.GetFileName(Path) + ".tmp");
        try
        {
            _fs.CreateDirectory(dir);
            var json = JsonSerializer.SerializeToUtf8Bytes(_values, SettingsJson.Default.DictionaryStringInt32);
            _fs.WriteAllBytesFlushed(temp, json);
            _fs.Replace(temp, Path);
            CanSave = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            if (!_warnedUnsaved)
            {
                _warnedUnsaved = true;
                _log.Notice($"Progress cannot be saved to {dir} ({e.Message}); it is kept for this session only.");
            }
            try { if (_fs.Exists(temp)) _fs.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
