using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// A pass's confirmation popup, shown once its premium track opens: its content is fixed, since the premium
/// rewards are not granted here but wait in the pass, claimable stage by stage, so nothing flies.
/// </summary>
public abstract class PassConfirmationPopup : Popups
{
    protected override bool EmptiesStack => true;
}

/// <summary>
/// The one layout of the passes' confirmations: the thank-you title, the pass's badge with its crown and the
/// premium mark, a line on where the premium rewards wait, and the button that closes it.
/// </summary>
internal static class PassConfirmation
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static GameObject Build<T>(string name, Color badgeTop, Color badgeBottom, string badgeKey) where T : Popups, new()
    {
        var parts = UiKit.PopupFrame<T>(name, new Vector2(920, 1000), "");
        var p = (T)parts.Popup;
        p.Localise(parts.Title, "shop_purchase_success");
        var top = new Vector2(0.5f, 1);
        // placed by their top edges, down from the panel's top
        var badge = UiKit.Panel("Badge", parts.Panel, top, new Vector2(0, -170), new Vector2(620, 300), badgeTop, badgeBottom, 50);
        UiKit.Image("Crown", badge.Transform, Center, new Vector2(0, 50), new Vector2(150, 150), "crown");
        p.Localise(UiKit.Label("Premium", badge.Transform, new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(580, 80), "", 56, Color.White, outline: true), badgeKey);
        p.Localise(UiKit.Label("Activated", parts.Panel, top, new Vector2(0, -500), new Vector2(820, 80), "", 52, UiKit.TextDark), "vip_pass_activated");
        p.Localise(UiKit.Label("Description", parts.Panel, top, new Vector2(0, -600), new Vector2(820, 130), "", 42, UiKit.TextDark), "vip_pass_purchase_desc");
        p.Localise(UiKit.Button("Claim", parts.Panel, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(420, 130), "", UiKit.GreenTop, UiKit.GreenBottom, p.Disappear, fontSize: 56), "skin_great");
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
