/*
 * Supplies the watering job's data to the shared cell grid, which does the work. On contact the
 * base class looks the touched object's tag up in the table here, shows the visual found there and
 * marks its slot worked. Its next tick adds each newly worked slot to the shared counter once. The
 * base SetUp clears slots and counter, and must run before the first tick, which needs the counter
 * it fetches.
 */
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Fieldwork;

/// <summary>The watering grid: 32 cells in four rows of eight, worked while the water spray is on.</summary>
public sealed class SprayStart : FieldCellGrid<SprayStart>
{
    // Cell visuals: Crow, then the row digit and the column digit.
    public SceneObject Crow10 = null!;
    /// <summary>
    /// The table's accessors read these fields at each contact, so a visual may be assigned after
    /// construction. One left null fails when its cell is touched with the spray on, before the
    /// slot is marked.
    /// </summary>
    public SceneObject Crow11 = null!;
    public SceneObject Crow12 = null!;
    public SceneObject Crow13 = null!;
    public SceneObject Crow14 = null!;
    public SceneObject Crow15 = null!;
    public SceneObject Crow16 = null!;
    public SceneObject Crow17 = null!;
    /// <summary>
    /// Slots run on from row to row as 8 x (row - 1) + column: Crow26 is 8 + 6 = 14.
    /// </summary>
    public SceneObject Crow20 = null!;
    public SceneObject Crow21 = null!;
    public SceneObject Crow22 = null!;
    public SceneObject Crow23 = null!;
    public SceneObject Crow24 = null!;
    public SceneObject Crow25 = null!;
    public SceneObject Crow26 = null!;
    public SceneObject Crow27 = null!;
    public SceneObject Crow30 = null!;
    public SceneObject Crow31 = null!;
    public SceneObject Crow32 = null!;
    public SceneObject Crow33 = null!;
    public SceneObject Crow34 = null!;
    public SceneObject Crow35 = null!;
    public SceneObject Crow36 = null!;
    public SceneObject Crow37 = null!;
    public SceneObject Crow40 = null!;
    public SceneObject Crow41 = null!;
    public SceneObject Crow42 = null!;
    public SceneObject Crow43 = null!;
    public SceneObject Crow44 = null!;
    public SceneObject Crow45 = null!;
    public SceneObject Crow46 = null!;
    public SceneObject Crow47 = null!;

    // Two cells are tagged off the pattern in the field: "1.5 CTY" and "2.6 CT.". Their plain
    // forms are no cells.
    private static readonly Dictionary<string, FieldCell<SprayStart>> Table = new(StringComparer.Ordinal)
    {
        ["1.0 CT"] = new(0, g => g.Crow10),
        ["1.1 CT"] = new(1, g => g.Crow11),
        ["1.2 CT"] = new(2, g => g.Crow12),
        ["1.3 CT"] = new(3, g => g.Crow13),
        ["1.4 CT"] = new(4, g => g.Crow14),
        ["1.5 CTY"] = new(5, g => g.Crow15),
        ["1.6 CT"] = new(6, g => g.Crow16),
        ["1.7 CT"] = new(7, g => g.Crow17),
        ["2.0 CT"] = new(8, g => g.Crow20),
        ["2.1 CT"] = new(9, g => g.Crow21),
        ["2.2 CT"] = new(10, g => g.Crow22),
        ["2.3 CT"] = new(11, g => g.Crow23),
        ["2.4 CT"] = new(12, g => g.Crow24),
        ["2.5 CT"] = new(13, g => g.Crow25),
        ["2.6 CT."] = new(14, g => g.Crow26),
        ["2.7 CT"] = new(15, g => g.Crow27),
        ["3.0 CT"] = new(16, g => g.Crow30),
        ["3.1 CT"] = new(17, g => g.Crow31),
        ["3.2 CT"] = new(18, g => g.Crow32),
        ["3.3 CT"] = new(19, g => g.Crow33),
        ["3.4 CT"] = new(20, g => g.Crow34),
        ["3.5 CT"] = new(21, g => g.Crow35),
        ["3.6 CT"] = new(22, g => g.Crow36),
        ["3.7 CT"] = new(23, g => g.Crow37),
        ["4.0 CT"] = new(24, g => g.Crow40),
        ["4.1 CT"] = new(25, g => g.Crow41),
        ["4.2 CT"] = new(26, g => g.Crow42),
        ["4.3 CT"] = new(27, g => g.Crow43),
        ["4.4 CT"] = new(28, g => g.Crow44),
        ["4.5 CT"] = new(29, g => g.Crow45),
        ["4.6 CT"] = new(30, g => g.Crow46),
        ["4.7 CT"] = new(31, g => g.Crow47),
    };

    /// <summary>
    /// The water job, distinct from the ChemicalSprayer that SprayLvl5 counts for.
    /// </summary>
    public override Implement Implement => Implement.WaterSprayer;

    /// <summary>
    /// Must exceed the table's highest slot, 31, or marking that cell would index past the array.
    /// The base constructor reads it, so it cannot depend on scene values.
    /// </summary>
    protected override int SlotCount => 32;

    /// <summary>
    /// Each slot counts once after a SetUp, so the ticks add at most 32.
    /// </summary>
    protected override CounterState Counter(SharedState state) => state.SprayStart;

    /// <summary>The level controller's water switch reads true while the spray is off.</summary>
    protected override bool Working => !State.GameManager.choice;

    /// <summary>
    /// One static table serves every instance, because each accessor is handed the grid whose
    /// visual it returns.
    /// </summary>
    protected override Dictionary<string, FieldCell<SprayStart>> TagTable => Table;
}
