using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Timing;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Fieldwork;

/// <summary>
/// A strip of static tagged cell volumes, 3 m apart along x, and an implement: a moving body whose
/// trigger volume carries the component under test. Tests move the implement between frames.
/// </summary>
internal sealed class FieldRig<T> where T : Component, new()
{
    private const float Spacing = 3f;
    private static readonly Vector3 CellHalf = new(0.5f, 0.5f, 0.5f);
    private static readonly Vector3 Parked = new(-100, 0, 0);

    private readonly Dictionary<string, SceneObject> _cells = new(StringComparer.Ordinal);

    /// <param name="tags">Cell tags in the order they are laid out; neighbours can be covered together.</param>
    /// <param name="configure">Fills the component's references while the world is built; it is also
    /// given the cell objects by tag, for components whose visuals are the cells.</param>
    public FieldRig(IEnumerable<string> tags, Action<World, T, IReadOnlyDictionary<string, SceneObject>> configure, TestGame? game = null)
    {
        Test = game ?? new TestGame();
        var tagList = tags.ToList();
        Test.Load(w =>
        {
            // Built again on a reload: the rig then follows the new scene's objects.
            _cells.Clear();
            for (var i = 0; i < tagList.Count; i++)
            {
                var cell = w.CreateObject("cell " + tagList[i]);
                cell.Tag = tagList[i];
                cell.LocalPosition = new Vector3(i * Spacing, 0, 0);
                cell.AddBox(CellHalf, trigger: false);
                _cells.Add(tagList[i], cell);
            }
            Implement = w.CreateObject("implement");
            Implement.LocalPosition = Parked;
            Implement.AddBody();
            Volume = Implement.AddBox(new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
            Component = Implement.AddComponent<T>(c => configure(w, c, _cells));
        });
    }

    public TestGame Test { get; }

    public SharedState State => Test.Game.Get<SharedState>();

    public SceneObject Implement { get; private set; } = null!;

    public Platform.Physics.Volume Volume { get; private set; } = null!;

    public T Component { get; private set; } = null!;

    public SceneObject Cell(string tag) => _cells[tag];

    /// <summary>Puts the implement over one cell, or over two neighbouring cells at once.</summary>
    public void Over(string tag, string? neighbour = null)
    {
        var a = Cell(tag).LocalPosition;
        if (neighbour == null)
        {
            Volume.HalfExtents = new Vector3(0.5f, 0.5f, 0.5f);
            Implement.LocalPosition = a;
            return;
        }
        var b = Cell(neighbour).LocalPosition;
        Assert.Equal(Spacing, MathF.Abs(b.X - a.X), 3);
        Volume.HalfExtents = new Vector3(Spacing / 2 + 0.25f, 0.5f, 0.5f);
        Implement.LocalPosition = (a + b) / 2;
    }

    public void Park() => Implement.LocalPosition = Parked;

    /// <summary>Frames of one physics step each.</summary>
    public void Steps(int count = 1) => Test.Step(count, Clock.PhysicsStep);

    /// <summary>Hidden objects standing in for visuals.</summary>
    public static SceneObject[] Hidden(World w, string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => Hidden(w, prefix + i)).ToArray();

    public static SceneObject Hidden(World w, string name)
    {
        var o = w.CreateObject(name);
        o.SetActive(false);
        return o;
    }
}
