using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Board.Obstacles;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Board;

public class HandPreviewTests
{
    /// <summary>Cells: 0 holds 1, 1 under grass; 1 holds 2; 2 stands on a lock tile; 3 is empty.</summary>
    private static BoardHarness Board()
    {
        DataGameSave.data = new DataGameInit { level = 3, switchHand = 1, watchTutorialGrass = true };
        var map = BoardHarness.Level(100, (0, 0, new[] { 1, 1 }), (1, 0, new[] { 2 }), (2, 0, new[] { 0, 3 }), (0, 4, Array.Empty<int>()));
        map.cells![0].obstacle = GameConstant.ENUM_GRASS_TILE_OBSTACLE;
        var h = new BoardHarness(map);
        h.StartShown();
        h.Host.RunUntil(() => !h.Board.IsSpawningObject, 300);
        h.Settle();
        return h;
    }

    private static void MoveTo(BoardHarness h, Vector2 from, ArrayComponent to)
    {
        var b = h.ScreenOf(to.Transform.Position);
        for (var i = 1; i <= 8; i++)
        {
            h.Host.PointerMove(Vector2.Lerp(from, b, i / 8f));
            h.Host.Frame();
        }
    }

    [Fact]
    public void The_hand_previews_the_swap_under_the_finger_refuses_a_lock_tile_with_the_grass_back_and_then_swaps()
    {
        using var h = Board();
        var touch = TouchManager.Instance!;
        var (a, b, locked) = (h.Cell(0), h.Cell(1), h.Cell(2));
        var grass = (ObstacleGrass)a._obstacle!;
        touch.OnSwitch();
        var start = h.ScreenOf(a.Transform.Position);
        h.Host.PointerDown(start);
        h.Host.Frame();
        Assert.Same(a._groupObject, touch._select);

        // Over the stack of 2: it is shown on the held stack's own cell, as the swap would leave it.
        MoveTo(h, start, b);
        Assert.Same(b._groupObject, touch._tempSwitchSelect);
        Assert.True(Vector3.Distance(a.Transform.Position, b._groupObject.Position) < 1e-4f);

        // Back over its own cell: the preview goes home.
        MoveTo(h, h.ScreenOf(b.Transform.Position), a);
        Assert.Same(a._groupObject, touch._tempSwitchSelect);
        Assert.Equal(Vector3.Zero, b._groupObject.LocalPosition);

        // Released over a lock-tile stack: refused, the tool stays armed and the grass goes back over its stack.
        MoveTo(h, h.ScreenOf(a.Transform.Position), locked);
        h.Host.PointerUp();
        h.Host.StepFrames(40);
        Assert.Equal(TouchMode.Switch, touch.Mode);
        Assert.Null(touch._tempSwitchSelect);
        Assert.Equal(new List<int> { 1, 1 }, BoardHarness.Props(a));
        Assert.Equal(new List<int> { 0, 3 }, BoardHarness.Props(locked));
        Assert.Equal(Vector3.Zero, a._groupObject.LocalPosition);
        Assert.Equal(0.4f, grass.Transform.LocalPosition.Y, 4);
        Assert.Equal(Vector3.One, grass.Transform.LocalScale);
        Assert.Equal(1, DataGameSave.SwitchHand);

        // Picked again and released over the 2: the stacks change places and the tool is used.
        h.Host.PointerDown(start);
        h.Host.Frame();
        MoveTo(h, start, b);
        h.Host.PointerUp();
        h.Host.Frame();
        Assert.Equal(TouchMode.Normal, touch.Mode);
        Assert.Null(touch._tempSwitchSelect);
        Assert.Equal(Vector3.Zero, b._groupObject.LocalPosition);
        Assert.Equal(new List<int> { 2 }, BoardHarness.Props(a));
        Assert.Equal(new List<int> { 1, 1 }, BoardHarness.Props(b));
        Assert.Equal(0, DataGameSave.SwitchHand);
    }

    [Fact]
    public void A_swap_while_tiles_fly_is_checked_once_they_have_landed()
    {
        using var h = Board();
        var board = h.Board;
        var touch = TouchManager.Instance!;
        var cycles = board.CyclesStarted;
        // The lock-tile cell stands in for a clear whose tiles are still in the air.
        board.arrayAnimating.Add(h.Cell(2));
        touch.OnSwitch();
        var start = h.ScreenOf(h.Cell(1).Transform.Position);
        h.Host.PointerDown(start);
        h.Host.Frame();
        MoveTo(h, start, h.Cell(3));
        h.Host.PointerUp();
        h.Host.StepFrames(5);
        Assert.Equal(new List<int> { 2 }, BoardHarness.Props(h.Cell(3)));
        Assert.Equal(cycles, board.CyclesStarted);
        Assert.Contains(h.Cell(3), board._continueCheck);

        board.arrayAnimating.Remove(h.Cell(2));
        h.Host.StepFrames(5);
        Assert.Equal(cycles + 1, board.CyclesStarted);
        h.Settle();
        Assert.Empty(board._continueCheck);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stack_nearest_the_camera_beside_the_target_is_drawn_see_through_only_while_the_remote_switch_is_on(bool enabled)
    {
        using var h = Board();
        var touch = TouchManager.Instance!;
        GameRemoteConfigValues.ghost_stack_enable = enabled;
        var (a, b, locked, far) = (h.Cell(0), h.Cell(1), h.Cell(2), h.Cell(3));
        h.Put(3, 5, 5);
        Assert.True(h.Board._camera!.Transform.Position.Z < a.Transform.Position.Z);
        Assert.True(a.Transform.Position.Z < far.Transform.Position.Z);

        touch.CheckGhostPiece(new List<ArrayComponent> { far, a });
        foreach (var cell in new[] { a, far })
        {
            var ghosted = enabled && cell == a;
            for (var i = 0; i < cell._pieces.Count; i++)
            {
                var mesh = cell._pieces[i].meshRenderer!;
                Assert.Equal(ghosted ? touch.alphaGhost : 1f, mesh.Material.Alpha);
                Assert.Equal(!ghosted ? 0 : i == cell._pieces.Count - 1 ? TouchManager.GhostTopOrder : TouchManager.GhostOrder, mesh.SortingOrder);
            }
        }
        Assert.Same(enabled ? a : null, touch._currentGhostArray);

        // Two as near: the first given wins, and the old ghost goes solid again.
        touch.CheckGhostPiece(new List<ArrayComponent> { b, a });
        Assert.Same(enabled ? b : null, touch._currentGhostArray);
        Assert.All(a._pieces, p => Assert.Equal(1f, p.meshRenderer!.Material.Alpha));
        Assert.Equal(enabled ? touch.alphaGhost : 1f, b._pieces[0].meshRenderer!.Material.Alpha);

        // A stack on a lock tile is never see-through; the ghost goes solid again and is forgotten.
        touch.SetGhost(locked);
        Assert.All(locked._pieces, p => Assert.Equal(1f, p.meshRenderer!.Material.Alpha));
        touch.DisableGhostPiece(touch._currentGhostArray);
        Assert.Null(touch._currentGhostArray);
        Assert.All(b._pieces, p => Assert.Equal(1f, p.meshRenderer!.Material.Alpha));
    }
}
