using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Fieldwork;

/// <summary>
/// The harvest counter: while the blade is lowered, every contact with a crop row cuts it. There
/// is no per-cell memory; a row counts once only because hiding the tagged row ends the contact.
/// </summary>
public sealed class Harvesting : GameComponent
{
    /// <summary>Crop row visuals of row 1, index = column.</summary>
    public SceneObject[] Crow1 = [];

    /// <summary>Crop row visuals of row 2, index = column.</summary>
    public SceneObject[] Crow2 = [];

    /// <summary>The harvested-rice visual.</summary>
    public SceneObject rice = null!;

    // Taken with the scene: the table is made on its first use, which would otherwise be the first cut in play.
    private readonly Dictionary<string, CropRow> _rows = CropRows.ByTag;

    public override void SetUp()
    {
        State.Harvesting.count = 0;
        rice.SetActive(false);
    }

    public override void OnBodyStay(SceneObject other)
    {
        // The blade switch reads true while the blade is raised.
        if (State.GameManager.choice1) return;
        var tag = other.Tag;
        if (_rows.TryGetValue(tag, out var row))
        {
            (row.Row == 1 ? Crow1 : Crow2)[row.Column].SetActive(false);
            if (row.Harvest == HarvestEffect.Hide) return;
            State.Harvesting.count++;
            if (row.Harvest == HarvestEffect.CutAndRice) rice.SetActive(true);
            return;
        }
        if (tag == CropRows.RiceCollider) rice.SetActive(false);
    }
}
