/*
 * Builds the introduction popup's view in code, with the title, text and OK button worded through
 * localisation keys. ProgressionTemplates registers BuildTemplate under TemplatePath, and Show
 * opens the popup by that same path.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The introduction: the flame, three lines on how the streak works, the time left and an OK button.
public sealed partial class PopupWinStreakIntroduce
{
    public const string TemplatePath = "Prefabs/Popups/WinStreakIntroduce/Popup Win Streak Introduce";

    internal static GameObject BuildTemplate()
    {
        var c = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupWinStreakIntroduce>("Popup Win Streak Introduce", new Vector2(900, 1000), "");
        var p = (PopupWinStreakIntroduce)parts.Popup;
        p.Localise(parts.Title, "climb_title");
        parts.CloseButton(p.Disappear);
        UiKit.Image("Flame", parts.Panel, c, new Vector2(0, 250), new Vector2(220, 220), "fire");
        p.Localise(UiKit.Label("About", parts.Panel, c, new Vector2(0, -20), new Vector2(780, 300), "", 46, Palette.Ink), "climb_intro_desc");
        // The pill holds "-:-" until the popup's Update writes the time left; without this
        // assignment clockTxt stays null and Update returns early.
        p.clockTxt = ViewKit.ClockPill(parts.Panel, new Vector2(0, -230), 420, "-:-");
        // OK runs the same Disappear as the frame's close button, so both ways out behave alike.
        p.MainButton = p.Localise(UiKit.Button("OK", parts.Panel, c, new Vector2(0, -380), new Vector2(380, 140), "", Palette.GreenTop, Palette.GreenBottom,
            p.Disappear, fontSize: 60), "button_ok");
        return parts.Finish();
    }
}
