using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// The analytics facade. Back ends subscribe to the events below; each is called on its own, so one that
/// throws neither reaches the caller nor keeps the others from the event. The last events sent are kept
/// in memory for the developer panel and tests.
/// </summary>
public static partial class ZelAnalyticsManager
{
    public const string FTUE_BEGIN = "ftue_begin";
    public const string TUTORIAL_START = "tutorial_start";
    public const string ENDLESS_SLOT_UNLOCK = "endless_slot_unlock";

    private const int KeptEvents = 512;
    private static readonly List<string> Sent = new();

    /// <summary>A parameterless event with its final (prefixed) name.</summary>
    public static event Action<string>? OnLogEvent;

    /// <summary>A reached level with its score, for the install-attribution service.</summary>
    public static event Action<string, long>? OnLogEventLevelAchieved;

    /// <summary>The final names of the events sent, oldest first (the last 512).</summary>
    public static IReadOnlyList<string> SentEvents => Sent;

    /// <summary>Sends the event, prefixed by <see cref="DataHelper.GetLogEventKey"/>, to every back end.</summary>
    public static void LogEvent(string name)
    {
        string key;
        try
        {
            key = DataHelper.GetLogEventKey(name);
        }
        catch (Exception)
        {
            key = name;
        }
        Keep(key);
        // Analytics failures are dropped without a line: they must never disturb or flood the game.
        Listeners.Raise(OnLogEvent, key, nameof(OnLogEvent), ZelFunctionLogs.All, logFailures: false);
    }

    /// <summary>Adds 1 to the counter preference <paramref name="accumType"/> and sends <paramref name="eventName"/> + "_" + the count.</summary>
    public static void LogEventDataTracking2(string eventName, string accumType)
    {
        try
        {
            DataHelper.UpdateAccumulatePlayerPref(accumType, 1, 0);
            var n = DataHelper.GetInt(accumType, 0);
            LogEvent(eventName + "_" + n);
        }
        catch (Exception) { /* as LogEvent: fire and forget */ }
    }

    /// <summary>Reports a reached level with a score to the install-attribution service.</summary>
    public static void LogEventLevelAchieved(string level, long score)
    {
        Keep("level_achieved:" + level);
        Listeners.Raise(OnLogEventLevelAchieved, level, score, nameof(OnLogEventLevelAchieved), ZelFunctionLogs.All, logFailures: false);
    }

    /// <summary>Forgets the kept events (tests).</summary>
    public static void ClearSentEvents() => Sent.Clear();

    internal static void ResetStatics()
    {
        Sent.Clear();
        OnLogEvent = null;
        OnLogEventLevelAchieved = null;
    }

    private static void Keep(string key)
    {
        if (Sent.Count >= KeptEvents) Sent.RemoveAt(0);
        Sent.Add(key);
    }
}
