using Tessera.Game.Core;
using Tessera.Game.Home;

namespace Tessera.Game.Tests.Home;

public sealed class HomeAtRestTests
{
    [Fact]
    public void TheHomeScreenAtRestAllocatesNothingFrameByFrame()
    {
        using var h = new HomeHarness(level: 12, pieces: 40).Start();
        h.Host.StepSeconds(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Host.StepFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // the island's sway starts a new half-swing every 7.4 s: a few small tweens, never a frame's worth
        Assert.True(allocated < 16 * 1024, $"{allocated} bytes over 600 frames at rest");
    }
}
