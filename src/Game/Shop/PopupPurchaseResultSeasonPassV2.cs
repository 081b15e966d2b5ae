using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The confirmation of the season pass's premium track, just activated. Its content is fixed: the premium
/// rewards themselves are not granted here but wait in the pass, claimable stage by stage, so nothing flies.
/// </summary>
public sealed partial class PopupPurchaseResultSeasonPassV2 : PassConfirmationPopup
{
    public static PopupPurchaseResultSeasonPassV2? Instance => PopupHost.Get<PopupPurchaseResultSeasonPassV2>();

    public static void Show() =>
        PopupHost.Open<PopupPurchaseResultSeasonPassV2>(TemplatePath, p => p.Appear());

    public static void Show(bool success) => Show();
}
