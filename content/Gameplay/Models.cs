using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay;

/// <summary>
/// The gameplay scene's models, built from primitives in local space: +z is forward, y is up,
/// the origin sits on the ground under the model's middle.
/// </summary>
public static class Models
{
    public static readonly Rgba Grass = new(112, 176, 78);
    public static readonly Rgba GrassDark = new(96, 158, 66);
    public static readonly Rgba Dirt = new(170, 138, 96);
    public static readonly Rgba Soil = new(122, 84, 52);
    public static readonly Rgba SoilDark = new(92, 60, 38);
    public static readonly Rgba TractorGreen = new(46, 140, 64);
    /// <summary>
    /// The palette is shared, so a change here reaches further than the tractor: this yellow also
    /// paints the harvester's auger and bands, the drill's lid and wheels, the chemical sprayer's
    /// boom and the cutter bar.
    /// </summary>
    public static readonly Rgba TractorYellow = new(244, 196, 48);
    public static readonly Rgba HarvesterRed = new(204, 58, 44);
    public static readonly Rgba Steel = new(150, 156, 164);
    public static readonly Rgba DarkSteel = new(70, 74, 80);
    public static readonly Rgba Tyre = new(32, 32, 34);
    public static readonly Rgba Glass = new(170, 214, 236);
    public static readonly Rgba Wood = new(150, 104, 62);
    public static readonly Rgba BarnRed = new(178, 50, 40);
    public static readonly Rgba Roof = new(88, 72, 66);
    public static readonly Rgba White = new(244, 240, 232);
    public static readonly Rgba Trunk = new(98, 68, 42);
    public static readonly Rgba Leaves = new(60, 136, 62);
    public static readonly Rgba Wheat = new(226, 192, 84);
    public static readonly Rgba Orange = new(240, 128, 36);
    public static readonly Rgba Blue = new(52, 110, 196);
    public static readonly Rgba Wool = new(238, 236, 228);

    /// <summary>
    /// Painted fence wood, a step below white: a rail's narrow top faces the sun and would light
    /// past full white, a bright streak along every rail.
    /// </summary>
    public static readonly Rgba FencePaint = new(212, 206, 194);

    // Wheels turn about the model's x axis.
    private static readonly Vector3 Axle = new(0, 0, 90);

    /// <summary>A tyre with its rim and two spokes across the rim, so it is seen to turn; steered wheels turn with the steering too.</summary>
    private static Visual Wheel(this Visual v, Vector3 at, float diameter, float width, Rgba rim, bool steered = false)
    {
        var first = v.Parts.Count;
        v.Cylinder(at, diameter, width, Tyre, Axle);
        var side = at.X >= 0 ? 1 : -1;
        var face = at + new Vector3(side * (width * 0.5f + 0.01f), 0, 0);
        v.Cylinder(face, diameter * 0.55f, 0.04f, rim, Axle);
        var spoke = new Vector3(0.03f, diameter * 0.5f, diameter * 0.07f);
        v.Box(face + new Vector3(side * 0.03f, 0, 0), spoke, DarkSteel);
        v.Box(face + new Vector3(side * 0.03f, 0, 0), spoke, DarkSteel, new Vector3(90, 0, 0));
        v.Wheels.Add(new WheelMount(first, v.Parts.Count - first, at, diameter, steered));
        return v;
    }

