using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Modes.Bonus;
using Tessera.Game.Modes.Challenge;
using Tessera.Game.Shell;

namespace Tessera.Tools.LevelBot;

// The play of one board to the end its mode gives it, and the popups met on the way.
public static partial class Bot
{
    /// <summary>
    /// The buttons a player takes to get a popup out of the way and play on, best first: take what it gives,
    /// acknowledge what it explains, else close it. A popup that leads off the board (the bonus level's
    /// entry offers Play and Close) is closed.
    /// </summary>
    private static readonly string[] PlayOnButtons = { "Claim", "Collect", "Ok", "OK", "Tap", "Continue", "Close", "No Thanks", "Next" };

    /// <summary>Presses of a popup's buttons before the bot gives up on it.</summary>
    private const int PopupTries = 12;

    /// <summary>
    /// Plays <paramref name="board"/>, the running level of the host, until its mode ends it: a normal or event
    /// level when the board says won or has no space left; the bonus level when its clock (or its space) runs
    /// out and the run is given up for its result; the endless challenge when its board is full and the run is
    /// handed in for its chests (a run still going after <see cref="ChallengeDrops"/> drops is counted by the
    /// chests it passed). The popups that come up on the way (tool unlocks, tutorials, explainers,
    /// offers) are answered with their own buttons. Revives are not taken.
    /// </summary>
    /// <param name="seed">Only named in the result.</param>
    /// <param name="careless">Plays badly on purpose: each stack where it fits worst, no tools; a level lost on demand.</param>
    public static BotResult Run(HeadlessHost host, GameplayManager board, int seed = 0, bool careless = false)
    {
        var id = board.CurrentLevelId;
        var mode = GameConstant.PLAY_MODE;
        var drops = 0;
        var misses = 0;
        var overGoal = 0;
        var hammers = 0;
        var hands = 0;
        var answered = new List<string>();
        while (true)
        {
            if (!Settle(host, board)) return Result(false, "board never came to rest: " + Busy(board));
            if (Ending(host, board, mode) is { } end) return Result(end.Won, end.Text, end.Score, end.Target);
            if (TopPopup(host) is { } popup)
            {
                var name = answered.Count > PopupTries * 8 ? null : Answer(host, popup);
                if (name is null) return Result(false, "popup stays: " + Describe(popup));
                answered.Add(popup.GetType().Name + ":" + name);
                continue;
            }
            var stuck = false;
            if (mode == GameConstant.ENUM_PLAY_MODE_NORMAL && board.EarnedPiece >= board.RequirePiece && !board.ConditionWin)
            {
                // Tiles are in, an obstacle goal is not: play on, aiming at it, and reach for a tool if it drags.
                if (++overGoal > 120) return Result(false, "open: " + OpenGoals(board));
                stuck = overGoal > StuckAfter;
            }
            if (mode == GameConstant.ENUM_PLAY_MODE_CHALLENGE && drops >= ChallengeDrops)
            {
                // A run the board does not end: counted by the chests it passed, and kept as a player leaves it.
                var chests = Challenger.Instance?.AmountChest ?? 0;
                return Result(chests > 0, $"run kept after {ChallengeDrops} drops, {Chests(chests)}");
            }
            if (drops >= MaxDrops) return Result(false, "drop limit");

            var goals = Goals.Of(board);
            var free = board._arrays.Count(c => c.IsEmpty && c.IsUnlock);
            if (!careless && (free <= NearlyFull || stuck))
            {
                if (DataGameSave.Hammer > 0 && ChooseStrike(board, goals, free <= NearlyFull) is { } target && Strike(host, board, target))
                {
                    hammers++;
                    continue;
                }
                if (DataGameSave.SwitchHand > 0 && ChooseSwap(board, goals) is { } swap && Swap(host, board, swap.From, swap.To))
                {
                    hands++;
                    continue;
                }
            }
            var move = Choose(board, goals, careless ? -1 : 1);
            if (move is null)
            {
                // Nothing to drop: a deal is on its way, or the board is full and the loss is being decided.
                host.StepFrames(30);
                if (++misses > 40) return Result(false, "no move");
                continue;
            }
            var (slot, cell) = move.Value;
            var before = cell._pieces.Count;
            Drag(host, board, slot, cell);
            if (cell._pieces.Count > before || slot.Transform.GetChild(0).ChildCount == 0) { drops++; misses = 0; }
            else if (++misses > 40) return Result(false, "drops refused");
        }

        BotResult Result(bool won, string end, int? score = null, int? target = null) =>
            new(id, seed, won, drops, score ?? board.EarnedPiece, target ?? board.RequirePiece, end, hammers, hands, string.Join(",", answered));
    }

