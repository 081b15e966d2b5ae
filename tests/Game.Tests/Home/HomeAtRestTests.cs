using Tessera.Game.Core;
using Tessera.Game.Home;

namespace Tessera.Game.Tests.Home;

public sealed class HomeAtRestTests
{
    [Fact]
    public void TheHomeScreenAtRestAllocatesNothingFrameByFrame()
    {
        // Finished buildings breathe and the island sways: endless tweens, made once.
        using var h = new HomeHarness(level: 12, pieces: 40, edit: TwoBuildingsDone).Start();
        h.Host.StepSeconds(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Host.StepFrames(1200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // What is left are the clock texts built once a second (about 300 bytes a second); a tween made anew
        // at every breath or swing costs several times that.
        Assert.True(allocated < 12 * 1024, $"{allocated} bytes over 1200 frames at rest");
    }

    private static void TwoBuildingsDone(DataGameInit d)
    {
        var buildings = d.chapters![d.currentChapter].buildings!;
        for (var i = 0; i < 2; i++)
        {
            buildings[i].current = buildings[i].require;
            buildings[i].claimedReward = true;
        }
        DataGameSave.CheckCurrentProgress();
    }

    [Fact]
    public void TheIslandHoldsStillUnderAPopupAndMovesOnWhenItCloses()
    {
        using var h = new HomeHarness(level: 12, edit: d =>
        {
            TwoBuildingsDone(d);
            d.starterPack = true; // its offer would stand over Home from the start
        }).Start();
        var ui = HomeUIManager.Instance!;
        var islandObject = ui.island[ui.currentIsland];
        var buildings = new List<BuildingController>();
        islandObject.GetComponentsInChildren(buildings);
        var building = buildings.First(b => b.IsIdling).Transform;
        var play = ui.textPlay!;
        // the sway's angle, a finished building's breath and the play button's bobbing letters, read together
        (float, System.Numerics.Vector3, string) Pose() =>
            (islandObject.Transform.LocalEulerAngles.Y, building.LocalScale, string.Join(",", play.CharOffsets!.Select(o => o.Y)));
        h.Host.StepSeconds(1);
        var moving = Pose();
        h.Host.StepSeconds(0.5f);
        var later = Pose();
        Assert.NotEqual(moving.Item1, later.Item1);
        Assert.NotEqual(moving.Item2, later.Item2);
        Assert.NotEqual(moving.Item3, later.Item3);

        Tessera.Game.Shell.PopupSettings.Show();
        h.Host.StepFrames(2);
        var held = Pose();
        h.Host.StepSeconds(2);
        Assert.Equal(held, Pose());

        Tessera.Game.Shell.PopupHost.Stack[^1].Disappear();
        h.Host.StepSeconds(1);
        Assert.Empty(Tessera.Game.Shell.PopupHost.Stack);
        var after = Pose();
        Assert.NotEqual(held.Item1, after.Item1);
        Assert.NotEqual(held.Item2, after.Item2);
        Assert.NotEqual(held.Item3, after.Item3);
    }
}
