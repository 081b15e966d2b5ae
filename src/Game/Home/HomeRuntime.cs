namespace Tessera.Game.Home;

/// <summary>
/// The reset of the home screen's static state. The openers other features install (the feature popups
/// of the queue, the offers, the shop popup) are registrations made once at start-up and stay.
/// </summary>
public static class HomeRuntime
{
    public static void Reset() { }
}
