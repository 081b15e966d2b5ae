/*
 * Brings a normal level to a full board with the harness's Lose and follows each way out of the
 * offer that appears. A successful revive first clears the board's lost state, then the popup
 * closes, and only then are the pause and the lifted coin counter checked as released, so the
 * waits keep that order. Other tests cover an advertisement closed early, the advertisement button
 * without a connection, the timing of the clear, and leaving by Replay or Home.
 */
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>The full board of a normal level: each way to revive, a revive that does not pay, Replay and Home.</summary>
public sealed class OutOfMovePopupTests
{
    /// <summary>
    /// A coin revive costs 200, so 250 leaves 50. The other two rows hold 199, one coin short, to
    /// show that an advertisement or a ticket works without the price.
    /// </summary>
    [Theory]
    [InlineData("coins", 250, 0)]
    [InlineData("advertisement", 199, 0)]
    [InlineData("ticket", 199, 1)]
    public void A_revive_clears_stacks_closes_the_popup_and_lets_the_board_go_on(string way, int coins, int tickets)
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4, coin = coins, skipTicketAmount = tickets });
        var popup = r.Lose();
        var board = r.H.Board;
        Assert.True(board.isPause);
        Assert.True(CoinGroup.Instance!.IsLifted);
        Assert.Equal(1, popup.ChipsShown);
        Assert.Contains("outofmove_lv_00004_hx_0020", ZelAnalyticsManagerEvents.Sent);
        switch (way)
        {
            case "coins": popup.RevieWithCoin(); break;
            case "advertisement": popup.RevieWithAd(); break;
            default: popup.RevieWithSkipTicket(); break;
        }
        // The lost state ends before the popup has gone, so the two are awaited separately; the
        // pause is checked only after the second wait.
        r.Host.RunUntil(() => !board.isLoose, 300);
        Assert.False(board.isLoose);
        r.Host.RunUntil(() => !PopupOutOfMove.IsShowing, 120);
        Assert.False(board.isPause);
        Assert.False(CoinGroup.Instance.IsLifted);
        Assert.Equal(way == "coins" ? coins - 200 : coins, DataGameSave.Coin);
        Assert.Equal(0, DataGameSave.SkipTicket);
        // A ticket revive is expected to send no play_fail_revive event, while coins and
        // advertisement send exactly one.
        Assert.Equal(way == "ticket" ? 0 : 1, ZelAnalyticsManagerEvents.Sent.Count(e => e == "play_fail_revive"));
        r.H.Settle();
        Assert.Contains(board._arrays, a => a._pieces.Count == 0);

        // No mode limits revives: the next loss opens the same offer.
        Assert.Same(popup, r.Lose());
    }

    [Fact]
    public void The_revives_clear_frees_each_cell_on_its_own_schedule_while_the_popup_still_closes()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4, coin = 250 });
        var board = r.H.Board;
        var tall = r.H.Cell(0);
        // Alternates the values 1 and 2, so no neighbours match and the stack stays tall until the
        // revive clears it.
        tall.LoadProps(Enumerable.Range(0, 11).Select(i => 1 + i % 2).ToList()); // 12 tiles, no run of ten
        var popup = r.Lose();
        r.Host.RunUntil(() => !GameStatics.IsAnimating, 120);
        var buttons = new List<ButtonCustom>();
        popup.GameObject.GetComponentsInChildren(buttons);
        // Clicks the actual button so the frame count below starts at the press. Single fails if
        // the name is missing or appears twice.
        Tessera.Tools.LevelBot.Bot.Click(r.Host, buttons.Single(b => b.GameObject.Name == "Revive Coin"));
        r.Host.RunUntil(() => !board.isLoose, 10);
        // Frames from the press on (its own included), counted while each cell is still clearing.
        int single = 0, twelve = 0;
        // A cell is counted in each frame it is still listed as animating, before the next frame
        // runs. For twelve tiles the schedule gives 11 × 0.05 + 0.5 = 1.05 s, or 63 frames, and
        // one tile gives 3; the ranges below allow one frame more. The limit of 90 stops the loop
        // if a cell never finishes.
        for (var frame = 0; frame < 90 && board.arrayAnimating.Count > 0; frame++)
        {
            if (board.arrayAnimating.Contains(r.H.Cell(1))) single++;
            if (board.arrayAnimating.Contains(tall)) twelve++;
            r.Host.Frame();
        }
        // (n − 1) × 0.05 + min(0.05 n, 0.5) s: one tile 0.05 s, twelve 1.05 s, at 60 frames a second.
        Assert.InRange(single, 3, 4);
        Assert.InRange(twelve, 63, 64);
    }

    [Fact]
    public void An_advertisement_closed_without_reward_leaves_the_offer_open_and_the_board_held()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4, coin = 0 });
        var popup = r.Lose();
        // The outcome is set before the press, so this advertisement ends without a reward.
        StandInScripts.Current.rewarded = AdOutcome.Close;
        popup.RevieWithAd();
        r.Host.StepSeconds(1);
        Assert.True(PopupOutOfMove.IsShowing);
        Assert.True(r.H.Board.isLoose);
        Assert.True(r.H.Board.isPause);
    }

    [Fact]
    public void The_advertisement_revive_is_grey_and_busy_while_no_advertisement_can_show_and_works_once_one_can()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4, coin = 0 });
        // Switched off before the loss, so the offer already opens with no advertisement
        // available.
        InternetCheckerController.Reachable = false;
        var popup = r.Lose();
        r.Host.StepSeconds(1);
        var faces = new List<ButtonCustom>();
        popup.GameObject.GetComponentsInChildren(faces, true);
        var face = faces.Single(b => b.GameObject.Name == "Revive Offer Ad");
        var busy = face.Transform.Find("Busy")!.GameObject;
        Assert.True(busy.ActiveInHierarchy);
        Assert.True(face.GameObject.GetComponent<Tessera.Engine.Ui.Image>()!.GreyOut);
        // Taps the button's place on the screen instead of calling the revive, so the busy button
        // itself has to refuse the press.
        r.Host.Tap(Tests.Shell.ShellHarness.ScreenCentre((Tessera.Engine.Ui.RectTransform)face.Transform));
        r.Host.StepSeconds(1);
        Assert.True(r.H.Board.isLoose);

        InternetCheckerController.Reachable = true;
        // One frame is enough for the open popup to notice the connection; it need not be
        // reopened.
        r.Host.Frame();
        Assert.False(busy.ActiveInHierarchy);
        Assert.False(face.GameObject.GetComponent<Tessera.Engine.Ui.Image>()!.GreyOut);
        r.Host.Tap(Tests.Shell.ShellHarness.ScreenCentre((Tessera.Engine.Ui.RectTransform)face.Transform));
        r.Host.RunUntil(() => !r.H.Board.isLoose, 300);
        Assert.False(r.H.Board.isLoose);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replay_and_home_drop_the_lost_board_and_leave_the_level(bool replay)
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4, coin = 0 });
        var popup = r.Lose();
        var board = r.H.Board;
        if (replay) popup.Replay();
        else popup.GoHome();
        Assert.Null(DataGameSave.SaveMatrix);
        Assert.Equal(replay ? "in_popup_outofmove_replay" : "in_popup_outofmove_home", GameStatics.AdWhere);
        Assert.Equal(replay ? SceneName.Gameplay : SceneName.Home, Scenes.Current);
        r.Host.StepFrames(3);
        // True only when a board exists and it is not the lost one: Replay must build a fresh
        // board, and Home must not.
        Assert.Equal(replay, GameplayManager.Instance is { } b && !ReferenceEquals(b, board));
        if (replay) Assert.Contains("play_fail_replay_4", ZelAnalyticsManagerEvents.Sent);
    }
}
