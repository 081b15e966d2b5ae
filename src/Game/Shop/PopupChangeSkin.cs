/*
 * Connects one SkinBrowser, which holds the cards, the preview and the buying, to a two-tab popup.
 * Show opens the popup and runs Init, which builds the cards on the first opening and only
 * refreshes tab and prices later. Each way of gaining pieces ends in SortAfterUnlockSet once a set
 * is complete, which regroups the cards by the same Order that first placed them. Init stores the
 * previewed set and OnClosing compares against it to decide whether the level's tiles change;
 * Closed returns the coin counter that Init lifted.
 */
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The skin popup of a level: owned and not-owned sets on two tabs, the preview, equipping, the missing
/// pieces for coins, one piece for an advertisement or a ticket, and a store-bought set whole. Closing it
/// after the preview moved re-skins the level's tiles from the equipped set at once.
/// </summary>
public sealed partial class PopupChangeSkin : Popups
{
    public static PopupChangeSkin? Instance => PopupHost.Get<PopupChangeSkin>();

    private readonly SkinBrowser browser = new() { cardPriceWithIcon = true, halloweenColours = true };

    private Image? ownedImg, notOwnedImg;
    private TextLabel? OwnedText, NotOwnedText;
    private CanvasGroup? ownedCanvasGroup, notOwnedCanvasGroup;
    private RectTransform? skinSetOwnedContainer, skinSetNotOwnedContainer;
    private Color chooseColor = Palette.OrangeBottom, notChooseColor = new(0.75f, 0.7f, 0.64f);
    private Color ownedTextColor = Color.White, notOwnedTextColor = new(1, 1, 1, 0.7f);

    private SkinSet? initSkinSet;
    /// <summary>
    /// Set by the first Init, so the cards are built once for this popup object and reused on later
    /// openings.
    /// </summary>
    public bool initEd;

    public string currentPreivewKey => browser.currentPreivewKey;
    public SkinSet? currenSkinSet => browser.currenSkinSet;
    public List<SkinReward> skinRewards => browser.skinRewards;

    /// <summary>
    /// Neither this nor Data tolerates null: the asset manager and the save record must exist
    /// before the popup opens.
    /// </summary>
    private static AssetManager Assets => AssetManager.Instance!;
    private static DataGameInit Data => DataGameSave.data!;

    public static void Show() =>
        PopupHost.Open<PopupChangeSkin>(TemplatePath, p =>
        {
            p.Appear();
            p.Init();
        });


    protected override bool HoldsBoard => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.Level;

    // Skins for tickets: the counter shows over it.
    protected override bool ShowsTickets => true;

    public void Init()
    {
        // Read before the first-opening branch below assigns the equipped set, so OnClosing
        // compares with what the browser held when Init began.
        initSkinSet = browser.currenSkinSet;
        if (!initEd)
        {
            initEd = true;
            browser.currenSkinSet = Assets.GetSkin(SkinBrowser.Equipped);
            var order = Order(out var owned);
            // The index decides the page: positions below owned go to the owned tab, the rest to
            // the other. That holds only while order and owned come from the same Order call.
            browser.BuildCards(order, (p, _) => p < owned ? skinSetOwnedContainer! : skinSetNotOwnedContainer!, inPopup: true,
                set => SkinBrowser.Frame(set, halloweenFrame: true));
            SetCurrentSkin(SkinBrowser.Equipped);
            ChooseOwned();
            CheckPriceALlSkin();
            browser.SetColorMainIconAndName();
        }
        else
        {
            ChooseOwned();
            CheckPriceALlSkin();
        }
        Counters.Coins?.Lift(CanvasPopup3?.Transform);
    }

    /// <summary>Owned (full) sets first, then the others; each part store sets first, then by tier, in configuration order.</summary>
    public static List<SkinSet> Order(out int owned)
    {
        var sets = Assets.skinConfig.skinSets;
        bool Full(SkinSet s) => Assets.CheckSkinSetFull(s.SetKey);
        // Store sets rank -1, ahead of tier 0. OrderBy is stable, so equal ranks keep
        // configuration order: full sets of tier 2, store and tier 0 come out as store, 0, 2.
        static int Rank(SkinSet s) => s.SkinSource == SkinSource.IAP ? -1 : (int)s.SkinTier;
        var full = sets.Where(Full).OrderBy(Rank).ToList();
        // Counted before the incomplete sets are appended, because callers use it as the boundary
        // index between the two groups.
        owned = full.Count;
        full.AddRange(sets.Where(s => !Full(s)).OrderBy(Rank));
        return full;
    }

    public void SetCurrentSkin(string key) => browser.SetCurrentSkin(key);

    public void ChangeStackSkinPreview(string key, SkinReward skinReward) => browser.ChangeStackSkinPreview(key, skinReward);

    public void ChangeStackSkin(string key, SkinReward skinReward) => browser.ChangeStackSkin(key, skinReward);

    public void ActiveButtonEquip(bool activate, bool equip) => browser.ActiveButtonEquip(activate, equip);

    public void CheckPriceALlSkin() => browser.CheckPriceALlSkin();

    /// <summary>The cards' "new" dots report here; the popup has no dot of its own.</summary>
    public void CheckAvailableSkin() { }

