using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Board;

public class FlightTimingTests
{
    [Fact]
    public void A_run_flies_tile_by_tile_three_hundredths_apart_holds_under_a_popup_and_lands_on_its_spots()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (2, 0, Array.Empty<int>())));
        h.StartShown();
        h.Settle();
        h.Put(0, 5);
        h.Put(1, 3, 3, 3);
        var board = h.Board;
        var run = h.Cell(1).PopPieces();
        Assert.Equal(3, run.Count);
        var landed = new int[3];
        var start = Time.FrameCount;
        h.Cell(0).PushPiece(run, h.Cell(1), 6);
        Assert.Contains(h.Cell(0), board.arrayAnimating);
        Assert.Equal(new List<int> { 5, 3, 3, 3 }, BoardHarness.Props(h.Cell(0)));
        h.Host.RunUntil(() =>
        {
            for (var k = 0; k < 3; k++)
                if (landed[k] == 0 && !run[k].IsFlying) landed[k] = Time.FrameCount - start;
            return landed.All(f => f > 0);
        }, 120);
        // Each waits its delay (0, 0.03, 0.06 s: the first frame at or past it, so 1, 2 and 4 frames), then 26 frames of flight.
        Assert.Equal(new[] { 27, 28, 30 }, landed);
        Assert.DoesNotContain(h.Cell(0), board.arrayAnimating);
        for (var k = 0; k < 3; k++) Assert.Equal(new System.Numerics.Vector3(0, 0.2f * (k + 1), 0), run[k].Transform.LocalPosition);

        // A popup over the board stops a flight where it is; it goes on when the popup closes.
        var more = h.Cell(0).PopPieces();
        h.Cell(1).PushPiece(more, h.Cell(0), 6);
        h.Host.StepFrames(10);
        var token = new object();
        Tessera.Game.Shell.PopupHost.HoldBoard(token);
        var held = more[0].Transform.LocalPosition;
        h.Host.StepFrames(30);
        Assert.Equal(held, more[0].Transform.LocalPosition);
        Assert.True(more[0].IsFlying);
        Tessera.Game.Shell.PopupHost.ReleaseBoard(token);
        h.Host.StepFrames(30);
        Assert.False(more[0].IsFlying);
    }

    [Fact]
    public void A_new_flight_of_a_tile_replaces_its_old_one()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>())));
        h.StartShown();
        h.Put(0, 2);
        var tile = h.Cell(0)._pieces[0];
        var first = 0;
        var second = 0;
        tile.StartFlight(h.Board, new System.Numerics.Vector3(0, 3, 0), 5, 0, () => first++);
        h.Host.StepFrames(5);
        tile.StartFlight(h.Board, new System.Numerics.Vector3(0, 1, 0), 5, 0, () => second++);
        h.Host.StepFrames(60);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), tile.Transform.LocalPosition);
    }

    /// <summary>A board with a stack of ten of one colour on cell 0, shown and settled.</summary>
    private static BoardHarness TenOnOneCell()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (2, 0, Array.Empty<int>())));
        h.StartShown();
        h.Settle();
        h.Put(0, Enumerable.Repeat(4, 10).ToArray());
        return h;
    }

    /// <summary>Notes, in frames since the clear began, its first and last landing on the goal and its end step.</summary>
    private sealed class ClearWatch(BoardHarness h)
    {
        private readonly int _start = Time.FrameCount;
        public int FirstLanding, LastLanding, EndStep;

        public int Frames => Time.FrameCount - _start;

        public bool Done()
        {
            var board = h.Board;
            if (FirstLanding == 0 && board.EarnedPiece >= 1) FirstLanding = Frames;
            if (EndStep == 0 && !board.arrayAnimating.Contains(h.Cell(0))) EndStep = Frames;
            if (LastLanding == 0 && board.EarnedPiece == 10) LastLanding = Frames;
            return LastLanding > 0;
        }
    }

    [Fact]
    public void A_clear_of_ten_leaves_tile_by_tile_and_lands_on_the_goal_to_the_frame()
    {
        using var h = TenOnOneCell();
        var board = h.Board;
        var watch = new ClearWatch(h);
        // N = M = 10: D = 0.25 s; the call returns (N - 1) × 0.05 + D.
        Assert.Equal(0.7f, h.Cell(0).IsComplete(true), 4);
        h.Host.RunUntil(watch.Done, 300);
        // Tile k leaves 0.05 k s after the call (real time), shrinks 0.15 s after D + 0.02 N = 0.45 s, then flies 0.75 s.
        Assert.Equal(1 + 36 + 45, watch.FirstLanding);
        Assert.Equal(27 + 36 + 45, watch.LastLanding);
        Assert.Equal(42, watch.EndStep);
        Assert.Equal(0, board.GoalFlights);
        Assert.False(h.Cell(0)._isCompleting);
    }

    [Fact]
    public void A_popup_over_a_clear_holds_neither_its_steps_nor_its_flights_to_the_goal_and_the_count_up_wins_to_the_frame()
    {
        using var h = TenOnOneCell();
        var board = h.Board;
        board._requirePiece = 10;
        var watch = new ClearWatch(h);
        h.Cell(0).IsComplete(true);
        // Some tiles have left, others wait for their leave step, when a popup opens over the board.
        h.Host.RunUntil(() => watch.Done() || watch.Frames == 20, 20);
        var token = new object();
        Tessera.Game.Shell.PopupHost.HoldBoard(token);
        Assert.True(board.BoardClock.Paused);
        var won = 0;
        h.Host.RunUntil(() =>
        {
            var done = watch.Done();
            if (won == 0 && board.isWin) won = watch.Frames;
            return done && won > 0;
        }, 300);
        // The same clear as without the popup: the tiles land on the goal to the frame.
        Assert.Equal(1 + 36 + 45, watch.FirstLanding);
        Assert.Equal(27 + 36 + 45, watch.LastLanding);
        Assert.Equal(42, watch.EndStep);
        Assert.Equal(0, board.GoalFlights);
        // Each landing starts the 0.25 s count-up again from the count before it: the win check runs
        // 15 frames after the last landing, under the popup.
        Assert.Equal(27 + 36 + 45 + 15, won);
        Tessera.Game.Shell.PopupHost.ReleaseBoard(token);
    }
}
