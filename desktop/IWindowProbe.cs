namespace Furrow.Desktop;

/// <summary>Lets a measurement watch the window: told once the window is open and after every frame is shown.</summary>
public interface IWindowProbe
{
    void Opened();

    void FrameShown();

    /// <summary>Told before a frame is shown: what the demo's own player and its banner allocated in it, not the game's.</summary>
    void DemoAllocated(long bytes)
    {
    }

    /// <summary>Asked after every frame: the window leaves once the probe has seen what it came for.</summary>
    bool SeenEnough => false;
}
