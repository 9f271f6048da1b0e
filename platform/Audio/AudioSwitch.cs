using Furrow.Platform.Preferences;

namespace Furrow.Platform.Audio;

/// <summary>
/// The global audio pause. It belongs to the game instance, so it outlives scene loads.
/// Two holders are kept apart: the player's own mute from the menu, and the pause the game makes
/// behind a failure panel. Sound plays only while neither holds. The player's mute is kept in
/// the preferences, so it holds on the next start too.
/// </summary>
public sealed class AudioSwitch
{
    private readonly PlayerPreferences? _preferences;

    public AudioSwitch(PlayerPreferences? preferences = null)
    {
        _preferences = preferences;
        MutedByPlayer = preferences?.IsOn(PlayerPreferences.SoundOff) ?? false;
    }

    public bool Paused => MutedByPlayer || PausedForFailure;

    /// <summary>The player's choice from the menu's sound button; kept across scene loads.</summary>
    public bool MutedByPlayer { get; private set; }

    /// <summary>Held behind a failure panel until the next scene load.</summary>
    public bool PausedForFailure { get; private set; }

    public void PauseAll()
    {
        MutedByPlayer = true;
        _preferences?.Set(PlayerPreferences.SoundOff, 1);
    }

    /// <summary>The player asks for sound: nothing holds it back any more.</summary>
    public void ResumeAll()
    {
        MutedByPlayer = false;
        PausedForFailure = false;
        _preferences?.Set(PlayerPreferences.SoundOff, 0);
    }

    public void PauseForFailure() => PausedForFailure = true;

    /// <summary>
    /// A failure's pause ends with the scene it was made in; otherwise a restart would stay
    /// silent with nothing on screen to say why. The player's mute is left as it is.
    /// </summary>
    public void OnSceneLoaded() => PausedForFailure = false;
}
