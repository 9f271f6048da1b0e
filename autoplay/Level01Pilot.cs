using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Levels;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Ui;

namespace Furrow.Autoplay;

/// <summary>
/// Plays level 1: fills the tank at the pump, drives into the cultivator's hitch zone, connects,
/// starts the cultivator and ploughs the four rows in passes joined by loops outside the field.
/// </summary>
public static class Level01Pilot
{
    public const float PassSpeedKmh = 12f;

    /// <summary>Full enough to plough the whole field with fuel to spare.</summary>
    public const float FuelTarget = 0.95f;

    public static ScriptedPlayer Create()
    {
        var p = new ScriptedPlayer();
        p.DriveTo(Farm.FuelPoint with { X = 0 }, speedKmh: 8, arriveRadius: 1.2f)
            .Stop()
            .WaitUntil(g => Fuel(g) >= FuelTarget, 40, "a full tank")
            .DriveTo(Level01.FreeCultivator + new Vector3(0, 0, -5f), speedKmh: 5, arriveRadius: 1.0f)
            .Stop()
            .Press(ObjectNames.ConnectButton)
            .WaitUntil(g => ScriptedPlayer.FindButton(g, ObjectNames.StartButton) != null, 2, "the start button")
            .Press(ObjectNames.StartButton)
            .FollowPath(Passes(Farm.FieldCentre), PassSpeedKmh)
            .WaitUntil(ScriptedPlayer.CompletePanelShown, 5, "the completion panel");
        return p;
    }

    /// <summary>The fuel gauge as the player reads it.</summary>
    public static float Fuel(GameInstance game) =>
        game.World.FindByName(ObjectNames.FuelMeter)?.GetComponent<UiFillImage>()?.FillAmount ?? 0f;

    /// <summary>
    /// Up the lane, round to the field's east end, then rows 1 to 4 alternately west and east; the
    /// cultivator trails the tractor, so each pass runs on past the field's end before turning.
    /// </summary>
    public static List<Vector3> Passes(Vector3 field)
    {
        static Vector3 P(Vector3 field, float x, float z) => new(field.X + x, 0, field.Z + z);
        var rowZ = new[] { -9f, -3f, 3f, 9f };
        const float end = 33f;
        var path = new List<Vector3>
        {
            new(0, 0, 4), new(0, 0, 22), P(field, 4, -18), P(field, 24, -17.5f), P(field, 32, -17),
        };
        // Into row 1 from the south-east, as if the last pass had come along a row below it.
        path.AddRange(Turn(P(field, end, rowZ[0] - 6), P(field, end, rowZ[0]), +1));
        for (var i = 0; i < rowZ.Length; i++)
        {
            var z = rowZ[i];
            // Odd rows run west, even rows east.
            var dir = i % 2 == 0 ? -1f : 1f;
            path.Add(P(field, -dir * 26f, z));
            path.Add(P(field, dir * end, z));
            if (i < rowZ.Length - 1) path.AddRange(Turn(P(field, dir * end, z), P(field, dir * end, rowZ[i + 1]), dir));
        }
        return path;
    }

    /// <summary>Turning circle of the headland loop: wider than the tractor's tightest turn.</summary>
    public const float LoopRadius = 6f;

    /// <summary>
    /// A bulb turn at the field's end: from the end of one pass, out round a circle beyond the
    /// headland, back onto the next row's line facing the other way. The rows lie closer than the
    /// tractor can turn, so the loop swings wide on the far side.
    /// </summary>
    public static IEnumerable<Vector3> Turn(Vector3 from, Vector3 to, float outward)
    {
        var half = Vector3.Distance(from, to) * 0.5f;
        var reach = MathF.Sqrt(MathF.Max(0.01f, LoopRadius * LoopRadius - half * half));
        var centre = (from + to) * 0.5f + new Vector3(outward * reach, 0, 0);
        var a0 = MathF.Atan2(from.Z - centre.Z, from.X - centre.X);
        var a1 = MathF.Atan2(to.Z - centre.Z, to.X - centre.X);
        // The long way round, through the side away from the field.
        var far = outward > 0 ? 0f : MathF.PI;
        var ccw = Wrap(a1 - a0);
        var passesFar = Wrap(far - a0) < ccw;
        var sweep = passesFar ? ccw : ccw - 2 * MathF.PI;
        const int steps = 10;
        for (var k = 1; k < steps; k++)
        {
            var a = a0 + sweep * k / steps;
            yield return centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * LoopRadius;
        }
        yield return to;
    }

    /// <summary>An angle brought into 0..2 pi.</summary>
    private static float Wrap(float a)
    {
        var t = a % (2 * MathF.PI);
        return t < 0 ? t + 2 * MathF.PI : t;
    }
}
