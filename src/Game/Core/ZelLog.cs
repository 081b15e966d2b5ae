using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>Log categories; each has its own switch in the kit settings.</summary>
public enum ZelFunctionLogs
{
    All = 0,
    System = 1,
    DataGame = 2,
    Firebase = 3,
    Ads = 5,
    Game = 6,
}

/// <summary>Verbosity passed to <see cref="ZelLog.Initialize"/>.</summary>
public enum ZelLogLevel
{
    ERROR = 0,
    WARNING = 1,
    DEBUG = 2,
}

/// <summary>
/// The diagnostic log of the game and its kit: one coloured line per call, gated by the master switch and
/// the category's switch of <see cref="ZelSDKSettings"/>. Logging never changes the game's behaviour.
/// </summary>
public static class ZelLog
{
    public const string TAGI = "<color=#00FF00>ZelLogI</color>";
    public const string TAGW = "<color=#e6b400>ZelLogW</color>";
    public const string TAGE = "<color=#ff442a>ZelLogE</color>";
    public const string TAGM = "<color=#0509fa>ZelLogM</color>";

    private const string LineFormat = "{0}: <color=#0087FF>{1}</color>";

    /// <summary>The level last passed to <see cref="Initialize"/>.</summary>
    public static ZelLogLevel _logLevel;

    /// <summary>Back to the launch state: no level given, logs on.</summary>
    internal static void ResetStatics()
    {
        _logLevel = default;
        Log.Enabled = true;
    }

    public static void LogMsg(object? message, ZelFunctionLogs category) => Write(TAGI, message, category);
    public static void LogWMsg(object? message, ZelFunctionLogs category) => Write(TAGW, message, category);
    public static void LogEMsg(object? message, ZelFunctionLogs category) => Write(TAGE, message, category);
    public static void Message(object? message, ZelFunctionLogs category) => Write(TAGM, message, category);

    /// <summary>
    /// The engine level a tag's line is written at: only error lines are errors, so a console or listener
    /// that watches for errors is not flooded by the kit's routine information.
    /// </summary>
    public static LogLevel LevelOf(string tag) => tag switch
    {
        TAGE => LogLevel.Error,
        TAGW => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    public static string FormatI(object? message) => Format(TAGI, message);
    public static string FormatW(object? message) => Format(TAGW, message);
    public static string FormatE(object? message) => Format(TAGE, message);
    public static string FormatM(object? message) => Format(TAGM, message);

    public static void Initialize(ZelLogLevel level)
    {
        _logLevel = level;
        EnableLogs();
    }

    // The switch is the engine logger's own, so turning it off silences every line of the program.
    public static void EnableLogs() => Log.Enabled = true;
    public static void DisableLogs() => Log.Enabled = false;
    public static bool IsLogsEnabled() => Log.Enabled;

    /// <summary>Whether a line of <paramref name="category"/> passes the settings' switches.</summary>
    public static bool IsAllowed(ZelFunctionLogs category)
    {
        var s = ZelSDKSettings.Load();
        if (!s.ShowDebugLogs) return false;
        return category switch
        {
            ZelFunctionLogs.All => true,
            ZelFunctionLogs.System => s.ShowSystemLogs,
            ZelFunctionLogs.DataGame => s.ShowDataGameLogs,
            ZelFunctionLogs.Firebase => s.ShowFirebaseLogs,
            ZelFunctionLogs.Ads => s.ShowAdsLogs,
            ZelFunctionLogs.Game => s.ShowGameLogs,
            _ => false,
        };
    }

    private static string Format(string tag, object? message) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LineFormat, tag, message);

    private static void Write(string tag, object? message, ZelFunctionLogs category)
    {
        if (!Log.Enabled || !IsAllowed(category)) return;
        Log.Write(LevelOf(tag), Format(tag, message));
    }
}
