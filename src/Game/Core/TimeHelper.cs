using System.Globalization;

namespace Tessera.Game.Core;

/// <summary>Countdown texts, their parsing back into a span, and time unit conversions.</summary>
public static class TimeHelper
{
    // Countdowns read the same on every machine, and a text read back must parse whatever the culture.
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Countdown text: "1d 02h 03m", "2h 05m", "2h", "5m 03s" or "45s".</summary>
    public static string ConverSecondtoDate4(long seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        if (seconds > 86399) return string.Format(Inv, "{0:D1}d {1:D2}h {2:D2}m", t.Days, t.Hours, t.Minutes);
        var m = (seconds / 60) % 60;
        if (seconds < 3600)
            return m == 0 ? string.Format(Inv, "{0:D1}s", t.Seconds) : string.Format(Inv, "{0:D1}m {1:D2}s", t.Minutes, t.Seconds);
        return m == 0 ? string.Format(Inv, "{0:D1}h", t.Hours) : string.Format(Inv, "{0:D1}h {1:D2}m", t.Hours, t.Minutes);
    }

    /// <summary>Reads days, hours and minutes back from a countdown text; seconds are ignored.</summary>
    public static TimeSpan ParseStringToTimeSpan(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rest = text;
        int days = TakePart(ref rest, 'd');
        int hours = TakePart(ref rest, 'h');
        int minutes = TakePart(ref rest, 'm');
        return new TimeSpan(days, hours, minutes, 0);
    }

    // Takes the text before the marker as a number and keeps what follows; without the marker the part is 0
    // and the text stays for the next marker.
    private static int TakePart(ref string rest, char marker)
    {
        var i = rest.IndexOf(marker);
        if (i < 0) return 0;
        var part = rest[..i].Trim();
        rest = rest[(i + 1)..];
        return int.TryParse(part, NumberStyles.Integer, Inv, out var v) ? v : 0;
    }

    public static string ConverSecondtoDate(long s)
    {
        var t = TimeSpan.FromSeconds(s);
        return s < 3600
            ? string.Format(Inv, "{0:D1} : {1:D2}", t.Minutes, t.Seconds)
            : string.Format(Inv, "{0:D1}:{1:D2}", (int)t.TotalHours, t.Minutes);
    }

    public static string ConverSecondtoDateSpace(long s)
    {
        var t = TimeSpan.FromSeconds(s);
        return s < 3600
            ? string.Format(Inv, "{0:D1} : {1:D2}", t.Minutes, t.Seconds)
            : string.Format(Inv, "{0:D1} : {1:D2} : {2:D2}", (int)t.TotalHours, t.Minutes, t.Seconds);
    }

    public static string ConverSecondtoDate2(long s)
    {
        var t = TimeSpan.FromSeconds(s);
        return s < 3600
            ? string.Format(Inv, "{0:D1}:{1:D2}", t.Minutes, t.Seconds)
            : string.Format(Inv, "{0:D1}:{1:D2}:{2:D2}", (int)t.TotalHours, t.Minutes, t.Seconds);
    }

    public static string ConverSecondtoDate3(long s)
    {
        var t = TimeSpan.FromSeconds(s);
        return s < 3600 ? "" : string.Format(Inv, "{0:D1}:{1:D2}", (int)t.TotalHours, t.Minutes);
    }

    public static string ConverSecondtoHour(long s)
    {
        var t = TimeSpan.FromSeconds(s);
        return s < 86400 ? string.Format(Inv, "{0}h", t.Hours) : string.Format(Inv, "{0}d:{1}h", t.Days, t.Hours);
    }

    /// <summary>The next local midnight after <paramref name="now"/>: today's date at 00:00:00, plus one day.</summary>
    public static DateTime NextMidnight(DateTime now) => new DateTime(now.Year, now.Month, now.Day, 0, 0, 0, now.Kind).AddDays(1);

    public static TimeSpan ConvertSecondToTimeSpan(long s) => TimeSpan.FromSeconds(s);

    /// <summary>Whole seconds from 1970-01-09 00:00 (the ninth, as the game has always counted) to the time, with no zone conversion.</summary>
    public static long ConvertDatetimeToSecond(DateTime dateTime) =>
        (long)(dateTime - new DateTime(1970, 1, 9, 0, 0, 0)).TotalSeconds;

    public static double ConvertMillisecondsToDays(double v) => v / 86_400_000d;
    public static double ConvertSecondsToDays(double v) => v / 86_400d;
    public static double ConvertMinutesToDays(double v) => v / 1_440d;
    public static double ConvertHoursToDays(double v) => v / 24d;
    public static double ConvertMillisecondsToHours(double v) => v / 3_600_000d;
    public static double ConvertSecondsToHours(double v) => v / 3_600d;
    public static double ConvertMinutesToHours(double v) => v / 60d;
    public static double ConvertDaysToHours(double v) => v * 24d;
    public static double ConvertMillisecondsToMinutes(double v) => v / 60_000d;
    public static double ConvertSecondsToMinutes(double v) => v / 60d;
    public static double ConvertHoursToMinutes(double v) => v * 60d;
    public static double ConvertDaysToMinutes(double v) => v * 1_440d;
    public static double ConvertMillisecondsToSeconds(double v) => v / 1_000d;
    public static double ConvertMinutesToSeconds(double v) => v * 60d;
    public static double ConvertHoursToSeconds(double v) => v * 3_600d;
    public static double ConvertDaysToSeconds(double v) => v * 86_400d;
    public static double ConvertSecondsToMilliseconds(double v) => v * 1_000d;
    public static double ConvertMinutesToMilliseconds(double v) => v * 60_000d;
    public static double ConvertHoursToMilliseconds(double v) => v * 3_600_000d;
    public static double ConvertDaysToMilliseconds(double v) => v * 86_400_000d;
}
