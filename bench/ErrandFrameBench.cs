/*
 * Times one frame of a scene that is built in code and then kept in motion. SetUp loads the scene,
 * which runs Build to fill the walker, camera and trolley fields, then steers the tractor and runs
 * ten seconds of frames before checking that things really move. The measured Frame carries on in
 * that same world, so each call starts where the last one ended. CheckStillRunning repeats the
 * camera check once measuring is over.
 */
using Furrow.Autoplay;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrow.Game.Missions;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Animation;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;

namespace Furrow.Bench;

/// <summary>
/// A busy errand frame in a fixture scene: the tractor circling with the trolley in tow past the
/// route triggers, a scripted camera glide that never ends, eight traders walking to and fro with
/// their walk flag, a loading zone and the rice pick-up countdown on the trolley. Log off.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ErrandFrameBench
{
    private const int Traders = 8;

    private readonly civilianmovement[] _walkers = new civilianmovement[Traders];
    /// <summary>
    /// Trader i owns slots 2i and 2i + 1, the two ends of its beat; trader 3 has slots 6 and 7, at
    /// x = 36 with z = -10 and z = 10.
    /// </summary>
    private readonly Vector3[] _ends = new Vector3[2 * Traders];
    private GameInstance _game = null!;
    private lerp_cam _camera = null!;
    private SceneObject _trolley = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _game = new GameInstance(new GameOptions { Log = new GameLog(false, TextWriter.Null) });
        // Build runs as part of the load, so the fields it sets are null until LoadNow returns,
        // and Frame must not be called before that.
        _game.Scenes.Register(new SceneDefinition(0, "Errand", g => Build(g.World)));
        _game.Scenes.LoadNow(0);
        var input = PlayerControls.For(_game);
        // Set once here and not again in Frame: the circling relies on both values holding from
        // frame to frame.
        input.Throttle = 0.6f;
        input.Steer = 0.3f;
        // After the first frame: the controller's set-up drops any request made before it.
        Frame();
        lerp_cam.Request(_game.Get<SharedState>(), 3);
        var trolleyAt = _trolley.WorldPosition;
        var walkerAt = _walkers[0].Object.WorldPosition;
        // 600 frames of 1/60 s make 10 s of game time. The checks below compare start and end
        // points, not the path covered, so a change of input or frame count that brings something
        // back within 1 unit of its start would also fail them.
        for (var i = 0; i < 600; i++) Frame();
        if (Vector3.Distance(trolleyAt, _trolley.WorldPosition) < 1f) throw new InvalidOperationException("The trolley is not towed.");
        if (Vector3.Distance(walkerAt, _walkers[0].Object.WorldPosition) < 1f) throw new InvalidOperationException("The traders are not walking.");
        // Exactly one glide must be running: a second one at the same time fails here just as none
        // does.
        if (_camera.Running != 1) throw new InvalidOperationException("The camera glide is not running.");
        if (_game.Get<VehicleKit>().SpeedKmh < 3f) throw new InvalidOperationException("The tractor is not driving.");
    }

    [Benchmark]
    public void Frame()
    {
        // Traders turn back at either end of their beat.
        for (var i = 0; i < Traders; i++)
        {
            var w = _walkers[i];
            if (Vector3.Distance(w.Object.WorldPosition, w.Destination.WorldPosition) < w.minimumdistance)
                w.Destination.WorldPosition = w.Destination.WorldPosition == _ends[2 * i] ? _ends[2 * i + 1] : _ends[2 * i];
        }
        _game.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void CheckStillRunning()
    {
        if (_camera.Running != 1) throw new InvalidOperationException("The camera glide ended during the run; the figures are not of a running glide.");
    }

    private void Build(World w)
    {
        // Route triggers around the tractor's circle; none of them holds the tractor for long.
        string[] stops = ["HomeCol", "Elsewhere", "RicePick", "1.0 CT"];
        for (var i = 0; i < stops.Length; i++)
        {
            // Quarter turns on a circle of radius 12: the stops land at about (0, 12), (12, 0),
            // (0, -12) and (-12, 0) in x and z. The last shares its place with the loading zone
            // below.
            var a = i * MathF.PI / 2;
            var stop = w.CreateObject("stop " + stops[i]);
            stop.Tag = stops[i];
            stop.LocalPosition = new Vector3(MathF.Sin(a) * 12, 0, MathF.Cos(a) * 12);
            stop.AddBox(new Vector3(3, 1, 3), trigger: false);
        }

        var tractor = w.CreateObject(ObjectNames.Tractor);
        tractor.AddBody();
        tractor.AddComponent<VehicleController>();
        var load = w.CreateObject("LoadSensor", tractor);
        load.Tag = geting.PlayerTag;
        // The trigger flag is on the boxes that move, this one and the trolley's, while the stops
        // and the loading zone are plain boxes.
        load.AddBox(new Vector3(1, 1, 1.9f), trigger: true);
        var hitch = w.CreateObject("TractorHitch", tractor);
        hitch.LocalPosition = new Vector3(0, 0, -2.2f);

        // Hangs under the hitch, so the offsets add up: -2.2 and -3.3 put it 5.5 behind the
        // tractor's origin at the start.
        var trolley = _trolley = w.CreateObject(ObjectNames.Trolly, hitch);
        trolley.LocalPosition = new Vector3(0, 0, -3.3f);
        trolley.AddComponent<TrailerController>(t => t.Hitch = hitch);
        trolley.AddBox(new Vector3(1.2f, 1, 1.8f), trigger: true);
        trolley.AddComponent<trolli>(c =>
        {
            c.tractor = tractor;
            c.marketpick = Hidden(w, "load");
            c.animals = Hidden(w, "sheep");
            c.kukrtrigger = Hidden(w, "kukr");
            c.Roaster = Hidden(w, "rooster");
            c.CowBoy1 = Hidden(w, "t1");
            c.CowBoy2 = Hidden(w, "t2");
            c.CowBoyHandshake1 = Hidden(w, "h1");
            c.CowBoyHandshake2 = Hidden(w, "h2");
            c.CowBoylvl91 = Hidden(w, "t91");
            c.CowBoylvl92 = Hidden(w, "t92");
            c.CowBoyHandshakelvl91 = Hidden(w, "h91");
            c.CowBoyHandshakelvl92 = Hidden(w, "h92");
        });
        trolley.AddComponent<RicePickup>(c =>
        {
            c.RicePartical = Hidden(w, "rice stream");
            c.rice = Hidden(w, "rice");
            c.controller = Hidden(w, "controls");
            c.des = Hidden(w, "next");
            c.ricepick = Hidden(w, "pick zone");
            // Never runs out within a run: the countdown keeps counting.
            c.time = 1e9f;
        });

        var zone = w.CreateObject("loading zone");
        zone.LocalPosition = new Vector3(-12, 0, 0);
        zone.AddBox(new Vector3(4, 1, 4), trigger: false);
        zone.AddComponent<geting>(c =>
        {
            c.newimage = w.CreateObject("meter").AddComponent<UiFillImage>();
            c.charaTrolly = Hidden(w, "loaded");
            c.des = Hidden(w, "des");
        });

        var camera = w.CreateObject("camera");
        camera.Tag = "MainCamera";
        var view = camera.AddComponent<CameraView>();
        var kit = camera.AddComponent<VehicleCamera>(k => k.Target = tractor);
        var points = new List<SceneObject>();
        for (var i = 0; i < 8; i++)
        {
            // Only viewpoint 0 is a child of the tractor and travels with it; the others stand
            // still in the world, viewpoint 3 at (30, 8, -11).
            var p = w.CreateObject("viewpoint " + i, i == 0 ? tractor : null);
            p.LocalPosition = new Vector3(i * 10, 8, -11);
            points.Add(p);
        }
        _camera = w.CreateObject("transitions").AddComponent<lerp_cam>(c =>
        {
            c.target = points;
            c.initialPos = camera;
            c.lerpCam = view;
            // So slow that the glide runs for the whole measurement.
            c.transitionDuration = 1e9f;
        });
        // Comes after the transitions object because it is handed _camera, which is assigned just
        // above.
        w.CreateObject("handover").AddComponent<CameraHandover>(h =>
        {
            h.transitions = _camera;
            h.follow = kit;
        });
        w.CreateObject("market").AddComponent<MarketLevel4>(m => m.WheatBag = Hidden(w, "wheat"));

        for (var i = 0; i < Traders; i++)
        {
            // Lanes lie 2 apart from x = 30 to x = 44, outside the ring of stops. The goal starts
            // at one end and the figure at the other, 20 apart.
            _ends[2 * i] = new Vector3(30 + i * 2, 0, -10);
            _ends[2 * i + 1] = new Vector3(30 + i * 2, 0, 10);
            var goal = w.CreateObject("beat " + i);
            goal.LocalPosition = _ends[2 * i + 1];
            var figure = w.CreateObject("trader " + i);
            figure.LocalPosition = _ends[2 * i];
            figure.AddComponent<Animator>();
            figure.AddComponent<newplayer>(p => p.iswalking = true);
            _walkers[i] = figure.AddComponent<civilianmovement>(c => c.Destination = goal);
        }
    }

    /// <summary>
    /// Gives a component field a real object to refer to, switched off before it is handed over and
    /// with no box or component of its own.
    /// </summary>
    private static SceneObject Hidden(World w, string name)
    {
        var o = w.CreateObject(name);
        o.SetActive(false);
        return o;
    }
}
