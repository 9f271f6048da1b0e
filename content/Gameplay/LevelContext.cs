using System.Numerics;
using Furrow.Game.Flow;
using Furrow.Platform;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay;

/// <summary>What a level builder gets: the shared farm, the vehicles and the level's own root.</summary>
public sealed class LevelContext
{
    public required GameInstance Game { get; init; }

    public required World World { get; init; }

    /// <summary>1..10.</summary>
    public required int Number { get; init; }

    /// <summary>The level root (one of the level controller's ten); authored inactive.</summary>
    public required SceneObject Root { get; init; }

    /// <summary>Tractor root: body and vehicle controller; its hitch-zone volume child is tagged "PLayer".</summary>
    /// <summary>The level controller: each level sets its own fields on it (oldCutter, Cutter, CutterButton, CutterCol, ...).</summary>
    public required GameManager Manager { get; init; }

    public required SceneObject Tractor { get; init; }

    /// <summary>Rear child of the tractor: mounted implements are built under it (inactive); the trolley hitch point.</summary>
    public required SceneObject TractorHitch { get; init; }

    /// <summary>Combine harvester root; inactive outside level 6.</summary>
    public required SceneObject Harvester { get; init; }

    /// <summary>HUD canvas; implement buttons go under Hud.FindChild("ImplementButtons").</summary>
    public required SceneObject Hud { get; init; }

    /// <summary>Centre of the main field in world coordinates (ground at y = 0).</summary>
    public required Vector3 FieldCentre { get; init; }

    /// <summary>Where the tractor starts, world.</summary>
    public required Vector3 TractorStart { get; init; }

    /// <summary>What the trolley levels share: the trolley's loads, the traders, the meters.</summary>
    public required Errands.Parts Errands { get; init; }
}
