using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Fieldwork;

/// <summary>
/// The spray counter: one count per physics step per crop row in contact while the chemical spray
/// is on, so spraying over two rows at once counts twice as fast.
/// </summary>
public sealed class SprayLvl5 : GameComponent
{
    /// <summary>The sprayed look of each crop row cell of row 1, index = column; shown when spraying over it counts.</summary>
    public SceneObject[] Sprayed1 = [];

    /// <summary>The sprayed looks of row 2.</summary>
    public SceneObject[] Sprayed2 = [];

    public override void SetUp() => State.SprayLvl5.count = 0;

    public override void OnBodyStay(SceneObject other)
    {
        // The spray switch reads true while the spray is off.
        if (State.GameManager.choice5) return;
        if (!CropRows.ByTag.TryGetValue(other.Tag, out var row) || !row.Sprayed) return;
        State.SprayLvl5.count++;
        var looks = row.Row == 1 ? Sprayed1 : Sprayed2;
        if (row.Column < looks.Length) looks[row.Column].SetActive(true);
    }
}