    /// <summary>A farm tractor about 4 m long: bonnet, cab with windows, big rear and small front wheels, exhaust.</summary>
    public static Visual Tractor()
    {
        var v = new Visual();
        // Chassis and bonnet ahead of the cab.
        v.Box(new Vector3(0, 0.95f, 0.3f), new Vector3(0.9f, 0.5f, 3.4f), DarkSteel);
        v.Box(new Vector3(0, 1.35f, 1.05f), new Vector3(1.2f, 0.9f, 2.0f), TractorGreen);
        v.Box(new Vector3(0, 1.35f, 2.07f), new Vector3(1.1f, 0.75f, 0.06f), DarkSteel);
        v.Box(new Vector3(0.42f, 1.45f, 2.1f), new Vector3(0.22f, 0.16f, 0.04f), new Rgba(255, 248, 200));
        v.Box(new Vector3(-0.42f, 1.45f, 2.1f), new Vector3(0.22f, 0.16f, 0.04f), new Rgba(255, 248, 200));
        v.Box(new Vector3(0, 1.82f, 1.05f), new Vector3(1.0f, 0.06f, 1.9f), TractorYellow);
        // Cab: floor, glass, pillars and roof.
        v.Box(new Vector3(0, 1.5f, -0.75f), new Vector3(1.6f, 0.5f, 1.7f), TractorGreen);
        v.Box(new Vector3(0, 2.45f, -0.75f), new Vector3(1.46f, 1.3f, 1.56f), Glass);
        foreach (var (x, z) in new[] { (0.74f, 0.02f), (-0.74f, 0.02f), (0.74f, -1.52f), (-0.74f, -1.52f) })
            v.Box(new Vector3(x, 2.45f, z), new Vector3(0.1f, 1.3f, 0.1f), TractorGreen);
        v.Box(new Vector3(0, 3.15f, -0.75f), new Vector3(1.75f, 0.14f, 1.9f), TractorGreen);
        v.Box(new Vector3(0, 2.2f, -0.55f), new Vector3(0.5f, 0.5f, 0.5f), DarkSteel);
        // Rear fenders over the big wheels.
        v.Box(new Vector3(0.98f, 1.85f, -0.8f), new Vector3(0.6f, 0.08f, 1.8f), TractorGreen);
        v.Box(new Vector3(-0.98f, 1.85f, -0.8f), new Vector3(0.6f, 0.08f, 1.8f), TractorGreen);
        v.Wheel(new Vector3(1.0f, 0.85f, -0.8f), 1.7f, 0.55f, TractorYellow);
        v.Wheel(new Vector3(-1.0f, 0.85f, -0.8f), 1.7f, 0.55f, TractorYellow);
        v.Wheel(new Vector3(0.78f, 0.52f, 1.55f), 1.04f, 0.34f, TractorYellow, steered: true);
        v.Wheel(new Vector3(-0.78f, 0.52f, 1.55f), 1.04f, 0.34f, TractorYellow, steered: true);
        // Exhaust stack beside the bonnet.
        v.Cylinder(new Vector3(0.42f, 2.35f, 1.55f), 0.12f, 1.2f, DarkSteel);
        v.Cylinder(new Vector3(0.42f, 2.98f, 1.55f), 0.16f, 0.08f, Tyre);
        // Rear linkage.
        v.Box(new Vector3(0, 0.75f, -1.85f), new Vector3(0.9f, 0.18f, 0.3f), DarkSteel);
        return v;
    }

