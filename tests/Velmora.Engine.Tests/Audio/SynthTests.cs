/*
 * Checks the sound synthesis helpers without the mixer: waveforms, noise, filters, envelopes,
 * buffer tools and the clips built from them. Most tests fill or fetch a sample buffer and measure
 * it with Synth.Rms, Synth.Peak or ZeroCrossings instead of comparing waveforms point by point, so
 * limits are stated as levels, counts and steps. Buffer sizes are fractions of Rate, which turns
 * them into durations: Rate / 20 samples are 50 ms.
 */
namespace Velmora.Engine.Tests.Audio;

public sealed class SynthTests : IDisposable
{
    private const int Rate = Synth.DefaultSampleRate;

    public SynthTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Counts sign changes between neighbours, with zero taken as positive, so a sample that lands
    /// on zero is not counted twice. A plain tone changes sign twice per cycle; fewer than two
    /// samples give 0.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> x)
    {
        int n = 0;
        for (int i = 1; i < x.Length; i++)
            if ((x[i - 1] < 0f) != (x[i] < 0f)) n++;
        return n;
    }

    /// <summary>Level of the signal that survives a filter, relative to the level that went in.</summary>
    private static float PassedShare(string filter, float frequency)
    {
        var x = new float[Rate / 2];
        Synth.AddWave(x, Waveform.Sine, frequency, Rate);
        // Measured over the same second half as the result, so both levels cover the same stretch
        // of the wave. It has to be read first because the filters work in place.
        float before = Synth.Rms(x.AsSpan(Rate / 4));
        switch (filter)
        {
            case "low": Synth.LowPass(x, 500f, Rate); break;
            case "high": Synth.HighPass(x, 500f, Rate); break;
            default: Synth.BandPass(x, 1000f, 2f, Rate); break;
        }
        // Judge the second half, after the filter has settled.
        return Synth.Rms(x.AsSpan(Rate / 4)) / before;
    }

    /// <summary>
    /// One second of sound makes the number of crossings twice the frequency, so 27.5 Hz gives 55.
    /// The margin of two allows for cycles cut at the ends.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 1000f)]
    [InlineData(Waveform.Saw, 220f)]
    [InlineData(Waveform.Triangle, 3000f)]
    [InlineData(Waveform.Sine, 27.5f)]
    public void Tone_has_the_asked_frequency(Waveform waveform, float frequency)
    {
        var clip = Synth.Tone(frequency, 1f, waveform);

        Assert.Equal(Rate, clip.Samples);
        Assert.Equal(1f, clip.Length, 4);
        Assert.InRange(ZeroCrossings(clip.Data), 2 * frequency - 2, 2 * frequency + 2);
    }

    [Fact]
    public void Tone_plays_at_its_volume_and_starts_and_ends_at_rest()
    {
        var clip = Synth.Tone(440f, 0.5f, volume: 0.5f);
        var d = clip.Data;

        Assert.InRange(Synth.Peak(d), 0.499f, 0.5f);
        // A sine's RMS is its peak over √2, here about 0.354. The first and last 1000 samples are
        // left out because the tone rises from rest and falls back to it there.
        Assert.Equal(0.5f / MathF.Sqrt(2f), Synth.Rms(d[1000..^1000]), 3);
        Assert.Equal(0f, d[0], 3);
        Assert.InRange(MathF.Abs(d[^1]), 0f, 0.01f);
    }

    [Fact]
    public void Oscillator_follows_a_changing_frequency_without_jumps()
    {
        var osc = new Oscillator(Waveform.Sine, 100f);
        float prev = osc.Next(Rate), worst = 0f;
        for (int i = 0; i < Rate / 2; i++)
        {
            // An engine revving: a new pitch every 64 samples, from 100 Hz up to 1.1 kHz.
            if (i % 64 == 0) osc.Frequency = 100f + 2000f * i / Rate;
            float y = osc.Next(Rate);
            worst = MathF.Max(worst, MathF.Abs(y - prev));
            prev = y;
        }

        // The pitch ends near 100 + 2000 × 0.5 = 1100 Hz, and a sine of amplitude 1 changes by at
        // most 2π × frequency / rate per sample. One percent is left for rounding.
        Assert.InRange(worst, 0f, 2f * MathF.PI * 1100f / Rate * 1.01f);
    }

