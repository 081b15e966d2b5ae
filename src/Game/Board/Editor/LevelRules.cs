using Tessera.Game.Core;

namespace Tessera.Game.Board.Editor;

/// <summary>
/// What a level file must hold for the board to play it and for its goals to be reachable. The CI check runs
/// it over every file; the generator and the editor can ask it about a single map.
/// </summary>
public static class LevelRules
{
    /// <summary>The editor's grid: columns 0 to 9, rows 0 to 19.</summary>
    public const int Columns = MapData.GridColumns, Rows = MapData.GridRows;

    /// <summary>Fewest empty, open cells a board starts with: fewer and the first deal may have nowhere to go.</summary>
    public const int MinOpenCells = 5;

    /// <summary>Obstacles that leave only through hits from a neighbour's clear.</summary>
    private static bool NeedsNeighbourHit(int id) => id is >= 1 and <= 4 or GameConstant.ENUM_ICE_OBSTACLE
        or GameConstant.ENUM_CAMERA_OBSTACLE or GameConstant.ENUM_FIREWORK_OBSTACLE;

    public static bool IsKnownObstacle(int id) => id is 0 or >= 1 and <= 4 or GameConstant.ENUM_ICE_OBSTACLE
        or GameConstant.ENUM_CAMERA_OBSTACLE or GameConstant.ENUM_GRASS_TILE_OBSTACLE
        or GameConstant.ENUM_FIREWORK_OBSTACLE or GameConstant.ENUM_CAR_OBSTACLE;

    /// <summary>The neighbour links of every cell in the editor's order, from the cells' places.</summary>
    public static List<int>[] ExpectedLinks(MapData map)
    {
        var copy = new MapData { cells = map.Cells.Select(c => new CellData { x = c.x, y = c.y, connects = new List<int>() }).ToList() };
        LevelLinks.Link(copy);
        return copy.Cells.Select(c => c.Connects).ToArray();
    }

    /// <summary>Every finding for <paramref name="map"/> played in <paramref name="mode"/>; empty when it is sound.</summary>
    public static IEnumerable<string> Check(MapData map, int mode) =>
        LevelSets.OfMode(mode) is { } set ? Check(map, set) : new[] { $"play mode {mode} has no level set" };

