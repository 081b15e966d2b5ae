using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

// The template of the granted-items popup: the thank-you title, a row of reward chips, the remove-ads
// mark under them when the pack removed advertisements, and the button that closes it.
public sealed partial class PopupPurchaseResult
{
    public const string TemplatePath = "Prefabs/Popups/PurchaseResult/Popup Purchase Result";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private const float ChipRowWidth = 860, ChipRowHeight = 220;

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupPurchaseResult>("Popup Purchase Result", new Vector2(920, 900), "");
        var p = (PopupPurchaseResult)parts.Popup;
        p.Localise(parts.Title, "shop_purchase_success");
        p._panelRect = parts.Panel;
        // the body follows the panel's height, which follows the content
        if (parts.Panel.Find("Body") is RectTransform body) body.Stretch();
        p.Localise(UiKit.Label("Status", parts.Panel, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(800, 90), "", 48, UiKit.TextDark), "shop_purchase_thanks");
        // placed by their edges: the chips' row under the status line, the mark clear of the chips and of the button;
        // the row shrinks about its middle when a pack holds more chips than its width
        var row = UiKit.Rect("Chips", parts.Panel).Place(new Vector2(0.5f, 1), new Vector2(0, -320 - ChipRowHeight / 2), new Vector2(ChipRowWidth, ChipRowHeight), Center);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        p._chipRow = row;
        var mark = UiKit.Panel("Remove Ads", parts.Panel, new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(600, 260), Color.White, new Color(0.93f, 0.95f, 1f), 50);
        UiKit.Image("Icon", mark.Transform, Center, new Vector2(0, 30), new Vector2(170, 170), "remove_ads");
        p.Localise(UiKit.Label("Label", mark.Transform, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(560, 60), "", 40, UiKit.TextDark), "shop_no_ads");
        p._iconRemoveads = mark.GameObject;
        mark.GameObject.SetActive(false);
        p.MainButton = p.Localise(UiKit.Button("Claim", parts.Panel, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(420, 130), "", UiKit.GreenTop, UiKit.GreenBottom, p.Disappear, fontSize: 56), "skin_great");
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
