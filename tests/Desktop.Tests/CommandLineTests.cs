/*
 * Pins how the game's arguments are parsed and how the program answers bad ones. The parsing tests
 * call CommandLine.Parse directly and compare whole results, so an option that disturbs an
 * unrelated property fails too; a refusal is a null result plus an error text. The last test calls
 * Program.Main inside the test process and reads its return value as the exit code.
 */
namespace Tessera.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_separate_or_inline_values()
    {
        // Covers both spellings, "--name value" and "--name=value". The -4 shows that a leading
        // minus does not stop a number from being taken as a value.
        var line = CommandLine.Parse(["--data-dir", "/tmp/t", "--frames=120", "--screenshot", "s.png", "--seed", "-4", "--sample"], out var error);
        Assert.Null(error);
        Assert.Equal(new CommandLine { DataDir = "/tmp/t", Frames = 120, Screenshot = "s.png", Seed = -4, Sample = true }, line);
        // No arguments is valid input and yields the defaults, not null.
        Assert.Equal(new CommandLine(), CommandLine.Parse([], out _));
        Assert.Equal(new CommandLine { Editor = true, EditorDir = "levels" }, CommandLine.Parse(["--editor", "--editor-dir=levels"], out _));
        Assert.Equal(new CommandLine { BenchDraw = true, BenchDrawTarget = "home" }, CommandLine.Parse(["--bench-draw", "home"], out _));
        Assert.Equal(new CommandLine { BenchDraw = true, BenchDrawTarget = "level" }, CommandLine.Parse(["--bench-draw=level"], out _));
        // The bench target is optional: a following option is not swallowed as the target, so
        // BenchDrawTarget keeps its default and --screenshot is still read.
        Assert.Equal(new CommandLine { BenchDraw = true, Screenshot = "b.png" }, CommandLine.Parse(["--bench-draw", "--screenshot", "b.png"], out _));
        Assert.Equal(new CommandLine { Seed = 7, FixedStep = true, Frames = 9 }, CommandLine.Parse(["--seed", "7", "--fixed-step", "--frames", "9"], out _));
        Assert.Equal(new CommandLine { WriteIcon = "icon.png" }, CommandLine.Parse(["--write-icon", "icon.png"], out _));
        Assert.Equal(new CommandLine { BareWindow = true, BareWindowMsaa = true }, CommandLine.Parse(["--bare-window", "msaa"], out _));
        Assert.Equal(new CommandLine { BareWindow = true, Frames = 5 }, CommandLine.Parse(["--bare-window", "--frames", "5"], out _));
    }

    [Fact]
    public void A_bench_target_that_is_not_one_is_named_as_such_and_the_help_lists_its_short_form()
    {
        // Unlike a following option, a plain word after --bench-draw is taken as its target, so an
        // unknown one is refused by name rather than skipped.
        Assert.Null(CommandLine.Parse(["--bench-draw", "nonsense"], out var error));
        Assert.Equal("--bench-draw draws a board, level, home or skins, not nonsense", error);
        Assert.Contains("--help, -h", CommandLine.Usage);
        Assert.Contains("--fixed-step", CommandLine.Usage);
    }

    /// <summary>
    /// The cases cover unknown options, missing values, a frame count of zero, numbers that are not
    /// integers, an option standing where a value belongs, and an unknown inline bench target.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("-x")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--data-dir")]
    [InlineData("--editor-dir")]
    [InlineData("--screenshot", "--frames")]
    [InlineData("--bench-draw=sea")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void The_program_exits_2_on_an_unknown_option_and_0_on_help()
    {
        // The console writers are shared by the whole process, so they are kept here and put back
        // in the finally block even when an assertion fails.
        var stderr = Console.Error;
        var stdout = Console.Out;
        try
        {
            var err = new StringWriter();
            Console.SetError(err);
            Console.SetOut(new StringWriter());
            Assert.Equal(2, Program.Main(["--nope"]));
            Assert.Contains("unknown option: --nope", err.ToString());
            Assert.Contains("Usage:", err.ToString());
            Assert.Equal(0, Program.Main(["--help"]));
        }
        finally
        {
            Console.SetError(stderr);
            Console.SetOut(stdout);
        }
    }
}
