namespace Tessera.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log sink. Lines go to standard error by default; tests and hosts may listen.
/// </summary>
public static class Log
{
    /// <summary>Raised for every line, after it is written.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines reach listeners only (quiet test runs).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The logger's master switch: when false no line is written anywhere, listeners included.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        if (ToConsole)
        {
            var tag = level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
            Console.Error.WriteLine($"[{tag}] {message}");
        }
        Written?.Invoke(level, message);
    }
}
