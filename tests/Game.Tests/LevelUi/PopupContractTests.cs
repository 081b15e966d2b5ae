using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Progression;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>What the base's show and close do for every popup, seen on a real one over a running level.</summary>
public sealed class PopupContractTests
{
    [Fact]
    public void A_queued_popup_that_holds_the_board_lets_it_and_the_queue_go_on_and_an_opening_during_its_close_waits_for_the_end()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4 }, freeCells: 2);
        r.Host.RunUntil(() => !r.H.Board.isPause, 120);
        var queue = GameplayPopupManager.Instance!;
        var next = 0;
        queue.AddPopup(PopupDoduBox.Show);
        queue.AddPopup(() => next++);
        r.Host.RunUntil(() => PopupDoduBox.Instance is { IsOpen: true }, 30);
        var box = PopupDoduBox.Instance!;
        Assert.True(r.H.Board.isPause);
        Assert.Equal(new Popups[] { box }, PopupHost.Stack);

        box.Disappear();
        r.Host.Frame();
        Assert.True(box.Closing);
        PopupDoduBox.Show(); // asked for again while the close plays: the close would hide it again
        Assert.True(r.H.Board.isPause);
        r.Host.RunUntil(() => !box.Closing, 60);
        Assert.Equal(1, next); // the queue went on when the close ended
        Assert.True(box.IsOpen); // then the second opening showed it
        Assert.True(box.Panel!.GameObject.ActiveSelf);
        Assert.True(r.H.Board.isPause);
        Assert.Equal(new Popups[] { box }, PopupHost.Stack);

        box.Disappear();
        r.Host.RunUntil(() => !box.IsOpen, 60);
        Assert.False(PopupHost.BoardHeld);
        Assert.False(r.H.Board.isPause);
        Assert.Empty(PopupHost.Stack);
        Assert.Equal(1, next);
    }
}
