using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Board;

/// <summary>The first level's drag hint: a curve from a dealt stack to a cell, the hand gliding along it, gone at the first pick-up.</summary>
public sealed class DragHintTests
{
    [Fact]
    public void The_hint_runs_from_a_stack_to_a_cell_with_the_hand_gliding_and_only_in_the_first_levels_tutorial()
    {
        DataGameSave.data = new DataGameInit { level = 1 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>()), (1, 0, Array.Empty<int>())));
        h.StartShown();
        var hint = GameplayTutorial.Instance!;
        Assert.True(GameStatics.IsTutorial);
        Assert.True(hint.Shown);

        var stack = new Vector3(-3, 0, -6);
        var cell = new Vector3(1, 0, 2);
        hint.Show(stack, cell);
        var lift = new Vector3(0, GameplayTutorial.Lift, 0);
        Assert.True(Vector3.Distance(stack + lift, hint.Points[^1]) < 1e-4f);
        Assert.True(Vector3.Distance(cell + lift, hint.Points[0]) < 1e-4f);
        Assert.Equal(hint.Points[0], hint.ArrowPosition);
        // The curve bulges sideways in the middle, a tenth of the distance.
        var middle = (stack + cell) / 2 + lift;
        Assert.InRange(Vector3.Distance(middle, hint.Points[49]), 0.5f * 0.1f * (stack - cell).Length(), 1.1f * 0.1f * (stack - cell).Length());

        // The hand starts at the stack and moves one point a frame toward the cell.
        h.Host.Frame();
        Assert.Equal(hint.Points[99], hint.HandPosition);
        h.Host.StepFrames(10);
        Assert.Equal(hint.Points[89], hint.HandPosition);

        hint.TurnOffTutorial();
        Assert.False(hint.Shown);
        GameStatics.IsTutorial = false;
        hint.Show(stack, cell);
        Assert.False(hint.Shown);
    }
}
