using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// What the player's progress has opened in the level: the tool slots locked or open, the tool granted at its
/// level with its popup and the icon flying into its slot, the feature announced at its level, the promote
/// bar sliding in, and the season-pass introduction. The level tested is always the saved normal level,
/// whatever the mode in play.
/// </summary>
public sealed partial class TutorialManager : Singleton<TutorialManager>
{
    public Color unlockColor = ToolButtonsView.UnlockPlate;
    public Color lockColor = ToolButtonsView.LockPlate;

    /// <summary>A tool-unlock popup is queued or its icon flies; the feature check waits for it.</summary>
    public bool haveUnlockTool;

    /// <summary>A feature was announced in this scene.</summary>
    public bool haveToastUnlock;

    /// <summary>The in-level offer removed when advertisements are removed; nothing sets it in this build.</summary>
    public GameObject? offerObject;

    private static readonly IntroduceItem[] Tools = { IntroduceItem.Hammer, IntroduceItem.Swap, IntroduceItem.Hand };

    private static int Level => DataGameSave.data?.level ?? 0;

    public static long UnlockLevel(IntroduceItem tool) => tool switch
    {
        IntroduceItem.Hammer => GameRemoteConfigValues.level_unlock_hammer_v2,
        IntroduceItem.Swap => GameRemoteConfigValues.level_unlock_swap_v2,
        _ => GameRemoteConfigValues.level_unlock_hand_v2,
    };

    public static bool IsUnlocked(DataGameInit d, IntroduceItem tool) => tool switch
    {
        IntroduceItem.Hammer => d.unlockHammer,
        IntroduceItem.Swap => d.unlockSwap,
        _ => d.unlockHand,
    };

    private static void SetUnlocked(DataGameInit d, IntroduceItem tool)
    {
        if (tool == IntroduceItem.Hammer) d.unlockHammer = true;
        else if (tool == IntroduceItem.Swap) d.unlockSwap = true;
        else d.unlockHand = true;
    }

    private static int Count(DataGameInit d, IntroduceItem tool) => tool switch
    {
        IntroduceItem.Hammer => d.hammer,
        IntroduceItem.Swap => d.shuffle,
        _ => d.switchHand,
    };

    private static WalletItem ItemOf(IntroduceItem tool) => tool switch
    {
        IntroduceItem.Hammer => WalletItem.Hammer,
        IntroduceItem.Swap => WalletItem.Shuffle,
        _ => WalletItem.Hand,
    };

    /// <summary>Writes a tool count through its saving setter (which refreshes the HUD).</summary>
    private static void SetCount(IntroduceItem tool, int value)
    {
        if (tool == IntroduceItem.Hammer) DataGameSave.Hammer = value;
        else if (tool == IntroduceItem.Swap) DataGameSave.Shuffle = value;
        else DataGameSave.SwitchHand = value;
    }

    protected override void OnEnable() => DataGameSave.OnRemoveAdsGranted += CheckRemoveAdPrefabIAP;

    protected override void OnDisable() => DataGameSave.OnRemoveAdsGranted -= CheckRemoveAdPrefabIAP;

    protected override void Start()
    {
        if (DataGameSave.data is not { } d) return;
        CheckShowPopupTutorialSSPassV2();
        CheckUpdateUnlockTool();
        foreach (var tool in Tools)
            if (!IsUnlocked(d, tool)) LockLook(tool);
        UpdateUnlockTool();
    }

    /// <summary>The locked look: greyed, the lock shown, the plate dark, "Level n" in place of the count, no presses.</summary>
    private void LockLook(IntroduceItem tool)
    {
        if (ToolButtonsView.Instance?.Of(tool) is not { } slot) return;
        if (slot.Icon is not null) slot.Icon.GreyOut = true;
        if (slot.PriceBg is not null) slot.PriceBg.Color = lockColor;
        if (slot.Count is not null) slot.Count.Text = LocalisedTexts.Format("level", (int)UnlockLevel(tool));
        if (slot.Button is not null) slot.Button.canClick = false;
        slot.Lock?.SetActive(true);
    }

    private void OpenLook(IntroduceItem tool, int count)
    {
        if (ToolButtonsView.Instance?.Of(tool) is not { } slot) return;
        if (slot.Icon is not null) slot.Icon.GreyOut = false;
        if (slot.PriceBg is not null) slot.PriceBg.Color = unlockColor;
        if (slot.Count is not null) slot.Count.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (slot.Button is not null) slot.Button.canClick = true;
        slot.Lock?.SetActive(false);
    }

    /// <summary>True when the tool's slot is open to presses (for the HUD's tests and views).</summary>
    public static bool SlotOpen(IntroduceItem tool) => ToolButtonsView.Instance?.Of(tool).Button is { canClick: true };

    /// <summary>
    /// The open look of every unlocked tool and of the tool due at this level (it looks open from the start,
    /// before its popup grants it); the HUD's texts then show the count or the price.
    /// </summary>
    public void UpdateUnlockTool()
    {
        if (DataGameSave.data is not { } d) return;
        foreach (var tool in Tools)
            if (UnlockLevel(tool) == Level) SetCount(tool, Count(d, tool));
        foreach (var tool in Tools)
        {
            if (!IsUnlocked(d, tool) && UnlockLevel(tool) != Level) continue;
            OpenLook(tool, Count(d, tool));
        }
        UIManager.Instance?.UpdatePowerUp();
    }