    [Theory]
    [InlineData(Waveform.Noise)]
    [InlineData(Waveform.PinkNoise)]
    public void Noise_is_bounded_centred_and_repeatable_by_seed(Waveform waveform)
    {
        var a = new float[Rate];
        var b = new float[Rate];
        var c = new float[Rate];
        Synth.AddWave(a, waveform, 0f, Rate, 1f, seed: 5);
        Synth.AddWave(b, waveform, 0f, Rate, 1f, seed: 5);
        Synth.AddWave(c, waveform, 0f, Rate, 1f, seed: 6);

        // Equal seeds must give identical samples, not just similar noise, and another seed must
        // give others.
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.InRange(Synth.Peak(a), 0.3f, 1f);
        Assert.InRange(a.Average(), -0.05f, 0.05f);
    }

    [Fact]
    public void Pink_noise_carries_more_of_its_energy_low_than_white_noise()
    {
        // The share is a ratio of levels before and after the filter, so the two noises need not
        // be equally loud to be compared.
        float LowShare(Waveform w)
        {
            var x = new float[Rate];
            Synth.AddWave(x, w, 0f, Rate, 1f, seed: 3);
            float all = Synth.Rms(x);
            Synth.LowPass(x, 200f, Rate);
            return Synth.Rms(x) / all;
        }

        Assert.True(LowShare(Waveform.PinkNoise) > 2f * LowShare(Waveform.Noise));
    }

    [Theory]
    [InlineData("low", 100f, 0.9f, 1f)]
    [InlineData("low", 8000f, 0f, 0.1f)]
    [InlineData("high", 8000f, 0.95f, 1.01f)]
    [InlineData("high", 50f, 0f, 0.15f)]
    [InlineData("band", 1000f, 0.95f, 1.01f)]
    [InlineData("band", 100f, 0f, 0.1f)]
    [InlineData("band", 10000f, 0f, 0.1f)]
    public void Filters_pass_and_stop_the_right_frequencies(string filter, float frequency, float min, float max)
    {
        Assert.InRange(PassedShare(filter, frequency), min, max);
    }

    /// <summary>
    /// With a 0.1 s attack, 0.1 s decay, sustain of 0.5 and 0.2 s release, 0.15 s lies halfway from
    /// 1 down to 0.5, giving 0.75. Held for 1 s, the release is half done at 1.1 s: 0.25. In the
    /// sixth row the note ends during the attack at level 0.5, so the release starts from there and
    /// not from the sustain level: halfway through it is 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f, 0.5f)]
    [InlineData(0.15f, 1f, 0.75f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.1f, 1f, 0.25f)]
    [InlineData(1.3f, 1f, 0f)]
    [InlineData(0.15f, 0.05f, 0.25f)]
    [InlineData(-0.1f, 1f, 0f)]
    public void Envelope_levels_follow_its_segments(float time, float held, float expected)
    {
        var env = new Adsr(0.1f, 0.1f, 0.5f, 0.2f);

        Assert.Equal(expected, env.Evaluate(time, held), 4);
    }

    [Fact]
    public void Live_envelope_matches_the_offline_one()
    {
        var env = new Adsr(0.01f, 0.02f, 0.6f, 0.05f);
        var live = env;
        live.NoteOn();
        // 50 ms, past the 30 ms of attack and decay, so the release starts from the sustain level.
        // It ends at 100 ms, well before the 200 ms loop does, so the envelope must be inactive
        // afterwards.
        int heldSamples = Rate / 20;
        for (int i = 0; i < Rate / 5; i++)
        {
            if (i == heldSamples) live.NoteOff();
            float expected = env.Evaluate((float)i / Rate, (float)heldSamples / Rate);
            Assert.Equal(expected, live.Next(Rate), 2);
        }
        Assert.False(live.IsActive);
    }

    [Fact]
    public void Mixing_lands_at_the_offset_and_drops_what_overhangs()
    {
        var dest = new float[5];
        // Only two of the three samples fit from index 3, each scaled to 0.5. At offset -1 the
        // first sample falls before the buffer and the second lands on index 0 at full gain.
        Synth.MixInto(dest, new[] { 1f, 1f, 1f }, 0.5f, offset: 3);
        Synth.MixInto(dest, new[] { 2f, 2f }, 1f, offset: -1);

        Assert.Equal(new[] { 2f, 0f, 0f, 0.5f, 0.5f }, dest);
    }

