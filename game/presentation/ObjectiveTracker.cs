using System.Numerics;
using Furrow.Game.Fieldwork;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Presentation;

/// <summary>
/// Works out, every frame and from the level's state alone, what the player should go to next
/// and which button to press: the pump when fuel runs low, else the implement until it is
/// hitched, else the field's nearest unworked part, else the errand's next stop. It knows no
/// level by number; the scene marks hitch zones, fields and stops with their own components.
/// </summary>
public sealed class ObjectiveTracker : GameComponent
{
    /// <summary>After the level controller, which shows the level's hitch zone at its set-up.</summary>
    public const int TrackerSetUpOrder = GameManager.ControllerSetUpOrder + 1;

    public SceneObject Tractor = null!;
    public SceneObject? Harvester;
    public UiFillImage FuelMeter = null!;
    public UiButton? Connect;

    /// <summary>The world marker hovering over the target; hidden with no target.</summary>
    public SceneObject? Marker;

    public float MarkerHeight = 4.5f;

    /// <summary>Below this share of fuel the pump comes first, until the tank holds <see cref="RefuelTo"/>.</summary>
    public float LowFuel = DefaultLowFuel;

    public float RefuelTo = DefaultRefuelTo;

    public const float DefaultLowFuel = 0.25f, DefaultRefuelTo = 0.95f;

    /// <summary>Where a vehicle stands to fill up, in the pump's own axes.</summary>
    public Vector3 PumpStand;

    /// <summary>The panels that end play: no objective while one is up.</summary>
    public List<SceneObject> EndPanels = new();

    private readonly List<ObjectiveHitch> _hitches = new();
    private readonly List<ObjectiveField> _fields = new();
    private readonly List<ObjectiveStop> _stops = new();
    private readonly List<ImplementSwitch> _switches = new();
    private readonly List<SceneObject> _pumps = new();
    private readonly List<CameraView> _views = new();
    private bool _refuel;
    private bool _wasHeld;
    private bool _hitched;
    private Vector3 _fieldLead;
    private ObjectiveField? _workField;
    private int _workRow = -1;
    private float _workDir;
    private int _chosenRow = -1;
    private float _chosenDir;
    private ObjectiveStop? _nextStop;
    private ObjectiveField? _passField;
    private ObjectiveStop? _waitStop;

    public override int SetUpOrder => TrackerSetUpOrder;

    public ObjectiveKind Kind { get; private set; }

    public Vector3 Target { get; private set; }

    public string Label { get; private set; } = "";

    /// <summary>What the marker itself says: the goal's name, or at a hitch what to do there (the key to press, how to get in).</summary>
    public string Say { get; private set; } = "";

    /// <summary>The label of the goal while the fuel runs low.</summary>
    public const string PumpLabel = "Fuel pump";

    /// <summary>While a pass is worked, the goal is its far end; between passes, the next row's start.</summary>
    public const string RowEndLabel = "Row end", RowStartLabel = "Row start", NextRowLabel = "Next row";

    /// <summary>The labels the tracker gives goals itself, whatever the scene holds; for the row start the marker says <see cref="NextRowLabel"/>.</summary>
    public static readonly string[] OwnLabels = [PumpLabel, RowEndLabel, RowStartLabel];

    /// <summary>Ground distance from the vehicle to the target, metres.</summary>
    public float Distance { get; private set; }

    /// <summary>The distance means something to the player: not in the hitch zone, where the vehicle already is.</summary>
    public bool ShowsDistance => Kind != ObjectiveKind.None && !(Kind == ObjectiveKind.Implement && InHitchZone);

    /// <summary>The target's direction off the vehicle's heading, radians; positive to the right.</summary>
    public float Bearing { get; private set; }

    /// <summary>The button the player should press next, or null.</summary>
    public UiButton? Highlighted { get; private set; }

    /// <summary>The active vehicle the objective is measured from.</summary>
    public SceneObject? Vehicle { get; private set; }

    /// <summary>A panel that ends play is up.</summary>
    public bool EndShown { get; private set; }

    /// <summary>The fuel is low enough that the pump comes first.</summary>
    public bool FuelLow => _refuel;

    /// <summary>Hitch zones whose implement still waits there.</summary>
    public int PendingHitches { get; private set; }

