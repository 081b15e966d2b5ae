using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Services;

using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>One shortcut cell of the promote bar.</summary>
public sealed class PromoteBarContainer : Component
{
    public CanvasGroup? canvasGroup;
    public GameObject? unlockEffect;

    /// <summary>The arrival sparkle of a newly opened shortcut.</summary>
    public void PlayEffectUnlock()
    {
        if (unlockEffect is null) return;
        unlockEffect.SetActive(true);
        unlockEffect.Transform.LocalScale = Vector3.Zero;
        unlockEffect.Transform.DOScale(1.4f, 0.5f).SetEase(Ease.OutBack).SetLink(unlockEffect)
            .OnComplete(() => unlockEffect.SetActive(false));
    }
}

/// <summary>
/// The fold-out strip of feature shortcuts at the side of the level. Which cells show is fixed at the
/// scene's start from the table's rows, the unlock flags, and whether the feature's screen is part of the
/// build (a screen whose slot in <see cref="FeatureEntries"/> is empty keeps its cell hidden). The arrow opens and closes the strip; an opened strip closes itself after 4 s.
/// </summary>
public sealed partial class GameplayPromoteBar : Singleton<GameplayPromoteBar>
{
    /// <summary>A shortcut: its analytics name, the screen it opens, and whether it opens through the level's popup queue.</summary>
    public readonly record struct Shortcut(string Name, FeatureEntry Screen, bool Queued);

    /// <summary>The shortcuts by id.</summary>
    public static readonly Shortcut[] Shortcuts =
    {
        new("specialpack", FeatureEntries.RemoveAds, true),
        new("starterpack", FeatureEntries.StarterPack, true),
        new("quest", FeatureEntries.QuestGroup, true),
        new("skin", FeatureEntries.ChangeSkin, true),
        new("spin", FeatureEntries.LuckyWheel, true),
        new("piggy", FeatureEntries.PiggyBank, false),
        new("bonuslevel", FeatureEntries.ConfirmBonusLevel, true),
    };

    public const int CellCount = 7;

    // The view, set by the template.
    private RectTransform? rectTransform, gameBarUI, gameBarMask, animBonusLevelIcon;
    private Image? arrowImg;
    private GameObject? notiWeeklyQuest, notiSpin;
    private readonly List<PromoteBarContainer> promoteCell = new();

    private bool openBar;
    private Vector2 originSize;
    private PromoteBarCell[] cellConfig = Array.Empty<PromoteBarCell>();

    // The table as read, by id: visibility reads row i for shortcut i.
    private PromoteBarCell[] cellConfigById = Array.Empty<PromoteBarCell>();
    private Tween? tweenClose;

    private Tween? _mask;

    /// <summary>The bar is in sight.</summary>
    public bool Shown => rectTransform is { GameObject.ActiveSelf: true };

    /// <summary>The cells shown, in their order on the strip.</summary>
    public IEnumerable<int> ShownCells
    {
        get
        {
            if (gameBarUI is null) yield break;
            for (var i = 0; i < gameBarUI.ChildCount; i++)
            {
                var cell = gameBarUI.GetChild(i).GameObject;
                if (!cell.ActiveSelf) continue;
                var index = promoteCell.FindIndex(c => c.GameObject == cell);
                if (index >= 0) yield return index;
            }
        }
    }

    protected override void Start()
    {
        cellConfig = Table.ToArray();
        ReadSeenFlags();
        if (gameBarMask is not null) originSize = gameBarMask.SizeDelta;
        SetUpCells(cellConfig, DataGameSave.data ?? new DataGameInit(), PlayModes.Current, ZelAdManager.IsRemoveAds);
    }

    // Heard while the bar exists, also while it is put away: it slides in without the offer.
    protected override void Awake()
    {
        base.Awake();
        DataGameSave.OnRemoveAdsGranted += PurchaseAdComplete;
    }

    protected override void OnDestroy()
    {
        DataGameSave.OnRemoveAdsGranted -= PurchaseAdComplete;
        base.OnDestroy();
    }

