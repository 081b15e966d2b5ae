/*
 * Builds the ticket counter's object tree in code and returns its root, which the template path
 * stands for. The root stays inactive while the parts are created and the component's private view
 * fields are filled, and is activated only as the last step, so the counter is not active with a
 * half-set view. A new part the counter needs must be assigned before that step.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

// The template of the ticket counter: a dark pill with the ticket icon at its left, the count, and the
// round "+" at its right.
public sealed partial class SkipTicketGroup
{
    public const string TemplatePath = "Prefabs/UI/Skip Ticket Group";

    internal static GameObject BuildTemplate()
    {
        var root = UiKit.Rect("Skip Ticket Group", null).Place(new Vector2(0, 1), new Vector2(200, -110), new Vector2(300, 100));
        root.GameObject.SetActive(false);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var pill = UiKit.Panel("Pill", root, new Color(0.16f, 0.2f, 0.42f, 0.85f), new Color(0.1f, 0.13f, 0.3f, 0.85f), 50, shadow: false);
        pill.RectTransform.Stretch();
        pill.RaycastTarget = false;
        var icon = UiKit.Image("Icon", root, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(120, 120), "skip_ticket");
        var value = UiKit.Label("Value", root, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(140, 80), "0", 56, Color.White, outline: true);
        var plus = UiKit.IconButton("Plus", root, new Vector2(1, 0.5f), new Vector2(-10, 0), 90, "plus", null);

        var counter = root.GameObject.AddComponent<SkipTicketGroup>();
        // The button is created with a null handler because the counter it must call does not
        // exist until the line above.
        plus.onClick.AddListener(counter.OnShopPress);
        counter._skipTicketValueTxt = value;
        counter.skipTicketRect = root;
        counter.shopBtn = plus;
        counter.shopBtnPlusIcon = plus.GameObject;
        counter.iconSkipTicket = icon.Transform;
        counter.canvasGroup = group;
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
