using BenchmarkDotNet.Attributes;
using Furrow.Content;
using Furrow.Autoplay;
using Furrow.Game.Fieldwork;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Vehicles;

namespace Furrow.Bench;

/// <summary>
/// One frame of a real level's logic (ticks, contacts, delayed calls) with the tractor driving
/// over the field with its implement working; no window.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelFrameBench
{
    private GameInstance _game = null!;

    [Params(1, 2)]
    public int Level { get; set; }

    [Params(false, true)]
    public bool LogOn { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _game = new GameInstance(new GameOptions { Log = new GameLog(LogOn, TextWriter.Null) });
        FurrowScenes.Register(_game);
        _game.Get<SharedState>().GuiManager.LevelNumber = Level;
        _game.Scenes.LoadNow(FurrowScenes.Gameplay);
        // Let the scripted player hitch and start the implement, then circle over the field.
        var pilot = Autopilots.ForLevel(Level) ?? throw new InvalidOperationException($"No scripted player for level {Level}.");
        for (var i = 0; i < 60 * 40 && !pilot.Finished; i++)
        {
            pilot.Drive(_game);
            _game.RunFrame(1f / 60f);
        }
        // The pilot's own hands let go (it may have stood on the brake).
        PlayerControls.For(_game).Clear();
        // Millions of measured frames are hours of game time: keep the tank from running dry.
        foreach (var tank in _game.World.ComponentsOf<Filling>()) tank.isMeter = false;
        var input = PlayerControls.For(_game);
        input.Clear();
        input.Throttle = 0.5f;
        input.Steer = 0.35f;
        for (var i = 0; i < 600; i++) _game.RunFrame(1f / 60f);
        // Measure play, not a paused panel or a parked tractor.
        var speed = _game.Get<VehicleKit>().SpeedKmh;
        if (_game.TimeScale != 1f || speed < 3f)
            throw new InvalidOperationException($"Level {Level} is not in play after set-up: time scale {_game.TimeScale}, speed {speed:0.0} km/h, pilot: {pilot.Status}.");
    }

    [Benchmark]
    public void Frame() => _game.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void CheckStillInPlay()
    {
        if (_game.TimeScale != 1f) throw new InvalidOperationException($"Level {Level} left play during the run; the figures are not of play.");
    }
}
