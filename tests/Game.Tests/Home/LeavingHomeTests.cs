using System.Runtime.CompilerServices;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Home;

/// <summary>A home screen that was left is let go: nothing that outlives it (the ticket buttons' manager, a motion held still under the cover) keeps it.</summary>
public sealed class LeavingHomeTests
{
    // made apart, so no local of the test holds the screen
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Weakly(object? screen) => new(screen);

    [Fact]
    public void Home_screens_left_for_a_level_are_collected()
    {
        using var h = new HomeHarness(10).Start();
        h.Settle();
        var left = new List<WeakReference>();
        for (var round = 0; round < 3; round++)
        {
            left.Add(Weakly(HomeUIManager.Instance));
            HomeUIManager.Instance!.OnPlay();
            h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is not null
                && LoadingScreenManager.Instance is { IsRaised: false }, 900);
            h.Host.StepFrames(30);
            LoadingScreenManager.SwitchTo(SceneName.Home);
            h.Host.RunUntil(() => Scenes.Current == SceneName.Home && HomeUIManager.Instance is not null
                && LoadingScreenManager.Instance is { IsRaised: false }, 900);
            h.Host.StepFrames(30);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // the last one left may still be on its way out; the ones before it are gone
        Assert.False(left[0].IsAlive, "the first home screen left is still held");
        Assert.False(left[1].IsAlive, "the second home screen left is still held");
    }
}