    /// <summary>
    /// A combine harvester about 7 m long; its header is the level's own blade. Big drive wheels
    /// under the cab at the front, an open grain tank on top with the unloading pipe folded along
    /// its right side, the engine and the slanted straw hood at the back over small steering wheels.
    /// </summary>
    public static Visual Harvester()
    {
        var v = new Visual();
        // Body between the wheels, and the wider deck the tank stands on.
        v.Box(new Vector3(0, 1.55f, -0.5f), new Vector3(2.2f, 1.7f, 5.4f), HarvesterRed);
        v.Box(new Vector3(0, 2.75f, -1.2f), new Vector3(2.6f, 0.7f, 3.8f), HarvesterRed);
        foreach (var side in new[] { -1f, 1f })
            v.Box(new Vector3(side * 1.11f, 1.0f, -0.6f), new Vector3(0.04f, 0.22f, 4.8f), TractorYellow);
        // The grain tank: four walls with a yellow rim round an open top and a dark floor.
        v.Box(new Vector3(0, 3.2f, -1.2f), new Vector3(2.2f, 0.1f, 3.2f), DarkSteel);
        v.Box(new Vector3(0, 3.6f, 0.45f), new Vector3(2.36f, 0.9f, 0.1f), HarvesterRed);
        v.Box(new Vector3(0, 3.6f, -2.85f), new Vector3(2.36f, 0.9f, 0.1f), HarvesterRed);
        foreach (var side in new[] { -1f, 1f })
            v.Box(new Vector3(side * 1.13f, 3.6f, -1.2f), new Vector3(0.1f, 0.9f, 3.2f), HarvesterRed);
        v.Box(new Vector3(0, 4.08f, 0.45f), new Vector3(2.4f, 0.06f, 0.14f), TractorYellow);
        v.Box(new Vector3(0, 4.08f, -2.85f), new Vector3(2.4f, 0.06f, 0.14f), TractorYellow);
        // Cab at the front top, glass all round under a white roof, and its ladder.
        v.Box(new Vector3(0, 3.2f, 1.55f), new Vector3(1.8f, 1.4f, 1.4f), Glass);
        v.Box(new Vector3(0, 3.97f, 1.55f), new Vector3(2.0f, 0.14f, 1.7f), White);
        foreach (var (x, z) in new[] { (0.88f, 2.23f), (-0.88f, 2.23f), (0.88f, 0.87f), (-0.88f, 0.87f) })
            v.Box(new Vector3(x, 3.2f, z), new Vector3(0.08f, 1.4f, 0.08f), HarvesterRed);
        v.Box(new Vector3(0.6f, 4.08f, 2.3f), new Vector3(0.24f, 0.12f, 0.08f), new Rgba(255, 248, 200));
        v.Box(new Vector3(-0.6f, 4.08f, 2.3f), new Vector3(0.24f, 0.12f, 0.08f), new Rgba(255, 248, 200));
        v.Box(new Vector3(-1.0f, 1.45f, 2.4f), new Vector3(0.06f, 2.1f, 0.45f), DarkSteel);
        // The feeder house slopes down to where the header hangs.
        v.Box(new Vector3(0, 1.15f, 2.55f), new Vector3(1.3f, 0.8f, 1.3f), DarkSteel, new Vector3(20, 0, 0));
        v.Wheel(new Vector3(1.45f, 0.9f, 1.3f), 1.8f, 0.7f, Steel);
        v.Wheel(new Vector3(-1.45f, 0.9f, 1.3f), 1.8f, 0.7f, Steel);
        v.Wheel(new Vector3(1.15f, 0.6f, -2.6f), 1.2f, 0.45f, Steel, steered: true);
        v.Wheel(new Vector3(-1.15f, 0.6f, -2.6f), 1.2f, 0.45f, Steel, steered: true);
        // Engine deck, its side grilles and exhaust behind the tank.
        v.Box(new Vector3(0, 2.6f, -3.05f), new Vector3(2.0f, 0.5f, 0.5f), DarkSteel);
        foreach (var side in new[] { -1f, 1f })
            v.Box(new Vector3(side * 1.11f, 2.0f, -2.0f), new Vector3(0.04f, 0.6f, 1.0f), DarkSteel);
        v.Cylinder(new Vector3(-0.7f, 3.3f, -3.05f), 0.16f, 1.0f, DarkSteel);
        // The slanted straw hood over the two spreader discs at the back.
        v.Box(new Vector3(0, 1.55f, -3.35f), new Vector3(1.9f, 1.1f, 0.5f), HarvesterRed, new Vector3(-25, 0, 0));
        foreach (var x in new[] { -0.45f, 0.45f })
            v.Cylinder(new Vector3(x, 0.85f, -3.55f), 0.7f, 0.08f, DarkSteel);
        v.Box(new Vector3(0.85f, 2.25f, -3.22f), new Vector3(0.22f, 0.16f, 0.06f), new Rgba(255, 70, 50));
        v.Box(new Vector3(-0.85f, 2.25f, -3.22f), new Vector3(0.22f, 0.16f, 0.06f), new Rgba(255, 70, 50));
        // The unloading pipe folded forward along the tank from its riser at the back, spout down.
        v.Cylinder(Fields.Unloading.Pivot + new Vector3(0, -0.45f, 0), 0.42f, 0.9f, DarkSteel);
        v.Cylinder(Fields.Unloading.Pivot + new Vector3(0, 0, Fields.Unloading.PipeLength * 0.5f), 0.35f, Fields.Unloading.PipeLength, TractorYellow, new Vector3(90, 0, 0));
        v.Cylinder(Fields.Unloading.Pivot + new Vector3(0, -0.25f, Fields.Unloading.PipeLength - 0.1f), 0.3f, 0.5f, TractorYellow);
        return v;
    }