    /// <summary>A catch-up grant for every tool whose level was passed without its popup (no event).</summary>
    public void CheckUpdateUnlockTool()
    {
        if (DataGameSave.data is not { } d) return;
        foreach (var tool in Tools)
        {
            if (UnlockLevel(tool) >= Level || IsUnlocked(d, tool)) continue;
            SetUnlocked(d, tool);
            Wallet.Grant(ItemOf(tool), 1, "unlock_tool");
        }
    }

    /// <summary>The grant of every tool due at this level and not yet unlocked: the flag, one tool and its event.</summary>
    public void CheckUnlockTool()
    {
        if (DataGameSave.data is not { } d) return;
        foreach (var tool in Tools)
        {
            if (UnlockLevel(tool) != Level || IsUnlocked(d, tool)) continue;
            SetUnlocked(d, tool);
            var unlock = tool switch
            {
                IntroduceItem.Hammer => "unlock_hammer",
                IntroduceItem.Swap => "unlock_swap",
                _ => "unlock_hand",
            };
            Wallet.Grant(ItemOf(tool), 1, unlock);
            ZelAnalyticsManager.LogEvent(unlock);
        }
    }

    /// <summary>Queues the unlock popup of each tool due at this level (a fresh board only).</summary>
    public void CheckShowPopupUnlockTool()
    {
        if (DataGameSave.data is not { } d) return;
        foreach (var tool in Tools)
        {
            if (UnlockLevel(tool) != Level || IsUnlocked(d, tool)) continue;
            haveUnlockTool = true;
            var shown = tool;
            void Open() => PopupUnlockTool.Show(shown, () => AnimUnlockTool(shown, UnlockToolDone));
            if (GameplayPopupManager.Instance is { } queue) queue.AddPopup(Open);
            else Open();
        }
    }

    private void UnlockToolDone()
    {
        haveUnlockTool = false;
        CheckToastUnlock();
    }

    private Image? _flyingIcon;

    /// <summary>The flight of the tool's icon from the popup's picture into its slot, then the slot's refresh.</summary>
    public void AnimUnlockTool(IntroduceItem powerUpType, Action action)
    {
        var slot = ToolButtonsView.Instance?.Of(powerUpType);
        var parent = slot?.Rect?.Parent;
        if (slot?.Rect is null || parent is null)
        {
            Landed(slot, action);
            return;
        }
        GameStatics.IsAnimating = true;
        if (_flyingIcon is null || _flyingIcon.IsDestroyed)
            _flyingIcon = UiKit.Image("Flying Tool", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, PopupUnlockTool.PictureSize, null);
        var icon = _flyingIcon;
        icon.Transform.SetParent(ToolButtonsView.Instance!.FlightLayer ?? parent, false);
        icon.Sprite = AssetManager.Instance?.GetSprite(powerUpType.ToString()) ?? ToolButtonsView.Icon(powerUpType);
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), PopupUnlockTool.PicturePosition, PopupUnlockTool.PictureSize);
        icon.GameObject.SetActive(true);
        icon.Transform.SetAsLastSibling();
        var target = slot.Rect.Position;
        icon.RectTransform.DOSizeDelta(slot.Rect.SizeDelta, 1f).SetLink(icon.GameObject);
        icon.Transform.DOMove(target, 1f).SetEase(Ease.InBack).SetLink(icon.GameObject).OnComplete(() =>
        {
            icon.GameObject.SetActive(false);
            Landed(slot, action);
        });
    }

    private void Landed(ToolButtonsView.Slot? slot, Action action)
    {
        Sounds.Play(Sounds.Sfx_claim_item, 1f);
        slot?.Rect?.DOScale(1.3f, 0.2f).SetLoops(2, LoopType.Yoyo).SetLink(slot.Rect.GameObject);
        CheckUnlockTool();
        UpdateUnlockTool();
        GameStatics.IsAnimating = false;
        Tween.DelayedCall(0.1f, action, ignoreTimeScale: true).SetLink(GameObject);
    }

    /// <summary>Removes the in-level offer once advertisements are removed.</summary>
    public void CheckRemoveAdPrefabIAP()
    {
        if (offerObject is null) return;
        Engine.Pooling.PoolManager.Release(offerObject);
        offerObject = null;
    }

    /// <summary>The season-pass introduction, queued once while the pass runs and from its level.</summary>
    public void CheckShowPopupTutorialSSPassV2()
    {
        if (GameStatics.END_VIP_PASS_V1 || Level < GameRemoteConfigValues.vippass_v1_level_unlock) return;
        if (DataHelper.GetBool("FirstTimeShowTutorialSeasonPassV2")) return;
        if (!FeatureEntries.SeasonPassV2.IsInstalled) return;
        GameplayPopupManager.Instance?.AddPopup(() => FeatureEntries.SeasonPassV2.Open());
    }

    /// <summary>True when the piggy bank, the lucky wheel and the daily reward were all announced and the level is past 10.</summary>
    public static bool CheckUnlockAll() =>
        DataHelper.GetBool("ToastUnlockPiggyBank") && DataHelper.GetBool("ToastUnlockLuckyWheel") && DataHelper.GetBool("ToastUnlockDailyReward")
        && Level > 10;
}
