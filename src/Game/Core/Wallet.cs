using System.Numerics;

namespace Tessera.Game.Core;

/// <summary>What the wallet holds: the currencies and the tool counts of the save record.</summary>
public enum WalletItem
{
    Coin,
    Hammer,
    Hand,
    Shuffle,
    SkipTicket,
    /// <summary>The free Halloween tickets (a read counts the bought ones too; a change touches the free ones, capped).</summary>
    HalloweenTicket,
    /// <summary>The earned tiles that pay for island building.</summary>
    Piece,
}

/// <summary>How the counters show a change: at once, after a fly from a point, or held for the caller's own show.</summary>
public enum WalletShow
{
    /// <summary>The counter counts to the new value now.</summary>
    Count,
    /// <summary>The counter shows the new value now, without counting.</summary>
    Jump,
    /// <summary>Icons fly from <see cref="WalletChange.From"/> to the counter, which counts when they land.</summary>
    Fly,
    /// <summary>The caller plays its own effect and calls <see cref="Wallet.Reveal"/> when it lands.</summary>
    Held,
}

/// <summary>One change of the wallet: the item, the value before and after, where it came from and how to show it.</summary>
public readonly record struct WalletChange(WalletItem Item, int Old, int New, string Source, WalletShow Show, Vector3 From, int Icons);

/// <summary>
/// The one owner of every currency and tool count. A grant or a spend names its source or sink, clamps to
/// what a count can hold, marks the save once, sends the resource record once and raises
/// <see cref="Changed"/> with the old and the new value. The save's setters (<c>DataGameSave.Coin</c> and
/// its kin) forward here, so a change made anywhere is seen by every counter.
/// </summary>
public static class Wallet
{
    /// <summary>Every change, after the record holds it.</summary>
    public static event Action<WalletChange>? Changed;

    /// <summary>
    /// A held change is shown now: the counters of the item count to its value, or, with a fly, send icons from
    /// <see cref="WalletChange.From"/> and count when they land. Old and new are the value now.
    /// </summary>
    public static event Action<WalletChange>? Revealed;

    /// <summary>The resource record of a grant (sink false) or a spend (sink true); installed by the analytics kit.</summary>
    public static ResourceFlowReport ReportFlow
    {
        get => _reportFlow;
        set => _reportFlow = value ?? IgnoreFlow;
    }

    private static readonly ResourceFlowReport IgnoreFlow = (_, _, _, _, _, _) => { };
    private static ResourceFlowReport _reportFlow = IgnoreFlow;

    /// <summary>The currency word of an item in resource records.</summary>
    public static string CurrencyOf(WalletItem item) => item switch
    {
        WalletItem.Coin => "coin",
        WalletItem.Hammer => "hammer",
        WalletItem.Hand => "hand",
        WalletItem.Shuffle => "swap",
        WalletItem.SkipTicket => "skip_ticket",
        WalletItem.HalloweenTicket => "ticket_halloween",
        WalletItem.Piece => "piece",
        _ => item.ToString().ToLowerInvariant(),
    };

    /// <summary>The wallet item of a reward kind; null for a kind the wallet does not hold (skins, remove-ads).</summary>
    public static WalletItem? ItemOf(GiftType type) => type switch
    {
        GiftType.Coin => WalletItem.Coin,
        GiftType.Hammer => WalletItem.Hammer,
        GiftType.Hand => WalletItem.Hand,
        GiftType.Swap => WalletItem.Shuffle,
        GiftType.SkipTicket => WalletItem.SkipTicket,
        _ => null,
    };

    /// <summary>The wallet item of a coin or tool prize, the kinds rewards and chests pay out; null for any other.</summary>
    public static WalletItem? CoinOrTool(GiftType type) => type is GiftType.Coin or GiftType.Hammer or GiftType.Hand or GiftType.Swap
        ? ItemOf(type)
        : null;

