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
        r.Host.RunUntil(() => PopupTutorialObstacle._Instance is { IsShowing: true }, 30);
        var popup = PopupTutorialObstacle._Instance!;
        Assert.Equal(1, popup.ShownType);
        Assert.Equal(2, queue.ListPopup.Count);

        // A second press on the closing popup is not a second close.
        popup.OnClose();
        popup.OnClose();
        r.Host.Frame();
        Assert.Equal(2, queue.ListPopup.Count);
        r.Host.RunUntil(() => popup.IsShowing, 120);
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
}
