namespace Furrow.Game.Fieldwork;

/// <summary>What the harvester does to a crop row it touches with the blade lowered.</summary>
public enum HarvestEffect
{
    /// <summary>Hide the row's visual and count it, and show the harvested rice.</summary>
    CutAndRice,

    /// <summary>Hide the row's visual and count it.</summary>
    Cut,

    /// <summary>Hide the row's visual only.</summary>
    Hide,
}
