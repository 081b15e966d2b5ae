namespace Tessera.Tools.LevelGen;

/// <summary>
/// Board outlines on the offset-row layout: even rows hold <c>width</c> cells, odd rows one fewer, shifted
/// half a cell right, so the full board is a hexagon-edged block. Each shape keeps a subset of that block.
/// </summary>
public static class BoardShape
{
    public static readonly string[] Names =
        { "block", "hexagon", "oval", "ring", "hourglass", "diamond", "twin", "notched", "holes", "arrow" };

    /// <summary>The cells of shape <paramref name="name"/>, one connected piece, in row-then-column order.</summary>
    public static List<(int X, int Y)> Cells(string name, int width, int height, Random rng)
    {
        var all = new List<(int X, int Y)>();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < (y % 2 == 0 ? width : width - 1); x++)
                all.Add((x, y));

        // Centre and half sizes in world units (x 3.5 apart, rows 1 apart).
        var cx = 3.5 * (width - 1) / 2;
        var cz = (height - 1) / 2.0;
        var ax = cx + 1.0;
        var az = cz + 0.6;
        var holes = new HashSet<(int, int)>();
        if (name == "holes")
        {
            var n = Math.Max(1, all.Count / 9);
            for (var i = 0; i < n; i++) holes.Add(all[rng.Next(all.Count)]);
        }
        var notchSide = rng.Next(2);
        var kept = all.Where(c =>
        {
            var wx = 3.5 * c.X + (c.Y % 2 != 0 ? 1.75 : 0) - cx;
            var wz = c.Y - cz;
            var nx = Math.Abs(wx) / ax;
            var nz = Math.Abs(wz) / az;
            return name switch
            {
                "hexagon" => nz + nx * 0.5 <= 1.0,
                "oval" => nx * nx + nz * nz <= 1.05,
                "ring" => nx * nx + nz * nz <= 1.1 && nx * nx + nz * nz >= 0.12,
                "hourglass" => nx <= 0.35 + 0.75 * nz,
                "diamond" => nx * 0.8 + nz <= 1.05,
                "twin" => nz >= 0.3 || nx <= 0.3,
                "notched" => !(Math.Abs(wz) <= 1.0 && (notchSide == 0 ? wx < -cx + 0.5 : wx > cx - 0.5)),
                "holes" => !holes.Contains(c),
                "arrow" => wz >= 0 ? nx <= 1.05 - nz * 0.9 : nx <= 0.55,
                _ => true,
            };
        }).ToList();
        return LargestPiece(kept);
    }

    /// <summary>The six neighbour places of a cell, in the editor's link order.</summary>
    public static IEnumerable<(int X, int Y)> Neighbours(int x, int y)
    {
        var d = y % 2 != 0 ? 1 : -1;
        yield return (x, y + 2);
        yield return (x, y - 2);
        yield return (x + d, y + 1);
        yield return (x, y + 1);
        yield return (x + d, y - 1);
        yield return (x, y - 1);
    }

    private static List<(int X, int Y)> LargestPiece(List<(int X, int Y)> cells)
    {
        var set = cells.ToHashSet();
        var seen = new HashSet<(int, int)>();
        List<(int X, int Y)> best = new();
        foreach (var start in cells)
        {
            if (!seen.Add(start)) continue;
            var piece = new List<(int X, int Y)> { start };
            for (var i = 0; i < piece.Count; i++)
                foreach (var n in Neighbours(piece[i].X, piece[i].Y))
                    if (set.Contains(n) && seen.Add(n)) piece.Add(n);
            if (piece.Count > best.Count) best = piece;
        }
        return best.OrderBy(c => c.Y).ThenBy(c => c.X).ToList();
    }
}
