/*
 * Builds the scene the camera tests share and gives them short ways to ask for a viewpoint and
 * measure how far the camera is from it. The constructor sets the level, then loads the scene, but
 * steps no frame, so tests take the first step themselves. The scene objects are assigned inside
 * the load callback, which runs again on a reload; read them through the properties afterwards
 * instead of keeping old references.
 */
using System.Numerics;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Vehicles;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Presentation;

/// <summary>
/// The camera, eight viewpoints 100 m apart along x (each looking a different way) and the
/// transition controller reading its start pose from the camera itself. Optionally a tractor
/// whose kit camera shares the camera object, with the home viewpoint riding on the tractor.
/// </summary>
internal sealed class CameraRig
{
    /// <summary>
    /// Relative to the tractor, because the home viewpoint is its child when there is one.
    /// </summary>
    public static readonly Vector3 HomeOffset = new(0, 6, -11);

    public CameraRig(int level = 0, bool withTractor = false, bool overviewFirst = false, Action<World>? extra = null, TestGame? game = null)
    {
        Test = game ?? new TestGame(log: false);
        // State reads through Test, so Test has to be assigned first. The level is written before
        // the load so that the scene's components find it at their set-up.
        State.GuiManager.LevelNumber = level;
        Test.Load(w =>
        {
            // Scene order must not matter: the overview may come before the controller.
            if (overviewFirst) w.CreateObject("overview").AddComponent<EnivornmentOverview>();
            Camera = w.CreateObject("camera");
            Camera.Tag = "MainCamera";
            Camera.LocalPosition = new Vector3(0, 5, -10);
            var view = Camera.AddComponent<CameraView>();
            if (withTractor)
            {
                Tractor = w.CreateObject("tractor");
                Tractor.AddBody();
                Kit = Camera.AddComponent<VehicleCamera>(k =>
                {
                    k.Target = Tractor;
                    k.Mode = CameraMode.Cab;
                });
            }
            // The position in this list is the viewpoint's index in a request.
            var points = new List<SceneObject>();
            for (var i = 0; i < 8; i++)
            {
                var p = w.CreateObject("viewpoint " + i, i == 0 && withTractor ? Tractor : null);
                // Without a tractor, viewpoint 0 is the camera's own starting position, so a glide
                // home ends where the camera began. Viewpoint 3, for example, stands at (300, 20,
                // 0).
                p.LocalPosition = i == 0 ? (withTractor ? HomeOffset : new Vector3(0, 5, -10)) : new Vector3(i * 100, 20, 0);
                p.LocalRotation = MathUtil.Euler(10, i * 40, 0);
                points.Add(p);
            }
            Lerp = w.CreateObject("transitions").AddComponent<lerp_cam>(c =>
            {
                c.target = points;
                c.initialPos = Camera;
                c.lerpCam = view;
            });
            if (withTractor)
                Handover = w.CreateObject("handover").AddComponent<CameraHandover>(h =>
                {
                    h.transitions = Lerp;
                    h.follow = Kit!;
                });
            if (!overviewFirst) w.CreateObject("overview").AddComponent<EnivornmentOverview>();
            // Runs last, so a test's own objects come after the controller in scene order; a test
            // that has to tick after it relies on this.
            extra?.Invoke(w);
        });
    }

    public TestGame Test { get; }
    public SharedState State => Test.Game.Get<SharedState>();
    public LerpCamState Shared => State.lerp_cam;
    public SceneObject Camera { get; private set; } = null!;
    public SceneObject? Tractor { get; private set; }
    public VehicleCamera? Kit { get; private set; }
    public lerp_cam Lerp { get; private set; } = null!;
    public CameraHandover? Handover { get; private set; }

    /// <summary>
    /// Reads the world position anew on each call, since the home viewpoint moves with the tractor.
    /// </summary>
    public Vector3 Viewpoint(int i) => Lerp.target[i].WorldPosition;

    public float Gap(int i) => Vector3.Distance(Camera.WorldPosition, Viewpoint(i));

    public void Request(int i) => lerp_cam.Request(State, i);
}
