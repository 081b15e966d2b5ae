using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Modes;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

// The template of the level-complete popup: the title, the three reward chips (coins, tiles, piggy deposit),
// the piggy widget, the multiplier bar with its arrow and highlight, the reward button in its advertisement
// and ticket faces, Next and Home, and the claimed stamp.
public sealed partial class PopupComplete
{
    public const string TemplatePath = "Prefabs/Popups/Complete/Popup Complete";

    /// <summary>Centres of the seven zones on the arrow's axis, x2 left to x2 right.</summary>
    private static readonly float[] ZoneCentres = { 84, 172, 261, 366, 471, 562, 650 };
    private static readonly int[] ZoneValues = { 2, 3, 4, 5, 4, 3, 2 };

    /// <summary>The piggy widget's width and the share of it left of its anchored x.</summary>
    private const float PiggyWidth = 300, PiggyPivot = 0.6f;

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupComplete>("Popup Complete", new Vector2(960, 1380), "");
        var p = (PopupComplete)parts.Popup;
        p.levelTxt = parts.Title;
        var panel = parts.Panel;

        var row = UiKit.Rect("Rewards", panel).Place(center, new Vector2(0, 330), new Vector2(860, 300));
        p.coinChip = Chip(row, "Coin Chip", -290);
        p.doduChip = Chip(row, "Dodu Chip", 0);
        p.piggyChip = Chip(row, "Piggy Chip", 290);
        p.coinChip?.SetReward(Core.GiftType.Coin, 0, false);
        if (p.doduChip?.rewardImg is { } dodu) dodu.Sprite = "doduIcon";
        p.doduChip?.SetRewardAmount(0);
        if (p.piggyChip?.rewardImg is { } pig) pig.Sprite = "piggy";
        p.piggyChip?.SetRewardAmount(0);
        p.coinLanding = p.coinChip?.rewardImg?.Transform;
        p.doduLanding = p.doduChip?.rewardImg?.Transform;
        p.piggyLanding = p.piggyChip?.rewardImg?.Transform;
        var start = UiKit.Rect("Fx Start", panel).Place(center, new Vector2(0, 560), new Vector2(10, 10));
        p._startFxCoinPosition = p._startFxDoduPosition = p._startFxPiggyPosition = start;

        // The piggy widget rests out of sight past the panel's right edge and slides in while the deposit lands.
        // Its width and pivot keep both of its places true at any window size: slid in (PiggyOutX) it stands
        // wholly on the panel, at rest (PiggyRestX) wholly past the screen's edge.
        var piggy = UiKit.Panel("Piggy Bank", panel, new Vector2(1, 0.5f), new Vector2(PiggyRestX, 110), new Vector2(PiggyWidth, 110),
            UiKit.PanelTop, UiKit.PanelBottom, 40);
        piggy.RaycastTarget = false;
        piggy.RectTransform.Pivot = new Vector2(PiggyPivot, 0.5f);
        p.piggyBank = piggy.RectTransform;
        UiKit.Image("Icon", piggy.Transform, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(76, 76), "piggy");
        var track = UiKit.Panel("Track", piggy.Transform, new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(192, 50),
            Palette.Track, Color.Lerp(Palette.Track, Color.White, 0.25f), 25);
        track.RectTransform.Pivot = new Vector2(0, 0.5f);
        var fill = UiKit.Panel("Fill", track.Transform, center, Vector2.Zero, new Vector2(184, 42), Palette.GreenTop, Palette.GreenBottom, 21);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        p.progresBar = fill;
        p.progressTxt = UiKit.Label("Progress", track.Transform, center, Vector2.Zero, new Vector2(184, 50), "0/0", 32, Color.White, outline: true);

