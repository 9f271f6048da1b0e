using System.Numerics;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Presentation;

/// <summary>
/// The parts of a field job for the objective marker. A part is done when its worked look shows,
/// when the part itself is hidden (a harvested crop), or once the vehicle has passed over it
/// with its implement working (a job whose look does not change).
/// </summary>
public sealed class ObjectiveField : GameComponent
{
    public SceneObject[] Parts = [];

    /// <summary>Per part, the look shown once it is worked, or null.</summary>
    public SceneObject?[] Looks = [];

    /// <summary>How close the vehicle comes to a part to have passed over it.</summary>
    public float VisitRadius = 3f;

    public string Label = "Field";

    /// <summary>
    /// How wide the implement works in one pass, metres: neighbouring rows that fit in it are one
    /// pass, led along their middle, so a header that spans two rows is not led along one of them.
    /// 0: a row a pass.
    /// </summary>
    public float PassWidth;

    private bool[] _visited = [];
    private Vector3[] _at = [];
    private readonly List<SceneObject> _posed = new();
    private readonly List<Vector3> _posedAt = new();
    private readonly List<Quaternion> _posedTurn = new();

    public override void SetUp()
    {
        _visited = new bool[Parts.Length];
        // Before play: the first search for a part of this field comes later, and makes nothing then.
        Relocate();
    }

    private int[] _rowOf = [];
    private float[] _rowZ = [];

    /// <summary>Per part, its row (its pass): rows run east-west, so a row is the parts that share a line of z.</summary>
    internal ReadOnlySpan<int> RowOf => _rowOf;

    public int RowCount => _rowZ.Length;

    /// <summary>Half the spacing of neighbouring rows: a vehicle this near a row's line drives along it.</summary>
    public float RowHalfWidth { get; private set; } = 3f;

    private void GroupRows()
    {
        var lines = new List<float>();
        foreach (var p in _at)
            if (!lines.Exists(z => MathF.Abs(z - p.Z) < 0.5f)) lines.Add(p.Z);
        lines.Sort();
        var passOf = new int[lines.Count];
        var passes = new List<float>();
        for (var k = 0; k < lines.Count;)
        {
            var last = k;
            while (last + 1 < lines.Count && lines[last + 1] - lines[k] <= PassWidth) last++;
            for (var j = k; j <= last; j++) passOf[j] = passes.Count;
            passes.Add((lines[k] + lines[last]) / 2);
            k = last + 1;
        }
        _rowZ = passes.ToArray();
        _rowOf = new int[Parts.Length];
        for (var i = 0; i < Parts.Length; i++)
        {
            _rowOf[i] = passOf[lines.FindIndex(z => MathF.Abs(z - _at[i].Z) < 0.5f)];
            // The marker and the guide aim at a part's pass, not at the part's own row.
            if (PassWidth > 0) _at[i].Z = _rowZ[_rowOf[i]];
        }
        var spacing = float.MaxValue;
        for (var r = 1; r < _rowZ.Length; r++) spacing = MathF.Min(spacing, _rowZ[r] - _rowZ[r - 1]);
        RowHalfWidth = spacing < float.MaxValue ? spacing / 2 : 3f;
    }

    public bool IsDone(int i)
    {
        var part = Parts[i];
        if (part.IsDestroyed || !part.ActiveInHierarchy) return true;
        var look = i < Looks.Length ? Looks[i] : null;
        // A part with a worked look is done when it shows: the vehicle passing near it is not the
        // implement trailing behind it having worked it.
        if (look != null) return look.ActiveSelf;
        return i < _visited.Length && _visited[i];
    }

    /// <summary>Marks the parts within reach as passed over; when every part is done, the passes start again.</summary>
    public void Visit(Vector3 at) => Visit(at, Locate());

    /// <summary>
    /// Where each part stands now. Worked out again only when the parts or a local pose they hang
    /// from (their own or an ancestor's) is not, bit for bit, what it was when they were last
    /// worked out: fields lie still, and the search runs every frame.
    /// </summary>
    internal ReadOnlySpan<Vector3> Locate()
    {
        if (!Unmoved()) Relocate();
        return _at;
    }

    private void Relocate()
    {
        _posed.Clear();
        _posedAt.Clear();
        _posedTurn.Clear();
        foreach (var part in Parts) Pose(part);
        foreach (var part in Parts)
            for (var o = part.Parent; o != null; o = o.Parent)
                if (!_posed.Contains(o)) Pose(o);
        if (_at.Length != Parts.Length) _at = new Vector3[Parts.Length];
        for (var i = 0; i < Parts.Length; i++) _at[i] = Parts[i].WorldPosition;
        GroupRows();
    }

    private void Pose(SceneObject o)
    {
        _posed.Add(o);
        _posedAt.Add(o.LocalPosition);
        _posedTurn.Add(o.LocalRotation);
    }

    private bool Unmoved()
    {
        if (_posed.Count < Parts.Length || _at.Length != Parts.Length) return false;
        for (var i = 0; i < Parts.Length; i++)
            if (!ReferenceEquals(_posed[i], Parts[i])) return false;
        for (var i = 0; i < _posed.Count; i++)
            if (!Same(_posed[i].LocalPosition, _posedAt[i]) || !Same(_posed[i].LocalRotation, _posedTurn[i])) return false;
        return true;
    }

    private static bool Same(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>As <see cref="Visit(Vector3)"/>, with the parts' places from <see cref="Locate"/> this frame.</summary>
    internal void Visit(Vector3 at, ReadOnlySpan<Vector3> places)
    {
        if (_visited.Length != Parts.Length) _visited = new bool[Parts.Length];
        var all = true;
        for (var i = 0; i < Parts.Length; i++)
        {
            var p = places[i];
            var dx = p.X - at.X;
            var dz = p.Z - at.Z;
            if (dx * dx + dz * dz <= VisitRadius * VisitRadius) _visited[i] = true;
            all &= IsDone(i);
        }
        if (all) Array.Clear(_visited);
    }
}
