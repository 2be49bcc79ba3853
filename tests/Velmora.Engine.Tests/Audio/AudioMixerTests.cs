/*
 * Checks what the engine's mixer writes into a stereo buffer: master volume, gain glides, panning,
 * distance rolloff, the limiter, streamed generators and argument checks. A typical test places
 * sources through AudioKit, renders a block with AudioKit.Mix, then reads single frames back with
 * AudioKit.Left and AudioKit.Right. Sources, listener settings and the clock are reached through
 * static members, so Runtime.Reset runs around each test, and settings must be made after it.
 * Clips are mostly constants or ramps, so the expected sample can be worked out by hand.
 */
using System.Numerics;

namespace Velmora.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so the constructor and
    /// Dispose bracket every case rather than the class as a whole.
    /// </summary>
    public AudioMixerTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    [Fact]
    public void Master_volume_scales_the_whole_mix_and_zero_is_silence()
    {
        AudioKit.Source(AudioKit.Constant(0.4f, 1000), loop: true);
        AudioKit.Source(AudioKit.Constant(0.2f, 1000), new Vector3(5, 0, 0), loop: true);

        AudioListener.Volume = 0f;
        var muted = AudioKit.Mix(100);
        Assert.All(muted, v => Assert.Equal(0f, v));

        // Reset removes both sources and puts the volume back, so only the source added next is
        // heard: 0.4 × 0.5 = 0.2. Without it the 0.2 source would still be in the sum.
        Runtime.Reset();
        AudioKit.Source(AudioKit.Constant(0.4f, 1000), loop: true);
        AudioListener.Volume = 0.5f;
        var half = AudioKit.Mix(100);
        Assert.Equal(0.2f, AudioKit.Left(half, 50), 4);
    }

    [Fact]
    public void Volume_changes_glide_across_a_block_instead_of_stepping()
    {
        var s = AudioKit.Source(AudioKit.Constant(0.5f, 1000), loop: true);
        // This block settles the source at full volume, so the next one has a gain to glide from.
        AudioKit.Mix(10);

        s.Volume = 0f;
        var mix = AudioKit.Mix(100);

        // Going from 0.5 to 0 over 100 frames takes about 0.005 off per frame, hence the limits of
        // 0.49 at the start and 0.01 at the end. The loop then requires a strict fall, which a
        // step or a flat stretch would break.
        Assert.True(AudioKit.Left(mix, 0) > 0.49f);
        Assert.True(AudioKit.Left(mix, 99) < 0.01f);
        for (int i = 1; i < 100; i++) Assert.True(AudioKit.Left(mix, i) < AudioKit.Left(mix, i - 1));
    }

    [Fact]
    public void A_stopped_clock_fades_the_mix_out_holds_every_sound_and_fades_it_back_in_where_it_was()
    {
        var s = AudioKit.Source(AudioKit.Ramp(1000), loop: true);
        AudioKit.Mix(100);

        Time.TimeScale = 0f;
        var fading = AudioKit.Mix(100);
        // Read after the fading block because that block still moves the clip on: frames 0 to 99
        // play normally and 100 to 199 during the fade. The position is held only from here.
        float held = s.Time;
        var paused = AudioKit.Mix(300);

        // The first paused block glides to nothing rather than cutting off mid-wave.
        Assert.True(AudioKit.Left(fading, 0) > 0.04f);
        Assert.InRange(AudioKit.Left(fading, 99), 0f, 0.005f);
        Assert.All(paused, v => Assert.Equal(0f, v));
        Assert.Equal(held, s.Time, 5);

        Time.TimeScale = 1f;
        var resumed = AudioKit.Mix(100);
        Assert.InRange(AudioKit.Left(resumed, 0), 0f, 0.005f);
        // The clip goes on at frame 200, where the fade left it, so the last of these 100 frames
        // reads clip frame 299. The tolerance is two decimals because the gain is only just back
        // to full there.
        Assert.Equal(AudioKit.RampValue(299, 1000), AudioKit.Left(resumed, 99), 2);
    }

    /// <summary>
    /// The side is 1 for right, -1 for left and 0 for centre. With a yaw of 90 degrees the listener
    /// faces +X and its right hand points to -Z, so a source at z = 10 is on the left and one at z
    /// = -10 on the right.
    /// </summary>
    [Theory]
    // Listener yaw follows the left-handed frame: a positive turn swings forward (+Z) towards +X.
    [InlineData(10f, 0f, 0f, 1)]
    [InlineData(-10f, 0f, 0f, -1)]
    [InlineData(10f, 0f, 180f, -1)]
    [InlineData(0f, 10f, 90f, -1)]
    [InlineData(0f, -10f, 90f, 1)]
    [InlineData(0f, 10f, 0f, 0)]
    public void Placed_sources_pan_to_the_side_they_are_on_relative_to_the_listener(float x, float z, float yaw, int side)
    {
        AudioKit.Listener(yawDegrees: yaw);
        var s = AudioKit.Source(AudioKit.Constant(0.5f, 1000), new Vector3(x, 0, z), loop: true);
        s.SpatialBlend = 1f;
        // A source 10 units away lies well inside this distance, so rolloff leaves it at full
        // level and any difference between the channels comes from panning.
        s.MinDistance = 50f;

        var mix = AudioKit.Mix(10);
        float l = AudioKit.Left(mix, 5), r = AudioKit.Right(mix, 5);

        // The near ear keeps the full 0.5 and only the far ear is turned down, by the share
        // SpatialPanDepth.
        float far = 0.5f * (1f - AudioSource.SpatialPanDepth);
        switch (side)
        {
            case 1: Assert.Equal(0.5f, r, 4); Assert.Equal(far, l, 4); break;
            case -1: Assert.Equal(0.5f, l, 4); Assert.Equal(far, r, 4); break;
            default: Assert.Equal(0.5f, l, 4); Assert.Equal(0.5f, r, 4); break;
        }
    }

    [Fact]
    public void Stereo_pan_places_unplaced_sounds()
    {
        var s = AudioKit.Source(AudioKit.Constant(0.5f, 1000), loop: true);
        s.PanStereo = -0.5f;

        var mix = AudioKit.Mix(10);

        // Panning lowers the opposite channel and does not boost the near one: at -0.5 the left
        // stays at 0.5 and the right gets 0.5 × (1 - 0.5) = 0.25.
        Assert.Equal(0.5f, AudioKit.Left(mix, 5), 4);
        Assert.Equal(0.25f, AudioKit.Right(mix, 5), 4);
    }

    /// <summary>
    /// Logarithmic rolloff is min / distance, with the distance held between min and max: 1 / 4 =
    /// 0.25, and 1000 units count as 100, giving 2 / 100 = 0.02. Linear falls from 1 at min to 0 at
    /// max: (110 - 60) / (110 - 10) = 0.5. The blend mixes that with the unplaced level of 1, so
    /// 0.5 gives (1 + 0.25) / 2 = 0.625.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 0.5f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 4f, 1f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 100f, 1000f, 1f, 0.02f)]
    [InlineData(AudioRolloffMode.Linear, 10f, 110f, 60f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 10f, 110f, 200f, 1f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 4f, 0f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 4f, 0.5f, 0.625f)]
    public void Placed_sources_fade_with_distance(AudioRolloffMode mode, float min, float max, float distance, float blend, float expected)
    {
        AudioKit.Listener();
        // Straight ahead of the listener, so panning stays centred and both channels show the
        // rolloff alone.
        var s = AudioKit.Source(AudioKit.Constant(0.5f, 1000), new Vector3(0, 0, distance), loop: true);
        s.SpatialBlend = blend;
        s.RolloffMode = mode;
        s.MinDistance = min;
        s.MaxDistance = max;

        var mix = AudioKit.Mix(10);

        Assert.Equal(0.5f * expected, AudioKit.Left(mix, 5), 4);
        Assert.Equal(0.5f * expected, AudioKit.Right(mix, 5), 4);
    }

    [Fact]
    public void Placed_sources_without_a_listener_are_heard_unplaced()
    {
        // At 300 units to the side this source would be panned and faint if a listener existed;
        // with none, the full spatial blend has no effect.
        var s = AudioKit.Source(AudioKit.Constant(0.5f, 1000), new Vector3(300, 0, 0), loop: true);
        s.SpatialBlend = 1f;

        var mix = AudioKit.Mix(10);

        Assert.Equal(0.5f, AudioKit.Left(mix, 5), 4);
        Assert.Equal(0.5f, AudioKit.Right(mix, 5), 4);
    }

    [Fact]
    public void Limiter_keeps_twenty_loud_engines_inside_full_scale_without_flattening_them()
    {
        const int rate = 44100;
        // A tenth of a second at 440 Hz holds 44 whole cycles, so the looped note joins without a
        // click.
        var note = new float[rate / 10];
        for (int i = 0; i < note.Length; i++) note[i] = 0.8f * MathF.Sin(2f * MathF.PI * 440f * i / rate);
        var clip = AudioClip.Create("note", note, 1, rate);
        for (int i = 0; i < 20; i++) AudioKit.Source(clip, loop: true);

        var mix = AudioKit.Mix(4000, rate);

        Assert.All(mix, v => Assert.InRange(v, -1f, 1f));
        Assert.True(Synth.Peak(mix) > 0.9f);
        // Twenty notes in phase peak at 20 × 0.8 = 16, so staying within 1 takes a gain of about 1
        // / 16 = 0.06.
        Assert.True(AudioMixer.LimiterGain < 0.1f);
        // Gain riding keeps the waveform's shape; clipping would squash the loud parts far more than the quiet ones.
        float lo = float.MaxValue, hi = 0f;
        // The first 1000 frames are left out so that the gain has settled. Small sums are skipped
        // because dividing by a value near zero would make the ratio meaningless.
        for (int i = 1000; i < 4000; i++)
        {
            float sum = 20f * note[i];
            if (MathF.Abs(sum) < 3f) continue;
            float ratio = AudioKit.Left(mix, i) / sum;
            lo = MathF.Min(lo, ratio);
            hi = MathF.Max(hi, ratio);
        }
        Assert.True(hi / lo < 1.05f, $"gain varied from {lo} to {hi}");
    }

    [Fact]
    public void Limiter_leaves_a_quiet_mix_untouched()
    {
        var data = new float[200];
        for (int i = 0; i < data.Length; i++) data[i] = 0.6f * MathF.Sin(i * 0.3f);
        AudioKit.Source(AudioClip.Create("quiet", data, 1, AudioKit.Rate));

        var mix = AudioKit.Mix(200);

        // A peak of 0.6 gives the limiter nothing to do, so the output has to equal the input
        // sample by sample, without any make-up gain.
        for (int i = 0; i < 200; i++) Assert.Equal(data[i], AudioKit.Left(mix, i), 5);
    }

    [Fact]
    public void Stereo_clips_keep_their_channels()
    {
        // Samples are interleaved left, right, so six values make three frames. Output frame 4 is
        // clip frame 1 of the second pass, which shows that wrapping does not swap the channels.
        var clip = AudioClip.Create("wide", new[] { 0.1f, -0.3f, 0.1f, -0.3f, 0.1f, -0.3f }, 2, AudioKit.Rate);
        AudioKit.Source(clip, loop: true);

        var mix = AudioKit.Mix(5);

        Assert.Equal(0.1f, AudioKit.Left(mix, 4), 5);
        Assert.Equal(-0.3f, AudioKit.Right(mix, 4), 5);
    }

    [Fact]
    public void Streamed_source_generator_fills_every_block_and_reaches_the_mix()
    {
        // Neither Play nor a runtime frame is needed: the source is already playing when the first
        // block is mixed.
        var go = new GameObject("engine");
        var s = go.AddComponent<StreamedAudioSource>();
        int calls = 0, filled = 0, rateSeen = 0;
        s.Generator = (buffer, rate) =>
        {
            calls++;
            filled += buffer.Length;
            rateSeen = rate;
            buffer.Fill(0.3f);
        };
        s.Volume = 0.5f;

        var mix = AudioKit.Mix(AudioMixer.StreamBlockFrames * 2 + 100, 44100);

        Assert.True(s.IsPlaying);
        // The mixer asks for at most StreamBlockFrames at a time, so this length takes two full
        // blocks and one of 100. The buffer is mono, which is why the filled total counts frames
        // and not stereo samples.
        Assert.Equal(3, calls);
        Assert.Equal(AudioMixer.StreamBlockFrames * 2 + 100, filled);
        Assert.Equal(44100, rateSeen);
        // The volume was set before the first mix, so 0.3 × 0.5 = 0.15 holds from the first
        // sample, with no glide down from full.
        Assert.All(mix, v => Assert.Equal(0.15f, v, 5));
    }

    private sealed class HumSource : StreamedAudioSource
    {
        /// <summary>
        /// Counted in cycles and kept between calls, so each block takes up the wave where the last
        /// one ended.
        /// </summary>
        public double Phase;

        protected override void Generate(Span<float> monoBuffer, int sampleRate)
        {
            for (int i = 0; i < monoBuffer.Length; i++)
            {
                monoBuffer[i] = 0.5f * MathF.Sin((float)(2 * Math.PI * Phase));
                Phase += 100.0 / sampleRate;
            }
        }
    }

    [Fact]
    public void Streamed_source_subclass_output_is_continuous_across_blocks()
    {
        var hum = new GameObject("hum").AddComponent<HumSource>();

        var a = AudioKit.Mix(441, 44100);
        var b = AudioKit.Mix(441, 44100);

        Assert.True(hum.IsPlaying);
        Assert.Equal(882 / 44100f, hum.Time, 5);
        // The steepest change between neighbouring samples of a 100 Hz sine at amplitude 0.5,
        // about 0.007. The join between the two blocks may not exceed it by more than 1 %.
        float step = 0.5f * 2 * MathF.PI * 100f / 44100f;
        Assert.InRange(MathF.Abs(AudioKit.Left(b, 0) - AudioKit.Left(a, 440)), 0f, step * 1.01f);
        Assert.True(Synth.Peak(a) > 0.49f);
    }

    [Fact]
    public void A_throwing_generator_is_stopped_and_logged_once()
    {
        int errors = 0;
        void Count(LogLevel level, string _) { if (level == LogLevel.Error) errors++; }
        // The log event and the console flag are static, so both are put back in the finally block
        // even when an assertion fails.
        Log.Written += Count;
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            var s = new GameObject("broken").AddComponent<StreamedAudioSource>();
            s.Generator = (_, _) => throw new InvalidOperationException("boom");
            var ok = AudioKit.Source(AudioKit.Constant(0.25f, 1000), loop: true);

            // The generator throws during this block. The second mix shows that it is not called
            // again, as the error count stays at 1, and that the other source still plays at its
            // full 0.25.
            AudioKit.Mix(100);
            var mix = AudioKit.Mix(100);

            Assert.False(s.IsPlaying);
            Assert.Equal(1, errors);
            Assert.Equal(0.25f, AudioKit.Left(mix, 50), 4);
        }
        finally
        {
            Log.Written -= Count;
            Log.ToConsole = console;
        }
    }

    [Fact]
    public void Non_finite_generator_output_is_dropped()
    {
        var s = new GameObject("nan").AddComponent<StreamedAudioSource>();
        s.Generator = (buffer, _) => buffer.Fill(float.NaN);

        var mix = AudioKit.Mix(64);

        Assert.All(mix, v => Assert.Equal(0f, v));
        // The gain outlives the block, and NaN spreads through multiplication, so a single bad
        // block must not leak into it.
        Assert.True(float.IsFinite(AudioMixer.LimiterGain));
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        AudioKit.Listener();
        var clip = AudioKit.Constant(0.1f, 400, 44100);
        for (int i = 0; i < 10; i++)
        {
            var s = AudioKit.Source(clip, new Vector3(i, 0, 5), loop: true);
            s.SpatialBlend = 1f;
            s.PlayOneShot(clip);
        }
        var engine = new GameObject("engine").AddComponent<StreamedAudioSource>();
        engine.Generator = (b, _) => b.Fill(0.05f);
        var buffer = new float[2 * 441];
        // A first mix outside the measurement keeps one-time allocations out of the count. Each
        // block is 441 stereo frames, or 10 ms, so the 400-frame clip wraps inside every block.
        AudioMixer.Mix(buffer, 44100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            AudioMixer.Mix(buffer, 44100);
            AudioMixer.AdvanceSilently(0.01f);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }

    [Fact]
    public void Mix_rejects_a_bad_rate_or_a_buffer_that_is_not_stereo()
    {
        // Each call breaks one rule only: four floats are a valid stereo length and 44100 a valid
        // rate. Assert.Throws wants the exact type, so the two errors cannot stand in for each
        // other.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioMixer.Mix(new float[4], 0));
        Assert.Throws<ArgumentException>(() => AudioMixer.Mix(new float[3], 44100));
    }
}
