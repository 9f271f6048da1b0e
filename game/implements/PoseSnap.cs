using Furrow.Platform.Scenes;

namespace Furrow.Game.Implements;

/// <summary>The one-time copy of a marker's world pose that moves an implement between its poses.</summary>
public static class PoseSnap
{
    public static void To(SceneObject target, SceneObject marker)
    {
        target.WorldPosition = marker.WorldPosition;
        target.WorldRotation = marker.WorldRotation;
    }
}
