using Furrow.Platform.Settings;

namespace Furrow.Platform.Input;

public enum RebindOutcome { Bound, Unchanged, Swapped, Refused }

/// <summary>What a rebinding did, and the action it clashed with, if any.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, GameAction ClashWith = GameAction.None);

/// <summary>
/// The one table of actions and what triggers them: up to two keys and one pad button each.
/// Kept in the preferences as numbers, one value per slot, so a damaged value falls back to its
/// own default and never takes the rest with it.
/// </summary>
public sealed class InputBindings
{
    public const int KeySlots = 2;

    /// <summary>The actions, their names and defaults. The defaults are the controls the game has always had.</summary>
    public static readonly IReadOnlyList<ActionInfo> Table =
    [
        new(GameAction.Drive, "drive", "Drive", ActionContext.Driving, Key.W, Key.Up, PadButton.None),
        new(GameAction.Reverse, "reverse", "Reverse", ActionContext.Driving, Key.S, Key.Down, PadButton.None),
        new(GameAction.SteerLeft, "steer-left", "Steer left", ActionContext.Driving, Key.A, Key.Left, PadButton.None),
        new(GameAction.SteerRight, "steer-right", "Steer right", ActionContext.Driving, Key.D, Key.Right, PadButton.None),
        new(GameAction.Brake, "brake", "Brake", ActionContext.Driving, Key.Space, Key.None, PadButton.X),
        new(GameAction.Connect, "connect", "Connect", ActionContext.Driving, Key.C, Key.None, PadButton.Y),
        new(GameAction.Implement, "implement", "Implement", ActionContext.Driving, Key.E, Key.None, PadButton.RightShoulder),
        new(GameAction.Park, "park", "Park", ActionContext.Driving, Key.B, Key.None, PadButton.LeftShoulder),
        new(GameAction.Pause, "pause", "Pause", ActionContext.Driving, Key.P, Key.Escape, PadButton.Start),
        new(GameAction.Camera, "camera", "Camera", ActionContext.Driving, Key.V, Key.None, PadButton.RightStick),
        new(GameAction.SteeringMode, "steering-mode", "Steering mode", ActionContext.Driving, Key.T, Key.None, PadButton.LeftStick),
        new(GameAction.Briefing, "briefing", "Job briefing", ActionContext.Driving, Key.J, Key.None, PadButton.None),
        new(GameAction.Map, "map", "Large map", ActionContext.Driving, Key.N, Key.None, PadButton.None),
        new(GameAction.ZoomIn, "zoom-in", "Zoom in (top-down)", ActionContext.Driving, Key.Z, Key.WheelUp, PadButton.None),
        new(GameAction.ZoomOut, "zoom-out", "Zoom out (top-down)", ActionContext.Driving, Key.X, Key.WheelDown, PadButton.None),
        new(GameAction.RowGuide, "row-guide", "Row guide on/off", ActionContext.Driving, Key.G, Key.None, PadButton.None),
        new(GameAction.MenuUp, "menu-up", "Menu up", ActionContext.Menu, Key.Up, Key.None, PadButton.DpadUp),
        new(GameAction.MenuDown, "menu-down", "Menu down", ActionContext.Menu, Key.Down, Key.None, PadButton.DpadDown),
        new(GameAction.MenuLeft, "menu-left", "Menu left", ActionContext.Menu, Key.Left, Key.None, PadButton.DpadLeft),
        new(GameAction.MenuRight, "menu-right", "Menu right", ActionContext.Menu, Key.Right, Key.None, PadButton.DpadRight),
        new(GameAction.Confirm, "confirm", "Confirm", ActionContext.Menu, Key.Enter, Key.None, PadButton.A),
        new(GameAction.Back, "back", "Back", ActionContext.Menu, Key.Escape, Key.None, PadButton.B),
        new(GameAction.Help, "help", "Controls help", ActionContext.Global, Key.F1, Key.None, PadButton.Select),
        new(GameAction.Fullscreen, "fullscreen", "Fullscreen", ActionContext.Global, Key.F11, Key.None, PadButton.None),
    ];

    private static readonly int ActionCount = Enum.GetValues<GameAction>().Length;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    private readonly Key[] _keys = new Key[ActionCount * KeySlots];
    private readonly PadButton[] _pads = new PadButton[ActionCount];

    public InputBindings() => ResetToDefaults();

    /// <summary>Goes up on every change, so a cached hint knows to look again.</summary>
    public int Version { get; private set; }

    public static ActionInfo Info(GameAction action)
    {
        for (var i = 0; i < Table.Count; i++)
            if (Table[i].Action == action) return Table[i];
        throw new ArgumentOutOfRangeException(nameof(action), action, "not a bindable action");
    }

