using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Engine;

/// <summary>Lookups the world answers from memory must still see every object that came, went or was renamed since.</summary>
public class RememberedLookupTests
{
    [Fact]
    public void FindByNameSeesObjectsMadeRenamedAndDestroyedAfterItWasAsked()
    {
        SceneObject first = null!;
        var t = new TestGame().Load(w => first = w.CreateObject("Gate"));
        var w = t.World;
        Assert.Same(first, w.FindByName("Gate"));
        Assert.Null(w.FindByName("Barn"));

        var barn = w.CreateObject("Barn");
        Assert.Same(barn, w.FindByName("Barn"));
        Assert.Same(first, w.FindByName("Gate"));

        first.Name = "OldGate";
        Assert.Null(w.FindByName("Gate"));
        Assert.Same(first, w.FindByName("OldGate"));

        // An earlier object of the name wins over a later one, and a destroyed one is passed over.
        var second = w.CreateObject("OldGate");
        Assert.Same(first, w.FindByName("OldGate"));
        w.Destroy(first);
        t.Step();
        Assert.Same(second, w.FindByName("OldGate"));
    }
}
