using System.Numerics;
using Furrow.Content.Gameplay.Fields;
using Furrow.Game.Fieldwork;
using Furrow.Game.State;
using Furrow.Tests.Content;

namespace Furrow.Tests.Levels;

/// <summary>The harvested rice unloads in level 7: the parked harvester's pipe swings out over the waiting trolley.</summary>
public class Level06UnloadingTests
{
    [Fact]
    public void ThePipeSwingsOutOverTheTrolleysBedAndTheRiceHeapsUpThere()
    {
        var f = new GameplayFixture(7);
        var turn = f.World.ComponentsOf<Rotation>().Single();
        Assert.True(GameplayFixture.IsUnder(turn.Object, f.Root(7)));
        Assert.False(turn.Rice_frmHarvester.ActiveInHierarchy);

        f.Test.Game.Get<SharedState>().trolli.choice = true;
        f.Test.Step(20);
        Assert.True(turn.Rice_frmHarvester.ActiveInHierarchy);

        // The stream falls from the pipe's tip onto the bed; the piles heap up in the trolley and ride away with it.
        var stream = turn.Rice_frmHarvester.WorldPosition;
        var bed = Unloading.TrolleyWait;
        Assert.True(Vector2.Distance(new(stream.X, stream.Z), new(bed.X, bed.Z)) < 0.6f, $"the stream falls at {stream}, not over {bed}");
        Assert.True(stream.Y > Unloading.BedHeight, "the stream starts above the trolley's sides");
        foreach (var pile in new[] { turn.RiceLevel0, turn.RiceLevel1 })
            Assert.Same(f.Manager.Trolly, pile.Parent);

        f.Test.Step(200);
        Assert.True(turn.RiceLevel0.ActiveSelf && turn.RiceLevel1.ActiveSelf);
        Assert.False(turn.Rice_frmHarvester.ActiveInHierarchy, "the stream stops once the unloading is done");
    }
}
