/*
 * Checks that two spinning components turn at their own rate about their own local axis and all
 * but stop under the paused time scale. Spin loads one turned object with the component, Make
 * chooses the component by name, and both tests run over the same table of axes and rates.
 */
using System.Numerics;
using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Implements;

public class SpinnerTests
{
    private static SceneObject Spin<T>(TestGame t) where T : Component, new()
    {
        SceneObject o = null!;
        t.Load(w =>
        {
            o = w.CreateObject("spinner");
            // Starting from a turned pose separates a turn about the object's own X or Z axis from
            // one about the world's.
            o.LocalRotation = MathUtil.Yaw(30f);
            o.AddComponent<T>();
        });
        return o;
    }

    /// <summary>
    /// Takes the absolute dot product because opposite quaternions are the same rotation; the clamp
    /// keeps a rounding excess above 1 from making Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathUtil.Rad2Deg;

    public static TheoryData<string, Vector3, float> Spinners => new()
    {
        { nameof(BladeRotation), Vector3.UnitX, 200f },
        { nameof(rotote), Vector3.UnitZ, 50f },
    };

    private static SceneObject Make(string kind, TestGame t) =>
        kind == nameof(BladeRotation) ? Spin<BladeRotation>(t) : Spin<rotote>(t);

    [Theory]
    [MemberData(nameof(Spinners))]
    public void TurnsAtItsRateAboutItsOwnAxis(string kind, Vector3 axis, float degreesPerSecond)
    {
        var t = new TestGame();
        var o = Make(kind, t);
        var authored = o.LocalRotation;
        t.Step(6);
        // Multiplying on the right applies the turn in the object's own frame.
        var expected = authored * Quaternion.CreateFromAxisAngle(axis, degreesPerSecond * 6 * TestGame.Frame * MathUtil.Deg2Rad);
        Assert.True(AngleBetween(expected, o.LocalRotation) < 0.01f, $"{AngleBetween(expected, o.LocalRotation)} degrees off");
    }

    [Theory]
    [MemberData(nameof(Spinners))]
    public void AllButStopsUnderThePausedTimeScale(string kind, Vector3 axis, float degreesPerSecond)
    {
        var t = new TestGame();
        var o = Make(kind, t);
        t.Step();
        t.Game.TimeScale = GameComponent.PausedTimeScale;
        var before = o.LocalRotation;
        t.Step(60);
        var turned = AngleBetween(before, o.LocalRotation);
        // Sixty frames may turn no more than a thousandth of a second would at full speed: 0.2
        // degrees at 200 per second.
        Assert.True(turned < degreesPerSecond * 0.001f, $"{turned} degrees about {axis}");
    }
}
