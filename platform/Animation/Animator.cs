using Furrow.Platform.Scenes;

namespace Furrow.Platform.Animation;

/// <summary>
/// A character's animation controller: named bool parameters that behaviours write, and the
/// swing of its limbs that the renderer plays while <see cref="SwingWhile"/> is on: each limb
/// swings about its own origin, in step with the ground the figure covers. A parameter never
/// written reads false.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The parameter that sets the limbs swinging.</summary>
    public string SwingWhile = "";

    /// <summary>Metres per full stride: one whole swing back and forth.</summary>
    public float StrideLength = 1.3f;

    /// <summary>The limbs that swing, each with its amplitude in degrees; the sign sets its phase.</summary>
    public List<LimbSwing> Swings = new(4);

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

/// <summary>A limb of a figure and how far it swings about its own x axis, in degrees; opposite signs swing opposite ways.</summary>
public readonly record struct LimbSwing(SceneObject Limb, float Degrees);
