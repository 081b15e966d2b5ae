using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Board;

public class TouchTests
{
    /// <summary>A level on show with its stacks dealt and nothing moving.</summary>
    private static BoardHarness Dealt(MapData level)
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        var h = new BoardHarness(level);
        h.StartShown();
        h.Host.RunUntil(() => !h.Board.IsSpawningObject, 300);
        h.Settle();
        return h;
    }

    [Fact]
    public void A_stack_dragged_from_a_slot_through_the_camera_drops_on_the_cell_under_it_and_snaps()
    {
        using var h = Dealt(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (1, 0, new[] { 4 }), (0, 2, Array.Empty<int>())));
        var board = h.Board;
        var slot = board._spawnSlot[1];
        var holder = slot.Transform.GetChild(0);
        var stack = Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i).GameObject.GetComponent<PieceController>()!.Index).ToList();

        // A press on a cell picks nothing; a press on the slot picks its stack.
        h.Host.PointerDown(h.ScreenOf(h.Cell(0).Transform.Position));
        h.Host.Frame();
        Assert.Null(TouchManager.Instance!._select);
        h.Host.PointerUp();
        h.Host.Frame();
        h.Host.PointerDown(h.ScreenOf(slot.Transform.Position));
        h.Host.Frame();
        Assert.Same(holder, TouchManager.Instance!._select);

        // The probe looks one unit beyond the pointer's floor point along +z.
        var target = h.Cell(2);
        var aim = h.ScreenOf(target.Transform.Position - new Vector3(0, 0, 1));
        var from = h.ScreenOf(slot.Transform.Position);
        for (var i = 1; i <= 10; i++)
        {
            h.Host.PointerMove(Vector2.Lerp(from, aim, i / 10f));
            h.Host.Frame();
        }
        h.Host.StepFrames(8);
        Assert.Same(target, TouchManager.Instance.tempArray);
        Assert.Same(BoardTemplates.SelectMaterial, target.meshRender!.Material);
        h.Host.PointerUp();
        h.Host.Frame();
        Assert.Equal(stack, BoardHarness.Props(target));
        Assert.True(target.IsSnapping);
        Assert.Same(BoardTemplates.CellMaterial, target.meshRender.Material);
        Assert.Empty(DataGameSave.SaveMatrix!.spawn![1].Props);
        // 0.1 s up and 0.1 s down: settled twelve frames later.
        h.Host.StepFrames(12);
        Assert.False(target.IsSnapping);
        Assert.Equal(new Vector3(0, 0.2f * (stack.Count - 1), 0), target._pieces[^1].Transform.LocalPosition);

        // A drop on a cell that holds a stack is refused: the stack flies home.
        var next = board._spawnSlot[0];
        var nextCount = next.Transform.GetChild(0).ChildCount;
        h.Host.PointerDown(h.ScreenOf(next.Transform.Position));
        h.Host.Frame();
        var full = h.ScreenOf(h.Cell(1).Transform.Position - new Vector3(0, 0, 1));
        h.Host.PointerMove(full);
        h.Host.StepFrames(10);
        h.Host.PointerUp();
        h.Host.StepFrames(40);
        Assert.Equal(new List<int> { 4 }, BoardHarness.Props(h.Cell(1)));
        Assert.Equal(nextCount, next.Transform.GetChild(0).ChildCount);
        Assert.Equal(Vector3.Zero, next.Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void A_drop_on_a_free_cell_buzzes_once_plays_the_put_sound_and_ends_the_first_level_tutorial()
    {
        using var h = Dealt(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (1, 0, new[] { 4 }), (0, 2, Array.Empty<int>())));
        var board = h.Board;
        GameStatics.IsTutorial = true;
        Assert.False(DataGameSave.data!.isDoneTutoriaGameplayLevel1);
        Carry(h, board._spawnSlot[1], h.Cell(2));
        Assert.Same(h.Cell(2), TouchManager.Instance!.tempArray);

        // The release frame is the drop's alone: its tiles land on later frames.
        var lights = BoardHaptics.LightCount;
        Tessera.Game.Services.Local.LocalHaptics.Clear();
        BoardSound.Played.Clear();
        h.Host.PointerUp();
        h.Host.Frame();
        Assert.NotEmpty(h.Cell(2)._pieces);
        Assert.Equal(1, BoardHaptics.LightCount - lights);
        Assert.Equal(new[] { Tessera.Game.Services.HapticKind.Light }, Tessera.Game.Services.VibrationManager.Played.Select(p => p.Kind));
        Assert.Equal(new[] { BoardSound.Sfx_Put_Dodu }, BoardSound.Played.Select(p => p.Name));
        Assert.False(GameStatics.IsTutorial);
        Assert.True(DataGameSave.data.isDoneTutoriaGameplayLevel1);
    }

    [Fact]
    public void The_held_stack_floats_clear_of_the_highlighted_target_so_the_player_sees_where_it_drops()
    {
        using var h = Dealt(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>()), (0, 4, Array.Empty<int>())));
        var board = h.Board;
        var slot = board._spawnSlot[1];
        var holder = slot.Transform.GetChild(0);
        h.Host.PointerDown(h.ScreenOf(slot.Transform.Position));
        h.Host.Frame();
        var target = h.Cell(1);
        h.Host.PointerMove(h.ScreenOf(target.Transform.Position - new Vector3(0, 0, 1)));
        h.Host.StepFrames(20);
        Assert.Same(target, TouchManager.Instance!.tempArray);

        // Screen y grows downward: the lowest point of the stack's bottom face is above the target's highest.
        float Top(Vector3 centre, float radius) => Ring(centre, radius).Min(p => h.ScreenOf(p).Y);
        float Bottom(Vector3 centre, float radius) => Ring(centre, radius).Max(p => h.ScreenOf(p).Y);
        var bottomTile = holder.GetChild(0);
        var stackLow = Bottom(bottomTile.Position, BoardTemplates.TileRadius * bottomTile.LossyScale.X);
        var targetHigh = Top(target.Transform.Position, BoardTemplates.CellRadius * target.Transform.LossyScale.X);
        Assert.True(stackLow < targetHigh, $"scale {target.Transform.LossyScale.X}: the held stack reaches down to y {stackLow}, over the target's top at {targetHigh}");
        h.Host.PointerUp();
        h.Host.Frame();
        Assert.NotEmpty(target._pieces);
    }

    private static IEnumerable<Vector3> Ring(Vector3 centre, float radius) =>
        Enumerable.Range(0, 12).Select(i => centre + radius * new Vector3(MathF.Cos(i * MathF.PI / 6), 0, MathF.Sin(i * MathF.PI / 6)));

    [Fact]
    public void A_stack_held_when_the_board_starts_animating_flies_home_and_the_input_opens_on_its_arrival()
    {
        using var h = Dealt(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (1, 0, new[] { 4 }), (0, 2, Array.Empty<int>())));
        var board = h.Board;
        var touch = TouchManager.Instance!;
        var slot = board._spawnSlot[1];
        var holder = slot.Transform.GetChild(0);
        var from = h.ScreenOf(slot.Transform.Position);
        var aim = h.ScreenOf(h.Cell(2).Transform.Position - new Vector3(0, 0, 1));
        h.Host.PointerDown(from);
        h.Host.Frame();
        for (var i = 1; i <= 10; i++)
        {
            h.Host.PointerMove(Vector2.Lerp(from, aim, i / 10f));
            h.Host.Frame();
        }
        Assert.True(holder.LocalPosition.Length() > 1f);

        // An animation (a car driving, a popup opening) takes the board while the stack is held: every frame
        // sends it home, and it must still get there, or the gate stays shut for good.
        GameStatics.IsAnimating = true;
        h.Host.StepFrames(90);
        Assert.True(holder.LocalPosition.Length() < 1e-3f, $"the stack stopped at {holder.LocalPosition}");
        GameStatics.IsAnimating = false;
        h.Host.StepFrames(2);
        Assert.True(touch.canTouch);
        h.Host.PointerUp();
        h.Host.Frame();
        Assert.Empty(BoardHarness.Props(h.Cell(2)));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_reaches_the_board()
    {
        DataGameSave.data = new DataGameInit { level = 3, hammer = 1 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, new[] { 1, 2 }), (0, 2, Array.Empty<int>())));
        h.StartShown();
        h.Host.RunUntil(() => !h.Board.IsSpawningObject, 300);
        h.Settle();
        var touch = TouchManager.Instance!;
        touch.OnHammer();

        // Pressed and released between two frames: the press is replayed in the first, the release in the next.
        h.Host.Tap(h.ScreenOf(h.Cell(0).Transform.Position));
        Assert.Equal(0, DataGameSave.Hammer);
        h.Host.RunUntil(() => touch.canTouch, 300);
        Assert.Empty(h.Cell(0)._pieces);
    }

    [Theory]
    // where the tap lands: on the top face of a ten-tile stack, or on the seam between two stacked cells
    [InlineData("stack top")]
    [InlineData("seam")]
    public void The_hammer_takes_the_stack_a_tap_lands_on_wherever_it_meets_it(string where)
    {
        DataGameSave.data = new DataGameInit { level = 3, hammer = 1 };
        var tall = Enumerable.Range(0, 10).Select(i => 1 + i % 2).ToArray();
        // a tall stack with empty cells about it, and two short stacks side by side
        using var h = new BoardHarness(BoardHarness.Level(100, (1, 0, tall), (1, 2, Array.Empty<int>()), (1, 4, Array.Empty<int>()),
            (1, 1, Array.Empty<int>()), (0, 6, new[] { 3 }), (0, 8, new[] { 4 })));
        h.StartShown();
        h.Host.RunUntil(() => !h.Board.IsSpawningObject, 300);
        h.Settle();
        var touch = TouchManager.Instance!;
        touch.OnHammer();

        var at = where == "stack top"
            ? h.Cell(0).Transform.Position + new Vector3(0, 0.2f * 10, 0)
            : (h.Cell(4).Transform.Position + h.Cell(5).Transform.Position) / 2;
        h.Host.Tap(h.ScreenOf(at));
        Assert.Equal(0, DataGameSave.Hammer);
        h.Host.RunUntil(() => touch.canTouch, 300);
        if (where == "stack top") Assert.Empty(h.Cell(0)._pieces);
        else Assert.Single(new[] { h.Cell(4), h.Cell(5) }, c => c._pieces.Count == 0);
    }

    [Fact]
    public void A_drag_above_the_bottom_forty_percent_turns_the_board_and_snaps_to_sixty_degrees()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>())));
        h.StartShown();
        var board = h.Board;
        var touch = TouchManager.Instance!;
        // Screen y grows downward: the bottom 40 percent of the 960-pixel window starts below y 576.
        Assert.True(TouchManager.InTurnZone(new Vector2(270, 576)));
        Assert.False(TouchManager.InTurnZone(new Vector2(270, 577)));

        // A drag on empty space beside the slots, in the bottom 40 percent, turns nothing.
        var low = new Vector2(10, 700);
        h.Host.PointerDown(low);
        h.Host.Frame();
        Assert.Null(touch._select);
        Assert.Equal(Vector3.Zero, touch._oldDirection);
        h.Host.PointerMove(low + new Vector2(150, -60));
        h.Host.Frame();
        h.Host.PointerUp();
        h.Host.StepFrames(20);
        Assert.Equal(0f, board._groupCell.EulerAngles.Y, 1);

        var centre = h.ScreenOf(board._groupCell.Position);
        var r = 150f;
        var start = centre + new Vector2(r, 0);
        Assert.True(TouchManager.InTurnZone(start));
        h.Host.PointerDown(start);
        h.Host.Frame();
        // A point below the centre turns the board about (0, 0, -1) by +40 degrees.
        var a = 40f * MathF.PI / 180f;
        h.Host.PointerMove(centre + new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        h.Host.Frame();
        Assert.Equal(40f, board._groupCell.EulerAngles.Y, 1);
        h.Host.PointerUp();
        h.Host.StepFrames(20);
        Assert.Equal(60f, board._groupCell.EulerAngles.Y, 1);
    }

    /// <summary>Picks the stack of a slot, carries it over a cell (the probe looks one unit beyond the pointer) and lets go.</summary>
    private static void DragAndRelease(BoardHarness h, GameObject slot, ArrayComponent target)
    {
        Carry(h, slot, target);
        h.Host.PointerUp();
        h.Host.Frame();
    }

    /// <summary>Picks the stack of a slot and holds it over a cell.</summary>
    private static void Carry(BoardHarness h, GameObject slot, ArrayComponent target)
    {
        var from = h.ScreenOf(slot.Transform.Position);
        var aim = h.ScreenOf(target.Transform.Position - new Vector3(0, 0, 1));
        h.Host.PointerDown(from);
        h.Host.Frame();
        for (var i = 1; i <= 10; i++)
        {
            h.Host.PointerMove(Vector2.Lerp(from, aim, i / 10f));
            h.Host.Frame();
        }
        h.Host.StepFrames(8);
    }

    [Fact]
    public void Every_release_of_a_held_stack_draws_the_drag_hint_before_the_refill_deal()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (1, 0, new[] { 4 }), (0, 2, Array.Empty<int>())));
        GameRemoteConfigValues.spawn_min_color_start = 3;
        GameRemoteConfigValues.spawn_max_color_per_stack = 3;
        GameRemoteConfigValues.spawn_min_piece_per_color_in_stack = 2;
        GameRemoteConfigValues.spawn_max_piece_per_color_in_stack = 4;
        GameRemoteConfigValues.spawn_max_piece_per_stack = 8;
        h.StartShown();
        var board = h.Board;
        h.Host.RunUntil(() => !board.IsSpawningObject, 300);
        h.Settle();

        // A refused drop still draws the hint: slot 2, then cell 1, shown while the first level's tutorial runs.
        GameStatics.IsTutorial = true;
        GameRandom.ScriptInts(2, 1);
        DragAndRelease(h, board._spawnSlot[0], h.Cell(1));
        Assert.Equal((0, 0), GameRandom.ScriptRemaining);
        Assert.Equal((board._spawnSlot[2].Transform.Position, h.Cell(1).Transform.Position), board.TutorialLine);
        Assert.Equal(new List<int> { 4 }, BoardHarness.Props(h.Cell(1)));
        h.Host.RunUntil(() => TouchManager.Instance!.canTouch && board._spawnSlot[0].Transform.GetChild(0).LocalPosition == Vector3.Zero, 300);

        // The drop that empties the last slot: the hint's two draws, then the deal's, in that order.
        foreach (var i in new[] { 1, 2 })
        {
            var holder = board._spawnSlot[i].Transform.GetChild(0);
            for (var k = holder.ChildCount - 1; k >= 0; k--) Tessera.Engine.Pooling.PoolManager.Release(holder.GetChild(k).GameObject);
        }
        GameRandom.ScriptInts(
            1, 0, /* the hint */
            2, 0, 0, /* shuffled: 3, 1, 2 */ 2, /* two runs */ 1, 3, /* 1 × 3 */ 0, 2, /* 3 × 2 */
            0, 0, 0, /* 1, 2, 3 */ 1, /* one run */ 2, 2, /* 3 × 2 */
            1, 1, 0, /* 2, 3, 1 */ 3, /* three runs */ 0, 3, /* 2 × 3 */ 0, 3 /* 3 × 3 */);
        DragAndRelease(h, board._spawnSlot[0], h.Cell(2));
        Assert.Equal((0, 0), GameRandom.ScriptRemaining);
        // The drop ends the tutorial, so the hint is drawn but not shown.
        Assert.Null(board.TutorialLine);
        Assert.Equal(new List<int> { 1, 1, 1, 3, 3 }, SlotColours(board._spawnSlot[0]));
        Assert.Equal(new List<int> { 3, 3 }, SlotColours(board._spawnSlot[1]));
        Assert.Equal(new List<int> { 2, 2, 2, 3, 3, 3 }, SlotColours(board._spawnSlot[2]));
    }

    private static List<int> SlotColours(GameObject slot)
    {
        var holder = slot.Transform.GetChild(0);
        return Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i).GameObject.GetComponent<PieceController>()!.Index).ToList();
    }
}
