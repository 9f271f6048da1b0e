using System.Numerics;
using Furrow.Content.Gameplay;
using Furrow.Content.Gameplay.Levels;
using Furrow.Platform;
using Furrow.Platform.Ui;

namespace Furrow.Content.Demo;

/// <summary>
/// Plays level 1: fills the tank at the pump, drives into the cultivator's hitch zone, connects,
/// starts the cultivator and ploughs the four rows in passes joined by loops outside the field.
/// </summary>
public static class Level1Pilot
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
            .Press("ConnectButton")
            .WaitUntil(g => ScriptedPlayer.FindButton(g, "StartButton") != null, 2, "the start button")
            .Press("StartButton")
            .FollowPath(Passes(Farm.FieldCentre), PassSpeedKmh)
            .WaitUntil(ScriptedPlayer.CompletePanelShown, 5, "the completion panel");
        return p;
    }

    /// <summary>The fuel gauge as the player reads it.</summary>
    public static float Fuel(GameInstance game) =>
        game.World.FindByName("FuelMeter")?.GetComponent<UiFillImage>()?.FillAmount ?? 0f;

    /// <summary>
    /// Up the lane, round to the field's east end, then rows 1 to 4 alternately west and east; the
    /// cultivator trails the tractor, so each pass runs on past the field's end before turning.
    /// </summary>
    public static List<Vector3> Passes(Vector3 field)
    {
        static Vector3 P(Vector3 field, float x, float z) => new(field.X + x, 0, field.Z + z);
        var rowZ = new[] { -9f, -3f, 3f, 9f };
        const float end = 34f;
        const float loop = 44f;
        var path = new List<Vector3>
        {
            new(0, 0, 4), new(0, 0, 22), P(field, 4, -18), P(field, 26, -17),
            P(field, 38, -16), P(field, 43, -12), P(field, 39, rowZ[0]),
        };
        for (var i = 0; i < rowZ.Length; i++)
        {
            var z = rowZ[i];
            var side = i % 2 == 0 ? -1f : 1f;
            path.Add(P(field, -side * 28f, z));
            path.Add(P(field, side * end, z));
            if (i == rowZ.Length - 1) break;
            // A loop out beyond the field's end, back in on the next row's line.
            var next = rowZ[i + 1];
            path.Add(P(field, side * (end + 5), z + 0.5f));
            path.Add(P(field, side * loop, (z + next) * 0.5f));
            path.Add(P(field, side * (end + 5), next - 0.5f));
            path.Add(P(field, side * end, next));
        }
        return path;
    }
}
