using System.Numerics;
using Tessera.Engine;

namespace Tessera.Game.Shell;

// The template of the kit's update popup: a title, and two groups of which one shows at a time: the
// required update (a message and the update button) and the optional one (a message, update and later).
// No close button: the optional group's later is its only way out.
public sealed partial class PopupForceUpdate
{
    public const string TemplatePath = "Prefabs/Popups/ForceUpdate/PellaxPopupForceUpdate";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupForceUpdate>("PellaxPopupForceUpdate", new Vector2(900, 820), "");
        var p = (PopupForceUpdate)parts.Popup;
        p.textTitle = p.Localise(parts.Title, "update_title");

        var ok = UiKit.Rect("Group Ok", parts.Panel).Stretch();
        p.Localise(Message(ok), "forceupdate_required");
        p.textUpdate1 = UpdateButton(p, ok, 0, 520);
        p.groupOk = ok.GameObject;

        var okCancel = UiKit.Rect("Group Ok Cancel", parts.Panel).Stretch();
        p.Localise(Message(okCancel), "forceupdate_optional");
        p.textUpdate = UpdateButton(p, okCancel, 195, 370);
        var cancel = UiKit.Button("Cancel", okCancel, center, new Vector2(-195, -240), new Vector2(370, 170), "",
            UiKit.OrangeTop, UiKit.OrangeBottom, p.ButtonCancel);
        p.textCancel = UiKit.LabelOf(p.Localise(cancel, "forceupdate_later"));
        p.groupOkCancel = okCancel.GameObject;
        okCancel.GameObject.SetActive(false);
        return parts.Finish();

        static Engine.Ui.TextLabel Message(Transform group) =>
            UiKit.Label("Message", group, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(780, 340), "", 54, UiKit.TextDark);

        static Engine.Ui.TextLabel? UpdateButton(PopupForceUpdate p, Transform group, float x, float width)
        {
            var button = UiKit.Button("Update", group, new Vector2(0.5f, 0.5f), new Vector2(x, -240), new Vector2(width, 170), "",
                UiKit.GreenTop, UiKit.GreenBottom, p.ButtonUpdate);
            button.IsAnim = true;
            return UiKit.LabelOf(p.Localise(button, "update_button"));
        }
    }
}
