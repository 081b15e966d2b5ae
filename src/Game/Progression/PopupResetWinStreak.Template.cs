/*
 * Builds the object tree of the popup that ends a win-streak window and hands its label, button
 * and total cells to the fields that Init later fills. The texts set here are starting ones: Init
 * swaps the line and the button's caption when there is nothing to collect.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The end of a window: the flame, a line, a row of up to four totals and the button that collects them.
public sealed partial class PopupResetWinStreak
{
    public const string TemplatePath = "Prefabs/Popups/ResetWinStreak/Popup Reset Win Streak";

    internal static GameObject BuildTemplate()
    {
        var c = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupResetWinStreak>("Popup Reset Win Streak", new Vector2(1000, 980), "");
        var p = (PopupResetWinStreak)parts.Popup;
        p.Localise(parts.Title, "climb_end_title");
        UiKit.Image("Flame", parts.Panel, c, new Vector2(0, 260), new Vector2(180, 180), "fire");
        p.aboutTxt = UiKit.Label("About", parts.Panel, c, new Vector2(0, 100), new Vector2(860, 140), "", 46, Palette.Ink);
        p.Localise(p.aboutTxt, "climb_end_desc");
        // The callback files each cell under its index, which Init reads as coin, hammer, hand,
        // swap, so the count of 4 must match the length of rewardContainers.
        RewardContainer.HiddenRow(parts.Panel, "Totals", new Vector2(0, -110), new Vector2(940, 300), 4, (i, cell) => p.rewardContainers[i] = cell);
        p.MainButton = p.collectBtn = p.Localise(UiKit.Button("Collect", parts.Panel, c, new Vector2(0, -360), new Vector2(440, 150), "", Palette.GreenTop, Palette.GreenBottom,
            p.OpenWinStreak, fontSize: 62), "btn_claim_CAP");
        return parts.Finish();
    }
}
