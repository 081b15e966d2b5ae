using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

// The template of the shop popup: a tall frame holding the shop's content, and its close button.
public sealed partial class PopupShop
{
    public const string TemplatePath = "Prefabs/Popups/Shop/Popup Shop";

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupShop>("Popup Shop", new Vector2(1040, 1600), "");
        // the counters sit in the top bar above the frame
        parts.Panel.AnchoredPosition = new Vector2(0, -150);
        var p = (PopupShop)parts.Popup;
        p.Localise(parts.Title, "shop_title");
        p._panelRect = parts.Panel;
        var area = UiKit.Rect("Content", parts.Panel).Stretch(20, 30, 20, 170);
        p.content = ShopPage.Build(area, (label, key) => p.Localise(label, key));
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
