using System.Numerics;
using Furrow.Content.Gameplay.Fields;
using Furrow.Content.Gameplay.Levels;
using Furrow.Game.Fieldwork;
using Furrow.Game.Flow;
using Furrow.Game.Missions;
using Furrow.Game.Presentation;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay.Tasks;

/// <summary>
/// The counted objects of each level root: what the level's job makes appear carries the counted
/// component, weighted so that doing most of the job raises the 100 events and nothing else does.
/// Every counted object is authored hidden: it counts when the job first shows it.
/// </summary>
public static class TaskCounting
{
    public const string TallyName = "Tally";

    public static readonly Rgba SprayedSheen = new(206, 236, 255, 150);

    public static void Author(GameManager m, LevelEntry? level)
    {
        AuthorFields(m);
        if (level != null && LevelDesigns.For(level).EventsPerLoad is { } weights) AuthorErrand(m, level, weights);
    }

    /// <summary>The loads of the level's errand, in the order of its design's weights, and the place that takes them away.</summary>
    private static void AuthorErrand(GameManager m, LevelEntry level, int[] weights)
    {
        var world = m.Object.World;
        var root = m.Levels[level.RootIndex];
        var errand = m.Trolly.GetComponent<trolli>()!;
        T? InRoot<T>() where T : Component => world.ComponentsOf<T>().FirstOrDefault(c => c.Object.IsWithin(root));
        var home = Descendants(root).FirstOrDefault(o => o.Tag == trolli.HomeTag || o.Name == Level07.HomeName);
        (SceneObject[] Loads, SceneObject? Place) chosen = level.Completion.Signal switch
        {
            // The rice sale: the rice the trolley starts with and the silo's top-up, taken away where it is sold.
            LevelSignal.RiceSold => (new[] { m.Rice1Lvl8, world.ComponentsOf<RicePickup>().First(r => r.Object.IsWithin(m.Rice1Lvl8)).rice }, InRoot<PickLevel8Completion>()!.Object),
            // The other errands end at home with what their stops put in the trolley, in the order they come.
            _ => (ErrandLoads(errand, InRoot<MarketLevel4>(), InRoot<PickLevel9>(), InRoot<geting>()), home),
        };
        var (loads, place) = chosen;
        for (var i = 0; i < loads.Length; i++) Weigh(loads[i], weights[i]);
        m.Trolly.AddComponent<LoadTakeAway>(t =>
        {
            t.Loads = loads.ToList();
            t.Place = place!;
        });
    }

    /// <summary>The market's load first, then whatever the level's own stops add: the bought wheat bag, the sheep and grass, the loaded feed.</summary>
    private static SceneObject[] ErrandLoads(trolli errand, MarketLevel4? market, PickLevel9? grass, geting? loading)
    {
        var loads = new List<SceneObject> { errand.marketpick };
        if (market != null) loads.Add(market.WheatBag);
        if (grass != null)
        {
            loads.Add(errand.animals);
            loads.Add(grass.Grass);
        }
        if (loading != null) loads.Add(loading.charaTrolly);
        return [.. loads];
    }

    private static void AuthorFields(GameManager m)
    {
        var world = m.Object.World;
        WeighLooks(world.ComponentsOf<PloughingGrid>());
        WeighLooks(world.ComponentsOf<FeedProcessingLvl2>());
        WeighLooks(world.ComponentsOf<SprayStart>());
        var spraying = LevelCatalogue.With(Implement.ChemicalSprayer);
        foreach (var boom in world.ComponentsOf<SprayLvl5>().ToList())
        {
            // Here the cells passed over count, not the steps: the tint shows those cells.
            boom.LooksFollowSteps = false;
            MarkCrops(boom.Object, m.SprayEffect, m.Levels[spraying.RootIndex], LevelDesigns.For(spraying).EventsPerCell, cut: false);
        }
        var harvest = LevelCatalogue.With(Implement.Blade);
        foreach (var blade in world.ComponentsOf<Harvesting>().ToList())
            MarkCrops(blade.Object, m.RotatingBlade, m.Levels[harvest.RootIndex], LevelDesigns.For(harvest).EventsPerCell, cut: true);
    }

    /// <summary>Gives an object that many counted children: they count when it first shows.</summary>
    public static void Weigh(SceneObject shown, int events)
    {
        for (var i = 0; i < events; i++) shown.World.CreateObject(TallyName, shown).AddComponent<onatctve>();
    }

    /// <summary>Every worked look a cell grid shows becomes counted, weighted for the level its implement works.</summary>
    private static void WeighLooks<TGrid>(IEnumerable<TGrid> grids) where TGrid : Component, IWorkedLooks
    {
        foreach (var grid in grids.ToList())
            foreach (var look in grid.WorkedLooks) Weigh(look, LevelDesigns.For(LevelCatalogue.With(grid.Implement)).EventsPerCell);
    }

    /// <summary>
    /// A mark for every crop cell of the level, shown the first time the working implement meets
    /// the cell: dew on a sprayed crop, or stubble where the blade cut it (the crop goes).
    /// </summary>
    private static void MarkCrops(SceneObject implement, SceneObject working, SceneObject root, int events, bool cut)
    {
        var mark = implement.AddComponent<WorkMark>(w => w.Working = working);
        foreach (var cell in Descendants(root).ToList())
        {
            if (!CropRows.ByTag.ContainsKey(cell.Tag)) continue;
            var look = cell.World.CreateObject(cut ? "Stubble" : "Sprayed", cell.Parent);
            look.WorldPosition = cell.WorldPosition;
            look.Visual = cut ? FieldLooks.Cut(CropField.CellSize) : SheenLook();
            look.SetActive(false);
            Weigh(look, events);
            mark.Marks[cell.Tag] = look;
            if (cut) mark.Cut[cell.Tag] = cell;
        }
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        foreach (var c in o.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    private static Visual SheenLook() =>
        new Visual().Box(new Vector3(0, 0.76f, 0), new Vector3(3.5f, 0.04f, 2.4f), SprayedSheen);
}
