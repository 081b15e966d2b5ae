using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Modes;
using Tessera.Game.Shell;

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
        var offer = PaidOffer.Build(p, "Reward Offer", parts.Panel, new Vector2(0, -170), new Vector2(560, 150), "button_watch_ad", p.OnAd, p.OnSkipTicket,
            ticketKey: "button_use_ticket");
        p.ticketTxt = UiKit.Label("Tickets", offer.Ticket.Transform, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(110, 90), "", 44,
            Color.White, TextAnchor.MiddleRight, outline: true);
        p.ticketOffer = offer.Faces;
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
