/*
 * Gathers the matching top runs of touching cells onto one stack, one animated move at a time.
 * IEMoveColor drives it as a coroutine: CheckLinkedArray maps the region, and if a cell there
 * could hit an obstacle, the walk starts at the far end found by CheckEndLinkedArray and folds
 * inwards. Otherwise it steps outwards and folds back along its path. Before a move, D1, D2 or the
 * grass step may swap giver and taker. Cell tops are read afresh at each step, since a move
 * changes them.
 */
using System.Collections;
using Tessera.Engine;

namespace Tessera.Game.Board;

public sealed partial class GameplayManager
{
    /// <summary>Moves made by gathering walks since the scene began (for tests and benchmarks).</summary>
    public int WalkMoves { get; private set; }

    private bool Usable(ArrayComponent a) => a.IsEmtyObstacle && a.IsUnlock;

    /// <summary>The same-colour region of <paramref name="startComp"/>, level by level in link order.</summary>
    public List<ArrayComponent> CheckLinkedArray(ArrayComponent startComp, List<ArrayComponent>? mainArray = null, List<ArrayComponent>? checkArray = null)
    {
        // The start cell is not listed beforehand, so it enters only when a matching neighbour
        // links back to it. With A and B alike and linked both ways, the result from A is B, then
        // A; a lone cell gives an empty list.
        mainArray ??= new List<ArrayComponent>();
        checkArray ??= new List<ArrayComponent> { startComp };
        var colour = startComp.LastType;
        while (checkArray.Count > 0)
        {
            var next = new List<ArrayComponent>();
            foreach (var cell in checkArray)
            foreach (var i in cell.Connects)
            {
                var n = _arrays[i];
                if (mainArray.Contains(n) || n.LastType != colour || !Usable(n)) continue;
                mainArray.Add(n);
                next.Add(n);
            }
            checkArray = next;
        }
        return mainArray;
    }

    /// <summary>The cells of the region farthest in steps from <paramref name="startComp"/>; itself when it has no qualifying neighbour.</summary>
    public List<ArrayComponent> CheckEndLinkedArray(ArrayComponent startComp, List<ArrayComponent>? mainArray = null, List<ArrayComponent>? checkArray = null)
    {
        mainArray ??= new List<ArrayComponent>();
        checkArray ??= new List<ArrayComponent> { startComp };
        var colour = startComp.LastType;
        var lastLevel = new List<ArrayComponent> { startComp };
        while (checkArray.Count > 0)
        {
            var next = new List<ArrayComponent>();
            foreach (var cell in checkArray)
            foreach (var i in cell.Connects)
            {
                var n = _arrays[i];
                // The start cell is barred here, unlike in CheckLinkedArray. Otherwise a link back
                // to it would form a false last level: for a linked pair A and B, the answer from
                // A would be A instead of B.
                if (n == startComp || mainArray.Contains(n) || n.LastType != colour || !Usable(n)) continue;
                mainArray.Add(n);
                next.Add(n);
            }
            // The last pass finds nothing and must not replace the level before it, so the result
            // holds at least the start cell.
            if (next.Count > 0) lastLevel = next;
            checkArray = next;
        }
        return lastLevel;
    }

    /// <summary>Hittable obstacles around the cell, plus one when the cell itself holds grass.</summary>
    public int CheckHowMuchObstacleCanHit(ArrayComponent array)
    {
        var count = 0;
        foreach (var i in array.Connects)
            if (_arrays[i].HaveHittableObstacle) count++;
        if (array.haveGrassTile) count++;
        return count;
    }

    /// <summary>
    /// Returns the first match in link order, so the order of Connects settles ties, or null when
    /// none passes.
    /// </summary>
    private ArrayComponent? FindNeighbour(ArrayComponent of, Func<ArrayComponent, bool> test)
    {
        foreach (var i in of.Connects)
        {
            var n = _arrays[i];
            if (test(n)) return n;
        }
        return null;
    }

