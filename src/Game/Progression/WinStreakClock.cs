using System.Globalization;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>The win streak's clock as its screens show it.</summary>
public static class WinStreakClock
{
    private const string NoClock = "-:-";

    /// <summary>No clock before the streak starts; the end text once a joined window is over; else hours on the last day, days before.</summary>
    public static string Text(TimeSpan remaining, bool startWinStreak, bool isDoingWinStreak)
    {
        if (!startWinStreak) return NoClock;
        if (remaining.TotalSeconds <= 0) return isDoingWinStreak ? LocalizeManager.Text("text_desc_end") : NoClock;
        return remaining.TotalDays < 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}h{1}m{2}s", remaining.Hours, remaining.Minutes, remaining.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}d{1}h{2}m", remaining.Days, remaining.Hours, remaining.Minutes);
    }
}
