namespace Velmora.Engine;

/// <summary>
/// A sound held in memory: interleaved float samples in −1..1, one or two channels. The game's synthesis code
/// makes every clip at start-up; nothing is loaded from files.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        _data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (one frame holds a sample for each channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => _data;

    internal float[] RawData => _data;

    /// <summary>
    /// Makes a clip from a copy of <paramref name="samples"/> (interleaved when stereo). Values outside −1..1 are
    /// clamped and non-finite ones zeroed, so a slip in someone's synthesis code can't poison the mix.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(samples.Length, channels, frequency);
        var copy = new float[samples.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = Sanitize(samples[i]);
        return new AudioClip(name ?? "clip", copy, channels, frequency);
    }

    /// <summary>Adopts a buffer the caller has just made and will not touch again (the synth's clip makers).</summary>
    internal static AudioClip Adopt(string name, float[] samples, int channels, int frequency)
    {
        Validate(samples.Length, channels, frequency);
        for (int i = 0; i < samples.Length; i++) samples[i] = Sanitize(samples[i]);
        return new AudioClip(name, samples, channels, frequency);
    }

    private static void Validate(int length, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips have 1 or 2 channels.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        if (length % channels != 0) throw new ArgumentException("A stereo clip needs an even number of samples.", "samples");
    }

    private static float Sanitize(float v) => float.IsFinite(v) ? (v < -1f ? -1f : v > 1f ? 1f : v) : 0f;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
