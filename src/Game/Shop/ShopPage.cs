using System.Numerics;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>One section of the shop: its title and the packs it sells, in order.</summary>
public sealed class ShopSection
{
    public string titleKey = "";
    public string icon = "";
    public List<string> packs = new();

    /// <summary>Hidden once advertisements are removed.</summary>
    public bool removeAds;
}

/// <summary>The shop's layout table ("Shop/ShopLayout"): the three swiped offers and the sections below them.</summary>
public sealed class ShopLayout
{
    public const string ResourcePath = "Shop/ShopLayout";

    public List<string> featured = new();
    public List<ShopSection> sections = new();

    /// <summary>The section the shop opens at from a ticket button.</summary>
    public int ticketSection = 2;

    public static ShopLayout Load()
    {
        var text = Tessera.Engine.Resources.HasText(ResourcePath) ? Tessera.Engine.Resources.LoadText(ResourcePath) : null;
        var layout = ConfigJson.TryParse<ShopLayout>(text, out var error);
        if (layout is not null) return layout;
        Log.Error($"shop layout {ResourcePath} is missing or broken ({error}); the shop is empty");
        return new ShopLayout();
    }
}

/// <summary>
/// The content of the shop, the same in the home Shop tab and in the shop popup: a strip of featured
/// offers swiped sideways with its page dots, then each section's pack buttons. The ticket packs sit at
/// the scroll position the shop opens at from a ticket button (1600).
/// </summary>
public static class ShopPage
{
    public const float TicketScroll = 1600;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Builds the content under <paramref name="parent"/>; returns the scrolled content.</summary>
    public static RectTransform Build(RectTransform parent, Func<TextLabel, string, TextLabel> localise)
    {
        var layout = ShopLayout.Load();
        var scroll = UiFactory.CreateScrollList("Shop", parent, vertical: true, out var content, spacing: 26);
        scroll.RectTransform.Stretch();
        scroll.MovementType = MovementType.Clamped;
        var purchase = content.GameObject.AddComponent<ShopPurchase>();

        BuildFeatured(content, layout.featured, localise, purchase);
        for (var s = 0; s < layout.sections.Count; s++)
        {
            var section = layout.sections[s];
            var title = UiKit.Rect("Section " + s, content);
            title.SizeDelta = new Vector2(960, 100);
            UiKit.Image("Icon", title, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(80, 80), section.icon);
            localise(UiKit.Label("Title", title, Center, new Vector2(55, 0), new Vector2(790, 90), "", 56, Color.White, TextAnchor.MiddleLeft, outline: true), section.titleKey);
            var grid = UiKit.Rect("Packs " + s, content);
            Columns(grid, new Vector2(300, 380), 24, 3, TextAnchor.UpperCenter);
            grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            foreach (var name in section.packs)
            {
                var cell = PackCell(name, grid, section.icon);
                if (section.removeAds) purchase.adsPack.Add(cell);
            }
            if (section.removeAds)
            {
                purchase.adsPack.Add(title.GameObject);
                purchase.adsPack.Add(grid.GameObject);
            }
        }
        UiKit.Rect("End", content).SizeDelta = new Vector2(960, 200);
        return content;
    }

    private static void BuildFeatured(RectTransform content, List<string> featured, Func<TextLabel, string, TextLabel> localise, ShopPurchase purchase)
    {
        if (featured.Count == 0) return;
        var view = UiKit.Rect("Featured", content);
        view.SizeDelta = new Vector2(1000, 520);
        view.GameObject.AddComponent<RectMask2D>();
        var hit = view.GameObject.AddComponent<ColorRect>();
        hit.Color = Color.Clear;
        var strip = UiKit.Rect("Pages", view).Place(Center, Vector2.Zero, new Vector2(1000, 480));
        var swipe = view.GameObject.AddComponent<ShopSwipeController>();
        swipe.m_pageContainer = strip;
        swipe.pageWidth = 1000;
        swipe.totalPages = featured.Count;
        for (var i = 0; i < featured.Count; i++)
        {
            var offer = UiKit.Panel("Offer " + i, strip, Center, new Vector2(i * 1000, 10), new Vector2(940, 440), Palette.BlueTop, Palette.BlueBottom, 56);
            offer.BorderWidth = 6;
            offer.BorderColor = new Color(1, 1, 1, 0.8f);
            offer.RaycastTarget = false;
            localise(UiKit.Label("Name", offer.Transform, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(860, 90), "", 60, Color.White, outline: true), "shop_pack_" + featured[i]);
            var pack = PackGrants.Find(featured[i]);
            var items = UiKit.Rect("Items", offer.Transform).Place(Center, new Vector2(0, 10), new Vector2(880, 160));
            var row = items.GameObject.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 16;
            row.ChildAlignment = TextAnchor.MiddleCenter;
            var labels = ItemChips(items, pack, new Vector2(160, 160), 100, 20, 22, 40, Color.White);
            var buy = BuyButton(offer.Transform, featured[i], new Vector2(0, 30), new Vector2(360, 110));
            buy.multiObject = true;
            buy.multiObjectTxt.AddRange(labels);
            if (pack?.items.Any(it => it.itemType == nameof(GiftType.RemoveAds)) == true) purchase.adsPack.Add(offer.GameObject);
            var dot = UiKit.Image("Dot " + i, view, new Vector2(0.5f, 0), new Vector2((i - (featured.Count - 1) / 2f) * 44, 14), new Vector2(26, 26), color: i == 0 ? swipe.boltColors[0] : swipe.boltColors[1]);
            dot.Type = ImageType.Sliced;
            dot.CornerRadius = 13;
            swipe.bolts.Add(dot);
        }
    }

