using Furrow.Game.State;

namespace Furrow.Game.Presentation;

// The component keeps its all-lower-case name, the one scenes refer to.
#pragma warning disable CS8981
/// <summary>
/// A counted object of the second-generation controller: one event when it first becomes
/// active and one more when it is destroyed.
/// </summary>
public sealed class onatctve : GameComponent
#pragma warning restore CS8981
{
    public override void SetUp() => State.newGameManager.Acount++;

    public override void OnDestroyed() => State.newGameManager.Acount++;
}
