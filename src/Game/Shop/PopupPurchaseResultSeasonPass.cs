using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The confirmation of the seasonal event pass's premium track, just opened. Its content is fixed, as the
/// season pass's is: the premium rewards wait in the event pass, claimable stage by stage. Nothing in this
/// build sells the event pass yet; the confirmation is ready, under its feature name, for the sale that opens
/// the track.
/// </summary>
public sealed class PopupPurchaseResultSeasonPass : PassConfirmationPopup
{
    public const string TemplatePath = "Prefabs/Popups/PopupPurchaseResultSeasonPass/Popup Purchase Result Season Pass";

    public static PopupPurchaseResultSeasonPass? Instance => PopupHost.Get<PopupPurchaseResultSeasonPass>();

    public static void Show() => PopupHost.Open<PopupPurchaseResultSeasonPass>(TemplatePath, p => p.Appear());

    public static void Show(bool success) => Show();

    internal static GameObject BuildTemplate() =>
        PassConfirmation.Build<PopupPurchaseResultSeasonPass>("Popup Purchase Result Season Pass", Palette.OrangeTop, Palette.OrangeBottom, "halloween_pass_title");
}
