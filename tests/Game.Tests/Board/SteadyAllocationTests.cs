using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Game.Tests.Board;

/// <summary>
/// What the board allocates: nothing a frame at rest, and a connect cycle on a full board no more than its
/// own work needs (its routines, the texts of the count and the saves it writes). Allocation is counted, not
/// timed, so it repeats exactly.
/// </summary>
public sealed class SteadyAllocationTests
{
    /// <summary>60 cells of 2 to 6 tiles in 7 colours, one cell left free.</summary>
    private static MapData FullBoard()
    {
        var random = new Random(7);
        var cells = new List<(int, int, int[])>();
        for (var y = 0; y < 13 && cells.Count < 60; y++)
        for (var x = 0; x < 5 && cells.Count < 60; x++)
        {
            if (y % 2 == 1 && x == 4) continue;
            var props = new List<int>();
            var colour = random.Next(1, 8);
            for (var i = random.Next(2, 7); i > 0; i--)
            {
                if (random.Next(3) == 0) colour = random.Next(1, 8);
                props.Add(colour);
            }
            cells.Add((x, y, cells.Count == 0 ? Array.Empty<int>() : props.ToArray()));
        }
        return BoardHarness.Level(100000, cells.ToArray());
    }

    private static bool Busy(BoardHarness h) => h.Board._isChecking || h.Board.arrayAnimating.Count > 0 || h.Board.GoalFlights > 0
        || (UIManager.Instance?.IsCountingUp ?? false) || h.Board.IsSpawningObject;

    [Fact]
    public void A_board_at_rest_allocates_nothing_and_a_connect_cycle_only_its_own_work()
    {
        DataGameSave.data = new DataGameInit { level = 1 };
        using var h = new BoardHarness(FullBoard());
        GameRemoteConfigValues.spawn_min_color_start = 7;
        h.StartShown(6000);
        h.Host.RunUntil(() => !Busy(h), 6000);
        h.Host.StepFrames(120); // the first frames of rest compile and size what they use
        Assert.False(Busy(h));

        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Host.StepFrames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A tall run of a neighbour's colour on the free cell: the cycle walks, clears, flies and saves.
        var free = h.Board._arrays.First(a => a.IsEmpty && a.Connects.Any(c => h.Board._arrays[c].LastType > 0));
        var colour = h.Board._arrays[free.Connects.First(c => h.Board._arrays[c].LastType > 0)].LastType;
        var cleared = h.Board.EarnedPiece;
        before = GC.GetAllocatedBytesForCurrentThread();
        h.Drop(h.Board._arrays.IndexOf(free), colour, colour, colour, colour, colour, colour);
        var frames = h.Host.RunUntil(() => !Busy(h), 6000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(h.Board.EarnedPiece > cleared, "the cycle cleared nothing");
        Assert.True(allocated < 256 * 1024, $"a connect cycle of {frames} frames allocated {allocated} bytes");
    }
}
