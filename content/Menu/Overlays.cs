using System.Numerics;
using Furrow.Game.Menu;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Menu;

/// <summary>The settings screen and the controls help, as every scene with a canvas of its own gets them.</summary>
public static class Overlays
{
    /// <param name="helpAnchor">Where the controls help's card stands (see <see cref="HelpPanel.Build"/>).</param>
    public static (SettingsScreen Settings, HelpOverlay Help) Build(SceneObject canvas, Anchor helpAnchor = Anchor.Center, Vector2 helpOffset = default)
    {
        var settings = SettingsPanel.Build(canvas);
        var help = HelpPanel.Build(canvas, helpAnchor, helpOffset);
        settings.HelpButton.Bind(help, nameof(HelpOverlay.Open));
        return (settings, help);
    }
}
