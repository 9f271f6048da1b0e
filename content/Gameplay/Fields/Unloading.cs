using System.Numerics;
using Furrow.Game.Fieldwork;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay.Fields;

/// <summary>
/// The parked combine harvester that unloads its rice into the waiting trolley: its pipe swings
/// out over the trolley's bed, the stream runs and the rice heaps up in two stages.
/// </summary>
public static class Unloading
{
    /// <summary>The pipe's pivot at the harvester's rear right, folded forward along the body.</summary>
    public static readonly Vector3 Pivot = new(1.5f, 3.45f, -2.7f);

    public const float PipeLength = 4.2f;

    /// <summary>Where the parked harvester's header rests, in its own frame.</summary>
    public static readonly Vector3 HeaderAt = new(0, 0.1f, 3.65f);

    /// <summary>How high the trolley's bed sits above the ground.</summary>
    public const float BedHeight = 1.15f;

    /// <summary>The pipe turns this far in all before the rice flows.</summary>
    public const float TurnDegrees = 95f;

    public static readonly Rgba Rice = new(240, 234, 214);

    /// <summary>Where the trolley's bed stands while it is filled, east of the field lane.</summary>
    public static readonly Vector3 TrolleyWait = new(40, 0, 24);

    public sealed record Parts(SceneObject Harvester, Rotation Turn, SceneObject Stream, SceneObject Pile0, SceneObject Pile1);

    /// <summary>The pipe's tip once it has swung out, in the harvester's own frame.</summary>
    public static Vector3 TipAfterTurn => Pivot + Vector3.Transform(new Vector3(0, 0, PipeLength), MathUtil.Yaw(TurnDegrees));

    /// <summary>
    /// Parks a harvester under <paramref name="parent"/> so that its pipe, swung out, ends over
    /// <paramref name="trolleyBed"/> (the middle of the waiting trolley, on the ground); yaw is
    /// the harvester's heading. The rice piles heap up in <paramref name="trolley"/>'s bed and
    /// ride away with it; without one they stand where the bed waits.
    /// </summary>
    public static Parts Build(World world, SceneObject parent, Vector3 trolleyBed, float yaw, SceneObject? trolley = null)
    {
        var turn = MathUtil.Yaw(yaw);
        var tip = TipAfterTurn;
        var harvester = world.CreateObject("ParkedHarvester", parent);
        harvester.WorldPosition = trolleyBed - Vector3.Transform(tip with { Y = 0 }, turn);
        harvester.WorldRotation = turn;
        var body = WithoutFoldedAuger(Models.Harvester());
        // Its header rests just off the ground in front of the cab.
        foreach (var p in Models.Blade().Parts) body.Add(p with { Offset = p.Offset + HeaderAt });
        body.Static = true;
        harvester.Visual = body;
        // Wheels and grille included: a vehicle drawn alongside stops at what it sees; the header too.
        harvester.AddBox(new Vector3(1.85f, 2f, 3.25f), trigger: false, new Vector3(0, 2f, -0.35f), solid: true);
        harvester.AddBox(new Vector3(2.35f, 0.8f, 0.75f), trigger: false, HeaderAt + new Vector3(0, 0.8f, 0.05f), solid: true);

        var pipe = world.CreateObject("UnloadingPipe", harvester);
        pipe.LocalPosition = Pivot;
        pipe.Visual = new Visual()
            .Cylinder(new Vector3(0, 0, PipeLength * 0.5f), 0.35f, PipeLength, Models.TractorYellow, new Vector3(90, 0, 0))
            .Cylinder(new Vector3(0, -0.25f, PipeLength - 0.1f), 0.3f, 0.5f, Models.DarkSteel);

        // The stream hangs from the pipe's tip straight down to the bed.
        var stream = world.CreateObject("Rice_frmHarvester", pipe);
        stream.LocalPosition = new Vector3(0, -0.5f, PipeLength - 0.1f);
        var fall = Pivot.Y - 0.5f - BedHeight;
        var streamLook = new Visual().Box(new Vector3(0, -fall * 0.5f, 0), new Vector3(0.22f, fall, 0.22f), Rice);
        for (var k = 0; k < 5; k++)
            streamLook.Sphere(new Vector3((k % 2 - 0.5f) * 0.12f, -fall * (k + 0.5f) / 5f, 0), 0.28f, Rice);
        stream.Visual = streamLook;

        // Sacks fill the front rows, clear of the market's sacks at the back: a layer, then a second.
        var pile0 = Pile(world, parent, trolley, "RiceLevel0", trolleyBed, 0);
        var pile1 = Pile(world, parent, trolley, "RiceLevel1", trolleyBed, 1);

        var rotation = pipe.AddComponent<Rotation>(r =>
        {
            r.Rice_frmHarvester = stream;
            r.RiceLevel0 = pile0;
            r.RiceLevel1 = pile1;
        });
        return new Parts(harvester, rotation, stream, pile0, pile1);
    }

    private static SceneObject Pile(World world, SceneObject parent, SceneObject? trolley, string name, Vector3 bed, int layer)
    {
        var pile = world.CreateObject(name, trolley ?? parent);
        if (trolley == null) pile.WorldPosition = bed with { Y = BedHeight - Loads.BedTop };
        pile.Visual = Loads.Sacks(Loads.RiceSack, 2, Loads.Rows - 2, layer, Loads.RiceBand);
        pile.SetActive(false);
        return pile;
    }

    /// <summary>The harvester's body without its folded auger: the swinging pipe takes its place.</summary>
    private static Visual WithoutFoldedAuger(Visual v)
    {
        v.Parts.RemoveAll(p => p.Kind == PrimitiveKind.Cylinder && p.Color == Models.TractorYellow);
        return v;
    }
}
