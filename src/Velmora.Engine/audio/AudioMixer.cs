using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// The software mixer: renders every playing source into one stereo stream and moves their play positions on.
/// The desktop host pulls blocks from <see cref="Mix"/>; with no device attached the runtime calls
/// <see cref="AdvanceSilently"/> each frame so clips still end, loops still wrap and the game's sound logic
/// behaves the same headless. Everything here runs on the game's thread.
/// </summary>
public static class AudioMixer
{
    /// <summary>Streamed sources are generated in blocks of at most this many frames.</summary>
    public const int StreamBlockFrames = 512;

    /// <summary>Mixed level where the limiter starts to bend; quieter mixes pass untouched.</summary>
    public const float LimiterKnee = 0.7f;

    /// <summary>How fast the limiter lets go after a peak: slow enough not to pump on an engine's waveform.</summary>
    public const float LimiterReleaseSeconds = 0.15f;

    private static readonly List<AudioSource> Sources = new(64);
    private static readonly float[] StreamScratch = new float[StreamBlockFrames];
    private static float _envelope;
    private static float _lastMaster;
    private static bool _masterPrimed;

    /// <summary>Set by the host while a sound device pulls audio; the runtime then leaves timekeeping to it.</summary>
    public static bool DeviceAttached { get; set; }

    /// <summary>Sources enabled on active objects.</summary>
    public static int SourceCount => Sources.Count;

    /// <summary>Current limiter gain reduction, 1 = none (for diagnostics).</summary>
    public static float LimiterGain => _envelope > LimiterKnee ? Shape(_envelope) / _envelope : 1f;

    /// <summary>
    /// Renders <paramref name="stereoInterleaved"/> (left, right, left, …; overwritten) at
    /// <paramref name="sampleRate"/> and advances every source by its length. While the sound is paused
    /// (<see cref="AudioListener.IsPaused"/>) the first block fades out and the following ones are silent and
    /// advance nothing.
    /// </summary>
    public static void Mix(Span<float> stereoInterleaved, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if ((stereoInterleaved.Length & 1) != 0) throw new ArgumentException("A stereo buffer holds pairs of samples.", nameof(stereoInterleaved));
        stereoInterleaved.Clear();
        int frames = stereoInterleaved.Length / 2;
        if (frames == 0) return;
        // Paused and already faded out: nothing sounds and nothing moves on, so every sound resumes where it was.
        bool paused = AudioListener.IsPaused;
        if (paused && _masterPrimed && _lastMaster == 0f) return;

        bool placed = AudioListener.TryGetPose(out var ear, out var earRight);
        for (int i = 0; i < Sources.Count; i++)
        {
            var s = Sources[i];
            s.ResolvePendingPlay();
            if (!s.IsPlaying) continue;
            Gains(s, placed, ear, earRight, out float left, out float right);
            float l0 = s.GainPrimed ? s.LastGainLeft : left;
            float r0 = s.GainPrimed ? s.LastGainRight : right;
            s.LastGainLeft = left;
            s.LastGainRight = right;
            s.GainPrimed = true;
            // Silent sources (muted, or cars beyond a linear fade) keep time without the cost of rendering.
            if (l0 == 0f && r0 == 0f && left == 0f && right == 0f) Advance(s, (double)frames / sampleRate);
            else RenderSource(s, stereoInterleaved, frames, sampleRate, l0, r0, left, right);
        }
        Finish(stereoInterleaved, frames, sampleRate, paused ? 0f : AudioListener.Volume);
    }

    /// <summary>Moves every playing source on by <paramref name="seconds"/> without rendering anything.</summary>
    public static void AdvanceSilently(float seconds)
    {
        if (!(seconds > 0) || float.IsInfinity(seconds) || AudioListener.IsPaused) return;
        for (int i = 0; i < Sources.Count; i++)
        {
            var s = Sources[i];
            s.ResolvePendingPlay();
            if (!s.IsPlaying) continue;
            Advance(s, seconds);
        }
    }

