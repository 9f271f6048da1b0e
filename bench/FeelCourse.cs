using System.Globalization;
using System.Numerics;
using Furrow.Content;
using Furrow.Content.Gameplay;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Input;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;

namespace Furrow.Bench;

/// <summary>
/// How the tractor feels to drive, measured on a course in the real farm with the player's keys,
/// frame by frame at 60 fps: a short tap of a steering key, the wheel's return, the turning
/// circle at three speeds, backing from a stop, backing a trolley 20 m, refuelling.
/// Run: dotnet run -c Release --project bench -- feel
/// </summary>
public static class FeelCourse
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Open ground in the middle of the main field, room for a turn at road speed.</summary>
    private static readonly Vector3 Open = Farm.FieldCentre;

    public static int Run(string[] args)
    {
        var rows = new List<(string, string)>();
        {
            var c = Course(2);
            c.Place(Open + new Vector3(-20, 0, 0), 90);
            c.Cruise(10, 4);
            var start = c.Heading;
            var peak = 0f;
            c.Hold(GameAction.SteerRight, true);
            for (var i = 0; i < 6; i++) { c.Frame(10); peak = MathF.Max(peak, c.Wheel); }
            c.Hold(GameAction.SteerRight, false);
            var frames = 0;
            while (c.Wheel > 0.05f && frames < 600) { c.Frame(10); peak = MathF.Max(peak, c.Wheel); frames++; }
            c.Cruise(10, 1);
            rows.Add(("Tap response: D for 0.1 s at 10 km/h", F($"wheel to {peak:0.0} deg, heading {Deg(c.Heading - start):0.0} deg, wheel back in {frames / 60f:0.00} s")));

            c.Hold(GameAction.SteerRight, true);
            c.Cruise(10, 1.5f);
            c.Hold(GameAction.SteerRight, false);
            var released = c.Heading;
            var full = c.Wheel;
            frames = 0;
            while (c.Wheel > 0.05f && frames < 600) { c.Frame(10); frames++; }
            var back = frames / 60f;
            c.Cruise(10, 1);
            rows.Add(("Return to centre: D held, let go at 10 km/h", F($"{full:0.0} deg to straight in {back:0.00} s; heading on after release {Deg(c.Heading - released):0.0} deg")));
        }
        foreach (var kmh in new[] { 5f, 10f, 20f })
        {
            var c = Course(2);
            c.Place(Open + new Vector3(-10, 0, -6), 90);
            c.Cruise(kmh, 3);
            c.Hold(GameAction.SteerRight, true);
            c.Cruise(kmh, 4);
            float minX = float.MaxValue, maxX = float.MinValue;
            var turned = 0f;
            var last = c.Heading;
            while (turned < MathF.Tau)
            {
                c.Frame(kmh);
                var p = c.Tractor.WorldPosition;
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                turned += MathF.Abs(MathF.IEEERemainder(c.Heading - last, MathF.Tau));
                last = c.Heading;
            }
            rows.Add((F($"Turning circle at {kmh:0} km/h, full lock"), F($"{maxX - minX:0.0} m across")));
        }
        {
            var c = Course(2);
            c.Place(Open, 90);
            c.Frame(0);
            c.Hold(GameAction.Reverse, true);
            var frames = 0;
            var from = c.Tractor.WorldPosition;
            float moving = -1, metre = -1;
            while (metre < 0 && frames < 600)
            {
                c.Frame(0);
                frames++;
                if (moving < 0 && c.Kit.SpeedKmh >= 1f) moving = frames / 60f;
                if (Vector3.Distance(from, c.Tractor.WorldPosition) >= 1f) metre = frames / 60f;
            }
            c.Cruise(-99, 2);
            rows.Add(("Reverse start: S from a stop", F($"1 km/h in {moving:0.00} s, 1 m in {metre:0.00} s, {c.Kit.SpeedKmh:0.0} km/h after 2 s")));
        }
        {
            var c = Course(4);
            var trolley = c.Game.World.FindByName(ObjectNames.OldTrolly)!.WorldPosition;
            c.Place(trolley + new Vector3(0, 0, Trolleys.DrawbarLength + 2.3f), 0);
            c.Frame(0);
            c.Frame(0);
            c.Tap(GameAction.Connect);
            c.Frame(0);
            var towed = c.Game.World.FindByName(ObjectNames.Trolly)!.GetComponent<TrailerController>()!;
            // Out into the field, along the way it will back, and a touch of the wheel to set the trolley at an angle.
            c.Place(Open + new Vector3(-15, 0, 0), 90);
            c.Frame(0);
            c.Cruise(8, 3);
            c.Hold(GameAction.SteerLeft, true);
            c.Cruise(8, 0.5f);
            c.Hold(GameAction.SteerLeft, false);
            c.Cruise(0, 2);
            var start = MathF.Abs(towed.HitchAngleDeg);
            c.Hold(GameAction.Reverse, true);
            var last = c.Tractor.WorldPosition;
            var backed = 0f;
            var widest = 0f;
            var frames = 0;
            while (backed < 20f && frames < 60 * 30)
            {
                c.Frame(0);
                frames++;
                backed += Vector3.Distance(last, c.Tractor.WorldPosition);
                last = c.Tractor.WorldPosition;
                widest = MathF.Max(widest, MathF.Abs(towed.HitchAngleDeg));
            }
            c.Hold(GameAction.Reverse, false);
            rows.Add(("Trolley backed 20 m straight, S held", F($"{frames / 60f:0.0} s; hitch angle {start:0.0} deg at the start, at most {widest:0.0}, {MathF.Abs(towed.HitchAngleDeg):0.0} at the end")));
        }
        {
            var c = Course(2);
            var tracker = c.Game.World.ComponentsOf<ObjectiveTracker>().Single();
            var meter = c.Game.World.FindByName(ObjectNames.FuelMeter)!.GetComponent<UiFillImage>()!;
            var pump = c.Game.World.Objects.First(o => o.ActiveInHierarchy && o.Tag == Furrow.Game.Fieldwork.Filling.FillingPoint);
            c.Place(pump.WorldPosition + Vector3.Transform(Fuel.StandOffset, pump.WorldRotation), 0);
            c.Frame(0);
            // Just under the warning, as a tank is when the warning comes up.
            meter.FillAmount = tracker.LowFuel - 0.01f;
            var frames = 0;
            c.Frame(0);
            while (tracker.FuelLow && frames < 60 * 60) { c.Frame(0); frames++; }
            var low = frames / 60f;
            meter.FillAmount = GameplayScene.StartingFuel;
            frames = 0;
            while (meter.FillAmount < 1f && frames < 60 * 60) { c.Frame(0); frames++; }
            rows.Add(("Refuelling, standing at the pump", F($"{low:0.0} s from the low-fuel warning until the marker moves on; {frames / 60f:0.0} s from the starting half tank to full")));
        }

        Console.WriteLine("| Feel | Figure |");
        Console.WriteLine("| --- | --- |");
        foreach (var (what, figure) in rows) Console.WriteLine($"| {what} | {figure} |");
        return 0;
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static float Deg(float radians) => MathF.Abs(MathF.IEEERemainder(radians, MathF.Tau)) * 180f / MathF.PI;

    private static Course Course(int level)
    {
        var game = new GameInstance();
        FurrowScenes.Register(game);
        game.Get<SharedState>().GuiManager.LevelNumber = level;
        game.Scenes.LoadNow(FurrowScenes.Gameplay);
        var c = new Course(game);
        c.Frame(0);
        return c;
    }
}

