using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Fieldwork;

/// <summary>
/// The spray counter: one count per physics step per crop row in contact while the chemical spray
/// is on, so spraying over two rows at once counts twice as fast.
/// </summary>
public sealed class SprayLvl5 : GameComponent
{
    public override void SetUp() => State.SprayLvl5.count = 0;

    public override void OnBodyStay(SceneObject other)
    {
        // The spray switch reads true while the spray is off.
        if (State.GameManager.choice5) return;
        if (CropRows.ByTag.TryGetValue(other.Tag, out var row) && row.Sprayed) State.SprayLvl5.count++;
    }
}
