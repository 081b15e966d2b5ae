namespace Tessera.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log sink. Lines go to standard error by default, without
/// their markup (in colour on a terminal, <see cref="ConsoleText"/>); tests and hosts may listen and get the
/// line as written.
/// </summary>
public static class Log
{
    /// <summary>Raised for every line, after it is written.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines reach listeners only (quiet test runs).</summary>
    public static bool ToConsole { get; set; } = true;

    // Whether standard error takes colours, asked once at the first line.
    private static bool? _colour;

    /// <summary>The logger's master switch: when false no line is written anywhere, listeners included.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        if (ToConsole) Console.Error.WriteLine(ConsoleText.Line(level, message, _colour ??= ConsoleText.ErrorTakesColour()));
        Written?.Invoke(level, message);
    }
}
