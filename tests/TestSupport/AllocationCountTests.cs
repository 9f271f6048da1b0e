using System.Runtime;

namespace Furrow.Tests.TestSupport;

public class AllocationCountTests
{
    // The tests that count a thread's allocated bytes rely on the test process collecting without
    // background collections: one of those adds up to 8 KB the thread never allocated to its count.
    [Fact]
    public void TheTestProcessCollectsWithoutBackgroundCollections()
    {
        Assert.False(GCSettings.IsServerGC);
        Assert.Equal(GCLatencyMode.Batch, GCSettings.LatencyMode);
    }
}
