/*
 * Checks how ConsoleText turns log text with colour and style tags into console output. Render
 * either strips the tags or, with ansi set, replaces colours with escape sequences; Line puts the
 * level in front.
 */
using Tessera.Engine;

namespace Tessera.Engine.Tests.Core;

public class ConsoleTextTests
{
    private const string Esc = "\u001b";

    /// <summary>
    /// A colour tag counts only with a hash and enough hex digits, so "red" and "#12" stay in the
    /// text. Their closing tags are dropped all the same.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff442a>ZelLogE</color>: <color=#0087FF>bannerHeight:0</color>", "ZelLogE: bannerHeight:0")]
    [InlineData("<color=#ecbd77> A/B-test configuration not updated </color>", " A/B-test configuration not updated ")]
    [InlineData("<b>bold</b> and <i>slanted</i> at <size=40>forty</size>", "bold and slanted at forty")]
    [InlineData("plain line", "plain line")]
    // what only looks like markup stays
    [InlineData("3 < 4 and List<int> > 2", "3 < 4 and List<int> > 2")]
    [InlineData("<color=red>named</color> <color=#12>short</color> open <", "<color=red>named <color=#12>short open <")]
    [InlineData("an unclosed <color=#ffffff>span", "an unclosed span")]
    public void Plain_output_drops_the_markup_and_keeps_the_text(string line, string shown)
    {
        Assert.Equal(shown, ConsoleText.Render(line, ansi: false));
    }

    /// <summary>
    /// Colours nest like a stack: ending green sends the red sequence again, and only the end of
    /// the outermost span sends the reset. #ff0000 becomes 38;2;255;0;0.
    /// </summary>
    [Fact]
    public void A_terminal_gets_each_span_in_its_colour_and_the_outer_colour_back_when_an_inner_span_ends()
    {
        var shown = ConsoleText.Render("<color=#ff0000>red <color=#00ff00>green</color> red again</color> plain", ansi: true);
        Assert.Equal(Esc + "[38;2;255;0;0mred " + Esc + "[38;2;0;255;0mgreen" + Esc + "[38;2;255;0;0m red again" + Esc + "[0m plain", shown);
        // a span left open does not colour the next line
        Assert.EndsWith(Esc + "[0m", ConsoleText.Render("<color=#ffffffcc>open", ansi: true));
    }

    [Fact]
    public void The_console_line_names_its_level_and_colours_the_level_only_on_a_terminal()
    {
        Assert.Equal("[error] ZelLogE: broken", ConsoleText.Line(LogLevel.Error, "<color=#ff442a>ZelLogE</color>: broken", ansi: false));
        Assert.Equal("[info] ok", ConsoleText.Line(LogLevel.Info, "ok", ansi: false));
        // a message's trailing blank leaves no ragged end
        Assert.Equal("[info] ZelLogI: GET TOKEN ASYNC", ConsoleText.Line(LogLevel.Info, "<color=#00FF00>ZelLogI</color>: <color=#0087FF>GET TOKEN ASYNC </color>", ansi: false));
        // The reset comes straight after the bracketed level, so the message keeps the terminal's
        // own colour.
        Assert.Equal(Esc + "[33m[warn]" + Esc + "[0m odd", ConsoleText.Line(LogLevel.Warning, "odd", ansi: true));
    }
}
