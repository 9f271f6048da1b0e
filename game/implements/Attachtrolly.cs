using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Implements;

/// <summary>
/// A hitch zone of the first generation: while the vehicle stands in it, it raises the hitch
/// flag of the current level's implement, and lowers it again when the vehicle leaves.
/// </summary>
public sealed class Attachtrolly : GameComponent
{
    public const string PlayerTag = "PLayer";
    public const string BladeTag = "Bladetag";

    /// <summary>Hidden once the trolley is detected; nothing shows it again during the level.</summary>
    public SceneObject TractorTrigger = null!;

    public override void SetUp()
    {
        var f = State.Attachtrolly;
        f.isTrollyStay = false;
        f.isTriggerStay = false;
        f.isCultivatorStay = false;
        f.isBladeStay = false;
        f.isSprayMachineStay = false;
        f.isSprayStaylvl5 = false;
        f.isCutterStay = false;
    }

    public override void OnBodyStay(SceneObject other)
    {
        var f = State.Attachtrolly;
        switch (Row(other.Tag, State.GuiManager.LevelNumber))
        {
            case HitchRow.Trolley:
                f.isTrollyStay = true;
                TractorTrigger.SetActive(false);
                f.isTriggerStay = true;
                Log.Write(f.isTriggerStay);
                break;
            case HitchRow.Blade:
                f.isBladeStay = true;
                f.isTriggerStay = true;
                break;
            case HitchRow.Cultivator:
                f.isCultivatorStay = true;
                f.isTriggerStay = true;
                break;
            case HitchRow.WaterSprayer:
                f.isSprayMachineStay = true;
                f.isTriggerStay = true;
                break;
            case HitchRow.BoxDrill:
                f.isCutterStay = true;
                f.isTriggerStay = true;
                break;
            case HitchRow.ChemicalSprayer:
                f.isSprayStaylvl5 = true;
                f.isTriggerStay = true;
                break;
        }
    }

    // isTriggerStay is never lowered here: the connect button stays offered for the level.
    public override void OnBodyLeave(SceneObject other)
    {
        var f = State.Attachtrolly;
        switch (Row(other.Tag, State.GuiManager.LevelNumber))
        {
            case HitchRow.Trolley: f.isTrollyStay = false; break;
            case HitchRow.Blade: f.isBladeStay = false; break;
            case HitchRow.Cultivator: f.isCultivatorStay = false; break;
            case HitchRow.WaterSprayer: f.isSprayMachineStay = false; break;
            case HitchRow.BoxDrill: f.isCutterStay = false; break;
            case HitchRow.ChemicalSprayer: f.isSprayStaylvl5 = false; break;
        }
    }

    /// <summary>
    /// The row of the level's own implement: the tractor meets every zone as "PLayer", the
    /// harvester's blade answers as "Bladetag"; a level outside the ten has none.
    /// </summary>
    private static HitchRow Row(string tag, int level)
    {
        var implement = LevelCatalogue.Find(level)?.Implement;
        if (implement == Implement.Blade) return tag == BladeTag ? HitchRow.Blade : HitchRow.None;
        if (tag != PlayerTag) return HitchRow.None;
        return implement switch
        {
            Implement.Trolley => HitchRow.Trolley,
            Implement.Cultivator => HitchRow.Cultivator,
            Implement.WaterSprayer => HitchRow.WaterSprayer,
            Implement.BoxDrill => HitchRow.BoxDrill,
            Implement.ChemicalSprayer => HitchRow.ChemicalSprayer,
            _ => HitchRow.None,
        };
    }

    private enum HitchRow { None, Trolley, Blade, Cultivator, WaterSprayer, BoxDrill, ChemicalSprayer }
}
