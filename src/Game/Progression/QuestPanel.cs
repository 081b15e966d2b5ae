using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// What the daily and the weekly quest panels share: one row per quest of the period with its bar, stars
/// and a go or claim button, the period's star count and star bar, the star-threshold chests and the time
/// left. The period (<see cref="QuestPeriod"/>) holds the rules; the panel shows them and runs the reset
/// while it is on screen. A panel is a page of the quest tab, or a popup of its own.
/// </summary>
public abstract class QuestPanel : ProgressionPopup, IPointerDownHandler
{
    /// <summary>Width of the star bar's mask.</summary>
    public const float StarBarWidth = 600;

    // The view, set by the builder.
    public TextLabel? clockTxt;
    public TextLabel? currentStarTxt;
    public readonly List<QuestRow> containers = new();
    public RectTransform? starProgressBar;
    public QuestChest[] chest = Array.Empty<QuestChest>();
    public RectTransform? content;
    /// <summary>The rows' scrolling list.</summary>
    public ScrollRect? scroll;
    /// <summary>Where the content rests scrolled to the top.</summary>
    public Vector2 contentRest;
    public GameObject? completeIcon;
    public GameObject? notiIcon;
    public int amountQuestDone;
    public bool isNotPopup = true;
    public bool initQuest;

    /// <summary>Makes the rows; set by the builder.</summary>
    internal Func<RectTransform, QuestRow>? rowFactory;

    private Tween? _barTween;
    private long _shownClockSecond = long.MinValue;

    public abstract QuestPeriod Period { get; }

    /// <summary>The go-button label of a quest kind on this panel.</summary>
    public abstract string GoLabel(QuestType type);

    /// <summary>Rebuilds the panel: scrolled to the top, the reset when due, the stars, rows, chests and bar.</summary>
    public virtual void Init()
    {
        if (content is not null) content.AnchoredPosition = contentRest;
        if (scroll is not null) scroll.Velocity = Vector2.Zero;
        amountQuestDone = 0;
        if (Period.Ended(Clock.Now)) ResetQuest();
        SetStarText();
        InitQuest();
        InitChest();
        PlaceBar(animate: false);
    }

    /// <summary>The period's reset as a panel runs it: one false flag per chest cell, then the panel rebuilt.</summary>
    public void ResetQuest()
    {
        Period.ResetIfEnded(chest.Length);
        completeIcon?.SetActive(false);
        UdapteStarProgress();
        InitQuest();
        InitChest();
    }

    /// <summary>Every quest takes the go target of the first table quest of its kind.</summary>
    public void CheckGoToId()
    {
        var table = Period.Table;
        if (table is null) return;
        foreach (var q in Period.Quests)
            foreach (var t in table.questDatas)
                if (t.type == q.type)
                {
                    q.goToID = t.goToID;
                    break;
                }
    }

    /// <summary>The rows: spawned once, then filled from the quests, reached ones on top and claimed ones hidden.</summary>
    public void InitQuest()
    {
        var quests = Period.Quests;
        if (!initQuest && content is not null && rowFactory is not null)
        {
            CheckGoToId();
            for (var i = 0; i < quests.Count; i++)
            {
                var row = rowFactory(content);
                row.panel = this;
                containers.Add(row);
            }
            initQuest = true;
        }
        amountQuestDone = 0;
        var count = Math.Min(containers.Count, quests.Count);
        for (var i = 0; i < count; i++)
        {
            var q = quests[i];
            QuestPeriod.Clamp(q);
            var row = containers[i];
            row.SetQuest(q, i, GoLabel(q.type));
            if (q.done) amountQuestDone++;
        }
        for (var i = count; i < containers.Count; i++) containers[i].GameObject.SetActive(false);
        Order(count);
        completeIcon?.SetActive(count > 0 && amountQuestDone >= count);
    }

    /// <summary>Reached rows on top (the last reached first), then rows in progress by fill, then claimed rows, hidden.</summary>
    private void Order(int count)
    {
        _order.Clear();
        for (var i = 0; i < count; i++) _order.Add(containers[i]);
        // A stable sort by fill, highest first; claimed rows go last.
        var sorted = _order.Select((r, i) => (r, i)).OrderBy(x => x.r.isDone && !x.r.CanClaim ? 1 : 0)
            .ThenByDescending(x => x.r.Fill).ThenBy(x => x.i).Select(x => x.r).ToList();
        var reached = sorted.Where(r => r.CanClaim).Reverse().ToList();
        _order.Clear();
        _order.AddRange(reached);
        _order.AddRange(sorted.Where(r => !r.CanClaim));
        for (var i = 0; i < _order.Count; i++)
        {
            var row = _order[i];
            row.Transform.SetSiblingIndex(i);
            var claimed = row.isDone && !row.CanClaim;
            row.GameObject.SetActive(!claimed);
            row.Restore();
        }
        Layout();
    }