    private static void Advance(AudioSource s, double seconds)
    {
        if (s.HasMain)
        {
            if (s.IsStream) s.AdvanceStream(seconds);
            else if (!Skip(ref s.MainVoice, seconds, s.Pitch, s.Loop)) s.EndMain();
        }
        var shots = s.Shots;
        if (shots == null || s.ShotCount == 0) return;
        for (int k = 0; k < shots.Length; k++)
            if (shots[k].Active && !Skip(ref shots[k], seconds, s.Pitch, loop: false)) s.EndShot(k);
    }

    internal static void Register(AudioSource s)
    {
        if (s.MixerSlot >= 0) return;
        s.MixerSlot = Sources.Count;
        Sources.Add(s);
    }

    internal static void Unregister(AudioSource s)
    {
        int slot = s.MixerSlot;
        if (slot < 0 || slot >= Sources.Count || Sources[slot] != s) return;
        int last = Sources.Count - 1;
        if (slot != last)
        {
            Sources[slot] = Sources[last];
            Sources[slot].MixerSlot = slot;
        }
        Sources.RemoveAt(last);
        s.MixerSlot = -1;
    }

    internal static void Reset()
    {
        foreach (var s in Sources) s.MixerSlot = -1;
        Sources.Clear();
        _envelope = 0;
        _lastMaster = 1f;
        _masterPrimed = false;
        DeviceAttached = false;
        AudioListener.ResetStatics();
    }

    private static void Gains(AudioSource s, bool placed, Vector3 ear, Vector3 earRight, out float left, out float right)
    {
        float gain = s.Mute ? 0f : s.Volume;
        float pan = s.PanStereo;
        float blend = s.SpatialBlend;
        if (placed && blend > 0f && gain > 0f)
        {
            Vector3 d = s.Transform.Position - ear;
            float dist = d.Length();
            float fade = Rolloff(s, dist);
            float side = dist > 1e-4f ? Vector3.Dot(d, earRight) / dist * AudioSource.SpatialPanDepth : 0f;
            gain *= 1f + (fade - 1f) * blend;
            pan += (side - pan) * blend;
        }
        // Balance rather than constant power: an unplaced sound in the middle plays at exactly its volume.
        left = gain * (pan > 0f ? 1f - pan : 1f);
        right = gain * (pan < 0f ? 1f + pan : 1f);
    }

    private static float Rolloff(AudioSource s, float dist)
    {
        float min = s.MinDistance;
        float max = MathF.Max(s.MaxDistance, min);
        if (dist <= min) return 1f;
        if (s.RolloffMode == AudioRolloffMode.Linear)
            return max <= min ? 0f : MathF.Max(0f, 1f - (dist - min) / (max - min));
        return min / MathF.Min(dist, max);
    }

    private static void RenderSource(AudioSource s, Span<float> dest, int frames, int rate, float l0, float r0, float l1, float r1)
    {
        if (s.HasMain)
        {
            if (s is StreamedAudioSource stream)
            {
                if (RenderStream(stream, dest, frames, rate, l0, r0, l1, r1)) stream.AdvanceStream((double)frames / rate);
            }
            else if (!RenderClip(ref s.MainVoice, dest, frames, rate, s.Pitch, s.Loop, l0, r0, l1, r1))
            {
                s.EndMain();
            }
        }
        var shots = s.Shots;
        if (shots == null || s.ShotCount == 0) return;
        for (int k = 0; k < shots.Length; k++)
        {
            if (!shots[k].Active) continue;
            float v = shots[k].VolumeScale;
            if (!RenderClip(ref shots[k], dest, frames, rate, s.Pitch, loop: false, l0 * v, r0 * v, l1 * v, r1 * v))
                s.EndShot(k);
        }
    }

