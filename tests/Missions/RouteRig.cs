using System.Numerics;
using Furrow.Game.Missions;
using Furrow.Game.State;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Timing;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Missions;

/// <summary>
/// A trolley route: one static trigger object per route tag, 20 m apart along x, a tractor body,
/// and the towed trolley (a moving body whose trigger volume carries <see cref="trolli"/>) with
/// every figure and load it shows or hides. Tests put the trolley at a stop between frames.
/// </summary>
internal sealed class RouteRig
{
    public static readonly string[] Tags =
        [trolli.MarketTag, trolli.KukrTag, trolli.GatheringTag, trolli.AnimalTag, trolli.HomeRiceTag, trolli.HomeTag, "Elsewhere"];

    private static readonly Vector3 Parked = new(-100, 0, 0);
    private readonly Dictionary<string, SceneObject> _stops = new(StringComparer.Ordinal);

    public RouteRig()
    {
        Test = new TestGame(log: false);
        Test.Load(w =>
        {
            // Built again on a reload: the rig then follows the new scene's objects.
            _stops.Clear();
            for (var i = 0; i < Tags.Length; i++)
            {
                var stop = w.CreateObject("stop " + Tags[i]);
                stop.Tag = Tags[i];
                stop.LocalPosition = new Vector3(i * 20, 0, 0);
                stop.AddBox(new Vector3(2, 1, 2), trigger: false);
                _stops.Add(Tags[i], stop);
            }
            // The stop the feed market opens stays hidden until then.
            _stops[trolli.KukrTag].SetActive(false);

            Tractor = w.CreateObject("tractor");
            Tractor.LocalPosition = new Vector3(0, 0, -50);
            TractorBody = Tractor.AddBody();

            var trolley = w.CreateObject("trolley");
            trolley.LocalPosition = Parked;
            trolley.AddBody();
            trolley.AddBox(new Vector3(1, 1, 1.5f), trigger: true);
            Trolli = trolley.AddComponent<trolli>(c =>
            {
                c.tractor = Tractor;
                c.marketpick = Figure(w, "load", shown: true);
                c.animals = Figure(w, "sheep", shown: true);
                c.kukrtrigger = _stops[trolli.KukrTag];
                c.Roaster = Figure(w, "rooster");
                c.CowBoy1 = Figure(w, "trader 1");
                c.CowBoy2 = Figure(w, "trader 2");
                c.CowBoyHandshake1 = Figure(w, "handshake 1", shown: true);
                c.CowBoyHandshake2 = Figure(w, "handshake 2", shown: true);
                c.CowBoylvl91 = Figure(w, "animal trader 1");
                c.CowBoylvl92 = Figure(w, "animal trader 2");
                c.CowBoyHandshakelvl91 = Figure(w, "animal handshake 1", shown: true);
                c.CowBoyHandshakelvl92 = Figure(w, "animal handshake 2", shown: true);
            });
            WheatBag = Figure(w, "wheat bag", shown: true);
            Market = w.CreateObject("market").AddComponent<MarketLevel4>(m => m.WheatBag = WheatBag);
        });
        Test.Step();
    }

    public TestGame Test { get; }

    public SharedState State => Test.Game.Get<SharedState>();

    public trolli Trolli { get; private set; } = null!;

    public MarketLevel4 Market { get; private set; } = null!;

    public SceneObject Tractor { get; private set; } = null!;

    public Body TractorBody { get; private set; } = null!;

    public SceneObject WheatBag { get; private set; } = null!;

    public SceneObject Stop(string tag) => _stops[tag];

    /// <summary>The trolley at a stop for one physics step: an enter and a stay there.</summary>
    public void At(string tag)
    {
        Trolli.Object.LocalPosition = _stops[tag].LocalPosition;
        Test.Step(1, Clock.PhysicsStep);
    }

    /// <summary>The trolley away from every stop for one physics step: it leaves wherever it was.</summary>
    public void Away()
    {
        Trolli.Object.LocalPosition = Parked;
        Test.Step(1, Clock.PhysicsStep);
    }

    /// <summary>The last viewpoint asked for, and whether the request is still pending; cleared after reading.</summary>
    public (int Viewpoint, bool Requested) TakeRequest()
    {
        var r = (State.lerp_cam.i, State.lerp_cam.isLerp);
        State.lerp_cam.isLerp = false;
        return r;
    }

    public static SceneObject Figure(World w, string name, bool shown = false)
    {
        var o = w.CreateObject(name);
        o.SetActive(shown);
        return o;
    }
}
