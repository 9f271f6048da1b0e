using Furrow.Game.Presentation;
using Furrow.Platform;
using Furrow.Platform.Vehicles;
using Raylib_cs;

namespace Furrow.Desktop.Audio;

/// <summary>
/// Plays the game's cues on the sound device: one-shots for each rise of a cue counter, loops
/// while their state holds. Everything follows the master volume set by the host and stays
/// silent under the global audio pause; the level-failed jingle alone plays through the pause
/// that the failure itself makes, or no one would ever hear it.
/// </summary>
public sealed class GameSounds : IDisposable
{
    private readonly Sound _connect, _click, _lowFuel, _complete, _failed, _refuel, _working;
    private int _connects, _lowFuels, _completions, _failures;
    private bool _clickWasDown;
    private float _volume = -1;

    public GameSounds()
    {
        _connect = Load(Synth.Connect());
        _click = Load(Synth.Click());
        _lowFuel = Load(Synth.LowFuel());
        _complete = Load(Synth.Complete());
        _failed = Load(Synth.Failed());
        _refuel = Load(Synth.Refuel());
        _working = Load(Synth.Working());
    }

    private Sound[] All => [_connect, _click, _lowFuel, _complete, _failed, _refuel, _working];

    private static unsafe Sound Load(short[] pcm)
    {
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = Synth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>Once a frame, after the game's frame: the cues as they stand, whether a button is being clicked, the effects volume.</summary>
    public void Update(GameInstance game, bool inGameplay, bool buttonDown, float effectsVolume)
    {
        if (effectsVolume != _volume)
        {
            _volume = effectsVolume;
            foreach (var s in All) Raylib.SetSoundVolume(s, effectsVolume * (s.Equals(_working) ? 0.5f : 1f));
        }
        var cues = game.Get<SoundCues>();
        var paused = game.Audio.Paused || !inGameplay;
        if (buttonDown && !_clickWasDown && !game.Audio.Paused) Raylib.PlaySound(_click);
        _clickWasDown = buttonDown;

        OneShot(ref _connects, cues.Connects, _connect, !paused);
        OneShot(ref _lowFuels, cues.LowFuelWarnings, _lowFuel, !paused);
        OneShot(ref _completions, cues.Completions, _complete, !game.Audio.Paused);
        OneShot(ref _failures, cues.Failures, _failed, !game.Audio.MutedByPlayer);
        Loop(_refuel, !paused && cues.Refuelling);
        Loop(_working, !paused && cues.ImplementWorking);
    }

    /// <summary>The engine's load for its hum: the pedal as the player vehicle last read it, more with an implement at work.</summary>
    public static float EngineLoad(GameInstance game)
    {
        float load = 0;
        foreach (var t in game.World.ComponentsOf<ObjectiveTracker>())
        {
            var controller = t.Vehicle?.GetComponent<VehicleController>();
            if (controller != null) load = MathF.Abs(controller.Current.Throttle);
        }
        if (game.Get<SoundCues>().ImplementWorking) load = MathF.Min(1f, load + 0.35f);
        return load;
    }

    private static void OneShot(ref int seen, int now, Sound sound, bool audible)
    {
        if (now == seen) return;
        // A count that went back (a new game instance) is taken as it stands.
        if (now > seen && audible) Raylib.PlaySound(sound);
        seen = now;
    }

    private static void Loop(Sound sound, bool on)
    {
        var playing = Raylib.IsSoundPlaying(sound);
        if (on && !playing) Raylib.PlaySound(sound);
        else if (!on && playing) Raylib.StopSound(sound);
    }

    public void Dispose()
    {
        foreach (var s in All) Raylib.UnloadSound(s);
    }
}