    public static int Get(WalletItem item)
    {
        var d = DataGameSave.Loaded;
        return item switch
        {
            WalletItem.Coin => d.coin,
            WalletItem.Hammer => d.hammer,
            WalletItem.Hand => d.switchHand,
            WalletItem.Shuffle => d.shuffle,
            WalletItem.SkipTicket => d.skipTicketAmount,
            WalletItem.HalloweenTicket => d.amountTicketHalloween + d.amountTicketHalloweenIAP,
            WalletItem.Piece => d.piece,
            _ => 0,
        };
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (at most up to what a count holds) from <paramref name="source"/>, with its
    /// resource record of what was added (<paramref name="itemId"/> defaults to the source). A non-positive
    /// amount changes nothing.
    /// </summary>
    public static void Grant(WalletItem item, long amount, string source, string? itemId = null,
        WalletShow show = WalletShow.Count, Vector3 from = default, int icons = 10)
    {
        if (amount <= 0) return;
        var gained = Apply(item, (long)Get(item) + amount, source, show, from, icons);
        if (gained > 0) Record(false, item, source, itemId ?? source, gained);
    }

    /// <summary>
    /// Takes <paramref name="amount"/> for <paramref name="sink"/> when the wallet holds that much, with its
    /// resource record; false, changing nothing, when it does not.
    /// </summary>
    public static bool Spend(WalletItem item, long amount, string sink, string? itemId = null, WalletShow show = WalletShow.Count)
    {
        if (amount < 0) return false;
        var before = Get(item);
        if (before < amount) return false;
        if (amount == 0) return true;
        Apply(item, before - amount, sink, show, default, 0);
        Record(true, item, sink, itemId ?? sink, amount);
        return true;
    }

    /// <summary>Puts a count to <paramref name="value"/> (clamped), without a resource record: a correction, a tutorial's gift.</summary>
    public static void Set(WalletItem item, long value, string source = "set", WalletShow show = WalletShow.Count) =>
        _ = Apply(item, value, source, show, default, 0);

    /// <summary>
    /// The resource record alone, for an item that comes and goes at once without touching the count (a tool
    /// an advertisement paid for, used on the spot).
    /// </summary>
    public static void Record(bool sink, WalletItem item, string placement, string itemId, long amount) =>
        ReportFlow(sink, placement, CurrencyOf(item), itemId, amount, DataGameSave.Loaded.level);

    /// <summary>
    /// Shows a held change: counted now, or (with <paramref name="icons"/> above 0) as icons flying from
    /// <paramref name="from"/> to the counter, which counts when they land.
    /// </summary>
    public static void Reveal(WalletItem item, Vector3 from = default, int icons = 0) =>
        Reveal(item, icons > 0 ? WalletShow.Fly : WalletShow.Count, from, icons);

    /// <summary>Shows a held change without counting: the counter jumps to the value.</summary>
    public static void RevealAtOnce(WalletItem item) => Reveal(item, WalletShow.Jump, default, 0);

    private static void Reveal(WalletItem item, WalletShow show, Vector3 from, int icons)
    {
        var now = Get(item);
        Listeners.Raise(Revealed, new WalletChange(item, now, now, "reveal", show, from, icons), nameof(Revealed), ZelFunctionLogs.DataGame);
    }

    // Writes the clamped count, marks the save, tells the views; returns how much the count moved.
    private static int Apply(WalletItem item, long value, string source, WalletShow show, Vector3 from, int icons)
    {
        var d = DataGameSave.Loaded;
        var before = Get(item);
        var clamped = (int)Math.Clamp(value, 0, int.MaxValue);
        switch (item)
        {
            case WalletItem.Coin: d.coin = clamped; break;
            case WalletItem.Hammer: d.hammer = clamped; break;
            case WalletItem.Hand: d.switchHand = clamped; break;
            case WalletItem.Shuffle: d.shuffle = clamped; break;
            case WalletItem.SkipTicket: d.skipTicketAmount = clamped; break;
            case WalletItem.HalloweenTicket:
                d.amountTicketHalloween = DataGameSave.ClampCap(clamped - d.amountTicketHalloweenIAP, DataGameSave.HalloweenTicketCap);
                break;
            case WalletItem.Piece: d.piece = clamped; break;
        }
        DataGameSave.SaveToLocal();
        var after = Get(item);
        Listeners.Raise(Changed, new WalletChange(item, before, after, source, show, from, icons), nameof(Changed), ZelFunctionLogs.DataGame);
        return after - before;
    }

    internal static void ResetStatics()
    {
        Changed = null;
        Revealed = null;
    }
}

/// <summary>A resource record: a spend (<paramref name="sink"/>) or a grant, its placement, currency, item, amount and the level.</summary>
public delegate void ResourceFlowReport(bool sink, string placement, string currency, string itemId, long amount, int level);
