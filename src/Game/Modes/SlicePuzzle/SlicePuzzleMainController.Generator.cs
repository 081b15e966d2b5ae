using Tessera.Engine;

namespace Tessera.Game.Modes.SlicePuzzle;

// The dealer of every piece: two fixed three-cell pieces in the tutorial run; then mostly one-cell pieces,
// now and then a rarer two- or three-cell piece that fits somewhere when it is dealt, and every W-th turn a
// help piece aimed at a free cell of the fullest slot.
public sealed partial class SlicePuzzleMainController
{
    /// <summary>A three-cell piece is tried when the first draw is above this.</summary>
    public const float RareThreeAbove = 0.97f;

    /// <summary>A two-cell piece is tried when the second draw is at most the first bound and the third above the second.</summary>
    public const float RareTwoGate = 0.94f, RareTwoAbove = 0.92f;

    public Turn GetNewTurn()
    {
        if (isTutorial)
        {
            if (!firstSlice) return new Turn(SlicePuzzleSlice.Type.Slice3, 3);
            firstSlice = false;
            return new Turn(SlicePuzzleSlice.Type.Slice3, 0);
        }
        waveSupport++;
        var candidates = new[] { 0, 1, 2, 3, 4 };
        SlicePuzzleCUtils.Shuffle(candidates);
        if (waveSupport < MiniGameLevels.Current.waveSupport)
        {
            if (GameRandom.Value > RareThreeAbove && FirstFit(candidates, SlicePuzzleSlice.Type.Slice3) is { } three) return three;
            if (GameRandom.Value <= RareTwoGate && GameRandom.Value > RareTwoAbove && FirstFit(candidates, SlicePuzzleSlice.Type.Slice2) is { } two) return two;
            return new Turn(SlicePuzzleSlice.Type.Slice1, GameRandom.Range(0, SlicePuzzleSlot.CellCount));
        }
        waveSupport = 0;
        return HelpTurn();
    }

    // The candidates in their shuffled order, each held to the kind's highest angle: the first that fits a slot.
    private Turn? FirstFit(int[] candidates, SlicePuzzleSlice.Type kind)
    {
        var max = SlicePuzzleSlice.MaxAngle(kind);
        foreach (var c in candidates)
        {
            var turn = new Turn(kind, Math.Min(c, max));
            if (HasMove(turn)) return turn;
        }
        return null;
    }

    // One cell into the fullest slot (the earliest on ties), at one of its free cells.
    private Turn HelpTurn()
    {
        SlicePuzzleSlot? fullest = null;
        foreach (var s in slots)
            if (fullest is null || s.FilledCount > fullest.FilledCount) fullest = s;
        Span<int> free = stackalloc int[SlicePuzzleSlot.CellCount];
        var n = 0;
        if (fullest is not null)
            for (var k = 0; k < SlicePuzzleSlot.CellCount; k++)
                if (!fullest.isFilled[k]) free[n++] = k;
        var angle = n == 0 ? GameRandom.Range(0, SlicePuzzleSlot.CellCount) : free[GameRandom.Range(0, n)];
        return new Turn(SlicePuzzleSlice.Type.Slice1, angle);
    }

    /// <summary>True when some slot has the turn's cells all free.</summary>
    public bool HasMove(Turn turn)
    {
        foreach (var s in slots)
            if (s.HasMove(turn)) return true;
        return false;
    }
}

/// <summary>The slice puzzle's shuffle.</summary>
public static class SlicePuzzleCUtils
{
    /// <summary>Swaps each element with one drawn from the whole array.</summary>
    public static void Shuffle<T>(T[] array)
    {
        for (var i = 0; i < array.Length; i++)
        {
            var j = GameRandom.Range(0, array.Length);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }
}