    /// <summary>A mounted or free cultivator: a toolbar with rows of tines, 3 m wide.</summary>
    public static Visual Cultivator()
    {
        var v = new Visual();
        v.Box(new Vector3(0, 0.75f, 0), new Vector3(3.0f, 0.16f, 0.2f), Orange);
        v.Box(new Vector3(0, 0.75f, -0.8f), new Vector3(3.0f, 0.16f, 0.2f), Orange);
        // Reaches forward from the front toolbar to z = 0.7, the side that faces the tractor.
        v.Box(new Vector3(0, 0.85f, 0.35f), new Vector3(0.25f, 0.5f, 0.7f), Orange);
        // Seven tines 0.45 apart run from x = -1.35 to 1.35, symmetrical about the middle. Even
        // ones hang from the front bar and odd ones from the rear bar at z = -0.8, four and three
        // in a staggered pattern.
        for (var i = 0; i < 7; i++)
        {
            var x = -1.35f + i * 0.45f;
            v.Box(new Vector3(x, 0.4f, i % 2 == 0 ? 0 : -0.8f), new Vector3(0.08f, 0.7f, 0.08f), DarkSteel);
            // The foot takes the same bar choice as its tine and sits 0.1 ahead of it, so both
            // expressions must change together.
            v.Box(new Vector3(x, 0.07f, (i % 2 == 0 ? 0 : -0.8f) + 0.1f), new Vector3(0.12f, 0.06f, 0.3f), Steel);
        }
        return v;
    }

    /// <summary>A seed drill: a long box hopper over a row of coulters.</summary>
    public static Visual BoxDrill()
    {
        var v = new Visual();
        v.Box(new Vector3(0, 1.1f, 0), new Vector3(3.0f, 0.8f, 0.9f), Blue);
        v.Box(new Vector3(0, 1.55f, 0), new Vector3(3.1f, 0.1f, 1.0f), TractorYellow);
        v.Box(new Vector3(0, 0.55f, 0), new Vector3(3.0f, 0.12f, 0.3f), DarkSteel);
        // Nine thin discs from x = -1.4 to 1.4 in steps of 0.35, laid on Axle so that they stand
        // upright and face sideways like wheels.
        for (var i = 0; i < 9; i++)
            v.Cylinder(new Vector3(-1.4f + i * 0.35f, 0.25f, 0), 0.45f, 0.05f, Steel, Axle);
        // The tyre is 0.2 wide, so its inner face at x = 1.5 meets the end of the hopper.
        v.Wheel(new Vector3(1.6f, 0.35f, -0.3f), 0.7f, 0.2f, TractorYellow);
        v.Wheel(new Vector3(-1.6f, 0.35f, -0.3f), 0.7f, 0.2f, TractorYellow);
        return v;
    }

    /// <summary>A water sprayer: a round tank with a boom.</summary>
    public static Visual WaterSprayer()
    {
        var v = new Visual();
        v.Cylinder(new Vector3(0, 1.2f, 0), 1.4f, 1.8f, Blue, Axle);
        v.Box(new Vector3(0, 0.5f, 0), new Vector3(1.2f, 0.15f, 1.6f), DarkSteel);
        // This bar's length is only what is seen. Rigs.Build sizes a working volume from the rig's
        // VolumeHalfExtents, so a longer boom does not work a wider strip.
        v.Box(new Vector3(0, 0.9f, -1.0f), new Vector3(6.0f, 0.1f, 0.1f), Steel);
        return v;
    }

    /// <summary>A chemical sprayer: a white tank and a wide yellow boom.</summary>
    public static Visual ChemicalSprayer()
    {
        var v = new Visual();
        v.Box(new Vector3(0, 1.2f, 0), new Vector3(1.4f, 1.2f, 1.4f), White);
        v.Box(new Vector3(0, 1.85f, 0), new Vector3(0.5f, 0.1f, 0.5f), Orange);
        v.Box(new Vector3(0, 0.5f, 0), new Vector3(1.2f, 0.15f, 1.6f), DarkSteel);
        v.Box(new Vector3(0, 0.9f, -0.9f), new Vector3(8.0f, 0.1f, 0.1f), TractorYellow);
        return v;
    }

