using System.Numerics;
using Furrow.Autoplay;
using Furrow.Content.Gameplay;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Tests.Levels;

/// <summary>
/// Whatever rides in the trolley together stays inside its bed and clear of the rest: sheep do
/// not stand in the bale, rice sacks do not pass through the market's sacks.
/// </summary>
public class TrolleyLoadTests
{
    /// <summary>The bed's inside, in the trolley's own space, and what two loads may share at a touch.</summary>
    internal static readonly Vector3 BedMin = new(-1.0f, 1.08f, -1.75f), BedMax = new(1.0f, 3.5f, 1.75f);

    /// <summary>The top of the bed's walls.</summary>
    internal const float BedRim = 1.7f;

    private const float Touch = 0.03f;

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void LoadsShownTogetherStayInTheBedAndApart(int level)
    {
        var play = FieldLevelPlay.FromMenu(level);
        var trolley = play.Game.World.FindByName(ObjectNames.Trolly)!;
        var pairs = new HashSet<(string, string)>();
        var seen = new HashSet<string>();
        play.Play(Autopilots.ForLevel(level)!, p =>
        {
            if (!trolley.ActiveInHierarchy) return;
            var loads = trolley.Children.Where(c => c.ActiveInHierarchy && c.Visual != null).OrderBy(c => c.Name, StringComparer.Ordinal).ToList();
            foreach (var a in loads)
            {
                seen.Add(a.Name);
                for (var j = loads.IndexOf(a) + 1; j < loads.Count; j++) pairs.Add((a.Name, loads[j].Name));
            }
        });
        Assert.NotEmpty(seen);
        foreach (var name in seen)
            foreach (var (min, max) in Parts(trolley, name))
                Assert.True(Vector3.Min(min, BedMin - new Vector3(Touch)) == BedMin - new Vector3(Touch) && Vector3.Max(max, BedMax + new Vector3(Touch)) == BedMax + new Vector3(Touch),
                    $"level {level}: {name} reaches out of the bed ({min} to {max})");
        foreach (var (a, b) in pairs)
            foreach (var pa in Parts(trolley, a))
                foreach (var pb in Parts(trolley, b))
                    Assert.False(Intersect(pa, pb), $"level {level}: {a} and {b} pass through each other");
        // The flock: each sheep clear of the others.
        if (!seen.Contains("animals")) return;
        var flock = Parts(trolley, "animals").Chunk(Models.Sheep().Parts.Count).ToList();
        for (var i = 0; i < flock.Count; i++)
            for (var j = i + 1; j < flock.Count; j++)
                Assert.False(flock[i].Any(pa => flock[j].Any(pb => Intersect(pa, pb))), $"sheep {i} and {j} stand in each other");
    }

    /// <summary>The bounds of each primitive of a load, in the trolley's space.</summary>
    private static IEnumerable<(Vector3 Min, Vector3 Max)> Parts(SceneObject trolley, string name)
    {
        var load = trolley.Children.Single(c => c.Name == name);
        foreach (var p in load.Visual!.Parts)
        {
            var turn = MathUtil.Euler(p.Rotation.X, p.Rotation.Y, p.Rotation.Z);
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (var k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? -0.5f : 0.5f, (k & 2) == 0 ? -0.5f : 0.5f, (k & 4) == 0 ? -0.5f : 0.5f) * p.Size;
                var at = load.LocalPosition + p.Offset + Vector3.Transform(corner, turn);
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
            }
            yield return (min, max);
        }
    }

    private static bool Intersect((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X < b.Max.X - Touch && b.Min.X < a.Max.X - Touch &&
        a.Min.Y < b.Max.Y - Touch && b.Min.Y < a.Max.Y - Touch &&
        a.Min.Z < b.Max.Z - Touch && b.Min.Z < a.Max.Z - Touch;
}
