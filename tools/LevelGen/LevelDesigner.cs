using Tessera.Game.Board;
using Tessera.Game.Board.Editor;
using Tessera.Game.Core;

namespace Tessera.Tools.LevelGen;

/// <summary>
/// The difficulty curve. Each level is drawn from its own seeded generator, so changing one level's recipe
/// never reshuffles the others.
///
/// Normal levels 1 to 20 are the hand-drawn first steps and stay as drawn. From 21 the boards grow, the
/// goal rises and obstacles arrive one kind at a time in the order their tutorials run (wooden bar, ice,
/// firework, camera, grass, unlock cover, car); the level that introduces a kind shows only that new kind,
/// on an easier board. Within every ten levels the first is a breather and the tenth a hard one.
/// </summary>
public static class LevelDesigner
{
    /// <summary>The curve's seed; changing it redraws every generated level.</summary>
    public const int Seed = 20261226;

    /// <summary>Normal levels up to this one are hand-drawn and never rewritten.</summary>
    public const int HandMadeUpTo = 20;

    private const int Wood = 1, Ice = GameConstant.ENUM_ICE_OBSTACLE, Camera = GameConstant.ENUM_CAMERA_OBSTACLE,
        Grass = GameConstant.ENUM_GRASS_TILE_OBSTACLE, FireWork = GameConstant.ENUM_FIREWORK_OBSTACLE,
        Car = GameConstant.ENUM_CAR_OBSTACLE, Cover = -1, Lock = -2;

    /// <summary>First normal level of each kind; a kind's first level is its tutorial level.</summary>
    private static readonly (int Kind, int Level)[] NormalIntro =
    {
        (Wood, 21), (Ice, 31), (Lock, 36), (FireWork, 46), (Camera, 61), (Grass, 76), (Cover, 91), (Car, 106),
    };

    /// <summary>First event level (0-based event index) of each kind; the event shows no camera and no car.</summary>
    private static readonly (int Kind, int Level)[] EventIntro =
    {
        (Wood, 3), (Ice, 10), (Lock, 15), (FireWork, 22), (Grass, 35), (Cover, 50),
    };

    /// <summary>
    /// Tiles a drop brings, against the early levels: past level 250 the dealer puts at most three tiles of a
    /// colour in a stack instead of four (mirrors the level balance table), so a drop brings about a fifth fewer.
    /// </summary>
    private static double DealtTiles(int level) => level <= 250 ? 1.0 : 0.8;

    /// <summary>Colours the dealer starts with, per normal level band (mirrors the level balance table).</summary>
    private static int StartColours(int level) => level switch
    {
        <= 5 => 2, <= 40 => 3, <= 130 => 4, <= 350 => 5, _ => 6,
    };

    /// <summary>
    /// The level of <paramref name="id"/>, or null for a hand-drawn one. <paramref name="redraw"/> draws the same
    /// recipe again from a generator of its own, for a level the bot could not win.
    /// </summary>
    public static MapData? Design(int id, int redraw = 0)
    {
        var rng = new Random(unchecked(Seed * 31 + id + redraw * 1_000_003));
        var set = LevelIds.SetOf(id);
        switch (set.Mode)
        {
            case GameConstant.ENUM_PLAY_MODE_NORMAL:
                return id <= HandMadeUpTo ? null : Normal(id, rng);
            case GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL:
                return Bonus(id - set.First, rng);
            case GameConstant.ENUM_PLAY_MODE_CHALLENGE:
                return Challenge(id - set.First, rng);
            default:
                return Event(id - set.First, set.Count, rng);
        }
    }

    private static MapData Normal(int level, Random rng)
    {
        var t = Math.Clamp((level - HandMadeUpTo) / (double)(GameConstant.MAX_LEVEL_NORMAL - HandMadeUpTo), 0, 1);
        var ramp = Math.Sqrt(t);
        var introduces = NormalIntro.Where(k => k.Level == level).Select(k => k.Kind).ToList();
        var known = NormalIntro.Where(k => k.Level <= level).Select(k => k.Kind).ToList();
        var beat = Beat(level, introduces.Count > 0);
        var recipe = new Recipe
        {
            Ramp = ramp,
            Beat = beat,
            Colours = Math.Min(7, StartColours(level) + 1),
            Width = level <= 40 ? 3 : level < 200 ? (rng.NextDouble() < 0.5 + t ? 4 : 3) : (rng.NextDouble() < 0.2 ? 5 : 4),
            Height = (StartColours(level) >= 4 ? 11 : 9) + 2 * Math.Clamp((int)Math.Round(ramp * 2 + rng.NextDouble() - 0.5), 0, 1),
            // Every colour more on the dealer needs room for about three more stacks.
            MinCells = 15 + 3 * StartColours(level),
            // About 45 drops of a player's at the first generated levels, about 85 by the last; the beat's hard
            // tenth levels stay near 120.
            RequirePiece = RoundTo(10, (150 + 70 * ramp) * beat * DealtTiles(level)),
            Introduces = introduces,
            Known = known,
            WoodHits = level < 26 ? 1 : level < 40 ? 2 : level < 70 ? 3 : 4,
            ObstacleBudget = level < 21 ? 0 : (int)Math.Round((2 + 7 * ramp) * beat),
            // The hand-drawn levels end at a goal of 150; the curve never drops far below it.
            MinGoal = 130,
        };
        return Build(recipe, rng, GameConstant.ENUM_PLAY_MODE_NORMAL);
    }