    /// <summary>Every finding for <paramref name="map"/> as a file of <paramref name="set"/>; empty when it is sound.</summary>
    public static IEnumerable<string> Check(MapData map, LevelSet set)
    {
        var cells = map.Cells;
        var problem = map.Validate();
        if (problem is not null) yield return problem;
        var places = new HashSet<(int, int)>();
        var expected = ExpectedLinks(map);
        var scored = set.WonAtGoal;
        var cameras = 0;
        var open = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            var at = $"cell {i} ({c.x}, {c.y})";
            if (c.x is < 0 or >= Columns || c.y is < 0 or >= Rows) yield return $"{at} lies off the editor's grid";
            if (!places.Add((c.x, c.y))) yield return $"{at} shares its place with another cell";

            foreach (var j in c.Connects)
                if (j >= 0 && j < cells.Count && !cells[j].Connects.Contains(i)) yield return $"{at} links {j}, which does not link back: not mutual";
            if (!c.Connects.SequenceEqual(expected[i]))
                yield return c.Connects.OrderBy(v => v).SequenceEqual(expected[i].OrderBy(v => v))
                    ? $"{at} lists its links out of the editor's order"
                    : $"{at} links [{string.Join(",", c.Connects)}], its neighbours are [{string.Join(",", expected[i])}]";

            if (!IsKnownObstacle(c.obstacle)) yield return $"{at} has unknown obstacle {c.obstacle}";
            if (c.secondObstacle != 0)
            {
                if (c.secondObstacle != GameConstant.ENUM_GRASS_TILE_OBSTACLE) yield return $"{at} has second obstacle {c.secondObstacle}, only grass may lie under another";
                else if (c.obstacle is 0 or GameConstant.ENUM_GRASS_TILE_OBSTACLE) yield return $"{at} has a second obstacle under no first one, or under grass";
            }
            if (c.obstacle == GameConstant.ENUM_CAR_OBSTACLE && c.obstacleCarDirection is < 0 or > 5) yield return $"{at} has car direction {c.obstacleCarDirection}";
            if (c.obstacle == GameConstant.ENUM_ICE_OBSTACLE && c.Props.Count == 0) yield return $"{at} has ice with no stack to freeze";
            if (c.obstacle == GameConstant.ENUM_CAMERA_OBSTACLE || c.secondObstacle == GameConstant.ENUM_CAMERA_OBSTACLE) cameras++;
            if (c.hitCount != 0) yield return $"{at} carries a hit count, which only saved boards have";

            for (var k = 1; k < c.Props.Count; k++)
                if (c.Props[k] == 0) { yield return $"{at} has a lock tile above the bottom"; break; }

            if (c.unlockValue < 0) yield return $"{at} has lock value {c.unlockValue}";
            if (c.unlockValue > 0 && scored && c.unlockValue >= map.requirePiece)
                yield return $"{at} has lock value {c.unlockValue}, which the goal {map.requirePiece} reaches first";
            if (c.unlockValue > 0 && !c.haveUnlockCover && c.obstacle is > 0 and not GameConstant.ENUM_GRASS_TILE_OBSTACLE)
                yield return $"{at} has an obstacle and a lock value but no cover";

            if (NeedsNeighbourHit(c.obstacle) && !c.Connects.Any(j => j >= 0 && j < cells.Count && CanClear(cells[j], map, scored)))
                yield return $"{at} has obstacle {c.obstacle} but no neighbour can hit it";
            if (c.obstacle is 0 or GameConstant.ENUM_GRASS_TILE_OBSTACLE && c.unlockValue == 0 && c.Props.Count == 0) open++;
        }
        if (cameras > 0 && set.Cameras == LevelCameras.None)
            yield return "a camera in a mode that takes no photos";
        if (map.requirePhoto > 0 && cameras == 0) yield return $"photo goal {map.requirePhoto} with no camera";
        if (map.requirePhoto <= 0 && cameras > 0 && set.Cameras == LevelCameras.WithPhotoGoal) yield return "a camera with no photo goal";
        if (map.requirePiece < 10) yield return $"goal of {map.requirePiece} tiles: one clear is 10";
        foreach (var f in CarFindings(map)) yield return f;
        if (open < MinOpenCells) yield return $"only {open} open cells at the start";
    }

    /// <summary>A neighbour whose stack can clear and so hit: no blocking obstacle, and a lock that opens before the goal.</summary>
    private static bool CanClear(CellData n, MapData map, bool scored) =>
        n.obstacle is 0 or GameConstant.ENUM_GRASS_TILE_OBSTACLE
        && !(n.Props.Count > 0 && n.Props[0] == 0)
        && (n.unlockValue == 0 || !scored || n.unlockValue < map.requirePiece);

    /// <summary>The cells a car on cell <paramref name="car"/> drives over on its way off the board, nearest first.</summary>
    public static List<int> CarRoad(MapData map, int car)
    {
        var index = new Dictionary<(int, int), int>();
        for (var i = 0; i < map.Cells.Count; i++) index.TryAdd((map.Cells[i].x, map.Cells[i].y), i);
        return CarRoad(map, car, index);
    }

    private static List<int> CarRoad(MapData map, int car, Dictionary<(int, int), int> index)
    {
        var road = new List<int>();
        var c = map.Cells[car];
        var p = LevelLinks.CarStep(c.x, c.y, c.obstacleCarDirection);
        // A straight line leaves the grid within its size; the bound only guards a malformed place.
        while (index.TryGetValue(p, out var j) && road.Count < Columns * Rows)
        {
            road.Add(j);
            p = LevelLinks.CarStep(p.X, p.Y, c.obstacleCarDirection);
        }
        return road;
    }

    /// <summary>
    /// Cars that can never leave: a lock tile on the road opens only for a payment, and cars that wait for each
    /// other (each on the other's road, or in a longer ring) wait for ever. A car leaves once every car on its
    /// road has left, so the cars that can leave are found by adding them until no more can be.
    /// </summary>
    private static IEnumerable<string> CarFindings(MapData map)
    {
        var cells = map.Cells;
        var index = new Dictionary<(int, int), int>();
        for (var i = 0; i < cells.Count; i++) index.TryAdd((cells[i].x, cells[i].y), i);
        var roads = new Dictionary<int, List<int>>();
        for (var i = 0; i < cells.Count; i++)
            if (cells[i].obstacle == GameConstant.ENUM_CAR_OBSTACLE && cells[i].obstacleCarDirection is >= 0 and <= 5) roads[i] = CarRoad(map, i, index);
        if (roads.Count == 0) yield break;

        var walled = new HashSet<int>();
        foreach (var (car, road) in roads)
            foreach (var j in road)
                if (cells[j].Props.Count > 0 && cells[j].Props[0] == 0)
                {
                    walled.Add(car);
                    yield return $"cell {car} ({cells[car].x}, {cells[car].y}) has a car whose road crosses a lock tile at cell {j}, which only a payment opens";
                    break;
                }
        var gone = new HashSet<int>();
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var (car, road) in roads)
                if (!gone.Contains(car) && !walled.Contains(car) && road.All(j => !roads.ContainsKey(j) || gone.Contains(j)))
                    changed |= gone.Add(car);
        }
        foreach (var (car, road) in roads)
        {
            if (gone.Contains(car) || walled.Contains(car)) continue;
            var waits = road.First(j => roads.ContainsKey(j) && !gone.Contains(j));
            yield return $"cell {car} ({cells[car].x}, {cells[car].y}) has a car that waits for the car at cell {waits}, which never leaves";
        }
    }
}