    /// <summary>A shown implement switch is on.</summary>
    public bool ImplementWorking { get; private set; }

    /// <summary>The camera the host draws through, among the scene's cameras.</summary>
    public CameraView? View { get; private set; }

    /// <summary>The errand's stops reached and in all, for the progress readout.</summary>
    public int StopsReached { get; private set; }

    public int StopCount { get; private set; }

    /// <summary>The stop whose scene holds the vehicle now, or whose countdown runs; null when none, and while a panel that ends play is up.</summary>
    // Read live: the end panel may come up after this frame's tick, with the delayed calls.
    public ObjectiveStop? WaitStop => EndPanelShown() ? null : _waitStop;

    /// <summary>Seconds left of the wait at <see cref="WaitStop"/>, and its whole length.</summary>
    public float WaitLeft { get; private set; }

    public float WaitTotal { get; private set; }

    // Recent frame length, for a wait that steps once a frame.
    private float _frameSeconds;

    /// <summary>Where the guide leads first on the way to the target: an errand stop's approach, else the target.</summary>
    public Vector3 Lead { get; private set; }

    /// <summary>The way to be heading on reaching the lead (along a row), or zero when any way will do.</summary>
    public Vector3 LeadHeading { get; private set; }

    /// <summary>How far on past the lead the guide runs along <see cref="LeadHeading"/>: the row ahead of its start.</summary>
    public float LeadRunOn { get; private set; }

    /// <summary>How far off a row's line, in half row spacings, the vehicle is still drawn onto it.</summary>
    public float LaneReach = 1.5f;

    private VehicleController? _laneHolder;
    private SceneObject? _laneVehicle;

    /// <summary>On a row being worked, the vehicle keeps to the row's line while no steering is asked for.</summary>
    private void KeepLane(Vector3 through, Vector3 direction, float reach)
    {
        if (!ReferenceEquals(Vehicle, _laneVehicle))
        {
            _laneHolder?.ClearLane();
            _laneVehicle = Vehicle;
            _laneHolder = Vehicle?.GetComponent<VehicleController>();
        }
        var driven = _laneHolder;
        if (driven == null) return;
        if (reach > 0f) driven.HoldLane(through, direction, reach);
        else driven.ClearLane();
    }

    public override void SetUp()
    {
        Collect(_hitches);
        Collect(_fields);
        Collect(_stops);
        Collect(_switches);
        Collect(_views);
        _stops.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _pumps.Clear();
        foreach (var o in Game.World.Objects)
            if (o.Tag == Filling.FillingPoint) _pumps.Add(o);
        _refuel = false;
        _hitched = false;
        _workRow = -1;
        _chosenRow = -1;
        _passField = null;
        _connectKey = (Key)(-1);
        RefreshConnectLabel();
        Update();
    }

    public override void Tick() => Update();

