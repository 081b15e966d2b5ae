using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The generic reward popup: a row of reward cells, each item granted as its cell appears and flown to
/// its counter, with confetti; it closes by itself or on a tap. It can first fly in a copy of a reward
/// cell the caller shows, so the reward seems to leave the caller's widget.
/// </summary>
public sealed partial class PopupNormalReward : Popups
{
    public static PopupNormalReward? Instance => PopupHost.Get<PopupNormalReward>();

    /// <summary>Seconds the row stays before an automatic close.</summary>
    public const float AutoCloseDelay = 2.5f;

    /// <summary>Seconds from the fly-in's start to the row.</summary>
    public const float FlyInDuration = 1.25f;

    // The view, set by the template.
    private RectTransform? horizontalRewardRectRoot;
    private readonly List<GameObject> tapToCloseButton = new();
    private readonly List<GameObject> confetiParticle = new();
    private float jumpPower = 180;

    public readonly List<RewardContainer> spawnedRewardCells = new();

    /// <summary>Called once when the popup has closed, then cleared.</summary>
    public Action? onClose
    {
        get => _onClose;
        set => _onClose = value;
    }

    /// <summary>Row scale now applied.</summary>
    public float RowScale => horizontalRewardRectRoot?.LocalScale.X ?? 1;

    public static void Show(RewardContainer? rewardImg, List<PrizePack> prizePacks, string placeMent, bool autoClose, Action? onClose) =>
        PopupHost.Open<PopupNormalReward>(TemplatePath, p => p.Begin(new Showing(rewardImg, prizePacks, placeMent, autoClose, onClose)));

    /// <summary>One showing: its row, where it flies in from, and what its close runs.</summary>
    private sealed record Showing(RewardContainer? From, List<PrizePack> Prizes, string Placement, bool AutoClose, Action? OnClose);

    // Showings asked for while one is up (buildings finished one after another under a held button) wait
    // for it and follow in turn: each row is seen and granted as it shows, and each showing's fly-in copy
    // and close action stay its own.
    private readonly Queue<Showing> _waiting = new();

    // A showing whose row has not come yet.
    private Showing? _rowToCome;

    /// <summary>Showings waiting for the one up now.</summary>
    public int Waiting => _waiting.Count;

    private void Begin(Showing showing)
    {
        if (IsOpen)
        {
            _waiting.Enqueue(showing);
            return;
        }
        onClose = showing.OnClose;
        Appear();
        Init(showing.From, showing.Prizes, showing.Placement, showing.AutoClose);
    }

    // The row's coming and the automatic close of the current showing; a close stops both.
    private Tween? _rowTween, _autoCloseTween;


    // A row still to come is granted now: a reward once offered is never lost to an early close.
    protected override void OnClosing()
    {
        _rowTween?.Kill(complete: true);
        _autoCloseTween?.Kill();
        _rowTween = _autoCloseTween = null;
    }

    // The close action taken for this close has been set aside by the base, so the next showing's own is safe to set.
    protected override void Closed()
    {
        ClearSpawnedCell();
        if (_waiting.Count > 0) Begin(_waiting.Dequeue());
    }

    // Gone with its scene before every row showed: what was offered is granted all the same.
    protected override void OnDestroy()
    {
        if (_rowToCome is { } coming) Grant(coming.Prizes, coming.Placement);
        while (_waiting.Count > 0)
        {
            var s = _waiting.Dequeue();
            Grant(s.Prizes, s.Placement);
        }
        _rowToCome = null;
        base.OnDestroy();
    }

    private static void Grant(List<PrizePack> prizePacks, string placeMent)
    {
        if (DataGameSave.data is null) return;
        foreach (var pack in prizePacks) DataGameSave.ClaimPrize(pack, placeMent, false);
        DataGameSave.SaveToLocal();
    }

    /// <summary>The cells go back to their pool; the next showing starts with an empty row.</summary>
    public void ClearSpawnedCell()
    {
        foreach (var cell in spawnedRewardCells)
            if (cell) PoolManager.Release(cell.GameObject);
        spawnedRewardCells.Clear();
    }

    private void Init(RewardContainer? rewardImg, List<PrizePack> prizePacks, string placeMent, bool autoClose)
    {
        foreach (var c in confetiParticle) c.SetActive(false);
        foreach (var t in tapToCloseButton) t.SetActive(false);
        if (rewardImg is null || !rewardImg)
        {
            ShowReward(prizePacks, placeMent, autoClose);
            return;
        }
        var copy = FlyIn(rewardImg, prizePacks);
        var callerClose = onClose;
        onClose = () =>
        {
            callerClose?.Invoke();
            if (copy) PoolManager.Release(copy);
        };
        _rowTween?.Kill();
        _rowToCome = new Showing(rewardImg, prizePacks, placeMent, autoClose, null);
        _rowTween = Tween.DelayedCall(FlyInDuration, () => ShowReward(prizePacks, placeMent, autoClose), ignoreTimeScale: true).SetLink(GameObject);
    }

