using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>
/// The Home scene's shell: the bottom bar of five tabs and the slide between their screens, the checks
/// of the scene's start (build detour, requirement refresh, rank detour, update prompt), the win-streak
/// watch and the home buttons that open feature popups through the home popup queue.
/// </summary>
public sealed class HomeManager : Singleton<HomeManager>, IHomeScreen
{
    public GameObject? settingsButton;
    public GameObject? removeadIcon;
    public readonly RectTransform?[] gameScreen = new RectTransform?[5];
    public int _idSelect = (int)HomeScreen.Home;
    public RectTransform? canvasHome;
    public readonly List<HomeBtnController> homeBtn = new();
    public Image? botBarIphone;
    public readonly List<RectTransform> backGround = new();
    public GameObject? buildingCamera;
    public bool initPopupResetWinStreak;
    public GameModeGroup? gameModeGroup;
    public float canNotChangeTabTimer = -0.1f;
    public RectTransform? shopContent;

    /// <summary>True while the development keys may act: the test tool is on and no text field is being typed in.</summary>
    public static bool DebugKeysAllowed => Core.DebugKeys.Allowed;

    private Vector2 _ticketRest;

    /// <summary>The selected tab.</summary>
    public HomeScreen Current => (HomeScreen)_idSelect;

    // The remove-ads button goes whatever removed the advertisements (an offer, a shop pack, a reward); a
    // quest claimed holds the tabs for a moment.
    protected override void Awake()
    {
        base.Awake();
        DataGameSave.OnRemoveAdsGranted += CheckRemoveAds;
        Progression.QuestPeriod.QuestClaimed += HoldTabsAfterClaim;
    }

    protected override void OnDestroy()
    {
        DataGameSave.OnRemoveAdsGranted -= CheckRemoveAds;
        Progression.QuestPeriod.QuestClaimed -= HoldTabsAfterClaim;
        base.OnDestroy();
    }

    private void HoldTabsAfterClaim(Progression.QuestPeriod period) => SetCanNotChangeTabTimer(Progression.QuestPeriod.ClaimLockSeconds);

    // The shop tab, unless the skin screen holds the counters: then the shop popup opens over it.
    public bool ShopTab(bool fromSkipTicket)
    {
        if (GameStatics.OPEN_POPUP_SKIN_HOME) return false;
        Show((int)HomeScreen.Shop, null, fromSkipTicket);
        return true;
    }

    public void ShowBuild() => Show((int)HomeScreen.Home, () => AnimReviewIsland.Instance?.OpenAnimBuild(), false);

    public void RearmStreakEnd() => SetActivateCheckWinStreak(false);

    // The coin counter's "+": at home the shop is a tab.
    public void CoinShop()
    {
        ZelAnalyticsManager.LogEvent("home_click_coin");
        // while the skin screen holds the counters, the shop opens over it
        if (GameStatics.OPEN_POPUP_SKIN_HOME) FeatureEntries.Shop.Open(false);
        else Show((int)HomeScreen.Shop, null, false);
    }

    protected override void Start()
    {
        GameStatics.OPEN_POPUP_SKIN_HOME = false;
        // the level's banner does not follow the player home
        ZelAdManager.HideBanner();
        CheckRemoveAds();
        SetColorBotUI(_idSelect);
        if (Counters.Tickets?.Movable is RectTransform ticket) _ticketRest = ticket.AnchoredPosition;
        for (var i = 0; i < gameScreen.Length; i++) gameScreen[i]?.GameObject.SetActive(i == _idSelect);
        for (var i = 0; i < homeBtn.Count; i++)
        {
            if (i == _idSelect) homeBtn[i].OnSelect();
            else homeBtn[i].DeSelect();
        }
        if (GameStatics.GO_HOME_BUILD && AnimReviewIsland.Instance is { } review)
        {
            review.ChangeActionOnClose(() =>
            {
                GameStatics.GO_HOME_BUILD = false;
                Tween.DelayedCall(0.25f, () =>
                {
                    LoadingScreenManager.SwitchTo(SceneName.Gameplay);
                }, ignoreTimeScale: true);
            });
            review.OpenAnimBuild();
        }
        RefreshRequirements();
        if (GameStatics.GO_HOME_RANKING)
        {
            if (HomePopupManager.Instance is { } queue) queue.canNotInitRandomPopup = true;
            Show((int)HomeScreen.Rank, null, false);
            GameStatics.GO_HOME_RANKING = false;
            canNotChangeTabTimer = -0.1f;
        }
        if (DataGameSave.data is { IsShowUpdate: true })
            StartCoroutine(ShowUpdateLater());
    }

