using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// What a screen's currency counter offers the popups over it: lifting its movable part above a popup and
/// handing it back, its shop button, showing or hiding it, and where flying icons land. The counters count
/// the wallet's changes themselves; popups never name them, they ask <see cref="Counters"/>.
/// </summary>
public interface ICurrencyCounter
{
    /// <summary>The part that popups raise above themselves.</summary>
    Transform? Movable { get; }

    /// <summary>Where flying icons of the counter's currency land.</summary>
    Transform? Icon { get; }

    /// <summary>The number shown now.</summary>
    string ShownText { get; }

    /// <summary>True while the movable part sits under a popup.</summary>
    bool IsLifted { get; }

    /// <summary>Puts the movable part under <paramref name="over"/> (a popup's canvas), at the same place on screen.</summary>
    void Lift(Transform? over);

    /// <summary>Hands the movable part back to the screen's own canvas.</summary>
    void PutBack();

    void SetActiveShopButton(bool on);

    /// <summary>Shows the counter (taking presses) or hides it.</summary>
    void SetShown(bool on);

    /// <summary>Shows or hides the movable part (the whole counter for tickets), presses and all.</summary>
    void SetVisible(bool on);

    /// <summary>The counter's own "+": the shop at this currency.</summary>
    void OpenShop();

    /// <summary>Stops a running count and shows at once what the wallet holds (less what is still on its way).</summary>
    void ShowTotal();
}

/// <summary>
/// The value a counter may show of its wallet item: what the wallet holds, less the grants still on their way
/// (held for their popup's own effect, or flying in). A count started meanwhile, by a spend say, counts to this
/// value and not past it, so a grant shows only when it lands.
/// </summary>
public sealed class ShownValue(WalletItem item)
{
    private int _pending;

    public int Value => Math.Max(0, Wallet.Get(item) - _pending);

    /// <summary>A grant of <paramref name="amount"/> is on its way: not shown yet.</summary>
    public void Hold(int amount) => _pending += Math.Max(0, amount);

    /// <summary>A grant of <paramref name="amount"/> has landed.</summary>
    public void Release(int amount) => _pending = Math.Max(0, _pending - amount);

    /// <summary>Everything held is shown now (a reveal).</summary>
    public void ReleaseAll() => _pending = 0;
}

/// <summary>
/// The currency counters of the screen in front: each counter registers itself while it exists. Popups lift
/// them above themselves and hand them back through here.
/// </summary>
public static class Counters
{
    /// <summary>The coin counter of the screen, if it has one.</summary>
    public static ICurrencyCounter? Coins => Alive(_coins);

    /// <summary>The ticket counter of the screen, if it has one.</summary>
    public static ICurrencyCounter? Tickets => Alive(_tickets);

    private static ICurrencyCounter? _coins, _tickets;

    /// <summary>The coin counter's "+": at home the home screen answers it (the shop tab), elsewhere the shop popup opens.</summary>
    internal static void RequestCoinShop()
    {
        if (HomeHooks.Current() is { } home) home.CoinShop();
        else FeatureEntries.Shop.Open(false);
    }

    /// <summary>The ticket counter's "+": the shop scrolled to its ticket packs, as the home's shop tab where the home screen shows it.</summary>
    internal static void RequestTicketShop()
    {
        if (Scenes.Current == SceneName.Home && HomeHooks.Current()?.ShopTab(true) == true) return;
        FeatureEntries.Shop.Open(true);
    }

    /// <summary>
    /// Makes the ticket counter under a parent, at an anchor and a position, for a scene of its own; the shop,
    /// whose counter it is, installs the making when its code loads. Without it, no counter and a log line.
    /// </summary>
    public static Func<Transform, Vector2, Vector2, ICurrencyCounter?> MakeTickets = (_, _, _) =>
    {
        Log.Info("ticket counter asked for; not in this build");
        return null;
    };

    public static void RegisterCoins(ICurrencyCounter counter) => _coins = counter;

    public static void RegisterTickets(ICurrencyCounter counter) => _tickets = counter;

    /// <summary>Takes a counter back when it goes with its scene (only the one registered).</summary>
    public static void Unregister(ICurrencyCounter counter)
    {
        if (ReferenceEquals(_coins, counter)) _coins = null;
        if (ReferenceEquals(_tickets, counter)) _tickets = null;
    }

    private static ICurrencyCounter? Alive(ICurrencyCounter? counter) =>
        counter is Component c && EngineObject.IsAlive(c) ? counter : null;

    internal static void ResetStatics()
    {
        _coins = null;
        _tickets = null;
    }
}
