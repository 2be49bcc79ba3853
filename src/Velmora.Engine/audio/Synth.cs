namespace Velmora.Engine;

/// <summary>
/// The sound-making toolkit: waveforms, buffer operations (envelopes, filters, mixing, normalising) that work in
/// place without allocating, and clip makers for the usual building blocks. Running units for live synthesis are
/// <see cref="Oscillator"/>, <see cref="Adsr"/>, <see cref="OnePoleLowPass"/>, <see cref="OnePoleHighPass"/> and
/// <see cref="BandPass"/>. Only the methods that return a clip or an array allocate.
/// </summary>
public static class Synth
{
    /// <summary>The rate clips are made at unless told otherwise; the desktop output runs at the same rate.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Ramp put on the ends of made clips: long enough to hide the step, too short to hear as a fade.</summary>
    public const float EdgeSeconds = 0.004f;

    // ---- waveforms of a phase in cycles (any real number; one cycle per unit) ----

    public static float Sine(double phase) => MathF.Sin((float)(2.0 * Math.PI * Frac(phase)));

    public static float Square(double phase, float width = 0.5f) => Frac(phase) < width ? 1f : -1f;

    public static float Saw(double phase) => (float)(2.0 * Frac(phase) - 1.0);

    public static float Triangle(double phase)
    {
        float t = (float)Frac(phase);
        return t < 0.25f ? 4f * t : t < 0.75f ? 2f - 4f * t : 4f * t - 4f;
    }

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz; one step per semitone).</summary>
    public static float NoteFrequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    public static float DecibelsToGain(float decibels) => MathF.Pow(10f, decibels / 20f);

    public static int SampleCount(float seconds, int sampleRate) =>
        float.IsFinite(seconds) && seconds > 0 && sampleRate > 0 ? (int)MathF.Round(seconds * sampleRate) : 0;

    // ---- in-place buffer operations (mono buffers) ----

    /// <summary>Adds a waveform at <paramref name="amplitude"/> into <paramref name="buffer"/>.</summary>
    public static void AddWave(Span<float> buffer, Waveform waveform, float frequency, int sampleRate, float amplitude = 1f, uint seed = 1)
    {
        var osc = new Oscillator(waveform, frequency, seed);
        for (int i = 0; i < buffer.Length; i++) buffer[i] += osc.Next(sampleRate) * amplitude;
    }

    /// <summary>Shapes the buffer with an envelope whose note is held for <paramref name="heldSeconds"/>.</summary>
    public static void ApplyEnvelope(Span<float> buffer, Adsr envelope, float heldSeconds, int sampleRate)
    {
        float dt = 1f / sampleRate;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= envelope.Evaluate(i * dt, heldSeconds);
    }

    /// <summary>Exponential fade: the level halves every <paramref name="halfLifeSeconds"/>, the way struck things ring out.</summary>
    public static void ApplyDecay(Span<float> buffer, float halfLifeSeconds, int sampleRate)
    {
        if (!(halfLifeSeconds > 0f)) return;
        float k = MathF.Pow(0.5f, 1f / (halfLifeSeconds * sampleRate));
        float g = 1f;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= g;
            g *= k;
        }
    }

    /// <summary>Straight ramps in at the start and out at the end.</summary>
    public static void Fade(Span<float> buffer, float inSeconds, float outSeconds, int sampleRate)
    {
        int n = buffer.Length;
        int a = Math.Min(n, SampleCount(inSeconds, sampleRate));
        int b = Math.Min(n, SampleCount(outSeconds, sampleRate));
        for (int i = 0; i < a; i++) buffer[i] *= (float)i / a;
        for (int i = 0; i < b; i++) buffer[n - 1 - i] *= (float)i / b;
    }

    public static void LowPass(Span<float> buffer, float cutoffHz, int sampleRate)
    {
        var f = new OnePoleLowPass(cutoffHz, sampleRate);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = f.Process(buffer[i]);
    }

    public static void HighPass(Span<float> buffer, float cutoffHz, int sampleRate)
    {
        var f = new OnePoleHighPass(cutoffHz, sampleRate);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = f.Process(buffer[i]);
    }

    public static void BandPass(Span<float> buffer, float centreHz, float q, int sampleRate)
    {
        var f = new BandPass(centreHz, q, sampleRate);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = f.Process(buffer[i]);
    }

    public static void Gain(Span<float> buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="destination"/> from <paramref name="offset"/>; what overhangs is dropped.</summary>
    public static void MixInto(Span<float> destination, ReadOnlySpan<float> source, float gain = 1f, int offset = 0)
    {
        int start = Math.Max(0, offset);
        int skip = start - offset;
        int n = Math.Min(source.Length - skip, destination.Length - start);
        for (int i = 0; i < n; i++) destination[start + i] += source[skip + i] * gain;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public static void Normalize(Span<float> buffer, float peak = 0.9f)
    {
        float p = Peak(buffer);
        if (p > 1e-9f) Gain(buffer, peak / p);
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float p = 0f;
        foreach (float x in buffer) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.Length == 0) return 0f;
        double sum = 0;
        foreach (float x in buffer) sum += (double)x * x;
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Hard clip into −1..1 (after layering, before a clip is made from the buffer).</summary>
    public static void Clip(Span<float> buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
    }

    // ---- arrays and clips (these allocate) ----

    public static float[] Buffer(float seconds, int sampleRate = DefaultSampleRate) => new float[SampleCount(seconds, sampleRate)];

    /// <summary>A mono clip from a buffer the caller hands over and no longer writes to.</summary>
    public static AudioClip ToClip(string name, float[] mono, int sampleRate = DefaultSampleRate) =>
        AudioClip.Adopt(name, mono, 1, sampleRate);

    /// <summary>A stereo clip from two mono buffers (the shorter is padded with silence).</summary>
    public static AudioClip ToStereoClip(string name, ReadOnlySpan<float> left, ReadOnlySpan<float> right, int sampleRate = DefaultSampleRate)
    {
        int n = Math.Max(left.Length, right.Length);
        var data = new float[2 * n];
        for (int i = 0; i < left.Length; i++) data[2 * i] = left[i];
        for (int i = 0; i < right.Length; i++) data[2 * i + 1] = right[i];
        return AudioClip.Adopt(name, data, 2, sampleRate);
    }

    /// <summary>
    /// Runs a generator (the same kind a streamed source uses) over <paramref name="seconds"/> and keeps the result,
    /// so a live sound can be frozen into a clip or tried out offline.
    /// </summary>
    public static AudioClip Render(string name, float seconds, AudioGenerator generator, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(generator);
        var data = Buffer(seconds, sampleRate);
        generator(data, sampleRate);
        return ToClip(name, data, sampleRate);
    }

    /// <summary>
    /// Folds the last <paramref name="crossfadeSeconds"/> over the start, so a stretch of noise or ambience loops
    /// without a seam. The result is that much shorter.
    /// </summary>
    public static float[] MakeLoopable(ReadOnlySpan<float> mono, float crossfadeSeconds, int sampleRate = DefaultSampleRate)
    {
        int c = Math.Min(SampleCount(crossfadeSeconds, sampleRate), mono.Length / 2);
        int n = mono.Length - c;
        var result = new float[n];
        mono[..n].CopyTo(result);
        for (int i = 0; i < c; i++)
        {
            // Equal-power weights: the two halves are uncorrelated noise, so their powers add.
            float t = (i + 0.5f) / c;
            result[i] = mono[i] * MathF.Sqrt(t) + mono[n + i] * MathF.Sqrt(1f - t);
        }
        return result;
    }

    public static AudioClip Silence(float seconds, int sampleRate = DefaultSampleRate) =>
        ToClip("silence", Buffer(seconds, sampleRate), sampleRate);

    /// <summary>
    /// A steady tone. Without an envelope it gets short ramps at both ends; with one, the note is held for the
    /// whole length minus the envelope's release.
    /// </summary>
    public static AudioClip Tone(float frequency, float seconds, Waveform waveform = Waveform.Sine, float volume = 0.5f,
        Adsr? envelope = null, int sampleRate = DefaultSampleRate, string? name = null)
    {
        var data = Buffer(seconds, sampleRate);
        AddWave(data, waveform, frequency, sampleRate, volume);
        if (envelope is { } env) ApplyEnvelope(data, env, MathF.Max(0f, seconds - env.Release), sampleRate);
        else Fade(data, EdgeSeconds, EdgeSeconds, sampleRate);
        return ToClip(name ?? $"tone {frequency:0.##} Hz", data, sampleRate);
    }

    /// <summary>A short tick for buttons and toggles: a bright blip with a touch of noise, gone in a few milliseconds.</summary>
    public static AudioClip Click(float seconds = 0.015f, float frequency = 1800f, float volume = 0.6f,
        int sampleRate = DefaultSampleRate, string name = "click")
    {
        var data = Buffer(seconds, sampleRate);
        AddWave(data, Waveform.Sine, frequency, sampleRate, 0.8f);
        AddWave(data, Waveform.Noise, 0f, sampleRate, 0.35f, seed: 7);
        HighPass(data, 300f, sampleRate);
        ApplyDecay(data, seconds / 6f, sampleRate);
        Fade(data, 0.0005f, EdgeSeconds, sampleRate);
        Normalize(data, volume);
        return ToClip(name, data, sampleRate);
    }

    /// <summary>
    /// Bell-like notes struck one after another <paramref name="noteSpacing"/> seconds apart, each ringing for
    /// about <paramref name="ringSeconds"/> (a DRS chime is two rising notes, a cash register a quick high pair).
    /// </summary>
    public static AudioClip Chime(ReadOnlySpan<float> notes, float noteSpacing = 0.12f, float ringSeconds = 0.9f,
        float volume = 0.5f, int sampleRate = DefaultSampleRate, string name = "chime")
    {
        if (notes.IsEmpty) return Silence(0.01f, sampleRate);
        float total = noteSpacing * (notes.Length - 1) + ringSeconds;
        var data = Buffer(total, sampleRate);
        var note = new float[SampleCount(ringSeconds, sampleRate)];
        for (int k = 0; k < notes.Length; k++)
        {
            Array.Clear(note);
            // Partials at 1, 2 and 3 times the note, the higher ones dying away sooner, as on a struck bar.
            for (int h = 1; h <= 3; h++)
            {
                var osc = new Oscillator(Waveform.Sine, notes[k] * h);
                float amp = h == 1 ? 1f : h == 2 ? 0.35f : 0.12f;
                float k2 = MathF.Pow(0.5f, 1f / (ringSeconds / (3f * h) * sampleRate));
                float g = amp;
                for (int i = 0; i < note.Length; i++)
                {
                    note[i] += osc.Next(sampleRate) * g;
                    g *= k2;
                }
            }
            Fade(note, 0.001f, EdgeSeconds, sampleRate);
            MixInto(data, note, 1f, SampleCount(noteSpacing * k, sampleRate));
        }
        Normalize(data, volume);
        return ToClip(name, data, sampleRate);
    }

    /// <summary>
    /// Filtered noise that hits and dies away over <paramref name="seconds"/>: thumps, impacts, gravel, puffs.
    /// Band it with <paramref name="lowCutHz"/> and <paramref name="highCutHz"/> (0 leaves that side open).
    /// </summary>
    public static AudioClip NoiseBurst(float seconds = 0.25f, float lowCutHz = 60f, float highCutHz = 6000f, float volume = 0.6f,
        bool pink = false, uint seed = 1, int sampleRate = DefaultSampleRate, string name = "noise burst")
    {
        var data = Buffer(seconds, sampleRate);
        AddWave(data, pink ? Waveform.PinkNoise : Waveform.Noise, 0f, sampleRate, 1f, seed);
        if (lowCutHz > 0f) HighPass(data, lowCutHz, sampleRate);
        if (highCutHz > 0f) LowPass(data, highCutHz, sampleRate);
        ApplyDecay(data, seconds / 5f, sampleRate);
        Fade(data, 0.002f, EdgeSeconds, sampleRate);
        Normalize(data, volume);
        return ToClip(name, data, sampleRate);
    }

    private static double Frac(double x) => x - Math.Floor(x);
}
