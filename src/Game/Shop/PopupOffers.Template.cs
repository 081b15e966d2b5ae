/*
 * Builds the object trees of the two offers, which share their body and differ in title, line,
 * icon and ways out. Each BuildTemplate makes a frame, lets OfferView.Build add the body, and
 * receives the amount labels and the price label in the popup's own fields. Those labels are
 * created empty; the popup's Init writes them at a showing.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

// The templates of the two offers: a ribbon with the offer's name, its line, a row of the pack's items
// with their amounts, the buy button with the store's price, and the ways out.
public sealed partial class PopupRemoveAds
{
    public const string TemplatePath = "Prefabs/Popups/RemoveAds/Popup Remove Ads";

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupRemoveAds>("Popup Remove Ads", new Vector2(940, 1100), "");
        var p = (PopupRemoveAds)parts.Popup;
        p.Localise(parts.Title, "shop_pack_NoAdsBundle");
        // The chips come from the pack as found while building, whereas Init looks the pack up
        // again for the amounts. OnBuyPressed is only bound here and reads the pack when pressed,
        // so the pack field need not be set yet.
        OfferView.Build(p, parts.Panel, "offer_remove_ads_text", "remove_ads", PackGrants.Find(PackName), p._txtAmount, out p.priceTxt, p.OnBuyPressed);
        // Both ways out are kept in fields because Init shows one and hides the other.
        p.xButton = parts.CloseButton(p.Disappear).GameObject;
        p.noThanksButton = p.Localise(UiKit.Button("No Thanks", parts.Panel, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(320, 90), "", UiKit.RedTop, UiKit.RedBottom, p.Disappear, fontSize: 40), "offer_no_thanks").GameObject;
        return parts.Finish();
    }
}

public sealed partial class PopupStarterPack
{
    public const string TemplatePath = "Prefabs/Popups/StarterPack/Popup Starter Pack";

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupStarterPack>("Popup Starter Pack", new Vector2(940, 1100), "");
        var p = (PopupStarterPack)parts.Popup;
        p.Localise(parts.Title, "shop_pack_StarterPack");
        OfferView.Build(p, parts.Panel, "offer_starter_text", "gift", PackGrants.Find(PackName), p._txtAmount, out p.priceTxt, p.OnBuyPressed);
        parts.CloseButton(p.OnClose);
        return parts.Finish();
    }
}

internal static class OfferView
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The offer's body; an amount label for each item but the removal of advertisements, which shows as its badge.</summary>
    internal static void Build(Popups p, RectTransform panel, string lineKey, string icon, Pack? pack, List<TextLabel> amounts, out TextLabel? price, Action buy)
    {
        var glow = UiKit.Panel("Glow", panel, Center, new Vector2(0, 250), new Vector2(320, 320), new Color(1, 0.95f, 0.7f, 0.9f), new Color(1, 0.8f, 0.45f, 0.5f), 160);
        glow.DropShadow = false;
        UiKit.Image("Icon", glow.Transform, Center, Vector2.Zero, new Vector2(240, 240), icon);
        p.Localise(UiKit.Label("Line", panel, Center, new Vector2(0, 40), new Vector2(820, 90), "", 46, UiKit.TextDark), lineKey);
        var row = UiKit.Rect("Items", panel).Place(Center, new Vector2(0, -140), new Vector2(860, 200));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Chips 180 wide with 20 between them fit up to four in the row: 4 * 180 + 3 * 20 = 780 of
        // 860, while five would need 980.
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // A pack that was not found gives an empty row and no amount labels; the rest of the offer
        // is still built.
        foreach (var item in pack?.items ?? new List<PackItem>())
        {
            // A skipped item adds no label, so label and item indexes part after it: Coin,
            // RemoveAds, Hammer gives two labels, the second for item 2.
            if (item.itemType == nameof(GiftType.RemoveAds)) continue;
            var chip = UiKit.Panel(item.itemType, row, Color.White, new Color(0.95f, 0.9f, 0.82f), 30);
            chip.RectTransform.SizeDelta = new Vector2(180, 190);
            UiKit.Image("Icon", chip.Transform, Center, new Vector2(0, 25), new Vector2(110, 110), item.itemType);
            amounts.Add(UiKit.Label("Amount", chip.Transform, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(170, 54), "", 42, UiKit.TextDark));
        }
        var button = UiKit.Button("Buy", panel, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(440, 130), "", UiKit.GreenTop, UiKit.GreenBottom, buy, fontSize: 56);
        // The price is written on the buy button itself, so its own label is handed back for Init
        // to fill.
        price = UiKit.LabelOf(button);
        var online = button.GameObject.AddComponent<ButtonShowIAP>();
        online._btn = button;
    }
}
