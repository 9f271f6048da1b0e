using Furrow.Game.State;

namespace Furrow.Game.Presentation;

/// <summary>The opening fly-over of level 1, made only of viewpoint requests.</summary>
public sealed class EnivornmentOverview : GameComponent
{
    public const int OverviewLevel = 1;

    // After the transition controller, whose set-up would otherwise wipe the first request.
    public override int SetUpOrder => lerp_cam.TransitionSetUpOrder + 1;

    public override void SetUp()
    {
        if (State.GuiManager.LevelNumber != OverviewLevel) return;
        lerp_cam.Request(State, 6);
        Schedule(nameof(CameraPosition2), 4f);
        Schedule(nameof(RestoreCameraPosition), 10f);
    }

    public void CameraPosition2() => lerp_cam.Request(State, 7);

    public void RestoreCameraPosition() => lerp_cam.Request(State, 0);
}