    private static System.Collections.IEnumerator ShowUpdateLater()
    {
        yield return new WaitForSeconds(0.65f);
        PopupUpdate.Show(OSHelper.OpenAppstore);
    }

    /// <summary>
    /// The buildings of the islands after the one being built take their costs from the island table in
    /// force, so a changed table reaches islands not yet started; entries the table lacks stay as they are.
    /// </summary>
    public static void RefreshRequirements()
    {
        var d = DataGameSave.data;
        var table = ConfigManager.Instance?.islandConfig.island;
        if (d?.chapters is null || table is null) return;
        for (var c = d.currentChapter + 1; c < d.chapters.Count && c < table.Count; c++)
        {
            var buildings = d.chapters[c].buildings;
            if (buildings is null) continue;
            var objects = table[c].objects;
            for (var b = 0; b < buildings.Count && b < objects.Count; b++) buildings[b].require = objects[b].require;
        }
        DataGameSave.SaveToLocal();
    }

    protected override void Update()
    {
        if (DebugKeysAllowed) DebugKeys();
        var d = DataGameSave.data;
        if (d is not null && !initPopupResetWinStreak && !GameStatics.IsAnimating && d.isDoingWinStreak
            && (d.cooldownWinStreak - Clock.Now).TotalSeconds <= 0 && FeatureEntries.ResetWinStreak.IsInstalled)
        {
            HomePopupManager.Instance?.AddPopup(() => FeatureEntries.ResetWinStreak.Open());
            initPopupResetWinStreak = true;
        }
        if (canNotChangeTabTimer >= 0) canNotChangeTabTimer -= Time.DeltaTime;
    }

