using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Implements;

/// <summary>Start and stop of the mounted cultivator: snaps it to its working or resting pose.</summary>
public sealed class Cultvatorstart : GameComponent
{
    /// <summary>Marker of the working pose.</summary>
    public SceneObject po = null!;

    /// <summary>Marker of the resting pose.</summary>
    public SceneObject stpo = null!;

    /// <summary>Shown while the cultivator works.</summary>
    public SceneObject startingculti = null!;

    /// <summary>Whether the cultivator works; only the button changes it.</summary>
    public bool isstart { get; private set; }

    public void press()
    {
        if (!isstart)
        {
            PoseSnap.To(Object, po);
            isstart = true;
            startingculti.SetActive(true);
        }
        else
        {
            PoseSnap.To(Object, stpo);
            startingculti.SetActive(false);
            isstart = false;
        }
    }
}
