/*
 * Checks that a secondary press and release fed between two frames are spread over the frames that
 * follow, and that they leave the primary pointer and touch phase alone.
 */
using System.Numerics;

namespace Tessera.Engine.Tests.Core;

public class SecondaryButtonTests
{
    [Fact]
    public void A_right_click_shorter_than_a_frame_is_replayed_press_then_release_and_never_touches()
    {
        var host = new HeadlessHost();
        var at = new Vector2(120, 340);
        // Both edges are queued before a frame runs. The first frame shows down and held, the
        // second up, the third nothing, so polling code misses neither.
        Tessera.Engine.Input.FeedSecondary(at, true);
        Tessera.Engine.Input.FeedSecondary(at, false);
        host.Frame();
        Assert.True(Tessera.Engine.Input.SecondaryDown);
        Assert.True(Tessera.Engine.Input.SecondaryHeld);
        Assert.Equal(at, Tessera.Engine.Input.SecondaryPosition);
        Assert.False(Tessera.Engine.Input.PointerDown);
        Assert.Equal(TouchPhase.None, Tessera.Engine.Input.Phase);
        host.Frame();
        Assert.False(Tessera.Engine.Input.SecondaryDown);
        Assert.True(Tessera.Engine.Input.SecondaryUp);
        host.Frame();
        Assert.False(Tessera.Engine.Input.SecondaryUp || Tessera.Engine.Input.SecondaryHeld);
    }
}
