using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Levels;
using Furrow.Game.Missions;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;
using Furrow.Tests.Content;

namespace Furrow.Tests.Levels;

/// <summary>What the player sees of the rice top-up matches what counts: the stream lands in the bed.</summary>
public class RiceStreamTests
{
    private const float Grid = 0.3f;

    // Wherever the bed stands in the pick-up zone, the rig towed in straight, at a slant, across
    // from the west or from the north.
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-35f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void WhileTheTopUpCountsTheStreamLandsInTheBed(float yaw)
    {
        var f = new GameplayFixture(8);
        f.Named(ObjectNames.OldTrolly).SetActive(false);
        var trolley = f.Named(ObjectNames.Trolly);
        trolley.SetActive(true);
        var tractor = f.Named(ObjectNames.Tractor);
        var trailer = trolley.GetComponent<TrailerController>()!;
        var pickup = f.World.ComponentsOf<RicePickup>().Single();
        var stream = pickup.RicePartical;
        var heading = Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(yaw));
        var farthest = 0f;

        for (var dx = -3f; dx <= 3f; dx += Grid)
            for (var dz = -3.6f; dz <= 3.6f; dz += Grid)
            {
                var axle = Level08.ChuteAt + new Vector3(dx, 0, dz);
                tractor.WorldPosition = axle + heading * (Trolleys.DrawbarLength - Furrow.Content.Gameplay.Vehicles.HitchOffset.Z);
                tractor.WorldRotation = MathUtil.Yaw(yaw);
                trailer.AlignBehindHitch();
                // Contacts from the last place end first.
                f.Test.Step(2);
                pickup.time = 5f;
                for (var step = 0; step < 4; step++)
                {
                    f.Test.Step();
                    if (!stream.ActiveInHierarchy) continue;
                    var lowest = float.MaxValue;
                    foreach (var corner in Corners(stream, trolley))
                    {
                        lowest = MathF.Min(lowest, corner.Y);
                        if (corner.Y > TrolleyLoadTests.BedRim) continue;
                        var inside = corner.X >= TrolleyLoadTests.BedMin.X && corner.X <= TrolleyLoadTests.BedMax.X
                            && corner.Z >= TrolleyLoadTests.BedMin.Z && corner.Z <= TrolleyLoadTests.BedMax.Z;
                        Assert.True(inside, $"bed {dx:0.0}, {dz:0.0} off the chute at {yaw} degrees: the stream comes down at {corner.X:0.00}, {corner.Y:0.00}, {corner.Z:0.00} in the bed's space, outside it");
                    }
                    Assert.InRange(lowest, TrolleyLoadTests.BedMin.Y, TrolleyLoadTests.BedRim);
                    if (pickup.time >= 5f) continue;
                    var off = Vector3.Transform(Level08.ChuteAt - trolley.WorldPosition, Quaternion.Inverse(trolley.WorldRotation));
                    farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(off.X) - TrolleyLoadTests.BedMax.X, MathF.Abs(off.Z) - TrolleyLoadTests.BedMax.Z));
                }
            }

        // The zone reaches well past the bed's walls: those are the places a straight stream missed.
        Assert.True(farthest > 1f, $"the chute was at most {farthest:0.00} m beyond the bed's walls while it counted");
    }

    /// <summary>
    /// Points on the outside of every primitive shown in <paramref name="o"/> and below it, in
    /// <paramref name="space"/>'s own space: a box's corners, a sphere's widest points across
    /// and along that space.
    /// </summary>
    private static IEnumerable<Vector3> Corners(SceneObject o, SceneObject space)
    {
        var toSpace = Quaternion.Inverse(space.WorldRotation);
        Vector3 InSpace(Vector3 world) => Vector3.Transform(world - space.WorldPosition, toSpace);
        foreach (var part in o.Visual?.Parts ?? [])
        {
            var centre = InSpace(o.WorldPosition + Vector3.Transform(part.Offset, o.WorldRotation));
            if (part.Kind == PrimitiveKind.Sphere)
            {
                var r = part.Size.X * 0.5f;
                foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitY })
                    yield return centre + d * r;
                continue;
            }
            var turn = toSpace * o.WorldRotation * MathUtil.Euler(part.Rotation.X, part.Rotation.Y, part.Rotation.Z);
            for (var k = 0; k < 8; k++)
                yield return centre + Vector3.Transform(new Vector3((k & 1) == 0 ? -0.5f : 0.5f, (k & 2) == 0 ? -0.5f : 0.5f, (k & 4) == 0 ? -0.5f : 0.5f) * part.Size, turn);
        }
        foreach (var child in o.Children)
            if (child.ActiveSelf)
                foreach (var c in Corners(child, space))
                    yield return c;
    }
}
