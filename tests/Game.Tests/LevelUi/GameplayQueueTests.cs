using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>The level's popup queue with real popups: each close advances it once, when its animation has ended.</summary>
public sealed class GameplayQueueTests
{
    [Fact]
    public void A_queued_popup_advances_the_queue_once_when_its_close_ends()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4 }, freeCells: 2);
        var queue = GameplayPopupManager.Instance!;
        var closed = new List<int>();
        var ice = new ObstacleConfig { type = 1 };
        var grass = new ObstacleConfig { type = 3 };
        queue.AddPopup(() => PopupTutorialObstacle.Show(ice, () => closed.Add(1)));
        queue.AddPopup(() => PopupTutorialObstacle.Show(grass, () => closed.Add(3)));
        r.Host.RunUntil(() => PopupTutorialObstacle._Instance is { IsOpen: true }, 30);
        var popup = PopupTutorialObstacle._Instance!;
        Assert.Equal(1, popup.ShownType);
        Assert.Equal(2, queue.ListPopup.Count);

        // A second press on the closing popup is not a second close.
        popup.OnClose();
        popup.OnClose();
        r.Host.Frame();
        Assert.Equal(2, queue.ListPopup.Count);
        r.Host.RunUntil(() => popup.IsOpen, 120);
        Assert.Equal(3, popup.ShownType);
        Assert.Single(queue.ListPopup);
        Assert.Equal(new[] { 1 }, closed);

        // A popup opened beside the queue closes without moving it.
        PopupPause.Show();
        r.Host.RunUntil(() => PopupPause._Instance is { IsOpen: true }, 30);
        PopupPause._Instance!.Disappear();
        r.Host.RunUntil(() => !PopupPause._Instance.IsOpen, 120);
        Assert.Single(queue.ListPopup);

        popup.OnClose();
        r.Host.RunUntil(() => !queue.havePopup, 120);
        Assert.Empty(queue.ListPopup);
        Assert.Equal(new[] { 1, 3 }, closed);
    }

    [Fact]
    public void The_obstacle_tutorial_shrinks_into_the_obstacle_bar_and_refuses_swipes_while_it_closes()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4 }, freeCells: 2);
        var closed = 0;
        PopupTutorialObstacle.Show(new ObstacleConfig { type = 1 }, () => closed++);
        r.Host.RunUntil(() => PopupTutorialObstacle._Instance is { IsOpen: true }, 30);
        var popup = PopupTutorialObstacle._Instance!;
        r.Host.StepFrames(60);
        var panel = popup.Panel!.Transform;
        var target = PopupTutorialObstacle.ObstacleBarPoint();
        var before = System.Numerics.Vector3.Distance(panel.Position, target);
        popup.OnClose();
        Assert.True(GameStatics.IsAnimating);
        // 0.2 s in: the InBack shrink swells first, not yet moving, not yet fading.
        r.Host.StepFrames(12);
        Assert.InRange(panel.LocalScale.X, 1.001f, 1.2f);
        Assert.Equal(before, System.Numerics.Vector3.Distance(panel.Position, target), 2);
        Assert.Equal(1f, popup.Root!.Alpha, 3);
        // 0.5 s in: on its way to the bar and fading.
        r.Host.StepFrames(18);
        Assert.True(System.Numerics.Vector3.Distance(panel.Position, target) < before);
        Assert.InRange(popup.Root.Alpha, 0.01f, 0.999f);
        Assert.InRange(panel.LocalScale.X, 0.01f, 0.999f);
        Assert.Equal(0, closed);
        // At the bar by 0.7 s; the fade ends at 1 s and the close completes.
        r.Host.StepFrames(12);
        Assert.True(System.Numerics.Vector3.Distance(panel.Position, target) < 1f);
        r.Host.RunUntil(() => closed == 1, 30);
        Assert.False(GameStatics.IsAnimating);
        Assert.False(popup.Panel.GameObject.ActiveSelf);

        // The next opening starts from the template's place, seen whole.
        PopupTutorialObstacle.Show(new ObstacleConfig { type = 3 }, null!);
        r.Host.RunUntil(() => popup.IsOpen, 30);
        r.Host.StepFrames(60);
        Assert.Equal(before, System.Numerics.Vector3.Distance(panel.Position, target), 1);
        Assert.Equal(1f, popup.Root.Alpha, 3);
    }
}
