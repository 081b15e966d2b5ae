/*
 * Runs the level editor in a headless host and checks how it edits, links, saves, loads and
 * validates level maps. The constructor opens the editor on a fresh temporary folder, and Dispose
 * deletes that folder. Tests fill the input fields or change cells, call the editor's own
 * handlers, then inspect the cells, the JSON written to disk or the reported messages. SaveMap and
 * LoadMap take their level number from _levelTxt, so that field has to be set before either call.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Board.Editor;
using Tessera.Game.Core;
using Tessera.Game.Shell;
using Tessera.Game.Composition;

namespace Tessera.Game.Tests.Levels;

/// <summary>The level editor in the headless host over a temporary level folder.</summary>
public sealed class LevelEditorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the Guid gives every test its
    /// own folder and no saved level leaks into another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-editor-" + Guid.NewGuid().ToString("N"));
    private readonly MapGenerator _editor;

    public LevelEditorTests()
    {
        Directory.CreateDirectory(_dir);
        LevelEditorScene.Open(_dir);
        // Current is static and may still hold the editor of an earlier test, so the wait also
        // asks that it belongs to this host's world.
        _host.RunUntil(() => LevelEditorScene.Current is { } e && e.GameObject.World == _host.World, 10);
        _editor = LevelEditorScene.Current!;
        _host.Frame();
    }

    public void Dispose()
    {
        // A folder that is still in use must not fail a test that has already passed, so an
        // IOException is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private CellGenerator Cell(int x, int y) => _editor.Cells[(x, y)];

    /// <summary>
    /// Reads the file back from disk, so assertions see what was written and not the editor's live
    /// cells.
    /// </summary>
    private MapData Saved(int level) => MapData.FromJson(File.ReadAllText(LevelFile.PathOf(_dir, level)), "saved")!;

    [Fact]
    public void A_click_switches_a_cell_and_the_save_links_it_in_the_fixed_order()
    {
        // Through the real pointer path: a click on the disc switches it on.
        var canvas = _editor.GetComponent<Tessera.Engine.Ui.Canvas>()!;
        var rect = Cell(0, 4).GetComponent<Tessera.Engine.Ui.Image>()!.RectTransform.WorldRect;
        _host.Click(canvas.Space.CanvasToScreen(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2)));
        Assert.True(Cell(0, 4).IsActive);

        // Together with the clicked (0,4) this makes two centres, (0,4) and (9,5), each with
        // neighbours one and two steps away in y. (1,5) lies in a column of its own and must stay
        // without links.
        foreach (var (x, y) in new[] { (0, 6), (0, 2), (0, 5), (0, 3), (9, 5), (9, 7), (9, 3), (9, 6), (9, 4), (1, 5) })
            Cell(x, y).SetActive(true);
        _editor._levelTxt.Text = "7";
        _editor._requireTxt.Text = "40";
        _editor._requirePhotoTxt.Text = "lots";
        _editor.SaveMap();

        var map = Saved(7);
        Assert.Equal(40, map.requirePiece);
        // The text "lots" is not a number and is saved as 0.
        Assert.Equal(0, map.requirePhoto);
        // Connects holds positions in map.Cells, not coordinates, so At turns a coordinate into
        // its index; a cell missing from the map gives -1.
        int At(int x, int y) => map.Cells.FindIndex(c => c.x == x && c.y == y);
        // The order of links is y+2, y-2, y+1, y-1: for (0,4) that is 6, 2, 5, 3, and for (9,5) it
        // is 7, 3, 6, 4.
        Assert.Equal(new[] { At(0, 6), At(0, 2), At(0, 5), At(0, 3) }, map.Cells[At(0, 4)].Connects);
        Assert.Equal(new[] { At(9, 7), At(9, 3), At(9, 6), At(9, 4) }, map.Cells[At(9, 5)].Connects);
        Assert.Contains(At(0, 4), map.Cells[At(0, 6)].Connects);
        Assert.Empty(map.Cells[At(1, 5)].Connects);
        // Only findings about links or order count here; this sparse map may break other rules
        // without failing the test.
        Assert.DoesNotContain(LevelRules.Check(map, 0), f => f.Contains("link") || f.Contains("order"));
    }

    [Fact]
    public void Loading_a_level_over_another_leaves_exactly_the_second_levels_cells()
    {
        Cell(2, 2).SetActive(true);
        Cell(2, 2).Updatearray("1,1,1");
        Cell(2, 4).SetActive(true);
        _editor._levelTxt.Text = "1";
        _editor.SaveMap();
        var b = new MapData { requirePiece = 30, requirePhoto = 0, cells = new() { new CellData { x = 2, y = 2, props = new() { 4, 5 }, connects = new(), unlockValue = 20, haveUnlockCover = true, obstacle = 14, obstacleCarDirection = 2 } } };
        LevelFile.Write(_dir, 2, b);

        // Level 1 is loaded first so that there is something to clear: (2,2) is in both levels
        // with different contents, and (2,4) only in level 1, so it must end switched off.
        _editor._levelTxt.Text = "1";
        _editor.LoadMap();
        _editor._levelTxt.Text = "2";
        _editor.LoadMap();
        Assert.Equal(new[] { 4, 5 }, Cell(2, 2).Props);
        Assert.Equal((20, true, 14, 2), (Cell(2, 2).UnlockValue, Cell(2, 2).haveUnlockCover, Cell(2, 2).Obstacle, Cell(2, 2).ObstacleCarDirection));
        Assert.False(Cell(2, 4).IsActive);
        Assert.Equal("30", _editor._requireTxt.Text);

        // A missing file changes nothing.
        _editor._levelTxt.Text = "99";
        _editor.LoadMap();
        Assert.True(Cell(2, 2).IsActive);
    }

    [Fact]
    public void The_level_field_must_be_a_level_number_before_it_names_a_file()
    {
        Cell(0, 0).SetActive(true);
        // Paths, a negative, zero, a blank and a fraction must all be refused. The folder staying
        // empty shows that nothing was saved inside it, and the last check looks for a file one
        // level above.
        foreach (var text in new[] { "../x", "-3", "0", "1/../../y", " ", "2.5" })
        {
            _editor._levelTxt.Text = text;
            _editor.SaveMap();
        }
        Assert.Empty(Directory.GetFiles(_dir));
        Assert.False(File.Exists(Path.Combine(_dir, "..", "x.json")));
    }

    [Fact]
    public void Inspector_edits_follow_the_cell_rules()
    {
        var c = Cell(3, 3);
        // The same cell takes the texts in turn. Empty and negative entries are dropped, 0 is
        // kept, and a text with no entries leaves the previous 6 in place.
        foreach (var (text, expected) in new[] { ("3,,5", new[] { 3, 5 }), ("0,4", new[] { 0, 4 }), ("-2,6", new[] { 6 }), ("", new[] { 6 }) })
        {
            c.Updatearray(text);
            Assert.Equal(expected, c.Props);
        }
        c.UpdateObstacle(12);
        c.UpdateSecondObstacle(14);
        // While the first obstacle is 12, a second of 14 is refused and the value stays 0.
        Assert.Equal(0, c.SecondObstacle);
        c.UpdateObstacle(14);
        c.UpdateObstacleCarDirection(7);
        // A direction of 7 is held at 5, and the preview turn of 420 is not folded back below 360.
        Assert.Equal(5, c.ObstacleCarDirection);
        Assert.Equal(420f, c.CarPreviewTurn);

        // Fields act on the selected cell only, and ignore text that is not a whole number.
        _editor._obstacleTxt.Text = "10";
        _editor.OnUpdateObstacle();
        // No cell has been selected yet, so the typed 10 reaches nothing; after Select the same
        // field is tried with text that is no number.
        Assert.Equal(14, c.Obstacle);
        _editor.Select(c);
        _editor._obstacleTxt.Text = "ten";
        _editor.OnUpdateObstacle();
        Assert.Equal(14, c.Obstacle);
        _editor._requireUnlockTxt.Text = "30";
        // The lock value comes before the cover because the two are tied: setting the value to 0
        // below removes the cover and hides its toggle.
        _editor.OnUpdateLock();
        _editor._haveUnlockCoverToggle.IsOn = true;
        Assert.True(c.haveUnlockCover);
        _editor._requireUnlockTxt.Text = "0";
        _editor.OnUpdateLock();
        Assert.False(c.haveUnlockCover);
        Assert.False(_editor._haveUnlockCoverToggle.GameObject.ActiveSelf);
    }

    [Fact]
    public void Checks_report_each_rule_with_its_message()
    {
        CellData At(int x, List<int> props, int ob = 0, int second = 0, int unlock = 0) =>
            new() { x = x, y = 0, props = props, connects = new(), obstacle = ob, secondObstacle = second, unlockValue = unlock };
        var map = new MapData
        {
            requirePhoto = 2,
            cells = new()
            {
                At(0, new(), 12, 12),
                At(1, new(), 0, 12),
                At(2, new() { 8, 9 }, 1, 10),
                At(3, new(), 2, 0, 30),
                At(4, new() { 3, 0 }),
            },
        };
        // Findings come cell by cell, with the photo rule for the whole level last. Cell 2 reports
        // twice because both 8 and 9 are out of range, and cell 4 fails because its 0 stands after
        // the 3, the first entry being the bottom.
        var found = MapGenerator.CheckMap(5, map, out var camera);
        Assert.False(camera);
        Assert.Equal(new[]
        {
            "Level 5 have second obstacle but  first ostacle is grass at cell 0 - 0",
            "Level 5 have second obstacle but don't have first bstacle at cell 1 - 0",
            "Level 5 have second obstacle but is not grass at cell 2 - 0",
            "Level 5 have out of range array s at cell 2 - 0",
            "Level 5 have out of range array s at cell 2 - 0",
            "Level 5 have obstacle and unlock value but don ' t have cover at 3 - 0",
            "Level 5 have lock tile above the bottom at cell 4 - 0",
            "Level 5 have photo but don't have Obstacle",
        }, found);
    }

    /// <summary>
    /// Takes the middle of the cell's image in canvas units and converts it to screen units, which
    /// the host's clicks expect.
    /// </summary>
    private Vector2 ScreenOf(CellGenerator cell)
    {
        var canvas = _editor.GetComponent<Tessera.Engine.Ui.Canvas>()!;
        var rect = cell.GetComponent<Tessera.Engine.Ui.Image>()!.RectTransform.WorldRect;
        return canvas.Space.CanvasToScreen(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }

    [Fact]
    public void A_right_click_opens_a_cell_in_the_inspector_without_switching_it()
    {
        Cell(2, 3).SetData(new CellData { x = 2, y = 3, props = new() { 4, 4, 6 }, obstacle = 14, obstacleCarDirection = 2, unlockValue = 5 });
        // The cell keeps its data while switched off, so the right click has to fill the inspector
        // from an inactive cell and leave it inactive.
        Cell(2, 3).SetActive(false);
        _host.SecondaryClick(ScreenOf(Cell(2, 3)));
        Assert.Same(Cell(2, 3), _editor._selector);
        Assert.True(_editor._groupDetail.ActiveSelf);
        Assert.False(Cell(2, 3).IsActive);
        Assert.Equal("4,4,6", _editor._arrayInput.Text);
        Assert.Equal("5", _editor._requireUnlockTxt.Text);
        // Both extra fields depend on the data: the cover toggle shows for the unlock value 5, the
        // car direction for obstacle 14.
        Assert.True(_editor._haveUnlockCoverToggle.GameObject.ActiveSelf);
        Assert.True(_editor._obstacleCarDirectionTxt.GameObject.ActiveSelf);

        // A left click elsewhere closes the panel and switches that cell; the selection is not a switch.
        _host.Click(ScreenOf(Cell(5, 5)));
        Assert.True(Cell(5, 5).IsActive);
        Assert.False(_editor._groupDetail.ActiveSelf);
        Assert.False(Cell(2, 3).IsActive);
    }

    [Fact]
    public void Check_all_counts_the_findings_of_every_level_and_not_its_status_lines()
    {
        // Each such cell breaks exactly one rule, a second obstacle over a first that is not
        // grass.
        CellData Bad(int x) => new() { x = x, y = 0, props = new(), connects = new(), obstacle = 1, secondObstacle = 10 };
        LevelFile.Write(_dir, 1, new MapData { cells = new() { Bad(0), Bad(1) } });
        LevelFile.Write(_dir, 2, new MapData { cells = new() { new CellData { x = 0, y = 0, props = new() { 1 }, connects = new() } } });
        LevelFile.Write(_dir, 3, new MapData { requirePhoto = 1, cells = new() { Bad(0) } });
        var before = _editor.Recent.Count;
        // Level 1 gives two findings, level 2 none, and level 3 one for its cell and one for the
        // photo without an obstacle, 4 in all.
        Assert.Equal(4, _editor.CheckAllMap());
        Assert.Equal("Checked levels 1 to 550: 4 findings", _editor.Recent[^1]);
        // The log grows by the four findings and the closing summary, which the returned count
        // leaves out.
        Assert.Equal(before + 5, _editor.Recent.Count);
    }
}
