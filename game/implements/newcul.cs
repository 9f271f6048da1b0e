using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Implements;

// The component keeps its all-lower-case name, the one scenes and buttons refer to.
#pragma warning disable CS8981
/// <summary>Holds a list of the scene's cultivator objects; nothing reads it at run time.</summary>
public sealed class newcul : GameComponent
#pragma warning restore CS8981
{
    public List<SceneObject> culti = new();
}
