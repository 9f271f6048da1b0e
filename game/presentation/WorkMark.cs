using Furrow.Platform.Scenes;

namespace Furrow.Game.Presentation;

/// <summary>
/// Rides on an implement's working volume and shows a cell's worked mark the first time the
/// implement passes over it while working; where the job cuts the crop, the crop goes with it.
/// </summary>
public sealed class WorkMark : Component
{
    /// <summary>Active exactly while the implement works (its spray or its turning blade).</summary>
    public SceneObject Working = null!;

    /// <summary>Each cell's mark by the cell's tag, authored hidden.</summary>
    public Dictionary<string, SceneObject> Marks = new(StringComparer.Ordinal);

    /// <summary>The crop hidden when its cell is marked, by the cell's tag; empty for a job that leaves the crop standing.</summary>
    public Dictionary<string, SceneObject> Cut = new(StringComparer.Ordinal);

    public override void OnBodyStay(SceneObject other)
    {
        if (!Working.ActiveInHierarchy) return;
        if (!Marks.TryGetValue(other.Tag, out var mark) || mark.ActiveSelf) return;
        mark.SetActive(true);
        if (Cut.TryGetValue(other.Tag, out var crop)) crop.SetActive(false);
    }
}
