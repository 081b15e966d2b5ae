using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

/// <summary>A place of the ticket counter on its parent: its anchor, which is its pivot too, and its position from it.</summary>
public readonly record struct TicketSpot(Vector2 Anchor, Vector2 Position)
{
    /// <summary>The top bar's left, by the settings button: where Home keeps the counter.</summary>
    public static readonly TicketSpot TopLeft = new(new Vector2(0, 1), new Vector2(200, -110));

    /// <summary>
    /// A level's bottom strip at the left, under the tools and beside the banner's button: the one place of a
    /// level's screen that no part of the HUD and no popup's panel takes.
    /// </summary>
    public static readonly TicketSpot BottomLeft = new(new Vector2(0, 0), new Vector2(40, 30));
}

/// <summary>
/// Where the ticket counter stands and at which depth. At rest it is where the screen keeps it, shown or
/// hidden as the screen says (a level's play mode names the place, on the counter's layer over the HUD and
/// under every popup). A popup whose options say it shows the counter takes it while it is open: the counter
/// stands in the popup, drawn over its dim and its panel, so a popup opened above it dims it like the rest.
/// When that popup closes, the counter goes to the popup under it that shows it too, or back to its rest.
/// </summary>
public static class TicketStand
{
    private sealed record Holder(Popups Popup, TicketSpot? At, bool ShopButton);

    // The popups that show the counter, oldest first; the last one alive has it.
    private static readonly List<Holder> Holders = new();

    private static Transform? _restParent;
    private static TicketSpot _restSpot = TicketSpot.TopLeft;
    private static bool _restShown = true;

    // Whether the screen showed the counter's object before a popup took it (Home hides it on some tabs).
    private static bool _wasVisible = true;

    /// <summary>The popup the counter stands in now, or null while it is at rest.</summary>
    public static Popups? Over => Top()?.Popup;

    /// <summary>The screen's place for the counter while no popup shows it, and whether it shows there; it goes there now.</summary>
    public static void RestIn(Transform parent, TicketSpot spot, bool shown)
    {
        _restParent = parent;
        _restSpot = spot;
        _restShown = shown;
        Place();
    }

    /// <summary>
    /// <paramref name="popup"/> shows the counter while it is open: at <paramref name="at"/>, or where the popup
    /// under it that shows it has it, or at the screen's place; its "+" live or not.
    /// </summary>
    internal static void Take(Popups popup, TicketSpot? at, bool shopButton)
    {
        if (Holders.Count == 0 && Counters.Tickets?.Movable is { } part) _wasVisible = part.GameObject.ActiveSelf;
        Holders.RemoveAll(h => ReferenceEquals(h.Popup, popup));
        Holders.Add(new Holder(popup, at, shopButton));
        Place();
    }

    /// <summary><paramref name="popup"/> has closed or gone: the counter leaves it.</summary>
    internal static void Leave(Popups popup)
    {
        if (Holders.RemoveAll(h => ReferenceEquals(h.Popup, popup)) == 0) return;
        Place();
    }

    private static Holder? Top()
    {
        Holders.RemoveAll(h => h.Popup.IsDestroyed);
        return Holders.Count > 0 ? Holders[^1] : null;
    }

    // A holder without a place of its own takes the place of the one under it, down to the screen's.
    private static TicketSpot SpotOf(int index)
    {
        for (var i = index; i >= 0; i--)
            if (Holders[i].At is { } at) return at;
        return _restSpot;
    }

    private static void Place()
    {
        if (Counters.Tickets is not { Movable: RectTransform part } counter) return;
        if (Top() is { } top)
        {
            Put(part, top.Popup.Transform, SpotOf(Holders.Count - 1));
            part.SetAsLastSibling();
            counter.SetVisible(true);
            counter.SetShown(true);
            counter.SetActiveShopButton(top.ShopButton);
            return;
        }
        if (_restParent is null || !_restParent.GameObject) return;
        Put(part, _restParent, _restSpot);
        counter.SetVisible(_wasVisible);
        counter.SetShown(_restShown);
        counter.SetActiveShopButton(true);
        _wasVisible = true;
    }

    private static void Put(RectTransform part, Transform parent, TicketSpot spot)
    {
        if (part.Parent != parent) part.SetParent(parent, worldPositionStays: false);
        part.Place(spot.Anchor, spot.Position, part.SizeDelta);
    }

    internal static void Reset()
    {
        Holders.Clear();
        _restParent = null;
        _restSpot = TicketSpot.TopLeft;
        _restShown = true;
        _wasVisible = true;
    }
}
