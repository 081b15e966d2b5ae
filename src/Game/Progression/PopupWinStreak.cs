using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The win streak: a three-day window the player joins; every normal level won inside it climbs one cell
/// of a ladder from 0 to 100, and some cells are reward steps with a chest. A step is granted when the
/// panel is shown after the streak has reached it; the avatar then jumps up the cells passed and opens
/// each chest on the way. The same panel is a popup and, embedded, the rank tab's second page.
/// </summary>
public sealed partial class PopupWinStreak : Popups, IPointerDownHandler
{
    /// <summary>The panel the streak's screens rebuild: the rank tab's while it lives, the popup while it is open.</summary>
    public static PopupWinStreak? Instance;

    /// <summary>The popup made from the template; the rank tab's panel is never opened as a popup.</summary>
    internal static PopupWinStreak? _popup => PopupHost.Get<PopupWinStreak>();

    /// <summary>The last ladder cell: the streak's cap.</summary>
    public const int MaxCell = 100;

    // The view, set by the template.
    internal readonly List<WinStreakContainer> winStreakContainer = new();
    internal string goldBaseSprite = "hex_tile_gold", goldBaseFrameSprite = "circle_yellow";
    internal readonly List<string> chestSprite = new();
    internal RectTransform? avatar;
    internal Image? avatarRawImg;
    internal RectTransform? content;
    internal float cellHeight = 170, spacing = 0;
    internal ScrollRect? scrollView;
    internal int amountContentContainer = 6;
    internal float diffY = 170;
    public GameObject? UITurnOffWhenJoin, UITurnOnWhenJoin, blockRayCastScrollImg;
    internal RectTransform? startStreakPos, joinStreakAnimPos;
    internal GameObject? closeButton;
    private float jumpPower = 90;
    public bool isNotPopup;
    internal GameObject? iconNoti;
    internal TextLabel? clockTxt;
    internal GameObject? fxEndAnimStreak;

    private Tween? tween;
    private StreakPrizeContainer? tempStreakPrize;

    // The cells whose chests this climb has granted and whose items the player has not yet been shown.
    private readonly List<int> _owedChests = new();
    private long _shownClockSecond = long.MinValue;
    private bool _shownJoined;

    /// <summary>Called once when the popup has closed, then cleared.</summary>
    public Action? onClose
    {
        get => _onClose;
        set => _onClose = value;
    }

    private static DataGameInit D => DataGameSave.data!;

    /// <summary>The ladder cells, cell p for streak value p.</summary>
    public IReadOnlyList<WinStreakContainer> Cells => winStreakContainer;

    /// <summary>The cell the avatar stands on (or the start place before joining).</summary>
    public Transform? AvatarParent => avatar?.Parent;

    /// <summary>True while the join or a climb is still going: a jump to come or running, or a chest's items on show.</summary>
    public bool IsAnimatingLadder => (tween is not null && tween.IsActive()) || (avatar is not null && TweenManager.IsTweening(avatar))
        || PopupReward.Instance is { IsOpen: true };

    public static void Show(Action? action) =>
        PopupHost.Open<PopupWinStreak>(TemplatePath, p =>
        {
            Instance = p;
            p.onClose = action;
            p.Appear();
            p.Init();
        });


    // The popup form opens over everything; the page embedded in the rank tab is never opened.
    protected override bool EmptiesStack => !isNotPopup;

    protected override PopupQueues HandsOffQueues => PopupQueues.Both;

    /// <summary>Shows the panel in place inside another page: no backdrop, no close, always open.</summary>
    public void Embed()
    {
        isNotPopup = true;
        Background?.SetActive(false);
        closeButton?.SetActive(false);
        Panel?.GameObject.SetActive(true);
        if (Root is not null)
        {
            Root.Alpha = 1;
            Root.Interactable = true;
            Root.BlocksRaycasts = true;
        }
        if (Panel is not null) Panel.Alpha = 1;
        if (Panel?.Transform is { } t) t.LocalScale = Vector3.One;
    }

    /// <summary>The window ends at local midnight three days after the day of joining.</summary>
    public static DateTime WindowEnd(DateTime now) => new DateTime(now.Year, now.Month, now.Day, 0, 0, 0, now.Kind).AddDays(3);

    private static bool WindowOver(DataGameInit d) => (d.cooldownWinStreak - Clock.Now).TotalSeconds <= 0;

    /// <summary>The step table sorted by streak value; a copy, so the table keeps its own order.</summary>
    public static List<WinSreakLevelReward> SortedSteps()
    {
        var steps = new List<WinSreakLevelReward>(ConfigManager.Instance?.winSreakConfig.levelReward ?? new List<WinSreakLevelReward>());
        steps.Sort((a, b) => a.level.CompareTo(b.level));
        return steps;
    }

