using Furrow.Platform.Scenes;

namespace Furrow.Game.Presentation;

/// <summary>
/// Rides on the trolley and takes its loads away at the errand's end: once every load the errand
/// puts in the bed is shown, meeting the place (home, or the selling point) removes them all.
/// </summary>
public sealed class LoadTakeAway : Component
{
    public List<SceneObject> Loads = new();

    /// <summary>Where the loads are taken away.</summary>
    public SceneObject Place = null!;

    public override void OnBodyStay(SceneObject other)
    {
        if (other != Place || Loads.Count == 0) return;
        for (var i = 0; i < Loads.Count; i++)
            if (!Loads[i].ActiveInHierarchy) return;
        for (var i = 0; i < Loads.Count; i++) Destroy(Loads[i]);
        Loads.Clear();
    }
}
