using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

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
        p.toolImg = UiKit.Image("Tool", parts.Panel, center, new Vector2(0, 280), new Vector2(260, 260), "hammer");
        p.obstacleDiscription = UiKit.Label("Description", parts.Panel, center, new Vector2(0, 70), new Vector2(780, 140), "", 50, UiKit.TextDark);
        p.toolPriceTxt = UiKit.Label("Price", parts.Panel, center, new Vector2(0, -50), new Vector2(500, 80), "", 52, UiKit.TextDark);
        var offer = UiKit.Rect("Reward Offer", parts.Panel).Place(center, new Vector2(0, -200), new Vector2(560, 150));
        offer.GameObject.SetActive(false);
        var ad = UiKit.Button("Ad", offer, center, Vector2.Zero, new Vector2(560, 150), LocalizeManager.Text("button_watch_ad"), UiKit.GreenTop, UiKit.GreenBottom,
            p.WatchReward, "ads");
        p.Localise(ad, "button_watch_ad");
        var ticket = UiKit.Button("Ticket", offer, center, Vector2.Zero, new Vector2(560, 150), LocalizeManager.Text("button_use_ticket"), UiKit.HeaderTop, UiKit.HeaderBottom,
            p.SkipTicketReward, "skip_ticket");
        p.Localise(ticket, "button_use_ticket");
        var variants = offer.GameObject.AddComponent<SkipTicketButton>();
        variants._objBtn = ticket.GameObject;
        variants._objBtnAds = ad.GameObject;
        offer.GameObject.SetActive(true);
        var shop = UiKit.Button("Shop", parts.Panel, center, new Vector2(0, -390), new Vector2(460, 130), LocalizeManager.Text("shop_title"), UiKit.OrangeTop,
            UiKit.OrangeBottom, p.OpenPopupShop, "shop");
        p.Localise(shop, "shop_title");
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
