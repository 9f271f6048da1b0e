using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Furrow.Platform.Diagnostics;

namespace Furrow.Platform.Settings;

/// <summary>
/// Integer settings in one small JSON file. Every save takes the data folder's lock, reads the
/// file again and merges it with this copy's values (each key by its rule: a record never goes
/// down, and a value this copy did not change is left as another copy saved it), then writes a
/// temporary file of its own under an unpredictable name, created exclusively, flushes it and
/// renames it over the old file. So a crash leaves the old record or the new one, two copies lose
/// nothing of each other's, and a link planted in the folder is never written through. A damaged
/// file, or a link in its place, is kept aside and play goes on with defaults; a file that exists
/// but cannot be read is left alone, and nothing is saved over it until it has been read or is gone.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    /// <summary>No real record comes near this; anything larger is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The notice cause of a folder that cannot be saved to: told once for every file in it.</summary>
    public const string UnsavedCause = "unsaved";

    /// <summary>Temporary files of saves of this process under way: they are not leftovers.</summary>
    private static readonly ConcurrentDictionary<string, byte> InFlight = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>Keys this copy set since its last complete save: only these are written over another copy's value.</summary>
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private readonly NoticeBoard _notices;
    private readonly SettingsMerge _merge;
    private readonly IFileSystem _fs;
    private readonly string _folder;
    private readonly string _name;
    private bool _warnedUnread;

    /// <summary>True while a file stands at the path that could not be read: it is not written over.</summary>
    private bool _held;

    public FileSettingsStore(string path, GameLog log, IFileSystem? fileSystem = null, SettingsMerge? merge = null, NoticeBoard? notices = null)
    {
        Path = path;
        _log = log;
        _notices = notices ?? new NoticeBoard(log);
        _merge = merge ?? SettingsMerge.LastSaveWins;
        _fs = fileSystem ?? RealFileSystem.Instance;
        _folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        _name = System.IO.Path.GetFileName(path);
        RemoveLeftoverTemporaryFiles();
        if (ReadDisk(out var read) && read != null)
            foreach (var (key, value) in read) _values[key] = value;
    }

    public string Path { get; }

    public bool CanSave { get; private set; } = true;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && CanSave) return;
        _values[key] = value;
        _changed.Add(key);
        Save();
    }

    /// <summary>One save's temporary file: this process, and a random part no one else can guess.</summary>
    private string TemporaryName() =>
        string.Create(CultureInfo.InvariantCulture, $".{_name}.{Environment.ProcessId}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}.tmp");

    /// <summary>
    /// Reads the file as it is now: false when a file stands there that cannot be read (it is then
    /// held); else the values, or null when there is no file or it was damaged and kept aside.
    /// </summary>
    private bool ReadDisk(out Dictionary<string, int>? read)
    {
        read = null;
        string? problem;
        try
        {
            var kind = _fs.Probe(Path, out var length);
            if (kind == FileKind.Missing)
            {
                _held = false;
                return true;
            }
            problem = kind switch
            {
                FileKind.Regular when length > MaxFileBytes => $"{length} bytes, larger than any record",
                FileKind.Regular => null,
                FileKind.Folder => "a folder",
                FileKind.Link => "a link in its place; what the link points to is left untouched",
                _ => "not a regular file",
            };
            if (problem == null)
            {
                var bytes = _fs.ReadBytes(Path, MaxFileBytes);
                read = bytes.Length > MaxFileBytes ? null : SettingsFileFormat.Read(bytes, out problem);
                problem ??= read == null ? "larger than any record" : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Hold();
            if (!_warnedUnread)
            {
                _warnedUnread = true;
                _log.Notice($"Settings file {PlainText.Escape(Path)} cannot be read ({PlainText.Escape(e.Message)}); playing on without saving, and the file is left as it is.");
            }
            return false;
        }
        _held = false;
        if (read != null) return true;
        return KeepAside(problem!);
    }

    private void Hold()
    {
        _held = true;
        CanSave = false;
    }

    /// <summary>Moves what stands at the path aside under a free name; false when it cannot be moved (then it is held).</summary>
    private bool KeepAside(string problem)
    {
        // Never over an earlier damaged file: two can be kept aside within one second.
        var stem = Path + ".corrupt-" + DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var aside = stem;
        try
        {
            for (var i = 1; _fs.Exists(aside); i++) aside = stem + "-" + i;
            _fs.Move(Path, aside);
            _log.Notice($"Settings file {PlainText.Escape(Path)} was damaged ({problem}); kept it as {PlainText.Escape(aside)} and started from defaults.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be kept aside is not written over either.
            Hold();
            _warnedUnread = true;
            _log.Notice($"Settings file {PlainText.Escape(Path)} was damaged ({problem}) and could not be moved aside ({PlainText.Escape(e.Message)}); playing on without saving.");
            return false;
        }
    }

    private void Save()
    {
        try
        {
            _fs.CreateDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unsaved(e);
            return;
        }
        using var folderLock = _fs.LockFolder(_folder);
        var wasHeld = _held;
        if (!ReadDisk(out var onDisk)) return;
        if (onDisk != null) Merge(onDisk, wasHeld);
        string? temp = null;
        try
        {
            // The random part makes a clash all but impossible; a name taken anyway is passed over.
            do temp = System.IO.Path.Combine(_folder, TemporaryName());
            while (_fs.Exists(temp));
            InFlight[temp] = 0;
            _fs.WriteNewFlushed(temp, SettingsFileFormat.Write(_values));
            _fs.Replace(temp, Path);
            _changed.Clear();
            CanSave = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unsaved(e);
            try { if (temp != null && _fs.Probe(temp, out _) != FileKind.Missing) _fs.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        finally
        {
            if (temp != null) InFlight.TryRemove(temp, out _);
        }
    }

    /// <summary>
    /// Takes in what another copy saved. A key both hold follows its rule; a key only on disk is
    /// another copy's and is kept; a key only here stays. After a file that could not be read,
    /// the file wins for every key left to the last save: a record of 9 must never become the 1
    /// that a session from zero reached.
    /// </summary>
    private void Merge(Dictionary<string, int> onDisk, bool fileWins)
    {
        foreach (var (key, disk) in onDisk)
        {
            var changed = !fileWins && _changed.Contains(key);
            _values[key] = _values.TryGetValue(key, out var here) ? _merge.Merge(key, disk, here, changed) : disk;
            if (fileWins) _changed.Remove(key);
        }
    }

    private void Unsaved(Exception e)
    {
        CanSave = false;
        _notices.Tell(UnsavedCause, $"Progress cannot be saved to {PlainText.Escape(_folder)} ({PlainText.Escape(e.Message)}); it is kept for this session only.");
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
            || !IsHex(middle.AsSpan(dash + 1)))
            return false;
        // Our own number may be an earlier run's too: a container gives each run the same one.
        if (pid == Environment.ProcessId) return !InFlight.ContainsKey(System.IO.Path.Combine(_folder, file));
        return !IsRunning(pid);
    }

    /// <summary>The random part of today's names, or the attempt number of earlier builds' names.</summary>
    private static bool IsHex(ReadOnlySpan<char> part)
    {
        if (part.IsEmpty) return false;
        foreach (var c in part)
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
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
