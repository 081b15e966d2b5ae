/*
 * Runs the two pack offers from showing to purchase. Show opens the popup and Init refreshes its
 * pack, price and amounts; OnBuyPressed asks the store, and the success callback grants the items,
 * closes the offer and opens PopupPurchaseResult over what was granted. Init has to run before a
 * purchase, since the buy button works on the pack it stored. The starter pack also marks the
 * record as bought.
 */
using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The remove-ads bundle offer ("NoAdsBundle"): coins and tools with the removal of advertisements, its
/// price, and a buy button whose purchase grants the bundle.
/// </summary>
public sealed partial class PopupRemoveAds : Popups
{
    public const string PackName = "NoAdsBundle";

    public static PopupRemoveAds? Instance => PopupHost.Get<PopupRemoveAds>();

    private readonly List<TextLabel> _txtAmount = new();
    private TextLabel? priceTxt;
    private Pack _removeAdsPack = new();
    private GameObject? xButton, noThanksButton;

    protected override bool HoldsBoard => true;

    protected override bool EmptiesStack => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.Both;

    public static void Show(bool enableXButton, Action? onClose) =>
        PopupHost.Open<PopupRemoveAds>(TemplatePath, onClose, p => p.Init(enableXButton));


    /// <summary>
    /// Exactly one way out is shown: the corner button when enableXButton is true, the no-thanks
    /// button when it is false.
    /// </summary>
    public void Init(bool enableXButton)
    {
        xButton?.SetActive(enableXButton);
        noThanksButton?.SetActive(!enableXButton);
        // Replaced before the lookup, so a pack that is not found leaves a fresh Pack here and not
        // the one from the last showing.
        _removeAdsPack = new Pack();
        // The offer counts as seen only when shown on the home screen; the starter pack's Init
        // marks it in whatever scene it opens.
        if (Scenes.Current == SceneName.Home) FirstVisits.MarkSeen("BoolRemoveAdsPack");
        if (priceTxt is not null) priceTxt.Text = LocalStore.PriceText(PackName);
        if (PackGrants.Find(PackName) is { } pack) _removeAdsPack = pack;
        IAPPackButton.FillLabels(_removeAdsPack.items, _txtAmount, multi: true, coinName: false);
    }

    /// <summary>The buy button: the store is asked, and only a purchase that went through grants the bundle.</summary>
    public void OnBuyPressed()
    {
        // Held in a local because the callback may run after Init has replaced the field: the
        // purchase grants the pack that was current when the button was pressed.
        var bundle = _removeAdsPack;
        LocalStore.Purchase(PackName, () => BuyRemoveAds(bundle), PackGrants.Refused);
    }

    public void BuyRemoveAds() => BuyRemoveAds(_removeAdsPack);

    private void BuyRemoveAds(Pack bundle)
    {
        // The grant comes before the result popup, whose flying coins count up to totals that must
        // already be in the record.
        PackGrants.Grant(bundle.items, "popup_special_pack", "popup_special_pack",
            static t => t is GiftType.Coin or GiftType.Hammer or GiftType.Hand or GiftType.Swap or GiftType.RemoveAds);
        // The store's answer can come when the popup is already closed or destroyed. The items are
        // granted either way; only the closing depends on it still being open.
        if (this && IsOpen) Disappear();
        if (Scenes.Current == SceneName.Gameplay) ZelAnalyticsManager.LogEvent("specialpack_gameplay_purchased");
        PopupPurchaseResult.Show(bundle.items);
        Sounds.Play(Sounds.Sfx_iap_success, 1f);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "iap_pk_[{0}]_place[{1}]", PackName, "HomePopup"));
    }
}

/// <summary>
/// The starter pack offer ("StarterPack"): coins and tools at a small price, offered until it is bought.
/// Its purchase marks the record, so the home screen never offers it again.
/// </summary>
public sealed partial class PopupStarterPack : Popups
{
    public const string PackName = "StarterPack";

    public static PopupStarterPack? Instance => PopupHost.Get<PopupStarterPack>();

    private readonly List<TextLabel> _txtAmount = new();
    private TextLabel? priceTxt;
    public Pack _starterPack = new();

    protected override bool HoldsBoard => true;

    protected override bool EmptiesStack => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.Both;

    public static void Show(Action? onClose) =>
        PopupHost.Open<PopupStarterPack>(TemplatePath, onClose, p => p.Init());


    public void Init()
    {
        _starterPack = new Pack();
        FirstVisits.MarkSeen("BoolStarterPack");
        if (priceTxt is not null) priceTxt.Text = LocalStore.PriceText(PackName);
        if (PackGrants.Find(PackName) is { } pack) _starterPack = pack;
        // Label i takes item i, and the loop stops at the shorter list, so a pack that was not
        // found or has changed in length cannot run past either end.
        for (var i = 0; i < _txtAmount.Count && i < _starterPack.items.Count; i++)
        {
            var item = _starterPack.items[i];
            // Coins show the bare number and other items a count: 500 coins read "500", 3 hammers
            // "x3".
            _txtAmount[i].Text = (item.itemType == nameof(GiftType.Coin) ? "" : "x") + item.amount.ToString(CultureInfo.CurrentCulture);
        }
    }

    public void OnBuyPressed()
    {
        // Captured for the callback, so a later Init cannot change what this purchase grants.
        var pack = _starterPack;
        LocalStore.Purchase(PackName, () => OnBuy(pack), PackGrants.Refused);
    }

    public void OnBuy() => OnBuy(_starterPack);

    private void OnBuy(Pack pack)
    {
        // bought once, never offered again
        DataGameSave.data!.starterPack = true;
        // Unlike the bundle's test, this one does not accept RemoveAds.
        PackGrants.Grant(pack.items, "popup_starter_pack", "popup_starter_pack",
            static t => t is GiftType.Coin or GiftType.Hammer or GiftType.Hand or GiftType.Swap);
        if (this && IsOpen) Disappear();
        PopupPurchaseResult.Show(pack.items);
        Sounds.Play(Sounds.Sfx_iap_success, 1f);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "iap_pk_[{0}]_place[{1}]", PackName, "HomePopup"));
        if (Scenes.Current == SceneName.Gameplay) ZelAnalyticsManager.LogEvent("starterpack_gameplay_click_purchased");
    }

    public void OnClose() => Disappear();
}
