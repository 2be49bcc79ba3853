using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Velmora.Engine.Desktop;

/// <summary>
/// Sends the engine's mixed sound to the sound card through one MonoGame dynamic sound instance (OpenAL), at
/// 44.1 kHz, 16-bit stereo. It keeps a short queue of small blocks: about 50 ms at 60 fps, more when frames come
/// slower, so the sound neither lags the picture nor runs dry between frames. With no usable device it logs one
/// warning and the game runs silent, the engine keeping audio time itself.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>10 ms blocks: small enough that the queue can be topped up to within a block of its target.</summary>
    private const int BlockFrames = 441;

    /// <summary>
    /// After the queue ran dry the device has been playing silence, so the next block rises over this many frames
    /// (2 ms) instead of starting mid-waveform with a click.
    /// </summary>
    private const int RecoveryFadeFrames = 88;

    private const double BlockSeconds = (double)BlockFrames / SampleRate;

    /// <summary>Queue kept at a steady 60 fps: three frames' worth of latency would be felt on a gear change.</summary>
    private const double MinQueueSeconds = 0.05;

    /// <summary>Ceiling for slow frames; beyond this the sound lags so far behind the picture that a gap is better.</summary>
    private const double MaxQueueSeconds = 0.25;

    private static bool _warned;

    private readonly float[] _mix = new float[2 * BlockFrames];
    private readonly byte[] _pcm = new byte[4 * BlockFrames];
    private DynamicSoundEffectInstance? _output;
    private long _lastUpdate;
    /// <summary>
    /// Recent longest frame. It starts high because the first frames after start-up are slow and unmeasured;
    /// it relaxes to the real frame time within a second or two.
    /// </summary>
    private double _frameSeconds = 0.1;
    private bool _filling;

    private DesktopAudio() { }

    /// <summary>True while sound reaches a device.</summary>
    public bool IsAttached => _output != null;

    /// <summary>Times the queue ran dry while playing (each one is an audible gap).</summary>
    public int Underruns { get; private set; }

    /// <summary>Opens the sound output, or returns a silent stand-in if there is none. Never throws.</summary>
    public static DesktopAudio Create()
    {
        var audio = new DesktopAudio();
        audio.Open();
        return audio;
    }

    private void Open()
    {
        try
        {
            var output = new DynamicSoundEffectInstance(SampleRate, AudioChannels.Stereo);
            output.BufferNeeded += OnBufferNeeded;
            _output = output;
            AudioMixer.DeviceAttached = true;
            TopUp();
            output.Play();
            _lastUpdate = Stopwatch.GetTimestamp();
        }
        catch (Exception e)
        {
            Fail(e, opening: true);
        }
    }

    /// <summary>Called once per frame after the engine frame.</summary>
    public void Update()
    {
        var output = _output;
        if (output == null) return;
        long now = Stopwatch.GetTimestamp();
        double frame = (double)(now - _lastUpdate) / Stopwatch.Frequency;
        _lastUpdate = now;
        // Follow slow frames at once and relax over about a second, so one hitch doesn't leave the next frames
        // on the edge.
        _frameSeconds = Math.Max(Math.Min(frame, MaxQueueSeconds), _frameSeconds * Math.Exp(-frame));
        try
        {
            // A test reset of the engine clears the flag; as long as sound plays here the device keeps time.
            AudioMixer.DeviceAttached = true;
            // Retires finished blocks so the queue count is current; inside a Game this also runs once per tick.
            FrameworkDispatcher.Update();
            TopUp();
            if (output.State != SoundState.Playing) output.Play();
        }
        catch (Exception e)
        {
            Fail(e, opening: false);
        }
    }

    private void OnBufferNeeded(object? sender, EventArgs e)
    {
        try
        {
            // Raised after the finished blocks are retired: an empty queue means the device already ran dry.
            if (_output is { PendingBufferCount: 0 }) Underruns++;
            TopUp();
        }
        catch (Exception ex)
        {
            Fail(ex, opening: false);
        }
    }

    /// <summary>Queue to keep: a slow frame and a half plus a block, so the next Update arrives before it runs dry.</summary>
    private double TargetSeconds => Math.Clamp(1.5 * _frameSeconds + BlockSeconds, MinQueueSeconds, MaxQueueSeconds);

    /// <summary>Blocks queued right now, for diagnostics.</summary>
    public int QueuedBlocks => _output?.PendingBufferCount ?? 0;

    private void TopUp()
    {
        var output = _output;
        if (output == null || _filling) return;
        _filling = true;
        try
        {
            int wanted = (int)Math.Ceiling(TargetSeconds / BlockSeconds - 1e-9);
            bool dry = output.PendingBufferCount == 0;
            for (int queued = output.PendingBufferCount; queued < wanted; queued++)
            {
                AudioMixer.Mix(_mix, SampleRate);
                if (dry)
                {
                    for (int i = 0; i < RecoveryFadeFrames; i++)
                    {
                        float g = (float)i / RecoveryFadeFrames;
                        _mix[2 * i] *= g;
                        _mix[2 * i + 1] *= g;
                    }
                    dry = false;
                }
                var pcm = MemoryMarshal.Cast<byte, short>(_pcm.AsSpan());
                for (int i = 0; i < _mix.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(_mix[i], -1f, 1f) * short.MaxValue);
                output.SubmitBuffer(_pcm);
            }
        }
        finally
        {
            _filling = false;
        }
    }

    private void Fail(Exception e, bool opening)
    {
        Release();
        if (_warned) return;
        _warned = true;
        Log.Warning(opening
            ? $"No sound device; running silent ({e.GetType().Name}: {e.Message})"
            : $"Sound output failed; running silent ({e.GetType().Name}: {e.Message})");
    }

    private void Release()
    {
        var output = _output;
        _output = null;
        AudioMixer.DeviceAttached = false;
        if (output == null) return;
        output.BufferNeeded -= OnBufferNeeded;
        try
        {
            output.Stop();
            output.Dispose();
        }
        catch
        {
            // The device is already gone; nothing more to give back.
        }
    }

    public void Dispose() => Release();
}
