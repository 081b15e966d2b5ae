using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>The reset of the shop's static state, and the shop's answers to the buttons that ask for it.</summary>
public static class ShopRuntime
{
    public static void Reset()
    {
        SkinRig.ResetStatics();
    }

    /// <summary>
    /// The counters' "+" and the home shortcuts open the shop: the home Shop tab in the home scene, the
    /// shop popup everywhere else and while the home skin screen holds the counters.
    /// </summary>
    // The level's shortcuts open these by name, once the code has loaded.
    [System.Runtime.CompilerServices.ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, wiring its feature screens before any scene opens.")]
    internal static void RegisterEntries()
    {
        Core.FeatureEntries.Register("PopupChangeSkin", _ => PopupChangeSkin.Show());
        Core.FeatureEntries.Register("PopupRemoveAds", close => PopupRemoveAds.Show(true, close));
        Core.FeatureEntries.Register("PopupStarterPack", PopupStarterPack.Show);
        // and the level's offers, the modes' screens and the progression's popups these
        Core.FeatureOpeners.OpenShop = PopupShop.Show;
        Core.FeatureEntries.Register("PopupSkin", PopupSkin.Show);
        Core.FeatureEntries.Register("PopupChangeSkinHalloween", _ => PopupChangeSkinHalloween.Show());
        Core.FeatureEntries.Register("PopupPurchaseResultSeasonPassV2", _ => PopupPurchaseResultSeasonPassV2.Show());
        Core.FeatureEntries.Register("PopupPurchaseResultSeasonPass", _ => PopupPurchaseResultSeasonPass.Show());
        Core.FeatureOpeners.OpenUnlockSkin = PopupUnlockSkin.Show;
        Counters.MakeTickets = (parent, anchor, position) => SkipTicketGroup.Create(parent, anchor, position);
        PackOffers.Make = ShopPage.OfferCard;
        Core.FeatureOpeners.OpenPurchaseResult = (items, close) => PopupPurchaseResult.Show(items, close);
    }

    public static void InstallShopOpeners()
    {
        Counters.TicketShopRequested -= OpenShop;
        Counters.TicketShopRequested += OpenShop;
        Counters.CoinShopRequested -= OpenCoinShop;
        Counters.CoinShopRequested += OpenCoinShop;
        // the remove-ads strip under the banner offers the bundle, as the level's shortcut does
        Services.ZelBannerAdRemove.OpenRemoveAdsOffer = () => PopupRemoveAds.Show(true, null);
    }

    // At home the home screen answers the coin counter itself.
    private static void OpenCoinShop()
    {
        if (Core.HomeHooks.ShopTab is null) PopupShop.Show(null, false);
    }

    private static void OpenShop(bool fromSkipTicket)
    {
        if (Scenes.Current == SceneName.Home && Core.HomeHooks.ShopTab?.Invoke(fromSkipTicket) == true) return;
        PopupShop.Show(null, fromSkipTicket);
    }
}
