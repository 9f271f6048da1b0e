using Furrow.Platform.Input;
using Furrow.Platform.Scenes;

namespace Furrow.Platform.Ui;

/// <summary>
/// What takes the input while it is the topmost modal one: a modal panel of the scene, or a view
/// the router holds over the whole game. Only widgets under its scope take input, and it is
/// offered every press, and every click no widget took, before anything else.
/// </summary>
public interface IModalView
{
    /// <summary>The object whose widgets stay in reach; null when the view covers every widget.</summary>
    SceneObject? Scope { get; }

    /// <summary>True when it took the press or click: nothing behind it sees it.</summary>
    bool Offer(in InputEvent e);
}

/// <summary>A view the router holds over the whole game, up or not by its own state (the full-screen ad).</summary>
public interface ICoveringView : IModalView
{
    bool IsUp { get; }
}
