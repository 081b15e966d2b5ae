using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Game.Tests.Board;

public class ConnectCycleTests
{
    private static int[] Repeat(int colour, int n) => Enumerable.Repeat(colour, n).ToArray();

    private static BoardHarness Started(MapData map)
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        var h = new BoardHarness(map);
        h.StartShown();
        h.Settle();
        return h;
    }

    /// <summary>Four isolated cells in one row: no cycle merges anything.</summary>
    private static MapData Row(int n) =>
        BoardHarness.Level(100, Enumerable.Range(0, n).Select(i => (i, 0, Array.Empty<int>())).ToArray());

    [Fact]
    public void The_drop_rule_queues_starts_the_queue_head_or_waits_for_flights()
    {
        using var h = Started(Row(4));
        var board = h.Board;

        // No cycle, empty queue: a cycle starts for the dropped cell, and a drop in the same frame is queued once.
        h.Drop(0, 1);
        Assert.True(board._isChecking);
        h.Drop(1, 2);
        board.OnSnap(h.Cell(1));
        Assert.Equal(new[] { h.Cell(1) }, board._continueCheck);
        h.Settle();
        Assert.Empty(board._continueCheck);
        Assert.Equal(2, board.CyclesStarted);

        // No cycle, the queue holds a cell: that cell's cycle starts and the dropped one is neither started nor queued.
        board._continueCheck.Add(h.Cell(0));
        h.Drop(2, 3);
        Assert.True(board._isChecking);
        Assert.Empty(board._continueCheck);
        h.Settle();

        // No cycle, empty queue, tiles in flight: the drop waits in the queue and runs once the flights end.
        board.arrayAnimating.Add(h.Cell(3));
        var before = board.CyclesStarted;
        h.Drop(3, 4);
        Assert.False(board._isChecking);
        Assert.Equal(new[] { h.Cell(3) }, board._continueCheck);
        h.Host.StepFrames(5);
        Assert.Equal(before, board.CyclesStarted);
        board.arrayAnimating.Clear();
        h.Host.Frame();
        Assert.Equal(before + 1, board.CyclesStarted);
        Assert.Empty(board._continueCheck);
    }

    [Fact]
    public void The_walk_collects_a_chain_back_onto_the_start_cell_with_the_specified_waits()
    {
        // S (red on blue) at the bottom touches A, which touches B; both red.
        using var h = Started(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>()), (0, 4, Array.Empty<int>()), (2, 0, Array.Empty<int>())));
        var board = h.Board;
        h.Put(1, 1);
        h.Put(2, 1);
        var moveFrames = new List<int>();
        var seen = 0;
        h.Drop(0, 2, 1);
        h.Host.RunUntil(() =>
        {
            if (board.WalkMoves != seen)
            {
                seen = board.WalkMoves;
                moveFrames.Add(Time.FrameCount);
            }
            return !board._isChecking;
        }, 600);
        h.Settle();
        Assert.Equal(new List<int> { 2, 1, 1, 1 }, BoardHarness.Props(h.Cell(0)));
        Assert.Empty(h.Cell(1)._pieces);
        Assert.Empty(h.Cell(2)._pieces);
        Assert.Equal(new List<int> { 2, 1, 1, 1 }, h.Cell(0).SaveData.props);
        // A run of one waits (1 + 3) × 0.03 + 0.325 = 0.445 s (27 frames), then one frame for the next walk step.
        Assert.Equal(2, moveFrames.Count);
        Assert.Equal(28, moveFrames[1] - moveFrames[0]);
    }

    [Fact]
    public void The_start_cell_look_ahead_gives_its_run_away_when_the_colour_below_matches_a_neighbour()
    {
        // S (blue under red) touches red A and blue C; A touches red B.
        using var h = Started(BoardHarness.Level(100, (0, 0, new[] { 2 }), (0, 2, Array.Empty<int>()), (0, 4, Array.Empty<int>()), (0, 6, Array.Empty<int>())));
        h.Put(2, 1);
        h.Put(3, 1);
        h.Drop(1, 2, 1);
        h.Settle();
        Assert.Equal(new List<int> { 1, 1, 1 }, BoardHarness.Props(h.Cell(2)));
        Assert.Equal(new List<int> { 2, 2 }, BoardHarness.Props(h.Cell(0)).Concat(BoardHarness.Props(h.Cell(1))).ToList());
    }

    [Fact]
    public void Runs_gather_beside_a_hittable_obstacle_along_the_linked_path()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        var map = BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>()), (0, 4, Array.Empty<int>()), (0, 5, Array.Empty<int>()), (2, 0, Array.Empty<int>()));
        map.Cells[3].obstacle = 10;
        using var h = new BoardHarness(map);
        PoolManager.Register(PieceManager.ObstaclePool("10"), () =>
        {
            var go = new GameObject("Ice");
            var ice = go.AddComponent<ObstacleBase>();
            ice.obstacleType = ObstacleType.Ice;
            ice._destroyRequire = 2;
            return go;
        });
        h.StartShown();
        h.Settle();
        h.Put(1, 1);
        h.Put(2, 1);
        Assert.Equal(1, h.Board.CheckHowMuchObstacleCanHit(h.Cell(2)));
        h.Drop(0, 1);
        h.Settle();
        Assert.Equal(new List<int> { 1, 1, 1 }, BoardHarness.Props(h.Cell(2)));
        Assert.Empty(h.Cell(0)._pieces);
        Assert.Empty(h.Cell(1)._pieces);
        Assert.Equal(2, h.Board.WalkMoves);
    }

    [Fact]
    public void A_drop_that_fills_the_board_opens_the_loss_and_the_revive_clears_stacks()
    {
        using var h = Started(BoardHarness.Level(100, (0, 0, new[] { 1 }), (0, 2, Array.Empty<int>())));
        h.Drop(1, 2);
        h.Settle();
        Assert.True(h.Board.isLoose);
        Assert.True(PopupOutOfMove.IsShowing);
        Assert.True(h.Board.isPause);
        BoardHarness.ReviveWithCoins(h);
        Assert.False(h.Board.isLoose);
        h.Host.RunUntil(() => !h.Board.isPause, 120);
        Assert.False(h.Board.isPause);
        h.Settle();
        Assert.Empty(h.Cell(0)._pieces);
        Assert.Empty(h.Cell(1)._pieces);
        Assert.Equal(0, h.Board.EarnedPiece);
    }

    [Fact]
    public void The_loss_waits_for_the_winning_tiles_in_flight_and_the_win_stands()
    {
        // After the clear both cells keep a tile: the board is full while the ten tiles fly to a goal of ten.
        using var h = Started(BoardHarness.Level(10, (0, 0, new[] { 5 }.Concat(Repeat(1, 9)).ToArray()), (0, 2, Array.Empty<int>())));
        var lossSeen = false;
        PopupOutOfMove.Changed += Watch;
        try
        {
            h.Drop(1, 4, 1);
            h.Host.RunUntil(() => h.Board.isWin, 900);
        }
        finally
        {
            PopupOutOfMove.Changed -= Watch;
        }
        Assert.True(h.Board.isWin);
        Assert.False(lossSeen);
        Assert.False(h.Board.isLoose);
        void Watch() => lossSeen |= PopupOutOfMove.IsShowing;
    }
}
