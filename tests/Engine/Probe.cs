using Furrow.Platform.Scenes;

namespace Furrow.Tests.Engine;

/// <summary>
/// A component that writes each of its moments into a journal shared by a fixture, as
/// "label.moment" (contacts add ":other"), so a test can read the order across objects.
/// </summary>
public sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();

    /// <summary>Adds a probe labelled with the object's name (or the given label).</summary>
    public static Probe On(SceneObject obj, List<string> journal, string? label = null, int order = 0) =>
        obj.AddComponent<Probe>(p =>
        {
            p.Journal = journal;
            p.Label = label ?? obj.Name;
            p.Order = order;
        });

    public string Label { get; set; } = "";

    public int Order { get; set; }

    public override int SetUpOrder => Order;

    /// <summary>Extra work a test wants done inside a moment, after it is journalled.</summary>
    public Action<Probe>? AtTick { get; set; }

    public Action<Probe>? AtSetUp { get; set; }

    public Action<Probe>? AtLoad { get; set; }

    public Action<Probe>? AtDestroyed { get; set; }

    public Action<Probe, SceneObject>? AtEnter { get; set; }

    public override void OnLoad()
    {
        Journal.Add(Label + ".load");
        AtLoad?.Invoke(this);
    }

    public override void SetUp()
    {
        Journal.Add(Label + ".setup");
        AtSetUp?.Invoke(this);
    }

    public override void Tick()
    {
        Journal.Add(Label + ".tick");
        AtTick?.Invoke(this);
    }

    public override void OnDestroyed()
    {
        Journal.Add(Label + ".destroyed");
        AtDestroyed?.Invoke(this);
    }

    public override void OnBodyEnter(SceneObject other)
    {
        Journal.Add($"{Label}.enter:{other.Name}");
        AtEnter?.Invoke(this, other);
    }

    public override void OnBodyStay(SceneObject other) => Journal.Add($"{Label}.stay:{other.Name}");

    public override void OnBodyLeave(SceneObject other) => Journal.Add($"{Label}.leave:{other.Name}");

    // Targets of scheduled calls; private on purpose, the scheduler must reach them.
    private void Fire() => Journal.Add(Label + ".fire");

    private void FireA() => Journal.Add(Label + ".A");

    private void FireB() => Journal.Add(Label + ".B");

    public void WithArgument(int value) => Journal.Add(Label + ".arg" + value);
}
