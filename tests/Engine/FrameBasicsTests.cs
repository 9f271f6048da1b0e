/*
 * Pins the basic lifecycle order with a component that records its own callbacks: loading a scene
 * runs on-load at once, while set-up waits for the first stepped frame and runs once, ahead of
 * that frame's tick.
 */
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Engine;

public class FrameBasicsTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();
        public override void OnLoad() => Calls.Add("load");
        public override void SetUp() => Calls.Add("setup");
        public override void Tick() => Calls.Add("tick");
    }

    [Fact]
    public void OnLoadRunsAtLoadThenSetUpBeforeFirstTick()
    {
        Recorder? r = null;
        var t = new TestGame().Load(w => r = w.CreateObject("a").AddComponent<Recorder>());
        Assert.Equal(new[] { "load" }, r!.Calls);
        t.Step(2);
        Assert.Equal(new[] { "load", "setup", "tick", "tick" }, r.Calls);
    }
}
