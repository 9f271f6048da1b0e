using System.Numerics;
using Furrow.Game.State;

namespace Furrow.Game.Presentation;

/// <summary>When an errand's stop counts as done.</summary>
public enum StopDone
{
    /// <summary>As soon as the vehicle is there.</summary>
    Arrive,

    /// <summary>Once the scene played there is over: the vehicle was held there and let go.</summary>
    SceneEnds,

    /// <summary>Only when its own object is hidden (its trigger has done its work).</summary>
    Hidden,
}

/// <summary>
/// One stop of an errand, in route order: the objective marker points at the first shown stop
/// not yet done. Whatever its rule, a stop whose object is hidden once shown is done.
/// </summary>
public sealed class ObjectiveStop : GameComponent
{
    public int Order;

    public float Radius = 5f;

    public string Label = "Next stop";

    public StopDone Done = StopDone.Arrive;

    /// <summary>Where the vehicle stands for the stop, from the stop's object, in world axes.</summary>
    public Vector3 Stand;

    /// <summary>Where to come from, from the stand: the marker shows this point first, so the vehicle and what it tows arrive lined up.</summary>
    public Vector3 Approach;

    /// <summary>The approach point has been passed.</summary>
    public bool Lined { get; set; }

    public bool Reached { get; set; }

    /// <summary>The vehicle was held at this stop and not yet let go.</summary>
    public bool HeldHere { get; set; }

    public Vector3 Target => Object.WorldPosition + Stand;

    /// <summary>What the marker shows for this stop now: the approach point until passed, then the stand.</summary>
    public Vector3 Showing => Lined || Approach == Vector3.Zero ? Target : Target + Approach;
}
