/*
 * Builds the controls that the other half of the class fills and toggles, writing them straight
 * into its fields. BuildTemplate makes the popup form with a chest track and a ticket count;
 * BuildView makes the embedded form, where those two fields stay null and Init passes over them.
 * Both hand over to BuildButtons, so the ways to play are wired in one place. Nothing here reads
 * the ticket state, so Init has to run before the buttons and the countdown agree with it.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

// The entry's two looks: the popup with its chest bar, the ticket count, the countdown and the play buttons;
// and the embedded row of the game-mode card with the same buttons and countdown.
public sealed partial class PopupConfirmBonusLevel
{
    public const string TemplatePath = "Prefabs/Popups/ConfirmBonusLevel/Popup Confirm Bonus Level";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupConfirmBonusLevel>("Popup Confirm Bonus Level", new Vector2(980, 1100), "");
        var p = (PopupConfirmBonusLevel)parts.Popup;
        p.Localise(parts.Title, "bonus_level_popup_title_CAP");
        var panel = parts.Panel;
        p.Localise(UiKit.Label("About", panel, center, new Vector2(0, 330), new Vector2(860, 150), "", 46, UiKit.TextDark), "bonus_level_about");
        p.progressbar = BonusLevelContainer.BuildTrack(panel, 110);
        var bg = UiKit.Panel("Countdown Bg", panel, center, new Vector2(0, -120), new Vector2(620, 140), new Color(0.2f, 0.22f, 0.4f, 0.85f), new Color(0.14f, 0.15f, 0.3f, 0.85f), 40);
        // ShowCountdown switches this panel and the label separately, as neither is the other's
        // child, so both need a field.
        p.countDownBg = bg.GameObject;
        p.countDownTxt = UiKit.Label("Countdown", panel, center, new Vector2(0, -120), new Vector2(600, 130), "", 40, Color.White);
        p._ticketsTxt = UiKit.Label("Tickets", panel, center, new Vector2(0, -230), new Vector2(400, 70), "", 46, UiKit.TextDark);
        BuildButtons(p, panel, new Vector2(0, -370), new Vector2(560, 150));
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }

    private static PopupConfirmBonusLevel BuildView(RectTransform parent, bool embedded)
    {
        _ = embedded;
        var center = new Vector2(0.5f, 0.5f);
        var root = UiKit.Rect("Bonus Level Entry", parent).Stretch();
        var p = root.GameObject.AddComponent<PopupConfirmBonusLevel>();
        // Update returns early for a popup that is not open, and this view is never opened:
        // without the flag its countdown would stand still.
        p.isNotPopup = true;
        var bg = UiKit.Panel("Countdown Bg", root, center, new Vector2(350, -105), new Vector2(190, 80), new Color(0.2f, 0.22f, 0.4f, 0.7f), new Color(0.14f, 0.15f, 0.3f, 0.7f), 30);
        bg.DropShadow = false;
        p.countDownBg = bg.GameObject;
        p.countDownTxt = UiKit.Label("Countdown", root, center, new Vector2(350, -105), new Vector2(170, 70), "", 40, Color.White);
        BuildButtons(p, root, new Vector2(90, -105), new Vector2(300, 120));
        return p;
    }

    /// <summary>
    /// Play and the paid offer share one place and size because Init shows one of them at a time:
    /// with 2 tickets left Play is active, with 0 the offer is.
    /// </summary>
    private static void BuildButtons(PopupConfirmBonusLevel p, RectTransform parent, Vector2 place, Vector2 size)
    {
        var center = new Vector2(0.5f, 0.5f);
        var play = UiKit.Button("Play", parent, center, place, size, LocalizeManager.Text("btn_play_CAP"), UiKit.GreenTop, UiKit.GreenBottom, p.OnPlay, "play", 56);
        p.Localise(play, "btn_play_CAP");
        p.playBtn = play.GameObject;
        p.MainButton = play;
        var offer = PaidOffer.Build(p, "Paid Offer", parent, place, size, "btn_play_CAP", p.OnPlayWithAd, p.OnPlayWithSkipTicket);
        p.playWithSkipTicket = offer.Faces;
        p.playBtnWithAd = offer.Root;
    }
}
