using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Game.LevelUi;

// The template of the lock-tile unlock: the description and the three ways to pay, each a button.
public sealed partial class PopupUnlockPieceAd
{
    public const string TemplatePath = "Prefabs/Popups/UnlockPieceAd/Popup Unlock Piece Ad";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupUnlockPieceAd>("Popup Unlock Piece Ad", new Vector2(900, 860), "");
        var p = (PopupUnlockPieceAd)parts.Popup;
        p.Localise(parts.Title, "popup_unlock_title");
        p.Localise(UiKit.Label("Description", parts.Panel, center, new Vector2(0, 230), new Vector2(780, 200), "", 50, UiKit.TextDark),
            "popup_unlock_desc");
        var coin = UiKit.Button("Coin", parts.Panel, center, new Vector2(0, 30), new Vector2(560, 150), "", UiKit.OrangeTop, UiKit.OrangeBottom,
            p.OnCoin, "coin");
        p.priceTxt = UiKit.Label("Price", coin.Transform, center, new Vector2(40, 0), new Vector2(300, 110), "", 60, Color.White, outline: true);
        // The advertisement and the ticket share one place: the ticket shows while one is owned.
        var offer = UiKit.Rect("Reward Offer", parts.Panel).Place(center, new Vector2(0, -170), new Vector2(560, 150));
        offer.GameObject.SetActive(false);
        var ad = UiKit.Button("Ad", offer, center, Vector2.Zero, new Vector2(560, 150), "",
            UiKit.GreenTop, UiKit.GreenBottom, p.OnAd, "ads");
        p.Localise(ad, "button_watch_ad");
        var ticket = UiKit.Button("Ticket", offer, center, Vector2.Zero, new Vector2(560, 150), "", UiKit.HeaderTop,
            UiKit.HeaderBottom, p.OnSkipTicket, "skip_ticket");
        p.Localise(ticket, "button_use_ticket");
        p.ticketTxt = UiKit.Label("Tickets", ticket.Transform, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(110, 90), "", 44,
            Color.White, TextAnchor.MiddleRight, outline: true);
        var variants = offer.GameObject.AddComponent<SkipTicketButton>();
        variants._objBtn = ticket.GameObject;
        variants._objBtnAds = ad.GameObject;
        p.ticketOffer = variants;
        offer.GameObject.SetActive(true);
        parts.CloseButton(p.Close);
        return parts.Finish();
    }
}