    public Key KeyOf(GameAction action, int slot = 0) => _keys[(int)action * KeySlots + slot];

    public PadButton PadOf(GameAction action) => _pads[(int)action];

    public bool Has(GameAction action, Key key)
    {
        if (key == Key.None || action == GameAction.None) return false;
        var at = (int)action * KeySlots;
        for (var s = 0; s < KeySlots; s++)
            if (_keys[at + s] == key) return true;
        return false;
    }

    public bool Has(GameAction action, PadButton pad) => pad != PadButton.None && action != GameAction.None && _pads[(int)action] == pad;

    /// <summary>True when the event is a press or release of one of the action's inputs.</summary>
    public bool Matches(GameAction action, in InputEvent e) => e.Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => Has(action, e.Key),
        InputEventKind.PadDown or InputEventKind.PadUp => Has(action, e.Pad),
        _ => false,
    };

    public void ResetToDefaults()
    {
        Array.Clear(_keys);
        Array.Clear(_pads);
        foreach (var info in Table)
        {
            _keys[(int)info.Action * KeySlots] = info.Key1;
            _keys[(int)info.Action * KeySlots + 1] = info.Key2;
            _pads[(int)info.Action] = info.Pad;
        }
        Version++;
    }

    /// <summary>The action already using the key where this one is used, if any.</summary>
    public GameAction ClashFor(GameAction action, Key key)
    {
        var context = Info(action).Context;
        foreach (var other in Table)
        {
            if (other.Action == action || !Overlap(context, other.Context)) continue;
            if (Has(other.Action, key)) return other.Action;
        }
        return GameAction.None;
    }

    /// <summary>
    /// Puts the key in the action's first slot. A key that another action uses in the same
    /// context is refused, or with <paramref name="swap"/> the other action takes the key this
    /// one gives up.
    /// </summary>
    public RebindResult Rebind(GameAction action, Key key, bool swap)
    {
        if (key == Key.None) return new RebindResult(RebindOutcome.Refused);
        var at = (int)action * KeySlots;
        if (_keys[at] == key) return new RebindResult(RebindOutcome.Unchanged);
        var clash = ClashFor(action, key);
        var old = _keys[at];
        if (clash != GameAction.None)
        {
            if (!swap) return new RebindResult(RebindOutcome.Refused, clash);
            var theirs = (int)clash * KeySlots;
            for (var s = 0; s < KeySlots; s++)
                if (_keys[theirs + s] == key) _keys[theirs + s] = old;
        }
        // A key in this action's own second slot moves to the first.
        for (var s = 1; s < KeySlots; s++)
            if (_keys[at + s] == key) _keys[at + s] = old;
        _keys[at] = key;
        Version++;
        return new RebindResult(clash == GameAction.None ? RebindOutcome.Bound : RebindOutcome.Swapped, clash);
    }

    private static bool Overlap(ActionContext a, ActionContext b) => a == b || a == ActionContext.Global || b == ActionContext.Global;

    public static string PreferenceKey(GameAction action, int slot) => $"input.{Info(action).Id}.{slot + 1}";

    public static string PadPreferenceKey(GameAction action) => $"input.{Info(action).Id}.pad";

    /// <summary>Reads every slot; a missing or unknown number keeps that slot's default.</summary>
    public void Load(ISettingsStore store)
    {
        ResetToDefaults();
        foreach (var info in Table)
        {
            for (var s = 0; s < KeySlots; s++)
            {
                var name = PreferenceKey(info.Action, s);
                if (!store.HasKey(name)) continue;
                var value = store.GetInt(name);
                if (value >= 0 && value < KeyCount) _keys[(int)info.Action * KeySlots + s] = (Key)value;
            }
            var pad = PadPreferenceKey(info.Action);
            if (store.HasKey(pad))
            {
                var value = store.GetInt(pad);
                if (value >= 0 && value < PadCount) _pads[(int)info.Action] = (PadButton)value;
            }
        }
        Version++;
    }

    /// <summary>Writes the slots that differ from what the store holds (each write is a file write).</summary>
    public void Save(ISettingsStore store)
    {
        foreach (var info in Table)
        {
            for (var s = 0; s < KeySlots; s++)
                Write(store, PreferenceKey(info.Action, s), (int)_keys[(int)info.Action * KeySlots + s], (int)(s == 0 ? info.Key1 : info.Key2));
            Write(store, PadPreferenceKey(info.Action), (int)_pads[(int)info.Action], (int)info.Pad);
        }
    }

    private static void Write(ISettingsStore store, string name, int value, int fallback)
    {
        var stored = store.HasKey(name) ? store.GetInt(name) : fallback;
        if (stored != value) store.SetInt(name, value);
    }
}
