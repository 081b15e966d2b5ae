/*
 * Launches the game to Home at level 5 with a listener on the log, then checks the levels of the
 * lines it collected.
 */
using Tessera.Engine;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Shell;

public class LaunchLogTests
{
    [Fact]
    public void A_plain_launch_to_home_writes_no_error_line_and_reports_the_screen_as_information()
    {
        var lines = new List<(LogLevel Level, string Text)>();
        void Listen(LogLevel level, string text) => lines.Add((level, text));
        using var home = new HomeHarness(level: 5);
        // Listening starts before the launch, so its first lines are caught too. The event is
        // static, hence the removal in the finally block.
        Log.Written += Listen;
        try
        {
            home.Start();
            home.Host.StepFrames(400);
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Contains(lines, l => l.Level == LogLevel.Info && l.Text.Contains("Aspect (width/height)"));
        // Comparing the texts rather than a count makes a failure print the offending lines.
        Assert.Empty(lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        // a new record and the first banner are the game's routine, not something gone wrong
        Assert.DoesNotContain(lines, l => l.Level != LogLevel.Info && (l.Text.Contains("InitDataFirstTime") || l.Text.Contains("bannerHeight")));
    }
}
