using Furrow.Game.State;
using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay;

/// <summary>
/// The farm that all ten levels share: grass, dirt roads, the farmyard, the main field's bare
/// ground, the markets along the road, trees and the fence around it all.
/// </summary>
public static class Farm
{
    public static readonly Rgba Sky = new(150, 206, 240);

    /// <summary>Centre of the main field; the levels lay their cells on it.</summary>
    public static readonly Vector3 FieldCentre = new(0, 0, 44);

    /// <summary>The main field's full size on the ground (x, z).</summary>
    public static readonly Vector2 FieldSize = new(56, 26);

    public static readonly Vector3 TractorStart = new(0, 0, -22);

    public static readonly Vector3 FuelPoint = new(3.2f, 0, -13);
    public static readonly Vector3 FeedMarket = new(62, 0, 14);
    public static readonly Vector3 AnimalMarket = new(-62, 0, 14);
    public static readonly Vector3 BarnPosition = new(-24, 0, -24);

    /// <summary>The farm's edge: fences stand on these lines.</summary>
    public const float EdgeWest = -100, EdgeEast = 100, EdgeSouth = -46, EdgeNorth = 96;

    /// <summary>The main road runs east-west along this line, from market to market.</summary>
    public const float RoadZ = 4;

    /// <summary>The main road's width, across it.</summary>
    public const float RoadWidth = 6;

    /// <summary>The paddock fence north of the road, and half the opening in it where the field lane runs.</summary>
    public const float PaddockFenceZ = 12, LaneGapHalfWidth = 8, PaddockFenceEnd = 40;

    public static SceneObject Build(World world)
    {
        var farm = world.CreateObject("Farm");
        Ground(world, farm);
        Yard(world, farm);
        Field(world, farm);
        Markets(world, farm);
        Fences(world, farm);
        Trees(world, farm);
        return farm;
    }

