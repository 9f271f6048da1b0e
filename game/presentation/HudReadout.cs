using Furrow.Game.State;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Platform.Ui;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Presentation;

/// <summary>The HUD's speed and fuel numbers: the vehicle kit's speed and the fuel meter's fill as text.</summary>
public sealed class HudReadout : GameComponent
{
    public UiText Speed = null!;
    public UiFillImage Fuel = null!;
    public UiText FuelText = null!;

    /// <summary>The level's result panels: behind them the speed, frozen with the game, is put away; the level is over.</summary>
    public readonly List<SceneObject> EndPanels = new();

    /// <summary>
    /// The fuel bar is green down to half a tank, amber below, red below a quarter, and blinks below
    /// a tenth, in whole percents as the gauge prints them: a tank that reads "Fuel 50%" is green.
    /// </summary>
    public const int AmberFuel = 50, RedFuel = 25, BlinkFuel = 10;

    public static readonly Rgba FullColour = new(110, 200, 80);
    public static readonly Rgba AmberColour = new(250, 180, 40);
    public static readonly Rgba RedColour = new(235, 70, 50);

    /// <summary>Blinks a second, real time: a frozen level still shows its warning.</summary>
    public const float BlinksPerSecond = 2f;

    /// <summary>The bar's colour at the percent shown, while not blinking.</summary>
    public static Rgba FuelColour(int percent) => percent < RedFuel ? RedColour : percent < AmberFuel ? AmberColour : FullColour;

    /// <summary>The whole percent the gauge prints for a fill: "0%" only when the tank is really empty, as the level fails exactly then.</summary>
    public static int FuelPercent(float fill)
    {
        var percent = (int)MathF.Round(fill * 100f);
        return percent == 0 && fill > 0 ? 1 : percent;
    }

    /// <summary>Speeds up to this many km/h read from a table; faster ones (none of the vehicles) are written out.</summary>
    public const int TabledSpeed = 199;

    private static readonly NumberTexts Forward = new("", " km/h", TabledSpeed);
    private static readonly NumberTexts Backward = new("R ", " km/h", TabledSpeed);
    private static readonly NumberTexts FuelTexts = new("Fuel ", "%", 100);

    // Declared, so the tables are made with the first of these components, at a scene's set-up, not at their first use in play.
    static HudReadout()
    {
    }

    private int _shownSpeed = int.MinValue;
    private int _shownFuel = -1;
    private VehicleKit _kit = null!;

    public override void SetUp() => _kit = Game.Get<VehicleKit>();

    public override void Tick()
    {
        var box = Speed.Object.Parent;
        if (box != null)
        {
            var over = false;
            foreach (var p in EndPanels) over |= p.ActiveSelf;
            if (box.ActiveSelf == over) box.SetActive(!over);
        }
        // Rebuilt only when the rounded value changes, so a steady frame allocates nothing.
        // Reverse is told apart by its sign here and shown as "R" with the speed.
        var speed = (int)MathF.Round(_kit.SpeedKmh) * (_kit.Reversing ? -1 : 1);
        if (speed != _shownSpeed)
        {
            _shownSpeed = speed;
            Speed.Text = speed < 0 ? Backward.Of(-speed) : Forward.Of(speed);
        }
        // The colours follow the number shown, so the bar and its figure never disagree.
        var fuel = FuelPercent(Fuel.FillAmount);
        if (fuel != _shownFuel)
        {
            _shownFuel = fuel;
            FuelText.Text = FuelTexts.Of(fuel);
            FuelText.Color = fuel < RedFuel ? new Rgba(255, 96, 80) : Rgba.White;
        }
        var colour = FuelColour(fuel);
        if (fuel < BlinkFuel && Fuel.FillAmount > 0 && (int)(Game.Clock.UnscaledTime * BlinksPerSecond * 2) % 2 == 1)
            colour = colour with { A = 70 };
        if (Fuel.Color != colour) Fuel.Color = colour;
    }
}