/// <summary>The tractor of a loaded level, driven by its keys one frame at a time.</summary>
internal sealed class Course(GameInstance game)
{
    private const float FrameTime = 1f / 60f;

    public GameInstance Game { get; } = game;

    public SceneObject Tractor => Game.World.FindByName(ObjectNames.Tractor)!;

    public VehicleController Controller => Tractor.GetComponent<VehicleController>()!;

    public VehicleKit Kit => Game.Get<VehicleKit>();

    public float Wheel => MathF.Abs(Controller.SteerAngleDeg);

    public float Heading => MathUtil.YawOf(Tractor.WorldRotation);

    /// <summary>Puts the tractor at rest at a place, facing a way: the start of one run of the course.</summary>
    public void Place(Vector3 at, float yawDeg)
    {
        Game.Input.ReleaseAll();
        Tractor.WorldPosition = at;
        Tractor.WorldRotation = MathUtil.Yaw(yawDeg);
        Tractor.Body!.Velocity = Vector3.Zero;
    }

    public void Hold(GameAction action, bool down) => Game.Input.SetDown(Game.Input.Bindings.KeyOf(action), down);

    public void Tap(GameAction action) => Game.Input.Tap(Game.Input.Bindings.KeyOf(action));

    /// <summary>One frame, the drive key held below the speed and let go above it; 0 leaves the pedals alone.</summary>
    public void Frame(float kmh)
    {
        if (kmh > 0) Hold(GameAction.Drive, Kit.SpeedKmh < kmh);
        Game.RunFrame(FrameTime);
    }

    /// <summary>Frames for a while at a speed (0 coasting, negative holding the brake off and the reverse key as it is).</summary>
    public void Cruise(float kmh, float seconds)
    {
        for (var t = 0f; t < seconds; t += FrameTime)
        {
            if (kmh == 0) Hold(GameAction.Drive, false);
            Frame(kmh);
        }
    }
}
