using System.Globalization;
using Furrow.Game.State;
using Furrow.Platform.Ui;

namespace Furrow.Game.Presentation;

/// <summary>
/// "Wait here": while a stop's scene holds the vehicle (or its countdown runs) a meter shows
/// the seconds left of that stop's own wait and what happens there. Every text is made at
/// set-up, so a frame allocates nothing.
/// </summary>
public sealed class StopWaitMeter : GameComponent
{
    public const string Heading = "Wait here";

    public ObjectiveTracker Tracker = null!;
    public UiFillImage Meter = null!;

    private readonly Dictionary<ObjectiveStop, string[]> _texts = new();

    public override int SetUpOrder => ObjectiveTracker.TrackerSetUpOrder + 1;

    public override void SetUp()
    {
        _texts.Clear();
        foreach (var s in Game.World.ComponentsOf<ObjectiveStop>())
        {
            var whole = (int)MathF.Ceiling(s.WaitSeconds);
            var texts = new string[whole + 1];
            for (var k = 0; k <= whole; k++)
                texts[k] = string.Create(CultureInfo.InvariantCulture, $"{Heading} {k} s: {s.WaitText}");
            _texts[s] = texts;
        }
        Meter.Enabled = false;
        Tick();
        StartRoutine(Late());
    }

    public override void Tick() => Refresh();

    // Again after the frame's delayed calls, which may bring up a panel that ends play.
    private System.Collections.IEnumerator Late()
    {
        while (true)
        {
            Refresh();
            yield return null;
        }
    }

    private void Refresh()
    {
        var stop = Tracker.WaitStop;
        var show = stop != null && _texts.ContainsKey(stop);
        if (Meter.Enabled != show) Meter.Enabled = show;
        if (!show) return;
        var texts = _texts[stop!];
        var left = Tracker.WaitLeft;
        Meter.FillAmount = Tracker.WaitTotal > 0 ? left / Tracker.WaitTotal : 0f;
        Meter.Label = texts[Math.Clamp((int)MathF.Ceiling(left), 0, texts.Length - 1)];
    }

    /// <summary>The whole seconds the meter reads.</summary>
    public int SecondsShown => (int)MathF.Ceiling(Tracker.WaitLeft);
}
