/*
 * Reveals the cells in spinning waves at level start and shrinks them away at a win. Both passes
 * flood the board breadth-first: NextWave animates the unvisited neighbours of the last wave, and
 * FirstUnshown supplies the first cell and a new seed whenever a wave comes up empty. The loops
 * finish within one call, and only tween delays of wave number times WaveStep spread the motion
 * over time. The haveShowAnimStart and haveShowAnimEnd flags on the cells mark visited ones, so
 * they must be clear before a pass.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

/// <summary>The board's show at level start and hide at a win: waves of cells along the neighbour links.</summary>
public sealed partial class GameplayManager
{
    /// <summary>Seconds between two waves.</summary>
    public const float WaveStep = 0.25f;

    /// <summary>
    /// Picks the cell with the smallest world X, then the smallest Z, among those the predicate
    /// rejects; null means the pass has reached the whole board.
    /// </summary>
    private ArrayComponent? FirstUnshown(Func<ArrayComponent, bool> shown)
    {
        ArrayComponent? best = null;
        foreach (var a in _arrays)
        {
            if (shown(a)) continue;
            if (best is null) { best = a; continue; }
            var p = a.Transform.Position;
            var b = best.Transform.Position;
            // X values within 1e-4 count as one column, so float noise doesn't decide: (0.00005,
            // 1) beats (0, 2) on Z.
            if (p.X < b.X - 1e-4f || (MathF.Abs(p.X - b.X) <= 1e-4f && p.Z < b.Z - 1e-4f)) best = a;
        }
        return best;
    }

    /// <summary>Starts the show: waves spread from the left-most cell through the neighbour links.</summary>
    public void StartAnimShowArray()
    {
        var first = FirstUnshown(a => a.haveShowAnimStart);
        if (first is null)
        {
            // With no wave to play there is no delayed callback, so its work happens here at once.
            GameStatics.IsAnimating = false;
            CheckAround();
            return;
        }
        AnimShowArray(first, 1);
        CheckContinueShowArray(new List<ArrayComponent> { first }, 2);
    }

    public void AnimShowArray(ArrayComponent array, int count)
    {
        if (array.haveShowAnimStart) return;
        // Set when the tween is scheduled, not when it ends, because the flood reads it within the
        // same call.
        array.haveShowAnimStart = true;
        var t = array.Transform;
        var delay = count * WaveStep;
        t.LocalScale = Vector3.Zero;
        t.DOScale(1f, 0.5f).SetDelay(delay).SetLink(array.GameObject);
        // Starting half a turn away and ending at 360 leaves the cell at zero rotation.
        t.LocalEulerAngles = new Vector3(0, 180, 0);
        t.DOLocalRotate(new Vector3(0, 360, 0), 0.35f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetDelay(delay).SetLink(array.GameObject);
    }

    public void CheckContinueShowArray(List<ArrayComponent> listArray, int count)
    {
        while (true)
        {
            BoardHaptics.Light();
            var next = NextWave(listArray, a => a.haveShowAnimStart, a => AnimShowArray(a, count));
            if (next.Count == 0)
            {
                var island = FirstUnshown(a => a.haveShowAnimStart);
                if (island is null)
                {
                    // Here count is one past the last wave. After three waves it is 4, so this
                    // fires at 1.5 s, while the last scale tween ends at 1.25 s.
                    BoardAnim.Delayed((count - 1) * WaveStep + 0.75f, () =>
                    {
                        GameStatics.IsAnimating = false;
                        // The level may have been left during the show.
                        if (this && IsBuilt) CheckAround();
                    });
                    return;
                }
                // The island takes the number of the wave that came up empty, so no gap appears in
                // the timing.
                AnimShowArray(island, count);
                next.Add(island);
            }
            listArray = next;
            count++;
        }
    }

    private List<ArrayComponent> NextWave(List<ArrayComponent> listArray, Func<ArrayComponent, bool> done, Action<ArrayComponent> animate)
    {
        var next = new List<ArrayComponent>();
        foreach (var cell in listArray)
        foreach (var i in cell.Connects)
        {
            if (i < 0 || i >= _arrays.Count) continue;
            var n = _arrays[i];
            if (next.Contains(n) || done(n)) continue;
            next.Add(n);
            // Animating marks the cell, which keeps later waves from taking it again.
            animate(n);
        }
        return next;
    }

    /// <summary>Starts the hide at a win; returns its length in seconds.</summary>
    public float StartAnimDeShowArray()
    {
        var first = FirstUnshown(a => a.haveShowAnimEnd);
        if (first is null) return 0.75f;
        AnimDeShowArray(first, 1);
        return CheckContinueDeShowArray(new List<ArrayComponent> { first }, 2);
    }

    public void AnimDeShowArray(ArrayComponent array, int count)
    {
        if (array.haveShowAnimEnd) return;
        array.haveShowAnimEnd = true;
        var t = array.Transform;
        var delay = count * WaveStep;
        BoardAnim.Kill(t);
        t.DOScale(0f, 0.5f).SetEase(Ease.Linear).SetDelay(delay).SetLink(array.GameObject).OnComplete(array.SpawnFxComplete);
        var e = t.LocalEulerAngles;
        // A full turn added to the current angles brings the cell back to the facing it had.
        t.DOLocalRotate(new Vector3(e.X, e.Y + 360f, e.Z), 0.35f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetDelay(delay)
            .SetLink(array.GameObject);
    }

    public float CheckContinueDeShowArray(List<ArrayComponent> listArray, int count)
    {
        while (true)
        {
            BoardHaptics.Light();
            var next = NextWave(listArray, a => a.haveShowAnimEnd, a => AnimDeShowArray(a, count));
            if (next.Count == 0)
            {
                var island = FirstUnshown(a => a.haveShowAnimEnd);
                if (island is null)
                {
                    // The flag drops as the last wave starts, 0.75 s before the returned length
                    // ends: two waves give 0.5 s and 1.25 s.
                    BoardAnim.Delayed((count - 1) * WaveStep, () => GameStatics.IsAnimating = false);
                    return (count - 1) * WaveStep + 0.75f;
                }
                AnimDeShowArray(island, count);
                next.Add(island);
            }
            listArray = next;
            count++;
        }
    }

    /// <summary>Every stack hops, nearer cells first, from a world point (no caller in play).</summary>
    public void ThrowUpArray(Vector3 powerPoint)
    {
        foreach (var a in _arrays)
        {
            var cell = a;
            // The delay grows by 0.1 s per world unit, so a cell 5 units away hops after 0.5 s.
            BoardAnim.Delayed(0.1f * Vector3.Distance(cell.Transform.Position, powerPoint), cell.ThrowUp);
        }
    }
}
