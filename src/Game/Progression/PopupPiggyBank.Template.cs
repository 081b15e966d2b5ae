using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The piggy bank's look: the pig that grows with its fill, the description, the fill bar with the minimum
// and maximum under it, the two ways to feed it and the break button with its price.
public sealed partial class PopupPiggyBank
{
    public const string TemplatePath = "Prefabs/Popups/PiggyBank/Popup Piggy Bank";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupPiggyBank>("Popup Piggy Bank", new Vector2(960, 1320), "");
        var p = (PopupPiggyBank)parts.Popup;
        p.Localise(parts.Title, "piggy_bank_title");
        var panel = parts.Panel;

        var sparkle = UiKit.Image("Sparkle", panel, Center, new Vector2(0, 310), new Vector2(460, 460), "star", new Color(1f, 0.92f, 0.5f, 0.6f));
        p.ObjectWhenCanBreak = new GameObject?[] { sparkle.GameObject };
        var pig = UiKit.Image("Pig", panel, Center, new Vector2(0, 310), new Vector2(380, 380), "piggy_bank");
        pig.PreserveAspect = true;
        p.piggyImg = pig.RectTransform;
        p.discriptionTxt = UiKit.Label("Description", panel, Center, new Vector2(0, 40), new Vector2(840, 140), "", 44, UiKit.TextDark);

        // the bar: 38 wide empty, 698 full
        var track = UiKit.Panel("Track", panel, Center, new Vector2(0, -110), new Vector2(BarEmpty + BarSpan + 16, 70),
            new Color(0.3f, 0.25f, 0.2f, 0.35f), new Color(0.3f, 0.25f, 0.2f, 0.5f), 35);
        track.DropShadow = false;
        var fill = UiKit.Panel("Fill", track.Transform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(BarEmpty, 54), new Color(1f, 0.9f, 0.4f), new Color(1f, 0.68f, 0.15f), 27);
        fill.DropShadow = false;
        p.progressBar = fill.RectTransform;
        // the mark where the bank can be broken; the set-up moves it and the minimum's label to the minimum
        p._minMark = UiKit.Image("Min Mark", track.Transform, new Vector2(0, 0.5f), new Vector2(BarEmpty, 0), new Vector2(6, 70), null, new Color(0.55f, 0.35f, 0.1f, 0.8f)).RectTransform;
        p.currentCoinTxt = UiKit.Label("Fill Text", track.Transform, Center, Vector2.Zero, new Vector2(400, 60), "", 40, Color.White, outline: true);
        p.minPiggyBankCoinTxt = UiKit.Label("Min", panel, Center, new Vector2(0, -180), new Vector2(200, 50), "", 36, UiKit.TextDark);
        p.maxPiggyBankCoinTxt = UiKit.Label("Max", panel, Center, new Vector2(MarkX(Max), -180), new Vector2(200, 50), "", 36, UiKit.TextDark);

        // feeding: an advertisement or a ticket, each worth the same coins
        // each button's icon says how it is paid for, and its label what it adds
        var ad = UiKit.Button("Earn Ad", panel, Center, new Vector2(-220, -300), new Vector2(380, 120), EarnPlain, UiKit.GreenTop, UiKit.GreenBottom, p.EarnPiggyWithAd, "ads", fontSize: 48);
        p.adCoinRewardAmount = UiKit.LabelOf(ad);
        p.btnCustomWatchAd = ad;
        p.buttonShowReward = ButtonShowReward.Gate(ad);
        var ticket = UiKit.Button("Earn Ticket", panel, Center, new Vector2(220, -300), new Vector2(380, 120), EarnPlain, UiKit.HeaderTop, UiKit.HeaderBottom, p.EarnPiggyWithSkipTicet, "skip_ticket", fontSize: 48);
        p._ticketRewardAmount = UiKit.LabelOf(ticket);
        p.btnCustomSkipTicket = ticket;

        var buy = UiKit.Button("Break", panel, Center, new Vector2(0, -470), new Vector2(560, 150), "", UiKit.OrangeTop, UiKit.OrangeBottom, p.ClaimPiggy, fontSize: 60);
        p.buyButton = buy;
        p.buttonImg = buy.GameObject.GetComponent<Image>();
        p.priceTxt = UiKit.LabelOf(buy);
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
