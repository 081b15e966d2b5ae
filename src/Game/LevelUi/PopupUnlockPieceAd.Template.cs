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
            p.OnCoin);
        UiKit.Image("Coin Icon", coin.Transform, center, new Vector2(-90, 0), new Vector2(100, 100), "coin");
        p.priceRevieCoinTxt = UiKit.Label("Price", coin.Transform, center, new Vector2(50, 0), new Vector2(200, 110), "", 60, Color.White, outline: true);
        // The advertisement and the ticket share one place: the ticket shows while one is owned.
        var offer = UiKit.Rect("Reward Offer", parts.Panel).Place(center, new Vector2(0, -170), new Vector2(560, 150));
        offer.GameObject.SetActive(false);
        var ad = UiKit.Button("Ad", offer, center, Vector2.Zero, new Vector2(560, 150), LocalizeManager.Text("button_watch_ad"),
            UiKit.GreenTop, UiKit.GreenBottom, p.OnAd, "ads");
        p.Localise(ad, "button_watch_ad");
        var ticket = UiKit.Button("Ticket", offer, center, Vector2.Zero, new Vector2(560, 150), LocalizeManager.Text("button_use_ticket"), UiKit.HeaderTop,
            UiKit.HeaderBottom, p.OnSkipTicket, "skip_ticket");
        p.Localise(ticket, "button_use_ticket");
        p.ticketTxt = UiKit.Label("Tickets", ticket.Transform, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(110, 90), "", 44,
            Color.White, TextAnchor.MiddleRight, outline: true);
        var variants = offer.GameObject.AddComponent<SkipTicketButton>();
        variants._objBtn = ticket.GameObject;
        variants._objBtnAds = ad.GameObject;
        p.ticketOffer = variants;
        offer.GameObject.SetActive(true);
        // Held, the eye fades the offer away to show the board; let go, the offer comes back.
        var peek = UiKit.IconButton("Peek", parts.Panel, new Vector2(0, 0), new Vector2(30, 30), 110, "eye", null);
        peek.GameObject.AddComponent<HoldArea>().Bind(p.ShowBoard, p.HideBoard);
        parts.CloseButton(p.Close);
        return parts.Finish();
    }
}

/// <summary>Runs one action while pressed and another on release (the peek control).</summary>
public sealed class HoldArea : Component, IPointerDownHandler, IPointerUpHandler
{
    private Action? _down, _up;

    public void Bind(Action down, Action up) => (_down, _up) = (down, up);

    public void OnPointerDown(PointerEventData data) => _down?.Invoke();

    public void OnPointerUp(PointerEventData data) => _up?.Invoke();
}
