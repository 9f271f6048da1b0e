using Furrow.Game.Menu;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Menu;

/// <summary>The settings screen and the controls help, as every scene with a canvas of its own gets them.</summary>
public static class Overlays
{
    public static (SettingsScreen Settings, HelpOverlay Help) Build(SceneObject canvas)
    {
        var settings = SettingsPanel.Build(canvas);
        var help = HelpPanel.Build(canvas);
        settings.HelpButton.Bind(help, nameof(HelpOverlay.Open));
        return (settings, help);
    }
}
