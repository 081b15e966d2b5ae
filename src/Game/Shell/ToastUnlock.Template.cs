/*
 * Builds the toast's object tree in code and fills the private view fields that Display and its
 * chain of tweens animate. The tree is assembled while inactive and switched on last, so the
 * component wakes with those fields set.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

// The template of the unlock toast: a closed orange banner with the feature icon and its name; the
// banner is the toast's button.
public sealed partial class ToastUnlock
{
    public const string TemplatePath = "Prefabs/Popups/Toast/Toast Unlock";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var root = UiKit.Rect("Toast Unlock", null).Stretch();
        root.GameObject.SetActive(false);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        UiKit.SortAbovePopups(root);
        var toast = root.GameObject.AddComponent<ToastUnlock>();
        // Starts at width 0, which Resize grows to 467. Display and Resize write the height 135
        // themselves, so a new height must change there too.
        var banner = UiKit.Panel("Render", root, center, new Vector2(0, 420), new Vector2(0, 135), UiKit.OrangeTop, UiKit.OrangeBottom, 60);
        banner.BorderWidth = 5;
        banner.BorderColor = new Color(1, 1, 1, 0.7f);
        var icon = UiKit.Image("Icon", banner.Transform, new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(150, 150), "quest");
        // Centred 40 right of the middle, the title spans about 104 to 444 of the open 467 width.
        // Display fills in the text.
        var title = UiKit.Label("Title", banner.Transform, center, new Vector2(40, 0), new Vector2(340, 110), "", 50,
            Color.White, outline: true);
        var bg = UiKit.Image("Bg", root, center, new Vector2(0, 420), new Vector2(10, 10), color: Color.Clear);
        var button = banner.GameObject.AddComponent<ButtonCustom>();
        button.onClick.AddListener(toast.OnClick);
        toast.Canvas = group;
        toast.Render = banner.RectTransform;
        toast.TxtContent = title;
        // PartsIn and PartsOut hang their next step on the last entry's tween, here the title's.
        toast.animTxt = new[] { title.GameObject };
        toast.iconQuest = icon;
        toast.Bg = bg.GameObject;
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
