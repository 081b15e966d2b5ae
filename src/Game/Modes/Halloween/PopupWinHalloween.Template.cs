/*
 * Builds the widget tree for the Halloween win popup and stores the parts that change at run time
 * in the popup's own fields. Show opens the popup by TemplatePath, then Init writes the coin
 * count, pays it and starts the sweep, so labels with run-time numbers are built empty. The other
 * half of the class reaches the arrow, coin icon and labels only through these fields and skips
 * null ones.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

// The template of a won event level: the coins of the level, the multiplier bar with its seven zones and
// the sweeping arrow, the advertisement button with the multiplied coins, and the plain claim.
public sealed partial class PopupWinHalloween
{
    public const string TemplatePath = "Prefabs/Popups/WinHalloween/Popup Win Halloween";

    /// <summary>The zones on the arrow's axis: their centres and multipliers.</summary>
    private static readonly (float X, int Value)[] Zones = { (65, 2), (176, 3), (289, 4), (403, 5), (517, 4), (631, 3), (742, 2) };

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupWinHalloween>("Popup Win Halloween", new Vector2(980, 1300), "");
        var p = (PopupWinHalloween)parts.Popup;
        p.Localise(parts.Title, "halloween_win_title");
        var panel = parts.Panel;
        UiKit.Image("Pumpkin", panel, center, new Vector2(0, 380), new Vector2(260, 260), "pumpkin");
        var coin = UiKit.Image("Coin", panel, center, new Vector2(-90, 150), new Vector2(120, 120), "icon system coin");
        // FlyHome starts the coin flight from this icon's position.
        p.coinIconReward = coin.RectTransform;
        p.amountCoinRewardTxt = UiKit.Label("Coins", panel, center, new Vector2(70, 150), new Vector2(260, 110), "", 72, Palette.Ink);

        var bar = UiKit.Panel("Multiplier Bar", panel, center, new Vector2(0, -60), new Vector2(808, 140), new Color(0.98f, 0.75f, 0.35f),
            new Color(0.9f, 0.5f, 0.2f), 40);
        bar.RaycastTarget = false;
        foreach (var (x, value) in Zones)
        {
            var text = string.Format(CultureInfo.CurrentCulture, "x{0}", value);
            // The object name adds the centre because multipliers repeat: the two x2 zones become
            // "x2 65" and "x2 742".
            var zone = UiKit.Label(text + " " + x.ToString(CultureInfo.InvariantCulture), bar.Transform, new Vector2(0, 0.5f), new Vector2(x, 0),
                new Vector2(100, 100), text, value == 5 ? 60 : 46, Color.White, outline: true);
            zone.Bold = true;
            // placed by its centre, as the zones are
            zone.RectTransform.Pivot = center;
        }
        // Anchored to the bar's left edge like the zones, so arrow and zone X values share one
        // axis.
        var arrow = UiKit.Image("Arrow", bar.Transform, new Vector2(0, 1), new Vector2(ArrowFrom, 30), new Vector2(80, 80), "arrow_down");
        p._arrow = arrow.RectTransform;

        var ad = UiKit.Button("Ad", panel, center, new Vector2(0, -280), new Vector2(600, 160), "", UiKit.GreenTop, UiKit.GreenBottom, p.OnRewardAD, "ads");
        ButtonShowReward.Gate(ad);
        p.adCoinRewardTxt = UiKit.Label("Reward Amount", ad.Transform, center, new Vector2(70, 0), new Vector2(400, 110), "", 64, Color.White, outline: true);
        // SetValueBonus writes a sprite tag before the amount, which needs rich text to show as an
        // icon.
        p.adCoinRewardTxt.RichText = true;
        var claim = UiKit.Button("Claim", panel, center, new Vector2(0, -470), new Vector2(480, 130), "", UiKit.OrangeTop, UiKit.OrangeBottom, p.GoHome);
        p.Localise(claim, "halloween_claim");
        p.MainButton = claim;
        return parts.Finish();
    }
}
