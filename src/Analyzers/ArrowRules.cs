using System;
using System.Collections.Generic;
using System.Linq;

namespace Tessera.Analyzers;

/// <summary>
/// Which folder of a namespace may name which, as a rules file states it. A line is
/// <c>Folder -> Folder Folder ...</c>; <c>*</c> reaches every folder; <c>~Folder</c> is an arrow that
/// holds today and is on its way out (allowed until it is struck from the line); <c>.</c> is the root
/// namespace itself; <c>namespace X</c> names the root; <c>#</c> starts a comment. A folder is the first
/// namespace segment under the root, so Board/Obstacles belongs to Board.
/// </summary>
public sealed class ArrowRules
{
    public const string RootFolder = ".";

    private readonly Dictionary<string, Line> _lines;

    private ArrowRules(string root, Dictionary<string, Line> lines)
    {
        Root = root;
        _lines = lines;
    }

    /// <summary>The namespace whose folders the rules cover, e.g. Tessera.Game.</summary>
    public string Root { get; }

    public IEnumerable<string> Folders => _lines.Keys;

    public bool Knows(string folder) => _lines.ContainsKey(folder);

    /// <summary>True when <paramref name="from"/> may name a symbol of <paramref name="to"/> (a folder always reaches itself).</summary>
    public bool Allows(string from, string to) =>
        from == to || (_lines.TryGetValue(from, out var line) && (line.Any || line.Reaches.Contains(to) || line.Leaving.Contains(to)));

    /// <summary>True when the arrow holds today only until it is taken out (<c>~Folder</c>).</summary>
    public bool IsLeaving(string from, string to) => _lines.TryGetValue(from, out var line) && line.Leaving.Contains(to);

    /// <summary>What <paramref name="from"/> may reach, as an error message says it.</summary>
    public string Describe(string from)
    {
        if (!_lines.TryGetValue(from, out var line)) return "nothing: it has no line in the rules";
        if (line.Any) return "every folder";
        if (line.Reaches.Count == 0 && line.Leaving.Count == 0) return "no other folder";
        var text = line.Reaches.Count == 0 ? "no other folder for good" : "only " + string.Join(", ", line.Reaches);
        if (line.Leaving.Count > 0) text += " (and, until they go, " + string.Join(", ", line.Leaving) + ")";
        return text;
    }

    /// <summary>The rules of <paramref name="text"/>, or null with the faults (1-based line, message) when it has any.</summary>
    public static ArrowRules? Parse(string text, out List<(int Line, string Message)> faults)
    {
        faults = new List<(int, string)>();
        string? root = null;
        var lines = new Dictionary<string, Line>(StringComparer.Ordinal);
        var named = new List<(int Line, string Name)>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var hash = raw.IndexOf('#');
            var content = (hash >= 0 ? raw.Substring(0, hash) : raw).Trim();
            if (content.Length == 0) continue;
            if (content.StartsWith("namespace ", StringComparison.Ordinal))
            {
                var name = content.Substring("namespace ".Length).Trim();
                if (root is not null) faults.Add((number, "a second namespace line"));
                else if (!name.Split('.').All(IsIdentifier)) faults.Add((number, $"\"{name}\" is not a namespace"));
                else root = name;
                continue;
            }
            var arrow = content.IndexOf("->", StringComparison.Ordinal);
            if (arrow < 0)
            {
                faults.Add((number, $"\"{content}\" is not \"Folder -> folders it may reach\""));
                continue;
            }
            var from = content.Substring(0, arrow).Trim();
            if (from != RootFolder && !IsIdentifier(from))
            {
                faults.Add((number, $"\"{from}\" is not a folder name"));
                continue;
            }
            if (lines.ContainsKey(from))
            {
                faults.Add((number, $"{from} has a second line"));
                continue;
            }
            var line = new Line();
            foreach (var token in content.Substring(arrow + 2).Split(new[] { ' ', '\t', ',', '\r' }, StringSplitOptions.RemoveEmptyEntries))
            {
                var leaving = token.StartsWith("~", StringComparison.Ordinal);
                var name = leaving ? token.Substring(1) : token;
                if (name == "*" && !leaving) line.Any = true;
                else if (name != RootFolder && !IsIdentifier(name)) faults.Add((number, $"\"{token}\" is not a folder name"));
                else if (name == from) faults.Add((number, $"{from} names itself"));
                else if (line.Reaches.Contains(name) || line.Leaving.Contains(name)) faults.Add((number, $"{from} names {name} twice"));
                else
                {
                    (leaving ? line.Leaving : line.Reaches).Add(name);
                    named.Add((number, name));
                }
            }
            lines.Add(from, line);
        }
        if (root is null) faults.Add((1, "no \"namespace X\" line names the namespace the rules cover"));
        foreach (var (at, name) in named)
            if (!lines.ContainsKey(name)) faults.Add((at, $"{name} is reached but has no line of its own"));
        return faults.Count == 0 ? new ArrowRules(root!, lines) : null;
    }

    private static bool IsIdentifier(string name) =>
        name.Length > 0 && (char.IsLetter(name[0]) || name[0] == '_') && name.All(c => char.IsLetterOrDigit(c) || c == '_');

    private sealed class Line
    {
        public bool Any;
        public readonly List<string> Reaches = new();
        public readonly List<string> Leaving = new();
    }
}
