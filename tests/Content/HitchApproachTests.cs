using System.Numerics;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Tests.Content;

/// <summary>
/// A player stops at the implement, or at the trolley, from whichever side they came, half a
/// metre short of it: there the marker names the key to press, the connect button is the next
/// step and a press hitches. Short of the zone the button looks unavailable and the marker says
/// what to do.
/// </summary>
public class HitchApproachTests
{
    public enum Side { South, North, West, East }

    // Each row: the level, the free implement, the side of it the vehicle stops on, and whether
    // it faces the implement (drove up) or away from it (backed up).
    [Theory]
    [InlineData(1, "oldCultivator", Side.South, true)]
    [InlineData(1, "oldCultivator", Side.North, false)]
    [InlineData(1, "oldCultivator", Side.West, true)]
    [InlineData(1, "oldCultivator", Side.East, false)]
    [InlineData(2, ObjectNames.oldCutter, Side.South, true)]
    [InlineData(2, ObjectNames.oldCutter, Side.North, false)]
    [InlineData(2, ObjectNames.oldCutter, Side.East, true)]
    [InlineData(3, ObjectNames.oldSprayMachine, Side.South, true)]
    [InlineData(3, ObjectNames.oldSprayMachine, Side.North, false)]
    [InlineData(5, "OldSprayMachinelvl5", Side.South, true)]
    [InlineData(5, "OldSprayMachinelvl5", Side.West, false)]
    [InlineData(4, ObjectNames.OldTrolly, Side.North, false)] // backed up to the drawbar
    [InlineData(4, ObjectNames.OldTrolly, Side.North, true)]  // nose to the drawbar
    [InlineData(4, ObjectNames.OldTrolly, Side.West, false)]
    [InlineData(4, ObjectNames.OldTrolly, Side.East, true)]
    [InlineData(9, ObjectNames.OldTrolly, Side.East, false)]
    [InlineData(6, "OldBlade", Side.South, true)]
    public void StoppingAtTheImplementFromEachApproachPutsTheVehicleInItsHitchZone(int level, string implement, Side side, bool facing)
    {
        var f = new GameplayFixture(level);
        var tracker = f.World.ComponentsOf<ObjectiveTracker>().Single();
        var connect = f.Named(ObjectNames.ConnectButton).GetComponent<UiButton>()!;
        var free = f.Named(implement);
        var (vehicle, at, normal, yaw) = StopAt(f, level, free, side, facing);

        // First short of the zone, then stopped at the implement.
        vehicle.WorldRotation = MathUtil.Yaw(yaw);
        vehicle.WorldPosition = at + normal * 14f;
        f.Test.Step(10);
        Assert.False(tracker.InHitchZone, "in the zone 14 m out");
        var metres = f.World.ComponentsOf<ObjectiveHud>().Single().Metres;
        Assert.EndsWith(" m", metres.Text);
        if (connect.Visible) Assert.False(connect.Interactable, "the button looks ready out of the zone");

        vehicle.WorldPosition = at;
        f.Test.Step(10);
        Assert.True(tracker.InHitchZone, $"level {level}: stopped {side} of the {implement} at {at}, facing {(facing ? "it" : "away")}, and not in its zone");
        Assert.Equal(ObjectiveKind.Implement, tracker.Kind);
        Assert.Equal("Press C: connect", tracker.Say);
        Assert.Equal(0f, tracker.Distance);
        // There already: the key prompt stands without a distance.
        Assert.Equal("", metres.Text);
        Assert.Same(connect, tracker.Highlighted);
        Assert.True(connect.Interactable);

        Assert.True(connect.Press());
        f.Test.Step(2);
        Assert.False(free.ActiveInHierarchy, "the press hitched nothing");
    }

    [Fact]
    public void NearTheTrolleyButOutOfItsZoneTheButtonLooksUnavailableAndTheMarkerSaysToStopInTheFrame()
    {
        var f = new GameplayFixture(4);
        var tracker = f.World.ComponentsOf<ObjectiveTracker>().Single();
        var connect = f.Named(ObjectNames.ConnectButton).GetComponent<UiButton>()!;
        var tractor = f.Named(ObjectNames.Tractor);
        var trolley = f.Named(ObjectNames.OldTrolly).WorldPosition;
        // In the zone once, so the button shows for good; then out again, a few metres off the drawbar.
        tractor.WorldPosition = trolley + new Vector3(0, 0, 6);
        f.Test.Step(5);
        Assert.True(connect.Visible && connect.Interactable);
        tractor.WorldPosition = trolley + new Vector3(0, 0, 12);
        f.Test.Step(5);
        Assert.True(connect.Visible);
        Assert.False(connect.Interactable);
        Assert.Null(tracker.Highlighted);
        Assert.Equal("Stop in the yellow frame", tracker.Say);
        Assert.Equal("Trolley", tracker.Label);
    }

