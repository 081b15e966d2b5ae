using System.Text.RegularExpressions;
using Tessera.Engine.Storage;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The game's program as a player runs it, in processes of its own on the tests' display: what it leaves
/// on the terminal and in its folder, and how it ends.
/// </summary>
public sealed class DesktopRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tessera-run-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_root, "data");

    [WindowFact]
    public void A_run_leaves_its_log_and_the_last_run_s_and_the_terminal_only_the_game_s_own_lines()
    {
        var first = GameProgram.Run(["--data-dir", Data, "--frames", "30"]);
        var second = GameProgram.Run(["--data-dir", Data, "--frames", "30"]);

        foreach (var run in new[] { first, second })
        {
            Assert.Equal(0, run.ExitCode);
            // Nothing on standard output (Raylib's warnings included), nothing of the sound library's probing,
            // and every line of standard error is the game's: its level, then its words, without stray blanks.
            Assert.Equal("", run.Out);
            Assert.DoesNotContain("ALSA lib", run.Err);
            Assert.All(run.ErrLines, l => Assert.Matches(@"^\[(info|warn|error)\] \S(.*\S)?$", l));
        }
        Assert.Contains(second.ErrLines, l => l.Contains("Fetch failed for unknown reason") && l.Contains("built-in values"));

        var log = File.ReadAllText(Path.Combine(Data, LogFile.FileName));
        var before = File.ReadAllText(Path.Combine(Data, LogFile.PreviousFileName));
        Assert.NotEqual(ProcessOf(log), ProcessOf(before));
        foreach (var text in new[] { log, before }) Assert.Contains("first frame shown", text);
        // The file has the lines the terminal had, the first of them and the last.
        Assert.Contains(second.ErrLines[0][(second.ErrLines[0].IndexOf(']') + 2)..], log);
        Assert.Contains(second.ErrLines[^1][(second.ErrLines[^1].IndexOf(']') + 2)..], log);
    }

    private static string ProcessOf(string log) => Regex.Match(log, @"^Tessera log, started .* process (\d+)").Groups[1].Value;

    [WindowFact]
    public void A_data_folder_that_cannot_be_written_is_said_at_start_and_in_the_exit_code()
    {
        // A folder under a plain file cannot exist, whoever runs the test (a read-only one does not stop root).
        var file = Path.Combine(_root, "plain");
        File.WriteAllText(file, "");
        var folder = Path.Combine(file, "data");

        var run = GameProgram.Run(["--data-dir", folder, "--frames", "30"]);

        Assert.Equal(ExitCodes.ProgressLost, run.ExitCode);
        var said = Assert.Single(run.ErrLines, l => l.Contains("progress will not be kept"));
        Assert.StartsWith("[error] the data folder " + folder + " cannot be written", said);
        Assert.StartsWith("[error] progress was not kept", run.ErrLines[^1]);
    }

    [WindowFact]
    public void A_second_copy_on_one_folder_ends_at_once_and_leaves_the_first_alone()
    {
        using var first = GameProgram.Start(["--data-dir", Data]);
        var log = Path.Combine(Data, LogFile.FileName);
        for (var i = 0; i < 600 && !(File.Exists(log) && File.ReadAllText(log).Contains("first frame shown")); i++) Thread.Sleep(100);
        Assert.Contains("first frame shown", File.ReadAllText(log));

        var second = GameProgram.Run(["--data-dir", Data, "--frames", "30"]);
        Assert.Equal(ExitCodes.AlreadyRunning, second.ExitCode);
        Assert.Contains(second.ErrLines, l => l.StartsWith("[error] another copy of Tessera is running on the data folder " + Data));
        // The first copy's log is its own still, not set aside by the second.
        Assert.False(File.Exists(Path.Combine(Data, LogFile.PreviousFileName)));
        Assert.Equal(first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), ProcessOf(File.ReadAllText(log)));

        GameProgram.Terminate(first);
        Assert.Equal(0, GameProgram.Finish(first).ExitCode);
        // Once the first has gone, a copy runs on the folder again.
        Assert.Equal(0, GameProgram.Run(["--data-dir", Data, "--frames", "10"]).ExitCode);
    }

    [WindowFact]
    public void A_seeded_run_with_a_fixed_step_draws_the_same_picture_every_time()
    {
        var shots = new List<byte[]>();
        for (var i = 0; i < 2; i++)
        {
            var shot = Path.Combine(_root, $"shot{i}.png");
            var run = GameProgram.Run(["--data-dir", Path.Combine(_root, "data" + i), "--seed", "7", "--fixed-step", "--frames", "240", "--screenshot", shot]);
            Assert.Equal(0, run.ExitCode);
            shots.Add(File.ReadAllBytes(shot));
        }
        Assert.Equal(shots[0], shots[1]);
    }

    [WindowFact]
    public void The_icon_is_written_for_a_desktop_entry_from_the_icon_book()
    {
        var icon = Path.Combine(_root, "tessera.png");
        var run = GameProgram.Run(["--write-icon", icon]);
        Assert.Equal(0, run.ExitCode);
        var picture = new Picture(icon);
        Assert.Equal((128, 128), (picture.Width, picture.Height));
        // A picture, not an empty or placeholder square: mostly opaque, in several colours.
        Assert.InRange(picture.Share(new Tessera.Engine.RectF(0, 0, 128, 128), c => c.A > 200), 0.6f, 1f);
        Assert.True(picture.DistinctColours() > 8);
    }
}