    private static MapData Event(int index, int count, Random rng)
    {
        var t = index / (double)(count - 1);
        var ramp = Math.Sqrt(t) * 0.7;
        var introduces = EventIntro.Where(k => k.Level == index).Select(k => k.Kind).ToList();
        var known = EventIntro.Where(k => k.Level <= index).Select(k => k.Kind).ToList();
        var beat = Beat(index + 1, introduces.Count > 0);
        var recipe = new Recipe
        {
            Ramp = ramp,
            Beat = beat,
            Colours = index < 20 ? 4 : 5,
            // Event players deal four colours or more from the start, so event boards are roomier.
            Width = index < 10 ? 3 : (rng.NextDouble() < 0.6 ? 4 : 3),
            Height = 11 + 2 * Math.Clamp((int)Math.Round(ramp * 2 + rng.NextDouble() - 0.5), 0, 1),
            MinCells = 24,
            RequirePiece = RoundTo(10, (80 + 260 * ramp) * beat),
            Introduces = introduces,
            Known = known,
            WoodHits = index < 10 ? 1 : index < 30 ? 2 : 3,
            ObstacleBudget = index < 3 ? 0 : (int)Math.Round((2 + 6 * ramp) * beat),
            LockTiles = index >= 5 ? 1 + rng.Next(2) : 0,
        };
        return Build(recipe, rng, GameConstant.ENUM_PLAY_MODE_HALLOWEN);
    }

    /// <summary>
    /// Bonus levels are a race against the clock on an open board; the mode drops its own hazards, so the
    /// file holds none. The goal is the first bonus chest's target (the mode wins by score, not by goal).
    /// </summary>
    private static MapData Bonus(int index, Random rng) => Build(new Recipe
    {
        Ramp = 0.3 + index * 0.03,
        Beat = 1,
        Colours = 5,
        Width = 4,
        Height = index % 3 == 0 ? 13 : 11,
        RequirePiece = 100,
        ShapeIndex = index,
    }, rng, GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL);

    /// <summary>
    /// Challenge levels are endless; their file gives the board and the lock tiles that an advertisement
    /// opens. The goal is the first challenge score step.
    /// </summary>
    private static MapData Challenge(int index, Random rng) => Build(new Recipe
    {
        Ramp = 0.35 + index * 0.03,
        Beat = 1,
        Colours = 5,
        Width = 4,
        Height = index % 2 == 0 ? 11 : 13,
        RequirePiece = 60,
        LockTiles = 2 + index % 3,
        ShapeIndex = index + 3,
    }, rng, GameConstant.ENUM_PLAY_MODE_CHALLENGE);

    /// <summary>Difficulty factor by position in the ten-level beat; tutorial levels are always easy.</summary>
    private static double Beat(int level, bool tutorial)
    {
        if (tutorial) return 0.9;
        return (level % 10) switch { 1 => 0.8, 0 => 1.25, 5 => 1.1, _ => 1.0 };
    }

    private static int RoundTo(int step, double v) => Math.Max(step, (int)Math.Round(v / step) * step);

    private sealed class Recipe
    {
        public double Ramp, Beat;
        public int Colours, Width, Height, RequirePiece, WoodHits, ObstacleBudget, LockTiles, MinGoal = 10, MinCells = 19;
        public int ShapeIndex = -1;
        public List<int> Introduces = new(), Known = new();
    }

    private sealed class Draft
    {
        public readonly List<CellData> Cells = new();
        public readonly Dictionary<(int, int), int> Index = new();
        public CellData this[(int X, int Y) p] => Cells[Index[p]];
        public bool Has((int X, int Y) p) => Index.ContainsKey(p);
        public IEnumerable<CellData> Around(CellData c) =>
            BoardShape.Neighbours(c.x, c.y).Where(Has).Select(p => this[p]);
    }

