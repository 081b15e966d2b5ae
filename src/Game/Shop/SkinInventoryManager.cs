/*
 * Runs the home skin screen on top of a SkinBrowser, which holds the cards, the previewed and
 * equipped set and the shared header. Start builds the cards, shows the equipped set and scrolls
 * to it; after that each button changes the record through the browser, and this class redraws the
 * piece view, reorders the cards and opens the result popup. Ownership has to change before the
 * cards are sorted, and sorting has to come before snapping, since the scroll position is worked
 * out from a card's place among its siblings. The rest switches pages, fades the play button and
 * animates a won piece.
 */
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The home skin screen: every set as a card on its page (the store-bought strip and the grid of the
/// classic page, the event column), the previewed set's pictures and buttons, equipping, the missing
/// pieces for coins, one piece for an advertisement or a ticket, and a store-bought set whole.
/// </summary>
public sealed partial class SkinInventoryManager : Singleton<SkinInventoryManager>
{
    /// <summary>The header, buttons and cards it shares with the level's change-skin popup.</summary>
    public readonly SkinBrowser browser = new() { cardPriceWithIcon = false, halloweenColours = false };

    public RectTransform? containerScrollRect;
    public CanvasGroup? btnPlay;
    /// <summary>
    /// Null until the piece view is set, so callers have to allow for a screen without one.
    /// </summary>
    public SkinInventoryContainer? skinInventoryContainers => skinInventoryContainerRender?.Rig.Pieces;
    public SkinReward? skinInventoryContainerRender;
    public RectTransform? skinSetGridRect, skinSetHorizonIAP, skinSetHalloween, skinSetClassicContent;
    public GridLayoutGroup? gridLayoutGroup;
    public GameObject? buttonCheatSkin;
    public readonly List<CategorySkinSelect> categorySkin = new();
    public readonly List<RectTransform> categoryRect = new();
    public RectTransform? categorySelectRect;
    /// <summary>
    /// Starts at 0, so selecting page 0 first is ignored by SelectCategory; the layout has to start
    /// with that page visible.
    /// </summary>
    public int currentCategoryId;
    /// <summary>
    /// Set at the end of Start; until then OnSelectCurrentCategorySkin changes only the tab and
    /// page.
    /// </summary>
    public bool init;
    public Material defaultLockMaterial = SkinLooks.Lock();

    /// <summary>
    /// The state lives in the browser alone; these only read it, so the two can't drift apart.
    /// </summary>
    public string currentPreivewKey => browser.currentPreivewKey;
    public SkinSet? currenSkinSet => browser.currenSkinSet;
    public SkinReward? currenSkinReward => browser.currenSkinReward;
    public SkinReward? currenEuqipSkin => browser.currenEuqipSkin;
    public List<SkinReward> skinRewards => browser.skinRewards;
    public Dictionary<string, string> skinDictionary => browser.skinDictionary;
    public Dictionary<string, SkinReward> dictionarySkinReward => browser.dictionarySkinReward;

    private static AssetManager Assets => AssetManager.Instance!;
    private static DataGameInit Data => DataGameSave.data!;
    /// <summary>
    /// Picks between the home and gameplay names sent with purchases and advertisements.
    /// </summary>
    private static bool AtHome => Scenes.Current == SceneName.Home;

    protected override void Awake()
    {
        base.Awake();
        DataGameSave.OnBonusLevelLiveChanged += ChangTicketAmountText;
    }

    protected override void OnDestroy()
    {
        // Undoes the subscription made in Awake; otherwise the event would keep a reference to the
        // destroyed screen.
        DataGameSave.OnBonusLevelLiveChanged -= ChangTicketAmountText;
        base.OnDestroy();
    }

    protected override void Start()
    {
        buttonCheatSkin?.SetActive(ZelSDKSettings.Load().TestTool);
        browser.currenSkinSet = Assets.GetSkin(SkinBrowser.Equipped);
        // The cards come first: building them sets the preview key and the equipped card, which
        // SetCurrentSkin and SnapCurrentSkin then rely on.
        browser.BuildCards(Order(), Container, inPopup: false, set => SkinBrowser.Frame(set, halloweenFrame: false));
        SetCurrentSkin(SkinBrowser.Equipped);
        FirstOpening();
        CheckPriceALlSkin();
        browser.SetColorMainIconAndName();
        SnapCurrentSkin();
        init = true;
    }

    /// <summary>Store sets first (full ones first), then the rest: full before not full, each by tier, in configuration order.</summary>
    public static List<SkinSet> Order()
    {
        // Store sets are split only by full or not and keep configuration order; the others are
        // also sorted by tier.
        var sets = Assets.skinConfig.skinSets;
        bool Full(SkinSet s) => Assets.CheckSkinSetFull(s.SetKey);
        var iap = sets.Where(s => s.SkinSource == SkinSource.IAP).ToList();
        var rest = sets.Where(s => s.SkinSource != SkinSource.IAP).ToList();
        var order = iap.Where(Full).Concat(iap.Where(s => !Full(s))).ToList();
        // OrderBy is stable, so sets of one tier stay in configuration order. A full Tier2, a full
        // Tier1 and an unfinished Tier1 come out as Tier1 full, Tier2 full, Tier1 unfinished.
        order.AddRange(rest.Where(Full).OrderBy(s => s.SkinTier));
        order.AddRange(rest.Where(s => !Full(s)).OrderBy(s => s.SkinTier));
        return order;
    }

    /// <summary>
    /// The position goes unused; it is there to fit the signature BuildCards expects. The three
    /// containers must be assigned before Start.
    /// </summary>
    private Transform Container(int position, SkinSet set) => set.SkinSource switch
    {
        SkinSource.Halloween => skinSetHalloween!,
        SkinSource.IAP => skinSetHorizonIAP!,
        _ => skinSetGridRect!,
    };

    // ---- what the cards and the layout call

    public void SetCurrentSkin(string key)
    {
        var set = Assets.GetSkin(key);
        // The browser refreshes only the header, buttons and card; the piece view belongs to this
        // screen and is filled before it is drawn.
        browser.SetCurrentSkin(key);
        if (skinInventoryContainerRender is { } pieces)
        {
            pieces.Rig.Pieces?.Fill(set, defaultLockMaterial);
            pieces.RenderSkinByKey(RenderKey(set));
        }
    }

    /// <summary>The set's key followed by each piece's flag, so the piece picture is drawn again only when a piece changed.</summary>
    public static string RenderKey(SkinSet set)
    {
        // A set "abc" whose first piece is owned and second is not begins "abcTrueFalse"; winning
        // the second makes it "abcTrueTrue", a new key.
        var key = new System.Text.StringBuilder(set.SetKey);
        foreach (var piece in set.SetSkins) key.Append(piece.isUnlocked ? "True" : "False");
        return key.ToString();
    }

    public void ChangeStackSkinPreview(string key, SkinReward skinReward) => browser.ChangeStackSkinPreview(key, skinReward);

    /// <summary>
    /// Moves the picture and the key without a card: currenSkinReward stays on the earlier card,
    /// whose border goes off.
    /// </summary>
    public void ChangeStackSkinPreview(string key)
    {
        if (browser.skinStackInventoryContainerRender is { } big && skinDictionary.TryGetValue(key, out var t)) big.Texture = t;
        browser.currenSkinReward?.SetActiveBorder(false);
        browser.currentPreivewKey = key;
    }

    public void ChangeStackSkin(string key, SkinReward skinReward) => browser.ChangeStackSkin(key, skinReward);

    public void ActiveButtonEquip(bool activate, bool equip) => browser.ActiveButtonEquip(activate, equip);

    /// <summary>The big picture of the previewed set, drawn once more from its card's model.</summary>
    public void SetCurrentStackSkin()
    {
        if (browser.currenSkinReward is not { } card) return;
        card.Rig.Stack?.Fill(Assets.GetSkin(currentPreivewKey));
        card.RenderSkin();
    }

    /// <summary>The bonus-level ticket text of this screen; the screen shows none.</summary>
    public void ChangTicketAmountText() { }

    public void CheckPriceALlSkin() => browser.CheckPriceALlSkin();

    public void SetCurrentSkinChangeTab()
    {
        // The key is empty until a card for the equipped set has been built, and then there is
        // nothing to show.
        if (!string.IsNullOrEmpty(currentPreivewKey)) SetCurrentSkin(currentPreivewKey);
    }

    public void EquipCurrentPreviewSkin()
    {
        browser.EquipCurrentPreviewSkin();
        // The browser's step has already redrawn the header; this pass brings the piece view
        // along.
        SetCurrentSkin(SkinBrowser.Equipped);
    }

    public void BuyFullSkinSet()
    {
        var key = currentPreivewKey;
        // False means the coins were short and the shop opened instead, so nothing here may
        // change.
        if (!browser.BuyFullSkinSet(AtHome ? "home_skin" : "gameplay_skin")) return;
        SetCurrentSkin(key);
        SortAfterUnlockSet();
        // Prices follow the missing pieces: the set just bought now costs 0 of 7 pieces, so its
        // card price becomes 0.
        CheckPriceALlSkin();
        PopupUnlockSkin.Show(SkinBrowser.Equipped, null, null);
        SnapCurrentSkin();
        ZelAnalyticsManager.LogEvent("skin_unlock_skin_coin");
    }

    public void WatchAdUnlockRandomSkin() => WinPiece(ticket: false);

    public void WatchAdUnlockRandomSkinWithSkipTicket() => WinPiece(ticket: true);

    private void WinPiece(bool ticket)
    {
        // The key is taken at the press and put back in the callback, so the piece goes to the set
        // chosen then, even if the preview moved meanwhile.
        var key = currentPreivewKey;
        SkinBrowser.WatchOrTicket(ticket, AtHome ? "rw_home_unlock_skin" : "rw_gameplay_unlock_skin",
            AtHome ? "home_unlock_skin" : "gameplay_unlock_skin", () =>
            {
                // The reward can arrive after the screen has gone; this stops before any card is
                // touched.
                if (!this) return;
                browser.currentPreivewKey = key;
                var (piece, full) = browser.WinPiece();
                // The browser has already equipped a completed set, so Equipped is the set just
                // finished.
                if (full)
                {
                    SortAfterUnlockSet();
                    PopupUnlockSkin.Show(SkinBrowser.Equipped, null, null);
                    SnapCurrentSkin();
                }
                // Refilled before the animation, which puts the won piece's lock back on for its
                // effect. A negative index means no piece to animate.
                SetCurrentSkin(key);
                if (piece >= 0) AnimUnlockPiece(piece);
                if (!ticket) SkinBrowser.CountEvent("skin_unlock_skin_ads");
            });
    }

    /// <summary>
    /// BuyStoreSet grants and equips the set before it runs this callback, so Equipped names the
    /// purchase here.
    /// </summary>
    public void BuySkinIAP() => browser.BuyStoreSet(() => this, _ =>
    {
        // the piece view shows the set owned, as the coin purchase's does
        SetCurrentSkin(SkinBrowser.Equipped);
        SortAfterUnlockSet();
        PopupPurchaseResultSkin.Show(SkinBrowser.Equipped, null);
        SnapCurrentSkin();
    });

    public void CheatUnlockFullSkin()
    {
        // Start shows the button under the same setting. The sets become owned, but the equipped
        // key stays as it was.
        if (!ZelSDKSettings.Load().TestTool) return;
        foreach (var set in Assets.skinConfig.skinSets)
        {
            Assets.UnLockFullSkinSet(set.SetKey);
            SetCurrentSkin(set.SetKey);
        }
        foreach (var card in skinRewards) card.PreviewSkin();
    }

    // ---- order, snapping, pages

    public void SortAfterUnlockSet()
    {
        var order = Order();
        for (var p = 0; p < order.Count; p++)
        {
            if (!dictionarySkinReward.TryGetValue(order[p].SetKey, out var card)) continue;
            // Moving each card to the end in turn leaves every container in the order of the list.
            card.Transform.SetAsLastSibling();
            if (order[p].SetKey == SkinBrowser.Equipped && skinSetGridRect is not null && gridLayoutGroup is not null)
            {
                // Integer division turns the position into a row of three: 0 to 2 give 0, 3 to 5
                // give 1, and 7 gives 2.
                var y = (2 * gridLayoutGroup.Spacing.Y + gridLayoutGroup.CellSize.Y) * (p / 3);
                skinSetGridRect.AnchoredPosition = skinSetGridRect.AnchoredPosition with { Y = y };
            }
        }
    }

    public void SnapCurrentSkin()
    {
        if (skinSetClassicContent is not { } content) return;
        var set = Assets.GetSkin(currentPreivewKey);
        // Store sets sit in the strip, so the page returns to its start.
        if (set.SkinSource == SkinSource.IAP)
        {
            content.AnchoredPosition = System.Numerics.Vector2.Zero;
            return;
        }
        // Event sets have a container of their own, so the classic page keeps its scroll.
        if (set.SkinSource == SkinSource.Halloween || currenEuqipSkin is not { } card) return;
        var row = card.Transform.GetSiblingIndex() / 3;
        // The equipped card at index 7 is in row 2, so x = 2 * 425 + 570 = 1420; a content height
        // of 1200 would cap it at 1200.
        var x = row * 425f + 570f;
        var h = MathF.Abs(content.OffsetMax.Y - content.OffsetMin.Y);
        content.AnchoredPosition = new System.Numerics.Vector2(0, h < x ? h : x);
    }

    public void SelectCategory(int id) => SelectCategory(id, true);

    public void SelectCategory(int id, bool haveAnimation)
    {
        // The current page and ids without a page are ignored, so the lines below always have two
        // different pages to swap.
        if (id == currentCategoryId || id < 0 || id >= categoryRect.Count) return;
        if (id < categorySkin.Count) categorySkin[id].SetColorActivate();
        if (currentCategoryId < categorySkin.Count) categorySkin[currentCategoryId].SetColorDeactivate();
        categoryRect[id].GameObject.SetActive(true);
        categoryRect[currentCategoryId].GameObject.SetActive(false);
        // Used for the marker only when the page has no tab to take a position from.
        var x = id == 0 ? 50f : id == 1 ? 0f : -50f;
        if (categorySelectRect is { } marker)
        {
            var tab = id < categorySkin.Count ? (RectTransform)categorySkin[id].Transform : null;
            if (haveAnimation)
            {
                // Stays true until the marker arrives; a jump without animation leaves the flag
                // alone.
                GameStatics.IsAnimating = true;
                var target = tab?.AnchoredPosition.X ?? x;
                marker.DOAnchorPosX(target, 0.25f).SetLink(marker.GameObject).OnComplete(() => GameStatics.IsAnimating = false);
            }
            else marker.AnchoredPosition = marker.AnchoredPosition with { X = tab?.AnchoredPosition.X ?? x };
        }
        // Changed last, because the old id is needed above to switch off its tab and page.
        currentCategoryId = id;
    }

    public void OnSelectCurrentCategorySkin()
    {
        // Tabs are coloured by hand because SelectCategory returns early when the page is already
        // open.
        foreach (var tab in categorySkin) tab.SetColorDeactivate();
        var page = Assets.GetSkin(SkinBrowser.Equipped).SkinSource == SkinSource.Halloween ? 1 : 0;
        if (page < categorySkin.Count) categorySkin[page].SetColorActivate();
        SelectCategory(page, false);
        if (!init || currenEuqipSkin is not { } card) return;
        // Takes the border off the old card and makes the equipped one current; SetCurrentSkin
        // then puts the border on it.
        ChangeStackSkinPreview(SkinBrowser.Equipped, card);
        SetCurrentSkin(SkinBrowser.Equipped);
        SnapCurrentSkin();
    }

    /// <summary>
    /// No height is negative, so the first LateUpdate with a content rect runs OnScroll.
    /// </summary>
    private float _contentHeight = -1;

    // The cards come in after the screen is built and grow the list without moving its scroll, so the play
    // button follows the list's height as well as its scroll.
    protected override void LateUpdate()
    {
        if (containerScrollRect is not { } content || content.Size.Y == _contentHeight) return;
        _contentHeight = content.Size.Y;
        OnScroll();
    }

    /// <summary>The play button fades out near the end of the list, where it would cover the last cards.</summary>
    public void OnScroll()
    {
        if (containerScrollRect is not { } content || btnPlay is not { } play) return;
        // With a height of 2000, a scroll of 1650 leaves 350 and the button shows; at 1700 only
        // 300 is left and it fades.
        var d = content.Size.Y - content.AnchoredPosition.Y;
        // Ends a fade still running, so that two don't pull the alpha in opposite directions.
        TweenManager.Kill(play);
        var show = d >= 350;
        play.DOFade(show ? 1 : 0, 0.25f).SetLink(play.GameObject);
        // Input switches at once, without waiting for the fade to finish.
        play.Interactable = show;
        play.BlocksRaycasts = show;
    }

    /// <summary>
    /// The first opening of the screen on a device starts the bonus level's ticket refill and gives its
    /// first tickets (unless the bonus level already did).
    /// </summary>
    private static void FirstOpening()
    {
        if (!FirstVisits.MarkSeen("BoolBonusLevel")) return;
        Data.resetLiveBonusLevel = Clock.Now.AddSeconds(GameRemoteConfigValues.DurationSeconds(GameRemoteConfigValues.bonuslevel_tickets_reset));
        // This second flag guards the tickets alone: if it is already set, only the refill time
        // above is written.
        if (!DataHelper.GetBool("InitTicketBonusLevel"))
        {
            DataHelper.SetBool("InitTicketBonusLevel", true);
            DataGameSave.BonusLevelLive = (int)GameRemoteConfigValues.bonuslevel_tickets_max;
        }
    }

    // The piece just won shows its lock once more, glows white and fades: the piece picture runs live meanwhile.
    private void AnimUnlockPiece(int i)
    {
        // A missing view, or an index past the last piece, skips the effect; the piece is already
        // owned and saved by then.
        if (skinInventoryContainerRender is not { } view || view.Rig.Pieces is not { } pieces || i >= pieces.skinStackInventory.Count) return;
        view.LiveRenderSkin();
        var cell = pieces.skinStackInventory[i];
        if (cell.lockObject is not { } lockObj) return;
        lockObj.SetActive(true);
        if (lockObj.Transform.ChildCount > 0) lockObj.Transform.GetChild(0).GameObject.SetActive(false);
        if (lockObj.GetComponent<MeshRenderer>() is not { } cover) return;
        // Works on a copy, because the lock material is shared and changing it would make other
        // locks glow as well.
        var glow = cover.Material = cover.Material.Clone();
        var t = lockObj.Transform;
        // Two yoyo loops of one second grow the lock to 1.1 and back, matching one second of
        // whitening plus one of fading.
        t.DOScale(t.LocalScale * 1.1f, 1f).SetLoops(2, LoopType.Yoyo).SetLink(lockObj);
        Tween.To(() => glow.Color, c => glow.Color = c, Color.White, 1f).SetLink(lockObj).OnComplete(() =>
            Tween.To(() => glow.Alpha, a => glow.Alpha = a, 0f, 1f).SetLink(lockObj).OnComplete(() =>
            {
                // Puts the lock back to its normal child and scale for its next use, then draws
                // the picture again without it.
                lockObj.SetActive(false);
                if (lockObj.Transform.ChildCount > 0) lockObj.Transform.GetChild(0).GameObject.SetActive(true);
                t.LocalScale = System.Numerics.Vector3.One;
                view.RenderSkin();
            }));
    }
}

/// <summary>One page tab of the skin screen.</summary>
public sealed class CategorySkinSelect : Component
{
    public TextLabel? skinTxt;
    public Color colorActivate = Color.White;
    /// <summary>
    /// White at 55 percent opacity, so an unselected tab looks dimmed.
    /// </summary>
    public Color colorDeactivate = new(1, 1, 1, 0.55f);

    /// <summary>
    /// SelectCategory pairs this with SetColorDeactivate on the tab being left, which keeps one tab
    /// lit; a tab without a label is skipped.
    /// </summary>
    public void SetColorActivate()
    {
        if (skinTxt is not null) skinTxt.Color = colorActivate;
    }

    public void SetColorDeactivate()
    {
        if (skinTxt is not null) skinTxt.Color = colorDeactivate;
    }
}
