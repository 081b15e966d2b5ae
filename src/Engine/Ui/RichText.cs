/*
 * Turns tagged label text into plain characters plus a list of style runs that index into them.
 * Set walks the input once: TryTag recognises a tag and changes the open styles (counters for bold
 * and underline, stacks for colour, size and link), and Flush closes the pending run. Text in
 * front of a tag has to be flushed with the style that held before it, so Set takes a snapshot
 * first. After Set the runs are in order, not empty, and cover Plain without gaps. The next Set on
 * the same object reuses its buffers.
 */
using System.Globalization;
using System.Text;

namespace Tessera.Engine.Ui;

/// <summary>
/// A stretch of parsed rich text with one style. Sizes: <see cref="SizeAbs"/> is an absolute size from a
/// <c>&lt;size=N&gt;</c> tag (0: the label's size), <see cref="SizeRel"/> multiplies it (<c>&lt;size=N%&gt;</c>).
/// An inline sprite is one placeholder character (U+FFFC) with <see cref="Sprite"/> set.
/// </summary>
public readonly record struct RichRun(int Start, int Length, Color? Color, float SizeAbs, float SizeRel, bool Bold, bool Underline, int Link, string? Sprite)
{
    /// <summary>The font size of this run for a label of size <paramref name="baseSize"/>, scaled by <paramref name="fit"/> (auto-size).</summary>
    public float ResolveSize(float baseSize, float fit = 1f) => (SizeAbs > 0 ? SizeAbs * fit : baseSize) * SizeRel;
}

/// <summary>
/// Text with its markup taken out: the plain characters, the style runs and the link ids. Understood tags:
/// <c>&lt;color=#RRGGBB[AA]&gt;</c> (or a colour name), <c>&lt;size=N&gt;</c>, <c>&lt;size=N%&gt;</c>, <c>&lt;b&gt;</c>,
/// <c>&lt;u&gt;</c>, <c>&lt;i&gt;</c> (accepted, drawn upright), <c>&lt;link="id"&gt;</c>, <c>&lt;sprite="name" index=0&gt;</c>,
/// <c>&lt;br&gt;</c> and their closing tags. Anything else between angle brackets stays as written.
/// </summary>
public sealed class RichText
{
    /// <summary>The character that stands for an inline sprite in <see cref="Plain"/>.</summary>
    public const char SpriteChar = '\uFFFC';

    private readonly StringBuilder _plain = new();
    private readonly List<RichRun> _runs = new();
    private readonly List<string> _links = new();
    /// <summary>
    /// Colours opened and not yet closed, innermost last. Colour, size and link have separate
    /// stacks, so tags of different kinds may close in any order.
    /// </summary>
    private readonly List<Color?> _colors = new();
    private readonly List<(float Abs, float Rel)> _sizes = new();
    /// <summary>
    /// Indexes into _links of the links still open. The id itself stays in _links after the closing
    /// tag, because finished runs refer to it by index.
    /// </summary>
    private readonly List<int> _linkStack = new();

    public string Plain { get; private set; } = "";
    /// <summary>
    /// The live list, not a copy: the next Set clears and refills it for a caller that kept it.
    /// </summary>
    public IReadOnlyList<RichRun> Runs => _runs;
    public IReadOnlyList<string> Links => _links;

    /// <summary>Parses markup (or takes the text as it stands when <paramref name="markup"/> is off).</summary>
    public static RichText Parse(string? text, bool markup = true)
    {
        var r = new RichText();
        r.Set(text, markup);
        return r;
    }

