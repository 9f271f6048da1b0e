namespace Furrow.Platform.Input;

/// <summary>What the player can ask for. Game and UI code ask for these; the bindings say which keys and pad buttons mean them.</summary>
public enum GameAction
{
    None,
    Drive, Reverse, SteerLeft, SteerRight, Brake,
    Connect, Implement, Park, Pause, Camera, SteeringMode,
    MenuUp, MenuDown, MenuLeft, MenuRight, Confirm, Back,
    Help, Fullscreen,
    Briefing, Map, ZoomIn, ZoomOut,
    RowGuide,
}

/// <summary>Where an action is used: two actions clash only when they share a key in the same context (global ones clash with all).</summary>
public enum ActionContext { Driving, Menu, Global }

/// <summary>One row of the binding table: the action, its names and its default keys and pad button.</summary>
public sealed record ActionInfo(GameAction Action, string Id, string Label, ActionContext Context, Key Key1, Key Key2, PadButton Pad);
