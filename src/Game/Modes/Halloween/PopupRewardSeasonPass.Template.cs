using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

// The template of the pass's collected rewards: the congratulation banner or, without the premium track,
// the banner with what that track would add; the skin row, the coin-and-tool row and the claim button.
public sealed partial class PopupRewardSeasonPass
{
    public const string TemplatePath = "Prefabs/Popups/RewardSeasonPass/Popup Reward Season Pass";

    // Heights of the rows' column: under the title with the premium offer below it, or lower without one
    // (the premium track open, or nothing it would add), under the congratulation line.
    private const float RowsWithOffer = 645, RowsAlone = 545, CongratY = 470;

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        // From the top: the title, the skin row, the coin-and-tool row, the premium offer and the claim button;
        // short enough that the coin counter, lifted over the popup, stays clear of the title.
        var parts = UiKit.PopupFrame<PopupRewardSeasonPass>("Popup Reward Season Pass", new Vector2(980, 1300), "");
        var p = (PopupRewardSeasonPass)parts.Popup;
        p.Localise(parts.Title, "halloween_reward_title");
        var congrat = UiKit.Label("Congratulation", parts.Panel, center, new Vector2(0, CongratY), new Vector2(860, 100), "", 52, Palette.Ink);
        p.Localise(congrat, "halloween_pass_reward_text");
        p.bannerCongrat = congrat.RectTransform;
        var offer = UiKit.Panel("Premium Offer", parts.Panel, center, new Vector2(0, -245), new Vector2(900, 380),
            new Color(0.55f, 0.35f, 0.7f), new Color(0.38f, 0.2f, 0.52f), 40);
        p.Localise(UiKit.Label("Offer", offer.Transform, new Vector2(0.5f, 1), new Vector2(0, -45), new Vector2(860, 80), "", 40, Color.White, outline: true),
            "halloween_pass_premium_offer");
        p.vipPreviewHorizontalGroup = UiKit.Rect("Premium Preview", offer.Transform).Place(center, new Vector2(0, -35), new Vector2(860, 220));
        p.vipPreviewHorizontalGroup.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        p.offerPanel = offer.GameObject;
        p.bannerObjects.Add(offer.GameObject);
        p.verticalGroup = UiKit.Rect("Rewards", parts.Panel).Place(center, new Vector2(0, RowsWithOffer), new Vector2(960, 10));
        p.skinHorizontalGroup = UiKit.Rect("Skins", p.verticalGroup).Place(center, new Vector2(0, -250), new Vector2(960, 300));
        p.toolHorizontalGroup = UiKit.Rect("Tools", p.verticalGroup).Place(center, new Vector2(0, -550), new Vector2(960, 220));
        var claim = UiKit.Button("Claim", parts.Panel, center, new Vector2(0, -530), new Vector2(480, 130), "", UiKit.GreenTop, UiKit.GreenBottom, p.Disappear);
        p.Localise(claim, "halloween_claim");
        p.MainButton = claim;
        return parts.Finish();
    }
}
