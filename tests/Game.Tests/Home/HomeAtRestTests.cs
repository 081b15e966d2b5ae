using Tessera.Game.Core;
using Tessera.Game.Home;

namespace Tessera.Game.Tests.Home;

public sealed class HomeAtRestTests
{
    [Fact]
    public void TheHomeScreenAtRestAllocatesNothingFrameByFrame()
    {
        // Finished buildings breathe and the island sways: endless tweens, made once.
        using var h = new HomeHarness(level: 12, pieces: 40, edit: d =>
        {
            var buildings = d.chapters![d.currentChapter].buildings!;
            for (var i = 0; i < 2; i++)
            {
                buildings[i].current = buildings[i].require;
                buildings[i].claimedReward = true;
            }
            DataGameSave.CheckCurrentProgress();
        }).Start();
        h.Host.StepSeconds(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Host.StepFrames(1200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // What is left are the clock texts built once a second (about 300 bytes a second); a tween made anew
        // at every breath or swing costs several times that.
        Assert.True(allocated < 12 * 1024, $"{allocated} bytes over 1200 frames at rest");
    }
}
