using BenchmarkDotNet.Attributes;
using Furrow.Autoplay;
using Furrow.Content;
using Furrow.Game.Fieldwork;
using Furrow.Game.Flow;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Diagnostics;

namespace Furrow.Bench;

/// <summary>
/// One frame of level 2 under the tasks style, log off: the tractor sowing with the count raised,
/// and ten guidance arrows bobbing over the field; and the same level behind the pause panel.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TasksFrameBench
{
    private GameInstance _game = null!;

    [Params(false, true)]
    public bool Paused { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _game = new GameInstance(new GameOptions { Log = new GameLog(false, TextWriter.Null) });
        _game.Get<MissionStyleOverride>().Style = MissionStyle.Tasks;
        FurrowScenes.Register(_game);
        var state = _game.Get<SharedState>();
        state.GuiManager.LevelNumber = 2;
        _game.Scenes.LoadNow(FurrowScenes.Gameplay);
        // The scripted player reads the intro, hitches and sows until the count is well up.
        var pilot = Autopilots.ForLevel(2)!;
        for (var i = 0; i < 60 * 120 && !pilot.Finished && state.newGameManager.Acount < 60; i++)
        {
            pilot.Drive(_game);
            _game.RunFrame(1f / 60f);
        }
        if (state.newGameManager.Acount < 30) throw new InvalidOperationException($"The count is only {state.newGameManager.Acount}: {pilot.Status}.");

        // Ten bobbing arrows over the field, as many as the levels have.
        var root = _game.World.FindByName("Level2")!;
        for (var i = 0; i < 10; i++)
        {
            var arrow = _game.World.CreateObject("BenchArrow" + i, root);
            arrow.LocalPosition = new System.Numerics.Vector3(i * 3f, 5f, 30f);
            arrow.AddComponent<ArrowAnimation>();
        }
        foreach (var tank in _game.World.ComponentsOf<Filling>()) tank.isMeter = false;
        // The pilot's own hands let go (it may have stood on the brake).
        PlayerControls.For(_game).Clear();
        var input = PlayerControls.For(_game);
        input.Clear();
        input.Throttle = 0.5f;
        input.Steer = 0.35f;
        for (var i = 0; i < 600; i++) _game.RunFrame(1f / 60f);
        if (Paused) _game.TimeScale = GameComponent.PausedTimeScale;
        if (_game.World.ComponentsOf<ArrowAnimation>().Count(a => a.Object.ActiveInHierarchy) < 10)
            throw new InvalidOperationException("The ten arrows are not all shown.");
    }

    [Benchmark]
    public void Frame() => _game.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Check()
    {
        // Behind the pause panel as in play, two calls at most are ever pending per arrow.
        if (_game.World.PendingCallCount > 40) throw new InvalidOperationException($"{_game.World.PendingCallCount} delayed calls pending.");
    }
}
