using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrow.Content;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Input;

namespace Furrow.Bench;

/// <summary>
/// The router's part of a frame with level 1's HUD up and the pause panel open over it: the
/// queued input taken in, the widgets collected in draw order and the input routed, with the
/// pointer moving over the panel.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RouterFrameBench
{
    private GameInstance _game = null!;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        _game = new GameInstance(new GameOptions { Log = new GameLog(false, TextWriter.Null) });
        FurrowScenes.Register(_game);
        _game.Get<SharedState>().GuiManager.LevelNumber = 1;
        _game.Scenes.LoadNow(FurrowScenes.Gameplay);
        for (var i = 0; i < 60; i++) _game.RunFrame(1f / 60f);
        _game.Input.Tap(_game.Input.Bindings.KeyOf(GameAction.Pause));
        _game.RunFrame(1f / 60f);
        // Warm every list to its size before measuring.
        for (var i = 0; i < 100; i++) Frame();
        if (_game.Router.Modal == null || _game.Router.DrawOrder.Count < 20)
            throw new InvalidOperationException($"The pause panel is not up over the HUD: modal {_game.Router.ModalPanel?.Object.Name}, {_game.Router.DrawOrder.Count} widgets.");
    }

    [Benchmark]
    public void Frame()
    {
        var input = _game.Input;
        _frame++;
        input.Post(InputEvent.PointerAt(new Vector2(500 + (_frame & 63), 360)));
        input.BeginFrame();
        _game.Router.Collect(_game.World);
        _game.Router.Route(_game.World, input, 1f / 60f);
    }
}
