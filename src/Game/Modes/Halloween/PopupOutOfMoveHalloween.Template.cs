/*
 * Builds the popup's object tree in code and keeps in p the parts that Init fills later: the goal
 * chips and the revive text. The chips start hidden, and Init switches on one for each goal, in
 * the order they were added here. Revive and Home call OnRevive and GoHome on the same popup.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

// The template of a Halloween level's full board: the goals still open, the revive text, the revive for an
// advertisement, Home, and the eye that shows the board under the popup while it is held.
public sealed partial class PopupOutOfMoveHalloween
{
    public const string TemplatePath = "Prefabs/Popups/OutOfMoveHalloween/Popup Out Of Move Halloween";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupOutOfMoveHalloween>("Popup Out Of Move Halloween", new Vector2(960, 1150), "");
        var p = (PopupOutOfMoveHalloween)parts.Popup;
        p.Localise(parts.Title, "halloween_out_of_move_title");
        var panel = parts.Panel;
        var row = UiKit.Rect("Goals", panel).Place(center, new Vector2(0, 250), new Vector2(900, 260));
        // Three chips, since Init asks for at most three: pieces, ice and wooden bars. They sit at
        // x = -280, 0 and 280 and fill from the left, so a single goal shows at the left.
        for (var i = 0; i < 3; i++)
        {
            var obj = Templates.Instantiate(RewardContainer.TemplatePath, row);
            // A chip that can't be made is left out; Chip checks the list's length, so a shorter
            // list only shows fewer goals.
            if (obj?.GetComponent<RewardContainer>() is not { } chip) continue;
            ((RectTransform)chip.Transform).AnchoredPosition = new Vector2((i - 1) * 280, 0);
            obj.SetActive(false);
            p.rewardContainers.Add(chip);
        }
        p.amountClearTxt = UiKit.Label("Revive Text", panel, center, new Vector2(0, 20), new Vector2(800, 100), "", 50, UiKit.TextDark);
        var revive = UiKit.Button("Revive", panel, center, new Vector2(0, -170), new Vector2(560, 160), LocalizeManager.Text("halloween_revive"), UiKit.GreenTop, UiKit.GreenBottom, p.OnRevive, "ads");
        ButtonShowReward.Gate(revive);
        p.Localise(revive, "halloween_revive");
        var home = UiKit.Button("Home", panel, center, new Vector2(0, -360), new Vector2(360, 130), "", UiKit.HeaderTop, UiKit.HeaderBottom, p.GoHome);
        p.Localise(home, "button_home");
        BuildPeek(p, panel);
        return parts.Finish();
    }
}
