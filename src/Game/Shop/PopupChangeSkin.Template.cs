using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

// The template of the level's skin popup: the previewed set at the top with its name and buttons, the
// owned and not-owned tabs, and a scrolled grid of cards on each tab's page.
public sealed partial class PopupChangeSkin
{
    public const string TemplatePath = "Prefabs/Popups/ChangeSkin/Popup Change Skin";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupChangeSkin>("Popup Change Skin", new Vector2(1000, 1480), "");
        var p = (PopupChangeSkin)parts.Popup;
        p.Localise(parts.Title, "skin_title");
        var panel = parts.Panel;
        // the coin and ticket counters stay in the top bar above the title, the remove-ads strip below the
        // frame; the set's picture starts under the title's ribbon
        panel.AnchoredPosition = new Vector2(0, -66);
        SkinBrowserView.Build(p, p.browser, panel, new Vector2(0, 450), 340, 205, 85, new SkinBrowserView.Actions(
            p.BuyFullSkinSet, p.WatchAdUnlockRandomSkin, p.WatchAdUnlockRandomSkinWithSkipTicket, p.BuySkinIAP, p.EquipCurrentPreviewSkin));

        var owned = UiKit.Button("Owned Tab", panel, Center, new Vector2(-225, -30), new Vector2(440, 96), "", UiKit.OrangeTop, UiKit.OrangeBottom, p.ChooseOwned, fontSize: 46);
        p.ownedImg = owned.GameObject.GetComponent<Image>();
        p.OwnedText = p.Localise(UiKit.LabelOf(owned)!, "skin_tab_owned");
        var notOwned = UiKit.Button("Not Owned Tab", panel, Center, new Vector2(225, -30), new Vector2(440, 96), "", UiKit.OrangeTop, UiKit.OrangeBottom, p.ChooseNotOwned, fontSize: 46);
        p.notOwnedImg = notOwned.GameObject.GetComponent<Image>();
        p.NotOwnedText = p.Localise(UiKit.LabelOf(notOwned)!, "skin_tab_not_owned");

        var area = UiKit.Rect("Pages", panel).Place(Center, new Vector2(0, -415), new Vector2(960, 610));
        (p.ownedCanvasGroup, p.skinSetOwnedContainer) = Page("Owned", area);
        (p.notOwnedCanvasGroup, p.skinSetNotOwnedContainer) = Page("Not Owned", area);
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }

    private static (CanvasGroup, RectTransform) Page(string name, RectTransform area)
    {
        var scroll = UiFactory.CreateScrollList(name, area, vertical: true, out var content, spacing: 20);
        scroll.RectTransform.Stretch();
        scroll.MovementType = MovementType.Clamped;
        var (rt, _) = SkinBrowserView.CardGrid("Cards", content);
        return (scroll.GameObject.AddComponent<CanvasGroup>(), rt);
    }
}
