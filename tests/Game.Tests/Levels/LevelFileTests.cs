/*
 * Runs the shipped level files and some hand-built levels through MapData.FromJson and
 * LevelRules.Check. Two tests walk the real ids: one asks that the ids the level choice can draw
 * have a file, the other parses what LevelIds lists and applies the rules for the id's mode. The
 * other two test the checks themselves, by breaking a small column one way per case and by feeding
 * FromJson levels outside its bounds.
 */
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Board.Editor;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Levels;

/// <summary>
/// Every level file the game can ask for, read the way the game reads it and held to the rules the board
/// relies on. Findings are collected over all files, so one run lists every broken level.
/// </summary>
public sealed class LevelFileTests
{
    private static readonly HashSet<int> FirstObstacles = new() { 0, 1, 2, 3, 4, 10, 11, 12, 13, 14 };

    [Fact]
    public void Every_id_the_level_choice_can_draw_has_a_file()
    {
        Resources.ResetRoot();
        var ids = LevelIds.All().ToHashSet();
        // Enumerable.Range takes a start and a count, so the random span needs highest - lowest +
        // 1 to include its top id: 5 to 8 is 8 - 5 + 1 = 4 ids. Spans may overlap, which merely
        // tests an id twice.
        var wanted = Enumerable.Range(1, (int)GameRemoteConfigValues.gameplay_max_level)
            .Concat(Enumerable.Range((int)GameRemoteConfigValues.gameplay_lowest_level_random,
                (int)(GameRemoteConfigValues.gameplay_highest_level_random - GameRemoteConfigValues.gameplay_lowest_level_random + 1)))
            .Concat(Enumerable.Range(100000, 10)).Concat(Enumerable.Range(200000, 10))
            .Concat(Enumerable.Range(GameConstant.LEVEL_DIFF_HALLOWEEN, 101)); // levelHalloween 0 to 100
        var missing = wanted.Where(id => !ids.Contains(id) || !Resources.HasText(GameplayManager.LevelResource(id))).ToList();
        Assert.True(missing.Count == 0, "no level file for " + string.Join(", ", missing.Take(20)));
    }