    private void Collect<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in Game.World.ComponentsOf<T>()) into.Add(c);
    }

    private void Update()
    {
        View = CurrentView();
        ImplementWorking = Working();
        var pending = 0;
        for (var i = 0; i < _hitches.Count; i++)
        {
            var h = _hitches[i];
            if (h.Pending)
            {
                pending++;
                h.Waited = true;
            }
            // One implement at a time: once one is on, another still standing about is no goal.
            else if (h.Waited && !h.Object.IsDestroyed && h.Free is { IsDestroyed: false }) _hitched = true;
        }
        PendingHitches = _hitched ? 0 : pending;
        Vehicle = Tractor.ActiveInHierarchy ? Tractor : Harvester is { ActiveInHierarchy: true } ? Harvester : null;
        EndShown = EndPanelShown();
        if (Vehicle == null || EndShown)
        {
            _waitStop = null;
            WaitLeft = WaitTotal = 0;
            KeepLane(default, default, 0f);
            LeadHeading = default;
            LeadRunOn = 0f;
            Highlighted = null;
            Set(ObjectiveKind.None, default, "");
            return;
        }
        var at = Vehicle.WorldPosition;
        UpdateStops(at, Vehicle.Body is { Frozen: true });
        InHitchZone = HitchFlagUp();
        // Shown but out of reach, the connect button looks unavailable: pressing it there would do nothing.
        if (Connect != null && Connect.Visible && Connect.Interactable != InHitchZone) Connect.Interactable = InHitchZone;
        var fuel = FuelMeter.FillAmount;
        if (fuel < LowFuel) _refuel = true;
        else if (fuel >= RefuelTo) _refuel = false;

        Vector3 heading = default, laneHeading = default;
        float runOn = 0f, lane = 0f;
        if (_refuel && NearestPump(at, out var stand)) Set(ObjectiveKind.Pump, stand, PumpLabel);
        else if (NextHitch(at, out var hitch))
        {
            Set(ObjectiveKind.Implement, hitch.Object.WorldPosition, hitch.Label);
            Say = HitchLabel(hitch, at);
        }
        else if (NextFieldPart(at, out var part, out var field))
        {
            // Working with the row guide on, the marker leads along the rows rather than to the nearest loose part.
            if (RowGuide && ImplementWorking && NextRow(field, at, out var end, out var entry))
            {
                _fieldLead = entry;
                // On a row the way is straight along it, and the vehicle keeps to it; else the guide comes in along the row.
                if (_workRow >= 0)
                {
                    _passField = field;
                    Set(ObjectiveKind.Field, end, RowEndLabel);
                    lane = LaneReach * field.RowHalfWidth;
                    laneHeading = new Vector3(_workDir, 0, 0);
                }
                else
                {
                    // Between passes the target is the next row's start; on the way to the field it is the field.
                    if (_passField == field && OnHeadland(field, at))
                    {
                        Set(ObjectiveKind.Field, end, RowStartLabel);
                        Say = NextRowLabel;
                    }
                    else
                    {
                        _passField = null;
                        Set(ObjectiveKind.Field, end, field.Label);
                    }
                    heading = new Vector3(_chosenDir, 0, 0);
                    runOn = RowLeadIn + RowTrail;
                }
            }
            else
            {
                Set(ObjectiveKind.Field, part, field.Label);
                _fieldLead = part;
            }
        }
        else if (_nextStop is { } stop) Set(ObjectiveKind.Stop, stop.Target, stop.Label);
        else Set(ObjectiveKind.None, default, "");
        // Off to the pump or anywhere else, coming back is getting to the field again.
        if (Kind != ObjectiveKind.Field) _passField = null;
        Lead = Kind switch
        {
            ObjectiveKind.Stop => _nextStop!.Lead,
            ObjectiveKind.Field => _fieldLead,
            _ => Target,
        };
        if (Kind != ObjectiveKind.None)
        {
            var lead = Lead;
            Lead = RouteVia(at, Lead);
            // Round a fence the way is straight; the row's direction only counts at the row.
            if (Lead != lead) heading = default;
        }
        LeadHeading = heading;
        LeadRunOn = heading == default ? 0f : runOn;
        KeepLane(Target, laneHeading, lane);

        if (Kind == ObjectiveKind.None)
        {
            Highlighted = NextButton();
            return;
        }
        var d = Target - at;
        d.Y = 0;
        // Where connect hitches, the vehicle is there: no metres left to the zone's middle.
        Distance = Kind == ObjectiveKind.Implement && InHitchZone ? 0f : d.Length();
        var forward = Vehicle.Forward;
        var right = Vehicle.Right;
        Bearing = MathF.Atan2(Vector3.Dot(d, right), Vector3.Dot(d, forward));
        Highlighted = NextButton();
    }

    private void Set(ObjectiveKind kind, Vector3 target, string label)
    {
        Kind = kind;
        Target = target;
        Label = label;
        Say = label;
        if (kind == ObjectiveKind.None) Distance = Bearing = 0;
        if (Marker == null) return;
        var show = kind != ObjectiveKind.None;
        if (Marker.ActiveSelf != show) Marker.SetActive(show);
        if (show) Marker.WorldPosition = target + new Vector3(0, MarkerHeight, 0);
    }

    /// <summary>The host's rule, over the cameras gathered at set-up: the first shown main camera, else the highest priority.</summary>
    private CameraView? CurrentView()
    {
        CameraView? best = null;
        for (var i = 0; i < _views.Count; i++)
        {
            var v = _views[i];
            if (v.Object.IsDestroyed || !v.Object.ActiveInHierarchy) continue;
            if (v.Object.Tag == CameraView.MainCameraTag) return v;
            if (best == null || v.Priority > best.Priority) best = v;
        }
        return best;
    }

    private bool EndPanelShown()
    {
        for (var i = 0; i < EndPanels.Count; i++)
            if (EndPanels[i].ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>How near a stop's approach point the vehicle comes for the marker to move on to the stop itself.</summary>
    public float ApproachReach = 3.5f;

    /// <summary>Gaps in long fences and the ways round their ends: where the guide goes when a fence stands in its straight way.</summary>
    public List<Vector3> Passes = new();

    /// <summary>Ways round single solids (a pump, a post) that stand close beside a straight way: taken when the rig would clip them.</summary>
    public List<Vector3> Arounds = new();

    /// <summary>Height of the sight line the guide's way is tried along, above the ground: under roofs and tree crowns, over kerbs.</summary>
    private const float WayHeight = 0.8f;

    /// <summary>The lead itself when nothing solid stands in the straight way there; else the pass that gets round, cheapest first.</summary>
    private Vector3 RouteVia(Vector3 at, Vector3 lead)
    {
        if (Passes.Count + Arounds.Count == 0) return lead;
        var line = LineClear(at, lead);
        if (line && Clear(at, lead)) return lead;
        // A way merely too narrow for the rig is worth only a short way round a solid beside it, and so
        // is the way to an implement, which stands beside its own hitch zone; a way blocked outright is worth any.
        var limit = line || Kind == ObjectiveKind.Implement ? NarrowDetour * Flat(lead - at) : float.MaxValue;
        var best = lead;
        var cost = float.MaxValue;
        if (!line) Cheapest(Passes, at, lead, limit, wide: true, ref best, ref cost);
        Cheapest(Arounds, at, lead, limit, wide: true, ref best, ref cost);
        // Pressed close to a fence, no way round is wide enough at its start; one clear on the thin
        // line still beats a guide straight through the fence.
        if (!line && cost == float.MaxValue)
        {
            Cheapest(Passes, at, lead, limit, wide: false, ref best, ref cost);
            Cheapest(Arounds, at, lead, limit, wide: false, ref best, ref cost);
        }
        return best;
    }

    private void Cheapest(List<Vector3> passes, Vector3 at, Vector3 lead, float limit, bool wide, ref Vector3 best, ref float cost)
    {
        for (var i = 0; i < passes.Count; i++)
        {
            var p = passes[i];
            var c = Flat(p - at) + Flat(lead - p);
            if (c >= cost || c > limit) continue;
            if (wide ? !Clear(at, p) || !Clear(p, lead) : !LineClear(at, p) || !LineClear(p, lead)) continue;
            cost = c;
            best = p;
        }
    }

    /// <summary>Half the width of the way tried at its middle, metres: a tractor's, or a trolley's behind it, and a little more.</summary>
    public float WayHalfWidth = 1.5f;

    /// <summary>How much longer than the straight way a way round may be, when the straight way is only too narrow for the rig.</summary>
    public float NarrowDetour = 1.5f;

    /// <summary>
    /// How far short of the lead something solid may stand and not count as in the way: the
    /// implement beside its own hitch zone, the wall beside a stand.
    /// </summary>
    public float ArrivalSlack = 5f;

    /// <summary>Nothing solid on the thin line between the points, short of the slack at the far end.</summary>
    private bool LineClear(Vector3 a, Vector3 b)
    {
        var up = new Vector3(0, WayHeight, 0);
        return Reaches(a with { Y = 0 } + up, b with { Y = 0 } + up);
    }

    /// <summary>The line from a gets within the slack of b before it meets anything solid.</summary>
    private bool Reaches(Vector3 a, Vector3 b)
    {
        var share = Game.World.Physics.ClearShare(a, b);
        return share >= 1f || (1f - share) * Flat(b - a) <= ArrivalSlack;
    }

    /// <summary>Lines either side of the middle that the way is tried along: closer apart than the thinnest post.</summary>
    private const int WayLinesEachSide = 3;

    /// <summary>
    /// Clear along a vehicle-wide way, not a thin line: a post beside the line still stops a
    /// tractor. The way narrows to its ends, so a wall beside the vehicle or beside the stand it
    /// is led to never counts as in the way.
    /// </summary>
    private bool Clear(Vector3 a, Vector3 b)
    {
        if (!LineClear(a, b)) return false;
        var up = new Vector3(0, WayHeight, 0);
        a = a with { Y = 0 } + up;
        b = b with { Y = 0 } + up;
        var physics = Game.World.Physics;
        var d = b - a;
        var length = Flat(d);
        if (length < 1e-3f) return true;
        var middle = (a + b) * 0.5f;
        var step = new Vector3(-d.Z, 0, d.X) * (WayHalfWidth / WayLinesEachSide / length);
        for (var i = -WayLinesEachSide; i <= WayLinesEachSide; i++)
        {
            if (i == 0) continue;
            var bend = middle + step * i;
            if (physics.ClearShare(a, bend) < 1f || !Reaches(bend, b)) return false;
        }
        return true;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>With an implement working, the marker leads along the rows and the guide to the next row's start; toggled by a key.</summary>
    public bool RowGuide { get; set; } = true;

    /// <summary>The row guide's key.</summary>
    public void ToggleRows() => RowGuide = !RowGuide;

    /// <summary>How far outside a row's end the guide starts it, so the vehicle comes in lined up.</summary>
    public float RowLeadIn = 5f;

    /// <summary>How far past a row's last loose part the marker stands: the implement trails the vehicle.</summary>
    public float RowTrail = 3f;

    /// <summary>
    /// The row being worked keeps the marker at its far end until it is done or left; else the
    /// marker and the guide both lead to just outside the near end of the row cheapest to start.
    /// Rows run east-west.
    /// </summary>
    private bool NextRow(ObjectiveField field, Vector3 at, out Vector3 end, out Vector3 entry)
    {
        end = entry = default;
        if (field.RowCount == 0) return false;
        var places = field.Locate();
        var rows = field.RowOf;
        var f = Vehicle!.Forward;
        var along = MathF.Abs(f.X) > 0.6f ? MathF.Sign(f.X) : 0f;
        // Held until the row's loose parts are all behind, the vehicle has left the row sideways or
        // turned round: a wobble of the heading or the trailing implement never flips the marker.
        if (_workRow >= 0 && _workField == field && along != -_workDir
            && RowEnd(field, places, _workRow, _workDir, at.X, out end)
            && MathF.Abs(end.Z - at.Z) <= 2 * field.RowHalfWidth)
        {
            entry = end;
            return true;
        }
        _workRow = -1;
        if (along != 0)
        {
            // The nearest row with loose parts still ahead: a row whose rest lies behind is no row to drive on.
            var on = -1;
            var nearest = LaneReach * field.RowHalfWidth;
            for (var i = 0; i < places.Length; i++)
            {
                if (field.IsDone(i) || rows[i] == on) continue;
                var dz = MathF.Abs(places[i].Z - at.Z);
                if (dz >= nearest || !RowEnd(field, places, rows[i], along, at.X, out _)) continue;
                nearest = dz;
                on = rows[i];
            }
            if (on >= 0 && RowEnd(field, places, on, along, at.X, out end))
            {
                Work(field, on, along);
                entry = end;
                return true;
            }
        }
        var best = float.MaxValue;
        var bestRow = -1;
        var bestDir = 0f;
        for (var r = 0; r < field.RowCount; r++)
        {
            float west = float.MaxValue, east = float.MinValue, z = 0, y = 0;
            for (var i = 0; i < places.Length; i++)
            {
                if (rows[i] != r || field.IsDone(i)) continue;
                west = MathF.Min(west, places[i].X);
                east = MathF.Max(east, places[i].X);
                z = places[i].Z;
                y = places[i].Y;
            }
            if (west > east) continue;
            for (var dir = -1f; dir <= 1f; dir += 2f)
            {
                var start = new Vector3(dir > 0 ? west - RowLeadIn : east + RowLeadIn, y, z);
                var cost = StartCost(at, f, start, dir);
                if (cost >= best) continue;
                best = cost;
                bestRow = r;
                bestDir = dir;
                entry = start;
            }
        }
        if (bestRow < 0) return false;
        // The row chosen last frame is kept unless another is clearly cheaper: no flicking between two ends.
        if (_chosenRow >= 0 && (_chosenRow != bestRow || _chosenDir != bestDir) && RowStart(field, places, _chosenRow, _chosenDir, out var kept))
        {
            var keptCost = StartCost(at, f, kept, _chosenDir);
            if (keptCost < best + RowSwitchMargin)
            {
                bestRow = _chosenRow;
                bestDir = _chosenDir;
                entry = kept;
            }
        }
        _chosenRow = bestRow;
        _chosenDir = bestDir;
        var e = entry - at;
        // Through the guide's start, the row ahead is the one being worked, while the vehicle turns into it.
        if (e.X * e.X + e.Z * e.Z <= ApproachReach * ApproachReach && RowEnd(field, places, bestRow, bestDir, -1e6f * bestDir, out end))
        {
            Work(field, bestRow, bestDir);
            entry = end;
            return true;
        }
        end = entry;
        return true;
    }

    /// <summary>How far out past a field's outer parts a vehicle between passes is still at the field: a wide turn's loop stays inside.</summary>
    public float HeadlandReach = 25f;

    /// <summary>On the field or its headland, within <see cref="HeadlandReach"/> of where its parts lie.</summary>
    private bool OnHeadland(ObjectiveField field, Vector3 at)
    {
        var places = field.Locate();
        var margin = HeadlandReach;
        float west = float.MaxValue, east = float.MinValue, south = float.MaxValue, north = float.MinValue;
        for (var i = 0; i < places.Length; i++)
        {
            west = MathF.Min(west, places[i].X);
            east = MathF.Max(east, places[i].X);
            south = MathF.Min(south, places[i].Z);
            north = MathF.Max(north, places[i].Z);
        }
        return at.X >= west - margin && at.X <= east + margin && at.Z >= south - margin && at.Z <= north + margin;
    }

    /// <summary>The turn the guide draws and reckons with, metres: a tractor's at working pace.</summary>
    public float RowTurnRadius = 4.2f;

    /// <summary>The tractor's tightest turn, at walking pace and full lock: shown where the easy turn would need a loop.</summary>
    public float TightTurnRadius = 3.2f;

    /// <summary>The length of the drivable way to a row's start that comes in along the row.</summary>
    private float StartCost(Vector3 at, Vector3 forward, Vector3 start, float dir) =>
        TurnPath.Shortest(at, MathF.Atan2(forward.X, forward.Z), start, MathF.Atan2(dir, 0f), RowTurnRadius).Length;

    private void Work(ObjectiveField field, int row, float dir)
    {
        _workField = field;
        _workRow = row;
        _workDir = dir;
    }

    /// <summary>Where the guide starts a row driven that way: just outside its first loose part.</summary>
    private bool RowStart(ObjectiveField field, ReadOnlySpan<Vector3> places, int row, float dir, out Vector3 start)
    {
        start = default;
        if (!RowEnd(field, places, row, -dir, 1e6f * dir, out var first)) return false;
        start = first;
        start.X += dir * (RowTrail - RowLeadIn);
        return true;
    }

    private const float RowSwitchMargin = 6f;

    /// <summary>The row's last loose part the way the vehicle goes, from a little behind it, and past it by the trail.</summary>
    private bool RowEnd(ObjectiveField field, ReadOnlySpan<Vector3> places, int row, float dir, float fromX, out Vector3 end)
    {
        end = default;
        var rows = field.RowOf;
        var far = float.MinValue;
        for (var i = 0; i < places.Length; i++)
        {
            if (rows[i] != row || field.IsDone(i)) continue;
            var ahead = (places[i].X - fromX) * dir;
            if (ahead < -RowTrail - 1f || ahead <= far) continue;
            far = ahead;
            end = places[i];
        }
        if (far == float.MinValue) return false;
        end.X += dir * RowTrail;
        return true;
    }

    /// <summary>Within this of a hitch zone's middle the marker says how to get into the zone.</summary>
    public float HitchReach = 12f;

    /// <summary>The vehicle stands where the connect button would hitch something: a hitch flag is up.</summary>
    public bool InHitchZone { get; private set; }

    private bool HitchFlagUp()
    {
        var a = State.Attachtrolly;
        var n = State.newattach;
        return a.isTrollyStay || a.isCultivatorStay || a.isBladeStay || a.isSprayMachineStay || a.isSprayStaylvl5 || a.isCutterStay
            || n.isculti || n.iscutter || n.isspray || n.istrolly || n.isblade;
    }

    private Key _connectKey = (Key)(-1);
    private string _connectLabel = "";

    /// <summary>The marker's words in a hitch zone: the key bound to connect now. Made again only when the binding changes.</summary>
    public string ConnectLabel => _connectLabel;

    private void RefreshConnectLabel()
    {
        var key = Game.Input.Bindings.KeyOf(GameAction.Connect);
        if (key == _connectKey) return;
        _connectKey = key;
        _connectLabel = key == Key.None ? "Connect" : "Press " + KeyNames.Name(key) + ": connect";
    }

    /// <summary>In the zone, the key to press; near it, what to do; else the implement's name.</summary>
    private string HitchLabel(ObjectiveHitch hitch, Vector3 at)
    {
        if (InHitchZone)
        {
            RefreshConnectLabel();
            return _connectLabel;
        }
        var d = hitch.Object.WorldPosition - at;
        return d.X * d.X + d.Z * d.Z <= HitchReach * HitchReach ? hitch.Hint : hitch.Label;
    }

    private UiButton? NextButton()
    {
        // The connect button stays up once shown; it is the next step only at a waiting implement.
        if (Kind == ObjectiveKind.Implement)
            return Connect != null && Connect.Visible && InHitchZone ? Connect : null;
        for (var i = 0; i < _switches.Count; i++)
        {
            var s = _switches[i];
            if (s.IsShown && !s.IsOn) return s.Button;
        }
        return null;
    }

    private bool Working()
    {
        for (var i = 0; i < _switches.Count; i++)
            if (_switches[i].IsShown && _switches[i].IsOn) return true;
        return false;
    }

    private bool NearestPump(Vector3 at, out Vector3 stand)
    {
        stand = default;
        var best = float.MaxValue;
        for (var i = 0; i < _pumps.Count; i++)
        {
            var p = _pumps[i];
            if (!p.ActiveInHierarchy) continue;
            var s = p.WorldPosition + Vector3.Transform(PumpStand, p.WorldRotation);
            var d = Vector3.DistanceSquared(s, at);
            if (d >= best) continue;
            best = d;
            stand = s;
        }
        return best < float.MaxValue;
    }

    private bool NextHitch(Vector3 at, out ObjectiveHitch hitch)
    {
        hitch = null!;
        if (_hitched) return false;
        var best = float.MaxValue;
        for (var i = 0; i < _hitches.Count; i++)
        {
            var h = _hitches[i];
            if (!h.Pending) continue;
            var d = Vector3.DistanceSquared(h.Object.WorldPosition, at);
            if (d >= best) continue;
            best = d;
            hitch = h;
        }
        return hitch != null;
    }

    private const float NoCheaperThanDistance = 1.0201f; // 1.01 squared

    /// <summary>The unworked part that is cheapest to reach: near, and rather ahead than behind.</summary>
    private bool NextFieldPart(Vector3 at, out Vector3 part, out ObjectiveField field)
    {
        part = default;
        field = null!;
        var vehicle = Vehicle!;
        var forward = vehicle.Forward;
        // Worked out at the top of this frame's update.
        var working = ImplementWorking;
        var best = float.MaxValue;
        for (var f = 0; f < _fields.Count; f++)
        {
            var candidate = _fields[f];
            if (!candidate.Object.ActiveInHierarchy) continue;
            var places = candidate.Locate();
            if (working) candidate.Visit(at, places);
            for (var i = 0; i < candidate.Parts.Length; i++)
            {
                if (candidate.IsDone(i)) continue;
                var p = places[i];
                var d = p - at;
                d.Y = 0;
                var squared = d.LengthSquared();
                // A part's cost is never below its distance (less a rounding, hence the margin): one as far as the best cost loses.
                if (squared > best * best * NoCheaperThanDistance) continue;
                var distance = d.Length();
                var ahead = distance > 1e-3f ? Vector3.Dot(d, forward) / distance : 1f;
                var cost = distance * (1.5f - 0.5f * ahead);
                if (cost >= best) continue;
                best = cost;
                part = p;
                field = candidate;
            }
        }
        return field != null;
    }

    /// <summary>
    /// Every stop of the errand, every frame, whatever the marker shows: a scene that holds the
    /// vehicle at a stop while the pump or anything else has the marker still counts.
    /// </summary>
    private void UpdateStops(Vector3 at, bool held)
    {
        var reached = 0;
        var count = 0;
        var inTurn = true;
        _nextStop = null;
        _waitStop = null;
        for (var i = 0; i < _stops.Count; i++)
        {
            var s = _stops[i];
            // Stops of other levels never count.
            if (!s.Belongs()) continue;
            count++;
            var shown = !s.Object.IsDestroyed && s.Object.ActiveInHierarchy;
            if (!s.Reached)
            {
                if (!shown && s.HasSetUp) s.Reached = true;
                else if (shown) s.Reached = Done(s, at, held, inTurn);
            }
            if (s.Reached)
            {
                reached++;
                continue;
            }
            if (shown && Waiting(s, held)) _waitStop = s;
            // A stop not yet opened is still ahead: the marker waits for the stop that opens it.
            if (inTurn && shown)
            {
                _nextStop = s;
                var a = s.Target + s.Approach - at;
                if (!s.Lined && a.X * a.X + a.Z * a.Z <= ApproachReach * ApproachReach) s.Lined = true;
            }
            if (shown) inTurn = false;
        }
        _wasHeld = held;
        StopsReached = reached;
        StopCount = count;
        if (_waitStop == null)
        {
            WaitLeft = WaitTotal = 0;
            return;
        }
        var w = _waitStop;
        if (w.Countdown != null)
        {
            WaitTotal = MathF.Max(w.WaitSeconds, 0.01f);
            WaitLeft = Math.Clamp(w.Countdown.time, 0f, WaitTotal);
        }
        else
        {
            WaitTotal = MathF.Max(w.WaitSeconds, 0.01f);
            WaitLeft = Math.Clamp(WaitTotal - (float)(Clock.Time - w.HeldSince), 0f, WaitTotal);
        }
        if (w.Fill != null)
        {
            // The fill steps once a frame, so its seconds are frames at the recent frame rate; smoothed, so one slow frame does not jolt the reading.
            var dt = Math.Clamp(Clock.UnscaledDeltaTime, 0.001f, Furrow.Platform.Timing.Clock.MaxFrameTime);
            _frameSeconds = _frameSeconds <= 0 ? dt : _frameSeconds + (dt - _frameSeconds) * 0.05f;
            var frame = _frameSeconds;
            var total = Rotation.StepsToFullHeap * frame;
            if (total < WaitTotal)
            {
                WaitTotal = total;
                WaitLeft = Math.Clamp(w.Fill.StepsToFullHeapLeft * frame, 0f, total);
            }
        }
    }

    private bool Near(ObjectiveStop s, Vector3 at)
    {
        var d = s.Target - at;
        return d.X * d.X + d.Z * d.Z <= s.Radius * s.Radius;
    }

    private bool Done(ObjectiveStop s, Vector3 at, bool held, bool inTurn)
    {
        switch (s.Done)
        {
            case StopDone.Arrive:
                // Only the stop in turn is done by the vehicle's coming: passing home on the way out counts for nothing.
                return inTurn && Near(s, at);
            case StopDone.SceneEnds:
                // The scene took hold of the vehicle as something came into this stop's trigger.
                if (!s.HeldHere && held && !_wasHeld && (s.Touched || Near(s, at)))
                {
                    s.HeldHere = true;
                    s.HeldSince = Clock.Time;
                }
                return s.HeldHere && !held;
            default:
                return false;
        }
    }

    /// <summary>The vehicle is in this stop's stand area and its scene, or its countdown, runs.</summary>
    private static bool Waiting(ObjectiveStop s, bool held)
    {
        if (s.Countdown != null) return s.Touched && s.Countdown.time > 0;
        return s.HeldHere && held && s.WaitSeconds > 0;
    }
}