    private static void DebugKeys()
    {
        if (Input.GetKeyDown(Key.O))
        {
            DataGameSave.WinStreak += 10;
            HomeUIManager.Instance?.UpdateWinStreakText();
        }
        if (Input.GetKeyDown(Key.U) && DataGameSave.data is { } d)
        {
            d.cooldownWinStreak = d.cooldownWinStreak.AddDays(-2);
            Log.Info("win streak window now ends " + d.cooldownWinStreak.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Why a tab cannot open now, or null when it can.</summary>
    public string? Refusal(int id)
    {
        var level = DataGameSave.data?.level ?? 1;
        if (id == (int)HomeScreen.GameMode && HomeTutorialManager.Instance?.gameModeLockToast is { canShow: true }) return "locked";
        if (id == (int)HomeScreen.Quest && level < GameRemoteConfigValues.level_unlock_quest_group_v2) return "locked";
        if (id == (int)HomeScreen.Rank && level < GameRemoteConfigValues.level_unlock_rank_group_v2) return "locked";
        if (canNotChangeTabTimer >= 0) return "timer";
        if (id == _idSelect) return "current";
        if (id < 0 || id >= gameScreen.Length) return "unknown";
        return null;
    }

    /// <summary>Switches to tab <paramref name="IdSelect"/> with a slide; a refused switch changes nothing.</summary>
    public void Show(int IdSelect, Action? onClose, bool fromSkipTicket)
    {
        if (Refusal(IdSelect) is not null) return;
        var from = _idSelect;
        // The rank tab hides the coins; whatever they were counting toward shows whole as the tab is left.
        if (from == (int)HomeScreen.Rank) Counters.Coins?.ShowTotal();
        var ui = HomeUIManager.Instance;
        if (IdSelect == (int)HomeScreen.GameMode) gameModeGroup?.OnAnimShow();
        GameStatics.IsAnimating = true;
        var w = canvasHome?.Size.X ?? 1080;
        var d = IdSelect < from ? w : -w;
        var next = gameScreen[IdSelect];
        var current = gameScreen[from];
        if (next is not null)
        {
            next.GameObject.SetActive(true);
            next.LocalPosition = new Vector3(-d, 0, 0);
        }
        if (ui is not null && ui.currentIsland < ui.island.Count)
        {
            var isl = ui.island[ui.currentIsland].Transform;
            if (IdSelect == (int)HomeScreen.Home) isl.DOLocalMoveX(0, 0.25f).SetLink(isl.GameObject);
            else isl.Position = isl.Position with { X = IdSelect < from ? 100 : -100 };
        }
        current?.DOLocalMoveX(d, 0.25f).SetLink(current.GameObject);
        SetColorBotUI(IdSelect);
        if (from < homeBtn.Count) homeBtn[from].DeSelect();
        if (IdSelect < homeBtn.Count) homeBtn[IdSelect].OnSelect();
        if (backGround.Count >= 2 && (IdSelect == (int)HomeScreen.Home || from == (int)HomeScreen.Home))
        {
            var entering = IdSelect == (int)HomeScreen.Home;
            var incoming = backGround[entering ? 0 : 1];
            var outgoing = backGround[entering ? 1 : 0];
            incoming.GameObject.SetActive(true);
            incoming.LocalPosition = new Vector3(-d, 0, 0);
            incoming.DOLocalMoveX(0, 0.25f).SetLink(incoming.GameObject);
            outgoing.DOLocalMoveX(d, 0.25f).SetLink(outgoing.GameObject).OnComplete(() => outgoing.GameObject.SetActive(false));
            buildingCamera?.SetActive(entering);
        }
        if (next is not null) next.DOLocalMoveX(0, 0.25f).SetLink(next.GameObject).OnComplete(() => endAnim(onClose));
        else endAnim(onClose);
        _idSelect = IdSelect;
        Entered((HomeScreen)IdSelect, fromSkipTicket);
    }

    // What each tab does as it comes in.
    private void Entered(HomeScreen screen, bool fromSkipTicket)
    {
        var ticket = Counters.Tickets;
        var ui = HomeUIManager.Instance;
        switch (screen)
        {
            case HomeScreen.Shop:
                ShowCoins(shopButton: false);
                ShowTicket(ticket, shopButton: false);
                ui?.percentToast?.SetActive(false);
                if (shopContent is not null) shopContent.AnchoredPosition = shopContent.AnchoredPosition with { Y = fromSkipTicket ? 1600 : 0 };
                ZelAnalyticsManager.LogEvent("home_click_shop");
                break;
            case HomeScreen.GameMode:
                settingsButton?.SetActive(false);
                ShowCoins(shopButton: true);
                ShowTicket(ticket, shopButton: true, restore: false);
                DataHelper.SetBool("BoolGamemodeTab", true);
                HomeTutorialManager.Instance?.CheckNewToastIcon();
                gameModeGroup?.CheckInitAllGameMode();
                ZelAnalyticsManager.LogEvent("home_click_gamemode");
                break;
            case HomeScreen.Home:
                CheckRemoveAds();
                settingsButton?.SetActive(true);
                ShowCoins(shopButton: true);
                ShowTicket(ticket, shopButton: true);
                ui?.percentToast?.SetActive(false);
                break;
            case HomeScreen.Quest:
                DataHelper.SetBool("BoolQuestTab", true);
                HomeTutorialManager.Instance?.CheckNewToastIcon();
                ShowTicket(ticket, shopButton: true);
                ShowCoins(shopButton: true);
                settingsButton?.SetActive(false);
                ui?.percentToast?.SetActive(false);
                Progression.QuestGroup.Instance?.CheckInitAndAnim();
                ZelAnalyticsManager.LogEvent("home_click_quest");
                break;
            case HomeScreen.Rank:
                Counters.Coins?.SetActiveShopButton(true);
                settingsButton?.SetActive(false);
                ui?.percentToast?.SetActive(false);
                if (ticket is not null) RestoreTicket(ticket);
                Progression.RankGroup.Instance?.CheckShowCoin();
                Progression.RankGroup.Instance?.CheckInit();
                ZelAnalyticsManager.LogEvent("home_click_leaderboard");
                break;
        }
    }

    // The rank tab hides the counters; every other tab shows the coins again.
    private static void ShowCoins(bool shopButton)
    {
        if (Counters.Coins is not { } coins) return;
        coins.SetVisible(true);
        coins.SetActiveShopButton(shopButton);
    }

    private void ShowTicket(ICurrencyCounter? ticket, bool shopButton, bool restore = true)
    {
        if (ticket is null) return;
        ticket.SetVisible(true);
        ticket.SetActiveShopButton(shopButton);
        if (restore) RestoreTicket(ticket);
    }

    private void RestoreTicket(ICurrencyCounter ticket)
    {
        if (ticket.Movable is RectTransform rt) rt.AnchoredPosition = _ticketRest;
    }

    /// <summary>End of a slide: only the selected screen stays on.</summary>
    public void endAnim(Action? action)
    {
        for (var i = 0; i < gameScreen.Length; i++) gameScreen[i]?.GameObject.SetActive(i == _idSelect);
        GameStatics.IsAnimating = false;
        action?.Invoke();
    }

    public void SetCanNotChangeTabTimer(int timer) => canNotChangeTabTimer = timer;

    public void CheckRemoveAds()
    {
        if (ZelAdManager.IsRemoveAds) removeadIcon?.SetActive(false);
    }

    public void SetColorBotUI(int IdSelect)
    {
        var island = HomeUIManager.Instance?.currentIsland ?? 0;
        for (var i = 0; i < homeBtn.Count; i++) homeBtn[i].SetColorButton(island, i == IdSelect);
        if (botBarIphone is not null && BlendColorManager.Instance is { } palette) botBarIphone.Color = palette.GetDeActiveColor(island);
    }

    public void SetActivateCheckWinStreak(bool status) => initPopupResetWinStreak = status;

    // ---- home buttons

    public void OnSettings()
    {
        ZelAnalyticsManager.LogEvent("home_click_setting");
        HomePopupManager.Instance?.AddPopup(PopupSettings.Show);
    }

    public void OnProfile()
    {
        ZelAnalyticsManager.LogEvent("home_click_profile");
        PopupProfile.Show(null);
    }

    public void LogEventSkipTicket() => ZelAnalyticsManager.LogEvent("home_click_skip_ticket");

    /// <summary>The wheel button: from its level on, the wheel in the home queue.</summary>
    public void OnLuckyWheel()
    {
        if ((DataGameSave.data?.level ?? 1) < GameRemoteConfigValues.level_unlock_luckywheel_v2) return;
        HomePopupManager.Instance?.AddPopup(() =>
        {
            FeatureEntries.LuckyWheel.Open(() =>
            {
                SetCoinShopButton(true);
                HomeUIManager.Instance?.CheckAvailableSpin();
            });
            // The coins stand over the wheel: their "+" would open the shop under it (the wheel says so of the tickets).
            SetCoinShopButton(false);
        });
        ZelAnalyticsManager.LogEvent("home_click_luckyspin");
    }

    private static void SetCoinShopButton(bool on) => Counters.Coins?.SetActiveShopButton(on);

    /// <summary>
    /// The mini-game button: from its level on, the mini game's entry in the home queue, opened through the
    /// feature entry the game-mode tab's card stands for.
    /// </summary>
    public void OnMiniGame()
    {
        if ((DataGameSave.data?.level ?? 1) < GameRemoteConfigValues.level_unlock_minigame) return;
        HomePopupManager.Instance?.AddPopup(() =>
        {
            // Without the mini game in this build nothing opens, so the queue moves on at once.
            if (!FeatureEntries.ConfirmMiniGame.Open()) HomePopupManager.Instance?.CheckInitPopup();
        });
    }

    /// <summary>
    /// The skin button: from the bonus level's level on (the skin screen leads into it), the skin screen in
    /// the home queue; a bonus level started from there is counted as started from the skin screen.
    /// </summary>
    public void OnPopupChangeSkin()
    {
        if ((DataGameSave.data?.level ?? 1) < GameRemoteConfigValues.bonuslevel_unlock_level) return;
        GameStatics.BONUS_LEVEL_WHERE = GameStatics.BonusLevelWhere.skin;
        HomePopupManager.Instance?.AddPopup(() =>
        {
            if (!FeatureEntries.Skin.Open()) HomePopupManager.Instance?.CheckInitPopup();
        });
        ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.HOME_CLICK_SKIN);
    }

    /// <summary>The piggy-bank button: from its level on, the bank in the home queue.</summary>
    public void OnPiggyBank()
    {
        if ((DataGameSave.data?.level ?? 1) < GameRemoteConfigValues.level_unlock_piggybank_v2) return;
        HomePopupManager.Instance?.AddPopup(() => FeatureEntries.PiggyBank.Open());
        ZelAnalyticsManager.LogEvent("home_click_piggy");
    }
}
