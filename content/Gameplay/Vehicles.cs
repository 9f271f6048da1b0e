using System.Numerics;
using Furrow.Game.Implements;
using Furrow.Game.Missions;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;

namespace Furrow.Content.Gameplay;

/// <summary>The player's vehicles: the tractor shared by all levels and the combine harvester of level 6.</summary>
public static class Vehicles
{
    public const float TractorTopSpeedKmh = 30f;

    /// <summary>The combine is slower and longer than the tractor.</summary>
    public const float HarvesterTopSpeedKmh = 20f;

    /// <summary>Where the hitch point sits behind the tractor's middle.</summary>
    public static readonly Vector3 HitchOffset = new(0, 0, -2.2f);

    /// <summary>The box each vehicle meets hitch zones with: half-size and centre, on the vehicle.</summary>
    public static readonly (Vector3 Half, Vector3 Centre) TractorHitchBox = (new(1.1f, 1.2f, 2.1f), new(0, 1.2f, 0.2f));
    public static readonly (Vector3 Half, Vector3 Centre) HarvesterHitchBox = (new(1.5f, 1.5f, 3.4f), new(0, 1.5f, -0.3f));

    /// <summary>How round a vehicle's corners are to the posts and round solids it meets, metres.</summary>
    public const float VehicleCornerRadius = 0.8f;

    public sealed record TractorParts(SceneObject Root, SceneObject Hitch, SceneObject FuelTank, SceneObject Camera);

    public static TractorParts BuildTractor(World world, Vector3 at, float yaw)
    {
        var tractor = world.CreateObject(ObjectNames.Tractor);
        tractor.LocalPosition = at;
        tractor.LocalRotation = MathUtil.Yaw(yaw);
        tractor.Visual = Models.Tractor();
        tractor.AddBody();
        tractor.AddComponent<VehicleController>(c => c.TopSpeedKmh = TractorTopSpeedKmh);

        // One volume for the hitch zones, one for the loading zones: the two tags the game matches.
        var hitchVolume = world.CreateObject("HitchSensor", tractor);
        hitchVolume.Tag = Attachtrolly.PlayerTag;
        hitchVolume.AddBox(TractorHitchBox.Half, trigger: false, TractorHitchBox.Centre).CornerRadius = VehicleCornerRadius;
        var loadVolume = world.CreateObject("LoadSensor", tractor);
        loadVolume.Tag = geting.PlayerTag;
        loadVolume.AddBox(new Vector3(1.0f, 1.0f, 1.9f), trigger: true, new Vector3(0, 1.2f, 0.2f));

        var hitch = world.CreateObject("TractorHitch", tractor);
        hitch.LocalPosition = HitchOffset;

        var fuel = world.CreateObject("FuelTank", tractor);
        fuel.AddBox(new Vector3(0.9f, 1.0f, 1.6f), trigger: true, new Vector3(0, 1.0f, 0.2f));

        var camera = world.CreateObject(ObjectNames.TractorCamera);
        camera.Tag = CameraChange.MainCameraTag;
        camera.LocalPosition = at + Vector3.Transform(new Vector3(0, 6, -11), MathUtil.Yaw(yaw));
        camera.LocalRotation = MathUtil.Yaw(yaw) * MathUtil.Euler(18, 0, 0);
        camera.AddComponent<CameraView>(c =>
        {
            c.FieldOfView = 60;
            c.Sky = Farm.Sky;
        });
        camera.AddComponent<VehicleCamera>(c => c.Target = tractor);
        Effects.Exhaust(tractor, new Vector3(0.42f, 3.05f, 1.55f));
        Effects.WheelDust(tractor, new Vector3(0, 0.15f, -1.5f), 1.0f);
        return new TractorParts(tractor, hitch, fuel, camera);
    }

    public sealed record HarvesterParts(SceneObject Root, SceneObject BladeSensor, SceneObject BladeMount, SceneObject Camera);

    /// <summary>The combine harvester, under level 6's root; its camera is current whenever that root is active.</summary>
    public static HarvesterParts BuildHarvester(World world, SceneObject levelRoot, Vector3 at, float yaw)
    {
        var harvester = world.CreateObject(ObjectNames.Harvester, levelRoot);
        harvester.LocalPosition = at;
        harvester.LocalRotation = MathUtil.Yaw(yaw);
        harvester.Visual = Models.Harvester();
        harvester.AddBody();
        harvester.AddComponent<VehicleController>(c =>
        {
            c.TopSpeedKmh = HarvesterTopSpeedKmh;
            c.WheelbaseM = 3.9f;
            // Steered on its rear wheels, a combine turns tighter than its length suggests: round at a strip's end onto the next row.
            c.MaxSteerDeg = 50f;
        });

        var sensor = world.CreateObject("BladeSensor", harvester);
        sensor.Tag = Attachtrolly.BladeTag;
        sensor.AddBox(HarvesterHitchBox.Half, trigger: false, HarvesterHitchBox.Centre).CornerRadius = VehicleCornerRadius;

        // The header hangs in front of the cab; level 6 builds its blade under this mount.
        var mount = world.CreateObject("BladeMount", harvester);
        mount.LocalPosition = new Vector3(0, 0, 3.4f);

        var camera = world.CreateObject("HarvesterCamera", levelRoot);
        camera.Tag = CameraChange.MainCameraTag;
        camera.LocalPosition = at + Vector3.Transform(new Vector3(0, 8, -14), MathUtil.Yaw(yaw));
        camera.LocalRotation = MathUtil.Yaw(yaw) * MathUtil.Euler(20, 0, 0);
        camera.AddComponent<CameraView>(c =>
        {
            c.FieldOfView = 60;
            c.Sky = Farm.Sky;
        });
        // Higher and further back than the tractor's: the view looks over the tall tank to the crop ahead.
        camera.AddComponent<VehicleCamera>(c =>
        {
            c.Target = harvester;
            c.ChaseHeight = 8.5f;
            c.ChaseDistance = 13f;
            c.LookHeight = 2.5f;
        });
        Effects.Exhaust(harvester, new Vector3(-0.8f, 4.65f, -2.8f));
        Effects.Chaff(harvester, new Vector3(0, 1.1f, -3.6f));
        Effects.WheelDust(harvester, new Vector3(0, 0.15f, -3.2f), 1.2f);
        return new HarvesterParts(harvester, sensor, mount, camera);
    }
}