    public void EquipCurrentPreviewSkin() => browser.EquipCurrentPreviewSkin();

    public void BuyFullSkinSet()
    {
        var key = currentPreivewKey;
        // the same place text in every scene: the popup lives in the level
        if (!browser.BuyFullSkinSet("gameplay_skin")) return;
        SetCurrentSkin(key);
        SortAfterUnlockSet();
        CheckPriceALlSkin();
        PopupUnlockSkin.Show(SkinBrowser.Equipped, null, null);
        ZelAnalyticsManager.LogEvent("skin_unlock_skin_coin_miniskin");
        SkinBrowser.CountEvent("unlock_skin_miniskin");
    }

    public void WatchAdUnlockRandomSkin() => WinPiece(ticket: false);

    public void WatchAdUnlockRandomSkinWithSkipTicket() => WinPiece(ticket: true);

    private void WinPiece(bool ticket)
    {
        // The key is kept because the reward arrives in a callback, by which time another card may
        // have been selected.
        var key = currentPreivewKey;
        var home = Scenes.Current == SceneName.Home;
        var adWhere = ticket ? home ? "rw_home_unlock_skin" : "rw_gameplay_unlock_skin" : "rw_popoup_unlock_skin";
        SkinBrowser.WatchOrTicket(ticket, adWhere, home ? "home_unlock_skin" : "gameplay_unlock_skin", () =>
        {
            // The popup may have been destroyed before the callback runs; then no piece is drawn.
            if (!this) return;
            // Put back before the draw, so the browser works on the set that was previewed at the
            // press.
            browser.currentPreivewKey = key;
            var (_, full) = browser.WinPiece();
            if (full)
            {
                SortAfterUnlockSet();
                PopupUnlockSkin.Show(SkinBrowser.Equipped, null, null);
                if (!ticket) SkinBrowser.CountEvent("unlock_skin_miniskin");
            }
            SetCurrentSkin(key);
            // An advertisement that completes a set counts both events, one that adds a piece only
            // this one, and a ticket neither.
            if (!ticket) SkinBrowser.CountEvent("skin_unlock_skin_ads_miniskin");
        });
    }

    public void BuySkinIAP() => browser.BuyStoreSet(() => this, _ =>
    {
        SortAfterUnlockSet();
        PopupPurchaseResultSkin.Show(SkinBrowser.Equipped, null);
        SkinBrowser.CountEvent("unlock_skin_miniskin");
    });

    /// <summary>
    /// Moves cards to the page their set now belongs to and renews their order, then shows the
    /// owned tab. Sets without a card are skipped.
    /// </summary>
    public void SortAfterUnlockSet()
    {
        if (browser.currenSkinReward is { } preview && skinSetOwnedContainer is not null)
            preview.Transform.SetParent(skinSetOwnedContainer, worldPositionStays: false);
        var order = Order(out var owned);
        for (var p = 0; p < order.Count; p++)
        {
            if (!browser.dictionarySkinReward.TryGetValue(order[p].SetKey, out var card)) continue;
            var list = p < owned ? skinSetOwnedContainer : skinSetNotOwnedContainer;
            if (list is not null && card.Transform.Parent != list) card.Transform.SetParent(list, worldPositionStays: false);
            // Sending each card to the end in turn leaves every page in Order's sequence: with A,
            // B, C and owned at 2, the owned page ends with A, B and the other with C.
            card.Transform.SetAsLastSibling();
        }
        ChooseOwned();
    }

    public void ChooseOwned() => Choose(owned: true);

    public void ChooseNotOwned() => Choose(owned: false);

    private void Choose(bool owned)
    {
        TweenColour(ownedImg, owned ? chooseColor : notChooseColor);
        TweenColour(notOwnedImg, owned ? notChooseColor : chooseColor);
        if (OwnedText is not null) OwnedText.Color = owned ? ownedTextColor : notOwnedTextColor;
        if (NotOwnedText is not null) NotOwnedText.Color = owned ? notOwnedTextColor : ownedTextColor;
        Page(ownedCanvasGroup, owned);
        Page(notOwnedCanvasGroup, !owned);
    }

    private static void TweenColour(Image? img, Color to)
    {
        if (img is null) return;
        // The tween drives the lower colour and derives the upper one a fifth of the way to white,
        // so a channel at 0.75 gives 0.8. The link ties the tween to the image's object.
        Tween.To(() => img.GradientTo, c => { img.GradientTo = c; img.GradientFrom = Color.Lerp(c, Color.White, 0.2f); }, to, 0.15f)
            .SetTarget(img).SetLink(img.GameObject);
    }

    private static void Page(CanvasGroup? page, bool shown)
    {
        if (page is null) return;
        // Both pages fill the same area and stay active, so the hidden one must also stop blocking
        // raycasts or it could take presses meant for the other.
        page.Alpha = shown ? 1 : 0;
        page.Interactable = shown;
        page.BlocksRaycasts = shown;
    }

    protected override void OnClosing()
    {
        // An unchanged preview skips the re-skin, and so does a scene without a GameplayManager.
        if (browser.currenSkinSet != initSkinSet) GameplayManager.Instance?.ChangeSkinSet();
    }

    protected override void Closed()
    {
        // Pairs with the Lift at the end of Init, which runs on every opening.
        Counters.Coins?.PutBack();
    }
}
