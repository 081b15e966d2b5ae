using System.Globalization;
using System.Text;

namespace Tessera.Engine;

/// <summary>
/// A log line as a terminal shows it. Lines may carry the labels' colour markup (<c>&lt;color=#rrggbb&gt;</c>
/// … <c>&lt;/color&gt;</c>) and their bold, italic and size tags; a console has no use for the tags
/// themselves. Plain output drops them; a terminal that takes colours gets the colours as ANSI escapes.
/// Text that only looks like a tag (a comparison, a generic type name) is left as it is.
/// </summary>
public static class ConsoleText
{
    private const string Reset = "\u001b[0m";

    /// <summary>
    /// True when standard error is a terminal that takes colours: not redirected to a file or pipe, no
    /// NO_COLOR in the environment, and not a "dumb" terminal.
    /// </summary>
    public static bool ErrorTakesColour()
    {
        try
        {
            if (Console.IsErrorRedirected) return false;
        }
        catch (IOException)
        {
            return false;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"))) return false;
        return !string.Equals(Environment.GetEnvironmentVariable("TERM"), "dumb", StringComparison.Ordinal);
    }

    /// <summary>The whole console line: the level's tag, then the message without its markup.</summary>
    public static string Line(LogLevel level, string message, bool ansi)
    {
        var tag = level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
        // A message's trailing blanks are nobody's to read; they only leave a ragged line.
        var body = Render(message, ansi).TrimEnd();
        if (!ansi) return "[" + tag + "] " + body;
        var colour = level switch { LogLevel.Warning => "\u001b[33m", LogLevel.Error => "\u001b[31m", _ => "\u001b[2m" };
        return colour + "[" + tag + "]" + Reset + " " + body;
    }

    /// <summary>
    /// <paramref name="message"/> without its markup; with <paramref name="ansi"/> each colour span becomes
    /// a 24-bit colour escape, and the colour of the span around it comes back when it closes.
    /// </summary>
    public static string Render(string message, bool ansi)
    {
        if (message.IndexOf('<', StringComparison.Ordinal) < 0) return message;
        var sb = new StringBuilder(message.Length);
        var open = new List<string>();
        var coloured = false;
        var i = 0;
        while (i < message.Length)
        {
            var c = message[i];
            if (c != '<')
            {
                sb.Append(c);
                i++;
                continue;
            }
            var end = message.IndexOf('>', i + 1);
            if (end < 0)
            {
                sb.Append(message, i, message.Length - i);
                break;
            }
            var tag = message.AsSpan(i + 1, end - i - 1);
            if (TryColour(tag, out var escape))
            {
                open.Add(escape);
                if (ansi)
                {
                    sb.Append(escape);
                    coloured = true;
                }
            }
            else if (tag.SequenceEqual("/color"))
            {
                if (open.Count > 0) open.RemoveAt(open.Count - 1);
                if (ansi) sb.Append(open.Count > 0 ? open[^1] : Reset);
            }
            else if (!IsStyleTag(tag))
            {
                // not markup: the text stays as written
                sb.Append('<');
                i++;
                continue;
            }
            i = end + 1;
        }
        if (ansi && coloured && open.Count > 0) sb.Append(Reset);
        return sb.ToString();
    }

    private static bool IsStyleTag(ReadOnlySpan<char> tag) =>
        tag.SequenceEqual("b") || tag.SequenceEqual("/b") || tag.SequenceEqual("i") || tag.SequenceEqual("/i")
        || tag.SequenceEqual("/size") || (tag.StartsWith("size=") && tag.Length > 5);

    // <color=#rrggbb> or <color=#rrggbbaa>; the alpha has no meaning on a terminal.
    private static bool TryColour(ReadOnlySpan<char> tag, out string escape)
    {
        escape = "";
        if (!tag.StartsWith("color=#")) return false;
        var hex = tag[7..];
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!int.TryParse(hex[..2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var r)
            || !int.TryParse(hex[2..4], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var g)
            || !int.TryParse(hex[4..6], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b)
            || (hex.Length == 8 && !int.TryParse(hex[6..8], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)))
            return false;
        escape = string.Format(CultureInfo.InvariantCulture, "\u001b[38;2;{0};{1};{2}m", r, g, b);
        return true;
    }
}
