using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The layout both skin screens share: the previewed set's picture on its tinted plate, its name bar with
/// the lock, and the row of buttons (coins, advertisement or ticket, the store, equip, the equipped badge).
/// </summary>
internal static class SkinBrowserView
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>What the screen binds to its own operations.</summary>
    internal readonly record struct Actions(Action Coin, Action Ad, Action Ticket, Action Store, Action Equip);

    /// <summary>A grid of set cards, three a row, as tall as its cards.</summary>
    internal static (RectTransform Rect, GridLayoutGroup Grid) CardGrid(string name, RectTransform content)
    {
        var rt = UiKit.Rect(name, content);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = SkinReward.Size;
        grid.Spacing = new Vector2(24, 24);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return (rt, grid);
    }

    /// <summary>A raw picture (off-screen pictures show through it).</summary>
    internal static RawImage Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiKit.Rect(name, parent).Place(anchor, position, size);
        var picture = rt.GameObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        return picture;
    }

    /// <summary>The big picture at <paramref name="pictureAt"/>, the name bar at <paramref name="nameY"/>, the buttons at <paramref name="buttonsY"/>.</summary>
    internal static void Build(Popups popup, SkinBrowser b, RectTransform panel, Vector2 pictureAt, float pictureSize, float nameY, float buttonsY, Actions actions)
    {
        var plate = UiKit.Panel("Set Plate", panel, Center, pictureAt, new Vector2(pictureSize + 30, pictureSize + 30), Color.White, Color.White, 50);
        plate.DropShadow = false;
        b.mainIconImg = plate;
        var tint = UiKit.Panel("Pattern Colour", plate.Transform, Center, Vector2.Zero, new Vector2(pictureSize, pictureSize), Color.White, Color.White, 44);
        tint.DropShadow = false;
        b.mainSetPatternColor = tint;
        b.mainSetPattern = UiKit.Image("Pattern", tint.Transform, Center, Vector2.Zero, new Vector2(pictureSize, pictureSize), color: new Color(1, 1, 1, 0.45f));
        b.skinStackInventoryContainerRender = Picture("Stack Picture", tint.Transform, Center, Vector2.Zero, new Vector2(pictureSize, pictureSize));

        var nameBar = UiKit.Panel("Name Bar", panel, Center, new Vector2(0, nameY), new Vector2(900, 100), Palette.BlueTop, Palette.BlueBottom, 50);
        b.setNameBg = nameBar;
        b.setLockIcon = UiKit.Image("Lock", nameBar.Transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(70, 70), "lock").GameObject;
        var name = UiKit.Label("Name", nameBar.Transform, Center, Vector2.Zero, new Vector2(760, 84), "", 50, Color.White, outline: true);
        name.RectTransform.Stretch(110, 8, 25, 8);
        b.setNameTxt = name;

        var group = UiKit.Rect("Buy Buttons", panel).Place(Center, new Vector2(0, buttonsY), new Vector2(900, 130));
        b.buttonBuySkinGroup = group.GameObject;
        // side by side, or the piece buttons alone in the middle for an event set, which coins do not buy
        var row = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var coin = UiKit.Button("Coin Button", group, Center, new Vector2(-220, 0), new Vector2(400, 124), "", UiKit.OrangeTop, UiKit.OrangeBottom, actions.Coin, fontSize: 50);
        b.buttonBuytSkinWithCoin = coin.GameObject;
        b.priceSkinTxt = UiKit.LabelOf(coin);
        var pair = UiKit.Rect("Piece Buttons", group).Place(Center, new Vector2(220, 0), new Vector2(400, 124));
        var ad = popup.Localise(UiKit.Button("Ad Button", pair, Center, Vector2.Zero, new Vector2(400, 124), LocalizeManager.Text("skin_free_piece"), UiKit.GreenTop, UiKit.GreenBottom, actions.Ad, icon: "ads", fontSize: 44), "skin_free_piece");
        var ticket = popup.Localise(UiKit.Button("Ticket Button", pair, Center, Vector2.Zero, new Vector2(400, 124), LocalizeManager.Text("skin_free_piece"), UiKit.HeaderTop, UiKit.HeaderBottom, actions.Ticket, icon: "skip_ticket", fontSize: 44), "skin_free_piece");
        ButtonShowReward.Gate(ad);
        pair.GameObject.SetActive(false);
        var offer = pair.GameObject.AddComponent<SkipTicketButton>();
        offer._objBtn = ticket.GameObject;
        offer._objBtnAds = ad.GameObject;
        pair.GameObject.SetActive(true);
        b.buttonBuySkinWithSkipTicket = offer;

        var store = UiKit.Button("Store Button", panel, Center, new Vector2(0, buttonsY), new Vector2(460, 124), "", UiKit.GreenTop, UiKit.GreenBottom, actions.Store, fontSize: 50);
        var storePack = store.GameObject.AddComponent<IAPPackButton>();
        storePack.priceTxt = UiKit.LabelOf(store);
        // the screen's own purchase grants the set; the pack button only shows its price here
        storePack.pressBuys = false;
        b.buttonBuySkinIAP = storePack;
        store.GameObject.SetActive(false);

        b.btnEquip = popup.Localise(UiKit.Button("Equip", panel, Center, new Vector2(0, buttonsY), new Vector2(460, 124), "", UiKit.GreenTop, UiKit.GreenBottom, actions.Equip, fontSize: 54), "skin_equip").GameObject;
        var badge = UiKit.Panel("Equipped", panel, Center, new Vector2(0, buttonsY), new Vector2(460, 110), new Color(1, 1, 1, 0.85f), new Color(0.9f, 0.95f, 0.88f, 0.85f), 55);
        UiKit.Image("Check", badge.Transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(70, 70), "check");
        popup.Localise(UiKit.Label("Label", badge.Transform, Center, new Vector2(30, 0), new Vector2(330, 90), "", 50, Palette.GreenBottom), "skin_equipped");
        b.btnEquipped = badge.GameObject;
        b.btnEquip.SetActive(false);
    }
}
