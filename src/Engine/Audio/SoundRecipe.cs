namespace Tessera.Engine.Audio;

/// <summary>The shape of one oscillator.</summary>
public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// An attack-decay-sustain-release envelope in seconds. The release always ends at silence at the end
/// of the voice, so every voice fades out instead of clicking off.
/// </summary>
public sealed record Envelope(float Attack = 0.005f, float Decay = 0.1f, float Sustain = 0.6f, float Release = 0.05f)
{
    public static readonly Envelope Default = new();

    /// <summary>Level 0..1 at <paramref name="t"/> seconds into a voice of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        if (t < 0 || t >= length) return 0f;
        // A millisecond of rise at least: a voice that starts at full level clicks.
        var attack = Math.Max(Attack, 0.001f);
        var release = Math.Max(Release, 0.002f);
        if (attack + release > length)
        {
            // A note shorter than its own rise and fall still sounds, scaled to fit.
            var k = length / (attack + release);
            attack *= k;
            release *= k;
        }
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + Decay)
        {
            // A squared fall sounds like a struck thing; a straight line sounds like a machine.
            var x = 1f - (t - attack) / Decay;
            level = Sustain + (1f - Sustain) * x * x;
        }
        else level = Sustain;
        var tail = length - t;
        if (tail < release) level *= tail / release;
        return level;
    }
}

/// <summary>
/// One voice of a sound: an oscillator with an optional pitch sweep, vibrato, frequency modulation,
/// its own low-pass, and either one pitch or a sequence of notes (arpeggio, melody, chords).
/// </summary>
public sealed record SoundLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Start pitch in Hz (ignored when <see cref="Notes"/> is given).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch at the end of each voice; null keeps the pitch steady.</summary>
    public float? FrequencyEnd { get; init; }

    /// <summary>True sweeps in equal musical steps (exponential), false in equal Hz.</summary>
    public bool ExponentialSweep { get; init; } = true;

    /// <summary>Seconds after the sound's start at which this layer begins.</summary>
    public float Start { get; init; }

    /// <summary>Seconds the layer (or, with notes, each note) sounds; null runs to the sound's end.</summary>
    public float? Length { get; init; }

    public float Gain { get; init; } = 1f;
    public Envelope Envelope { get; init; } = Envelope.Default;

    /// <summary>Pulse width of a square wave, 0..1.</summary>
    public float Duty { get; init; } = 0.5f;

    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Modulator pitch as a multiple of the carrier's.</summary>
    public float FmRatio { get; init; } = 2f;

    /// <summary>Modulation index; 0 switches frequency modulation off.</summary>
    public float FmIndex { get; init; }

    /// <summary>One-pole low-pass cut-off in Hz; null leaves the layer unfiltered.</summary>
    public float? Lowpass { get; init; }

    /// <summary>Cut-off at the end of the layer, for sweeping filters (whooshes).</summary>
    public float? LowpassEnd { get; init; }

    /// <summary>
    /// Notes in order, each as Hz (several joined by '+' make a chord); null entries are rests.
    /// Null plays one voice at <see cref="Frequency"/>.
    /// </summary>
    public IReadOnlyList<float[]?>? Notes { get; init; }

    /// <summary>Seconds from one note's start to the next.</summary>
    public float Step { get; init; } = 0.1f;

    /// <summary>Seed of the noise generator, so a sound is the same on every start.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Where the layer stops sounding, in seconds from the sound's start.</summary>
    public float End(float soundDuration)
    {
        if (Notes is { Count: > 0 })
            return Start + (Notes.Count - 1) * Step + (Length ?? Step);
        return Length is { } l ? Start + l : soundDuration;
    }
}

/// <summary>A named sound: layers mixed, scaled and optionally low-passed; a loop wraps its tails round.</summary>
public sealed record SoundRecipe
{
    public required string Name { get; init; }

    /// <summary>Seconds; null takes the end of the longest layer.</summary>
    public float? Duration { get; init; }

    public float Gain { get; init; } = 1f;
    public float? Lowpass { get; init; }

    /// <summary>Music: the end joins the start without a seam.</summary>
    public bool Loop { get; init; }

    public required IReadOnlyList<SoundLayer> Layers { get; init; }

    /// <summary>The length in seconds the synthesizer renders.</summary>
    public float TotalDuration
    {
        get
        {
            if (Duration is { } d) return d;
            var end = 0f;
            foreach (var layer in Layers) end = Math.Max(end, layer.End(0f));
            return end;
        }
    }
}
