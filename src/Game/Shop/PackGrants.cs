using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Pellax;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// Adds the items of a pack to the player: coins and tools through the record's setters, tickets,
/// the removal of advertisements, one source record per currency item, and one save at the end, so a
/// grant reaches the file whole whatever its items are.
/// </summary>
public static class PackGrants
{
    /// <summary>The type of a pack item, or null (logged) for a name that is no gift type.</summary>
    public static GiftType? TypeOf(PackItem item)
    {
        if (Enum.TryParse<GiftType>(item.itemType, ignoreCase: false, out var type) && Enum.IsDefined(type)) return type;
        Log.Warning($"pack item type \"{item.itemType}\" is no gift type; it grants nothing");
        return null;
    }

    /// <summary>
    /// Grants <paramref name="items"/> in order, the types of <paramref name="granted"/> only; records name
    /// <paramref name="itemType"/> and <paramref name="itemId"/>.
    /// </summary>
    public static void Grant(IReadOnlyList<PackItem> items, string itemType, string itemId, Func<GiftType, bool> granted)
    {
        foreach (var item in items)
        {
            if (TypeOf(item) is not { } type || !granted(type)) continue;
            if (type == GiftType.RemoveAds) RemoveAds();
            // The purchase result flies the coins and the tickets to their counters and shows them there.
            else if (Wallet.ItemOf(type) is { } kind)
                Wallet.Grant(kind, item.amount, itemType, itemId, kind is WalletItem.Coin or WalletItem.SkipTicket ? WalletShow.Held : WalletShow.Count);
        }
        DataGameSave.SaveToLocal();
    }

    /// <summary>Advertisements off; the screens that offer their removal hear it from the save's event.</summary>
    public static void RemoveAds() => ZelAdManager.IsRemoveAds = true;

    /// <summary>The first pack of the table with that name, or null.</summary>
    public static Pack? Find(string packName)
    {
        var packs = ConfigManager.Instance?.packConfig.packs;
        if (packs is null) return null;
        foreach (var pack in packs)
            if (pack.packName == packName) return pack;
        return null;
    }

    /// <summary>A purchase that did not go through: a cancel says nothing, a failure a short toast.</summary>
    public static void Refused(string reason)
    {
        if (reason == Services.Local.LocalStore.Cancelled) return;
        ZelToast.Show(LocalizeManager.Text(reason == Services.Local.LocalStore.Offline ? "text_core_messege1" : "shop_purchase_failed"));
    }
}
