/*
 * Checks the pitch of the deal and landing sounds by putting a recording backend in place of the
 * audio output. The test enters the level through Home, reads the pitches of the opening deal,
 * then builds two chains by hand on free cells and compares their landings. Each chain follows the
 * same order: fill neighbours, clear the recorder, drop a stack, let the board settle, read the
 * pitches.
 */
using Tessera.Engine;
using Tessera.Engine.Audio;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Board;

/// <summary>The pitches the board's sounds reach the audio backend with, in a level played from Home's button.</summary>
public class SoundPitchTests
{
    private sealed class Recorder : IAudioBackend
    {
        public readonly List<(string Clip, float Pitch)> Effects = new();
        public void PlayOneShot(string clip, float volume, float pitch) => Effects.Add((clip, pitch));
        public void PlayMusic(string clip, float volume, bool loop) { }
        public void SetMusicVolume(float volume) { }
        public void StopMusic() { }

        public float[] Pitches(string clip) => Effects.Where(e => e.Clip == clip).Select(e => e.Pitch).ToArray();
    }

    [Fact]
    public void Dealt_stacks_step_up_and_landings_rise_along_a_chain_then_start_over()
    {
        var audio = new Recorder();
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        h.Settle();
        // The recorder goes in once Home has settled, so it hears only what follows the press of
        // the play button.
        AudioSystem.Backend = audio;
        try
        {
            HomeHarness.Ui.OnPlay();
            h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false }, 900);
            var board = GameplayManager.Instance!;
            h.Host.RunUntil(() => !board._isSpawningObject && !GameStatics.IsAnimating, 600);
            // The last slot slides in first, each a step lower than the slot before it in the row.
            Assert.Equal(new[] { 0.9f, 1.0f, 1.1f }, audio.Pitches(BoardSound.Sfx_Get_New_Dodu), new FloatNear());

            // Red neighbours round a free cell, and a red stack dropped on it: every landing a step higher.
            var (cell, neighbours) = FreeCellWithFreeNeighbours(board);
            foreach (var n in neighbours) n.LoadProps(new List<int> { 1 });
            audio.Effects.Clear();
            // Colours run from bottom to top, so the 1 lies uppermost and matches the neighbours,
            // with the 2 beneath it.
            Drop(board, cell, 2, 1);
            Settle(h.Host, board);
            var chain = audio.Pitches(BoardSound.SFx_Dodu_Move);
            Assert.True(chain.Length >= 2, $"{chain.Length} landings");
            // Three landings, for example, must give 1.05, 1.10 and 1.15.
            Assert.Equal(Enumerable.Range(1, chain.Length).Select(k => 1f + 0.05f * k), chain, new FloatNear());

            // The cycle's end puts the pitch back: the next chain starts low again.
            (cell, neighbours) = FreeCellWithFreeNeighbours(board);
            neighbours[0].LoadProps(new List<int> { 3 });
            audio.Effects.Clear();
            Drop(board, cell, 3);
            Settle(h.Host, board);
            Assert.Equal(1.05f, audio.Pitches(BoardSound.SFx_Dodu_Move)[0], 3);
        }
        finally { AudioSystem.Backend = null; }
    }

    private static bool Free(ArrayComponent c) => c._pieces.Count == 0 && c.IsEmtyObstacle && c.IsUnlock;

    private static (ArrayComponent Cell, ArrayComponent[] Neighbours) FreeCellWithFreeNeighbours(GameplayManager board)
    {
        foreach (var cell in board._arrays)
        {
            if (!Free(cell)) continue;
            var around = cell.Connects.Select(i => board._arrays[i]).ToArray();
            // The cells around must be free as well, because the test loads its own colours there
            // and a tile already present could change the chain.
            if (around.Length >= 2 && around.All(Free)) return (cell, around);
        }
        throw new InvalidOperationException("the level has no free cell among free neighbours");
    }

    private static void Drop(GameplayManager board, ArrayComponent cell, params int[] colours)
    {
        cell.LoadProps(colours.Select(c => PieceManager.Instance!.SpawnPiece(c)).ToArray(), true);
        board.OnSnap(cell);
    }

    /// <summary>
    /// The board counts as settled when no check runs and no animation is listed; the wait is
    /// capped at 1200 frames.
    /// </summary>
    private static void Settle(HeadlessHost host, GameplayManager board) =>
        host.RunUntil(() => !board._isChecking && board.arrayAnimating.Count == 0, 1200);

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-3f;
        /// <summary>
        /// Floats that compare equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
