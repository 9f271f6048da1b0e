namespace Furrow.Platform.Input;

/// <summary>
/// A pad trigger's pull, 0 at rest to 1 fully pulled, from its raw axis. Some drivers report a
/// trigger from -1 at rest to 1, others from 0 at rest to 1, and the first kind may read 0
/// until first touched: until a reading below zero shows the first kind, only the part above 0
/// counts, so neither kind pulls by itself at rest.
/// </summary>
public sealed class TriggerAxis
{
    private bool _fromMinusOne;

    public float Read(float raw)
    {
        if (float.IsNaN(raw)) return 0f;
        raw = Math.Clamp(raw, -1f, 1f);
        if (raw < -0.5f) _fromMinusOne = true;
        return _fromMinusOne ? (raw + 1f) * 0.5f : MathF.Max(0f, raw);
    }

    /// <summary>A pad plugged in again may be of the other kind.</summary>
    public void Reset() => _fromMinusOne = false;
}
