namespace Tessera.Game.Shell;

/// <summary>
/// The layers of every screen, bottom to top: the scene, the HUD, popups with their dim, toasts, effects,
/// an advertisement, and the loading cover over all of it. The HUD and the popups share the scene's UI camera so that these
/// orders decide between them; the cover has a camera of its own that is raised above every other.
/// </summary>
public static class CanvasOrders
{
    public const int Hud = 10;
    public const int ObstacleGoals = 11;
    public const int Tools = 12;

    /// <summary>The level's goal intro: over the HUD it introduces, under every popup.</summary>
    public const int GoalIntro = 13;

    /// <summary>
    /// The ticket counter at rest in a level (hidden there) and in the slice puzzle: over the HUD, under every
    /// popup. A popup that shows it takes it into itself, over its own dim (<see cref="TicketStand"/>).
    /// </summary>
    public const int TicketCounter = 14;
    public const int Popup = 100;
    public const int Popup3 = 110;
    public const int TicketBreak = 120;

    /// <summary>Toasts sit in the popup canvas but sort above every popup shown there, before or after them.</summary>
    public const int Toast = 125;

    public const int Fx = 130;

    /// <summary>The consent popup, kept across scene changes: over every popup and effect of a screen, under a forced update.</summary>
    public const int Consent = 134;

    /// <summary>The analytics kit's update popup: over every other popup and effect, under an advertisement.</summary>
    public const int ForceUpdate = 135;

    /// <summary>An advertisement covers the whole game, effects included; only the loading cover is above it.</summary>
    public const int Advertisement = 140;
    public const int Cover = 1000;

    /// <summary>The frame-rate counter of test builds, over everything, the cover included.</summary>
    public const int Fps = 1100;
}
