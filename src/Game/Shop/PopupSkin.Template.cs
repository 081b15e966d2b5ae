/*
 * Builds the skin screen's object tree in code and wires it to the SkinInventoryManager it adds to
 * the panel. BuildTemplate makes the frame and adds that manager before the rest, because the
 * preview, the tabs and the pages all store their parts in its fields or bind their buttons to its
 * methods. BuildTabs and BuildPages fill two parallel lists on it, categorySkin and categoryRect,
 * in the same order: classic, then event. Closing and the bonus level go to the popup itself.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

// The template of the home skin screen: the previewed set's stack and pieces at the top, its name and
// buttons, the page tabs, the pages of cards in a scrolled list, and the bonus-level button.
public sealed partial class PopupSkin
{
    public const string TemplatePath = "Prefabs/Popups/Skin/Popup Skin";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupSkin>("Popup Skin", new Vector2(1040, 1620), "");
        var p = (PopupSkin)parts.Popup;
        p.Localise(parts.Title, "skin_title");
        var panel = parts.Panel;
        // the counters sit in the top bar above the frame
        panel.AnchoredPosition = new Vector2(0, -150);
        var inventory = panel.GameObject.AddComponent<SkinInventoryManager>();
        var b = inventory.browser;
        SkinBrowserView.Build(p, b, panel, new Vector2(-235, 505), 350, 285, 180, new SkinBrowserView.Actions(
            inventory.BuyFullSkinSet, inventory.WatchAdUnlockRandomSkin, inventory.WatchAdUnlockRandomSkinWithSkipTicket,
            inventory.BuySkinIAP, inventory.EquipCurrentPreviewSkin));
        // Mirrors the -235 given to the browser above: both pictures sit at height 505, equally
        // far from the panel's centre line.
        inventory.skinInventoryContainerRender = SkinReward.Create(SkinReward.PieceTemplatePath, panel, Center, new Vector2(235, 505), new Vector2(370, 370));

        BuildTabs(p, inventory, panel);
        BuildPages(inventory, panel);

        var play = UiKit.Button("Play Bonus", panel, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(520, 130), "", UiKit.GreenTop, UiKit.GreenBottom, p.OnPlayBonusLevel, fontSize: 52);
        p.Localise(play, "skin_play_bonus");
        inventory.btnPlay = play.GameObject.AddComponent<CanvasGroup>();

        var cheat = UiKit.Button("Cheat", panel, new Vector2(0, 0), new Vector2(110, 90), new Vector2(160, 90), "", UiKit.RedTop, UiKit.RedBottom, inventory.CheatUnlockFullSkin, fontSize: 36);
        p.Localise(cheat, "skin_test_all");
        inventory.buttonCheatSkin = cheat.GameObject;

        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }

    /// <summary>
    /// One tab is built per key, in this order. A third key would centre its tab at 675, outside
    /// the 900-wide bar, and would need its own page in BuildPages.
    /// </summary>
    private static readonly string[] TabKeys = { "skin_tab_classic", "skin_tab_event" };

    private static void BuildTabs(PopupSkin p, SkinInventoryManager inventory, RectTransform panel)
    {
        var bar = UiKit.Panel("Tabs", panel, Center, new Vector2(0, 62), new Vector2(900, 96), Palette.BlueBottom, Palette.BlueBottom, 48);
        bar.DropShadow = false;
        var marker = UiKit.Panel("Marker", bar.Transform, Center, new Vector2(-225, 0), new Vector2(440, 80), UiKit.OrangeTop, UiKit.OrangeBottom, 40);
        marker.DropShadow = false;
        // The marker starts at -225 with a tab's size, so it lies exactly behind tab 0, the page
        // that is active at first.
        inventory.categorySelectRect = marker.RectTransform;
        for (var i = 0; i < TabKeys.Length; i++)
        {
            // The press handler captures this copy; capturing i itself would make both tabs pass
            // 2, its value after the loop.
            var id = i;
            var tab = UiKit.Button("Tab " + i, bar.Transform, Center, new Vector2(-225 + 450 * i, 0), new Vector2(440, 80), "", Color.Clear, Color.Clear, () => inventory.SelectCategory(id), fontSize: 44);
            // With clear colours and no border, the tab shows only its label over the marker.
            tab.GameObject.GetComponent<Image>()!.BorderWidth = 0;
            var select = tab.GameObject.AddComponent<CategorySkinSelect>();
            select.skinTxt = p.Localise(UiKit.LabelOf(tab)!, TabKeys[i]);
            if (i > 0) select.SetColorDeactivate();
            inventory.categorySkin.Add(select);
        }
    }

    /// <summary>
    /// The area is centred at -327 and 614 tall, so it spans -20 to -634; the tab bar ends at 14,
    /// which leaves a gap of 34.
    /// </summary>
    private static void BuildPages(SkinInventoryManager inventory, RectTransform panel)
    {
        // the pages end above the play button's band, so the button never lies over a card
        var area = UiKit.Rect("Pages", panel).Place(Center, new Vector2(0, -327), new Vector2(1000, 614));
        // the classic page: the store sets above the others, each in rows of three, so however many sets the
        // store sells every card is in reach of the page's own scroll
        var classic = UiFactory.CreateScrollList("Classic", area, vertical: true, out var content, spacing: 24);
        classic.RectTransform.Stretch();
        classic.MovementType = MovementType.Clamped;
        classic.OnValueChanged.AddListener(_ => inventory.OnScroll());
        inventory.skinSetClassicContent = content;
        // Both fields hold the same scrolled content, which carries the two grids below.
        inventory.containerScrollRect = content;
        inventory.skinSetHorizonIAP = Grid("Store Sets", content, null);
        inventory.skinSetGridRect = Grid("Sets", content, inventory);

        var eventPage = UiFactory.CreateScrollList("Event", area, vertical: true, out var eventContent, spacing: 24);
        eventPage.RectTransform.Stretch();
        eventPage.MovementType = MovementType.Clamped;
        inventory.skinSetHalloween = Grid("Event Sets", eventContent, null);
        // Matches the tabs' first state, where only tab 0 keeps its active colour.
        eventPage.GameObject.SetActive(false);
        inventory.categoryRect.Add(classic.RectTransform);
        inventory.categoryRect.Add(eventPage.RectTransform);
    }

    /// <summary>
    /// With an owner, the grid's layout also becomes the manager's gridLayoutGroup; a second owned
    /// grid would replace the first, so only "Sets" passes one.
    /// </summary>
    private static RectTransform Grid(string name, RectTransform content, SkinInventoryManager? owner)
    {
        var (rt, grid) = SkinBrowserView.CardGrid(name, content);
        if (owner is not null) owner.gridLayoutGroup = grid;
        return rt;
    }
}