    /// <summary>Where the reel turns over the header, in the header's space.</summary>
    public static readonly Vector3 ReelAt = new(0, 0.95f, 0.2f);

    /// <summary>A whole harvester header, its reel in place: the free blade and the parked harvester's.</summary>
    public static Visual Blade()
    {
        var v = Header();
        foreach (var p in Reel().Parts) v.Add(p with { Offset = p.Offset + ReelAt });
        return v;
    }

    /// <summary>Cutter bar, back wall, side plates and crop dividers of the header.</summary>
    public static Visual Header()
    {
        var yellow = TractorYellow;
        var v = new Visual()
            .Box(new Vector3(0, 0.2f, 0.1f), new Vector3(4.6f, 0.2f, 1.3f), yellow)
            .Box(new Vector3(0, 0.65f, -0.5f), new Vector3(4.6f, 0.9f, 0.15f), yellow)
            .Box(new Vector3(0, 0.12f, 0.78f), new Vector3(4.6f, 0.06f, 0.12f), Steel)
            .Box(new Vector3(0, 0.7f, -0.9f), new Vector3(1.1f, 0.8f, 0.7f), DarkSteel);
        foreach (var side in new[] { -1f, 1f })
        {
            v.Box(new Vector3(side * 2.3f, 0.7f, 0.05f), new Vector3(0.08f, 1.0f, 1.4f), yellow);
            v.Cone(new Vector3(side * 2.3f, 0.25f, 1.0f), 0.35f, 0.6f, yellow, new Vector3(90, 0, 0));
        }
        return v;
    }

    /// <summary>The reel: an axle with four bats, so its turning shows.</summary>
    public static Visual Reel()
    {
        var v = new Visual().Cylinder(Vector3.Zero, 0.16f, 4.4f, DarkSteel, new Vector3(0, 0, 90));
        for (var k = 0; k < 4; k++)
        {
            var a = k * MathF.PI * 0.5f;
            var at = new Vector3(0, MathF.Sin(a) * 0.45f, MathF.Cos(a) * 0.45f);
            v.Box(at, new Vector3(4.3f, 0.08f, 0.08f), HarvesterRed);
            v.Box(at * 0.5f, new Vector3(0.06f, 0.06f, 0.45f), DarkSteel, new Vector3(-k * 90, 0, 0));
        }
        return v;
    }

    /// <summary>A two-wheel farm trolley with a drawbar at the front.</summary>
    public static Visual Trolley()
    {
        // The origin lies under the middle of the bed, on the axle line, not under the middle of
        // the whole length: the model runs from z = -1.8 at the tailboard to 3.3 at the tip of the
        // drawbar.
        var v = new Visual();
        v.Box(new Vector3(0, 1.0f, 0), new Vector3(2.2f, 0.2f, 3.6f), Wood);
        v.Box(new Vector3(1.05f, 1.4f, 0), new Vector3(0.1f, 0.6f, 3.6f), BarnRed);
        v.Box(new Vector3(-1.05f, 1.4f, 0), new Vector3(0.1f, 0.6f, 3.6f), BarnRed);
        v.Box(new Vector3(0, 1.4f, 1.75f), new Vector3(2.2f, 0.6f, 0.1f), BarnRed);
        v.Box(new Vector3(0, 1.4f, -1.75f), new Vector3(2.2f, 0.6f, 0.1f), BarnRed);
        // Starts at z = 1.7, just under the bed's front edge at 1.8, and reaches 1.5 ahead of it.
        v.Box(new Vector3(0, 0.75f, 2.5f), new Vector3(0.15f, 0.12f, 1.6f), DarkSteel);
        v.Wheel(new Vector3(1.2f, 0.55f, 0), 1.1f, 0.3f, Steel);
        v.Wheel(new Vector3(-1.2f, 0.55f, 0), 1.1f, 0.3f, Steel);
        return v;
    }

    /// <summary>One clump of crop, ripe or green.</summary>
    public static Visual Crop(bool ripe = true)
    {
        // Only the colour differs between ripe and green; each cone's y is half its height, so the
        // clump stands on the ground either way.
        var colour = ripe ? Wheat : new Rgba(110, 176, 60);
        return new Visual()
            .Cone(new Vector3(-0.4f, 0.45f, 0), 0.5f, 0.9f, colour)
            .Cone(new Vector3(0.35f, 0.5f, 0.2f), 0.5f, 1.0f, colour)
            .Cone(new Vector3(0, 0.4f, -0.4f), 0.45f, 0.8f, colour);
    }

