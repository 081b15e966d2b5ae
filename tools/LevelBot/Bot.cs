using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Engine.Ui;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Board.Editor;
using Tessera.Game.Board.Obstacles;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Tools.LevelBot;

/// <summary>How one played level ended, and what the play took; <see cref="Answered"/> lists the popups met over the board and the buttons that answered them ("PopupUnlockTool:Claim"), in order.</summary>
public sealed record BotResult(int Id, int Seed, bool Won, int Drops, int Earned, int Required, string End, int Hammers = 0, int Hands = 0, string Answered = "");

/// <summary>What the player's save holds when the level starts: the tools the bot may use, nothing bought.</summary>
public sealed record BotSave(int Hammers, int Hands)
{
    /// <summary>A player past the first levels has a couple of each from rewards.</summary>
    public static readonly BotSave Default = new(2, 2);
}

/// <summary>
/// Plays one level in a headless host the way a player would: it presses on a spawn slot, drags the stack
/// through the board camera onto a cell and lets go, then waits until the board is still; it arms the hammer
/// and the hand with their HUD buttons and taps or drags on the board for them; it answers the popups that
/// come up over the board (tool unlocks, tutorials, explainers, offers) with their own buttons; and it plays
/// each mode to the end that mode gives a play (<see cref="Run"/>).
///
/// The choice is greedy over every (slot, free cell) pair: a stack goes where its top colour meets the most
/// tiles of that colour, and, while the level still asks for them, next to the obstacles its clear would hit
/// (wooden bars, ice, cameras, fireworks), onto grass, and off the road a car needs to leave by. When the
/// board is nearly full, or the tiles are in and an obstacle goal is stuck, it spends the tools the save holds.
/// </summary>
public static partial class Bot
{
    public const int MaxDrops = 600;

    /// <summary>Free cells at which the board counts as nearly full and the tools come out.</summary>
    public const int NearlyFull = 2;

    /// <summary>Drops past the tile goal before the bot reaches for a tool to finish an obstacle goal.</summary>
    public const int StuckAfter = 12;

    public static BotResult Play(int id, int seed, string resources) => Play(id, seed, resources, BotSave.Default);

