using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Storage;
using Tessera.Game;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The skin screen, its cards' pictures, the shop tab and the shop's popups in the real window. Pictures
/// are kept in TESSERA_SHOTS (when set) for people to look at.
/// </summary>
[Collection("window")]
public sealed class ShopPictureTests(WindowFixture window) : PictureTest("shop")
{
    private DesktopHost Launch(Action<DataGameInit>? edit = null)
    {
        var host = window.Fresh();
        AppPaths.DataDir = _data;
        PreferencesStore.Reload();
        FirstVisitsSeen();
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        var d = DataGameSave.data!;
        d.level = 30;
        d.coin = 2000;
        d.starterPack = true; // bought: the offers show when the test opens them, not over the screens before
        edit?.Invoke(d);
        DataGameSave.SaveToLocal();
        DataGameSave.data = null;
        GameBootstrap.Launch(host.World);
        for (var i = 0; i < 900 && (HomeUIManager.Instance is null || LoadingScreenManager.Instance is { IsRaised: true }); i++) host.Frame();
        return host;
    }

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
        Shoot(host, "shop_tab", 40);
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
}
