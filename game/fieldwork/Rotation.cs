using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Fieldwork;

/// <summary>
/// The harvester's unloading turn: while the trolley waits at the harvester, the spout swings out
/// in 5-degree steps, then the rice stream runs and two piles appear in turn. It steps once per
/// frame and does not use frame time, so it also runs behind a paused time scale.
/// </summary>
public sealed class Rotation : GameComponent
{
    private static readonly Vector3 TurnStep = new(0, 5, 0);

    /// <summary>Degrees turned so far.</summary>
    public int i;

    /// <summary>Unloading progress, 0 to 1000 in steps of 5.</summary>
    public int j;

    public SceneObject Rice_frmHarvester = null!;
    public SceneObject RiceLevel0 = null!;
    public SceneObject RiceLevel1 = null!;

    /// <summary>Steps from the start of the turn until the full heap shows.</summary>
    public const int StepsToFullHeap = 19 + 161;

    /// <summary>Steps left until the full heap shows: the rest of the turn, then the rest of the fill.</summary>
    public int StepsToFullHeapLeft => (i <= 90 ? (95 - i) / 5 : 0) + (j <= 800 ? (805 - j) / 5 : 0);

    public override void SetUp()
    {
        i = 0;
        j = 0;
        RiceLevel0.SetActive(false);
        RiceLevel1.SetActive(false);
        Rice_frmHarvester.SetActive(false);
    }

    public override void Tick()
    {
        if (State.trolli.choice)
        {
            // The test is i <= 90, so the turn takes 19 steps and ends at 95 degrees, not 90.
            if (i <= 90)
            {
                Object.Rotate(TurnStep);
                i += 5;
                return;
            }
            if (j < 1000)
            {
                j += 5;
                Rice_frmHarvester.SetActive(true);
                if (j > 400) RiceLevel0.SetActive(true);
                if (j > 800) RiceLevel1.SetActive(true);
                return;
            }
        }
        if (j >= 1000) Rice_frmHarvester.SetActive(false);
    }
}
