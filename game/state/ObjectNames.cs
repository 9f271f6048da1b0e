namespace Furrow.Game.State;

/// <summary>Names of scene objects that content authors and the game, its players and its host find by name.</summary>
public static class ObjectNames
{
    public const string Tractor = "Tractor";
    public const string CompletePanel = "CompletePanel";
    public const string ConnectButton = "ConnectButton";
}
