/*
 * Checks what a clear adds to quest progress and pass points. Each test starts a level with empty,
 * unlinked stacks, fills a cell with Put, which starts no cycle, and calls IsComplete directly, so
 * each count comes from one known clear. The counters run on through a test, so every expected
 * number is a running total.
 */
using Tessera.Game.Board;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Board;

public class ClearBookkeepingTests
{
    /// <summary>
    /// The target of 1000 lies far above any count reached here, so no quest is completed midway.
    /// </summary>
    private static QuestData Quest(QuestType type) => new() { type = type, require = 1000 };

    /// <summary>
    /// Weekly entry 0 goes up by one per clear, while weekly entry 1 and the daily entry go up by
    /// the number of tiles; the tests rely on this order.
    /// </summary>
    private static DataGameInit Record(int level) => new()
    {
        level = level,
        unlockQuestGroup = true,
        weeklyQuestData = new List<QuestData> { Quest(QuestType.Merge_Stacks), Quest(QuestType.Quest_Dodu) },
        dailyQuestData = new List<QuestData> { Quest(QuestType.Quest_Dodu) },
    };

    [Fact]
    public void A_clear_counts_every_tile_of_its_colour_for_quests_and_pass_points_also_at_the_win_and_only_while_the_pass_is_open()
    {
        DataGameSave.data = Record(12);
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>()), (0, 4, Array.Empty<int>())));
        h.StartShown();
        h.Settle();
        var d = DataGameSave.data;
        var weekly = d.weeklyQuestData!;
        var daily = d.dailyQuestData!;

        // 2, 2, 5 and nine 2s: eleven of the colour, so it clears; nine fly, all eleven count.
        h.Put(0, new[] { 2, 2, 5 }.Concat(Enumerable.Repeat(2, 9)).ToArray());
        Assert.True(h.Cell(0).IsComplete(true) > 0);
        Assert.Equal(new List<int> { 2, 2, 5 }, BoardHarness.Props(h.Cell(0)));
        Assert.Equal(1, weekly[0].current);
        Assert.Equal(11, weekly[1].current);
        Assert.Equal(11, daily[0].current);
        Assert.Equal(11, d.vipPassV1Point);

        // The win's clear in place: 3, 1, 1 goes whole and counts its two tiles of colour 1.
        h.Put(1, 3, 1, 1);
        // Passing false lifts the need for ten of a colour, so a run of two clears; the tile count
        // goes from 11 to 13.
        Assert.True(h.Cell(1).IsComplete(false) > 0);
        Assert.Equal(2, weekly[0].current);
        Assert.Equal(13, weekly[1].current);
        Assert.Equal(13, d.vipPassV1Point);

        // Once the pass has ended, clears still count for quests but earn no points.
        GameStatics.END_VIP_PASS_V1 = true;
        // Two more tiles take the quest from 13 to 15, while the points stay at 13.
        h.Put(2, 4, 4);
        h.Cell(2).IsComplete(false);
        Assert.Equal(3, weekly[0].current);
        Assert.Equal(15, weekly[1].current);
        Assert.Equal(13, d.vipPassV1Point);
        h.Settle();
    }

    [Fact]
    public void Below_the_pass_level_a_clear_earns_no_points_and_a_stack_on_a_lock_tile_counts_nothing()
    {
        // Taken from the configured unlock level, so the record stays just one level short of it
        // if that value changes.
        DataGameSave.data = Record((int)GameRemoteConfigValues.vippass_v1_level_unlock - 1);
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>())));
        h.StartShown();
        h.Settle();
        h.Put(0, Enumerable.Repeat(6, 10).ToArray());
        h.Cell(0).IsComplete(true);
        h.Put(1, 0, 3, 3);
        // The 0 at the bottom is the lock tile; the result of 0 means nothing cleared, so the
        // totals below come from the first cell's ten tiles alone.
        Assert.Equal(0, h.Cell(1).IsComplete(false));
        var d = DataGameSave.data;
        Assert.Equal(0, d.vipPassV1Point);
        Assert.Equal(1, d.weeklyQuestData![0].current);
        Assert.Equal(10, d.weeklyQuestData[1].current);
        h.Settle();
    }
}