        // The bar's axis runs from its left edge, as the arrow's anchored x does; the zones, the highlight
        // and the arrow are placed by their centres on it.
        var bar = UiKit.Panel("Multiplier Bar", panel, center, new Vector2(0, -80), new Vector2(734, 166), new Color(0.98f, 0.88f, 0.55f),
            new Color(0.95f, 0.72f, 0.3f), 40);
        bar.RaycastTarget = false;
        var highlight = UiKit.Panel("Highlight", bar.Transform, new Vector2(0, 0.5f), new Vector2(ZoneCentres[0], 0), new Vector2(112, 130),
            new Color(1f, 1f, 0.85f, 0.95f), new Color(1f, 0.95f, 0.6f, 0.95f), 30);
        highlight.RaycastTarget = false;
        highlight.RectTransform.Pivot = center;
        p.fxDoduReward = highlight.RectTransform;
        for (var i = 0; i < 7; i++)
        {
            var value = string.Format(CultureInfo.CurrentCulture, "x{0}", ZoneValues[i]);
            var zone = UiKit.Label(value + (i < 3 ? " Left" : i > 3 ? " Right" : ""), bar.Transform, new Vector2(0, 0.5f),
                new Vector2(ZoneCentres[i], 0), new Vector2(100, 100), value, i == 3 ? 62 : 48, Palette.Ink);
            zone.Bold = true;
            zone.RectTransform.Pivot = center;
            p.doduReaward[i] = zone.RectTransform;
        }
        var arrow = UiKit.Image("Arrow", bar.Transform, new Vector2(0, 1), new Vector2(ArrowFrom, 30), new Vector2(80, 80), "arrow_down");
        arrow.RectTransform.Pivot = new Vector2(0.5f, 1);
        p._arrow = arrow.RectTransform;

        // One place for the reward button: its ticket face while a ticket is owned, else its advertisement face;
        // the multiplied amount goes under the face in sight.
        var offer = PaidOffer.Build(p, "Reward Offer", panel, new Vector2(0, -290), new Vector2(600, 160), "", p.GoHomeWithAd, p.GoHomeWithSkipTicket);
        p.buttonsAd = offer.Ad;
        p.buttonsTicket = offer.Ticket;
        p.adCoinRewardTxt = UiKit.Label("Reward Amount", offer.Ad.Transform, center, new Vector2(70, 0), new Vector2(400, 110), "", 64,
            Color.White, outline: true);
        p.adCoinRewardTxt.RichText = true;
        p.adOffer = offer.Faces;
        p.adOffer.adCoinRewardAmount = p.adCoinRewardTxt.Transform;
        p.adOffer.Init();

        var next = UiKit.Button("Next", panel, center, new Vector2(0, -470), new Vector2(520, 140), "", UiKit.OrangeTop, UiKit.OrangeBottom,
            p.ContinueNextLevel);
        p.Localise(next, "button_next");
        p.MainButton = next;
        var home = UiKit.IconButton("Home", panel, new Vector2(0, 0), new Vector2(85, 110), 120, "home", p.GoHome);
        next.canClick = home.canClick = false;
        p.buttonFunction.Add(next);
        p.buttonFunction.Add(home);

        // The stamp lands on the tiles' icon, clear of the chips' numbers under the icons: it stands on its
        // bottom edge, at the icon's, so its threefold landing grows upward and never over a number.
        var stamp = UiKit.Image("Claimed", panel, center, new Vector2(0, 280), new Vector2(170, 170), "check");
        stamp.RectTransform.Pivot = new Vector2(0.5f, 0);
        stamp.PreserveAspect = true;
        stamp.RaycastTarget = false;
        p.iconClaimed = stamp.GameObject;
        stamp.GameObject.SetActive(false);
        return parts.Finish();
    }

    private static RewardContainer? Chip(Transform row, string name, float x)
    {
        var obj = Templates.Instantiate(RewardContainer.TemplatePath, row);
        if (obj is null) return null;
        obj.Name = name;
        var rect = (RectTransform)obj.Transform;
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), rect.SizeDelta);
        return obj.GetComponent<RewardContainer>();
    }
}
