/*
 * Turns recipe text into validated SoundRecipe objects that the Synthesizer can render. Parse
 * opens the document and hands each entry under "sounds" to ReadRecipe, which calls ReadLayer for
 * each layer, which in turn reads notes and pitches through ReadNotes, Pitch and NoteToHz. Faults
 * found on the way down are thrown as FormatException and caught per sound in Parse, so the
 * readers never return a half-valid recipe. Musical notation is resolved here: note names and
 * transposition become plain Hz before a layer leaves ReadLayer.
 */
using System.Globalization;
using System.Text.Json;

namespace Tessera.Engine.Audio;

/// <summary>
/// Reads the sound recipe file: a JSON object whose "sounds" object maps each sound's name to its
/// recipe. Comments and trailing commas are allowed so designers can annotate it. A broken recipe is
/// logged by name and left out; the others still load.
/// </summary>
/// <remarks>
/// Recipe fields: duration, gain, lowpass, loop, layers. Layer fields: wave (sine, square, triangle,
/// saw, noise), freq (Hz or a note name such as "A4"), freqEnd, sweep ("exp" or "linear"), start,
/// length, gain, attack, decay, sustain, release, duty, vibratoRate, vibratoDepth (semitones),
/// fmRatio, fmIndex, lowpass, lowpassEnd, notes (note names, Hz, "C4+E4+G4" chords, "-" rests),
/// step, transpose (semitones), seed. With notes, freq and freqEnd only give the sweep as a ratio
/// applied to every note.
/// </remarks>
public sealed class SoundRecipeBook
{
    /// <summary>Longest sound accepted; protects start-up from a typo such as 6000 seconds.</summary>
    public const float MaxDuration = 60f;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Names match by exact case. Only Parse adds entries, so a book does not change once it has
    /// been returned.
    /// </summary>
    private readonly Dictionary<string, SoundRecipe> _recipes = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, SoundRecipe> Recipes => _recipes;

    /// <summary>
    /// On false the recipe is null despite its non-nullable type, so check the result before using
    /// it.
    /// </summary>
    public bool TryGet(string name, out SoundRecipe recipe) => _recipes.TryGetValue(name, out recipe!);