    private static PromoteBarCell[]? _tableFallback;

    internal static void ResetStatics() => _tableFallback = null;

    /// <summary>The shortcut table: the configuration manager's, else read from its resource once.</summary>
    private static PromoteBarCell[] Table
    {
        get
        {
            if (ConfigManager.Instance is { promoteBarConfig.Length: > 0 } cm) return cm.promoteBarConfig;
            return ConfigJson.ResourceTable("Config/PromoteBarConfig", ref _tableFallback, t => t.Length > 0, Array.Empty<PromoteBarCell>);
        }
    }

    /// <summary>Whether shortcut <paramref name="id"/> is offered, by the table's row of that id, the save's flags and the mode in play.</summary>
    public static bool CellShown(int id, PromoteBarCell[] table, DataGameInit d, PlayMode playMode, bool removeAds)
    {
        if (id < 0 || id >= CellCount || id >= table.Length || !table[id].active) return false;
        if (!Shortcuts[id].Screen.IsInstalled) return false;
        return id switch
        {
            0 => !removeAds,
            1 => true,
            2 => d.unlockQuestGroup,
            3 => d.unlockBonusLevel && playMode.OffersSkinChange,
            4 => d.unlockSpin,
            5 => d.unlockPiggyBank,
            _ => d.unlockBonusLevel && playMode.OffersBonusLevel,
        };
    }

    /// <summary>Shows the cells on offer and lays them out by the table's order (ties keep the table's order).</summary>
    public void SetUpCells(PromoteBarCell[] table, DataGameInit d, PlayMode playMode, bool removeAds)
    {
        cellConfigById = table;
        for (var i = 0; i < promoteCell.Count; i++) promoteCell[i].GameObject.SetActive(CellShown(i, table, d, playMode, removeAds));
        var sorted = table.Select((row, index) => (row, index)).OrderBy(x => x.row.order).ThenBy(x => x.index).Select(x => x.row).ToArray();
        cellConfig = sorted;
        foreach (var row in sorted)
            if (row.id >= 0 && row.id < promoteCell.Count) promoteCell[row.id].Transform.SetAsLastSibling();
        FitStrip();
    }

    // The strip is as long as its shown cells; the closed window shows the first one.
    private void FitStrip()
    {
        if (gameBarUI is null) return;
        var shown = 0;
        for (var i = 0; i < gameBarUI.ChildCount; i++)
            if (gameBarUI.GetChild(i).GameObject.ActiveSelf) shown++;
        gameBarUI.SizeDelta = new Vector2(gameBarUI.SizeDelta.X, shown * CellStep);
        for (int i = 0, k = 0; i < gameBarUI.ChildCount; i++)
        {
            var cell = gameBarUI.GetChild(i);
            if (!cell.GameObject.ActiveSelf) continue;
            ((RectTransform)cell).AnchoredPosition = new Vector2(0, -k * CellStep);
            k++;
        }
    }

    public const float CellStep = 130f;

    /// <summary>Opens or closes the strip; <paramref name="onOpen"/> runs once an opening has ended. Nothing while it moves.</summary>
    public void OpenBar(Action? onOpen)
    {
        tweenClose?.Kill();
        tweenClose = null;
        ReadSeenFlags();
        if (gameBarMask is null || _mask is not null && _mask.IsPlaying()) return;
        if (openBar)
        {
            _mask = gameBarMask.DOSizeDelta(originSize, 0.5f).SetEase(Ease.OutSine).SetLink(gameBarMask.GameObject);
            TurnArrow(15, 0);
        }
        else
        {
            var full = new Vector2(originSize.X, (gameBarUI?.SizeDelta.Y ?? originSize.Y) + 20);
            _mask = gameBarMask.DOSizeDelta(full, 0.5f).SetEase(Ease.InSine).SetLink(gameBarMask.GameObject).OnComplete(() => onOpen?.Invoke());
            TurnArrow(20, 15);
            tweenClose = Tween.DelayedCall(4f, () =>
            {
                tweenClose = null;
                if (openBar) OpenBar(null);
            }, ignoreTimeScale: true).SetLink(GameObject);
        }
        openBar = !openBar;
    }

