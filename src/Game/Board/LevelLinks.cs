using Tessera.Game.Core;

namespace Tessera.Game.Board;

/// <summary>Neighbour links of a level as the level editor writes them.</summary>
public static class LevelLinks
{
    /// <summary>
    /// Fills every cell's links in the editor's order: (x, y + 2), (x, y − 2), (x + d, y + 1), (x, y + 1),
    /// (x + d, y − 1), (x, y − 1) with d = +1 on odd rows and −1 on even rows, leaving out absent cells.
    /// </summary>
    public static void Link(MapData map)
    {
        var index = new Dictionary<(int, int), int>();
        for (var i = 0; i < map.Cells.Count; i++) index[(map.Cells[i].x, map.Cells[i].y)] = i;
        foreach (var c in map.Cells)
        {
            var d = c.y % 2 != 0 ? 1 : -1;
            var links = c.Connects;
            links.Clear();
            foreach (var (dx, dy) in new[] { (0, 2), (0, -2), (d, 1), (0, 1), (d, -1), (0, -1) })
                if (index.TryGetValue((c.x + dx, c.y + dy), out var j)) links.Add(j);
        }
    }

    /// <summary>
    /// The place a car on (x, y) facing <paramref name="direction"/> drives to: the neighbour whose bearing from
    /// it to the car is 60 × direction degrees, measured from +z towards +x, on a board that is not turned.
    /// </summary>
    public static (int X, int Y) CarStep(int x, int y, int direction)
    {
        var odd = y % 2 != 0;
        return (((direction % 6) + 6) % 6) switch
        {
            0 => (x, y - 2),
            1 => (odd ? x : x - 1, y - 1),
            2 => (odd ? x : x - 1, y + 1),
            3 => (x, y + 2),
            4 => (odd ? x + 1 : x, y + 1),
            _ => (odd ? x + 1 : x, y - 1),
        };
    }
}
