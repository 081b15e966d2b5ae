/*
 * Builds the warning popup's object tree and hands its label to the class, whose Show fills it.
 * Accept runs the caller's callback and then closes; the frame's close button goes straight to
 * Disappear, so the callback is skipped.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Game.Shell;

// The template of the data warning: an icon, the warning text the caller passes, accept and close.
public sealed partial class PopupWarningData
{
    public const string TemplatePath = "Prefabs/Popups/WarningData/Popup Warning Data";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupWarningData>("Popup Warning Data", new Vector2(900, 860), "");
        var p = (PopupWarningData)parts.Popup;
        p.Localise(parts.Title, "warning_title");
        UiKit.Image("Icon", parts.Panel, center, new Vector2(0, 200), new Vector2(150, 150), "info");
        // Left empty and not passed to Localise: the text comes from Show's caller, so a language
        // change does not rewrite it.
        p.warningTxt = UiKit.Label("Warning", parts.Panel, center, new Vector2(0, -20), new Vector2(780, 260), "", 50, UiKit.TextDark);
        var accept = UiKit.Button("Accept", parts.Panel, center, new Vector2(0, -270), new Vector2(480, 160), "",
            UiKit.GreenTop, UiKit.GreenBottom, p.OnAccept);
        p.Localise(accept, "button_ok");
        p.MainButton = accept;
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
