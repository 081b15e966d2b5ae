using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Game.LevelUi;

// The template of the out-of-move popup: the title, the row of goal chips, the revive line, the coin revive
// or its advertisement and ticket faces in one place, Replay and Home, and the eye that lets the board show.
public sealed partial class PopupOutOfMove
{
    public const string TemplatePath = "Prefabs/Popups/OutOfMove/Popup Out Of Move";

    /// <summary>Goal chips: the tile goal and the five obstacle kinds.</summary>
    public const int ChipCount = 6;

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupOutOfMove>("Popup Out Of Move", new Vector2(960, 1180), "");
        var p = (PopupOutOfMove)parts.Popup;
        p.Localise(parts.Title, "gameplay_out_of_space_title");
        var panel = parts.Panel;
        var row = UiKit.Rect("Goals", panel).Place(center, new Vector2(0, 300), new Vector2(900, 180));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < ChipCount; i++) p.rewardContainers.Add(TargetContainer.Build(row, "Goal " + i, Vector2.Zero));
        p.amountCleatTxt = UiKit.Label("Revive Text", panel, center, new Vector2(0, 120), new Vector2(820, 130), "", 50, UiKit.TextDark);

        var coin = UiKit.Button("Revive Coin", panel, center, new Vector2(0, -60), new Vector2(600, 160), LocalizeManager.Text("button_revive"),
            UiKit.GreenTop, UiKit.GreenBottom, p.RevieWithCoin, "coin");
        p.Localise(coin, "button_revive");
        p.priceRevieCoinTxt = UiKit.Label("Price", coin.Transform, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(160, 90), "", 50,
            Color.White, TextAnchor.MiddleRight, outline: true);
        p.btnRevieWithcoin = coin.GameObject;

        // One place for the paid revive: its ticket face while a ticket is owned, else its advertisement face.
        var offer = UiKit.Rect("Revive Offer", panel).Place(center, new Vector2(0, -60), new Vector2(600, 160));
        offer.GameObject.SetActive(false);
        var ad = UiKit.Button("Revive Ad", offer, center, Vector2.Zero, new Vector2(600, 160), LocalizeManager.Text("button_revive"),
            UiKit.GreenTop, UiKit.GreenBottom, p.RevieWithAd, "ads");
        p.Localise(ad, "button_revive");
        var ticket = UiKit.Button("Revive Ticket", offer, center, Vector2.Zero, new Vector2(600, 160), LocalizeManager.Text("button_revive"),
            UiKit.HeaderTop, UiKit.HeaderBottom, p.RevieWithSkipTicket, "skip_ticket");
        p.Localise(ticket, "button_revive");
        var variants = offer.GameObject.AddComponent<SkipTicketButton>();
        variants._objBtn = ticket.GameObject;
        variants._objBtnAds = ad.GameObject;
        p.skipTicketButton = variants;
        p.btnRevieWithAd = offer.GameObject;
        offer.GameObject.SetActive(true);

        var replay = UiKit.Button("Replay", panel, center, new Vector2(-150, -300), new Vector2(380, 130), "", UiKit.OrangeTop, UiKit.OrangeBottom,
            p.Replay);
        p.Localise(replay, "button_replay");
        var home = UiKit.Button("Home", panel, center, new Vector2(250, -300), new Vector2(300, 130), "", UiKit.HeaderTop, UiKit.HeaderBottom,
            p.GoHome);
        p.Localise(home, "button_home");

        // Held down, the eye fades the popup so the board shows; let go, it comes back.
        var eye = UiKit.IconButton("Peek", panel, new Vector2(0, 1), new Vector2(90, -90), 110, "eye", null);
        eye.GameObject.AddComponent<PeekHandle>().Bind(p.ShowBoard, p.HideBoard);
        return parts.Finish();
    }
}

/// <summary>Runs one action while the pointer holds the control down and another when it lets go.</summary>
public sealed class PeekHandle : Component, IPointerDownHandler, IPointerUpHandler
{
    private Action? _down, _up;

    public void Bind(Action down, Action up)
    {
        _down = down;
        _up = up;
    }

    public void OnPointerDown(PointerEventData eventData) => _down?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => _up?.Invoke();
}
