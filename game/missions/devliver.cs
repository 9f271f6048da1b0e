using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Game.Missions;

// The component keeps its all-lower-case name, the one scenes refer to.
#pragma warning disable CS8981
/// <summary>
/// The delivery meter on a delivery zone: fills while the vehicle stays, empties when anything
/// leaves, and once full completes the level by itself, once per scene load.
/// </summary>
public sealed class devliver : GameComponent
#pragma warning restore CS8981
{
    public UiFillImage fillimage = null!;
    public SceneObject levelcompletepanel = null!;

    private bool isdeliver;

    public override void OnBodyStay(SceneObject other)
    {
        if (other.Tag != geting.PlayerTag) return;
        fillimage.Enabled = true;
        fillimage.FillAmount += StepTime * geting.FillRate;
        State.geting.isdrop = true;
    }

    // Any leave empties the meter; the image stays shown.
    public override void OnBodyLeave(SceneObject other) => fillimage.FillAmount = 0;

    public override void Tick()
    {
        if (fillimage.FillAmount != 1f || !State.geting.isdrop || isdeliver) return;
        isdeliver = true;
        levelcompletepanel.SetActive(true);
        fillimage.Enabled = false;
        Game.TimeScale = PausedTimeScale;
        Game.Ads.ShowFullScreen();
        Game.Ads.ShowBottomRect();
        RaiseProgressRecord();
    }
}
