using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Implements;

/// <summary>Start and stop of the mounted box drill; while it works the sowing grid counts.</summary>
public sealed class CutterStart : GameComponent
{
    /// <summary>True while the drill rests.</summary>
    public bool choice;

    /// <summary>Marker of the resting pose.</summary>
    public SceneObject csp = null!;

    /// <summary>Marker of the working pose.</summary>
    public SceneObject cssp = null!;

    /// <summary>Shown while the drill works.</summary>
    public SceneObject cutterstarting = null!;

    public override void SetUp()
    {
        choice = true;
        State.CutterStart.option = false;
    }

    public void cutterstart()
    {
        if (choice)
        {
            PoseSnap.To(Object, cssp);
            State.CutterStart.option = true;
            choice = false;
            cutterstarting.SetActive(true);
        }
        else
        {
            PoseSnap.To(Object, csp);
            choice = true;
            State.CutterStart.option = false;
            cutterstarting.SetActive(false);
        }
    }
}