    /// <summary>A cell the player can use from the start: no obstacle but grass, no lock, no lock tile.</summary>
    private static bool Open(CellData c) => (c.obstacle is 0 or Grass) && c.unlockValue == 0 && !(c.props is { Count: > 0 } p && p[0] == 0);

    private static bool Blank(CellData c) => c.obstacle == 0 && c.unlockValue == 0 && c.Props.Count == 0;

    private static MapData Build(Recipe r, Random rng, int mode)
    {
        var d = new Draft();
        var shape = r.ShapeIndex >= 0 ? BoardShape.Names[r.ShapeIndex % BoardShape.Names.Length] : BoardShape.Names[rng.Next(BoardShape.Names.Length)];
        var minCells = r.MinCells + (int)(10 * r.Ramp);
        var places = BoardShape.Cells(shape, r.Width, r.Height, rng);
        // A shape that cuts the board too small gives way to the next one, and last to the full block.
        for (var k = 1; places.Count < minCells && k < BoardShape.Names.Length; k++)
            places = BoardShape.Cells(BoardShape.Names[(Array.IndexOf(BoardShape.Names, shape) + k) % BoardShape.Names.Length], r.Width, r.Height, rng);
        if (places.Count < minCells) places = BoardShape.Cells("block", r.Width, r.Height, rng);
        foreach (var p in places)
        {
            d.Index[p] = d.Cells.Count;
            d.Cells.Add(new CellData { x = p.X, y = p.Y, props = new List<int>(), connects = new List<int>() });
        }

        var map = new MapData { cells = d.Cells, requirePiece = r.RequirePiece };
        var obstacles = PlanObstacles(r, rng);
        foreach (var kind in obstacles) Place(d, kind, r, rng, map);
        for (var i = 0; i < r.LockTiles; i++)
        {
            var spot = Pick(d, rng, c => Blank(c) && d.Around(c).Count(Open) >= 2 && d.Around(c).All(n => n.obstacle != Car));
            if (spot is not null) spot.props = new List<int> { 0 };
        }
        FillStacks(d, r, rng);

        // Scale the goal with the board: a roomy board asks for a little more, a tight one for less.
        var open = d.Cells.Count(c => Open(c) && c.Props.Count == 0);
        if (mode is GameConstant.ENUM_PLAY_MODE_NORMAL or GameConstant.ENUM_PLAY_MODE_HALLOWEN)
            map.requirePiece = Math.Max(r.MinGoal, RoundTo(10, r.RequirePiece * Math.Clamp(open / 16.0, 0.9, 1.1)));
        LevelLinks.Link(map);
        return map;
    }

    /// <summary>The obstacle kinds to place: a tutorial level shows its new kind alone, other levels a mix.</summary>
    private static List<int> PlanObstacles(Recipe r, Random rng)
    {
        var list = new List<int>();
        if (r.Introduces.Count > 0)
        {
            foreach (var k in r.Introduces)
                for (var i = 0; i < (k is Camera or Car or FireWork ? 2 : 3); i++) list.Add(k);
            return list;
        }
        var pool = r.Known.ToList();
        if (pool.Count == 0) return list;
        for (var i = 0; i < r.ObstacleBudget; i++)
        {
            // Newer kinds are drawn a little more often than older ones, so each stays in view after its tutorial.
            var w = pool.Select((k, j) => 1.0 + j * 0.35).ToArray();
            var roll = rng.NextDouble() * w.Sum();
            var pick = 0;
            while (roll > w[pick]) roll -= w[pick++];
            var kind = pool[pick];
            var already = list.Count(x => x == kind);
            if (kind is Car && already >= 2) continue;
            if (kind is Camera && already >= 3) continue;
            if (kind is FireWork && already >= 2) continue;
            list.Add(kind);
        }
        return list;
    }

