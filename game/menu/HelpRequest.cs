namespace Furrow.Game.Menu;

/// <summary>Set by the host to have the controls help shown in the next scene that has it (the first start).</summary>
public sealed class HelpRequest
{
    public bool Pending { get; set; }
}
