using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Board.Editor;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Tools.LevelBot;

/// <summary>How one played level ended.</summary>
public sealed record BotResult(int Id, int Seed, bool Won, int Drops, int Earned, int Required, string End);

/// <summary>
/// Plays one level in a headless host the way a player would: it presses on a spawn slot, drags the stack
/// through the board camera onto a cell and lets go, then waits until the board is still. The choice is
/// greedy: the free cell where the stack's top colour meets the most tiles of that colour next to it.
/// </summary>
public static class Bot
{
    public const int MaxDrops = 600;

    public static BotResult Play(int id, int seed, string resources)
    {
        var host = new HeadlessHost();
        var data = Path.Combine(Path.GetTempPath(), "tessera-bot-" + Guid.NewGuid().ToString("N"));
        try
        {
            Resources.Root = resources;
            AppPaths.DataDir = data;
            // The new host has reset the engine and the game (GameRuntime.Reset): each run starts as a launch does.
            GamePlayUIManager.LoadingCoverDelay = 0f;
            GameRandom.Seed(seed);
            var mode = LevelIds.ModeOf(id);
            GameConstant.PLAY_MODE = mode;
            var save = new DataGameInit { level = mode == GameConstant.ENUM_PLAY_MODE_NORMAL ? id : 30 };
            if (mode == GameConstant.ENUM_PLAY_MODE_CHALLENGE) save.SavedMapIDChallengeMode = id;
            if (mode == GameConstant.ENUM_PLAY_MODE_HALLOWEN) save.levelHalloween = id - LevelIds.EventFirst;
            DataGameSave.data = save;
            // The bonus mode draws its level; the first draw of its start is that choice.
            if (mode == GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL) GameRandom.ScriptInts(id);

            var managers = new GameObject("Managers");
            managers.AddComponent<ConfigManager>();
            GameObject.DontDestroyOnLoad(managers);
            host.Frame();
            // The dealer's values are static and would carry over from the previous play: every mode sets
            // its own. The board sets the normal band itself; the other modes' setters are called here.
            if (mode == GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL) GameRemoteConfigValues.SetConfigLevelBonusBalance();
            if (mode == GameConstant.ENUM_PLAY_MODE_CHALLENGE) GameRemoteConfigValues.SetConfigChallengeLevelBalance();
            if (mode == GameConstant.ENUM_PLAY_MODE_HALLOWEN) GameRemoteConfigValues.SetConfigLevelHalloween();
            GameBootstrap.Start(host.World);
            try
            {
                host.RunUntil(() => GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false } b && b.GameObject.World == host.World, 900);
            }
            catch (TimeoutException) { }
            var board = GameplayManager.Instance;
            if (board is null || !board.IsBuilt) return new BotResult(id, seed, false, 0, 0, 0, "board did not start");
            if (board.CurrentLevelId != id) return new BotResult(id, seed, false, 0, 0, board.RequirePiece, $"played {board.CurrentLevelId}");

            var drops = 0;
            var misses = 0;
            var overGoal = 0;
            while (true)
            {
                if (!TrySettle(host, board)) return Result("board never came to rest");
                if (board.isWin) return Result("won");
                if (mode != GameConstant.ENUM_PLAY_MODE_NORMAL && board.EarnedPiece >= board.RequirePiece) return Result("goal reached");
                if (board.isLoose) return Result("out of space");
                if (mode == GameConstant.ENUM_PLAY_MODE_NORMAL && board.EarnedPiece >= board.RequirePiece && !board.ConditionWin)
                {
                    // Tiles are in, an obstacle goal is not: play on for a while, since clears hit obstacles.
                    if (++overGoal > 60) return Result("tiles met, obstacle goal open: " + OpenGoals(board));
                }
                if (drops >= MaxDrops) return Result("drop limit");
                var move = Choose(board);
                if (move is null)
                {
                    // Nothing to drop: a deal is on its way, or the board is full and the loss is being decided.
                    host.StepFrames(30);
                    if (++misses > 40) return Result("no move");
                    continue;
                }
                var (slot, cell) = move.Value;
                var before = cell._pieces.Count;
                Drag(host, board, slot, cell);
                if (cell._pieces.Count > before || slot.Transform.GetChild(0).ChildCount == 0) { drops++; misses = 0; }
                else if (++misses > 40) return Result("drops refused");
            }

            BotResult Result(string end) => new(id, seed, board.isWin || (mode != GameConstant.ENUM_PLAY_MODE_NORMAL && board.EarnedPiece >= board.RequirePiece),
                drops, board.EarnedPiece, board.RequirePiece, end);
        }
        finally
        {
            Resources.ResetRoot();
            GameRandom.ClearScript();
            GameRuntime.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static bool TrySettle(HeadlessHost host, GameplayManager board)
    {
        try
        {
            CloseTutorials(host);
            Settle(host, board);
            return true;
        }
        catch (TimeoutException) { return false; }
    }

    /// <summary>Reads and closes an obstacle tutorial as a player would: the board waits under it.</summary>
    private static void CloseTutorials(HeadlessHost host)
    {
        for (var i = 0; i < 8; i++)
        {
            host.RunUntil(() => !GameStatics.IsAnimating, 600);
            var tutorial = PopupTutorialObstacle._Instance;
            if (!EngineObject.IsAlive(tutorial) || tutorial!.Root is not { Alpha: > 0 }) return;
            tutorial.OnClose();
            host.StepFrames(2);
        }
    }

    private static bool IsTutorialOpen() =>
        EngineObject.IsAlive(PopupTutorialObstacle._Instance) && PopupTutorialObstacle._Instance!.Root is { Alpha: > 0 };

    private static string OpenGoals(GameplayManager board)
    {
        var hud = GamePlayUIManager.Instance;
        return $"wood {hud?.woodenBar ?? 0}, ice {hud?.ice ?? 0}, grass {hud?.grass ?? 0}, photo {board.photo}, car {board.car}";
    }

    private static void Settle(HeadlessHost host, GameplayManager board) =>
        host.RunUntil(() => board.isWin || board.isLoose || IsTutorialOpen()
            || (!board._isChecking && board.arrayAnimating.Count == 0 && board.GoalFlights == 0 && !board.IsSpawningObject
                && !(UIManager.Instance?.IsCountingUp ?? false) && (TouchManager.Instance?.canTouch ?? true)), 1800);

    /// <summary>The best (slot, cell) pair, or null when no slot holds a stack or no cell is free.</summary>
    private static (GameObject Slot, ArrayComponent Cell)? Choose(GameplayManager board)
    {
        (GameObject, ArrayComponent)? best = null;
        var bestScore = float.MinValue;
        foreach (var slot in board._spawnSlot)
        {
            if (!slot.ActiveInHierarchy || slot.Transform.ChildCount == 0) continue;
            var holder = slot.Transform.GetChild(0);
            if (holder.ChildCount == 0) continue;
            var colours = new List<int>();
            for (var k = 0; k < holder.ChildCount; k++)
                if (holder.GetChild(k).GameObject.GetComponent<PieceController>() is { } p) colours.Add(p.Index);
            if (colours.Count == 0) continue;
            var top = colours[^1];
            var topRun = colours.Count - colours.FindLastIndex(c => c != top) - 1;
            var bottom = colours[0];
            foreach (var cell in board._arrays)
            {
                if (!cell.IsEmpty || !cell.IsUnlock) continue;
                var score = 0f;
                var free = 0;
                foreach (var j in cell.Connects)
                {
                    var n = board._arrays[j];
                    if (n.IsEmpty && n.IsUnlock) { free++; continue; }
                    if (n.HaveHittableObstacle) score += 1.5f;
                    var t = n.LastType;
                    if (t < 0 || !n.IsUnlock || !n.IsEmtyObstacle) continue;
                    if (t == top) score += 10 + n.LastTypeAmount + topRun;
                    else if (t == bottom) score += 3;
                    else score -= 1.5f;
                }
                // A stack that matches nothing goes where it crowds the fewest neighbours.
                score += free * 0.3f;
                if (score > bestScore) { bestScore = score; best = (slot, cell); }
            }
        }
        return best;
    }

    /// <summary>Press on the slot, move through the camera to the cell in ten steps, release.</summary>
    private static void Drag(HeadlessHost host, GameplayManager board, GameObject slot, ArrayComponent cell)
    {
        var from = ScreenOf(board, slot.Transform.Position);
        // The touch probe looks one unit beyond the pointer's floor point along +z.
        var aim = ScreenOf(board, cell.Transform.Position - new Vector3(0, 0, 1));
        host.PointerDown(from);
        host.Frame();
        for (var i = 1; i <= 10; i++)
        {
            host.PointerMove(Vector2.Lerp(from, aim, i / 10f));
            host.Frame();
        }
        host.StepFrames(8);
        host.PointerUp();
        host.Frame();
    }

    private static Vector2 ScreenOf(GameplayManager board, Vector3 world)
    {
        var p = board._camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
