using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Engine.Raylib;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The skin screen, its cards' pictures, the shop tab and the shop's popups in the real window. Pictures
/// are kept in TESSERA_SHOTS (when set) for people to look at.
/// </summary>
[Collection("window")]
[Trait("Font", "depends")]
public sealed class ShopPictureTests(WindowFixture window) : PictureTest("shop")
{
    // A player far enough on for every shop page, with coins for the sets; the starter pack is bought, so
    // the offers show when the test opens them, not over the screens before.
    private DesktopHost Launch() => LaunchHome(window, level: 30, d =>
    {
        d.coin = 2000;
        d.starterPack = true;
    });

    [WindowFact]
    public void The_skin_screen_draws_every_card_from_its_own_picture_and_the_shop_draws_its_packs()
    {
        var host = Launch();
        PopupSkin.Show(null);
        var pictures = Shoot(host, "skin_inventory", 60);
        Assert.True(pictures.DistinctColours() > 60);
        var inventory = SkinInventoryManager.Instance!;
        var made = RenderTexture.CreatedCount;
        Assert.Equal(inventory.skinRewards.Count + 1, inventory.skinRewards.Count(c => c.Picture is { Drawn: > 0 }) + 1);
        // every card of the page within the panel's width, and the bonus level's button in view over them
        var panel = PictureRegions.On((RectTransform)PopupSkin.Instance!.Panel!.Transform);
        foreach (var card in inventory.skinRewards.Where(c => c.GameObject.ActiveInHierarchy))
        {
            var at = PictureRegions.On((RectTransform)card.Transform);
            Assert.True(at.X >= panel.X && at.XMax <= panel.XMax, $"card {card.skinSet!.SetKey} at {at} outside the panel {panel}");
        }
        Assert.Equal(1, inventory.btnPlay!.Alpha);

        inventory.skinRewards.First(c => c.skinSet!.SkinSource == SkinSource.IAP).OnPress();
        Shoot(host, "skin_inventory_store_set", 30);
        inventory.SelectCategory(1);
        Shoot(host, "skin_inventory_event_page", 30);
        Assert.Equal(made, RenderTexture.CreatedCount);

        PopupUnlockSkin.Show("SkinSet5", null, null);
        Shoot(host, "skin_unlocked", 40);
        PopupUnlockSkin.Instance!.Disappear();
        for (var i = 0; i < 40; i++) host.Frame();
        PopupSkin.Instance!.Disappear();
        for (var i = 0; i < 10; i++) host.Frame();

        HomeManager.Instance!.Show((int)HomeScreen.Shop, null, false);
        ShootShopTab(host);
        HomeManager.Instance.Show((int)HomeScreen.Home, null, false);
        for (var i = 0; i < 30; i++) host.Frame();
        PopupShop.Show(null, true);
        Shoot(host, "shop_popup_tickets", 40);
        PopupShop.Instance!.Disappear();
        for (var i = 0; i < 30; i++) host.Frame();
        PopupPurchaseResult.Show(new List<PackItem> { new("Coin", 500), new("Hammer", 2), new("SkipTicket", 3), new("RemoveAds", 1) });
        Shoot(host, "purchase_result", 30);
        PopupPurchaseResult.Instance!.Disappear();
        Shoot(host, "purchase_result_closed", 30);

        PopupRemoveAds.Show(true, null);
        Shoot(host, "offer_remove_ads", 30);
        PopupRemoveAds.Instance!.Disappear();
        PopupStarterPack.Show(null);
        Shoot(host, "offer_starter_pack", 40);
        PopupStarterPack.Instance!.OnClose();
        PopupChangeSkinHalloween.Show();
        Shoot(host, "skin_halloween", 40);
        PopupChangeSkinHalloween.Instance!.Disappear();
        PopupChangeSkin.Show();
        Shoot(host, "skin_change_popup", 40);
        PopupChangeSkin.Instance!.ChooseNotOwned();
        Shoot(host, "skin_change_popup_not_owned", 20);
    }

    [WindowFact]
    public void Over_the_skin_screen_the_shop_and_its_purchase_result_show_both_counters_which_count_what_came()
    {
        var host = Launch();
        PopupSkin.Show(null);
        Until(host, () => PopupSkin.Instance is { IsOpen: true } && !GameStatics.IsAnimating, 60);
        PopupShop.Show(null, false);
        Until(host, () => PopupShop.Instance is { IsOpen: true } && !GameStatics.IsAnimating, 60);
        var shop = PopupShop.Instance!;
        var coins = CoinGroup.Instance!;
        var tickets = SkipTicketGroup.Instance!;
        AssertCountersAbove(shop, "the shop");

        // the pack of five items: coins and tickets fly, and every chip stays inside the panel
        var packs = new List<IAPPackButton>();
        shop.GameObject.GetComponentsInChildren(packs, true);
        packs.First(b => b.packName == "BestValuePack").OnPress();
        Until(host, () => PopupPurchaseResult.Instance is { IsOpen: true } && !GameStatics.IsAnimating, 60);
        var result = PopupPurchaseResult.Instance!;
        var picture = Shoot(host, "purchase_result_over_shop", 10);
        var panel = PictureRegions.On((RectTransform)result.Panel!.Transform);
        Assert.Equal(5, result._chips.Count);
        foreach (var chip in result._chips)
        {
            var tile = PictureRegions.On(chip.Transform, "Tile");
            Assert.True(tile.X >= panel.X && tile.XMax <= panel.XMax, $"chip {tile} outside the panel {panel}");
        }
        PictureRegions.AssertPopupShown(picture, result, "purchase result over the shop");
        Until(host, () => coins.ShownText == DataGameSave.Coin.ToString(CultureInfo.InvariantCulture)
            && tickets.ShownText == DataGameSave.SkipTicket.ToString(CultureInfo.InvariantCulture), 400);
        Assert.Equal(("5000", "5"), (coins.ShownText, tickets.ShownText));
        // landed: over the result, no longer on the effects' canvas
        AssertCountersAbove(result, "the purchase result");
        Shoot(host, "purchase_result_over_shop_counted", 2);

        result.Disappear();
        Until(host, () => !result.IsOpen && !GameStatics.IsAnimating, 60);
        Shoot(host, "shop_over_skins_after_purchase", 10);
        AssertCountersAbove(shop, "the shop after the purchase");
        shop.Disappear();
        Until(host, () => !shop.IsOpen && !GameStatics.IsAnimating, 60);
        AssertCountersAbove(PopupSkin.Instance!, "the skin screen after the shop");
    }

