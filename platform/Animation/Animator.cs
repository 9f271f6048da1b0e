using Furrow.Platform.Scenes;

namespace Furrow.Platform.Animation;

/// <summary>
/// A character's animation controller: named bool parameters that behaviours write and the
/// renderer reads to pose the figure (a walk cycle while "iswalk" is on, for instance).
/// A parameter never written reads false.
/// </summary>
public sealed class Animator : Component
{
    // A handful of parameters per figure: a list beats a dictionary and allocates nothing once grown.
    private readonly List<(string Name, bool Value)> _bools = new(2);

    public void SetBool(string name, bool value)
    {
        for (var i = 0; i < _bools.Count; i++)
        {
            if (!string.Equals(_bools[i].Name, name, StringComparison.Ordinal)) continue;
            _bools[i] = (name, value);
            return;
        }
        _bools.Add((name, value));
    }

    public bool GetBool(string name)
    {
        for (var i = 0; i < _bools.Count; i++)
            if (string.Equals(_bools[i].Name, name, StringComparison.Ordinal)) return _bools[i].Value;
        return false;
    }
}
