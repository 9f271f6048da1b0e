namespace Furrow.Game.Presentation;

/// <summary>What the objective marker points at.</summary>
public enum ObjectiveKind
{
    None,
    Implement,
    Field,
    Stop,
    Pump,
}
