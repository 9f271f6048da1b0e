namespace Furrow.Platform.Audio;

/// <summary>The global audio pause. It belongs to the game instance, so it outlives scene loads.</summary>
public sealed class AudioSwitch
{
    public bool Paused { get; private set; }

    public void PauseAll() => Paused = true;

    public void ResumeAll() => Paused = false;
}
