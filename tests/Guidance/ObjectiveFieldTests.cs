/*
 * Checks how a field decides that a part is done. Visit marks parts near a position, but a part
 * with an entry in Looks is done only when that object is active.
 */
using System.Numerics;
using Furrow.Game.Presentation;
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Guiding;

public class ObjectiveFieldTests
{
    [Fact]
    public void PassingNearAPartCountsOnlyForAPartWithoutAWorkedLook()
    {
        var test = new TestGame(log: false);
        ObjectiveField field = null!;
        SceneObject look = null!;
        test.Load(w =>
        {
            var plain = w.CreateObject("Plain");
            var worked = w.CreateObject("Worked");
            worked.LocalPosition = new Vector3(2, 0, 0);
            look = w.CreateObject("Look", worked);
            look.SetActive(false);
            field = w.CreateObject("Field").AddComponent<ObjectiveField>(f =>
            {
                // Parts and Looks are matched by index, and null means no worked look.
                f.Parts = [plain, worked];
                f.Looks = [null, look];
            });
        });
        test.Step();
        // Both parts lie 1 m from this point, so distance cannot explain the different results.
        field.Visit(new Vector3(1, 0, 0));
        Assert.True(field.IsDone(0), "a part whose look never changes is done once passed over");
        Assert.False(field.IsDone(1), "a part with a worked look waits for the look");
        look.SetActive(true);
        Assert.True(field.IsDone(1));
    }
}
