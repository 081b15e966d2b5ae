/*
 * Builds the Halloween event's UI from code. Set pairs each popup's path with the method that
 * builds it, and RegisterAll registers the lot. SkinCard and PassCell make the repeated parts:
 * SkinCard draws one won piece for HalloweenRewardPopup, which keeps the returned object and
 * destroys it on close, while PassCell builds one pass row and hands its parts to the fields of a
 * SeasonPassHalloweenCell. Neither method reads the player's progress, so a new row shows no state
 * of its own until something drives those fields.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>The Halloween event's popup templates, and the small parts its popups make per showing.</summary>
public static class HalloweenTemplates
{
    /// <summary>
    /// The paths are the popups' own constants, the same ones they open by, as
    /// PopupCongratulationHalloween.Show does. The builders are passed as method groups, so this
    /// list names them without calling them.
    /// </summary>
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(PopupHalloweenMap.TemplatePath, PopupHalloweenMap.BuildTemplate)
        .Add(PopupRewardHalloween.TemplatePath, PopupRewardHalloween.BuildTemplate)
        .Add(PopupRewardSeasonPass.TemplatePath, PopupRewardSeasonPass.BuildTemplate)
        .Add(PopupSeasonPassHalloween.TemplatePath, PopupSeasonPassHalloween.BuildTemplate)
        .Add(PopupWinHalloween.TemplatePath, PopupWinHalloween.BuildTemplate)
        .Add(PopupCongratulationHalloween.TemplatePath, PopupCongratulationHalloween.BuildTemplate)
        .Add(PopupOutOfMoveHalloween.TemplatePath, PopupOutOfMoveHalloween.BuildTemplate);

    public static void RegisterAll() => Set.Register();

    /// <summary>
    /// Static fields initialise in textual order, so Center is still (0, 0) while Set above is
    /// being made; a builder called from that initialiser would misplace whatever it centres with
    /// this.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A card of one won skin piece: the set's piece picture on the event's card colours.</summary>
    internal static GameObject SkinCard(RectTransform row, SkinSet set)
    {
        // White stands in when there is no asset manager or it gives no colour for the set.
        var colour = AssetManager.Instance?.ReturnPatternColor(set) ?? Color.White;
        var card = UiKit.Panel("Skin " + set.SetKey, row, Center, Vector2.Zero, new Vector2(280, 300),
            new Color(0.36f, 0.2f, 0.5f), new Color(0.22f, 0.1f, 0.34f), 40);
        card.RaycastTarget = false;
        // Raised by 20, the 200-high piece spans -80 to 120 on a card reaching from -150 to 150,
        // which leaves more room below it than above.
        UiKit.Image("Piece", card.Transform, Center, new Vector2(0, 20), new Vector2(200, 200), "skin_piece", colour);
        UiKit.Image("Border", card.Transform, Center, Vector2.Zero, new Vector2(280, 300), "border_halloween");
        return card.GameObject;
    }

    /// <summary>One stage row of the pass, at its place in the list.</summary>
    internal static SeasonPassHalloweenCell PassCell(RectTransform content, int index)
    {
        const float h = SeasonPassHalloweenCell.CellHeight;
        // The row hangs from the top centre of the content and index counts from zero. With h =
        // 200, index 2 is centred at -500 and fills -400 to -600, so rows meet without a gap and n
        // rows need n * h of height.
        var row = UiKit.Rect("Stage " + (index + 1), content).Place(new Vector2(0.5f, 1), new Vector2(0, -h * index - h / 2), new Vector2(960, h));
        var cell = row.GameObject.AddComponent<SeasonPassHalloweenCell>();
        var bg = UiKit.Panel("Current", row, Center, Vector2.Zero, new Vector2(940, h - 14), new Color(1f, 0.75f, 0.35f, 0.35f),
            new Color(1f, 0.55f, 0.2f, 0.35f), 40);
        bg.DropShadow = false;
        bg.RaycastTarget = false;
        // The highlight starts switched off as a component, whereas the gradient below starts as
        // an inactive object; code that shows them must use the matching switch.
        bg.Enabled = false;
        cell.cellCurrentBG = bg;
        var gradient = UiKit.Image("Gradient", row, Center, Vector2.Zero, new Vector2(940, h - 14), color: new Color(1f, 0.9f, 0.6f, 0.15f));
        gradient.GameObject.SetActive(false);
        cell.progressBarGradient = gradient.GameObject;

        // the middle column: the bar piece behind the stage badge
        var barArea = UiKit.Rect("Bar", row).Place(Center, Vector2.Zero, new Vector2(40, h));
        cell.mask = barArea.GameObject.AddComponent<RectMask2D>();
        cell.mask.Enabled = false;
        // Full row height, so the bars of neighbouring rows join into one line.
        var barBack = UiKit.Image("Bar Back", barArea, Center, Vector2.Zero, new Vector2(40, h), color: new Color(0.1f, 0.05f, 0.15f, 0.8f));
        barBack.RaycastTarget = false;
        // The fill sits under barArea so that its mask can clip it once enabled; until then it
        // covers the whole bar.
        var piece = UiKit.Rect("Bar Piece", barArea).Stretch();
        var pieceImg = piece.GameObject.AddComponent<Image>();
        pieceImg.Color = Palette.OrangeTop;
        cell.progressBar = piece;
        cell.progressBarImg = pieceImg;
        // The middle column stacks without overlap: points pill 80 to 128, badge 5 to 75, claim
        // button -100 to -20.
        var badge = UiKit.Panel("Badge", row, Center, new Vector2(0, 40), new Vector2(170, 70), UiKit.HeaderTop, UiKit.HeaderBottom, 35);
        cell.stageTxt = UiKit.Label("Stage", badge.Transform, Center, Vector2.Zero, new Vector2(160, 60), "", 30, Color.White, outline: true);
        var pill = UiKit.Panel("Points", row, Center, new Vector2(0, 104), new Vector2(180, 48), new Color(0.2f, 0.1f, 0.28f), new Color(0.12f, 0.05f, 0.18f), 23);
        pill.DropShadow = false;
        pill.RaycastTarget = false;
        cell.pointsTxt = UiKit.Label("Figure", pill.Transform, Center, Vector2.Zero, new Vector2(170, 44), "", 32, Color.White);
        pill.GameObject.SetActive(false);
        cell.pointsPill = pill.GameObject;

        // The free side spans -460 to -100 and the premium side 100 to 460, leaving 200 units
        // between them for the badge, pill and button.
        var free = UiKit.Panel("Free", row, Center, new Vector2(-280, 0), new Vector2(360, h - 40), UiKit.PanelTop, UiKit.PanelBottom, 36);
        cell.shiny = free;
        cell.containerFree = UiKit.Rect("Free Rewards", free.Transform).Place(Center, Vector2.Zero, new Vector2(340, 180));
        // Created after the reward container, so the check draws over rewards even when they are
        // added to that container later.
        var freeDone = UiKit.Image("Free Claimed", free.Transform, Center, Vector2.Zero, new Vector2(120, 120), "check");
        cell.claimedFreeCellBg = freeDone.GameObject;
        var pass = UiKit.Panel("Premium", row, Center, new Vector2(280, 0), new Vector2(360, h - 40), new Color(0.55f, 0.35f, 0.7f),
            new Color(0.38f, 0.2f, 0.52f), 36);
        cell.containerPass = UiKit.Rect("Premium Rewards", pass.Transform).Place(Center, Vector2.Zero, new Vector2(340, 180));
        var passDone = UiKit.Image("Premium Claimed", pass.Transform, Center, Vector2.Zero, new Vector2(120, 120), "check");
        cell.claimedPassCellBg = passDone.GameObject;
        var lockIcon = UiKit.Image("Lock", pass.Transform, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(70, 70), "lock");
        cell.lockIcon = lockIcon.GameObject;

        var claim = UiKit.Button("Claim", row, Center, new Vector2(0, -60), new Vector2(170, 80), "", UiKit.GreenTop, UiKit.GreenBottom, null, fontSize: 34);
        cell.btnClaim = claim;
        cell.btnClaimImage = claim.GameObject.GetComponent<Image>();
        cell.claimTxt = UiKit.LabelOf(claim);
        // The text is looked up once, as the row is built.
        if (cell.claimTxt is not null) cell.claimTxt.Text = LocalizeManager.Text("halloween_pass_claim");
        var glow = UiKit.Image("Claim Shine", claim.Transform, Center, Vector2.Zero, new Vector2(170, 80), color: new Color(1, 1, 1, 0.2f));
        cell.uiShiny = glow.GameObject;
        // The cell's own claim does nothing: a press collects every reached stage.
        claim.onClick.AddListener(() => PopupSeasonPassHalloween._Instance?.ClaimAll());
        return cell;
    }
}
