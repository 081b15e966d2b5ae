/*
 * Builds the tool offer's layout and ties its controls to the popup's handlers. Name, description
 * and price start empty, and Init fills them for the chosen tool at each opening. The paid buttons
 * lead to Grant, while shop and close end the offer without one.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Modes;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

// The template of the tool offer: the tool's picture, name and description, its coin price, the
// advertisement or skip-ticket button in one place, and the way to the shop.
public sealed partial class PopupBuyTool
{
    public const string TemplatePath = "Prefabs/Popups/BuyTool/Popup Buy Tool";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupBuyTool>("Popup Buy Tool", new Vector2(900, 1080), "");
        var p = (PopupBuyTool)parts.Popup;
        p.obstacleIntroduce = parts.Title;
        // The hammer is only the starting picture; Init replaces it with the offered tool's.
        p.toolImg = UiKit.Image("Tool", parts.Panel, center, new Vector2(0, 280), new Vector2(260, 260), "hammer");
        p.obstacleDiscription = UiKit.Label("Description", parts.Panel, center, new Vector2(0, 70), new Vector2(780, 140), "", 50, UiKit.TextDark);
        p.toolPriceTxt = UiKit.Label("Price", parts.Panel, center, new Vector2(0, -50), new Vector2(500, 80), "", 52, UiKit.TextDark);
        // Both faces share this one place and run the same grant, by advertisement or by ticket.
        PaidOffer.Build(p, "Reward Offer", parts.Panel, new Vector2(0, -200), new Vector2(560, 150), "button_watch_ad", p.WatchReward, p.SkipTicketReward,
            ticketKey: "button_use_ticket");
        var shop = UiKit.Button("Shop", parts.Panel, center, new Vector2(0, -390), new Vector2(460, 130), LocalizeManager.Text("shop_title"), UiKit.OrangeTop,
            UiKit.OrangeBottom, p.OpenPopupShop, "shop");
        p.Localise(shop, "shop_title");
        // Closing this way drops the stored grant in Closed, so nothing is given.
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
