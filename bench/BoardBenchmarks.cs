using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Bench;

/// <summary>
/// The board's own work in the headless host: one connect cycle on a full board of 60 cells in 7 colours
/// (gathering walk, clears, flights to the goal), a single frame in the middle of such a cycle, and a
/// scripted level of 100 drops played as fast as the host can step (compare with 60 frames a second).
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private const int Columns = 5, Rows = 14;

    private HeadlessHost _host = null!;
    private string _root = null!;

    /// <summary>Frames the last scripted level took (the speed-up over real time is frames / 60 s over the measured time).</summary>
    public static int LastLevelFrames;

    /// <summary>The cell left free on a full board: one in the middle, with neighbours all round.</summary>
    private const int FreeCell = 27;

    /// <summary>
    /// A 60-cell board on the level grid (a cell off it makes the level unreadable, and the game plays its
    /// built-in board instead): every cell but one in the middle holds a stack; the tops use colours 1 to 7.
    /// </summary>
    private static MapData FullBoard(int seed, int require, bool empty = false)
    {
        var random = new Random(seed);
        var map = new MapData { requirePiece = require, cells = new List<CellData>() };
        for (var y = 0; y < Rows; y++)
        for (var x = 0; x < Columns; x++)
        {
            if (y % 2 == 1 && x == Columns - 1) continue;
            if (map.cells.Count == 60) break;
            var props = new List<int>();
            if (!empty && map.cells.Count != FreeCell)
            {
                var n = random.Next(2, 7);
                var colour = random.Next(1, 8);
                for (var i = 0; i < n; i++)
                {
                    if (random.Next(3) == 0) colour = random.Next(1, 8);
                    props.Add(colour);
                }
            }
            map.cells.Add(new CellData { x = x, y = y, props = props, connects = new List<int>() });
        }
        LevelLinks.Link(map);
        return map;
    }

    private void Open(MapData map)
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        // a folder of this run's own: runs side by side (or one left over) share nothing
        _root = Directory.CreateTempSubdirectory("tessera-bench-board-").FullName;
        Directory.CreateDirectory(Path.Combine(_root, "Level"));
        File.WriteAllText(Path.Combine(_root, "Level", "1.json"), map.ToJson());
        Resources.Root = _root;
        AppPaths.DataDir = Path.Combine(_root, "data");
        GamePlayUIManager.LoadingCoverDelay = 0f;
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        DataGameSave.data!.level = 2;
        DataGameSave.SaveMatrix = null;
        GameRemoteConfigValues.spawn_min_color_start = 7;
        GameRandom.Seed(3);
        GameBootstrap.Start(_host.World);
        _host.RunUntil(() => GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false, IsSpawningObject: false } b
            && b.GameObject.World == _host.World && !b._isChecking && b.arrayAnimating.Count == 0, 6000);
    }

    private GameplayManager Board => GameplayManager.Instance!;

    private bool Busy => Board._isChecking || Board.arrayAnimating.Count > 0 || Board.GoalFlights > 0 || (UIManager.Instance?.IsCountingUp ?? false);

    /// <summary>Drops a stack of the given colours on the cell, as a release over it does.</summary>
    private void DropOn(ArrayComponent cell, params int[] colours)
    {
        var pieces = new PieceController[colours.Length];
        for (var i = 0; i < colours.Length; i++) pieces[i] = PieceManager.Instance!.SpawnPiece(colours[i]);
        cell.LoadProps(pieces, true);
        Board.OnSnap(cell);
    }

    /// <summary>The free cell and a stack for it that touches most same-coloured tops.</summary>
    private (ArrayComponent Cell, int Colour) BestDrop()
    {
        ArrayComponent? free = null;
        foreach (var a in Board._arrays)
            if (a.IsEmpty) { free = a; break; }
        var colour = 1;
        foreach (var n in free!.Connects)
            if (Board._arrays[n].LastType > 0) { colour = Board._arrays[n].LastType; break; }
        return (free, colour);
    }

    private void PrepareCycle(int framesIn)
    {
        Open(FullBoard(7, 100000));
        var (cell, colour) = BestDrop();
        var touches = false;
        foreach (var n in cell.Connects) touches |= Board._arrays[n].LastType == colour;
        if (!touches) throw new InvalidOperationException($"the free cell touches no top of the colour dropped: the cycle would connect nothing (cell {Board._arrays.IndexOf(cell)} of {Board._arrays.Count}, {Board._arrays.Count(a => a.IsEmpty)} free)");
        // A tall run of the neighbour's colour makes sure the cycle walks and clears.
        DropOn(cell, colour, colour, colour, colour, colour, colour);
        _host.StepFrames(framesIn);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_root, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    [IterationSetup(Target = nameof(ConnectCycle))]
    public void SetupCycle() => PrepareCycle(0);

    [IterationSetup(Target = nameof(CycleFrame))]
    public void SetupFrame() => PrepareCycle(20);

    [Benchmark(Description = "one connect cycle, full board of 60 cells in 7 colours (all its frames)")]
    [InvocationCount(1)]
    public int ConnectCycle()
    {
        var frames = 0;
        do
        {
            _host.Frame();
            frames++;
        } while (Busy && frames < 6000);
        // a drop that connects walks, clears and flies for many frames
        if (frames < 10) throw new InvalidOperationException($"the drop connected nothing: the cycle ended after {frames} frames");
        return frames;
    }

    [Benchmark(Description = "one frame in the middle of a connect cycle")]
    [InvocationCount(1)]
    public void CycleFrame() => _host.Frame();

    [IterationSetup(Target = nameof(IdleFrame))]
    public void SetupIdle() => Open(FullBoard(7, 100000));

    [Benchmark(Description = "one frame of a board at rest (HUD, dealt stacks, 60 cells)")]
    [InvocationCount(600)]
    public void IdleFrame() => _host.Frame();

    [IterationSetup(Target = nameof(ScriptedLevel))]
    public void SetupLevel() => Open(FullBoard(11, 100000, empty: true));

    [Benchmark(Description = "a scripted level of 100 drops, headless")]
    [InvocationCount(1)]
    public int ScriptedLevel()
    {
        var drops = 0;
        var frames = 0;
        while (drops < 100 && frames < 200000)
        {
            _host.Frame();
            frames++;
            // the level ends at its win: its win screen is no part of the play measured
            if (Board.isWin) break;
            if (Board.isLoose && PopupOutOfMove._Instance is { IsOpen: true } loss)
            {
                DataGameSave.Coin += (int)GameRemoteConfigValues.tool_revive_coinprice_begin;
                loss.RevieWithCoin();
            }
            if (Busy || Board.IsSpawningObject || Board.isPause) continue;
            Transform? holder = null;
            foreach (var slot in Board._spawnSlot)
            {
                var h = slot.Transform.GetChild(0);
                if (h.ChildCount > 0) { holder = h; break; }
            }
            if (holder is null) continue;
            var (cell, _) = BestDrop();
            var pieces = new PieceController[holder.ChildCount];
            for (var i = 0; i < pieces.Length; i++) pieces[i] = holder.GetChild(i).GameObject.GetComponent<PieceController>()!;
            cell.LoadProps(pieces, true);
            Board.OnSnap(cell);
            Board.OnSaveSpawn();
            Board.CheckSpawn();
            drops++;
        }
        LastLevelFrames = frames;
        return frames;
    }

    /// <summary>Plays the scripted level once with a stopwatch: frames, seconds, and the speed-up over real time.</summary>
    public static string MeasureLevel()
    {
        var b = new BoardBenchmarks();
        b.SetupLevel();
        var watch = Stopwatch.StartNew();
        var frames = b.ScriptedLevel();
        watch.Stop();
        var game = frames / 60.0;
        return $"100 drops: {frames} frames = {game:F1} s of play in {watch.Elapsed.TotalSeconds:F2} s, {game / watch.Elapsed.TotalSeconds:F0}x real time";
    }
}