    /// <summary>Adds one clip voice into <paramref name="dest"/>; false when a non-looping voice ran out.</summary>
    private static bool RenderClip(ref ClipVoice voice, Span<float> dest, int frames, int rate, float pitch, bool loop,
        float l0, float r0, float l1, float r1)
    {
        var clip = voice.Clip!;
        float[] data = clip.RawData;
        int n = clip.Samples;
        if (n == 0) return false;
        double step = (double)pitch * clip.Frequency / rate;
        double pos = voice.Position;
        float dl = (l1 - l0) / frames, dr = (r1 - r0) / frames;
        float gl = l0, gr = r0;
        bool stereo = clip.Channels == 2;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= n)
            {
                if (!loop) return false;
                pos %= n;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1;
            if (i1 >= n) i1 = loop ? 0 : i0;
            float t = (float)(pos - i0);
            if (stereo)
            {
                float a = data[2 * i0], b = data[2 * i1];
                float c = data[2 * i0 + 1], d = data[2 * i1 + 1];
                dest[2 * i] += (a + (b - a) * t) * gl;
                dest[2 * i + 1] += (c + (d - c) * t) * gr;
            }
            else
            {
                float a = data[i0];
                float x = a + (data[i1] - a) * t;
                dest[2 * i] += x * gl;
                dest[2 * i + 1] += x * gr;
            }
            gl += dl;
            gr += dr;
            pos += step;
        }
        if (pos >= n)
        {
            if (!loop) return false;
            pos %= n;
        }
        voice.Position = pos;
        return true;
    }

    /// <summary>Adds a streamed source's next samples; false when its generator failed and it was stopped.</summary>
    private static bool RenderStream(StreamedAudioSource s, Span<float> dest, int frames, int rate, float l0, float r0, float l1, float r1)
    {
        float dl = (l1 - l0) / frames, dr = (r1 - r0) / frames;
        float gl = l0, gr = r0;
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(StreamBlockFrames, frames - done);
            var mono = StreamScratch.AsSpan(0, n);
            mono.Clear();
            try
            {
                s.Render(mono, rate);
            }
            catch (Exception e)
            {
                // A generator that throws once throws every block; stop it rather than flood the log.
                Log.Error($"Sound generator of {s} failed and was stopped: {e}");
                s.Stop();
                return false;
            }
            int o = 2 * done;
            for (int i = 0; i < n; i++)
            {
                float x = mono[i];
                if (!float.IsFinite(x)) x = 0f;
                dest[o + 2 * i] += x * gl;
                dest[o + 2 * i + 1] += x * gr;
                gl += dl;
                gr += dr;
            }
            done += n;
        }
        return true;
    }

    /// <summary>Soft limiter, then master volume. The limiter never lets a sample past ±1, however many engines play.</summary>
    private static void Finish(Span<float> dest, int frames, int rate, float target)
    {
        float release = MathF.Exp(-1f / (LimiterReleaseSeconds * rate));
        float m0 = _masterPrimed ? _lastMaster : target;
        float dm = (target - m0) / frames;
        float master = m0;
        float env = _envelope;
        for (int i = 0; i < frames; i++)
        {
            float l = dest[2 * i], r = dest[2 * i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            env = peak > env ? peak : env * release;
            // Gain is taken from an envelope at or above this sample's peak, so the shaped level bounds it.
            float g = env > LimiterKnee ? Shape(env) / env : 1f;
            g *= master;
            dest[2 * i] = Math.Clamp(l * g, -1f, 1f);
            dest[2 * i + 1] = Math.Clamp(r * g, -1f, 1f);
            master += dm;
        }
        _envelope = env < 1e-9f ? 0f : env;
        _lastMaster = target;
        _masterPrimed = true;
    }

    /// <summary>Unity below the knee, then a smooth bend that approaches but never reaches 1.</summary>
    private static float Shape(float level)
    {
        const float room = 1f - LimiterKnee;
        return LimiterKnee + room * MathF.Tanh((level - LimiterKnee) / room);
    }

    /// <summary>Moves a voice on by a stretch of time; false when a non-looping voice ran out.</summary>
    private static bool Skip(ref ClipVoice voice, double seconds, float pitch, bool loop)
    {
        var clip = voice.Clip!;
        int n = clip.Samples;
        if (n == 0) return false;
        double pos = voice.Position + seconds * pitch * clip.Frequency;
        if (pos >= n)
        {
            if (!loop) return false;
            pos %= n;
        }
        voice.Position = pos;
        return true;
    }
}
