using System.Numerics;
using Furrow.Platform.Scenes;

namespace Furrow.Platform.Physics;

/// <summary>
/// Our small arcade physics: bodies move on fixed steps, solid volumes push them out, and
/// trigger contacts are reported as enter, stay and leave in a fixed order. A step costs what
/// changed, not what the scene holds: objects announce moves and shows or hides (only those with
/// volumes at or below them), the step places just those volumes, and static ones stay filed in
/// the grid until they change.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Body> _bodies = new();
    // Sized at the start: contacts and movers that come and go during play make no list grow.
    private readonly List<SceneObject> _unsettled = new(64);
    private readonly BroadPhase _grid = new();
    private readonly List<Volume> _moving = new(64);
    private readonly List<Volume> _everything = new();
    private readonly List<Volume> _candidates = new(256);
    private readonly List<Volume> _sightCandidates = new(256);
    private readonly Dictionary<long, Contact> _contacts = new(256);
    private readonly List<long> _ended = new(64);
    private readonly List<long> _dropped = new(64);
    private int _nextVolumeId = 1;
    private int _volumeCount;
    private bool _bodyRemoved;
    private int _stepStamp;

    private static readonly Predicate<Body> BodyRemoved = static b => b.Removed;
    private static readonly Comparison<Volume> ByOrder = static (x, y) => x.Order.CompareTo(y.Order);
    private readonly Comparison<long> _byContactOrder;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _byContactOrder = (x, y) => Compare(_contacts[x], _contacts[y]);
        // A process's first lookup by a long key makes the runtime's comparer for it (88 B, once):
        // made with the world, not at the first contact in play.
        _contacts.TryGetValue(0, out _);
    }

    public int VolumeCount => _volumeCount;

    public int ContactCount => _contacts.Count;

    /// <summary>
    /// Off: each step walks every object, works out every shown volume's pose and tests every
    /// moving volume against all of them; the reference the grid and its bookkeeping must agree with.
    /// </summary>
    internal bool UseBroadPhase { get; set; } = true;

    internal Volume AddVolume(SceneObject owner, VolumeShape shape, Vector3 halfExtents, Vector3 center, bool trigger, bool solid)
    {
        var v = new Volume(owner, _nextVolumeId++, shape, halfExtents, center, trigger, solid);
        (owner.Volumes ??= new List<Volume>()).Add(v);
        _volumeCount++;
        // A long sight line (a camera glide's choice of way) may meet every volume: room for all, hidden ones too, as they are made.
        _sightCandidates.EnsureCapacity(_volumeCount);
        v.Body = FindBody(owner);
        v.Body?.Volumes.Add(v);
        for (var o = owner; o != null && !o.HasVolumesBelow; o = o.Parent) o.HasVolumesBelow = true;
        Unsettle(owner);
        return v;
    }

    internal Body AddBody(SceneObject owner)
    {
        if (owner.Body != null) return owner.Body;
        var b = new Body(owner);
        owner.Body = b;
        _bodies.Add(b);
        // Volumes already below it travel with it now; the next step takes static ones off the grid.
        Carry(owner);
        Unsettle(owner);
        return b;
    }

    private void Carry(SceneObject o)
    {
        if (o.Volumes != null)
        {
            var body = FindBody(o);
            foreach (var v in o.Volumes)
            {
                if (body == v.Body) continue;
                v.Body?.Volumes.Remove(v);
                v.Body = body;
                body?.Volumes.Add(v);
            }
        }
        foreach (var child in o.ChildList)
            if (child.HasVolumesBelow) Carry(child);
    }

    internal void Remove(SceneObject obj)
    {
        if (obj.Volumes != null)
            foreach (var v in obj.Volumes)
            {
                v.Removed = true;
                v.Body?.Volumes.Remove(v);
                _grid.Unfile(v);
                _volumeCount--;
            }
        if (obj.Body != null)
        {
            obj.Body.Removed = true;
            _bodyRemoved = true;
        }
    }

    /// <summary>
    /// Lists an object whose volumes, or its descendants' volumes, may have moved, come or gone
    /// since the last step: the next step places them again and files them anew. Objects with
    /// no volume at or below them are not listed.
    /// </summary>
    internal void Unsettle(SceneObject o)
    {
        if (!o.HasVolumesBelow || o.Unsettled) return;
        o.Unsettled = true;
        _unsettled.Add(o);
    }

    /// <summary>Whether a volume of one object is in a live contact with a volume of the other; for tests and debugging.</summary>
    public bool AreTouching(SceneObject a, SceneObject b)
    {
        foreach (var c in _contacts.Values)
            if ((c.A.Owner == a && c.B.Owner == b) || (c.A.Owner == b && c.B.Owner == a)) return true;
        return false;
    }

    /// <summary>
    /// The share of the way from one point to another that is clear of every static non-trigger
    /// volume (walls, posts, roofs, tree crowns): 1 when nothing stands between them.
    /// </summary>
    public float ClearShare(Vector3 from, Vector3 to)
    {
        // Only what is filed on the cells under the line can stand in it.
        _grid.QueryArea(MathF.Min(from.X, to.X), MathF.Min(from.Z, to.Z), MathF.Max(from.X, to.X), MathF.Max(from.Z, to.Z), _sightCandidates);
        return SightLine.FirstEntry(_sightCandidates, from, to);
    }

    /// <summary>
    /// How far the deepest moving, unfrozen, non-trigger volume reaches into a wall as the last
    /// step left them, and whose it is; 0 when none does. For checks from outside a frame.
    /// </summary>
    public float DeepestInWall(out SceneObject? mover)
    {
        mover = null;
        var deepest = 0f;
        foreach (var m in _moving)
        {
            if (m.Body is not { Frozen: false }) continue;
            var depth = DepthInWalls(m);
            if (depth <= deepest) continue;
            deepest = depth;
            mover = m.Owner;
        }
        return deepest;
    }

    internal void Step(float dt)
    {
        if (_bodyRemoved)
        {
            _bodies.RemoveAll(BodyRemoved);
            _bodyRemoved = false;
        }
        MoveBodies(dt);
        Settle();
        if (UseBroadPhase) CollectMoving();
        else CollectEverything();
        PushOutOfSolids();
        ReportContacts();
    }

    private static Body? FindBody(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
            if (o.Body != null && !o.Body.Removed) return o.Body;
        return null;
    }

    private void MoveBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            if (!b.Owner.ActiveInHierarchy) continue;
            if (b.Frozen) continue;
            b.StepStartPosition = b.Owner.WorldPosition;
            b.StepStartRotation = b.Owner.WorldRotation;
            b.Motor?.PhysicsStep(b, dt);
            if (b.Frozen) continue;
            var o = b.Owner;
            if (b.Velocity != Vector3.Zero) o.WorldPosition += b.Velocity * dt;
            if (b.YawRate != 0) o.WorldRotation = Quaternion.Normalize(MathUtil.Yaw(b.YawRate * dt * MathUtil.Rad2Deg) * o.WorldRotation);
        }
    }

    /// <summary>
    /// Places the volumes of what moved, came, was shown or hidden since the last step, and keeps
    /// the grid to the shown static ones. What nothing touched stays as it was filed.
    /// </summary>
    private void Settle()
    {
        foreach (var o in _unsettled)
        {
            o.Unsettled = false;
            // Its volumes left the grid when it was destroyed.
            if (!o.IsDestroyed) SettleBelow(o);
        }
        _unsettled.Clear();
    }

    private void SettleBelow(SceneObject o)
    {
        if (o.Volumes != null)
            foreach (var v in o.Volumes)
            {
                v.Refresh();
                if (v.Body == null && o.ActiveInHierarchy) _grid.File(v);
                else _grid.Unfile(v);
            }
        foreach (var child in o.ChildList)
            if (child.HasVolumesBelow) SettleBelow(child);
    }

    /// <summary>The shown volumes of the shown bodies, in volume order; they are few and change every step.</summary>
    private void CollectMoving()
    {
        _moving.Clear();
        foreach (var b in _bodies)
        {
            if (!b.Owner.ActiveInHierarchy) continue;
            foreach (var v in b.Volumes)
                if (v.Owner.ActiveInHierarchy) _moving.Add(v);
        }
        _moving.Sort(ByOrder);
    }

    /// <summary>The reference: every shown volume, placed anew, in object order.</summary>
    private void CollectEverything()
    {
        _everything.Clear();
        _moving.Clear();
        var objects = _world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Volumes == null || !o.ActiveInHierarchy) continue;
            foreach (var v in o.Volumes)
            {
                if (v.Removed) continue;
                v.Refresh();
                _everything.Add(v);
                if (v.Body != null) _moving.Add(v);
            }
        }
    }

    /// <summary>What may touch a moving volume, in volume order: its static neighbours from the grid and the moving volumes near it.</summary>
    private List<Volume> ContactCandidates(Volume a)
    {
        if (!UseBroadPhase) return _everything;
        _grid.Query(a, _candidates, solidOnly: false);
        foreach (var m in _moving)
            if (!BroadPhase.Apart(a, m)) _candidates.Add(m);
        _candidates.Sort(ByOrder);
        return _candidates;
    }

    /// <summary>The walls that may touch a moving volume, in volume order; the reference hands out everything and lets the loop skip.</summary>
    private List<Volume> SolidCandidates(Volume m)
    {
        if (!UseBroadPhase) return _everything;
        _grid.Query(m, _candidates, solidOnly: true);
        _candidates.Sort(ByOrder);
        return _candidates;
    }

    /// <summary>
    /// A push out of one wall can move a body into another it was already checked against (the
    /// narrow gap between two buildings): the walls are gone through again while a pass
    /// still pushed, a few times at most.
    /// </summary>
    private const int PushPasses = 8;

    /// <summary>Less than this inside a wall counts as clear of it, metres.</summary>
    private const float ClearDepth = 1e-3f;

    private void PushOutOfSolids()
    {
        if (UseBroadPhase && _grid.SolidCount == 0) return;
        var pushed = true;
        for (var pass = 0; pass < PushPasses && pushed; pass++)
        {
            pushed = false;
            foreach (var m in _moving)
                if (PushOut(m)) pushed = true;
        }
        // Every pass pushed: something may be squeezed between walls where it stands.
        if (pushed) ResolveSqueezed();
    }

    /// <summary>
    /// A body the walls squeeze from two sides (turned into a gap narrower than it is long) cannot
    /// be pushed clear where it stands: it is given back the step's turn, and where that is not
    /// enough its move as well. A body that was inside already when the step began keeps the
    /// pose that leaves it least deep, so it can still work its way out.
    /// </summary>
    private void ResolveSqueezed()
    {
        foreach (var b in _bodies)
        {
            if (b.Frozen || !b.Owner.ActiveInHierarchy) continue;
            var depth = DepthInWalls(b);
            if (depth <= ClearDepth) continue;
            var o = b.Owner;
            var (endPosition, endRotation) = (o.WorldPosition, o.WorldRotation);
            var (bestPosition, bestRotation, best) = (endPosition, endRotation, depth);
            // The turn alone first: the move along the gap is kept.
            depth = TryPose(b, endPosition, b.StepStartRotation);
            if (depth < best) (bestPosition, bestRotation, best) = (o.WorldPosition, o.WorldRotation, depth);
            if (best > ClearDepth)
            {
                depth = TryPose(b, b.StepStartPosition, b.StepStartRotation);
                if (depth < best) (bestPosition, bestRotation, best) = (o.WorldPosition, o.WorldRotation, depth);
            }
            if (o.WorldPosition != bestPosition || o.WorldRotation != bestRotation)
            {
                o.WorldPosition = bestPosition;
                o.WorldRotation = bestRotation;
                RefreshBodyVolumes(b);
            }
            if (bestRotation != endRotation) b.YawRate = 0;
            if (bestPosition != endPosition) b.Velocity = Vector3.Zero;
        }
    }

    /// <summary>Puts a body at a pose, pushes it out of the walls there, and tells how deep it is left.</summary>
    private float TryPose(Body b, Vector3 position, Quaternion rotation)
    {
        b.Owner.WorldPosition = position;
        b.Owner.WorldRotation = rotation;
        RefreshBodyVolumes(b);
        var pushed = true;
        for (var pass = 0; pass < PushPasses && pushed; pass++)
        {
            pushed = false;
            foreach (var m in _moving)
                if (m.Body == b && PushOut(m)) pushed = true;
        }
        return DepthInWalls(b);
    }

    /// <summary>How far the body's deepest volume reaches into a wall, 0 when none does.</summary>
    private float DepthInWalls(Body b)
    {
        var deepest = 0f;
        foreach (var m in _moving)
            if (m.Body == b) deepest = MathF.Max(deepest, DepthInWalls(m));
        return deepest;
    }

    /// <summary>How far a moving volume reaches into its deepest wall; 0 for a trigger or a removed volume.</summary>
    private float DepthInWalls(Volume m)
    {
        if (m.IsTrigger || m.Removed) return 0f;
        var deepest = 0f;
        var near = SolidCandidates(m);
        for (var k = 0; k < near.Count; k++)
        {
            var s = near[k];
            if (!s.IsSolid || s.Body != null || s.Removed || !Volume.Overlap(m, s, out var px, out var pz, rounded: true)) continue;
            deepest = MathF.Max(deepest, MathF.Sqrt(px * px + pz * pz));
        }
        return deepest;
    }

    /// <summary>Pushes one moving volume's body out of each wall it meets, in volume order; true when it was pushed.</summary>
    private bool PushOut(Volume m)
    {
        if (m.IsTrigger || m.Body!.Frozen) return false;
        var pushed = false;
        var near = SolidCandidates(m);
        for (var k = 0; k < near.Count; k++)
        {
            var s = near[k];
            if (!s.IsSolid || s.Body != null) continue;
            if (!Volume.Overlap(m, s, out var px, out var pz, rounded: true)) continue;
            var body = m.Body;
            pushed = true;
            body.Owner.WorldPosition += new Vector3(px, 0, pz);
            // Drop the part of the velocity that runs into the wall.
            var n = Vector3.Normalize(new Vector3(px, 0, pz));
            var into = Vector3.Dot(body.Velocity, n);
            if (into < 0) body.Velocity -= n * into;
            RefreshBodyVolumes(body);
            // Pushed somewhere else: the walls after this one are looked up again around the new place.
            near = SolidCandidates(m);
            k = FirstAfter(near, s.Order) - 1;
        }
        return pushed;
    }

    private static int FirstAfter(List<Volume> sorted, long order)
    {
        var lo = 0;
        var hi = sorted.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (sorted[mid].Order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void RefreshBodyVolumes(Body body)
    {
        foreach (var v in _moving)
            if (v.Body == body) v.Refresh();
    }

    private void ReportContacts()
    {
        _stepStamp++;
        // Moving volumes against their shown neighbours, in volume order; pairs are keyed by volume ids.
        foreach (var a in _moving)
        {
            var near = ContactCandidates(a);
            for (var k = 0; k < near.Count; k++)
            {
                var b = near[k];
                if (a == b || (b.Body != null && (b.Body == a.Body || Before(b, a)))) continue;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!Volume.Overlap(a, b, out _, out _)) continue;
                // Hidden by a handler earlier in this step: no new contact for it.
                if (!a.Owner.ActiveInHierarchy || !b.Owner.ActiveInHierarchy) continue;
                var key = Key(a, b);
                if (_contacts.TryGetValue(key, out var contact))
                {
                    contact.Stamp = _stepStamp;
                    _contacts[key] = contact;
                    Deliver(contact, ContactPhase.Stay);
                }
                else
                {
                    var (lo, hi) = Before(a, b) ? (a, b) : (b, a);
                    contact = new Contact(lo, hi, _stepStamp);
                    _contacts[key] = contact;
                    Deliver(contact, ContactPhase.Enter);
                    if (StillTouchable(contact)) Deliver(contact, ContactPhase.Stay);
                }
            }
        }
        _ended.Clear();
        foreach (var (key, c) in _contacts)
            if (c.Stamp != _stepStamp) _ended.Add(key);
        if (_ended.Count == 0) return;
        _ended.Sort(_byContactOrder);
        foreach (var key in _ended)
        {
            // A leave handler may have hidden something and so dropped a later contact already.
            if (!_contacts.Remove(key, out var c)) continue;
            // Hidden or destroyed: the contact ends silently.
            if (StillTouchable(c)) Deliver(c, ContactPhase.Leave);
        }
    }

    /// <summary>
    /// Ends, without events, every contact of a volume on this object or below it: a hidden
    /// object meets nothing, and shown again while overlapping it enters anew.
    /// </summary>
    internal void DropContacts(SceneObject root)
    {
        if (_contacts.Count == 0) return;
        _dropped.Clear();
        foreach (var (key, c) in _contacts)
            if (c.A.Owner.IsWithin(root) || c.B.Owner.IsWithin(root)) _dropped.Add(key);
        foreach (var key in _dropped) _contacts.Remove(key);
    }


    private static bool Before(Volume x, Volume y) => x.Order < y.Order;

    private static int Compare(Contact x, Contact y)
    {
        if (x.A != y.A) return Before(x.A, y.A) ? -1 : 1;
        if (x.B != y.B) return Before(x.B, y.B) ? -1 : 1;
        return 0;
    }

    private static bool StillTouchable(Contact c) =>
        !c.A.Removed && !c.B.Removed && c.A.Owner.ActiveInHierarchy && c.B.Owner.ActiveInHierarchy;

    private static long Key(Volume a, Volume b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static void Deliver(Contact c, ContactPhase phase)
    {
        Notify(c.A.Owner, c.B.Owner, phase);
        if (!StillTouchable(c)) return;
        Notify(c.B.Owner, c.A.Owner, phase);
    }

    private static void Notify(SceneObject target, SceneObject other, ContactPhase phase)
    {
        if (!target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            if (comp.Destroyed || !comp.IsSetUp) continue;
            switch (phase)
            {
                case ContactPhase.Enter when comp.Info.HasEnter: comp.OnBodyEnter(other); break;
                case ContactPhase.Stay when comp.Info.HasStay: comp.OnBodyStay(other); break;
                case ContactPhase.Leave when comp.Info.HasLeave: comp.OnBodyLeave(other); break;
            }
        }
    }

    /// <summary>Forgets every contact without events, as a scene load does.</summary>
    internal void Clear()
    {
        _contacts.Clear();
    }

    private enum ContactPhase { Enter, Stay, Leave }

    private struct Contact
    {
        public Contact(Volume a, Volume b, int stamp)
        {
            A = a;
            B = b;
            Stamp = stamp;
        }

        public Volume A;
        public Volume B;
        public int Stamp;
    }
}
