using Furrow.Platform.Scenes;

namespace Furrow.Game.Presentation;

/// <summary>
/// Hides the HUD's playing controls while a pause, completion or failure panel is up, so a key
/// shared by a HUD button and a panel button (Escape, P) reaches only the panel.
/// </summary>
public sealed class HudModalGuard : Component
{
    public List<SceneObject> Controls = new();
    public List<SceneObject> Panels = new();

    public override void Tick()
    {
        var modal = false;
        for (var i = 0; i < Panels.Count; i++)
            if (Panels[i].ActiveInHierarchy) { modal = true; break; }
        for (var i = 0; i < Controls.Count; i++)
            if (Controls[i].ActiveSelf == modal) Controls[i].SetActive(!modal);
    }
}
