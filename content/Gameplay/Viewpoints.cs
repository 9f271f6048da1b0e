using System.Numerics;
using Furrow.Game.Presentation;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Content.Gameplay;

/// <summary>
/// The scripted camera: the eight viewpoints the errands and the level-1 fly-over ask for, the
/// transition controller that glides the tractor's camera between them, the handover that gives
/// the view back to the player's own camera mode, and the fly-over itself.
/// </summary>
public static class Viewpoints
{
    /// <summary>Viewpoints 1 to 7 as (camera, what it looks at), world.</summary>
    public static readonly (Vector3 Eye, Vector3 LooksAt)[] Poses =
    {
        // 1: the rice gathering, the harvester's pipe over the waiting trolley.
        (Fields.Unloading.TrolleyWait + new Vector3(9, 6.5f, -9), Fields.Unloading.TrolleyWait + new Vector3(-2, 1.8f, 1)),
        // 2: the rooster's stop, from beside the coop: the rooster close, the held tractor on the road beyond.
        (Errands.RoosterAt + new Vector3(7, 3.4f, 0), Errands.RoosterAt + new Vector3(-0.5f, 0.7f, -2)),
        // 3: the feed market, the stall and the trading spot from the road's far side.
        (Errands.FeedSpot + new Vector3(-10, 5.5f, -12), Errands.FeedSpot + new Vector3(0, 1.4f, 1.5f)),
        // 4: the animal market from beyond its pen: the sheep in front, the traders and the held trolley behind.
        (Errands.AnimalSpot + new Vector3(-15, 6.5f, -6), Errands.AnimalSpot + new Vector3(-3, 0.8f, 1)),
        // 5: the selling point from past the stall's end: the traders meeting in front, the held trolley on the road beyond.
        (Errands.FeedSpot + new Vector3(10, 5, 1.5f), Errands.FeedSpot + new Vector3(-1, 1.0f, -2)),
        // 6: the fly-over's first pose, high over the yard looking out across the farm.
        (new Vector3(-46, 34, -44), new Vector3(6, 0, 22)),
        // 7: the second, over the field from the north-east.
        (new Vector3(52, 26, 78), new Vector3(0, 0, 30)),
    };

    public static lerp_cam Build(World world, SceneObject tractor, SceneObject camera)
    {
        var rig = world.CreateObject("CameraTransitions");
        var points = new List<SceneObject>();
        // Home rides behind the tractor where the chase camera sits, so the glide home ends where play resumes.
        var chase = camera.GetComponent<VehicleCamera>()!;
        var homeOffset = new Vector3(0, chase.ChaseHeight, -chase.ChaseDistance);
        var home = world.CreateObject("Viewpoint0", tractor);
        home.LocalPosition = homeOffset;
        home.LocalRotation = VehicleCamera.LookRotation(new Vector3(0, chase.LookHeight, 0) - homeOffset, 0);
        points.Add(home);
        for (var i = 0; i < Poses.Length; i++)
        {
            var (eye, at) = Poses[i];
            var p = world.CreateObject($"Viewpoint{i + 1}", rig);
            p.WorldPosition = eye;
            p.WorldRotation = VehicleCamera.LookRotation(at - eye, 0);
            points.Add(p);
        }
        var transitions = rig.AddComponent<lerp_cam>(c =>
        {
            c.target = points;
            // The camera itself: each step closes a fraction of what is left, an ease toward the viewpoint.
            c.initialPos = camera;
            c.lerpCam = camera.GetComponent<CameraView>()!;
            c.YieldHome = true;
            c.Focus = tractor;
            c.FocusHeight = chase.LookHeight;
        });
        rig.AddComponent<CameraHandover>(h =>
        {
            h.transitions = transitions;
            h.follow = camera.GetComponent<VehicleCamera>()!;
        });
        rig.AddComponent<EnivornmentOverview>();
        return transitions;
    }
}
