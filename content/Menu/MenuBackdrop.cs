/*
 * Stages the farm behind the main menu as three kinds of object: a ground whose one Visual
 * collects every field cell, building and tree, a tractor with its own Visual, and the orbiting
 * camera. Build lays the ground plan first, then copies each model into the shared Visual through
 * Place. Positions come from fixed numbers and loop counters, so each run sets them out alike.
 */
using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.Presentation;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Menu;

/// <summary>A small farm that the menu's camera circles: fields, a barn, trees and a tractor.</summary>
internal static class MenuBackdrop
{
    /// <summary>The farm's own models and field looks, placed around the camera's circle.</summary>
    public static void Build(World world)
    {
        var v = new Visual { Static = true };
        var plan = new GroundPlan().Fill(new GroundPlan.Area(-200, -200, 200, 200), Models.Grass, 0.2f);
        plan.Fill(new GroundPlan.Area(-29, -23, 27, 5), Models.Soil);
        plan.Fill(GroundPlan.Area.Around(-6, 16, 8, 14), Models.Dirt);
        v.Parts.AddRange(plan.Build().Parts);
        // Ploughed cells on the left of the field, ripe crop standing on the right.
        var cell = new Vector2(6, 6);
        // Four columns by five rows of cells, with x at -28, -22, -16 and -10. The added 3 is half
        // a cell and turns a corner into a middle, so the first cell is centred on (-25, -19).
        for (var x = -28f; x < -4f; x += cell.X)
            for (var z = -22f; z < 4f; z += cell.Y)
                Place(v, FieldLooks.Ploughed(cell, (int)(x + z)), new Vector3(x + 3, 0, z + 3), 0);
        for (var x = 4f; x < 24f; x += 4)
            for (var z = -19f; z < 2f; z += 3)
                Place(v, FieldLooks.Crop(new Vector2(4, 3), 1.1f, CropField.RipeCrop, CropField.RipeTip, (int)(x * 7 + z)), new Vector3(x + 2, 0, z + 1.5f), 0);
        Place(v, Models.Barn(), new Vector3(-24, 0, 22), 0);
        Place(v, Models.Silo(), new Vector3(-10, 0, 26), 0);
        Place(v, Models.Fence(60), new Vector3(-4, 0, 10), 0);
        Models.TreeKind[] kinds = [Models.TreeKind.Broadleaf, Models.TreeKind.Fir, Models.TreeKind.Birch];
        // Fourteen steps of 0.45 radians end at 5.85, just short of a full turn (6.28), so the
        // ring closes without a tree landing on the first. The remainders vary distance and size:
        // i = 5 gives radii of 60 in x and 53 in z, a Birch, and 1.05 as the last argument.
        for (var i = 0; i < 14; i++)
        {
            var a = i * 0.45f;
            var p = new Vector3(MathF.Cos(a) * (48 + i % 3 * 6), 0, MathF.Sin(a) * (48 + i % 4 * 5));
            Place(v, Models.Tree(kinds[i % kinds.Length], 0.9f + i % 4 * 0.15f), p, 0);
        }
        world.CreateObject("MenuGround").Visual = v;

        var tractor = world.CreateObject("MenuTractor");
        tractor.LocalPosition = new Vector3(-8, 0, 4);
        tractor.LocalRotation = MathUtil.Yaw(35);
        var look = Models.Tractor();
        look.Static = true;
        tractor.Visual = look;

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

    /// <summary>
    /// Turns each part's offset about the model's origin before moving it, since the other order
    /// would swing the model around the world's origin. The with expression makes changed copies,
    /// so the model's own parts stay as they were.
    /// </summary>
    private static void Place(Visual into, Visual model, Vector3 at, float yaw)
    {
        var turn = MathUtil.Yaw(yaw);
        foreach (var p in model.Parts)
            into.Add(p with { Offset = Vector3.Transform(p.Offset, turn) + at, Rotation = p.Rotation + new Vector3(0, yaw, 0) });
    }
}
