/*
 * Builds the update prompt's object tree and wires its two ways out: the update button runs
 * OnConfirm, which invokes the caller's callback and does not itself close the popup, while the
 * frame's close button runs OnClose, which logs and closes.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Game.Shell;

// The template of the update prompt: a message, the update button and the close button that a forced
// update hides.
public sealed partial class PopupUpdate
{
    public const string TemplatePath = "Prefabs/Popups/Update/Popup Update";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupUpdate>("Popup Update", new Vector2(900, 900), "");
        var p = (PopupUpdate)parts.Popup;
        p.Localise(parts.Title, "update_title");
        p.Localise(UiKit.Label("Message", parts.Panel, center, new Vector2(0, 100), new Vector2(780, 380), "", 54, UiKit.TextDark),
            "update_message");
        var update = UiKit.Button("Update", parts.Panel, center, new Vector2(0, -270), new Vector2(520, 170), "",
            UiKit.GreenTop, UiKit.GreenBottom, p.OnConfirm);
        update.IsAnim = true;
        p.Localise(update, "update_button");
        p.MainButton = update;
        // Kept because Show sets it active or not from GameStatics.FORCE_UPDATE after Appear, so
        // the template need not decide.
        p._buttonClose = parts.CloseButton(p.OnClose).GameObject;
        return parts.Finish();
    }
}