    public void JoinWinStreak()
    {
        var d = D;
        if (WindowOver(d))
        {
            d.cooldownWinStreak = WindowEnd(Clock.Now);
            d.isDoingWinStreak = true;
            d.startWinStreak = true;
            DataGameSave.SaveToLocal();
            AnimJoinWinStreak();
            if (Scenes.Current == SceneName.Home) HomeHooks.Current()?.RearmStreakEnd();
        }
        ZelAnalyticsManager.LogEvent("climb_join");
    }

    public void OpenIntroduce() => PopupWinStreakIntroduce.Show();

    private void AnimJoinWinStreak()
    {
        if (avatar is null || content is null) return;
        if (blockRayCastScrollImg?.Transform is RectTransform cover)
        {
            cover.GameObject.SetActive(true);
        }
        if (joinStreakAnimPos is not null) avatar.SetParent(joinStreakAnimPos, worldPositionStays: false);
        avatar.DOJumpAnchorPos(Vector2.Zero, 250, 1, 0.5f).SetLink(avatar.GameObject);
        avatar.DOLocalRotate(new Vector3(0, 0, 15), 0.5f).SetLink(avatar.GameObject);
        UITurnOffWhenJoin?.SetActive(false);
        UITurnOnWhenJoin?.SetActive(true);
        var start = content.AnchoredPosition.Y;
        var passed = 0;
        content.DOAnchorPosY(ScrollYFor(0), 3f).SetEase(Ease.InOutCubic).SetDelay(0.5f).SetLink(content.GameObject)
            .OnUpdate(() =>
            {
                var whole = (int)(MathF.Abs(content.AnchoredPosition.Y - start) / 300);
                for (; passed < whole; passed++) Sounds.Play(Sounds.SFx_Dodu_Move);
            })
            .OnComplete(() =>
            {
                blockRayCastScrollImg?.SetActive(false);
                if (winStreakContainer.Count == 0 || winStreakContainer[0].baseImg is not { } baseImg) return;
                avatar.SetParent(baseImg.Transform, worldPositionStays: true);
                avatar.DOLocalRotate(Vector3.Zero, 0.5f).SetLink(avatar.GameObject);
                avatar.DOJumpAnchorPos(new Vector2(0, 100), 250, 1, 0.4f).SetLink(avatar.GameObject).OnComplete(() =>
                {
                    if (fxEndAnimStreak is { } fx)
                    {
                        fx.SetActive(false);
                        fx.SetActive(true);
                    }
                    avatar.DOScale(new Vector3(0.95f, 0.9f, 1), 0.25f).SetLoops(2, LoopType.Yoyo).SetLink(avatar.GameObject);
                });
            });
    }

    /// <summary>Builds the ladder, grants the steps reached since it was last shown and climbs to them.</summary>
    public void Init()
    {
        var d = D;
        // a climb cut short by this rebuild still shows what its chests gave
        ShowOwedChests(null);
        FirstVisits.MarkSeen(GameConstant.STRING_UNLOCK_WIN_STREAK);
        if (!d.firstTimeWinStreak)
        {
            PopupWinStreakIntroduce.Show();
            d.firstTimeWinStreak = true;
        }
        tween?.Kill();
        if (avatar is not null)
        {
            TweenManager.Kill(avatar);
            avatar.LocalScale = Vector3.One;
            avatar.LocalEulerAngles = Vector3.Zero;
        }
        if (avatarRawImg is not null) avatarRawImg.Sprite = AvatarSprite(d.Avatar);

        var joined = d.isDoingWinStreak;
        if (joined)
        {
            blockRayCastScrollImg?.SetActive(false);
            UITurnOffWhenJoin?.SetActive(false);
            UITurnOnWhenJoin?.SetActive(true);
            var at = Math.Min(Math.Min(d.maxWinStreak, d.winStreak), winStreakContainer.Count - 1);
            if (avatar is not null && at >= 0 && winStreakContainer[at].baseImg is { } baseImg)
            {
                avatar.SetParent(baseImg.Transform, worldPositionStays: false);
                avatar.AnchoredPosition = new Vector2(0, 100);
            }
        }
        else
        {
            StartCoroutine(ScrollToBottomLater());
            blockRayCastScrollImg?.SetActive(true);
            UITurnOffWhenJoin?.SetActive(true);
            UITurnOnWhenJoin?.SetActive(false);
            if (avatar is not null && startStreakPos is not null)
            {
                avatar.SetParent(startStreakPos, worldPositionStays: false);
                avatar.AnchoredPosition = Vector2.Zero;
            }
        }

        BuildCells(d);
        if (joined)
        {
            ClickScroolToItem(d.winStreak);
            // A page shown this frame (the rank tab's) lays its ladder out only later, and its scroll view
            // clamps the content to the still empty ladder meanwhile: the scroll is set again once laid out.
            StartCoroutine(ScrollToItemLater(d.winStreak));
        }
        DataGameSave.SaveToLocal();

        if (d.winStreak > d.maxWinStreak)
        {
            var step = d.winStreak - d.maxWinStreak;
            d.maxWinStreak = d.winStreak;
            tween = Tween.DelayedCall(0.5f, () => AnimJump(step), ignoreTimeScale: true).SetLink(GameObject);
        }
    }

