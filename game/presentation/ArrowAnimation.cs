using System.Numerics;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Presentation;

/// <summary>
/// Bobs a guidance arrow one unit along its local x axis: half a second up, half a second down,
/// in scaled time. At most one rise and one lowering are ever pending, and the arrow is only
/// ever at its authored place or one unit above it: a call a frame would pile up without bound
/// behind the pause panel, and two lowerings in one frame would leave it below its place.
/// </summary>
public sealed class ArrowAnimation : Component
{
    public const float HalfPeriod = 0.5f;

    private static readonly Vector3 Step = new(1f, 0f, 0f);

    /// <summary>True while the arrow is at its lower position and may rise.</summary>
    public bool choice;

    private bool _upPending;
    private bool _downPending;

    /// <summary>0 at the authored place, 1 risen.</summary>
    public int Offset { get; private set; }

    public override void SetUp() => choice = true;

    public override void Tick()
    {
        if (!choice || _upPending || _downPending) return;
        _upPending = true;
        Schedule(nameof(UpAnimator), HalfPeriod);
    }

    public void UpAnimator()
    {
        _upPending = false;
        if (choice)
        {
            Object.Translate(Step);
            Offset = 1;
            choice = false;
        }
        if (_downPending) return;
        _downPending = true;
        Schedule(nameof(DownAnimator), HalfPeriod);
    }

    public void DownAnimator()
    {
        _downPending = false;
        if (choice) return;
        Object.Translate(-Step);
        Offset = 0;
        choice = true;
    }
}