    /// <summary>A fuel pump on a concrete island with a canopy.</summary>
    public static Visual FuelPump()
    {
        var v = new Visual();
        v.Box(new Vector3(0, 0.1f, 0), new Vector3(3.2f, 0.2f, 6.0f), new Rgba(196, 196, 190));
        v.Box(new Vector3(0, 1.0f, 0), new Vector3(0.6f, 1.6f, 0.8f), new Rgba(220, 40, 40));
        // Set into the pump's -x face, which makes that the side to be served from; the canopy
        // leans out the same way.
        v.Box(new Vector3(-0.31f, 1.3f, 0), new Vector3(0.02f, 0.35f, 0.5f), new Rgba(40, 40, 40));
        v.Box(new Vector3(0, 1.95f, 0), new Vector3(0.7f, 0.3f, 0.9f), White);
        v.Cylinder(new Vector3(-0.4f, 1.0f, 0.3f), 0.08f, 1.0f, Tyre);
        // The posts rise to y = 4.1 while the canopy's underside is at 4.05, so they meet it only
        // when both models are placed at the same spot and heading.
        foreach (var z in new[] { 2.5f, -2.5f })
            v.Cylinder(new Vector3(0, 2.1f, z), 0.2f, 4.0f, White);
        return v;
    }

    /// <summary>The canopy's roof over the pump island, drawn apart from the pump.</summary>
    public static Visual PumpCanopy()
    {
        // Roof is set on the whole Visual, so the canopy needs a model of its own to be marked
        // without marking the pump as well.
        var v = new Visual { Roof = true };
        v.Box(new Vector3(-1.0f, 4.2f, 0), new Vector3(4.4f, 0.3f, 6.2f), new Rgba(220, 40, 40));
        v.Box(new Vector3(-1.0f, 4.42f, 0), new Vector3(4.0f, 0.14f, 5.8f), White);
        return v;
    }

    /// <summary>A red barn with a white door and a grey roof; about 14 x 10 m.</summary>
    public static Visual Barn()
    {
        var v = new Visual();
        v.Box(new Vector3(0, 3, 0), new Vector3(14, 6, 10), BarnRed);
        v.Box(new Vector3(0, 6.6f, 0), new Vector3(14.6f, 1.2f, 10.6f), Roof);
        v.Box(new Vector3(0, 7.6f, 0), new Vector3(14.8f, 0.8f, 6.0f), Roof);
        // The door is on the -z wall, opposite to the models' forward direction, so a barn has to
        // be turned for its door to face +z. The panel stands 0.07 out from the wall at z = -5,
        // and the two red bars after it a little further.
        v.Box(new Vector3(0, 2.2f, -5.02f), new Vector3(5, 4.4f, 0.1f), White);
        v.Box(new Vector3(0, 2.2f, -5.06f), new Vector3(5.2f, 0.25f, 0.05f), BarnRed);
        v.Box(new Vector3(0, 2.2f, -5.06f), new Vector3(0.25f, 4.4f, 0.05f), BarnRed);
        return v;
    }

    /// <summary>
    /// A tower 5 across and 10 tall with a domed top: the sphere has the same diameter and is
    /// centred on the rim, so its lower half is hidden inside and the dome peaks at y = 12.5.
    /// </summary>
    public static Visual Silo()
    {
        var v = new Visual();
        v.Cylinder(new Vector3(0, 5, 0), 5, 10, new Rgba(204, 208, 214));
        v.Sphere(new Vector3(0, 10, 0), 5, new Rgba(170, 176, 184));
        return v;
    }

