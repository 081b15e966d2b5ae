/*
 * Turns parsed rich text into positioned glyphs, lines and draw runs. Build drives it: Place
 * measures and wraps at one font size, and auto-size repeats it to search for a size. Truncate
 * then cuts what does not fit, Align shifts lines into the rectangle, and BuildRuns groups the
 * glyphs. The steps share the same lists and must keep this order, since Align needs the final
 * height and line widths, and runs copy final positions.
 */
using System.Numerics;

namespace Tessera.Engine.Ui;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>What happens to text that does not fit: drawn beyond, lines cut, or cut with "…" at the end.</summary>
public enum TextOverflow { Overflow, Truncate, Ellipsis }

/// <summary>
/// One laid-out character. X and Y are the top-left corner of its box in the label's rectangle, measured
/// from the rectangle's top-left corner, y down, in canvas units.
/// </summary>
public struct TextGlyph
{
    /// <summary>
    /// Index into the plain text, or -1 for an ellipsis added by the layout.
    /// </summary>
    public int CharIndex;
    public char Char;
    public float X, Y, Width, Size;
    public Color? Color;
    public bool Bold, Underline;
    /// <summary>
    /// Index into the parsed links; negative means no link.
    /// </summary>
    public int Link;
    public string? Sprite;
    public int Line;
}

/// <summary>A stretch of glyphs on one line with one style, drawn in one call.</summary>
public struct TextDrawRun
{
    public int FirstGlyph, GlyphCount;
    public float X, Y, Width, Size;
    public Color? Color;
    public bool Bold, Underline;
    public string? Sprite;
}

public struct TextLine
{
    /// <summary>
    /// The glyph range includes trailing blanks and the line's newline, while Width stops at the
    /// last visible glyph.
    /// </summary>
    public int FirstGlyph, GlyphCount;
    public float Y, Width, Height;
}

/// <summary>Settings a layout depends on.</summary>
public readonly record struct TextSettings(float FontSize, TextAnchor Alignment, bool Wrap, float LineSpacing, float CharacterSpacing,
    TextOverflow Overflow, bool AutoSize, float FontSizeMin, float FontSizeMax);

