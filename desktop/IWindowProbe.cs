namespace Furrow.Desktop;

/// <summary>Lets a measurement watch the window: told once the window is open and after every frame is shown.</summary>
public interface IWindowProbe
{
    void Opened();

    void FrameShown();
}
