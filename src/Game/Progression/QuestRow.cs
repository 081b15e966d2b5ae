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
/// One quest's row: icon, description, progress bar, star reward and a button that claims a reached quest
/// or goes to the feature that feeds it. A claimed row slides out and collapses.
/// </summary>
public abstract class QuestRow : Component
{
    public const float Width = 927, Height = 140, Gap = 10;

    public Image? progressBar;
    public TextLabel? progressTxt;
    public Image? BG;
    public Image? questImg;
    public Image? buttonImg;
    public TextLabel? buttonClaimTxt;
    public TextLabel? questDiscriptionTxt;
    public TextLabel? starTxt;
    public Image? starImg;
    public GameObject? iconCheck;
    public ButtonCustom? btn;
    public RectTransform? _container;
    public RectTransform? _parent;
    public bool CanClaim;
    public bool isDone;
    public int amountStar;
    public int pos, _questId;

    internal QuestPanel? panel;
    private QuestData? _quest;

    /// <summary>The bar's fill: progress over the target.</summary>
    public float Fill { get; private set; }

    /// <summary>The quest shown.</summary>
    public QuestData? Quest => _quest;

    /// <summary>Row backgrounds: a reached quest's, every other state's.</summary>
    public static readonly Color ReachedTop = new(0.85f, 1f, 0.78f), ReachedBottom = new(0.66f, 0.9f, 0.55f);

    internal void SetQuest(QuestData q, int index, string goLabel)
    {
        _quest = q;
        Fill = QuestPeriod.Fill(q);
        if (progressBar is not null) progressBar.FillAmount = Fill;
        if (progressTxt is not null) progressTxt.Text = ProgressText(q);
        SetUpStar(q.star, index, TextConstants.GetQuestDiscription(q.type, q.require), index);
        if (questImg is not null) questImg.Sprite = AssetManager.Instance?.GetSpriteQuest((int)q.type) ?? q.type.ToString();
        if (q.done) SetUpProgress(true, false);
        else if (q.current >= q.require) SetUpProgress(true, true);
        else SetUpProgress(false, false, goLabel);
        CheckQuestNotUnlock();
    }

    /// <summary>
    /// The progress against the target, in the unit of the quest's text: challenge play time is counted in
    /// seconds and read in whole minutes, every other kind as counted.
    /// </summary>
    public static string ProgressText(QuestData q)
    {
        var current = Math.Min(q.current, q.require);
        return q.type == QuestType.Play_Endless
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current / 60, q.require / 60)
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, q.require);
    }

    public void SetUpStar(int amount, int questID, string questDiscription, int position)
    {
        amountStar = amount;
        _questId = questID;
        pos = position;
        if (questDiscriptionTxt is not null) questDiscriptionTxt.Text = questDiscription;
        if (starTxt is not null) starTxt.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetUpProgress(bool done, bool canClaim) => SetUpProgress(done, canClaim, "btn_go_CAP");

    private void SetUpProgress(bool done, bool canClaim, string goLabel)
    {
        isDone = done;
        CanClaim = canClaim;
        var home = ProgressionGrants.AtHome;
        if (btn is not null && (canClaim || !done))
        {
            btn.onClick.RemoveAllListeners();
            btn.onClick.AddListener(canClaim ? ClaimStar : GoToQuest);
        }
        if (canClaim) Look(clickable: true, grey: false, button: true, "btn_claim_CAP", reached: true);
        else if (done) Look(clickable: false, grey: false, button: false, "quest_desc_complete", reached: false);
        else Look(clickable: home, grey: !home, button: true, goLabel, reached: false);
        iconCheck?.SetActive(done && !canClaim);
    }

    private void Look(bool clickable, bool grey, bool button, string label, bool reached)
    {
        if (btn is not null)
        {
            btn.canClick = clickable;
            btn.Anim = clickable && !grey;
            btn.UIEffect = grey;
        }
        buttonImg?.GameObject.SetActive(button);
        if (buttonClaimTxt is not null) buttonClaimTxt.Text = LocalizeManager.Text(label);
        if (buttonImg is not null)
        {
            buttonImg.GradientFrom = reached ? UiKit.GreenTop : UiKit.OrangeTop;
            buttonImg.GradientTo = reached ? UiKit.GreenBottom : UiKit.OrangeBottom;
        }
        if (BG is not null)
        {
            BG.GradientFrom = reached ? ReachedTop : Color.White;
            BG.GradientTo = reached ? ReachedBottom : new Color(0.95f, 0.93f, 0.9f);
        }
    }

    /// <summary>Challenge play time cannot be gone for, nor claimed, before the challenge opens.</summary>
    public void CheckQuestNotUnlock()
    {
        if (_quest is not { type: QuestType.Play_Endless } || btn is null) return;
        if ((DataGameSave.data?.level ?? 1) >= GameRemoteConfigValues.level_unlock_challenge) return;
        btn.canClick = false;
        btn.Anim = false;
        btn.UIEffect = true;
    }

    /// <summary>The reached row's button: the stars fly to the counter, the row slides out.</summary>
    public void ClaimStar()
    {
        if (_quest is not { } q || panel is not { } p || q.done) return;
        var period = p.Period;
        if (period.Claim(q) == 0) return;
        FxCurrency.Show(period.StarCurrency, starImg?.Transform.Position ?? Transform.Position, 10, p.StarTarget, () =>
        {
            OnAnimationClaim(() =>
            {
                p.amountQuestDone++;
                p.CheckAvailableQuest();
            });
            p.UdapteStarProgress();
        });
        buttonImg?.GameObject.SetActive(false);
        if (buttonClaimTxt is not null) buttonClaimTxt.Text = LocalizeManager.Text("quest_desc_complete");
        isDone = true;
        CanClaim = false;
        if (btn is not null) btn.canClick = false;
        Sounds.Play(Sounds.Sfx_complete_mission, 1f);
    }

    /// <summary>The in-progress row's button: to the feature that feeds the quest.</summary>
    public void GoToQuest()
    {
        if (_quest is not { } q || panel is not { } p) return;
        QuestGroup.GoToFunction(q.goToID);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_click{1}", p.Period.EventStem, (int)q.type));
    }

    /// <summary>The row's content slides away, then the row collapses and hides.</summary>
    public void OnAnimationClaim(Action? onComplete)
    {
        if (_container is null)
        {
            onComplete?.Invoke();
            GameObject.SetActive(false);
            return;
        }
        var c = _container;
        c.DOKill();
        Tween.To(() => c.AnchoredPosition.X, x => c.AnchoredPosition = c.AnchoredPosition with { X = x }, 1200f, 0.3f).SetEase(Ease.InBack)
            .SetTarget(c).SetLink(GameObject).OnComplete(() =>
            {
                onComplete?.Invoke();
                GameObject.SetActive(false);
                panel?.Layout();
            });
    }

    /// <summary>Back to full size and place (a new period brings every row back).</summary>
    internal void Restore()
    {
        _container?.DOKill();
        if (_container is not null) _container.AnchoredPosition = Vector2.Zero;
        if (_container is not null) _container.LocalScale = Vector3.One;
        if (_parent is not null) _parent.SizeDelta = new Vector2(Width, Height);
    }

    public void OnAppear(float delay)
    {
        if (_container is null) return;
        var c = _container;
        c.DOKill();
        c.LocalScale = Vector3.Zero;
        c.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(delay).SetLink(GameObject);
    }
}

/// <summary>A row of the daily quest panel.</summary>
public sealed class DailyQuestContainer : QuestRow { }

/// <summary>A row of the weekly quest panel.</summary>
public sealed class WeeklyQuestContainer : QuestRow { }
