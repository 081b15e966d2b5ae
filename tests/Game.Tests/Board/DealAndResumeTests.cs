/*
 * Covers the stacks dealt into the spawn slots and the board's way through the save file. Dealing
 * happens while the level starts, so spawn settings and scripted random draws must be in place
 * after the harness is built and before Start is called. The save tests set the record to null and
 * call CheckInit, which makes the game read the file again, and then compare the loaded cells and
 * slots, or a second harness, with what was played.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Board;

public class DealAndResumeTests
{
    /// <summary>
    /// Reads the colours in child order from the slot's first child, which holds the stack; a slot
    /// whose stack has been taken still has this holder and gives an empty list.
    /// </summary>
    private static List<int> SlotColours(GameObject slot)
    {
        var holder = slot.Transform.GetChild(0);
        return Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i).GameObject.GetComponent<PieceController>()!.Index).ToList();
    }

    [Fact]
    public void A_scripted_deal_gives_exactly_the_specified_stacks_and_slides_them_in_last_slot_first()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>())));
        GameRemoteConfigValues.spawn_min_color_start = 3;
        GameRemoteConfigValues.spawn_max_color_per_stack = 3;
        GameRemoteConfigValues.spawn_min_piece_per_color_in_stack = 2;
        GameRemoteConfigValues.spawn_max_piece_per_color_in_stack = 4;
        GameRemoteConfigValues.spawn_max_piece_per_stack = 8;
        // Per slot: the shuffle of [1, 2, 3] (three draws), the colour count, then per run the colour and its size.
        GameRandom.ScriptInts(
            2, 0, 0, /* shuffled: 3, 1, 2 */ 2, /* two runs */ 1, 3, /* 1 × 3 */ 0, 2, /* 3 × 2 */
            0, 0, 0, /* 1, 2, 3 */ 1, /* one run */ 2, 2, /* 3 × 2 */
            1, 1, 0, /* 2, 3, 1 */ 3, /* three runs */ 0, 3, /* 2 × 3 */ 0, 3 /* 3 × 3; six tiles leave no room for a third run */);
        h.Start();
        var board = h.Board;
        // Nothing left in the script shows that the deal made as many draws as were scripted; a
        // skipped draw would leave a remainder.
        Assert.Equal((0, 0), GameRandom.ScriptRemaining);
        // From the shuffled 3, 1, 2, pick 1 takes colour 1 and leaves 3, 2, so the next pick of 0
        // gives colour 3.
        Assert.Equal(new List<int> { 1, 1, 1, 3, 3 }, SlotColours(board._spawnSlot[0]));
        Assert.Equal(new List<int> { 3, 3 }, SlotColours(board._spawnSlot[1]));
        Assert.Equal(new List<int> { 2, 2, 2, 3, 3, 3 }, SlotColours(board._spawnSlot[2]));
        var spawn = DataGameSave.SaveMatrix!.spawn!;
        Assert.Equal(new List<int> { 3, 3 }, spawn[1].props);
        // Three slots were filled and the count is 1, so it goes up per deal and not per slot.
        Assert.Equal(1, board._spawnCount);

        // The slots slide in from x −15 after 0.1 s, last slot first, each becoming pickable after its pulse.
        Assert.True(board.IsSpawningObject);
        Assert.Equal(GameplayManager.DealStartX, board._spawnSlot[2].Transform.GetChild(0).Position.X, 3);
        // Slot 0 slides in last, so its collider being enabled marks the end of the whole deal.
        var box0 = board._spawnSlot[0].GetComponent<BoxCollider>()!;
        // RunUntil returns the frames it stepped; at 60 a second the waits are 6, 12 and 9 frames,
        // 69 in total.
        var frames = h.Host.RunUntil(() => box0.Enabled, 300);
        // 0.1 s delay, then per slot a 0.2 s slide and a 0.15 s pulse, in frames.
        Assert.Equal(6 + 3 * (12 + 9), frames);
        Assert.False(board.IsSpawningObject);
        Assert.Equal(Vector3.Zero, board._spawnSlot[0].Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void The_saved_cells_are_written_from_the_board_when_the_save_is_written()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        var map = BoardHarness.Level(100, (0, 0, new[] { 1, 2 }), (1, 0, Array.Empty<int>()), (2, 0, new[] { 3 }));
        // Cell 2 carries both a tile and an obstacle, so the save has to keep the obstacle's kind
        // and its remaining hits.
        map.Cells[2].obstacle = 3;
        using var h = new BoardHarness(map);
        h.Start();
        h.Settle();
        h.Put(1, 4, 4);
        h.Cell(2)._obstacle!.OnHit(false);
        // Kept before the reload, to compare with the number read back from the file.
        var hitsLeft = h.Cell(2)._obstacle!.HitCount;
        // Records left behind by the play are of no account: the write takes what stands on the cells.
        h.Cell(0)._saveData.props = new List<int> { 6, 6, 6 };
        h.Cell(0)._saveData.obstacle = 12;

        DataGameSave.SaveToLocal();
        h.Host.Frame();
        // With the record gone, CheckInit has to load the file, so the checks below see what was
        // written and not the objects altered above.
        DataGameSave.data = null;
        DataGameSave.CheckInit();

        var cells = DataGameSave.SaveMatrix!.matrix!;
        Assert.Equal(new List<int> { 1, 2 }, cells[0].props);
        Assert.Equal(0, cells[0].obstacle);
        Assert.Equal(new List<int> { 4, 4 }, cells[1].props);
        Assert.Equal((3, hitsLeft), (cells[2].obstacle, cells[2].hitCount));
        // Confirms that the hit did lower the count; otherwise a save that stored the full number
        // would pass too.
        Assert.True(hitsLeft < h.Cell(2)._obstacle!.DestroyRequire);
    }

    [Fact]
    public void Dealing_values_stored_far_outside_what_a_slot_can_hold_still_deal_stacks_that_fit()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        // Three empty cells without a tile keep the board itself out of the result, which concerns
        // the slots only.
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (1, 0, Array.Empty<int>()), (2, 0, Array.Empty<int>())));
        // No band table is read in this harness, so the stored values reach the dealer unchanged.
        GameRemoteConfigValues.spawn_min_color_start = 2_000_000_000;
        GameRemoteConfigValues.spawn_max_color_per_stack = 50;
        GameRemoteConfigValues.spawn_min_piece_per_color_in_stack = 400;
        GameRemoteConfigValues.spawn_max_piece_per_color_in_stack = 100_000;
        GameRemoteConfigValues.spawn_max_piece_per_stack = 1_000_000;
        h.Start();
        h.Settle();
        foreach (var slot in h.Board._spawnSlot)
        {
            var colours = SlotColours(slot);
            // The lower bound matters as well: a slot must not come out empty, whatever the
            // settings.
            Assert.InRange(colours.Count, 1, GameplayManager.MaxDealtStack);
            // Colours begin at 1 because 0 is the lock tile, which must not be dealt.
            Assert.All(colours, c => Assert.InRange(c, 1, MapData.MaxColour));
        }
    }

    [Fact]
    public void A_saved_board_of_another_layout_starts_the_level_fresh_from_its_file()
    {
        var map = BoardHarness.Level(100, (0, 0, new[] { 1, 2 }), (1, 0, Array.Empty<int>()), (2, 0, new[] { 3 }));
        // The saved matrix has one cell where the level file has three, and its colour 5 occurs
        // nowhere in the file, so any use of it would show.
        var other = new SaveMatrix { matrix = new List<CellData> { new() { x = 0, y = 0, props = new() { 5, 5 }, connects = new() } }, colorRange = new() { 1, 2, 3 } };
        DataGameSave.data = new DataGameInit { level = 3, coin = 44, SaveMatrix = other };
        using var h = new BoardHarness(map);
        h.Start();
        Assert.Equal(3, h.Board._arrays.Count);
        Assert.Equal(new List<int> { 1, 2 }, BoardHarness.Props(h.Cell(0)));
        Assert.Equal(new List<int> { 3 }, BoardHarness.Props(h.Cell(2)));
        // Only the saved board is dropped; the rest of the record, such as the coins, is kept.
        Assert.Equal(44, DataGameSave.data!.coin);
    }

    [Fact]
    public void Quitting_mid_level_and_starting_again_resumes_the_same_board_from_the_save_file()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        var map = BoardHarness.Level(100, (0, 0, new[] { 1, 2 }), (1, 0, Array.Empty<int>()), (2, 0, new[] { 3 }));
        List<int> slot0;
        string dataDir;
        using (var h = new BoardHarness(map))
        {
            h.Start();
            h.Settle();
            var board = h.Board;
            // Slot 1 is not touched by the drop, so its stack must come back unchanged after the
            // resume.
            slot0 = SlotColours(board._spawnSlot[1]);
            // Drop slot 0's stack on the empty cell, as a release would.
            var holder = board._spawnSlot[0].Transform.GetChild(0);
            // Read before the drop, since LoadProps takes the pieces out of the slot's holder.
            var dropped = SlotColours(board._spawnSlot[0]);
            // ToArray fixes the list first; reading the children by index while the pieces move to
            // the cell would skip some or run past the end.
            var pieces = Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i).GameObject.GetComponent<PieceController>()!).ToArray();
            h.Cell(1).LoadProps(pieces, true);
            board.OnSnap(h.Cell(1));
            // Must follow the move, so that slot 0 is recorded as empty and the resumed level does
            // not offer the dropped stack a second time.
            board.OnSaveSpawn();
            h.Settle();
            Assert.Equal(dropped, BoardHarness.Props(h.Cell(1)));
            // Building the second harness points DataDir at a folder of its own, so the first path
            // is kept to be set again.
            dataDir = Tessera.Engine.Storage.AppPaths.DataDir;
            Assert.True(File.Exists(DataGameSave.SavePath));

            // A fresh process: the record comes back from the file.
            DataGameSave.data = null;
            DataGameSave.CheckInit();
            var saved = DataGameSave.SaveMatrix!;
            Assert.Equal(dropped, saved.matrix![1].props);
            Assert.Empty(saved.spawn![0].Props);

            // Built while the first harness is still alive, because disposing that one deletes the
            // folder with the save file. The constructor also carries the freshly loaded record
            // over into the new host.
            using var again = new BoardHarness(map);
            Tessera.Engine.Storage.AppPaths.DataDir = dataDir;
            again.Start();
            Assert.Equal(new List<int> { 1, 2 }, BoardHarness.Props(again.Cell(0)));
            Assert.Equal(dropped, BoardHarness.Props(again.Cell(1)));
            Assert.Equal(new List<int> { 3 }, BoardHarness.Props(again.Cell(2)));
            // An emptied slot stays empty on resume while the others still hold stacks; no new
            // deal fills it.
            Assert.Empty(SlotColours(again.Board._spawnSlot[0]));
            Assert.Equal(slot0, SlotColours(again.Board._spawnSlot[1]));
        }
    }
}
