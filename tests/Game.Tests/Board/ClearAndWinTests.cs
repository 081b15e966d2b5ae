using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Game.Tests.Board;

public class ClearAndWinTests
{
    private static int[] Repeat(int colour, int n) => Enumerable.Repeat(colour, n).ToArray();

    [Fact]
    public void A_drop_that_makes_ten_clears_flies_every_tile_to_the_goal_and_wins_after_the_count_up()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        using var h = new BoardHarness(BoardHarness.Level(10, (0, 0, Repeat(1, 9)), (0, 2, Array.Empty<int>()), (1, 0, new[] { 2 })));
        h.Start();
        var board = h.Board;
        var startFrame = Time.FrameCount;
        h.Drop(1, 1);
        // The walk moves the nine tiles onto the dropped one; the run of ten clears and flies.
        h.Host.RunUntil(() => board.GoalFlights > 0, 300);
        Assert.Equal(10, board.GoalFlights);
        Assert.Empty(h.Cell(0)._pieces);
        Assert.Empty(h.Cell(1)._pieces);
        Assert.Equal(new List<int>(), h.Cell(1).SaveData.props);
        // The win is the count-up's: 0.25 s after the tenth tile lands, not at the clear or the landing.
        var lastLanding = 0;
        h.Host.RunUntil(() =>
        {
            if (lastLanding == 0 && board.EarnedPiece == 10) lastLanding = Time.FrameCount - startFrame;
            return board.isWin;
        }, 600);
        Assert.True(board.isWin);
        Assert.True(lastLanding > 0);
        Assert.Equal(15, Time.FrameCount - startFrame - lastLanding);
        Assert.Equal(10, board.EarnedPiece);
        Assert.Equal("10/10", UIManager.Instance!.GoalText);
        Assert.Null(DataGameSave.SaveMatrix);
        // the win's one sound and its confetti over the board
        Assert.Equal(new[] { BoardSound.Sfx_win_level }, BoardSound.Played.Select(p => p.Name).Where(n => n.StartsWith("Sfx_win", StringComparison.Ordinal)));
        Assert.True(board.confetiParticle is { Playing: true });
        Assert.False(PopupComplete.IsShowing);
        h.Host.RunUntil(() => PopupComplete.IsShowing, 300);
        Assert.True(PopupComplete.IsShowing);
        Assert.Equal(1, board.CyclesStarted);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(10)]
    public void A_crash_while_the_cleared_tiles_fly_home_loses_neither_the_clear_nor_its_tiles(int require)
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        var map = BoardHarness.Level(require, (0, 0, Repeat(1, 9)), (0, 2, Array.Empty<int>()), (1, 0, new[] { 2 }));
        DataGameInit onDisk;
        using (var h = new BoardHarness(map))
        {
            h.Start();
            h.Drop(1, 1);
            // The cycle is over, the ten tiles are still on their way: what is on disk now is what a kill keeps.
            h.Host.RunUntil(() => !h.Board._isChecking && h.Board.GoalFlights > 0, 300);
            Assert.Equal(10, h.Board.GoalFlights);
            h.Host.Frame();
            DataGameSave.WaitForWriter();
            var bytes = File.ReadAllBytes(DataGameSave.SavePath);
            if (AllPlatformsSaveData.Load().encryptData) Encryption.Decrypt(bytes);
            onDisk = SaveJson.Deserialize<DataGameInit>(bytes);
        }
        var saved = onDisk.SaveMatrix!;
        Assert.Empty(saved.matrix![0].Props);
        Assert.Empty(saved.matrix[1].Props);
        Assert.Equal(10, saved.currentPiece);

        DataGameSave.data = onDisk;
        using var again = new BoardHarness(map);
        again.Start();
        Assert.Equal(10, again.Board.EarnedPiece);
        Assert.Empty(again.Cell(0)._pieces);
        // A clear that met the goal is a win once play resumes.
        again.Host.StepFrames(2);
        Assert.Equal(require == 10, again.Board.isWin);
    }

    [Fact]
    public void Nine_of_the_top_colour_do_not_clear_and_a_clear_returns_its_length()
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        using var h = new BoardHarness(BoardHarness.Level(50,
            (0, 0, Repeat(2, 9)),
            (1, 0, new[] { 2, 2, 5 }.Concat(Repeat(2, 9)).ToArray()),
            (2, 0, Repeat(3, 10).Concat(Repeat(3, 10)).ToArray()),
            (0, 4, Array.Empty<int>())));
        h.Start();
        h.Settle();
        // Cells of one row do not touch, so starting play merged nothing.
        Assert.Equal(0f, h.Cell(0).IsComplete(true));
        Assert.Equal(9, h.Cell(0)._pieces.Count);
        // 2, 2, 5 and nine 2s: eleven of colour 2, the top nine leave.
        var t = h.Cell(1).IsComplete(true);
        Assert.Equal(8 * 0.05f + MathF.Min(0.025f * 11, 0.5f), t, 4);
        Assert.Equal(new List<int> { 2, 2, 5 }, h.Cell(1).SaveData.props);
        Assert.True(h.Cell(1)._isCompleting);
        // Twenty of one colour cap the shrink delay at 0.5 s.
        Assert.Equal(19 * 0.05f + 0.5f, h.Cell(2).IsComplete(true), 4);
        h.Settle();
        Assert.Equal(9 + 20, h.Board.EarnedPiece);
        Assert.False(h.Cell(1)._isCompleting);
    }
}
