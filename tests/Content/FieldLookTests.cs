using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.Fieldwork;
using Furrow.Game.Flow;
using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Tests.Content;

/// <summary>
/// The fields show the work: each cell's look, seen from above, follows the same cell state the
/// counters use, because the grids' own contacts are what change it.
/// </summary>
public class FieldLookTests
{
    /// <summary>
    /// Per field level: the kind code of its cells, how its implement is switched on, the
    /// component whose contacts work a cell, how many contacts work one, and how many cells it
    /// must change at least. The crop sprays in the share its step count has: a cell takes its share of steps.
    /// </summary>
    private static readonly (int Level, string Kind, Action<GameplayFixture> SwitchOn, Func<GameplayFixture, Component> Grid, int Contacts, int AtLeast)[] Fields =
    [
        (1, " PL", f => f.World.ComponentsOf<Cultvatorstart>().Single().press(), f => f.World.ComponentsOf<PloughingGrid>().Single(), 1, 36),
        (2, " FP", f => f.Test.Game.Get<SharedState>().CutterStart.option = true, f => f.World.ComponentsOf<FeedProcessingLvl2>().Single(), 1, 40),
        (3, " CT", f => f.Test.Game.Get<SharedState>().GameManager.choice = false, f => f.World.ComponentsOf<SprayStart>().Single(), 1, 29),
        (5, " RT", f => f.Test.Game.Get<SharedState>().GameManager.choice5 = false, f => f.World.ComponentsOf<SprayLvl5>().Single(),
            (LevelCatalogue.Find(5)!.Completion.AtLeast + CropField.Rows * CropField.Columns - 1) / (CropField.Rows * CropField.Columns), 23),
    ];

    [Fact]
    public void WorkingACellChangesItsLookAndEveryStateLooksItsOwn()
    {
        var worked = new Dictionary<int, HashSet<Rgba>>();
        foreach (var (level, kind, switchOn, grid, contacts, atLeast) in Fields)
        {
            var f = new GameplayFixture(level);
            var shown = Shown(f, level).ToList();
            var cells = GameplayFixture.Descendants(f.Root(level)).Where(o => o.Tag.Contains(kind, StringComparison.Ordinal)).ToList();
            switchOn(f);
            var component = grid(f);
            var changed = 0;
            worked[level] = new HashSet<Rgba>();
            foreach (var cell in cells)
            {
                var at = new Vector2(cell.WorldPosition.X, cell.WorldPosition.Z);
                var before = TopView.Seen(shown, at)!;
                for (var i = 0; i < contacts; i++) component.OnBodyStay(cell);
                var after = TopView.Seen(shown, at)!;
                var look = GameplayFixture.Descendants(cell).Where(o => o.ActiveInHierarchy && o.Visual != null).ToList();
                if (look.Count == 0) continue;
                Assert.True(before.Colour != after.Colour, $"level {level}: cell {cell.Tag} looks the same worked as before ({after.Colour})");
                worked[level].Add(after.Colour);
                changed++;
            }
            Assert.True(changed >= atLeast, $"level {level}: {changed} cells change their look, fewer than {atLeast}");
        }
        // No two jobs leave the same look: a sown field is not a watered one.
        foreach (var a in worked)
            foreach (var b in worked.Where(b => b.Key > a.Key))
                Assert.Empty(a.Value.Intersect(b.Value));
    }

    public static TheoryData<MissionStyle> Styles => new() { MissionStyle.Classic, MissionStyle.Tasks };

    /// <summary>
    /// Standing crop on every uncut cell and stubble on every cut one, in either style (the second
    /// one lays its own counted mark on a cut cell); round the crop rows, fallow earth that looks
    /// like neither, so the crop on screen is exactly the work left and the stubble the work done.
    /// </summary>
    [Theory]
    [MemberData(nameof(Styles))]
    public void TheHarvestFieldShowsStandingCropOnEveryUncutCellAndStubbleOnEveryCutOne(MissionStyle style)
    {
        var f = new GameplayFixture(6, style: style);
        var shown = Shown(f, 6).ToList();
        // The header down and turning, as its button leaves it in each style.
        f.Test.Game.Get<SharedState>().GameManager.choice1 = false;
        f.Manager.Blade.SetActive(true);
        f.Manager.RotatingBlade.SetActive(true);
        var harvest = f.World.ComponentsOf<Harvesting>().Single();
        // Cut every other cell along both rows, as the header would in passing: every part of the blade meets it.
        var cells = harvest.Crow1.Concat(harvest.Crow2).ToList();
        var cut = cells.Where((_, i) => i % 2 == 0).ToHashSet();
        foreach (var cell in cut)
            foreach (var part in harvest.Object.Components.ToList())
                part.OnBodyStay(cell);

        var half = CropField.CellSize * 0.4f;
        Vector2[] spots = [Vector2.Zero, half, -half, new(half.X, -half.Y), new(-half.X, half.Y)];
        foreach (var cell in cells)
        {
            foreach (var spot in spots)
            {
                var seen = TopView.Seen(shown, new Vector2(cell.WorldPosition.X, cell.WorldPosition.Z) + spot)!;
                if (cut.Contains(cell))
                {
                    Assert.True(IsStubble(seen.Colour), $"cut cell {cell.Tag} shows {seen.Owner} ({seen.Colour})");
                    Assert.True(seen.Y < 0.2f, $"cut cell {cell.Tag} has something standing at {seen.Y:0.00} m");
                }
                else
                {
                    Assert.True(seen.Colour == CropField.RipeCrop && seen.Y > 1f, $"uncut cell {cell.Tag} shows {seen.Owner} ({seen.Colour}) at {seen.Y:0.00} m");
                }
            }
        }

        var layout = CropField.Layout(Farm.FieldCentre);
        var outside = 0;
        for (var x = -Farm.FieldSize.X * 0.5f + 0.5f; x < Farm.FieldSize.X * 0.5f; x += 1.3f)
            for (var z = -Farm.FieldSize.Y * 0.5f + 0.5f; z < Farm.FieldSize.Y * 0.5f; z += 1.3f)
            {
                if (MathF.Abs(x) < layout.Width * 0.5f + 0.5f && MathF.Abs(z) < layout.Depth * 0.5f + 0.5f) continue;
                var seen = TopView.Seen(shown, new Vector2(Farm.FieldCentre.X + x, Farm.FieldCentre.Z + z))!;
                Assert.True(!IsStubble(seen.Colour) && seen.Colour != CropField.RipeCrop && seen.Colour != CropField.RipeTip && seen.Y < 0.2f,
                    $"the field outside the crop rows shows {seen.Owner} ({seen.Colour}) at {seen.Y:0.00} m, ({x:0.0}, {z:0.0}) from its middle");
                // Darker than stubble by far, so a glance tells bare earth from a cut crop.
                Assert.True(Brightness(seen.Colour) < Brightness(FieldLooks.StubbleLine) * 0.7f, $"the field outside the crop rows is as light as stubble ({seen.Colour})");
                outside++;
            }
        Assert.True(outside > 500, $"only {outside} spots of the field lie outside the crop rows");
    }

    private static bool IsStubble(Rgba c) => c == FieldLooks.Stubble || c == FieldLooks.StubbleLine;

    private static float Brightness(Rgba c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>Everything a level can show: the farm, and that level's root.</summary>
    private static IEnumerable<SceneObject> Shown(GameplayFixture f, int level)
    {
        var roots = f.Manager.Levels;
        return f.World.Objects.Where(o => !roots.Any(r => GameplayFixture.IsUnder(o, r)) || GameplayFixture.IsUnder(o, roots[level - 1]));
    }
}
