using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

// The template of the pause popup: the three switch rows, Restart on the left and Home on the right (Home
// moves to the middle where Restart is hidden), and the close control.
public sealed partial class PopupPause
{
    public const string TemplatePath = "Prefabs/Popups/Pause/Popup Pause";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupPause>("Popup Pause", new Vector2(940, 1360), "");
        var p = (PopupPause)parts.Popup;
        p.Localise(parts.Title, "popup_pause_title");
        parts.CloseButton(p.Disappear);
        var under = p._switches.BuildRows(p, parts.Panel, 430);

        // The offer area under the switches: the remove-ads pack, or once it is owned the best-value pack,
        // in the first place, then the cards of the pause's pack table.
        var cardY = under - 165;
        var cardSize = new Vector2(270, 300);
        var ad = PackOffers.Make(parts.Panel, new Vector2(-290, cardY), cardSize);
        if (ad is not null)
        {
            ad.PackName = AdPackName;
            p.adPack = ad.Root;
            p._adOffer = ad;
        }
        var best = PackOffers.Make(parts.Panel, new Vector2(-290, cardY), cardSize);
        if (best is not null)
        {
            best.PackName = BestValuePackName;
            p.coinBestValuePack = best.Root;
            p._bestOffer = best;
        }
        for (var i = 0; i < 2; i++)
            if (PackOffers.Make(parts.Panel, new Vector2(i * 290, cardY), cardSize) is { } card) p.packButtons.Add(card);

        var restart = UiKit.Button("Restart", parts.Panel, center, new Vector2(-210, -530), new Vector2(380, 140), "",
            UiKit.OrangeTop, UiKit.OrangeBottom, p.OnRestart);
        p.Localise(restart, "button_restart");
        p.replayBtn = (RectTransform)restart.Transform;
        var home = UiKit.Button("Home", parts.Panel, center, new Vector2(210, -530), new Vector2(380, 140), "",
            UiKit.GreenTop, UiKit.GreenBottom, p.OnHome);
        p.Localise(home, "button_home");
        p.homeBtn = (RectTransform)home.Transform;
        p._homeTemplatePlace = p.homeBtn.AnchoredPosition;
        return parts.Finish();
    }
}
