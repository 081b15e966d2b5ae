/*
 * Builds the result popup in code and hands its changing views to the instance: the reward chip,
 * the arrow, the two amount labels and the two next buttons. Init then fills the labels, starts
 * the arrow and picks the next button, while SetValueBonus moves the arrow and rewrites the offer.
 * The strip is only drawn here; the multiplier that pays comes from Zone, so its bounds and
 * StripZones must agree.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

// The template of the mini game's result: the coins won, the strip of multiplier zones with its arrow, the
// multiplier in its advertisement and ticket faces, the claim (on to the entry), the next run, home, and
// the eye to see the ring.
public sealed partial class PopupWinMiniGame
{
    public const string TemplatePath = "Prefabs/Popups/WinMiniGame/Popup Win MiniGame";

    /// <summary>The strip's zones from its left edge: their right bounds and multipliers.</summary>
    private static readonly (float To, int Multiplier)[] StripZones =
        { (121, 2), (231, 3), (347, 4), (460, 5), (575, 4), (687, 3), (808, 2) };

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupWinMiniGame>("Popup Win MiniGame", new Vector2(960, 1300), "");
        var p = (PopupWinMiniGame)parts.Popup;
        p.Localise(parts.Title, "minigame_win_title");
        var panel = parts.Panel;
        var chip = Templates.Instantiate(RewardContainer.TemplatePath, panel);
        // Without the chip the popup still works: Init skips the container when null, and the
        // exits' coins start from the zero position.
        if (chip is not null)
        {
            ((RectTransform)chip.Transform).Place(center, new Vector2(0, 330), new Vector2(RewardContainer.CellWidth, 300));
            p._rewardsContainer = chip.GetComponent<RewardContainer>();
        }

        // The width equals the last bound in StripZones, so zone bounds are used directly as x
        // offsets from the left edge.
        var strip = UiKit.Rect("Multiplier Strip", panel).Place(center, new Vector2(0, 110), new Vector2(808, 90));
        var from = 0f;
        foreach (var (to, multiplier) in StripZones)
        {
            // Higher multipliers look yellower: x2 gives a green of 0.75, x4 gives 0.95.
            var shade = 0.55f + 0.1f * multiplier;
            // Each zone is centred between its bounds and drawn 4 narrower to leave a gap: 121 to
            // 231 gives centre 176 and width 106.
            var zone = UiKit.Panel("Zone x" + multiplier, strip, new Vector2(0, 0.5f), new Vector2((from + to) / 2, 0), new Vector2(to - from - 4, 80),
                new Color(1f, shade, 0.3f), new Color(0.95f, shade - 0.2f, 0.2f), 18);
            zone.DropShadow = false;
            UiKit.Label("Text", zone.Transform, center, Vector2.Zero, new Vector2(to - from - 10, 70), string.Format(CultureInfo.InvariantCulture, "x{0}", multiplier), 44, Color.White, outline: true);
            from = to;
        }
        // Anchored to the left edge like the zones, so the arrow's x and the zone bounds share one
        // axis.
        var arrow = UiKit.Image("Arrow", strip, new Vector2(0, 0.5f), new Vector2(ArrowFrom, 70), new Vector2(70, 70), "arrow_down");
        p._arrow = arrow.RectTransform;

        var offer = PaidOffer.Build(p, "Multiplier", panel, new Vector2(0, -60), new Vector2(560, 150), "", p.WatchAdReward, p.SkipTicketReawrd,
            iconAside: true);
        p._adRewardTxt = UiKit.Label("Amount", offer.Ad.Transform, center, new Vector2(50, 0), new Vector2(380, 110), "", 58, Color.White, outline: true);
        // The amount text carries sprite tags for the coin icon, which need rich text.
        p._adRewardTxt.RichText = true;
        // Must be set before Init, which places this label.
        offer.Faces.adCoinRewardAmount = p._adRewardTxt.Transform;
        offer.Faces.Init(); // the amount goes under the face in sight

        var claim = UiKit.Button("Claim", panel, center, new Vector2(0, -240), new Vector2(560, 140), "", UiKit.OrangeTop, UiKit.OrangeBottom, p.OnMiniGame, fontSize: 52);
        // Init writes this label with the coin amount, so the button gets neither a text nor a
        // Localise key here.
        p.rewardTxt = UiKit.LabelOf(claim);
        if (p.rewardTxt is not null) p.rewardTxt.RichText = true;

        var next = UiKit.Button("Next", panel, center, new Vector2(-150, -420), new Vector2(420, 130), LocalizeManager.Text("button_next"), UiKit.GreenTop, UiKit.GreenBottom, p.NextLevel, "play");
        p.Localise(next, "button_next");
        p.nextBtn = next.GameObject;
        // Overlaps the free next button; Init leaves just one active, by whether MiniGameLive is
        // at least 1.
        var nextAd = UiKit.Button("Next Ad", panel, center, new Vector2(-150, -420), new Vector2(420, 130), LocalizeManager.Text("button_next"), UiKit.GreenTop, UiKit.GreenBottom, p.NextLevelWithAd, "ads");
        p.Localise(nextAd, "button_next");
        p.nextAdBtn = nextAd.GameObject;
        ButtonShowReward.Gate(nextAd);
        var home = UiKit.Button("Home", panel, center, new Vector2(240, -420), new Vector2(300, 130), LocalizeManager.Text("button_home"), UiKit.HeaderTop, UiKit.HeaderBottom, p.GoHome);
        p.Localise(home, "button_home");

        // The button has no click action of its own; PeekHandle drives the fade out and back
        // through ShowBoard and HideBoard.
        var eye = UiKit.IconButton("Peek", panel, new Vector2(0, 1), new Vector2(90, -90), 110, "eye", null);
        eye.GameObject.AddComponent<PeekHandle>().Bind(p.ShowBoard, p.HideBoard);
        return parts.Finish();
    }
}
