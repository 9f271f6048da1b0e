using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Implements;

// The component keeps its all-lower-case name, the one scenes and buttons refer to.
#pragma warning disable CS8981
/// <summary>Shows its object when a "TP" body enters and destroys it when a "BTag" body enters.</summary>
public sealed class activeculti : GameComponent
#pragma warning restore CS8981
{
    public SceneObject cuulti = null!;

    public override void OnBodyEnter(SceneObject other)
    {
        // Once destroyed the object is gone for good; later entries do nothing.
        if (cuulti.IsDestroyed) return;
        if (other.Tag == "TP")
        {
            cuulti.SetActive(true);
            Log.Write("enter");
        }
        else if (other.Tag == "BTag")
        {
            Destroy(cuulti);
        }
    }
}
