using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;

using Tessera.Game.Board.Obstacles;

namespace Tessera.Game.Board;

/// <summary>
/// The hammer strike and its impact, the end of a hand swap, paying for tools, and the lock-tile rewards. The
/// records of tool uses, stock and coins, and the ad break, are the level listener's (<see cref="BoardEvents"/>).
/// </summary>
public sealed partial class TouchManager
{
    /// <summary>The hammer, inactive until a strike starts (made on first use when the scene sets none).</summary>
    public HammerController? _hammer;

    /// <summary>The burst where the hammer strikes (a pool).</summary>
    public string doduBurst = ObstacleTemplates.FxHammer;

    private Vector3 _burstAt;

    /// <summary>The two tools as the save record and the remote prices name them.</summary>
    public enum Tool { Hammer, Hand }

    private HammerController Hammer
    {
        get
        {
            if (_hammer is { } h && h) return h;
            var go = PoolManager.Spawn(HammerController.Pool);
            _hammer = go.GetComponent<HammerController>()!;
            go.SetActive(false);
            return _hammer;
        }
    }

    /// <summary>A cell the hammer may strike: a coloured stack or grass, no other obstacle, not in the merge, an empty drop queue.</summary>
    public static bool CanStrike(GameplayManager board, ArrayComponent cell) =>
        (cell.LastType != -1 || cell.haveGrassTile) && !board.IsBusyArray(cell) && cell.IsEmtyObstacle && board._continueCheck.Count == 0
        && cell._unlockCover is null;

    /// <summary>Starts the hammer's strike on a cell (the tap in hammer mode); false when the cell does not qualify.</summary>
    public bool StartHammer(ArrayComponent cell)
    {
        var board = GameplayManager.Instance;
        if (board is null || !CanStrike(board, cell)) return false;
        var hammer = Hammer;
        Vector3 at;
        if (!cell.IsEmpty && cell._pieces.Count > 0) at = cell._pieces[^1].Transform.Position + new Vector3(0, 0.2f, 0);
        else if (cell._obstacle is not null) at = cell._obstacle.Transform.Position + new Vector3(0, 0.1f, 0);
        else at = cell.Transform.Position;
        hammer.Transform.Position = at;
        _burstAt = at;
        _mode = TouchMode.Normal;
        canTouch = false;
        PayTool(Tool.Hammer);
        GameplayManager.CurrentHud?.OnShowNormal();
        GameplayManager.CurrentHud?.Disappear();
        GameStatics.IsAnimating = true;
        hammer.ShowHammer(() => HammerImpact(cell));
        return true;
    }

    /// <summary>The impact at the end of the strike: the board shakes out from the cell and its stack is smashed.</summary>
    public void HammerImpact(ArrayComponent cell)
    {
        var board = GameplayManager.Instance;
        if (board is not null)
        {
            var from = cell.Transform.Position;
            foreach (var other in board._arrays)
            {
                if (other == cell) continue;
                var o = other;
                BoardAnim.DelayedPlay(0.06f * Vector3.Distance(from, o.Transform.Position), o.Jump);
            }
        }
        BoardHaptics.Medium();
        GameplayManager.CurrentHud?.Disappear();
        BoardSound.Play(BoardSound.SFx_Hammer);
        BoardSound.Play(BoardSound.Sfx_Highlight);
        if (ObstacleReport.Fx(doduBurst, _burstAt, 0.6f)?.GetComponent<BurstFx>() is { } burst)
        {
            burst.Fit = board?.BurstScale ?? Vector3.One;
            burst.Transform.LocalScale = burst.Fit * 0.3f;
        }
        if (cell.haveGrassTile) cell.OnHit(false);
        cell.AnimClearStack(false);
        OnNormal();
        OnCompleteBreak();
    }

    /// <summary>The end of a hammer use.</summary>
    public void OnCompleteBreak()
    {
        BoardAnim.DelayedPlay(0.25f, () =>
        {
            canTouch = true;
            GameStatics.IsAnimating = false;
        });
        _mode = TouchMode.Normal;
        GameplayManager.CurrentHud?.OnShowNormal();
        DataGameSave.CheckWeeklyQuest(QuestType.Hammer, 1);
        _oldDirection = Vector3.Zero;
        GameplayManager.Instance?.CheckWaning();
        GameplayManager.Instance?.Events.RaiseToolUsed(Tool.Hammer);
    }

