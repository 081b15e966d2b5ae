namespace Tessera.Game.Core;

// Where the save's operations reach subsystems Core does not know: the play modes, the services, the kit,
// the words and the toasts. Each subsystem installs its part when the game's code loads (a module
// initializer beside its runtime), before any save is read, and a reset leaves the wiring in place. With
// nothing installed every hook is a safe no-op, so Core on its own still saves; assigning null puts the
// no-op back.
public static partial class DataGameSave
{
    /// <summary>
    /// Which board slot the play mode in play keeps its board in. The play modes install their choice; Core
    /// does not know the modes.
    /// </summary>
    public static Func<BoardSlot> BoardSlotInPlay
    {
        get => _boardSlotInPlay;
        set => _boardSlotInPlay = value ?? NormalSlot;
    }

    /// <summary>An analytics event by name (the streak broken, the weekly quests complete).</summary>
    public static Action<string> LogAnalyticsEvent
    {
        get => _logAnalyticsEvent;
        set => _logAnalyticsEvent = value ?? IgnoreText;
    }

    /// <summary>The remove-ads item was granted (<see cref="RemoveAds"/> has marked the record): ads stop showing.</summary>
    public static Action GrantRemoveAds
    {
        get => _grantRemoveAds;
        set => _grantRemoveAds = value ?? Nothing;
    }

    /// <summary>The text of a language key in the current language; without a language table, the key itself.</summary>
    public static Func<string, string> LocalizedText
    {
        get => _localizedText;
        set => _localizedText = value ?? KeyAsText;
    }

    /// <summary>Shows a short message banner (a quest reached its goal).</summary>
    public static Action<string> ShowToast
    {
        get => _showToast;
        set => _showToast = value ?? IgnoreText;
    }

    private static readonly Func<BoardSlot> NormalSlot = () => BoardSlot.Normal;
    private static readonly Action<string> IgnoreText = _ => { };
    private static readonly Action Nothing = () => { };
    private static readonly Func<string, string> KeyAsText = key => key;

    private static Func<BoardSlot> _boardSlotInPlay = NormalSlot;
    private static Action<string> _logAnalyticsEvent = IgnoreText;
    private static Action _grantRemoveAds = Nothing;
    private static Func<string, string> _localizedText = KeyAsText;
    private static Action<string> _showToast = IgnoreText;
}