    /// <summary>
    /// The gathering walk: runs of <paramref name="color"/> move stack by stack across the touching cells
    /// until they lie on one stack, beside the obstacles a clear could hit when there are any.
    /// </summary>
    public IEnumerator IEMoveColor(int color, ArrayComponent startComp)
    {
        while (arrayAnimating.Count > 0) yield return null;
        CheckWaning();
        var checks = new List<ArrayComponent>();
        yield return null;
        // The colour passed in only decides whether to walk at all; from here on the walk follows
        // each cell's LastType.
        if (color < 0 || !startComp.IsUnlock || !startComp.IsEmtyObstacle) yield break;

        // Tiles may have taken off during the frame given up above, so flights are waited for
        // again before the region is read.
        var currentArray = startComp;
        ArrayComponent? puller = null, startLinkedArray = null, endLinkedArray = null;
        var isFound = false;
        while (arrayAnimating.Count > 0) yield return null;

        var useLinkedPath = false;
        var region = CheckLinkedArray(startComp);
        if (region.Count > 0)
        {
            startLinkedArray = region[0];
            var best = startLinkedArray.AmountObstacleCanHit;
            foreach (var r in region)
            {
                var v = r.AmountObstacleCanHit;
                // Strictly greater, so the earlier cell wins a tie: counts of 1, 2, 2 pick the
                // second cell.
                if (v > best)
                {
                    best = v;
                    startLinkedArray = r;
                }
            }
            if (best >= 1)
            {
                startComp = currentArray = startLinkedArray;
                isFound = true;
                useLinkedPath = true;
                var far = CheckEndLinkedArray(startComp);
                if (far.Count > 0)
                {
                    // From here startComp is the far end, while startLinkedArray keeps the goal
                    // beside the obstacle. In a chain S, M, E with S as goal, E gives to M, then M
                    // gives to S.
                    endLinkedArray = far[0];
                    startComp = currentArray = endLinkedArray;
                }
            }
        }

        while (true)
        {
            // Walk step.
            var isContinue = false;
            foreach (var i in currentArray.Connects)
            {
                var n = _arrays[i];
                // The first cell found beside an obstacle becomes the new root and the path so far
                // is dropped, so later folds lead back towards it.
                if (!isFound && n.HaveHittableObstacle)
                {
                    startComp = currentArray;
                    checks.Clear();
                    isFound = true;
                    isContinue = true;
                    break;
                }
                if (checks.Contains(n) || n.LastType != currentArray.LastType || n == startComp || !n.IsEmtyObstacle || !n.IsUnlock || n.LastType < 1)
                    continue;
                checks.Add(currentArray);
                currentArray = n;
                // The linked path moves after a single step, so checks holds at most one cell
                // there; the free walk goes on until no neighbour qualifies.
                isContinue = !useLinkedPath;
                break;
            }
            yield return null;
            if (isContinue) continue;
            if (checks.Count == 0) yield break;
            puller = checks[^1];

            // D1: the linked path.
            if (useLinkedPath && startLinkedArray is not null)
            {
                D1(ref puller, ref currentArray, startLinkedArray, endLinkedArray, startComp);
            }

            // D2: the start-cell look-ahead.
            if (puller == startComp && !isFound && !useLinkedPath)
            {
                var p = puller;
                var same = 0;
                foreach (var i in p.Connects)
                    if (_arrays[i].LastType == p.LastType) same++;
                // The count includes currentArray. With two or more matches the start cell stays
                // the taker here, as giving its run away would cut the others off.
                if (same <= 1) D2(ref puller, ref currentArray, startComp);
            }

            // D3: the grass step.
            if (currentArray.haveGrassTile && !useLinkedPath)
            {
                (puller, currentArray) = (currentArray, puller);
                var p = puller;
                var c = currentArray;
                // The grass cell is now the taker. It gives instead if the joined run stays below
                // ten, as 4 + 5 does, and another neighbour shows the colour its run would
                // uncover.
                if (p.LastTypeAmount + c.LastTypeAmount <= 9 && p.ColorCount >= 2)
                {
                    var next = p.NextColor();
                    if (FindNeighbour(p, n => n != c && n != startComp && n.LastType == next) is not null)
                        (puller, currentArray) = (currentArray, puller);
                }
                p = puller;
                c = currentArray;
                // A giver that still touches another match takes instead, so that the link is not
                // lost. This test runs last and can reverse the choices above.
                if (FindNeighbour(c, n => n != p && n != startComp && n.LastType == c.LastType) is not null)
                    (puller, currentArray) = (currentArray, puller);
            }

            // Move.
            var giver = currentArray;
            var taker = puller;
            while (giver.IsSnapping || taker.IsSnapping || giver.HasFlyingTiles || taker.HasFlyingTiles) yield return null;
            _checkingArray.Add(giver);
            var run = giver.PopPieces();
            // Read between pop and push, so neither count includes the moving run: 2 left and 6
            // waiting give 11.
            var h = Math.Max(giver._pieces.Count, taker._pieces.Count) + 5;
            taker.PushPiece(run, giver, h);
            _checkingArray.Add(taker);
            WalkMoves++;
            currentArray = taker;
            if (checks.Count > 0) checks.RemoveAt(checks.Count - 1);
            // A run of 4 waits 0.21 seconds plus FlightLength before any top is read again.
            yield return new WaitForSeconds((run.Count + 3) * 0.03f + PieceController.FlightLength);
            _checkingArray.Clear();
        }
    }

