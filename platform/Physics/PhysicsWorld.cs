using System.Numerics;
using Furrow.Platform.Scenes;

namespace Furrow.Platform.Physics;

/// <summary>
/// Our small arcade physics: bodies move on fixed steps, solid volumes push them out, and
/// trigger contacts are reported as enter, stay and leave in a fixed order.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Body> _bodies = new();
    private readonly List<Volume> _volumes = new();
    private readonly List<Volume> _moving = new();
    private readonly List<Volume> _active = new();
    private readonly List<Volume> _solids = new();
    private readonly List<Volume> _statics = new();
    private readonly List<int> _staticAt = new();
    private readonly List<int> _movingAt = new();
    private readonly BroadPhase _solidGrid = new();
    private readonly BroadPhase _staticGrid = new();
    private readonly List<int> _candidates = new();
    private readonly List<int> _near = new();
    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly List<long> _ended = new();
    private readonly List<long> _dropped = new();
    private bool _unsorted;
    private int _nextVolumeId = 1;
    private int _membershipVersion = -1;
    private int _stepStamp;

    private readonly Comparison<long> _byContactOrder;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _byContactOrder = (x, y) => Compare(_contacts[x], _contacts[y]);
    }

    public int VolumeCount => _volumes.Count;

    public int ContactCount => _contacts.Count;

    /// <summary>Off: every moving volume is tested against every active one, the reference the grid must agree with.</summary>
    internal bool UseBroadPhase { get; set; } = true;

    internal Volume AddVolume(SceneObject owner, VolumeShape shape, Vector3 halfExtents, Vector3 center, bool trigger, bool solid)
    {
        var v = new Volume(owner, _nextVolumeId++, shape, halfExtents, center, trigger, solid);
        (owner.Volumes ??= new List<Volume>()).Add(v);
        _volumes.Add(v);
        _unsorted = true;
        _membershipVersion = -1;
        return v;
    }

    internal Body AddBody(SceneObject owner)
    {
        if (owner.Body != null) return owner.Body;
        var b = new Body(owner);
        owner.Body = b;
        _bodies.Add(b);
        _membershipVersion = -1;
        return b;
    }

    internal void Remove(SceneObject obj)
    {
        if (obj.Volumes != null)
            foreach (var v in obj.Volumes) v.Removed = true;
        if (obj.Body != null) obj.Body.Removed = true;
        _membershipVersion = -1;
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
    public float ClearShare(Vector3 from, Vector3 to) => SightLine.FirstEntry(_statics, from, to);

    internal void Step(float dt)
    {
        RefreshMembership();
        MoveBodies(dt);
        CollectActive();
        PushOutOfSolids();
        ReportContacts();
    }

    private void RefreshMembership()
    {
        if (_membershipVersion == _world.ActivationVersion) return;
        _volumes.RemoveAll(static v => v.Removed);
        _bodies.RemoveAll(static b => b.Removed);
        if (_unsorted)
        {
            // Contacts are reported in object order, however the volumes were added.
            _volumes.Sort(static (x, y) => Before(x, y) ? -1 : Before(y, x) ? 1 : 0);
            _unsorted = false;
        }
        foreach (var v in _volumes) v.Body = FindBody(v.Owner);
        _membershipVersion = _world.ActivationVersion;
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
            b.Motor?.PhysicsStep(b, dt);
            if (b.Frozen) continue;
            var o = b.Owner;
            if (b.Velocity != Vector3.Zero) o.WorldPosition += b.Velocity * dt;
            if (b.YawRate != 0) o.WorldRotation = Quaternion.Normalize(MathUtil.Yaw(b.YawRate * dt * MathUtil.Rad2Deg) * o.WorldRotation);
        }
    }

    private void CollectActive()
    {
        _active.Clear();
        _moving.Clear();
        _movingAt.Clear();
        _statics.Clear();
        _staticAt.Clear();
        _solids.Clear();
        foreach (var v in _volumes)
        {
            if (v.Removed || !v.Owner.ActiveInHierarchy) continue;
            v.Refresh();
            _active.Add(v);
            if (v.Body != null)
            {
                _moving.Add(v);
                _movingAt.Add(_active.Count - 1);
                continue;
            }
            _statics.Add(v);
            _staticAt.Add(_active.Count - 1);
            if (v.IsSolid) _solids.Add(v);
        }
    }

    /// <summary>
    /// Indices into the active list of what may touch a moving volume, ascending: its static
    /// neighbours from the grid and the other moving volumes near it (few, so tested one by one).
    /// </summary>
    private void ContactCandidates(Volume a)
    {
        _candidates.Clear();
        if (!UseBroadPhase)
        {
            for (var i = 0; i < _active.Count; i++) _candidates.Add(i);
            return;
        }
        _staticGrid.Query(a, _near);
        foreach (var i in _near) _candidates.Add(_staticAt[i]);
        for (var j = 0; j < _moving.Count; j++)
            if (!BroadPhase.Apart(a, _moving[j])) _candidates.Add(_movingAt[j]);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_candidates).Sort();
    }

    /// <summary>Indices into the grid's list of what may touch v: its neighbours, or everything without the grid.</summary>
    private void Candidates(BroadPhase grid, List<Volume> all, Volume v)
    {
        if (UseBroadPhase)
        {
            grid.Query(v, _candidates);
            return;
        }
        _candidates.Clear();
        for (var i = 0; i < all.Count; i++) _candidates.Add(i);
    }

    private void PushOutOfSolids()
    {
        if (_solids.Count == 0) return;
        if (UseBroadPhase && !_solidGrid.IsCurrent(_solids)) _solidGrid.Build(_solids);
        foreach (var m in _moving)
        {
            if (m.IsTrigger || m.Body!.Frozen) continue;
            Candidates(_solidGrid, _solids, m);
            for (var k = 0; k < _candidates.Count; k++)
            {
                var index = _candidates[k];
                var s = _solids[index];
                if (!Volume.Overlap(m, s, out var px, out var pz)) continue;
                var body = m.Body;
                body.Owner.WorldPosition += new Vector3(px, 0, pz);
                // Drop the part of the velocity that runs into the wall.
                var n = Vector3.Normalize(new Vector3(px, 0, pz));
                var into = Vector3.Dot(body.Velocity, n);
                if (into < 0) body.Velocity -= n * into;
                RefreshBodyVolumes(body);
                // Pushed somewhere else: the walls after this one are looked up again around the new place.
                Candidates(_solidGrid, _solids, m);
                k = FirstAfter(_candidates, index) - 1;
            }
        }
    }

    private static int FirstAfter(List<int> sorted, int index)
    {
        var at = sorted.BinarySearch(index + 1);
        return at >= 0 ? at : ~at;
    }

    private void RefreshBodyVolumes(Body body)
    {
        foreach (var v in _moving)
            if (v.Body == body) v.Refresh();
    }

    private void ReportContacts()
    {
        _stepStamp++;
        // Moving volumes against their active neighbours, in the order of the whole list; pairs are keyed by volume ids.
        if (UseBroadPhase && _moving.Count > 0 && !_staticGrid.IsCurrent(_statics)) _staticGrid.Build(_statics);
        foreach (var a in _moving)
        {
            ContactCandidates(a);
            for (var k = 0; k < _candidates.Count; k++)
            {
                var b = _active[_candidates[k]];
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
            if (IsUnder(c.A.Owner, root) || IsUnder(c.B.Owner, root)) _dropped.Add(key);
        foreach (var key in _dropped) _contacts.Remove(key);
    }

    private static bool IsUnder(SceneObject? o, SceneObject root)
    {
        for (; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    private static bool Before(Volume x, Volume y) =>
        x.Owner.Id != y.Owner.Id ? x.Owner.Id < y.Owner.Id : x.Id < y.Id;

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
        _membershipVersion = -1;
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
