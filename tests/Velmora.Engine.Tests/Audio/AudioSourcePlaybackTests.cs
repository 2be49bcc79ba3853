/*
 * Checks how an AudioSource keeps its place in a clip: looping, ending, pitch, one-shots, pausing,
 * stopping and its ties to GameObject and the runtime. Audio time moves in two ways, by rendering
 * with AudioKit.Mix or by AudioMixer.AdvanceSilently, which Runtime.Frame relies on while no
 * device is attached. Many tests therefore compare the Time of a source after one or the other
 * with the samples heard. One output frame of AudioKit.Mix stands for a millisecond, so 60 frames
 * and 0.06 s are the same distance.
 */
namespace Velmora.Engine.Tests.Audio;

public sealed class AudioSourcePlaybackTests : IDisposable
{
    public AudioSourcePlaybackTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    [Fact]
    public void Looping_clip_wraps_to_its_start_and_keeps_playing()
    {
        var s = AudioKit.Source(AudioKit.Ramp(100), loop: true);

        var mix = AudioKit.Mix(250);

        Assert.True(s.IsPlaying);
        // 250 frames through a 100-frame clip are two and a half passes, so the next frame to read
        // is 50, at 0.05 s. The samples below check the last frame of the first pass, the first of
        // the second and one in each later half.
        Assert.Equal(0.05f, s.Time, 4);
        Assert.Equal(AudioKit.RampValue(99, 100), AudioKit.Left(mix, 99), 4);
        Assert.Equal(0f, AudioKit.Left(mix, 100), 4);
        Assert.Equal(AudioKit.RampValue(50, 100), AudioKit.Left(mix, 150), 4);
        Assert.Equal(AudioKit.RampValue(49, 100), AudioKit.Right(mix, 249), 4);
    }

    [Fact]
    public void Looping_clip_wraps_when_time_passes_without_a_device()
    {
        var s = AudioKit.Source(AudioKit.Ramp(100), loop: true);

        // 430 frames are four full passes and 30 frames, so one call has to wrap several times.
        AudioMixer.AdvanceSilently(0.43f);

        Assert.True(s.IsPlaying);
        Assert.Equal(0.03f, s.Time, 4);
    }