    /// <summary>An open machine shed on posts.</summary>
    public static Visual Shed(float width, float depth)
    {
        var v = new Visual();
        // The wall closes the +z side with its outer face at half the depth; the -z side has only
        // the two posts and is the way in. For a depth of 6 the wall's centre is at z = 2.9 and
        // the posts are at -2.8.
        v.Box(new Vector3(0, 2.2f, depth * 0.5f - 0.1f), new Vector3(width, 4.4f, 0.2f), Wood);
        foreach (var x in new[] { width * 0.5f - 0.2f, -width * 0.5f + 0.2f })
            v.Box(new Vector3(x, 2.0f, -depth * 0.5f + 0.2f), new Vector3(0.3f, 4.0f, 0.3f), Wood);
        // The extra 0.6 gives an overhang of 0.3 on every side, whatever the size.
        v.Box(new Vector3(0, 4.45f, 0), new Vector3(width + 0.6f, 0.3f, depth + 0.6f), new Rgba(120, 128, 136));
        return v;
    }

    /// <summary>A straight fence run along local x, centred on the origin.</summary>
    public static Visual Fence(float length)
    {
        var v = new Visual();
        v.Box(new Vector3(0, 0.7f, 0), new Vector3(length, 0.12f, 0.08f), FencePaint);
        v.Box(new Vector3(0, 1.15f, 0), new Vector3(length, 0.12f, 0.08f), FencePaint);
        var posts = Math.Max(2, (int)(length / 3f) + 1);
        for (var i = 0; i < posts; i++)
            v.Box(new Vector3(-length * 0.5f + i * length / (posts - 1), 0.7f, 0), new Vector3(0.16f, 1.4f, 0.16f), FencePaint);
        return v;
    }

    public enum TreeKind
    {
        /// <summary>A round broadleaf crown on a short trunk.</summary>
        Broadleaf,

        /// <summary>A tall dark fir of stacked cones.</summary>
        Fir,

        /// <summary>A slim pale trunk under a tall, light crown.</summary>
        Birch,
    }

    public static readonly Rgba Fir = new(44, 108, 64);
    public static readonly Rgba BirchBark = new(226, 222, 210);
    public static readonly Rgba BirchLeaves = new(128, 184, 78);

    /// <summary>A tree of a kind, about 8 m tall at scale 1; every kind keeps its trunk and crown within the broadleaf's reach.</summary>
    public static Visual Tree(TreeKind kind = TreeKind.Broadleaf, float scale = 1f)
    {
        var v = new Visual();
        switch (kind)
        {
            case TreeKind.Fir:
                v.Cylinder(new Vector3(0, 1.0f * scale, 0), 0.45f * scale, 2f * scale, Trunk);
                for (var k = 0; k < 3; k++)
                    v.Cone(new Vector3(0, (2.6f + k * 1.6f) * scale, 0), (4.4f - k * 1.1f) * scale, 3.0f * scale, k == 1 ? new Rgba(52, 120, 70) : Fir);
                break;
            case TreeKind.Birch:
                v.Cylinder(new Vector3(0, 2.0f * scale, 0), 0.32f * scale, 4f * scale, BirchBark);
                v.Add(new Primitive(PrimitiveKind.Sphere, new Vector3(0, 5.0f * scale, 0), new Vector3(3.2f, 4.8f, 3.2f) * scale, BirchLeaves));
                break;
            default:
                v.Cylinder(new Vector3(0, 1.5f * scale, 0), 0.5f * scale, 3f * scale, Trunk)
                    .Sphere(new Vector3(0, 4.2f * scale, 0), 4f * scale, Leaves)
                    .Sphere(new Vector3(0.8f * scale, 5.4f * scale, 0.3f * scale), 2.6f * scale, new Rgba(76, 152, 70));
                break;
        }
        return v;
    }

    /// <summary>A market stall with a striped awning and sacks.</summary>
    public static Visual Market()
    {
        var v = new Visual();
        v.Box(new Vector3(0, 0.1f, 0), new Vector3(12, 0.2f, 8), new Rgba(196, 186, 164));
        v.Box(new Vector3(0, 1.0f, 1.5f), new Vector3(8, 1.4f, 1.2f), Wood);
        foreach (var x in new[] { 3.8f, -3.8f })
        {
            // These posts end at y = 3.6, exactly where the awning's underside lies, so the stall
            // and Awning have to be placed together.
            v.Box(new Vector3(x, 1.8f, 3.2f), new Vector3(0.2f, 3.6f, 0.2f), Wood);
            v.Box(new Vector3(x, 1.8f, 0.3f), new Vector3(0.2f, 3.6f, 0.2f), Wood);
        }
        // The counter's top is at y = 1.7 and each sack's lowest point at 1.55, so the sacks look
        // settled rather than balanced on a point.
        for (var i = 0; i < 5; i++)
            v.Sphere(new Vector3(-3 + i * 1.4f, 1.95f, 1.5f), 0.8f, Wheat);
        return v;
    }

