using Furrow.Desktop.Rendering;
using Raylib_cs;

namespace Furrow.Tests.Desktop;

public class LibraryBindingTests
{
    // An entry point nothing in the process has called yet: its first call, once everything is bound,
    // must make nothing (unbound, the runtime makes garbage binding it).
    [Fact]
    public void AnEntryPointFirstCalledAfterBindingMakesNoGarbage()
    {
        Assert.True(LibraryBinding.BindAll() > 0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var blended = Raylib.ColorAlphaBlend(new Color(10, 20, 30, 255), new Color(200, 100, 50, 128), new Color(255, 255, 255, 255));
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.NotEqual(10, blended.R);
    }
}