    /// <summary>Drops after which a challenge run the board has not ended is counted by its chests.</summary>
    public const int ChallengeDrops = 300;

    private static string Chests(int n) => n == 0 ? "no chest" : n == 1 ? "1 chest" : $"{n} chests";

    private readonly record struct End(bool Won, string Text, int? Score = null, int? Target = null);

    /// <summary>How the mode ends the play, once the board has come to rest or a popup stands over it; null while it goes on.</summary>
    private static End? Ending(HeadlessHost host, GameplayManager board, int mode)
    {
        switch (mode)
        {
            case GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL:
            {
                // The run is over when the clock (or the space) is: given up, it shows its result, a win once
                // the score passed the first chest.
                BonusFailurePopup? stop = PopupOutOfTimeBonusLevel._Instance is { IsOpen: true } t ? t
                    : PopupOutOfMoveBonusLevel._Instance is { IsOpen: true } m ? m : null;
                if (stop is null) return null;
                var score = board.EarnedPiece;
                var why = stop is PopupOutOfTimeBonusLevel ? "time out" : "out of space";
                if (!Press(host, stop, "Home")) return new End(false, why + ", result not reached");
                host.RunUntil(() => PopupWinBonusLevel._Instance is { IsOpen: true } || PopupGameOverBonusLevel._Instance is { IsOpen: true }, 300);
                var first = ChestTrack.Rows.Length > 0 ? ChestTrack.Rows[0].target : 0;
                return PopupWinBonusLevel._Instance is { IsOpen: true }
                    ? new End(true, why + ", won", score, first)
                    : new End(false, why + ", no chest", score, first);
            }
            case GameConstant.ENUM_PLAY_MODE_CHALLENGE:
            {
                // Endless: the run lasts until the board is full; handed in, it pays the chests it passed.
                if (PopupOutOfMoveChallenge._Instance is not { IsOpen: true } stop) return null;
                var chests = Challenger.Instance?.AmountChest ?? 0;
                if (!Press(host, stop, "Home")) return new End(false, "out of space, result not reached");
                // A run without a chest goes straight home.
                host.RunUntil(() => PopupRewardChallenge._Instance is { IsOpen: true } || Scenes.IsSwitching || Scenes.Current != SceneName.Gameplay, 300);
                return PopupRewardChallenge._Instance is { IsOpen: true } && chests > 0
                    ? new End(true, "out of space, " + Chests(chests))
                    : new End(false, "out of space, no chest");
            }
            default:
                if (board.isWin) return new End(true, "won");
                if (board.isLoose) return new End(false, "out of space");
                return null;
        }
    }

    /// <summary>
    /// Steps until the board is still or a popup stands over it; false when it never is. The bonus clock runs
    /// on meanwhile, as it does for a player who waits for the board.
    /// </summary>
    private static bool Settle(HeadlessHost host, GameplayManager board)
    {
        try
        {
            host.RunUntil(() => board.isWin || board.isLoose || Popups.AnyShowing
                || (!board._isChecking && board.arrayAnimating.Count == 0 && board.GoalFlights == 0 && !board.IsSpawningObject
                    && !board.ObstacleCarMoving && !GameStatics.IsAnimating
                    && !(UIManager.Instance?.IsCountingUp ?? false) && (TouchManager.Instance?.canTouch ?? true)), 1800);
            // A popup on its way in plays its animation first; its buttons answer after it.
            if (Popups.AnyShowing) host.RunUntil(() => !GameStatics.IsAnimating, 600);
            return true;
        }
        catch (TimeoutException) { return false; }
    }

