using System.Numerics;
using Furrow.Game.Fieldwork;
using Furrow.Game.Missions;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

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
/// One stop of an errand, in route order: the objective marker points at the first stop not yet
/// done. Whatever its rule, a stop whose object is hidden once shown is done. The stop sits on
/// its trigger, so it learns from the trigger's own contacts when something stands in it.
/// </summary>
public sealed class ObjectiveStop : GameComponent
{
    public int Order;

    public float Radius = 5f;

    public string Label = "Next stop";

    public StopDone Done = StopDone.Arrive;

    /// <summary>Where the vehicle stands for the stop, from the stop's object, in world axes.</summary>
    public Vector3 Stand;

    /// <summary>Where to come from, from the stand: the guide leads through this point first, so the vehicle and what it tows arrive lined up.</summary>
    public Vector3 Approach;

    /// <summary>How long the scene here holds the vehicle, seconds; 0 for none.</summary>
    public float WaitSeconds;

    /// <summary>What happens here while the vehicle waits, for the wait meter.</summary>
    public string WaitText = "";

    /// <summary>A countdown that runs only while the vehicle stands here; it is the wait, when set.</summary>
    public RicePickup? Countdown;

    /// <summary>An unloading whose full heap ends the level before the scene's delay is over: the wait ends with it, when set.</summary>
    public Rotation? Fill;

    /// <summary>
    /// Stops shown only once one of these is done (a stop that an earlier scene opens): such a
    /// stop is part of whichever errand one of them is part of, from the errand's start.
    /// </summary>
    public List<ObjectiveStop> OpenedBy = new();

    /// <summary>The approach point has been passed.</summary>
    public bool Lined { get; set; }

    public bool Reached { get; set; }

    /// <summary>The vehicle was held at this stop and not yet let go.</summary>
    public bool HeldHere { get; set; }

    /// <summary>Scaled time at which the scene here took hold of the vehicle.</summary>
    public double HeldSince { get; set; }

    /// <summary>Scaled time of the last contact with this stop's trigger.</summary>
    public double TouchedAt { get; private set; } = double.NegativeInfinity;

    public Vector3 Target => Object.WorldPosition + Stand;

    /// <summary>Where the guide leads for this stop now: the approach point until passed, then the stand.</summary>
    public Vector3 Lead => Lined || Approach == Vector3.Zero ? Target : Target + Approach;

    public override void OnBodyEnter(SceneObject other) => TouchedAt = Clock.Time;

    public override void OnBodyStay(SceneObject other) => TouchedAt = Clock.Time;

    /// <summary>Something stood in the trigger within the last physics steps.</summary>
    public bool Touched => Clock.Time - TouchedAt <= 0.1;

    /// <summary>Part of the errand being played: under the shown level, or opened by a stop that is.</summary>
    public bool Belongs(int depth = 0)
    {
        if (OpenedBy.Count > 0)
        {
            if (depth > 4) return false;
            for (var i = 0; i < OpenedBy.Count; i++)
                if (OpenedBy[i].Belongs(depth + 1)) return true;
            return false;
        }
        if (Object.IsDestroyed) return HasSetUp;
        var parent = Object.Parent;
        return parent == null ? Object.ActiveInHierarchy || HasSetUp : parent.ActiveInHierarchy;
    }
}
