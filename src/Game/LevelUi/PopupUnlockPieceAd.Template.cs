using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

// The template of the lock-tile unlock: the description and the three ways to pay, each a button.
public sealed partial class PopupUnlockPieceAd
{
    public const string TemplatePath = "Prefabs/Popups/UnlockPieceAd/Popup Unlock Piece Ad";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupUnlockPieceAd>("Popup Unlock Piece Ad", new Vector2(900, 1000), "");
        var p = (PopupUnlockPieceAd)parts.Popup;
        p.Localise(parts.Title, "popup_unlock_title");
        p.Localise(UiKit.Label("Description", parts.Panel, center, new Vector2(0, 230), new Vector2(780, 200), "", 50, UiKit.TextDark),
            "popup_unlock_desc");
        var coin = UiKit.Button("Coin", parts.Panel, center, new Vector2(0, 30), new Vector2(560, 150), "", UiKit.OrangeTop, UiKit.OrangeBottom,
            p.OnCoin, "coin");
        p.priceTxt = UiKit.Label("Price", coin.Transform, center, new Vector2(40, 0), new Vector2(300, 110), "", 60, Color.White, outline: true);
        var ad = UiKit.Button("Ad", parts.Panel, center, new Vector2(0, -140), new Vector2(560, 150), "",
            UiKit.GreenTop, UiKit.GreenBottom, p.OnAd);
        p.Localise(ad, "button_watch_ad");
        var ticket = UiKit.Button("Ticket", parts.Panel, center, new Vector2(0, -310), new Vector2(560, 150), "", UiKit.HeaderTop,
            UiKit.HeaderBottom, p.OnSkipTicket, "ticket");
        p.ticketTxt = UiKit.Label("Tickets", ticket.Transform, center, new Vector2(40, 0), new Vector2(300, 110), "", 60, Color.White, outline: true);
        parts.CloseButton(p.Close);
        return parts.Finish();
    }
}
