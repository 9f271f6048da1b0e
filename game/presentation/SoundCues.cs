namespace Furrow.Game.Presentation;

/// <summary>
/// What the game wants heard, for the host's sound device: one-shot cues as counters (the host
/// plays one for each rise it sees) and the loops' states, read once per frame. One per game
/// instance; it outlives scene loads.
/// </summary>
public sealed class SoundCues
{
    public int Connects;
    public int LowFuelWarnings;
    public int Completions;
    public int Failures;

    /// <summary>The tank fills at the pump this frame.</summary>
    public bool Refuelling;

    /// <summary>The hitched implement is working this frame.</summary>
    public bool ImplementWorking;
}
