namespace Furrow.Platform.Ui;

/// <summary>The on-screen steering wheel: the host turns it by dragging; -1 full left, 1 full right.</summary>
public sealed class UiSteeringWheel : UiElement
{
    private float _value;

    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0 : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>The pointer holds the wheel; when released it springs back to centre.</summary>
    public bool Grabbed { get; set; }
}
