using System.Numerics;
using Tessera.Engine;

namespace Tessera.Game.Shell;

/// <summary>A store pack's buy card shown outside the shop: it takes a pack by name and shows its items and price.</summary>
public interface IPackOffer
{
    /// <summary>The whole card, shown or hidden as one.</summary>
    GameObject Root { get; }

    /// <summary>The pack the card sells; <see cref="InitPriceAndItem"/> shows it.</summary>
    string PackName { get; set; }

    /// <summary>Reads the pack and the store's price again.</summary>
    void InitPriceAndItem();
}

/// <summary>
/// Makes pack cards for the screens that offer packs (the pause's offer area); the shop, whose cards they
/// are, installs the making when its code loads. Without it, no card and a log line.
/// </summary>
public static class PackOffers
{
    private static readonly Func<Transform, Vector2, Vector2, IPackOffer?> None = (_, _, _) =>
    {
        Log.Info("pack card asked for; not in this build");
        return null;
    };

    /// <summary>A card under a parent, at a position from the parent's middle, of a size.</summary>
    public static Func<Transform, Vector2, Vector2, IPackOffer?> Make { get; set; } = None;
}