    private void BuildCells(DataGameInit d)
    {
        var steps = SortedSteps();
        var k = 0;
        for (var p = 0; p < winStreakContainer.Count; p++)
        {
            var cell = winStreakContainer[p];
            var s = k < steps.Count ? steps[k] : null;
            var isStep = s is not null && p == s.level;
            if (!isStep)
            {
                cell.SetData(p, p <= d.maxWinStreak && p <= d.winStreak);
                continue;
            }
            if (p <= d.maxWinStreak)
            {
                d.checkPointWinStreak = s!.level;
                cell.SetData(p, true, goldBaseSprite, goldBaseFrameSprite, ChestSprite(s.chestSpriteID));
            }
            else
            {
                if (p <= d.winStreak)
                {
                    foreach (var item in s!.league) StepGrants.Grant(item.itemType, item.amount, "win_streak");
                    _owedChests.Add(p);
                    ZelAnalyticsManager.LogEvent("climb_reach_" + s.level.ToString(CultureInfo.InvariantCulture));
                }
                cell.SetData(p, false, goldBaseSprite, goldBaseFrameSprite, ChestSprite(s!.chestSpriteID));
            }
            cell.streakPrizeContainer?.SetData(s.league);
            if (k < steps.Count - 1) k++;
        }
    }

    private string ChestSprite(int id) =>
        chestSprite.Count == 0 ? "chest" : chestSprite[Math.Clamp(id, 0, chestSprite.Count - 1)];

    private static string AvatarSprite(string? id) =>
        AssetManager.Instance?.GetAvatarTexture(id).ResourceName ?? "Avatar/0";

    private System.Collections.IEnumerator ScrollToBottomLater()
    {
        yield return null;
        yield return null;
        if (content is not null) content.AnchoredPosition = new Vector2(0, MaxScroll);
    }

    private System.Collections.IEnumerator ScrollToItemLater(int position)
    {
        yield return null;
        yield return null;
        // the climb, once started, scrolls by itself
        if (content is not null && !TweenManager.IsTweening(content)) ClickScroolToItem(position);
    }

    private float ContentHeight => winStreakContainer.Count * (cellHeight + spacing) - spacing;

    private float ViewHeight => scrollView?.Viewport?.Rect.Height ?? amountContentContainer * (cellHeight + spacing);

    /// <summary>How far the ladder is scrolled now (0: its top cell, 100, in view).</summary>
    public float LadderScroll => content?.AnchoredPosition.Y ?? 0;

    /// <summary>The farthest the content scrolls: the bottom of the ladder, cell 0, in view.</summary>
    public float MaxScroll => Math.Max(0, ContentHeight - ViewHeight);

    /// <summary>
    /// The content's scroll that shows cell <paramref name="position"/> with <see cref="diffY"/> of ladder
    /// under it, so the cells still to climb fill the view above. The top cell is cell 100.
    /// </summary>
    public float ScrollYFor(int position)
    {
        var y = diffY + ContentHeight - (cellHeight + spacing) * position - ViewHeight;
        return Math.Clamp(y, 0, MaxScroll);
    }

    public void ClickScroolToItem(int position)
    {
        if (content is null) return;
        content.AnchoredPosition = new Vector2(0, ScrollYFor(position));
    }

    private void AnimJump(int step)
    {
        tween = Tween.DelayedCall(0.25f, () =>
        {
            if (scrollView is not null) scrollView.Velocity = Vector2.Zero;
            if (step <= 0 || avatar is null) return;
            var t = D.maxWinStreak - step + 1;
            if (t >= winStreakContainer.Count || t < 1) return;
            var cell = winStreakContainer[t];
            if (cell.baseImg is null) return;
            avatar.SetParent(cell.baseImg.Transform, worldPositionStays: true);
            winStreakContainer[t - 1].SetData(t - 1, true);
            avatar.DOJumpAnchorPos(new Vector2(0, t == winStreakContainer.Count - 1 ? 100 : 105), jumpPower, 1, 1f)
                .SetLink(avatar.GameObject).OnComplete(() => Landed(cell, step));
            if (t >= amountContentContainer && content is not null)
                content.DOAnchorPosY(ScrollYFor(t), 1f).SetLink(content.GameObject);
        }, ignoreTimeScale: true).SetLink(GameObject);
    }