    [Fact]
    public void Every_level_file_parses_and_keeps_the_board_rules()
    {
        Resources.ResetRoot();
        var problems = new List<string>();
        foreach (var id in LevelIds.All())
        {
            var name = GameplayManager.LevelResource(id);
            var map = MapData.FromJson(Resources.LoadText(name), name);
            // A file that does not parse leaves no map to check, so it is noted and the loop goes
            // on.
            if (map is null) { problems.Add($"{name}: does not parse"); continue; }
            foreach (var p in LevelRules.Check(map, LevelIds.ModeOf(id))) problems.Add($"{name}: {p}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(40)));
    }

    [Fact]
    public void The_rules_catch_each_kind_of_broken_level()
    {
        // A column of eight cells, linked as the editor links them, then broken one way per case.
        static MapData Column(Action<List<CellData>> edit, int requirePiece = 30)
        {
            var map = new MapData { requirePiece = requirePiece, cells = new List<CellData>() };
            for (var y = 0; y < 8; y++)
                map.Cells.Add(new CellData { x = 0, y = y, props = new(), connects = new() });
            // Linking comes before the edit, because the first two cases damage finished links
            // that a later Link call could write again.
            LevelLinks.Link(map);
            edit(map.Cells);
            return map;
        }
        // Finding is a piece of the message LevelRules.Check must give, so rewording a message
        // there breaks its case here. The order case reverses cell 1 because the end cells have a
        // single neighbour and nothing to reverse. The open cells case puts 12, 14, 12, 14 on
        // cells 0, 2, 4, 6 and one tile on 1, 3 and 5, which leaves cell 7 as the one free place.
        var cases = new (string Finding, MapData Map, int Mode)[]
        {
            ("not mutual", Column(c => c[0].Connects.RemoveAt(0)), 0),
            ("order", Column(c => c[1].Connects.Reverse()), 0),
            ("unknown obstacle", Column(c => c[0].obstacle = 7), 0),
            ("only grass", Column(c => { c[0].obstacle = 1; c[0].secondObstacle = 10; }), 0),
            ("under no first", Column(c => c[0].secondObstacle = 12), 0),
            ("lock tile above", Column(c => c[0].props = new() { 3, 0 }), 0),
            ("goal 30 reaches first", Column(c => c[0].unlockValue = 30), 0),
            ("no cover", Column(c => { c[0].unlockValue = 10; c[0].obstacle = 2; }), 0),
            ("no photo goal", Column(c => c[0].obstacle = 11), 0),
            ("takes no photos", Column(c => c[0].obstacle = 11), 1),
            ("no stack to freeze", Column(c => c[0].obstacle = 10), 0),
            ("no neighbour can hit", Column(c => { c[0].obstacle = 1; c[1].obstacle = 1; c[2].obstacle = 1; }), 0),
            ("one clear is 10", Column(_ => { }, 0), 0),
            ("only a payment opens", Column(c => { c[4].obstacle = 14; c[2].props = new() { 0, 3 }; }), 0),
            ("never leaves", Column(c => { c[2].obstacle = 14; c[2].obstacleCarDirection = 3; c[4].obstacle = 14; }), 0),
            ("open cells", Column(c => { for (var i = 0; i < 4; i++) c[2 * i].obstacle = 12 + i % 2 * 2; c[1].props = new() { 1 }; c[3].props = new() { 1 }; c[5].props = new() { 1 }; }), 0),
        };
        foreach (var (finding, map, mode) in cases)
        {
            var found = LevelRules.Check(map, mode).ToList();
            // One match is enough, since a broken column may break other rules as well.
            Assert.True(found.Any(f => f.Contains(finding)), $"{finding}: got [{string.Join("; ", found)}]");
        }
        // The tiles 3, 0 fail above under mode 0; here they lie as 0, 3 under mode 2 and must give
        // no finding at all.
        Assert.Empty(LevelRules.Check(Column(c => c[0].props = new() { 0, 3 }), 2));
        // Two cars in a line leave one after the other; a lock tile behind a car is not on its road.
        Assert.Empty(LevelRules.Check(Column(c => { c[2].obstacle = 14; c[4].obstacle = 14; c[6].props = new() { 0 }; }), 0));
    }

    /// <summary>
    /// -2147483648 has no positive int counterpart, so a bounds check built on Math.Abs would throw
    /// on it. A y of 20 is the first row outside, as rows run from 0 to 19.
    /// </summary>
    public static TheoryData<string, string> Unbounded => new()
    {
        { "off the 10 x 20 grid", """{"cells":[{"x":100,"y":0},{"x":0,"y":1}]}""" },
        { "off the 10 x 20 grid", """{"cells":[{"x":-2147483648,"y":0},{"x":0,"y":1}]}""" },
        { "off the 10 x 20 grid", """{"cells":[{"x":0,"y":20}]}""" },
        { "more than the 200 places", "{\"cells\":[" + string.Join(",", Enumerable.Repeat("{\"x\":0,\"y\":0}", 2000)) + "]}" },
        { "more than 60", "{\"cells\":[{\"x\":0,\"y\":0,\"props\":[" + string.Join(",", Enumerable.Repeat(1, 1000)) + "]}]}" },
    };

    [Theory]
    [MemberData(nameof(Unbounded))]
    public void A_level_the_board_cannot_show_is_not_played(string finding, string json)
    {
        var lines = new List<string>();
        void Capture(LogLevel level, string line) => lines.Add(line);
        // Log.Written is static, so the handler comes off in the finally block; left on, it would
        // go on collecting lines from later tests.
        Log.Written += Capture;
        try
        {
            Assert.Null(MapData.FromJson(json, "Level/x"));
        }
        finally
        {
            Log.Written -= Capture;
        }
        Assert.Contains(lines, l => l.Contains("Level/x") && l.Contains(finding));
        // The edges of the bounds still play.
        var edge = """{"cells":[{"x":9,"y":19,"props":[""" + string.Join(",", Enumerable.Repeat(2, MapData.MaxStackHeight)) + "]}]}";
        Assert.NotNull(MapData.FromJson(edge));
    }
}
