using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Game.Tests.Board;

/// <summary>
/// A Gameplay scene in the headless host over a temporary resources folder holding the given levels.
/// </summary>
public sealed class BoardHarness : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string Root;

    public BoardHarness(params MapData[] levels)
    {
        // The test stages its record first; the new host resets the engine and the game, then it stands in.
        var record = DataGameSave.data;
        Host = new HeadlessHost();
        Root = Path.Combine(Path.GetTempPath(), "tessera-board-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Level"));
        for (var i = 0; i < levels.Length; i++)
            File.WriteAllText(Path.Combine(Root, "Level", $"{i + 1}.json"), levels[i].ToJson());
        Resources.Root = Root;
        Tessera.Engine.Storage.AppPaths.DataDir = Path.Combine(Root, "data");
        // The save file's form (plain or scrambled) is settled by loading; the test's record then stands in.
        DataGameSave.CheckInit();
        if (record is not null)
        {
            // The board plays with its tools already open: the unlock popups of the early levels would
            // otherwise queue over it. Tests of the unlocks take the flags back before the level starts.
            record.unlockHammer = record.unlockSwap = record.unlockHand = true;
            DataGameSave.data = record;
        }
        GamePlayUIManager.LoadingCoverDelay = 0f;
    }

    public GameplayManager Board => GameplayManager.Instance!;

    /// <summary>Waits for the out-of-move popup, gives the player the revive's price and takes the coin revive.</summary>
    public static void ReviveWithCoins(BoardHarness h)
    {
        h.Host.RunUntil(() => PopupOutOfMove._Instance is { IsOpen: true }, 60);
        DataGameSave.Coin = Math.Max(DataGameSave.Coin, (int)GameRemoteConfigValues.tool_revive_coinprice_begin);
        PopupOutOfMove._Instance!.RevieWithCoin();
    }

    public ArrayComponent Cell(int i) => Board._arrays[i];

    /// <summary>Loads the Gameplay scene and steps until play has started (the goal intro is over).</summary>
    public void Start(int maxFrames = 600)
    {
        GameBootstrap.Start(Host.World);
        // Singletons of an earlier test's world linger until this world's own wake up.
        Host.RunUntil(() => GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false } b && b.GameObject.World == Host.World, maxFrames);
    }

    /// <summary>Loads the scene and steps until the board's show has ended and the input is open.</summary>
    public void StartShown(int maxFrames = 900)
    {
        Start(maxFrames);
        Host.RunUntil(() => !GameStatics.IsAnimating, maxFrames);
    }

    /// <summary>Steps until no cycle runs and nothing is in flight.</summary>
    public void Settle(int maxFrames = 1200) =>
        Host.RunUntil(() => !Board._isChecking && Board.arrayAnimating.Count == 0 && Board.GoalFlights == 0
            && !(UIManager.Instance?.IsCountingUp ?? false), maxFrames);

    /// <summary>Puts tiles of the given colours on a cell as a dropped stack would arrive, and snaps it.</summary>
    public void Drop(int cell, params int[] colours)
    {
        var pieces = colours.Select(c => PieceManager.Instance!.SpawnPiece(c)).ToArray();
        Cell(cell).LoadProps(pieces, true);
        Board.OnSnap(Cell(cell));
    }

    /// <summary>Adds tiles to a cell as a level file would, without starting a cycle.</summary>
    public void Put(int cell, params int[] colours) => Cell(cell).LoadProps(colours.ToList());

    public static List<int> Props(ArrayComponent cell) => cell._pieces.Select(p => p.Index).ToList();

    /// <summary>A level of cells at the given (x, y) places with the editor's links.</summary>
    public static MapData Level(int requirePiece, params (int X, int Y, int[] Props)[] cells)
    {
        var map = new MapData
        {
            requirePiece = requirePiece,
            cells = cells.Select(c => new CellData { x = c.X, y = c.Y, props = c.Props.ToList(), connects = new List<int>() }).ToList(),
        };
        LevelLinks.Link(map);
        return map;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Board._camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Resources.ResetRoot();
        GameRuntime.Reset();
        GameRandom.ClearScript();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
