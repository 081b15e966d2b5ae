/*
 * Builds the claimed-items popup of the season pass: a column for the granted items, a
 * congratulation banner and a premium offer with its own preview row and buy button. The tree
 * holds all the variants at once, and Init in the other half of the class picks which of them show
 * and moves the column and banner to match. The item rows are built empty, because their cells are
 * spawned on each showing.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The claimed items: the row of what was granted, and under it either the premium offer (what the
// premium track would add, with its price) or, with the track active, a congratulation.
public sealed partial class PopupRewardSeasonPassV2
{
    public const string TemplatePath = "Prefabs/Popups/RewardSeasonPassV2/Popup Reward Season Pass V2";

    private static readonly Vector2 C = new(0.5f, 0.5f);
    private static readonly Vector2 Foot = new(0.5f, 0);

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupRewardSeasonPassV2>("Popup Reward Season Pass V2", new Vector2(1000, 1050), "");
        var p = (PopupRewardSeasonPassV2)parts.Popup;
        p.Localise(parts.Title, "reward_popup_title");
        parts.CloseButton(p.Disappear);
        var panel = parts.Panel;

        // A starting height only: Init moves the column to y 280, 420 or 548, depending on the
        // pass and the offer.
        var column = UiKit.Rect("Rows", panel).Place(Foot, new Vector2(0, 548), new Vector2(960, 280));
        p.verticalGroup = column;
        // Both rows and the label below sit on the column's centre, so they would overlap if shown
        // together with content.
        p.skinHorizontalGroup = Row("Skins", column);
        p.toolHorizontalGroup = Row("Items", column);
        var none = p.Localise(UiKit.Label("Nothing Yet", column, C, Vector2.Zero, new Vector2(860, 200), "", 46, Palette.Ink), "vip_pass_reward_none");
        none.GameObject.SetActive(false);
        p.nothingClaimed = none.GameObject;

        var congrat = UiKit.Panel("Congratulation", panel, SeasonPassGroup.PassTop, SeasonPassGroup.PassBottom, 40);
        congrat.RectTransform.Place(Foot, new Vector2(0, 735), new Vector2(820, 130));
        p.Localise(UiKit.Label("Text", congrat.Transform, C, Vector2.Zero, new Vector2(780, 110), "", 50, Color.White, outline: true), "vip_pass_reward_congrat");
        congrat.GameObject.SetActive(false);
        p.bannerCongrat = congrat.RectTransform;

        var offer = UiKit.Panel("Premium Offer", panel, Foot, new Vector2(0, 40), new Vector2(940, 440), SeasonPassGroup.PassTop, SeasonPassGroup.PassBottom, 40);
        p.Localise(UiKit.Label("Line", offer.Transform, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(880, 90), "", 44, Color.White, outline: true), "vip_pass_reward_offer");
        var preview = UiKit.Rect("Preview", offer.Transform).Place(C, new Vector2(0, 10), new Vector2(900, 190));
        // The number of preview cells is known only in Init, which calls FitRow on this row after
        // spawning them.
        var layout = preview.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        p.vipPreviewHorizontalGroup = preview;
        var buy = UiKit.Button("Buy Pass", offer.Transform, Foot, new Vector2(0, 25), new Vector2(440, 110), "", Palette.GreenTop, Palette.GreenBottom, p.BuySubcriptionPass, fontSize: 52);
        // The button is built without a caption; Init writes the store's price into this label.
        p.pricePass = UiKit.LabelOf(buy);
        // OfferShown reads the first entry of this list, so the offer has to stay first.
        p.bannerObjects.Add(offer.GameObject);
        return parts.Finish();
    }

    private static RectTransform Row(string name, RectTransform column)
    {
        var row = UiKit.Rect(name, column).Place(C, Vector2.Zero, new Vector2(960, 260));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }
}
