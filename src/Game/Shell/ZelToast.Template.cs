/*
 * Builds the toast's object tree in code and fills the private fields that Display and Leave
 * animate. The root is switched off while parts are attached and on again at the end, so the toast
 * first becomes active with its view complete.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

// The template of the text toast: a banner parked above the top edge that takes no presses.
public sealed partial class ZelToast
{
    public const string TemplatePath = "Prefabs/Popups/Toast/Toast";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var root = UiKit.Rect("Toast", null).Stretch();
        root.GameObject.SetActive(false);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        UiKit.SortAbovePopups(root);
        var toast = root.GameObject.AddComponent<ZelToast>();
        // Anchored to the top edge with a centred pivot, the 150-high banner at y 125 spans 50 to
        // 200 above the edge, so it is out of sight until Display moves it down.
        var banner = UiKit.Panel("Render", root, new Vector2(0.5f, 1f), new Vector2(0, 125), new Vector2(900, 150),
            new Color(0.22f, 0.24f, 0.36f, 0.95f), new Color(0.14f, 0.15f, 0.25f, 0.95f), 60);
        banner.RectTransform.Pivot = center;
        banner.RaycastTarget = false;
        var bg = UiKit.Image("Bg", banner.Transform, center, Vector2.Zero, new Vector2(900, 150), color: new Color(1, 1, 1, 0.1f));
        toast.TxtContent = UiKit.Label("Content", banner.Transform, center, Vector2.Zero, new Vector2(820, 120), "", 48, Color.White);
        toast.Canvas = group;
        toast.Render = banner.RectTransform;
        toast.Bg = bg.GameObject;
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