    // A copy of the caller's cell leaves its place, hops into the popup and grows to the popup's size.
    private GameObject FlyIn(RewardContainer source, List<PrizePack> prizePacks)
    {
        var obj = PoolManager.Spawn(RewardContainer.TemplatePath, CanvasPopup3?.Transform);
        var copy = obj.GetComponent<RewardContainer>()!;
        if (prizePacks.Count > 0) copy.SetReward(prizePacks[0], false);
        copy.amountTxt?.GameObject.SetActive(false);
        copy.Transform.Position = source.Transform.Position;
        var image = copy.rewardImg;
        if (image is null) return obj;
        image.PreserveAspect = true;
        var rt = image.RectTransform;
        if (source.rewardImg is { } from) rt.SizeDelta = from.RectTransform.SizeDelta;
        Tween.DelayedCall(0.5f, () =>
        {
            if (!obj) return;
            rt.DOLocalJump(Vector3.Zero, jumpPower, 1, 0.5f).SetDelay(0.25f).SetUpdate(true).SetLink(obj);
        }, ignoreTimeScale: true).SetLink(obj);
        copy.Transform.DOScale(new Vector3(1.05f, 0.95f, 1), 0.35f).SetLoops(2, LoopType.Yoyo).SetUpdate(true).SetLink(obj);
        Tween.To(() => rt.SizeDelta, s => rt.SizeDelta = s, new Vector2(285, 222), 0.75f).SetEase(Ease.InBack).SetUpdate(true)
            .SetTarget(rt).SetLink(obj);
        return obj;
    }

    private void ShowReward(List<PrizePack> prizePacks, string placeMent, bool autoClose)
    {
        _rowToCome = null;
        foreach (var c in confetiParticle)
        {
            c.SetActive(true);
            Fall(c.Transform);
        }
        var root = horizontalRewardRectRoot;
        for (var i = 0; i < prizePacks.Count; i++)
        {
            var pack = prizePacks[i];
            var cell = PoolManager.Spawn(RewardContainer.TemplatePath, root).GetComponent<RewardContainer>()!;
            spawnedRewardCells.Add(cell);
            cell.SetReward(pack, false);
            DataGameSave.ClaimPrize(pack, placeMent, false);
            FlyToCounter(cell, pack, i);
        }
        // The coin and tool setters have marked the record already; the other kinds rely on this one.
        DataGameSave.SaveToLocal();
        CheckScale(prizePacks.Count);
        foreach (var t in tapToCloseButton) t.SetActive(!autoClose);
        _rowTween = null;
        _autoCloseTween?.Kill();
        _autoCloseTween = autoClose ? Tween.DelayedCall(AutoCloseDelay, Disappear, ignoreTimeScale: true).SetLink(GameObject) : null;
    }

    /// <summary>Scale of a row of <paramref name="count"/> cells: 1 up to three, then 1152 / (n × 335).</summary>
    public static float RowScaleFor(int count) => count < 4 ? 1f : 1152f / (count * 335f);

    private void CheckScale(int count)
    {
        if (horizontalRewardRectRoot is not { } row) return;
        // The row is as wide as its cells, so it scales about its centre and never spills over the panel.
        row.SizeDelta = new Vector2(Math.Max(1, count) * RewardContainer.CellWidth, row.SizeDelta.Y);
        row.LocalScale = new Vector3(RowScaleFor(count));
    }

    // Once the row has popped in, the granted amount flies from the cell to its counter.
    private static void FlyToCounter(RewardContainer cell, PrizePack pack, int index)
    {
        CurrencyType? kind = pack.type switch
        {
            GiftType.Coin => CurrencyType.Coin,
            GiftType.Hammer => CurrencyType.Hammer,
            GiftType.Hand => CurrencyType.Hand,
            GiftType.Swap => CurrencyType.Swap,
            _ => null,
        };
        if (kind is not { } type || pack.amount <= 0) return;
        var amount = type == CurrencyType.Coin ? Math.Min(pack.amount, 10) : pack.amount;
        Tween.DelayedCall(0.5f + index * 0.1f, () =>
        {
            if (cell && cell.GameObject.ActiveInHierarchy) FxCurrency.Show(type, cell.Transform.Position, amount, Vector3.Zero);
        }, ignoreTimeScale: true).SetLink(cell.GameObject);
    }

    private static void Fall(Transform confetti)
    {
        for (var i = 0; i < confetti.ChildCount; i++)
        {
            var piece = confetti.GetChild(i);
            piece.DOKill();
            var home = piece.LocalPosition;
            piece.DOLocalMoveY(home.Y - 260, 1.6f).SetEase(Ease.InQuad).SetUpdate(true).SetLink(piece.GameObject)
                .OnComplete(() => piece.LocalPosition = home);
            piece.DOLocalRotate(new Vector3(0, 0, 360 * (i % 2 == 0 ? 1 : -1)), 1.6f, RotateMode.FastBeyond360).SetUpdate(true).SetLink(piece.GameObject);
        }
    }

    /// <summary>The tap-to-close control.</summary>
    public void OnTapToClose() => Disappear();
}