    private void Landed(WinStreakContainer cell, int step)
    {
        if (cell.ChestShown)
        {
            cell.chestImg!.GameObject.SetActive(false);
            cell.chestParticleFX?.SetActive(false);
            _owedChests.Remove(winStreakContainer.IndexOf(cell));
            var items = cell.streakPrizeContainer?.Items ?? new List<LeagueRewardItem>();
            // the reward popup gives the coin counter back as it found it
            PopupReward.Show(items, () => AnimJump(step - 1));
        }
        else AnimJump(step - 1);
    }

    /// <summary>
    /// The items of the chests this climb granted but has not reached yet, in one reward popup: a panel
    /// closed, hidden or rebuilt before the avatar lands still shows the player what the chests gave.
    /// True when a popup opened; <paramref name="then"/> runs when it has closed.
    /// </summary>
    private bool ShowOwedChests(Action? then)
    {
        if (_owedChests.Count == 0) return false;
        var items = new List<LeagueRewardItem>();
        foreach (var p in _owedChests)
        {
            if (p < 0 || p >= winStreakContainer.Count || winStreakContainer[p].streakPrizeContainer?.Items is not { } stepItems) continue;
            foreach (var item in stepItems)
            {
                var same = items.FindIndex(i => i.itemType == item.itemType);
                if (same >= 0) items[same].amount += item.amount;
                else items.Add(new LeagueRewardItem { itemType = item.itemType, amount = item.amount });
            }
        }
        _owedChests.Clear();
        tween?.Kill();
        tween = null;
        if (items.Count == 0 || Scenes.IsSwitching) return false;
        PopupReward.Show(items, then);
        return true;
    }

    // The rank tab's page goes out of sight with its tab: a climb it was running shows its chests now.
    protected override void OnDisable()
    {
        base.OnDisable();
        if (isNotPopup) ShowOwedChests(null);
    }

    /// <summary>Remembers the open prize bubble; the one open before shuts at once.</summary>
    public void InitChestPrize(StreakPrizeContainer streakPrize)
    {
        if (tempStreakPrize is { } old && old != streakPrize) old.Collapse();
        tempStreakPrize = streakPrize;
    }

    public void OnPointerDown(PointerEventData data)
    {
        tempStreakPrize?.Collapse();
        tempStreakPrize = null;
    }

    protected override void Update()
    {
        if (!isNotPopup && !IsOpen) return;
        var d = DataGameSave.data;
        if (d is null) return;
        var joined = d.isDoingWinStreak;
        if (iconNoti is not null && iconNoti.ActiveSelf == joined) iconNoti.SetActive(!joined);
        if (clockTxt is null) return;
        var left = d.cooldownWinStreak - Clock.Now;
        var second = (long)Math.Floor(left.TotalSeconds);
        if (second == _shownClockSecond && joined == _shownJoined) return;
        _shownClockSecond = second;
        _shownJoined = joined;
        clockTxt.Text = ClockText(left, joined);
    }

    /// <summary>The panel's countdown: the end text once over (or "-:-" before joining), hours and minutes on the last day, else days and hours.</summary>
    public static string ClockText(TimeSpan left, bool joined)
    {
        if (left.TotalSeconds <= 0) return joined ? LocalizeManager.Text("text_desc_end") : "-:-";
        return left.TotalDays < 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}h{1}m", left.Hours, left.Minutes)
            : string.Format(CultureInfo.InvariantCulture, "{0}d{1}h", left.Days, left.Hours);
    }

    public override void Disappear()
    {
        // closed in the middle of a climb: the chests' items show first, then the panel closes
        if (IsOpen && !Closing && ShowOwedChests(Disappear)) return;
        base.Disappear();
    }

    protected override void OnClosing()
    {
        var d = D;
        Wallet.Reveal(WalletItem.Coin);
        if (WindowOver(d) && d.isDoingWinStreak)
        {
            d.isDoingWinStreak = false;
            d.startWinStreak = false;
            d.maxWinStreak = 0;
            d.checkPointWinStreak = 0;
            DataGameSave.WinStreak = 0;
        }
    }

    protected override void Closed()
    {
        HomeHooks.Current()?.RearmStreakEnd();
        tween?.Kill();
        tween = null;
        if (scrollView is not null) TweenManager.Kill(scrollView);
        if (content is not null) TweenManager.Kill(content);
        if (avatar is not null) TweenManager.Kill(avatar);
        if (RankGroup.Instance?._popupWinStreak is { } embedded) Instance = embedded;
    }

    public void OnClose() => Disappear();
}
