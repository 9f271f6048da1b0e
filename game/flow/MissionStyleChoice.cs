using Furrow.Game.State;
using Furrow.Platform.Ui;

namespace Furrow.Game.Flow;

/// <summary>The menu's mission-style button: shows the stored style and switches it when pressed.</summary>
public sealed class MissionStyleChoice : GameComponent
{
    /// <summary>The label that names the style.</summary>
    public UiButton Button = null!;

    public override void SetUp() => Refresh();

    /// <summary>Shows the style as it stands (the settings screen can change it too).</summary>
    public void Refresh() => Show(MissionStyles.Current(Game));

    public void Switch() => Show(MissionStyles.Toggle(Game));

    private void Show(MissionStyle style) => Button.Label = "Style: " + MissionStyles.Label(style);
}
