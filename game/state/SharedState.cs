using Furrow.Platform.Physics;

namespace Furrow.Game.State;

/// <summary>
/// The class-level fields of the game's components: one value per class for the whole process,
/// grouped by owner. A scene load neither clears nor restores them; each owner resets its own
/// at its on-load or set-up. One instance lives in each game instance.
/// </summary>
public sealed class SharedState
{
    public GuiManagerState GuiManager { get; } = new();
    public GameManagerState GameManager { get; } = new();
    public AttachtrollyState Attachtrolly { get; } = new();
    public NewattachState newattach { get; } = new();
    /// <summary>Ploughing progress of level 1.</summary>
    public CounterState Cultvatorstart { get; } = new();
    public CutterStartState CutterStart { get; } = new();
    public CounterState FeedProcessingLvl2 { get; } = new();
    public CounterState SprayStart { get; } = new();
    public CounterState SprayLvl5 { get; } = new();
    public CounterState Harvesting { get; } = new();
    public TrolliState trolli { get; } = new();
    public PickLevel8CompletionState PickLevel8Completion { get; } = new();
    public RigidBodyState PickLevel9 { get; } = new();
    public GetingState geting { get; } = new();
    public LerpCamState lerp_cam { get; } = new();
    public NewGameManagerState newGameManager { get; } = new();
    public AdsinitializationState Adsinitialization { get; } = new();
}

public sealed class GuiManagerState
{
    /// <summary>The level chosen in the menu, 1 to 10; 0 before the first choice.</summary>
    public int LevelNumber;
}

public sealed class GameManagerState
{
    /// <summary>The briefing of the first-generation controller; null until its first on-load.</summary>
    public string? Message;
    /// <summary>Water sprayer: true off, false spraying.</summary>
    public bool choice;
    /// <summary>Harvester blade: true raised, false lowered and turning.</summary>
    public bool choice1;
    /// <summary>Chemical spray: true off, false on.</summary>
    public bool choice5;
    public bool choice2;
    public bool homeback;
}

public sealed class AttachtrollyState
{
    public bool isTrollyStay;
    public bool isTriggerStay;
    public bool isCultivatorStay;
    public bool isBladeStay;
    public bool isSprayMachineStay;
    public bool isSprayStaylvl5;
    public bool isCutterStay;
}

public sealed class NewattachState
{
    public bool isculti;
    public bool iscutter;
    public bool isspray;
    public bool istrolly;
    public bool isblade;
}

public sealed class CutterStartState
{
    /// <summary>Box drill working (true) or idle (false).</summary>
    public bool option;
}

public sealed class CounterState
{
    public int count;
}

public sealed class TrolliState
{
    public bool choice;
    public bool levelcomplete;
    public bool MarketTrigger;
    public bool choice2;
}

public sealed class PickLevel8CompletionState
{
    public bool levelcomplete;
    public Body? rb;
}

public sealed class RigidBodyState
{
    public Body? rb;
}

public sealed class GetingState
{
    public bool isdrop;
}

public sealed class LerpCamState
{
    public bool isLerp;
    public int i;
    public float t;
}

public sealed class NewGameManagerState
{
    public int Acount;
    public bool isnext;
    public bool choice1;
    public bool choice;
}

public sealed class AdsinitializationState
{
    /// <summary>True until the ads service has been started in this process.</summary>
    public bool initializeOnce = true;
}
