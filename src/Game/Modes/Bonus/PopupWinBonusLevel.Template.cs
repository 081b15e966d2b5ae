/*
 * Builds the result popup once as a template and stores the parts that the other half of the class
 * animates in its fields. The chest track is wider than the window that clips it, so SetFill can
 * scroll it sideways while the score bar grows inside it. Chest cells are not made here: Init adds
 * them from the config rows. The paid offer and the claim button are built ready to press, and
 * Init hides them until the bar has run.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

// The result's template: score and best score, the chest track in its window with the score bar, the row of
// won rewards with the coin chip, the double-coins offer (advertisement or ticket) and the plain claim.
public sealed partial class PopupWinBonusLevel
{
    public const string TemplatePath = "Prefabs/Popups/WinBonusLevel/Popup Win Bonus Level";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupWinBonusLevel>("Popup Win Bonus Level", new Vector2(1000, 1300), "");
        var p = (PopupWinBonusLevel)parts.Popup;
        p.Localise(parts.Title, "bonus_level_result_title");
        var panel = parts.Panel;
        p.Localise(UiKit.Label("Score Caption", panel, center, new Vector2(-220, 470), new Vector2(400, 60), "", 42, UiKit.TextDark), "bonus_level_score");
        p.currentScoreTxt = UiKit.Label("Score", panel, center, new Vector2(-220, 395), new Vector2(400, 90), "0", 80, UiKit.TextDark);
        p.Localise(UiKit.Label("Best Caption", panel, center, new Vector2(220, 470), new Vector2(400, 60), "", 42, UiKit.TextDark), "bonus_level_best_score");
        p.bestScoreTxt = UiKit.Label("Best", panel, center, new Vector2(220, 395), new Vector2(400, 90), "0", 64, UiKit.TextDark);

        var window = UiKit.Panel("Track Window", panel, center, new Vector2(0, 170), new Vector2(940, 320), new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0.2f), 40);
        window.DropShadow = false;
        // Clips the track to the window: the track is 1800 wide and the window 940, so chests
        // further right stay hidden until the track scrolls.
        window.GameObject.AddComponent<RectMask2D>();
        // Anchor and pivot sit on the left edge, so when Init sets another width the track grows
        // to the right and the chest positions still count from its left end.
        var track = UiKit.Rect("Track", window.Transform).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1800, 300), new Vector2(0, 0.5f));
        p.progressbar = track;
        var bg = UiKit.Panel("Bar Track", track, new Vector2(0, 0.5f), new Vector2(TrackStart, -110), new Vector2(1400, 40), Palette.Track, Palette.Track, 20);
        bg.RectTransform.Pivot = new Vector2(0, 0.5f);
        bg.DropShadow = false;
        // Starts TrackStart into the track; as Init shifts the track left by the same amount, the
        // bar begins exactly at the window's left edge.
        var fill = UiKit.Panel("Score Bar", track, new Vector2(0, 0.5f), new Vector2(TrackStart, -110), new Vector2(0, 40), UiKit.GreenTop, UiKit.GreenBottom, 20);
        // With the pivot on the left, a larger width extends only the right end.
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.DropShadow = false;
        p.progressbarScore = fill.RectTransform;

        var row = UiKit.Rect("Rewards", panel).Place(center, new Vector2(0, -80), new Vector2(900, 180));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        p.rewardHorizontalContainer = row;
        var coinChip = Templates.Instantiate(RewardContainer.TemplatePath, row);
        p.rewardCoin = coinChip?.GetComponent<RewardContainer>();
        p.rewardCoin?.SetData("coin", "");
        if (p.rewardCoin?.amountTxt is { } amount) p.rewardAmountTxt = amount;
        // Coins fly to and from this point; without a chip the row itself serves, so the field is
        // still set.
        p.iconCoin = p.rewardCoin is null ? row : (RectTransform)p.rewardCoin.Transform;

        var paid = PaidOffer.Build(p, "Paid Offer", panel, new Vector2(0, -300), new Vector2(620, 150), "", p.ClaimBounsPrizeWithAd, p.ClaimBounsPrizeWithSkipTicket);
        var offer = paid.Root;
        p.btnSkipTicket = paid.Faces;
        p.btnWatchAd = offer;
        // A child of the offer's root, so it hides with the offer. It has no localised text
        // because OfferStep writes the amount.
        p.adCoinRewardAmount = UiKit.Label("Double Amount", (RectTransform)offer.Transform, center, new Vector2(40, 0), new Vector2(440, 120), "", 60, Color.White, outline: true);
        var claim = UiKit.Button("Claim", panel, center, new Vector2(0, -490), new Vector2(420, 130), "", UiKit.OrangeTop, UiKit.OrangeBottom, p.ClaimPrize);
        p.Localise(claim, "btn_claim_CAP");
        p.btnDelayClaim = claim.GameObject;
        p.MainButton = claim;
        return parts.Finish();
    }
}
