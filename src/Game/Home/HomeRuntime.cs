using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>
/// The reset of the home screen's static state, and the home screen's openers of other features' popups:
/// each opens the feature's screen by the name the feature registered (<see cref="FeatureEntries"/>), so the
/// home screen names none of them. The first visits, the bank's offer, the streak's end and the pass's
/// tutorial stay for the whole run; the shop and the two shop offers are what a launch lets the home offer.
/// </summary>
public static class HomeRuntime
{
    public static void Reset()
    {
        // what a launch installs: every launch installs them again
        HomeBtnController.ShopPopupOpener = null;
        HomePopupManager.RemoveAdsOpener = null;
        HomePopupManager.StarterPackOpener = null;
    }

    /// <summary>The shop popup over the skin screen, and the home queue's offers of the shop.</summary>
    public static void InstallOpeners()
    {
        HomeBtnController.ShopPopupOpener = fromTicket => FeatureOpeners.Shop(null, fromTicket);
        HomePopupManager.RemoveAdsOpener = () => FeatureEntries.Open("PopupRemoveAds");
        HomePopupManager.StarterPackOpener = () => FeatureEntries.Open("PopupStarterPack");
    }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, handing the home screen its openers before any scene is built.")]
    internal static void InstallLasting()
    {
        foreach (var feature in HomePopupManager.FeaturePopups)
        {
            if (feature.SeenFlag == "BoolPiggyBank") feature.Opener = () => FeatureEntries.Open("PopupPiggyBank");
            else if (feature.SeenFlag == "BoolLuckyWheel") feature.Opener = () => FeatureEntries.Open("PopupLuckyWheel");
        }
        HomePopupManager.PiggyBankOpener = () => FeatureEntries.Open("PopupPiggyBank");
        HomeManager.WinStreakEndOpener = () => FeatureEntries.Open("PopupResetWinStreak");
        HomeTutorialManager.SeasonPassV2Opener = () => FeatureEntries.Open("PopupSeasonPassV2");
        // the shop's popups over the home screen hand the ticket counter back to its canvas
        Counters.TicketRestAtHome = () => HomeManager.Instance?.canvasHome;
    }
}
