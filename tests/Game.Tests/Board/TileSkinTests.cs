using Tessera.Game.Board;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Board;

public class TileSkinTests
{
    private static List<(int Value, bool Shown)> Labels(ArrayComponent cell) =>
        cell._pieces.Select(p => (p.LabelValue, p._indexValueTxt is { Visible: true } l && l.Text == p.LabelValue.ToString())).ToList();

    [Fact]
    public void A_set_with_numbers_labels_each_top_tile_with_its_run_and_a_change_of_set_reskins_every_tile()
    {
        DataGameSave.data = new DataGameInit { level = 3, watchTutorialGrass = true };
        var map = BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>()), (0, 4, Array.Empty<int>()), (0, 6, Array.Empty<int>()));
        map.cells![2].obstacle = GameConstant.ENUM_GRASS_TILE_OBSTACLE;
        using var h = new BoardHarness(map);
        // The level's resources hold the game's skin tables, and the asset manager the loading scene leaves.
        Directory.CreateDirectory(Path.Combine(h.Root, "Skins"));
        foreach (var file in Directory.GetFiles(Path.Combine(Tessera.Engine.Resources.DefaultRoot, "Skins")))
            File.Copy(file, Path.Combine(h.Root, "Skins", Path.GetFileName(file)));
        var assets = new Tessera.Engine.GameObject("Assets");
        assets.AddComponent<AssetManager>();
        Tessera.Engine.GameObject.DontDestroyOnLoad(assets);
        h.StartShown();
        h.Settle();
        var board = h.Board;
        Assert.False(board.currenSkinSet!.UseNumber);
        h.Put(0, 1, 3, 3, 3);
        h.Put(1, 3, 1, 3);
        h.Put(2, 4, 4);
        h.Put(3, 0, 5);
        Assert.All(board._arrays, c => Assert.All(c._pieces, p => Assert.False(p._indexValueTxt is { Visible: true })));

        var numbered = AssetManager.Instance!.GetSkin("SkinSet2");
        Assert.True(numbered.UseNumber);
        DataGameSave.data.skinSetSaveString = "SkinSet2";
        board.ChangeSkinSet();
        h.Host.Frame();
        Assert.Same(numbered, board.currenSkinSet);
        Assert.Equal((3, true), Labels(h.Cell(0))[^1]);
        Assert.All(Labels(h.Cell(0)).Take(3), l => Assert.False(l.Shown));
        Assert.Equal((1, true), Labels(h.Cell(1))[^1]);
        // Under grass no number shows; a lock tile never gets a label.
        Assert.All(Labels(h.Cell(2)), l => Assert.False(l.Shown));
        Assert.Null(h.Cell(3)._pieces[0]._indexValueTxt);
        Assert.Equal((1, true), Labels(h.Cell(3))[^1]);

        // Every tile takes the colour of its index in the new set.
        foreach (var p in board._arrays.SelectMany(c => c._pieces).Where(p => p.Index > 0))
            Assert.Equal(numbered.SetSkins[p.Index - 1].skinMaterial!.color, p.meshRenderer!.Material.Color);

        // A round-edged set gives its tiles the round mesh; the labels go with a set without numbers.
        var round = AssetManager.Instance.GetSkin("SkinSet1");
        Assert.Equal("HexagonRound", round.SkinMesh);
        DataGameSave.data.skinSetSaveString = "SkinSet1";
        board.ChangeSkinSet();
        h.Host.Frame();
        Assert.Equal(0.09f, h.Cell(0)._pieces[0].meshRenderer!.Bevel, 4);
        Assert.False(h.Cell(0)._pieces[^1]._indexValueTxt!.Visible);
        // A tile dealt now is dressed the same way.
        Assert.Equal(0.09f, PieceManager.Instance!.SpawnPiece(2).meshRenderer!.Bevel, 4);
    }
}
