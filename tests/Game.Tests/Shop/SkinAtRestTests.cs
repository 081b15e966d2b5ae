using Tessera.Game.Shop;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Shop;

public sealed class SkinAtRestTests
{
    [Fact]
    public void The_skin_screen_at_rest_allocates_nothing_frame_by_frame()
    {
        // A player past the tracked days logs no play-time milestones (an event every ten seconds of a first
        // day), and without a win streak the home screen under the skin screen has no clock text to change.
        using var h = new HomeHarness(level: 12, edit: d =>
        {
            d.starterPack = true;
            d.howManyDaysPlayed = Game.Services.RetentionTrackingManager.LastTrackedDay + 1;
        }).Start();
        PopupSkin.Show(null);
        h.Host.RunUntil(() => SkinInventoryManager.Instance is { init: true }, 120);
        h.Host.StepSeconds(3); // the opening slide and the cards' first pictures
        // the wall clock runs on as in the window, so a countdown rebuilt every second shows
        var frame = TimeSpan.FromSeconds(1 / 60.0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1200; i++)
        {
            h.Clock.Advance(frame);
            h.Host.StepFrames(1);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over 1200 frames at rest");
    }
}
