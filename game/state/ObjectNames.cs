/*
 * Holds scene object names as compile-time constants, so code that looks an object up and content
 * that names it share one spelling. Each value repeats its identifier letter for letter, including
 * case. Renaming one means changing the scene objects that carry it too, and rebuilding assemblies
 * that use it, because the compiler copies a const's value into its callers.
 */
namespace Furrow.Game.State;

/// <summary>Names of scene objects that content authors and the game, its players, its host and its tests find by name.</summary>
public static class ObjectNames
{
    public const string Tractor = "Tractor";
    public const string TractorCamera = "TractorCamera";
    public const string Harvester = "Harvester";
    public const string Trolly = "Trolly";
    public const string OldTrolly = "OldTrolly";
    public const string TrollyCol = "TrollyCol";
    public const string ConnectButton = "ConnectButton";
    public const string StartButton = "StartButton";
    public const string FuelMeter = "FuelMeter";
    public const string WaitMeter = "WaitMeter";
    public const string PauseButton = "PauseButton";
    public const string MapButton = "MapButton";
    public const string PausePanel = "PausePanel";
    public const string Resume = "Resume";
    public const string Replay = "Replay";
    public const string CompletePanel = "CompletePanel";
    public const string Levelfail = "Levelfail";
    /// <summary>
    /// From here on the names run in ordinal order, where digits sort before letters and capitals
    /// before small letters: Level3Field precedes LevelSelectionPanel.
    /// </summary>
    public const string Barn = "Barn";
    public const string BladeCol = "BladeCol";
    public const string BrakeButton = "BrakeButton";
    public const string CameraButton = "CameraButton";
    public const string Card = "Card";
    public const string CultivatorCol = "CultivatorCol";
    public const string FuelGauge = "FuelGauge";
    public const string HarvesterBlade = "HarvesterBlade";
    public const string IntroPanel = "IntroPanel";
    public const string Job = "Job";
    public const string JobButton = "JobButton";
    public const string Level3Field = "Level3Field";
    public const string LevelSelectionPanel = "LevelSelectionPanel";
    public const string MainMenu = "MainMenu";
    public const string Next = "Next";
    public const string Notice = "Notice";
    public const string ObjectivePointer = "ObjectivePointer";
    public const string OldRotatingBlade = "OldRotatingBlade";
    public const string Play = "Play";
    public const string PloughingField = "PloughingField";
    public const string Progress = "Progress";
    /// <summary>
    /// The spelling is part of the value; correcting it here alone would part it from objects named
    /// this way.
    /// </summary>
    public const string QuitePanel = "QuitePanel";
    public const string Restart = "Restart";
    public const string RotatingBlade = "RotatingBlade";
    public const string SellingPoint = "SellingPoint";
    /// <summary>
    /// This is also the start of SprayEffect1, so a prefix match would confuse the two; compare
    /// whole names.
    /// </summary>
    public const string SprayEffect = "SprayEffect";
    public const string SprayEffect1 = "SprayEffect1";
    public const string SteeringButton = "SteeringButton";
    public const string Text = "Text";
    public const string TitlePanel = "TitlePanel";
    public const string Worked = "Worked";
    /// <summary>
    /// The small first letter belongs to the name, and puts this and the next entry after Worked.
    /// </summary>
    public const string oldCutter = "oldCutter";
    public const string oldSprayMachine = "oldSprayMachine";
}
