/*
 * Builds the scenery behind the menu out of plain boxes, cylinders and spheres. Build collects the
 * ground, fields, barn, silo, fence and trees into one static visual on a single object. The
 * tractor is an object of its own so that it can be placed and turned as a whole, and the camera
 * gets an OrbitCamera that circles a point close to it. Positions are fixed numbers that depend on
 * each other, so moving one piece often means moving its neighbours.
 */
using System.Numerics;
using Furrow.Game.Presentation;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Menu;

/// <summary>A small farm that the menu's camera circles: fields, a barn, trees and a tractor.</summary>
internal static class MenuBackdrop
{
    private static readonly Rgba Grass = new(118, 178, 84);
    private static readonly Rgba Soil = new(122, 84, 52);
    private static readonly Rgba Crop = new(210, 182, 72);
    private static readonly Rgba BarnRed = new(176, 52, 42);
    private static readonly Rgba Roof = new(90, 70, 64);
    private static readonly Rgba Trunk = new(96, 66, 40);
    private static readonly Rgba Leaves = new(58, 130, 62);
    private static readonly Rgba Green = new(52, 132, 70);
    private static readonly Rgba Tyre = new(30, 30, 30);

    public static void Build(World world)
    {
        var ground = world.CreateObject("MenuGround");
        var v = new Visual { Static = true };
        // The slab is 0.2 thick and centred at -0.1, which puts its top at height 0, where
        // everything else stands.
        v.Box(new Vector3(0, -0.1f, 0), new Vector3(400, 0.2f, 400), Grass);
        // Ploughed strips beside rows of ripe crop.
        for (var i = 0; i < 8; i++)
            v.Box(new Vector3(-30 + i * 3.2f, 0.02f, -10), new Vector3(2.4f, 0.1f, 30), i % 2 == 0 ? Soil : new Rgba(104, 70, 44));
        // Soil under the crop: it spans x 5 to 27, and the rows below run from x 6 to 26. Its top
        // is at 0.08 and the rows start at 0.05, so no gap shows beneath them.
        v.Box(new Vector3(16, 0.03f, -10), new Vector3(22, 0.1f, 30), Soil);
        for (var i = 0; i < 11; i++)
            v.Box(new Vector3(6 + i * 2f, 0.45f, -10), new Vector3(1.1f, 0.8f, 29), i % 2 == 0 ? Crop : new Rgba(222, 196, 90));
        // Barn, silo and a fence along the yard.
        v.Box(new Vector3(-24, 3, 20), new Vector3(14, 6, 10), BarnRed);
        // The roof's underside, 6.8 - 0.8 = 6, meets the top of the walls, and it overhangs them
        // by 0.5 on each side.
        v.Box(new Vector3(-24, 6.8f, 20), new Vector3(15, 1.6f, 11), Roof);
        v.Box(new Vector3(-24, 2, 14.9f), new Vector3(5, 4, 0.2f), new Rgba(240, 232, 220));
        v.Cylinder(new Vector3(-12, 5, 24), 5, 10, new Rgba(200, 204, 210));
        v.Sphere(new Vector3(-12, 10, 24), 5, new Rgba(170, 174, 180));
        for (var i = 0; i < 16; i++)
            v.Box(new Vector3(-34 + i * 4, 0.6f, 10), new Vector3(0.25f, 1.2f, 0.25f), new Rgba(236, 226, 206));
        // One rail for all 16 posts: they run from x -34 to -34 + 15 * 4 = 26, which is 60 long
        // with its middle at -4. Changing the posts' number or spacing means changing this too.
        v.Box(new Vector3(-4, 0.9f, 10), new Vector3(60, 0.15f, 0.12f), new Rgba(236, 226, 206));
        for (var i = 0; i < 14; i++)
        {
            // Angles are in radians, and 13 * 0.45 = 5.85 stays short of a full turn, so the last
            // tree doesn't meet the first. The remainders vary the distance: tree 5 uses 48 + 12 =
            // 60 along x and 48 + 5 = 53 along z.
            var a = i * 0.45f;
            var p = new Vector3(MathF.Cos(a) * (48 + i % 3 * 6), 0, MathF.Sin(a) * (48 + i % 4 * 5));
            v.Cylinder(p + new Vector3(0, 1.5f, 0), 0.6f, 3, Trunk);
            v.Sphere(p + new Vector3(0, 4.2f, 0), 4.2f, Leaves);
        }
        ground.Visual = v;

        var tractor = world.CreateObject("MenuTractor");
        tractor.LocalPosition = new Vector3(-8, 0, 4);
        tractor.LocalRotation = MathUtil.Yaw(35);
        // Positions are relative to the tractor's middle on the ground. Each wheel is a cylinder
        // turned 90 degrees about z to lie on its side, centred at half its diameter (0.9 for 1.8,
        // 0.55 for 1.1) so that it touches the ground.
        tractor.Visual = new Visual { Static = true }
            .Box(new Vector3(0, 1.2f, 0.4f), new Vector3(1.6f, 1.0f, 3.0f), Green)
            .Box(new Vector3(0, 2.3f, -0.4f), new Vector3(1.5f, 1.4f, 1.5f), new Rgba(180, 220, 240, 255))
            .Box(new Vector3(0, 3.05f, -0.4f), new Vector3(1.7f, 0.12f, 1.7f), Green)
            .Cylinder(new Vector3(0.95f, 0.9f, -0.6f), 1.8f, 0.5f, Tyre, new Vector3(0, 0, 90))
            .Cylinder(new Vector3(-0.95f, 0.9f, -0.6f), 1.8f, 0.5f, Tyre, new Vector3(0, 0, 90))
            .Cylinder(new Vector3(0.85f, 0.55f, 1.5f), 1.1f, 0.4f, Tyre, new Vector3(0, 0, 90))
            .Cylinder(new Vector3(-0.85f, 0.55f, 1.5f), 1.1f, 0.4f, Tyre, new Vector3(0, 0, 90))
            .Cylinder(new Vector3(0.4f, 2.4f, 1.3f), 0.15f, 1.4f, new Rgba(60, 60, 60));

        var camera = world.CreateObject("MenuCamera");
        camera.Tag = CameraView.MainCameraTag;
        camera.AddComponent<CameraView>(c => c.FieldOfView = 50);
        camera.AddComponent<OrbitCamera>(o =>
        {
            o.Centre = new Vector3(-6, 0, 4);
            o.Radius = 44;
            o.Height = 15;
        });
    }
}
