/*
 * Builds the leave warning and binds its buttons to the popup instance, which gets the leaving
 * itself later, when Show stores it in _onClick.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

// The template of the leave warning: the warning line, the leave button and the close that cancels.
public sealed partial class PopupWarningMiniGame
{
    public const string TemplatePath = "Prefabs/Popups/WarningMiniGame/Popup Warning Minigame";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupWarningMiniGame>("Popup Warning Minigame", new Vector2(900, 800), "");
        var p = (PopupWarningMiniGame)parts.Popup;
        p.Localise(parts.Title, "warning_title");
        UiKit.Image("Icon", parts.Panel, center, new Vector2(0, 190), new Vector2(150, 150), "info");
        p.Localise(UiKit.Label("Warning", parts.Panel, center, new Vector2(0, -10), new Vector2(780, 220), "", 50, UiKit.TextDark), "minigame_warning_message");
        // The handler reads _onClick at the press, not here, so it runs the leaving that the
        // latest Show stored.
        var leave = UiKit.Button("Leave", parts.Panel, center, new Vector2(0, -250), new Vector2(480, 150), LocalizeManager.Text("minigame_warning_leave"), UiKit.RedTop, UiKit.RedBottom, p.OnClick);
        p.Localise(leave, "minigame_warning_leave");
        // The close reaches OnClosing, which drops the stored leaving, so a confirm pressed during
        // the close runs nothing.
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
