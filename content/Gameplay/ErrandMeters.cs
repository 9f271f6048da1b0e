using Furrow.Game.State;
using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;

namespace Furrow.Content.Gameplay;

/// <summary>
/// The loading and delivery meters under the top of the HUD. The loading meter is never hidden, so
/// its back is clear and an empty one shows nothing; the delivery meter appears when it starts.
/// </summary>
public static class ErrandMeters
{
    public static readonly Vector2 Size = new(340, 22);

    public const string DeliveryLabel = "Delivering";

    public const string LoadingLabel = "Loading";

    public static (UiFillImage Loading, UiFillImage Delivery) Build(SceneObject canvas)
    {
        var loading = Meter(canvas, "LoadingMeter", new Vector2(0, 106), new Rgba(236, 176, 52));
        loading.Label = LoadingLabel;
        var delivery = Meter(canvas, "DeliveryMeter", new Vector2(0, 134), new Rgba(96, 196, 88));
        // The delivery meter shows itself on the first step it grows, so it may have a back of its own.
        delivery.Enabled = false;
        delivery.Back = new Rgba(18, 26, 20, 190);
        // Shown only with its meter, so a player knows what the bar on the home pad counts.
        delivery.Label = DeliveryLabel;
        return (loading, delivery);
    }

    /// <summary>The stop's wait, between the briefing line and the loading meter.</summary>
    public static UiFillImage Wait(SceneObject canvas)
    {
        var wait = Meter(canvas, ObjectNames.WaitMeter, new Vector2(0, 72), new Rgba(120, 188, 236));
        wait.Enabled = false;
        wait.Back = new Rgba(18, 26, 20, 190);
        return wait;
    }

    private static UiFillImage Meter(SceneObject canvas, string name, Vector2 offset, Rgba colour) =>
        UiElement.Create<UiFillImage>(canvas.World, canvas, name, Anchor.Top, offset, Size, f =>
        {
            f.FillAmount = 0;
            f.Color = colour;
            f.Back = new Rgba(0, 0, 0, 0);
        });
}
