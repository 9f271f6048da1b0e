using System.Globalization;

namespace Furrow.Platform.Diagnostics;

/// <summary>
/// A levelled diagnostic log. When it is off every call returns before any formatting,
/// so the game may write dozens of lines a frame at no cost.
/// </summary>
public sealed class GameLog
{
    private readonly List<string>? _captured;
    private readonly TextWriter? _writer;

    public GameLog(bool enabled = false, TextWriter? writer = null, bool capture = false)
    {
        Enabled = enabled;
        _writer = writer;
        _captured = capture ? new List<string>() : null;
    }

    public bool Enabled { get; set; }

    /// <summary>Lines kept for tests when capture is on; empty otherwise.</summary>
    public IReadOnlyList<string> Lines => _captured ?? (IReadOnlyList<string>)Array.Empty<string>();

    public void Write(string line)
    {
        if (!Enabled) return;
        Emit(line);
    }

    public void Write(int value)
    {
        if (!Enabled) return;
        Emit(value.ToString(CultureInfo.InvariantCulture));
    }

    public void Write(bool value)
    {
        if (!Enabled) return;
        Emit(value ? "True" : "False");
    }

    /// <summary>Two parts joined only when the log is on, so a caller never builds the line for nothing.</summary>
    public void Write(string prefix, string value)
    {
        if (!Enabled) return;
        Emit(prefix + value);
    }

    public void Write(string prefix, int value)
    {
        if (!Enabled) return;
        Emit(prefix + value.ToString(CultureInfo.InvariantCulture));
    }

    public void Write(string prefix, float value)
    {
        if (!Enabled) return;
        Emit(prefix + value.ToString("0.###", CultureInfo.InvariantCulture));
    }

    /// <summary>A line for the player or the operator; written even when diagnostics are off.</summary>
    public void Notice(string line) => Emit(line);

    public void Clear() => _captured?.Clear();

    private void Emit(string line)
    {
        _captured?.Add(line);
        _writer?.WriteLine(line);
    }
}
