/*
 * Checks that raylib's own warnings arrive in the game's log as finished text, and that those
 * raised during a capture go to the capture's list instead. One missing file is loaded outside a
 * capture and another inside it.
 */
using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop.Tests;

public sealed class RaylibTraceTests
{
    [Fact]
    public void Raylib_s_warnings_are_lines_of_the_log_with_their_values_filled_in()
    {
        var lines = new List<(LogLevel Level, string Text)>();
        void Listen(LogLevel level, string text) => lines.Add((level, text));
        RaylibTrace.Install();
        Log.Written += Listen;
        var missing = Path.Combine(Path.GetTempPath(), "tessera-no-such-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var image = Raylib_cs.Raylib.LoadImage(missing);
            Raylib_cs.Raylib.UnloadImage(image);

            var captured = new List<string>();
            using (RaylibTrace.Capture(captured))
                Raylib_cs.Raylib.UnloadImage(Raylib_cs.Raylib.LoadImage(missing + "2"));
            Assert.Single(captured, l => l.Contains(missing + "2"));
        }
        finally
        {
            Log.Written -= Listen;
        }
        // The captured path is this one with "2" added, so a leaked line would also contain this
        // text and break the single match.
        var line = Assert.Single(lines, l => l.Text.Contains(missing));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("raylib: FILEIO: [" + missing + "]", line.Text);
        // what was captured did not reach the log
        Assert.DoesNotContain(lines, l => l.Text.Contains(missing + "2"));
    }
}