    /// <summary>
    /// A pack's cell: the section's picture and the amount of a pack of one item, or a chip for each item of a
    /// pack of several (a tool pack's coins and tools each with their own amount), and its buy button with the
    /// store's price.
    /// </summary>
    private static GameObject PackCell(string packName, RectTransform grid, string icon)
    {
        var cell = UiKit.Panel("Pack " + packName, grid, Color.White, new Color(0.95f, 0.9f, 0.82f), 40);
        cell.RectTransform.SizeDelta = new Vector2(300, 380);
        cell.BorderWidth = 5;
        cell.BorderColor = new Color(1, 1, 1, 0.9f);
        var pack = PackGrants.Find(packName);
        var buy = BuyButton(cell.Transform, packName, new Vector2(0, 24), new Vector2(250, 100));
        if (pack is { items.Count: > 1 })
        {
            var items = UiKit.Rect("Items", cell.Transform).Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(270, 230));
            Columns(items, new Vector2(128, 112), 6, 2, TextAnchor.MiddleCenter);
            buy.multiObject = true;
            buy.multiObjectTxt.AddRange(ItemChips(items, pack, new Vector2(128, 112), 62, 22, 0, 34, UiKit.TextDark));
            return cell.GameObject;
        }
        var first = pack?.items.FirstOrDefault();
        UiKit.Image("Icon", cell.Transform, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(160, 160), icon.Length > 0 ? icon : first?.itemType ?? "gift");
        buy.multiObjectTxt.Add(UiKit.Label("Amount", cell.Transform, new Vector2(0.5f, 1), new Vector2(0, -195), new Vector2(270, 66), "", 50, UiKit.TextDark));
        return cell.GameObject;
    }

    private static void Columns(RectTransform holder, Vector2 cell, float spacing, int columns, TextAnchor align)
    {
        var g = holder.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = cell;
        g.Spacing = new Vector2(spacing, spacing);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = columns;
        g.ChildAlignment = align;
    }

    /// <summary>A chip per item of the pack under a laid-out holder: its picture and, but for the removal of advertisements, its amount's label.</summary>
    private static List<TextLabel> ItemChips(RectTransform holder, Pack? pack, Vector2 size, float icon, float iconY, float labelY, float fontSize, Color ink)
    {
        var labels = new List<TextLabel>();
        foreach (var item in pack?.items ?? new List<PackItem>())
        {
            var chip = UiKit.Rect(item.itemType, holder);
            chip.SizeDelta = size;
            UiKit.Image("Icon", chip, Center, new Vector2(0, iconY), new Vector2(icon, icon), item.itemType);
            if (item.itemType != nameof(GiftType.RemoveAds))
                labels.Add(UiKit.Label("Amount", chip, new Vector2(0.5f, 0), new Vector2(0, labelY), new Vector2(size.X, fontSize * 1.25f), "", fontSize, ink, outline: ink == Color.White));
        }
        return labels;
    }

    /// <summary>
    /// A pack's card for a screen outside the shop: the picture of its first item, the amount of that item and
    /// the buy button with the store's price. The pack is named later; the card shows it when it is refreshed.
    /// </summary>
    internal static IPackOffer OfferCard(Transform parent, Vector2 at, Vector2 size)
    {
        var card = UiKit.Panel("Pack Offer", parent, Center, at, size, Color.White, new Color(0.95f, 0.9f, 0.82f), 36);
        card.BorderWidth = 5;
        card.BorderColor = new Color(1, 1, 1, 0.9f);
        card.RaycastTarget = false;
        // the picture at the top, its amount under it, both clear of the buy button at the bottom
        var icon = UiKit.Image("Icon", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -size.Y * 0.07f), new Vector2(size.Y * 0.32f, size.Y * 0.32f), "gift");
        icon.RectTransform.Pivot = new Vector2(0.5f, 1);
        icon.PreserveAspect = true;
        var amount = UiKit.Label("Amount", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, size.Y * 0.02f), new Vector2(size.X - 20, 56), "", 42, UiKit.TextDark);
        var buy = BuyButton(card.Transform, "", new Vector2(0, 18), new Vector2(size.X - 40, size.Y * 0.3f));
        buy.itemImg = icon;
        buy.offerRoot = card.GameObject;
        buy.multiObjectTxt.Add(amount);
        return buy;
    }

    private static IAPPackButton BuyButton(Transform parent, string packName, Vector2 at, Vector2 size)
    {
        var button = UiKit.Button("Buy", parent, new Vector2(0.5f, 0), at, size, "", UiKit.GreenTop, UiKit.GreenBottom, null, fontSize: 46);
        var pack = button.GameObject.AddComponent<IAPPackButton>();
        pack.packName = packName;
        pack.priceTxt = UiKit.LabelOf(button);
        button.onClick.AddListener(pack.OnPress);
        var online = button.GameObject.AddComponent<ButtonShowIAP>();
        online._btn = button;
        var spinner = UiKit.Image("Offline", button.Transform, Center, Vector2.Zero, new Vector2(70, 70), "clock");
        spinner.GameObject.SetActive(false);
        online._idicator = spinner.GameObject;
        return pack;
    }
}