    /// <summary>The stall's striped awning, drawn apart from the stall.</summary>
    public static Visual Awning(Rgba awning)
    {
        var v = new Visual { Roof = true };
        // Four stripes 2 wide, centred at x = -3, -1, 1 and 3, meet edge to edge from -4 to 4. The
        // given colour takes the first and third and white the others, so passing white would hide
        // the stripes.
        for (var i = 0; i < 4; i++)
            v.Box(new Vector3(-3 + i * 2, 3.7f, 1.75f), new Vector3(2, 0.2f, 3.6f), i % 2 == 0 ? awning : White);
        return v;
    }

    /// <summary>A trader: a standing figure with hat.</summary>
    public static Visual Trader(Rgba shirt)
    {
        // Only the shirt varies between traders. The parts stack from the feet at y = 0 to the
        // hat's crown at 2.28, so a change in leg or body height must be carried up through the
        // rest.
        return new Visual()
            .Box(new Vector3(0.14f, 0.45f, 0), new Vector3(0.22f, 0.9f, 0.24f), new Rgba(60, 70, 110))
            .Box(new Vector3(-0.14f, 0.45f, 0), new Vector3(0.22f, 0.9f, 0.24f), new Rgba(60, 70, 110))
            .Box(new Vector3(0, 1.25f, 0), new Vector3(0.6f, 0.75f, 0.32f), shirt)
            .Sphere(new Vector3(0, 1.85f, 0), 0.4f, new Rgba(226, 182, 140))
            .Cylinder(new Vector3(0, 2.08f, 0), 0.6f, 0.06f, Wheat)
            .Cylinder(new Vector3(0, 2.18f, 0), 0.34f, 0.2f, Wheat);
    }

    /// <summary>
    /// The dark head sits at z = 0.72, so the animal faces +z like the vehicles; the four legs are
    /// 0.4 tall and centred at 0.2, which puts the feet on the ground.
    /// </summary>
    public static Visual Sheep()
    {
        return new Visual()
            .Sphere(new Vector3(0, 0.75f, 0), 1.0f, Wool)
            .Sphere(new Vector3(0, 0.8f, 0.3f), 0.85f, Wool)
            .Sphere(new Vector3(0, 0.95f, 0.72f), 0.4f, new Rgba(50, 44, 40))
            .Box(new Vector3(0.22f, 0.2f, 0.3f), new Vector3(0.1f, 0.4f, 0.1f), new Rgba(50, 44, 40))
            .Box(new Vector3(-0.22f, 0.2f, 0.3f), new Vector3(0.1f, 0.4f, 0.1f), new Rgba(50, 44, 40))
            .Box(new Vector3(0.22f, 0.2f, -0.3f), new Vector3(0.1f, 0.4f, 0.1f), new Rgba(50, 44, 40))
            .Box(new Vector3(-0.22f, 0.2f, -0.3f), new Vector3(0.1f, 0.4f, 0.1f), new Rgba(50, 44, 40));
    }

    /// <summary>A guidance arrow pointing down at what it marks.</summary>
    /// <summary>
    /// A guidance arrow along its own x axis, tip toward -x: its object is turned so that x is up,
    /// and its bob along x rises from the marked spot and comes back down to it.
    /// </summary>
    public static Visual Arrow()
    {
        return new Visual()
            .Box(new Vector3(1.0f, 0, 0), new Vector3(1.4f, 0.45f, 0.45f), new Rgba(255, 214, 40))
            .Cone(new Vector3(-0.1f, 0, 0), 1.2f, 0.9f, new Rgba(255, 214, 40), new Vector3(0, 0, 90));
    }

    /// <summary>The turn that stands an arrow up: its x axis to the world's up, its tip down.</summary>
    public static readonly Quaternion ArrowUpright = MathUtil.Euler(0, 0, 90);
}