    /// <summary>Replaces the content, reusing this object's buffers.</summary>
    public void Set(string? text, bool markup = true)
    {
        // The style stacks are cleared too, so a tag left open in the previous text can't style
        // this one.
        _plain.Clear(); _runs.Clear(); _links.Clear(); _colors.Clear(); _sizes.Clear(); _linkStack.Clear();
        text ??= "";
        if (!markup)
        {
            Plain = text;
            // One unstyled run covers the whole text, with link -1 for none. Empty text gets no
            // run, as in the markup path.
            if (text.Length > 0) _runs.Add(new RichRun(0, text.Length, null, 0, 1, false, false, -1, null));
            return;
        }
        int bold = 0, underline = 0, runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                // The tag ends at the first '>', even one inside quotes. When none is left the
                // result is -1 and the '<' is copied as an ordinary character.
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    // TryTag changes the counters and stacks in place, so the style of the pending
                    // text must be read before the call.
                    var before = (Bold: bold, Underline: underline, Color: CurrentColor, Size: CurrentSize, Link: CurrentLink);
                    if (TryTag(tag, ref bold, ref underline, out var sprite, out var lineBreak))
                    {
                        // A nested b tag raises the count from 1 to 2 and so flushes as well, but
                        // Flush joins the two equally styled stretches again.
                        if (sprite is not null || lineBreak || before != (bold, underline, CurrentColor, CurrentSize, CurrentLink))
                        {
                            Flush(ref runStart, before.Color, before.Size, before.Bold > 0, before.Underline > 0, before.Link);
                        }
                        if (sprite is not null)
                        {
                            // The placeholder gets a run of its own: "a", a sprite and "b" give
                            // the runs (0,1), (1,1) with Sprite set, and (2,1).
                            _plain.Append(SpriteChar);
                            Flush(ref runStart, CurrentColor, CurrentSize, bold > 0, underline > 0, CurrentLink, sprite);
                        }
                        else if (lineBreak)
                        {
                            // The newline stays pending and goes into the next flushed run, which
                            // joins the one before it if the style is the same.
                            _plain.Append('\n');
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            // For a refused tag just the '<' is copied here and scanning goes on at the next
            // character, so a valid tag further inside that stretch is still found.
            _plain.Append(c);
            i++;
        }
        // No tag follows the last stretch, so it is flushed here with the styles still open at the
        // end.
        Flush(ref runStart, CurrentColor, CurrentSize, bold > 0, underline > 0, CurrentLink);
        Plain = _plain.ToString();
    }

    private Color? CurrentColor => _colors.Count > 0 ? _colors[^1] : null;
    private (float Abs, float Rel) CurrentSize => _sizes.Count > 0 ? _sizes[^1] : (0f, 1f);
    private int CurrentLink => _linkStack.Count > 0 ? _linkStack[^1] : -1;

    /// <summary>
    /// Closes the stretch from runStart to the end of _plain as a run of the given style and moves
    /// runStart there. With nothing pending it does nothing, so two tags in a row leave no empty
    /// run between them.
    /// </summary>
    private void Flush(ref int runStart, Color? color, (float Abs, float Rel) size, bool bold, bool underline, int link, string? sprite = null)
    {
        var end = _plain.Length;
        if (end <= runStart) return;
        var len = end - runStart;
        // Adjacent stretches with the same style stay one run.
        if (sprite is null && _runs.Count > 0)
        {
            var last = _runs[^1];
            // A sprite run is not extended, so its length stays 1 and the text after it opens a
            // new run.
            if (last.Sprite is null && last.Start + last.Length == runStart && last.Color == color && last.SizeAbs == size.Abs &&
                last.SizeRel == size.Rel && last.Bold == bold && last.Underline == underline && last.Link == link)
            {
                _runs[^1] = last with { Length = last.Length + len };
                runStart = end;
                return;
            }
        }
        _runs.Add(new RichRun(runStart, len, color, size.Abs, size.Rel, bold, underline, link, sprite));
        runStart = end;
    }

    /// <summary>
    /// Splits the tag into a name made of letters and the rest, then applies it. False means the
    /// tag is shown as text; each false return comes before any change to the counters or stacks,
    /// so a refused tag leaves the style as it was.
    /// </summary>
    private bool TryTag(ReadOnlySpan<char> tag, ref int bold, ref int underline, out string? sprite, out bool lineBreak)
    {
        sprite = null;
        lineBreak = false;
        tag = tag.Trim();
        if (tag.Length == 0) return false;
        var closing = tag[0] == '/';
        var body = closing ? tag[1..].Trim() : tag;
        var nameEnd = 0;
        while (nameEnd < body.Length && char.IsLetter(body[nameEnd])) nameEnd++;
        var name = body[..nameEnd];
        var rest = body[nameEnd..].Trim();
        if (closing)
        {
            if (rest.Length > 0) return false;
            // A closing tag with nothing open is still taken out of the text; the test keeps the
            // count from falling below zero.
            if (Is(name, "b")) { if (bold > 0) bold--; return true; }
            if (Is(name, "u")) { if (underline > 0) underline--; return true; }
            if (Is(name, "i")) return true;
            if (Is(name, "color")) { if (_colors.Count > 0) _colors.RemoveAt(_colors.Count - 1); return true; }
            if (Is(name, "size")) { if (_sizes.Count > 0) _sizes.RemoveAt(_sizes.Count - 1); return true; }
            if (Is(name, "link")) { if (_linkStack.Count > 0) _linkStack.RemoveAt(_linkStack.Count - 1); return true; }
            return false;
        }
        if (rest.Length == 0)
        {
            if (Is(name, "b")) { bold++; return true; }
            if (Is(name, "u")) { underline++; return true; }
            if (Is(name, "i")) return true;
            if (Is(name, "br")) { lineBreak = true; return true; }
            return false;
        }
        if (Is(name, "sprite"))
        {
            // <sprite="name" index=0>, <sprite name="name">, <sprite=3>
            string? spriteName = null;
            int index = 0;
            if (rest[0] == '=')
            {
                spriteName = ReadValue(rest[1..], out var after);
                rest = after;
            }
            // Each pass reads one key=value pair and goes on with what follows it. A remainder
            // without a key and '=' refuses the whole tag, unknown keys are skipped, and a name
            // key replaces a name given earlier.
            while (rest.Length > 0)
            {
                var eq = rest.IndexOf('=');
                if (eq <= 0) return false;
                var key = rest[..eq].Trim();
                var value = ReadValue(rest[(eq + 1)..], out var after);
                if (Is(key, "name")) spriteName = value;
                else if (Is(key, "index") && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) index = n;
                rest = after;
            }
            if (string.IsNullOrEmpty(spriteName)) return false;
            // The atlas names each icon on its own, so the index of a multi-icon asset is not needed.
            _ = index;
            sprite = spriteName;
            return true;
        }
        if (rest[0] != '=') return false;
        var valueText = ReadValue(rest[1..], out var tail);
        // Exactly one value is allowed: color=red passes, while color=red x or an empty value
        // leaves the tag as text.
        if (tail.Length > 0 || valueText.Length == 0) return false;
        if (Is(name, "color"))
        {
            if (!TryParseColor(valueText, out var color)) return false;
            _colors.Add(color);
            return true;
        }
        if (Is(name, "size"))
        {
            var s = valueText.AsSpan().Trim();
            var percent = s.EndsWith("%");
            if (percent) s = s[..^1];
            else if (s.EndsWith("px", StringComparison.OrdinalIgnoreCase)) s = s[..^2];
            // The invariant culture reads 1.5 the same way on systems whose decimal sign is a
            // comma.
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < 0) return false;
            var current = CurrentSize;
            // A percentage multiplies the size in force; an absolute size starts again at factor
            // 1. Inside size=20, size=50% pushes (20, 0.5), which ResolveSize turns into 10 at fit
            // 1, and a further 50% inside that gives (20, 0.25), so 5.
            _sizes.Add(percent ? (current.Abs, current.Rel * v / 100f) : (v, 1f));
            return true;
        }
        if (Is(name, "link"))
        {
            _links.Add(valueText);
            // The index is new for each link tag, so two neighbouring links with the same id
            // remain separate runs.
            _linkStack.Add(_links.Count - 1);
            return true;
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads a value that is quoted or runs to the next blank; returns what follows it.</summary>
    private static string ReadValue(ReadOnlySpan<char> s, out ReadOnlySpan<char> after)
    {
        s = s.TrimStart();
        if (s.Length > 0 && (s[0] == '"' || s[0] == '\''))
        {
            var q = s[0];
            var end = s[1..].IndexOf(q);
            // Without a closing quote the value is everything that is left.
            if (end < 0) { after = ReadOnlySpan<char>.Empty; return s[1..].ToString(); }
            // end counts from behind the opening quote, so the closing quote sits at end + 1 and
            // the remainder starts at end + 2.
            after = s[(end + 2)..].Trim();
            return s.Slice(1, end).ToString();
        }
        var blank = s.IndexOf(' ');
        if (blank < 0) { after = ReadOnlySpan<char>.Empty; return s.ToString(); }
        after = s[(blank + 1)..].Trim();
        return s[..blank].ToString();
    }

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or a common colour name.</summary>
    public static bool TryParseColor(string text, out Color color)
    {
        if (text.Length == 4 && text[0] == '#')
        {
            // Each digit is doubled, so "#f80" is read as "#ff8800".
            var expanded = string.Concat("#", new string(text[1], 2), new string(text[2], 2), new string(text[3], 2));
            return Color.TryParseHex(expanded, out color);
        }
        if (text.StartsWith('#')) return Color.TryParseHex(text, out color);
        switch (text.ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "orange": color = new Color(1f, 0.5f, 0f); return true;
            case "purple": color = new Color(0.63f, 0.13f, 0.94f); return true;
            // The colour is set to white even on failure, so callers must go by the return value.
            default: color = Color.White; return false;
        }
    }
}
