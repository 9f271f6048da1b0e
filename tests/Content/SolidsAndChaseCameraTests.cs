using System.Numerics;
using Furrow.Autoplay;
using Furrow.Content.Gameplay;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;
using Furrow.Tests.Presentation;

namespace Furrow.Tests.Content;

/// <summary>The real farm: what stops a vehicle, and what the chase camera keeps out of its line.</summary>
public class SolidsAndChaseCameraTests
{
    private static void Place(SceneObject vehicle, Vector3 at, float yawDeg)
    {
        vehicle.WorldPosition = at;
        vehicle.WorldRotation = MathUtil.Yaw(yawDeg);
    }

    /// <summary>
    /// Yaw 0 points along +z and 90 along +x, so 180 drives towards lower z.
    /// </summary>
    private static Vector3 Heading(float yawDeg) => Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(yawDeg));

    // Each kind of solid, met head on at full throttle from 10 m or so: the vehicle's middle
    // never reaches the obstacle's middle, and it comes to a stop.
    [Theory]
    [InlineData("barn", 4, -24f, -8f, 180f, -24f, -24f)]
    [InlineData("canopy post", 4, 12f, -10.5f, 270f, 3.2f, -10.5f)]
    [InlineData("market stall", 4, 62f, 0f, 0f, 62f, 12.25f)]
    [InlineData("sheep pen", 4, -74f, 6f, 0f, -74f, 16f)]
    [InlineData("yard fence", 4, 30f, 0f, 0f, 30f, 12f)]
    [InlineData("tree trunk", 4, 60f, -18f, 270f, 48f, -18f)]
    [InlineData("unhitched trolley", 4, -2f, -12f, 270f, -14f, -12f)]
    [InlineData("market sign", 4, 70f, 0f, 0f, 70f, 10f)]
    [InlineData("standing farmhand", 4, -21f, -12.5f, 270f, -31f, -12.5f)]
    [InlineData("harvester at the yard fence", 6, 30f, 26f, 180f, 30f, 12f)]
    public void EachKindOfSolidStopsAVehicleDrivenStraightAtIt(string what, int level, float x, float z, float yaw, float ox, float oz)
    {
        var f = new GameplayFixture(level);
        var vehicle = f.Named(level == 6 ? ObjectNames.Harvester : ObjectNames.Tractor);
        Place(vehicle, new Vector3(x, 0, z), yaw);
        f.Test.Step();
        var kit = f.Test.Game.Get<VehicleKit>();
        PlayerControls.For(f.Test.Game).Throttle = 1;
        var obstacle = new Vector3(ox, 0, oz);
        var ahead = Heading(yaw);
        var closest = float.MaxValue;
        for (var i = 0; i < 60 * 6; i++)
        {
            f.Test.Step();
            var gap = Vector3.Dot(obstacle - vehicle.WorldPosition, ahead);
            closest = MathF.Min(closest, gap);
        }
        Assert.True(closest > 0.5f, $"{what}: the vehicle's middle got to {closest:0.00} m of it");
        Assert.True(kit.SpeedKmh < 1.5f, $"{what}: still at {kit.SpeedKmh:0.0} km/h");
    }

    [Fact]
    public void AHitchedTrolleyReversedIntoTheBarnStopsAtItsWall()
    {
        var f = new GameplayFixture(4);
        f.Named(ObjectNames.OldTrolly).SetActive(false);
        var trolley = f.Named(ObjectNames.Trolly);
        trolley.SetActive(true);
        // Facing away from the barn, north of its wall at z -18.8: the trolley goes first.
        Place(f.Named(ObjectNames.Tractor), new Vector3(-24, 0, -8), 0);
        f.Test.Step(5);
        PlayerControls.For(f.Test.Game).Throttle = -1;
        var rearmost = float.MaxValue;
        for (var i = 0; i < 60 * 6; i++)
        {
            f.Test.Step();
            rearmost = MathF.Min(rearmost, trolley.WorldPosition.Z - 1.9f);
        }
        Assert.True(rearmost > -18.8f - 0.15f, $"the trolley's tail reached z {rearmost:0.00}");
    }

    /// <summary>
    /// Level 4's tractor put at a slant towards the east paddock fence (z 12), driven into it for
    /// a moment, then with the given steering until it is east of <paramref name="untilX"/> or the
    /// time is up: the slowest it went after the first half second, where it ended and how far north it got.
    /// </summary>
    private static (float Slowest, float X0, float X, float MaxZ) AlongTheYardFence(Vector3 at, float yaw, double into, float steer, float seconds, float untilX = float.MaxValue)
    {
        var f = new GameplayFixture(4);
        var tractor = f.Named(ObjectNames.Tractor);
        Place(tractor, at, yaw);
        f.Test.Step();
        var kit = f.Test.Game.Get<VehicleKit>();
        var controls = PlayerControls.For(f.Test.Game);
        controls.Throttle = 1;
        f.Test.Seconds(into);
        controls.Steer = steer;
        var slowest = float.MaxValue;
        var x0 = tractor.WorldPosition.X;
        var maxZ = float.MinValue;
        for (var i = 0; i < 60 * seconds && tractor.WorldPosition.X < untilX; i++)
        {
            f.Test.Step();
            if (i > 30) slowest = MathF.Min(slowest, kit.SpeedKmh);
            maxZ = MathF.Max(maxZ, tractor.WorldPosition.Z);
        }
        return (slowest, x0, tractor.WorldPosition.X, maxZ);
    }

    [Fact]
    public void AlongTheYardFenceTheTractorSlidesWhenSteeredAwayAndNeverStandsStill()
    {
        // Into the fence, then wheel held away from it.
        var (slowest, x0, x, maxZ) = AlongTheYardFence(new Vector3(20, 0, 6), 20, into: 3, steer: 1, seconds: 1.5f);
        Assert.True(slowest > 2f, $"it stood at {slowest:0.0} km/h");
        Assert.True(x > x0 + 3f, $"it did not slide along the fence: x {x0:0.0} to {x:0.0}");
        Assert.True(maxZ < 12f, "it went through the fence");
    }

    [Fact]
    public void PushedAlongTheYardFenceTheTractorSlidesPastTheCoopWithoutStopping()
    {
        // Into the fence west of the coop, the wheel straight: it scrapes along the rail.
        var (slowest, _, x, maxZ) = AlongTheYardFence(new Vector3(22, 0, 9.5f), 70, into: 1.5, steer: 0, seconds: 6, untilX: 38);
        Assert.True(x >= 38, $"held at x {x:0.0} on the fence line; slowest {slowest:0.0} km/h");
        Assert.True(slowest > 5f, $"it slowed to {slowest:0.0} km/h on the way");
        Assert.True(maxZ < 12f, "it went through the fence");
    }

    // The chase camera with the trolley hitched, the tractor heading away from what stands behind it.
    [Theory]
    [InlineData("at the pump", 1.0f, -15f, 0f)]
    [InlineData("in the farmyard by the barn", -24f, -16f, 0f)]
    [InlineData("at the feed market", 62f, 5f, 180f)]
    [InlineData("under the trees", 28f, -4f, 0f)]
    public void ChaseCameraKeepsItsLineToTheTractorClear(string where, float x, float z, float yaw)
    {
        var f = new GameplayFixture(4);
        f.Named(ObjectNames.OldTrolly).SetActive(false);
        f.Named(ObjectNames.Trolly).SetActive(true);
        var tractor = f.Named(ObjectNames.Tractor);
        Place(tractor, new Vector3(x, 0, z), yaw);
        f.Test.Step(120);
        var camera = f.World.FindByName(ObjectNames.TractorCamera)!;
        var look = tractor.WorldPosition + new Vector3(0, camera.GetComponent<VehicleCamera>()!.LookHeight, 0);
        var eye = camera.WorldPosition;
        Assert.Equal(1f, f.World.Physics.ClearShare(look, eye));
        Assert.Equal(1f, f.World.Physics.ClearShare(eye, look));
        Assert.True(Vector3.Distance(eye, look) > 1.5f, $"{where}: the camera sits on the tractor");
    }

    // Hitched, the view stands back and up over a moment until the whole trolley and the road ahead
    // show; unhitched, it comes back to the bare tractor's distance.
    [Fact]
    public void ChaseCameraEasesBackToFrameTheHitchedTrolleyAndInAgainWithout()
    {
        var f = new GameplayFixture(4);
        var tractor = f.Named(ObjectNames.Tractor);
        Place(tractor, new Vector3(1.0f, 0, -15f), 0f);
        f.Test.Step(120);
        var kit = f.World.FindByName(ObjectNames.TractorCamera)!.GetComponent<VehicleCamera>()!;
        var view = kit.Object.GetComponent<CameraView>()!;
        float Behind() => -Vector3.Dot(kit.Object.WorldPosition - tractor.WorldPosition, tractor.Forward);
        Assert.Equal(kit.ChaseDistance, Behind(), 1);

        f.Named(ObjectNames.OldTrolly).SetActive(false);
        var trolley = f.Named(ObjectNames.Trolly);
        trolley.SetActive(true);
        f.Test.Step();
        Assert.True(Behind() < kit.ChaseDistance + 0.5f, $"jumped to {Behind():0.0} m behind");
        f.Test.Seconds(2);
        Assert.False(kit.PulledIn);
        Assert.True(Behind() > kit.ChaseDistance + 3f, $"only {Behind():0.0} m behind with the trolley");
        var back = trolley.WorldPosition - trolley.Forward * Trolleys.BedHalfExtents.Z;
        var ahead = tractor.WorldPosition + tractor.Forward * 30f;
        foreach (var (what, point) in new[] { ("the trolley's back on the ground", back), ("its back's top", back + new Vector3(0, 2 * Trolleys.BedHalfExtents.Y, 0)), ("the road 30 m ahead", ahead) })
        {
            var (x, y) = SceneFramingTests.Project(view, point);
            Assert.True(x is > 0.05f and < 0.95f && y is > 0.05f and < 0.9f, $"{what} shows at ({x:0.00}, {y:0.00})");
        }

        trolley.SetActive(false);
        f.Test.Seconds(3);
        Assert.Equal(kit.ChaseDistance, Behind(), 1);
    }

    // Past the pump with its canopy in the camera's line: the roof is left out of the picture,
    // so the view need not come in among the posts.
    [Theory]
    [InlineData(2.0f, -3f, 0f)]
    [InlineData(1.0f, -20f, 180f)]
    public void ChaseCameraKeepsItsDistanceByThePump(float x, float z, float yaw)
    {
        var f = new GameplayFixture(4);
        var tractor = f.Named(ObjectNames.Tractor);
        Place(tractor, new Vector3(x, 0, z), yaw);
        f.Test.Step(120);
        var camera = f.World.FindByName(ObjectNames.TractorCamera)!.GetComponent<VehicleCamera>()!;
        Assert.False(camera.PulledIn, $"pulled in to {Vector3.Distance(camera.Object.WorldPosition, tractor.WorldPosition):0.0} m");
    }
}

