namespace Furrow.Desktop.Input;

/// <summary>
/// Matches the presses the system reported for the left button against the presses the window
/// library showed. The library keeps only the button's latest state, so a press and release that
/// both land between two frames never shows; such a press is known lost once a whole read has
/// passed without the library showing it, and comes back as one click.
/// </summary>
public sealed class LostClickFilter
{
    // System presses from the last read that the library has not shown yet.
    private int _waiting;
    // A library press from the last read that no system press matched yet: the system's report of
    // it may come a read later.
    private bool _unmatchedPress;

    /// <summary>
    /// Takes this read's system presses and whether the library showed a press now; returns how
    /// many lost clicks to post. Nothing comes back while the button is held: a held button is the
    /// library's own press, and a click inside it would let go of it.
    /// </summary>
    public int Update(int systemPresses, bool libraryPress, bool held)
    {
        var presses = (_unmatchedPress ? 1 : 0) + (libraryPress ? 1 : 0);
        var matched = Math.Min(presses, _waiting);
        _waiting -= matched;
        presses -= matched;
        var fresh = systemPresses;
        matched = Math.Min(presses, fresh);
        fresh -= matched;
        presses -= matched;

        var lost = held ? 0 : _waiting;
        _waiting = fresh;
        _unmatchedPress = libraryPress && presses > 0;
        return lost;
    }
}