    /// <summary>The end of a hand use (right after the swap is made): the hand is paid for here.</summary>
    public void OnCompleteSwitch()
    {
        _mode = TouchMode.Normal;
        GameplayManager.CurrentHud?.OnShowNormal();
        GameplayManager.CurrentHud?.Disappear();
        PayTool(Tool.Hand);
        DataGameSave.CheckWeeklyQuest(QuestType.Hand, 1);
        CheckBreakAds();
        _oldDirection = Vector3.Zero;
        GameplayManager.Instance?.Events.RaiseToolUsed(Tool.Hand);
    }

    /// <summary>
    /// After a drop or a swap: a long run may pause here for an ad break. The level's listener decides (the mode,
    /// the level, the deals since the last break and a ready interstitial) and opens it.
    /// </summary>
    public static void CheckBreakAds() => GameplayManager.Instance?.Events.RaiseStackPlaced();

    /// <summary>Pays for one use: the saved tool first, else the coin price, else nothing.</summary>
    public static void PayTool(Tool tool)
    {
        var item = tool == Tool.Hammer ? WalletItem.Hammer : WalletItem.Hand;
        var count = Wallet.Get(item);
        if (count != 0)
        {
            // A mode with a place for the records sends the tool's sink; the others take it quietly.
            if (GameplayManager.CurrentRules?.ToolUsePlace is { } place) Wallet.Spend(item, 1, place, "tool");
            else Wallet.Set(item, count - 1, "tool");
            return;
        }
        var price = tool == Tool.Hammer ? GameRemoteConfigValues.tool_hammer_coinprice_begin : GameRemoteConfigValues.tool_hand_coinprice_begin;
        Wallet.Spend(WalletItem.Coin, price, tool == Tool.Hammer ? "tool_hammer" : "tool_hand", "tool");
    }

    /// <summary>The lock-tile tap: opens the unlock popup for a cell standing on an unopened lock tile.</summary>
    public bool LockTileTap(ArrayComponent cell)
    {
        if (!cell.HaveAdPiece || cell._pieces[0].groupLock is not { } icon || !icon.ActiveSelf) return false;
        var board = GameplayManager.Instance;
        if (board?.Rules.UnlockAdPlace is { } where) GameStatics.AdWhere = where;
        board?.Screens?.ShowUnlockPieceAd(() => UnlockAdPiece(cell), () => ReawrdUnlockAdPiece(cell.GameObject));
        return true;
    }

    /// <summary>Opens a lock tile: the whole stack goes back to the pool and the cell is free again.</summary>
    public void UnlockAdPiece(ArrayComponent cell)
    {
        groupLockArray.Remove(cell);
        var ui = GameplayManager.CurrentHud;
        foreach (var tile in cell.PopAll())
        {
            if (tile.groupLock is not null) ui?.RemoveLockWarning(tile.groupLock);
            if (PoolManager.IsSpawned(tile.GameObject)) PoolManager.Release(tile.GameObject);
        }
        if (cell.meshRender is not null && cell.unlockMaterial is not null) cell.meshRender.Material = cell.unlockMaterial;
        cell.SpawnUnlockFlash();
        BoardSound.Play(BoardSound.Sfx_unlock_dodu);
        var board = GameplayManager.Instance;
        board?.TrackingObstacleAd();
        board?.Rules.LockTileOpened();
        board?.CheckAllCar();
        board?.CheckAllGrassObstaclePostion();
        DataGameSave.SaveToLocal();
    }

    /// <summary>The coins for a lock tile opened through an advertisement or a skip ticket.</summary>
    public void ReawrdUnlockAdPiece(GameObject piece) =>
        RewardCoins(piece, (int)GameRemoteConfigValues.coin_earnperslot_normal_rw, "popup_unlock_piece_ad", 10);

    /// <summary>The coins for a score-locked cell that opens.</summary>
    public void ReawrdUnlockLockPiece(GameObject piece)
    {
        var amount = (int)GameRemoteConfigValues.coin_earnperslot_normal_point;
        if (amount < 1) return;
        RewardCoins(piece, amount, "unlock_lock_piece", amount);
    }

    private void RewardCoins(GameObject piece, int amount, string item, int shown)
    {
        // In the record at once, so leaving during the flight loses nothing; the counter shows them as they land.
        Wallet.Grant(WalletItem.Coin, amount, item, item, WalletShow.Held);
        _ = piece;
        static void Credited() => Wallet.Reveal(WalletItem.Coin);
        if (GameplayManager.CurrentHud is { } hud) hud.FlyCoins(shown, Credited);
        else Credited();
    }
}
