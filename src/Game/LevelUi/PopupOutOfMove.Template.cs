using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Modes;
using Tessera.Game.Shell;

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
        var offer = PaidOffer.Build(p, "Revive Offer", panel, new Vector2(0, -60), new Vector2(600, 160), "button_revive", p.RevieWithAd, p.RevieWithSkipTicket);
        p.skipTicketButton = offer.Faces;
        p.btnRevieWithAd = offer.Root;

        var replay = UiKit.Button("Replay", panel, center, new Vector2(-150, -300), new Vector2(380, 130), "", UiKit.OrangeTop, UiKit.OrangeBottom,
            p.Replay);
        p.Localise(replay, "button_replay");
        var home = UiKit.Button("Home", panel, center, new Vector2(250, -300), new Vector2(300, 130), "", UiKit.HeaderTop, UiKit.HeaderBottom,
            p.GoHome);
        p.Localise(home, "button_home");

        BuildPeek(p, panel);
        return parts.Finish();
    }
}