    /// <summary>The popups up now, the one on top (highest canvas, then drawn last) last.</summary>
    public static List<Popups> OpenPopups(HeadlessHost host)
    {
        var all = new List<Popups>();
        foreach (var root in host.World.Roots) root.GetComponentsInChildren(all);
        var open = new List<(Popups Popup, int Order, int At)>();
        for (var i = 0; i < all.Count; i++)
        {
            var p = all[i];
            if (p.IsDestroyed || p.Root is not { Alpha: > 0 } || !p.GameObject.ActiveInHierarchy) continue;
            open.Add((p, p.GetComponentInParent<Canvas>()?.EffectiveSortingOrder ?? 0, i));
        }
        return open.OrderBy(o => o.Order).ThenBy(o => o.At).Select(o => o.Popup).ToList();
    }

    private static Popups? TopPopup(HeadlessHost host) => OpenPopups(host) is { Count: > 0 } open ? open[^1] : null;

    /// <summary>Takes the first button of <see cref="PlayOnButtons"/> the popup shows; the last one pressed once the popup has gone, else null.</summary>
    private static string? Answer(HeadlessHost host, Popups popup)
    {
        string? pressed = null;
        for (var i = 0; i < PopupTries; i++)
        {
            if (!IsUp(popup)) return pressed ?? "";
            var buttons = Buttons(popup);
            var pick = PlayOnButtons.Select(name => buttons.FirstOrDefault(b => b.GameObject.Name == name)).FirstOrDefault(b => b is not null);
            // A popup may show its buttons after a moment (a delayed claim): wait for them.
            if (pick is null) { host.StepFrames(30); continue; }
            Click(host, pick);
            pressed = pick.GameObject.Name;
            host.RunUntil(() => !IsUp(popup) || !GameStatics.IsAnimating, 300);
            host.StepFrames(10);
        }
        return IsUp(popup) ? null : pressed ?? "";
    }

    /// <summary>Answers the popups on the screen, top first, as <see cref="Run"/> does; returns what it pressed.</summary>
    public static List<string> ClearPopups(HeadlessHost host)
    {
        var answered = new List<string>();
        for (var i = 0; i < PopupTries && TopPopup(host) is { } popup; i++)
        {
            host.RunUntil(() => !GameStatics.IsAnimating, 600);
            if (Answer(host, popup) is not { } name) break;
            answered.Add(popup.GetType().Name + ":" + name);
        }
        return answered;
    }

    /// <summary>Presses the button called <paramref name="name"/> on <paramref name="popup"/> as a player does; false when it shows none.</summary>
    public static bool Press(HeadlessHost host, Popups popup, string name)
    {
        host.RunUntil(() => !GameStatics.IsAnimating, 600);
        for (var i = 0; i < PopupTries; i++)
        {
            if (Buttons(popup).FirstOrDefault(b => b.GameObject.Name == name) is { } button)
            {
                Click(host, button);
                host.StepFrames(2);
                return true;
            }
            host.StepFrames(30);
        }
        return false;
    }

    private static bool IsUp(Popups p) => !p.IsDestroyed && p.Root is { Alpha: > 0 } && p.GameObject.ActiveInHierarchy;

    private static List<ButtonCustom> Buttons(Popups popup)
    {
        var buttons = new List<ButtonCustom>();
        popup.GameObject.GetComponentsInChildren(buttons);
        buttons.RemoveAll(b => !b.canClick || !b.GameObject.ActiveInHierarchy);
        return buttons;
    }

    /// <summary>A click at the button's centre on the screen, through the canvas it is drawn on.</summary>
    public static void Click(HeadlessHost host, Component button) => Click(host, button.GameObject);

    /// <summary>A click at the centre of a UI object on the screen, through the canvas it is drawn on.</summary>
    public static void Click(HeadlessHost host, GameObject button)
    {
        if (button.Transform is not RectTransform rect || button.GetComponentInParent<Canvas>() is not { } canvas) return;
        var r = rect.WorldRect;
        host.Click(canvas.RootCanvas.Space.CanvasToScreen(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2)));
    }

    /// <summary>A popup and its buttons, for the reason of a play that ended under it.</summary>
    private static string Describe(Popups popup) =>
        popup.GetType().Name + "[" + string.Join(",", Buttons(popup).Select(b => b.GameObject.Name)) + "]";
}
