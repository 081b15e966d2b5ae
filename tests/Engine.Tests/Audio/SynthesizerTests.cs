/*
 * Checks the path from JSON sound recipes to audio samples: SoundRecipeBook.Parse turns text into
 * recipes, and Synthesizer.Render turns one recipe into an array of floats. Parsing problems show
 * up as log lines rather than exceptions, so the constructor hooks Record into the static
 * Log.Written event and tests inspect what it gathered. Several tests share the JSON in Book,
 * while others build a SoundRecipe by hand to control its timing exactly. The last test runs the
 * game's own recipe file through both stages.
 */
using Tessera.Engine;
using Tessera.Engine.Audio;

namespace Tessera.Engine.Tests.Audio;

public sealed class SynthesizerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this list starts empty and
    /// counts taken from it belong to one case.
    /// </summary>
    private readonly List<(LogLevel Level, string Text)> _log = [];

    public SynthesizerTests()
    {
        Log.ToConsole = false;
        Log.Written += Record;
    }

    /// <summary>
    /// Log is static and outlives the test; without unsubscribing, the event would keep this
    /// instance alive and go on filling its list.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= Record;
        Log.ToConsole = true;
    }

    private void Record(LogLevel level, string text) => _log.Add((level, text));

    /// <summary>
    /// The comment line and the trailing comma after badEnv are deliberate parts of the input:
    /// strict JSON forbids both, and the parser has to accept them. The first three recipes are
    /// valid; each of the rest carries one fault, such as an unknown wave, an empty layer list, a
    /// sustain above 1, or neither a duration nor a layer length.
    /// </summary>
    private const string Book = """
        // designers annotate the file
        { "sounds": {
            "pop":      { "layers": [ { "wave": "sine", "freq": 700, "freqEnd": 400, "length": 0.08, "decay": 0.06, "sustain": 0 } ] },
            "chord":    { "gain": 0.5, "layers": [ { "wave": "triangle", "notes": ["C4+E4+G4", "-", "A4"], "step": 0.1, "length": 0.2 } ] },
            "noise":    { "duration": 0.3, "layers": [ { "wave": "noise", "lowpass": 2000, "lowpassEnd": 200 } ] },
            "badWave":  { "layers": [ { "wave": "kazoo", "length": 0.1 } ] },
            "noLayers": { "duration": 0.2, "layers": [] },
            "badNote":  { "layers": [ { "notes": ["H4"], "step": 0.1 } ] },
            "tooLong":  { "duration": 6000, "layers": [ { "wave": "sine" } ] },
            "noLength": { "layers": [ { "wave": "sine" } ] },
            "textGain": { "gain": "loud", "layers": [ { "wave": "sine", "length": 0.1 } ] },
            "badEnv":   { "layers": [ { "wave": "sine", "length": 0.1, "sustain": 2 } ] },
          }
        }
        """;

    /// <summary>
    /// Seven names must each appear in a warning and the log must hold seven lines in total, so a
    /// recipe that warned twice, or a stray line about a good one, fails the test. The keys are
    /// sorted first because their order in the book is not part of the check.
    /// </summary>
    [Fact]
    public void Broken_recipes_are_logged_by_name_and_skipped_while_the_rest_load()
    {
        var book = SoundRecipeBook.Parse(Book);

        Assert.Equal(["chord", "noise", "pop"], book.Recipes.Keys.Order());
        string[] broken = ["badWave", "noLayers", "badNote", "tooLong", "noLength", "textGain", "badEnv"];
        foreach (var name in broken)
            Assert.Contains(_log, l => l.Level == LogLevel.Warning && l.Text.Contains($"sound recipe {name}:"));
        Assert.Equal(broken.Length, _log.Count);
    }

    /// <summary>
    /// The three inputs fail at different depths: text that is not JSON, JSON whose root is an
    /// array, and an object without "sounds".
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"music\": {} }")]
    public void An_unreadable_file_gives_an_empty_book_and_one_error(string json)
    {
        var book = SoundRecipeBook.Parse(json);

        Assert.Empty(book.Recipes);
        Assert.Single(_log, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// "C4+E4+G4" becomes one entry with three pitches, and "-" becomes a null entry that still
    /// takes up its step. The third note therefore starts at 2 × 0.1 s and lasts 0.2 s, which gives
    /// the total of 0.4 s.
    /// </summary>
    [Fact]
    public void Notes_chords_and_layers_are_read_into_the_recipe()
    {
        var chord = SoundRecipeBook.Parse(Book).Recipes["chord"];

        var notes = chord.Layers[0].Notes!;
        Assert.Equal(3, notes.Count);
        Assert.Equal([261.63f, 329.63f, 392.00f], notes[0]!.Select(f => MathF.Round(f, 2)));
        Assert.Null(notes[1]);
        Assert.Equal(0.4f, chord.TotalDuration, 3);
    }

    /// <summary>
    /// Pitches are counted in semitones from A4 = 440 Hz: C4 lies nine below, so 440 × 2^(-9/12) =
    /// 261.63. An unknown letter, a missing octave or an octave that is not a number gives null
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Eb3", 155.56f)]
    [InlineData("H4", null)]
    [InlineData("A", null)]
    [InlineData("Ax", null)]
    public void Note_names_give_equal_tempered_pitches(string note, float? hz)
    {
        var result = SoundRecipeBook.NoteToHz(note);
        if (hz is null) Assert.Null(result);
        else Assert.Equal(hz.Value, result!.Value, 0.01f);
    }

    [Theory]
    [InlineData("pop")]
    [InlineData("chord")]
    [InlineData("noise")]
    public void Rendering_has_the_recipe_length_is_audible_never_clips_and_ends_in_silence(string name)
    {
        var recipe = SoundRecipeBook.Parse(Book).Recipes[name];

        var samples = Synthesizer.Render(recipe);

        Assert.Equal((int)MathF.Round(recipe.TotalDuration * Synthesizer.SampleRate), samples.Length);
        var peak = samples.Max(MathF.Abs);
        // The small allowance above Ceiling absorbs float rounding; the lower bound catches a
        // render that is almost silent.
        Assert.InRange(peak, 0.02f, Synthesizer.Ceiling + 1e-6f);
        Assert.Equal(0f, samples[^1], 4);
        Assert.True(Math.Sqrt(samples.Average(s => (double)s * s)) > 0.005, "rms too low");
    }

    [Fact]
    public void Rendering_is_deterministic_noise_included()
    {
        var recipe = SoundRecipeBook.Parse(Book).Recipes["noise"];

        Assert.Equal(Synthesizer.Render(recipe), Synthesizer.Render(recipe));
    }

    [Fact]
    public void A_steady_sine_sounds_at_its_pitch()
    {
        var recipe = new SoundRecipe
        {
            Name = "a440",
            Duration = 1f,
            Layers = [new SoundLayer { Frequency = 440f, Envelope = new Envelope(0.01f, 0f, 1f, 0.01f) }],
        };

        var samples = Synthesizer.Render(recipe);
        // A sine crosses zero upwards once per cycle, so one second at 440 Hz gives about 440
        // crossings; the range leaves room for the cycles cut at either end.
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0f && samples[i] >= 0f) crossings++;

        Assert.InRange(crossings, 438, 441);
    }

    /// <summary>
    /// The second case has no attack or release at all, yet the level one sample before the end
    /// must already be below 0.02. In the third, attack, decay and release add up to 0.9 s in a
    /// note of 0.1 s, so the stages cannot run at full length.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0.1f, 0.6f, 0.05f, 0.3f)]
    [InlineData(0f, 0f, 1f, 0f, 0.2f)]
    [InlineData(0.2f, 0.2f, 0.5f, 0.5f, 0.1f)]
    public void The_envelope_rises_and_always_ends_at_zero(float a, float d, float s, float r, float length)
    {
        var env = new Envelope(a, d, s, r);

        Assert.Equal(0f, env.LevelAt(length, length));
        Assert.True(env.LevelAt(length - 1f / Synthesizer.SampleRate, length) < 0.02f);
        var max = Enumerable.Range(0, 100).Max(i => env.LevelAt(length * i / 100f, length));
        Assert.InRange(max, 0.05f, 1f);
    }

    /// <summary>
    /// The note runs from 0.4 s to 0.7 s in a loop of 0.5 s, so its last 0.2 s must sound at the
    /// start. The sample indexes are fixed: at 44100 samples a second the tail ends at 8820 and the
    /// note begins at 17640, with the silent window of 9000 to 17000 between them.
    /// </summary>
    [Fact]
    public void A_loop_wraps_tails_past_its_end_round_to_its_start()
    {
        var recipe = new SoundRecipe
        {
            Name = "loop",
            Duration = 0.5f,
            Loop = true,
            Layers = [new SoundLayer { Start = 0.4f, Length = 0.3f, Envelope = new Envelope(0.01f, 0f, 1f, 0.05f) }],
        };

        var samples = Synthesizer.Render(recipe);

        Assert.True(samples.AsSpan(0, 4410).ToArray().Max(MathF.Abs) > 0.5f, "the note's tail is missing at the start");
        Assert.True(samples.AsSpan(9000, 17000 - 9000).ToArray().Max(MathF.Abs) < 1e-6f, "silence expected between tail and note");
    }

    [Fact]
    public void The_shipped_recipe_file_loads_whole_and_every_sound_is_audible()
    {
        // Tests run from a build output folder, so the search climbs until it meets the folder
        // holding the solution file; dir becomes null if the root is passed without finding it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tessera.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var text = File.ReadAllText(Path.Combine(dir.FullName, "src/Game/Resources/Sounds/sound_recipes.json"));

        var book = SoundRecipeBook.Parse(text);

        // A skipped recipe leaves a warning, so an empty log shows that none was dropped.
        Assert.Empty(_log);
        Assert.True(book.Recipes.Count > 50);
        Assert.Contains(book.Recipes.Values, r => r.Loop);
        foreach (var recipe in book.Recipes.Values)
        {
            var samples = Synthesizer.Render(recipe);
            Assert.True(samples.Max(MathF.Abs) > 0.05f, recipe.Name + " is near silent");
        }
    }
}