    /// <summary>
    /// Both ways of passing time must end the clip alike, so each row takes the same two steps of
    /// 60 ms and crosses the 100-frame end in the second.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Non_looping_clip_stops_at_its_end(bool mixed)
    {
        var s = AudioKit.Source(AudioKit.Constant(0.5f, 100));

        if (mixed) AudioKit.Mix(60); else AudioMixer.AdvanceSilently(0.06f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.06f, s.Time, 4);

        float[]? tail = mixed ? AudioKit.Mix(60) : null;
        if (!mixed) AudioMixer.AdvanceSilently(0.06f);

        Assert.False(s.IsPlaying);
        // Ending by itself also rewinds, so the position reads 0 and not the clip's length.
        Assert.Equal(0f, s.Time);
        if (tail != null)
        {
            // Only 40 of the 100 frames were left: tail frames 0 to 39 still sound and the rest
            // must be exact silence.
            Assert.Equal(0.5f, AudioKit.Left(tail, 39), 4);
            for (int i = 40; i < 60; i++) Assert.Equal(0f, AudioKit.Left(tail, i));
        }
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Pitch_sets_how_fast_the_clip_is_read(float pitch)
    {
        var s = AudioKit.Source(AudioKit.Ramp(200));
        s.Pitch = pitch;

        var mix = AudioKit.Mix(40);

        // The position is in clip time, not output time: 40 frames at pitch 2 move it by 0.08 s,
        // and at pitch 0.5 by 0.02 s.
        Assert.Equal(0.04f * pitch, s.Time, 4);
        // Frame k of the output reads clip frame k × pitch, interpolated between frames at half speed.
        for (int k = 0; k < 40; k++) Assert.Equal(AudioKit.RampValue(k * pitch, 200), AudioKit.Left(mix, k), 1e-5f);
    }

    [Fact]
    public void Pitch_scales_the_clip_when_time_passes_silently_too()
    {
        var s = AudioKit.Source(AudioKit.Constant(0.1f, 1000));
        s.Pitch = 2f;

        AudioMixer.AdvanceSilently(0.2f);

        Assert.Equal(0.4f, s.Time, 4);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_end_on_their_own()
    {
        // With no main clip, IsPlaying below depends on the one-shots alone.
        var s = AudioKit.Source(null, play: false);
        var clip = AudioKit.Constant(0.2f, 100);

        s.PlayOneShot(clip);
        var first = AudioKit.Mix(50);
        s.PlayOneShot(clip, 0.5f);
        // The first shot covers frames 0 to 99 and the second, at half volume, frames 50 to 149.
        // So this block holds 0.2 + 0.1 = 0.3 and the next one 0.1. After 140 frames ten of the
        // second shot remain, which the last 20 use up.
        var overlap = AudioKit.Mix(50);
        var second = AudioKit.Mix(40);
        Assert.True(s.IsPlaying);
        AudioKit.Mix(20);

        Assert.Equal(0.2f, AudioKit.Left(first, 10), 4);
        Assert.Equal(0.3f, AudioKit.Left(overlap, 10), 4);
        Assert.Equal(0.1f, AudioKit.Left(second, 10), 4);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_beyond_the_limit_replace_earlier_ones_instead_of_piling_up()
    {
        var s = AudioKit.Source(null, play: false);
        // The shots start 10 frames apart and last 1000, so for any limit below 97 none runs out
        // by itself. The level is low so that their sum can be read as a count, 0.01 for each live
        // shot.
        var clip = AudioKit.Constant(0.01f, 1000);

        for (int i = 0; i < AudioSource.MaxOneShots + 3; i++)
        {
            s.PlayOneShot(clip);
            AudioKit.Mix(10);
        }
        var mix = AudioKit.Mix(10);

        // Three more shots than the limit were started, yet only MaxOneShots of them may still be
        // heard.
        Assert.Equal(AudioSource.MaxOneShots * 0.01f, AudioKit.Left(mix, 0), 4);
    }

    [Fact]
    public void Pause_holds_the_place_and_unpause_goes_on_from_it()
    {
        var s = AudioKit.Source(AudioKit.Ramp(100));
        AudioKit.Mix(30);

        s.Pause();
        var paused = AudioKit.Mix(30);
        // The place must hold whether time passes by mixing or silently. Half a second would
        // otherwise run far past the end of this 0.1 s clip.
        AudioMixer.AdvanceSilently(0.5f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0.03f, s.Time, 4);
        Assert.All(paused, v => Assert.Equal(0f, v));

        s.UnPause();
        var resumed = AudioKit.Mix(10);
        Assert.True(s.IsPlaying);
        // The first frame back is clip frame 30 at full level. An explicit pause on the source
        // cuts in and out at once, without a glide.
        Assert.Equal(AudioKit.RampValue(30, 100), AudioKit.Left(resumed, 0), 4);
    }

    [Fact]
    public void Stop_silences_main_clip_and_one_shots_and_rewinds()
    {
        var s = AudioKit.Source(AudioKit.Constant(0.3f, 500), loop: true);
        s.PlayOneShot(AudioKit.Constant(0.3f, 500));
        AudioKit.Mix(20);

        // The silence asked for below starts with the first sample, so nothing of the clip or the
        // one-shot may ring on.
        s.Stop();
        var mix = AudioKit.Mix(20);

        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.All(mix, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Time_set_while_stopped_is_where_play_starts()
    {
        var s = AudioKit.Source(AudioKit.Ramp(100), play: false);
        // Play keeps a position set beforehand and does not rewind: 0.04 s is clip frame 40.
        s.Time = 0.04f;
        s.Play();

        var mix = AudioKit.Mix(1);

        Assert.Equal(AudioKit.RampValue(40, 100), AudioKit.Left(mix, 0), 4);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_clip_assigned_after_adding_the_source()
    {
        var go = new GameObject("horn");
        var s = go.AddComponent<AudioSource>();
        // The clip arrives after AddComponent, so playing has to wait for the coming frame; at the
        // time of adding there was nothing to play. PlayOnAwake is left alone here, which makes
        // this a check of its default too.
        s.Clip = AudioKit.Constant(0.1f, 10_000);
        var quiet = new GameObject("quiet").AddComponent<AudioSource>();
        quiet.PlayOnAwake = false;
        quiet.Clip = s.Clip;

        Runtime.Frame(1f / 60f);

        Assert.True(s.IsPlaying);
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void Disabling_stops_and_forgets_the_source_and_enabling_plays_it_again_from_the_start()
    {
        var s = AudioKit.Source(AudioKit.Constant(0.1f, 10_000));
        s.PlayOnAwake = true;
        // Moves the position to 1 s, so a source that merely resumed would show 1.25 s below
        // instead of 0.25 s.
        AudioMixer.AdvanceSilently(1f);

        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioMixer.SourceCount);

        s.GameObject.SetActive(true);
        AudioMixer.AdvanceSilently(0.25f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 4);
        Assert.Equal(1, AudioMixer.SourceCount);
    }

    [Fact]
    public void Destroyed_sources_leave_the_mixer()
    {
        var s = AudioKit.Source(AudioKit.Constant(0.5f, 1000), loop: true);
        var kept = AudioKit.Source(AudioKit.Constant(0.25f, 1000), loop: true);

        GameObject.Destroy(s.GameObject);
        // Destroy is deferred, so a frame has to pass before the source leaves the mixer. The
        // frame also moves audio time, which does not matter for looping constants.
        Runtime.Frame(1f / 60f);
        var mix = AudioKit.Mix(10);

        Assert.Equal(1, AudioMixer.SourceCount);
        Assert.Equal(0.25f, AudioKit.Left(mix, 5), 4);
        Assert.True(kept.IsPlaying);
    }

    [Fact]
    public void Runtime_keeps_audio_time_only_while_no_device_pulls_it()
    {
        var s = AudioKit.Source(AudioKit.Constant(0.1f, 10_000), loop: true);

        Runtime.Run(30, 1f / 60f);
        Assert.Equal(0.5f, s.Time, 3);

        // From here the runtime expects a device to pull the audio. None does in this test, so
        // another half second of frames leaves the position at 0.5 s.
        AudioMixer.DeviceAttached = true;
        Runtime.Run(30, 1f / 60f);
        Assert.Equal(0.5f, s.Time, 3);
    }

    [Theory]
    [InlineData(0.5f, true, false, 0.5f)]  // slow motion is not a pause: sound keeps real time
    [InlineData(0f, true, false, 0f)]      // a stopped clock holds every sound where it was
    [InlineData(0f, false, false, 0.5f)]   // unless the sound is told not to follow the clock
    [InlineData(1f, true, true, 0f)]       // an explicit pause holds it at any time scale
    public void Audio_time_follows_real_time_and_holds_while_paused(float timeScale, bool pauseWithTime, bool pause, float expected)
    {
        // Ten seconds of clip for half a second of frames, so the position cannot wrap and be
        // mistaken for a held one.
        var s = AudioKit.Source(AudioKit.Constant(0.1f, 10_000), loop: true);
        AudioListener.PauseWithTime = pauseWithTime;
        AudioListener.Pause = pause;
        Time.TimeScale = timeScale;

        Runtime.Run(30, 1f / 60f);

        Assert.Equal(expected, s.Time, 3);
    }

    [Fact]
    public void Reset_brings_master_volume_and_device_flag_back()
    {
        // Each setting is moved away from the value expected after the reset, so one that Reset
        // missed would show.
        AudioListener.Volume = 0f;
        AudioListener.Pause = true;
        AudioListener.PauseWithTime = false;
        AudioMixer.DeviceAttached = true;
        AudioKit.Source(AudioKit.Constant(0.1f, 100));

        Runtime.Reset();

        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
        Assert.True(AudioListener.PauseWithTime);
        Assert.False(AudioMixer.DeviceAttached);
        Assert.Equal(0, AudioMixer.SourceCount);
    }
}
