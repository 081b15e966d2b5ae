/*
 * Builds the pass screen's object tree once and wires its buttons to the popup's own methods. The
 * rects stored in p are what the popup works on later: FitIphone resizes the top and the banner,
 * InitCell fills the content with stages, and Snap scrolls it. Parts that depend on the save or on
 * settings start hidden, and Init decides on them at each opening.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

// The template of the Halloween pass: the banner with the two track names, the scrolled list of stages
// (built when the pass first opens), the collect-all button, and the development button of the test tools.
public sealed partial class PopupSeasonPassHalloween
{
    public const string TemplatePath = "Prefabs/Popups/SeasonPassHalloween/PopupSeasonPassHalloween";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1);
        var (root, panel, p) = Frame<PopupSeasonPassHalloween>("PopupSeasonPassHalloween", new Color(0.16f, 0.09f, 0.23f));
        p.rootRect = root;

        p.topRect = UiKit.Rect("Top", panel).Stretch();
        var banner = UiKit.Panel("Banner", p.topRect, top, new Vector2(0, -200), new Vector2(1040, 380), UiKit.OrangeTop, UiKit.OrangeBottom, 48);
        p.bannerTopRect = banner.RectTransform;
        p.Localise(UiKit.Label("Title", banner.Transform, center, new Vector2(0, 80), new Vector2(760, 120), "", 72, Color.White, outline: true),
            "halloween_pass_title");
        p.Localise(UiKit.Label("Free", banner.Transform, center, new Vector2(-280, -110), new Vector2(360, 70), "", 42, Color.White, outline: true),
            "halloween_pass_free");
        p.Localise(UiKit.Label("Premium", banner.Transform, center, new Vector2(280, -110), new Vector2(360, 70), "", 42, Color.White, outline: true),
            "halloween_pass_premium");
        p.BackButton = UiKit.IconButton("Close", p.topRect, new Vector2(1, 1), new Vector2(-80, -80), 110, "close", p.OnClose);
        UiKit.IconButton("Introduction", p.topRect, new Vector2(0, 1), new Vector2(80, -80), 100, "info", p.OnTutorial);
        var active = UiKit.Image("Premium Open", banner.Transform, center, new Vector2(280, -40), new Vector2(80, 80), "check");
        // Hidden until Init finds the premium track open.
        active.GameObject.SetActive(false);
        p.ButtonActivatedSub = active.GameObject;

        // The insets keep the list clear of its neighbours: the claim button reaches 210 above the
        // bottom (130 + 160 / 2), the banner 390 below the top (200 + 380 / 2).
        var viewport = UiKit.Rect("Stages", panel).Stretch(0, 250, 0, 420);
        viewport.GameObject.AddComponent<RectMask2D>();
        var hit = viewport.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        // Hung from its top edge with no height yet. InitCell sets the height from the number of
        // stages, and Snap counts on the top pivot: a larger y moves the list up and shows later
        // stages.
        var content = UiKit.Rect("Content", viewport).Place(top, Vector2.Zero, new Vector2(1000, 0), new Vector2(0.5f, 1));
        p.content = content;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;

        var claim = UiKit.Button("Claim All", panel, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(560, 160), "", UiKit.GreenTop, UiKit.GreenBottom, p.ClaimAll);
        p.Localise(claim, "halloween_pass_claim_all");
        p.claimAllButton = claim;
        // The label is fixed text, while the handler adds POINT_PER_HALLOWEEN_LEVEL, so change the
        // two together.
        var cheat = UiKit.Button("Cheat Points", panel, new Vector2(1, 0), new Vector2(-130, 130), new Vector2(200, 110), "+5", UiKit.RedTop, UiKit.RedBottom,
            p.CheatScoreSeasonPass, fontSize: 44);
        cheat.GameObject.SetActive(false);
        p.cheatSeasonPass = cheat.GameObject;
        return p.Finish();
    }
}
