/*
 * Checks how level data becomes a board: where cells stand, which links and save records they
 * carry, and which level texts are refused. The first test builds a real scene through the
 * harness, while the second calls the parser alone and needs no host.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Board;

public class BoardLayoutTests
{
    [Fact]
    public void Cells_are_placed_centred_with_their_stored_links_and_records()
    {
        // Row 4 puts column 2 at x 7 and row 3 puts it at 8.75, a shift of 1.75 for the odd row; z
        // equals the row number.
        Assert.Equal(new Vector3(8.75f, 0, 3), GameplayManager.CellPosition(2, 3));
        Assert.Equal(new Vector3(7, 0, 4), GameplayManager.CellPosition(2, 4));

        DataGameSave.data = new DataGameInit { level = 1 };
        var map = BoardHarness.Level(10, (0, 0, new[] { 1, 2 }), (0, 2, Array.Empty<int>()));
        map.Cells[0].connects = new List<int> { 1 };
        map.Cells[1].connects = new List<int>(); // stored links are used as they stand, even one-sided
        using var h = new BoardHarness(map);
        h.Start();
        // The rows 0 and 2 have their middle at 1, which is subtracted, giving z of -1 and 1.
        Assert.Equal(new Vector3(0, 0, -1), h.Cell(0).Transform.Position);
        Assert.Equal(new Vector3(0, 0, 1), h.Cell(1).Transform.Position);
        Assert.Equal(new List<int> { 1 }, h.Cell(0).Connects);
        Assert.Empty(h.Cell(1).Connects);
        Assert.Equal("0  0", h.Cell(0).GameObject.Name);
        var saved = DataGameSave.SaveMatrix!;
        // The cell and the save matrix share one record object, so a change made through the cell
        // shows in the save.
        Assert.Same(h.Cell(0)._saveData, saved.matrix![0]);
        Assert.Equal(new List<int> { 1, 2 }, saved.matrix[0].props);
        Assert.Equal(10, h.Board.RequirePiece);
    }

    [Fact]
    public void A_broken_level_file_gives_a_log_and_null()
    {
        Assert.Null(MapData.FromJson("{ not json", "Level/x"));
        // The only cell has index 0, so a link to 5 points at nothing and the whole level is
        // refused.
        Assert.Null(MapData.FromJson("{\"cells\":[{\"x\":0,\"y\":0,\"connects\":[5]}]}", "Level/x"));
        Assert.Null(MapData.FromJson("{\"cells\":[{\"props\":[9]}]}", "Level/x"));
        var ok = MapData.FromJson("{\"cells\":[{\"x\":1,\"y\":2,\"props\":[0,3],\"extra\":1}],\"requirePiece\":5}", "Level/x");
        Assert.NotNull(ok);
        Assert.Equal(5, ok!.requirePiece);
        Assert.Equal(new List<int> { 0, 3 }, ok.Cells[0].props);
    }
}
