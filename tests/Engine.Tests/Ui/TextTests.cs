/*
 * Checks rich text from the markup string to the laid-out glyphs. The parser tests flatten the
 * runs of RichText.Parse into strings and compare them with a table; the layout tests build a
 * label on a headless canvas, change a property or two and read Layout or ResolvedFontSize again.
 * Every read has to reflect the assignments before it, so the order of steps within a test
 * matters. The expected numbers rest on an advance of 0.55 em per character and a line height of
 * 1.2 em.
 */
using System.Numerics;
using Tessera.Engine.Ui;

namespace Tessera.Engine.Tests.Ui;

public class TextTests
{
    /// <summary>
    /// A sprite tag leaves this one character in the plain text, so a sprite has an index like a
    /// letter and run offsets stay aligned.
    /// </summary>
    private const char S = RichText.SpriteChar;

    /// <summary>
    /// Absolute and relative sizes are kept apart: in the nested size row y keeps 65 and gains 0.5.
    /// Link is an index, with -1 for none. A closing tag with no accepted opener vanishes, which is
    /// why the "nope" row keeps its opening tag but loses the closing one.
    /// </summary>
    public static TheoryData<string, string, string> Markup => new()
    {
        // input, plain text, runs as "text|colour|abs size|rel size|b|u|link|sprite" joined by " / "
        { "plain", "plain", "plain|-|0|1|-|-|-1|-" },
        { "a<b>b</b>c", "abc", "a|-|0|1|-|-|-1|- / b|-|0|1|b|-|-1|- / c|-|0|1|-|-|-1|-" },
        { "<color=#FF5A5F>red</color>", "red", "red|FF5A5F|0|1|-|-|-1|-" },
        { "<size=65>x<size=50%>y</size></size>", "xy", "x|-|65|1|-|-|-1|- / y|-|65|0.5|-|-|-1|-" },
        { "<size=90%>s</size>", "s", "s|-|0|0.9|-|-|-1|-" },
        { "<u>under</u>", "under", "under|-|0|1|-|u|-1|-" },
        { "<sprite=\"icon system coin\" index=0>{0}", S + "{0}", S + "|-|0|1|-|-|-1|icon system coin / {0}|-|0|1|-|-|-1|-" },
        { "<sprite name=\"star\">", S.ToString(), S + "|-|0|1|-|-|-1|star" },
        { "see <link=\"tos\">terms</link>", "see terms", "see |-|0|1|-|-|-1|- / terms|-|0|1|-|-|0|-" },
        { "a<br>b", "a\nb", "a\nb|-|0|1|-|-|-1|-" },
        // unknown or broken tags stay as written
        { "1 < 2 and <wave>x</wave>", "1 < 2 and <wave>x</wave>", "1 < 2 and <wave>x</wave>|-|0|1|-|-|-1|-" },
        { "<color=nope>x</color>", "<color=nope>x", "<color=nope>x|-|0|1|-|-|-1|-" },
        { "<b>unclosed", "unclosed", "unclosed|-|0|1|b|-|-1|-" },
        { "</b>stray", "stray", "stray|-|0|1|-|-|-1|-" },
        { "<color=#0f0>g</color>", "g", "g|00FF00|0|1|-|-|-1|-" },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void RichTextParsesTags(string input, string plain, string runs)
    {
        var r = RichText.Parse(input);
        Assert.Equal(plain, r.Plain);
        // Cutting the text by Start and Length proves the offsets as well as the styles. The
        // invariant culture keeps 0.5 from turning into "0,5" on some machines.
        var got = string.Join(" / ", r.Runs.Select(x =>
            $"{r.Plain.Substring(x.Start, x.Length)}|{(x.Color is { } c ? c.ToHex() : "-")}|{x.SizeAbs}|{x.SizeRel.ToString(System.Globalization.CultureInfo.InvariantCulture)}|" +
            $"{(x.Bold ? "b" : "-")}|{(x.Underline ? "u" : "-")}|{x.Link}|{x.Sprite ?? "-"}"));
        Assert.Equal(runs, got);
    }

    [Fact]
    public void MarkupOffShowsTagsAsWritten()
    {
        var r = RichText.Parse("<b>x</b>", markup: false);
        Assert.Equal("<b>x</b>", r.Plain);
    }

    /// <summary>
    /// At the default size of 50 a character is 27.5 wide, the figure the sprite and fitter test
    /// counts with.
    /// </summary>
    private static TextLabel Label(UiFixture f, string text, Vector2 size, float fontSize = 50)
    {
        var label = UiFactory.CreateText("Label", f.Root, text, fontSize, Color.Black, TextAnchor.UpperLeft);
        label.RectTransform.Place(Vector2.Zero, new Vector2(100, 1000), size, new Vector2(0, 1));
        return label;
    }

    [Fact]
    public void WrapsAtSpacesAlignsAndSpacesLines()
    {
        var f = new UiFixture();
        // 0.55 em per character at 100 units: 55 per character; 10 characters per 550 line
        var label = Label(f, "aaaa bbbb cccc", new Vector2(550, 1000), 100);
        var layout = label.Layout;
        // "aaaa bbbb" takes 9 * 55 = 495 of 550, while adding " cccc" would need 770. The space at
        // the break is not part of the line's width.
        Assert.Equal(2, layout.Lines.Count);
        Assert.Equal(9 * 55, layout.Lines[0].Width, 2);
        // A line is 1.2 times the font size, so the second starts at 120, and at 180 with a
        // spacing of 1.5.
        Assert.Equal(120, layout.Lines[1].Y, 2);
        label.LineSpacing = 1.5f;
        Assert.Equal(180, label.Layout.Lines[1].Y, 2);

        // Without wrapping only a newline in the text starts a new line.
        label.Wrap = false;
        Assert.Single(label.Layout.Lines);
        label.Text = "ab\ncd";
        Assert.Equal(2, label.Layout.Lines.Count);

        label.Wrap = true;
        label.Alignment = TextAnchor.LowerRight;
        label.Text = "abc";
        var g = label.Layout.Glyphs[0];
        // Three characters take 165, so right alignment starts them at 385. Y counts downward, and
        // one line at the bottom of a box 1000 high lies beyond 800.
        Assert.Equal(550 - 3 * 55, g.X, 2);
        Assert.True(g.Y > 800);

        // a word longer than the line breaks inside the word
        label.Alignment = TextAnchor.UpperLeft;
        // Ten characters fit a line, so 25 split into 10, 10 and 5.
        label.Text = new string('x', 25);
        Assert.Equal(3, label.Layout.Lines.Count);
    }

    [Fact]
    public void OverflowTruncatesLinesOrEndsThemWithAnEllipsis()
    {
        var f = new UiFixture();
        // 55 per character, 120 per line: two lines fit in 250
        var label = Label(f, "aaaa bbbb cccc dddd eeee", new Vector2(550, 250), 100);
        // Before an overflow mode is set, the third line stays although three lines need 360 of
        // the 250 there are.
        Assert.Equal(3, label.Layout.Lines.Count);
        label.Overflow = TextOverflow.Truncate;
        Assert.Equal(2, label.Layout.Lines.Count);
        Assert.Equal(240, label.Layout.Height, 2);

        label.Overflow = TextOverflow.Ellipsis;
        // The ellipsis stands for no character of the text, hence its index of -1, and it must
        // itself fit in the width. The extra 0.01 allows for float rounding.
        var glyphs = label.Layout.Glyphs;
        Assert.Equal('\u2026', glyphs[^1].Char);
        Assert.True(glyphs[^1].X + glyphs[^1].Width <= 550.01f);
        Assert.Equal(-1, glyphs[^1].CharIndex);

        label.Wrap = false;
        // 31 characters need 1705 of 550, so the line is cut; "fits" needs only 220 and must get
        // no ellipsis.
        label.Text = "a line far too long for its box";
        Assert.Single(label.Layout.Lines);
        Assert.True(label.Layout.Width <= 550.01f);
        Assert.Equal('\u2026', label.Layout.Glyphs[^1].Char);
        label.Text = "fits";
        Assert.Equal('s', label.Layout.Glyphs[^1].Char);
    }

    [Fact]
    public void AutoSizePicksTheLargestSizeThatFitsWithinItsBounds()
    {
        var f = new UiFixture();
        var label = Label(f, "short", new Vector2(600, 120));
        label.AutoSize = true;
        label.FontSizeMin = 20;
        label.FontSizeMax = 80;
        label.Wrap = false;
        // At 80 the word is 5 * 44 = 220 wide and 96 high, inside 600 by 120, so the upper bound
        // decides.
        Assert.Equal(80, label.ResolvedFontSize, 1);

        label.Text = "a much longer line of text that cannot fit";
        var size = label.ResolvedFontSize;
        Assert.InRange(size, 20, 80);
        Assert.True(label.Layout.Width <= 600.01f);
        // 42 characters at 0.55 em allow a size of about 25.97 in 600. One unit more than the
        // chosen size has to overflow, or the search stopped too early.
        Assert.True(label.Parsed.Plain.Length * 0.55f * (size + 1) > 600, "the size is not needlessly small");

        // 500 characters would fit only at about 2.2, so the lower bound holds and the text is
        // left too wide.
        label.Text = new string('x', 500);
        Assert.Equal(20, label.ResolvedFontSize, 1);

        // a rectangle change re-lays out
        label.Text = "a much longer line of text that cannot fit";
        label.RectTransform.SizeDelta = new Vector2(1200, 120);
        Assert.True(label.ResolvedFontSize > size);

        // wrapping: words go onto lines of their own, but a size that fits only by cutting a word is too big
        label.Wrap = true;
        // The 15 letters of the first word allow about 36 in a width of 300. A size of 50 would
        // also fit the height, with three lines of 60, but only by splitting that word.
        label.RectTransform.SizeDelta = new Vector2(300, 200);
        label.Text = "Confidentiality policy";
        Assert.Equal(2, label.Layout.Lines.Count);
        // The glyph before the second line is the space, which proves the break fell between the
        // words.
        Assert.Equal(' ', label.Layout.Glyphs[label.Layout.Lines[1].FirstGlyph - 1].Char);
        Assert.True(label.ResolvedFontSize < 80);
    }

    [Fact]
    public void SizeTagsAndSpritesShapeTheLayoutAndFittersFollowText()
    {
        var f = new UiFixture();
        var label = Label(f, "a<size=200%>b</size><sprite=\"coin\" index=0>", new Vector2(1000, 300));
        var glyphs = label.Layout.Glyphs;
        Assert.Equal(3, glyphs.Count);
        Assert.Equal(100, glyphs[1].Size, 2);
        Assert.Equal("coin", glyphs[2].Sprite);
        // The sprite follows "a" at 27.5 and "b" at double size, 55, so it starts at 82.5.
        Assert.Equal(27.5f + 55, glyphs[2].X, 2);
        label.EnableCharacterEffects();
        // The offsets hold one entry per character, the sprite included, and must be resized when
        // the text changes.
        Assert.Equal(3, label.CharOffsets!.Length);
        label.Text = "abcd";
        Assert.Equal(4, label.CharOffsets!.Length);

        label.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        // The fitter's result is read after a forced canvas update: 4 * 27.5 = 110 replaces the
        // width of 1000.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(4 * 27.5f, label.RectTransform.Size.X, 2);
    }
}
