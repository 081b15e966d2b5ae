namespace Tessera.Engine.Audio;

/// <summary>
/// Renders a <see cref="SoundRecipe"/> to mono samples. Pure and deterministic: the same recipe gives
/// the same samples on every machine, so sounds can be checked by tests and need no audio files.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;

    /// <summary>Peak the mix is held under, so layered sounds never clip.</summary>
    public const float Ceiling = 0.95f;

    /// <summary>Samples in -1..1 at <see cref="SampleRate"/>.</summary>
    public static float[] Render(SoundRecipe recipe)
    {
        var duration = recipe.TotalDuration;
        var count = Math.Max(1, (int)MathF.Round(duration * SampleRate));
        var mix = new float[count];
        foreach (var layer in recipe.Layers) RenderLayer(layer, duration, recipe.Loop, mix);

        if (recipe.Lowpass is { } cutoff)
        {
            // Run the filter over the loop twice so its state at the seam matches the end.
            var passes = recipe.Loop ? 2 : 1;
            float a = OnePole(cutoff), y1 = 0, y2 = 0;
            for (var p = 0; p < passes; p++)
                for (var i = 0; i < count; i++)
                {
                    y1 += a * (mix[i] - y1);
                    y2 += a * (y1 - y2);
                    if (p == passes - 1) mix[i] = y2;
                }
        }

        var peak = 0f;
        for (var i = 0; i < count; i++)
        {
            mix[i] *= recipe.Gain;
            peak = Math.Max(peak, MathF.Abs(mix[i]));
        }
        if (peak > Ceiling)
        {
            var k = Ceiling / peak;
            for (var i = 0; i < count; i++) mix[i] *= k;
        }
        if (!recipe.Loop)
        {
            // Filters ring past a voice's end; a short fade makes the last sample silence.
            var fade = Math.Min(count, SampleRate / 500);
            for (var i = 0; i < fade; i++) mix[count - 1 - i] *= i / (float)fade;
        }
        return mix;
    }

    /// <summary>16-bit samples for audio devices.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>A mono 16-bit WAV file's bytes (for players that load from memory).</summary>
    public static byte[] ToWav(ReadOnlySpan<short> pcm)
    {
        var bytes = new byte[44 + pcm.Length * 2];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8); w.Write(36 + pcm.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(pcm.Length * 2);
        foreach (var s in pcm) w.Write(s);
        w.Flush();
        return bytes;
    }

    private static void RenderLayer(SoundLayer layer, float duration, bool loop, float[] mix)
    {
        var noise = new NoiseSource(layer.Seed);
        if (layer.Notes is not { } notes)
        {
            var length = layer.Length ?? Math.Max(0f, duration - layer.Start);
            RenderVoice(layer, layer.Frequency, layer.FrequencyEnd, layer.Start, length, 1f, loop, mix, ref noise);
            return;
        }
        var noteLength = layer.Length ?? layer.Step;
        for (var n = 0; n < notes.Count; n++)
        {
            if (notes[n] is not { Length: > 0 } chord) continue;
            // Chords are shared out so a triad is not three times as loud as one note.
            var share = 1f / MathF.Sqrt(chord.Length);
            var sweep = layer.FrequencyEnd is { } end ? end / layer.Frequency : (float?)null;
            foreach (var hz in chord)
                RenderVoice(layer, hz, hz * sweep, layer.Start + n * layer.Step, noteLength, share, loop, mix, ref noise);
        }
    }

    private static void RenderVoice(SoundLayer layer, float f0, float? f1, float start, float length, float share,
        bool loop, float[] mix, ref NoiseSource noise)
    {
        var count = (int)(length * SampleRate);
        if (count <= 0) return;
        var offset = (int)MathF.Round(start * SampleRate);
        double phase = 0, modPhase = 0;
        float y1 = 0, y2 = 0;
        var env = layer.Envelope;
        var gain = layer.Gain * share;
        // Sweeps advance by a constant factor per sample: the same curve as a power of the
        // position, without a power per sample.
        var hz = f0;
        var hzFactor = f1 is { } e1 && layer.ExponentialSweep ? MathF.Pow(e1 / f0, 1f / count) : 1f;
        var hzStep = f1 is { } e2 && !layer.ExponentialSweep ? (e2 - f0) / count : 0f;
        var cut = layer.Lowpass ?? 0f;
        var cutFactor = layer.Lowpass is { } lp0 && layer.LowpassEnd is { } lp1 ? MathF.Pow(lp1 / lp0, 1f / count) : 1f;
        var a = layer.Lowpass is null ? 0f : OnePole(cut);
        var vibrato = layer.VibratoDepth != 0f && layer.VibratoRate > 0f;
        for (var j = 0; j < count; j++)
        {
            var index = offset + j;
            if (index >= mix.Length)
            {
                if (!loop) break;
                index %= mix.Length;
            }
            var t = j / (float)SampleRate;
            var f = hz;
            if (vibrato)
                f *= MathF.Exp(layer.VibratoDepth * MathF.Sin(MathF.Tau * layer.VibratoRate * t) * (MathF.Log(2f) / 12f));
            hz = hz * hzFactor + hzStep;

            var step = f / SampleRate;
            var p = phase;
            if (layer.FmIndex != 0f)
            {
                p += layer.FmIndex * Math.Sin(Math.Tau * modPhase) / Math.Tau;
                modPhase += step * layer.FmRatio;
                modPhase -= Math.Floor(modPhase);
            }
            p -= Math.Floor(p);
            var x = Oscillate(layer.Wave, (float)p, step, layer.Duty, ref noise);
            phase += step;
            phase -= Math.Floor(phase);

            if (layer.Lowpass is not null)
            {
                if (cutFactor != 1f)
                {
                    cut *= cutFactor;
                    if ((j & 31) == 0) a = OnePole(cut);
                }
                y1 += a * (x - y1);
                y2 += a * (y1 - y2);
                x = y2;
            }
            mix[index] += x * gain * env.LevelAt(t, length);
        }
    }

    private static float OnePole(float cutoff) =>
        1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoff, 10f, SampleRate * 0.45f) / SampleRate);

    private static float Oscillate(Waveform wave, float p, float step, float duty, ref NoiseSource noise)
    {
        switch (wave)
        {
            case Waveform.Sine: return MathF.Sin(MathF.Tau * p);
            case Waveform.Triangle: return 1f - 4f * MathF.Abs(p - 0.5f);
            case Waveform.Saw: return 2f * p - 1f - PolyBlep(p, step);
            case Waveform.Square:
                var q = p < duty ? 1f : -1f;
                q += PolyBlep(p, step);
                var p2 = p - duty;
                if (p2 < 0f) p2 += 1f;
                return q - PolyBlep(p2, step);
            default: return noise.Next();
        }
    }

    /// <summary>Rounds the jump of square and saw waves so high notes do not alias into a buzz.</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    private struct NoiseSource(uint seed)
    {
        private uint _state = seed == 0 ? 1u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue) * 2f - 1f;
        }
    }
}
