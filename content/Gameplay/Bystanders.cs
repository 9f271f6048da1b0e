using System.Numerics;
using Furrow.Game.Presentation;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay;

/// <summary>People about the farmyard and the markets: some walk from one point to another, some stand.</summary>
public static class Bystanders
{
    public sealed record Walk(string Name, Figures.Look Look, Vector3 From, Vector3 To);

    public sealed record Stand(string Name, Figures.Look Look, Vector3 At, float Yaw);

    private static readonly Figures.Look Farmer = new(new Rgba(200, 60, 60), Figures.Denim, Models.Wheat, Figures.Fair);
    private static readonly Figures.Look Farmhand = new(new Rgba(240, 200, 60), new Rgba(80, 90, 60), new Rgba(60, 110, 170), Figures.Tan);
    private static readonly Figures.Look Shopper = new(new Rgba(150, 80, 180), Figures.Khaki, new Rgba(230, 230, 220), Figures.Fair);
    private static readonly Figures.Look Drover = new(new Rgba(60, 120, 110), Figures.Denim, new Rgba(90, 60, 36), Figures.Tan);

    /// <summary>Walkers cross open ground, off the lanes the tractor drives.</summary>
    public static readonly Walk[] Walks =
    {
        // From the farmhouse door toward the lane, stopping short of the way home round the pump's south-east corner.
        new("Farmer", Farmer, new Vector3(36, 0, -13.5f), new Vector3(14f, 0, -16.5f)),
        // Behind the feed market's stall, from end to end.
        new("Shopper", Shopper, Farm.FeedMarket + new Vector3(-9, 0, 5.5f), Farm.FeedMarket + new Vector3(11, 0, 5.5f)),
        // Along the back of the animal market toward the pen.
        new("Drover", Drover, Farm.AnimalMarket + new Vector3(9, 0, 5.5f), Farm.AnimalMarket + new Vector3(-5.5f, 0, 5.5f)),
    };

    /// <summary>Those who stand keep off the lanes and turning places, and stop a vehicle like a post.</summary>
    public static readonly Stand[] Stands =
    {
        new("Farmhand", Farmhand, new Vector3(-31, 0, -12.5f), 150),
        // By the market's sign, off the grass where a rig turns round after the market.
        new("Onlooker", Farmer with { Shirt = new Rgba(90, 150, 210) }, Farm.FeedMarket + new Vector3(10f, 0, -1f), 200),
        // In the sheep pen, among the sheep: the grass before the pen is where a towed trolley swings round.
        new("Shepherd", Farmhand with { Shirt = new Rgba(220, 110, 60) }, Farm.AnimalMarket + new Vector3(-12.5f, 0, 8.5f), 160),
    };

    public static readonly Vector3 StandHalfExtents = new(0.4f, 1f, 0.4f);

    public static void Build(World world)
    {
        var group = world.CreateObject("People");
        foreach (var w in Walks)
        {
            var to = world.CreateObject(w.Name + "Destination", group);
            to.WorldPosition = w.To;
            to.AddComponent<teswaypoint>();
            Figures.Walker(world, group, w.Name, w.Look, w.From, to);
        }
        foreach (var s in Stands)
        {
            var person = Figures.Person(world, group, s.Name, s.Look, s.At, s.Yaw);
            person.AddComponent<newplayer>(p => p.iswalking = false);
            person.AddBox(StandHalfExtents, trigger: false, new Vector3(0, StandHalfExtents.Y, 0), solid: true);
        }
    }
}
