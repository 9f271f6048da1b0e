using System.Numerics;
using Furrow.Autoplay;
using Furrow.Content.Gameplay;
using Furrow.Game.Flow;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Tests.Levels;

namespace Furrow.Tests.Content;

/// <summary>
/// Every level played by its scripted player, with where the tractor and its trolley went: no
/// bystander or trader stands or walks where they passed, and none in them or their load.
/// </summary>
public class BystanderClearanceTests
{
    /// <summary>A person's half width, and the room left between them and a vehicle's side.</summary>
    private const float PersonRadius = 0.35f, Margin = 0.3f;

    private readonly record struct Footprint(Vector3 Centre, Quaternion Turn, Vector2 Half);

    [Theory]
    [MemberData(nameof(FieldLevelPlay.EveryLevelBothStyles), MemberType = typeof(FieldLevelPlay))]
    public void NoBystanderOrTraderStandsOrWalksWhereTheScriptedPlayerDrives(int level, MissionStyle style)
    {
        var play = FieldLevelPlay.FromMenu(level, style);
        var world = play.Game.World;
        // Each walker's way, from where it starts to where it is sent, and each who stands, as the scene holds them now.
        var ways = new List<(string Name, Vector3 From, Vector3 To)>();
        foreach (var c in world.ComponentsOf<civilianmovement>())
            ways.Add((c.Object.Name, c.Object.WorldPosition, c.Destination.WorldPosition));
        foreach (var s in Bystanders.Stands)
            ways.Add((s.Name, s.At, s.At));
        Assert.NotEmpty(ways);

        var passes = new List<Footprint>();
        var tractor = world.FindByName(ObjectNames.Tractor)!;
        var trolley = world.FindByName(ObjectNames.Trolly)!;
        var harvester = world.FindByName(ObjectNames.Harvester)!;
        var tractorBox = Furrow.Content.Gameplay.Vehicles.TractorHitchBox;
        var harvesterBox = Furrow.Content.Gameplay.Vehicles.HarvesterHitchBox;
        play.Play(Autopilots.ForLevel(level)!, p =>
        {
            if (p.Frames % 6 != 0) return;
            if (tractor.ActiveInHierarchy) passes.Add(Box(tractor, tractorBox.Centre, new Vector2(tractorBox.Half.X, tractorBox.Half.Z)));
            if (harvester.ActiveInHierarchy) passes.Add(Box(harvester, harvesterBox.Centre, new Vector2(harvesterBox.Half.X, harvesterBox.Half.Z)));
            // The bed and its drawbar up to the hitch.
            if (trolley.ActiveInHierarchy)
                passes.Add(Box(trolley, new Vector3(0, 0, (Trolleys.DrawbarLength - Trolleys.BedHalfExtents.Z) / 2), new Vector2(Trolleys.BedHalfExtents.X, (Trolleys.BedHalfExtents.Z + Trolleys.DrawbarLength) / 2)));
        });

        foreach (var (name, from, to) in ways)
        {
            var length = Vector3.Distance(from, to);
            var steps = Math.Max(1, (int)(length / 0.25f));
            for (var i = 0; i <= steps; i++)
            {
                var at = Vector3.Lerp(from, to, i / (float)steps);
                foreach (var f in passes)
                {
                    var gap = Gap(f, at);
                    Assert.True(gap > PersonRadius + Margin, $"level {level} ({style}): {name} at ({at.X:0.0}, {at.Z:0.0}) is {gap:0.00} m from a vehicle at ({f.Centre.X:0.0}, {f.Centre.Z:0.0})");
                }
            }
        }
    }

    private static Footprint Box(SceneObject o, Vector3 centre, Vector2 half) =>
        new(o.WorldPosition + Vector3.Transform(centre, o.WorldRotation), o.WorldRotation, half);

    /// <summary>Ground distance from a point to a turned box; 0 inside it.</summary>
    private static float Gap(Footprint f, Vector3 at)
    {
        var local = Vector3.Transform(at - f.Centre, Quaternion.Inverse(f.Turn));
        var dx = MathF.Max(0, MathF.Abs(local.X) - f.Half.X);
        var dz = MathF.Max(0, MathF.Abs(local.Z) - f.Half.Y);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
