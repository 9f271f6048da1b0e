using Furrow.Platform.Physics;

namespace Furrow.Game.Missions;

/// <summary>
/// Selling the rice: the arrival at the trading point ends 12 s later by raising the level's
/// completion signal. The tractor is never released and the camera stays: the level ends there.
/// </summary>
public sealed class PickLevel8Completion : TradingPointArrival
{
    protected override Body? HeldBody
    {
        get => State.PickLevel8Completion.rb;
        set => State.PickLevel8Completion.rb = value;
    }

    protected override void ScheduleEnd() => Schedule(nameof(LevelComplete), EndSeconds);

    public override void SetUp()
    {
        base.SetUp();
        State.PickLevel8Completion.levelcomplete = false;
    }

    private void LevelComplete() => State.PickLevel8Completion.levelcomplete = true;
}