    /// <summary>Where the vehicle stops half a metre short of the implement on that side, facing it or backed up to it.</summary>
    private static (SceneObject Vehicle, Vector3 At, Vector3 Normal, float Yaw) StopAt(GameplayFixture f, int level, SceneObject free, Side side, bool facing)
    {
        var harvester = level == 6;
        var vehicle = f.Named(harvester ? ObjectNames.Harvester : ObjectNames.Tractor);
        var box = harvester ? Furrow.Content.Gameplay.Vehicles.HarvesterHitchBox : Furrow.Content.Gameplay.Vehicles.TractorHitchBox;
        var (min, max) = Footprint(free);
        const float gap = 0.5f;

        // The vehicle's yaw faces north, south, west or east; its box reaches ahead and behind its middle.
        var normal = side switch { Side.South => -Vector3.UnitZ, Side.North => Vector3.UnitZ, Side.West => -Vector3.UnitX, _ => Vector3.UnitX };
        var towards = -normal;
        var heading = facing ? towards : normal;
        var yaw = MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg;
        // From the vehicle's middle to its box's end on the implement's side.
        var reach = facing ? box.Centre.Z + box.Half.Z : box.Half.Z - box.Centre.Z;
        var centre = (min + max) / 2;
        var edge = side switch { Side.South => min.Z, Side.North => max.Z, Side.West => min.X, _ => max.X };
        var across = side is Side.South or Side.North ? centre.X : centre.Z;
        var along = edge + (side is Side.South or Side.West ? -1 : 1) * (gap + reach);
        var at = side is Side.South or Side.North ? new Vector3(across, 0, along) : new Vector3(along, 0, across);
        return (vehicle, at, normal, yaw);
    }

    // Hitched from each approach, the trolley starts where it stood and comes round behind the
    // tractor: no step jumps, and it ends straight behind the hitch.
    [Theory]
    [InlineData(Side.North, false)]
    [InlineData(Side.North, true)]
    [InlineData(Side.West, false)]
    [InlineData(Side.East, true)]
    public void AHitchedTrolleyComesRoundBehindTheTractorFromWhereItStood(Side side, bool facing)
    {
        var f = new GameplayFixture(4);
        var free = f.Named(ObjectNames.OldTrolly);
        var stood = free.WorldPosition;
        var (tractor, at, _, yaw) = StopAt(f, 4, free, side, facing);
        tractor.WorldRotation = MathUtil.Yaw(yaw);
        tractor.WorldPosition = at;
        f.Test.Step(10);
        Assert.True(f.Named(ObjectNames.ConnectButton).GetComponent<UiButton>()!.Press());
        var mounted = f.Named(ObjectNames.Trolly);
        var trailer = mounted.GetComponent<Furrow.Platform.Vehicles.TrailerController>()!;
        f.Test.Step();
        Assert.True(mounted.ActiveInHierarchy);
        Assert.True(Flat(mounted.WorldPosition - stood) < 0.2f, $"the trolley jumped from {stood} to {mounted.WorldPosition}");
        var last = mounted.WorldPosition;
        for (var i = 0; i < 60 * 4 && trailer.PullingIn; i++)
        {
            f.Test.Step();
            Assert.True(Flat(mounted.WorldPosition - last) < 0.5f, $"a jump at step {i}: {last} to {mounted.WorldPosition}");
            last = mounted.WorldPosition;
        }
        Assert.False(trailer.PullingIn, "still coming round after 4 s");
        f.Test.Step(2);
        Assert.True(Flat(trailer.BarEnd - f.Named(ObjectNames.Tractor).Children.Single(c => c.Name == "TractorHitch").WorldPosition) < 0.05f);
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>The ground footprint of an object's look (its parts' boxes, unturned), in world axes.</summary>
    private static (Vector3 Min, Vector3 Max) Footprint(SceneObject o)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in Parts(o))
        {
            var (p, at) = part;
            var half = p.Size / 2;
            var c = at.WorldPosition + Vector3.Transform(p.Offset, at.WorldRotation);
            min = Vector3.Min(min, c - half);
            max = Vector3.Max(max, c + half);
        }
        return (min with { Y = 0 }, max with { Y = 0 });
    }

    private static IEnumerable<(Primitive Part, SceneObject On)> Parts(SceneObject o)
    {
        if (o.Visual is { } v)
            foreach (var p in v.Parts) yield return (p, o);
        foreach (var c in o.Children)
            if (c.ActiveSelf)
                foreach (var p in Parts(c)) yield return p;
    }
}