    // The arrow lifts and fades, then comes back turned the other way.
    private void TurnArrow(float up, float rest)
    {
        if (arrowImg is null) return;
        var rect = arrowImg.RectTransform;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, up);
        arrowImg.DOFade(0f, 0.1f).SetLink(arrowImg.GameObject);
        Tween.DelayedCall(0.3f, () =>
        {
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, rest);
            arrowImg.DOFade(1f, 0.1f).SetDelay(0.3f).SetLink(arrowImg.GameObject);
            rect.LocalEulerAngles += new Vector3(0, 0, 180);
        }, ignoreTimeScale: true).SetLink(arrowImg.GameObject);
    }

    public void OpenBarButton() => OpenBar(null);

    /// <summary>Closes the strip when it is open.</summary>
    public void ResetBar()
    {
        if (openBar) OpenBar(null);
    }

    /// <summary>Advertisements were removed: the special pack's cell goes.</summary>
    public void PurchaseAdComplete()
    {
        if (promoteCell.Count > 0) promoteCell[0].GameObject.SetActive(false);
        FitStrip();
    }

    /// <summary>The bar is put away (the feature test hides it before it decides).</summary>
    public void Hide() => rectTransform?.GameObject.SetActive(false);

    /// <summary>The bar slides in from off the left edge.</summary>
    public void SlideIn()
    {
        // A bar without a shortcut on offer (no feature's screen built yet) stays away.
        if (rectTransform is null || !ShownCells.Any()) return;
        rectTransform.GameObject.SetActive(true);
        rectTransform.AnchoredPosition = new Vector2(-300, rectTransform.AnchoredPosition.Y);
        rectTransform.DOAnchorPosX(110, 0.5f).SetLink(rectTransform.GameObject);
    }

    /// <summary>
    /// The bonus level opened in this scene, after the cells were laid out: its cell takes its place, still
    /// transparent, to be filled by the arrival.
    /// </summary>
    public void PrepareBonusLevelCell()
    {
        if (promoteCell.Count < CellCount || DataGameSave.data is not { } d) return;
        var cell = promoteCell[6];
        if (cell.GameObject.ActiveSelf || !CellShown(6, cellConfigById, d, PlayModes.Current, ZelAdManager.IsRemoveAds)) return;
        cell.GameObject.SetActive(true);
        if (cell.canvasGroup is { } group)
        {
            group.Alpha = 0;
            group.BlocksRaycasts = group.Interactable = false;
        }
        FitStrip();
    }

    /// <summary>
    /// The bonus level's shortcut arrives: its cell waits transparent while the strip opens, then the icon
    /// flies into it. A strip already open or moving shows the cell at once instead of leaving it transparent.
    /// </summary>
    public void AnimUnlockBonusLevel()
    {
        if (promoteCell.Count < CellCount || promoteCell[6].canvasGroup is not { } group) return;
        var cell = promoteCell[6];
        void Arrived()
        {
            group.Alpha = 1;
            group.BlocksRaycasts = group.Interactable = true;
            cell.PlayEffectUnlock();
        }
        if (openBar || _mask is not null && _mask.IsPlaying())
        {
            Arrived();
            return;
        }
        group.Alpha = 0;
        group.BlocksRaycasts = group.Interactable = false;
        OpenBar(() =>
        {
            if (animBonusLevelIcon is null)
            {
                Arrived();
                return;
            }
            animBonusLevelIcon.GameObject.SetActive(true);
            animBonusLevelIcon.DOMove(cell.Transform.Position, 1f).SetEase(Ease.InBack).SetLink(animBonusLevelIcon.GameObject).OnComplete(() =>
            {
                animBonusLevelIcon.GameObject.SetActive(false);
                Arrived();
            });
        });
    }
}
