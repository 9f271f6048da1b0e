using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Furrow.Platform.Diagnostics;

namespace Furrow.Platform.Settings;

/// <summary>
/// Integer settings in one small JSON file. Every write goes to a temporary file of its own in the
/// same folder, is flushed, and is renamed over the old file, so a crash leaves the old record or
/// the new one and two writers never share a temporary file. A damaged file is kept aside and play
/// goes on with defaults; a file that exists but cannot be read is left alone, and nothing is saved
/// over it until it has been read or is gone.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    /// <summary>No real record comes near this; anything larger is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static int _attempts;

    /// <summary>Saves of this process under way: their temporary files are not leftovers.</summary>
    private static readonly ConcurrentDictionary<int, byte> InFlight = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private readonly IFileSystem _fs;
    private readonly string _folder;
    private readonly string _name;
    private bool _warnedUnsaved;
    private bool _warnedUnread;

    /// <summary>True while a file stands at the path that could not be read: it is not written over.</summary>
    private bool _held;

    public FileSettingsStore(string path, GameLog log, IFileSystem? fileSystem = null)
    {
        Path = path;
        _log = log;
        _fs = fileSystem ?? RealFileSystem.Instance;
        _folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        _name = System.IO.Path.GetFileName(path);
        RemoveLeftoverTemporaryFiles();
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
        if (_held) Load();
        if (!_held) Save();
    }

    /// <summary>The name of one save's temporary file: this process and this attempt, never another writer's.</summary>
    private string TemporaryName(int attempt) =>
        string.Create(CultureInfo.InvariantCulture, $".{_name}.{Environment.ProcessId}-{attempt}.tmp");

    private void Load()
    {
        Dictionary<string, int>? read;
        string? problem;
        try
        {
            var kind = _fs.Probe(Path, out var length);
            if (kind == FileKind.Missing)
            {
                _held = false;
                return;
            }
            if (kind != FileKind.Regular) problem = kind == FileKind.Folder ? "a folder" : "not a regular file";
            else if (length > MaxFileBytes) problem = $"{length} bytes, larger than any record";
            else problem = null;
            read = null;
            if (problem == null)
            {
                var bytes = _fs.ReadBytes(Path, MaxFileBytes);
                read = bytes.Length > MaxFileBytes ? null : SettingsFileFormat.Read(bytes, out problem);
                problem ??= read == null ? "larger than any record" : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _held = true;
            CanSave = false;
            if (!_warnedUnread)
            {
                _warnedUnread = true;
                _log.Notice($"Settings file {Path} cannot be read ({e.Message}); playing on without saving, and the file is left as it is.");
            }
            return;
        }
        _held = false;
        if (read == null)
        {
            KeepAside(problem!);
            return;
        }
        // The file wins over what was played in memory while it could not be read: a record of 9
        // must never become the 1 that a session from zero reached.
        foreach (var (key, value) in read) _values[key] = value;
    }

    private void KeepAside(string problem)
    {
        // Never over an earlier damaged file: two can be kept aside within one second.
        var stem = Path + ".corrupt-" + DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var aside = stem;
        try
        {
            for (var i = 1; _fs.Exists(aside); i++) aside = stem + "-" + i;
            _fs.Move(Path, aside);
            _log.Notice($"Settings file {Path} was damaged ({problem}); kept it as {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be kept aside is not written over either.
            _held = true;
            CanSave = false;
            _warnedUnread = true;
            _log.Notice($"Settings file {Path} was damaged ({problem}) and could not be moved aside ({e.Message}); playing on without saving.");
        }
    }

    private void Save()
    {
        var attempt = Interlocked.Increment(ref _attempts);
        var temp = System.IO.Path.Combine(_folder, TemporaryName(attempt));
        InFlight[attempt] = 0;
        try
        {
            _fs.CreateDirectory(_folder);
            _fs.WriteAllBytesFlushed(temp, SettingsFileFormat.Write(_values));
            _fs.Replace(temp, Path);
            CanSave = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            if (!_warnedUnsaved)
            {
                _warnedUnsaved = true;
                _log.Notice($"Progress cannot be saved to {_folder} ({e.Message}); it is kept for this session only.");
            }
            try { if (_fs.Exists(temp)) _fs.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        finally
        {
            InFlight.TryRemove(attempt, out _);
        }
    }

    /// <summary>
    /// Temporary files whose writer is gone: a run killed in the middle of a save. Only our own
    /// names, and never one of a copy of the game still running, which may be about to rename it.
    /// </summary>
    private void RemoveLeftoverTemporaryFiles()
    {
        try
        {
            foreach (var file in _fs.ListFiles(_folder, "." + _name + ".*tmp"))
            {
                if (!IsLeftover(file)) continue;
                try { _fs.Delete(System.IO.Path.Combine(_folder, file)); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed is reported by the load or the first save.
        }
    }

    private bool IsLeftover(string file)
    {
        var prefix = "." + _name + ".";
        // The single shared name that earlier builds used.
        if (file == prefix + "tmp") return true;
        if (!file.StartsWith(prefix, StringComparison.Ordinal) || !file.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var middle = file[prefix.Length..^4];
        var dash = middle.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0
            || !int.TryParse(middle[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
            || !int.TryParse(middle[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var attempt))
            return false;
        // Our own number may be an earlier run's too: a container gives each run the same one.
        if (pid == Environment.ProcessId) return !InFlight.ContainsKey(attempt);
        return !IsRunning(pid);
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
