/*
 * Builds the event's closing panel as a template. HalloweenTemplates registers BuildTemplate under
 * TemplatePath, and Show opens the panel by that same constant, setting the close action then.
 * Texts start empty and are filled through their localisation keys.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

// The template of the event's end: a pumpkin, the congratulation and the button that closes it.
public sealed partial class PopupCongratulationHalloween
{
    public const string TemplatePath = "Prefabs/Popups/CongratualtionHalloween/Popup Congratulation Halloween";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupCongratulationHalloween>("Popup Congratulation Halloween", new Vector2(900, 1000), "");
        // The cast holds because PopupFrame was given this very type.
        var p = (PopupCongratulationHalloween)parts.Popup;
        p.Localise(parts.Title, "halloween_congrat_title");
        // From top to bottom the pumpkin spans 330 to 30, the text -10 to -210 and the button -290
        // to -430.
        UiKit.Image("Pumpkin", parts.Panel, center, new Vector2(0, 180), new Vector2(300, 300), "pumpkin");
        p.Localise(UiKit.Label("Text", parts.Panel, center, new Vector2(0, -110), new Vector2(800, 200), "", 48, UiKit.TextDark), "halloween_congrat_text");
        var ok = UiKit.Button("Ok", parts.Panel, center, new Vector2(0, -360), new Vector2(420, 140), "", UiKit.GreenTop, UiKit.GreenBottom, p.Disappear);
        p.Localise(ok, "halloween_ok");
        p.MainButton = ok;
        return parts.Finish();
    }
}