    private readonly List<QuestRow> _order = new();

    /// <summary>Visible rows stacked from the top of the content in their sibling order.</summary>
    public void Layout()
    {
        if (content is null) return;
        var y = 0f;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i) is not RectTransform rt || !rt.GameObject.ActiveSelf) continue;
            rt.AnchoredPosition = new Vector2(0, -y);
            y += QuestRow.Height + QuestRow.Gap;
        }
        // the list is as tall as its rows, so it scrolls exactly as far as the last one
        content.SizeDelta = content.SizeDelta with { Y = Math.Max(0, y - QuestRow.Gap) };
    }

    /// <summary>The chest cells: their thresholds, states and prizes.</summary>
    public void InitChest()
    {
        var period = Period;
        if (period.Chests.Count == 0) period.EnsureChests(chest.Length);
        for (var i = 0; i < chest.Length; i++)
        {
            var c = chest[i];
            c.panel = this;
            c.requirement = period.Requirement(i);
            c.canClaim = period.StateOf(i) == ChestState.Claimable;
            c.SetData(i, period.ChestPrizes(i));
        }
    }

    /// <summary>The star count, the chests and the bar after a claim; the bar slides in 0.5 s.</summary>
    public void UdapteStarProgress()
    {
        SetStarText();
        InitChest();
        PlaceBar(animate: true);
    }

    private void SetStarText()
    {
        if (currentStarTxt is not null) currentStarTxt.Text = Period.Stars.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void PlaceBar(bool animate)
    {
        if (starProgressBar is null) return;
        _barTween?.Kill();
        var x = QuestPeriod.StarBarX(StarBarWidth, Period.Stars);
        var bar = starProgressBar;
        if (!animate)
        {
            bar.AnchoredPosition = bar.AnchoredPosition with { X = x };
            return;
        }
        _barTween = Tween.To(() => bar.AnchoredPosition.X, v => bar.AnchoredPosition = bar.AnchoredPosition with { X = v }, x, 0.5f)
            .SetTarget(bar).SetLink(bar.GameObject);
    }

    /// <summary>The all-done icon once every row has been claimed.</summary>
    public void CheckAvailableQuest() => completeIcon?.SetActive(containers.Count > 0 && amountQuestDone >= containers.Count);

    /// <summary>The badge: something to claim on this panel.</summary>
    public void CheckNoti() => notiIcon?.SetActive(Period.HasSomethingToClaim(chest.Length));

    /// <summary>The rows pop in one after another.</summary>
    public void AnimQuest()
    {
        if (content is null) return;
        var start = (delayListObject + 0.04f) * (ListObject.Count + 1) + 0.1f;
        var k = 0;
        for (var i = 0; i < content.ChildCount; i++)
        {
            var row = content.GetChild(i).GameObject.GetComponent<QuestRow>();
            if (row is null || !row.GameObject.ActiveSelf) continue;
            k++;
            row.OnAppear(start + 0.15f * k);
        }
    }

    /// <summary>A press anywhere on the panel closes every chest tooltip.</summary>
    public void OnPointerDown(PointerEventData eventData) => HideTooltips(null);

    /// <summary>Every tooltip but <paramref name="keep"/>'s shrinks away at once.</summary>
    public void HideTooltips(QuestChest? keep)
    {
        foreach (var c in chest)
            if (!ReferenceEquals(c, keep)) c.HideTooltip();
    }

    /// <summary>The star counter's position, where a claim's stars fly to.</summary>
    public Vector3 StarTarget => currentStarTxt?.Transform.Position ?? Vector3.Zero;

    // On screen: a page of the tab while its page shows, or a popup while it is open.
    private bool OnScreen => isNotPopup || IsOpen;

    protected override void Update()
    {
        if (!OnScreen) return;
        var now = Clock.Now;
        var left = Period.Left(now);
        if (Period.Ended(now)) ResetQuest();
        var second = (long)left.TotalSeconds;
        if (clockTxt is not null && second != _shownClockSecond)
        {
            _shownClockSecond = second;
            clockTxt.Text = QuestPeriod.ClockText(left);
        }
        CheckNoti();
    }

    // ---- as a popup of its own

    /// <summary>Opens the panel as a popup of its own.</summary>
    protected static void ShowPanel<T>(string templatePath, Action? onClose) where T : QuestPanel =>
        PopupHost.Open<T>(templatePath, onClose, p =>
        {
            p.isNotPopup = false;
            p.Init();
        });

    protected override void Closed() => Counters.Coins?.SetActiveShopButton(true);
}