    private static void Place(Draft d, int kind, Recipe r, Random rng, MapData map)
    {
        // Every obstacle needs open neighbours, whose clears hit it; cars need a free road off the board.
        var cell = kind == Car ? null : Pick(d, rng, c => Blank(c) && d.Around(c).Count(Open) >= 2);
        switch (kind)
        {
            case Wood when cell is not null:
                cell.obstacle = 1 + rng.Next(r.WoodHits);
                MaybeGrassUnder(cell, r, rng);
                break;
            case Ice when cell is not null:
                cell.props = Stack(r, rng, 2 + rng.Next(3));
                cell.obstacle = Ice;
                MaybeGrassUnder(cell, r, rng);
                break;
            case FireWork when cell is not null:
                cell.obstacle = FireWork;
                break;
            case Camera when cell is not null:
                cell.obstacle = Camera;
                map.requirePhoto = Math.Max(map.requirePhoto, 0) + 2 + rng.Next(2);
                break;
            case Grass when cell is not null:
                cell.obstacle = Grass;
                break;
            case Lock when cell is not null:
                cell.unlockValue = LockValue(r, rng, map);
                if (rng.NextDouble() < 0.5) cell.props = Stack(r, rng, 2 + rng.Next(3));
                break;
            case Cover when cell is not null:
                cell.unlockValue = LockValue(r, rng, map);
                cell.haveUnlockCover = true;
                // A cover hides what lies under it: a stack, or a wooden bar once the player knows them.
                if (rng.NextDouble() < 0.4) cell.obstacle = 1 + rng.Next(r.WoodHits);
                else cell.props = Stack(r, rng, 2 + rng.Next(4));
                break;
            case Car:
                // Past its tutorial a car often waits behind a stack that has to clear first.
                if (PlaceCar(d, rng) is { } road && r.Introduces.Count == 0 && rng.NextDouble() < 0.5)
                    road.props = Stack(r, rng, 2 + rng.Next(3));
                break;
        }
    }

    private static void MaybeGrassUnder(CellData cell, Recipe r, Random rng)
    {
        if (r.Known.Contains(Grass) && r.Introduces.Count == 0 && rng.NextDouble() < 0.3) cell.secondObstacle = Grass;
    }

    /// <summary>Locks open at a share of the goal, so every lock opens well before the level can be won.</summary>
    private static int LockValue(Recipe r, Random rng, MapData map) =>
        Math.Min(RoundTo(10, map.requirePiece * (0.15 + 0.45 * rng.NextDouble())), map.requirePiece - 20);

    /// <summary>
    /// A car on a blank cell facing a road of one to three blank cells that runs off the board: it drives out
    /// as soon as the player keeps that road clear. Returns the road's first cell.
    /// </summary>
    private static CellData? PlaceCar(Draft d, Random rng)
    {
        var options = new List<(CellData Cell, int Dir)>();
        foreach (var c in d.Cells)
        {
            // Not on another car's road: two cars on each other's roads would wait for ever.
            if (!Blank(c) || c.hitCount != 0) continue;
            for (var dir = 0; dir < 6; dir++)
            {
                var road = 0;
                var p = LevelLinks.CarStep(c.x, c.y, dir);
                var ok = true;
                while (d.Has(p))
                {
                    if (!Blank(d[p])) { ok = false; break; }
                    road++;
                    p = LevelLinks.CarStep(p.X, p.Y, dir);
                }
                if (ok && road is >= 1 and <= 3) options.Add((c, dir));
            }
        }
        if (options.Count == 0) return null;
        var (cell, direction) = options[rng.Next(options.Count)];
        cell.obstacle = Car;
        cell.obstacleCarDirection = direction;
        // Mark the road so nothing else is put on it.
        var first = LevelLinks.CarStep(cell.x, cell.y, direction);
        for (var q = first; d.Has(q); q = LevelLinks.CarStep(q.X, q.Y, direction)) d[q].hitCount = -1;
        return d[first];
    }

    private static void FillStacks(Draft d, Recipe r, Random rng)
    {
        var share = (0.12 + 0.22 * r.Ramp) * r.Beat;
        var blanks = d.Cells.Where(c => Blank(c) && c.hitCount == 0).ToList();
        // Keep well over half the board free to play on.
        var count = Math.Min((int)Math.Round(d.Cells.Count * share), Math.Max(0, blanks.Count - (int)Math.Ceiling(d.Cells.Count * 0.55)));
        for (var i = 0; i < count && blanks.Count > 0; i++)
        {
            var j = rng.Next(blanks.Count);
            blanks[j].props = Stack(r, rng, 2 + rng.Next(2 + (int)(4 * r.Ramp)));
            blanks.RemoveAt(j);
        }
        foreach (var c in d.Cells) c.hitCount = 0;
    }

    /// <summary>A stack of runs of one to three tiles, no two neighbouring runs of one colour.</summary>
    private static List<int> Stack(Recipe r, Random rng, int height)
    {
        var props = new List<int>();
        var last = 0;
        while (props.Count < height)
        {
            int colour;
            do colour = 1 + rng.Next(r.Colours); while (colour == last && r.Colours > 1);
            for (var k = 1 + rng.Next(3); k > 0 && props.Count < height; k--) props.Add(colour);
            last = colour;
        }
        return props;
    }

    private static CellData? Pick(Draft d, Random rng, Func<CellData, bool> fits)
    {
        var options = d.Cells.Where(c => c.hitCount == 0 && fits(c)).ToList();
        return options.Count == 0 ? null : options[rng.Next(options.Count)];
    }
}
