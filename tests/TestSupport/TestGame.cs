using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Ads;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Settings;

namespace Furrow.Tests.TestSupport;

/// <summary>
/// A fresh game instance with a hand-driven clock: a test builds a small scene in a lambda,
/// loads it and steps frames of a fixed length.
/// </summary>
public sealed class TestGame
{
    public const float Frame = 1f / 60f;

    public TestGame(ISettingsStore? settings = null, bool log = true, bool unwatched = false)
    {
        Log = new GameLog(enabled: log, capture: true);
        Game = new GameInstance(new GameOptions { Log = Log, Settings = settings ?? new MemorySettingsStore(), Unwatched = unwatched });
        GameServices.Register(Game);
    }

    public GameInstance Game { get; }

    public GameLog Log { get; }

    public World World => Game.World;

    /// <summary>Registers a scene under a build index and name; the build lambda makes its objects.</summary>
    public TestGame Scene(int buildIndex, string name, Action<World> build)
    {
        Game.Scenes.Register(new SceneDefinition(buildIndex, name, g => build(g.World)));
        return this;
    }

    /// <summary>Builds a one-off scene at index 0 and loads it now.</summary>
    public TestGame Load(Action<World> build)
    {
        Scene(0, "Test", build);
        Game.Scenes.LoadNow(0);
        return this;
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) Game.RunFrame(dt);
    }

    /// <summary>Steps frames until the scaled clock has advanced by at least the given seconds.</summary>
    public void Seconds(double seconds, float dt = Frame)
    {
        var end = Game.Clock.Time + seconds - 1e-9;
        while (Game.Clock.Time < end) Game.RunFrame(dt);
    }

    /// <summary>Steps until the condition holds; fails after the frame limit.</summary>
    public void Until(Func<bool> condition, int maxFrames = 100_000, float dt = Frame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Game.RunFrame(dt);
        }
        Assert.Fail($"Condition not met within {maxFrames} frames.");
    }

    /// <summary>
    /// Steps until the full-screen view asked for is up (it waits while one of the game's panels
    /// is), waits out its count, the game standing still, and closes it with its key, as a player
    /// would; the game's frame runs on from that press.
    /// </summary>
    public void CloseFullScreenView()
    {
        var view = Game.AdView;
        Until(() => view.IsUp, 10);
        Until(() => view.CanClose, (int)(FullScreenAdView.CloseDelaySeconds / Frame) + 10);
        Game.Input.Tap(Game.Input.Bindings.KeyOf(FullScreenAdView.CloseAction));
        Step();
        Assert.False(view.IsUp);
    }
}