    public static BotResult Play(int id, int seed, string resources, BotSave held)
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
            var save = new DataGameInit
            {
                level = mode == GameConstant.ENUM_PLAY_MODE_NORMAL ? id : 30,
                hammer = held.Hammers,
                switchHand = held.Hands,
            };
            if (mode == GameConstant.ENUM_PLAY_MODE_CHALLENGE) save.SavedMapIDChallengeMode = id;
            if (mode == GameConstant.ENUM_PLAY_MODE_HALLOWEN) save.levelHalloween = id - LevelIds.SetOf(id).First;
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
            try
            {
                return Run(host, board, seed);
            }
            catch (InvalidOperationException e) { return new BotResult(id, seed, false, 0, board.EarnedPiece, board.RequirePiece, e.Message); }
        }
        finally
        {
            Resources.ResetRoot();
            GameRandom.ClearScript();
            GameRuntime.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The obstacle goals still open, for the loss reason: the first open kind names it.</summary>
    private static string OpenGoals(GameplayManager board)
    {
        var p = board.Progress;
        var open = new List<string>();
        if (p.Car > 0) open.Add("car");
        if (p.Grass > 0) open.Add("grass");
        if (p.WoodenBar > 0) open.Add("wooden bar");
        if (p.Ice > 0) open.Add("ice");
        if (p.Photo > 0) open.Add("photo");
        return open.Count == 0 ? "none" : string.Join("+", open);
    }

    /// <summary>What keeps the board from coming to rest, for the loss reason.</summary>
    private static string Busy(GameplayManager board)
    {
        var busy = new List<string>();
        if (board._isChecking) busy.Add("cycle");
        if (board.arrayAnimating.Count > 0) busy.Add("tiles moving");
        if (board.GoalFlights > 0) busy.Add("goal flights");
        if (board.IsSpawningObject) busy.Add("dealing");
        if (board.ObstacleCarMoving) busy.Add("car moving");
        if (GameStatics.IsAnimating) busy.Add("animating");
        if (UIManager.Instance?.IsCountingUp ?? false) busy.Add("count-up");
        if (!(TouchManager.Instance?.canTouch ?? true)) busy.Add("input closed");
        return busy.Count == 0 ? "nothing" : string.Join("+", busy);
    }

    /// <summary>What the level still asks for, and the cells the standing cars need to drive over.</summary>
    private sealed class Goals
    {
        public bool Wood, Ice, Grass, Photo, Car, Any;

        /// <summary>Cells on the way out of a car that has not left yet.</summary>
        public readonly HashSet<ArrayComponent> Road = new();

        public static Goals Of(GameplayManager board)
        {
            var p = board.Progress;
            var g = new Goals
            {
                Wood = p.WoodenBar > 0, Ice = p.Ice > 0, Grass = p.Grass > 0, Photo = p.Photo > 0, Car = p.Car > 0,
            };
            g.Any = g.Wood || g.Ice || g.Grass || g.Photo || g.Car;
            foreach (var car in board.obstacleCars)
            {
                if (car.isComplete || car.ParentArray is not { } at) continue;
                for (var (next, steps) = (board.CellToward(at, car.carDirection), 0); next is not null && steps < 20; steps++)
                {
                    g.Road.Add(next);
                    next = board.CellToward(next, car.carDirection);
                }
            }
            return g;
        }

        /// <summary>Whether a clear next to <paramref name="cell"/> works for an open goal through its obstacle.</summary>
        public bool Wants(ArrayComponent cell)
        {
            if (!cell.HaveHittableObstacle || cell._obstacle is not { } o) return false;
            if (cell._secondObstacle is { IsGrass: true } && Grass) return true;
            return o.obstacleType switch
            {
                ObstacleType.Wood => Wood,
                ObstacleType.Ice => Ice,
                ObstacleType.Camera => Photo,
                // A firework's bombs go to the bars, ice, grass and cameras first.
                ObstacleType.Bomb => Any,
                _ => false,
            };
        }

        /// <summary>A stack that stands on a car's road: clearing it, or moving it away, lets the car go.</summary>
        public bool Blocks(ArrayComponent cell) => Car && Road.Contains(cell) && !cell.IsEmpty;
    }

    /// <summary>The colours of a slot's stack, bottom first; empty when the slot holds none.</summary>
    private static List<int> ColoursOf(GameObject slot)
    {
        var colours = new List<int>();
        if (!slot.ActiveInHierarchy || slot.Transform.ChildCount == 0) return colours;
        var holder = slot.Transform.GetChild(0);
        for (var k = 0; k < holder.ChildCount; k++)
            if (holder.GetChild(k).GameObject.GetComponent<PieceController>() is { } p) colours.Add(p.Index);
        return colours;
    }

    /// <summary>The best (slot, cell) pair (with <paramref name="sign"/> -1 the worst), or null when no slot holds a stack or no cell is free.</summary>
    private static (GameObject Slot, ArrayComponent Cell)? Choose(GameplayManager board, Goals goals, int sign = 1)
    {
        (GameObject, ArrayComponent)? best = null;
        var bestScore = float.MinValue;
        foreach (var slot in board._spawnSlot)
        {
            var colours = ColoursOf(slot);
            if (colours.Count == 0) continue;
            var top = colours[^1];
            var topRun = colours.Count - colours.FindLastIndex(c => c != top) - 1;
            var bottom = colours[0];
            foreach (var cell in board._arrays)
            {
                if (!cell.IsEmpty || !cell.IsUnlock) continue;
                var score = sign * PlaceScore(board, goals, cell, top, topRun, bottom, null);
                if (score > bestScore) { bestScore = score; best = (slot, cell); }
            }
        }
        return best;
    }

    /// <summary>
    /// How good it is to put a stack with top colour <paramref name="top"/> on <paramref name="cell"/>. A stack
    /// that matches nothing goes where it crowds the fewest neighbours; <paramref name="leaving"/> is a cell
    /// that a swap empties, which no longer counts as a neighbour.
    /// </summary>
    private static float PlaceScore(GameplayManager board, Goals goals, ArrayComponent cell, int top, int topRun, int bottom, ArrayComponent? leaving)
    {
        var score = 0f;
        var free = 0;
        var matches = 0;
        var aimed = 0;
        foreach (var j in cell.Connects)
        {
            var n = board._arrays[j];
            if (n == leaving) continue;
            if (n.IsEmpty && n.IsUnlock) { free++; continue; }
            if (goals.Wants(n)) aimed++;
            else if (n.HaveHittableObstacle) score += 1.5f;
            var t = n.LastType;
            if (t < 0 || !n.IsUnlock || !n.IsEmtyObstacle) continue;
            if (t == top)
            {
                matches++;
                score += 10 + n.LastTypeAmount + topRun;
                // The gathered stack may clear on the neighbour: what its clear hits counts too, a little.
                foreach (var k in n.Connects)
                    if (board._arrays[k] != cell && goals.Wants(board._arrays[k])) score += 2;
                if (n.haveGrassTile && goals.Grass) score += 4;
                if (goals.Blocks(n)) score += 8;
            }
            else if (t == bottom) score += 3;
            else score -= 1.5f;
        }
        // Aim at what the goal still needs: a clear here hits the neighbours' obstacles, and grass under the cell.
        score += aimed * (matches > 0 ? 7f : 2f);
        if (cell.haveGrassTile && goals.Grass) score += matches > 0 ? 9f : 3f;
        // A stack on a car's road keeps the car in: only a good match there is worth it.
        if (goals.Car && goals.Road.Contains(cell)) score -= 18f;
        score += free * 0.3f;
        return score;
    }

    /// <summary>
    /// The cell to smash: a stack on a car's road, then grass (the hammer hits it as its own clear would), then,
    /// when the board is full, the stack that fits its neighbours worst. None when nothing is worth a hammer.
    /// </summary>
    private static ArrayComponent? ChooseStrike(GameplayManager board, Goals goals, bool full)
    {
        ArrayComponent? best = null;
        var bestScore = 0f;
        foreach (var cell in board._arrays)
        {
            if (!cell.IsUnlock || !TouchManager.CanStrike(board, cell) || cell.HaveAdPiece) continue;
            var score = 0f;
            if (goals.Blocks(cell)) score += 100;
            if (cell.haveGrassTile && goals.Grass) score += 60;
            if (full && cell._pieces.Count > 0)
            {
                var t = cell.LastType;
                var fit = cell.Connects.Count(j => board._arrays[j].LastType == t && board._arrays[j].IsEmtyObstacle);
                score += 10 + cell._pieces.Count - 4 * fit;
            }
            if (score > bestScore) { bestScore = score; best = cell; }
        }
        return best;
    }

    /// <summary>
    /// The swap that most improves the board: a stack moved off a car's road, or a stack put where its top colour
    /// meets more of its colour than where it stands. None when no swap gains.
    /// </summary>
    private static (ArrayComponent From, ArrayComponent To)? ChooseSwap(GameplayManager board, Goals goals)
    {
        (ArrayComponent, ArrayComponent)? best = null;
        var bestGain = 4f;
        foreach (var from in board._arrays)
        {
            if (!Movable(board, from)) continue;
            var t = from.LastType;
            var stay = PlaceScore(board, goals, from, t, from.LastTypeAmount, from._pieces[0]._index, from);
            foreach (var to in board._arrays)
            {
                if (to == from || !to.IsUnlock || !to.IsEmtyObstacle || to._unlockCover is not null) continue;
                if (!to.IsEmpty && !Movable(board, to)) continue;
                var gain = PlaceScore(board, goals, to, t, from.LastTypeAmount, from._pieces[0]._index, from) - stay;
                if (!to.IsEmpty)
                    gain += PlaceScore(board, goals, from, to.LastType, to.LastTypeAmount, to._pieces[0]._index, to)
                        - PlaceScore(board, goals, to, to.LastType, to.LastTypeAmount, to._pieces[0]._index, to);
                if (gain > bestGain) { bestGain = gain; best = (from, to); }
            }
        }
        return best;
    }

    private static bool Movable(GameplayManager board, ArrayComponent cell) =>
        cell._pieces.Count > 0 && cell.IsEmtyObstacle && cell.IsUnlock && cell._unlockCover is null && !cell.HaveAdPiece
        && !cell._isCompleting && !board.IsBusyArray(cell) && !board.arrayAnimating.Contains(cell);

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

    /// <summary>Arms the hammer with its HUD button and taps the cell; true when the strike was made.</summary>
    private static bool Strike(HeadlessHost host, GameplayManager board, ArrayComponent cell)
    {
        var before = DataGameSave.Hammer;
        if (!PressTool(host, "Hammer", TouchMode.Hammer)) return false;
        host.Tap(ScreenOf(board, cell.Transform.Position));
        if (DataGameSave.Hammer < before) return true;
        Disarm(host, "Hammer");
        return false;
    }

    /// <summary>Arms the hand with its HUD button and drags the stack from one cell onto the other; true when swapped.</summary>
    private static bool Swap(HeadlessHost host, GameplayManager board, ArrayComponent from, ArrayComponent to)
    {
        var before = DataGameSave.SwitchHand;
        if (!PressTool(host, "Hand", TouchMode.Switch)) return false;
        var a = ScreenOf(board, from.Transform.Position);
        var b = ScreenOf(board, to.Transform.Position);
        host.PointerDown(a);
        host.Frame();
        for (var i = 1; i <= 10; i++)
        {
            host.PointerMove(Vector2.Lerp(a, b, i / 10f));
            host.Frame();
        }
        host.StepFrames(4);
        host.PointerUp();
        host.Frame();
        if (DataGameSave.SwitchHand < before) return true;
        Disarm(host, "Hand");
        return false;
    }

    /// <summary>
    /// Strikes the stack that fits its neighbours worst with the hammer, armed at its HUD button (which buys one
    /// for coins when none is held); true when the stack went.
    /// </summary>
    public static bool UseHammer(HeadlessHost host, GameplayManager board)
    {
        if (!Settle(host, board) || ChooseStrike(board, Goals.Of(board), full: true) is not { } cell) return false;
        var before = cell._pieces.Count;
        if (!PressTool(host, "Hammer", TouchMode.Hammer)) return false;
        host.Tap(ScreenOf(board, cell.Transform.Position));
        Settle(host, board);
        if (cell._pieces.Count < before) return true;
        Disarm(host, "Hammer");
        return false;
    }

    /// <summary>Presses the swap button of the HUD (which buys one for coins when none is held); true when new stacks were dealt.</summary>
    public static bool PressShuffle(HeadlessHost host, GameplayManager board)
    {
        if (!Settle(host, board)) return false;
        var dealt = board._spawnSlot.Select(Dealt).ToList();
        if (!PressHud(host, "Tools/Group Normal/Swap")) return false;
        host.RunUntil(() => board._spawnSlot.Select(Dealt).Where((g, i) => g is not null && g != dealt[i]).Any(), 300);
        Settle(host, board);
        return board._spawnSlot.Select(Dealt).Where((g, i) => g is not null && g != dealt[i]).Any();

        static GameObject? Dealt(GameObject slot) =>
            slot.Transform.ChildCount > 0 && slot.Transform.GetChild(0).ChildCount > 0 ? slot.Transform.GetChild(0).GetChild(0).GameObject : null;
    }

    /// <summary>Presses a tool button of the HUD; true when the board input took the tool's mode.</summary>
    private static bool PressTool(HeadlessHost host, string name, TouchMode mode)
    {
        if (!PressHud(host, "Tools/Group Normal/" + name)) return false;
        // The tool's banner slides in over the board: the board answers once it rests.
        host.RunUntil(() => !GameStatics.IsAnimating, 240);
        return TouchManager.Instance?.Mode == mode;
    }

    /// <summary>A tool armed but not used is put away with the cancel button of the tip that stands in for the tool buttons.</summary>
    private static void Disarm(HeadlessHost host, string name)
    {
        if (TouchManager.Instance is not { } touch || touch.Mode == TouchMode.Normal) return;
        for (var i = 0; i < 4 && touch.Mode != TouchMode.Normal; i++)
        {
            host.RunUntil(() => !GameStatics.IsAnimating, 240);
            PressHud(host, "Tools/Group Power Tip/Cancel");
            host.RunUntil(() => touch.Mode == TouchMode.Normal && !GameStatics.IsAnimating, 240);
        }
        if (touch.Mode != TouchMode.Normal) throw new InvalidOperationException($"the {name} stays armed after its cancel");
    }

    /// <summary>Clicks a button of the tools' canvas, found by its path; false when the canvas shows none there.</summary>
    private static bool PressHud(HeadlessHost host, string path)
    {
        var canvas = host.World.Find("Canvas Tools");
        if (canvas?.Transform.Find(path) is not RectTransform button || !button.GameObject.ActiveInHierarchy) return false;
        Click(host, button.GameObject);
        return true;
    }

    private static Vector2 ScreenOf(GameplayManager board, Vector3 world)
    {
        var p = board._camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