/// <summary>Backing into each kind of solid, square on and at a slant, with and without the trolley: the rig is never lifted or inside it, and square on never past it.</summary>
public class BackingIntoSolidsTests
{
    public static TheoryData<string, int, float, float, float, float, float, bool> Cases
    {
        get
        {
            // What, level, where the obstacle's face is met from (x, z), the way the vehicle backs (yaw it faces
            // is the opposite), the obstacle's middle (x, z); each at three angles, with and without the trolley.
            var kinds = new (string What, int Level, float X, float Z, float BackYaw, float Ox, float Oz)[]
            {
                ("barn", 4, -24f, -8f, 180f, -24f, -24f),
                ("canopy post", 4, 12f, -10.5f, 270f, 3.2f, -10.5f),
                ("market stall", 4, 62f, 0f, 0f, 62f, 12.25f),
                ("sheep pen", 4, -74f, 6f, 0f, -74f, 16f),
                ("yard fence", 4, 30f, 0f, 0f, 30f, 12f),
                ("tree trunk", 4, 60f, -18f, 270f, 48f, -18f),
                ("market sign", 4, 70f, 0f, 0f, 70f, 10f),
            };
            var data = new TheoryData<string, int, float, float, float, float, float, bool>();
            foreach (var k in kinds)
                foreach (var slant in new[] { -30f, 0f, 30f })
                    foreach (var towing in new[] { false, true })
                        data.Add(k.What, k.Level, k.X, k.Z, k.BackYaw + slant, k.Ox, k.Oz, towing);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void BackingIntoASolidNeverLiftsTheRigOrPutsItInsideOrPast(string what, int level, float x, float z, float backYaw, float ox, float oz, bool towing)
    {
        var f = new GameplayFixture(level);
        var tractor = f.Named(ObjectNames.Tractor);
        if (towing)
        {
            f.Named(ObjectNames.OldTrolly).SetActive(false);
            f.Named(ObjectNames.Trolly).SetActive(true);
        }
        // Facing away from the way it backs.
        tractor.WorldPosition = new Vector3(x, 0, z);
        tractor.WorldRotation = MathUtil.Yaw(backYaw + 180f);
        f.Test.Step(3);
        PlayerControls.For(f.Test.Game).Throttle = -1;
        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(backYaw));
        var obstacle = new Vector3(ox, 0, oz);
        var closest = float.MaxValue;
        var deepest = 0f;
        SceneObject? inWall = null;
        for (var i = 0; i < 60 * 6; i++)
        {
            f.Test.Step();
            Assert.True(MathF.Abs(tractor.WorldPosition.Y) < 1e-3f, $"{what}: the tractor was lifted to {tractor.WorldPosition.Y:0.00} m");
            closest = MathF.Min(closest, Vector3.Dot(obstacle - tractor.WorldPosition, back));
            var d = f.World.Physics.DeepestInWall(out var mover);
            if (d > deepest) { deepest = d; inWall = mover; }
        }
        // Square on it stops short; at a slant it may slide off and past.
        if (MathF.Abs(MathF.IEEERemainder(backYaw, 90f)) < 1f) Assert.True(closest > 0.5f, $"{what}: backed to {closest:0.00} m of its middle");
        Assert.True(deepest < 0.3f, $"{what}: {inWall?.Name} {deepest:0.00} m inside a solid");
    }
}
