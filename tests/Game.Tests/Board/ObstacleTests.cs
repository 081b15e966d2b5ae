/*
 * Checks how obstacles, score locks, tools and bonus hazards change a running board, and how the
 * board appears, resumes and answers debug keys. A test fills DataGameSave.data first, then builds
 * a small map, puts any obstacles into its cells and hands it to a BoardHarness. It then calls the
 * board, a cell or TouchManager directly, or feeds pointer and key input, and steps frames until
 * the effect shows, because hits, flights and animations finish over several frames. The play mode
 * and the SDK settings are static, so tests that change them put them back in a finally block.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

using Tessera.Game.Board.Obstacles;

namespace Tessera.Game.Tests.Board;

/// <summary>
/// The obstacle numbers used on the maps are kinds: 1 to 4 are wooden bars that take as many hits
/// as their number, 10 is ice, 11 a camera, 12 grass and 14 a car.
/// </summary>
public class ObstacleTests
{
    /// <summary>
    /// Lays the cells out as (0, 0), (0, 2), (0, 4) and so on, all empty, so cell i of the harness
    /// is the i-th from the start. Callers add stacks and obstacles to the returned map before it
    /// is given to a harness.
    /// </summary>
    private static MapData Column(int requirePiece, int cells)
    {
        var list = new List<(int, int, int[])>();
        for (var i = 0; i < cells; i++) list.Add((0, 2 * i, Array.Empty<int>()));
        return BoardHarness.Level(requirePiece, list.ToArray());
    }

    /// <summary>
    /// Marks the obstacle tutorials as watched, because an unwatched one opens a popup that pauses
    /// the board and would stall the steps of a test. The save must be in place before the harness
    /// starts the level.
    /// </summary>
    private static BoardHarness Started(MapData map, int level = 3)
    {
        DataGameSave.data = new DataGameInit { level = level, watchTutorialWood = true, watchTutorialIce = true, watchTutorialGrass = true,
            watchTutorialCamera = true, watchTutorialCar = true, watchTutorialFireWork = true, watchTutorialCover = true };
        var h = new BoardHarness(map);
        h.StartShown();
        return h;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_score_lock_opens_when_the_earned_tiles_reach_its_value_with_or_without_a_cover(bool cover)
    {
        // Three tiles of one colour stand on the locked cell, which gives the sign its extra
        // height and lets the test see the tiles hidden at scale zero under a cover and back at
        // full size after the opening.
        var map = Column(100, 2);
        map.Cells[0].props = new List<int> { 1, 1, 1 };
        map.Cells[0].unlockValue = 30;
        map.Cells[0].haveUnlockCover = cover;
        using var h = Started(map);
        var cell = h.Cell(0);
        Assert.False(cell.IsUnlock);
        Assert.Contains(cell, TouchManager.Instance!.groupLockArray);
        Assert.Equal("30", cell._valueUnlockTxt!.Text);
        // On a three-tile stack the sign sits 0.6 higher (under a cover, on the cover's lock anchor).
        var expectedY = cover ? cell.Cover!.lockPostion!.Position.Y : cell.Transform.Position.Y + cell.lockRestPosition.Y + 0.6f;
        Assert.Equal(expectedY, cell._groupLock!.Transform.Position.Y, 3);
        Assert.Equal(cover, cell._unlockCover is not null);
        Assert.Equal(cover ? Vector3.Zero : Vector3.One, cell._pieces[0].Transform.LocalScale);

        BoardSound.Played.Clear();
        // With a value of 30, a count of 29 leaves the lock shut and 31 starts the opening. The
        // third claim, to 32, arrives while the cell is already opening and must not start it
        // again, which the single unlock sound at the end confirms.
        h.Board.ClaimPiece(29, 0);
        Assert.False(cell.initSoundUnlock);
        h.Board.ClaimPiece(2, 0);
        h.Board.ClaimPiece(1, 0);
        Assert.True(cell.initSoundUnlock);
        Assert.DoesNotContain(cell, TouchManager.Instance.groupLockArray);
        h.Host.RunUntil(() => cell.IsUnlock && !cell.initSoundUnlock, 300);
        Assert.True(cell.IsUnlock);
        Assert.Null(cell._unlockCover);
        h.Host.StepSeconds(1f);
        Assert.Equal(Vector3.One, cell._pieces[0].Transform.LocalScale);
        Assert.Equal(1, BoardSound.Played.Count(p => p.Name == BoardSound.Sfx_unlock_dodu));
        // The record keeps its lock; the restored earned count already reaches it.
        Assert.Equal(30, cell.SaveData.unlockValue);
    }

    /// <summary>
    /// The threshold is base plus offset, rounded up to a multiple of ten: 37 + 50 = 87 gives 90,
    /// 120 + 50 = 170 stays as it is, and 0 + 1 gives 10.
    /// </summary>
    [Theory]
    [InlineData(2, 37, 50, 90)] // challenge: the earned tiles plus the offset, up to a multiple of ten
    [InlineData(1, 120, 50, 170)] // bonus: the bonus score plus the offset, already a multiple
    [InlineData(2, 0, 1, 10)]
    public void A_timed_lock_waits_a_frame_then_locks_the_cell_at_its_mode_s_threshold(int mode, int baseScore, int offset, int expected)
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        using var h = new BoardHarness(BoardHarness.Level(500, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>())));
        h.StartShown();
        var board = h.Board;
        GameConstant.PLAY_MODE = mode;
        try
        {
            GameRemoteConfigValues.challenge_amount_piece_lock = offset;
            GameRemoteConfigValues.bonuslevel_amount_piece_lock = offset;
            // The base score comes from a different place in each mode: the bonus popup's static
            // score in the bonus level, the board's earned count in the challenge.
            if (mode == GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL) GameStatics.DIFF_SCORE_POPUP_BONUS_LEVEL = baseScore;
            else board._earnedPiece = baseScore;
            var cell = h.Cell(1);
            GameRandom.ScriptInts(2); // the hazard draw: the timed lock
            cell.SpawnObstacleBonusLevel();
            Assert.True(cell.IsUnlock);
            Assert.DoesNotContain(BoardSound.Played, p => p.Name == BoardSound.Sfx_lock_level_bonus);

            // The lock is not there when the spawn call returns; this one frame closes the cell,
            // writes the threshold to its record and sign, and plays the sound.
            h.Host.Frame();
            Assert.False(cell.IsUnlock);
            Assert.Equal(expected, cell.SaveData.unlockValue);
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), cell._valueUnlockTxt!.Text);
            Assert.Equal(1, BoardSound.Played.Count(p => p.Name == BoardSound.Sfx_lock_level_bonus));
            Assert.Same(cell, Assert.Single(board._arrays, a => !a.IsUnlock));
        }
        finally
        {
            GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_NORMAL;
        }
    }

    /// <summary>
    /// The argument of OnHit is true for a clear beside the cell and false for the cell's own
    /// clear. Grass answers only to false and the other kinds here only to true, so the last column
    /// holds the value that each kind must ignore.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(4, 4, false)]
    [InlineData(10, ObstacleTemplates.IceHits, false)]
    [InlineData(12, ObstacleTemplates.GrassHits, true)]
    public void Each_obstacle_counts_its_hits_down_and_the_win_waits_for_its_goal(int id, int hits, bool ownHit)
    {
        var map = Column(1, 2);
        map.Cells[0].obstacle = id;
        if (id == 10) map.Cells[0].props = new List<int> { 2, 2, 3 };
        using var h = Started(map);
        var cell = h.Cell(0);
        var hud = GamePlayUIManager.Instance!;
        // The HUD counts obstacles, not hits: a bar of four still counts as one goal, and the
        // count stays at 1 until the whole obstacle is gone.
        int Counter() => id switch { 10 => hud.ice, 12 => hud.grass, _ => hud.woodenBar };
        Assert.Equal(1, Counter());
        Assert.Equal(hits, cell._obstacle!.HitCount);
        if (id == 10) Assert.Equal(3, ((ObstacleIce)cell._obstacle)._ices.Count);
        // One tile is the whole tile goal of this map, so from here on only the obstacle can hold
        // the win back.
        h.Board.ClaimPiece(1, 0);
        h.Settle();
        Assert.False(h.Board.isWin);

        // A hit of the wrong kind (a neighbour's clear on grass, the cell's own clear elsewhere) changes nothing.
        cell.OnHit(ownHit);
        Assert.Equal(hits, cell._obstacle!.HitCount);
        // A bar of four reads 3, 2, 1 on both the obstacle and its record. The last hit removes
        // the obstacle, so there is no count left to read and the loop skips the check.
        for (var k = 1; k <= hits; k++)
        {
            cell.OnHit(!ownHit);
            if (k < hits) Assert.Equal(hits - k, cell._obstacle!.HitCount);
            if (k < hits) Assert.Equal(hits - k, cell.SaveData.hitCount);
        }
        Assert.Null(cell._obstacle);
        Assert.Equal(0, cell.SaveData.obstacle);
        // The counter falls when the flying counter icon arrives, and the win follows.
        Assert.Equal(1, Counter());
        h.Host.RunUntil(() => Counter() == 0, 120);
        Assert.Equal(0, Counter());
        Assert.True(h.Board.isWin);
    }

    [Fact]
    public void Cameras_share_the_photo_goal_and_leave_together_when_it_is_reached()
    {
        // Three photos are asked of two cameras, so the goal can only be met by their hits
        // together: two on the first and one on the second.
        var map = Column(100, 3);
        map.requirePhoto = 3;
        map.Cells[0].obstacle = 11;
        map.Cells[2].obstacle = 11;
        using var h = Started(map);
        var board = h.Board;
        Assert.Equal(3, board.photo);
        var a = (ObstacleCamera)h.Cell(0)._obstacle!;
        h.Cell(0).OnHit(true);
        h.Cell(0).OnHit(true);
        h.Cell(2).OnHit(true);
        // The record has reached 0 as soon as the third hit is made, whereas the board's own count
        // is waited for below while the animations play.
        Assert.Equal(0, DataGameSave.SaveMatrix!.currentPhoto);
        // Two hits on one camera play its animation twice, one after the other.
        h.Host.RunUntil(() => board.photo == 0, 300);
        Assert.Equal(0, board.photo);
        h.Host.StepFrames(2);
        Assert.Null(h.Cell(0)._obstacle);
        Assert.Null(h.Cell(2)._obstacle);
        Assert.False(a.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Compares two separate ways of finding the next cell, LevelLinks.CarStep on coordinates and
    /// CellToward on the built board, for all six directions from each cell. If they disagreed, the
    /// rules would judge a road that the car does not take.
    /// </summary>
    [Fact]
    public void The_level_rules_walk_a_car_road_over_the_cells_the_board_drives_it_to()
    {
        // A hex-edged block: even rows hold four cells, odd rows three.
        var places = new List<(int, int, int[])>();
        for (var y = 0; y < 7; y++)
            for (var x = 0; x < (y % 2 == 0 ? 4 : 3); x++) places.Add((x, y, Array.Empty<int>()));
        // Four rows of four and three rows of three make 25 cells, so cells of even and odd rows,
        // at the edges and inside, are covered.
        var map = BoardHarness.Level(100, places.ToArray());
        using var h = Started(map);
        var at = map.Cells.Select((c, i) => (c, i)).ToDictionary(p => (p.c.x, p.c.y), p => p.i);
        for (var i = 0; i < map.Cells.Count; i++)
            for (var dir = 0; dir < 6; dir++)
            {
                var step = LevelLinks.CarStep(map.Cells[i].x, map.Cells[i].y, dir);
                // A step that leads off the block has no index, and the board must then answer
                // null.
                var expected = at.TryGetValue(step, out var j) ? h.Cell(j) : null;
                Assert.True(expected == h.Board.CellToward(h.Cell(i), dir), $"cell {i} direction {dir}");
            }
    }

    [Fact]
    public void A_car_waits_for_a_free_way_drives_over_grass_and_leaves_the_board_for_its_goal()
    {
        // The car stands on the last cell and heads for cell 0, with a stack in its way on cell 1
        // and grass on cell 0. The stack must block it and the grass must not.
        var map = Column(1, 3);
        map.Cells[2].obstacle = 14;
        map.Cells[2].obstacleCarDirection = 0;
        map.Cells[1].props = new List<int> { 1, 2 };
        map.Cells[0].obstacle = 12;
        using var h = Started(map);
        var board = h.Board;
        var car = (ObstacleCar)h.Cell(2)._obstacle!;
        Assert.Equal(1, board.car);
        board.CheckAllCar();
        h.Host.StepSeconds(0.5f);
        Assert.Same(car, h.Cell(2)._obstacle);
        Assert.False(board.ObstacleCarMoving);

        // This claim meets the tile goal of one, so that the car and the grass are the only goals
        // left when the win is checked further down.
        board.ClaimPiece(1, 0);
        h.Cell(1).AnimClearStack(false);
        h.Host.RunUntil(() => board.car == 0, 600);
        Assert.Equal(0, board.car);
        Assert.True(car.isComplete);
        Assert.Null(h.Cell(2)._obstacle);
        Assert.Null(h.Cell(1)._obstacle);
        // The car stood on the grass on its way off; the grass is the first obstacle again, with its hits.
        Assert.IsType<ObstacleGrass>(h.Cell(0)._obstacle);
        Assert.Equal(12, h.Cell(0).SaveData.obstacle);
        Assert.Equal(ObstacleTemplates.GrassHits, h.Cell(0).SaveData.hitCount);

        Assert.False(board.isWin); // the grass is still a goal
        // False stands for the cell's own clear, the kind of hit that grass answers to. With the
        // tiles and the car done, removing the grass is enough to win.
        h.Cell(0).OnHit(false);
        h.Host.RunUntil(() => board.isWin, 120);
        Assert.True(board.isWin);
    }

    [Fact]
    public void A_firework_throws_its_bombs_at_wooden_bars_first_then_at_ice()
    {
        // The three bombs are traced through the targets: the bar of two on cell 2 takes the first
        // two, and the ice on cell 3 takes the third, which leaves it one hit short of IceHits.
        var map = Column(100, 4);
        map.Cells[0].obstacle = GameConstant.ENUM_FIREWORK_OBSTACLE;
        map.Cells[2].obstacle = 2;
        map.Cells[3].obstacle = 10;
        map.Cells[3].props = new List<int> { 4 };
        using var h = Started(map);
        var board = h.Board;
        Assert.Equal(1, board.fireWork);
        var firework = (ObstacleFireWork)h.Cell(0)._obstacle!;
        Assert.Equal(3, firework.bombs.Count);
        for (var k = 0; k < 3; k++)
        {
            h.Cell(0).OnHit(true);
            // Waiting a little longer than a bomb's flight lets each hit land before the next bomb
            // picks its target.
            h.Host.StepSeconds(firework.timeBombFly + 0.1f);
        }
        Assert.Null(h.Cell(2)._obstacle);
        Assert.Equal(ObstacleTemplates.IceHits - 1, h.Cell(3)._obstacle!.HitCount);
        Assert.Empty(firework.bombs);
        // The spent firework leaves its cell 2 s later like any obstacle.
        Assert.Null(h.Cell(0)._obstacle);
    }

    /// <summary>
    /// A saved tool is used up first and leaves the coins alone, as with two hands and 500 coins.
    /// Without one, the hammer costs 125 and the hand 175: having exactly that much pays and leaves
    /// 0, while 124 or 100 coins are too few and stay untouched.
    /// </summary>
    [Theory]
    [InlineData(TouchManager.Tool.Hammer, 1, 0, 0, 0)]
    [InlineData(TouchManager.Tool.Hammer, 0, 125, 0, 0)]
    [InlineData(TouchManager.Tool.Hammer, 0, 124, 0, 124)]
    [InlineData(TouchManager.Tool.Hand, 2, 500, 1, 500)]
    [InlineData(TouchManager.Tool.Hand, 0, 175, 0, 0)]
    [InlineData(TouchManager.Tool.Hand, 0, 100, 0, 100)]
    public void A_tool_is_paid_from_the_saved_tools_first_then_with_coins(TouchManager.Tool tool, int count, int coins, int countAfter, int coinsAfter)
    {
        DataGameSave.data = new DataGameInit { level = 3, coin = coins, hammer = tool == TouchManager.Tool.Hammer ? count : 0,
            switchHand = tool == TouchManager.Tool.Hand ? count : 0 };
        using var h = new BoardHarness(Column(100, 1));
        TouchManager.PayTool(tool);
        Assert.Equal(countAfter, tool == TouchManager.Tool.Hammer ? DataGameSave.Hammer : DataGameSave.SwitchHand);
        Assert.Equal(coinsAfter, DataGameSave.Coin);
    }

    [Fact]
    public void The_hammer_smashes_a_stack_and_refuses_a_busy_cell()
    {
        using var h = Started(Column(100, 3));
        var board = h.Board;
        var touch = TouchManager.Instance!;
        DataGameSave.Hammer = 1;
        h.Put(0, 1, 2, 3);
        h.Put(1, 4);
        // A cell in the board's checking list counts as busy. It refuses the hammer although it
        // holds a tile, just as the empty cell 2 does, and after both refusals the tool stays
        // armed for the next cell.
        board._checkingArray.Add(h.Cell(1));
        touch.OnHammer();
        Assert.False(touch.StartHammer(h.Cell(1)));
        Assert.False(touch.StartHammer(h.Cell(2)));
        Assert.Equal(TouchMode.Hammer, touch.Mode);
        Assert.True(touch.StartHammer(h.Cell(0)));
        // The hammer is paid for when the smash starts, while the tiles go only later. Touch stays
        // off until then, so its return marks the end of the smash.
        Assert.Equal(0, DataGameSave.Hammer);
        Assert.False(touch.canTouch);
        Assert.True(GameStatics.IsAnimating);
        h.Host.RunUntil(() => touch.canTouch, 300);
        Assert.Empty(h.Cell(0)._pieces);
        Assert.Equal(new List<int> { 4 }, BoardHarness.Props(h.Cell(1)));
        Assert.False(GameStatics.IsAnimating);
        Assert.Equal(TouchMode.Normal, touch.Mode);
        // Smashed tiles do not count toward the tile goal.
        Assert.Equal(0, board.EarnedPiece);
    }

    [Fact]
    public void The_board_appears_in_waves_along_its_links_and_an_island_follows_the_last_wave()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        // The first five cells form a chain in which each links to the next, and (6, 0) touches
        // none of them.
        var map = BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 1, Array.Empty<int>()), (1, 2, Array.Empty<int>()),
            (1, 3, Array.Empty<int>()), (2, 4, Array.Empty<int>()), (6, 0, Array.Empty<int>()));
        using var h = new BoardHarness(map);
        // The level is started without waiting for it to be shown, because the frames of the show
        // are what is measured. Instance is static, so the comparison of worlds makes sure that
        // the board found belongs to this harness.
        GameBootstrap.Start(h.Host.World);
        // The show schedules every wave in the frame it starts, marking each cell.
        h.Host.RunUntil(() => GameplayManager.Instance is { IsBuilt: true } b && b.GameObject.World == h.Host.World
            && b._arrays.Count == 6 && b._arrays[0].haveShowAnimStart, 600);
        var board = h.Board;
        var start = Time.FrameCount;
        var grows = new int[6];
        var opened = 0;
        h.Host.RunUntil(() =>
        {
            // Notes the first frame in which each cell has any size; before its wave a cell is at
            // scale zero.
            for (var i = 0; i < 6; i++)
                if (grows[i] == 0 && board._arrays[i].Transform.LocalScale.X > 0) grows[i] = Time.FrameCount - start;
            if (opened == 0 && !GameStatics.IsAnimating) opened = Time.FrameCount - start;
            return opened > 0;
        }, 600);
        // Wave k grows after k quarter seconds (15 frames each, give or take the frame the delay ends in): the
        // chain in waves 1 to 5, the island in wave 6.
        for (var i = 0; i < 6; i++) Assert.InRange(grows[i], 15 * (i + 1), 15 * (i + 1) + 1);
        // The last wave (6) starts at 1.5 s and the walk ends with wave 7: the input opens 2.25 s after the start.
        Assert.InRange(opened, 135, 136);
        var hide = h.Board.StartAnimDeShowArray();
        // Hiding takes as long as showing: six waves of a quarter second and a 0.75 s tail give
        // 2.25 s, the same as the 135 frames above.
        Assert.Equal(6 * 0.25f + 0.75f, hide, 3);
    }
}

public class ObstacleFlowTests
{
    [Fact]
    public void Each_obstacle_kind_is_introduced_once_in_the_fixed_order()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        var map = BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>()), (0, 4, Array.Empty<int>()), (0, 6, Array.Empty<int>()));
        // The car, the grass and the bar are placed in the reverse of the order in which they must
        // be introduced, so a walk over the cells in map order would fail the test.
        map.Cells[0].obstacle = 14;
        map.Cells[1].obstacle = 12;
        map.Cells[3].obstacle = 2;
        using var h = new BoardHarness(map);
        Directory.CreateDirectory(Path.Combine(h.Root, "Config"));
        // The config with the introductions is copied under the harness's root before the level
        // starts, ready for the popups to be built from it.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Config", "ObstacleIntroduceConfig.json"),
            Path.Combine(h.Root, "Config", "ObstacleIntroduceConfig.json"));
        Tessera.Game.Shell.Scenes.Current = Tessera.Game.Shell.SceneName.Gameplay;
        h.Start();
        var shown = new List<int>();
        for (var k = 0; k < 3; k++)
        {
            // Each popup pauses the board and has to be closed before the next one can come, so
            // the loop waits, notes the type and closes it three times.
            h.Host.RunUntil(() => PopupTutorialObstacle._Instance is { IsOpen: true }, 300);
            var popup = PopupTutorialObstacle._Instance!;
            shown.Add(popup.ShownType);
            Assert.True(h.Board.isPause);
            popup.OnClose();
            h.Host.StepFrames(60);
        }
        Assert.Equal(new List<int> { 0, 3, 5 }, shown);
        var d = DataGameSave.data!;
        Assert.True(d.watchTutorialWood && d.watchTutorialGrass && d.watchTutorialCar);
        Assert.False(d.watchTutorialIce);
        // With the three flags now saved, asking again must neither open a popup nor pause the
        // board.
        h.Board.CheckTutorial();
        h.Host.StepFrames(30);
        Assert.False(PopupTutorialObstacle._Instance!.IsOpen);
        Assert.False(h.Board.isPause);
    }

    [Fact]
    public void A_resumed_board_replays_the_hits_taken_without_sound_and_keeps_the_goals()
    {
        DataGameSave.data = new DataGameInit { level = 3, watchTutorialWood = true, watchTutorialGrass = true };
        var map = BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>()));
        map.Cells[0].obstacle = 3;
        map.Cells[1].obstacle = 12;
        // The records hold the state of play and the map the level as designed. Both obstacles get
        // one hit left in the records, so the bar of three has to replay two hits on resuming.
        var records = map.Cells.Select(c => c.Clone()).ToList();
        records[0].hitCount = 1;
        records[1].hitCount = 1;
        DataGameSave.data.SaveMatrix = new SaveMatrix { matrix = records, mapData = map, missionId = -1, colorRange = new List<int> { 1, 2 } };
        using var h = new BoardHarness(map);
        // The list of played sounds is static, so it is emptied before the start to hold only what
        // the resume itself plays.
        BoardSound.Played.Clear();
        h.Start();
        var bar = (ObstacleWoodenBar)h.Cell(0)._obstacle!;
        Assert.Equal(1, bar.HitCount);
        Assert.True(bar._bars[0].ActiveSelf);
        Assert.False(bar._bars[1].ActiveSelf);
        Assert.False(bar._bars[2].ActiveSelf);
        Assert.DoesNotContain(BoardSound.Played, p => p.Name == BoardSound.Sfx_Break_Wood);
        Assert.Equal(1, GamePlayUIManager.Instance!.woodenBar);
        Assert.Equal(1, GamePlayUIManager.Instance.grass);
    }
}

public class HandToolTests
{
    /// <summary>
    /// Drags like a finger: press, eight moves of an eighth of the way with a frame after each,
    /// then release on the target's centre. The frames between let the touch code see the press,
    /// the path and the release one by one.
    /// </summary>
    private static void Swap(BoardHarness h, ArrayComponent from, ArrayComponent to)
    {
        var a = h.ScreenOf(from.Transform.Position);
        var b = h.ScreenOf(to.Transform.Position);
        h.Host.PointerDown(a);
        h.Host.Frame();
        for (var i = 1; i <= 8; i++)
        {
            h.Host.PointerMove(Vector2.Lerp(a, b, i / 8f));
            h.Host.Frame();
        }
        h.Host.PointerUp();
        h.Host.Frame();
    }

    [Fact]
    public void The_hand_refuses_a_busy_cell_and_is_paid_when_the_swap_is_made()
    {
        DataGameSave.data = new DataGameInit { level = 3, switchHand = 1, coin = 500 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, new[] { 1, 1 }), (1, 0, new[] { 2 }), (2, 0, Array.Empty<int>())));
        h.StartShown();
        var board = h.Board;
        h.Settle();
        var touch = TouchManager.Instance!;
        touch.OnSwitch();
        // Listing the target among the animating cells makes it busy. The refused swap leaves the
        // tool armed and unpaid, which is why the second drag works without another OnSwitch.
        board.arrayAnimating.Add(h.Cell(1));
        Swap(h, h.Cell(0), h.Cell(1));
        Assert.Equal(TouchMode.Switch, touch.Mode);
        Assert.Equal(new List<int> { 1, 1 }, BoardHarness.Props(h.Cell(0)));
        Assert.Equal(1, DataGameSave.SwitchHand);

        board.arrayAnimating.Remove(h.Cell(1));
        Swap(h, h.Cell(0), h.Cell(1));
        Assert.Equal(TouchMode.Normal, touch.Mode);
        Assert.Equal(new List<int> { 2 }, BoardHarness.Props(h.Cell(0)));
        Assert.Equal(new List<int> { 1, 1 }, BoardHarness.Props(h.Cell(1)));
        Assert.Equal(0, DataGameSave.SwitchHand);
        Assert.Equal(500, DataGameSave.Coin);
    }
}

public class BonusHazardTests
{
    /// <summary>
    /// The number of free cells must be above the threshold of 4, not equal to it: five free cells
    /// get a hazard and four get none.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void A_bonus_hazard_needs_more_free_cells_than_the_threshold_and_drops_a_wooden_bar(int freeCells, bool placed)
    {
        DataGameSave.data = new DataGameInit { level = 3, watchTutorialWood = true };
        var cells = Enumerable.Range(0, freeCells).Select(i => (0, 2 * i, Array.Empty<int>())).ToArray();
        using var h = new BoardHarness(BoardHarness.Level(100, cells));
        h.StartShown();
        var board = h.Board;
        GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL;
        try
        {
            // Both settings and draws must be in place before the check runs. All cells are free,
            // so the first draw of 1 picks cell 1.
            GameRemoteConfigValues.bonuslevel_condition_emptyspace = 4;
            // The cell draw, then the hazard draw (0: a wooden bar of three).
            GameRandom.ScriptInts(1, 0);
            board.CheckTargetObstacleBonusLevel();
            if (!placed)
            {
                Assert.All(board._arrays, a => Assert.Null(a._obstacle));
                return;
            }
            var bar = h.Cell(1)._obstacle;
            Assert.IsType<ObstacleWoodenBar>(bar);
            Assert.Equal(3, h.Cell(1).SaveData.obstacle);
            Assert.Equal(3, h.Cell(1).SaveData.hitCount);
            // The bar starts 50 units above its cell and has come to rest on it 1.1 s later,
            // though its record is already written.
            Assert.Equal(50f, bar!.Transform.LocalPosition.Y, 3);
            h.Host.StepSeconds(1.1f);
            Assert.Equal(0f, bar.Transform.LocalPosition.Y, 3);
        }
        finally
        {
            GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_NORMAL;
        }
    }
}

public class DebugKeyTests
{
    /// <summary>
    /// Key A fills the whole tile goal of 40 and clears the bar, which wins the level. With the
    /// setting off, the same key must leave the count, the bar and the win as they were.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_keys_act_only_with_the_test_tool_setting(bool testTool)
    {
        DataGameSave.data = new DataGameInit { level = 3, watchTutorialWood = true };
        var map = BoardHarness.Level(40, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>()));
        map.Cells[0].obstacle = 2;
        using var h = new BoardHarness(map);
        h.StartShown();
        ZelSDKSettings.Override(new ZelSDKSettings { TestTool = testTool });
        try
        {
            // The key is held for one frame and then let go, so it counts as a single press.
            Input.FeedKey(Key.A, true);
            h.Host.Frame();
            Input.FeedKey(Key.A, false);
            h.Host.StepFrames(30);
            Assert.Equal(testTool ? 40 : 0, h.Board.EarnedPiece);
            Assert.Equal(testTool ? 0 : 1, GamePlayUIManager.Instance!.woodenBar);
            Assert.Equal(testTool, h.Board.isWin);
        }
        finally
        {
            ZelSDKSettings.Override(null);
        }
    }
}
