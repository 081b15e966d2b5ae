/*
 * Builds the mini-game entry's controls in code, in two layouts that fill the same fields of the
 * class. BuildTemplate makes the popup in a frame of its own, while BuildEmbedded lays a smaller
 * set into a parent it is given and marks the result with isNotPopup. Both get their paid button
 * from PaidPlay. Neither decides what is visible: Init and Update, in the class's other half,
 * switch the buttons and write the counts, so a control reacts only once its field is assigned
 * here.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

// The entry's two looks: the popup (the picture of the game, the tickets of the day, the countdown, the
// free play button or the advertisement and ticket faces of the paid one, close) and the same controls
// laid into the game-mode tab's card.
public sealed partial class PopupConfirmMiniGame
{
    public const string TemplatePath = "Prefabs/Popups/PopupConfirmMiniGame/Popup Confirm MiniGame";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupConfirmMiniGame>("Popup Confirm MiniGame", new Vector2(900, 1120), "");
        var p = (PopupConfirmMiniGame)parts.Popup;
        p.Localise(parts.Title, "gamemode_slice_CAP");
        var panel = parts.Panel;
        // The last argument is half the side, 160 of 320, which rounds the panel into a disc;
        // change both together.
        var disc = UiKit.Panel("Picture", panel, center, new Vector2(0, 250), new Vector2(320, 320), new Color(1, 0.95f, 0.75f, 0.95f), new Color(1, 0.8f, 0.5f, 0.7f), 160);
        disc.DropShadow = false;
        SlicePuzzleScene.Hexagon("Hex", disc.Transform, 110, new Color(0.45f, 0.86f, 0.7f));
        p.Localise(UiKit.Label("About", panel, center, new Vector2(0, 30), new Vector2(800, 100), "", 46, UiKit.TextDark), "gamemode_slice_desc");

        // Centred at -190 and 260 wide, the pill ends at x = -60; the countdown's back, centred at
        // 150 and 380 wide, starts at -40, leaving a gap of 20.
        var pill = UiKit.Panel("Tickets", panel, center, new Vector2(-190, -100), new Vector2(260, 100), new Color(0.16f, 0.2f, 0.42f, 0.9f), new Color(0.1f, 0.13f, 0.3f, 0.9f), 50);
        pill.DropShadow = false;
        UiKit.Image("Icon", pill.Transform, new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(90, 90), "ticket");
        p.amountTicketTxt = UiKit.Label("Amount", pill.Transform, center, new Vector2(40, 0), new Vector2(150, 80), "", 50, Color.White, outline: true);
        var cdBg = UiKit.Panel("Countdown Back", panel, center, new Vector2(150, -100), new Vector2(380, 130), new Color(1, 1, 1, 0.7f), new Color(0.95f, 0.92f, 0.86f, 0.7f), 40);
        cdBg.DropShadow = false;
        p.countDownBg = cdBg.GameObject;
        p.countDownTxt = UiKit.Label("Countdown", panel, center, new Vector2(150, -100), new Vector2(360, 120), "", 40, UiKit.TextDark);
        // ShowCountdown writes size and sprite tags into the popup's text; the embedded form gets
        // bare numbers and needs no rich text.
        p.countDownTxt.RichText = true;

        var play = UiKit.Button("Play", panel, center, new Vector2(0, -320), new Vector2(520, 160), LocalizeManager.Text("btn_play_CAP"), UiKit.GreenTop, UiKit.GreenBottom, p.OnPlayMiniGame, "play");
        p.Localise(play, "btn_play_CAP");
        p.playBtn = play.GameObject;
        p.MainButton = play;
        // Shares the free button's place and size, since Init shows one or the other: free with at
        // least 1 ticket left, paid at 0.
        p.playBtnWithAd = PaidPlay(p, panel, new Vector2(0, -320), new Vector2(520, 160), 56);
        parts.CloseButton(p.OnClose);
        return parts.Finish();
    }

    /// <summary>The entry's controls inside the tab's mini-game card; the tab refreshes them through <see cref="Init"/>.</summary>
    public static PopupConfirmMiniGame BuildEmbedded(RectTransform open)
    {
        var center = new Vector2(0.5f, 0.5f);
        var holder = UiKit.Rect("Mini Game Entry", open).Stretch();
        // Kept inactive while the fields are filled, because OnEnable may run Init, which reads
        // isNotPopup and skips controls that are still null.
        holder.GameObject.SetActive(false);
        var p = holder.GameObject.AddComponent<PopupConfirmMiniGame>();
        // Must be set before the holder is activated: it lets Update run without IsOpen and picks
        // the short texts, such as "2" where the popup shows "2/3".
        p.isNotPopup = true;
        var pill = UiKit.Panel("Tickets", holder, center, new Vector2(-30, -90), new Vector2(170, 76), new Color(0.16f, 0.2f, 0.42f, 0.9f), new Color(0.1f, 0.13f, 0.3f, 0.9f), 38);
        pill.DropShadow = false;
        UiKit.Image("Icon", pill.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(70, 70), "ticket");
        p.amountTicketTxt = UiKit.Label("Amount", pill.Transform, center, new Vector2(30, 0), new Vector2(90, 64), "", 44, Color.White, outline: true);
        p.countDownTxt = UiKit.Label("Countdown", holder, center, new Vector2(-30, -152), new Vector2(220, 44), "", 32, Color.White, outline: true);
        var play = UiKit.Button("Play", holder, center, new Vector2(260, -105), new Vector2(300, 110), LocalizeManager.Text("btn_play_CAP"), UiKit.GreenTop, UiKit.GreenBottom, p.OnPlayMiniGame, "play", 48);
        p.Localise(play, "btn_play_CAP");
        p.playBtn = play.GameObject;
        p.MainButton = play;
        p.playBtnWithAd = PaidPlay(p, holder, new Vector2(260, -105), new Vector2(300, 110), 40);
        // Enabling runs Init at once unless a scene switch is under way; then the tab's own
        // refresh fills the view.
        holder.GameObject.SetActive(true);
        return p;
    }

    // The paid way in: its ticket face while a ticket is owned, else its advertisement face.
    private static GameObject PaidPlay(PopupConfirmMiniGame p, RectTransform parent, Vector2 at, Vector2 size, float fontSize)
    {
        // No ticketKey is passed, so both faces carry the play label.
        var offer = PaidOffer.Build(p, "Play Paid", parent, at, size, "btn_play_CAP", p.OnplayMiniGameWithAd, p.OnplayMiniGameWithSkipTicket, fontSize);
        p.playWithSkipTicket = offer.Faces;
        // The root becomes playBtnWithAd, which Init shows or hides as a whole, apart from its
        // SetEnable call on the faces.
        return offer.Root;
    }
}
