/*
 * Builds in code the two object trees the season pass is spawned from: the popup, and one cell of
 * its stage list. Each BuildTemplate creates the objects, hands references to the fields that the
 * rest of its partial class works on, and returns the root. When the popup opens, Init sets the
 * price, the offer and the claim-all state, and the first time BuildCells spawns a cell under the
 * list's content for each configured stage. Presses on the claim-all button and on a cell's claim
 * button both end in ClaimAll.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The pass: the title and countdown over a banner naming the two tracks with the premium offer (or its
// badge), the list of stages, and the claim-all button at the foot.
public sealed partial class PopupSeasonPassV2
{
    public const string TemplatePath = "Prefabs/Popups/SeasonPassV2/PopupSeasonPassV2";

    private static readonly Vector2 C = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupSeasonPassV2>("PopupSeasonPassV2", new Vector2(1040, 1600), "");
        var p = (PopupSeasonPassV2)parts.Popup;
        // set low enough that the coin counter, lifted over a reward shown on top, stays clear of the title
        parts.Panel.AnchoredPosition = new Vector2(0, -150);
        p.Localise(parts.Title, "vip_pass_title");
        parts.CloseButton(p.OnClose);
        var panel = parts.Panel;
        // This bar runs from 125 to 243 below the panel's top edge, which leaves 12 before the
        // banner at 255. ScrollY subtracts the same 118 as a bare number, so a new height here has
        // to be carried over there.
        var top = UiKit.Rect("Top", panel).Place(new Vector2(0.5f, 1), new Vector2(0, -125), new Vector2(1000, 118));
        p.topRect = top;
        p.halloweenClockTxt = ViewKit.ClockPill(top, Vector2.Zero, 380);
        UiKit.IconButton("Info", top, new Vector2(0, 0.5f), new Vector2(80, 0), 96, "info", p.OnTutorial);
        var cheat = UiKit.IconButton("Cheat Points", top, new Vector2(1, 0.5f), new Vector2(-80, 0), 86, "plus", p.CheatScoreSeasonPass);
        p.cheatSeasonPass = cheat.GameObject;

        var banner = UiKit.Panel("Banner", panel, new Vector2(0.5f, 1), new Vector2(0, -255), new Vector2(980, 220),
            SeasonPassGroup.PassTop, SeasonPassGroup.PassBottom, 40);
        // ScrollToCurrent reads this rect's height, 220 as built, to work out how many cells fit,
        // so resizing the banner also shifts where the list opens.
        p.bannerTopRect = banner.RectTransform;
        p.Localise(UiKit.Label("Free", banner.Transform, C, new Vector2(-330, 60), new Vector2(280, 70), "", 46, Color.White, outline: true), "vip_pass_free_CAP");
        p.Localise(UiKit.Label("Premium", banner.Transform, C, new Vector2(110, 60), new Vector2(320, 70), "", 46, Color.White, outline: true), "vip_pass_premium_CAP");
        var buy = UiKit.Button("Buy Pass", banner.Transform, C, new Vector2(110, -40), new Vector2(440, 110), "", Palette.GreenTop, Palette.GreenBottom, p.BuySubcriptionPass, fontSize: 52);
        p.pricePass = UiKit.LabelOf(buy);
        p.ButtonBuySub = buy.GameObject;
        // Same place and size as the buy button, so the two must not show together: Init switches
        // one on and the other off from the subscription flag.
        var badge = UiKit.Panel("Activated", banner.Transform, C, new Vector2(110, -40), new Vector2(440, 110), Palette.OrangeTop, Palette.OrangeBottom, 40);
        p.Localise(UiKit.Label("Text", badge.Transform, C, Vector2.Zero, new Vector2(420, 90), "", 46, Color.White, outline: true), "vip_pass_activated");
        badge.GameObject.SetActive(false);
        p.ButtonActivatedSub = badge.GameObject;
        UiKit.Image("Crown", banner.Transform, C, new Vector2(-330, -40), new Vector2(110, 110), "crown");

        // Spacing must stay 0: ScrollY places stage n at n times the cell Height, and any gap
        // would add up over the stages above it.
        var scroll = UiFactory.CreateScrollList("Stages", panel, vertical: true, out var content, spacing: 0);
        var view = scroll.RectTransform;
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        // The view fills the panel less these margins. The foot keeps 200 for the claim-all
        // button, which ends at 30 + 150 = 180; the top keeps 485 for the banner, which ends at
        // 255 + 220 = 475; and 1040 - 20 - 20 leaves 1000, the width of a cell.
        view.OffsetMin = new Vector2(20, 200);
        view.OffsetMax = new Vector2(-20, -485);
        scroll.MovementType = MovementType.Clamped;
        p.content = content;

        p.claimAllButton = UiKit.Button("Claim All", panel, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(560, 150), LocalizeManager.Text("vip_pass_claim_all_CAP"), Palette.GreenTop, Palette.GreenBottom,
            p.ClaimAll, icon: "gift", fontSize: 58);
        p.Localise(p.claimAllButton, "vip_pass_claim_all_CAP");
        return parts.Finish();
    }
}

// A stage: the progress strip down its left with the stage's badge on it, the free row, the premium row
// with its lock, the claimed marks, and the claim button.
public sealed partial class SeasonPassCellV2
{
    public const string TemplatePath = "Prefabs/Popups/SeasonPassV2/Season Pass Cell V2";

    private static readonly Vector2 C = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var root = UiKit.Rect("Season Pass Cell V2", null);
        root.SizeDelta = new Vector2(1000, Height);
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = Height;
        var cell = root.GameObject.AddComponent<SeasonPassCellV2>();
        var current = UiKit.Panel("Current", root, C, Vector2.Zero, new Vector2(990, Height - 8), new Color(1, 0.95f, 0.75f), new Color(1, 0.88f, 0.6f), 30);
        current.DropShadow = false;
        current.GameObject.SetActive(false);
        cell.cellCurrentBG = current.GameObject;

        var strip = UiKit.Image("Strip", root, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(36, Height), color: cell.stripActivateColor);
        // Stretches the strip over the cell's full height in place of the centred placement above.
        // Its edges at 62 and 98 keep it 36 wide around x 80, and with no spacing between cells
        // the strips join into one line down the list.
        strip.RectTransform.AnchorMin = new Vector2(0, 0);
        strip.RectTransform.AnchorMax = new Vector2(0, 1);
        strip.RectTransform.OffsetMin = new Vector2(62, 0);
        strip.RectTransform.OffsetMax = new Vector2(98, 0);
        cell.stripImg = strip;
        var bar = UiKit.Panel("Progress", root, Palette.GreenTop, Palette.GreenBottom, 10, shadow: false);
        bar.RectTransform.AnchorMin = new Vector2(0, 0);
        bar.RectTransform.AnchorMax = new Vector2(0, 1);
        bar.RectTransform.OffsetMin = new Vector2(66, 0);
        bar.RectTransform.OffsetMax = new Vector2(94, 0);
        bar.RaycastTarget = false;
        cell.progressBar = bar.RectTransform;
        cell.progressBarImg = bar;
        var glow = UiKit.Image("Gradient", bar.Transform, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(60, 60), color: new Color(1, 1, 0.7f, 0.7f));
        glow.GameObject.SetActive(false);
        cell.progressBarGradient = glow.GameObject;
        // the badge and its label are centred on the strip (x 80), left of the free row
        var stage = UiKit.Image("Stage", root, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(130, 130), "hex_tile_gold");
        stage.RectTransform.Pivot = C;
        cell.stageBg = stage;
        cell.stageTxt = UiKit.Label("Stage Text", root, new Vector2(0, 0.5f), new Vector2(80, -90), new Vector2(150, 50), "", 30, Palette.Ink);
        cell.stageTxt.RectTransform.Pivot = C;
        // the current stage's points against its threshold, on the badge
        var pill = UiKit.Panel("Points", stage.Transform, C, Vector2.Zero, new Vector2(150, 52), new Color(0.25f, 0.2f, 0.45f), new Color(0.16f, 0.12f, 0.32f), 26);
        pill.DropShadow = false;
        pill.RaycastTarget = false;
        cell.progressTxt = UiKit.Label("Figure", pill.Transform, C, Vector2.Zero, new Vector2(140, 46), "", 34, Color.White);
        // Stays off except on the stage being climbed: BuildCells and MoveCurrentMarker call
        // ShowPoints for that one cell, and for none once the last threshold is reached.
        pill.GameObject.SetActive(false);
        cell.progressPill = pill.GameObject;

        // The columns are packed with gaps of 10, measured from the cell's middle: the badge ends
        // at -355, free spans -345 to -85, premium -75 to 285, and the claim button 295 to 485.
        // Widening one means moving its neighbours.
        var free = UiKit.Panel("Free", root, C, new Vector2(-215, 20), new Vector2(260, 200), Color.White, new Color(0.95f, 0.92f, 0.86f), 30);
        free.DropShadow = false;
        cell.containerFree = Row(free.Transform);
        cell.claimedFreeCellBg = Claimed(free.Transform, 260);
        var pass = UiKit.Panel("Premium", root, C, new Vector2(105, 20), new Vector2(360, 200), new Color(0.92f, 0.88f, 1f), new Color(0.8f, 0.72f, 1f), 30);
        pass.DropShadow = false;
        cell.containerPass = Row(pass.Transform);
        // Moves the row 24 left to clear the padlock: the row's right edge goes from 140 to 116,
        // and the padlock's left edge is at 128.
        cell.containerPass.AnchoredPosition = new Vector2(-24, 0);
        cell.claimedPassCellBg = Claimed(pass.Transform, 360);
        // the padlock sits in the premium panel's top corner, beside its row (fitted narrower and moved left for it)
        var padlock = UiKit.Image("Lock", pass.Transform, new Vector2(1, 1), new Vector2(-24, -22), new Vector2(56, 56), "lock");
        padlock.RectTransform.Pivot = C;
        cell.lockIcon = padlock.GameObject;

        var shiny = UiKit.Panel("Shiny", root, C, new Vector2(385, 20), new Vector2(190, 120), new Color(1, 1, 0.6f, 0.6f), new Color(1, 0.9f, 0.3f, 0.2f), 50);
        shiny.DropShadow = false;
        cell.uiShiny = shiny.GameObject;
        var claim = UiKit.Button("Claim", root, C, new Vector2(390, 20), new Vector2(190, 100), "", Palette.GreenTop, Palette.GreenBottom, null, fontSize: 32);
        cell.btnClaim = claim;
        cell.btnClaimImage = claim.GameObject.GetComponent<Image>();
        cell.claimTxt = UiKit.LabelOf(claim);
        cell.claimTxt!.Text = LocalizeManager.Text("btn_claim_CAP");
        // A cell's button claims for the whole pass, not for its own stage. The popup is looked up
        // at the moment of the press, so the cell holds no reference to it and the press does
        // nothing when there is none.
        claim.onClick.AddListener(() => PopupSeasonPassV2.Instance?.ClaimAll());
        return root.GameObject;
    }

    private static RectTransform Row(Transform parent)
    {
        var row = UiKit.Rect("Row", parent).Place(C, Vector2.Zero, new Vector2(280, 300));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    private static GameObject Claimed(Transform parent, float width)
    {
        // The width has to be that of the panel it covers, 260 for free and 360 for premium, with
        // 200 as the height of both, or part of the reward would stay unshaded.
        var shade = UiKit.Panel("Claimed", parent, C, Vector2.Zero, new Vector2(width, 200), new Color(0.2f, 0.2f, 0.3f, 0.45f), new Color(0.1f, 0.1f, 0.2f, 0.5f), 30);
        shade.DropShadow = false;
        UiKit.Image("Tick", shade.Transform, C, Vector2.Zero, new Vector2(110, 110), "check");
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }
}