    /// <summary>Parses recipe text; an unreadable file gives an empty book and one error line.</summary>
    public static SoundRecipeBook Parse(string json)
    {
        var book = new SoundRecipeBook();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            Log.Error($"sound recipes: unreadable ({e.Message}); all sounds silent");
            return book;
        }
        // The elements below read from the document's memory, so recipes must hold only copied
        // floats and strings, never a JsonElement, once it is disposed.
        using (doc)
        {
            // The kind is tested before each lookup because TryGetProperty throws on anything but
            // an object, and here no per-sound catch would stop that exception.
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("sounds", out var sounds) || sounds.ValueKind != JsonValueKind.Object)
            {
                Log.Error("sound recipes: no \"sounds\" object; all sounds silent");
                return book;
            }
            foreach (var entry in sounds.EnumerateObject())
            {
                try
                {
                    var recipe = ReadRecipe(entry.Name, entry.Value);
                    // The JSON reader passes repeated names through, so duplicates surface here. A
                    // broken first entry was never added, so a later valid one of the same name
                    // still loads.
                    if (!book._recipes.TryAdd(entry.Name, recipe))
                        Log.Warning($"sound recipe {entry.Name}: named twice; the first is kept");
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException or JsonException)
                {
                    Log.Warning($"sound recipe {entry.Name}: skipped ({e.Message})");
                }
            }
        }
        return book;
    }

    /// <summary>
    /// Builds one recipe or throws; the message becomes the reason in Parse's warning, so it should
    /// name the field or layer at fault.
    /// </summary>
    private static SoundRecipe ReadRecipe(string name, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
        if (!e.TryGetProperty("layers", out var layersEl) || layersEl.ValueKind != JsonValueKind.Array ||
            layersEl.GetArrayLength() == 0)
            throw new FormatException("needs a non-empty \"layers\" array");
        var layers = new List<SoundLayer>();
        // Names the layer in error messages and also supplies its default noise seed.
        var index = 0;
        foreach (var l in layersEl.EnumerateArray()) layers.Add(ReadLayer(l, index++));
        var recipe = new SoundRecipe
        {
            Name = name,
            Duration = OptFloat(e, "duration"),
            Gain = Float(e, "gain", 1f),
            Lowpass = OptFloat(e, "lowpass"),
            Loop = e.TryGetProperty("loop", out var loop) && loop.ValueKind == JsonValueKind.True,
            Layers = layers,
        };
        // Without "duration", the total comes from the layers' ends: start 0.1 and length 0.5 give
        // 0.6 s. A layer with neither length nor notes counts as 0 there, so a recipe made only of
        // such layers needs an explicit duration.
        var total = recipe.TotalDuration;
        // Written as a negated comparison so that NaN is rejected too.
        if (!(total > 0f) || total > MaxDuration)
            throw new FormatException($"duration {total.ToString(CultureInfo.InvariantCulture)} s is outside (0, {MaxDuration}]");
        if (recipe.Gain < 0f) throw new FormatException("negative gain");
        return recipe;
    }

    private static SoundLayer ReadLayer(JsonElement e, int index)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"layer {index} is not an object");
        // Read first because it is applied in one of two places: ReadNotes shifts notes, and the
        // block after the initializer shifts a single pitch.
        var transpose = Float(e, "transpose", 0f);
        var wave = Str(e, "wave") ?? "sine";
        // Range checks wait until the layer is built, except that duty is clamped instead of
        // refused. The seed defaults to index + 1, so two noise layers in one sound get different
        // noise (seeds 1 and 2); a given seed below 1 becomes 1.
        var layer = new SoundLayer
        {
            Wave = wave.ToLowerInvariant() switch
            {
                "sine" => Waveform.Sine,
                "square" => Waveform.Square,
                "triangle" => Waveform.Triangle,
                "saw" => Waveform.Saw,
                "noise" => Waveform.Noise,
                _ => throw new FormatException($"layer {index}: unknown wave \"{wave}\""),
            },
            Frequency = Pitch(e, "freq", index) ?? 440f,
            FrequencyEnd = Pitch(e, "freqEnd", index),
            ExponentialSweep = (Str(e, "sweep") ?? "exp") != "linear",
            Start = Float(e, "start", 0f),
            Length = OptFloat(e, "length"),
            Gain = Float(e, "gain", 1f),
            Envelope = new Envelope(
                Float(e, "attack", Envelope.Default.Attack),
                Float(e, "decay", Envelope.Default.Decay),
                Float(e, "sustain", Envelope.Default.Sustain),
                Float(e, "release", Envelope.Default.Release)),
            Duty = Math.Clamp(Float(e, "duty", 0.5f), 0.05f, 0.95f),
            VibratoRate = Float(e, "vibratoRate", 0f),
            VibratoDepth = Float(e, "vibratoDepth", 0f),
            FmRatio = Float(e, "fmRatio", 2f),
            FmIndex = Float(e, "fmIndex", 0f),
            Lowpass = OptFloat(e, "lowpass"),
            LowpassEnd = OptFloat(e, "lowpassEnd"),
            Notes = ReadNotes(e, index, transpose),
            Step = Float(e, "step", 0.1f),
            Seed = (uint)Math.Max(1, Float(e, "seed", index + 1)),
        };
        // Both ends are scaled alike, so the sweep keeps its ratio: transpose 12 gives k = 2, and
        // 440 to 220 becomes 880 to 440. A null end stays null. Layers with notes are left out
        // because their notes are already shifted.
        if (transpose != 0f && layer.Notes == null)
        {
            var k = MathF.Pow(2f, transpose / 12f);
            layer = layer with { Frequency = layer.Frequency * k, FrequencyEnd = layer.FrequencyEnd * k };
        }
        // A missing length is null, which does not match "<= 0", so it passes; a start of exactly
        // 0 passes as well.
        if (layer.Start < 0f || layer.Length is <= 0f || layer.Step <= 0f)
            throw new FormatException($"layer {index}: start, length and step must be positive");
        if (layer.Envelope.Attack < 0f || layer.Envelope.Decay < 0f || layer.Envelope.Release < 0f ||
            layer.Envelope.Sustain is < 0f or > 1f)
            throw new FormatException($"layer {index}: envelope times must be >= 0 and sustain within 0..1");
        // The synthesizer divides the end pitch by the start pitch to get its sweep ratio, also
        // for notes, so neither may be zero or negative.
        if (layer.Frequency <= 0f || layer.FrequencyEnd is <= 0f)
            throw new FormatException($"layer {index}: frequencies must be positive");
        return layer;
    }

    /// <summary>
    /// Null means the field is absent and the layer plays its single pitch; a returned list always
    /// has at least one entry.
    /// </summary>
    private static IReadOnlyList<float[]?>? ReadNotes(JsonElement e, int index, float transpose)
    {
        if (!e.TryGetProperty("notes", out var notes)) return null;
        if (notes.ValueKind != JsonValueKind.Array) throw new FormatException($"layer {index}: notes must be an array");
        var list = new List<float[]?>();
        foreach (var n in notes.EnumerateArray())
        {
            // A bare number is a one-note chord in Hz: 220 with transpose 12 is stored as 440.
            if (n.ValueKind == JsonValueKind.Number) { list.Add([n.GetSingle() * MathF.Pow(2f, transpose / 12f)]); continue; }
            var text = n.ValueKind == JsonValueKind.String ? n.GetString()! : throw new FormatException($"layer {index}: note {n}");
            // A rest must keep its place in the list, since the synthesizer times each note by its
            // index times the step.
            if (text is "-" or "" or "rest") { list.Add(null); continue; }
            var parts = text.Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            var chord = new float[parts.Length];
            for (var i = 0; i < parts.Length; i++)
                chord[i] = NoteToHz(parts[i]) ?? throw new FormatException($"layer {index}: bad note \"{parts[i]}\"");
            // Multiplying every note by the same factor keeps the chord's intervals.
            for (var i = 0; i < chord.Length; i++) chord[i] *= MathF.Pow(2f, transpose / 12f);
            list.Add(chord);
        }
        if (list.Count == 0) throw new FormatException($"layer {index}: empty notes");
        return list;
    }

    /// <summary>"A4" is 440 Hz; sharps as "C#5", flats as "Eb3".</summary>
    public static float? NoteToHz(string note)
    {
        // The shortest name is a letter and an octave digit; this also makes the read of note[1]
        // below valid.
        if (note.Length < 2) return null;
        // Semitones from A within an octave that begins at C, which is why C to G are negative and
        // B is positive.
        int semis = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2, _ => int.MinValue,
        };
        if (semis == int.MinValue) return null;
        var i = 1;
        // The letter may be in either case, but only a lower-case 'b' in second place is a flat,
        // so "Bb3" reads as B flat.
        if (note[i] == '#') { semis++; i++; }
        else if (note[i] == 'b') { semis--; i++; }
        if (!int.TryParse(note.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) ||
            octave is < 0 or > 9)
            return null;
        // "C#5" gives -9 + 1 + 12 = 4 semitones above A4, about 554.4 Hz; "Eb3" gives -5 - 1 - 12
        // = -18, about 155.6 Hz.
        semis += (octave - 4) * 12;
        return 440f * MathF.Pow(2f, semis / 12f);
    }

    private static float? Pitch(JsonElement e, string name, int index)
    {
        // Absence is left to the caller: "freq" then falls back to 440 and "freqEnd" means no
        // sweep. An explicit JSON null is an error here, unlike in OptFloat.
        if (!e.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
        if (v.ValueKind == JsonValueKind.String && NoteToHz(v.GetString()!) is { } hz) return hz;
        throw new FormatException($"layer {index}: {name} is neither Hz nor a note name");
    }

    private static float Float(JsonElement e, string name, float fallback) => OptFloat(e, name) ?? fallback;

    private static float? OptFloat(JsonElement e, string name)
    {
        // An explicit null counts as absent, so Float's fallback applies to both.
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Number) throw new FormatException($"{name} must be a number");
        var f = v.GetSingle();
        // A literal too large for a float, such as 1e99, can come back as infinity instead of
        // throwing.
        if (!float.IsFinite(f)) throw new FormatException($"{name} must be finite");
        return f;
    }

    /// <summary>
    /// A value of another type reads as absent, so the caller's default is used and no error is
    /// raised.
    /// </summary>
    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