    [WindowFact]
    public void The_skin_popups_and_the_offers_draw_in_long_languages()
    {
        var host = Launch();
        // the Halloween sets cover their panel with their own cards, so only the frame is the house panel
        var shows = new (string name, Action show, Func<Popups?> popup, bool cream)[]
        {
            ("skin_unlocked", () => PopupUnlockSkin.Show("SkinSet5", null, null), () => PopupUnlockSkin.Instance, true),
            ("skin_bought", () => PopupPurchaseResultSkin.Show("SkinSet13", null), () => PopupPurchaseResultSkin.Instance, true),
            ("skin_halloween", PopupChangeSkinHalloween.Show, () => PopupChangeSkinHalloween.Instance, false),
            ("skin_change", PopupChangeSkin.Show, () => PopupChangeSkin.Instance, true),
            ("offer_remove_ads", () => PopupRemoveAds.Show(true, null), () => PopupRemoveAds.Instance, true),
            ("offer_starter_pack", () => PopupStarterPack.Show(null), () => PopupStarterPack.Instance, true),
        };
        foreach (var language in LongLanguages.Skip(1))
        {
            LocalizeManager.SetLanguage(language);
            foreach (var (name, show, popup, cream) in shows)
            {
                show();
                var picture = Shoot(host, $"{name}_{language}", 40);
                var shown = popup()!;
                if (cream) PictureRegions.AssertPopupShown(picture, shown, $"{name} in {language}");
                else Assert.True(picture.DistinctColours() > 40, $"{name} in {language}");
                shown.Disappear();
                Until(host, () => !GameStatics.IsAnimating, 60);
                // whatever the close leads into (the bought set's celebration) closes too
                if (PopupUnlockSkin.Instance is { IsOpen: true } next) next.Disappear();
                Until(host, () => !GameStatics.IsAnimating, 60);
            }
        }
        LocalizeManager.SetLanguage("English");
    }

    // Both counters are drawn over the popup: later in the same canvas, or inside it after its content.
    private static void AssertCountersAbove(Popups popup, string what)
    {
        foreach (var (name, counter) in new[] { ("coins", CoinGroup.Instance!.coinGameobject!.Transform), ("tickets", SkipTicketGroup.Instance!.Transform) })
        {
            var above = counter.Parent == popup.Transform
                || (counter.Parent == popup.Transform.Parent && counter.GetSiblingIndex() > popup.Transform.GetSiblingIndex());
            Assert.True(above, $"the {name} counter under {counter.Parent?.GameObject.Name} is not above {what}");
        }
    }

    private static readonly string[] LongLanguages = { "English", "Germen", "Russian" };

    // The Shop tab in each long language, on each featured page: the offers stand under the tab's ribbon,
    // clear of it, and the title's letters show in the ribbon.
    private void ShootShopTab(DesktopHost host)
    {
        var tab = HomeManager.Instance!.gameScreen[(int)HomeScreen.Shop]!;
        var ribbon = PictureRegions.On(tab, "Ribbon");
        var swipe = tab.GameObject.GetComponentInChildren<ShopSwipeController>()!;
        var strip = swipe.m_pageContainer!;
        foreach (var language in LongLanguages)
        {
            // as the settings' language list changes it
            LocalizeManager.SetLanguage(language);
            HomeUIManager.Instance!.InitLocalize();
            for (var page = 0; page < swipe.totalPages; page++)
            {
                // the strip rests where a swipe leaves it on this page
                strip.AnchoredPosition = strip.AnchoredPosition with { X = -page * swipe.pageWidth };
                var picture = Shoot(host, $"shop_tab_{language}_{page + 1}", 20);
                var offer = PictureRegions.On(strip, "Offer " + page);
                Assert.True(offer.Y >= ribbon.Y + ribbon.Height, $"{language} page {page + 1}: the offer's top {offer.Y} under the ribbon's foot {ribbon.Y + ribbon.Height}");
                PictureRegions.AssertLetters(picture, PictureRegions.Label(tab, "Ribbon/Title"), c => c is { R: > 240, G: > 240, B: > 240 }, $"the shop's title in {language}");
            }
        }
        strip.AnchoredPosition = strip.AnchoredPosition with { X = 0 };
        LocalizeManager.SetLanguage("English");
        HomeUIManager.Instance!.InitLocalize();
    }
}