    private static SceneObject Static(World world, SceneObject parent, string name, Vector3 at, float yaw, Visual visual)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = at;
        o.LocalRotation = MathUtil.Yaw(yaw);
        visual.Static = true;
        o.Visual = visual;
        return o;
    }

    /// <summary>A solid wall volume that the vehicles cannot pass.</summary>
    /// <summary>How round a solid's upright edges are, metres: a vehicle meeting a corner is turned along it rather than stopped.</summary>
    public const float SolidCornerRadius = 0.6f;

    private static void Solid(SceneObject o, Vector3 halfExtents, Vector3 center = default, float cornerRadius = SolidCornerRadius) =>
        RoundedSolid(o, halfExtents, center == default ? new Vector3(0, halfExtents.Y, 0) : center, cornerRadius);

    /// <summary>
    /// A solid block with its upright edges rounded: two boxes, one cut short along each axis, and a
    /// post at each corner. A radius as large as the block's half width rounds its ends whole (a
    /// fence rail ends in a post); one as large as both half sizes leaves a single round post.
    /// </summary>
    public static void RoundedSolid(SceneObject o, Vector3 half, Vector3 center, float cornerRadius)
    {
        var r = MathF.Min(cornerRadius, MathF.Min(half.X, half.Z));
        var ix = half.X - r;
        var iz = half.Z - r;
        if (ix > 0) o.AddBox(new Vector3(ix, half.Y, half.Z), trigger: false, center, solid: true);
        if (iz > 0) o.AddBox(new Vector3(half.X, half.Y, iz), trigger: false, center, solid: true);
        float[] xs = ix > 0 ? [-1f, 1f] : [0f];
        float[] zs = iz > 0 ? [-1f, 1f] : [0f];
        foreach (var sx in xs)
            foreach (var sz in zs)
                o.AddSphere(r, trigger: false, center + new Vector3(sx * ix, 0, sz * iz), solid: true, halfHeight: half.Y);
    }

    public static readonly Rgba Verge = new(150, 168, 86);
    public static readonly Rgba YardEarth = new(184, 156, 112);
    public static readonly Rgba FieldEarth = new(164, 128, 80);
    public static readonly Rgba FieldStripe = new(150, 116, 72);

    /// <summary>Shades of the meadow, patched over the farm by a smooth pattern.</summary>
    private static readonly Rgba[] Meadow = { new(103, 166, 71), Models.Grass, new(120, 181, 82), new(127, 178, 75) };

    /// <summary>The roads and lanes, each with a verge of rough grass along it.</summary>
    private static readonly GroundPlan.Area[] Lanes =
    {
        GroundPlan.Area.Around(0, RoadZ, 150, RoadWidth),
        // The farmyard lane and the lane out to the field's edge.
        GroundPlan.Area.Around(0, -12, 7, 26),
        new(-3, 7, 3, FieldCentre.Z - FieldSize.Y * 0.5f),
        // Side lanes to the markets.
        GroundPlan.Area.Around(FeedMarket.X, 9, 8, 6),
        GroundPlan.Area.Around(AnimalMarket.X, 9, 8, 6),
    };

    /// <summary>
    /// Grass, verges, roads, the yard and the main field's earth in one plan of pieces that never
    /// overlap: the ground has one height and nothing on it flickers.
    /// </summary>
    private static void Ground(World world, SceneObject farm)
    {
        var plan = new GroundPlan();
        // Grass pieces are thick: the map shows the meadow as its own background.
        plan.Fill(new GroundPlan.Area(-210, -135, 210, 185), Models.Grass, 0.2f);
        const float tile = 8f;
        for (var x = -128f; x < 128f; x += tile)
            for (var z = -72f; z < 120f; z += tile)
                plan.Fill(new GroundPlan.Area(x, z, x + tile, z + tile), Meadow[MeadowShade(x + tile * 0.5f, z + tile * 0.5f)], 0.2f);
        foreach (var lane in Lanes) plan.Fill(lane.Grown(1.2f), Verge);
        // Where a road runs out it narrows and fades into the verge.
        RoadEnd(plan, new Vector2(75, RoadZ), Vector2.UnitX, RoadWidth);
        RoadEnd(plan, new Vector2(-75, RoadZ), -Vector2.UnitX, RoadWidth);
        RoadEnd(plan, new Vector2(0, -25), -Vector2.UnitY, 7);
        foreach (var lane in Lanes) plan.Fill(lane, Models.Dirt);
        plan.Fill(GroundPlan.Area.Around(-12, -14, 36, 20), YardEarth);
        var field = GroundPlan.Area.Around(FieldCentre.X, FieldCentre.Z, FieldSize.X, FieldSize.Y);
        plan.Fill(field, FieldEarth);
        for (var i = 0; i < 13; i++)
            plan.Fill(GroundPlan.Area.Around(FieldCentre.X, field.Z0 + 1 + i * 2, FieldSize.X - 1, 0.35f), FieldStripe);
        Static(world, farm, "Ground", Vector3.Zero, 0, plan.Build());
    }

    /// <summary>Two steps past a road's end, each narrower and closer to the verge's colour.</summary>
    private static void RoadEnd(GroundPlan plan, Vector2 end, Vector2 outward, float width)
    {
        for (var k = 1; k <= 2; k++)
        {
            var along = end + outward * (k - 0.5f) * 2.5f;
            var size = outward.X != 0 ? new Vector2(2.5f, width * (1 - 0.3f * k)) : new Vector2(width * (1 - 0.3f * k), 2.5f);
            plan.Fill(GroundPlan.Area.Around(along.X, along.Y, size.X, size.Y), Mix(Models.Dirt, Verge, 0.35f * k));
        }
    }

    /// <summary>Which meadow shade a spot takes: a few overlapping waves, so shades lie in soft patches.</summary>
    private static int MeadowShade(float x, float z)
    {
        var f = MathF.Sin(x * 0.061f + 1.3f) + MathF.Sin(z * 0.083f + 0.4f) + MathF.Sin((x + z) * 0.047f + 2.1f) + 0.6f * MathF.Sin((x - z) * 0.11f);
        return f < -1.2f ? 0 : f < 0.4f ? 1 : f < 1.5f ? 2 : 3;
    }

    private static Rgba Mix(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);

    private static void Yard(World world, SceneObject farm)
    {
        // Door toward the yard (+z).
        var barn = Static(world, farm, ObjectNames.Barn, BarnPosition, 180, Models.Barn());
        Solid(barn, new Vector3(7.2f, 4, 5.2f));
        var silo = Static(world, farm, "Silo", new Vector3(-16, 0, -36), 0, Models.Silo());
        Solid(silo, new Vector3(2.6f, 5, 2.6f), cornerRadius: 2.6f);
        var silo2 = Static(world, farm, "Silo2", new Vector3(-10, 0, -38), 0, Models.Silo());
        Solid(silo2, new Vector3(2.6f, 5, 2.6f), cornerRadius: 2.6f);
        var shed = Static(world, farm, "MachineShed", new Vector3(24, 0, -32), 180, Models.Shed(14, 9));
        Solid(shed, new Vector3(7.3f, 2.2f, 0.3f), new Vector3(0, 2.2f, 4.4f));
        foreach (var x in new[] { 6.8f, -6.8f }) Solid(shed, new Vector3(0.3f, 2f, 0.3f), new Vector3(x, 2f, -4.3f));
        Screen(shed, new Vector3(7.6f, 0.3f, 5.1f), new Vector3(0, 4.45f, 0));
        var house = new Visual()
            .Box(new Vector3(0, 2.5f, 0), new Vector3(9, 5, 7), new Rgba(246, 232, 196))
            .Box(new Vector3(0, 5.6f, 0), new Vector3(9.6f, 1.2f, 7.6f), new Rgba(176, 70, 52))
            .Box(new Vector3(0, 6.5f, 0), new Vector3(9.8f, 0.8f, 4.2f), new Rgba(176, 70, 52))
            .Box(new Vector3(0, 1.3f, 3.52f), new Vector3(1.4f, 2.6f, 0.06f), Models.Wood)
            .Box(new Vector3(2.6f, 2.8f, 3.52f), new Vector3(1.6f, 1.2f, 0.06f), Models.Glass)
            .Box(new Vector3(-2.6f, 2.8f, 3.52f), new Vector3(1.6f, 1.2f, 0.06f), Models.Glass);
        var farmhouse = Static(world, farm, "Farmhouse", new Vector3(38, 0, -18), 0, house);
        Solid(farmhouse, new Vector3(4.6f, 3, 3.6f));
        // Hay bales and a water trough give the yard some life.
        var yard = new Visual();
        foreach (var (x, z) in new[] { (-36f, -14f), (-36f, -17f), (-33.5f, -15.5f) })
            yard.Cylinder(new Vector3(x, 0.7f, z), 1.4f, 1.6f, new Rgba(228, 196, 96), new Vector3(0, 0, 90));
        yard.Box(new Vector3(10, 0.4f, -40), new Vector3(3, 0.8f, 1), new Rgba(110, 110, 118));
        Static(world, farm, "YardProps", Vector3.Zero, 0, yard);
    }

    /// <summary>A low earth bank round the main field's north, west and east; its earth is part of the ground.</summary>
    private static void Field(World world, SceneObject farm)
    {
        var v = new Visual();
        v.Box(new Vector3(0, 0.15f, FieldSize.Y * 0.5f + 0.4f), new Vector3(FieldSize.X + 1.6f, 0.3f, 0.8f), Models.GrassDark);
        v.Box(new Vector3(-FieldSize.X * 0.5f - 0.4f, 0.15f, 0), new Vector3(0.8f, 0.3f, FieldSize.Y), Models.GrassDark);
        v.Box(new Vector3(FieldSize.X * 0.5f + 0.4f, 0.15f, 0), new Vector3(0.8f, 0.3f, FieldSize.Y), Models.GrassDark);
        Static(world, farm, "MainField", FieldCentre, 0, v);
    }

    /// <summary>
    /// Each market's sign, beside the stall's end away from the farm: a rig turning round after
    /// the market comes back across the road at the stall's farm end, and finds open grass there.
    /// </summary>
    private static readonly Vector3 MarketSignOffset = new(8, 0, -4);

    private static void Markets(World world, SceneObject farm)
    {
        var feed = Static(world, farm, "FeedMarket", FeedMarket, 180, Models.Market());
        Stall(world, feed, new Rgba(60, 150, 80));
        SignPost(world, farm, "FeedMarketSign", FeedMarket + MarketSignOffset, new Rgba(60, 150, 80), "FEED");

        var animal = Static(world, farm, "AnimalMarket", AnimalMarket, 180, Models.Market());
        Stall(world, animal, new Rgba(214, 120, 40));
        // A sheep pen beside the stall.
        var pen = new Visual();
        pen.Box(new Vector3(0, 0.02f, 0), new Vector3(10, 0.04f, 8), new Rgba(150, 170, 90));
        foreach (var p in Models.Fence(10).Parts) pen.Add(p with { Offset = p.Offset + new Vector3(0, 0, 4) });
        foreach (var p in Models.Fence(10).Parts) pen.Add(p with { Offset = p.Offset + new Vector3(0, 0, -4) });
        foreach (var p in Models.Fence(8).Parts) pen.Add(p with { Offset = new Vector3(p.Offset.Z + 5, p.Offset.Y, p.Offset.X), Size = new Vector3(p.Size.Z, p.Size.Y, p.Size.X) });
        var penObject = Static(world, farm, "SheepPen", AnimalMarket + new Vector3(-12, 0, 6), 0, pen);
        Solid(penObject, new Vector3(5f, 0.8f, 0.25f), new Vector3(0, 0.8f, 4));
        Solid(penObject, new Vector3(5f, 0.8f, 0.25f), new Vector3(0, 0.8f, -4));
        Solid(penObject, new Vector3(0.25f, 0.8f, 4f), new Vector3(5, 0.8f, 0));
        var sheep = new Visual();
        foreach (var (x, z, yaw) in new[] { (-14f, 4f, 30f), (-11f, 7f, 200f), (-9.5f, 4.5f, 90f) })
            foreach (var p in Models.Sheep().Parts)
                sheep.Add(p with { Offset = Rotate(p.Offset, yaw) + new Vector3(x, 0, z), Rotation = p.Rotation + new Vector3(0, yaw, 0) });
        Static(world, farm, "PenSheep", AnimalMarket, 0, sheep);
        SignPost(world, farm, "AnimalMarketSign", AnimalMarket + MarketSignOffset with { X = -MarketSignOffset.X }, new Rgba(214, 120, 40), "ANIMALS");
    }

    /// <summary>The stall from its counter to its front posts is one block, so nothing wedges between them; the awning blocks the view.</summary>
    private static void Stall(World world, SceneObject stall, Rgba awning)
    {
        var roof = world.CreateObject(stall.Name + "Awning", stall);
        roof.Visual = Models.Awning(awning);
        Solid(stall, new Vector3(4.1f, 1.8f, 1.7f), new Vector3(0, 1.8f, 1.75f));
        Screen(stall, new Vector3(4.2f, 0.2f, 1.9f), new Vector3(0, 3.7f, 1.75f));
    }

    /// <summary>
    /// A roof or crown above the vehicles' height: it stops no one, but the chase camera keeps
    /// its line to the vehicle clear of it.
    /// </summary>
    public static void Screen(SceneObject o, Vector3 halfExtents, Vector3 center) =>
        o.AddBox(halfExtents, trigger: false, center, solid: false);

    /// <summary>The board hangs at cab height, so the post and board are one block to the vehicles.</summary>
    private static void SignPost(World world, SceneObject farm, string name, Vector3 at, Rgba colour, string text)
    {
        var sign = Static(world, farm, name, at, 0, Sign(colour, text));
        Solid(sign, new Vector3(1.25f, 1.5f, 0.2f));
    }

    /// <summary>A board on a post, its name painted on the side that faces the road.</summary>
    private static Visual Sign(Rgba colour, string text) => new Visual()
        .Box(new Vector3(0, 1.2f, 0), new Vector3(0.2f, 2.4f, 0.2f), Models.Wood)
        .Box(new Vector3(0, 2.5f, 0), new Vector3(2.4f, 1.0f, 0.12f), colour)
        .Box(new Vector3(0, 2.5f, 0), new Vector3(2.5f, 1.1f, 0.08f), Models.White)
        .Paint(text, new Vector3(0, 2.5f, -0.06f), MathF.Min(0.12f, 2.2f / Lettering.Width(text)), Models.White);

    private static Vector3 Rotate(Vector3 v, float yawDegrees) => Vector3.Transform(v, MathUtil.Yaw(yawDegrees));

    private static void Fences(World world, SceneObject farm)
    {
        var width = EdgeEast - EdgeWest;
        var depth = EdgeNorth - EdgeSouth;
        var midZ = (EdgeNorth + EdgeSouth) * 0.5f;
        Fence(world, farm, "FenceSouth", new Vector3(0, 0, EdgeSouth), 0, width);
        Fence(world, farm, "FenceNorth", new Vector3(0, 0, EdgeNorth), 0, width);
        Fence(world, farm, "FenceWest", new Vector3(EdgeWest, 0, midZ), 90, depth);
        Fence(world, farm, "FenceEast", new Vector3(EdgeEast, 0, midZ), 90, depth);
        // Paddock fence between the road and the field, open where the field lane meets the road:
        // wide enough for a tractor towing a trolley to turn in off the road.
        var open = LaneGapHalfWidth;
        var fenceEnd = PaddockFenceEnd;
        Fence(world, farm, "FenceYardWest", new Vector3(-(fenceEnd + open) * 0.5f, 0, PaddockFenceZ), 0, fenceEnd - open);
        Fence(world, farm, "FenceYardEast", new Vector3((fenceEnd + open) * 0.5f, 0, PaddockFenceZ), 0, fenceEnd - open);
    }

    private static void Fence(World world, SceneObject farm, string name, Vector3 at, float yaw, float length)
    {
        var o = Static(world, farm, name, at, yaw, Models.Fence(length));
        Solid(o, new Vector3(length * 0.5f, 0.8f, 0.25f));
    }

    private static void Trees(World world, SceneObject farm)
    {
        var v = new Visual();
        var rng = new Random(11);
        var trees = Static(world, farm, "Trees", Vector3.Zero, 0, v);
        // Kinds by turn, so the belt mixes firs and birches among the broadleaves.
        Models.TreeKind[] kinds = [Models.TreeKind.Broadleaf, Models.TreeKind.Fir, Models.TreeKind.Broadleaf, Models.TreeKind.Birch, Models.TreeKind.Fir];
        var planted = 0;
        void Add(float x, float z, float s)
        {
            var kind = kinds[planted++ % kinds.Length];
            // Firs stand a little taller than the scale alone makes them.
            var size = kind == Models.TreeKind.Fir ? s * 1.15f : s;
            foreach (var p in Models.Tree(kind, size).Parts) v.Add(p with { Offset = p.Offset + new Vector3(x, 0, z) });
            Solid(trees, new Vector3(0.5f * s, 1.5f * s, 0.5f * s), new Vector3(x, 1.5f * s, z));
            // The crown starts above any vehicle's roof.
            var crownLow = MathF.Max(3.2f, 1.6f * s);
            var crownHigh = 8f * s;
            Screen(trees, new Vector3(2.8f * s, (crownHigh - crownLow) * 0.5f, 2.8f * s), new Vector3(x, (crownHigh + crownLow) * 0.5f, z));
        }
        // A belt of trees outside the fence, and a few in the yard, clear of the ways across the grass
        // from the road to the farmyard.
        for (var x = EdgeWest - 8; x <= EdgeEast + 8; x += 11)
        {
            Add(x + rng.Next(-3, 3), EdgeNorth + 8 + rng.Next(0, 8), 0.75f + (float)rng.NextDouble() * 0.8f);
            Add(x + rng.Next(-3, 3), EdgeSouth - 8 - rng.Next(0, 8), 0.75f + (float)rng.NextDouble() * 0.8f);
        }
        for (var z = EdgeSouth; z <= EdgeNorth; z += 12)
        {
            Add(EdgeWest - 9 - rng.Next(0, 8), z + rng.Next(-3, 3), 0.75f + (float)rng.NextDouble() * 0.8f);
            Add(EdgeEast + 9 + rng.Next(0, 8), z + rng.Next(-3, 3), 0.75f + (float)rng.NextDouble() * 0.8f);
        }
        foreach (var (x, z) in new[] { (-44f, -30f), (40f, -36f), (48f, -18f), (-54f, 24f), (44f, 64f), (-40f, 72f), (80f, 40f), (-84f, 50f), (76f, -20f), (-80f, -24f) })
            Add(x, z, 1.1f);
    }
}
