/*
 * Builds the out-of-moves popup as an object tree in code, binding its buttons to the popup's own
 * methods and storing the views that Init fills later. The frame comes first, since the rest hangs
 * on its panel and its popup instance. No score or ticket count is read here: the bar's fill and
 * the choice between the two replay buttons wait until Show runs Init.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

// The template of the slice puzzle's out of moves: the score bar, the revive in its advertisement and
// ticket faces, the replay (free or for an advertisement), home, the entry, and the eye to see the ring.
public sealed partial class PopupOutOfMoveMiniGame
{
    public const string TemplatePath = "Prefabs/Popups/OutOfMoveMiniGame/Popup Out Of Move MiniGame";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupOutOfMoveMiniGame>("Popup Out Of Move MiniGame", new Vector2(940, 1080), "");
        var p = (PopupOutOfMoveMiniGame)parts.Popup;
        p.Localise(parts.Title, "minigame_out_of_moves_title");
        var panel = parts.Panel;
        var (fill, text) = SlicePuzzleScene.ProgressBar(panel, new Vector2(0, 250), new Vector2(700, 80));
        p.progressBar = fill;
        p.progressBarTxt = text;

        // Both faces end in Grant, whose close runs the stored revive. The faces are kept because
        // Init enables or disables them by its revive argument.
        p.revieSkipTicketObject = PaidOffer.Build(p, "Revive", panel, new Vector2(0, 40), new Vector2(600, 160), "button_revive", p.Revive, p.ReviveSkipTicket).Faces;

        var replay = UiKit.Button("Replay", panel, center, new Vector2(-170, -190), new Vector2(400, 140), LocalizeManager.Text("button_replay"), UiKit.OrangeTop, UiKit.OrangeBottom, p.Replay);
        p.Localise(replay, "button_replay");
        p.replayBtn = replay.GameObject;
        // Same place and size as the free replay: Init shows one and hides the other, by whether
        // MiniGameLive is at least 1.
        var replayAd = UiKit.Button("Replay Ad", panel, center, new Vector2(-170, -190), new Vector2(400, 140), LocalizeManager.Text("button_replay"), UiKit.OrangeTop, UiKit.OrangeBottom, p.ReplayWithAd, "ads");
        p.Localise(replayAd, "button_replay");
        p.replayAdBtn = replayAd.GameObject;
        ButtonShowReward.Gate(replayAd);
        var home = UiKit.Button("Home", panel, center, new Vector2(230, -190), new Vector2(320, 140), LocalizeManager.Text("button_home"), UiKit.HeaderTop, UiKit.HeaderBottom, p.GoHome);
        p.Localise(home, "button_home");
        UiKit.IconButton("Entry", panel, center, new Vector2(0, -380), 130, "ticket", p.OnMiniGame);

        BuildPeek(p, panel);
        return parts.Finish();
    }
}
