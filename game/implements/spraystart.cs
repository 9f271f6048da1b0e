using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Implements;

// The component keeps its all-lower-case name, the one scenes and buttons refer to.
#pragma warning disable CS8981
/// <summary>A sprayer's on and off button: the spray effect and its companion object go together.</summary>
public sealed class spraystart : GameComponent
#pragma warning restore CS8981
{
    public SceneObject SprayEffect = null!;
    public SceneObject sprayon = null!;

    /// <summary>True while the spray is off.</summary>
    public bool choice5;

    public override void SetUp() => choice5 = true;

    public void SprayStart5()
    {
        if (choice5)
        {
            SprayEffect.SetActive(true);
            sprayon.SetActive(true);
            choice5 = false;
        }
        else
        {
            SprayEffect.SetActive(false);
            sprayon.SetActive(false);
            choice5 = true;
        }
    }
}
