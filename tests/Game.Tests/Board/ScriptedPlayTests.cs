/*
 * Plays whole levels without a player, to prove that a game reaches an end instead of freezing.
 * Play steps the host frame by frame, waits until no check, animation, deal or pause holds the
 * board, then moves one dealt stack to an open cell. The test runs it for three seeds, each with
 * the plain and the greedy choice of cell, and then needs a win or a loss.
 */
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Game.Tests.Board;

public class ScriptedPlayTests
{
    /// <summary>Drops the first dealt stack on a free cell whenever the board is still; returns the drops made.</summary>
    public static int Play(BoardHarness h, int maxDrops, int maxFrames, bool greedy, Random? jitter = null)
    {
        var board = h.Board;
        var drops = 0;
        for (var f = 0; f < maxFrames && drops < maxDrops; f++)
        {
            // Jittered steps last from 0.004 up to 0.064 seconds, so the play also meets uneven
            // frame times.
            if (jitter is null) h.Host.Frame();
            else h.Host.Loop.Step(0.004f + (float)jitter.NextDouble() * 0.06f);
            if (board.isWin || board.isLoose) break;
            // A busy frame still counts towards maxFrames, so a board that stays busy ends the
            // loop rather than hanging the test.
            if (board._isChecking || board.arrayAnimating.Count > 0 || board.IsSpawningObject || board.isPause) continue;
            foreach (var slot in board._spawnSlot)
            {
                var holder = slot.Transform.GetChild(0);
                if (holder.ChildCount == 0) continue;
                var pieces = Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i).GameObject.GetComponent<PieceController>()!).ToArray();
                var top = pieces[^1].Index;
                var free = board._arrays.Where(a => a.IsEmpty && a.IsUnlock).ToList();
                if (free.Count == 0) break;
                // Greedy takes the cell with the most neighbours whose LastType equals the stack's
                // top colour; the sort is stable, so ties go to the earliest cell in board order.
                var cell = greedy ? free.OrderByDescending(a => a.Connects.Count(c => board._arrays[c].LastType == top)).First() : free[0];
                cell.LoadProps(pieces, true);
                board.OnSnap(cell);
                board.OnSaveSpawn();
                board.CheckSpawn();
                drops++;
                break;
            }
        }
        return drops;
    }

    [Fact]
    public void Scripted_play_never_sticks_and_ends_in_a_win_or_a_loss()
    {
        for (var seed = 1; seed <= 3; seed++)
        foreach (var greedy in new[] { false, true })
        {
            // The obstacle tutorials have been seen: their popups would hold the board still.
            DataGameSave.data = new DataGameInit { level = 1, watchTutorialWood = true, watchTutorialIce = true, watchTutorialFireWork = true,
                watchTutorialCamera = true, watchTutorialGrass = true, watchTutorialCover = true, watchTutorialCar = true };
            var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Level", "20.json"));
            using var h = new BoardHarness(MapData.FromJson(text)!);
            GameRandom.Seed(seed);
            h.Start();
            // The drop count is ignored: running out of 400 drops or 72,000 frames shows up below
            // as neither flag set.
            Play(h, 400, 60 * 60 * 20, greedy, new Random(seed));
            var b = h.Board;
            Assert.True(b.isWin || b.isLoose,
                $"seed {seed} greedy {greedy} stuck: checking {b._isChecking} anim {b.arrayAnimating.Count} flights {b.GoalFlights} spawning {b.IsSpawningObject} earned {b.EarnedPiece}");
        }
    }
}
