using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Board;

public class TouchTests
{
    [Fact]
    public void A_stack_dragged_from_a_slot_through_the_camera_drops_on_the_cell_under_it_and_snaps()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (1, 0, new[] { 4 }), (0, 2, Array.Empty<int>())));
        h.StartShown();
        var board = h.Board;
        h.Host.RunUntil(() => !board.IsSpawningObject, 300);
        h.Settle();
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

    [Fact]
    public void A_drag_in_the_upper_screen_turns_the_board_and_snaps_to_sixty_degrees()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>())));
        h.StartShown();
        var board = h.Board;
        var centre = h.ScreenOf(board._groupCell.Position);
        var r = 150f;
        var start = centre + new Vector2(r, 0);
        Assert.True(start.Y >= 960 / 2.5f);
        h.Host.PointerDown(start);
        h.Host.Frame();
        // Screen y grows downward: a point below the centre turns the board about (0, 0, -1) by +40 degrees.
        var a = 40f * MathF.PI / 180f;
        h.Host.PointerMove(centre + new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        h.Host.Frame();
        Assert.Equal(40f, board._groupCell.EulerAngles.Y, 1);
        h.Host.PointerUp();
        h.Host.StepFrames(20);
        Assert.Equal(60f, board._groupCell.EulerAngles.Y, 1);
    }
}
