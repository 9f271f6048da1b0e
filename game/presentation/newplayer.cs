using Furrow.Game.State;
using Furrow.Platform.Animation;

namespace Furrow.Game.Presentation;

// The component keeps its all-lower-case name, the one scenes refer to.
#pragma warning disable CS8981
/// <summary>Feeds the walk flag to its figure's animation controller every frame.</summary>
public sealed class newplayer : GameComponent
#pragma warning restore CS8981
{
    /// <summary>The bool parameter the figures' walk cycle reads.</summary>
    public const string WalkParameter = "iswalk";

    /// <summary>Whether the figure walks; set by the scene, written to the controller every frame.</summary>
    public bool iswalking;

    public Animator? animator;

    public override void SetUp() => animator = Object.GetComponent<Animator>();

    public override void Tick() => animator?.SetBool(WalkParameter, iswalking);
}
