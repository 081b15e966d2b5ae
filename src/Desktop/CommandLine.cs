/*
 * Turns the words typed after the program's name into one immutable record that holds the
 * requested mode and its settings. Parse walks the words from left to right, and each recognised
 * option replaces the record with a changed copy, so a repeated option keeps its last setting. The
 * local functions Value and Number share the loop index with the switch and step it past a word
 * they consume, which keeps that word from being read as an option. Parsing stops at the first bad
 * word, and the caller then gets null and a one-line reason instead of a half-filled record.
 */
using System.Globalization;

namespace Tessera.Desktop;

/// <summary>What the desktop program was asked to do.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Null when the option was not given; Parse refuses an empty value, so a parsed record never
    /// holds an empty string here.
    /// </summary>
    public string? DataDir { get; init; }
    /// <summary>
    /// Null when not given, otherwise at least 1, because Parse rejects zero and negative counts.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Null means no seed was asked for, which differs from 0; negative seeds are accepted too.
    /// </summary>
    public int? Seed { get; init; }
    public bool Sample { get; init; }
    public bool BenchDraw { get; init; }
    /// <summary>What the draw benchmark draws: "board" (the default) or "home".</summary>
    public string BenchDrawTarget { get; init; } = "board";
    public bool BenchStart { get; init; }
    public bool BenchSwitch { get; init; }
    /// <summary>Open only a cleared window and report it (the benchmarks' yardstick); with multisampling when asked.</summary>
    public bool BareWindow { get; init; }
    /// <summary>
    /// Parse sets this only together with BareWindow, so it has no meaning alone.
    /// </summary>
    public bool BareWindowMsaa { get; init; }
    public bool Editor { get; init; }
    public bool AdTest { get; init; }
    /// <summary>Each frame steps the game by a sixtieth of a second, whatever time passed: a run is repeatable.</summary>
    public bool FixedStep { get; init; }
    public string? EditorDir { get; init; }
    /// <summary>Where to write the game's icon as a PNG, then end (packaging).</summary>
    public string? WriteIcon { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// The option names here are plain text with no link to the switch in Parse, so an option added
    /// or renamed there has to be changed here by hand.
    /// </summary>
    public const string Usage = """
        Usage: Tessera [options]

          --data-dir DIR     the writable folder for the save and preferences
                             (default: $XDG_DATA_HOME/tessera, or $TESSERA_DATA_DIR)
          --frames N         quit after N frames
          --screenshot FILE  write a PNG of the last frame's game area before quitting
          --seed N           seed the game's random generator
          --fixed-step       step the game a sixtieth of a second a frame, as fast as frames
                             are drawn, so that with --seed a run of --frames N (and its
                             --screenshot) comes out the same every time
          --sample           show the sample screen of every UI widget
          --editor           open the level editor
          --ad-test          open the advertisement test scene (one button per
                             advertisement operation, local mediation)
          --editor-dir DIR   the folder the level editor reads and writes
                             (default: src/Game/Resources/Level of the source tree)
          --bench-draw [home|level|skins] measure frame times of a full board (60 cells of 10
                             tiles) and exit; with --screenshot, also write the board drawn whole
                             and tile by tile; "home": the home screen with every island built
                             instead; "level": a level with every cell holding 10 tiles, under its
                             HUD; "skins": the skin screen with every card in view
          --bench-start      show the time from launch to the first frame, step by step, and exit
          --bench-switch     switch Home to a level, the level to the next and back Home a few
                             times, print each switch's time beyond the cover and its longest
                             frame, and exit
          --bare-window [msaa] open a window that only clears (--frames N frames, 120 by default),
                             print its first frame's time and its resident memory, and exit
                             (what the benchmarks compare with)
          --write-icon FILE  write the game's icon as a PNG (128 pixels square) and exit
          --help, -h         show this text
        """;

    /// <summary>Parses the arguments; on a bad one returns null and the reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // The local functions report through this variable because C# does not let a local
        // function capture an out parameter; each failing case copies it to error before
        // returning.
        string? problem = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // Splits at the first equals sign only, so --data-dir=/a=b gives the option --data-dir
            // and the value /a=b. Requiring a position above 2 leaves a word such as --=x whole,
            // to be refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad word later in the line still makes the
                    // result null.
                    result = result with { Help = true };
                    break;
                case "--sample":
                    result = result with { Sample = true };
                    break;
                case "--editor":
                    result = result with { Editor = true };
                    break;
                case "--ad-test":
                    result = result with { AdTest = true };
                    break;
                case "--editor-dir":
                    if (Value(out var editorDir) is null) { error = problem; return null; }
                    result = result with { EditorDir = editorDir };
                    break;
                case "--bench-draw":
                    // The target is optional: the next word is one unless it is an option.
                    var target = inlineValue ?? (i + 1 < args.Count && !args[i + 1].StartsWith('-') ? args[++i] : "board");
                    // The word was already consumed as the target, so a misspelt one is reported
                    // here by name; an empty inline value is refused the same way.
                    if (target is not ("home" or "board" or "level" or "skins")) { error = $"--bench-draw draws a board, level, home or skins, not {target}"; return null; }
                    result = result with { BenchDraw = true, BenchDrawTarget = target };
                    break;
                case "--fixed-step":
                    result = result with { FixedStep = true };
                    break;
                case "--bench-start":
                    result = result with { BenchStart = true };
                    break;
                case "--bench-switch":
                    result = result with { BenchSwitch = true };
                    break;
                case "--bare-window":
                    var msaa = inlineValue == "msaa";
                    // Only the exact word msaa is consumed. Any other word stays in place and is
                    // judged as an option on the next turn. BareWindow.Measure passes the two
                    // words separately, so this form has to keep working.
                    if (inlineValue is null && i + 1 < args.Count && args[i + 1] == "msaa")
                    {
                        msaa = true;
                        i++;
                    }
                    result = result with { BareWindow = true, BareWindowMsaa = msaa };
                    break;
                case "--data-dir":
                    if (Value(out var dir) is null) { error = problem; return null; }
                    result = result with { DataDir = dir };
                    break;
                case "--write-icon":
                    if (Value(out var icon) is null) { error = problem; return null; }
                    result = result with { WriteIcon = icon };
                    break;
                case "--screenshot":
                    if (Value(out var shot) is null) { error = problem; return null; }
                    result = result with { Screenshot = shot };
                    break;
                case "--frames":
                    if (Number(out var frames, 1) is null) { error = problem; return null; }
                    result = result with { Frames = frames };
                    break;
                case "--seed":
                    if (Number(out var seed, int.MinValue) is null) { error = problem; return null; }
                    result = result with { Seed = seed };
                    break;
                default:
                    // Quotes the word as typed, since arg may have lost its equals sign and value
                    // by now.
                    error = $"unknown option: {args[i]}";
                    return null;
            }

            // Returns null on failure, and otherwise the same text as its out parameter. A
            // following word that starts with two dashes is taken for the next option and left
            // alone, so --data-dir --sample fails with "--data-dir needs a value"; a value that
            // begins that way can be given after an equals sign.
            string? Value(out string value)
            {
                value = "";
                if (inlineValue is not null) value = inlineValue;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                // Catches both a missing word and an empty one, as in --data-dir= with nothing
                // behind it.
                if (value.Length == 0)
                {
                    problem = $"{arg} needs a value";
                    return null;
                }
                return value;
            }

            int? Number(out int value, int min)
            {
                value = 0;
                // Unlike Value, this takes the next word whatever it starts with, so that --seed
                // -5 works; an option name in that place is consumed and then fails as a number.
                var text = inlineValue ?? (i + 1 < args.Count ? args[++i] : null);
                // A number too large for an int fails in TryParse, just as letters do. For --seed
                // the minimum is int.MinValue, so the last test can't reject anything there.
                if (text is null || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min)
                {
                    // The bound is named only when positive: --frames 0 gives "--frames needs a
                    // whole number of at least 1", while --seed x ends after "number".
                    problem = $"{arg} needs a whole number{(min > 0 ? $" of at least {min}" : "")}";
                    return null;
                }
                return value;
            }
        }
        return result;
    }
}