    /// <summary>
    /// Chooses the pair for one move on the linked path. Each test sees the swaps made before it,
    /// so their order matters.
    /// </summary>
    private void D1(ref ArrayComponent puller, ref ArrayComponent currentArray, ArrayComponent startLinkedArray, ArrayComponent? endLinkedArray, ArrayComponent startComp)
    {
        if (endLinkedArray is not null && puller == endLinkedArray) (puller, currentArray) = (currentArray, puller);
        if (puller == startLinkedArray)
        {
            // The goal is already taking, so another matching neighbour may give in place of this
            // one. The copy is needed because a lambda cannot capture a ref parameter.
            var c = currentArray;
            var found = FindNeighbour(puller, n => n != c && Usable(n) && n.LastType == c.LastType);
            if (found is not null)
            {
                currentArray = found;
                return;
            }
        }
        if (currentArray == startLinkedArray) (puller, currentArray) = (currentArray, puller);
        {
            var p = puller;
            var c = currentArray;
            // If the giver has a further match, that outer cell gives to it first, so the chain is
            // gathered from outside in.
            var found = FindNeighbour(c, n => n != p && Usable(n) && n.LastType == c.LastType);
            if (found is not null)
            {
                puller = currentArray;
                currentArray = found;
                return;
            }
        }
        if (puller == startLinkedArray && puller.LastTypeAmount + currentArray.LastTypeAmount <= 9)
        {
            var p = puller;
            var c = currentArray;
            var next = p.NextColor();
            if (FindNeighbour(p, n => n != c && n != startComp && n.ColorCount >= 2 && n.LastType == next) is not null)
                (puller, currentArray) = (currentArray, puller);
        }
    }

    /// <summary>
    /// Looks one colour ahead for the start cell: it gives its run away when that uncovers a colour
    /// another neighbour shows. Failing that, a start cell of a single colour remains the taker.
    /// </summary>
    private void D2(ref ArrayComponent puller, ref ArrayComponent currentArray, ArrayComponent startComp)
    {
        var p = puller;
        var c = currentArray;
        var next = p.NextColor();
        if (next >= 0 && FindNeighbour(p, n => n != c && n != startComp && n.LastType == next) is not null)
        {
            (puller, currentArray) = (currentArray, puller);
            return;
        }
        if (p.ColorCount < 2) return;
        var cNext = c.NextColor();
        if (FindNeighbour(c, n => n.LastType == cNext) is null) (puller, currentArray) = (currentArray, puller);
        p = puller;
        var pNext = p.NextColor();
        if (FindNeighbour(p, n => n != p && n.LastType == pNext) is not null) (puller, currentArray) = (currentArray, puller);
    }
}
