using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Missions;

// The component keeps its all-lower-case name, the one scenes refer to.
#pragma warning disable CS8981
/// <summary>
/// The loading meter on a loading zone: fills while the vehicle stays, empties when anything
/// leaves, and once full shows the loaded trolley and removes the zone.
/// </summary>
public sealed class geting : GameComponent
#pragma warning restore CS8981
{
    /// <summary>Tag of the vehicle's volume that the loading and delivery zones count.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Fill per second of stay: empty to full in 5 s.</summary>
    public const float FillRate = 0.2f;

    public UiFillImage newimage = null!;
    public SceneObject charaTrolly = null!;
    public SceneObject des = null!;

    public override void SetUp() => State.geting.isdrop = false;

    public override void OnBodyStay(SceneObject other)
    {
        if (other.Tag != PlayerTag) return;
        newimage.FillAmount += StepTime * FillRate;
    }

    // Any leave empties the meter, whoever leaves.
    public override void OnBodyLeave(SceneObject other) => newimage.FillAmount = 0;

    public override void Tick()
    {
        if (newimage.FillAmount != 1f) return;
        Log.Write("yes filled");
        charaTrolly.SetActive(true);
        // Takes effect at the end of the frame, so the rest still runs.
        Destroy(Object);
        newimage.Enabled = false;
        des.SetActive(true);
        newimage.FillAmount = 0;
    }
}
