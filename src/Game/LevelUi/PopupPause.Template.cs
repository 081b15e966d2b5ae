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
        var parts = UiKit.PopupFrame<PopupPause>("Popup Pause", new Vector2(940, 1000), "");
        var p = (PopupPause)parts.Popup;
        p.Localise(parts.Title, "popup_pause_title");
        parts.CloseButton(p.Disappear);
        p._switches.BuildRows(p, parts.Panel, 250);

        var restart = UiKit.Button("Restart", parts.Panel, center, new Vector2(-210, -330), new Vector2(380, 140), "",
            UiKit.OrangeTop, UiKit.OrangeBottom, p.OnRestart);
        p.Localise(restart, "button_restart");
        p.replayBtn = (RectTransform)restart.Transform;
        var home = UiKit.Button("Home", parts.Panel, center, new Vector2(210, -330), new Vector2(380, 140), "",
            UiKit.GreenTop, UiKit.GreenBottom, p.OnHome);
        p.Localise(home, "button_home");
        p.homeBtn = (RectTransform)home.Transform;
        p._homeTemplatePlace = p.homeBtn.AnchoredPosition;
        return parts.Finish();
    }
}