/// <summary>
/// Breaks parsed rich text into lines inside a width, places each character, and groups them into draw
/// runs. Reused per label; it rebuilds only when asked to.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextGlyph> _glyphs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<TextDrawRun> _runs = new();
    private readonly List<float> _advance = new();
    private readonly List<float> _sizes = new();

    /// <summary>
    /// These expose the working lists, which the next Build clears and refills, so copy anything
    /// that must outlive it.
    /// </summary>
    public IReadOnlyList<TextGlyph> Glyphs => _glyphs;
    public IReadOnlyList<TextLine> Lines => _lines;
    public IReadOnlyList<TextDrawRun> Runs => _runs;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    /// <summary>The label's font size after auto-size.</summary>
    public float FontSize { get; private set; }

    /// <summary>Lays out the text in a rectangle of <paramref name="size"/>; auto-size picks the largest size that fits.</summary>
    public void Build(RichText text, TextSettings s, Vector2 size, ITextMeasurer measurer)
    {
        var fontSize = s.FontSize;
        if (s.AutoSize && s.FontSizeMax > 0)
        {
            float lo = MathF.Max(1, MathF.Min(s.FontSizeMin, s.FontSizeMax)), hi = s.FontSizeMax;
            // The largest size is tried first, so text that already fits skips the search. If even
            // the smallest does not fit, the smallest is used.
            Place(text, s, size, measurer, hi);
            if (!Fits(size, s))
            {
                Place(text, s, size, measurer, lo);
                if (Fits(size, s))
                {
                    // Bisection keeps lo at a size that fits and hi at one that does not, so lo is
                    // the answer. From 18..72 the gap of 54 falls below 0.5 after seven halvings;
                    // the limit of ten bounds wider ranges.
                    for (var it = 0; it < 10 && hi - lo > 0.5f; it++)
                    {
                        var mid = (lo + hi) * 0.5f;
                        Place(text, s, size, measurer, mid);
                        if (Fits(size, s)) lo = mid; else hi = mid;
                    }
                }
                fontSize = lo;
            }
            else fontSize = hi;
        }
        // The lists may still hold a rejected trial size, so the chosen size is placed again.
        Place(text, s, size, measurer, fontSize);
        if (s.Overflow != TextOverflow.Overflow) Truncate(size, s.Overflow == TextOverflow.Ellipsis, measurer);
        Align(s, size);
        BuildRuns();
    }

    // A size that fits only by cutting a word in two does not fit: auto-size shrinks the word onto its line first.
    private bool Fits(Vector2 size, TextSettings s) => Height <= size.Y + 0.01f && Width <= size.X + 0.01f && !_brokeWord;

    /// <summary>
    /// Set by Place when a line had to end without a break opportunity, and read by Fits; it has to
    /// be reset for each trial.
    /// </summary>
    private bool _brokeWord;

    private void Place(RichText text, TextSettings s, Vector2 rect, ITextMeasurer m, float fontSize)
    {
        FontSize = fontSize;
        // Ratio of the trial size to the label's own size: 24 for a label of 48 gives 0.5. A label
        // size of zero or less gives 1, which avoids dividing by zero.
        var fit = s.FontSize > 0 ? fontSize / s.FontSize : 1f;
        _glyphs.Clear();
        _lines.Clear();
        _advance.Clear();
        _sizes.Clear();
        var plain = text.Plain;
        foreach (var run in text.Runs)
        {
            var size = run.ResolveSize(fontSize, fit);
            for (var i = run.Start; i < run.Start + run.Length; i++)
            {
                var c = plain[i];
                float w;
                // A newline keeps a glyph of zero width, so glyphs stay in step with the plain
                // text. Other characters are measured singly, and spacing scales with size: 5 at
                // size 48 adds 2.4.
                if (c == '\n') w = 0;
                else if (run.Sprite is not null) w = size * 1.1f;
                else w = m.Measure(plain.AsSpan(i, 1), size).X + s.CharacterSpacing * size / 100f;
                _advance.Add(w);
                _sizes.Add(size);
                _glyphs.Add(new TextGlyph
                {
                    CharIndex = i, Char = c, Width = w, Size = size, Color = run.Color, Bold = run.Bold,
                    Underline = run.Underline, Link = run.Link, Sprite = run.Sprite,
                });
            }
        }
        var maxWidth = s.Wrap ? rect.X : float.PositiveInfinity;
        _brokeWord = false;
        var lineStart = 0;
        var x = 0f;
        var lastBreak = -1; // index of the first glyph after a break opportunity
        var count = _glyphs.Count;
        var y = 0f;
        Width = 0;
        for (var i = 0; i < count; i++)
        {
            var g = _glyphs[i];
            if (g.Char == '\n')
            {
                EndLine(lineStart, i + 1, ref y, s, m, fontSize);
                lineStart = i + 1; x = 0; lastBreak = -1;
                continue;
            }
            // A break is allowed before characters from 0x2E80 up, so such text can wrap without
            // spaces. The sprite placeholder is excluded.
            var cjk = g.Char >= 0x2E80 && g.Char != RichText.SpriteChar;
            if (cjk && i > lineStart) lastBreak = i;
            // The first glyph of a line is accepted at any width, so each line makes progress even
            // in a zero-width rectangle. Spaces may hang past the edge and never cause a wrap.
            if (x + g.Width > maxWidth && i > lineStart && g.Char != ' ')
            {
                var breakAt = lastBreak > lineStart ? lastBreak : i;
                if (lastBreak <= lineStart) _brokeWord = true;
                EndLine(lineStart, breakAt, ref y, s, m, fontSize);
                lineStart = breakAt; lastBreak = -1;
                x = 0;
                // Glyphs after the break move to the new line, so their width is counted again.
                // With glyphs 10 wide and a limit of 50, "abc defg" overflows at "e", breaks
                // before "d", and x restarts at 10.
                for (var k = lineStart; k < i; k++) x += _glyphs[k].Width;
            }
            x += g.Width;
            if (g.Char == ' ') lastBreak = i + 1;
        }
        // Empty text still gets one line, which Truncate relies on, and a final newline opens an
        // empty last line: "a\n" gives two.
        if (lineStart < count || _lines.Count == 0 || (count > 0 && _glyphs[count - 1].Char == '\n'))
            EndLine(lineStart, count, ref y, s, m, fontSize);
        Height = y;
    }

    private void EndLine(int start, int end, ref float y, TextSettings s, ITextMeasurer m, float fontSize)
    {
        float x = 0, width = 0, maxSize = 0;
        for (var i = start; i < end; i++) maxSize = MathF.Max(maxSize, _sizes[i]);
        // A line without glyphs takes its height from the label's font size.
        if (maxSize <= 0) maxSize = fontSize;
        var height = m.LineHeight(maxSize) * (s.LineSpacing <= 0 ? 1 : s.LineSpacing);
        // Uses the height before line spacing, so extra spacing falls below the text and the first
        // line does not move.
        var lead = (m.LineHeight(maxSize) - maxSize) * 0.5f;
        for (var i = start; i < end; i++)
        {
            var g = _glyphs[i];
            g.X = x;
            // Smaller glyphs drop by 0.8 of the size difference: size 20 on a line of 40 sits 16
            // lower than its neighbours.
            g.Y = y + lead + (maxSize - g.Size) * 0.8f;
            g.Line = _lines.Count;
            _glyphs[i] = g;
            x += g.Width;
            if (g.Char != ' ' && g.Char != '\n') width = x;
        }
        _lines.Add(new TextLine { FirstGlyph = start, GlyphCount = end - start, Y = y, Width = width, Height = height });
        Width = MathF.Max(Width, width);
        y += height;
    }

    private void Align(TextSettings s, Vector2 rect)
    {
        // Relies on the order of TextAnchor, three columns per row: LowerCenter is 7, so h = 1 and
        // v = 2.
        var h = (int)s.Alignment % 3;
        var v = (int)s.Alignment / 3;
        // Text taller than the rectangle gives a negative shift: height 140 in 100, centred, moves
        // up 20 and spills equally at both ends.
        var dy = v switch { 0 => 0f, 1 => (rect.Y - Height) * 0.5f, _ => rect.Y - Height };
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var dx = h switch { 0 => 0f, 1 => (rect.X - line.Width) * 0.5f, _ => rect.X - line.Width };
            for (var i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
            {
                var g = _glyphs[i];
                g.X += dx;
                g.Y += dy;
                _glyphs[i] = g;
            }
            line.Y += dy;
            _lines[li] = line;
        }
    }

    /// <summary>The text drawn for a cut line's end.</summary>
    public const string EllipsisText = "\u2026";

    private void Truncate(Vector2 rect, bool ellipsis, ITextMeasurer m)
    {
        // The first line is kept even when it is too tall by itself.
        var keep = _lines.Count;
        while (keep > 1 && _lines[keep - 1].Y + _lines[keep - 1].Height > rect.Y + 0.01f) keep--;
        var cut = keep < _lines.Count;
        if (cut)
        {
            // Lines cover consecutive glyph ranges, so the glyphs past the last kept line can go
            // in one cut.
            var glyphEnd = _lines[keep - 1].FirstGlyph + _lines[keep - 1].GlyphCount;
            _glyphs.RemoveRange(glyphEnd, _glyphs.Count - glyphEnd);
            _lines.RemoveRange(keep, _lines.Count - keep);
        }
        // Even with no line cut, a last line that is too wide, as with wrapping off, gets the
        // ellipsis.
        if (ellipsis && (cut || _lines[^1].Width > rect.X + 0.01f) && _glyphs.Count > 0) Ellipsize(rect.X, m);
        Height = _lines[^1].Y + _lines[^1].Height;
        Width = 0;
        foreach (var l in _lines) Width = MathF.Max(Width, l.Width);
    }

    /// <summary>Ends the last line with an ellipsis, dropping as many characters as it needs to fit.</summary>
    private void Ellipsize(float maxWidth, ITextMeasurer m)
    {
        var li = _lines.Count - 1;
        var line = _lines[li];
        var last = _glyphs[_glyphs.Count - 1];
        var size = last.Size;
        var ew = m.Measure(EllipsisText, size).X;
        var end = line.FirstGlyph + line.GlyphCount;
        // Walks back to a visible glyph that leaves room for the ellipsis: with a limit of 100 and
        // an ellipsis 12 wide, it must end by 88. If none does, the ellipsis stands alone at the
        // line's start. X is still relative to the line because Align has not run.
        while (end > line.FirstGlyph)
        {
            var g = _glyphs[end - 1];
            if (g.Char != ' ' && g.Char != '\n' && g.X + g.Width + ew <= maxWidth + 0.01f) break;
            end--;
        }
        _glyphs.RemoveRange(end, _glyphs.Count - end);
        var x = end > line.FirstGlyph ? _glyphs[end - 1].X + _glyphs[end - 1].Width : 0;
        _glyphs.Add(last with { CharIndex = -1, Char = '\u2026', X = x, Width = ew, Sprite = null, Link = -1 });
        line.GlyphCount = _glyphs.Count - line.FirstGlyph;
        line.Width = x + ew;
        _lines[li] = line;
    }

    private void BuildRuns()
    {
        _runs.Clear();
        var i = 0;
        while (i < _glyphs.Count)
        {
            var g = _glyphs[i];
            // Plain blanks start no run, but underlined ones do, so that their underline is drawn.
            if (g.Char == '\n' || (g.Char == ' ' && !g.Underline)) { i++; continue; }
            var j = i + 1;
            if (g.Sprite is null)
            {
                while (j < _glyphs.Count)
                {
                    var n = _glyphs[j];
                    // The negative index keeps an added ellipsis in a run of its own, so the other
                    // runs match consecutive characters of the plain text.
                    if (n.Line != g.Line || n.Sprite is not null || n.Char == '\n' || n.CharIndex < 0 || g.CharIndex < 0 || n.Color != g.Color || n.Size != g.Size ||
                        n.Bold != g.Bold || n.Underline != g.Underline) break;
                    j++;
                }
                // Trailing blanks need not be drawn.
                var end = j;
                while (end > i + 1 && _glyphs[end - 1].Char == ' ' && !g.Underline) end--;
                var last = _glyphs[end - 1];
                _runs.Add(new TextDrawRun
                {
                    FirstGlyph = i, GlyphCount = end - i, X = g.X, Y = g.Y, Width = last.X + last.Width - g.X, Size = g.Size,
                    Color = g.Color, Bold = g.Bold, Underline = g.Underline,
                });
            }
            else
            {
                _runs.Add(new TextDrawRun
                {
                    FirstGlyph = i, GlyphCount = 1, X = g.X, Y = g.Y, Width = g.Width, Size = g.Size,
                    Color = g.Color, Sprite = g.Sprite, Underline = g.Underline,
                });
            }
            // Continues from j, not from the trimmed end, so dropped trailing blanks are not
            // visited again.
            i = j;
        }
    }
}