    [Fact]
    public void Normalising_sets_the_peak_and_leaves_silence_silent()
    {
        var x = new[] { 0.1f, -0.4f, 0.2f };
        var quiet = new float[3];

        // The largest magnitude counts, whatever its sign: 0.4 goes to 0.8, so everything doubles.
        // A silent buffer has a peak of zero and no gain that could raise it, so it must come back
        // as zeros and not NaN.
        Synth.Normalize(x, 0.8f);
        Synth.Normalize(quiet);

        Assert.Equal(new[] { 0.2f, -0.8f, 0.4f }, x);
        Assert.All(quiet, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Loopable_buffers_join_their_end_to_their_start_without_a_seam()
    {
        var x = new float[Rate];
        Synth.AddWave(x, Waveform.Noise, 0f, Rate, 1f);
        // Taking out the highs brings neighbouring samples close together, so a bad join would
        // stand out.
        Synth.LowPass(x, 300f, Rate);

        var loop = Synth.MakeLoopable(x, 0.05f);

        // The 0.05 s overlap is taken off the length, so the loop is Rate / 20 samples shorter
        // than its source.
        Assert.Equal(Rate - Rate / 20, loop.Length);
        // Holds the largest step found inside the loop. The step from the last sample back to the
        // first may be no bigger.
        float typicalStep = 0f;
        for (int i = 1; i < loop.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(loop[i] - loop[i - 1]));
        Assert.InRange(MathF.Abs(loop[0] - loop[^1]), 0f, typicalStep);
    }

    [Theory]
    [InlineData("click", 0.6f)]
    [InlineData("burst", 0.5f)]
    public void Percussive_clips_peak_at_their_volume_and_die_away(string kind, float volume)
    {
        var clip = kind == "click" ? Synth.Click(volume: volume) : Synth.NoiseBurst(0.3f, volume: volume);
        var d = clip.Data;
        int q = d.Length / 4;

        Assert.Equal(volume, Synth.Peak(d), 4);
        // Compares the last quarter with the first: the level has to drop to less than a quarter.
        Assert.True(Synth.Rms(d[^q..]) < Synth.Rms(d[..q]) / 4f);
    }

    [Fact]
    public void Chime_strikes_each_note_after_the_one_before()
    {
        var clip = Synth.Chime([880f, 1320f], noteSpacing: 0.2f, ringSeconds: 0.6f, volume: 0.5f);
        var d = clip.Data;
        int strike = Synth.SampleCount(0.2f, Rate);
        int w = Rate / 50;

        // The second note starts at 0.2 s and rings for 0.6 s, so the clip lasts 0.8 s.
        Assert.Equal(0.8f, clip.Length, 3);
        Assert.Equal(0.5f, Synth.Peak(d), 4);
        // Compares 20 ms on either side of the second strike, keeping 10 samples clear of it, so
        // the new note has to stand out from the ringing first one.
        Assert.True(Synth.Rms(d.Slice(strike + 10, w)) > 1.5f * Synth.Rms(d.Slice(strike - w - 10, w)));
        // From 10 ms to 110 ms only the first note sounds. 880 Hz makes 88 cycles in that tenth of
        // a second, or 176 crossings.
        Assert.InRange(ZeroCrossings(d.Slice(Rate / 100, Rate / 10)), 2 * 88 - 3, 2 * 88 + 3);
    }

    [Fact]
    public void Rendered_generator_becomes_a_clip()
    {
        var clip = Synth.Render("hum", 0.1f, (buffer, rate) =>
        {
            var osc = new Oscillator(Waveform.Saw, 100f);
            for (int i = 0; i < buffer.Length; i++) buffer[i] = 0.25f * osc.Next(rate);
        });

        Assert.Equal(Rate / 10, clip.Samples);
        Assert.InRange(Synth.Peak(clip.Data), 0.24f, 0.26f);
    }

    [Fact]
    public void Clips_copy_their_samples_and_clean_out_bad_values()
    {
        var samples = new[] { 0.5f, float.NaN, 3f, -2f };
        var clip = AudioClip.Create("dirty", samples, 2, 8000);
        // Changes the caller's array after the clip was made; the 0.5 expected below shows that
        // the clip holds its own copy.
        samples[0] = 0f;

        // NaN becomes 0 and values out of range are clamped, 3 to 1 and -2 to -1. Samples counts
        // frames per channel, so four values in stereo are 2 samples and last 2 / 8000 s.
        Assert.Equal(new[] { 0.5f, 0f, 1f, -1f }, clip.Data.ToArray());
        Assert.Equal(2, clip.Samples);
        Assert.Equal(2f / 8000f, clip.Length, 6);
    }

    /// <summary>
    /// The rows give three channels, a stereo length that is not even, and a rate of zero.
    /// ThrowsAny also accepts exceptions derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 8000)]
    [InlineData(2, 3, 8000)]
    [InlineData(1, 4, 0)]
    public void Clips_refuse_impossible_shapes(int channels, int length, int frequency)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[length], channels, frequency));
    }
}
